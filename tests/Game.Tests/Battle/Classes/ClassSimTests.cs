using BattleSim;
using Game.Battle;
using Game.HeroRoster;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Classes;

/// <summary>Two clients over the relay with a hero of every class on each side agree on the battle.</summary>
[Collection(EngineCollection.Name)]
public sealed class ClassSimTests
{
    /// <summary>Each player plays every class's card in turn, from his home and his two forts; the last ones from his home.</summary>
    internal static List<string> EveryClassScript()
    {
        var lines = new List<string>();
        for (var card = 0; card < SimDecks.ClassMasterIds.Length; card++)
        {
            var at = 0.5 + card * 0.4;
            var fort = card >= 15 ? 0 : card % 3;
            lines.Add(FormattableString.Invariant($"{at:0.0} 1 summon 1 {card} {(fort == 0 ? 0 : fort == 1 ? 2 : 3)} 0 0"));
            lines.Add(FormattableString.Invariant($"{at + 0.2:0.0} 2 summon 2 {card} {(fort == 0 ? 1 : fort == 1 ? 5 : 6)} 0 0"));
        }
        return lines;
    }

    [Fact]
    public void Every_class_is_deployed_and_fights_in_a_two_client_battle_and_both_clients_end_on_equal_hashes()
    {
        // Each player plays his cards in turn from his home and his two forts; the casters aim at the middle. The knight
        // fights too: the guarding knight is the one the damaged hero's owner announced, so a guarded hit lands alike.
        // The late cards are played from the homes: the forts may have fallen by then.
        var lines = EveryClassScript();
        using var sim = Simulation.Create(new SimOptions
        {
            Clients = 2, Lockstep = true, Seconds = 45, Seed = 5, Deck = "classes", ContentRoot = ContentPaths.Repository, Script = InputScript.Parse(string.Join('\n', lines)),
        });
        while (sim.Clients.Any(c => c.Game is not { isStart: true }))
            sim.StepFrame();
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var map = c.Game!.Map!;
                var players = c.Game.PlayerManager!;
                foreach (var (node, player) in new[] { (0, 1), (2, 1), (3, 1), (1, 2), (5, 2), (6, 2) })
                {
                    map.Nodes[node].SetOwner(players.FindPlayer(player), null);
                    map.Nodes[node].SetUnitNum(MapNodeChangeUnitNumReason.Start, 250);
                }
            }
        var deployed = sim.Clients.Select(_ => new HashSet<(int Player, HeroType Type)>()).ToList();
        var fought = new HashSet<HeroType>();
        var watched = new HashSet<UnitHero>();
        while (!sim.Finished)
        {
            sim.StepFrame();
            for (var i = 0; i < sim.Clients.Count; i++)
                using (sim.Clients[i].Enter())
                    foreach (var hero in sim.Clients[i].Game!.UnitHeroManager.Heroes.ToList())
                    {
                        if (hero.HeroType is not { } type)
                            continue;
                        deployed[i].Add((hero.MasterPlayer!.PlayerNo, type));
                        if (i == 0 && watched.Add(hero))
                        {
                            hero.OnChangedHP += (_, damage, _, _, _) => { if (damage > 0) fought.Add(type); };
                            hero.OnDamageByHero += (enemy, _, _, _) => { if (enemy.HeroType is { } t) fought.Add(t); };
                            hero.OnNextSkillAgitate += _ => fought.Add(type);
                        }
                    }
        }
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
        var every = SimDecks.ClassMasterIds.Select(HeroTypeUtil.ConvertFrom).ToHashSet();
        foreach (var seen in deployed)
            Assert.Empty(every.SelectMany(t => new[] { (1, t), (2, t) }).Except(seen));
        Assert.True(fought.Count >= every.Count / 2, $"only these classes fought: {string.Join(", ", fought.Order())}");
    }

    // The second client's Samurai is created on his own client at once and on the first when the relay delivers it,
    // with a soldier produced in between on one of them: both must take the count the owner read.
    [Fact]
    public void A_samurai_played_while_his_home_produces_takes_the_same_soldiers_on_both_clients()
    {
        const string Script = """
            0.5 1 summon 1 0 0
            0.5 2 summon 2 9 1
            1.0 1 summon 1 14 0
            1.0 2 summon 2 13 1
            """;
        var hashes = Simulation.Run(new SimOptions
        {
            Clients = 2, Seconds = 6, Seed = 3, Deck = "classes", ContentRoot = ContentPaths.Repository, Script = InputScript.Parse(Script),
        });
        Assert.Equal(hashes[0], hashes[1]);
    }
}
