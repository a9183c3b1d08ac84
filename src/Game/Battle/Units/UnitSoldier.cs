using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// One soldier of a sortie: marches from <see cref="StartNode"/> to <see cref="TargetNode"/>, loses power with its
/// motivation, dies with an enemy soldier it touches, and is absorbed by its target fort (a reinforcement of an
/// allied fort, an attack on any other). The client that created it owns it: it decides the contacts and the
/// arrival and reports them ("RPC_OnMemberUnitHit", "RPC_OnMemberTargetHit") to all through the relay; every
/// client applies them on arrival. The movement and the contact tests of all soldiers run batched in the
/// <see cref="SoldierSystem"/>; every client moves its copy along the same path from the same point.
/// </summary>
public partial class UnitSoldier : Unit, INetworkInstantiated
{
    [NonSerialized] readonly UnitPower unitPower = new();
    [NonSerialized] UnitSoldierMotivation motivation = UnitSoldierMotivation.Large;
    [NonSerialized] bool hasMaxMotivationBuff;
    [NonSerialized] bool? isFront;
    [NonSerialized] bool isBlowed;
    [NonSerialized] bool absorbed;
    [NonSerialized] BlowAnimation? blowAnimation;
    [NonSerialized] float landingRemaining = -1;
    [NonSerialized] float hitRadius;
    [NonSerialized] float radius;
    [NonSerialized] int generation;
    [NonSerialized] bool awaitingArrivalEcho;
    [NonSerialized] bool destroyAfterEcho;
    [NonSerialized] SoldierSpawnData? pendingSortie;
    [NonSerialized] Tween? closingSight;

    /// <summary>The soldier's place in the soldier system's arrays; −1 when it has none.</summary>
    internal int Slot = -1;

    /// <summary>The network view this pooled object keeps for all its uses.</summary>
    internal NetworkView? PooledView;

    /// <summary>The soldier system that gave it <see cref="Slot"/>.</summary>
    internal SoldierSystem? SlotSystem;

    /// <summary>Set while this client's contact report is on its way (the next report waits for it).</summary>
    internal bool ContactPending
    {
        get => (reports & SoldierSystem.Pending) != 0;
        set => SetReport(SoldierSystem.Pending, value);
    }

    // The report flags, mirrored into the soldier system's slot.
    [NonSerialized] byte reports;

    internal byte Reports => reports;

    void SetReport(byte flag, bool on)
    {
        reports = (byte)(on ? reports | flag : reports & ~flag);
        SlotSystem?.SetReports(Slot, reports);
    }

    public int UnitGroupNo { get; set; }
    public MapNode? StartNode { get; set; }
    public MapNode? TargetNode { get; set; }
    public int PlayerID => MasterPlayer?.PlayerNo ?? 0;
    public int SyncPower => unitPower.SyncPower;
    public int NodePower => unitPower.CalcNodePower(hasMaxMotivationBuff);
    public float MaxPower => unitPower.MaxPower;
    public UnitPower Power => unitPower;
    public UnitSoldierMotivation Motivation => motivation;

    /// <summary>Whether the soldier faces the viewer (down the screen); empty until its first facing.</summary>
    public bool? IsFront => isFront;

    /// <summary>The motivation picture is mirrored exactly when the soldier faces right.</summary>
    public bool MotivationMirrored => Forward.X > 0;

    /// <summary>How far the landing's sink and fade has gone, 0 to 1; 0 before it starts.</summary>
    public float LandingProgress
    {
        get
        {
            var duration = (GameMain.instance?.UnitCtlr.Parameter ?? BattleParameter.Default).Blow.downDuration;
            return landingRemaining < 0 || duration <= 0 ? 0 : Math.Clamp(1 - landingRemaining / duration, 0, 1);
        }
    }

    /// <summary>The picture of a motivation <paramref name="level"/> from a skin's front pictures when the soldier
    /// faces the viewer, else from its back ones; none when the skin has no picture of that level.</summary>
    public static string? MotivationPicture(IReadOnlyList<string>? front, IReadOnlyList<string>? back, bool? isFront, UnitSoldierMotivation level)
    {
        var pictures = isFront == true ? front : back;
        var i = (int)level;
        return pictures != null && i >= 0 && i < pictures.Count ? pictures[i] : null;
    }
    public bool IsBlowed => isBlowed;
    public bool IsTargetHit => (reports & SoldierSystem.Arrived) != 0;
    public BlowAnimation? Blowing => blowAnimation;

