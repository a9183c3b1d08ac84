using Engine;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Online;
using Platform.Realtime;

namespace Game.Raids;

/// <summary>
/// The raid's scene object behind "MatchingRaid": fetches the raid's participants and boss (unless the context has
/// them already), then plays a solo raid in a room of its own: the user as player 1, CPU allies 2 and 3, the boss
/// side 4, on the raid stage's map, played by computer controllers on the master. A failed fetch, a missing stage or a
/// raid of several participants (matched by the network matching) returns home. The end screen leads home.
/// </summary>
public sealed class RaidBattleScene : Behaviour
{
    public const string RoomName = "raid-solo";

    GameMain? game;
    bool joining;
    bool fetching;

    public GameMain? Game => game;

    public GameMainRaid? Raid { get; private set; }

    /// <summary>The raid's screens: the boss bar, the start production and the end screen (which goes home).</summary>
    public RaidBattleLink? Link { get; private set; }

    static readonly RuntimeLocal<IRaidBattleRequests> RequestSlot = new(static () => ServerRaidBattleRequests.Instance);
    static readonly RuntimeLocal<Action<GameMainRaid>> BuiltSlot = new(static () => null);

    /// <summary>The raid battle's server operations in this runtime (the game server unless a test replaces them).</summary>
    public static IRaidBattleRequests Requests { get => RequestSlot.Value!; set => RequestSlot.Value = value; }

    /// <summary>Called in this runtime with the raid once it is built, before it is started.</summary>
    public static Action<GameMainRaid>? Built { get => BuiltSlot.Value; set => BuiltSlot.Value = value; }

    public static void Build() => new GameObject(GameMainStateRaid.GameMainObjectName + "Scene").AddComponent<RaidBattleScene>();

    protected override void Start()
    {
        if (EngineObject.FindObjectOfType<Engine.UI.EventSystem>() == null)
            Engine.UI.DefaultControls.CreateEventSystem();
        if (ConnectNetRaid.PassToMatchingRaidInst is not { } pass)
        {
            Debug.LogError("MatchingRaid. no raid context");
            ReturnHome();
            return;
        }
        if (GameMainRaid.PassToBattleRaidInst.RaidID == pass.RaidID && GameMainRaid.PassToBattleRaidInst.raidPlayerList.Count > 0)
            Join();
        else
            GetRaidBattleByRaidId(pass.RaidID);
    }

    // Both requests go out together; the raid goes on once both have answered.
    void GetRaidBattleByRaidId(long raidId)
    {
        fetching = true;
        var battle = new PassToBattleRaid { RaidID = raidId };
        GameMainRaid.PassToBattleRaidInst = battle;
        var answers = 0;
        var failed = false;
        void Done()
        {
            if (++answers < 2)
                return;
            fetching = false;
            if (failed)
                ReturnHome();
            else
                Join();
        }
        var request = new RequestData.RaidBattle { raidBattleId = raidId };
        Api.Endpoints.Raid.GetRaidBattlePlayerListAsObservable(request, (answer, error) =>
        {
            if (error != null || answer == null)
            {
                Debug.LogError("err:" + (error?.Message ?? "no answer"));
                failed = true;
            }
            else
            {
                battle.raidPlayerList = answer.raid_battle_player_list ?? [];
            }
            Done();
        });
        Api.Endpoints.Raid.GetRaidBattleAsObservable(request, (answer, error) =>
        {
            if (error != null || answer == null)
            {
                Debug.LogError("err:" + (error?.Message ?? "no answer"));
                failed = true;
            }
            else
            {
                battle.RaidBossID = answer.raid_boss_id;
            }
            Done();
        });
    }

    void Join()
    {
        if (GameMainRaid.PassToBattleRaidInst.raidPlayerList.Count > 1)
        {
            Debug.LogError("MatchingRaid. a raid of several participants needs the network matching");
            ReturnHome();
            return;
        }
        var client = RealtimeNetwork.HasClient && RealtimeNetwork.InRoom ? RealtimeNetwork.Client : RealtimeInstaller.Install(offline: true);
        if (!client.InRoom)
            client.JoinOrCreateRoom(RoomName);
        joining = true;
    }

    protected override void Update()
    {
        if (fetching || !joining || !RealtimeNetwork.InRoom)
            return;
        joining = false;
        var stage = ConnectNetRaid.PassToMatchingRaidInst is { } pass ? MasterData.MasterData.Find<RaidStageData>(pass.StageId, noError: true) : null;
        if (stage?.AssetInfo.MapName is not { Length: > 0 } mapName)
        {
            Debug.LogError($"raidStageData is null. StageId:{ConnectNetRaid.PassToMatchingRaidInst?.StageId ?? 0}");
            ReturnHome();
            return;
        }
        game = BattleStage.Create(new BattleStageOptions(mapName, GamePlayType.Raid, SoloPlayers(), 1));
        Raid = game.gameObject.AddComponent<GameMainRaid>();
        Raid.Requests = Requests;
        Raid.Init(game, stage, 1);
        BattleHud.Attach(game);
        Link = RaidBattleLink.Attach(Raid);
        RaidCpuPlayers.Create(game);
        Built?.Invoke(Raid);
        Link.PlayProductionThenStart();
    }

    static List<GamePlayerData> SoloPlayers()
    {
        var user = SaveData.Inst.User;
        var cards = ConnectNet.HeroList is { Count: > 0 } heroes
            ? heroes.Select(h => new SelectedHeroData(h, MasterData.MasterData.Find<HeroData>(h.master_id, noError: true))).ToList()
            : SoloBattleEntry.UserCards();
        var players = new List<GamePlayerData>
        {
            new()
            {
                PlayerNo = 1, GroupNo = GameMainRaid.AllyGroupNo, ColorNo = PlayerManager.RaidPlayerNoToColorNo(1),
                PlayerId = user?.player_id ?? 0, Name = user?.player_name ?? "", SubName = user?.player_sub_name ?? "",
                Fame = user?.fame.Value ?? 0, FameRank = user?.fame_rank.Value ?? 1, DominionLevel = user?.dominion_level.Value ?? 1,
                Deck = new Deck(cards),
            },
        };
        for (var no = 2; no <= GameMainRaid.RaidAllyPlayerAndNpcCount; no++)
            players.Add(new GamePlayerData
            {
                PlayerNo = no, GroupNo = GameMainRaid.AllyGroupNo, ColorNo = PlayerManager.RaidPlayerNoToColorNo(no), Name = $"CPU {no}",
                IsCpuPlayer = true, Deck = new Deck([]),
            });
        players.Add(new GamePlayerData
        {
            PlayerNo = UnitRaidBoss.RaidBossPlayerNo, GroupNo = GameMainRaid.BossGroupNo,
            ColorNo = PlayerManager.RaidPlayerNoToColorNo(UnitRaidBoss.RaidBossPlayerNo), Name = "Boss", IsCpuPlayer = true, Deck = new Deck([]),
        });
        return players;
    }

    static void ReturnHome()
    {
        UI.UIManager.SetFirstScreen(Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = ConnectNetRaid.SceneName });
        SceneManager.LoadScene("UI");
    }
}
