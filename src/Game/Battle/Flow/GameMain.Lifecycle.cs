using Game.Online;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The road of one battle after the preparation: the start request and the agreed start, the opening of play, and
/// the three ends (time-up, a seized home fort, a surrender) with the end and reward requests.
/// </summary>
public sealed partial class GameMain
{
    /// <summary>The map's time of day, drawn by the deciding client and sent with the start.</summary>
    public enum TimeZoneType
    {
        Afternoon = 0,
        Evening = 1,
        Night = 2,
    }

    bool waitingReady;
    bool endAnnounced;

    /// <summary>An end of battle has been accepted.</summary>
    public bool IsEnd { get; private set; }

    /// <summary>The battle's state messages.</summary>
    public GameMainState? State { get; private set; }

    /// <summary>The game server's battle operations.</summary>
    public IBattleRequests Requests { get; set; } = ServerBattleRequests.Instance;

    /// <summary>The kind of battle that runs its own end (the raid); none for the others.</summary>
    public IBattleVariant? Variant { get; set; }

    /// <summary>The battle's length when set; otherwise the common data's battle time.</summary>
    public TimeSpan? BattleLength { get; set; }

    /// <summary>The local player's result once the battle is decided.</summary>
    public GameEndResult Result { get; private set; } = GameEndResult.NoCount;

    /// <summary>How the battle was decided, once it is.</summary>
    public GameSetType? SetType { get; private set; }

    /// <summary>The winning team once the battle is decided; 0 for a draw.</summary>
    public int WinnerGroupNo { get; private set; }

    /// <summary>The time of day the start message chose.</summary>
    public TimeZoneType TimeZone { get; private set; }

    /// <summary>The weather the start message chose (0 sun).</summary>
    public int Weather { get; private set; }

    /// <summary>Raised at the start with the action that plays the intro (play opens when it ends); the subscriber
    /// calls it when its transition is over. Without a subscriber (a battle loaded without the matching scene) play opens at once.</summary>
    public event Action<Action>? OnEndPrepareGame;

    /// <summary>Raised when a home fort is seized or a player surrenders, before the counts are taken.</summary>
    public event Action? OnSeize;

    /// <summary>Raised when the end routine is over: with the reward record, or none (the result screen follows).</summary>
    public event Action<ResponseData.BattleRewardInfo?>? OnBattleFinished;

    /// <summary>
    /// Has the battle started once it is prepared: offline the start request goes out at once; in network play every
    /// client marks itself "Ready" and the master starts when every player of the room is ready (a member that stops
    /// answering is dropped by the relay and no longer counts).
    /// </summary>
    public void BeginStart()
    {
        if (IsNetworkPlay && RealtimeNetwork.HasClient && RealtimeNetwork.InRoom)
        {
            Debug.Log($"PrepareGame. IsNetworkPlay:{true} isMasterClient:{RealtimeNetwork.IsMasterClient}");
            waitingReady = RealtimeNetwork.IsMasterClient;
            RealtimeNetwork.LocalPlayer?.SetCustomProperties(new PropertyTable { [PlayerPropertyKey.Ready] = true });
            return;
        }
        Debug.Log($"PrepareGame. IsNetworkPlay:{false} isMasterClient:{true}");
        SendBattleStart(StageInfo?.id.Value ?? 0, "0", SelectMapSituation(StageData()));
    }

    protected override void Update()
    {
        if (!waitingReady || !RealtimeNetwork.HasClient || RealtimeNetwork.CurrentRoom is not { } room)
            return;
        if (!RealtimeNetwork.IsMasterClient)
            return;
        if (!room.Players.All(p => p.CustomProperties.TryGetValue(PlayerPropertyKey.Ready, out var v) && v is true))
            return;
        waitingReady = false;
        SendBattleStart(StageInfo?.id.Value ?? 0, room.Name, SelectMapSituation(StageData()));
    }

    static StageData? StageData() => StageInfo is { } info ? MasterData.MasterData.Find<StageData>(info.stage_id, noError: true) : null;

