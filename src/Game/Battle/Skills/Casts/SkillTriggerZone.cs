namespace Game.Battle;

/// <summary>
/// A skill that works without aiming: a trigger zone ahead of its hero; a valid, unstealthed enemy entering while the
/// hero is free is reported (owner client only); started at the hero's hit moment the skill strikes the units in the
/// zone, then stays closed for a cool-down of <c>cast_time</c>. Re-opening the zone reports the units still inside
/// as entering again. The members say what a strike does.
/// </summary>
public abstract class SkillTriggerZone : Behaviour, ISkill
{
    /// <summary>The zone's capsule at a scale of 1, in map tiles.</summary>
    public static readonly Vector2 ZoneTiles = new(1.6f, 1.0f);

    [NonSerialized] protected readonly SkillArea zone = new();
    [NonSerialized] readonly List<(Vector3 At, float Time)> strikes = [];

    public UnitHero? OwnerHero { get; private set; }

    public ResponseData.HeroSkill SkillData { get; private set; } = new();

    public event Action<Unit>? OnEnterUnit;

    public float CoolDownTimer { get; protected set; }

    public float CoolTime { get; protected set; }

    public SkillArea Zone => zone;

    /// <summary>The strikes shown so far (place, frame time), for the drawing.</summary>
    public IReadOnlyList<(Vector3 At, float Time)> Strikes => strikes;

    protected float Scale => OwnerHero?.WorldScale ?? 1;

    public virtual void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        OwnerHero = ownerHero;
        SkillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
        CoolTime = SkillData.cast_time;
        CoolDownTimer = 0;
        zone.Size = ZoneTiles * SkillData.value3 * Scale;
        zone.FilterTriggerEnter = ZoneFilter;
        zone.OnEnterUnit += OnEnterUnitInSkillAttackRange;
        UpdatePosition();
    }

    /// <summary>Exists, is not the owner, is not of the owner's team, is valid and is not stealthed.</summary>
    protected bool ZoneFilter(Unit unit) => EnemyFilter(unit) && !unit.HaveBuff(BuffType.Stealth);

    protected bool EnemyFilter(Unit unit) =>
        unit != null && !ReferenceEquals(unit, OwnerHero) && !unit.MasterPlayer.IsSameGroup(OwnerHero?.MasterPlayer) && unit.IsValid;

    protected bool HeroBusy => OwnerHero is { } hero && (hero.ActionState & UnitActionState.Busy) != 0;

    protected void RaiseEnter(Unit unit) => OnEnterUnit?.Invoke(unit);

    protected virtual void OnEnterUnitInSkillAttackRange(Unit unit)
    {
        if (OwnerHero is { IsMine: true } && !HeroBusy)
            RaiseEnter(unit);
    }

    protected Vector2 HeroPlane => OwnerHero is { } h ? new Vector2(h.transform.position.X, h.transform.position.Y) : Vector2.Zero;

    protected Vector2 ForwardPlane
    {
        get
        {
            var f = OwnerHero is { } h ? new Vector2(h.Forward.X, h.Forward.Y) : Vector2.UnitX;
            return f.LengthSquared() > 0 ? Vector2.Normalize(f) : Vector2.UnitX;
        }
    }

    /// <summary>The zone <c>value3</c> tiles ahead of the hero.</summary>
    public virtual void UpdatePosition() => zone.Center = HeroPlane + ForwardPlane * SkillData.value3 * Scale;

    public virtual bool CanStartSkill() => CoolDownTimer == 0 && zone.UnitList.Count > 0;

    /// <summary>The strike: the effect on every client; on the owner the cool-down, the hits, and the zone closed and emptied.</summary>
    public virtual void StartSkill()
    {
        CreateSkillEffect();
        if (OwnerHero is not { IsMine: true })
            return;
        CoolDownTimer = CoolTime;
        Strike();
        CloseZone();
    }

    protected virtual void CloseZone() => zone.Enabled = false;

    protected virtual void OpenZone()
    {
        zone.Enabled = true;
        UpdatePosition();
    }

    protected virtual bool ZoneOpen => zone.Enabled;

    protected void CreateSkillEffect() => strikes.Add((new Vector3(zone.Center, 0), Time.time));

    /// <summary>The owner's hits of one strike.</summary>
    protected abstract void Strike();

    public void EndSkill()
    {
    }

    public void DestroySkill() => Destroy(this);

    protected virtual void RefreshZones() => zone.Refresh();

    protected override void Update()
    {
        if (OwnerHero is not { IsValid: true })
            return;
        if (!HeroBusy && ZoneOpen)
            UpdatePosition();
        if (CoolDownTimer > 0)
        {
            CoolDownTimer -= Time.deltaTime;
            if (CoolDownTimer <= 0)
            {
                CoolDownTimer = 0;
                OpenZone();
            }
        }
        RefreshZones();
    }

    /// <summary>Hits every hero target for <paramref name="damage"/> and kills every soldier, then ends the attack; nothing for no targets.</summary>
    protected void HitAllAndKillSoldiers(IReadOnlyCollection<Unit> targets, int damage, AttackWeaponType weapon)
    {
        if (targets.Count == 0 || OwnerHero is not { } hero)
            return;
        var ownerId = hero.MasterPlayer?.PlayerNo ?? 0;
        foreach (var unit in targets)
            if (unit is UnitHero target && target.IsValid && HeroTargeting.IsHeroTarget(unit))
                hero.AttackToHeroWithRPC(target, damage, UnitHero.AttackType.SkillAttack, weapon, ownerId);
        foreach (var unit in targets)
            if (unit is UnitSoldier soldier && soldier.IsValid)
                hero.KillAttackToSoldierWithRPC(soldier);
        hero.EndAttackWithRPC(UnitHero.AttackType.SkillAttack, weapon);
    }
}
