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
