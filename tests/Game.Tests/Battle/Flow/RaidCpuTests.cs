using Engine;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Raids;
using Game.Tests.Core;

namespace Game.Tests.Battle.Flow;

/// <summary>The raid's computer players: where the boss side and a computer ally send soldiers, and when the boss thinks again.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaidCpuTests
{
    static List<GamePlayerData> Players() =>
    [
        new() { PlayerNo = 1, GroupNo = GameMainRaid.AllyGroupNo, ColorNo = 1, Name = "ally1", PlayerId = 11 },
        new() { PlayerNo = 2, GroupNo = GameMainRaid.AllyGroupNo, ColorNo = 3, Name = "cpu2", IsCpuPlayer = true },
        new() { PlayerNo = 3, GroupNo = GameMainRaid.AllyGroupNo, ColorNo = 4, Name = "cpu3", IsCpuPlayer = true },
        new() { PlayerNo = UnitRaidBoss.RaidBossPlayerNo, GroupNo = GameMainRaid.BossGroupNo, ColorNo = 2, Name = "boss", IsCpuPlayer = true },
    ];

    static BattleFixture Raid() => new("RaidMap_01", GamePlayType.Raid, players: Players());

    static GamePlayerData P(BattleFixture f, int no) => f.Game!.PlayerManager!.FindPlayer(no)!;

    // Every fort is the boss side's (40 soldiers each) except the named ones, owned by player 1; the broken ones break.
    static void Own(BattleFixture f, IEnumerable<string> allyForts, IEnumerable<string> broken)
    {
        var allies = allyForts.ToHashSet();
        foreach (var node in f.Map.Nodes)
        {
            node.SetOwner(P(f, allies.Contains(node.name) ? 1 : UnitRaidBoss.RaidBossPlayerNo), null);
            node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        }
        foreach (var name in broken)
            f.Node(name).BreakNode(TimeSpan.FromMinutes(10), 1);
    }

    static HashSet<(string From, string To)> Sorties(BattleFixture f, GamePlayerData player) =>
        (f.Game!.UnitCtlr.FindPlayerSoldier(player) ?? []).Select(s => (s.StartNode!.name, s.TargetNode!.name)).ToHashSet();

    public static TheoryData<string[], string[], string[]> BossCases => new()
    {
        // ally forts, broken ones among them → the only forts the boss side may send to
        { ["Fort_A"], [], ["Fort_A"] },
        { ["Fort_A", "Fort_B"], ["Fort_B"], ["Fort_A"] },
        { ["Home_P1", "Fort_A", "Fort_B"], ["Home_P1", "Fort_A"], ["Fort_B"] },
    };

    // With one fort it may reach the boss's soldiers always go there; broken forts never receive any, and the boss's
    // own fort never sends.
    [Theory]
    [MemberData(nameof(BossCases))]
    public void The_boss_side_sends_from_its_forts_but_the_boss_fort_to_unbroken_forts_of_the_allies(string[] allyForts, string[] broken, string[] targets)
    {
        using var f = Raid();
        using var entered = f.Enter();
        Own(f, allyForts, broken);
        var boss = RaidCpuPlayers.Add<RaidBossAI>(f.Game!, P(f, UnitRaidBoss.RaidBossPlayerNo));
        for (var seed = 0; seed < 12; seed++)
        {
            GameRandom.InitState(seed);
            boss.RandomStartUnit();
            f.StepSeconds(0.3);
        }
        var sorties = Sorties(f, P(f, UnitRaidBoss.RaidBossPlayerNo));
        Assert.NotEmpty(sorties);
        Assert.Equal(targets.Order(), sorties.Select(s => s.To).Distinct().Order());
        Assert.DoesNotContain(sorties, s => f.Node(s.From).MapNodeType == MapNodeType.RaidBoss);
    }

    // A computer ally sends to every fort of the other side that is not broken, never to a broken one.
    [Fact]
    public void A_computer_ally_sends_to_any_unbroken_fort_of_the_boss_side()
    {
        using var f = Raid();
        using var entered = f.Enter();
        Own(f, [], ["Fort_D", "Fort_E"]);
        var ally = P(f, 2);
        var home = f.Node("Home_P1");
        home.SetOwner(ally, null);
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 400);
        var cpu = RaidCpuPlayers.Add<RaidCPUAI>(f.Game!, ally);
        for (var seed = 0; seed < 40; seed++)
        {
            GameRandom.InitState(seed);
            cpu.RandomStartUnit();
            f.StepSeconds(0.2);
        }
        var targets = Sorties(f, ally).Select(s => s.To).ToHashSet();
        var allowed = f.Map.Nodes.Where(n => n != home && !n.IsBreak).Select(n => n.name).ToHashSet();
        Assert.NotEmpty(targets);
        Assert.Subset(allowed, targets);
        Assert.DoesNotContain("Fort_D", targets);
        Assert.DoesNotContain("Fort_E", targets);
        Assert.True(targets.Count > 2, "the targets are drawn, not always the same fort");
    }

    // Each allied seat starts on a home fort of its own, so a third player or computer ally has somewhere to send from.
    [Theory]
    [InlineData("RaidMap_01")]
    [InlineData("RaidMap_02")]
    public void Every_allied_seat_starts_on_its_own_home_and_the_third_seat_s_computer_sends_from_it(string map)
    {
        using var f = new BattleFixture(map, GamePlayType.Raid, players: Players());
        using var entered = f.Enter();
        var homes = f.Map.Nodes.Where(n => n.MapNodeType == MapNodeType.Home).ToList();
        Assert.Equal([1, 2, 3], homes.Select(h => h.OwnerPlayer?.PlayerNo ?? 0).Order());
        var third = P(f, 3);
        var home = homes.Single(h => h.OwnerPlayer == third);
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        var cpu = RaidCpuPlayers.Add<RaidCPUAI>(f.Game!, third);
        GameRandom.InitState(3);
        cpu.RandomStartUnit();
        f.StepSeconds(0.5);
        Assert.Contains(Sorties(f, third), s => s.From == home.name);
    }

    // A boss whose card attempt fails (an empty deck) thinks again after exactly one cool time; after a card, one cool
    // time plus 2 to 5 seconds.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_boss_thinks_again_after_one_cool_time_when_no_card_was_played_and_later_after_a_card(bool withCard)
    {
        using var f = Raid();
        using var entered = f.Enter();
        Own(f, ["Fort_A"], []);
        var bossPlayer = P(f, UnitRaidBoss.RaidBossPlayerNo);
        if (withCard)
            bossPlayer.Deck = new Deck([EnemyAI.CreateHero(0, 9001, 3020070, "guard", [0, 0, 0, 0, 0], [2, 2, 2, 2, 2])]);
        var boss = RaidCpuPlayers.Add<RaidBossAI>(f.Game!, bossPlayer);
        var cool = Game.MasterData.MasterData.GetMasterData<CommonData>().ActionCoolTimeSec();
        Assert.Equal(cool, boss.ThinkingTime);
        GameRandom.InitState(5);
        boss.ThinkOnce();
        if (withCard)
        {
            Assert.Single(f.Game!.UnitHeroManager.FindPlayerHeros(bossPlayer));
            Assert.InRange(boss.ThinkingTime, cool + RaidBossAI.BossWaitMinSec, cool + RaidBossAI.BossWaitMaxSec);
        }
        else
        {
            Assert.Empty(f.Game!.UnitHeroManager.FindPlayerHeros(bossPlayer));
            Assert.Equal(cool, boss.ThinkingTime);
        }
    }

    public static TheoryData<int, int[], int[], long[], int[]> DeckCases => new()
    {
        // seat, rows (heroes, counts) → the cards' ids and heroes
        { 2, [3020130, 3020090, 3020080], [2, 0, 1], [2000, 2001, 2002], [3020130, 3020130, 3020080] },
        { 3, [3020090, 3020080], [-1, 1], [3000], [3020080] },
        { UnitRaidBoss.RaidBossPlayerNo, [3090010, 3020190], [1, 2], [4000, 4001, 4002], [3090010, 3020190, 3020190] },
        { 2, [], [], [], [] },
    };

    // A computer seat's cards run from seat × 1000 in row order; a row of no cards adds none.
    [Theory]
    [MemberData(nameof(DeckCases))]
    public void A_raid_seat_deck_numbers_its_cards_from_the_seat_block_in_row_order(int seat, int[] heroes, int[] counts, long[] ids, int[] cardHeroes)
    {
        using var f = Raid();
        var deck = PlayerManager.CreateDeckRaid(seat, heroes.Zip(counts).Select(p => KeyValuePair.Create(p.First, p.Second)));
        var cards = deck.HeroList.Values.OrderBy(c => c.Id).ToList();
        Assert.Equal(ids, cards.Select(c => c.Id));
        Assert.Equal(cardHeroes, cards.Select(c => c.UserHeroData.Value.master_id));
        Assert.All(cards, c => Assert.Equal(seat, c.UserHeroData.Value.player_id));
        Assert.All(cards, c => Assert.NotNull(c.MasterHeroData));
        var dealt = new List<long>();
        while (deck.DealNextCard() is { } next)
            dealt.Add(next.Id);
        Assert.Equal(ids, dealt.Order());
    }

    // The free seats and the boss get their decks from the raid's hero counts: seat 2 and boss kinds 1 and 2 have rows,
    // seat 3 none; every card is a known hero in its seat's block.
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(UnitRaidBoss.RaidBossPlayerNo, 1)]
    [InlineData(UnitRaidBoss.RaidBossPlayerNo, 2)]
    public void The_computer_seats_and_the_boss_get_the_cards_of_their_rows(int seat, int bossKind)
    {
        using var f = Raid();
        var player = seat == UnitRaidBoss.RaidBossPlayerNo ? RaidRoomPlayers.Boss(bossKind) : RaidRoomPlayers.CpuAlly(seat);
        var rows = seat == UnitRaidBoss.RaidBossPlayerNo ? RaidDecks.BossRows(bossKind) : RaidDecks.AllyRows(seat);
        var expected = rows.SelectMany(r => Enumerable.Repeat(r.HeroId, Math.Max(0, r.Count))).ToList();
        var cards = player.Deck.HeroList.Values.OrderBy(c => c.Id).ToList();
        Assert.Equal(expected, cards.Select(c => c.UserHeroData.Value.master_id));
        Assert.Equal(Enumerable.Range(seat * 1000, expected.Count).Select(i => (long)i), cards.Select(c => c.Id));
        Assert.All(cards, c => Assert.NotNull(c.MasterHeroData));
        Assert.Equal(seat, player.PlayerId);
        Assert.True(player.IsCpu);
        if (seat == 2 || seat == UnitRaidBoss.RaidBossPlayerNo)
            Assert.NotEmpty(cards);
    }

    // A computer ally in a free seat plays a card of its deck from its fort with the most soldiers: the hero appears
    // under the card's id, owned by the ally, and the card leaves the hand.
    [Fact]
    public void A_computer_ally_plays_a_card_of_its_deck()
    {
        using var f = Raid();
        using var entered = f.Enter();
        Own(f, [], []);
        var ally = P(f, 2);
        ally.Deck = RaidRoomPlayers.CpuAlly(2).Deck;
        Assert.NotEmpty(ally.Deck.HeroList);
        var home = f.Node("Home_P1");
        home.SetOwner(ally, null);
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 400);
        var cpu = RaidCpuPlayers.Add<RaidCPUAI>(f.Game!, ally);
        Assert.True(cpu.RandomStartHero(100));
        f.StepSeconds(0.2);
        var hero = Assert.Single(f.Game!.UnitHeroManager.FindPlayerHeros(ally));
        Assert.Contains(hero.HeroID, ally.Deck.HeroList.Keys);
        Assert.InRange(hero.HeroID, 2000, 2999);
        Assert.True(home.UnitNum < 400, "the card's cost was paid from the fort");
        Assert.Null(cpu.SelectHero);
    }
}
