/*
 * Exercises SkillLightning in a stepped battle: the number and spacing of its strikes, whom they
 * hit, its repeating stun, and what changes when its circle overlaps a SkillBlizzard. A test
 * creates and enters a fixture, stands bishops around Fort_C as targets, spawns the archmage with
 * a record built by Lightning, and then steps frames. Results come from the spell's own Strikes
 * list and from hit and buff lists attached to the targets. Those lists have to be attached before
 * the steps whose events they count.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>The Lightning circle: its strikes, its stuns and its chain with an overlapping Blizzard.</summary>
[Collection(EngineCollection.Name)]
public sealed class LightningTests
{
    /// <summary>
    /// The interval is passed as the duration, and strikes fall half of it apart. A stun time of
    /// 100 seconds outlasts the tests that leave it at its default, so no stun disturbs their
    /// strikes.
    /// </summary>
    static ResponseData.HeroSkill Lightning(float strikes, float interval, float stunAfter = 100) =>
        new() { cast_time = 0, duration = interval, radius = 2, value1 = strikes, value2 = 60, value3 = stunAfter };

    /// <summary>
    /// The span is the number of gaps times half the interval: four strikes at interval 1 leave
    /// three gaps of 0.5, so 1.5 seconds. One strike or none leaves no gap.
    /// </summary>
    [Theory]
    // strikes, seconds between strikes → strikes seen, seconds from the first to the last
    [InlineData(3f, 2f, 3, 2f)]
    [InlineData(1f, 2f, 1, 0f)]
    [InlineData(0f, 2f, 0, 0f)]
    [InlineData(4f, 1f, 4, 1.5f)]
    public void Strikes_fall_on_the_first_invoked_frame_then_half_their_interval_apart_and_stop_at_their_count(float count, float interval, int seen, float span)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var c = f.Node("Fort_C").transform.position;
        CastFixture.StandingBishop(f, 2, c + new Vector3(20, 0, 0), 5000);
        var mage = CastFixture.Spawn(f, 1, CastFixture.Archmage, "Fort_C", area: c, skill: Lightning(count, interval));
        var spell = (SkillLightning)mage.Skill!;
        // Even a cast time of zero needs some steps to reach Invoke, so the reference time is read
        // only once that state is seen.
        CastFixture.StepUntil(f, () => spell.SkillState == SpellSkillState.Invoke, 1);
        var invokedAt = Engine.Time.time;
        // The two extra seconds exceed the longest gap in the rows, which is 1 second, so a strike
        // beyond the count would still show up.
        f.StepSeconds(span + 2);
        Assert.Equal(seen, spell.Strikes.Count);
        Assert.Equal(Math.Max(0, (int)count), spell.DamageCount);
        // With no strikes there is no first entry to index below.
        if (seen == 0)
            return;
        Assert.InRange(spell.Strikes[0].Time - invokedAt, 0, 0.1f);
        // Strikes can only land on a frame, hence the 0.05 second tolerance to each side of the
        // half interval.
        for (var i = 1; i < seen; i++)
            Assert.InRange(spell.Strikes[i].Time - spell.Strikes[i - 1].Time, interval / 2 - 0.05f, interval / 2 + 0.05f);
    }

    [Fact]
    public void The_first_strike_goes_to_the_aimed_hero_and_the_next_to_the_hero_with_most_hit_points_inside()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var c = f.Node("Fort_C").transform.position;
        // The aimed bishop gets fewer hit points than the other (1000 against 4000), so the two
        // targeting rules disagree and a choice by hit points alone would fail on the first
        // strike.
        var aimed = CastFixture.StandingBishop(f, 2, c + new Vector3(-20, 0, 0), 1000);
        var big = CastFixture.StandingBishop(f, 2, c + new Vector3(20, 0, 0), 4000);
        var aimedHits = CastFixture.SkillHits(aimed);
        var bigHits = CastFixture.SkillHits(big);
        var mage = CastFixture.Spawn(f, 1, CastFixture.Archmage, "Fort_C", area: c, skill: Lightning(2, 2), targetHero: aimed);
        var spell = (SkillLightning)mage.Skill!;
        Assert.Same(aimed, spell.FirstTargetUnitHero);
        CastFixture.StepUntil(f, () => aimedHits.Count == 1, 2);
        Assert.Empty(bigHits);
        CastFixture.StepUntil(f, () => bigHits.Count == 1, 3);
        Assert.Single(aimedHits);
        f.StepSeconds(2);
        // Both lists together must hold two hits, the strike count given above, even after two
        // more seconds.
        Assert.Equal(1, bigHits.Count + aimedHits.Count - 1);
    }

    [Fact]
    public void A_unit_staying_inside_is_stunned_after_the_stun_time_then_each_stun_time_plus_the_stun_records_cool_time()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var c = f.Node("Fort_C").transform.position;
        var enemy = CastFixture.StandingBishop(f, 2, c + new Vector3(20, 0, 0), 5000);
        var shielded = CastFixture.StandingBishop(f, 2, c + new Vector3(-20, 0, 0), 5000);
        shielded.InValidMagicEffect = true;
        var buffs = CastFixture.SpyBuffs(enemy);
        var shieldedBuffs = CastFixture.SpyBuffs(shielded);
        // Zero strikes leave the stun as the only effect under test, due after one second inside
        // the circle.
        var mage = CastFixture.Spawn(f, 1, CastFixture.Archmage, "Fort_C", area: c, skill: Lightning(0, 2, stunAfter: 1));
        var spell = (SkillLightning)mage.Skill!;
        CastFixture.StepUntil(f, () => spell.SkillState == SpellSkillState.Invoke, 1);
        var start = Engine.Time.time;
        var stuns = new List<float>();
        for (var i = 0; i < 60 * 6; i++)
        {
            // Counting before and after a single step ties each new stun to the frame it arrived
            // in.
            var before = buffs.Count(b => b.TypeOrId == SkillLightning.Stun1BuffDataId);
            f.Step();
            if (buffs.Count(b => b.TypeOrId == SkillLightning.Stun1BuffDataId) > before)
                stuns.Add(Engine.Time.time - start);
        }
        // The cool time is read from the stun's master row, so the expected gap follows the
        // content: the 1 second stun time plus that row's Value1.
        var coolTime = global::Game.MasterData.MasterData.Find<global::Game.MasterData.BuffData>(SkillLightning.Stun1BuffDataId)!.Value1;
        Assert.Equal(2, stuns.Count);
        Assert.InRange(stuns[0], 1, 1.1f);
        Assert.InRange(stuns[1] - stuns[0], 1 + coolTime - 0.05f, 1 + coolTime + 0.05f);
        // Each stun has to come with one message of the defence-lowering buff, while the shielded
        // unit, just as far from the centre, receives no buff message.
        Assert.Equal(stuns.Count, buffs.Count(b => b.TypeOrId == SkillLightning.DownDefenseBuffDataId));
        Assert.Empty(shieldedBuffs);
    }

    [Fact]
    public void Overlapping_a_blizzard_boosts_both_stuns_the_blizzards_units_and_chains_each_landed_strike_to_the_others_in_the_circle()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var c = f.Node("Fort_C").transform.position;
        var aimed = CastFixture.StandingBishop(f, 2, c + new Vector3(-20, 0, 0), 1000);
        var other = CastFixture.StandingBishop(f, 2, c + new Vector3(20, 0, 0), 900);
        // This bishop stands 100 units from the Blizzard's centre at +200 but 300 from the
        // Lightning's centre, so a Lightning stun on it must have come by way of the Blizzard.
        var inBlizzardOnly = CastFixture.StandingBishop(f, 2, c + new Vector3(300, 0, 0), 5000);
        var otherHits = CastFixture.SkillHits(other);
        var blizzardOnlyBuffs = CastFixture.SpyBuffs(inBlizzardOnly);
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_A", area: c + new Vector3(200, 0, 0), attackRange: 20,
            skill: new ResponseData.HeroSkill { cast_time = 0, duration = 30, radius = 2, value1 = 50, value2 = 0, value3 = 0 });
        var blizzard = (SkillBlizzard)mage.Skill!;
        // The single strike goes to the aimed hero, which leaves the chain as the way for the
        // Lightning to hurt the other bishop.
        var arch = CastFixture.Spawn(f, 1, CastFixture.Archmage, "Fort_C", area: c, skill: Lightning(1, 2, stunAfter: 0.5f), targetHero: aimed);
        var lightning = (SkillLightning)arch.Skill!;
        // The overlap has to be noticed by both spells, since each keeps its own flag and its own
        // Boosted result.
        CastFixture.StepUntil(f, () => lightning.IsTouchBlizzard && blizzard.IsTouchLightning, 2);
        Assert.True(lightning.Boosted);
        Assert.True(blizzard.Boosted);
        CastFixture.StepUntil(f, () => otherHits.Count == 1, 2);
        var chain = global::Game.MasterData.MasterData.Find<global::Game.MasterData.HeroAbilityData>(SkillLightning.MagicChainWithBllizzardAbilidyId)!;
        // The chained damage is checked as a range, from 1 up to the first parameter of the chain
        // ability, not as an exact amount.
        Assert.InRange(otherHits[0], 1, (int)chain.Parameter.Value[0]);
        CastFixture.StepUntil(f, () => blizzardOnlyBuffs.Any(b => b.TypeOrId == SkillLightning.Stun1BuffDataId), 2);
        Assert.True(lightning.Strikes.All(s => s.Boost));
    }
}
