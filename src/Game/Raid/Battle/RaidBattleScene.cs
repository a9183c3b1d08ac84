using Game.Battle;
using Game.Online;
using Platform.Realtime;

namespace Game.Raids;

/// <summary>
/// The raid's scene object behind "MatchingRaid": fetches the raid's participants and boss (unless the context has
/// them already), then plays a solo raid, after 2 to 4 s under the searching overlay, in a hidden online room of its
/// own: the user as player 1, CPU allies 2 and 3, the boss
/// side 4, on the raid stage's map, played by computer controllers on the master. A raid of several participants
/// meets online under the matching overlay (<see cref="RaidGathering"/>: matching room, region, battle room) and
/// starts once all are in the battle room; it leaves the raid at the time limit, and a failed meeting shows "not
/// found" and goes home.
/// A failed fetch or a missing stage returns home. The end screen leads home.
/// </summary>
public sealed class RaidBattleScene : Behaviour, IRealtimeCallbacks
{
    RealtimeClient? listening;

    GameMain? game;
    bool joining;
    bool fetching;
    bool gathering;
    int participants;
    float gatherStarted;

    public GameMain? Game => game;

    public GameMainRaid? Raid { get; private set; }

    /// <summary>A network raid's meeting, while it runs.</summary>
    public RaidGathering? Gathering { get; private set; }

