/*
 * Runs matchmaking as a state machine fed by the real-time service: State names the phase, and the
 * callbacks, GetLobby and Update branch on it. Init must precede Connect, because it registers the
 * callbacks and prepares the level windows. In the matching phase a room list leads to joining or
 * creating a room, or the lottery starts a bot battle instead. Host and guest then agree on a
 * battle region and room through room properties, disconnect, and meet again under the agreed room
 * name. Update runs the delayed retries and the time limits; OnDestroy drops the retries,
 * unregisters and disconnects.
 */
using Game.Battle;
using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// The client's one driver of the real-time service during matchmaking and battle: connects with the player's
/// properties, chooses the lobby, searches, creates and joins rooms level by level, runs the bot lottery, hands the
/// battle over to the chosen region, and turns the service's callbacks into the events the matching scene and the
/// battle subscribe to. Delayed retries are bound to the launcher and dropped with it.
/// </summary>
public sealed class PhotonLauncher : Behaviour, IRealtimeCallbacks
{
    public const string gameVersionString = "1";
    public const float RetrySeconds = 2;
    public const float BotStartDelaySeconds = 1;

    public static readonly LobbyRef CustomMatchingLobby = new("CustomMatchingLobby", LobbyKind.SqlFilter);
    /// <summary>
    /// The only lobby joined here, for its room lists; the other two are just named when a room is
    /// created.
    /// </summary>
    public static readonly LobbyRef RandomMatchingLobby = new("RandomMatchingLobby", LobbyKind.Default);
    public static readonly LobbyRef BattleLobby = new("BattleLobby", LobbyKind.SqlFilter);

    /// <summary>
    /// Shared by all launchers: Init enters the newest one, and OnDestroy clears the entry only if
    /// it is still its own.
    /// </summary>
    static readonly RuntimeLocal<GameObject> InstanceObject = new();

    /// <summary>
    /// The phases differ in what a connection to the master server means, which clock runs and how
    /// a failed room request is repeated. OnBattle has no lobby, clock or retry.
    /// </summary>
    public enum MatchingState
    {
        ConnectToMatchingMaster = 0,
        ConnectToBattleMaster = 1,
        OnBattle = 2,
    }

    /// <summary>
    /// Left holds the seconds remaining; Update counts them down and runs what is due.
    /// </summary>
    readonly List<(float Left, Action Act)> delayed = [];
    /// <summary>
    /// Null until Init or the first use of Client; Update and OnDestroy take null as not set up.
    /// </summary>
    RealtimeClient? client;

    // A create or join is on its way: room lists arriving meanwhile (which may list the room being created) wait.
    bool roomRequested;

    /// <summary>The scene object of the current launcher; at most one exists.</summary>
    public static GameObject? instanceObject => InstanceObject.Value is { } go && go != null ? go : null;

    public RandomMatchingInfo randomMatchingInfo { get; } = new();
    /// <summary>
    /// Seconds left, counted down by Update in the battle phase and in password matching. Init sets
    /// it only for the latter.
    /// </summary>
    public float TimeoutTimer { get; set; }
    public bool isEnableLocalMatchUpdate { get; private set; }
    /// <summary>
    /// Latches the first failure: it keeps the controller from being told twice and stops the
    /// clocks.
    /// </summary>
    public bool isMatchingError { get; set; }
    public MatchingState State { get; set; } = MatchingState.ConnectToMatchingMaster;

    /// <summary>The regions and pings found on the matching server, in the service's order.</summary>
    public List<(string Region, int Ping)> regionDictionary { get; } = [];

    /// <summary>
    /// Selects which half of the region handover this client plays in OnRoomPropertiesUpdate.
    /// </summary>
    public bool IsBattleHost { get; set; }
    /// <summary>
    /// Counts as agreed only together with a non-empty BattleRoomId; None means no region has been
    /// chosen yet.
    /// </summary>
    public RegionCode BattleRegion { get; set; } = RegionCode.None;
    public string BattleRoomId { get; set; } = "";
    /// <summary>
    /// Must be true before the battle region's master server answers, otherwise ConnectBattleRoom
    /// reports a matching error.
    /// </summary>
    public bool IsCallOnDisconnectedOnMatching { get; set; }
    public bool IsSetBattleRoomInfo => BattleRegion != RegionCode.None && !string.IsNullOrEmpty(BattleRoomId);

