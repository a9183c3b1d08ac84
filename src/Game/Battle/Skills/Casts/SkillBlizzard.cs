/*
 * Runs a standing spell circle that slows, damages and kills the units inside it. Arriving units
 * are sorted into a hero list and a soldier list, which UpdateSpellSkill then works through.
 * Timers advance on every client that runs the skill, but slows, hits and kills are issued only
 * where IsOwnerClient holds. Update also tracks the invoked Lightning circles that overlap this
 * one; they set Boosted and are told of units entering and leaving here. Init has to come first,
 * because it loads the kill rates.
 */
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Blizzard spell: once invoked its circle stays for the rest of the caster's life; it slows every unit inside to
/// 1 − <c>duration</c>/100, hits heroes and raid bosses for <c>value3</c> every <c>value1</c> seconds they stay, and
/// kills <c>value2</c> random soldiers inside at each kill tick.
/// </summary>
public sealed class SkillBlizzard : SpellSkillDragableAttackRange
{
    [NonSerialized] float killSoldierInterval;
    [NonSerialized] float killSoldierCount;
    [NonSerialized] readonly List<UnitIntervalData> unitHeroList = [];
    [NonSerialized] readonly List<UnitSoldier> unitSoldierList = [];
    [NonSerialized] readonly TouchCollider<SkillLightning> touchLightning = new();
    [NonSerialized] UnitHero? ownerHero;

    public override UnitHero? OwnerHero => ownerHero;

    public bool IsTouchLightning => touchLightning.IsTouch;

    public bool Boosted { get; private set; }

    public IReadOnlyList<UnitSoldier> UnitSoldierList => unitSoldierList;

    public IReadOnlyList<UnitIntervalData> UnitHeroList => unitHeroList;

    /// <summary>The units of the blizzard's area.</summary>
    public IReadOnlyList<Unit> AreaUnits => AttackRange?.InColliderUnitList.UnitList ?? [];

    /// <summary>Soldier kill ticks seen so far, for the drawing (frame times).</summary>
    public List<float> KillTicks { get; } = [];

    protected override void Awake() =>
        touchLightning.OnChangeIsTouch += t => { if (skillState == SpellSkillState.Invoke) Boosted = t; };

    public override void Init(UnitHero ownerHero)
    {
        // Stored before base.Init so that OwnerHero already returns the hero while the base class
        // sets itself up.
        this.ownerHero = ownerHero;
        base.Init(ownerHero);
        killSoldierInterval = skillData.value1;
        killSoldierCount = skillData.value2;
    }

    public override void EndCasting() => ownerHero?.photonView?.Rpc(nameof(UnitHero.RPC_StartBlizzard), MessageTarget.All);

    public override void InvokeSpellSkill()
    {
        base.InvokeSpellSkill();
        // The touch handler ignores changes outside the Invoke state, so the touch that holds at
        // this moment is copied directly.
        Boosted = IsTouchLightning;
        ownerHero?.ChangeActionState(UnitActionState.Magic, Time.time);
    }

    public override bool AttackRangeFilter(Unit unit) => base.AttackRangeFilter(unit) && !IsStayingHeroTarget(unit);

    public override void OnEnterUnit(Unit unit)
    {
        base.OnEnterUnit(unit);
        if (unit.UnitType == UnitType.Soldier && unit is UnitSoldier soldier)
            unitSoldierList.Add(soldier);
        else if (HeroTargeting.IsHeroTarget(unit))
            unitHeroList.Add(new UnitIntervalData(unit, (int)skillData.value3, skillData.value1, 0));
        // Lightnings touching this circle receive the unit too; OnExitUnit takes it back from
        // those touching at that time.
        foreach (var lightning in touchLightning.TouchList)
            lightning.AddUnitToUnitList(unit);
        if (SlowApplies(unit))
            unit.BuffProvider?.StartBuff(ownerHero!.HeroID, BuffType.Slow, 1 - skillData.duration / 100, 0, 0, 0, 0);
    }

    public override void OnExitUnit(Unit unit)
    {
        base.OnExitUnit(unit);
        if (unit is UnitSoldier soldier)
            unitSoldierList.Remove(soldier);
        else if (unitHeroList.FirstOrDefault(d => ReferenceEquals(d.Unit, unit)) is { } entry)
            unitHeroList.Remove(entry);
        foreach (var lightning in touchLightning.TouchList)
            lightning.RemoveUnitFromUnitList(unit);
        // Leaving one of two overlapping blizzards must not end the slow, so it is lifted only
        // when the unit's range list holds no blizzard.
        if (SlowApplies(unit) && !unit.InDragableAttackRangeList.OfType<SkillBlizzard>().Any())
            unit.BuffProvider?.EndBuff(BuffType.Slow);
    }

    bool SlowApplies(Unit unit) =>
        skillState == SpellSkillState.Invoke && IsOwnerClient && ownerHero != null && unit is { IsValid: true } && unit is not UnitHero { InValidMagicEffect: true };

    protected override void Update()
    {
        if (AttackRange != null && skillState == SpellSkillState.Invoke)
            touchLightning.Update(SkillCircles.Invoked<SkillLightning>().Where(l => SkillCircles.Overlap(AttackRange, l.AttackRange)));
        base.Update();
    }

    public override void UpdateSpellSkill()
    {
        HeroDamageStep();
        SoldierKillStep();
    }

    void HeroDamageStep()
    {
        unitHeroList.RemoveAll(d => d.Unit == null || !d.Unit.IsValid);
        // Iterates over a copy, because a hit may lead to OnExitUnit, which removes entries from
        // unitHeroList.
        foreach (var entry in unitHeroList.ToList())
            entry.Advance(Time.deltaTime, HitHero);
    }

    void HitHero(Unit unit, int damage)
    {
        if (unit is UnitHero hero && IsOwnerClient && ownerHero != null)
            ownerHero.AttackToHeroWithRPC(hero, damage, UnitHero.AttackType.SkillAttack, AttackWeaponType.Magic, ownerHero.MasterPlayer?.PlayerNo ?? 0);
    }

    void SoldierKillStep()
    {
        // With no soldiers inside, the timer stands still and keeps its value rather than running
        // on.
        if (unitSoldierList.Count == 0)
            return;
        // The test comes before the frame time is added and the excess is dropped: with an
        // interval of 1 s and frames of 0.4 s, ticks come every third frame, 1.2 s apart.
        if (killSoldierInterval <= elapsedTime)
        {
            if (IsOwnerClient && ownerHero != null)
            {
                // A fractional count rounds up: 2.5 allows three draws. A drawn soldier that is no
                // longer valid still uses up its draw.
                for (var drawn = 0; drawn < killSoldierCount && unitSoldierList.Count > 0; drawn++)
                {
                    var index = GameRandom.Range(0, unitSoldierList.Count);
                    var soldier = unitSoldierList[index];
                    // Removed before the attack, so one tick cannot draw the same soldier twice.
                    unitSoldierList.RemoveAt(index);
                    if (soldier != null && soldier.IsValid)
                        ownerHero.AttackToSoldierWithRPC(soldier, soldier.MaxHP);
                }
            }
            // Recorded on non-owner clients too, as the drawing needs the tick even where no kill
            // is sent.
            KillTicks.Add(Time.time);
            elapsedTime = 0;
        }
        elapsedTime += Time.deltaTime;
    }

    public override void DestroySkill()
    {
        Boosted = false;
        base.DestroySkill();
    }
}
