namespace Game.Battle;

/// <summary>
/// A hero class that stays on its fort and casts one aimed spell: it never moves or attacks; the spell follows its
/// Cast state and goes with the hero when it dies.
/// </summary>
public abstract class UnitSpellHero : UnitHero
{
    /// <summary>Whether the spell pauses and resumes with the hero.</summary>
    protected virtual bool SpellFollowsStop => false;

    public SpellSkillDragableAttackRange? Spell => Skill as SpellSkillDragableAttackRange;

    protected override void ActMove()
    {
    }

    protected override void ActAttack()
    {
    }

    protected override void StartNormalAttack()
    {
    }

    public override void Stop()
    {
        if (SpellFollowsStop)
            Spell?.Stop();
        base.Stop();
    }

    public override void ReStart()
    {
        if (SpellFollowsStop)
            Spell?.Restart();
        base.ReStart();
    }

    public override void Clean()
    {
        Spell?.SetActiveAttackRange(false);
        base.Clean();
    }

    public override void ToDeadActionState()
    {
        DestroySpell();
        base.ToDeadActionState();
    }

    /// <summary>Destroys the spell with its range and forgets it.</summary>
    protected void DestroySpell()
    {
        foreach (var driver in GetComponentsInChildren<SkillDriver>(true).ToList())
            driver.DestroySkill();
        Skill = null;
    }
}
