/*
 * Builds and runs two dialogs in code: a titled list of icons that a caller fills through a
 * parameter object, and a page showing a web address taken from the master data. RegisterTemplate
 * stores a builder under the dialog's path, so it has to run before the dialog is opened by that
 * path; the builder wires the child controls into the public fields. PreInit then fills the list
 * dialog from its parameter, while the address dialog attaches its buttons in Start and reads its
 * address in OnOpened. CreateListPanel makes the scrolling list and can also be called by other
 * dialogs.
 */
namespace Game.UI;

/// <summary>What a list dialog shows and does.</summary>
public class ScrollPanelDialogParam
{
    public string Title = "";
    public string Text = "";
    public List<ListIconData> DataList = [];
    /// <summary>
    /// Required although it is nullable: PreInit gives up when it is null. It serves both as the
    /// icon prefab and in the row configuration of the list.
    /// </summary>
    public GameObject? Prefab;
    public Action? CloseButton_OnClick;
    /// <summary>
    /// Null hides the second button, whatever SubButtonText says, and lets PreInit centre the close
    /// button.
    /// </summary>
    public Action? SubButton_OnClick;
    public string SubButtonText = "";
}

/// <summary>A dialog with a title, a note and a scrolling list of icons, for features without a window of their own.</summary>
public sealed class ScrollPanelDialog2 : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/ScrollPanelDialog2";
    public const float RowPadding = 12;

    public IconListScrollPanel2? scrollPanel;
    public Text? titleText;
    public Text? noteText;
    public Button? closeButton;
    public Button? subButton;
    public Text? subButtonText;

    /// <summary>
    /// Raised through ListIcon_OnSelect, which PreInit hands to the scroll panel; with no
    /// subscriber a selection has no effect here.
    /// </summary>
    public event Action<ListIconBase>? OnSelectListIcon;

    public void ListIcon_OnSelect(ListIconBase icon) => OnSelectListIcon?.Invoke(icon);

    /// <summary>
    /// The checks come before any control is touched: a parameter of another type, a missing prefab
    /// or an unwired scrollPanel sets InitSuccess to false and ends with no handler attached. The
    /// texts and buttons are optional and are skipped when null.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        if (param is not ScrollPanelDialogParam p || p.Prefab == null || scrollPanel == null)
        {
            InitSuccess = false;
            yield break;
        }
        subButton?.gameObject.SetActive(p.SubButton_OnClick != null);
        // Without the second button the close button stands alone in the middle.
        if (p.SubButton_OnClick == null && closeButton != null && closeButton.transform is RectTransform closeRt && subButton != null)
            closeRt.anchoredPosition = new Vector2(0, closeRt.anchoredPosition.Y);
        if (subButtonText != null)
            subButtonText.text = p.SubButtonText;
        subButton?.onClick.AddListener(() => p.SubButton_OnClick?.Invoke());
        // The caller's callback runs first, while the dialog still exists, and may be null; the
        // dialog closes either way.
        closeButton?.onClick.AddListener(() =>
        {
            p.CloseButton_OnClick?.Invoke();
            // A list made outside the manager (inside a battle) closes by itself.
            if (UIType == UIType.None)
                Destroy(gameObject);
            else
                UIManager.Inst?.CloseDialog(true);
        });
        if (backImage != null && backImage.GetComponent<Button>() is { } back)
            back.onClick.AddListener(() => p.CloseButton_OnClick?.Invoke());
        if (titleText != null)
            titleText.text = p.Title;
        if (noteText != null)
            noteText.text = p.Text;
        // The selection handler and the icon prefab are set before CreateList, so the list has
        // both when it makes its first icons.
        scrollPanel.OnSelectedIcon = ListIcon_OnSelect;
        scrollPanel.SetIconPrefab(p.Prefab);
        scrollPanel.CreateList(p.DataList, 0, true, new ItemPrefabConfData(p.Prefab, RowPadding, 1), 0, true);
    }

    public static void RegisterTemplate()
    {
        // A path that is taken keeps its builder, so a repeated call changes nothing.
        if (Templates.Contains(PrefabPath))
            return;
        Templates.Register(PrefabPath, () =>
        {
            // Low enough to leave the tabs of the window under it readable.
            var d = UITemplates.BuildWindowFrame<ScrollPanelDialog2>(nameof(ScrollPanelDialog2), new Vector2(UILayout.ChoiceDialogWidth + 200, UILayout.ChoiceDialogHeight - 100), out var panel);
            d.titleText = DefaultControls.CreateText(panel, "", FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, "Title");
            UILayout.Top(d.titleText.rectTransform, 24, 70);
            d.noteText = DefaultControls.CreateText(panel, "", FontSizes.Small, Palette.TextDim, TextAnchor.MiddleCenter, "Note");
            UILayout.Top(d.noteText.rectTransform, 100, 50);
            d.scrollPanel = CreateListPanel(panel, new Vector2(UILayout.ChoiceDialogWidth, 400), 160);
            d.closeButton = UITemplates.CreateTextButton(panel, ListTemplates.CloseTextId, Styles.Neutral, CommonDialogLayout.ButtonSize, "CloseButton");
            var closeRt = (RectTransform)d.closeButton.transform;
            closeRt.anchorMin = closeRt.anchorMax = new Vector2(0.5f, 0);
            // The two buttons mirror each other around the bottom centre, at -220 and 220. PreInit
            // relies on this anchor: setting x to 0 centres the close button, and its y of 70
            // stays.
            closeRt.anchoredPosition = new Vector2(-220, 70);
            d.subButton = UITemplates.CreateButton(panel, "", Styles.Good, CommonDialogLayout.ButtonSize, "SubButton");
            var subRt = (RectTransform)d.subButton.transform;
            subRt.anchorMin = subRt.anchorMax = new Vector2(0.5f, 0);
            subRt.anchoredPosition = new Vector2(220, 70);
            // The label belongs to the button just made; PreInit writes SubButtonText into it.
            d.subButtonText = d.subButton.GetComponentInChildren<Text>();
            return d.gameObject;
        });
    }

    /// <summary>A recycling list panel on a themed scroll view, <paramref name="top"/> below the top of its parent.</summary>
    public static IconListScrollPanel2 CreateListPanel(RectTransform parent, Vector2 size, float top) =>
        CreateListPanel<IconListScrollPanel2>(parent, size, top);

    /// <summary>The same with a list of another kind (a multi-select list).</summary>
    public static T CreateListPanel<T>(RectTransform parent, Vector2 size, float top) where T : IconListScrollPanel2
    {
        var scroll = DefaultControls.CreateScrollView(parent, size, name: "ScrollPanel");
        var rt = (RectTransform)scroll.transform;
        // Anchor and pivot both sit at the top centre, so the offset measures from top edge to top
        // edge: a top of 160 gives y = -160. With another pivot the panel would shift by part of
        // its own height.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -top);
        var view = scroll.gameObject.AddComponent<LoopListView2>();
        view.scrollRect = scroll;
        // T decides which list component is added, and the list is tied to the loop view on the
        // same object.
        var list = scroll.gameObject.AddComponent<T>();
        list.loopListView = view;
        // The selection frame is 8 units larger than an icon in both directions. Its fill is clear
        // and just the border shows, so the icon stays visible; it takes no raycasts, so taps
        // reach the icon under it. It starts inactive.
        var highlight = DefaultControls.NewUI("SelectImage", rt, new Vector2(UILayout.ListIconSize + 8, UILayout.ListIconSize + 8));
        var image = highlight.gameObject.AddComponent<Image>();
        image.shape = Image.Shape.RoundedRectangle;
        image.cornerRadius = Styles.ButtonRadius;
        image.color = Engine.Rendering.Color.Clear;
        image.borderWidth = 5;
        image.borderColor = Palette.Accent;
        image.raycastTarget = false;
        highlight.gameObject.SetActive(false);
        list.selectImage = highlight;
        return list;
    }
}

