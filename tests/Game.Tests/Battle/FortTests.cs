/*
 * Drives single forts of a battle stage through their setters and checks the stored values, the
 * events raised and the owner lists of the map. Many effects are immediate, so a test steps frames
 * only where time matters, as for fire particles or production progress. FortTests looks at the
 * fort itself; MapRelayTests looks at how the map passes fort events on to its own listeners. Both
 * classes belong to one xUnit collection, so they do not run in parallel with each other.
 */
using Engine;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>A fort's owner set-up, hit points, burning trigger and soldier arithmetic on a real stage.</summary>
[Collection(EngineCollection.Name)]
public sealed class FortTests
{
    [Fact]
    public void The_stage_sets_forts_up_in_order_with_owners_start_soldiers_hit_points_and_layers()
    {
        using var f = new BattleFixture();
        Assert.Equal(["Home_P1", "Home_P2", "Fort_A", "Fort_B", "Fort_C", "Fort_D", "Fort_E"], f.Map.Nodes.Select(n => n.name));
        var home1 = f.Node("Home_P1");
        var home2 = f.Node("Home_P2");
        var fortA = f.Node("Fort_A");
        Assert.Equal((1, 30, 1200f, LayerNo.ALLY_NODE), (home1.OwnerPlayer!.PlayerNo, home1.UnitNum, home1.HP, home1.gameObject.layer));
        Assert.Equal((2, 30, LayerNo.ENEMY_NODE), (home2.OwnerPlayer!.PlayerNo, home2.UnitNum, home2.gameObject.layer));
        Assert.Equal((true, 0, 600f, LayerNo.FREE_NODE), (fortA.IsFree, fortA.UnitNum, fortA.MaxHP, fortA.gameObject.layer));
        // The two queries differ: FindOwnerNodes gives the forts of one player, FindNonOwnerNodes
        // those without an owner. The five are Fort_A to Fort_E; the enemy's Home_P2 is not among
        // them.
        Assert.Equal([home1], f.Map.FindOwnerNodes(BattleFixture.Player1));
        Assert.Equal(5, f.Map.FindNonOwnerNodes().Count);
    }

    /// <summary>
    /// Fort_A starts at its maximum of 600. A drop to 590 burns when an enemy unit causes it but
    /// not under HpRecovery. A blow that stores 600 is no loss and starts no fire, and 700 is first
    /// capped to 600, so it does not burn either. Surrender counts like a blow.
    /// </summary>
    public static TheoryData<string, MapNodeChangeHpReason, float, bool, float> HitPointCases => new()
    {
        { "Fort_A", MapNodeChangeHpReason.HitEnemyUnit, 590, true, 590 },
        { "Fort_A", MapNodeChangeHpReason.HpRecovery, 590, false, 590 },
        { "Fort_A", MapNodeChangeHpReason.HeroAttack, 600, false, 600 },
        { "Fort_A", MapNodeChangeHpReason.HpRecovery, 900, false, 600 },
        { "Fort_A", MapNodeChangeHpReason.HitGroupUnit, 700, false, 600 },
        { "Fort_A", MapNodeChangeHpReason.Surrender, 10, true, 10 },
    };

    [Theory]
    [MemberData(nameof(HitPointCases))]
    public void SetHp_caps_at_the_maximum_and_burns_only_on_a_loss_from_a_blow(string fort, MapNodeChangeHpReason reason, float hp, bool burns, float stored)
    {
        using var f = new BattleFixture();
        var node = f.Node(fort);
        node.SetHp(reason, hp);
        Assert.Equal((burns, stored), (node.IsBurning, node.HP));
    }

