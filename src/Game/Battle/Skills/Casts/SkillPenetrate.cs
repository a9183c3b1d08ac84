using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Penetrate thrust of the Dragoon: ready from deployment; when an enemy hero in sight comes into the short area
/// ahead of him, he charges for <c>cast_time</c> with lowered defence, then thrusts through the longer area: heroes
/// there take <c>value3</c> and are stunned, soldiers die, he takes <c>value2</c> percent of what he dealt and
/// recoils; then the skill cools down for <c>loop_time</c>.
/// </summary>
public sealed class SkillPenetrate : Behaviour, ISkill
{
    public enum SkillState { StandBy = 0, Charge = 1, Invoke = 2, CoolTime = 3 }

    /// <summary>The Dragoon's recoil after the thrust, in map tiles.</summary>
    public const float KnockBackLength = 0.5f;

    /// <summary>The buff record that lowers the Dragoon's defence while he charges.</summary>
    public const int DownDefenseBuffDataId = 1110;

    /// <summary>The stun the thrust gives every hero it strikes.</summary>
    public const int Stun3BuffDataId = 1092;

    [NonSerialized] readonly SkillArea hitCollider = new();
    [NonSerialized] readonly SkillArea attackCollider = new();

    public UnitHero? OwnerHero { get; private set; }

    public ResponseData.HeroSkill SkillData { get; private set; } = new();

    public event Action<Unit>? OnEnterUnit;

    public SkillState State { get; private set; }

    public float SkillTimer { get; private set; }

    /// <summary>Charging or thrusting.</summary>
    public bool IsActive => State is SkillState.Charge or SkillState.Invoke;

    public SkillArea TriggerArea => hitCollider;

    public SkillArea ThrustArea => attackCollider;

    /// <summary>The frame times of the thrusts shown so far, for the drawing.</summary>
    public float LastThrustTime { get; private set; } = -1;

