using Game.Battle;
using Game.Online;
using Platform.Realtime;

namespace Game.Raids;

/// <summary>
/// The raid on top of one client's <see cref="GameMain"/>: the master waits for every "Ready", posts "/raid/start"
/// and sends the start; at the start the boss takes its forts; forts that keep their owner break when they fall and
/// the master restores them when their break is over; damage to the boss, breaks and the defeated level are counted
/// per player number; at time-up every client posts "/raid/end" with its own counts and asks the reward information.
/// Player numbers 1 to 3 are the allies (group 12), 4 the boss side (group 11).
/// </summary>
public sealed class GameMainRaid : Behaviour, IBattleVariant
{
    public const int RaidAllyPlayerAndNpcCount = 3;
    public const int AllyGroupNo = 12;
    public const int BossGroupNo = 11;
    public const string StartRaidProductionPrefabPath = "UI/Prefab/StartRaidProduction";

    static readonly RuntimeLocal<GameMainRaid> Running = new();
    static readonly RuntimeLocal<PassToBattleRaid> Pass = new(static () => new PassToBattleRaid());

    GameMain? main;
    RaidStageData? stage;
    bool waitingReady;
    bool started;
    readonly Dictionary<int, DateTime> restoreSent = [];

    /// <summary>The running raid; none outside a raid battle.</summary>
    public static GameMainRaid? Inst => Running.Value is { } r && r != null ? r : null;

    /// <summary>The raid being fought; an empty record until the raid matching fills it from the server.</summary>
    public static PassToBattleRaid PassToBattleRaidInst { get => Pass.Value!; set => Pass.Value = value ?? new PassToBattleRaid(); }

    public GameMain? Main => main;

    public GameMainStateRaid? State { get; private set; }

    /// <summary>Human participants of the raid (1 makes a solo raid).</summary>
    public int MaxUserPlayerCount { get; set; } = 1;

    public IRaidBattleRequests Requests { get; set; } = ServerRaidBattleRequests.Instance;

    /// <summary>The raid's length when set; otherwise CommonData RaidBattleTimeSec.</summary>
    public TimeSpan? BattleLength { get; set; }

    public TimeSpan EnemyMapNodeFallSec { get; private set; }

    public TimeSpan AllyMapNodeFallSec { get; private set; }

    /// <summary>Fort breaks per player number.</summary>
    public PlayerBreakData PlayersBreakData { get; private set; } = new(UnitRaidBoss.RaidBossPlayerNo);

    /// <summary>Damage to the boss per player number; the boss unit adds to it through <see cref="AddBossDamage"/>.</summary>
    public PlayerDamageData PlayerDamageData { get; private set; } = new(UnitRaidBoss.RaidBossPlayerNo);

    public RaidBossRecord RaidBossRecord { get; private set; } = new();

    /// <summary>The boss's level now; the boss unit keeps it (1 until it exists).</summary>
    public int RaidBossLevel { get; set; } = 1;

    /// <summary>The boss's hit points now, as the boss unit keeps them.</summary>
    public int RaidBossHp { get; set; }

    /// <summary>Set once the master's end counts have arrived: level and hit points no longer change.</summary>
    public bool IsBossStatusLocked { get; private set; }

    /// <summary>The time zone the start request chose (the map tints for it).</summary>
    public GameMain.TimeZoneType? MapSituation { get; private set; }

    /// <summary>Raised on every client when the battle has ended; the master's boss sends its counts from here.</summary>
    public event Action? EndAsync;

    /// <summary>Raised when the end and reward requests are over, with what the end screens show.</summary>
    public event Action<RaidBattleEndData>? OnRaidFinished;

    /// <summary>The end data once the reward information has arrived.</summary>
    public RaidBattleEndData? EndData { get; private set; }

    /// <summary>End requests this client has posted (at most one).</summary>
    public int EndRequestsSent { get; private set; }

