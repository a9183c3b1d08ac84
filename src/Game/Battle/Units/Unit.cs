using Engine.Navigation;
using Engine.Physics;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The base of everything that walks the battle map (soldiers, heroes, raid bosses): owner, master row, hit points,
/// movement on the navigation mesh at a speed terrain and buffs change, and the action-state machine. Every client
/// holds a copy of every unit; the client that created it owns its network view and sends its state changes, which
/// every client applies. A dead unit never leaves <see cref="UnitActionState.Dead"/>.
/// </summary>
public abstract partial class Unit : Behaviour, IMapEventListener, IUnitTarget, IBuffHolder
{
    public const float DEFAULT_SPEED_MAP_VALUE = 1.0f;

    /// <summary>Speed and other status changes from buffs; the base uses only <see cref="speedMagnification"/>.</summary>
    public sealed class BattleStatusEffect
    {
        public float attack, attackMagnification, nodeAttack, nodeAttackMagnification;
        public float attackRange, speedMagnification, maxHpMagnification;

        public void Init()
        {
            attack = attackMagnification = nodeAttack = nodeAttackMagnification = 0;
            attackRange = speedMagnification = maxHpMagnification = 0;
        }
    }

    [NonSerialized] UnitActionState actionState = UnitActionState.Think;

    /// <summary>The sight grid's build that last took this soldier in.</summary>
    [NonSerialized] internal int SightGridBuild = -1;
    [NonSerialized] int hp;
    [NonSerialized] float moveSpeed;
    [NonSerialized] float speedMapValue = DEFAULT_SPEED_MAP_VALUE;
    [NonSerialized] BattleStatusEffect statusEffect = new();
    [NonSerialized] DateTime createDate;
    [NonSerialized] IUnitTarget? moveTarget;
    [NonSerialized] UnitAITarget moveTargetAITarget;
    [NonSerialized] UnitAIEnd moveTargetAIEnd;
    [NonSerialized] bool pathComputed;
    [NonSerialized] bool stopped;
    [NonSerialized] bool hooked;
    [NonSerialized] bool isInSight;

    public InColliderUnitList? unitHit;
    public SpriteRenderer? sprite;
    public SpriteRenderer? shadow;
    public UnitAnimationController? animeController;
    public NavMeshAgent? nav;
    public SightRangeObject? sightRangeObject;
    public SightListener? sightListener;
    public float deathAnimTime;
    public float attackAnimTime;

    public UnitType UnitType { get; set; }

    public virtual UnitTargetType TargetType => UnitTargetType.None;

    public HeroData? Data { get; private set; }

    public bool NeedFindingTarget { get; set; } = true;

    public GamePlayerData? MasterPlayer { get; private set; }

    public Collider2D? Collider => unitHit?.Collider;

    /// <summary>The unit's network view; none for a unit that is not networked.</summary>
    public NetworkView? photonView { get; set; }

    public int MaxHP { get; set; }

    /// <summary>Hit points; below 1 the unit dies on every client at once, without a message.</summary>
    public int HP
    {
        get => hp;
        set
        {
            hp = value;
            if (value < 1)
            {
                ToDeadActionState();
                Unhook();
            }
        }
    }

    public bool IsDead => HP < 1;

    public UnitActionState ActionState
    {
        get => actionState;
        set => actionState = value;
    }

    public DateTime CreateDate => createDate;
    public BattleStatusEffect StatusEffect { get => statusEffect; set => statusEffect = value; }
    public NavMeshAgent? Nav => nav;
    public IUnitTarget? MoveTarget => moveTarget;
    public UnitAITarget MoveTargetAITarget => moveTargetAITarget;
    public UnitAIEnd MoveTargetAIEnd => moveTargetAIEnd;
    public UnitAnimationController? AnimeController => animeController;
    public SightRangeObject? SightRangeObject => sightRangeObject;
    public SightListener? SightListener => sightListener;
    public float SpeedMapValue => speedMapValue;
    public bool IsStopped => stopped;

    /// <summary>In a wood area (set by the local player's controller).</summary>
    public bool InWood { get; set; }

