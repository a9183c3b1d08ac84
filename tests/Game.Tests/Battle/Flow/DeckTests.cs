/*
 * Checks that a Deck keeps two things apart: the queue it deals from, with an index of what is
 * already dealt, and HeroList, which holds cards by id even after they are dealt. The constructor
 * shuffles outside the tutorial, so tests that rely on positions build their deck with Ordered,
 * while the others compare sorted ids. DealAll empties a deck and therefore comes after any check
 * of what remains. The last tests cover GamePlayerData: its defaults, its log text and its group
 * comparison.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Battle.Flow;

/// <summary>Dealing, adding and removing cards, the leader and the tutorial order; the player record.</summary>
[Collection(EngineCollection.Name)]
public sealed class DeckTests : EnteredRuntimeTest
{

    /// <summary>
    /// Only the id and the leader flag are filled in; the second argument stays null because these
    /// tests look at nothing but order and identity.
    /// </summary>
    static SelectedHeroData Card(long id, bool leader = false)
    {
        var hero = new ResponseData.Hero { id = id };
        hero.is_firster.Value = leader ? 1 : 0;
        return new SelectedHeroData(hero, null);
    }

    static List<long> DealAll(Deck deck)
    {
        var ids = new List<long>();
        while (deck.DealNextCard() is { } card)
            ids.Add(card.Id);
        return ids;
    }

    // A deck in the given order: the tutorial deals as given.
    Deck Ordered(params long[] ids)
    {
        // The flag has to be set before the constructor runs, since the order is fixed there and
        // not when cards are dealt.
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.IsInBattleTutorial = true;
        var deck = new Deck(ids.Select(id => Card(id)));
        // Removed at once, so that decks built later in the test are not dealt as in a tutorial;
        // the finished deck keeps its order.
        EngineObject.DestroyImmediate(tutorial.gameObject);
        return deck;
    }

    [Fact]
    public void Three_cards_deal_then_none_and_the_count_stays_at_zero()
    {
        var deck = new Deck([Card(1), Card(2), Card(3)]);
        var counts = new List<int> { deck.GetRemainingCardNum() };
        var dealt = new List<long>();
        // One deal more than there are cards: the fourth returns null and must leave the count at
        // 0.
        for (var i = 0; i < 4; i++)
        {
            if (deck.DealNextCard() is { } card)
                dealt.Add(card.Id);
            counts.Add(deck.GetRemainingCardNum());
        }
        Assert.Equal([3, 2, 1, 0, 0], counts);
        Assert.Equal([1, 2, 3], dealt.Order());
        Assert.Empty(deck.GetRemainingCardList());
        Assert.Equal(3, deck.HeroList.Count);
    }

    [Fact]
    public void The_first_leader_card_is_dealt_first_and_a_second_leader_stays_in_place()
    {
        // Two of the four cards are leaders, so a plain shuffle would open with one about half the
        // time; twenty passes by luck are roughly a one in a million chance.
        for (var round = 0; round < 20; round++)
        {
            var deck = new Deck([Card(1), Card(2, leader: true), Card(3), Card(4, leader: true)]);
            var order = DealAll(deck);
            // Either leader may open, because the shuffle decides which of them comes first.
            Assert.Contains(order[0], new long[] { 2, 4 });
            Assert.Equal([1, 2, 3, 4], order.Order());
        }
    }

    [Fact]
    public void The_tutorial_deals_in_the_given_order_with_the_leader_first()
    {
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.IsInBattleTutorial = true;
        var deck = new Deck([Card(5), Card(6), Card(7, leader: true), Card(8)]);
        Assert.Equal([7, 5, 6, 8], DealAll(deck));
    }

    [Fact]
    public void Outside_the_tutorial_the_order_is_shuffled()
    {
        // Eight cards have 40,320 orders, so thirty shuffled decks coming out all alike is
        // practically impossible.
        var orders = Enumerable.Range(0, 30).Select(_ => string.Join(",", DealAll(new Deck(Enumerable.Range(1, 8).Select(i => Card(i)))))).Distinct();
        Assert.True(orders.Count() > 1);
    }

    [Theory]
    [InlineData(true, new long[] { 10, 11, 3, 4, 5 })]
    [InlineData(false, new long[] { 3, 4, 5, 10, 11 })]
    public void Added_cards_come_next_on_top_and_last_otherwise(bool toTop, long[] expected)
    {
        var deck = Ordered(1, 2, 3, 4, 5);
        deck.DealNextCard();
        deck.DealNextCard();
        // The top is the deal position, not the start of the queue: 1 and 2 are already dealt, so
        // 10 and 11 go in just before 3, in the order given.
        deck.AddHeroes([Card(10), Card(11)], toTop);
        Assert.Equal(expected, DealAll(deck));
    }

    [Fact]
    public void Adding_a_card_whose_id_is_held_replaces_it()
    {
        var deck = Ordered(1, 2);
        var replacement = Card(2);
        deck.AddHeroes([replacement], toTop: false);
        Assert.Same(replacement, deck.GetHero(2));
        Assert.Null(deck.GetHero(99));
    }

    // Removing a dealt card lowers the deal index, so the card after the dealt ones is still dealt next.
    [Theory]
    [InlineData(1L, true, new long[] { 3, 4 }, 2)]
    [InlineData(2L, true, new long[] { 3, 4 }, 2)]
    [InlineData(3L, true, new long[] { 4 }, 1)]
    [InlineData(4L, true, new long[] { 3 }, 1)]
    [InlineData(9L, false, new long[] { 3, 4 }, 2)]
    public void Removing_a_card_never_skips_an_undealt_one(long removed, bool found, long[] rest, int remaining)
    {
        var deck = Ordered(1, 2, 3, 4);
        deck.DealNextCard();
        deck.DealNextCard();
        // Removing 1 leaves 2, 3, 4, and the index must drop from 2 to 1 or card 3 would be
        // skipped. Removing 3 lies past the index, which stays at 2 and points to 4.
        Assert.Equal(found, deck.RemoveHero(removed));
        Assert.Equal(remaining, deck.GetRemainingCardNum());
        Assert.Equal(rest, deck.GetRemainingCardList().Select(c => c.Id));
        Assert.Equal(rest, DealAll(deck));
        // Removal touches only the queue, so the card can still be looked up by id. Id 9 was never
        // held, so card 1 is checked in its place.
        Assert.NotNull(deck.GetHero(removed == 9 ? 1 : removed));
    }

    [Fact]
    public void Removing_a_card_added_twice_takes_every_copy_from_the_queue()
    {
        var deck = Ordered(1, 2, 3);
        deck.DealNextCard();
        // The queue is now 1, 2, 3, 1 with one card dealt, so the removal has to take a copy on
        // each side of the index.
        deck.AddHeroes([Card(1)], toTop: false);
        Assert.True(deck.RemoveHero(1));
        Assert.Equal([2, 3], DealAll(deck));
    }

    [Fact]
    public void A_peer_deck_with_a_repeated_id_keeps_the_first_card_and_logs()
    {
        using var log = LogCapture.Start();
        var first = Card(7);
        // A repeat inside the constructor's list keeps the first card, whereas AddHeroes replaces
        // the held one.
        var deck = new Deck([first, Card(8), Card(7)]);
        Assert.Same(first, deck.GetHero(7));
        Assert.Equal(2, deck.GetRemainingCardNum());
        Assert.Contains(log.Warnings, w => w.Message.Contains("repeated hero id 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_player_record_has_no_strength_no_achievements_and_is_no_computer()
    {
        var player = new GamePlayerData();
        Assert.Equal(-1, player.AIStrength);
        Assert.Empty(player.Achievements);
        Assert.False(player.IsCpu);
        Assert.Equal(0, player.Deck.GetRemainingCardNum());
        Assert.True(new GamePlayerData { IsBot = true }.IsCpu);
    }

    [Fact]
    public void The_record_logs_its_six_pairs_and_nothing_for_a_null_name()
    {
        var player = new GamePlayerData { PlayerNo = 2, GroupNo = 12, PlayerId = 501, Name = null!, Fame = 30, ColorNo = 3 };
        Assert.Equal("PlayerNo:2 GroupNo:12 PlayerId:501 Name: Fame:30 ColorNo:3", player.ToString());
    }

    /// <summary>
    /// Groups 11 and 12 share a first digit yet are not allies, so the whole number counts; a
    /// missing other player is no ally either.
    /// </summary>
    public static TheoryData<int, int?, bool> Groups => new()
    {
        { 1, 1, true },
        { 1, 2, false },
        { 12, 12, true },
        { 11, 12, false },
        { 11, 11, true },
        { 1, null, false },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Allies_share_a_group(int group, int? otherGroup, bool allies)
    {
        var player = new GamePlayerData { PlayerNo = 1, GroupNo = group };
        var other = otherGroup is { } g ? new GamePlayerData { PlayerNo = 3, GroupNo = g } : null;
        Assert.Equal(allies, player.IsSameGroup(other));
        Assert.True(player.IsSameGroup(player));
    }
}
