/*
 * Checks the special rules of three casting classes, each in a fresh CastFixture battle. The Mage
 * is healed while casting and its spell's elapsed time is read. For the ButohShi and the Bard the
 * tests compare the speed-ups of a side before the hero comes, while it stands and after it falls.
 * A hero is made to fall by fixed damage equal to its remaining hit points, and the speed-ups are
 * read right after, with no frame in between.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The casting classes' own rules: the Mage's holy chant, the ButohShi's side-wide speed-up, the Bard's ensemble.</summary>
[Collection(EngineCollection.Name)]
public sealed class SpellClassTests
{
    /// <summary>
    /// Only the cast time differs between callers; the other values just complete the skill.
    /// </summary>
    static ResponseData.HeroSkill Blizzard(float castTime) => new() { cast_time = castTime, duration = 30, radius = 1, value1 = 2, value2 = 1, value3 = 10 };

    /// <summary>
    /// With a cast time of 4 each heal is worth 2 seconds: one leaves the cast half done, two reach
    /// 4 and end it.
    /// </summary>
    [Theory]
    // heals while casting → still casting two frames later
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Each_heal_of_a_casting_mage_moves_its_cast_on_by_half_its_cast_time(int heals, bool stillCasting)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mage = Assert.IsType<UnitMage>(CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", skill: Blizzard(4)));
        var spell = (SkillBlizzard)mage.Skill!;
        // A heal before the cast has begun moves nothing.
        mage.RecoveryHP(10, GameMain.GameJstNow);
        f.Step();
        Assert.Equal(SpellSkillState.Casting, spell.SkillState);
        // Had the early heal counted, this would already be about 2.
        Assert.InRange(spell.ElapsedTime, 0, 0.1f);
        for (var i = 0; i < heals; i++)
            mage.RecoveryHP(10, GameMain.GameJstNow);
        // The heals act at once, without a frame; the 0.1 allows for the time of the frame already
        // run.
        Assert.InRange(spell.ElapsedTime, 2f * heals, 2f * heals + 0.1f);
        // The spell leaves its casting state only when it is stepped, so the end shows after these
        // frames.
        f.Step(2);
        Assert.Equal(stillCasting, spell.SkillState == SpellSkillState.Casting);
    }

    [Theory]
    // player of the ButohShi → a side-wide speed-up runs on the user's client
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_butohshi_of_the_users_side_speeds_the_side_up_until_it_falls(int playerNo, bool runs)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var dancer = Assert.IsType<UnitButohShi>(CastFixture.Spawn(f, playerNo, CastFixture.Dancer, playerNo == 1 ? "Fort_B" : "Fort_E",
            skill: new ResponseData.HeroSkill { cast_time = 100, radius = 1, value1 = 30 }));
        var running = f.Game!.EntireBuff.Running;
        if (runs)
        {
            var entry = Assert.Single(running);
            // The value is rounded because the tuple is compared exactly, and a float seldom
            // equals 0.2 to the last digit.
            Assert.Equal((BuffType.ExaltationFast, 0.2f, true, false), (entry.buffType, MathF.Round(entry.value1, 4), entry.isAlly, entry.isEnemy));
        }
        else
        {
            Assert.Empty(running);
        }
        // 3 − playerNo names the other of the two players as the attacker.
        dancer.Damage(dancer.HP, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 3 - playerNo);
        Assert.Empty(f.Game.EntireBuff.Running);
    }

    [Fact]
    public void A_bards_ensemble_raises_the_running_idaten_of_its_side_once_and_takes_it_back_when_it_falls()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var ally = CastFixture.StandingBishop(f, 1, f.Node("Fort_C").transform.position);
        ally.BuffProvider!.StartBuff(0, BuffType.IdatenFast, 0.3f, 100, 0, 0, 0);
        f.Step(2);
        // Looks the buff up anew at each call, so a replaced buff object would be seen too.
        FastBuff Idaten() => Assert.IsType<FastBuff>(ally.Buffs[BuffType.IdatenFast]);
        Assert.Equal(0.3f, Idaten().SpeedRatio, 4);
        var skill = new ResponseData.HeroSkill { cast_time = 100, value1 = 40 };
        var first = Assert.IsType<UnitBard>(CastFixture.Spawn(f, 1, CastFixture.Bard, "Fort_A", skill: skill));
        Assert.Equal(0.1f, first.AbilitySessionSpeedRatio, 4);
        // 0.3 + 0.1: the Bard raises a speed-up that was running before he came.
        Assert.Equal(0.4f, Idaten().SpeedRatio, 4);
        // A second Bard of the side adds nothing.
        CastFixture.Spawn(f, 1, CastFixture.Bard, "Fort_B", skill: skill);
        // Were the raises added up, this would be 0.5.
        Assert.Equal(0.4f, Idaten().SpeedRatio, 4);
        var enemyIdaten = CastFixture.StandingBishop(f, 2, f.Node("Fort_E").transform.position);
        enemyIdaten.BuffProvider!.StartBuff(0, BuffType.IdatenFast, 0.3f, 100, 0, 0, 0);
        f.Step(2);
        var enemyBard = CastFixture.Spawn(f, 2, CastFixture.Bard, "Home_P2", skill: skill);
        // The enemy's Bard leaves this side's speed-up alone and raises only that of his own side.
        Assert.Equal(0.4f, Idaten().SpeedRatio, 4);
        FastBuff EnemyIdaten() => Assert.IsType<FastBuff>(enemyIdaten.Buffs[BuffType.IdatenFast]);
        Assert.Equal(0.4f, EnemyIdaten().SpeedRatio, 4);
        // The only Bard of its side takes its raise back when it falls.
        enemyBard.Damage(enemyBard.HP, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 1);
        Assert.Equal(0.3f, EnemyIdaten().SpeedRatio, 4);
        // Both Bards of this side still stand, so its raise remains.
        Assert.Equal(0.4f, Idaten().SpeedRatio, 4);
    }
}
