using System.Globalization;
using Engine;
using Engine.UI;
using Game.MasterData;
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>A trainable ability: its info panel with the learn or level-up button and the job-point price of the row it reaches.</summary>
public sealed class TrainAbilityListIcon : Behaviour
{
    public AbilityInfo? info;
    public GameObject? levelUpSection;
    public Button? levelUpButton;
    public Text? levelUpButtonText;
    public Text? jobPointText;

    [NonSerialized] public Action<TrainAbilityListIcon>? OnClickLevelUpButton;

    public HeroAbility? Ability { get; private set; }

    public HeroAbilityData? MasterAbilityData { get; private set; }

    /// <summary>The row the button reaches; none at the maximum level.</summary>
    public HeroAbilityData? NextAbility { get; private set; }

    protected override void Awake() => levelUpButton?.onClick.AddListener(() => OnClickLevelUpButton?.Invoke(this));

    public void Init(HeroData hero, HeroAbility ability)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Ability = ability ?? throw new ArgumentNullException(nameof(ability));
        MasterAbilityData = MasterData.MasterData.GetMasterData<HeroAbilityData>().Get(ability.ability_group, ability.IsNewAbility ? 1 : ability.ability_level);
        info?.Init(hero, ability, MasterAbilityData);
        NextAbility = AbilityTraining.NextAbility(ability);
        levelUpSection?.SetActive(NextAbility != null);
        if (NextAbility == null)
            return;
        if (levelUpButtonText != null)
            levelUpButtonText.text = MasterData.MasterData.TextSourceCode.Get(ability.IsNewAbility ? AbilityTraining.LearnButtonTextId : AbilityTraining.LevelUpButtonTextId);
        if (jobPointText != null)
            jobPointText.text = AbilityTraining.Price(hero, NextAbility).ToString("#,0", CultureInfo.InvariantCulture) + " JP";
    }
}