    /// <summary>The controller of the matching scene this launcher reports to.</summary>
    public ConnectNet? Controller { get; set; }

    /// <summary>The random draw of the bot lottery, in [0, 1].</summary>
    public Func<float> LotteryRandom { get; set; } = () => GameRandom.Local.value;

    /// <summary>
    /// Raised on entering a room, not on reaching a server, and directly before OnConnectPlayer for
    /// the local player.
    /// </summary>
    public event Action? OnConnect;
    public event Action<NetworkPlayer>? OnConnectPlayer;
    public event Action<NetworkPlayer>? OnDisconnectPlayer;
    public event Action? OnDisconnected;
    public event Action? OnLeftRoomEvent;
    public event Action? OnMasterClientSwitchedEvent;
    /// <summary>
    /// Raised when the password match runs out of time, and also without any clock: when the last
    /// level finds no room to join or the password room is closed.
    /// </summary>
    public event Action? OnTimeOut;

    RealtimeClient Client => client ??= RealtimeNetwork.Client;

    static ResponseData.User? User => SaveData.Inst.User;

    static MasterTable<MatchingData>? Table => MasterData.MasterData.GetMasterData<MatchingData>();

    /// <summary>Set-up before connecting: the only launcher, the time limits and the level state of the game type.</summary>
    public void Init()
    {
        // The earlier launcher's entry is replaced right below, so its own OnDestroy cannot clear
        // the new one.
        if (instanceObject is { } earlier && earlier != gameObject)
        {
            Debug.LogError("instanceObject != null");
            Destroy(earlier);
        }
        InstanceObject.Value = gameObject;
        // The launcher has to outlive the matching scene, since the battle goes on using its
        // connection and events.
        DontDestroyOnLoad(gameObject);
        client = RealtimeNetwork.Client;
        // No service callback arrives before this registration; OnDestroy takes it back.
        Client.AddCallbackTarget(this);
        if (GameMain.GameType == GamePlayType.Tutorial)
            return;
        if (GameMain.IsCustomMatching)
        {
            // Two players who share a password need no level windows, only a limit on the waiting
            // time.
            TimeoutTimer = CommonDataID.LocalMatchingErrorTime.GetValue1();
            isEnableLocalMatchUpdate = true;
            return;
        }
        var user = User;
        // The types that search by level need their windows before the first room list arrives;
        // Raid and Adventure go without.
        switch (GameMain.GameType)
        {
            case GamePlayType.Raid or GamePlayType.Adventure:
                return;
            case GamePlayType.Unlimited:
                randomMatchingInfo.InitUnlimited(ConnectNet.HeroTotalForce);
                return;
            default:
                // Set before Init, so that the windows are prepared with the flag in place.
                randomMatchingInfo.UseFameRankUpperLimit = ConnectNet.RequiredDataForMatchingInst.MatchingUseFameRankUpperLimitInst.use_fame_rank_upper_limit;
                randomMatchingInfo.Init(Table, user?.fame.Value ?? 0, user?.fame_max.Value ?? 0, user?.fame_rank.Value ?? 1, ConnectNet.HeroTotalForce);
                return;
        }
    }

    /// <summary>Connects to the matching server (no region) or to a battle region with the full player properties.</summary>
    public void Connect(RegionCode region)
    {
        // An open connection makes the call do nothing, whatever the region, so changing the
        // region takes a disconnect first.
        if (Client.IsConnected)
        {
            Debug.Log($"PhotonLauncher.Connect. already connected. state:{Client.State}");
            return;
        }
        var user = User ?? new ResponseData.User();
        Client.NickName = user.player_id.ToString(CultureInfo.InvariantCulture);
        var random = new System.Random(GameRandom.Local.Range(0, int.MaxValue));
        // Heroes, guild and encampment are passed only for a battle region; the matching server
        // gets the shorter set.
        var properties = region != RegionCode.None
            ? PlayerProperties.ForBattleRegion(user, ConnectNet.HeroList, PlayerProperties.HeldGuildName(), ConnectNet.RequiredDataForMatchingInst.UnlimitedBattlePlayer.encampment, random)
            : PlayerProperties.AtConnection(user, random);
        // Emptied first, so nothing from the previous connection stays behind, such as the regions
        // that OnConnectedToMaster adds.
        Client.LocalPlayerProperties.Clear();
        foreach (var (key, value) in properties)
            Client.LocalPlayerProperties[key] = value;
        Debug.Log($"PhotonLauncher.Connect. region:{region.ToText()} BattleRoomId:{BattleRoomId}");
        Client.Connect(region);
    }

