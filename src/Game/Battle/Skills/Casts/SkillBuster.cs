using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Buster charge skill: after its charge time, a line of <c>value1</c> strike circles in front of the hero waits
/// for an enemy; started, the circles strike one after another <c>value2</c> seconds apart (heroes take the hero's
/// unit attack, soldiers die), then the skill cools down for <c>loop_time</c> and charges again.
/// </summary>
public sealed class SkillBuster : Behaviour, ISkill
{
    public enum SkillState { Charge = 0, StandBy = 1, Invoke = 2, CoolTime = 3 }

    /// <summary>How much narrower and shorter the trigger area is than the line, in map tiles.</summary>
    public const float DeltaAttackRangeAndAttackCollider = 0.3f;

    [NonSerialized] readonly SkillArea inRangeUnitList = new();
    [NonSerialized] readonly List<SkillArea> attackColliders = [];
    [NonSerialized] readonly List<(Vector3 At, float Time)> strikes = [];
    [NonSerialized] float attackRangeDistance;
    [NonSerialized] float circleHeight;
    [NonSerialized] float strikeTimer;
    [NonSerialized] int nextStrike;

    public UnitHero? OwnerHero { get; private set; }

    public ResponseData.HeroSkill SkillData { get; private set; } = new();

    public event Action<Unit>? OnEnterUnit;

    public SkillState State { get; private set; }

    public float SkillTimer { get; private set; }

    public int AttackNum { get; private set; }

    public float AttackInterval { get; private set; }

    public SkillArea TriggerArea => inRangeUnitList;

    public IReadOnlyList<SkillArea> AttackColliders => attackColliders;

    /// <summary>The strikes shown so far (circle centre, frame time), for the drawing.</summary>
    public IReadOnlyList<(Vector3 At, float Time)> Strikes => strikes;

    public void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        OwnerHero = ownerHero;
        SkillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
        AttackNum = (int)SkillData.value1;
        AttackInterval = SkillData.value2;
        State = SkillState.Charge;
        SkillTimer = SkillData.cast_time;
        inRangeUnitList.FilterTriggerEnter = Accepts;
        inRangeUnitList.OnEnterUnit += OnEnterUnitInSkillAttackRange;
        var r = SkillData.radius * ownerHero.WorldScale;
        var delta = DeltaAttackRangeAndAttackCollider * ownerHero.WorldScale;
        circleHeight = 2 * r * DragableAttackRange.HeightRatio;
        inRangeUnitList.Size = new Vector2(2 * r - delta, circleHeight * AttackNum - delta);
        attackRangeDistance = circleHeight * AttackNum * 0.5f;
        attackColliders.Clear();
        for (var k = 0; k < AttackNum; k++)
        {
            var circle = new SkillArea { FilterTriggerEnter = Accepts };
            circle.SetSize(r, 0, DragableAttackRange.HeightRatio);
            attackColliders.Add(circle);
        }
        UpdatePosition();
    }

    bool Accepts(Unit unit) =>
        unit != null && !ReferenceEquals(unit, OwnerHero) && !unit.MasterPlayer.IsSameGroup(OwnerHero?.MasterPlayer) && unit.IsValid;

    /// <summary>Places the line ahead of the hero along its facing; circle k is centred a × (k + 0.5) from its start.</summary>
    public void UpdatePosition()
    {
        if (OwnerHero is not { } hero)
            return;
        var forward = new Vector2(hero.Forward.X, hero.Forward.Y);
        forward = forward.LengthSquared() > 0 ? Vector2.Normalize(forward) : new Vector2(1, 0);
        var start = new Vector2(hero.transform.position.X, hero.transform.position.Y);
        inRangeUnitList.Center = start + forward * attackRangeDistance;
        // The up axis turned onto the facing.
        inRangeUnitList.Rotation = MathF.Atan2(forward.Y, forward.X) - MathF.PI / 2;
        for (var k = 0; k < attackColliders.Count; k++)
            attackColliders[k].Center = start + forward * (circleHeight * (k + 0.5f));
    }

    void OnEnterUnitInSkillAttackRange(Unit unit)
    {
        if (OwnerHero is { IsMine: true } hero && (hero.ActionState & UnitActionState.Busy) == 0 && State == SkillState.StandBy)
            OnEnterUnit?.Invoke(unit);
    }

    public bool CanStartSkill() => State == SkillState.StandBy && inRangeUnitList.UnitList.Any(u => !u.HaveBuff(BuffType.Stealth));

    /// <summary>Starts the strikes (every client, at the hero's skill moment).</summary>
    public void StartSkill()
    {
        State = SkillState.Invoke;
        nextStrike = 0;
        strikeTimer = 0;
        StepStrikes(0);
    }

    public void CompeleteChargeBuster()
    {
        State = SkillState.StandBy;
        UpdatePosition();
    }

    public void EndCoolTimeBuster()
    {
        State = SkillState.Charge;
        SkillTimer = SkillData.cast_time;
    }

    public void EndSkill()
    {
    }

    public void DestroySkill() => Destroy(this);

    protected override void Update()
    {
        if (OwnerHero is not { IsValid: true } hero)
            return;
        var dt = Time.deltaTime;
        inRangeUnitList.Refresh();
        foreach (var circle in attackColliders)
            circle.Refresh();
        switch (State)
        {
            case SkillState.CoolTime:
                SkillTimer -= dt;
                if (SkillTimer <= 0 && hero.IsMine)
                    hero.photonView?.Rpc(nameof(UnitHero.RPC_EndCoolTimeBuster), MessageTarget.All);
                break;
            case SkillState.Charge:
                SkillTimer -= dt;
                if (SkillTimer <= 0 && hero.IsMine)
                    hero.photonView?.Rpc(nameof(UnitHero.RPC_CompeleteChargeBuster), MessageTarget.All);
                break;
            case SkillState.StandBy:
                UpdatePosition();
                break;
            case SkillState.Invoke:
                StepStrikes(dt);
                break;
        }
    }

    // The strike routine: circle k strikes k × interval after the start; the last one starts the cool time.
    void StepStrikes(float dt)
    {
        strikeTimer += dt;
        while (State == SkillState.Invoke && nextStrike < AttackNum && strikeTimer >= nextStrike * AttackInterval - 1e-4f)
        {
            var circle = attackColliders[nextStrike];
            strikes.Add((new Vector3(circle.Center, 0), Time.time));
            if (OwnerHero is { IsMine: true })
                AttackToUnit(circle.UnitList.ToList());
            nextStrike++;
        }
        if (State == SkillState.Invoke && nextStrike >= AttackNum)
        {
            State = SkillState.CoolTime;
            SkillTimer = SkillData.loop_time;
        }
    }

    void AttackToUnit(List<Unit> targets)
    {
        if (targets.Count == 0 || OwnerHero is not { } hero)
            return;
        var ownerId = hero.MasterPlayer?.PlayerNo ?? 0;
        foreach (var unit in targets)
        {
            if (HeroTargeting.IsHeroTarget(unit) && unit is UnitHero target)
                hero.AttackToHeroWithRPC(target, hero.BattleHero.unit_attack.Value, UnitHero.AttackType.SkillAttack, AttackWeaponType.Other, ownerId);
            else if (unit is UnitSoldier soldier)
                hero.KillAttackToSoldierWithRPC(soldier);
        }
        hero.EndAttackWithRPC(UnitHero.AttackType.SkillAttack, AttackWeaponType.Other);
    }
}
