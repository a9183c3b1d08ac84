/*
 * Strikes and stuns run as two separate tracks that UpdateSpellSkill advances one after the other.
 * A strike travels from StrikeStep through Lightning as a message to OnLightning, which shows the
 * effect and queues a hit; LandPendingHits later deals the damage on the caster's own client and
 * may chain it. The stun track keeps unitList, filled by this circle and by touching Blizzards,
 * and gives its entries time in StunStep. Both tracks read touchBlizzard, which Update refreshes
 * before anything else in the frame. Init must come before the invocation, as it supplies the
 * damage, the counts and the intervals.
 */
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Lightning spell: once invoked its circle strikes a hero <c>value1</c> times (the aimed hero first, then the
/// hero with the most hit points inside) and stuns every unit that stays <c>value3</c> seconds inside it or inside an
/// overlapping Blizzard. While the circles touch both show their boosted look, and each strike that lands chains to
/// the other units of the circle for the first value of hero ability 10110.
/// </summary>
public sealed class SkillLightning : SpellSkillDragableAttackRange
{
    public const string EffectNormalNameTag = "_normal";
    public const string EffectBoostNameTag = "_boost";
    public const int MagicChainWithBllizzardAbilidyId = 10110;
    public const int Stun1BuffDataId = 1090, Stun2BuffDataId = 1091, DownDefenseBuffDataId = 1100;

    /// <summary>Delay between a strike's effect and its hit.</summary>
    public const float HitDelaySeconds = 0.1f;

    [NonSerialized] int damage;
    /// <summary>
    /// Counts strikes attempted, not hits: it also rises when no target was found and on clients
    /// that don't own the caster.
    /// </summary>
    [NonSerialized] int damageCount;
    [NonSerialized] int damageCountMax;
    [NonSerialized] float damageInterval;
    [NonSerialized] float stunInterval;
    [NonSerialized] float stunCoolTime;
    /// <summary>
    /// Holds at most one entry per unit, even when this circle and a Blizzard both contain it.
    /// </summary>
    [NonSerialized] readonly List<UnitIntervalData> unitList = [];
    [NonSerialized] readonly TouchCollider<SkillBlizzard> touchBlizzard = new();
    /// <summary>
    /// Strikes already announced whose damage is still to come; the target is kept by id and looked
    /// up again when the hit is due.
    /// </summary>
    [NonSerialized] readonly List<(float Due, long TargetId, int Damage, UnitHero.AttackType Type, AttackWeaponType Weapon)> pendingHits = [];
    [NonSerialized] readonly List<(Vector3 At, float Time, bool Boost)> strikes = [];
    [NonSerialized] HeroAbilityData? abilidyData;
    [NonSerialized] UnitHero? ownerHero;

    public override UnitHero? OwnerHero => ownerHero;

    public UnitHero? FirstTargetUnitHero { get; set; }

    public bool IsTouchBlizzard => touchBlizzard.IsTouch;

    public int DamageCount => damageCount;

    public IReadOnlyList<UnitIntervalData> UnitList => unitList;

    /// <summary>The strikes shown so far (place, frame time, boosted), for the drawing.</summary>
    public IReadOnlyList<(Vector3 At, float Time, bool Boost)> Strikes => strikes;

    /// <summary>Whether the circle and cloud show their boosted look.</summary>
    public bool Boosted { get; private set; }

    protected override void Awake()
    {
        abilidyData = MasterData.MasterData.Find<HeroAbilityData>(MagicChainWithBllizzardAbilidyId);
        stunCoolTime = MasterData.MasterData.Find<BuffData>(Stun1BuffDataId)?.Value1 ?? 0;
        // Units already inside a Blizzard when it begins to touch join the stun list, even if they
        // stand outside this circle.
        touchBlizzard.OnAddTouchCollider += b => { foreach (var u in b.AreaUnits) AddUnitToUnitList(u); };
        touchBlizzard.OnRemoveTouchCollider += b => { foreach (var u in b.AreaUnits) RemoveUnitFromUnitList(u); };
        // Outside the Invoke state a change of touch leaves the look alone.
        touchBlizzard.OnChangeIsTouch += t => { if (skillState == SpellSkillState.Invoke) Boosted = t; };
    }

    public override void Init(UnitHero ownerHero)
    {
        base.Init(ownerHero);
        this.ownerHero = ownerHero;
        // The casts drop fractions, so a value2 of 20.9 gives 20 damage.
        damage = (int)skillData.value2;
        damageInterval = skillData.duration;
        damageCountMax = (int)skillData.value1;
        stunInterval = skillData.value3;
    }

    protected override void UpdateCasting()
    {
        // Until the strikes begin, the circle follows the aimed hero; once he is invalid it stays
        // where it last was.
        if (FirstTargetUnitHero is { IsValid: true } target && AttackRange is { } range)
            range.MoveTo(target.transform.position);
    }

    public override void EndCasting() => ownerHero?.photonView?.Rpc(nameof(UnitHero.RPC_StartLightning), MessageTarget.All);

    public override void InvokeSpellSkill()
    {
        base.InvokeSpellSkill();
        // The change event fires on changes alone, so the look at the start is taken from the
        // current touch.
        Boosted = IsTouchBlizzard;
        ownerHero?.ChangeActionState(UnitActionState.Magic, Time.time);
        // Starting with a full interval makes the first strike fall in the first StrikeStep
        // instead of one interval later.
        elapsedTime = damageInterval;
    }

    public override bool AttackRangeFilter(Unit unit) => base.AttackRangeFilter(unit) && !IsStayingHeroTarget(unit);

    public override void OnEnterUnit(Unit unit)
    {
        base.OnEnterUnit(unit);
        AddUnitToUnitList(unit);
    }

    public override void OnExitUnit(Unit unit)
    {
        base.OnExitUnit(unit);
        RemoveUnitFromUnitList(unit);
    }

    public void AddUnitToUnitList(Unit unit)
    {
        // A unit already listed keeps its entry and the stun time gathered there; a second entry
        // would stun it twice as often.
        if (!unitList.Any(d => ReferenceEquals(d.Unit, unit)))
            unitList.Add(new UnitIntervalData(unit, 0, stunInterval, stunCoolTime));
    }

    public void RemoveUnitFromUnitList(Unit unit)
    {
        var entry = unitList.FirstOrDefault(d => ReferenceEquals(d.Unit, unit));
        if (entry == null)
            return;
        // Leaving one circle is not enough: the entry stays while the unit is still in this circle
        // or in a touching Blizzard, so its stun time runs on.
        if (unit.InDragableAttackRangeList.Any(s => ReferenceEquals(s, this) || touchBlizzard.Contains(s)))
            return;
        unitList.Remove(entry);
    }

    protected override void Update()
    {
        // Comes first so that strikes landing in this frame chain by the current overlap rather
        // than by that of the last frame.
        if (AttackRange != null && skillState == SpellSkillState.Invoke)
            touchBlizzard.Update(SkillCircles.Invoked<SkillBlizzard>().Where(b => SkillCircles.Overlap(AttackRange, b.AttackRange)));
        base.Update();
        LandPendingHits();
    }

    public override void UpdateSpellSkill()
    {
        StrikeStep();
        StunStep();
    }

    void StrikeStep()
    {
        if (damageCount >= damageCountMax)
            return;
        // At most one strike falls per frame, and the rest of the time is carried over: with an
        // interval of 0.5 and 1.2 elapsed, 0.7 remains and the next frame strikes again. With
        // value1 at 3 and that interval, strikes fall at about 0, 0.5 and 1 second.
        if (damageInterval <= elapsedTime)
        {
            if (IsOwnerClient && ChooseTarget() is { } target)
                Lightning(target, damage, UnitHero.AttackType.SkillAttack, AttackWeaponType.Magic);
            // Counted outside the owner check so that clients run through the same number of
            // strikes; a strike without a target is spent, not postponed.
            damageCount++;
            elapsedTime -= damageInterval;
        }
        elapsedTime += Time.deltaTime;
    }

    UnitHero? ChooseTarget()
    {
        // The aimed hero has priority for the first strike alone; if he can't be targeted then,
        // that strike also goes to the hero with the most hit points.
        if (damageCount == 0 && FirstTargetUnitHero is { IsValid: true, NeedFindingTarget: true } first)
            return first;
        return (AttackRange?.InColliderUnitList.UnitList ?? [])
            .Where(u => u.IsValid && HeroTargeting.IsHeroTarget(u) && u.NeedFindingTarget)
            .OrderByDescending(u => u.HP)
            .FirstOrDefault() as UnitHero;
    }

    /// <summary>Sends one strike at a hero with the caster's added weapon attack.</summary>
    public void Lightning(UnitHero target, int strikeDamage, UnitHero.AttackType attackType, AttackWeaponType weaponType)
    {
        ArgumentNullException.ThrowIfNull(target);
        ownerHero?.photonView?.Rpc(nameof(UnitHero.RPC_Lightning), MessageTarget.AllViaServer, target.HeroID,
            strikeDamage + (ownerHero?.GetAttributeDamage(weaponType) ?? 0), (int)attackType, (int)weaponType);
    }

    /// <summary>A strike message arrived: the effect, the stun and down-defence starts, and the hit 0.1 s later.</summary>
    public void OnLightning(long targetHeroId, int strikeDamage, int attackType, int weaponType)
    {
        if (ownerHero is not { IsValid: true } caster)
            return;
        var target = GameMain.instance?.UnitHeroManager.GetPlayerHero(targetHeroId);
        caster.attackTarget = target;
        if (target is { IsValid: true })
        {
            CreateLightningEffect(target.transform.position);
            if (!target.InValidMagicEffect)
            {
                target.BuffProvider?.StartBuff(caster.HeroID, Stun2BuffDataId);
                target.BuffProvider?.StartBuff(caster.HeroID, DownDefenseBuffDataId);
            }
        }
        // Queued even if the target is invalid now, since validity is checked again on landing.
        pendingHits.Add((Time.time + HitDelaySeconds, targetHeroId, strikeDamage, (UnitHero.AttackType)attackType, (AttackWeaponType)weaponType));
    }

    void LandPendingHits()
    {
        for (var i = 0; i < pendingHits.Count; i++)
        {
            var hit = pendingHits[i];
            if (hit.Due > Time.time)
                continue;
            // Removed before the checks, so a hit whose caster or target has become invalid is
            // dropped, not retried. Stepping the index back keeps the next entry, which moves into
            // this place, from being skipped.
            pendingHits.RemoveAt(i--);
            if (ownerHero is not { IsValid: true, IsMine: true } caster || GameMain.instance?.UnitHeroManager.GetPlayerHero(hit.TargetId) is not { IsValid: true } target)
                continue;
            caster.AttackToHeroWithRPC(target, hit.Damage, hit.Type, hit.Weapon, caster.MasterPlayer?.PlayerNo ?? 0);
            if (IsTouchBlizzard)
                MagicChainWithBlizzard(target, hit.Type, hit.Weapon);
        }
    }

    void StunStep()
    {
        unitList.RemoveAll(d => d.Unit == null || !d.Unit.IsValid);
        // Walks a copy, so the list may change during a stun without breaking the loop.
        foreach (var entry in unitList.ToList())
            entry.Advance(Time.deltaTime, Stun);
    }

    void Stun(Unit unit, int _)
    {
        // The owner client alone starts these stuns; the magic exemption is checked for heroes,
        // not for soldiers.
        if (!IsOwnerClient || ownerHero is not { } caster || unit is not { IsValid: true } || unit is UnitHero { InValidMagicEffect: true })
            return;
        unit.BuffProvider?.StartBuff(caster.HeroID, Stun1BuffDataId);
        if (HeroTargeting.IsHeroTarget(unit))
            unit.BuffProvider?.StartBuff(caster.HeroID, DownDefenseBuffDataId);
    }

    public void CreateLightningEffect(Vector3 position)
    {
        Game.UI.UISound.PlaySESingle(Game.Core.SEType.Lightning);
        strikes.Add((position, Time.time, IsTouchBlizzard));
    }

    /// <summary>The chain of a landed strike while a blizzard touches: the other units of the circle are hit too.</summary>
    public void MagicChainWithBlizzard(UnitHero lightningTargetHero, UnitHero.AttackType attackType, AttackWeaponType weaponType)
    {
        if (ownerHero is not { } caster || AttackRange is not { } range)
            return;
        // Without the ability record or its values the chain damage is 0, yet heroes are still
        // attacked with that 0 and soldiers still take their full hit points.
        var chainDamage = abilidyData?.Parameter.Value is { Count: > 0 } v ? (int)v[0] : 0;
        foreach (var unit in range.InColliderUnitList.UnitList.ToList())
        {
            if (ReferenceEquals(unit, lightningTargetHero) || !unit.NeedFindingTarget || !unit.IsValid)
                continue;
            if (unit is UnitHero hero)
                caster.AttackToHeroWithRPC(hero, chainDamage, attackType, weaponType, caster.MasterPlayer?.PlayerNo ?? 0);
            else if (unit is UnitSoldier soldier)
                caster.AttackToSoldierWithRPC(soldier, soldier.MaxHP);
        }
    }

    public override void DestroySkill()
    {
        Boosted = false;
        base.DestroySkill();
    }
}
