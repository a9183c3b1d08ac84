/*
 * Heals allied heroes inside the hero's area, each on its own clock. Entering adds a record, Step
 * advances it and asks for a heal when an interval is full, and leaving removes it. The clocks run
 * whether or not this client owns the hero; only the sending depends on that.
 */
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Bard's: walking allied heroes inside its area heal every whole-second interval, the first heal one interval
/// after they entered. The Bard's owner sends the heals.
/// </summary>
public sealed class AbilityHealingPerformance : AreaAbility
{
    public const int abilityIdDataHealing = 10075;

    /// <summary>One hero inside the area and the time since its last heal.</summary>
    public sealed class IntervalRecord(UnitHero hero, float interval)
    {
        public UnitHero Hero { get; } = hero;
        public float Interval { get; } = interval;
        public float Elapsed { get; set; }
    }

    readonly List<IntervalRecord> unitHeroList = [];

    public int HealValue => UniqueAbilityData == null ? 0 : (int)Value(UniqueAbilityData, 0);

    public int HealInterval => UniqueAbilityData == null ? 1 : (int)Value(UniqueAbilityData, 1);

    public float HealRadius => UniqueAbilityData == null ? 1 : Value(UniqueAbilityData, 2);

    public IReadOnlyList<IntervalRecord> Records => unitHeroList;

    protected override void Setup(UnitHero hero, HeroAbilityData? record)
    {
        // Comes before the radius because HealRadius reads UniqueAbilityData; with no record
        // given, the fixed one is used.
        base.Setup(hero, record ?? FixedRecord(hero, abilityIdDataHealing));
        SetRadius(HealRadius * hero.WorldScale);
        SetFilter(u => u is UnitHero { IsStayHero: false } && u.MasterPlayer.IsSameGroup(hero.MasterPlayer));
    }

    public override void OnEnterUnit(Unit unit)
    {
        if (unit is UnitHero h && unitHeroList.TrueForAll(r => r.Hero != h))
            unitHeroList.Add(new IntervalRecord(h, HealInterval));
    }

    /// <summary>
    /// A hero that comes back gets a new record at zero, so time gathered before leaving is lost.
    /// </summary>
    public override void OnExitUnit(Unit unit) => unitHeroList.RemoveAll(r => r.Hero == unit);

    protected override void Step(float deltaTime)
    {
        unitHeroList.RemoveAll(r => r.Hero == null || !r.Hero.IsAlive || !r.Hero.IsValid);
        // Walks a copy, so a heal that changes the list cannot break the loop.
        foreach (var r in unitHeroList.ToList())
        {
            r.Elapsed += deltaTime;
            if (r.Elapsed < r.Interval)
                continue;
            // Keeps the excess: with an interval of 3, an elapsed 3.2 leaves 0.2, so the next heal
            // is due 2.8 seconds later.
            r.Elapsed -= r.Interval;
            Heal(r.Hero);
        }
    }

    void Heal(UnitHero target)
    {
        if (OwnerHero is { IsMine: true, photonView: { } view })
            view.Rpc("RPC_RecoveryHP", MessageTarget.AllViaServer, target.HeroID, HealValue);
    }
}
