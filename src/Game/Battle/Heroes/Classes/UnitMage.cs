namespace Game.Battle;

/// <summary>The Mage: Blizzard; every heal while it casts moves the cast on (its Holy Chant); no normal hits.</summary>
public sealed class UnitMage : UnitSpellHero
{
    [NonSerialized] AbilityHolyChant? holyChant;

    protected override bool SpellFollowsStop => true;

    public AbilityHolyChant? HolyChant => holyChant;

    public override void NormalAttack()
    {
    }

    protected override void SetupUniqueAbility()
    {
        OnRecoveryHP -= StartHolyChant;
        holyChant = new AbilityHolyChant();
        holyChant.Init(this);
        AddAbility(holyChant);
        OnRecoveryHP += StartHolyChant;
    }

    protected override void OnSkillBound(ISkill? skill) => holyChant?.SetSpellSkill(skill as ISpellSkill);

    void StartHolyChant(Unit unit, DateTime date) => holyChant?.StartAbility();

    /// <summary>The tutorial's five-second cast.</summary>
    public void TutorialChangeSpellCastTime() => SpellSkill?.TutorialSetCastTime(this);
}
