/*
 * Runs whole raid battles with three simulated clients and checks that they agree at the end. Both
 * tests step until every client has started, give the players' forts the same owners and soldiers
 * on each client, and spawn the boss on client 0 only. They then step to the end of the scripted
 * battle, drain the remaining messages and compare the final hashes. Reading or changing a
 * client's game must happen inside its Enter scope, because several games share one process.
 */
using BattleSim;
using Game.Battle;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Classes;

/// <summary>Three clients over the relay fight a raid boss together and agree on the battle and its result.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaidBossSimTests
{
    /// <summary>
    /// Run once for each boss kind passed to the spawn.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Three_clients_fight_the_boss_and_end_on_equal_hashes_and_equal_result_data(int kind)
    {
        // Every fort is the players'; the boss's fort is the raid enemy's, so the boss is the heroes' only enemy.
        const string Script = """
            0.5 1 summon 1 0 0
            0.5 2 summon 2 0 1
            0.5 3 summon 3 0 4
            1.0 1 summon 1 2 2
            1.0 2 summon 2 2 3
            1.0 3 summon 3 5 4
            1.5 1 summon 1 3 5
            1.5 2 summon 2 3 6
            1.5 3 summon 3 1 4
            """;
        using var sim = Simulation.Create(new SimOptions
        {
            Clients = 3, Seconds = 40, Seed = 7, Raid = true, Map = "RaidMap_01", ContentRoot = ContentPaths.Repository,
            Script = InputScript.Parse(Script),
        });
        // The map and the player manager are used right after this loop, so no client may still be
        // waiting for its start.
        while (sim.Clients.Any(c => c.Game is not { isStart: true }))
            sim.StepFrame();
        // Owners and soldiers are written directly on each client, so the values must be identical
        // everywhere or the hashes would differ.
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var map = c.Game!.Map!;
                var players = c.Game.PlayerManager!;
                // Pairs of node and player. They match the nodes the script summons from: player 1
                // uses 0, 2 and 5, player 2 uses 1, 3 and 6, and player 3 uses 4.
                foreach (var (node, player) in new[] { (0, 1), (2, 1), (5, 1), (1, 2), (3, 2), (6, 2), (4, 3), (7, 3) })
                {
                    map.Nodes[node].SetOwner(players.FindPlayer(player), null);
                    map.Nodes[node].SetUnitNum(MapNodeChangeUnitNumReason.Start, 250);
                }
            }
        // Only the first client spawns the boss; the others must receive him over the relay, which
        // the null check after the battle confirms.
        using (sim.Clients[0].Enter())
            Assert.NotNull(UnitRaidBoss.Spawn(kind));
        // One boss reference per client, kept from the first frame he is seen, so he can still be
        // inspected after the battle even if he has left the hero list.
        var bosses = new UnitRaidBoss?[sim.Clients.Count];
        while (!sim.Finished)
        {
            sim.StepFrame();
            for (var i = 0; i < sim.Clients.Count; i++)
                using (sim.Clients[i].Enter())
                    bosses[i] ??= sim.Clients[i].Game!.UnitHeroManager.Heroes.OfType<UnitRaidBoss>().FirstOrDefault();
        }
        Assert.All(bosses, b => Assert.NotNull(b));
        // Without this check the clients could agree on a battle in which nobody touched the boss.
        Assert.True(bosses[0]!.PlayerDamages.Sum() > 0, "no hero reached the boss");
        using (sim.Clients[0].Enter())
            bosses[0]!.SendResultData([0, 0, 0, 0]);
        // The result data was sent after the last frame, so it has to be delivered before the
        // other clients' copies are compared.
        sim.Drain();
        var hashes = sim.FinalHashes();
        Assert.All(hashes, h => Assert.Equal(hashes[0], h));
        var master = bosses[0]!;
        foreach (var b in bosses.Skip(1))
        {
            Assert.True(b!.StatusLocked);
            Assert.Equal(master.PlayerDamages, b.PlayerDamages);
            // The other clients' DefeatedLevel must be one below the first client's boss level, so
            // a boss at level 3 means 2 defeated.
            Assert.Equal((master.RaidBossLevel, master.HP, master.MaxHP, master.RaidBossLevel - 1), (b.RaidBossLevel, b.HP, b.MaxHP, b.DefeatedLevel));
        }
    }

    [Fact]
    public void The_fort_entering_classes_and_the_knight_strike_the_boss_at_his_fort_and_three_clients_agree()
    {
        // The class deck's knight (6), vanguard (7), rogue (11), steel knight (18) and scout (5) from the players' forts;
        // the boss's fort is their only enemy fort. The steel knights leave after their agitation while the third
        // player's knight still guards his team: every client must keep guarding the hits alike.
        const string Script = """
            0.5 1 summon 1 18 0
            0.5 2 summon 2 7 1
            0.5 3 summon 3 6 4
            1.0 1 summon 1 11 2
            1.0 2 summon 2 18 3
            1.0 3 summon 3 5 4
            """;
        using var sim = Simulation.Create(new SimOptions
        {
            Clients = 3, Seconds = 40, Seed = 11, Raid = true, Map = "RaidMap_01", Deck = "classes", ContentRoot = ContentPaths.Repository,
            Script = InputScript.Parse(Script),
        });
        // As in the test above, setup waits until each client's game runs.
        while (sim.Clients.Any(c => c.Game is not { isStart: true }))
            sim.StepFrame();
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var map = c.Game!.Map!;
                var players = c.Game.PlayerManager!;
                // The same split of nodes as in the first test; each fort the script names belongs
                // to the player who summons there.
                foreach (var (node, player) in new[] { (0, 1), (2, 1), (5, 1), (1, 2), (3, 2), (6, 2), (4, 3), (7, 3) })
                {
                    map.Nodes[node].SetOwner(players.FindPlayer(player), null);
                    map.Nodes[node].SetUnitNum(MapNodeChangeUnitNumReason.Start, 250);
                }
            }
        using (sim.Clients[0].Enter())
            Assert.NotNull(UnitRaidBoss.Spawn(1));
        UnitRaidBoss? boss = null;
        var agitated = 0;
        // Heroes are looked up again each frame, and this set makes sure each is subscribed once.
        // A second subscription would count one agitation twice.
        var watched = new HashSet<UnitHero>();
        while (!sim.Finished)
        {
            sim.StepFrame();
            using (sim.Clients[0].Enter())
            {
                boss ??= sim.Clients[0].Game!.UnitHeroManager.Heroes.OfType<UnitRaidBoss>().FirstOrDefault();
                foreach (var hero in sim.Clients[0].Game!.UnitHeroManager.Heroes.OfType<UnitAgitateHero>())
                    if (watched.Add(hero))
                        hero.OnNextSkillAgitate += _ => agitated++;
            }
        }
        Assert.NotNull(boss);
        Assert.True(agitated > 0, "no hero agitated the boss's fort");
        Assert.True(boss!.PlayerDamages.Sum() > 0, "no hero struck the boss");
        sim.Drain();
        var hashes = sim.FinalHashes();
        // Compares the per-frame descriptions before the hashes, so a mismatch is reported with
        // its earliest frame, the client and up to six differing lines, where unequal hashes would
        // tell only that something differs.
        for (var k = 0; k < sim.Clients[0].Descriptions.Count; k++)
            for (var c = 1; c < 3; c++)
                if (sim.Clients[c].Descriptions[k] != sim.Clients[0].Descriptions[k])
                {
                    var a = sim.Clients[0].Descriptions[k].Split('\n');
                    var b = sim.Clients[c].Descriptions[k].Split('\n');
                    var diff = string.Join("\n", a.Zip(b).Where(p => p.First != p.Second).Take(6).Select(p => p.First + "  VS  " + p.Second));
                    Assert.Fail($"frame {k} client {c}: {diff}");
                }
        Assert.All(hashes, h => Assert.Equal(hashes[0], h));
    }
}
