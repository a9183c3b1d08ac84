/*
 * Checks how PlayerManager turns one stored hero list into both sides of a battle nobody here
 * plays. The first side keeps the stored ids, and the second gets copies numbered from 1 in card
 * order. Setup picks the watched or the replayed variant by name, so that shared rules run against
 * both.
 */
using Game.Api;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.Flow;

/// <summary>The two sides of watched and replayed battles.</summary>
[Collection(EngineCollection.Name)]
public sealed class WatchedPlayerTests
{
    /// <summary>
    /// Master ids rise by 10 from card to card, so a copy can still be matched to its source after
    /// its id has changed.
    /// </summary>
    static List<ResponseData.Hero> Heroes(params long[] ids) =>
        [.. ids.Select((id, i) => new ResponseData.Hero { id = id, master_id = 3020070 + 10 * i, in_battle = true })];

    public static TheoryData<string> Setups => ["view", "replay"];

    static PlayerManager Setup(string kind, List<ResponseData.Hero> heroes) =>
        kind == "view" ? PlayerManager.SetupViewGame(heroes) : PlayerManager.SetupReplayGame(heroes);

    [Theory]
    [MemberData(nameof(Setups))]
    public void The_second_side_plays_copies_under_temporary_ids_that_never_meet_the_first_sides(string kind)
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        var heroes = Heroes(1, 2, 3);
        var players = Setup(kind, heroes);
        Assert.Equal(1, players.UserPlayerNo);
        Assert.Equal([1, 2], players.Players.Select(p => p.PlayerNo));
        var first = players.Players[0].Deck.HeroList;
        var second = players.Players[1].Deck.HeroList;
        Assert.Equal([1L, 2L, 3L], first.Keys.Order());
        // The copies take 1, 2, 3 in card order: the master ids follow the stored order.
        Assert.Equal([3020070, 3020080, 3020090], new long[] { 1, 2, 3 }.Select(id => second[id].UserHeroData.Value.master_id));
        // Here the stored ids equal the copies' numbers, so only object identity tells them apart.
        // A shared object would let a renumbered copy change the stored hero.
        Assert.All(second.Values, c => Assert.DoesNotContain(heroes, h => ReferenceEquals(h, c.UserHeroData.Value)));
        // The stored heroes keep their own ids.
        Assert.Equal([1L, 2L, 3L], heroes.Select(h => h.id));
        Assert.Equal(("AI2", 2, 2, 1L), (players.Players[1].Name, players.Players[1].GroupNo, players.Players[1].ColorNo, players.Players[1].PlayerId));
    }

    [Fact]
    public void Stored_ids_above_the_temporary_range_still_differ_from_the_copies()
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        // The first side keeps 900 and 901 while the copies count from 1, so the decks share no
        // key.
        var players = PlayerManager.SetupViewGame(Heroes(900, 901));
        Assert.Empty(players.Players[0].Deck.HeroList.Keys.Intersect(players.Players[1].Deck.HeroList.Keys));
        Assert.Equal("AI1", players.Players[0].Name);
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void Without_heroes_for_battle_both_sides_have_empty_decks(string kind)
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        var players = Setup(kind, []);
        Assert.All(players.Players, p => Assert.Empty(p.Deck.HeroList));
        // The first side is a CPU player in a watched battle but not in a replay.
        Assert.Equal(kind == "view", players.Players[0].IsCpuPlayer);
    }
}
