namespace Game.Battle;

/// <summary>
/// Runs a bound skill's starts for its hero: on the owner client a heal starts when an ally in its area is wounded;
/// when the hero dies or leaves, the skill is destroyed.
/// </summary>
public sealed class SkillDriver : Behaviour
{
    const UnitActionState Blocking = UnitActionState.Busy & ~UnitActionState.Attack & ~UnitActionState.PreAttack;

    [NonSerialized] UnitHero? hero;
    [NonSerialized] ISkill? skill;

    public void Bind(UnitHero owner, ISkill boundSkill)
    {
        hero = owner;
        skill = boundSkill;
    }

    protected override void Update()
    {
        if (hero == null || skill == null)
            return;
        if (!hero.IsValid || hero.ActionState == UnitActionState.Dead)
        {
            DestroySkill();
            return;
        }
        // A hero in its normal attack may still strike with its skill, as its attack start asks the skill first.
        if (!hero.IsMine || (hero.ActionState & Blocking) != 0 || GameMain.instance is not { isStart: true })
            return;
        switch (skill)
        {
            // The Bishop's class starts its heal through its Skill state.
            case SkillHeal heal when hero is not UnitBishop && heal.CanStartSkill() && heal.FindNeedHelpHero() is { } wounded && wounded.HP < wounded.MaxHP:
                heal.FindTarget();
                heal.StartSkill();
                break;
        }
    }

    /// <summary>Destroys the skill with its object and forgets it on the hero.</summary>
    public void DestroySkill()
    {
        if (skill is SpellSkillDragableAttackRange spell)
            spell.DestroySkill();
        else if (gameObject != null)
            Destroy(gameObject);
        if (hero != null && ReferenceEquals(hero.Skill, skill))
            hero.Skill = null;
        skill = null;
        hero = null;
    }
}
