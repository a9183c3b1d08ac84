/*
 * Drives a unit through its action states, navigation, stun, death and stopping inside a battle
 * fixture that each test creates and disposes itself. Tests that read agent speed or facing go
 * through Walker and a fixture with a map, while several state and death tests pass a null map
 * name because they need no terrain. An assertion directly after a call checks an effect that must
 * be immediate. One placed after Step or StepSeconds checks an effect that may need frames to
 * arrive. Entries on the test unit records which states were entered, so a refused or repeated
 * change shows up as a missing entry.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Battle;

/// <summary>The unit base: its action-state machine, speed, facing, stun messages and stop.</summary>
[Collection(EngineCollection.Name)]
public sealed class UnitTests
{
    /// <summary>
    /// The agent and the animation controller are attached and assigned before Init, so Init
    /// already finds both in place. The unit starts on the home node's position, which puts it on
    /// the map where the agent can find a path.
    /// </summary>
    static TestUnit Walker(BattleFixture f)
    {
        var home = f.Node("Home_P1").transform.position;
        var unit = TestUnit.Create("Walker", new Vector2(home.X, home.Y), BattleFixture.Player1);
        unit.nav = unit.gameObject.AddComponent<NavMeshAgent>();
        unit.animeController = unit.gameObject.AddComponent<UnitAnimationController>();
        unit.Init(0, BattleFixture.Player1, null, 100);
        return unit;
    }

    [Theory]
    [InlineData(UnitActionState.Think)]
    [InlineData(UnitActionState.Move)]
    [InlineData(UnitActionState.Attack)]
    [InlineData(UnitActionState.None)]
    public void A_dead_unit_never_leaves_its_dead_state(UnitActionState asked)
    {
        using var f = new BattleFixture(mapName: null);
        var unit = TestUnit.Create("U", Vector2.Zero);
        unit.HP = 0;
        // Setting HP to zero must switch the state by itself, since no frame runs between the two
        // lines.
        Assert.Equal(UnitActionState.Dead, unit.ActionState);
        unit.ChangeActionState(asked, 0);
        Assert.Equal(UnitActionState.Dead, unit.ActionState);
        // A single Dead entry shows that the refused request ran no entry of its own and did not
        // enter Dead a second time.
        Assert.Equal([UnitActionState.Dead], unit.Entries);
    }

    [Fact]
    public void Entering_the_present_state_does_not_run_its_entry_again()
    {
        using var f = new BattleFixture(mapName: null);
        var unit = TestUnit.Create("U", Vector2.Zero);
        unit.ChangeActionState(UnitActionState.Think, 0);
        unit.ChangeActionState(UnitActionState.Attack, 0);
        unit.ChangeActionState(UnitActionState.Attack, 0);
        // Of the three requests only the first Attack leaves an entry: neither the opening Think
        // nor the repeated Attack adds one.
        Assert.Equal([UnitActionState.Attack], unit.Entries);
    }

    [Fact]
    public void Moving_keeps_the_agent_running_and_attacking_halts_it()
    {
        using var f = new BattleFixture();
        var unit = Walker(f);
        f.Step();
        unit.SetupMoveTarget(f.Node("Fort_A"), UnitAITarget.Fort, UnitAIEnd.Nearer);
        unit.ChangeActionState(UnitActionState.Move, 0);
        // Ten frames let the agent pick up speed toward the fort. The velocity is only compared
        // with zero because its exact value depends on the path.
        f.Step(10);
        Assert.Equal(100f, unit.nav!.speed);
        Assert.False(unit.nav.isStopped);
        Assert.True(unit.nav.velocity.Length() > 0);
        unit.ChangeActionState(UnitActionState.Attack, 0);
        // No frame runs after the change, so entering Attack must itself clear the speed and
        // velocity and halt the agent.
        Assert.Equal((0f, Vector3.Zero, true), (unit.nav.speed, unit.nav.velocity, unit.nav.isStopped));
    }

    /// <summary>
    /// The first two rows have one zero component and must keep the preset facing (1, 0). The third
    /// has length 5, so the facing becomes 3/5 and 4/5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f, 0f)]
    [InlineData(0f, -5f, 1f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void Facing_follows_the_velocity_only_when_both_components_move(float vx, float vy, float fx, float fy)
    {
        using var f = new BattleFixture();
        var unit = Walker(f);
        f.Step();
        unit.Forward = new Vector3(1, 0, 0);
        // The velocity is written by hand and UpdatePosition is called directly, so no agent step
        // can replace the value in between.
        unit.nav!.velocity = new Vector3(vx, vy, 0);
        unit.UpdatePosition();
        Assert.Equal(fx, unit.Forward.X, 4);
        Assert.Equal(fy, unit.Forward.Y, 4);
    }

    [Fact]
    public void A_wood_slows_a_moving_unit_by_its_factor_and_leaving_restores_the_map_speed()
    {
        using var f = new BattleFixture();
        var unit = Walker(f);
        f.Step();
        unit.ChangeActionState(UnitActionState.Move, 0);
        var wood = new MapEventData { ID = 1, MapEventType = MapEventType.Wood, Param1 = 0.5f };
        unit.OnWoodUnit(true, wood);
        // The map speed 100 times the wood's Param1 of 0.5 gives 50.
        Assert.Equal(50f, unit.nav!.speed);
        // Entering the same wood twice must not stack: one leave is enough to get back to 100.
        unit.OnWoodUnit(true, wood);
        unit.OnWoodUnit(false, wood);
        Assert.Equal(100f, unit.nav.speed);
        Assert.Equal(Unit.DEFAULT_SPEED_MAP_VALUE, unit.SpeedMapValue);
    }

    [Theory]
    [InlineData(GamePlayType.VS, 1)]
    [InlineData(GamePlayType.Replay, 0)]
    public void The_end_of_a_stun_on_the_owner_sends_one_return_to_think_and_a_replay_none(GamePlayType type, int thinks)
    {
        using var f = new BattleFixture(gameType: type);
        var unit = TestUnit.Create("U", Vector2.Zero, BattleFixture.Player1);
        var view = new NetworkView();
        RealtimeNetwork.Client.RegisterSceneView(view, 500);
        // The view is registered with the realtime client before it is bound, so the unit has a
        // view to send its stun messages through.
        unit.BindNetworkView(view);
        unit.StartStun();
        Assert.Equal(UnitActionState.None, unit.ActionState);
        unit.EndStun();
        // The count is taken after three frames, which leaves room for a sent message to come back
        // and be applied.
        f.Step(3);
        Assert.Equal(thinks, unit.Entries.Count(e => e == UnitActionState.Think));
    }

    [Fact]
    public void A_destroyed_move_target_is_ignored()
    {
        using var f = new BattleFixture(mapName: null);
        var unit = TestUnit.Create("U", Vector2.Zero);
        var gone = TestUnit.Create("Gone", Vector2.One);
        // DestroyImmediate removes the object within this frame, while the variable still holds a
        // reference that is not null in C#. SetupMoveTarget therefore has to recognise a destroyed
        // target.
        EngineObject.DestroyImmediate(gone.gameObject);
        unit.SetupMoveTarget(gone, UnitAITarget.Hero, UnitAIEnd.Nearer);
        Assert.Null(unit.MoveTarget);
    }

    [Fact]
    public void A_unit_dies_at_once_and_leaves_after_its_death_time()
    {
        using var f = new BattleFixture(mapName: null);
        var unit = TestUnit.Create("U", Vector2.Zero);
        var dead = 0;
        unit.OnDead += _ => dead++;
        unit.HP = 0;
        // The two steps bracket the death time: OnDead has not fired at 0.9 seconds and has fired
        // exactly once by 1.1 seconds.
        f.StepSeconds(0.9);
        Assert.Equal(0, dead);
        f.StepSeconds(0.2);
        Assert.Equal(1, dead);
        Assert.False(unit.IsAlive);
    }

    [Fact]
    public void A_stop_at_the_battle_end_sticks_while_other_disables_undo_themselves()
    {
        using var f = new BattleFixture();
        var unit = TestUnit.Create("U", Vector2.Zero, BattleFixture.Player1);
        unit.enabled = false;
        // A plain disable is already undone when the property is read back. Only the stop made by
        // Final holds, until ReStart lifts it.
        Assert.True(unit.enabled);
        f.Game!.Final();
        Assert.False(unit.enabled);
        Assert.True(unit.IsStopped);
        unit.ReStart();
        Assert.True(unit.enabled);
    }

    [Fact]
    public void The_battle_end_stops_the_living_units_and_leaves_the_ones_that_died_before()
    {
        using var f = new BattleFixture();
        var units = Enumerable.Range(0, 6).Select(i => TestUnit.Create($"U{i}", new Vector2(i, 0), BattleFixture.Player1)).ToList();
        // The dead units sit at the start, in the middle and at the end of the list, so skipping
        // them is checked at each position.
        units[0].HP = 0;
        units[3].HP = 0;
        units[5].HP = 0;
        f.Game!.MoveTimer();
        Assert.All(units, u => Assert.False(u.IsStopped));

        f.Game.Final();

        Assert.Equal([false, true, true, false, true, false], units.Select(u => u.IsStopped));
        // Running the timer again releases the units that Final stopped, and the dead ones stay
        // unstopped throughout.
        f.Game.MoveTimer();
        Assert.All(units, u => Assert.False(u.IsStopped));
    }
}
