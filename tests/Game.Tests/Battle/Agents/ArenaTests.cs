using AgentTrainer;
using Game.Tests.Core;

namespace Game.Tests.Battle.Agents;

/// <summary>The trainer's seeded battles between two scripted players.</summary>
[Collection(EngineCollection.Name)]
public sealed class ArenaTests
{
    static (List<long> Scripted, List<long> Learner, string Hash) Play(int seed)
    {
        using var arena = new Arena("BattleMap_01", seed, 40, 2);
        var dealt = (arena.Scripted.Deck.QueuedIds.ToList(), arena.Learner.Deck.QueuedIds.ToList());
        arena.Run(1 / 20f, 45);
        return (dealt.Item1, dealt.Item2, arena.Hash());
    }

    [Fact]
    public void A_seed_repeats_the_dealing_order_and_the_battle_and_other_seeds_deal_otherwise()
    {
        var first = Play(7);
        var again = Play(7);
        Assert.Equal(first.Scripted, again.Scripted);
        Assert.Equal(first.Learner, again.Learner);
        Assert.Equal(first.Hash, again.Hash);
        // The order comes from the seed: over a few other seeds the learner is dealt in more than one order.
        var orders = new[] { 8, 9, 10, 11 }.Select(s => string.Join(",", Play(s).Learner)).Append(string.Join(",", first.Learner));
        Assert.True(orders.Distinct().Count() > 1);
    }

    [Fact]
    public void The_planner_plays_its_cards_one_after_another_and_takes_forts()
    {
        using var arena = new Arena("BattleMap_01", 3, 60, 2);
        var planner = new Planner(arena.Battle);
        planner.Agent = arena.Give(planner);
        int Forts()
        {
            using var entered = arena.Enter();
            return arena.Battle.Map!.FindOwnerNodes(arena.Learner).Count;
        }
        var fortsAtStart = Forts();
        arena.Run(1 / 20f, 60);
        Assert.True(arena.Learner.Deck.Played.Count >= 3, $"cards played: {arena.Learner.Deck.Played.Count}");
        Assert.True(Forts() > fortsAtStart);
    }
}
