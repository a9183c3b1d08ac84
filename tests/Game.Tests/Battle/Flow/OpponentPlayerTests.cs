/*
 * Checks the players and decks that PlayerManager builds without a human opponent, against master
 * data and fixed expectations. Each test opens a BattleFixture and enters its runtime before it
 * touches the store, the random generator or the factories. Tests that depend on draws seed
 * GameRandom first, so their results repeat. Generated opponents and bots come from a
 * PlayerManager instance, which also hands out temporary card ids; raid seats and the tutorial
 * deck come from static methods.
 */
using Engine;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Raids;
using Game.Tests.Core;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Battle.Flow;

/// <summary>The opponents the game makes itself (generated, bots, raid allies and bosses) and the tutorial's cards.</summary>
[Collection(EngineCollection.Name)]
public sealed class OpponentPlayerTests
{
    /// <summary>
    /// Master ids of the three hero kinds a generated opponent can hold; the raid and tutorial
    /// tests use them too.
    /// </summary>
    const int SwordMan = 3020070, Archer = 3020080, Wizard = 3020110;

    /// <summary>
    /// Calls the function count times and keeps each result, so a test can look at the ends of the
    /// range drawn.
    /// </summary>
    static List<int> Draws(Func<int> draw, int count = 400) => [.. Enumerable.Range(0, count).Select(_ => draw())];

    // fame, level-3 width, level-4 width, lowest and highest fame the generated opponent can have.
    [Theory]
    [InlineData(1000, 100, 300, 700, 898)]
    [InlineData(1000, 100, 101, 899, 899)]   // the bounds meet: that bound
    [InlineData(50, 100, 300, 0, 0)]         // both bounds 0, crossed: the lower one
    [InlineData(1000, 0, 0, 1000, 1000)]     // no widths: the level-4 bound, the user's own fame
    public void The_generated_fame_lies_between_the_level_four_and_level_three_bounds(int fame, int width3, int width4, int low, int high)
    {
        // Using declarations are disposed in reverse order, so the runtime is left before the
        // fixture goes.
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        // The seed matters: 700 to 898 holds 199 values, and 400 even draws would miss a given one
        // about 13% of the time. Another seed or count may therefore fail to reach an end.
        GameRandom.InitState(11);
        var fames = Draws(() => PlayerManager.GeneratedFame(fame, width3, width4));
        // Both ends must be hit exactly. In the first case 1000 - 300 = 700 is the lowest fame,
        // and 898 is one below 899, the bound of the level-3 width, which is itself not drawn
        // unless the bounds meet.
        Assert.Equal((low, high), (fames.Min(), fames.Max()));
    }