    public Vector3 Forward { get; set; } = new(1, 0, 0);

    public IUnitTarget? attackTarget { get; set; }

    /// <summary>The owner's position stream is applied to this copy (switched off while stunned on other clients).</summary>
    public bool PositionSyncEnabled { get; set; } = true;

    public event Action<Unit, bool>? OnInWood;
    public event Action<Unit, bool>? OnInShallows;
    public event Action<Unit>? OnDead;

    // ---- target --------------------------------------------------------------------------------

    public bool IsTargetTeam(GamePlayerData? player) => player != null && MasterPlayer != null && player.GroupNo == MasterPlayer.GroupNo;

    public Transform Trans => transform;

    /// <summary>The navigation agent's radius, 0 without agent; soldiers, moved by the soldier system, give their own.</summary>
    public virtual float Radius => nav != null ? nav.radius : 0;

    public virtual bool IsValid => IsAlive && HP > 0;

    public bool IsOwner(GamePlayerData? player) => player != null && MasterPlayer != null && MasterPlayer.PlayerNo == player.PlayerNo;

    /// <summary>The user's own unit, or one in sight.</summary>
    public bool IsVisible() => IsOwner(GameMain.instance?.UserPlayerCtrl?.UserPlayer) || isInSight;

    public bool IsInSight => isInSight;

    /// <summary>In a wood and not marked by an Attention buff: hidden from the forts' defence.</summary>
    public bool InWoodHide => InWood && !HaveBuff(Game.MasterData.BuffType.Attention);

    public bool IsMine => photonView == null || photonView.IsMine;

    // ---- life ----------------------------------------------------------------------------------

    public void Init(long createDate, GamePlayerData? masterPlayer, HeroData? unitData, float moveSpeed) =>
        UnitInit(createDate, masterPlayer, unitData, moveSpeed);

    public void UnitInit(long createDate, GamePlayerData? masterPlayer, HeroData? unitData, float moveSpeed)
    {
        Data = unitData;
        statusEffect.Init();
        this.createDate = TimeUtil.ToDateTimeFromMilli(createDate);
        MasterPlayer = masterPlayer;
        this.moveSpeed = moveSpeed;
        if (nav != null)
        {
            nav.updateRotation = false;
            nav.updateUpAxis = false;
            nav.speed = 0;
            if (nav.isOnNavMesh)
                nav.ResetPath();
        }
        pathComputed = false;
        actionState = UnitActionState.Think;
        Hook();
        buffProvider = new BuffProvider(photonView);
        NeedFindingTarget = true;
    }

    public void SetInitialHP(int value)
    {
        MaxHP = value;
        HP = MaxHP;
    }

    void Hook()
    {
        if (hooked || GameMain.instance is not { } game)
            return;
        game.OnGameEnd += Stop;
        game.OnGameEndCleanup += Clean;
        game.OnMoveTimer += ReStart;
        hooked = true;
    }

    void Unhook()
    {
        if (!hooked)
            return;
        hooked = false;
        if (GameMain.instance is not { } game)
            return;
        game.OnGameEnd -= Stop;
        game.OnGameEndCleanup -= Clean;
        game.OnMoveTimer -= ReStart;
    }

    public virtual void Final()
    {
    }

    public virtual void Clean()
    {
    }

    /// <summary>Stops the unit until <see cref="ReStart"/>; the component stays disabled (other disables undo themselves).</summary>
    public virtual void Stop()
    {
        stopped = true;
        enabled = false;
        if (nav != null)
            nav.enabled = false;
        animeController?.StopAnimation();
        if (gameObject.GetComponent<Collider2D>() is { } own)
            own.enabled = false;
    }

    public virtual void ReStart()
    {
        stopped = false;
        enabled = true;
        if (nav != null)
            nav.enabled = true;
        animeController?.PlayBackAnimation();
        if (gameObject.GetComponent<Collider2D>() is { } own)
            own.enabled = true;
    }

    protected override void OnDisable()
    {
        // Only a stop keeps the unit disabled.
        if (!stopped && gameObject.activeInHierarchy && IsAlive)
            enabled = true;
    }

