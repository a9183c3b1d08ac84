using BattleSim;
using Game.Battle;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Skills;

/// <summary>Two clients over the relay casting every bound skill agree on the battle.</summary>
[Collection(EngineCollection.Name)]
public sealed class SkillSimTests
{
    // Player 1 holds fort 2 and player 2 fort 5 besides their homes, with soldiers to pay for every card. Player 1
    // casts the mage's blizzard from home and the dancer's idaten from fort 2, player 2 the archmage's lightning from
    // home over the middle of the upper road, where the gladiator and the swordsman meet, followed by the hunter,
    // the bishop and the white knight; the hunter goes out from fort 2 once the first fights have begun.
    const string Script = """
        0.5 1 summon 1 0 0
        0.5 2 summon 2 1 1 0 265
        0.5 1 summon 1 2 2
        0.5 1 summon 1 3 0
        0.5 2 summon 2 4 1
        6.0 1 summon 1 5 2
        3.0 2 summon 2 6 1
        4.0 1 summon 1 7 0
        """;

    static string? Fired(UnitHero hero) => hero.Skill switch
    {
        SkillBlizzard { SkillState: SpellSkillState.Invoke } => "blizzard",
        SkillLightning { Strikes.Count: > 0 } => "lightning",
        SkillSpeedUpIdaten { SkillState: SpellSkillState.Invoke } => "idaten",
        SkillBuster { Strikes.Count: > 0 } => "buster",
        SkillBash { Strikes.Count: > 0 } => "bash",
        SkillRainOfArrow { Strikes.Count: > 0 } => "rain",
        SkillAeroDust { Strikes.Count: > 0 } => "aerodust",
        SkillHeal { Casts.Count: > 0 } => "heal",
        _ => null,
    };

    [Fact]
    public void Every_bound_skill_is_cast_in_a_two_client_battle_and_both_clients_end_on_equal_hashes()
    {
        using var sim = Simulation.Create(new SimOptions
        {
            Clients = 2, Lockstep = true, Seconds = 70, Seed = 11, Deck = "skills", ContentRoot = ContentPaths.Repository, Script = InputScript.Parse(Script),
        });
        while (sim.Clients.Any(c => c.Game is not { isStart: true }))
            sim.StepFrame();
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var map = c.Game!.Map!;
                var players = c.Game.PlayerManager!;
                foreach (var (node, player, soldiers) in new[] { (0, 1, 120), (1, 2, 120), (2, 1, 40), (5, 2, 40) })
                {
                    map.Nodes[node].SetOwner(players.FindPlayer(player), null);
                    map.Nodes[node].SetUnitNum(MapNodeChangeUnitNumReason.Start, soldiers);
                }
            }
        var spells = sim.Clients.Select(_ => new HashSet<string>()).ToList();
        var owned = new HashSet<string>();
        while (!sim.Finished)
        {
            sim.StepFrame();
            for (var i = 0; i < sim.Clients.Count; i++)
                using (sim.Clients[i].Enter())
                    foreach (var hero in sim.Clients[i].Game!.UnitHeroManager.Heroes.ToList())
                        if (Fired(hero) is { } kind)
                        {
                            if (hero.Skill is SpellSkillBase)
                                spells[i].Add(kind);
                            else if (hero.IsMine)
                                owned.Add(kind);
                        }
        }
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
        Assert.All(spells, s => Assert.Equal(["blizzard", "idaten", "lightning"], s.Order()));
        Assert.Equal(["aerodust", "bash", "buster", "heal", "rain"], owned.Order());
    }
}
