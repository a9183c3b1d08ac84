using Game;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Platform.Analytics;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Core;

/// <summary>A player whose counts and creation time a test sets, answering reports at once.</summary>
sealed class FakeProgressPlayer : IGameProgressPlayer
{
    public DateTime? CreatedAt { get; set; } = new DateTime(2026, 6, 1);
    public Dictionary<int, int> Counts { get; } = [];
    public List<int> Reported { get; } = [];
    public bool Accept { get; set; } = true;
    public Exception? Error { get; set; }

    public int QuestProgressCount(int questType) => Counts.GetValueOrDefault(questType);

    public void AchieveGameProgress(int progressId, Action<AchieveGameProgressAnswer?, Exception?> callback)
    {
        Reported.Add(progressId);
        callback(Error == null ? new AchieveGameProgressAnswer { is_success = Accept } : null, Error);
    }

    public string? EventName(int progressId) => "milestone_" + progressId;
}

[Collection(EngineCollection.Name)]
public sealed class GameProgressTests : IDisposable
{
    readonly IGameProgressPlayer original = GameProgress.Player;
    readonly FakeProgressPlayer player = new();
    readonly PlatformEventLog events = PlatformServices.UseLocal(new PlatformEventLog());
    readonly Engine.LogCapture log = Engine.LogCapture.Start();

    public GameProgressTests()
    {
        Store.Inst.Initialize();
        GameProgress.Player = player;
    }

    public void Dispose()
    {
        GameProgress.Player = original;
        Store.Inst.Initialize();
        log.Dispose();
    }

    string[] Attributed => events.Of(LocalAttribution.Service).Where(e => e.Kind == "event").Select(e => e.Name).ToArray();

    public static TheoryData<int, int[]> BattleCounts => new() { { 0, [] }, { 1, [2000] }, { 2, [2001] } };

    [Theory]
    [MemberData(nameof(BattleCounts))]
    public void The_battle_count_milestone_starts_with_the_first_battle(int battles, int[] expected)
    {
        player.Counts[GameProgress.BattleJoinTotal] = battles;
        GameProgress.SendBattleCount();
        Assert.Equal(expected, player.Reported);
        Assert.Equal(expected.Select(id => "milestone_" + id), Attributed);
    }

    [Theory]
    [InlineData(3, 4003)]
    [InlineData(0, 4000)]
    [InlineData(-1, 0)]
    public void The_chest_count_milestone(int chests, int expected)
    {
        if (chests != 0)
            player.Counts[GameProgress.TreasureOpenTotal] = chests;
        GameProgress.SendOpenTreasureCount();
        Assert.Equal([expected], player.Reported);
    }

    [Fact]
    public void Conditional_senders_compare_the_quest_count()
    {
        player.Counts[301] = 2;
        GameProgress.SendIfQuestProgressEqual(10, 301, 2);
        GameProgress.SendIfQuestProgressEqual(11, 301, 3);
        GameProgress.SendIfQuestProgressLessOr(12, 301, 2);
        GameProgress.SendIfQuestProgressLessOr(13, 301, 1);
        Assert.Equal([10, 12], player.Reported);
    }

    [Theory]
    [InlineData("20200101T000000", 2019, false)]
    [InlineData("20200101T000000", 2021, true)]
    [InlineData("", 2019, true)]
    [InlineData("2020-01-01", 2019, true)]
    public void Accounts_created_before_the_cut_off_report_nothing(string since, int createdYear, bool reported)
    {
        MasterRows.Load<CommonData>($$"""{"ID":500000,"Type":"ID","Value1":0,"Value2":0,"Value3":0,"Value4":"{{since}}"}""");
        player.CreatedAt = new DateTime(createdYear, 6, 1);
        GameProgress.Send(100);
        Assert.Equal(reported, player.Reported.Count == 1);
    }

    [Fact]
    public void A_refused_or_failed_report_sends_no_attribution_and_errors_never_reach_the_caller()
    {
        player.Accept = false;
        GameProgress.Send(100);
        player.Accept = true;
        player.Error = new InvalidOperationException("down");
        GameProgress.Send(200);
        Assert.Empty(Attributed);

        GameProgress.Player = new ThrowingPlayer();
        GameProgress.SendBattleCount();
        Assert.Contains(log.Errors, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    sealed class ThrowingPlayer : IGameProgressPlayer
    {
        public DateTime? CreatedAt => null;
        public int QuestProgressCount(int questType) => throw new InvalidOperationException("boom");
        public void AchieveGameProgress(int progressId, Action<AchieveGameProgressAnswer?, Exception?> callback) { }
        public string? EventName(int progressId) => null;
    }
}

/// <summary>The funnel against the local game server.</summary>
public sealed class GameProgressServerTests(LocalServerFixture fixture) : ApiTest(fixture)
{
    static void LoadMilestones() => MasterRows.Load<GameProgressData>(
        """{"ID":2000,"EventName":"battle_count_01","Condition":0,"InValidCondition":0}""",
        """{"ID":2001,"EventName":"battle_count_02","Condition":0,"InValidCondition":2000}""");

    [Fact]
    public async Task A_milestone_reaches_the_server_once_and_then_the_attribution_service()
    {
        var events = PlatformServices.UseLocal(new PlatformEventLog());
        LoadMilestones();
        try
        {
            SignIn();
            GameProgress.Send(2000);
            await Settle(() => events.Of(LocalAttribution.Service).Count == 1);
            GameProgress.Send(2000);
            GameProgress.Send(2001);
            GameProgress.Send(9999);
            Host.Step(3);

            var call = Assert.Single(Server.RequestLog.Entries);
            Assert.Equal("/player/achieve_game_progress", call.Path);
            Assert.Equal("2000", call.Field("progress_id"));
            Assert.Equal("battle_count_01", Assert.Single(events.Of(LocalAttribution.Service)).Name);
            Assert.Equal([2000], SaveData.GetSaveData<ResponseData.PlayerGameProgressIdList>()!.player_game_progress_id_list);
        }
        finally
        {
            Store.Inst.Initialize();
        }
    }

    [Fact]
    public async Task A_failed_report_sends_no_attribution_event()
    {
        var events = PlatformServices.UseLocal(new PlatformEventLog());
        LoadMilestones();
        try
        {
            SignIn();
            Server.Faults.Set("/player/achieve_game_progress", Services.GameServer.Testing.Fault.ResultCode(101), times: 1);
            GameProgress.Send(2000);
            await Settle(() => Server.RequestLog.Entries.Count == 1);
            Host.Step(3);
            Assert.Empty(events.Of(LocalAttribution.Service));
        }
        finally
        {
            Store.Inst.Initialize();
        }
    }
}