    /// <summary>The lobby of the current phase: none once the battle is prepared.</summary>
    public LobbyRef? GetLobby() => State switch
    {
        MatchingState.ConnectToBattleMaster => BattleLobby,
        MatchingState.ConnectToMatchingMaster => GameMain.IsCustomMatching || GameMain.IsRaid ? CustomMatchingLobby : RandomMatchingLobby,
        _ => null,
    };

    /// <summary>Runs <paramref name="act"/> after <paramref name="seconds"/> of game time, unless the launcher is destroyed first.</summary>
    public void After(float seconds, Action act) => delayed.Add((seconds, act));

    // ---- rooms ----

    /// <summary>Creates (or with <paramref name="orJoin"/> joins or creates) a versus room carrying the level's windows.</summary>
    public void CreateRoom(string roomId, bool orJoin)
    {
        // A password room in the matching phase and a battle room in any mode are hidden from
        // lists, because their players enter by name. With both lifetimes at 0, a player who drops
        // out keeps no place and an empty room is not kept.
        var options = new RoomOptions
        {
            MaxPlayers = ConnectNet.MaxPlayerCount,
            PlayerTtl = 0,
            EmptyRoomTtl = 0,
            PublishUserId = true,
            CustomRoomProperties = CreationProperties(),
            CustomRoomPropertiesForLobby = [.. RoomPropertyKey.LobbyKeys],
            IsOpen = true,
            IsVisible = !((GameMain.IsCustomMatching && State == MatchingState.ConnectToMatchingMaster) || State == MatchingState.ConnectToBattleMaster),
        };
        var lobby = GetLobby();
        // An id that is not a number gives 0 instead of an exception; the number serves the log
        // and the password registration.
        long.TryParse(roomId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var numeric);
        Debug.Log($"CreateRoom. roomId(Str):{roomId} roomId:{numeric} properties:{string.Join(",", options.CustomRoomProperties.Select(kv => $"{kv.Key}={kv.Value}"))}" +
                  $" lobbyKeys:{string.Join(",", options.CustomRoomPropertiesForLobby)} isOpen:{options.IsOpen} isVisible:{options.IsVisible} lobby:{lobby?.Name}");
        // Set before the request, so that a room list arriving before the answer starts no second
        // one. Joining, failing or disconnecting clears it.
        roomRequested = true;
        // Both sides of a battle use orJoin with the same id: the first to arrive creates the
        // room, the second joins it.
        var accepted = orJoin ? Client.JoinOrCreateRoom(roomId, options, lobby) : Client.CreateRoom(roomId, options, lobby);
        // The password room's joiner learns the real-time room from the game server.
        if (accepted && GameMain.IsCustomMatching && State == MatchingState.ConnectToMatchingMaster && ConnectNet.IsSetMatchingPass)
        {
            Debug.Log($"SetRoomIDAsObservable. password:{ConnectNet.MatchingPassword} room:{numeric}");
            ConnectNet.Requests.SetLocalRoomId(ConnectNet.MatchingPassword, (int)numeric);
        }
    }