    /// <summary>The time of day from the stage's mask (afternoon six times as likely as evening or night); the
    /// weather is always sun. A mask with none of the three gives the afternoon.</summary>
    public static (TimeZoneType TimeZone, int Weather) SelectMapSituation(StageData? stage)
    {
        var mask = stage?.BaseInfo.TimeZone ?? MasterData.StageData.TimeZoneAfternoon;
        var list = new List<TimeZoneType>();
        if ((mask & MasterData.StageData.TimeZoneAfternoon) != 0)
            list.AddRange(Enumerable.Repeat(TimeZoneType.Afternoon, 6));
        if ((mask & MasterData.StageData.TimeZoneEvening) != 0)
            list.AddRange(Enumerable.Repeat(TimeZoneType.Evening, 2));
        if ((mask & MasterData.StageData.TimeZoneNight) != 0)
            list.AddRange(Enumerable.Repeat(TimeZoneType.Night, 2));
        if (list.Count == 0)
            return (TimeZoneType.Afternoon, 0);
        return (list[GameRandom.Range(0, list.Count)], 0);
    }

    /// <summary>Fixes the start and end time, asks the server for a battle id where the kind has a record, and
    /// broadcasts the start to every client, this one included.</summary>
    public void SendBattleStart(long stageGuid, string roomName, (TimeZoneType TimeZone, int Weather) situation)
    {
        var start = GameJstNow;
        var end = start + (BattleLength ?? TimeSpan.FromSeconds(CommonDataID.BattleTimeSec.GetValue1()));
        if (SaveData.Inst.User?.fame_rank.Value == 1)
            stageGuid = 10;
        var players = PlayerManager?.Players ?? [];
        var userPlayerId = (int)(UserPlayerCtrl?.UserPlayer?.PlayerId ?? 0);
        var subTypeParam = DecideSpecialBattle(TimeUtil.JstNow);
        void Send(long battleId) =>
            State?.SendGameStart(battleId, start, end, (int)situation.TimeZone, situation.Weather, GameSubType, subTypeParam, userPlayerId);
        switch (GameType)
        {
            case GamePlayType.Solo or GamePlayType.VS or GamePlayType.LocalMatching or GamePlayType.Unlimited or GamePlayType.Adventure:
                var request = new RequestData.StartBattle
                {
                    stageGuid = stageGuid,
                    roomId = int.TryParse(roomName, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0,
                    startDate = TimeUtil.ToStringDetail(start),
                    endDate = TimeUtil.ToStringDetail(end),
                    playerIds = players.Select(p => (int)p.PlayerId).ToArray(),
                    infoList = GameType == GamePlayType.Adventure ? [] : players.Select(p => new RequestData.BattleRecordInfo
                    {
                        name = p.Name,
                        fame = p.Fame,
                        fame_rank = p.FameRank,
                        dominion_level = p.DominionLevel,
                        dominion_force = p.DominionForce,
                    }).ToArray(),
                    gamePlayType = (int)GameType,
                    gamePlaySubType = GameSubType,
                    gamePlayTypeValue1 = GameType == GamePlayType.Adventure ? AreamapBlockData?.BaseInfo.ID ?? 0 : 0,
                    gamePlayTypeValue2 = GameType == GamePlayType.Adventure ? CpuData?.BaseInfo.ID ?? 0 : 0,
                };
                Requests.Start(request, answer => Send(answer.battle_id));
                break;
            case GamePlayType.View or GamePlayType.Tutorial or GamePlayType.Replay:
                Send(0);
                break;
        }
    }

    /// <summary>The start message on every client: the clock, the timer, the seed and the forts start together.</summary>
    public void EndPrepareGame(long battleId, DateTime startDate, DateTime endDate)
    {
        BattleId = battleId;
        // From the raw device clock, so the game clock reads the start date whatever offset was in force before.
        TimeUtil.TimeOffsetMillisecond = (DeviceClock.UtcNow.Add(TimeUtil.JstTimeZone) - startDate).Ticks / TimeSpan.TicksPerMillisecond;
        GameTimer?.Init(startDate, endDate);
        GameRandom.InitState(unchecked((int)TimeUtil.GetUnixTimeMilli(startDate)));
        Map?.GameStartInit();
        isStart = true;
        TakeOverMissingOpponent();
        OnStartMessage?.Invoke();
        Action start = IsUnlimitedBattle ? () => PlayStartProduction(GameStart) : GameStart;
        if (OnEndPrepareGame != null)
            OnEndPrepareGame.Invoke(IsUnlimitedBattle ? start : StartIntro);
        else
            start();
    }

    /// <summary>The map situation of the start message (the map's time-of-day and weather views read it).</summary>
    internal void DecideMapSituation(TimeZoneType timeZone, int weather)
    {
        TimeZone = timeZone;
        Weather = weather;
        // The first of each in the map's scene; a map without one has no time of day or weather to change.
        if (FindFirst<MapTimeLapse>() is { } lapse)
            lapse.ChangeTime((MapTimeLapse.eTimeZone)timeZone);
        if (FindFirst<MapWeather>() is { } mapWeather)
            mapWeather.ChangeWeather((MapWeather.eWeatherType)weather);
    }

    T? FindFirst<T>() where T : Engine.Component =>
        Map != null ? Map.GetComponentInChildren<T>(true) : FindObjectOfType<T>(true);

    /// <summary>Opens the battle to input and the computer players; the input lock of the found opponent ends.</summary>
    public void GameStart()
    {
        ConnectNet.ReleaseFoundLock();
        isOnPlay.Value = true;
        // A raid greets the user over his own home fort.
        if (IsRaid && Map != null)
            foreach (var node in Map.Nodes)
                node.SendBattleInitMessage();
    }

    void OnTimeup()
    {
        if (endAnnounced)
            return;
        endAnnounced = true;
        isStart = false;
        isOnPlay.Value = false;
        State?.SendGameTimeup();
    }

    void OnNodeChangeOwner(MapNode node, Unit? attackUnit)
    {
        // Taking a home fort never ends a raid, and its boss takes its first forts with no attacking unit.
        if (!isStart || IsRaid)
            return;
        if (attackUnit == null)
        {
            Debug.LogError("GameSeized call. attackUnit is default.");
            return;
        }
        if (node.MapNodeType != MapNodeType.Home || endAnnounced)
            return;
        endAnnounced = true;
        isStart = false;
        isOnPlay.Value = false;
        State?.SendGameSeized(node.StartPlayerNo);
    }

    /// <summary>The local player gives up (the surrender button; a computer player for its own number).</summary>
    public void SendGameSurrender(int playerNo) => State?.SendGameSurrender(playerNo);

    bool Close(string what)
    {
        if (IsEnd)
        {
            Debug.LogError($"{what}. is not on play. isStart:{isStart} isOnPlay:{isOnPlay.Value}");
            return false;
        }
        isStart = false;
        isOnPlay.Value = false;
        IsEnd = true;
        endAnnounced = true;
        return true;
    }

    internal void GameTimeup()
    {
        if (!Close(nameof(GameTimeup)))
            return;
        if (Variant != null)
        {
            Variant.GameTimeup();
            return;
        }
        var counts = Counts();
        var alwaysLost = IsAdventure && AreamapBlockData?.BaseInfo.AreaID == 10020;
        var user = UserPlayerCtrl?.UserPlayer;
        var opponent = user == null ? null : PlayerManager?.FindPlayerExceptFor(user.PlayerNo);
        var side = BattleEndRules.TimeupWinner(counts.OwnForts, counts.EnemyForts, counts.OwnUnits, counts.EnemyUnits, alwaysLost);
        var winner = side > 0 ? user : side < 0 ? opponent : null;
        if (side != 0 && winner == null)
        {
            var byUnits = Math.Sign(counts.OwnUnits - counts.EnemyUnits);
            winner = byUnits > 0 ? user : byUnits < 0 ? opponent : null;
        }
        GameSet(GameSetType.Timeup, winner, counts);
    }

    internal void GameSeized(int seizedPlayerNo)
    {
        if (!Close(nameof(GameSeized)))
            return;
        OnSeize?.Invoke();
        GameSet(GameSetType.Seize, PlayerManager?.FindPlayerExceptFor(seizedPlayerNo), Counts());
    }

    internal void GameSurrender(int surrenderPlayerNo)
    {
        if (!Close(nameof(GameSurrender)))
            return;
        var winner = PlayerManager?.FindPlayerExceptFor(surrenderPlayerNo);
        if (IsOwnPlayerData(winner))
            ShowSurrenderBand();
        // The one who gives up loses its home fort's hit points and soldiers before the counts are taken.
        Map?.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.Home && n.StartPlayerNo == surrenderPlayerNo)?.Surrender();
        OnSeize?.Invoke();
        GameSet(GameSetType.Surrender, winner, Counts());
    }