    /// <summary>Counts the uses of this pooled object; a callback of an earlier use checks it before it acts.</summary>
    public int Generation => generation;

    /// <summary>The radius of the soldier's hit circle (its contact range).</summary>
    public float HitRadius => hitRadius;

    public override float Radius => radius;

    public override UnitTargetType TargetType => UnitTargetType.UnitSoldier;

    public override bool IsValid => base.IsValid && gameObject.activeInHierarchy;

    /// <summary>Woods and shallows set the marching speed factor; then the unit's terrain events are raised.</summary>
    public override void OnMapEvent(MapEventObject mapEventObject, bool isEnter)
    {
        ArgumentNullException.ThrowIfNull(mapEventObject);
        switch (mapEventObject.EventType)
        {
            case MapEventType.Wood:
                OnWoodUnit(isEnter, mapEventObject.Data);
                break;
            case MapEventType.Shallows:
                OnShallowsUnit(isEnter, mapEventObject.Data);
                break;
        }
        base.OnMapEvent(mapEventObject, isEnter);
    }

    // ---- creation ------------------------------------------------------------------------------

    /// <summary>Runs on every client when the networked instance is created there: reads the instantiation data and
    /// waits for its owner's sortie message, or leaves it for its owner to discard when the data is out of range.</summary>
    public void OnNetworkInstantiate(MessageInfo info)
    {
        if (info.View is not { } view)
            return;
        photonView = view;
        view.OwnershipOption = OwnershipOption.Takeover;
        pendingSortie = null;
        var game = GameMain.instance;
        if (game?.Map is not { } map || !SoldierSpawnData.TryRead(view.InstantiationData, map.Nodes.Count, game.PlayerManager?.Players.Count ?? 0, out var data))
        {
            Debug.LogWarning($"UnitSoldier.OnNetworkInstantiate. instantiation data out of range, dropped. sender:{info.SenderActorNumber}");
            Discard();
            return;
        }
        // Whether the fort still has a soldier to give is decided where the sortie message stands in the relay's order,
        // the same place on every client, the creator included; until then the soldier is neither counted nor drawn.
        ActionState = UnitActionState.InDead;
        pendingSortie = data;
        if (view.IsMine)
            view.Rpc(nameof(RPC_SortieSoldier), MessageTarget.AllViaServer);
    }

    /// <summary>Set from the soldier's creation until its sortie message has been applied here.</summary>
    internal bool AwaitingSortie => pendingSortie != null;

