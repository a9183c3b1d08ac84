using AgentTrainer;
using Game.Api;
using Game.Battle;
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
        using var arena = new Arena("BattleMap_01", 3, 120, 2);
        var planner = new Planner(arena.Battle);
        planner.Agent = arena.Give(planner);
        var most = 0;
        int Forts()
        {
            using var entered = arena.Enter();
            return arena.Battle.Map!.FindOwnerNodes(arena.Learner).Count;
        }
        var fortsAtStart = Forts();
        arena.Run(1 / 20f, 120, () => most = Math.Max(most, Forts()));
        Assert.True(arena.Learner.Deck.Played.Count >= 3, $"cards played: {arena.Learner.Deck.Played.Count}");
        Assert.True(most > fortsAtStart, $"most forts held: {most}");
    }

    [Theory]
    // Mirror Lake against Mercenary Band and Wanderwood against Royal Guard lie in Northern Wilds; Wanderwood against
    // Border Raiders and Greenwind Plains against Bandit Recruits in Eastern Marches; no block fights at strength 2
    // on Greenwind Plains.
    [InlineData("BattleMap_03", 2, true)]
    [InlineData("BattleMap_05", 3, true)]
    [InlineData("BattleMap_05", 1, false)]
    [InlineData("BattleMap_01", 1, false)]
    [InlineData("BattleMap_01", 2, false)]
    public void A_time_up_is_the_users_loss_only_on_the_stages_of_the_area_that_scores_it_so(string map, int strength, bool lost)
    {
        using var arena = new Arena(map, 1, 10, strength);
        Assert.Equal(lost, arena.LostAtTimeup);
    }

    // A short battle that runs to its time-up with the scripted player (standing for the user) given a free fort at
    // the start, so it holds more forts at the end.
    [Theory]
    [InlineData("BattleMap_03", 2, 1)]
    [InlineData("BattleMap_01", 2, -1)]
    public void A_battle_that_reaches_its_time_up_is_scored_by_its_stages_rule_over_the_arenas_players(string map, int strength, int expected)
    {
        using var arena = new Arena(map, 5, 30, strength);
        using (arena.Enter())
            arena.Battle.Map!.Nodes.First(n => n.IsFree).SetOwner(arena.Scripted, null);
        var result = arena.Run(1 / 20f, 40);
        Assert.Equal(GameSetType.Timeup, arena.Battle.SetType);
        Assert.True(arena.Counts(arena.Scripted).Forts > arena.Counts(arena.Learner).Forts,
            $"forts {arena.Counts(arena.Scripted).Forts} against {arena.Counts(arena.Learner).Forts}");
        Assert.Equal(expected, result);
    }

    // Full battles on Mirror Lake at strength 2, where a time-up would be player 2's win: a taken home decides.
    [Theory]
    [InlineData(1040, 1)]
    [InlineData(1041, -1)]
    public void A_taken_home_is_won_by_the_side_that_took_it_whatever_the_time_up_rule(int seed, int expected)
    {
        using var arena = new Arena("BattleMap_03", seed, Arena.GameBattleSeconds, 2);
        var result = arena.Run(1 / 20f, Arena.GameBattleSeconds + 5);
        Assert.Equal(GameSetType.Seize, arena.Battle.SetType);
        var loser = expected > 0 ? arena.Scripted : arena.Learner;
        using (arena.Enter())
            Assert.DoesNotContain(arena.Battle.Map!.Nodes, n => n.MapNodeType == MapNodeType.Home && n.StartPlayerNo == loser.PlayerNo && n.IsSameGroup(loser));
        Assert.Equal(expected, result);
    }
}
