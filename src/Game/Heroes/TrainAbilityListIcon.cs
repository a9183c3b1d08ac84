/*
 * Shows one ability with the price of its next step and passes button presses to the callback in
 * its data. Init lets the base class fill the row, then asks AbilityTraining for the next row and
 * hides the button section when there is none. Awake adds one listener that reads TrainData at the
 * press, so a cell filled again calls the newest callback.
 */
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>A trainable ability: its ability row with the learn or level-up button and the job-point price of the row it reaches.</summary>
public sealed class TrainAbilityListIcon : AvailableAbilityListIcon
{
    public GameObject? levelUpSection;
    public Button? levelUpButton;
    public Text? levelUpButtonText;
    public Text? jobPointText;

    public TrainAbilityListIconData? TrainData { get; private set; }

    public HeroAbility? Ability => IconData?.UserAbilityData;

    public HeroAbilityData? MasterAbilityData => IconData?.MasterAbilityData;

    /// <summary>The row the button reaches; none at the maximum level.</summary>
    public HeroAbilityData? NextAbility { get; private set; }

    protected override void Awake() => levelUpButton?.onClick.AddListener(() => TrainData?.OnClickLevelUpButton?.Invoke(this));

    public override void Init(ListIconData data)
    {
        base.Init(data);
        TrainData = data as TrainAbilityListIconData;
        if (IconData is not { UserAbilityData: { } ability, MasterHeroData: { } hero })
        {
            // Clears what an earlier Init left, so a reused cell offers no step of its former
            // ability.
            NextAbility = null;
            levelUpSection?.SetActive(false);
            return;
        }
        NextAbility = AbilityTraining.NextAbility(ability);
        levelUpSection?.SetActive(NextAbility != null);
        if (NextAbility == null)
            return;
        if (levelUpButtonText != null)
            levelUpButtonText.text = MasterData.MasterData.TextSourceCode.Get(ability.IsNewAbility ? AbilityTraining.LearnButtonTextId : AbilityTraining.LevelUpButtonTextId);
        // Grouped the same in every culture: 1200 gives "1,200 JP" and zero "0 JP".
        if (jobPointText != null)
            jobPointText.text = AbilityTraining.Price(hero, NextAbility).ToString("#,0", CultureInfo.InvariantCulture) + " JP";
    }
}
