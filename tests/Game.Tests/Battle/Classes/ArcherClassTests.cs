/*
 * Checks when the archer's Concentration switches on and off, and how his attack range reports
 * heroes he does not target. The concentration tests put their own cast time and factor on the
 * archer's card, spawn him from it, then step the engine and watch the Concentration object and
 * its buff together. The range test spawns from CastFixture instead and compares the RangeReports
 * counter before and after an enemy appears. Each test must enter its fixture before it touches
 * units or engine time.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The Archer stays on his fort and concentrates after a quiet spell until his next shot.</summary>
[Collection(EngineCollection.Name)]
public sealed class ArcherClassTests
{
    /// <summary>
    /// The skill is replaced on player 1's card before the spawn, since the archer is created from
    /// that card. The card's master_id is kept, or 0 is used when it has no skill.
    /// </summary>
    static UnitArcher Archer(BattleFixture f, float castTime, float factor)
    {
        var card = HeroFixture.Card(f, 1, HeroFixture.Archer).UserHeroData.Value.BattleHero;
        card.hero_skill = new ResponseData.HeroSkill { master_id = card.hero_skill?.master_id ?? 0, cast_time = castTime, value1 = factor };
        return Assert.IsType<UnitArcher>(HeroFixture.Spawn(f, 1, HeroFixture.Archer, "Home_P1"));
    }

    [Theory]
    [InlineData(2f, 1.5f)]
    [InlineData(0.5f, 2f)]
    public void A_quiet_archer_concentrates_after_the_cast_time_and_his_next_shot_ends_it_and_restarts_the_count(float castTime, float factor)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var archer = Archer(f, castTime, factor);
        Assert.True(archer.IsStayHero);
        var concentration = archer.Concentration;
        var start = Engine.Time.time;
        CastFixture.StepUntil(f, () => concentration.IsEnable, castTime + 1);
        // With a cast time of 2 the switch must fall between 1.95 and 2.1 s, which leaves a few
        // frames of slack.
        Assert.InRange(Engine.Time.time - start, castTime - 0.05f, castTime + 0.1f);
        CastFixture.StepUntil(f, () => archer.HaveBuff(BuffType.Concentration), 1);

        // Concentrated, the count stands; the shot that raises his attacked event ends it with a full count.
        f.StepSeconds(1);
        Assert.True(concentration.IsEnable);
        archer.CallOnAttacked();
        Assert.False(concentration.IsEnable);
        // The counter is compared exactly, so no step may run between the shot and this check.
        Assert.Equal(castTime, concentration.Counter);
    }

    [Fact]
    public void An_archer_who_shoots_within_every_cast_time_never_concentrates()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var archer = Archer(f, 1, 1.5f);
        for (var shot = 0; shot < 5; shot++)
        {
            // Five gaps of 0.8 s add up to 4 s, well past the cast time of 1, so only a restart at
            // each shot keeps him from concentrating.
            f.StepSeconds(0.8);
            archer.RangeShot(archer.transform.position + new Vector3(50, 0, 0), 0.2f, 0);
        }
        Assert.False(archer.Concentration.IsEnable);
        Assert.False(archer.HaveBuff(BuffType.Concentration));
    }

    [Theory]
    // the enemy hero standing in range → whether the archer takes him as his target, how often the range reports him in 3.3 s (the first as he comes in)
    [InlineData(false, true, 1, 1)]
    [InlineData(true, false, 4, 5)]
    public void A_hero_in_range_that_the_archer_does_not_take_is_reported_again_about_once_a_second(bool stealthed, bool targeted, int least, int most)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var archer = Assert.IsType<UnitArcher>(CastFixture.Spawn(f, 1, CastFixture.Archer, "Home_P1"));
        f.Step(2);
        // Read before the enemy spawns, so that the report of his arrival is counted too.
        var before = archer.RangeReports;
        var at = archer.transform.position + new Vector3(archer.AttackRangeRadius * 0.5f, 0, 0);
        var enemy = CastFixture.StandingBishop(f, 2, at);
        if (stealthed)
            enemy.BuffProvider!.StartBuff(enemy.HeroID, BuffType.Stealth, 60, 0, 0, 0, 0);
        var states = new HashSet<UnitArcher.eThinkSubState>();
        for (var i = 0; i < 3.3 * 60; i++)
        {
            f.Step();
            states.Add(archer.ThinkState);
        }
        Assert.Equal(targeted, ReferenceEquals(archer.attackTarget, enemy));
        Assert.InRange(archer.RangeReports - before, least, most);
        if (!targeted)
            Assert.Contains(UnitArcher.eThinkSubState.AttackRangeHitInterval, states);
    }
}