    public void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        OwnerHero = ownerHero;
        SkillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
        ChangeSkillState(SkillState.StandBy);
        var scale = ownerHero.WorldScale;
        hitCollider.Size = new Vector2(SkillData.radius * scale, SkillData.value5 * scale);
        hitCollider.FilterTriggerEnter = u => IsEnemy(u) && HeroTargeting.IsHeroTarget(u);
        hitCollider.OnEnterUnit += OnEnterUnitInSkillAttackRange;
        attackCollider.Size = new Vector2(SkillData.value4 * scale, SkillData.value5 * scale);
        attackCollider.FilterTriggerEnter = IsEnemy;
        UpdatePosition();
    }

    bool IsEnemy(Unit unit) =>
        unit != null && !ReferenceEquals(unit, OwnerHero) && !unit.MasterPlayer.IsSameGroup(OwnerHero?.MasterPlayer) && unit.IsValid;

    void ChangeSkillState(SkillState next)
    {
        Debug.Log($"ChangeSkillState. _skillState:{State} nextState:{next}");
        State = next;
        if (next == SkillState.CoolTime)
            SkillTimer = SkillData.loop_time;
        else if (next == SkillState.Charge)
            SkillTimer = SkillData.cast_time;
    }

    /// <summary>Both areas ahead of the Dragoon along his facing: the trigger from him to <c>radius</c>, the thrust from
    /// <c>radius</c> / 2 behind to <c>value4</c> − <c>radius</c> / 2 ahead.</summary>
    public void UpdatePosition()
    {
        if (OwnerHero is not { } hero)
            return;
        var forward = new Vector2(hero.Forward.X, hero.Forward.Y);
        forward = forward.LengthSquared() > 0 ? Vector2.Normalize(forward) : new Vector2(1, 0);
        var at = new Vector2(hero.transform.position.X, hero.transform.position.Y);
        var scale = hero.WorldScale;
        var angle = MathF.Atan2(forward.Y, forward.X);
        hitCollider.Center = at + forward * (SkillData.radius * 0.5f * scale);
        hitCollider.Rotation = angle;
        attackCollider.Center = at + forward * ((SkillData.value4 - SkillData.radius) * 0.5f * scale);
        attackCollider.Rotation = angle;
    }

    /// <summary>An existing, valid, unstealthed unit inside the Dragoon's sight.</summary>
    public bool EnableTarget(Unit? unit) =>
        unit is { IsValid: true } && !unit.HaveBuff(BuffType.Stealth) && OwnerHero is { } hero
        && Vector3.Distance(unit.transform.position, hero.transform.position) <= hero.SightRadius;

    void OnEnterUnitInSkillAttackRange(Unit unit)
    {
        if (OwnerHero is { IsMine: true } hero && (hero.ActionState & UnitActionState.Busy) == 0 && State == SkillState.StandBy && EnableTarget(unit))
            OnEnterUnit?.Invoke(unit);
    }

    public bool CanStartSkill() => State == SkillState.StandBy && hitCollider.UnitList.Any(EnableTarget);

    /// <summary>The charge (every client, at the Dragoon's charge moment); the owner lowers his defence.</summary>
    public void StartSkill()
    {
        ChangeSkillState(SkillState.Charge);
        if (OwnerHero is { IsMine: true } hero)
            hero.BuffProvider?.StartBuff(hero.HeroID, DownDefenseBuffDataId);
    }

    public void CompeleteChargePenetrate()
    {
        ChangeSkillState(SkillState.Invoke);
        UpdatePosition();
        SkillInvoke();
    }

    void SkillInvoke()
    {
        ChangeSkillState(SkillState.Invoke);
        LastThrustTime = Time.time;
        if (OwnerHero is not { IsMine: true } hero)
            return;
        hero.BuffProvider?.EndBuff(BuffType.DecreaseMeleeDefenseSkillPenetrate);
        attackCollider.Refresh();
        AttackToUnit(attackCollider.UnitList.ToList());
    }

    /// <summary>Leaves the charge or the thrust for the cool time; the owner ends a defence debuff still running.</summary>
    public void EndSkill()
    {
        ChangeSkillState(SkillState.CoolTime);
        if (OwnerHero is { IsMine: true } hero && hero.HaveBuff(BuffType.DecreaseMeleeDefenseSkillPenetrate))
            hero.BuffProvider?.EndBuff(BuffType.DecreaseMeleeDefenseSkillPenetrate);
    }

    public void EndCoolTimePenetrate() => ChangeSkillState(SkillState.StandBy);

    public void DestroySkill() => Destroy(this);

    protected override void Update()
    {
        if (OwnerHero is not { IsValid: true } hero)
            return;
        hitCollider.Refresh();
        attackCollider.Refresh();
        switch (State)
        {
            case SkillState.CoolTime:
                SkillTimer -= Time.deltaTime;
                if (SkillTimer <= 0 && hero.IsMine)
                    hero.photonView?.Rpc(nameof(UnitDragoon.RPC_EndCoolTimePenetrate), MessageTarget.All);
                break;
            case SkillState.Charge:
                SkillTimer -= Time.deltaTime;
                if (SkillTimer <= 0 && hero.IsMine)
                    hero.photonView?.Rpc(nameof(UnitDragoon.RPC_CompeleteChargePenetrate), MessageTarget.All);
                break;
            case SkillState.StandBy:
                UpdatePosition();
                break;
        }
    }

    /// <summary>The Dragoon's share of his thrust: <c>value2</c> percent of what each hero could lose, truncated per hero
    /// (taken as value × damage / 100, so that a whole percent of a whole hit is exact).</summary>
    public static int SelfDamage(float value2, int heroDamage, IEnumerable<int> targetHitPoints) =>
        targetHitPoints.Sum(hp => (int)(value2 * Math.Min(heroDamage, hp) / 100f));

    void AttackToUnit(List<Unit> targets)
    {
        if (OwnerHero is not { } hero)
            return;
        var heroDamage = (int)SkillData.value3;
        var ownerId = hero.MasterPlayer?.PlayerNo ?? 0;
        var struck = targets.Where(u => u is UnitHero { IsValid: true } && HeroTargeting.IsHeroTarget(u)).Cast<UnitHero>().ToList();
        var selfDamage = SelfDamage(SkillData.value2, heroDamage, struck.Select(h => h.HP));
        foreach (var target in struck)
        {
            hero.AttackToHeroWithRPC(target, heroDamage, UnitHero.AttackType.SkillAttack, AttackWeaponType.Melee, ownerId);
            target.BuffProvider?.StartBuff(hero.HeroID, Stun3BuffDataId);
        }
        foreach (var soldier in targets.OfType<UnitSoldier>().Where(s => s.IsValid))
            hero.KillAttackToSoldierWithRPC(soldier);
        Debug.Log($"SkillPenetrate.AttackToUnit.selfDamage:{selfDamage} SkillData:");
        hero.AttackToHeroWithRPC(hero, selfDamage, UnitHero.AttackType.SkillAttack, AttackWeaponType.Melee, ownerId);
        if (hero.IsValid)
        {
            hero.KnockBackWithRPC(hero, KnockBackLength, 0, UnitHero.AttackType.SkillAttack, AttackWeaponType.Melee);
            hero.EndAttackWithRPC(UnitHero.AttackType.SkillAttack, AttackWeaponType.Melee);
        }
    }
}