    protected override void OnDestroy() => ResetForReuse();

    /// <summary>The state a unit goes back to its pool with.</summary>
    public void ResetForReuse()
    {
        actionState = UnitActionState.Think;
        photonView = null;
        speedMapValue = DEFAULT_SPEED_MAP_VALUE;
        EndFlash();
        Unhook();
    }

    protected override void Update()
    {
        if (actionState == UnitActionState.Dead)
        {
            deathAnimTime -= Time.deltaTime;
            if (deathAnimTime < 0)
                Dead();
            return;
        }
        if (actionState == UnitActionState.Move)
            UpdateMoveParameter(true);
    }

    protected void RaiseDead() => OnDead?.Invoke(this);

    public virtual void Dead()
    {
        OnDead?.Invoke(this);
        Destroy();
    }

    public virtual void Destroy()
    {
        if (photonView == null)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.SetActive(false);
        if (photonView.IsMine && RealtimeNetwork.HasClient)
            RealtimeNetwork.Client.Destroy(photonView);
    }

    public virtual void TransferOwnership()
    {
    }

    // ---- action state --------------------------------------------------------------------------

    public virtual void ToDeadActionState() => ChangeActionState(UnitActionState.Dead, Time.time);

    /// <summary>Enters <paramref name="nextState"/>; nothing for the present state or from Dead. Every state but Move
    /// halts the agent first; the entry action runs while the old state is still stored.</summary>
    public virtual void ChangeActionState(UnitActionState nextState, float time)
    {
        if (nextState == actionState || actionState == UnitActionState.Dead)
            return;
        if (nextState == UnitActionState.Move)
        {
            ChangeActionStateToMove(time);
            actionState = nextState;
            return;
        }
        if (nav != null && nav.enabled)
        {
            nav.speed = 0;
            nav.velocity = Vector3.Zero;
            nav.isStopped = true;
        }
        switch (nextState)
        {
            case UnitActionState.Think: ChangeActionStateToThink(time); break;
            case UnitActionState.Dead: ChangeActionStateToDead(time); break;
            case UnitActionState.Attack: ChangeActionStateToAttack(time); break;
            case UnitActionState.Skill: ChangeActionStateToSkill(time); break;
            case UnitActionState.Cast: ChangeActionStateToCast(time); break;
            case UnitActionState.Magic: ChangeActionStateToMagic(time); break;
        }
        actionState = nextState;
    }

    public virtual void ChangeActionStateToThink(float time) => animeController?.PlayIdleAnimation();

    public virtual void ChangeActionStateToMove(float time)
    {
        if (animeController == null)
            return;
        if (nav != null)
            SetupSpeed(true);
        animeController.PlayRunAnimation();
    }

    public virtual void ChangeActionStateToAttack(float time) => animeController?.PlayAttackAnimation();

    public virtual void ChangeActionStateToSkill(float time) => animeController?.PlaySkillAnimation();

    public virtual void ChangeActionStateToCast(float time) => animeController?.PlayCastAnimation();

    public virtual void ChangeActionStateToMagic(float time) => animeController?.PlayMagicAnimation();

    public virtual void ChangeActionStateToDead(float time)
    {
        EndAllBuffs();
        if (animeController == null)
            return;
        animeController.PlayDeathAnimation();
        if (unitHit?.Collider is { } circle)
            circle.enabled = false;
        if (nav != null)
            nav.enabled = false;
    }

    /// <summary>Sends the state change to every client, applying it here at once; nothing without a network view.</summary>
    public void ChangeActionStateWithRPC(UnitActionState nextState) =>
        photonView?.Rpc(nameof(RPC_ChangeActionState), MessageTarget.All, (int)nextState, Time.time);

    /// <summary>Sends an animation to every client; the owner queues a non-asynchronous one itself and skips the echo.</summary>
    public void PlayAnimationWithRPC(AnimationState animationState, bool async)
    {
        if (photonView == null || animeController == null)
            return;
        if (!async && photonView.IsMine)
            animeController.PlayAnimationReserve(animationState);
        photonView.Rpc(nameof(RPC_PlayAnimation), MessageTarget.All, animeController.GetAnimationHash(animationState), async);
    }

