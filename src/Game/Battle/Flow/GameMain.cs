using Engine.Animation;
using Engine.Cameras;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The running battle: its kind, players, map, timer and registries, and the hooks units and forts read. One per
/// client; reached through <see cref="instance"/>, which belongs to the current engine runtime, so several clients of
/// one battle can run in one process. The battle flow drives it: <see cref="Init"/>, <see cref="PrepareGame"/>,
/// <see cref="GameStart"/>, then <see cref="Final"/> at the end.
/// </summary>
public sealed partial class GameMain : Behaviour
{
    static readonly RuntimeLocal<GameMain> Running = new();
    static readonly RuntimeLocal<StrongBoxInt> TotalBattleJoin = new(static () => new StrongBoxInt());
    static readonly RuntimeLocal<BattleContext> ContextSlot = new(static () => new BattleContext());

    public const string StartGameProductionPrefabPath = "UI/Prefab/StartGameProduction";
    public const string StartUnlimitedGameProductionPrefabPath = "UI/Prefab/StartUnlimitedGameProduction";

    sealed class StrongBoxInt
    {
        public int Value;
    }

    /// <summary>The running battle; none outside a battle.</summary>
    public static GameMain? instance => Running.Value is { } g && g != null ? g : null;

    /// <summary>The running battle; none outside a battle.</summary>
    public static GameMain? Inst => instance;

    /// <summary>The battle context of this runtime (the statics below read and write it).</summary>
    public static BattleContext Context => ContextSlot.Value!;

    public static ResponseData.StageInfo? StageInfo { get => Context.StageInfo; set => Context.StageInfo = value; }

    /// <summary>The kind of the next or current battle.</summary>
    public static GamePlayType GameType { get => Context.GameType; set => Context.GameType = value; }

    /// <summary>A <see cref="GamePlayVsSubType"/> number.</summary>
    public static int GameSubType { get => Context.GameSubType; set => Context.GameSubType = value; }

    public static GameSoloType SoloType { get => Context.SoloType; set => Context.SoloType = value; }

    public static bool IsExplicitCPU { get => Context.IsExplicitCPU; set => Context.IsExplicitCPU = value; }

    public static string? Sender { get => Context.Sender; set => Context.Sender = value; }

    public static AreamapBlockData? AreamapBlockData { get => Context.AreamapBlockData; set => Context.AreamapBlockData = value; }

    public static CpuList? CpuData { get => Context.CpuData; set => Context.CpuData = value; }

    /// <summary>Stores the kind of the next battle; the solo side is left as it is.</summary>
    public static void SetGameType(GamePlayType gameType, int gameSubType, bool isExplicitCPU)
    {
        GameType = gameType;
        GameSubType = gameSubType;
        IsExplicitCPU = isExplicitCPU;
    }

    /// <summary>Forgets the stage, the sender and the adventure's block and CPU (the way back to the menus).</summary>
    public static void ClearContext()
    {
        StageInfo = null;
        Sender = null;
        AreamapBlockData = null;
        CpuData = null;
    }

    /// <summary>The id of the battle's server record; 0 for battles without one.</summary>
    public long BattleId { get; set; }

    /// <summary>The stage record's id, taken when the battle scene starts.</summary>
    public long StageUniqueId { get; set; }

    public int UserCreditPrev { get; set; }

    public int UserFamePrev { get; set; }

    /// <summary>The heroes the local player has deployed, by id.</summary>
    public List<long> UsedHeroes { get; } = [];

    /// <summary>The battle has started and has not ended yet.</summary>
    public bool isStart { get; private set; }

    public ReactiveProperty<bool> isOnPlay { get; } = new(false);

    public Map? Map { get; private set; }

    public PlayerManager? PlayerManager { get; private set; }

    public UserPlayerController? UserPlayerCtrl { get; private set; }

    public GameTimer? GameTimer { get; private set; }

    public UnitHeroManager UnitHeroManager { get; } = new();

    /// <summary>The heroes' animation controllers by (character id, colour), filled while the battle is prepared.</summary>
    public Dictionary<(int CharacterId, int Color), RuntimeAnimatorController> HeroAnimatorControllers { get; } = [];

    /// <summary>The running side-wide buffs.</summary>
    public EntireBuff EntireBuff { get; } = new();

    public UnitController UnitCtlr { get; } = new();

