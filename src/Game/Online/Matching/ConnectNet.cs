using System.Runtime.CompilerServices;
using Game.Battle;
using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// The controller of the scene "Matching": shows the matching screen, loads the battle scene behind it, matches
/// through the launcher or starts an offline battle against the computer, moves both players of a matching room into
/// the battle room of the chosen region, and leaves to the home screen on cancel, time-out and matching errors.
/// </summary>
public sealed class ConnectNet : Behaviour
{
    public const string ObjectName = "ConnectNet";
    public const string BattleSceneName = SoloBattleEntry.SceneName;
    public const string MatchingSceneName = "Matching";
    public const int MaxPlayerCount = 2;
    public const float FoundOpponentSeconds = 1;
    public const float PrepareStatusSeconds = 0.5f;
    public const float BattlePhaseSeconds = 30;

    sealed class Statics
    {
        public List<ResponseData.Hero>? HeroList;
        public bool ReserveLocalMatchRoom;
        public int MatchingPassword = MatchingPasswordNull;
        public int ReserveEnterRoomID;
        public RequiredDataForMatching Required = new();
        public IMatchingRequests Requests = ServerMatchingRequests.Instance;
    }

    public const int MatchingPasswordNull = -1;

    static readonly RuntimeLocal<Statics> Shared = new(() => new Statics());
    static readonly RuntimeLocal<ConnectNet> CurrentController = new();
    static readonly RuntimeLocal<StrongBox<bool>> FoundLock = new(() => new StrongBox<bool>());

    /// <summary>Whether the input is locked from the opponent found until the battle starts.</summary>
    public static bool IsInputLockedUntilStart => FoundLock.Value!.Value;

    /// <summary>Releases the input lock taken when the opponent was found, once (the battle's start, the way home,
    /// or the connection error).</summary>
    public static void ReleaseFoundLock()
    {
        if (!FoundLock.Value!.Value)
            return;
        FoundLock.Value.Value = false;
        Game.UI.EventSystemGetter.Inst?.Enable();
    }

    /// <summary>The heroes of the sortie, set by the battle entry; the user's battle heroes when unset at the scene's start.</summary>
    public static List<ResponseData.Hero>? HeroList { get => Shared.Value!.HeroList; set => Shared.Value!.HeroList = value; }
    public static bool ReserveLocalMatchRoom { get => Shared.Value!.ReserveLocalMatchRoom; set => Shared.Value!.ReserveLocalMatchRoom = value; }
    public static int MatchingPassword { get => Shared.Value!.MatchingPassword; set => Shared.Value!.MatchingPassword = value; }
    public static int ReserveEnterRoomID { get => Shared.Value!.ReserveEnterRoomID; set => Shared.Value!.ReserveEnterRoomID = value; }
    public static RequiredDataForMatching RequiredDataForMatchingInst { get => Shared.Value!.Required; set => Shared.Value!.Required = value; }

    /// <summary>Where the scene's server requests go (tests put their own).</summary>
    public static IMatchingRequests Requests { get => Shared.Value!.Requests; set => Shared.Value!.Requests = value ?? ServerMatchingRequests.Instance; }

    /// <summary>The password room's conditions, as the password-matching window hands them over.</summary>
    public static CustomRoomInfo CustomRoomInfoEntity => GameMain.Context.CustomRoomInfo ??= new CustomRoomInfo();

    public static int HeroTotalForce => HeroList?.Sum(h => h.BattleHero.force.Value) ?? 0;
    public static bool IsSetMatchingPass => MatchingPassword != MatchingPasswordNull;

    /// <summary>The player has joined at least <paramref name="num"/> battles (the battles-joined counter).</summary>
    public static bool IsPlaySpNumbers(int num) => CpuBattleRules.IsPlaySpNumbers(num);

    /// <summary>The player has joined the beginner's number of battles.</summary>
    public static bool IsPlayAnyTimes() => CpuBattleRules.IsPlayAnyTimes();

    /// <summary>The controller of the loaded scene "Matching", if any.</summary>
    public static ConnectNet? Current => CurrentController.Value is { } c && c != null ? c : null;

    public HierarchyUI ui = new();

    public const float LocalRoomPollSeconds = 1;

