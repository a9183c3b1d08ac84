using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>One hero's detail: the info panel, the equipment slots and the skill panel; redrawn when the leader changes.</summary>
public sealed class HeroDetailPanel : Behaviour
{
    public HeroDetailInfoPanel? infoPanel;
    public HeroDetailSkillPanel? skillPanel;
    public Button[] equipSlotButtons = [];
    public Game.Equipment.HeroDetailEquipPanel? equipPanel;

    [NonSerialized] ReactiveProperty<Hero>? userData;
    [NonSerialized] HeroData? masterData;
    [NonSerialized] bool validChange;

    public ReactiveProperty<Hero>? UserData => userData;

    /// <summary>The info panel's figure.</summary>
    public Game.Home.Living.UnitSortie? UnitSortie => infoPanel?.unitSortie;

    /// <summary>Whether the equipment dialogs exist; until then the slots stay disabled.</summary>
    public static Func<bool> EquipSlotsAvailable { get; set; } = () => false;

    protected override void Awake()
    {
        if (infoPanel != null)
            infoPanel.OnFirsterHero += OnTop;
    }

    public void Init(ReactiveProperty<Hero> userData, HeroData masterData, bool validChange)
    {
        this.userData = userData;
        this.masterData = masterData;
        this.validChange = validChange;
        infoPanel?.Init(userData, masterData, validChange);
        foreach (var slot in equipSlotButtons)
            slot.interactable = validChange && EquipSlotsAvailable();
        skillPanel?.Init(userData, masterData);
        equipPanel?.Init(userData, masterData, validChange);
    }

    public void OnTop()
    {
        if (userData != null && masterData != null)
            Init(userData, masterData, validChange);
        infoPanel?.ShowFigure(true);
    }

    public void OnNotTop() => infoPanel?.ShowFigure(false);
}
