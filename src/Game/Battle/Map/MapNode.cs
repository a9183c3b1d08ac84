/*
 * Keeps one fort's state and announces changes to it through events, so views and battle rules can
 * follow without polling. Init must come first: it builds Data, the hit points, the soldier limits
 * and the event hooks that the other methods rely on. After that, SetOwner, SetHp, SetMaxHp,
 * UpdateUnitNum and SetUnitNum change the state and then raise the matching event, with the new
 * values already in place. The max-HP buff methods store their share in statusEffect, recompute
 * the maximum from it and finish through SetHp. Pointer handlers only forward input to the node
 * events. Final empties the fort and cuts its subscribers, and a later Init can set it up again.
 */
using Engine.Cameras;
using Engine.Physics;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// One fort of the battle map (home, fort, village or raid-boss fort): owner, soldiers, hit points, production and
/// regeneration timers, burning, and the input and sight hooks. Simulated on every client from the same messages;
/// the master client alone runs the timers (<c>MapNode.Simulation.cs</c>) and broadcasts their results.
/// </summary>
public sealed partial class MapNode : Behaviour, IUnitTarget, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public const int FreeNodeLayer = LayerNo.FREE_NODE;
    public const int AllyNodeLayer = LayerNo.ALLY_NODE;
    public const int EnemyNodeLayer = LayerNo.ENEMY_NODE;
    public const float MapNodeFallSec = 20;

    /// <summary>Scene wiring filled by the fort's builder.</summary>
    public sealed class HierarchyUI
    {
        public MapNodeType mapNodeType = MapNodeType.Fort;
        public int nodeDataID = 1;
        public Transform? unitPos;
        public InColliderUnitList? inColliderUnitList;
        public GameObject? touchCollider;
        public SightRangeObject? sightRangeObject;
        public ParticleDisabler? burningVFX;
        public Transform? navArea;
    }

    /// <summary>Hit points and their maximum.</summary>
    public sealed class NodeBattleParameter
    {
        public float hp;
        public float maxHp;
    }

    /// <summary>What buffs add to the maximum hit points.</summary>
    public sealed class MapNodeStatusEffect
    {
        public float maxHpMagnification;
        public int maxHpValue;
    }

    public HierarchyUI ui = new();

    public bool IsBreak;
    public int startPlayerNo;
    /// <summary>
    /// Seconds per soldier, the inverse of the data row's soldiers per second; Init fills it only
    /// for a fort that produces soldiers.
    /// </summary>
    [NonSerialized] float unitRecoverySec;
    /// <summary>
    /// The 5 stays in force for a fort whose row has no soldier production, because Init reads the
    /// row's value only when production is above 0.
    /// </summary>
    [NonSerialized] float hpRecoverySec = 5;
    [NonSerialized] int unitNum;
    /// <summary>
    /// Taken from Data after the battle bonuses are applied, so CalcMaxHP builds on the fort's
    /// raised hit points and not on the bare master value.
    /// </summary>
    [NonSerialized] NodeBaseInfo initialBaseInfo = new();
    [NonSerialized] readonly NodeBattleParameter battleParameter = new();
    /// <summary>
    /// Running sums of the active max-HP buffs. Adding and removing a buff must use the same
    /// amount, or a remainder stays in the maximum for the rest of the battle.
    /// </summary>
    [NonSerialized] readonly MapNodeStatusEffect statusEffect = new();
    [NonSerialized] bool isSelectedEffect;
    [NonSerialized] float hpRecoveryBounus = 1;
    [NonSerialized] float unitRecoveryBounus = 1;
    [NonSerialized] SightListener? sightListener;
    [NonSerialized] bool isInSight;
    [NonSerialized] bool isBurning;
    [NonSerialized] DateTime burningEndTime;
    [NonSerialized] int soldierLimit = int.MaxValue;
    [NonSerialized] float soldierLimitRate = 1;
    [NonSerialized] float nerfRateForBeginner = 1;
    [NonSerialized] float increaseSoldierSpeedRate = 1;
    /// <summary>
    /// True while this fort is subscribed to the game timer; it keeps a repeated Init from
    /// subscribing twice and tells Final whether there is anything to undo.
    /// </summary>
    [NonSerialized] bool boundTimer;

    /// <summary>The fort's network view: a scene view whose id is its node index + 1 on every client.</summary>
    [NonSerialized] public NetworkView photonView = new();

    public float Radius { get; set; }

    public GamePlayerData? OwnerPlayer { get; private set; }

    /// <summary>A fall does not change the owner (raid forts).</summary>
    public bool IsKeepOwner { get; set; }

    /// <summary>
    /// Null until Init has run.
    /// </summary>
    public NodeData? Data { get; private set; }

    public UnitActionState ActionState { get; set; } = UnitActionState.Think;

    public bool IsProsperitySignalSmoke { get; private set; }

    public MapNode() => photonView.AddTarget(this);

    public event Action<MapNode>? OnClickNode;
    public event Action<MapNode>? OnBeginDragNode;
    public event Action<MapNode>? OnDragNode;
    public event Action<MapNode>? OnEndDragNode;
    public event Action<MapNode>? OnDropNode;
    public event Action<MapNode>? OnUpNode;
    public event Action? OnEndSpawn;
    /// <summary>
    /// The int is the signed change really applied, which can be smaller than the one asked for
    /// when the count stops at 0.
    /// </summary>
    public event Action<MapNodeChangeUnitNumReason, MapNode, int>? OnChangeUnitNum;
    public event Action<MapNodeChangeHpReason, MapNode>? OnChangeHp;
    public event Action<MapNode>? OnChangeMaxHp;
    /// <summary>
    /// Carries the capturing unit, if any, and the previous owner; the new owner is already
    /// readable from OwnerPlayer.
    /// </summary>
    public event Action<MapNode, Unit?, GamePlayerData?>? OnChangeOwner;
    public event Action<MapNode, Unit?, float>? OnDamage;
    public event Action<MapNode>? OnNodeBurning;
    public event Action<MapNode, Unit?, float>? OnHeal;
    public event Action<MapNode, Unit?, int, DateTime>? OnDeadUnit;
    public event Action<MapNode, BuffType, int>? OnChangeSignalSmokeBuff;

    public MapNodeType MapNodeType => ui.mapNodeType;
    public int StartPlayerNo => startPlayerNo;
    public void _SetStartPlayerNo(int no) => startPlayerNo = no;
    public float HP => battleParameter.hp;
    public float MaxHP => battleParameter.maxHp;
    public int UnitNum => unitNum;
    public bool IsInSight => isInSight;
    public bool IsBurning => isBurning;
    public DateTime BurningEndTime => burningEndTime;
    public bool IsFree => OwnerPlayer == null;
    public SightRangeObject? SightRangeObject => ui.sightRangeObject;
    public SightListener? SightListener => sightListener;
    public GameObject? TouchCollider => ui.touchCollider;
    public Transform? UnitPos => ui.unitPos;
    public Transform? NavArea => ui.navArea;
    public InColliderUnitList? InColliderUnitList => ui.inColliderUnitList;
    public float UnitRecoveryBounus => unitRecoveryBounus;
    public int SoldierLimit => soldierLimit;

    /// <summary>The fort's sortie cool-time display, given by the battle's view; none without a view.</summary>
    public CoolTimeUIMini? CoolTimeUI { get; set; }

    /// <summary>While the cool-time display waits the fort cannot send soldiers; without one it never waits.</summary>
    public bool IsWaiting => CoolTimeUI?.IsWaiting ?? false;

    /// <summary>Starts the sortie cool time of the action cool time's length; <paramref name="selected"/> sent the soldiers.</summary>
    public void StartCoolTime(MapNode selected) =>
        CoolTimeUI?.SetCoolTime(MasterData.MasterData.GetMasterData<CommonData>().ActionCoolTimeSec(), selected);

    /// <summary>Takes over the cool-time state of <paramref name="other"/>.</summary>
    public void CopyCoolTime(MapNode other)
    {
        if (CoolTimeUI != null && other?.CoolTimeUI is { } src)
            CoolTimeUI.CopyCoolTime(src);
    }

    // ---- unit target ---------------------------------------------------------------------------

    public UnitTargetType TargetType => UnitTargetType.MapNode;
    public Transform Trans => transform;
    public bool IsValid => true;
    /// <summary>
    /// Players are compared by number, not by reference. A free fort answers false even for a null
    /// player, so use IsFree to test for no owner.
    /// </summary>
    public bool IsOwner(GamePlayerData? player) => OwnerPlayer != null && player != null && OwnerPlayer.PlayerNo == player.PlayerNo;
    public bool IsSameGroup(GamePlayerData? player) => OwnerPlayer != null && player != null && OwnerPlayer.GroupNo == player.GroupNo;
    public bool IsTargetTeam(GamePlayerData? player) => IsSameGroup(player);
    /// <summary>
    /// The pattern fails on a null owner, so a free fort is never counted in the raid boss group.
    /// </summary>
    public bool IsRaidBossGroup() => OwnerPlayer is { GroupNo: 11 };

    // ---- set-up --------------------------------------------------------------------------------

    /// <summary>Reads the fort's own copy of its data (battle bonuses applied) and wires its parts.</summary>
    public void Init()
    {
        // The listener is added and hooked up once; a second Init reuses it, so OnChangeSight is
        // not called twice for one change.
        if (sightListener == null)
        {
            sightListener = gameObject.AddComponent<SightListener>();
            sightListener.OnChangeSight += OnChangeSight;
        }
        var master = MasterData.MasterData.Find<NodeData>(ui.nodeDataID)
            ?? throw new InvalidOperationException($"MapNode.Init. no NodeData row {ui.nodeDataID} for {name}");
        // The bonuses below write into the data in place. Working on a copy keeps the master row
        // unchanged, so they cannot pile up from one Init to the next.
        Data = Copy(master);
        // Must run before the base values are read below; otherwise hit points, production speed
        // and sight radius would miss their bonuses.
        ApplyBattleBuffEvents(Data);
        initialBaseInfo = Data.BaseInfo;
        battleParameter.hp = battleParameter.maxHp = Data.BaseInfo.HP;
        statusEffect.maxHpMagnification = 0;
        statusEffect.maxHpValue = 0;
        // The check also guards the division. A rate of 0.5 soldiers per second gives 1 / 0.5 = 2
        // seconds per soldier; with a rate of 0 both intervals keep the values they had.
        if (Data.BaseInfo.UnitCreatePerSec > 0)
        {
            hpRecoverySec = Data.BaseInfo.RecoveryPerSec;
            unitRecoverySec = 1 / Data.BaseInfo.UnitCreatePerSec;
        }
        var common = MasterData.MasterData.GetMasterData<CommonData>();
        if (MapNodeType == MapNodeType.Home)
        {
            soldierLimit = common.HomeSoldierLimit();
            soldierLimitRate = common.HomeSoldierLimitRate();
        }
        else
        {
            soldierLimit = common.NodeSoldierLimit();
            soldierLimitRate = common.NodeSoldierLimitRate();
        }
        Radius = Data.BaseInfo.HitRadius;
        if (ui.sightRangeObject is { } sight)
        {
            sight.Sight = Data.BaseInfo.SightRadius;
            sight.SetSightRangeMin();
        }
        // Removing first does nothing on a fresh fort, but keeps the handler subscribed only once
        // when Init runs again without Final in between.
        OnChangeOwner -= ChangeMapNodeOwner;
        OnChangeOwner += ChangeMapNodeOwner;
        // Without a game timer yet, boundTimer stays false and a later Init tries again.
        if (!boundTimer && GameMain.instance?.GameTimer is { } timer)
        {
            timer.OnChangeTimeBonus += OnChangeTimeBonus;
            boundTimer = true;
        }
        // A radius of 0 or less leaves the collider as the scene builder made it.
        if (Data.AttackInfo.AttackRadius > 0 && ui.inColliderUnitList?.CircleCollider is { } circle)
            circle.radius = Data.AttackInfo.AttackRadius;
        AddExtensions();
        IsProsperitySignalSmoke = false;
        OwnerDisconnected = false;
        increaseSoldierSpeedRate = 1;
        ui.burningVFX?.Init();
        IsBreak = false;
    }

    /// <summary>
    /// Copies field by field, with a new object for each attack power. A field added to NodeData
    /// has to be added here too, or the fort will see its default value.
    /// </summary>
    static NodeData Copy(NodeData master)
    {
        var copy = new NodeData();
        var b = master.BaseInfo;
        copy.BaseInfo.ID = b.ID;
        copy.BaseInfo.HP = b.HP;
        copy.BaseInfo.RecoveryPerSec = b.RecoveryPerSec;
        copy.BaseInfo.UnitCreatePerSec = b.UnitCreatePerSec;
        copy.BaseInfo.HitRadius = b.HitRadius;
        copy.BaseInfo.SightRadius = b.SightRadius;
        copy.AttackInfo.AttackRadius = master.AttackInfo.AttackRadius;
        foreach (var p in master.AttackInfo.AttackPowers)
            copy.AttackInfo.AttackPowers.Add(new NodeAttackPower { ConditionNum = p.ConditionNum, AttackInterval = p.AttackInterval, AttackSpeed = p.AttackSpeed });
        return copy;
    }

    // Battle bonuses of the user's account change the fort's own copy in a normal battle above fame rank 1.
    static void ApplyBattleBuffEvents(NodeData data)
    {
        // Without a loaded user no bonus applies either, the same as outside a normal battle or at
        // fame rank 1.
        if (!GameMain.IsNormalBattle || SaveData.Inst.User is not { } user || user.fame_rank.Value == 1)
            return;
        if (SaveData.GetSaveData<ResponseData.BattleBuffDataList>() is not { } held || MasterData.MasterData.GetMasterData<BattleBuffEventData>() is not { } events)
            return;
        // Ids of the bonuses the account holds; the set makes the test for each event row a single
        // lookup.
        var ids = held.battleBuffs.Select(b => b.master_id).ToHashSet();
        var nodeId = data.BaseInfo.ID;
        foreach (var row in events.Values)
        {
            if (!ids.Contains(row.ID))
                continue;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            // The row id encodes both fort and bonus: for node 3 the ids are 1301 for production,
            // 1302 for durability and 1303 for sight. Type and id must both match, so a held bonus
            // for another fort is passed over.
            if (row.BuffType == BattleBuffEventDataBuffType.SoldierProductionSpeed && row.ID == nodeId * 100 + 1001)
            {
                data.BaseInfo.UnitCreatePerSec *= row.BuffRate;
                Debug.Log(string.Format(inv, "BattleBuffEventDataBuffType.SoldierProductionSpeed Node_ID:{0} Data.BaseInfo.UnitCreatePerSec:{1} y.Value.BuffRate:{2}", nodeId, data.BaseInfo.UnitCreatePerSec, row.BuffRate));
            }
            else if (row.BuffType == BattleBuffEventDataBuffType.Durable && row.ID == nodeId * 100 + 1002)
            {
                // Durability is added as a flat amount, while production and sight are multiplied:
                // 1000 hit points with a rate of 200 become 1200.
                data.BaseInfo.HP += row.BuffRate;
                Debug.Log(string.Format(inv, "BattleBuffEventDataBuffType.Durable Node_ID:{0} Data.BaseInfo.HP:{1} y.Value.BuffRate:{2}", nodeId, data.BaseInfo.HP, row.BuffRate));
            }
            else if (row.BuffType == BattleBuffEventDataBuffType.NodeView && row.ID == nodeId * 100 + 1003)
            {
                data.BaseInfo.SightRadius *= row.BuffRate;
                Debug.Log(string.Format(inv, "BattleBuffEventDataBuffType.NodeView Node_ID:{0} Data.BaseInfo.SightRadius:{1} y.Value.BuffRate:{2}", nodeId, data.BaseInfo.SightRadius, row.BuffRate));
            }
        }
    }

    /// <summary>The fort's overlay UI; it comes with the fort view, which builds it from <paramref name="nodeUIPrefab"/>.</summary>
    public void SetupNodeUI(Camera? gameCamera, Transform? uiParent, GameObject? nodeUIPrefab)
    {
    }

    /// <summary>The fort's sortie cool-time UI; it comes with the fort view. Without it the fort never waits.</summary>
    public void SetupCoolTimeUI(Camera? gameCamera, Transform? uiParent, GameObject? coolTimeUIPrefab)
    {
    }

    /// <summary>Publishes the first sight answer.</summary>
    public void PostInit() => sightListener?.CheckImmediate();

    protected override void Start()
    {
        if (ui.touchCollider is { } touch)
        {
            var p = touch.transform.localPosition;
            // Depth follows the fort's height on the map, so touch areas at different heights do
            // not share one plane: a fort at Y 105 gets Z 10, one at Y 5 gets Z 0.
            touch.transform.localPosition = new Vector3(p.X, p.Y, (transform.position.Y - 5) * 0.1f);
        }
    }

    /// <summary>Empties and frees the fort and drops every subscriber.</summary>
    public void Final()
    {
        // Written directly and not through UpdateUnitNum or SetOwner, so the clearing raises no
        // events.
        unitNum = 0;
        OwnerPlayer = null;
        stayHero = null;
        OnClickNode = OnBeginDragNode = OnDragNode = OnEndDragNode = OnDropNode = OnUpNode = null;
        OnEndSpawn = null;
        OnChangeUnitNum = null;
        OnChangeHp = null;
        OnChangeMaxHp = null;
        // This also drops the fort's own ChangeMapNodeOwner handler, which Init adds back.
        OnChangeOwner = null;
        OnDamage = OnHeal = null;
        OnNodeBurning = null;
        OnDeadUnit = null;
        OnChangeSignalSmokeBuff = null;
        // When the timer is already gone there is nothing to unsubscribe from, and only the flag
        // is reset.
        if (boundTimer && GameMain.instance?.GameTimer is { } timer)
            timer.OnChangeTimeBonus -= OnChangeTimeBonus;
        boundTimer = false;
    }

    // ---- ownership -----------------------------------------------------------------------------

    public void SetOwner(GamePlayerData? owner, Unit? attackUnit)
    {
        nerfRateForBeginner = BeginnerNerf(owner);
        // The next soldier is due one whole interval from now, so progress made toward a soldier
        // under the former owner is lost.
        NextUnitRecoveryTime = GameMain.GameJstNow + Seconds(CalcUnitRecoveryTime());
        var previous = OwnerPlayer;
        OwnerPlayer = owner;
        var user = GameMain.instance?.UserPlayerCtrl?.UserPlayer;
        // The ally layer is given by player number, so it marks the local user's own forts; a
        // teammate's fort gets the enemy layer. With no local user, an owned fort also gets the
        // enemy layer.
        gameObject.layer = owner == null ? FreeNodeLayer : owner.PlayerNo == user?.PlayerNo ? AllyNodeLayer : EnemyNodeLayer;
        // Raised after owner and layer are set, so handlers read the new state from the fort and
        // get the old owner as an argument.
        OnChangeOwner?.Invoke(this, attackUnit, previous);
        // An owner given without a capturing unit leaves the walls standing.
        if (attackUnit != null)
            RemoveWalls();
        if (ui.inColliderUnitList?.Collider is { } range)
        {
            // Off and then on, because setting an enabled collider to enabled changes nothing; the
            // switch makes its overlaps start over under the new owner.
            range.enabled = false;
            range.enabled = true;
        }
    }

    /// <summary>
    /// Gives 1, meaning no change, unless a bot or CPU takes the fort in a normal battle while the
    /// battle count is under the limit. With a limit of 10, a count of 9 gives the reduced rate and
    /// a count of 10 gives 1.
    /// </summary>
    static float BeginnerNerf(GamePlayerData? owner)
    {
        if (owner == null || !(owner.IsBot || owner.IsCpu) || !GameMain.IsNormalBattle)
            return 1;
        return GameMain.AchievementTotalBattleJoin < CommonDataID.CPUNerfForBeginner.GetValue1() ? CommonDataID.CPUNerfForBeginner.GetValue3() : 1;
    }

    /// <summary>
    /// Shows the sight range for forts of the local user's group. A fort that became free returns
    /// early, so its sight object stays as it was.
    /// </summary>
    void ChangeMapNodeOwner(MapNode node, Unit? attackUnit, GamePlayerData? previous)
    {
        if (OwnerPlayer == null)
            return;
        var ally = GameMain.IsOfAlliesPlayerData(OwnerPlayer);
        Debug.Log($"mapNode.OwnerPlayer:{OwnerPlayer} isTeamNode:{ally}");
        ui.sightRangeObject?.SetSightObjectEnable(IsTargetTeam(GameMain.instance?.UserPlayerCtrl?.UserPlayer));
    }

    void OnChangeSight(bool inSight) => isInSight = inSight;

    // ---- selection and input -------------------------------------------------------------------

    public bool IsSelectedEffect
    {
        get => isSelectedEffect;
        set => isSelectedEffect = value;
    }

    /// <summary>
    /// Public, so code can trigger the same event as a real pointer action.
    /// </summary>
    public void OnClickNodeEvent() => OnClickNode?.Invoke(this);
    public void OnBeginDragNodeEvent() => OnBeginDragNode?.Invoke(this);
    public void OnDragNodeEvent() => OnDragNode?.Invoke(this);
    public void OnEndDragNodeEvent() => OnEndDragNode?.Invoke(this);
    public void OnDropNodeEvent() => OnDropNode?.Invoke(this);

    public void OnUpNodeEvent()
    {
        // Subscribers come first, so the tutorial step sees the result of their handling.
        OnUpNode?.Invoke(this);
        if (TutorialManager.Inst is { IsInBattleTutorial: true } tutorial)
            tutorial.OnUpNodeEvent(this, null);
    }

    /// <summary>The touch area stops taking input (layer 0).</summary>
    public void ForbitInput()
    {
        if (ui.touchCollider != null)
            ui.touchCollider.layer = LayerNo.DEFAULT;
    }

    /// <summary>The touch area takes input again (layer 11).</summary>
    public void PermitInput()
    {
        if (ui.touchCollider != null)
            ui.touchCollider.layer = LayerNo.TOUCH_MAP_END;
    }

    // The touch area is a child collider; its pointer events bubble to this component.
    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) { }
    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => OnClickNodeEvent();
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnUpNodeEvent();
    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => OnBeginDragNodeEvent();
    void IDragHandler.OnDrag(PointerEventData eventData) => OnDragNodeEvent();
    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => OnEndDragNodeEvent();
    void IDropHandler.OnDrop(PointerEventData eventData) => OnDropNodeEvent();

    // ---- hit points ----------------------------------------------------------------------------

    public void SetHp(MapNodeChangeHpReason reason, float newHP) => SetHp(reason, newHP, GameMain.GameJstNow);

    /// <summary>
    /// Sets the hit points (capped at the maximum). An arrival, a hero's blow or a surrender that lowers them starts
    /// burning; a village burns on any of those causes, even without a change.
    /// </summary>
    public void SetHp(MapNodeChangeHpReason reason, float newHP, DateTime date)
    {
        // An unchanged value ends here without an event. A village goes on, because an arrival
        // there has to start burning even when its hit points stay the same.
        if (MapNodeType != MapNodeType.Village && newHP == battleParameter.hp)
            return;
        // Measured before the cap, against the old value. Setting 120 on a fort at 100 of 100
        // counts as a rise of 20, though the hit points stay at 100.
        var change = newHP - battleParameter.hp;
        battleParameter.hp = MathF.Min(newHP, battleParameter.maxHp);
        if (reason is MapNodeChangeHpReason.HitGroupUnit or MapNodeChangeHpReason.HitEnemyUnit or MapNodeChangeHpReason.HeroAttack or MapNodeChangeHpReason.Surrender
            && (change < 0 || MapNodeType == MapNodeType.Village))
            StartBurning(date, null);
        OnChangeHp?.Invoke(reason, this);
    }

    /// <summary>
    /// Leaves the current hit points alone, so a caller that lowers the maximum has to follow with
    /// SetHp to bring them under it.
    /// </summary>
    public void SetMaxHp(float value)
    {
        battleParameter.maxHp = value;
        OnChangeMaxHp?.Invoke(this);
    }

    /// <summary>
    /// Flat buffs are added before the ratio, so the ratio raises them too: a base of 1000 with 200
    /// flat and 0.5 magnification gives 1200 × 1.5 = 1800.
    /// </summary>
    public float CalcMaxHP() => (initialBaseInfo.HP + statusEffect.maxHpValue) * (1 + statusEffect.maxHpMagnification);

    public void IncreaseMaxHpByRatio(MapNodeChangeHpReason reason, float ratio)
    {
        // Negative ratios are ignored. A ratio between 0 and 1 is accepted and lowers the maximum,
        // since ratio - 1 is then negative.
        if (ratio < 0)
            return;
        // Ratios add up and do not multiply: two buffs of 1.5 give 1 + 0.5 + 0.5 = 2 times the
        // base, not 2.25.
        statusEffect.maxHpMagnification += ratio - 1;
        // The maximum has to grow before the hit points; in the other order SetHp would cap the
        // raised value at the old maximum.
        SetMaxHp(CalcMaxHP());
        SetHp(reason, battleParameter.hp * ratio);
    }

    public void IncreaseMaxHpByValue(MapNodeChangeHpReason reason, int value)
    {
        if (value < 0)
            return;
        statusEffect.maxHpValue += value;
        SetMaxHp(CalcMaxHP());
        // The hit points gain the plain value, while the maximum gains it times the magnification:
        // with 0.5 active, a value of 200 adds 200 and 300.
        SetHp(reason, battleParameter.hp + value);
    }

    public void DecreaseMaxHpByRatio(MapNodeChangeHpReason reason, float ratio)
    {
        if (ratio < 0)
            return;
        // Takes back what IncreaseMaxHpByRatio added for the same ratio.
        statusEffect.maxHpMagnification -= ratio - 1;
        SetMaxHp(CalcMaxHP());
        // Hit points are cut to the new maximum, not scaled down: when it drops from 1500 to 1000,
        // 1200 becomes 1000 and 900 stays 900. In the second case SetHp raises no event, except
        // for a village.
        SetHp(reason, MathF.Min(battleParameter.hp, battleParameter.maxHp));
    }

    public void DecreaseMaxHpByValue(MapNodeChangeHpReason reason, int value)
    {
        if (value < 0)
            return;
        // Takes back the flat amount of an earlier increase; as above, the hit points fall only
        // where they exceed the new maximum.
        statusEffect.maxHpValue -= value;
        SetMaxHp(CalcMaxHP());
        SetHp(reason, MathF.Min(battleParameter.hp, battleParameter.maxHp));
    }

    // ---- soldiers ------------------------------------------------------------------------------

    /// <summary>Adds to the soldier count (floored at 0); true when the fort is now empty. A change of 0 does nothing.</summary>
    public bool UpdateUnitNum(MapNodeChangeUnitNumReason reason, int changeValue)
    {
        if (changeValue == 0)
            return false;
        var old = unitNum;
        var sum = old + changeValue;
        unitNum = Math.Max(0, sum);
        // Reports the real loss: with 5 soldiers and a change of -8 the count becomes 0 and
        // listeners get -5. On an already empty fort they get 0, and the method still returns
        // true.
        OnChangeUnitNum?.Invoke(reason, this, sum < 0 ? -old : changeValue);
        return unitNum == 0;
    }

    /// <summary>Sets the soldier count; a negative value or the present count changes nothing.</summary>
    public void SetUnitNum(MapNodeChangeUnitNumReason reason, int setUnitNum)
    {
        if (setUnitNum == unitNum || setUnitNum < 0)
            return;
        var old = unitNum;
        unitNum = setUnitNum;
        // Listeners get the difference, not the new total, just as from UpdateUnitNum: going from
        // 30 to 12 reports -18.
        OnChangeUnitNum?.Invoke(reason, this, setUnitNum - old);
    }

    /// <summary>
    /// The limit is only a question callers can ask; the two methods above do not enforce it, so
    /// the count can go beyond it.
    /// </summary>
    public bool IsSoldierLimit => unitNum >= soldierLimit;
    /// <summary>
    /// True one soldier earlier than IsSoldierLimit: with a limit of 100, from 99 on.
    /// </summary>
    public bool IsNextSoldierLimit => unitNum + 1 >= soldierLimit;
    /// <summary>
    /// Negative while the fort is below its limit: 80 soldiers with a limit of 100 give -20.
    /// </summary>
    public int LimitOverSoldierNum => unitNum - soldierLimit;

    /// <summary>Soldiers a sortie takes: 1 from a fort of 1, else the count × ratio rounded down.</summary>
    public int SortieUnitNum(float ratio) => unitNum == 1 ? 1 : (int)MathF.Floor(unitNum * ratio);

    /// <summary>Raised by the soldier registry when a sortie's last soldier from this fort has appeared.</summary>
    public void RaiseEndSpawn() => OnEndSpawn?.Invoke();

    /// <summary>
    /// C# lets only the declaring class raise an event, so these three methods let other battle
    /// code report damage, healing and deaths on the fort.
    /// </summary>
    internal void RaiseDamage(Unit? unit, float damage) => OnDamage?.Invoke(this, unit, damage);
    internal void RaiseHeal(Unit? unit, float amount) => OnHeal?.Invoke(this, unit, amount);
    internal void RaiseDeadUnit(Unit? unit, int killed, DateTime date) => OnDeadUnit?.Invoke(this, unit, killed, date);
}
