/*
 * Checks which atlas picture a soldier shows for a given state and time, with a small function
 * standing in for the atlas. One static controller built from that function serves the frame,
 * state machine and allocation tests. The last test instead spawns two soldiers in a battle
 * fixture and follows the state and start time they report.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.View;

/// <summary>The soldiers' shared animation controller: which picture a state shows when, and what a soldier plays.</summary>
[Collection(EngineCollection.Name)]
public sealed class SoldierAnimatorControllerTests
{
    // The atlas of one skin and colour as tools/ArtBuild draws it: four walk frames, three of the strike and of the fall.
    static AtlasRegion? Atlas(string name)
    {
        // The stem decides how many frames exist: "soldier_default_blue_walk_3" gives count 4 and
        // n = 3, so a region with X = 30, while "_walk_4" gives null. A name with none of the
        // stems is treated as a fall and then turned down by the second Contains. The number is
        // parsed before these checks, so a name that doesn't end in one throws.
        var (stem, count) = name.Contains("_walk_", StringComparison.Ordinal) ? ("_walk_", 4) : name.Contains("_attack_", StringComparison.Ordinal) ? ("_attack_", 3) : ("_fall_", 3);
        var n = int.Parse(name[(name.LastIndexOf('_') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return name.StartsWith("soldier_default_blue", StringComparison.Ordinal) && name.Contains(stem, StringComparison.Ordinal) && n < count
            ? new AtlasRegion(name, n * 10, 0, 10, 10, new Vector2(0.5f, 1))
            : null;
    }

    static readonly SoldierAnimatorController Blue = SoldierAnimatorController.Create("soldier_default_blue", Atlas)!;

    /// <summary>
    /// The index is the whole part of seconds times eight: 0.49 gives 3, and 0.51 gives 4, which
    /// wraps to walk_0. The strike stays at index 2 and a negative time gives index 0. Standing
    /// keeps walk_0 at 0.3, where the walk would be at index 2.
    /// </summary>
    [Theory]
    [InlineData(AnimationState.RunDraw, 0.0, "walk_0")]
    [InlineData(AnimationState.RunDraw, 0.13, "walk_1")]
    [InlineData(AnimationState.RunDraw, 0.49, "walk_3")]
    [InlineData(AnimationState.RunDraw, 0.51, "walk_0")]
    [InlineData(AnimationState.StandDraw, 0.3, "walk_0")]
    [InlineData(AnimationState.Attack, 0.26, "attack_2")]
    [InlineData(AnimationState.Attack, 5.0, "attack_2")]
    [InlineData(AnimationState.Dead, 0.13, "fall_1")]
    [InlineData(AnimationState.Dead, 9.0, "fall_2")]
    [InlineData(AnimationState.Skill, 0.26, "walk_2")]
    [InlineData(AnimationState.Attack, -1.0, "attack_0")]
    public void A_state_shows_its_frames_at_eight_a_second_the_walk_looping_the_strike_and_fall_holding_their_last(AnimationState state, double seconds, string frame) =>
        Assert.Equal("soldier_default_blue_" + frame, Blue.Frame(state, (float)seconds).Name);

    [Fact]
    public void The_engine_state_machine_holds_the_states_by_their_names_and_a_skin_without_a_walk_has_no_controller()
    {
        var states = Assert.Single(Blue.Controller.layers).states.Select(s => s.name).ToArray();
        Assert.Equal(["StandDraw", "RunDraw", "Attack", "Dead"], states);
        // Three fall frames at eight a second make a motion of 0.375 seconds.
        Assert.Equal(3 / SoldierAnimatorController.FramesPerSecond, Blue.Controller.layers[0].FindState("Dead")!.motion!.length);
        Assert.False(Blue.HasState(AnimationState.Skill));
        Assert.Null(SoldierAnimatorController.Create("soldier_crimson_blue", Atlas));
    }

    [Fact]
    public void Picking_the_pictures_of_a_thousand_soldiers_allocates_nothing()
    {
        // A call before the measurement keeps one-time start-up allocations out of the count.
        Blue.Frame(AnimationState.RunDraw, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0;
        for (var i = 0; i < 1000; i++)
            sum += Blue.Frame((AnimationState)(i % 5), i * 0.01f).X;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // X is ten times the frame index here, so a positive sum shows that frames past the first
        // were picked.
        Assert.True(sum > 0);
    }

    [Fact]
    public void A_soldier_marches_strikes_at_the_contact_and_falls_from_the_moment_it_is_killed()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var a = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_C"), new Vector3(0, -100, 0), 1);
        var b = SoldierFixture.Spawn(f, BattleFixture.Player2, f.Node("Home_P2"), f.Node("Fort_C"), new Vector3(300, -100, 0), 2);
        f.Step(2);
        Assert.Equal(AnimationState.RunDraw, a.AnimationState);

        // Read before the change, so that the reported start can be compared exactly.
        var at = Time.time;
        a.ChangeActionState(UnitActionState.Attack, at);
        Assert.Equal((AnimationState.Attack, at), (a.AnimationState, a.AnimationStart));
        a.ToDeadActionState();
        Assert.Equal(AnimationState.Dead, a.AnimationState);
        // Dead is final: a later strike changes neither the state nor its picture.
        a.ChangeActionState(UnitActionState.Attack, at);
        Assert.Equal(AnimationState.Dead, a.AnimationState);
        Assert.Equal(AnimationState.RunDraw, b.AnimationState);
    }
}