    /// <summary>Forts and soldiers of the local player's team and of the others (free forts count for nobody).</summary>
    public (int OwnForts, int EnemyForts, int OwnUnits, int EnemyUnits) Counts()
    {
        var user = UserPlayerCtrl?.UserPlayer;
        if (Map == null || user == null)
            return default;
        var own = Map.Nodes.Where(n => n.IsSameGroup(user)).ToList();
        var enemy = Map.Nodes.Where(n => !n.IsFree && !n.IsSameGroup(user)).ToList();
        var walking = UnitCtlr.Soldiers.Where(s => s != null && s.MasterPlayer != null).ToList();
        var ownWalking = walking.Count(s => s.MasterPlayer!.IsSameGroup(user));
        return (own.Count, enemy.Count, own.Sum(n => n.UnitNum) + ownWalking, enemy.Sum(n => n.UnitNum) + walking.Count - ownWalking);
    }

    void GameSet(GameSetType setType, GamePlayerData? winner, (int OwnForts, int EnemyForts, int OwnUnits, int EnemyUnits) counts)
    {
        var user = UserPlayerCtrl?.UserPlayer;
        var opponent = user == null ? null : PlayerManager?.FindPlayerExceptFor(user.PlayerNo);
        var special = IsSpecialBattle && user != null && opponent != null && user.DominionForce - opponent.DominionForce > 0;
        SetType = setType;
        WinnerGroupNo = winner?.GroupNo ?? 0;
        Result = BattleEndRules.CheckGameEndResult(setType, winner?.GroupNo ?? 0, user?.GroupNo ?? 0, special);
        Debug.Log($"GameSet. gameSetType:{setType} result:{Result} winner:{winner?.PlayerNo ?? 0}");
        onGameEndCleanup.Invoke();
        onGameEnd.Invoke();
        CountEndAchievements(counts.OwnForts);
        switch (GameType)
        {
            case GamePlayType.Solo or GamePlayType.VS or GamePlayType.LocalMatching or GamePlayType.Adventure or GamePlayType.Unlimited:
                SendBattleEnd(Result, counts);
                break;
            case GamePlayType.View or GamePlayType.Replay:
                OnBattleFinished?.Invoke(null);
                break;
            case GamePlayType.Tutorial:
                // The tutorial reports its own end when its last lesson is done.
                break;
            default:
                Debug.LogError($"GameType:{GameType}");
                break;
        }
    }