    [Fact]
    public void A_fort_gives_off_fire_only_while_it_burns()
    {
        using var f = new BattleFixture("BattleMap_00");
        // A second passes first, so an emitter that ran without a fire would already have
        // particles to show.
        f.StepSeconds(1);
        using var entered = f.Enter();
        var fires = f.Map.Nodes.ToDictionary(n => n, n => n.transform.Find("Burning")!.GetComponent<Engine.Particles.ParticleSystem>()!);
        Assert.All(fires.Values, p => Assert.Equal((false, 0), (p.isEmitting, p.particleCount)));

        var village = f.Node("Village_A");
        // The hit points stay as they are; for a village the arrival alone lights the fire.
        village.SetHp(MapNodeChangeHpReason.HitGroupUnit, village.HP);
        Assert.True(village.IsBurning);
        f.StepSeconds(0.5);
        Assert.True(fires[village].particleCount > 0);
        Assert.All(fires.Where(p => p.Key != village), p => Assert.Equal(0, p.Value.particleCount));
    }

    [Fact]
    public void A_village_burns_on_an_arrival_even_without_a_change()
    {
        using var f = new BattleFixture("BattleMap_00");
        var village = f.Node("Village_A");
        // Counts the event as well, because it must be raised even though the value set equals the
        // old one.
        var raised = 0;
        village.OnChangeHp += (_, _) => raised++;
        village.SetHp(MapNodeChangeHpReason.HitGroupUnit, village.HP);
        Assert.True(village.IsBurning);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Soldier_counts_floor_at_zero_and_refuse_negative_settings()
    {
        using var f = new BattleFixture();
        var node = f.Node("Fort_A");
        var changes = new List<(MapNodeChangeUnitNumReason, int)>();
        node.OnChangeUnitNum += (reason, _, change) => changes.Add((reason, change));
        node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 3);
        // Taking 5 from 3 soldiers stops at 0, and the event reports the real change of -3, not
        // the -5 asked for.
        Assert.True(node.UpdateUnitNum(MapNodeChangeUnitNumReason.HitEnemyUnit, -5));
        // A change of zero returns false and raises no event. The same silence holds below for the
        // refused -1 and for setting 0 on a fort that already has 0, so just two changes are
        // recorded.
        Assert.False(node.UpdateUnitNum(MapNodeChangeUnitNumReason.HitEnemyUnit, 0));
        node.SetUnitNum(MapNodeChangeUnitNumReason.Start, -1);
        node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 0);
        Assert.Equal(0, node.UnitNum);
        Assert.Equal([(MapNodeChangeUnitNumReason.Start, 3), (MapNodeChangeUnitNumReason.HitEnemyUnit, -3)], changes);
    }

    /// <summary>
    /// Half is rounded down: 11 gives 5.5 and sends 5, 3 gives 1.5 and sends 1. A single soldier
    /// would round to 0 but still goes; an empty fort sends none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(11, 5)]
    public void A_sortie_takes_half_rounded_down_and_the_last_soldier_alone(int soldiers, int sent)
    {
        using var f = new BattleFixture();
        var node = f.Node("Fort_A");
        node.SetUnitNum(MapNodeChangeUnitNumReason.Start, soldiers);
        Assert.Equal(sent, node.SortieUnitNum(0.5f));
    }

    [Fact]
    public void A_wall_raises_the_maximum_and_its_end_caps_the_hit_points_again()
    {
        using var f = new BattleFixture();
        var node = f.Node("Fort_A");
        // The raise lifts the current hit points along with the maximum, 600 to 630 for both; the
        // decrease then brings both back to 600.
        node.IncreaseMaxHpByValue(MapNodeChangeHpReason.BuffWall, 30);
        Assert.Equal((630f, 630f), (node.HP, node.MaxHP));
        node.DecreaseMaxHpByValue(MapNodeChangeHpReason.BuffWall, 30);
        Assert.Equal((600f, 600f), (node.HP, node.MaxHP));
        // A negative raise is ignored, so it cannot serve to lower the maximum.
        node.IncreaseMaxHpByValue(MapNodeChangeHpReason.BuffWall, -5);
        Assert.Equal(600f, node.MaxHP);
    }

    [Fact]
    public void Owner_lists_follow_captures_and_an_unknown_owner_files_the_fort_as_free()
    {
        using var f = new BattleFixture();
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player1, null);
        // A capture moves the fort from one list to the other; left in both, it would count for
        // two players.
        fort.SetOwner(BattleFixture.Player2, null);
        Assert.DoesNotContain(fort, f.Map.FindOwnerNodes(BattleFixture.Player1));
        Assert.Contains(fort, f.Map.FindOwnerNodes(BattleFixture.Player2));
        Assert.Equal(LayerNo.ENEMY_NODE, fort.gameObject.layer);
        // Player 7 takes no part in this battle. The fort has no list to go to and is filed with
        // the ownerless ones, just as with a null owner.
        fort.SetOwner(new GamePlayerData { PlayerNo = 7, GroupNo = 7 }, null);
        Assert.Contains(fort, f.Map.FindNonOwnerNodes());
        fort.SetOwner(null, null);
        Assert.Contains(fort, f.Map.FindNonOwnerNodes());
        // The second argument decides whether ownerless forts count as not belonging to the
        // player.
        Assert.DoesNotContain(f.Map.FindNotOwnerNodes(BattleFixture.Player1, false), n => n.IsFree);
        Assert.Contains(f.Map.FindNotOwnerNodes(BattleFixture.Player1, true), n => n.IsFree);
    }
}

