namespace Game.Tutorial;

/// <summary>A help-list cell: its text, and the category or entry icon.</summary>
public sealed class HelpListIcon : ListIconBase
{
    public Text? infoText;
    public Button? btn;
    public Image? icon;
    /// <summary>The icon's look: element 0 for category cells, element 1 for entry cells.</summary>
    public Engine.Rendering.Color[] texList = [Engine.Theme.Palette.Accent, Engine.Theme.Palette.Info];
    public Text? iconGlyph;

    public new HelpDisplayData? Data => base.Data as HelpDisplayData;

    protected override void Awake() => btn?.onClick.AddListener(OnClick);

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (btn != null)
            btn.interactable = true;
        if (btn?.GetComponent<HoldButton2>() is { } hold)
            hold.enabled = true;
        if (infoText != null)
            infoText.text = Data?.Text ?? "";
        var category = Data?.IsLargeCategory ?? false;
        if (icon != null)
            icon.color = texList[category ? 0 : 1];
        if (iconGlyph != null)
            iconGlyph.text = category ? "▶" : "?";
    }

    // The list never compares its cells with records.
    public override bool Equals(ListIconData? data) => false;
}