    /// <summary>Raises the game-end clean-up and game-end events (a variant's own end does it before its requests).</summary>
    public void GameSetCallBack()
    {
        onGameEndCleanup.Invoke();
        onGameEnd.Invoke();
    }

    void CountEndAchievements(int ownForts) =>
        CountBattleAchievement(217, 0, 0, ownForts, isAdd: true);

    /// <summary>Adds to (or, without <paramref name="isAdd"/>, sets) the local player's count of a quest key in
    /// normal and unlimited battles; a missing key is created with the count.</summary>
    public void CountBattleAchievement(int questType, int value1, int value2, int progressCount, bool isAdd)
    {
        if (!IsNormalBattle && !IsUnlimitedBattle || UserPlayerCtrl?.UserPlayer is not { } user)
            return;
        var key = (questType, value1, value2);
        if (user.Achievements.TryGetValue(key, out var found))
        {
            if (!isAdd)
            {
                found.progress_count = progressCount;
                return;
            }
            found.progress_count += progressCount;
        }
        else
        {
            found = new ResponseData.Achievement { id = 0, quest_type = questType, value1 = value1, value2 = value2, progress_count = progressCount };
            user.Achievements[key] = found;
        }
        Debug.Log($"CountBattleAchievement. key:{key} progressCount:{progressCount} progressCountTotal:{found.progress_count}");
    }