    /// <summary>The battle camera, when the battle scene has one.</summary>
    public Camera? GameCamera { get; set; }

    /// <summary>Squared sight distances that set the sight listeners' cadence (the soldier's sight, the home fort's).</summary>
    public static float ShortSightDistance { get; set; }

    public static float MidiumSightDistance { get; set; }

    /// <summary>Battles the user has joined (the beginner rules read it).</summary>
    public static int AchievementTotalBattleJoin
    {
        get => TotalBattleJoin.Value!.Value;
        set => TotalBattleJoin.Value!.Value = value;
    }

    /// <summary>The battle clock: the viewing clock in watched and replayed battles, else the game's Japan time.</summary>
    public static DateTime GameJstNow => GameType.IsViewOnly() ? TimeUtil.ViewingJstNow : TimeUtil.JstNow;

    public static bool IsNormalBattle => GameType is GamePlayType.Solo or GamePlayType.VS;

    /// <summary>A battle against a human over the network.</summary>
    public static bool IsNetworkPlay => GameType switch
    {
        GamePlayType.VS or GamePlayType.Unlimited => GameSubType != (int)GamePlayVsSubType.CPU,
        GamePlayType.LocalMatching => Context.CustomRoomInfo?.isCPU != true,
        _ => false,
    };

    public static bool IsCustomMatching => GameType == GamePlayType.LocalMatching;

    public static bool IsNetworkCustomMatching => GameType == GamePlayType.LocalMatching && Context.CustomRoomInfo?.isCPU != true;

    public static bool IsAdventure => GameType == GamePlayType.Adventure;

    public static bool IsRaid => GameType == GamePlayType.Raid;

    public static bool IsReplay => GameType == GamePlayType.Replay;

    public static bool IsUnlimitedBattle => GameType == GamePlayType.Unlimited;

    public static bool IsSpecialBattle => GameType is GamePlayType.VS or GamePlayType.Solo && GameSubType == (int)GamePlayVsSubType.Special;

    public static bool IsSpecialBattleCpuBattle => GameType is GamePlayType.VS or GamePlayType.Unlimited && GameSubType == (int)GamePlayVsSubType.CPU;

    /// <summary>True on the client that runs the forts' timers.</summary>
    public static bool IsMasterClient => !RealtimeNetwork.HasClient || RealtimeNetwork.IsMasterClient;

    // Every unit of the battle subscribes to these and leaves when it dies.
    readonly HandlerList onGameEnd = new(), onGameEndCleanup = new(), onMoveTimer = new();

    public event Action? OnGameEnd { add => onGameEnd.Add(value); remove => onGameEnd.Remove(value); }
    public event Action? OnGameEndCleanup { add => onGameEndCleanup.Add(value); remove => onGameEndCleanup.Remove(value); }
    public event Action? OnMoveTimer { add => onMoveTimer.Add(value); remove => onMoveTimer.Remove(value); }

    protected override void Awake() => Running.Value = this;

    protected override void OnDestroy()
    {
        EndLogEvent();
        if (ReferenceEquals(Running.Peek, this))
            Running.Value = null;
    }

