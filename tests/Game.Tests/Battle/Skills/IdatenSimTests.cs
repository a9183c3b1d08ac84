using BattleSim;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Skills;

/// <summary>The Idaten circle with a Bard on its side, over two clients: every client that sees a unit enter sends the start.</summary>
[Collection(EngineCollection.Name)]
public sealed class IdatenSimTests
{
    // Player 1 plays the dancer's Idaten on his own home (the Bard stays on fort 3, casting toward the other home); the
    // swordsman and soldiers leave the home through the circle toward fort 2.
    const string Script = """
        0.5 1 summon 1 8 0 -780 0
        20 1 summon 1 0 0
        30 1 drag 0 2
        """;

    [Fact]
    public void Units_in_a_circle_run_at_its_percent_plus_the_bards_raise_on_both_clients_and_the_clients_end_on_equal_hashes()
    {
        using var sim = Simulation.Create(new SimOptions
        {
            Clients = 2, Lockstep = true, Seconds = 45, Seed = 5, Deck = "classes", ContentRoot = ContentPaths.Repository, Script = InputScript.Parse(Script),
        });
        while (sim.Clients.Any(c => c.Game is not { isStart: true }))
            sim.StepFrame();
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var map = c.Game!.Map!;
                map.Nodes[0].SetUnitNum(MapNodeChangeUnitNumReason.Start, 60);
                map.Nodes[3].SetOwner(c.Game.PlayerManager!.FindPlayer(1), null);
                map.Nodes[3].SetUnitNum(MapNodeChangeUnitNumReason.Start, 100);
                // The Bard casts for the whole battle, so that he stays out while the circle runs.
                var bard = c.Game.PlayerManager!.FindPlayer(1)!.Deck.HeroList.Values.Single(card => card.MasterHeroData!.BaseInfo.ID == CastFixture.Bard);
                bard.UserHeroData.Value.BattleHero.hero_skill!.cast_time = 100;
            }
        using (sim.Clients[0].Enter())
        {
            var game = sim.Clients[0].Game!;
            var player = game.PlayerManager!.FindPlayer(1)!;
            var bardCard = player.Deck.HeroList.Values.Single(card => card.MasterHeroData!.BaseInfo.ID == CastFixture.Bard);
            Assert.Equal(ErrorSummonHeroReason.Nothing, UserPlayerController.SummonHero(player, bardCard, game.Map!.Nodes[3], game.Map.Nodes[1]));
        }
        // Per client: the speed-ups seen on units of the circle's side, and the raise expected from its dancer and Bard.
        var seen = sim.Clients.Select(_ => new HashSet<float>()).ToList();
        var heroesSped = sim.Clients.Select(_ => new HashSet<long>()).ToList();
        var expected = sim.Clients.Select(_ => float.NaN).ToList();
        while (!sim.Finished)
        {
            sim.StepFrame();
            for (var i = 0; i < sim.Clients.Count; i++)
                using (sim.Clients[i].Enter())
                {
                    var game = sim.Clients[i].Game!;
                    var heroes = game.UnitHeroManager.Heroes.ToList();
                    if (heroes.FirstOrDefault(h => h.Skill is SkillSpeedUpIdaten { SkillState: SpellSkillState.Invoke }) is { } dancer
                        && heroes.OfType<UnitBard>().FirstOrDefault(b => b.IsValid) is { } bard)
                        expected[i] = MathF.Round(((SkillSpeedUpIdaten)dancer.Skill!).SkillData.value1 * 0.01f + bard.AbilitySessionSpeedRatio, 3);
                    foreach (var unit in heroes.Cast<Unit>().Concat(game.UnitCtlr.Soldiers))
                        if (unit != null && unit.Buffs.TryGetValue(BuffType.IdatenFast, out var buff) && buff is FastBuff fast)
                        {
                            seen[i].Add(MathF.Round(fast.SpeedRatio, 3));
                            if (unit is UnitHero hero)
                                heroesSped[i].Add(hero.HeroID);
                        }
                }
        }
        string heroesOnFirst;
        using (sim.Clients[0].Enter())
            heroesOnFirst = string.Join(" ", sim.Clients[0].Game!.UnitHeroManager.Heroes.Select(h => $"{h.HeroType}:{h.ActionState}:{h.Skill?.GetType().Name}:{(h.SpellSkill is { } sp ? sp.SkillState.ToString() : "")}"));
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
        Assert.All(expected, e => Assert.False(float.IsNaN(e), "the Idaten was not invoked with the Bard alive; heroes: " + heroesOnFirst));
        Assert.Equal(expected[0], expected[1]);
        Assert.True(expected[0] > 0.01f, "the raise is empty");
        for (var i = 0; i < sim.Clients.Count; i++)
        {
            Assert.Contains(expected[i], seen[i]);
            Assert.NotEmpty(heroesSped[i]);
        }
        Assert.Equal(seen[0].Order(), seen[1].Order());
        Assert.Equal(heroesSped[0].Order(), heroesSped[1].Order());
    }
}
