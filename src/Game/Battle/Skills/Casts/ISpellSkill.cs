namespace Game.Battle;

/// <summary>The extra operations of a spell: a skill that is cast before it takes effect.</summary>
public interface ISpellSkill
{
    void StartCasting();

    /// <summary>Called on the owner client when the cast time has run out; sends the spell's start message.</summary>
    void EndCasting();

    /// <summary>The spell's per-frame work while invoked.</summary>
    void UpdateSpellSkill();

    void AdvanceCastTime(float advancePercentage);

    void TutorialSetCastTime(UnitHero ownerHero);
}
