/*
 * Casts Blizzard skills by deploying mages in an offline battle and measures what they do to units
 * placed by hand. Each test enters the fixture, puts bishops or soldiers at offsets from Fort_C,
 * then spawns a mage whose skill values come from the Blizzard helper. It steps frames until the
 * circle has taken effect on its targets, and the timing tests count from that moment. Targets
 * hold still or move by a set position, so the test decides who is inside.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>The Blizzard circle: its slow, its hero damage ticks and its soldier kills.</summary>
[Collection(EngineCollection.Name)]
public sealed class BlizzardTests
{
    /// <summary>
    /// The slow percent travels in duration, not in a value field; value1 to value3 hold the tick
    /// interval, the kill count and the hero damage. All four are floats, so swapped arguments
    /// would still compile.
    /// </summary>
    static ResponseData.HeroSkill Blizzard(float slowPercent, float interval, float kills, float heroDamage) =>
        new() { cast_time = 0, duration = slowPercent, radius = 2, value1 = interval, value2 = kills, value3 = heroDamage };

    [Theory]
    [InlineData(30f, 0.7f)]
    [InlineData(50f, 0.5f)]
    public void A_unit_inside_is_slowed_by_the_percent_and_leaving_ends_it_unless_another_blizzard_holds_it(float percent, float value)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var c = f.Node("Fort_C").transform.position;
        var enemy = CastFixture.StandingBishop(f, 2, c + new Vector3(20, 0, 0));
        var shielded = CastFixture.StandingBishop(f, 2, c + new Vector3(-20, 0, 0));
        shielded.InValidMagicEffect = true;
        var buffs = CastFixture.SpyBuffs(enemy);
        var shieldedBuffs = CastFixture.SpyBuffs(shielded);
        var shieldedHits = CastFixture.SkillHits(shielded);
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", area: c, skill: Blizzard(percent, 1, 0, 10));
        var second = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_A", area: c + new Vector3(100, 0, 0), attackRange: 20, skill: Blizzard(percent, 1, 0, 10));
        CastFixture.StepUntil(f, () => buffs.Count(b => b.Kind == "start") == 2, 1);
        Assert.All(buffs, b => Assert.Equal((int)BuffType.Slow, b.TypeOrId));
        // The message carries the share of speed that is kept, 1 - percent / 100: 30 gives 0.7 and
        // 50 gives 0.5.
        Assert.All(buffs, b => Assert.Equal(value, b.Value1, 4));
        Assert.Equal([mage.HeroID, second.HeroID], buffs.Select(b => b.Giver).Order());
        // The circles are centred on c and c + 100, so this spot is 200 from the first and 100
        // from the second. At c + 600 both are far off, and the two starts must be answered by a
        // single end.
        enemy.transform.position = c + new Vector3(200, 0, 0);
        f.Step(3);
        Assert.DoesNotContain(buffs, b => b.Kind == "end");
        enemy.transform.position = c + new Vector3(600, 0, 0);
        CastFixture.StepUntil(f, () => buffs.Any(b => b.Kind == "end"), 1);
        Assert.Single(buffs, b => b.Kind == "end");
        // A hit proves that the shielded bishop stood in the circle; without it the empty buff
        // list would mean nothing.
        CastFixture.StepUntil(f, () => shieldedHits.Count > 0, 2);
        Assert.Empty(shieldedBuffs);
    }

    [Fact]
    public void A_hero_inside_is_hit_after_the_interval_then_every_interval_and_re_entering_restarts_its_timer()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var c = f.Node("Fort_C").transform.position;
        var enemy = CastFixture.StandingBishop(f, 2, c + new Vector3(20, 0, 0));
        var times = new List<float>();
        enemy.OnChangedHP += (_, d, type, _, _) => { if (type == DamageType.SkillDamage && d > 0) times.Add(Engine.Time.time); };
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", area: c, skill: Blizzard(30, 1.5f, 0, 25));
        var spell = (SkillBlizzard)mage.Skill!;
        CastFixture.StepUntil(f, () => spell.UnitHeroList.Count == 1, 1);
        var enteredAt = Engine.Time.time;
        // Ticks fall due 1.5 s and 3.0 s after entry and the next at 4.5 s, so 3.2 s holds two.
        f.StepSeconds(3.2);
        Assert.Equal(2, times.Count);
        Assert.InRange(times[0] - enteredAt, 1.5f, 1.6f);
        Assert.InRange(times[1] - times[0], 1.45f, 1.55f);
        enemy.transform.position = c + new Vector3(800, 0, 0);
        f.StepSeconds(1);
        enemy.transform.position = c + new Vector3(20, 0, 0);
        // The return comes about 4.2 s after the first entry. A timer carried over would fire near
        // 4.5 s, while a fresh one needs a full 1.5 s from here.
        CastFixture.StepUntil(f, () => spell.UnitHeroList.Count == 1, 1);
        var back = Engine.Time.time;
        CastFixture.StepUntil(f, () => times.Count == 3, 2);
        Assert.InRange(times[2] - back, 1.5f, 1.6f);
    }

    [Fact]
    public void With_ten_soldiers_inside_an_interval_of_2_and_3_kills_three_soldiers_die_about_every_second()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var c = f.Node("Fort_C").transform.position;
        var enemy = CastFixture.Player(f, 2);
        var soldiers = Enumerable.Range(0, 10).Select(i =>
        {
            // x runs from 255 to 345 around the circle's centre at 300 and y is -10, 0 or 10, so
            // the farthest soldier is about 46 away.
            var s = SoldierFixture.Spawn(f, enemy, f.Node("Home_P2"), f.Node("Fort_D"), c + new Vector3(255 + i * 10, (i % 3 - 1) * 10, 0), groupNo: 100 + i);
            SoldierFixture.Hold(s);
            return s;
        }).ToList();
        f.Step();
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", area: c + new Vector3(300, 0, 0), attackRange: 10, skill: Blizzard(30, 2, 3, 0));
        var spell = (SkillBlizzard)mage.Skill!;
        CastFixture.StepUntil(f, () => spell.UnitSoldierList.Count == 10, 1);
        var start = Engine.Time.time;
        var alive = new List<(float At, int Alive)>();
        // The 210 frames cover 3.5 s: kills near 1, 2 and 3 s leave 7, 4 and 1 soldiers, and the
        // loop stops before a fourth round is due.
        for (var i = 0; i < 60 * 3.5; i++)
        {
            f.Step();
            var n = soldiers.Count(s => s.IsValid);
            if (alive.Count == 0 || alive[^1].Alive != n)
                alive.Add((Engine.Time.time - start, n));
        }
        Assert.Equal([10, 7, 4, 1], alive.Select(a => a.Alive));
        Assert.InRange(alive[1].At, 0.95f, 1.1f);
        Assert.InRange(alive[2].At - alive[1].At, 0.95f, 1.05f);
        Assert.InRange(alive[3].At - alive[2].At, 0.95f, 1.05f);
    }
}
