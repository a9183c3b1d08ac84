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

/// <summary>One matching client of a relay test: its own engine runtime, account, relay client and recorded
/// server requests.</summary>
sealed class RelaySide : IDisposable
{
    public const int StageId = 101;

    public RelaySide(LocalServerFixture fixture, string name, bool withBattle = false, int fameRank = 5, int fame = 1000, int seed = 0)
    {
        // The shared tables load in a runtime of their own: before this one is entered.
        var content = BattleFixture.SharedContent;
        // Programs on different devices draw different numbers (room names, level timers); a seed of 0 keeps the engine's.
        Host = new HeadlessHost(seed == 0 ? new HeadlessOptions { Isolated = true, Draw = false }
            : new HeadlessOptions { Isolated = true, Draw = false, BattleSeed = seed, LocalSeed = seed });
        using var entered = Enter();
        Store.ShareWith(content);
        var account = fixture.Services.CreateAccount();
        var user = new ResponseData.User { id = (int)account.UserId, token = account.Token, player_id = (int)account.UserId, player_name = name };
        // Past the beginner's battles; by default at the rank from which no computer is chosen before the search.
        user.fame_rank.Value = fameRank;
        user.fame.Value = fame;
        user.fame_max.Value = fame;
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
