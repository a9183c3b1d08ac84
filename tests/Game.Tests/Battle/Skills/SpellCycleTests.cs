/*
 * Follows a Blizzard through the spell states Prepare, Casting and Invoke, and through the ways
 * its cast can be cut short, restarted or ended by death. Each test spawns a mage at Fort_C with a
 * chosen cast time and steps the battle, since the state only moves on when frames run.
 * AdvanceCastTime and TutorialSetCastTime are called directly on the spell between steps.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>The spell cycle of a casting hero: Prepare, Casting for the cast time, Invoke on the start message.</summary>
[Collection(EngineCollection.Name)]
public sealed class SpellCycleTests
{
    /// <summary>
    /// Only the cast time varies. The duration of 30 seconds keeps the spell from running out while
    /// a test looks at its Invoke state.
    /// </summary>
    static ResponseData.HeroSkill Blizzard(float castTime) => new() { cast_time = castTime, duration = 30, radius = 1, value1 = 2, value2 = 1, value3 = 10 };

    /// <summary>
    /// Each state change takes a step of its own, so a zero cast time still passes through Casting
    /// for one frame, and the hero's action state follows along.
    /// </summary>
    [Fact]
    public void A_cast_time_of_zero_casts_on_the_first_step_and_starts_the_spell_on_the_second()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", skill: Blizzard(0));
        var spell = Assert.IsType<SkillBlizzard>(mage.Skill);
        Assert.Equal(SpellSkillState.Prepare, spell.SkillState);
        f.Step();
        Assert.Equal(SpellSkillState.Casting, spell.SkillState);
        Assert.Equal(UnitActionState.Cast, mage.ActionState);
        f.Step();
        Assert.Equal(SpellSkillState.Invoke, spell.SkillState);
        Assert.Equal(UnitActionState.Magic, mage.ActionState);
    }

    [Fact]
    public void A_cast_lasts_its_cast_time_and_the_range_shows_the_cast_circle_to_its_user()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", skill: Blizzard(2));
        var spell = (SkillBlizzard)mage.Skill!;
        f.Step();
        Assert.Equal(SpellSkillState.Casting, spell.SkillState);
        // One second of a two second cast gives a progress near 0.5. After another 0.9 the cast
        // stands at about 1.9 and must still run; the 0.3 second limit below then covers its end.
        f.StepSeconds(1);
        Assert.InRange(spell.AttackRange!.CastProgress, 0.45f, 0.55f);
        Assert.True(spell.CastingEffectShown);
        f.StepSeconds(0.9);
        Assert.Equal(SpellSkillState.Casting, spell.SkillState);
        CastFixture.StepUntil(f, () => spell.SkillState == SpellSkillState.Invoke, 0.3);
        Assert.False(spell.AttackRange!.CircleShown);
        Assert.False(spell.CastingEffectShown);
        Assert.True(spell.AttackRange.UnitListActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Advancing_the_cast_outside_casting_changes_nothing(bool invoked)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", skill: Blizzard(invoked ? 0 : 3));
        var spell = (SkillBlizzard)mage.Skill!;
        // Two steps bring a zero cast to Invoke; without any step the three second cast is still
        // in Prepare. Both lie outside Casting, where advancing must leave the elapsed time
        // untouched.
        if (invoked)
            f.Step(2);
        Assert.Equal(invoked ? SpellSkillState.Invoke : SpellSkillState.Prepare, spell.SkillState);
        var before = spell.ElapsedTime;
        spell.AdvanceCastTime(0.5f);
        Assert.Equal(before, spell.ElapsedTime);
    }

    [Fact]
    public void Advancing_by_half_twice_ends_the_cast_on_the_next_frame()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", skill: Blizzard(10));
        var spell = (SkillBlizzard)mage.Skill!;
        f.Step();
        // The argument is a share of the cast time, not seconds: 0.5 of a 10 second cast adds 5
        // seconds. The state itself changes only in the steps that follow.
        spell.AdvanceCastTime(0.5f);
        Assert.InRange(spell.AttackRange!.CastProgress, 0.49f, 0.52f);
        spell.AdvanceCastTime(0.5f);
        f.Step(2);
        Assert.Equal(SpellSkillState.Invoke, spell.SkillState);
    }

    [Fact]
    public void The_tutorial_restarts_a_running_cast_as_a_five_second_one()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", skill: Blizzard(1));
        var spell = (SkillBlizzard)mage.Skill!;
        // Half of the one second cast has run, so the restart hits a spell that is really in
        // Casting.
        f.StepSeconds(0.5);
        Assert.Equal(SpellSkillState.Casting, spell.SkillState);
        spell.TutorialSetCastTime(mage);
        Assert.Equal(SpellSkillState.Prepare, spell.SkillState);
        Assert.Equal(5, spell.CastTime);
        f.Step();
        Assert.Equal(SpellSkillState.Casting, spell.SkillState);
        // Still casting after 4.9 seconds shows that the earlier half second was dropped; had it
        // been kept, the five seconds would have ended at about 4.5.
        f.StepSeconds(4.9);
        Assert.Equal(SpellSkillState.Casting, spell.SkillState);
        CastFixture.StepUntil(f, () => spell.SkillState == SpellSkillState.Invoke, 0.3);
    }

    [Fact]
    public void A_spell_of_a_dead_hero_is_destroyed_with_its_range()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", skill: Blizzard(0));
        var spell = (SkillBlizzard)mage.Skill!;
        // The range is held in a local because the spell lets go of its own reference when it is
        // destroyed.
        var range = spell.AttackRange!;
        f.Step(2);
        mage.Kill(GameMain.GameJstNow, 2);
        f.Step(2);
        Assert.Null(mage.Skill);
        Assert.Null(spell.AttackRange);
        Assert.False(range.IsAlive);
    }
}
