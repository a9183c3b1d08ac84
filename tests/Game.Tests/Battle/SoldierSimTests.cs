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
        Assert.True(checks >= 10, $"only {checks} arrivals checked");
        var final = sim.Clients.Select(c => { using (c.Enter()) return c.Game!.Map!.Nodes[2]; }).ToList();
        Assert.All(final, n => Assert.Equal(1, n.OwnerPlayer?.PlayerNo));
        Assert.All(final, n => Assert.True(n.UnitNum > 0));
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
    }
}
