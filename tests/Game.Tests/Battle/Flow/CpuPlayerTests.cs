/*
 * Checks what PlayerManager.CreateCpuPlayer puts into a computer opponent's record, with a CPU
 * list row and without one, and what EnemyAI.CreateHero puts into a single card. Each test builds
 * a BattleFixture and works while it is entered. Expected cards, names and strength are mostly
 * read from the same master rows the opponent is built from, so only the typed-in levels, counts
 * and ids depend on particular rows.
 */
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Battle.Flow;

/// <summary>The records of computer opponents and their cards.</summary>
[Collection(EngineCollection.Name)]
public sealed class CpuPlayerTests
{
    [Theory]
    [InlineData(3, 2, 4, 4)]   // CPU list row 3: four CpuHero cards, dominion level 4
    [InlineData(2, 2, 2, 4)]
    [InlineData(2, 1, 2, 4)]   // the user's own number takes the ally colour
    public void A_cpu_opponent_takes_its_level_strength_and_cards_from_its_row(int cpuId, int playerNo, int dominionLevel, int cards)
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        var row = Store.Find<CpuList>(cpuId)!;
        var title = Store.Find<PlayerTitleData>(100010);
        var players = new PlayerManager([], userPlayerNo: 1);
        var cpu = players.CreateCpuPlayer(playerNo, 0, "Bandits", 120, 2, title, row, isBot: false);
        Assert.Equal((playerNo, playerNo, dominionLevel, row.BaseInfo.AIStrength), (cpu.PlayerNo, cpu.GroupNo, cpu.DominionLevel, cpu.AIStrength));
        // The manager was made with user number 1, so number 1 gets colour 1 and the others here
        // get 2.
        Assert.Equal(playerNo == 1 ? 1 : 2, cpu.ColorNo);
        Assert.Equal((120, 120, -1, ""), (cpu.Fame, cpu.FameMax, cpu.CustomSoldierSkinID, cpu.SubName));
        Assert.True(cpu.IsCpu);
        Assert.Same(row, cpu.CpuData);
        // Each card is its CpuHero row's hero with a temporary id of the battle, 1, 2, 3, ...
        var expected = row.DeckInfo.Heroes.Where(id => id != 0).Select(id => Store.Find<CpuHero>(id)!.BaseInfo.UnitID).ToList();
        // Zeros in the row's hero list are empty slots and were filtered out, so this counts real
        // cards only.
        Assert.Equal(cards, expected.Count);
        // Sorting by id makes the comparison independent of how HeroList enumerates, and shows
        // that ids were handed out in the row's slot order.
        var dealt = cpu.Deck.HeroList.Values.OrderBy(c => c.Id).ToList();
        Assert.Equal(Enumerable.Range(1, cards).Select(i => (long)i), dealt.Select(c => c.Id));
        Assert.Equal(expected, dealt.Select(c => c.UserHeroData.Value.master_id));
        Assert.All(dealt, c => Assert.True(c.UserHeroData.Value is { rarity: 1, in_battle: true } h && !string.IsNullOrEmpty(h.name.Value)));
        Assert.All(dealt, c => Assert.Equal(c.UserHeroData.Value.master_id, c.MasterHeroData?.BaseInfo.ID));
        Assert.True(cpu.DominionForce > 0);
        // A second opponent of the same battle continues the ids.
        var other = players.CreateCpuPlayer(3, 0, "More", 0, 1, title, row, isBot: true);
        // With four cards the first opponent holds ids 1 to 4, so the second starts at 5; a
        // restart at 1 would give two cards of one battle the same id.
        Assert.Equal(cards + 1, other.Deck.HeroList.Keys.Min());
        Assert.True(other.IsBot);
    }

    [Fact]
    public void Without_a_row_the_opponent_has_the_default_title_no_cards_and_no_strength()
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        var title = Store.Find<PlayerTitleData>(100010)!;
        var cpu = new PlayerManager([], 1).CreateCpuPlayer(2, 0, "CPU", 0, 1, title, null, isBot: false);
        Assert.Equal(title.BaseInfo.TitleName, cpu.PlayerTitle);
        Assert.Empty(cpu.Deck.HeroList);
        // No row means -1, which is distinct from 0, the strength the beginner's opponent carries.
        Assert.Equal(-1, cpu.AIStrength);
        Assert.Equal(1, cpu.DominionLevel);
    }

    [Fact]
    public void The_card_factory_draws_a_name_when_none_is_given_and_keeps_a_given_one()
    {
        using var fixture = new BattleFixture(null);
        using var entered = fixture.Enter();
        var named = EnemyAI.CreateHero(7, 42, 3020070, "Kaito", [0, 0, 0, 0, 0], [1, 1, 1, 1, 1]);
        var drawn = EnemyAI.CreateHero(7, 43, 3020070, "", [0, 0, 0, 0, 0], [1, 1, 1, 1, 1]);
        Assert.Equal(("Kaito", 7, 42L), (named.UserHeroData.Value.name.Value, named.UserHeroData.Value.player_id, named.Id));
        var names = Store.GetMasterData<HeroGetNameLottery>()!.Values.Select(n => n.BaseInfo.Name).ToList();
        // The name is drawn at random and no seed is set, so only its membership in the lottery
        // table can be checked.
        Assert.Contains(drawn.UserHeroData.Value.name.Value, names);
        Assert.Equal(6, named.UserHeroData.Value.BattleHero.level.Value);
    }
}
