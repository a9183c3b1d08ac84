using BattleSim;
using Game.Battle;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle;

/// <summary>Sorties between two clients over the relay: every client agrees after every arrival.</summary>
[Collection(EngineCollection.Name)]
public sealed class SoldierSimTests
{
    [Fact]
    public void A_capture_by_soldiers_leaves_both_clients_with_the_same_state_after_every_arrival()
    {
        var options = new SimOptions
        {
            Map = "BattleMap_01",
            Clients = 2,
            Seconds = 24,
            ContentRoot = ContentPaths.Repository,
            Script = InputScript.Parse("""
                1.0 1 drag 0 2
                1.0 2 drag 1 6
                """),
        };
        using var sim = Simulation.Create(options);
        var arrivals = 0;
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                // Fort_A (node 2) nearly down, so that player 1's sortie takes it and the rest join it.
                var fort = c.Game!.Map!.Nodes[2];
                fort.SetHp(MapNodeChangeHpReason.Start, 25);
                if (c.Index == 1)
                {
                    fort.OnDamage += (_, _, _) => arrivals++;
                    fort.OnChangeUnitNum += (reason, _, _) => arrivals += reason == MapNodeChangeUnitNumReason.HitGroupUnit ? 1 : 0;
                    c.Game.Map.Nodes[6].OnDamage += (_, _, _) => arrivals++;
                }
            }
        var checkedArrivals = 0;
        var checks = 0;
        while (!sim.Finished)
        {
            sim.StepFrame();
            if (arrivals == checkedArrivals)
                continue;
            checkedArrivals = arrivals;
            sim.Drain();
            var states = sim.Clients.Select(c => { using (c.Enter()) return BattleDigest.Describe(c.Game!); }).ToList();
            Assert.Equal(states[0], states[1]);
            checks++;
        }
        // Arrows of the neutral forts thin the sorties by how far the remote copies lag, so the count varies.
        Assert.True(checks >= 5, $"only {checks} arrival frames checked");
        var final = sim.Clients.Select(c => { using (c.Enter()) return c.Game!.Map!.Nodes[2]; }).ToList();
        Assert.All(final, n => Assert.Equal(1, n.OwnerPlayer?.PlayerNo));
        Assert.All(final, n => Assert.True(n.UnitNum > 0));
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
    }

    // Player 1 sends the last soldier of its home while player 2's soldier, already ordered by the relay, takes that
    // home: every client, the sender included, must find the home empty when the sortie comes in the relay's order.
    [Fact]
    public void A_sortie_crossing_an_attack_on_its_last_soldier_is_decided_alike_on_three_clients()
    {
        var options = new SimOptions { Map = "BattleMap_01", Clients = 3, Seconds = 5, ContentRoot = ContentPaths.Repository };
        using var sim = Simulation.Create(options);
        sim.StepFrame();
        sim.Drain();
        var (sender, attacker, watcher) = (sim.Clients[0], sim.Clients[1], sim.Clients[2]);
        foreach (var c in sim.Clients)
            using (c.Enter())
                c.Game!.Map!.Nodes[0].SetUnitNum(MapNodeChangeUnitNumReason.Start, 1);
        UnitSoldier raider;
        using (attacker.Enter())
            raider = Spawn(attacker.Game!, 2, from: 1, to: 0, at: 1);
        sim.Drain();
        foreach (var c in sim.Clients)
            using (c.Enter())
                Assert.True(c.Game!.UnitCtlr.FindSoldier(GameMain.GetGamePlayerData(2), raider.UnitGroupNo)?.IsValid);

        using (attacker.Enter())
        {
            raider.ReportArrival(GameMain.GameJstNow);
            attacker.SendMarker(-1);
        }
        // Once the watcher has the attacker's marker the relay has ordered the attack; the sender has not applied it yet.
        var deadline = DateTime.UtcNow + Login.LoginClient.LeastWait;
        while (!watcher.HasMarker(attacker.Network.LocalActorNumber, -1))
        {
            Assert.True(DateTime.UtcNow < deadline, "the attack never reached the watcher");
            watcher.Host.Step(1, 0f);
            Thread.Sleep(1);
        }
        int group;
        using (sender.Enter())
        {
            Assert.Equal(1, sender.Game!.Map!.Nodes[0].UnitNum);
            group = Spawn(sender.Game, 1, from: 0, to: 2, at: 0).UnitGroupNo;
        }
        sim.Drain();

        var states = sim.Clients.Select(c => { using (c.Enter()) return BattleDigest.Describe(c.Game!); }).ToList();
        Assert.Equal(states[0], states[1]);
        Assert.Equal(states[0], states[2]);
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                // The attack took the home's last soldier first, so the sortie found nothing to send.
                Assert.Equal(0, c.Game!.Map!.Nodes[0].UnitNum);
                Assert.Null(c.Game.UnitCtlr.FindSoldier(GameMain.GetGamePlayerData(1), group));
            }
    }

    static UnitSoldier Spawn(GameMain game, int playerNo, int from, int to, int at)
    {
        var map = game.Map!;
        var data = new SoldierSpawnData(global::Game.Core.TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow), game.UnitCtlr.GroupIDCount + 1000 * playerNo,
            playerNo, from, to);
        var go = UnitSoldierPlayerSpawner.Spawn(playerNo, map.Nodes[at].transform.position, System.Numerics.Quaternion.Identity, data.ToArray());
        return go!.GetComponent<UnitSoldier>()!;
    }

    // Only the owner of a soldier may report its arrival or contacts; the relay's stamp names the sender.
    [Theory]
    [InlineData("RPC_OnMemberTargetHit")]
    [InlineData("RPC_OnMemberUnitHit")]
    public void A_report_forged_by_another_client_is_dropped_everywhere(string message)
    {
        var options = new SimOptions
        {
            Map = "BattleMap_01",
            Clients = 2,
            Seconds = 3,
            ContentRoot = ContentPaths.Repository,
            Script = InputScript.Parse("0.5 1 drag 0 2\n0.5 2 drag 1 6"),
        };
        using var sim = Simulation.Create(options);
        while (!sim.Finished)
            sim.StepFrame();
        var forger = sim.Clients[1];
        string before;
        using (forger.Enter())
        {
            var victim = forger.Game!.UnitCtlr.FindSoldier(GameMain.GetGamePlayerData(1), 0)!;
            Assert.True(victim.IsValid);
            before = BattleDigest.Describe(forger.Game);
            if (message == "RPC_OnMemberTargetHit")
                victim.photonView!.Rpc(message, Platform.Realtime.MessageTarget.AllViaServer, victim.transform.position, 1000);
            else
                victim.photonView!.Rpc(message, Platform.Realtime.MessageTarget.AllViaServer, 2, 0, 1);
        }
        sim.Drain();
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                Assert.True(c.Game!.UnitCtlr.FindSoldier(GameMain.GetGamePlayerData(1), 0)!.IsValid);
                Assert.Equal(before, BattleDigest.Describe(c.Game));
            }
    }
}