    [Theory]
    [InlineData(1, 2500, 1)]   // a rank-1 user always meets rank 1
    [InlineData(5, 50, 2)]     // a fame of rank 1 becomes rank 2 for anyone else
    [InlineData(5, 1200, 5)]
    [InlineData(3, 5600, 10)]
    public void The_generated_rank_is_the_rank_of_the_fame_never_one_unless_the_user_is(int userRank, int fame, int rank)
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        // The user's rank counts only as 1 or not 1: fame 2500 still gives rank 1 to a rank-1
        // user, while fame 50 is lifted to rank 2 for a rank-5 user.
        Assert.Equal(rank, PlayerManager.GeneratedFameRank(userRank, fame));
    }

    [Theory]
    [InlineData(false, new[] { SwordMan })]
    [InlineData(true, new[] { SwordMan, Archer, Wizard })]
    public void A_new_player_meets_one_sword_man_and_a_later_one_five_cards_of_three_kinds(bool pastBeginner, int[] kinds)
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        GameRandom.InitState(3);
        var title = Store.Find<PlayerTitleData>(100010)!;
        // One manager serves all twenty opponents, so the card ids run on from one opponent to the
        // next.
        var players = new PlayerManager([], userPlayerNo: 1);
        // Gathers the hero kinds over all opponents, as a single deck need not show all three.
        var seen = new HashSet<int>();
        for (var i = 0; i < 20; i++)
        {
            var cpu = players.CreateEnemyPlayer(2, title, userFameRank: 4, userFame: 700, userDominionLevel: 6, pastBeginner);
            // Seat 2 is also the group and colour number; player id 0 marks no account, and -1 is
            // the skin value expected here.
            Assert.Equal((2, 2, 0L, 2, -1, 0), (cpu.PlayerNo, cpu.GroupNo, cpu.PlayerId, cpu.ColorNo, cpu.CustomSoldierSkinID, cpu.AIStrength));
            // Dominion level 6 of the user gives 4 here. Fame is random, so it is only compared
            // with FameMax, which must equal it.
            Assert.Equal((4, title.BaseInfo.TitleName, cpu.Fame), (cpu.DominionLevel, cpu.PlayerTitle, cpu.FameMax));
            Assert.Contains(cpu.Name, Store.GetMasterData<HeroGetNameLottery>()!.Values.Select(n => n.BaseInfo.Name));
            // The user's rank is 4, so the opponent's can't be 1.
            Assert.InRange(cpu.FameRank, 2, 10);
            var cards = cpu.Deck.HeroList.Values.ToList();
            Assert.Equal(pastBeginner ? 5 : 1, cards.Count);
            Assert.All(cards, c => Assert.Equal(0, c.UserHeroData.Value.player_id));
            Assert.All(cards, c => Assert.Equal(1, c.UserHeroData.Value.BattleHero.level.Value));
            seen.UnionWith(cards.Select(c => c.UserHeroData.Value.master_id));
        }
        // Sorted on both sides, so the order of drawing doesn't matter, but a missing or an extra
        // kind fails.
        Assert.Equal(kinds.Order(), seen.Order());
        // The cards of every opponent of the battle have ids of their own.
        Assert.Equal(pastBeginner ? 100 : 20, players.NextTemporaryHeroId() - 1);
    }

    [Fact]
    public void A_generated_opponent_of_the_lowest_dominion_level_has_level_one()
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        // Without a title row the player title is an empty string, and fame 0 leaves nothing below
        // it to draw.
        var cpu = new PlayerManager([], 1).CreateEnemyPlayer(2, null, userFameRank: 1, userFame: 0, userDominionLevel: 2, pastBeginner: false);
        Assert.Equal((1, 1, 0, ""), (cpu.DominionLevel, cpu.FameRank, cpu.Fame, cpu.PlayerTitle));
    }

    [Fact]
    public void A_bot_shows_the_real_accounts_id_fame_and_rank_and_plays_its_cpu_rows_deck()
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        // The chain goes from the bot row to its CpuID and from there to the CPU row with level,
        // strength and heroes.
        var bot = Store.Find<CpuBotList>(2)!;
        var row = Store.Find<CpuList>(bot.BaseInfo.CpuID)!;
        var title = Store.Find<PlayerTitleData>(100010);
        // The fame and rank here must reach the player unchanged, unlike those of a generated
        // opponent, which are worked out from the user's.
        var answer = new ResponseData.GetOpponentInfo { player_id = 9042, fame = 345, fame_rank = 3, cpu_bot_id = 2 };
        var player = new PlayerManager([], 1).CreateBotFromAnswer(2, title, answer);
        Assert.Equal((9042L, 345, 345, 3), (player.PlayerId, player.Fame, player.FameMax, player.FameRank));
        Assert.Equal((bot.BaseInfo.Name, true, true), (player.Name, player.IsBot, player.IsCpu));
        Assert.Same(row, player.CpuData);
        Assert.Equal((row.BaseInfo.DominionLv, row.BaseInfo.AIStrength), (player.DominionLevel, player.AIStrength));
        // Hero ids without a CpuHero row add no card, so only those that resolve are counted;
        // noError makes the lookup return null for them.
        Assert.Equal(row.DeckInfo.Heroes.Count(id => Store.Find<CpuHero>(id, noError: true) != null), player.Deck.HeroList.Count);
        // The cards carry the account's id, where a generated opponent's cards carry 0.
        Assert.All(player.Deck.HeroList.Values, c => Assert.Equal(9042, c.UserHeroData.Value.player_id));
    }

    [Fact]
    public void A_raid_seats_cards_run_on_from_seat_times_a_thousand_and_skip_empty_counts()
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        // Archer takes 3000 and 3001, the Wizard's count of 0 uses up no id, and the Sword Man
        // follows with 3002.
        var deck = PlayerManager.CreateDeckRaid(3, [KeyValuePair.Create(Archer, 2), KeyValuePair.Create(Wizard, 0), KeyValuePair.Create(SwordMan, 1)]);
        var cards = deck.HeroList.Values.OrderBy(c => c.Id).ToList();
        Assert.Equal([3000L, 3001, 3002], cards.Select(c => c.Id));
        Assert.Equal([Archer, Archer, SwordMan], cards.Select(c => c.UserHeroData.Value.master_id));
        Assert.All(cards, c => Assert.False(string.IsNullOrEmpty(c.UserHeroData.Value.name.Value)));
        Assert.Equal(3, deck.GetRemainingCardNum());
        Assert.Empty(PlayerManager.CreateDeckRaid(2, []).HeroList);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_raid_ally_is_an_npc_of_the_ally_group_with_its_seats_heroes(int seat)
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        // Kept in table order, since the expected cards below are compared in that order.
        var rows = Store.GetMasterData<RaidBattleNpcHeroCount>()!.Values.Where(r => !r.IsRaidBoss && r.AllyPlayerNo == seat).ToList();
        var ally = PlayerManager.CreateRaidAllyPlayer(seat);
        Assert.Equal((seat, (long)seat, GameMainRaid.AllyGroupNo, "NPC"), (ally.PlayerNo, ally.PlayerId, ally.GroupNo, ally.Name));
        Assert.Equal((PlayerManager.RaidPlayerNoToColorNo(seat), 1, 1, 1, 0), (ally.ColorNo, ally.FameRank, ally.DominionLevel, ally.AIStrength, ally.Fame));
        // A missing title row gives an empty title, as for a generated opponent.
        Assert.Equal(Store.Find<PlayerTitleData>(CommonDataID.DefaultPlayerTitleId.GetValue1())?.BaseInfo.TitleName ?? "", ally.PlayerTitle);
        var cards = ally.Deck.HeroList.Values.OrderBy(c => c.Id).ToList();
        // Enumerable.Repeat throws on a negative count, so such a row is taken as no cards. A seat
        // without rows expects an empty deck.
        Assert.Equal(rows.SelectMany(r => Enumerable.Repeat(r.HeroID, Math.Max(0, r.HeroCount))), cards.Select(c => c.UserHeroData.Value.master_id));
        // Seat 2 starts at 2000 and seat 3 at 3000, without gaps.
        Assert.Equal(Enumerable.Range(0, cards.Count).Select(k => seat * 1000L + k), cards.Select(c => c.Id));
    }

    [Fact]
    public void The_raid_boss_is_seat_four_of_the_boss_group_at_level_35_with_its_types_heroes()
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        var boss = PlayerManager.CreateRaidEnemyPlayer(4, raidBossId: 1);
        Assert.Equal((4, 4L, GameMainRaid.BossGroupNo, "BOSS", ""), (boss.PlayerNo, boss.PlayerId, boss.GroupNo, boss.Name, boss.PlayerTitle));
        Assert.Equal((5, 35, 1, -1), (boss.ColorNo, boss.DominionLevel, boss.AIStrength, boss.CustomSoldierSkinID));
        // Boss type 1 brings one, two and one heroes of three kinds.
        var cards = boss.Deck.HeroList.Values.OrderBy(c => c.Id).ToList();
        Assert.Equal([4000L, 4001, 4002, 4003], cards.Select(c => c.Id));
        Assert.Equal([3090010, 3020190, 3020190, 3020220], cards.Select(c => c.UserHeroData.Value.master_id));
        // An unknown boss type still gives a player, with an empty deck.
        Assert.Empty(PlayerManager.CreateRaidEnemyPlayer(4, raidBossId: 999).Deck.HeroList);
    }

    [Fact]
    public void The_tutorial_deck_is_the_sword_man_then_the_wizard_with_their_texts_and_strong_status()
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        var deck = PlayerManager.CreateTutorialDeck();
        // Compared unsorted: the order of the list is part of the result, and index 0 is used
        // below as the Sword Man.
        Assert.Equal([(100L, SwordMan), (101L, Wizard)], deck.Select(c => (c.Id, c.UserHeroData.Value.master_id)));
        var texts = Store.TextSourceCode;
        Assert.Equal([texts.Get("text_source_code_90"), texts.Get("text_source_code_91")], deck.Select(c => c.UserHeroData.Value.name.Value));
        // Two empty texts would pass the comparison above, so the names must also hold something.
        Assert.All(deck, c => Assert.NotEqual("", c.UserHeroData.Value.name.Value));
        Assert.All(deck, c => Assert.Equal(5, c.UserHeroData.Value.rarity));
        Assert.All(deck, c => Assert.Equal(c.UserHeroData.Value.master_id, c.MasterHeroData?.BaseInfo.ID));
        // The status list of both cards makes them far stronger than a fresh card.
        var fresh = EnemyAI.CreateHero(0, 1, SwordMan, "x", [0, 0, 0, 0, 0], [0, 0, 0, 0, 0]);
        Assert.True(deck[0].UserHeroData.Value.BattleHero.force.Value > fresh.UserHeroData.Value.BattleHero.force.Value);
    }
}