    [NetworkRpc]
    void RPC_ChangeActionState(long sendDate, int nextState, float time, MessageInfo info)
    {
        if (BattleMessageRules.Accept(nameof(Unit), nameof(RPC_ChangeActionState), info))
            ChangeActionState((UnitActionState)nextState, time);
    }

    [NetworkRpc]
    void RPC_PlayAnimation(long sendDate, int animationHash, bool async, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(Unit), nameof(RPC_PlayAnimation), info))
            return;
        if (async || photonView == null || !photonView.IsMine)
            animeController?.PlayAnimation(animationHash);
    }

    /// <summary>Registers the unit's messages on its network view.</summary>
    public void BindNetworkView(NetworkView view)
    {
        photonView = view;
        view.RegisterRpc(nameof(RPC_ChangeActionState), (Action<long, int, float, MessageInfo>)RPC_ChangeActionState);
        view.RegisterRpc(nameof(RPC_PlayAnimation), (Action<long, int, bool, MessageInfo>)RPC_PlayAnimation);
        BindBuffMessages(view);
    }

    // ---- stun ----------------------------------------------------------------------------------

    public virtual void StartStun()
    {
        var remote = photonView != null && !photonView.IsMine && !GameMain.IsReplay;
        if (remote)
            PositionSyncEnabled = false;
        animeController?.StopAnimation();
        if (remote && nav != null)
            nav.enabled = true;
        ChangeActionState(UnitActionState.None, Time.time);
    }

    public virtual void EndStun()
    {
        if (ResumeAfterHold() && nav != null)
            nav.enabled = false;
    }

    /// <summary>
    /// Ends a hold (a stun, a push): the animation plays on, the owner's unit goes back to thinking and another side's
    /// copy follows the owner's positions again. True only for such a copy; nothing happens in a replay or to a unit gone.
    /// </summary>
    protected bool ResumeAfterHold()
    {
        if (!IsValid)
            return false;
        animeController?.PlayBackAnimation();
        if (GameMain.IsReplay)
            return false;
        if (IsMine)
        {
            ChangeActionStateWithRPC(UnitActionState.Think);
            return false;
        }
        PositionSyncEnabled = true;
        return true;
    }

    // ---- movement ------------------------------------------------------------------------------

    /// <summary>Agent speed = terrain factor × base speed × (1 + buffs), when forced or moving.</summary>
    public void SetupSpeed(bool force)
    {
        if (nav == null || !(force || actionState == UnitActionState.Move))
            return;
        nav.speed = speedMapValue * moveSpeed * (1 + statusEffect.speedMagnification);
        if (nav.speed > 0 && nav.enabled)
            nav.isStopped = false;
    }

    /// <summary>The speed the unit marches at now: terrain factor × base speed × (1 + buffs).</summary>
    public float CurrentSpeed => speedMapValue * moveSpeed * (1 + statusEffect.speedMagnification);

    public void SpeedUp(float magnification)
    {
        statusEffect.speedMagnification += magnification;
        if (nav != null)
            SetupSpeed(false);
    }

    public void SpeedDown(float magnification)
    {
        statusEffect.speedMagnification -= magnification;
        if (nav != null)
            SetupSpeed(false);
    }

    public void OnWoodUnit(bool isEnter, MapEventData? eventData) => SetTerrainSpeed(isEnter, eventData);

    public void OnShallowsUnit(bool isEnter, MapEventData? eventData) => SetTerrainSpeed(isEnter, eventData);

    void SetTerrainSpeed(bool isEnter, MapEventData? eventData)
    {
        speedMapValue = isEnter && eventData != null ? eventData.Param1 : DEFAULT_SPEED_MAP_VALUE;
        SetupSpeed(false);
    }

    /// <summary>The unit's sight circle on a child object, made once per scene object and left inactive.</summary>
    internal SightRangeObject AddSightCircle()
    {
        if (sightRangeObject != null)
            return sightRangeObject;
        var go = new GameObject("Sight");
        go.transform.SetParent(transform, false);
        go.SetActive(false);
        return sightRangeObject = go.AddComponent<SightRangeObject>();
    }

    /// <summary>Opens the sight circle to <paramref name="radius"/> at once and shows it, or, for a unit outside the
    /// user's allies, keeps it inactive so that the user's sight never counts it.</summary>
    internal void SetUpSightCircle(float radius, bool open)
    {
        var circle = AddSightCircle();
        circle.Sight = radius;
        if (!open)
        {
            circle.SetSightRangeMin();
            circle.gameObject.SetActive(false);
            return;
        }
        circle.SetSightRangeMax();
        circle.gameObject.SetActive(true);
    }

    /// <summary>Raises the terrain events; the speed is the soldier's and hero's business.</summary>
    public virtual void OnMapEvent(MapEventObject mapEventObject, bool isEnter)
    {
        switch (mapEventObject.EventType)
        {
            case MapEventType.Shallows:
                OnInShallows?.Invoke(this, isEnter);
                break;
            case MapEventType.Wood:
                OnInWood?.Invoke(this, isEnter);
                break;
        }
    }

    public void SetupMoveTarget(IUnitTarget? target, UnitAITarget aiTarget, UnitAIEnd aiEnd)
    {
        if (target == null || !target.IsValid || target is EngineObject { IsAlive: false })
            return;
        moveTarget = target;
        moveTargetAITarget = aiTarget;
        moveTargetAIEnd = aiEnd;
        if (nav != null)
        {
            SetMoveDestination(target, aiEnd);
            var d = target.Trans.position - transform.position;
            Forward = d.LengthSquared() > 0 ? Vector3.Normalize(d) : Forward;
            UpdateMoveParameter(false);
        }
        else
        {
            UpdateMoveParameter(true);
        }
    }

    public void NavMeshReStart() => SetupMoveTarget(moveTarget, moveTargetAITarget, moveTargetAIEnd);

    public virtual void SetMoveDestination(IUnitTarget target, UnitAIEnd aiEnd)
    {
        if (nav == null || !nav.gameObject.activeInHierarchy || !nav.enabled || !nav.isOnNavMesh)
            return;
        var p = target.Trans.position;
        nav.SetDestination(p);
        if (pathComputed)
            return;
        pathComputed = true;
        var path = new NavMeshPath();
        if (nav.CalculatePath(p, path))
            nav.SetPath(path);
    }

    /// <summary>Facing from the agent's velocity; a zero component keeps the previous facing.</summary>
    public virtual void UpdatePosition()
    {
        if (nav == null || !nav.enabled)
            return;
        var v = nav.velocity;
        if (v.X != 0 && v.Y != 0)
            Forward = Vector3.Normalize(new Vector3(v.X, v.Y, 0));
    }

    public virtual void UpdateMoveParameter(bool updatePosition)
    {
        if (updatePosition)
            UpdatePosition();
        if (animeController != null && animeController.Enable())
            animeController.SetForwardDir(Forward);
        if (sprite != null)
            sprite.flipX = Forward.X > 0;
    }

    public void SetForward(Vector3 forward)
    {
        Forward = forward;
        UpdateMoveParameter(true);
    }

    // ---- sight and layers ----------------------------------------------------------------------

    public virtual void SetSight(bool isEnable)
    {
        isInSight = isEnable;
        if (sprite != null)
            sprite.enabled = isEnable;
        if (shadow != null)
            shadow.enabled = isEnable;
    }

    public virtual float GetDecayDamage(AttackWeaponType weaponType) => 0;

    public virtual float CalcDefenseDamage(AttackWeaponType weaponType, float damage) => 0;

    public virtual void SetLayer(int layerNo, int sortingLayerID, int sortingOrder)
    {
    }

    public void SetLayerToDefault() => SetLayer(LayerNo.DEFAULT, SortingLayer.NameToID("Default"), 0);

    public void SetLayerToOverlay() => SetLayer(LayerNo.BATTLE_OVERLAY, SortingLayer.NameToID("BattleUI"), 25);
}
