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
}
