namespace Game.BattleEntry;

/// <summary>
/// The display elements every sortie window has: the hero list, the unit panel, the field type, the preset and the
/// soldier skin, the start and the ways out.
/// </summary>
public abstract class SortieWindowUI : Behaviour
{
    /// <summary>The unit panel of a sortie window.</summary>
    public sealed class UnitInfo : Behaviour
    {
        public Text? forceText;
        public Text? fameText;
        public Text? costText;
        public RectTransform? unitWholeBodySection;
    }

    public MultiSelectIconListScrollPanel? scrollPanel;
    public GameObject? iconPrefab;
    public Text? fieldTypeText;
    public UnitInfo? unitInfoPanel;
    public Button? startButton;
    public Button? closeButton;
    public Button? backGroundButton;
    public Button? presetButton;
    public Button? changeSoldierButton;
    public Image? soldierSkinIcon;

    public UnitInfo unitInfo => unitInfoPanel ?? throw new InvalidOperationException("the sortie window has no unit panel");

    /// <summary>Wires what every sortie window's buttons do: the start (sounding the march on its push), the close button
    /// and a tap on the backdrop, and the preset button.</summary>
    public void WireButtons(Action start, Action close, Action preset)
    {
        WireStart(startButton, start);
        closeButton?.onClick.AddListener(close);
        backGroundButton?.onClick.AddListener(close);
        presetButton?.onClick.AddListener(preset);
    }

    /// <summary>A sortie's start button: it runs <paramref name="start"/> and sounds the march when pushed.</summary>
    public static void WireStart(Button? button, Action start)
    {
        button?.onClick.AddListener(start);
        if (button?.GetComponent<HoldButton2>() is { } hold)
            hold.OnPushSeType = SEType.GoToBattleField;
    }
}

/// <summary>The display elements of a sortie window for a stage with a period: the banner, the time left, the credit, the special rules and the season.</summary>
public abstract class StageSortieUI : SortieWindowUI
{
    public Image? battleBannerImage;
    public Text? battleNameText;
    public Text? limitText;
    public Text? creditText;
    public Button? creditRewardButton;
    public Button? spacialRulesButton;
    public GameObject? battlePanel;
    public Text? seasonName;
    public Button? aboutSeasonButton;
}