/// <summary>Shows the notice page's address with a button that opens it in the system browser (http and https only).</summary>
public sealed class InfomationWebViewDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/InfomationWebViewDialog";

    public Button? closeButton;
    public Button? openButton;
    public Text? urlText;

    /// <summary>
    /// Empty until OnOpened fills it. The open button's handler reads the field at the time of the
    /// click, so Start may attach that handler before the address is known.
    /// </summary>
    [NonSerialized] public string url = "";

    public static void RegisterTemplate()
    {
        if (Templates.Contains(PrefabPath))
            return;
        Templates.Register(PrefabPath, () =>
        {
            var d = UITemplates.BuildWindowFrame<InfomationWebViewDialog>(nameof(InfomationWebViewDialog), new Vector2(UILayout.ChoiceDialogWidth, 480), out var panel);
            d.urlText = DefaultControls.CreateText(panel, "", FontSizes.Body, Palette.Info, TextAnchor.MiddleCenter, "Url");
            UILayout.Top(d.urlText.rectTransform, 120, 120);
            d.openButton = UITemplates.CreateTextButton(panel, ListTemplates.OpenTextId, Styles.Good, CommonDialogLayout.ButtonSize, "OpenButton");
            var openRt = (RectTransform)d.openButton.transform;
            openRt.anchorMin = openRt.anchorMax = new Vector2(0.5f, 0);
            openRt.anchoredPosition = new Vector2(220, 80);
            d.closeButton = UITemplates.CreateTextButton(panel, ListTemplates.CloseTextId, Styles.Neutral, CommonDialogLayout.ButtonSize, "CloseButton");
            var closeRt = (RectTransform)d.closeButton.transform;
            closeRt.anchorMin = closeRt.anchorMax = new Vector2(0.5f, 0);
            closeRt.anchoredPosition = new Vector2(-220, 80);
            return d.gameObject;
        });
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        openButton?.onClick.AddListener(() => SettingsWindow.OpenWebPage(url));
    }

    public override void OnOpened()
    {
        base.OnOpened();
        // A missing table, a missing row and a null Url all end as an empty string, so url is not
        // null after this.
        url = MasterData.MasterData.GetMasterData<UrlList>() is { } table && table.TryGetValue(UrlList.NoticePageId, out var row) ? row.Url ?? "" : "";
        if (urlText != null)
            urlText.text = url;
        // An empty or relative address fails to parse and disables the button, as does an absolute
        // one with another scheme, such as ftp. SettingsWindow.OpenWebPage repeats the test on the
        // click.
        if (openButton != null)
            openButton.interactable = Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }
}