    /// <summary>The fifteen properties a versus room is created with.</summary>
    public PropertyTable CreationProperties()
    {
        var info = randomMatchingInfo;
        var row = info.CurrentMatchingData;
        var user = User ?? new ResponseData.User();
        // Without a level row the border is int.MaxValue, which shuts out no ping, and the regions
        // text below is built with null for its limit.
        var pingBorder = row?.PingBorder ?? int.MaxValue;
        var unlimited = ConnectNet.RequiredDataForMatchingInst.UnlimitedBattleOpponentPlayerList.opponent_player_list.Keys.ToArray();
        // The windows tell searchers whom this room accepts. The last opponent's id is written
        // when the level has no row or a ConsecutiveMatching of 0 or less; with 1 the property is
        // 0 and names nobody.
        return new PropertyTable
        {
            [RoomPropertyKey.GameTypeKey] = (int)GameMain.GameType,
            [RoomPropertyKey.MinRankPoint] = info.MinFamePoint,
            [RoomPropertyKey.MaxRankPoint] = info.MaxFamePoint,
            [RoomPropertyKey.MinFameRank] = info.MinFameRank,
            [RoomPropertyKey.MaxFameRank] = info.MaxFameRank,
            [RoomPropertyKey.StageId] = GameMain.StageInfo?.id.Value ?? 0L,
            [RoomPropertyKey.FameRank] = user.fame_rank.Value,
            [RoomPropertyKey.PingBorder] = pingBorder,
            [RoomPropertyKey.Regions] = RoomProperties.RegionsJson(regionDictionary, row == null ? null : pingBorder),
            [RoomPropertyKey.MinTotalForce] = info.MinTotalForce,
            [RoomPropertyKey.MaxTotalForce] = info.MaxTotalForce,
            [RoomPropertyKey.ConsecutiveMatchingRejectPlayerId] = row == null || row.ConsecutiveMatching <= 0 ? user.LastBattlePlayerId : 0,
            [RoomPropertyKey.PlayerId] = user.player_id,
            [RoomPropertyKey.Encampment] = ConnectNet.RequiredDataForMatchingInst.UnlimitedBattlePlayer.encampment,
            [RoomPropertyKey.ConsecutiveMatchingRejectPlayerIds] = unlimited,
        };
    }

    /// <summary>The searcher's side of the join tests.</summary>
    public RoomJoinRules.Searcher Searcher()
    {
        var user = User ?? new ResponseData.User();
        // Counterpart of CreationProperties: that publishes windows, this carries the player's own
        // values to be tested against them. Regions is the live list, filled in
        // OnConnectedToMaster, so the tests are meaningful only after that.
        return new RoomJoinRules.Searcher
        {
            PlayerId = user.player_id,
            FameRank = user.fame_rank.Value,
            MatchingFamePoint = randomMatchingInfo.MatchingFamePoint,
            MatchingFameRank = randomMatchingInfo.MatchingFameRank,
            TotalForce = randomMatchingInfo.TotalForce,
            StageId = GameMain.StageInfo?.id.Value,
            GameType = GameMain.GameType,
            Regions = regionDictionary,
            Opponents = SaveData.GetSaveData<ResponseData.OpponentPlayerList>(),
            OpponentPlayerLimitPerDay = CommonDataID.OpponentPlayerLimitPerDay.GetValue1(),
            JstNow = TimeUtil.JstNow,
            Encampment = ConnectNet.RequiredDataForMatchingInst.UnlimitedBattlePlayer.encampment,
            UnlimitedOpponentIds = ConnectNet.RequiredDataForMatchingInst.UnlimitedBattleOpponentPlayerList.opponent_player_list.Keys.ToHashSet(),
        };
    }

    /// <summary>The room search on a room-list update: join a fitting room at random, else create one, else give up.</summary>
    public void OnReceivedRoomListUpdate_ConnectToMatchingMaster(IReadOnlyList<RoomInfo> rooms)
    {
        // Built once per list, so all rooms are judged by the same values and the same time.
        var searcher = Searcher();
        var unlimited = GameMain.IsUnlimitedBattle;
        var candidates = rooms.Where(r => unlimited ? RoomJoinRules.IsUnlimitedBattleMatching(r, searcher) : RoomJoinRules.IsNormalBattleMatching(r, searcher)).ToList();
        // A random pick spreads searchers who see the same list over its rooms; with three
        // candidates the index is 0 to 2. If none fits, the player opens a room, except at the
        // last level, which only joins and otherwise ends the search.
        if (candidates.Count > 0)
        {
            var room = candidates[GameRandom.Local.Range(0, candidates.Count)];
            Debug.Log("OnReceivedRoomListUpdate. JoinRoom. Name:" + room.Name);
            roomRequested = true;
            Client.JoinRoom(room.Name);
        }
        else if (!randomMatchingInfo.IsLastJoinRoom)
            CreateRoom(RoomNames.CreateRoomID(GameMain.GameType), false);
        else
            OnTimeOut?.Invoke();
    }

