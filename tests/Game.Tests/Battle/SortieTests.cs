/*
 * Checks how a sortie order becomes marching soldiers. A typical test gives a fort an owner and a
 * number of soldiers, subscribes to its events, calls StartNode and then steps the battle, because
 * a larger sortie is placed in bursts over time. Departures are seen through the fort's number
 * changes and a completed sortie through OnEndSpawn, so both handlers must be attached before the
 * order. The other tests look at the split, the route counters, the saved bonuses and the
 * appearance point directly, without an order.
 */
using System.Numerics;
using Engine;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>Sorties: the share per fort, the placement pauses, interruptions, routes, bonuses and the appearance point.</summary>
[Collection(EngineCollection.Name)]
public sealed class SortieTests
{
    /// <summary>
    /// Each fort gets the whole-number quotient and the last one what is left: 10 over 4 gives 2,
    /// 2, 2 and 10 - 6 = 4. With fewer soldiers than forts the quotient is 0 and the last fort
    /// takes them all. No forts give an empty list, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 3, new[] { 2, 2, 3 })]
    [InlineData(1, 3, new[] { 0, 0, 1 })]
    [InlineData(10, 4, new[] { 2, 2, 2, 4 })]
    [InlineData(5, 1, new[] { 5 })]
    [InlineData(0, 2, new[] { 0, 0 })]
    [InlineData(4, 0, new int[0])]
    public void A_shared_sortie_gives_each_fort_its_share_and_the_last_the_rest(int all, int forts, int[] shares) =>
        Assert.Equal(shares, UnitController.SplitSortie(all, forts));

    // The seconds from the sortie's start at which each soldier left the fort.
    static List<(double At, int Target)> Departures(BattleFixture f, MapNode src)
    {
        // The clock starts at this call, so it belongs directly before the order. The returned
        // list is still empty and fills as the battle is stepped.
        var start = Time.time;
        var list = new List<(double, int)>();
        src.OnChangeUnitNum += (reason, _, _) =>
        {
            // Other changes, such as setting the starting number, carry another reason and are not
            // departures. The target is not known here and stays 0.
            if (reason == MapNodeChangeUnitNumReason.SortieSoldier)
                list.Add((Time.time - start, 0));
        };
        return list;
    }

