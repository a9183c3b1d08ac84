/*
 * Draws one equipment record into a list cell and can be given another record later. Init sets the
 * marks, starts the picture loads and writes the texts, and its first call with a category also
 * subscribes, so the value text follows when the list changes its sorting. Each drawing raises
 * drawVersion, by which a finished load tells whether its record is still the one shown.
 */
namespace Game.Equipment;

/// <summary>A cell of an equipment list: icon, rarity frame, shortened name, the value of the list's category and the worn mark.</summary>
public class EquipListIcon : ListIconBase
{
    /// <summary>The icon's tint while selected and while not (those of the hero list).</summary>
    public static readonly Color SelectColor = Color.FromVector4(new(0.6f, 0.6f, 0.6f, 1));
    public static readonly Color UnselectColor = Color.White;

    public Image? iconImage;
    public Image? frameBackImage;
    public Image? frameImage;
    public Text? nameText;
    public Text? valueText;
    public Button? button;
    public GameObject? equipmentMark;
    public GameObject? rankupMaterialMark;
    public GameObject? grayOutImage;

    /// <summary>
    /// Made once and kept until OnDestroy. Its handler reads DisplayData when it fires, so it draws
    /// the record the cell holds then, not the one it was made for.
    /// </summary>
    [NonSerialized] IDisposable? categorySubscription;
    [NonSerialized] int drawVersion;

    /// <summary>
    /// Null when the cell was given another kind of ListIconData; Init then draws it without name,
    /// value or worn mark.
    /// </summary>
    public EquipDisplayData? DisplayData => Data as EquipDisplayData;

    public Button? Button => button;

    protected override void Awake()
    {
        button?.onClick.AddListener(OnClick);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        var d = DisplayData;
        if (grayOutImage != null)
            grayOutImage.SetActive(d?.IsGrayOut == true);
        if (equipmentMark != null)
            equipmentMark.SetActive(d is { ShowInfo: true } && d.UserData?.Value is { hero_id: not 0 });
        if (rankupMaterialMark != null)
            rankupMaterialMark.SetActive(false);
        // Called before the ShowInfo test, so a cell without texts still gets its pictures.
        LoadPictures(d?.MasterData);
        if (d is not { ShowInfo: true })
        {
            SetText(nameText, "");
            SetText(valueText, "");
            return;
        }
        SetText(nameText, d.MasterData?.BaseInfo.Name?.Simplify(UILanguage.Current) ?? "");
        if (d.SelectedCategory is { } category)
        {
            DrawValue();
            // DrawValue above has already shown the present category, so Skip(1) drops the value
            // that arrives on subscribing.
            categorySubscription ??= category.Skip(1).Subscribe(_ => DrawValue());
        }
        else
            SetText(valueText, "");
    }

    void DrawValue() => SetText(valueText, DisplayData is { } d && d.SelectedCategory is { } c ? ValueText(d, c.CurrentValue) : "");

    /// <summary>The cell's value text for a category: the record's accessor named after it, empty without one.</summary>
    public static string ValueText(EquipDisplayData data, int category) =>
        Enum.IsDefined((EquipListSortCategory)category) ? ((EquipListSortCategory)category).GetValueThroughMethod(data) : "";

    void LoadPictures(EquipData? master)
    {
        var version = ++drawVersion;
        if (iconImage != null)
        {
            // Without a master row the icon object is hidden, while background and frame are still
            // requested, so a placeholder keeps its cell shape.
            iconImage.gameObject.SetActive(master != null);
            if (master != null)
                Load(EquipPictures.Icon(master), iconImage, version, true);
        }
        if (frameBackImage != null)
            Load(EquipPictures.Background(master), frameBackImage, version, false);
        if (frameImage != null)
            Load(EquipPictures.Frame(master), frameImage, version, true);
    }

    // A later drawing wins over a load still running for an earlier record; a picture that is missing shows nothing.
    void Load(IconSource source, Image image, int version, bool hideWithout)
    {
        // Hides the previous record's picture while the new one loads. The background passes false
        // and keeps its old sprite until the next arrives, which avoids a flicker.
        if (hideWithout)
            image.enabled = false;
        EquipPictures.Run(this, IconLoader.Load(source, sprite =>
        {
            // If record A was drawn as version 1 and B as version 2, A's late picture still
            // carries 1 and is dropped.
            if (image == null || version != drawVersion)
                return;
            image.sprite = sprite;
            if (hideWithout)
                image.enabled = sprite != null;
        }));
    }

    static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>
    /// Matches by piece id, where EquipDisplayData.Equals wants the same piece object, so a cell
    /// still matches after its piece was replaced by a new object with that id.
    /// </summary>
    public override bool Equals(ListIconData? data) =>
        data is EquipDisplayData other && DisplayData?.UserData?.Value is { } mine && other.UserData?.Value?.id == mine.id;

    public override void Selected()
    {
        if (iconImage != null)
            iconImage.color = SelectColor;
        base.Selected();
    }

    public override void UnSelected()
    {
        if (iconImage != null)
            iconImage.color = UnselectColor;
        base.UnSelected();
    }

    /// <summary>
    /// Call it after Init, which sets equipmentMark anew. The two texts stay hidden through later
    /// Init calls, since those change the text but not enabled.
    /// </summary>
    public virtual void SimplifyDisplay()
    {
        if (nameText != null)
            nameText.enabled = false;
        if (valueText != null)
            valueText.enabled = false;
        equipmentMark?.SetActive(false);
        rankupMaterialMark?.SetActive(false);
    }

    public void GrayOut(bool enable) => grayOutImage?.SetActive(enable);

    protected override void OnDestroy()
    {
        // The category belongs to the list and may outlive the cell, so without this it would go
        // on calling DrawValue on a destroyed cell.
        categorySubscription?.Dispose();
        base.OnDestroy();
    }
}