    // ---- service callbacks ----

    void IRealtimeCallbacks.OnConnected() =>
        Debug.Log($"PhotonLauncher.OnConnected. region:{Client.CurrentRegion.ToText()} userId:{Client.UserId} nickName:{Client.NickName}");

    /// <summary>
    /// Runs for the matching server and again for the battle region, so State has to tell the two
    /// apart.
    /// </summary>
    void IRealtimeCallbacks.OnConnectedToMaster()
    {
        Debug.Log($"PhotonLauncher.OnConnectedToMaster. state:{State} IsCustomMatching:{GameMain.IsCustomMatching}");
        if (Client.OfflineMode)
        {
            // Offline there is no region, lobby or opponent to find; entering a room is all that
            // is left to do.
            Client.JoinRandomRoom();
            return;
        }
        if (State == MatchingState.ConnectToBattleMaster)
        {
            ConnectBattleRoom();
            return;
        }
        if (State != MatchingState.ConnectToMatchingMaster)
            return;
        // Region names are compared without regard to case, as the table's names may be written
        // differently from the service's.
        var invalid = CommonDataExtends.GetInvalidRegions().Select(r => r.ToString()).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // This callback can come several times in one matchmaking, and without clearing the
        // regions would pile up.
        regionDictionary.Clear();
        regionDictionary.AddRange(Client.AvailableRegions.Where(r => !invalid.Contains(r.Text)).Select(r => (r.Text, r.Ping)));
        var regionsJson = RoomProperties.RegionsJson(regionDictionary, null);
        // Written to the player, if there is one, and to the local table that Connect fills, so
        // both hold the same regions.
        Client.LocalPlayer?.SetCustomProperties(new PropertyTable { [PlayerPropertyKey.Regions] = regionsJson });
        Client.LocalPlayerProperties[PlayerPropertyKey.Regions] = regionsJson;
        Debug.Log("PhotonLauncher. regions:" + regionsJson);
        if (GameMain.IsCustomMatching)
        {
            // The owner of the password opens a room, while the joiner enters the one whose id was
            // learned beforehand. Neither takes part in the lottery or joins a lobby.
            if (ConnectNet.ReserveLocalMatchRoom)
                CreateRoom(RoomNames.CreateRoomID(GameMain.GameType), false);
            else
                Client.JoinRoom(ConnectNet.ReserveEnterRoomID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var user = User;
        var fameRank = user?.fame_rank.Value ?? 1;
        // Runs is tested first, so no random number is drawn for a player to whom the lottery does
        // not apply.
        if (BotLottery.Runs(GameMain.GameType, fameRank, CommonDataID.NoBotFameRank.GetValue1(), user?.BotBattleCount ?? 0) && IsLotteryBot())
        {
            if (Controller is not { } controller)
                return;
            // Prepared at once but started a second later; the lobby is not joined, so no room
            // list can begin a search in between.
            controller.PrepareBOTBattle();
            // Bound to the launcher: a leave within the second drops the start.
            After(BotStartDelaySeconds, controller.StartBOTBattle);
            return;
        }
        // The search itself starts with the room list that follows, not here.
        Client.JoinLobby(RandomMatchingLobby);
    }

    /// <summary>One draw of the bot lottery for the current level.</summary>
    public bool IsLotteryBot()
    {
        // Missing answers weaken the draw instead of stopping it: no history counts as an empty
        // one, an unknown player as rank 1, and no level row as a base rate of 0.
        var history = SaveData.GetSaveData<ResponseData.BattleResultHistories>()?.battle_result_histories ?? [];
        var active = BotLottery.ActivePlayersAt(SaveData.GetSaveData<ResponseData.ActivePlayerNumPerFameRank>()?.active_player_num_per_fame_rank, User?.fame_rank.Value ?? 1);
        var total = BotLottery.TotalRate(randomMatchingInfo.CurrentMatchingData?.BotRate ?? 0, active, history, BotLottery.Rates.FromTable());
        return BotLottery.Draw(total, LotteryRandom());
    }

    void ConnectBattleRoom()
    {
        // Both conditions must hold before the battle room is requested; each has its own log text
        // so the cause can be told apart.
        if (!IsCallOnDisconnectedOnMatching)
            MatchingError("ConnectNet_OnMatchingError. call. reason:IsCallOnDisconnectedOnMatching is false.");
        else if (!IsSetBattleRoomInfo)
            MatchingError("ConnectNet_OnMatchingError. call. reason:IsNotSetBattleRoomInfo");
        else
            CreateRoom(BattleRoomId, true);
    }

    void MatchingError(string log)
    {
        // Logged on each call, but only the first failure reaches the controller.
        Debug.LogError(log);
        if (isMatchingError)
            return;
        isMatchingError = true;
        Controller?.ConnectNet_OnMatchingError();
    }

    void IRealtimeCallbacks.OnJoinedLobby() => Debug.Log("PhotonLauncher.OnJoinedLobby.");

    void IRealtimeCallbacks.OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        Debug.Log($"PhotonLauncher.OnRoomListUpdate. count:{rooms.Count}");
        // Lists keep coming, so one is used only if the player is searching by level, is in no
        // room and has no request under way.
        if (State == MatchingState.ConnectToMatchingMaster && !GameMain.IsCustomMatching && !GameMain.IsRaid && !Client.InRoom && !roomRequested)
            OnReceivedRoomListUpdate_ConnectToMatchingMaster(rooms);
    }

    void IRealtimeCallbacks.OnCreatedRoom() => Debug.Log("PhotonLauncher.OnCreatedRoom. " + Client.CurrentRoom?.Name);

    void IRealtimeCallbacks.OnJoinedRoom()
    {
        // Cleared before the events, so the handlers find the request settled.
        roomRequested = false;
        Debug.Log($"PhotonLauncher.OnJoinedRoom. room:{Client.CurrentRoom?.Name} state:{State} IsCustomMatching:{GameMain.IsCustomMatching}");
        OnConnect?.Invoke();
        // Only the local player is announced here; a subscriber who needs those already in the
        // room has to read them from the room.
        if (Client.LocalPlayer is { } me)
            OnConnectPlayer?.Invoke(me);
    }

    void IRealtimeCallbacks.OnPlayerEnteredRoom(NetworkPlayer player)
    {
        Debug.Log("PhotonLauncher.OnPlayerEnteredRoom. " + player);
        OnConnectPlayer?.Invoke(player);
    }

    void IRealtimeCallbacks.OnPlayerLeftRoom(NetworkPlayer player)
    {
        Debug.Log($"PhotonLauncher.OnPlayerLeftRoom. {player} count:{Client.CurrentRoom?.PlayerCount}");
        OnDisconnectPlayer?.Invoke(player);
    }

    void IRealtimeCallbacks.OnLeftRoom()
    {
        Debug.Log("PhotonLauncher.OnLeftRoom.");
        OnLeftRoomEvent?.Invoke();
    }

    void IRealtimeCallbacks.OnMasterClientSwitched(NetworkPlayer newMaster)
    {
        Debug.Log("PhotonLauncher.OnMasterClientSwitched. " + newMaster);
        OnMasterClientSwitchedEvent?.Invoke();
    }

    void IRealtimeCallbacks.OnDisconnected(DisconnectCause cause)
    {
        // A request cut off by the disconnect gets no answer, and a flag left set would block the
        // search after reconnecting.
        roomRequested = false;
        Debug.Log($"PhotonLauncher.OnDisconnected. cause:{cause} BattleRegion:{BattleRegion.ToText()} BattleRoomId:{BattleRoomId}");
        // The launcher does not reconnect by itself; what follows is up to the subscribers.
        OnDisconnected?.Invoke();
    }

    void IRealtimeCallbacks.OnCreateRoomFailed(short code, string message)
    {
        roomRequested = false;
        Debug.LogWarning($"PhotonLauncher.OnCreateRoomFailed. code:{code} message:{message}");
        switch (State)
        {
            case MatchingState.ConnectToMatchingMaster:
                // The id is made when the retry runs, so a name that was refused is not tried
                // again.
                After(RetrySeconds, () => CreateRoom(RoomNames.CreateRoomID(GameMain.GameType), false));
                break;
            case MatchingState.ConnectToBattleMaster:
                // The agreed id is kept, because the other player is heading for the same name.
                After(RetrySeconds, () => CreateRoom(BattleRoomId, true));
                break;
        }
    }

    void IRealtimeCallbacks.OnJoinRoomFailed(short code, string message)
    {
        roomRequested = false;
        Debug.LogWarning($"PhotonLauncher.OnJoinRoomFailed. code:{code} message:{message}");
        switch (State)
        {
            case MatchingState.ConnectToBattleMaster:
                // Joining or creating covers both cases: the room may not exist yet, or may have
                // appeared in the meantime.
                After(RetrySeconds, () => CreateRoom(BattleRoomId, true));
                break;
            case MatchingState.ConnectToMatchingMaster when GameMain.IsCustomMatching:
                // A closed room will not take the joiner, so the match ends after the delay. Other
                // failures ask for the same room again.
                if (code == RealtimeErrorCode.RoomClosed)
                    After(RetrySeconds, () => OnTimeOut?.Invoke());
                else
                    After(RetrySeconds, () => Client.JoinRoom(ConnectNet.ReserveEnterRoomID.ToString(CultureInfo.InvariantCulture)));
                break;
            case MatchingState.ConnectToMatchingMaster:
                // The chosen room may have filled or vanished since the list was sent. The player
                // opens one at once, without the retry delay, unless this is the last level.
                if (!randomMatchingInfo.IsLastJoinRoom)
                    CreateRoom(RoomNames.CreateRoomID(GameMain.GameType), false);
                else
                    OnTimeOut?.Invoke();
                break;
        }
    }

    void IRealtimeCallbacks.OnJoinRandomFailed(short code, string message) => Debug.Log($"PhotonLauncher.OnJoinRandomFailed. code:{code} message:{message}");

    void IRealtimeCallbacks.OnRoomPropertiesUpdate(PropertyTable changed)
    {
        Debug.Log($"OnRoomPropertiesUpdate. propertiesThatChanged:{string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value}"))}");
        // The handover belongs to the battle phase; changes of properties in other phases are only
        // logged.
        if (State != MatchingState.ConnectToBattleMaster)
            return;
        if (IsBattleHost)
        {
            // The presence of the key is the signal; its value is not read.
            if (!changed.ContainsKey(RoomPropertyKey.IsRecieveBattleRoomInfo))
                return;
            Debug.Log("OnRoomPropertiesUpdate. the guest has the battle room information.");
            if (Controller is { } controller)
            {
                // Subscribed just before the disconnect, so that this handler answers the handover
                // and not an earlier loss of connection.
                OnDisconnected += controller.PhotonLauncher_OnDisconnectedOnMatching;
                Client.Disconnect();
            }
            return;
        }
        // The region is taken over once; later updates, or those that do not carry it, change
        // nothing.
        if (IsSetBattleRoomInfo || !RoomProperties.TryRead<string>(changed, RoomPropertyKey.BattleRegion, out var regionText))
            return;
        BattleRegion = RegionCodes.Parse(regionText);
        // Derived from the name of the current room, so it has to be read while the guest is still
        // inside.
        BattleRoomId = RoomNames.BattleRoomId(Client.CurrentRoom?.Name ?? "", GameMain.GameType);
        Debug.Log($"Get battle region. BattleRegion:{BattleRegion.ToText()} BattleRoomId:{BattleRoomId}");
        // Makes the host disconnect, so it is sent only once region and id are stored here.
        Client.CurrentRoom?.SetCustomProperties(new PropertyTable { [RoomPropertyKey.IsRecieveBattleRoomInfo] = true });
        // When the host leaves, the guest becomes master client, and that switch is the guest's
        // cue to move on.
        if (Controller is { } guest)
            OnMasterClientSwitchedEvent += guest.PhotonLauncher_OnMasterClientSwitchedEvent;
    }

    // ---- frames ----

    protected override void Update()
    {
        var dt = Time.deltaTime;
        for (var i = 0; i < delayed.Count; i++)
            delayed[i] = (delayed[i].Left - dt, delayed[i].Act);
        // Due actions are copied and removed before they run, so an action may call After again
        // without disturbing the loop; its new entry waits for a later frame.
        var due = delayed.Where(d => d.Left <= 0).ToList();
        delayed.RemoveAll(d => d.Left <= 0);
        foreach (var (_, act) in due)
            act();
        // Not set up yet: no clock runs.
        if (client == null)
            return;

        if (State == MatchingState.ConnectToBattleMaster && !isMatchingError)
        {
            // Covers the whole battle phase, including the time between the two connections. After
            // an error this block is skipped and the next test ends the method.
            TimeoutTimer -= dt;
            if (TimeoutTimer <= 0)
            {
                isMatchingError = true;
                Debug.LogWarning("ConnectNet_OnMatchingError. call. reason:Timeout");
                Controller?.ConnectNet_OnMatchingError();
            }
            return;
        }
        // Past this point only the search on the matching server has clocks; an offline game and a
        // running battle have none.
        if (State != MatchingState.ConnectToMatchingMaster || Client.OfflineMode)
            return;
        if (GameMain.IsCustomMatching)
        {
            if (!isEnableLocalMatchUpdate || isMatchingError)
                return;
            TimeoutTimer -= dt;
            if (TimeoutTimer <= 0)
            {
                // Set before the event, so the time-out is raised once even if the launcher lives
                // on.
                isMatchingError = true;
                Debug.LogWarning("PhotonLauncher. the password match ran out of time.");
                OnTimeOut?.Invoke();
            }
            return;
        }
        // Only the master client of a room advances the level, as the tests before UpdateForLevel
        // keep its time from running elsewhere. When it returns true the room carries outdated
        // windows; leaving leads back to the master server, where the search starts again.
        if (Client.InRoom && Client.IsMasterClient && client is { IsConnected: true }
            && randomMatchingInfo.UpdateForLevel(dt, Table, User?.fame_rank.Value ?? 1, GameMain.IsUnlimitedBattle, ConnectNet.IsSetMatchingPass))
            Client.LeaveRoom();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!Client.IsConnected)
            return;
        // The exceptions below concern pausing only; on resuming, control goes straight to the
        // message for the other players.
        if (paused)
        {
            // An offline game or a tutorial has nobody who would have to take over the units.
            if (Client.OfflineMode || TutorialManager.Inst is { IsInBattleTutorial: true })
                return;
            if (Controller is { } controller)
            {
                // Pausing while the screen still searches ends the matching (the controller's disconnection handling).
                if (controller.MatchingUI is { IsMarching: true })
                {
                    Debug.Log("PhotonLauncher.OnApplicationPause. disconnect while searching.");
                    Client.Disconnect();
                    return;
                }
                // Against the computer no other player waits for the message, and the same goes
                // for the two game types below.
                if (controller.IsNpcBattle)
                    return;
            }
            if (GameMain.GameType is GamePlayType.Solo or GamePlayType.Adventure)
                return;
        }
        // The others take over a paused player's units; the message leaves at once, before the application sleeps.
        if (GameMain.instance is { State: { } state } game && game.UserPlayerCtrl?.UserPlayer is { } me)
        {
            state.SendApplicationPause(me.PlayerNo, paused);
            Client.SendAllOutgoingCommands();
        }
    }

    protected override void OnDestroy()
    {
        Debug.Log($"PhotonLauncher.OnDestroy. state:{client?.State}");
        // Retries still waiting would otherwise act for a launcher that is gone.
        delayed.Clear();
        if (GameMain.IsCustomMatching)
            ConnectNet.FinalizeLocalMatching();
        // A newer launcher may already be entered here, and its entry must stay.
        if (InstanceObject.Value == gameObject)
            InstanceObject.Value = null;
        if (client == null)
            return;
        // Unregistered before disconnecting, so that the disconnect does not call back into this
        // destroyed launcher and its subscribers.
        client.RemoveCallbackTarget(this);
        if (!client.OfflineMode && client.State is not ClientState.Disconnected)
            client.Disconnect();
    }
}
