using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Battle;
using Game.Tests.Core;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Online;

/// <summary>
/// Two matching scenes, each in its own engine runtime with its own account, search through the relay of the local
/// services: the first creates a matching room, the second finds it in the lobby's list and joins, the master picks
/// the region, both leave and meet in the battle room named after the matching room.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RelayMatchingTests : IClassFixture<LocalServerFixture>
{
    const int StageId = 101;
    readonly LocalServerFixture fixture;

    public RelayMatchingTests(LocalServerFixture fixture) => this.fixture = fixture;

    sealed class Side : IDisposable
    {
        public Side(LocalServerFixture fixture, string name, bool withBattle = false)
        {
            // The shared tables load in a runtime of their own: before this one is entered.
            var content = BattleFixture.SharedContent;
            Host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
            using var entered = Enter();
            Store.ShareWith(content);
            var account = fixture.Services.CreateAccount();
            var user = new ResponseData.User { id = (int)account.UserId, token = account.Token, player_id = (int)account.UserId, player_name = name };
            // Not a beginner, at the rank from which no computer is chosen before the search.
            user.fame_rank.Value = 5;
            user.fame.Value = 1000;
            user.fame_max.Value = 1000;
            SaveData.Inst.User = user;
            var quests = new ResponseData.Quests();
            quests.achievements.Add(new(new ResponseData.Achievement { quest_type = 202, progress_count = 10 }));
            SaveData.SetSaveData(quests);
            Network = new RealtimeClient(new RealtimeSettings { ServerAddress = fixture.Services.Urls.GameServer, AppId = "local-realtime" }, Host.Runtime.Post)
            {
                UserId = account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                AuthToken = account.Token,
            };
            RealtimeNetwork.Client = Network;
            ConnectNet.Requests = Requests;
            GameMain.ClearContext();
            GameMain.SetGameType(GamePlayType.VS, 0, false);
            var stage = new ResponseData.StageInfo { stage_id = StageId };
            stage.id.Value = StageId;
            GameMain.StageInfo = stage;
            ConnectNet.HeroList = [];
            if (!withBattle)
                return;
            GameMain.StageInfo = SoloBattleEntry.StageInfoOrRanked();
            SceneManager.Register(SoloBattleEntry.SceneName, _ => SoloBattleScene.Build());
            // The battle's server requests are answered here; the scene is hooked when it loads behind the matching screen.
            SceneManager.sceneLoaded += (scene, _) =>
            {
                if (scene.name == SoloBattleEntry.SceneName && EngineObject.FindObjectOfType<SoloBattleScene>() is { } battle)
                    battle.Built += game => game.Requests = BattleRequests;
            };
        }

        public Game.Tests.Battle.Flow.RecordingBattleRequests BattleRequests { get; } = new();

        public HeadlessHost Host { get; }
        public RealtimeClient Network { get; }
        public RecordingMatchingRequests Requests { get; } = new();
        public ConnectNet? Net { get; private set; }

        public IDisposable Enter() => Host.Runtime.Enter();

        public void Open()
        {
            using (Enter())
            {
                MatchingScene.Register();
                SceneManager.LoadScene(MatchingScene.SceneName);
            }
            Host.Step();
            Net = Read(() => ConnectNet.Current);
        }

        public T Read<T>(Func<T> read)
        {
            using var entered = Enter();
            return read();
        }

        public void Dispose()
        {
            using (Enter())
                if (Network.IsConnected && !Network.OfflineMode)
                    Network.Disconnect();
            Host.Dispose();
        }
    }

    static void StepUntil(IReadOnlyList<Side> sides, Func<bool> condition, string what, LogCapture log, double seconds = 60) =>
        RelayStepping.StepUntil(sides.Select(s => s.Host).ToList(), condition, what, log, seconds);

    [Fact]
    public void Two_searching_clients_meet_in_one_matching_room_and_move_to_its_battle_room()
    {
        using var log = LogCapture.Start();
        using var first = new Side(fixture, "first");
        using var second = new Side(fixture, "second");
        Side[] both = [first, second];

        first.Open();
        StepUntil(both, () => first.Read(() => first.Network.InRoom), "the first client's own matching room", log);
        var matchingRoom = first.Read(() => first.Network.CurrentRoom!.Name);
        var published = first.Read(() => first.Network.CurrentRoom!.CustomProperties);
        Assert.Equal((int)GamePlayType.VS, published[RoomPropertyKey.GameTypeKey]);
        Assert.Equal((long)StageId, published[RoomPropertyKey.StageId]);
        Assert.Equal(5, published[RoomPropertyKey.FameRank]);
        Assert.Equal(1, first.Requests.ActiveAsks);

        second.Open();
        StepUntil(both, () => both.All(s => s.Read(() => s.Net!.Launcher!.State == PhotonLauncher.MatchingState.OnBattle)), "both clients in the battle room", log);

        var battleRoom = RoomNames.BattleRoomId(matchingRoom, GamePlayType.VS);
        Assert.Equal(matchingRoom + "1", battleRoom);
        foreach (var side in both)
            side.Read(() =>
            {
                Assert.Equal(battleRoom, side.Network.CurrentRoom!.Name);
                Assert.Equal(2, side.Network.CurrentRoom.PlayerCount);
                Assert.True(side.Net!.Launcher!.IsSetBattleRoomInfo);
                Assert.False(side.Net.MatchingUI!.IsMarching);
                Assert.Equal(Store.TextSourceCode.Get("text_source_code_319"), side.Net.MatchingUI.ui.matchingCaptionText!.text);
                return 0;
            });
        Assert.True(first.Read(() => first.Net!.Launcher!.IsBattleHost));
        Assert.False(second.Read(() => second.Net!.Launcher!.IsBattleHost));
        Assert.Equal(first.Read(() => first.Net!.Launcher!.BattleRegion), second.Read(() => second.Net!.Launcher!.BattleRegion));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Dicide battle region. BattleRegion:", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Get battle region. BattleRegion:", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_matched_clients_play_the_battle_of_the_battle_room_to_its_end()
    {
        using var log = LogCapture.Start();
        using var first = new Side(fixture, "first", withBattle: true);
        using var second = new Side(fixture, "second", withBattle: true);
        Side[] both = [first, second];
        first.Open();
        StepUntil(both, () => first.Read(() => first.Network.InRoom), "the first client's own matching room", log);
        second.Open();
        StepUntil(both, () => both.All(s => s.Read(() => GameMain.instance is { isOnPlay.Value: true })), "the battle on play on both clients", log, 90);

        // Every client numbers the players alike, by their order in the battle room; each plays its own number.
        var order = both.Select(s => s.Read(() => string.Join(",", GameMain.instance!.PlayerManager!.Players.Select(p => $"{p.PlayerNo}:{p.Name}")))).ToList();
        Assert.Equal(order[0], order[1]);
        Assert.Contains("first", order[0], StringComparison.Ordinal);
        Assert.Contains("second", order[0], StringComparison.Ordinal);
        var numbers = both.Select(s => s.Read(() => GameMain.instance!.UserPlayerCtrl!.UserPlayer!.PlayerNo)).ToList();
        Assert.Equal([1, 2], numbers.Order());
        StepUntil(both, () => both.All(s => s.Read(() => ConnectNet.Current == null)), "the matching scene unloaded once the battle plays", log);
        Assert.Equal(1, both.Sum(s => s.BattleRequests.Starts.Count));

        var loser = numbers[1];
        second.Read(() =>
        {
            GameMain.instance!.SendGameSurrender(loser);
            return 0;
        });
        StepUntil(both, () => both.All(s => s.Read(() => GameMain.instance is { IsEnd: true })), "the end on both clients", log);
        var winners = both.Select(s => s.Read(() => GameMain.instance!.WinnerGroupNo)).ToList();
        Assert.Equal([numbers[0], numbers[0]], winners);
    }
}
