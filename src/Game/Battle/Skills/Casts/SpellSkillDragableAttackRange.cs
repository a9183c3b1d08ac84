namespace Game.Battle;

/// <summary>
/// A spell whose effect area is a drag-aimed range: once invoked, the range's unit list reports the units entering
/// and leaving the area (a unit that dies inside counts as leaving), and each unit inside lists this spell in its
/// <see cref="Unit.InDragableAttackRangeList"/>.
/// </summary>
public abstract class SpellSkillDragableAttackRange : SpellSkillBase
{
    [NonSerialized] protected float radius;

    public DragableAttackRange? AttackRange { get; private set; }

    public float Radius => radius;

    public override void Init(UnitHero ownerHero)
    {
        base.Init(ownerHero);
        radius = skillData.radius;
    }

    public virtual void SetDragableAttackRange(DragableAttackRange attackRange) => AttackRange = attackRange;

    public override void StartSkill()
    {
        if (AttackRange is not { } range)
            throw new InvalidOperationException("the range is set before the spell starts");
        range.InColliderUnitList.FilterTriggerEnter = AttackRangeFilter;
        range.InColliderUnitList.OnEnterUnit += OnEnterUnit;
        range.InColliderUnitList.OnExitUnit += OnExitUnit;
    }

    public override void EndSkill()
    {
    }

    public override void DestroySkill()
    {
        if (AttackRange is { } range)
        {
            Destroy(range.gameObject);
            AttackRange = null;
        }
        DestroyCastingEffect();
        base.DestroySkill();
    }

    public override void StartCasting()
    {
        base.StartCasting();
        if (AttackRange is { } range && OwnerHero is { } hero && GameMain.instance?.UserPlayerCtrl?.UserPlayer is { } user
            && user.PlayerNo == hero.MasterPlayer?.PlayerNo)
            range.PlayMaskCircleAnimation(castTime);
    }

    public override void InvokeSpellSkill()
    {
        DestroyCastingEffect();
        skillState = SpellSkillState.Invoke;
        if (AttackRange is not { } range)
            return;
        range.EndDispAttackRange();
        if (!range.DisableCollider)
            range.UnitListActive = true;
    }

    protected override void OnAdvanceCastTime(float percentage)
    {
        base.OnAdvanceCastTime(percentage);
        if (AttackRange is { } range && castTime > 0)
            range.ChangeCastTime(elapsedTime / castTime);
    }

    public override void Stop()
    {
        base.Stop();
        AttackRange?.PauseMaskCircleAnimation();
    }

    public override void Restart()
    {
        base.Restart();
        AttackRange?.ResumeMaskCircleAnimation();
    }

    /// <summary>Every unit but the owner hero.</summary>
    public virtual bool AttackRangeFilter(Unit unit) => unit != null && !ReferenceEquals(unit, OwnerHero);

    public virtual void OnEnterUnit(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        unit.OnDead += OnExitUnit;
        unit.InDragableAttackRangeList.Add(this);
    }

    public virtual void OnExitUnit(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        unit.OnDead -= OnExitUnit;
        unit.InDragableAttackRangeList.Remove(this);
    }

    public void SetActiveAttackRange(bool active) => AttackRange?.gameObject.SetActive(active);

    /// <summary>Whether a unit that passed the filter is a hero target that stays on a fort.</summary>
    protected static bool IsStayingHeroTarget(Unit unit) => HeroTargeting.IsHeroTarget(unit) && unit is UnitHero { IsStayHero: true };
}