    /// <summary>The analytics event of a battle's end.</summary>
    public const string EndBattleEvent = "end_battle";

    void SendBattleEnd(GameEndResult result, (int OwnForts, int EnemyForts, int OwnUnits, int EnemyUnits) counts)
    {
        ReportBattleEnd(result, counts);
        var request = new RequestData.EndBattle
        {
            battleId = BattleId,
            resultType = result,
            playerUnitNum = counts.OwnUnits,
            opponentUnitNum = counts.EnemyUnits,
            playerFortNum = counts.OwnForts,
            opponentFortNum = counts.EnemyForts,
            endDate = TimeUtil.ToStringDetail(TimeUtil.JstNow),
            achievements = UserPlayerCtrl?.UserPlayer?.Achievements.Values.ToList() ?? [],
            usedHeroes = [.. UsedHeroes],
        };
        Requests.End(request, _ => Requests.RewardInfo(BattleId, [.. UsedHeroes], reward => OnBattleFinished?.Invoke(reward)));
    }

    // The analytics event, then for ranked battles the battle-start tutorial's end and the progress milestones: a first
    // battle won or lost (a draw reports neither), the battle count and the two end milestones.
    void ReportBattleEnd(GameEndResult result, (int OwnForts, int EnemyForts, int OwnUnits, int EnemyUnits) counts)
    {
        const string dateFormat = "yyyy-MM-dd'T'HH:mm:ss";
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        FirebaseAnalyticsUtil.LogEvent(EndBattleEvent,
            FirebaseAnalyticsUtil.CreateParameter("GameType", (int)GameType),
            FirebaseAnalyticsUtil.CreateParameter("GameSubType", GameSubType),
            FirebaseAnalyticsUtil.CreateParameter("battleId", BattleId),
            FirebaseAnalyticsUtil.CreateParameter("result", (int)result),
            FirebaseAnalyticsUtil.CreateParameter("playerUnit", counts.OwnUnits),
            FirebaseAnalyticsUtil.CreateParameter("enemyUnit", counts.EnemyUnits),
            FirebaseAnalyticsUtil.CreateParameter("playerNodeNum", counts.OwnForts),
            FirebaseAnalyticsUtil.CreateParameter("enemyNodeNum", counts.EnemyForts),
            FirebaseAnalyticsUtil.CreateParameter("StartDate", (GameTimer?.StartDate ?? default).ToString(dateFormat, inv)),
            FirebaseAnalyticsUtil.CreateParameter("endDate", TimeUtil.JstNow.ToString(dateFormat, inv)));
        if (GameType is not (GamePlayType.VS or GamePlayType.Solo))
            return;
        if (TutorialManager.Inst is { IsInBattleStartTutorial: true } tutorial)
        {
            tutorial.IsStop = false;
            tutorial.SendEndBattleStartTutorial();
        }
        if (result.IsWin())
            GameProgress.SendIfQuestProgressEqual(GameProgressData.FirstBattleWinID, GameProgress.BattleJoinTotal, 0);
        else if (result.IsLose())
            GameProgress.SendIfQuestProgressEqual(GameProgressData.FirstBattleLoseID, GameProgress.BattleJoinTotal, 0);
        GameProgress.SendBattleCount();
        GameProgress.Send(GameProgressData.HeroUpdateTutorialAfterBattleID);
        GameProgress.Send(GameProgressData.HeroAbilityTutorialAfterBattleID);
    }
}