    /// <summary>Initialises the battle of <paramref name="gameType"/> on <paramref name="map"/> for the user's player.</summary>
    public void Init(GamePlayType gameType, Map map, PlayerManager players, GameTimer timer)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(players);
        GameType = gameType;
        Map = map;
        PlayerManager = players;
        GameTimer = timer;
        UserPlayerCtrl = new UserPlayerController(players.FindPlayer(players.UserPlayerNo));
        EntireBuff.Init(players);
        var soldier = MasterData.MasterData.Find<HeroData>(h => h.BaseInfo.CharacterID == 0);
        var home = MasterData.MasterData.Find<NodeData>(NodeData.HomeNodeId);
        ShortSightDistance = soldier == null ? 0 : soldier.BaseInfo.Sight * soldier.BaseInfo.Sight;
        MidiumSightDistance = home == null ? 0 : home.BaseInfo.SightRadius * home.BaseInfo.SightRadius;
        map.Init(transform);
        UserPlayerCtrl.Bind(map);
        map.OnNodeChangeOwner += OnNodeChangeOwner;
        timer.OnTimeup += OnTimeup;
        State = new GameMainState(this);
        IsEnd = false;
        SubscribeLogEvent();
    }

    /// <summary>Sets the forts up with the players' owners and start soldiers.</summary>
    public void PrepareGame()
    {
        if (PlayerManager != null)
            UnitCtlr.PrepareGame(PlayerManager, gameObject);
        Map?.PrepareGame(PlayerManager!, GameCamera);
        LoadHeroAnimatorControllers();
    }

    // Controllers already read, per content system: a later battle takes them from here instead of the files.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Content.ContentSystem, Dictionary<(int, int), RuntimeAnimatorController>> ReadControllers = new();

    // Every character of the hero table in every colour: pairs read by an earlier battle come from memory, the others
    // are read on the next frame, before any hero is played; a file that is missing or not a controller leaves its pair
    // out (and is tried again by the next battle).
    void LoadHeroAnimatorControllers()
    {
        if (Engine.Content.ContentSystem.Current is not { } content)
            return;
        var read = ReadControllers.GetOrCreateValue(content);
        var characters = (MasterData.MasterData.GetMasterData<HeroData>()?.Values ?? []).Select(h => h.BaseInfo.CharacterID).Distinct();
        foreach (var character in characters)
            for (var color = 0; color < HeroAnimatorFile.Colors; color++)
            {
                var key = (character, color);
                if (read.TryGetValue(key, out var known))
                {
                    HeroAnimatorControllers[key] = known;
                    continue;
                }
                var address = HeroAnimatorFile.Address(character, color);
                var handle = content.LoadAssetAsync<Engine.Content.TextAsset>(address);
                handle.Completed += h =>
                {
                    if (handle.Result is { } text && HeroAnimatorFile.Parse(address, text.Text) is { } controller)
                        HeroAnimatorControllers[key] = read[key] = controller;
                };
            }
    }

    /// <summary>Sends <c>src.SortieUnitNum(ratio)</c> soldiers from <paramref name="src"/> to <paramref name="target"/>.</summary>
    public void StartNode(MapNode src, MapNode target, float ratio, bool isEnableSE) => StartCoroutine(UnitCtlr.StartNode(src, target, ratio));

    /// <summary>One sortie shared among <paramref name="targetList"/>, one fort after the other.</summary>
    public void StartNode(MapNode src, IReadOnlyList<MapNode> targetList, float ratio, bool isEnableSE) => StartCoroutine(UnitCtlr.StartNode(src, targetList, ratio));

    /// <summary>The soldier of that player and group number, or none.</summary>
    public UnitSoldier? GetPlayerGroupUnit(int playerNo, int groupNo) => UnitCtlr.FindSoldier(GetGamePlayerData(playerNo), groupNo);

    /// <summary>Starts the battle clock and the forts' timers and opens play at once, without the start message.</summary>
    public void GameStart(DateTime startDate, DateTime endDate)
    {
        GameTimer?.Init(startDate, endDate);
        Map?.GameStartInit();
        isStart = true;
        Game.Online.ConnectNet.ReleaseFoundLock();
        isOnPlay.Value = true;
    }

    /// <summary>Ends play: units stop, then the map and the timer are finalised.</summary>
    public void Final()
    {
        isStart = false;
        isOnPlay.Value = false;
        StopAllCoroutines();
        onGameEndCleanup.Invoke();
        onGameEnd.Invoke();
        for (var p = 1; p <= (PlayerManager?.Players.Count ?? 0); p++)
            UnitSoldierPlayerSpawner.Final(p);
        if (Map != null)
            Map.OnNodeChangeOwner -= OnNodeChangeOwner;
        waitingReady = false;
        Map?.Final();
        UnitHeroManager.Final();
        EntireBuff.Final();
        GameTimer?.Final();
        UserPlayerCtrl?.Final();
    }

    /// <summary>Raised when a tutorial restarts the battle timer.</summary>
    public void MoveTimer() => onMoveTimer.Invoke();

    public static bool IsOwnPlayerData(GamePlayerData? player) =>
        player != null && instance?.UserPlayerCtrl?.UserPlayer is { } user && user.PlayerNo == player.PlayerNo;

    public static bool IsOfAlliesPlayerData(GamePlayerData? player) =>
        player != null && instance?.UserPlayerCtrl?.UserPlayer is { } user && user.GroupNo == player.GroupNo;

    /// <summary>The player with that number in the running battle; none outside a battle.</summary>
    public static GamePlayerData? GetGamePlayerData(int playerNo) => instance?.PlayerManager?.FindPlayer(playerNo);
}