/// <summary>
/// Checks the map's own events and the production progress that a fort reports, on the same kind of
/// stage as the tests above.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MapRelayTests
{
    [Fact]
    public void The_map_relays_fort_events_after_filing_the_owner_and_drops_its_listeners_at_the_end()
    {
        using var f = new BattleFixture();
        // One list for all four events, so the assertion covers their order as well as their
        // content.
        var heard = new List<string>();
        var fort = f.Node("Fort_B");
        // The owner list is queried inside the listener: it must already hold the fort when the
        // event is heard, or a listener asking the map would get the old state.
        f.Map.OnNodeChangeOwner += (n, unit) => heard.Add($"owner {n.name} listed {f.Map.FindOwnerNodes(BattleFixture.Player2).Contains(n)}");
        f.Map.OnNodeChangeUnitNum += (reason, n, change) => heard.Add($"soldiers {n.name} {reason} {change}");
        f.Map.OnNodeBurning += n => heard.Add($"burning {n.name}");
        f.Map.OnNodeUp += n => heard.Add($"up {n.name}");
        fort.SetOwner(BattleFixture.Player2, null);
        fort.UpdateUnitNum(MapNodeChangeUnitNumReason.HeroSkill, 4);
        fort.SetHp(MapNodeChangeHpReason.HeroAttack, 100);
        fort.OnUpNodeEvent();
        Assert.Equal(["owner Fort_B listed True", "soldiers Fort_B HeroSkill 4", "burning Fort_B", "up Fort_B"], heard);
        // Final empties the fort and frees it, and also detaches the map's listeners.
        f.Game!.Final();
        Assert.Equal((0, true), (fort.UnitNum, fort.IsFree));
        // Drops what was heard up to the end of Final, so that only the later soldier change could
        // fill the list again.
        heard.Clear();
        fort.UpdateUnitNum(MapNodeChangeUnitNumReason.HeroSkill, 1);
        Assert.Empty(heard);
    }

    [Fact]
    public void The_production_progress_runs_from_one_at_the_period_start_to_zero_when_due()
    {
        using var f = new BattleFixture();
        var home = f.Node("Home_P1");
        f.Step();
        // Starts a new 1 s period at the current time, which gives a ratio of 1; half a second
        // later it is 0.5, compared to one decimal because time moves in frames.
        home.ResetUnitRecoveryTime();
        Assert.Equal(1f, home.UnitRecoveryTimeProgressRatio(), 3);
        f.StepSeconds(0.5);
        Assert.Equal(0.5f, home.UnitRecoveryTimeProgressRatio(), 1);
        // Pulls the due time 2 s back, well into the past. The ratio stops at exactly 0 and does
        // not turn negative.
        home.ExtendNextUnitRecoveryTime(TimeSpan.FromSeconds(-2));
        Assert.Equal(0f, home.UnitRecoveryTimeProgressRatio());
    }
}