    [NetworkRpc]
    void RPC_SortieSoldier(long sendDate, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitSoldier), nameof(RPC_SortieSoldier), info) || pendingSortie is not { } data)
            return;
        pendingSortie = null;
        var game = GameMain.instance;
        var owner = GameMain.GetGamePlayerData(data.PlayerNo);
        if (game?.Map is { } map && owner != null && map.GetMapNode(data.StartIndex) is { } start && start.IsOwner(owner) && start.UnitNum > 0
            && map.GetMapNode(data.TargetIndex) is { } target)
        {
            Init(data.CreateDate, data.GroupNo, owner, start, target);
            return;
        }
        Discard();
    }

    // The owner destroys an unused soldier on the next frame; the others wait for that destruction.
    void Discard()
    {
        ActionState = UnitActionState.InDead;
        if (IsMine && photonView != null)
            SoldierSystem.Current?.Later(this, 0, () => UnitSoldierPlayerSpawner.Destroy(PlayerIdOf(photonView), photonView));
    }

    static int PlayerIdOf(NetworkView view) => view.InstantiationData is { Length: > 2 } d && d[2] is int p ? p : 0;

    /// <summary>Sets a created or re-used soldier up on every client and registers it.</summary>
    public void Init(long createDate, int unitGroupNo, GamePlayerData owner, MapNode startNode, MapNode targetNode)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(startNode);
        ArgumentNullException.ThrowIfNull(targetNode);
        generation++;
        var game = GameMain.instance;
        var parameter = game?.UnitCtlr.Parameter ?? BattleParameter.Default;
        UnitType = UnitType.Soldier;
        UnitGroupNo = unitGroupNo;
        var record = game?.UnitCtlr.SoldierData ?? throw new InvalidOperationException("UnitSoldier.Init. no soldier record");
        UnitInit(createDate, owner, record, record.StatusParameter.MoveSpeed.Base * parameter.UnitWorldScale);
        SetInitialHP((int)record.StatusParameter.HP.Base);
        var user = game.UserPlayerCtrl?.UserPlayer;
        gameObject.layer = IsTargetTeam(user) ? LayerNo.ALLY_SOLDIER : LayerNo.ENEMY_SOLDIER;
        // The user's allies see around their soldiers; other soldiers' circles stay closed and inactive.
        SetUpSightCircle(record.BaseInfo.Sight * parameter.UnitWorldScale, GameMain.IsOfAlliesPlayerData(owner));
        hitRadius = record.BattleBaseInfo.AttackRadius * parameter.UnitWorldScale;
        radius = parameter.SoldierRadius * parameter.UnitWorldScale;
        blowAnimation = null;
        isBlowed = false;
        absorbed = false;
        landingRemaining = -1;
        ContactPending = false;
        awaitingArrivalEcho = false;
        destroyAfterEcho = false;
        motivation = UnitSoldierMotivation.Large;
        hasMaxMotivationBuff = false;
        isFront = null;
        StartNode = startNode;
        TargetNode = targetNode;
        SoldierSystem.Current?.Add(this);
        SetupMoveTarget(targetNode, UnitAITarget.Fort, UnitAIEnd.Nearer);
        var common = MasterData.MasterData.GetMasterData<CommonData>();
        unitPower.Init(CreateDate, (int)record.StatusParameter.NodeAttack.Base);
        unitPower.SetMotivationParam(common.SoldierPerDownMotivation(), common.SoldierMotivationMax(), common.SoldierMotivationMin());
        startNode.UpdateUnitNum(MapNodeChangeUnitNumReason.SortieSoldier, -1);
        SetReport(SoldierSystem.Arrived, false);
        SetSight(true);
        StartSightListener(user);
        game.UnitCtlr.AddUnitSoldier(owner, this);
    }

    // ---- per frame -----------------------------------------------------------------------------

    // The soldier system steps every soldier; the component's own frame call does nothing.
    protected override void Update()
    {
    }

    /// <summary>One frame of the soldier, run by the soldier system after the march and contact steps:
    /// <paramref name="direction"/> is its direction of march, <paramref name="now"/> the battle clock.</summary>
    internal void Tick(float deltaTime, Vector2 direction, DateTime now, bool mine)
    {
        switch (ActionState)
        {
            case UnitActionState.Dead:
                if (blowAnimation != null)
                {
                    if (landingRemaining >= 0)
                    {
                        landingRemaining -= deltaTime;
                        if (landingRemaining < 0)
                            Dead();
                    }
                    else
                    {
                        blowAnimation.BlowMove(deltaTime);
                    }
                }
                else
                {
                    SetSight(false);
                    Dead();
                }
                return;
            case UnitActionState.Move:
                // A zero component keeps the previous facing.
                if (direction.X != 0 && direction.Y != 0)
                    Forward = new Vector3(direction, 0);
                UpdateMoveParameter(false);
                isFront = Forward.Y < 0;
                break;
            case UnitActionState.Think when mine:
                ChangeActionStateWithRPC(UnitActionState.Move);
                break;
        }
        if (hasMaxMotivationBuff || motivation == UnitSoldierMotivation.Small || HP < 1)
            return;
        // The next step down is a fall below this; until the decay can reach it, the ratio need not be worked out.
        var next = motivation == UnitSoldierMotivation.Large ? 0.75f : 0.5f;
        if (unitPower.StaysAbove(next, now))
            return;
        var ratio = unitPower.CalcNodePowerRatio(false, now);
        if (motivation == UnitSoldierMotivation.Large && ratio < 0.75f)
            motivation = UnitSoldierMotivation.Medium;
        else if (motivation == UnitSoldierMotivation.Medium && ratio < 0.5f)
            motivation = UnitSoldierMotivation.Small;
        else
            unitPower.PromiseAbove(next);
    }

    /// <summary>The owner's report, once, that the soldier reached its target fort.</summary>
    internal void ReportArrival(DateTime now)
    {
        if (IsTargetHit || !IsValid || photonView == null)
            return;
        SetReport(SoldierSystem.Arrived, true);
        awaitingArrivalEcho = true;
        photonView.Rpc(nameof(RPC_OnMemberTargetHit), MessageTarget.AllViaServer, transform.position, unitPower.CalcNodePower(hasMaxMotivationBuff, now));
    }

    /// <summary>The owner's arrival test: within (own radius + fort radius) × 1.15 of the fort.</summary>
    public bool InArrivalRange(MapNode node)
    {
        var limit = (Radius + node.Radius) * 1.15f;
        var d = node.Trans.position - transform.position;
        return d.X * d.X + d.Y * d.Y + d.Z * d.Z <= limit * limit;
    }

    public void MotivationDownSpeedUp(float magnification) => unitPower.DownPowerMagnificationUp(magnification);

    public void MotivationDownSpeedDown(float magnification) => unitPower.DownPowerMagnificationDown(magnification);

    public void StartMaxMotivation()
    {
        motivation = UnitSoldierMotivation.Large;
        hasMaxMotivationBuff = true;
    }

    public void EndMaxMotivation()
    {
        hasMaxMotivationBuff = false;
        unitPower.ResetTime(GameMain.GameJstNow);
    }

    // ---- contacts ------------------------------------------------------------------------------

    /// <summary>The owner's report of an enemy soldier inside this soldier's hit circle. None once the battle is
    /// over: the receivers no longer resolve contacts, so a report would come back unresolved and go out again.</summary>
    internal void ReportContact(UnitSoldier enemy)
    {
        if (GameMain.instance is not { isStart: true } || !IsMine || photonView == null || MasterPlayer == null || enemy.MasterPlayer == null || enemy.MasterPlayer.IsSameGroup(MasterPlayer)
            || !IsValid || !enemy.IsValid || !enemy.NeedFindingTarget || enemy.UnitType != UnitType.Soldier)
            return;
        ContactPending = true;
        photonView.Rpc(nameof(RPC_OnMemberUnitHit), MessageTarget.AllViaServer, enemy.PlayerID, enemy.UnitGroupNo, PlayerID);
    }

    /// <summary>A contact with <paramref name="enemy"/> at <paramref name="hitDate"/>: each kills the other, and each
    /// killed soldier flies away from its killer.</summary>
    public void Contact(UnitSoldier enemy, DateTime hitDate, int ownerId)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (enemy.Damage(enemy.MaxHP, DamageType.UnitSoldierHit, AttackWeaponType.Other, hitDate, ownerId).killed)
            Blow(enemy.UnitType, Away(enemy.transform.position, transform.position));
        ChangeActionState(UnitActionState.Attack, Time.time);
        if (Damage(MaxHP, DamageType.UnitSoldierHit, AttackWeaponType.Other, hitDate, enemy.PlayerID).killed)
            enemy.Blow(UnitType, Away(transform.position, enemy.transform.position));
        enemy.ChangeActionState(UnitActionState.Attack, Time.time);
        CallOnBattle(this, enemy);
    }

    static Vector3 Away(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : new Vector3(1, 0, 0);
    }

    /// <summary>Starts the blow-away of a killed soldier; <paramref name="hitType"/> is the killer's kind.</summary>
    public void Blow(UnitType hitType, Vector3 forward)
    {
        if (IsInSight)
            Game.UI.UISound.PlaySESingle(SEType.UnitDead);
        isBlowed = true;
        animeController?.StopAnimation();
        if (unitHit?.Collider is { } circle)
            circle.enabled = false;
        var parameter = GameMain.instance?.UnitCtlr.Parameter ?? BattleParameter.Default;
        blowAnimation = new BlowAnimation(transform, parameter.Blow);
        blowAnimation.OnBlow += () =>
        {
            if (shadow != null)
                shadow.enabled = false;
        };
        blowAnimation.OnDownMove += data => landingRemaining = data.downDuration;
        blowAnimation.Blow(hitType, forward);
    }

    // ---- arrival -------------------------------------------------------------------------------

    /// <summary>Taken in by an allied fort: dies without counting as a loss, fades out and goes.</summary>
    public void OnHitGroupUnit(MapNode targetNode, DateTime hitDate)
    {
        absorbed = true;
        Kill(hitDate, PlayerID);
        var stamp = generation;
        SoldierSystem.Current?.Later(this, 0.5f, () =>
        {
            // The fades end long after the soldier went back to its pool; a later use must not be touched.
            if (stamp != generation)
                return;
            absorbed = false;
            Destroy();
        });
        GameMain.instance?.UnitCtlr.RemoveUnitSoldier(MasterPlayer, this);
    }

    public void OnHitNode(MapNode targetNode, DateTime hitDate) => targetNode?.OnUnitHit(this, hitDate);

    public override void Dead()
    {
        if (!isBlowed && IsInSight)
            Game.UI.UISound.PlaySESingle(SEType.UnitDead);
        if (!absorbed)
            RaiseDead();
        Destroy();
    }

    public override void Destroy()
    {
        ActionState = UnitActionState.InDead;
        if (sprite != null)
            sprite.enabled = false;
        if (shadow != null)
            shadow.enabled = false;
        RemoveBuffAll();
        // An open sight circle closes over a second before the soldier leaves the field; what it covered at the
        // last check stays in sight while it shrinks.
        closingSight?.Kill();
        closingSight = null;
        if (sightRangeObject is { } circle && circle.gameObject.activeSelf)
        {
            var life = generation;
            closingSight = circle.SetSightObjectEnable(false).OnComplete(() =>
            {
                closingSight = null;
                if (life != generation)
                    return;
                circle.gameObject.SetActive(false);
                LeaveField();
            });
        }
        else
            LeaveField();
        GameMain.instance?.UnitCtlr.RemoveUnitSoldier(MasterPlayer, this);
    }

    // The arrival applies on every client, a dead soldier's too: the owner keeps the view until its own arrival
    // report came back, so that no client misses it.
    void LeaveField()
    {
        if (awaitingArrivalEcho)
            destroyAfterEcho = true;
        else
            NetworkDestroy();
    }

    void NetworkDestroy()
    {
        if (photonView is { IsMine: true } view)
            UnitSoldierPlayerSpawner.Destroy(PlayerID, view);
    }

    /// <summary>The reset of a soldier going back to its pool.</summary>
    internal void ReturnToPool()
    {
        generation++;
        SoldierSystem.Current?.Remove(this);
        closingSight?.Kill();
        closingSight = null;
        sightRangeObject?.gameObject.SetActive(false);
        ResetForReuse();
        SetReport(SoldierSystem.Arrived, false);
        ContactPending = false;
        awaitingArrivalEcho = false;
        destroyAfterEcho = false;
        absorbed = false;
        blowAnimation = null;
        landingRemaining = -1;
    }

    public override void ReStart()
    {
        base.ReStart();
        SetupMoveTarget(TargetNode, UnitAITarget.Fort, UnitAIEnd.Nearer);
    }

    // ---- messages ------------------------------------------------------------------------------

    /// <summary>Registers the soldier's messages on its (pooled) network view.</summary>
    public void BindSoldierView(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        BindNetworkView(view);
        view.AddTarget(this);
    }

    [NetworkRpc]
    void RPC_OnMemberUnitHit(long sendDate, int enemyPlayerNo, int enemyGroupNo, int ownerId, MessageInfo info)
    {
        if (info.View != null && info.View.IsMine)
            ContactPending = false;
        if (!BattleMessageRules.Accept(nameof(UnitSoldier), nameof(RPC_OnMemberUnitHit), info))
            return;
        if (GameMain.instance is not { isStart: true } game)
            return;
        var count = game.PlayerManager?.Players.Count ?? 0;
        if (enemyPlayerNo < 1 || enemyPlayerNo > count || ownerId < 1 || ownerId > count)
        {
            Debug.LogWarning($"UnitSoldier.RPC_OnMemberUnitHit. player number out of range, dropped. enemyPlayerNo:{enemyPlayerNo} ownerId:{ownerId} players:{count}");
            return;
        }
        var enemy = game.UnitCtlr.FindSoldier(GameMain.GetGamePlayerData(enemyPlayerNo), enemyGroupNo);
        if (!IsValid || enemy == null || !enemy.IsValid || enemy.MasterPlayer.IsSameGroup(MasterPlayer))
            return;
        Contact(enemy, TimeUtil.ToDateTimeFromMilli(sendDate), ownerId);
    }

    [NetworkRpc]
    void RPC_OnMemberTargetHit(long sendDate, Vector3 unitPos, int power, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitSoldier), nameof(RPC_OnMemberTargetHit), info))
            return;
        if (GameMain.instance is { isStart: true })
        {
            unitPower.SetSyncPower(power);
            if (MoveTarget is MapNode node)
                node.OnUnitHit(this, TimeUtil.ToDateTimeFromMilli(sendDate));
        }
        if (info.View is { IsMine: true } && awaitingArrivalEcho)
        {
            awaitingArrivalEcho = false;
            if (destroyAfterEcho)
            {
                destroyAfterEcho = false;
                NetworkDestroy();
            }
        }
    }
}