    protected override void Awake() => Running.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Running.Peek, this))
            Running.Value = null;
    }

    /// <summary>Takes over the prepared battle of <paramref name="battle"/> on the raid stage <paramref name="stageRow"/>.</summary>
    public void Init(GameMain battle, RaidStageData? stageRow, int maxUserPlayerCount)
    {
        ArgumentNullException.ThrowIfNull(battle);
        main = battle;
        stage = stageRow;
        if (stageRow == null)
            Debug.LogError("raidStageData is null. StageId");
        MaxUserPlayerCount = Math.Max(1, maxUserPlayerCount);
        EnemyMapNodeFallSec = TimeSpan.FromSeconds(CommonDataID.RaidBattleEnemyBreakSecAndAttackTimes.GetValue1());
        AllyMapNodeFallSec = TimeSpan.FromSeconds(CommonDataID.RaidBattleAllyBreakSec.GetValue1());
        PlayersBreakData = new PlayerBreakData(UnitRaidBoss.RaidBossPlayerNo);
        PlayerDamageData = new PlayerDamageData(Math.Max(UnitRaidBoss.RaidBossPlayerNo, battle.PlayerManager?.Players.Count ?? 0));
        RaidBossRecord = new RaidBossRecord();
        battle.Variant = this;
        State = new GameMainStateRaid(this);
        foreach (var node in battle.Map?.Nodes ?? [])
        {
            node.OnFallMapNode += OnFallMapNode;
            node.OnBreakNode += (_, ownerId) => PlayersBreakData.Add(ownerId);
        }
        battle.OnStartMessage += SetupRaidNodes;
    }

    /// <summary>
    /// Starts the raid once prepared: in a network raid every client marks itself "Ready" and the master posts the
    /// start when all are; a solo raid posts it at once with room 0.
    /// </summary>
    public void BeginStart()
    {
        var network = MaxUserPlayerCount > 1 && RealtimeNetwork.HasClient && RealtimeNetwork.InRoom;
        Debug.Log($"PrepareGame. IsNetworkPlay:{network} isMasterClient:{GameMain.IsMasterClient}");
        if (network)
        {
            waitingReady = RealtimeNetwork.IsMasterClient;
            RealtimeNetwork.LocalPlayer?.SetCustomProperties(new PropertyTable { [PlayerPropertyKey.Ready] = true });
            return;
        }
        SendBattleStartRaid(PassToBattleRaidInst.RaidID, "0", SelectRaidMapSituationByRandom(stage?.BaseInfo.TimeZone ?? 1));
    }

    protected override void Update()
    {
        if (main == null)
            return;
        if (waitingReady)
            WaitingReadyAndStart();
        if (main.isStart && GameMain.IsMasterClient)
            SendDueRestores();
    }

    void WaitingReadyAndStart()
    {
        if (!RealtimeNetwork.HasClient || RealtimeNetwork.CurrentRoom is not { } room || !RealtimeNetwork.IsMasterClient)
            return;
        if (!room.Players.All(p => p.CustomProperties.TryGetValue(PlayerPropertyKey.Ready, out var v) && v is true))
            return;
        waitingReady = false;
        SendBattleStartRaid(PassToBattleRaidInst.RaidID, room.Name, SelectRaidMapSituationByRandom(stage?.BaseInfo.TimeZone ?? 1));
    }

    /// <summary>One of the time zones the stage's mask allows (bit 1 afternoon, 2 evening, 4 night), each as likely;
    /// the weather is always sun. A mask with none of the three gives the afternoon.</summary>
    public static (GameMain.TimeZoneType TimeZone, int Weather) SelectRaidMapSituationByRandom(int mask)
    {
        var list = new List<GameMain.TimeZoneType>();
        if ((mask & 1) != 0)
            list.Add(GameMain.TimeZoneType.Afternoon);
        if ((mask & 2) != 0)
            list.Add(GameMain.TimeZoneType.Evening);
        if ((mask & 4) != 0)
            list.Add(GameMain.TimeZoneType.Night);
        if (list.Count == 0)
            return (GameMain.TimeZoneType.Afternoon, 0);
        return (list[GameRandom.Range(0, list.Count)], 0);
    }

    /// <summary>Posts "/raid/start" and, on its answer, sends the start to every client. A second call is ignored.</summary>
    public void SendBattleStartRaid(long raidId, string roomName, (GameMain.TimeZoneType TimeZone, int Weather) situation)
    {
        if (main == null)
            return;
        if (started)
        {
            Debug.LogWarning("SendBattleStartRaid. already sent, ignored.");
            return;
        }
        started = true;
        MapSituation = situation.TimeZone;
        var start = GameMain.GameJstNow;
        var end = start + (BattleLength ?? TimeSpan.FromSeconds(CommonDataID.RaidBattleTimeSec.GetValue1()));
        var request = new RequestData.StartRaidBattle
        {
            raidId = raidId,
            roomId = int.TryParse(roomName, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0,
            startDate = TimeUtil.ToStringDetail(start),
            endDate = TimeUtil.ToStringDetail(end),
            playerNum = main.PlayerManager?.Players.Count(p => !p.IsCpu) ?? 0,
            gamePlayType = (int)GamePlayType.Raid,
        };
        var userPlayerId = (int)(main.UserPlayerCtrl?.UserPlayer?.PlayerId ?? 0);
        Requests.Start(request, answer =>
            main.State?.SendGameStart(answer.battle_id, start, end, (int)situation.TimeZone, situation.Weather, 0, "", userPlayerId));
    }

    // At the start message, on every client: the boss takes its initial forts and the boss fort, with the rows' soldiers.
    void SetupRaidNodes()
    {
        if (main?.Map is not { } map || main.PlayerManager is not { } players)
            return;
        var boss = players.Players.FirstOrDefault(p => p.GroupNo == BossGroupNo);
        var mapName = map.name;
        foreach (var row in (MasterData.MasterData.GetMasterData<RaidMapNodeData>()?.Values ?? []).Where(r => r.BaseInfo.MapName == mapName))
        {
            Debug.Log($"ID:{row.BaseInfo.ID} NodeName:{row.BaseInfo.NodeName}");
            if (map.Nodes.FirstOrDefault(n => n.name == row.BaseInfo.NodeName) is not { } node)
                continue;
            if (row.BaseInfo.IsRaidBossInitNode)
                node.SetOwner(boss, null);
            node.IsKeepOwner = row.BaseInfo.IsKeepOwner;
            node.SetUnitNum(MapNodeChangeUnitNumReason.Start, row.BaseInfo.SoldierValue);
        }
        var bossNode = map.Nodes.FirstOrDefault(n => n.name == RaidMapNodeData.RaidBossNodeName);
        Debug.Log($"raidBossNode:{bossNode?.name}");
        if (bossNode != null)
        {
            bossNode.SetOwner(boss, null);
            bossNode.IsKeepOwner = true;
        }
    }

    // A fort that keeps its owner ran out of hit points on this client: every client is told.
    void OnFallMapNode(MapNode node, DateTime hitDate, int ownerId)
    {
        if (!node.IsKeepOwner || node.IsBreak || main?.Map is not { } map)
            return;
        if (node.OwnerPlayer is { GroupNo: not (BossGroupNo or AllyGroupNo) } owner)
            Debug.LogError($"OnFallMapNode. groupNo:{owner.GroupNo}");
        State?.SendMapNodeFall(map.GetMapNodeIndex(node), ownerId);
    }

    MapNode? NodeAt(string method, int nodeIndex)
    {
        if (main?.Map?.GetMapNode(nodeIndex) is { } node)
            return node;
        Debug.LogWarning($"GameMainRaid.{method}. no fort, dropped. nodeIndex:{nodeIndex}");
        return null;
    }

    /// <summary>The fall message on every client: the fort breaks for the side's break time; a boss fort's break
    /// gives the allies' kept forts bonus soldiers, or shortens the break of those that are broken.</summary>
    public void RaidBattleMapNodeFall(int nodeIndex, int ownerId)
    {
        if (NodeAt(nameof(RaidBattleMapNodeFall), nodeIndex) is not { } node)
            return;
        if (ownerId < 1 || ownerId > UnitRaidBoss.RaidBossPlayerNo)
        {
            Debug.LogWarning($"GameMainRaid.RaidBattleMapNodeFall. unknown player, dropped. ownerId:{ownerId}");
            return;
        }
        if (node.IsBreak || node.MapNodeType == MapNodeType.RaidBoss)
            return;
        var bossFort = node.IsRaidBossGroup();
        node.BreakNode(bossFort ? EnemyMapNodeFallSec : AllyMapNodeFallSec, ownerId);
        if (!bossFort || main?.Map is not { } map)
            return;
        var bonus = CommonDataID.RaidBattleAllySoldierBonusForBreak.GetValue1();
        foreach (var ally in map.Nodes.Where(n => n.OwnerPlayer is { GroupNo: AllyGroupNo } && n.IsKeepOwner))
        {
            if (ally.IsBreak)
                ally.ShortenBreakTimeBySoldier(bonus);
            else
                ally.UpdateUnitNum(MapNodeChangeUnitNumReason.RaidBreakBonus, bonus);
        }
    }

    // The master repeats a due restore every second until its echo has restored the fort.
    void SendDueRestores()
    {
        if (main?.Map is not { } map)
            return;
        var now = GameMain.GameJstNow;
        for (var i = 0; i < map.Nodes.Count; i++)
        {
            var node = map.Nodes[i];
            if (!node.IsBreak)
            {
                restoreSent.Remove(i);
                continue;
            }
            if (node.MapNodeBreakEndDate > now || restoreSent.TryGetValue(i, out var last) && now - last < TimeSpan.FromSeconds(1))
                continue;
            restoreSent[i] = now;
            State?.SendMapNodeRestored(i);
        }
    }

    /// <summary>The restore message on every client: a broken fort comes back with full hit points and the soldiers of
    /// its row at the boss's level (10 without a row); a fort that is not broken ignores it.</summary>
    public void RaidBattleMapNodeRestored(int nodeIndex)
    {
        if (NodeAt(nameof(RaidBattleMapNodeRestored), nodeIndex) is not { } node || !node.IsBreak)
            return;
        var mapName = main?.Map?.name;
        var row = (MasterData.MasterData.GetMasterData<RaidMapNodeData>()?.Values ?? [])
            .FirstOrDefault(r => r.BaseInfo.MapName == mapName && r.BaseInfo.NodeName == node.name);
        node.RestoreNode(RaidMapNodeData.RestoredSoldierCount(row, RaidBossLevel));
    }

    /// <summary>A hit on the boss by <paramref name="playerNo"/> (the boss unit calls it on every client).</summary>
    public void AddBossDamage(int playerNo, int damage)
    {
        if (playerNo == 0)
        {
            Debug.LogError("AddBossDamage. ownerId is 0");
            return;
        }
        if (damage != 0 && main is { isStart: true })
            PlayerDamageData.Add(playerNo, damage);
    }

    public void DefeatedRaidBoss(int raidBossLevel) => RaidBossRecord.Defeated(raidBossLevel);

    /// <summary>The master's end counts on another client: they replace the local ones, which lock.</summary>
    public void ReceiveResultData(int[] damages, int[] breakCounts, int bossHp, int bossLevel)
    {
        if (damages == null || breakCounts == null || damages.Length != PlayerDamageData.Length || breakCounts.Length != PlayersBreakData.Length)
        {
            Debug.LogWarning($"GameMainRaid.ReceiveResultData. counts do not fit, dropped. damages:{damages?.Length ?? -1} breaks:{breakCounts?.Length ?? -1}");
            return;
        }
        lock (PlayerDamageData)
        {
            PlayerDamageData.Copy(damages);
            PlayersBreakData.Copy(breakCounts);
            if (!IsBossStatusLocked)
                RaidBossLevel = bossLevel;
            DefeatedRaidBoss(bossLevel - 1);
            RaidBossHp = bossHp;
            IsBossStatusLocked = true;
        }
    }

    /// <summary>The first time-up message on this client: the master sends its counts, CPU controllers stop, the end
    /// is posted with this client's own counts, then the reward information is asked.</summary>
    public void GameTimeup()
    {
        if (main == null)
            return;
        EndAsync?.Invoke();
        if (GameMain.IsMasterClient && MaxUserPlayerCount > 1)
            State?.SendResultData([.. PlayerDamageData.GetAllData()], [.. PlayersBreakData.GetAllData()], RaidBossHp, RaidBossLevel);
        GameSetRaid();
    }

    void GameSetRaid()
    {
        foreach (var ai in main!.GetComponentsInChildren<EnemyAI>(true))
            EngineObject.Destroy(ai.gameObject);
        main.GameSetCallBack();
        var userNo = main.PlayerManager?.UserPlayerNo ?? 0;
        SendRaidBattleEnd(PassToBattleRaidInst.RaidID, RaidGameEndStatus.Success, RaidBossRecord.MaxDefeatedRaidBossLevel,
            userNo >= 1 && userNo <= PlayerDamageData.Length ? PlayerDamageData.GetDamage(userNo) : 0,
            userNo >= 1 && userNo <= PlayersBreakData.Length ? PlayersBreakData.GetBreakCount(userNo) : 0,
            GetRaidBattleRewardInfo);
    }

    void SendRaidBattleEnd(long raidId, RaidGameEndStatus result, int clearLevel, int totalDamageToBoss, int enemyNodeBreakCount, Action sendEndCallback)
    {
        EndRequestsSent++;
        Requests.End(new RequestData.EndRaidBattle
        {
            raidId = raidId,
            resultType = result,
            clearLevel = clearLevel,
            totalDamegeToBoss = totalDamageToBoss,
            enemyNodeBreakCount = enemyNodeBreakCount,
            endDate = TimeUtil.ToStringDetail(TimeUtil.JstNow),
        }, _ => sendEndCallback());
    }

    void GetRaidBattleRewardInfo() =>
        Requests.RewardInfo(PassToBattleRaidInst.RaidID, info =>
        {
            EndData = new RaidBattleEndData(PassToBattleRaidInst.RaidID, PassToBattleRaidInst.RaidBossID, main?.PlayerManager?.UserPlayerNo ?? 0,
                RaidBossRecord.MaxDefeatedRaidBossLevel, [.. PlayerDamageData.GetAllData()], [.. PlayersBreakData.GetAllData()], info);
            OnRaidFinished?.Invoke(EndData);
        });

    /// <summary>A member left: his player is played on by a computer controller (acting on the master), and the
    /// master takes over every unit whose owner is gone.</summary>
    public void OnDisconnectPlayer(NetworkPlayer? player)
    {
        if (main?.PlayerManager is not { } players || main.IsEnd)
            return;
        var playerId = player?.CustomProperties.Get<int>(PlayerPropertyKey.PlayerId) ?? 0;
        if (players.Players.FirstOrDefault(p => p.PlayerId == playerId && !p.IsCpu) is not { } left)
        {
            Debug.Log("disconnectPlayer is null.");
            return;
        }
        main.UserPlayerCtrl?.GameMainUI?.GameStateUI?.DisconnectEnemyPlayer();
        main.Map?.FindOwnerNodes(left).FirstOrDefault(n => n.MapNodeType == MapNodeType.Home)?.DisplayDisconnectPlayer();
        if (RealtimeNetwork.HasClient && RealtimeNetwork.IsMasterClient)
        {
            Debug.Log($"マスターは僕だ！{RealtimeNetwork.Client.LocalActorNumber}:{main.UserPlayerCtrl?.UserPlayer?.Name}");
            foreach (var unit in main.UnitCtlr.Soldiers.Concat(main.UnitHeroManager.Heroes))
                if (unit != null && unit.photonView is { } view && view.Owner == null && view.OwnerActorNumber != 0)
                    view.TransferOwnership(RealtimeNetwork.Client.LocalActorNumber);
        }
        left.IsCpuPlayer = true;
        RaidCpuPlayers.Add<RaidCPUAI>(main, left);
    }
}