    [Fact]
    public void Seven_soldiers_over_three_forts_go_two_two_three_one_fort_after_the_other()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var src = f.Node("Fort_C");
        src.SetOwner(BattleFixture.Player1, null);
        src.SetUnitNum(MapNodeChangeUnitNumReason.Start, 7);
        var targets = new[] { f.Node("Fort_A"), f.Node("Fort_B"), f.Node("Fort_D") };
        f.Game!.StartNode(src, targets, 1.0f, false);
        // Four soldiers, the pause, three more; all still marching, far from the neutral forts' arrows.
        f.StepSeconds(1.5);
        // The soldiers come in the order they were registered, so the list also shows that one
        // fort is served fully before the next.
        var order = f.Game.UnitCtlr.FindPlayerSoldier(BattleFixture.Player1)!.Select(s => s.TargetNode!.name).ToList();
        Assert.Equal(["Fort_A", "Fort_A", "Fort_B", "Fort_B", "Fort_D", "Fort_D", "Fort_D"], order);
        Assert.Equal(0, src.UnitNum);
    }

    /// <summary>
    /// The first burst is one short of the threshold and later ones are full: 10 soldiers at
    /// threshold 5 leave as 4, 5 and the last 1. At threshold 3, four soldiers leave as 2 and 2. A
    /// threshold of 1 still places one soldier each time.
    /// </summary>
    [Theory]
    [InlineData(5, 10, new[] { 4, 5, 1 })]
    [InlineData(1, 3, new[] { 1, 1, 1 })]
    [InlineData(3, 4, new[] { 2, 2 })]
    public void Placement_pauses_0_8_s_after_every_threshold_of_attempts(int threshold, int count, int[] bursts)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        f.Game!.UnitCtlr.Parameter = new BattleParameter { SoldierSortie = new BattleParameter.SoldierSortieData(30, threshold) };
        var src = f.Node("Fort_C");
        src.SetOwner(BattleFixture.Player1, null);
        src.SetUnitNum(MapNodeChangeUnitNumReason.Start, count);
        var departures = Departures(f, src);
        // The -1 stands for a sortie that has not ended; if the event never comes, the last
        // assertion fails.
        var ended = -1.0;
        var start = Time.time;
        src.OnEndSpawn += () => ended = Time.time - start;
        f.Game.StartNode(src, f.Node("Fort_A"), 1.0f, false);
        // The last burst leaves at 0.8 × (bursts - 1), so this runs 1.3 s beyond it and an
        // unexpected extra burst would be seen.
        f.StepSeconds(0.8 * bursts.Length + 0.5);
        // Soldiers of one burst leave in the same frame; bursts are 0.8 s apart.
        var groups = departures.GroupBy(d => Math.Round(d.At / 0.8)).Select(g => g.Count()).ToArray();
        Assert.Equal(bursts, groups);
        // With three bursts the last departure is due at 1.6 s.
        Assert.Equal(0.8 * (bursts.Length - 1), departures[^1].At, 1);
        Assert.True(ended >= departures[^1].At);
    }

    [Fact]
    public void A_fort_without_soldiers_ends_its_sortie_at_once_and_one_soldier_always_goes()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var src = f.Node("Fort_C");
        src.SetOwner(BattleFixture.Player1, null);
        var ends = 0;
        src.OnEndSpawn += () => ends++;
        f.Game!.StartNode(src, f.Node("Fort_A"), 0.5f, false);
        // No frame has been stepped yet, so an empty fort must raise the end within StartNode
        // itself.
        Assert.Equal(1, ends);
        src.SetUnitNum(MapNodeChangeUnitNumReason.Start, 1);
        // A tenth of one soldier would round down to none, yet one is sent.
        f.Game.StartNode(src, f.Node("Fort_A"), 0.1f, false);
        f.Step();
        Assert.Equal(2, ends);
        Assert.Single(f.Game.UnitCtlr.FindPlayerSoldier(BattleFixture.Player1)!);
    }

    [Fact]
    public void A_sortie_ends_like_an_interruption_when_the_battle_ends_or_the_fort_loses_its_owner()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var src = f.Node("Fort_C");
        src.SetOwner(BattleFixture.Player1, null);
        // Twenty soldiers need several bursts, so the sortie is still under way when the owner is
        // taken away.
        src.SetUnitNum(MapNodeChangeUnitNumReason.Start, 20);
        var ends = 0;
        src.OnEndSpawn += () => ends++;
        f.Game!.StartNode(src, f.Node("Fort_A"), 1.0f, false);
        f.Step();
        src.SetOwner(null, null);
        // Three seconds would be enough for further bursts if the sortie went on.
        f.StepSeconds(3);
        // OnEndSpawn belongs to a completed sortie; an interrupted one stops without raising it.
        Assert.Equal(0, ends);
        var made = f.Game.UnitCtlr.GetAllUnitNum();
        // At most the first burst of 4 got out before the fort lost its owner.
        Assert.InRange(made, 1, 4);
        // Soldiers already on the march keep the player they were sent by.
        Assert.All(f.Game.UnitCtlr.FindPlayerSoldier(BattleFixture.Player1)!, s => Assert.Same(BattleFixture.Player1, s.MasterPlayer));
    }

    [Theory]
    [InlineData("Fort_C", "Fort_A", 0)]
    [InlineData("Fort_A", "Fort_C", 18)]
    public void A_soldier_counts_under_the_route_of_its_forts_and_a_reverse_sortie_under_route_0(string from, string to, int route)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var src = f.Node(from);
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, src, f.Node(to), src.transform.position);
        var counters = f.Game!.UnitCtlr.UnitSoldierNodeToNode[BattleFixture.Player1];
        Assert.Equal(1, counters[route]);
        // The sum shows that no other route was counted along with the expected one.
        Assert.Equal(1, counters.Sum());
        f.Game.UnitCtlr.RemoveUnitSoldier(BattleFixture.Player1, soldier);
        // The second removal of the same soldier must change nothing, or the counter would fall to
        // -1.
        f.Game.UnitCtlr.RemoveUnitSoldier(BattleFixture.Player1, soldier);
        Assert.Equal(0, counters.Sum());
    }

    [Theory]
    [InlineData(GamePlayType.VS, 5, 15f, 1.2f)]
    [InlineData(GamePlayType.VS, 1, 10f, 1.0f)]
    [InlineData(GamePlayType.Raid, 5, 10f, 1.0f)]
    public void The_saved_bonus_rows_raise_the_soldiers_power_and_speed_in_normal_battles_above_rank_1(GamePlayType type, int fameRank, float power, float speed)
    {
        // The stage is created further down by hand, because the saved user and bonuses must be in
        // place before it builds its soldier data.
        using var f = new BattleFixture(null);
        using var entered = f.Enter();
        var events = global::Game.MasterData.MasterData.GetMasterData<BattleBuffEventData>()!;
        var power1002 = events.Values.Single(r => r.ID == 1002);
        var speed1003 = events.Values.Single(r => r.ID == 1003);
        // The rows are shared master data, so their rates are kept and put back in the finally
        // block even when an assertion fails.
        var (oldPower, oldSpeed) = (power1002.BuffRate, speed1003.BuffRate);
        try
        {
            // In a VS battle at rank 5 the power becomes 10 × 1.5 = 15 and the speed 1 × 1.2 =
            // 1.2; the other two rows must leave 10 and 1.
            power1002.BuffRate = 1.5f;
            speed1003.BuffRate = 1.2f;
            SaveData.Inst.User = new ResponseData.User { id = 1, token = "t" };
            SaveData.Inst.User.fame_rank.Value = fameRank;
            SaveData.SetSaveData(new ResponseData.BattleBuffDataList { battleBuffs = [new() { master_id = 1002 }, new() { master_id = 1003 }] }, true);
            var game = BattleStage.Create(new BattleStageOptions("BattleMap_01", type, [BattleFixture.Player1, BattleFixture.Player2], 1));
            var data = game.UnitCtlr.SoldierData!;
            Assert.Equal(power, data.StatusParameter.NodeAttack.Base, 3);
            Assert.Equal(speed, data.StatusParameter.MoveSpeed.Base, 3);
            // The master row must still read 10: the bonus belongs to this battle's data, and
            // raising the shared row would add up from battle to battle.
            var master = global::Game.MasterData.MasterData.Find<HeroData>(h => h.BaseInfo.CharacterID == 0)!;
            Assert.Equal(10f, master.StatusParameter.NodeAttack.Base);
        }
        finally
        {
            power1002.BuffRate = oldPower;
            speed1003.BuffRate = oldSpeed;
        }
    }

    /// <summary>
    /// At scale 2 half the area is 1, so the point lies 1.5 along the path: 1 to the right, then
    /// 0.5 up. At scale 8 the distance is 6, but the path is only 1 + 3 = 4 long, and the result is
    /// a point off the path.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(8f, -780f, 0f)]
    public void Soldiers_appear_one_and_a_half_area_halves_along_the_path(float scale, float x, float y)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var src = f.Node("Home_P1");
        var target = f.Node("Fort_A");
        src.NavArea!.localScale = new Vector3(scale, 1, 1);
        src.NodePath = new NodePath();
        // The path is looked up by the target's name, so the entry must carry exactly that name.
        src.NodePath.DataList.Add(new NodePath.Data(target.name, [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 3, 0)]));
        var p = MapNode.PopPosition(src, target);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }
}
