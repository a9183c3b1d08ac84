using System.Numerics;
using Engine;
using Engine.Cameras;
using Game.Api;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.Flow;

/// <summary>Sending soldiers by dragging from one of the user's forts to another fort.</summary>
[Collection(EngineCollection.Name)]
public sealed class SoldierDragTests
{
    internal sealed class RecordingSortie : ISoldierSortie
    {
        public List<(string From, string To, int Soldiers)> Orders { get; } = [];

        // Every soldier leaves at once: the sending fort's cool time may end with the others'.
        public void StartNode(MapNode source, MapNode target, float ratio)
        {
            Orders.Add((source.name, target.name, source.SortieUnitNum(ratio)));
            source.RaiseEndSpawn();
        }
    }

    static Vector2 ScreenOf(MapNode node)
    {
        var p = Camera.main!.WorldToScreenPoint(node.transform.position);
        return new Vector2(p.X, p.Y);
    }

    // Presses on the fort and moves off it, so the drag begins there.
    static void BeginDrag(BattleFixture fixture, MapNode from)
    {
        Vector2 start;
        using (fixture.Enter())
            start = ScreenOf(from);
        fixture.Host.Input.PointerDown(start);
        fixture.Step();
        fixture.Host.Input.PointerMove(start + new Vector2(40, 0));
        fixture.Step();
    }

    // Presses on one fort, moves over six frames and releases on the other.
    internal static void Drag(BattleFixture fixture, MapNode from, MapNode to)
    {
        Vector2 a, b;
        using (fixture.Enter())
            (a, b) = (ScreenOf(from), ScreenOf(to));
        fixture.Host.Input.PointerDown(a);
        fixture.Step();
        for (var i = 1; i <= 6; i++)
        {
            fixture.Host.Input.PointerMove(Vector2.Lerp(a, b, i / 6f));
            fixture.Step();
        }
        fixture.Host.Input.PointerUp();
        fixture.Step();
    }

    static (BattleFixture Fixture, RecordingSortie Sortie, MapNode Home, MapNode Target, MapNode Enemy) Battle(int soldiers)
    {
        var fixture = new BattleFixture("BattleMap_01", GamePlayType.VS);
        var sortie = new RecordingSortie();
        using (fixture.Enter())
        {
            fixture.Game!.UserPlayerCtrl!.Sortie = sortie;
            var home = fixture.Map.Nodes[0];
            home.UpdateUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, soldiers - home.UnitNum);
            var enemy = fixture.Map.Nodes.First(n => n.OwnerPlayer?.PlayerNo == 2);
            return (fixture, sortie, home, fixture.Map.Nodes[2], enemy);
        }
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(30, 15)]
    public void A_drop_sends_half_the_soldiers_rounded_down_and_a_single_soldier_alone(int soldiers, int sent)
    {
        var (fixture, sortie, home, target, _) = Battle(soldiers);
        using var f = fixture;
        Drag(fixture, home, target);
        Assert.Equal(sent == 0 ? [] : [(home.name, target.name, sent)], sortie.Orders);
    }

    [Fact]
    public void A_second_drop_within_100_ms_gives_no_order_and_one_after_the_cool_time_does()
    {
        var (fixture, sortie, home, target, enemy) = Battle(30);
        using var f = fixture;
        // Two drops of one drag 1/60 s apart: the second is too soon. The order started the 1 s cool time, so a drop
        // 7/60 s later is refused too, and one after it ends is an order again.
        BeginDrag(fixture, home);
        using (fixture.Enter())
            fixture.Game!.UserPlayerCtrl!.OnNodeDrop(target);
        fixture.Step();
        using (fixture.Enter())
            fixture.Game!.UserPlayerCtrl!.OnNodeDrop(enemy);
        Assert.Single(sortie.Orders);
        fixture.Step(6);
        using (fixture.Enter())
            fixture.Game!.UserPlayerCtrl!.OnNodeDrop(enemy);
        Assert.Single(sortie.Orders);
        fixture.StepSeconds(1);
        using (fixture.Enter())
            fixture.Game!.UserPlayerCtrl!.OnNodeDrop(enemy);
        Assert.Equal([target.name, enemy.name], sortie.Orders.Select(o => o.To));
        fixture.Host.Input.PointerUp();
        fixture.Step();
    }

    // One order puts every fort of the user into the 1 s cool time, the others' forts not; a fort the user gains while
    // it runs waits with them; a drag from any waiting fort gives no order until the cool time ends.
    [Fact]
    public void An_order_starts_the_cool_time_of_every_fort_of_the_user_and_a_fort_gained_meanwhile_shares_it()
    {
        var (fixture, sortie, home, target, enemy) = Battle(30);
        using var f = fixture;
        var other = fixture.Map.Nodes[3];
        using (fixture.Enter())
        {
            other.SetOwner(BattleFixture.Player1, null);
            other.SetUnitNum(MapNodeChangeUnitNumReason.Start, 20);
        }
        Drag(fixture, home, target);
        using (fixture.Enter())
        {
            Assert.Equal((true, true, false), (home.IsWaiting, other.IsWaiting, enemy.IsWaiting));
            var gained = fixture.Map.Nodes[4];
            gained.SetOwner(BattleFixture.Player1, null);
            Assert.True(gained.IsWaiting);
        }
        Drag(fixture, other, enemy);
        Assert.Single(sortie.Orders);
        fixture.StepSeconds(1);
        using (fixture.Enter())
            Assert.False(home.IsWaiting || other.IsWaiting);
        Drag(fixture, other, enemy);
        Assert.Equal([(home.name, target.name, 15), (other.name, enemy.name, 10)], sortie.Orders);
    }

    [Fact]
    public void A_drop_on_the_source_or_a_drag_from_a_fort_not_the_users_gives_no_order()
    {
        var (fixture, sortie, home, target, enemy) = Battle(30);
        using var f = fixture;
        Drag(fixture, enemy, target);
        Drag(fixture, target, home);
        BeginDrag(fixture, home);
        using (fixture.Enter())
        {
            fixture.Game!.UserPlayerCtrl!.OnNodeDrop(home);
            Assert.Null(fixture.Game.UserPlayerCtrl.SelectedNode);
        }
        fixture.Host.Input.PointerUp();
        fixture.Step();
        Assert.Empty(sortie.Orders);
    }

    // A training run: the drag becomes the demonstrating agent's sortie (forts numbered from 1) and nobody marches;
    // an agent outside the heuristic mode takes nothing, and still nobody marches.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_training_run_a_drag_reserves_the_demonstrating_agents_sortie_instead_of_marching(bool demonstrating)
    {
        var (fixture, sortie, home, target, _) = Battle(30);
        using var f = fixture;
        UnitAgent agent;
        int from, to;
        using (fixture.Enter())
        {
            var manager = new GameObject(nameof(MLAgentManager)).AddComponent<MLAgentManager>();
            manager.ApplyCommandLine(true, null, null);
            agent = new UnitAgent(fixture.Game!, fixture.Game!.UserPlayerCtrl!.UserPlayer!, null) { UseHeuristic = demonstrating };
            manager.Agents.Add(agent);
            (from, to) = (fixture.Map.GetMapNodeIndex(home), fixture.Map.GetMapNodeIndex(target));
        }
        Drag(fixture, home, target);
        Assert.Empty(sortie.Orders);
        Assert.Equal(demonstrating ? [(float)UnitAction.DeploySoldier, from + 1, to + 1] : [0f, 0f, 0f], agent.Heuristic());
    }
}
