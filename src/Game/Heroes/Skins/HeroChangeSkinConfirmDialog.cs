/*
 * Shows a hero as it is and as it would look in the picked skin, then leaves the change itself to
 * the caller. Init checks the parameter, keeps it and fills both figures, the labels and the
 * item's details; the OK button then invokes the callback carried in that parameter. Cancel closes
 * the dialog here, while OK does not: HeroChangeSkinPanel closes it once the change has been
 * answered without error.
 */
namespace Game.HeroRoster;

/// <summary>Asks before a skin is used: the hero now and after, the skin with its owned count and what it does.</summary>
public sealed class HeroChangeSkinConfirmDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroChangeSkinConfirmDialog";

    public sealed class Param
    {
        public ReactiveProperty<ResponseData.Hero>? FromUserHeroData { get; set; }
        public HeroData? FromMasterHeroData { get; set; }
        public ChangeHeroSkinListIcon? ListIcon { get; set; }
        public Action? OnClickOkButton { get; set; }
    }

    public HeroSkinUnitSection? unitLeft;
    public HeroSkinUnitSection? unitRight;
    public Image? itemImage;
    public Text? nameText;
    public Text? currentNumText;
    public Text? explainText;
    public Button? okButton;
    public Button? cancelButton;

    [NonSerialized] Param? windowParam;

    protected override void Awake()
    {
        base.Awake();
        // The parameter is looked up at click time, so the listener can be added before Init has
        // set it; until then a click does nothing.
        okButton?.onClick.AddListener(() => windowParam?.OnClickOkButton?.Invoke());
        cancelButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
    }

    public override void Init(object? param)
    {
        // A hero, a list cell and that cell's item are all required. If one is missing,
        // InitSuccess turns false and windowParam is not set.
        if (param is not Param p || p.FromUserHeroData?.Value is not { } hero || p.ListIcon?.MasterData is not { } item)
        {
            InitSuccess = false;
            return;
        }
        windowParam = p;
        var texts = MasterData.MasterData.TextSourceCode;
        if (cancelButton?.GetComponentInChildren<Text>() is { } cancel)
            cancel.text = texts.Get("text_source_code_76");
        if (okButton?.GetComponentInChildren<Text>() is { } ok)
            ok.text = texts.Get("text_source_code_1400");
        unitLeft?.Show(hero, p.FromMasterHeroData);
        // Effect.Value2 of the skin item is the colour it gives, the same value the panel compares
        // with the hero's current colour.
        unitRight?.Show(HeroSkins.Dyed(hero, item.Effect.Value2).Value, p.FromMasterHeroData);
        if (itemImage != null && isActiveAndEnabled)
            StartCoroutine(IconLoader.LoadInto(item.FrameBGImageSource, itemImage, null));
        if (nameText != null)
            nameText.text = item.BaseInfo.Name ?? "";
        if (currentNumText != null)
            currentNumText.text = (p.ListIcon.UserData?.Value.num ?? 0).ToString(CultureInfo.InvariantCulture);
        if (explainText != null)
            explainText.text = MasterData.MasterData.TextSourceCode.Get("text_source_code_1405").Replace("{Name}", item.BaseInfo.Name ?? "", StringComparison.Ordinal);
    }
}