    Coroutine? connectToServer;
    bool connectStarted;
    bool initialised;
    float prepareMatchingTime;
    bool isLoadedAllScene;
    bool isReserveCancelMatching;
    bool searchTimerRunning;
    int disconnectPlayerID;
    CpuBattleRules.SearchLimit searchLimit;
    SoloBattleScene? battleScene;

    /// <summary>The scene links.</summary>
    public sealed class HierarchyUI
    {
        public PhotonLauncher? photonLauncher;
        public Button? backButton;
        public Text? backButtonText;
        public MatchingUI? matchingUI;
        public MatchingTransition? transition;
    }

    public MatchingUI? MatchingUI => ui.matchingUI;
    public PhotonLauncher? Launcher => ui.photonLauncher;
    public bool IsNpcBattle { get; set; }
    public GameMain? gameMain { get; private set; }
    public bool IsLoadedAllScene => isLoadedAllScene;
    public bool IsSearchTimerRunning => searchTimerRunning;

    /// <summary>How often the joiner of a password room has asked for the owner's real-time room.</summary>
    public int LocalRoomPolls { get; private set; }

    /// <summary>The account id of an opponent who left the battle room before the battle had an id (master only); 0 for none.</summary>
    public int DisconnectPlayerID => disconnectPlayerID;

    static ResponseData.User? User => SaveData.Inst.User;

