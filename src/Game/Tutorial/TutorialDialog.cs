namespace Game.Tutorial;

/// <summary>
/// A paged tutorial: the pages are the rows of one name of the tutorial pages, each a picture and a text, turned with
/// the arrows; a dot per page marks the current one, and the close button stands in for the right arrow on the last.
/// A name without rows shows an empty page with its close button.
/// </summary>
public sealed class TutorialDialog : WindowBase
{
    public const string PrefabPath = "Tutorial/TutorialDialog";

    /// <summary>Where a page's picture lives: its row's picture name under this folder.</summary>
    public const string PictureFolder = "UI/Tutorial/";

    public sealed class HierarchyUI
    {
        public Image? image;
        public Text? text;
        public Button? rightButton;
        public Button? leftButton;
        public Button? closeButton;
        public List<Image> paginationItems = [];
        /// <summary>The dots' two looks: element 0 for other pages, element 1 for the current page.</summary>
        public Color[] paginationItemSprites = [Palette.PanelBorder, Palette.Accent];
    }

    public HierarchyUI ui = new();

    /// <summary>From one page dot's centre to the next.</summary>
    public const float PaginationSpacing = 50;

    List<TutorialData> dataList = [];
    int pageIndex;
    int pictureRequest;

    public IReadOnlyList<TutorialData> DataList => dataList;

    public int PageIndex => pageIndex;

    public override void Init(object? param)
    {
        if (param is not TutorialDialogParam p)
        {
            InitSuccess = false;
            return;
        }
        dataList = MasterData.MasterData.GetMasterData<TutorialData>().GetPages(p.Name);
        var shown = Math.Min(dataList.Count, ui.paginationItems.Count);
        for (var i = 0; i < ui.paginationItems.Count; i++)
        {
            var dot = ui.paginationItems[i];
            dot.gameObject.SetActive(i < dataList.Count);
            dot.color = ui.paginationItemSprites[i == 0 ? 1 : 0];
            // The shown dots stay centred under the picture.
            var rt = dot.rectTransform;
            rt.anchoredPosition = new System.Numerics.Vector2((i - (shown - 1) / 2f) * PaginationSpacing, rt.anchoredPosition.Y);
        }
        ui.leftButton?.onClick.AddListener(() => UpdatePage(pageIndex - 1));
        ui.rightButton?.onClick.AddListener(() => UpdatePage(pageIndex + 1));
        ui.closeButton?.onClick.AddListener(() =>
        {
            if (UIManager.Inst is { } manager && manager.Top == this)
                manager.CloseDialog(true);
            else
                Close();
        });
        UpdatePage(0);
        ui.leftButton?.gameObject.SetActive(false);
    }

    /// <summary>Shows page <paramref name="newIndex"/> (kept within the pages) with its arrows, close button and dots.</summary>
    public void UpdatePage(int newIndex)
    {
        var last = Math.Max(0, dataList.Count - 1);
        pageIndex = Math.Clamp(newIndex, 0, last);
        ui.leftButton?.gameObject.SetActive(pageIndex > 0);
        var right = pageIndex < last;
        ui.rightButton?.gameObject.SetActive(right);
        ui.closeButton?.gameObject.SetActive(!right);
        var row = pageIndex < dataList.Count ? dataList[pageIndex] : null;
        if (ui.text != null)
            ui.text.text = row?.AssetInfo.Description ?? "";
        for (var i = 0; i < ui.paginationItems.Count; i++)
            ui.paginationItems[i].color = ui.paginationItemSprites[i == pageIndex ? 1 : 0];
        LoadPicture(row);
    }

    void LoadPicture(TutorialData? row)
    {
        var request = ++pictureRequest;
        if (ui.image == null)
            return;
        ui.image.sprite = null;
        if (row?.AssetInfo.ImageResorcePath is not { Length: > 0 } name)
            return;
        // A later page turn wins over a picture still on its way.
        StartCoroutine(Loader.AddressablesLoadLocalizeAsset<Sprite>(PictureFolder + name + ".png", (sprite, failed) =>
        {
            if (this != null && request == pictureRequest && ui.image != null && !failed)
                ui.image.sprite = sprite;
        }));
    }
}