    /// <summary>The matching overlay shown while a network raid meets.</summary>
    public MatchingRaidUI? Overlay { get; private set; }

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
            Gather();
            return;
        }
        if (RealtimeNetwork.HasClient && RealtimeNetwork.InRoom)
        {
            // Already in a room (the simulators): the raid plays there at once.
            joining = true;
            return;
        }
        BeginSolo();
    }

    /// <summary>The seconds a solo raid shows the searching overlay, drawn in [2, 4).</summary>
    public static float SoloWaitSeconds(float draw01) => SoloWaitMinSec + (SoloWaitMaxSec - SoloWaitMinSec) * Math.Clamp(draw01, 0f, 1f);

    public const float SoloWaitMinSec = 2f;
    public const float SoloWaitMaxSec = 4f;

    /// <summary>The solo raid's own room while it is being entered (its matching room's number followed by 7).</summary>
    public string? SoloRoom { get; private set; }

    bool solo;
    bool soloJoinAsked;
    float soloFoundAt = -1;
    float soloWaitUntil;

    // A solo raid waits 2 to 4 s under the searching overlay, shows the found state, and plays once its own room is
    // joined: online in a hidden room of one, or offline when the client is in offline mode.
    void BeginSolo()
    {
        var pass = ConnectNetRaid.PassToMatchingRaidInst!;
        SoloRoom = RaidRoomNames.SoloRoom(pass.RaidPhotonRoomName).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var client = RealtimeInstaller.Install(offline: false);
        Overlay = MatchingRaidOverlay.Build();
        Overlay.Init(GamePlayType.Raid);
        Overlay.backButton?.onClick.AddListener(Back);
        if (!client.IsConnected)
            client.Connect(RegionCode.None);
        soloWaitUntil = Time.time + SoloWaitSeconds(System.Random.Shared.NextSingle());
        gatherStarted = Time.time;
        solo = true;
    }

    void UpdateSolo()
    {
        var client = RealtimeNetwork.Client;
        if (Time.time - gatherStarted > GatherLimitSeconds)
        {
            solo = false;
            LeaveAtTimeLimit(client);
            return;
        }
        if (!client.InRoom && client.IsConnectedAndReady && (!soloJoinAsked || Time.time - soloJoinAskedAt > RaidGathering.JoinRetrySeconds))
        {
            soloJoinAsked = true;
            soloJoinAskedAt = Time.time;
            client.JoinOrCreateRoom(SoloRoom!, new RoomOptions { MaxPlayers = 1, IsVisible = false, PublishUserId = true });
        }
        if (soloFoundAt < 0)
        {
            if (Time.time < soloWaitUntil)
                return;
            soloFoundAt = Time.time;
            BlockBack();
            Overlay?.FoundOpponent();
        }
        if (Time.time - soloFoundAt < 1 || !client.InRoom || client.CurrentRoom is not { } room || room.PlayerCount < 1)
            return;
        solo = false;
        if (client.IsMasterClient && !client.OfflineMode)
            room.IsOpen = false;
        Debug.Log("PhotonLauncher_OnConnectPlayer_BattleMatching. call PrepareGame.");
        Overlay?.PrepareGame();
        Overlay?.InactiveUI();
        Play(SoloPlayers(), 1, 1);
    }

    float soloJoinAskedAt;

    // Several participants meet online in the raid's battle room; the raid's time limit leaves the raid unless the
    // battle has begun by then.
    void Gather()
    {
        participants = GameMainRaid.PassToBattleRaidInst.raidPlayerList.Count;
        var pass = ConnectNetRaid.PassToMatchingRaidInst!;
        var client = RealtimeInstaller.Install(offline: false);
        if (client.OfflineMode)
            client.OfflineMode = false;
        if (SaveData.Inst.User is { } user)
            foreach (var (key, value) in PlayerProperties.ForBattleRegion(user, RaidSortie.Heroes(), PlayerProperties.HeldGuildName(), 0, new Random()))
                client.LocalPlayerProperties[key] = value;
        Overlay = MatchingRaidOverlay.Build();
        Overlay.Init(GamePlayType.Raid);
        Overlay.backButton?.onClick.AddListener(Back);
        Gathering = new RaidGathering(client, pass.RaidPhotonRoomName, participants, pass.IsRoomMaster);
        Gathering.Found += () =>
        {
            BlockBack();
            Overlay?.FoundOpponent();
        };
        Gathering.Begin();
        gathering = true;
        gatherStarted = Time.time;
    }

    void UpdateGathering()
    {
        var client = RealtimeNetwork.Client;
        if (Time.time - gatherStarted > GatherLimitSeconds)
        {
            gathering = false;
            LeaveAtTimeLimit(client);
            return;
        }
        var meeting = Gathering!;
        meeting.Update(Time.deltaTime);
        if (meeting.State == RaidGathering.Phase.Failed)
        {
            gathering = false;
            BlockBack();
            Overlay?.NotFoundOpponent();
            StartCoroutine(ReturnHomeAfter(1));
            return;
        }
        if (meeting.State != RaidGathering.Phase.Done || client.CurrentRoom is not { } room)
            return;
        gathering = false;
        Overlay?.PrepareGame();
        Overlay?.InactiveUI();
        var (players, userNo) = RaidRoomPlayers.Build(room.Players, client.LocalActorNumber);
        Play(players, userNo, participants);
    }

    // The raid's time limit passed before its battle: the raid is left on the server, then home.
    void LeaveAtTimeLimit(RealtimeClient client)
    {
        BlockBack();
        Debug.Log($"MatchingRaid. no battle within {GatherLimitSeconds} s, the raid is left");
        MyRaid.ExitAsObservable(GameMainRaid.PassToBattleRaidInst.RaidID, (_, error) =>
        {
            if (error != null)
            {
                Debug.LogError("err:" + error.Message);
                return;
            }
            if (client.InRoom)
                client.LeaveRoom();
            Overlay?.SetMatchingCaptionText(MasterData.MasterData.TextSourceCode.Get("text_source_code_1511"));
            StartCoroutine(ReturnHomeAfter(1));
        });
    }

    /// <summary>A back press is under way: the search has stopped and home is loading.</summary>
    public bool Cancelling { get; private set; }

    // The back button while searching: stops the meeting or the solo wait, shows "Cancelling…", leaves the relay
    // and goes home at once. The raid itself stays as it is on the server; a second press is ignored.
    void Back()
    {
        if (Cancelling || (!gathering && !solo))
            return;
        Cancelling = true;
        gathering = false;
        solo = false;
        BlockBack();
        if (Overlay?.backButtonText is { } label)
            label.text = MasterData.MasterData.TextSourceCode.Get("text_source_code_80");
        Debug.Log("MatchingRaid. the search is cancelled");
        // A connection still being made is dropped too, so that it does not complete after the press.
        var client = RealtimeNetwork.Client;
        if (!client.OfflineMode && client.State != ClientState.Disconnected)
            client.Disconnect();
        SoundManager.Inst?.StopAudio();
        ReturnHome();
    }

    void BlockBack()
    {
        if (Overlay?.backButton is { } back)
            back.interactable = false;
    }

    /// <summary>The seconds a raid of several participants waits for all of them (CommonData 450050 Value1).</summary>
    public static float GatherLimitSeconds => RaidText.KeepAliveSeconds;

    static IEnumerator ReturnHomeAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ReturnHome();
    }

    protected override void Update()
    {
        if (gathering)
        {
            UpdateGathering();
            return;
        }
        if (solo)
        {
            UpdateSolo();
            return;
        }
        if (fetching || !joining || !RealtimeNetwork.InRoom)
            return;
        joining = false;
        Play(SoloPlayers(), 1, 1);
    }

    /// <summary>A member left the battle room: logged, and the raid hands his side to the computer.</summary>
    public void OnPlayerLeftRoom(NetworkPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Debug.Log($"DisconnectPlayer playerId:{player.CustomProperties.Get<int>(PlayerPropertyKey.PlayerId)}");
        game?.OnDisconnectPlayer(player);
    }

    /// <summary>The relay connection was lost: the raid shows the connection error, whose button leads to the login
    /// screen, unless it has ended (<see cref="GameMain.PhotonLauncher_OnDisconnected"/>).</summary>
    public void OnDisconnected(DisconnectCause cause)
    {
        if (game == null)
            return;
        Debug.Log($"MatchingRaid. the relay connection is lost. cause:{cause}");
        game.PhotonLauncher_OnDisconnected();
    }

    protected override void OnDestroy()
    {
        listening?.RemoveCallbackTarget(this);
        listening = null;
        ConnectNetRaid.FinalizeRaidMatching();
    }

    void Play(List<GamePlayerData> players, int userNo, int humans)
    {
        var stage = ConnectNetRaid.PassToMatchingRaidInst is { } pass ? MasterData.MasterData.Find<RaidStageData>(pass.StageId, noError: true) : null;
        if (stage?.AssetInfo.MapName is not { Length: > 0 } mapName)
        {
            Debug.LogError($"raidStageData is null. StageId:{ConnectNetRaid.PassToMatchingRaidInst?.StageId ?? 0}");
            ReturnHome();
            return;
        }
        game = BattleStage.Create(new BattleStageOptions(mapName, GamePlayType.Raid, players, userNo));
        Raid = game.gameObject.AddComponent<GameMainRaid>();
        Raid.Requests = Requests;
        Raid.Init(game, stage, humans);
        BattleHud.Attach(game);
        Link = RaidBattleLink.Attach(Raid);
        RaidCpuPlayers.Create(game);
        Built?.Invoke(Raid);
        Link.PlayProductionThenStart();
        if (RealtimeNetwork.HasClient && !RealtimeNetwork.Client.OfflineMode && listening == null)
        {
            listening = RealtimeNetwork.Client;
            listening.AddCallbackTarget(this);
        }
    }

    static List<GamePlayerData> SoloPlayers()
    {
        var user = SaveData.Inst.User;
        var cards = RaidSortie.Heroes().Select(h => new SelectedHeroData(h, MasterData.MasterData.Find<HeroData>(h.master_id, noError: true))).ToList();
        var players = new List<GamePlayerData>
        {
            new()
            {
                PlayerNo = 1, GroupNo = GameMainRaid.AllyGroupNo, ColorNo = PlayerManager.RaidPlayerNoToColorNo(1),
                PlayerId = user?.player_id ?? 0, Name = user?.player_name ?? "", SubName = user?.player_sub_name ?? "",
                PlayerTitle = Guild.GuildText.Title(user?.player_title_id.Value ?? 0),
                Fame = user?.fame.Value ?? 0, FameMax = user?.fame_max.Value ?? 0, FameRank = user?.fame_rank.Value ?? 1,
                DominionLevel = user?.dominion_level.Value ?? 1, CustomSoldierSkinID = user?.soldier_custom_skin_id.Value ?? 0,
                GuildName = PlayerProperties.HeldGuildName(),
                Deck = new Deck(cards),
            },
        };
        for (var no = 2; no <= GameMainRaid.RaidAllyPlayerAndNpcCount; no++)
            players.Add(RaidRoomPlayers.CpuAlly(no));
        players.Add(RaidRoomPlayers.Boss());
        return players;
    }

    static void ReturnHome()
    {
        UI.UIManager.SetFirstScreen(Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = ConnectNetRaid.SceneName });
        SceneManager.LoadScene("UI");
    }
}
