namespace Game.Battle;

/// <summary>The Mage's: each heal of the Mage moves the cast of its spell on by half its cast time.</summary>
public sealed class AbilityHolyChant : UniqueAbility
{
    public const float AdvancePercentage = 0.5f;

    ISpellSkill? spellSkill;

    public void SetSpellSkill(ISpellSkill? skill) => spellSkill = skill;

    public override void StartAbility() => spellSkill?.AdvanceCastTime(AdvancePercentage);
}
