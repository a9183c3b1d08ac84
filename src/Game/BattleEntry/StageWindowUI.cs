namespace Game.BattleEntry;

/// <summary>The display elements every stage window has: the stage banner with its period, credit and rules, the start and the ways out.</summary>
public abstract class StageWindowUI : Behaviour
{
    public Image? battleBannerImage;
    public Text? battleNameText;
    public Text? limitText;
    public Text? creditText;
    public Button? creditRewardButton;
    public Text? fieldTypeText;
    public Button? spacialRulesButton;
    public Button? startButton;
    public Button? closeButton;
    public Button? backGroundButton;
}

/// <summary>The display elements of a sortie window: the stage, the hero list, the unit panel, the preset and the soldier skin.</summary>
public abstract class SortieWindowUI : StageWindowUI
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
    public Text? seasonName;
    public Button? aboutSeasonButton;
    public GameObject? battlePanel;
    public UnitInfo? unitInfoPanel;
    public Button? presetButton;
    public Button? changeSoldierButton;
    public Image? soldierSkinIcon;

    public UnitInfo unitInfo => unitInfoPanel ?? throw new InvalidOperationException("the sortie window has no unit panel");
}