    protected override void Awake() => CurrentController.Value = this;

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= LoadedBattleScene;
        if (CurrentController.Value == this)
            CurrentController.Value = null;
    }

    protected override void Start()
    {
        BattleClock.Install();
        HeroList ??= SoloBattleEntry.UserCards().Select(c => c.UserHeroData.Value).ToList();
        if (GameMain.IsAdventure || TutorialManager.Inst is { IsInBattleTutorial: true })
            ui.backButton?.gameObject.SetActive(false);
        if (PhotonLauncher.instanceObject is { } earlier && earlier != ui.photonLauncher?.gameObject)
            Destroy(earlier);
        var client = RealtimeInstaller.Install(offline: false);
        if (client.OfflineMode)
            client.OfflineMode = false;
        else if (client.IsConnected)
            client.Disconnect();
        if (ui.photonLauncher != null)
            ui.photonLauncher.Controller = this;
        StartCoroutine(Entry());
    }

    IEnumerator Entry()
    {
        yield return new WaitUntil(() => !RealtimeNetwork.Client.IsConnected);
        yield return GetRequiredDataForMatching();
        ui.matchingUI?.Init(GameMain.GameType);
        if (User is { } user)
            user.CumulativeSearchTime = 0;
        ui.backButton?.onClick.AddListener(() =>
        {
            if (connectToServer != null)
                StopCoroutine(connectToServer);
            connectToServer = null;
            StartCoroutine(Back(0));
        });
        if (SceneManager.IsRegistered(BattleSceneName))
        {
            SceneManager.sceneLoaded += LoadedBattleScene;
            SceneManager.LoadScene(BattleSceneName, LoadSceneMode.Additive);
        }
        else
            isLoadedAllScene = true;
        initialised = true;
        // A password room's joiner connects once the polling has learnt the owner's room.
        if (GameMain.IsCustomMatching && !ReserveLocalMatchRoom && ReserveEnterRoomID <= 0)
            yield break;
        StartConnecting();
    }

    void StartConnecting()
    {
        if (connectStarted)
            return;
        connectStarted = true;
        connectToServer = StartCoroutine(GameMain.IsUnlimitedBattle ? ConnectToServerUnlimited() : ConnectToServer());
    }

    /// <summary>The joiner of a password room asks the server for the owner's real-time room every second (the
    /// first on the scene's first frame) until an answer carries its id.</summary>
    void PollLocalRoom(float deltaTime)
    {
        if (!GameMain.IsCustomMatching || ReserveLocalMatchRoom || ReserveEnterRoomID > 0 || isReserveCancelMatching)
            return;
        prepareMatchingTime -= deltaTime;
        if (prepareMatchingTime > 0)
            return;
        prepareMatchingTime = LocalRoomPollSeconds;
        LocalRoomPolls++;
        Requests.GetLocalRoom(MatchingPassword, (answer, e) =>
        {
            if (e != null || answer == null || answer.room_id == 0 || ReserveEnterRoomID > 0 || isReserveCancelMatching || this == null)
                return;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}. {1}", "GetRoomInfoAsObservable", answer.room_id));
            ReserveEnterRoomID = answer.room_id;
            if (initialised)
                StartConnecting();
        });
    }

    IEnumerator GetRequiredDataForMatching()
    {
        var required = RequiredDataForMatchingInst;
        if (GameMain.IsUnlimitedBattle)
        {
            var pending = 2;
            Requests.UnlimitedBattleOpponentPlayerList((answer, e) =>
            {
                if (e == null && answer != null)
                    required.UnlimitedBattleOpponentPlayerList = answer;
                pending--;
            });
            Requests.UnlimitedBattleEncampment((answer, e) =>
            {
                if (e == null && answer != null)
                    required.UnlimitedBattlePlayer = answer;
                pending--;
            });
            yield return new WaitUntil(() => pending == 0);
        }
        else if (GameMain.IsNormalBattle)
        {
            var answered = false;
            Requests.MatchingUseFameRankUpperLimit((answer, e) =>
            {
                if (e != null)
                    Debug.Log("err:" + e.Message);
                else if (answer != null)
                    required.MatchingUseFameRankUpperLimitInst = answer;
                answered = true;
            });
            yield return new WaitUntil(() => answered);
        }
    }

    /// <summary>The unlimited battle searches at once: no beginner's computer opponent, no wait; only its search limit ends in one.</summary>
    IEnumerator ConnectToServerUnlimited()
    {
        var launcher = ui.photonLauncher!;
        IsNpcBattle = false;
        launcher.Init();
        launcher.OnTimeOut += ConnectNet_OnTimeOut;
        launcher.OnConnectPlayer += PhotonLauncher_OnConnectPlayer_SearchPlayer;
        launcher.OnDisconnected += PhotonLauncher_OnDisconnected;
        launcher.Connect(RegionCode.None);
        yield return null;
    }

    IEnumerator ConnectToServer()
    {
        var launcher = ui.photonLauncher!;
        IsNpcBattle = CpuBattleRules.IsNpcVs(CpuBattleRules.Current(), CpuBattleRules.Limits.FromTable());
        var cpuPassword = GameMain.IsCustomMatching && GameMain.Context.CustomRoomInfo?.isCPU == true;
        if (cpuPassword || IsNpcBattle || GameMain.IsAdventure)
            yield return new WaitForSeconds(GameRandom.Local.Range(2f, 4f));
        launcher.Init();
        launcher.OnTimeOut += ConnectNet_OnTimeOut;
        switch (GameMain.GameType)
        {
            case GamePlayType.Tutorial or GamePlayType.Adventure:
                SoloPlayer1(GameMain.GameType, false);
                yield break;
            case GamePlayType.View or GamePlayType.Replay:
                OfflineBattle(GameMain.GameType, false);
                yield break;
        }
        if (cpuPassword)
        {
            SoloSide(GameRandom.Local.value > 0.5f, GameMain.GameType, false);
            yield break;
        }
        if (IsNpcBattle)
        {
            SoloSide(GameRandom.Local.value > 0.5f, GamePlayType.Solo, true);
            yield break;
        }
        if ((User?.BotBattleCount ?? 0) <= 1)
        {
            var answered = false;
            // Only a successful answer lets the search start; the back button stays usable meanwhile.
            while (!answered)
            {
                var done = false;
                Requests.ActivePlayerNumPerFameRank((answer, e) =>
                {
                    answered = e == null;
                    done = true;
                });
                yield return new WaitUntil(() => done);
            }
        }
        launcher.OnConnectPlayer += PhotonLauncher_OnConnectPlayer_SearchPlayer;
        launcher.OnDisconnected += PhotonLauncher_OnDisconnected;
        launcher.Connect(RegionCode.None);
    }

    // ---- offline battles ----

    void SoloSide(bool player1, GamePlayType gameType, bool isExplicitCpu)
    {
        if (player1)
            SoloPlayer1(gameType, isExplicitCpu);
        else
            SoloPlayer2(gameType, isExplicitCpu);
    }

    public void SoloPlayer1(GamePlayType gameType, bool isExplicitCpu)
    {
        GameMain.SoloType = GameSoloType.Player1;
        OfflineBattle(gameType, isExplicitCpu);
    }

    public void SoloPlayer2(GamePlayType gameType, bool isExplicitCpu)
    {
        GameMain.SoloType = GameSoloType.Player2;
        OfflineBattle(gameType, isExplicitCpu);
    }

    /// <summary>Starts a battle against the computer in the service's offline mode; nothing when one is under way.</summary>
    public void OfflineBattle(GamePlayType gameType, bool isExplicitCpu)
    {
        var launcher = ui.photonLauncher!;
        if (launcher.State != PhotonLauncher.MatchingState.ConnectToMatchingMaster)
            return;
        // Nothing searches any more: the time limit must not lead home from the battle.
        StopSearchTimer();
        launcher.TimeoutTimer = BattlePhaseSeconds;
        launcher.State = PhotonLauncher.MatchingState.ConnectToBattleMaster;
        ui.backButton?.gameObject.SetActive(false);
        var client = RealtimeNetwork.Client;
        if (client.IsConnected && !client.OfflineMode)
            client.Disconnect();
        client.OfflineMode = true;
        var subType = gameType is GamePlayType.VS or GamePlayType.Unlimited or GamePlayType.LocalMatching ? GamePlayVsSubType.CPU : GamePlayVsSubType.Normal;
        GameMain.SetGameType(gameType, (int)subType, isExplicitCpu);
        StartCoroutine(OfflineBattleRoutine());
    }

    IEnumerator OfflineBattleRoutine()
    {
        yield return FoundOpponent();
        Debug.Log("OfflineBattle. call PrepareGame.");
        yield return PrepareGame();
    }

    public void PrepareBOTBattle()
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "PrepareBOTBattle. Time.time:{0}", Time.time));
        StopSearchTimer();
        if (User is { } user)
            user.CumulativeSearchTime = 0;
    }

    public void StartBOTBattle()
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "StartBOTBattle. Time.time:{0}", Time.time));
        if (User is { } user)
            user.BotBattleCount++;
        IsNpcBattle = true;
        SoloSide(GameRandom.Local.Range(int.MinValue, int.MaxValue) % 2 == 0, GamePlayType.Solo, false);
    }

    /// <summary>One tick of the search time limit: at the limit a CPU battle with CPU matching on, else no opponent.</summary>
    public void MatchingTimeoutOrBotCpuOnUpdate(GamePlayType playType, float searchTimeLimit, bool isExplicitCpu)
    {
        if (User is not { } user)
            return;
        user.CumulativeSearchTime += Time.deltaTime;
        if (user.CumulativeSearchTime < searchTimeLimit)
            return;
        Debug.Log("CumulativeSearchTime timeout.");
        if (!CpuMatchingSetting.IsCpuMatchingOnOff(SaveData.Inst.IsCpuMatchingOnOff))
        {
            ConnectNet_OnTimeOut();
            return;
        }
        StopSearchTimer();
        IsNpcBattle = true;
        SoloSide(GameRandom.Local.Range(int.MinValue, int.MaxValue) % 2 == 0, playType, isExplicitCpu);
    }

    void StopSearchTimer() => searchTimerRunning = false;

    protected override void Update()
    {
        PollLocalRoom(Time.deltaTime);
        if (searchTimerRunning)
            MatchingTimeoutOrBotCpuOnUpdate(searchLimit.PlayType, searchLimit.Seconds, searchLimit.IsExplicitCpu);
    }

    // ---- opponent found and the hand-over ----

    /// <summary>A player is in the matching room (the local one on joining, or a newcomer).</summary>
    public void PhotonLauncher_OnConnectPlayer_SearchPlayer(NetworkPlayer player)
    {
        var client = RealtimeNetwork.Client;
        var room = client.CurrentRoom;
        Debug.Log($"PhotonLauncher_OnConnectPlayer_SearchPlayer. local:{client.LocalActorNumber} count:{room?.PlayerCount} newcomer:{player.ActorNumber}");
        if (ui.matchingUI is not { IsMarching: true } || room == null)
            return;
        if (client.LocalActorNumber > MaxPlayerCount)
        {
            Debug.Log($"PhotonLauncher_OnConnectPlayer_SearchPlayer. player id is over. ID:{player.ActorNumber}");
            client.Disconnect();
            return;
        }
        if (room.CustomProperties.ContainsKey(RoomPropertyKey.IsClose))
        {
            Debug.LogWarning($"PhotonLauncher_OnConnectPlayer_SearchPlayer. room is close. ID:{player.ActorNumber}");
            client.Disconnect();
            return;
        }
        if (room.PlayerCount < MaxPlayerCount)
            return;
        room.IsOpen = false;
        room.IsVisible = false;
        room.MaxPlayers = 0;
        var launcher = ui.photonLauncher!;
        launcher.TimeoutTimer = BattlePhaseSeconds;
        Debug.Log($"PhotonLauncher_OnConnectPlayer_SearchPlayer. ID:{player.ActorNumber} TimeoutTimer:{BattlePhaseSeconds}");
        launcher.State = PhotonLauncher.MatchingState.ConnectToBattleMaster;
        if (searchTimerRunning)
        {
            StopSearchTimer();
            if (User is { } user)
                user.CumulativeSearchTime = 0;
        }
        StartCoroutine(FoundOpponent());
        if (client.IsMasterClient)
            ChooseBattleRegion(client, room, launcher);
    }

    static void ChooseBattleRegion(RealtimeClient client, NetworkRoom room, PhotonLauncher launcher)
    {
        var mineText = client.LocalPlayer?.CustomProperties.Get<string>(PlayerPropertyKey.Regions);
        Debug.Log("PhotonLauncher_OnConnectPlayer_SearchPlayer. player1RegionsObj:" + mineText);
        var other = room.Players.FirstOrDefault(p => p.ActorNumber != client.LocalActorNumber);
        var theirsText = other?.CustomProperties.Get<string>(PlayerPropertyKey.Regions);
        Debug.Log("PhotonLauncher_OnConnectPlayer_SearchPlayer. player2RegionsObj:" + theirsText);
        var region = BattleRegionChoice.Choose(RegionPings.Parse(mineText), RegionPings.Parse(theirsText));
        if (region == null || other == null)
        {
            Debug.LogWarning("MatchRegion is nothing. otherPlayer.UserId:" + other?.UserId);
            if (other != null)
                client.CloseConnection(other);
            return;
        }
        launcher.IsBattleHost = true;
        launcher.BattleRegion = RegionCodes.Parse(region);
        launcher.BattleRoomId = RoomNames.BattleRoomId(room.Name, GameMain.GameType);
        Debug.Log($"Dicide battle region. BattleRegion:{region} BattleRoomId:{launcher.BattleRoomId}");
        room.SetCustomProperties(new PropertyTable { [RoomPropertyKey.BattleRegion] = region, [RoomPropertyKey.IsClose] = true });
    }

    /// <summary>The guest is the master once the host has left the matching room: it leaves too.</summary>
    public void PhotonLauncher_OnMasterClientSwitchedEvent()
    {
        Debug.Log(nameof(PhotonLauncher_OnMasterClientSwitchedEvent));
        var launcher = ui.photonLauncher!;
        launcher.OnMasterClientSwitchedEvent -= PhotonLauncher_OnMasterClientSwitchedEvent;
        launcher.OnDisconnected += PhotonLauncher_OnDisconnectedOnMatching;
        RealtimeNetwork.Client.Disconnect();
    }

    /// <summary>Off the matching server: on to the battle region, or a matching error without its information.</summary>
    public void PhotonLauncher_OnDisconnectedOnMatching()
    {
        Debug.Log(nameof(PhotonLauncher_OnDisconnectedOnMatching));
        var launcher = ui.photonLauncher!;
        launcher.OnDisconnected -= PhotonLauncher_OnDisconnectedOnMatching;
        if (!launcher.IsSetBattleRoomInfo)
        {
            Debug.Log($"PhotonLauncher_OnDisconnectedOnMatching. IsSetBattleRoomInfo is {launcher.IsSetBattleRoomInfo}.");
            ConnectNet_OnMatchingError();
            return;
        }
        launcher.OnConnectPlayer += PhotonLauncher_OnConnectPlayer_BattleMatching;
        launcher.IsCallOnDisconnectedOnMatching = true;
        launcher.Connect(launcher.BattleRegion);
    }

    /// <summary>A player is in the battle room: with both there the battle is prepared.</summary>
    public void PhotonLauncher_OnConnectPlayer_BattleMatching(NetworkPlayer player)
    {
        Debug.Log(nameof(PhotonLauncher_OnConnectPlayer_BattleMatching));
        var client = RealtimeNetwork.Client;
        if (client.CurrentRoom is not { } room || room.PlayerCount < MaxPlayerCount)
            return;
        if (client.IsMasterClient)
            room.IsOpen = false;
        var launcher = ui.photonLauncher!;
        launcher.OnConnectPlayer -= PhotonLauncher_OnConnectPlayer_BattleMatching;
        // The battle handles a departure first, then this controller reports it.
        launcher.OnDisconnectPlayer += left =>
        {
            gameMain?.OnDisconnectPlayer(left);
            DisconnectPlayer(left);
        };
        launcher.OnDisconnected += () => gameMain?.PhotonLauncher_OnDisconnected();
        Debug.Log("PhotonLauncher_OnConnectPlayer_BattleMatching. call PrepareGame.");
        if (User is { } user)
            user.BotBattleCount = 0;
        StartCoroutine(PrepareGame());
    }

    IEnumerator FoundOpponent()
    {
        if (!FoundLock.Value!.Value)
        {
            FoundLock.Value.Value = true;
            Game.UI.EventSystemGetter.Inst?.Disable();
        }
        Game.UI.AndroidBackButtonManager.Inst?.CloseDialog();
        if (User is { } user)
            user.CumulativeSearchTime = 0;
        var launcher = ui.photonLauncher!;
        launcher.OnConnectPlayer -= PhotonLauncher_OnConnectPlayer_SearchPlayer;
        launcher.OnDisconnected -= PhotonLauncher_OnDisconnected;
        if (TutorialManager.Inst is { IsInBattleTutorial: true } || GameMain.GameType == GamePlayType.View)
            yield break;
        if (ui.backButton != null)
            ui.backButton.interactable = false;
        ui.matchingUI?.FoundOpponent();
        yield return new WaitForSeconds(FoundOpponentSeconds);
        StartCoroutine(ChangeMatchingStatusToPrepareGame());
    }

    IEnumerator ChangeMatchingStatusToPrepareGame()
    {
        yield return new WaitForSeconds(PrepareStatusSeconds);
        if (ui.transition is not { IsStarted: true })
            ui.matchingUI?.PrepareGame();
    }

    IEnumerator PrepareGame()
    {
        ui.photonLauncher!.State = PhotonLauncher.MatchingState.OnBattle;
        yield return new WaitUntil(() => battleScene != null || !SceneManager.IsRegistered(BattleSceneName));
        if (battleScene == null)
            yield break;
        battleScene.Built += game =>
        {
            gameMain = game;
            game.OnStartMessage += OnGameStart;
            if (TutorialManager.Inst is not { IsInBattleTutorial: true } && GameMain.GameType != GamePlayType.View)
                game.OnEndPrepareGame += TransitionToBattle;
        };
        battleScene.Begin();
    }

    // ---- the battle scene and the transition ----

    void LoadedBattleScene(Scene scene, LoadSceneMode mode)
    {
        if (scene.name != BattleSceneName)
            return;
        SceneManager.sceneLoaded -= LoadedBattleScene;
        SceneManager.SetActiveScene(scene);
        battleScene = EngineObject.FindObjectOfType<SoloBattleScene>();
        isLoadedAllScene = true;
        if (isReserveCancelMatching)
            return;
        var limit = CpuBattleRules.SearchLimitOf(CpuBattleRules.Current(), CpuBattleRules.Limits.FromTable());
        // An offline battle already under way has nothing to search for.
        if (ui.photonLauncher is { State: PhotonLauncher.MatchingState.ConnectToMatchingMaster })
        {
            searchLimit = limit;
            searchTimerRunning = true;
        }
    }

    void TransitionToBattle(Action onComplete)
    {
        if (ui.transition == null)
        {
            EndTransition(onComplete);
            return;
        }
        ui.transition.Play(gameMain?.GameCamera, () =>
        {
            ui.matchingUI?.InactiveUI();
            SoundManager.Inst?.PlaySESingle(SEType.MatchingFire);
        }, () => EndTransition(onComplete));
    }

    // The intro starts and the matching scene goes; the battle keeps the input this scene brought.
    static void EndTransition(Action onComplete)
    {
        onComplete();
        if (SceneManager.GetSceneByName(BattleSceneName) is { } battle && EngineObject.FindObjectOfType<EventSystem>() is { } input)
            SceneManager.MoveGameObjectToScene(input.gameObject, battle);
        SceneManager.UnloadSceneAsync(MatchingSceneName);
    }

    // ---- departures ----

    /// <summary>The opponent left the battle room. Before the battle id: the master keeps the id for the start
    /// report, another client leaves. During play: the server is told (state 1).</summary>
    public void DisconnectPlayer(NetworkPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var leftId = player.CustomProperties.Get<int>(PlayerPropertyKey.PlayerId);
        var game = GameMain.Inst;
        if (game == null || game.BattleId == 0)
        {
            if (RealtimeNetwork.HasClient && RealtimeNetwork.IsMasterClient)
                disconnectPlayerID = leftId;
            else if (this != null)
                ui.backButton?.onClick.Invoke();
            return;
        }
        if (leftId == (User?.player_id ?? 0) || !game.isStart || !game.isOnPlay.Value)
            return;
        ReportDeparture(game.BattleId, leftId, code => Debug.Log($"ConnectOpponentPlayerAsObservable. result_code:{code}"));
    }

    /// <summary>At the start message: reports an opponent who left before the battle had its id.</summary>
    public void OnGameStart()
    {
        if (RealtimeNetwork.CurrentRoom is { } room && room.PlayerCount >= MaxPlayerCount)
            return;
        if (disconnectPlayerID == 0 || disconnectPlayerID == (User?.player_id ?? 0) || GameMain.Inst is not { } game)
            return;
        var reported = disconnectPlayerID;
        ReportDeparture(game.BattleId, reported, code =>
        {
            Debug.Log($"ConnectOpponentPlayerAsObservable. result_code:{code} disconnectPlayerID:{reported}");
            disconnectPlayerID = 0;
        });
    }

    static void ReportDeparture(long battleId, int opponentId, Action<int> succeeded)
    {
        var request = new RequestData.ConnectOpponentPlayer { battleId = battleId, playerId = (int)(User?.player_id ?? 0), opponentPlayerId = opponentId, state = 1 };
        Requests.ConnectOpponentPlayer(request, (answer, e) =>
        {
            if (e == null)
                succeeded(0);
        });
    }

    /// <summary>A password match ends: its server room is removed (the answer is not awaited) and the password,
    /// the host flag and the reserved room id are cleared.</summary>
    public static void FinalizeLocalMatching()
    {
        if (IsSetMatchingPass)
            Requests.DeleteLocalMatchingRoom(MatchingPassword);
        MatchingPassword = MatchingPasswordNull;
        ReserveLocalMatchRoom = false;
        ReserveEnterRoomID = 0;
        Debug.Log("FinalizeLocalMatching.");
    }

    // ---- leaving ----

    public void ConnectNet_OnTimeOut()
    {
        if (ui.matchingUI is not { IsMarching: true })
            return;
        LeaveWithoutOpponent();
    }

    public void ConnectNet_OnMatchingError() => LeaveWithoutOpponent();

    void LeaveWithoutOpponent()
    {
        if (ui.backButton != null)
            ui.backButton.interactable = false;
        ui.matchingUI?.NotFoundOpponent();
        StartCoroutine(Back(1));
    }

    /// <summary>Lost the connection while searching: the back button's click.</summary>
    public void PhotonLauncher_OnDisconnected() => ui.backButton?.onClick.Invoke();

    IEnumerator Back(float waitTime)
    {
        StopSearchTimer();
        // A match given up after the opponent was found gives the input back.
        ReleaseFoundLock();
        if (isReserveCancelMatching)
            yield break;
        if (ui.backButton != null)
            ui.backButton.interactable = false;
        isReserveCancelMatching = true;
        if (ui.backButtonText != null)
            ui.backButtonText.text = MasterData.MasterData.TextSourceCode.Get("text_source_code_80");
        if (waitTime > 0)
            yield return new WaitForSeconds(waitTime);
        yield return new WaitUntil(() => isLoadedAllScene);
        if (ui.photonLauncher != null)
            Destroy(ui.photonLauncher.gameObject);
        UI.UIManager.SetFirstScreen(Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = MatchingSceneName });
        SceneManager.LoadScene("UI");
    }
}
