using Engine.Animation;
using Engine.Navigation;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// A hero card on the battlefield: a <see cref="Unit"/> with the player's hero record, a working copy of its battle
/// values, a circular attack range, a target choice from its master row's AI, a normal-attack cycle, knock-back and
/// damage over time. Created on every client by networked instantiation; the creating client owns it, decides and
/// sends, and every client applies the messages.
/// </summary>
public partial class UnitHero : Unit, INetworkInstantiated
{
    public enum AttackType { None = 0, NormalMeleeAttack = 1, NormalRangedAttack = 2, SkillAttack = 3 }

    public enum eAttackSubState { FirstAttack = 0, AttackInterval = 1, Attacking = 2 }

    public enum eKnockBackState { None = 0, KnockBack = 1 }

    /// <summary>The normal-attack cycle.</summary>
    public sealed class AttackParameter
    {
        public float attackInterval;
        public float lastAttackedTime;
        public float lastFindNodeTime;
        public bool isReserveNormalAttack;
        public bool isReserveSkillAttack;
        public eAttackSubState attackState;
        public float attackTimer;
    }

    /// <summary>Status values of heroes beyond the unit's: per weapon (arrow, magic, melee) defence and added attack.</summary>
    public sealed class WeaponStatus
    {
        public readonly float[] weaponDefenseMagnification = new float[3];
        public readonly int[] addWeaponAttack = new int[3];
        public readonly int[] addWeaponDefence = new int[3];
    }

    /// <summary>Length of the heroes' attack clip and the hit moment inside it, seconds, as the art tool writes them into every controller.</summary>
    public const float AttackClipSeconds = 0.5f;
    public const float AttackHitSeconds = 0.25f;

    /// <summary>Length of the heroes' dead clip, seconds, as the art tool writes it; the body stays 0.5 s longer.</summary>
    public const float DeadClipSeconds = 0.5f;

    [NonSerialized] RuntimeAnimatorController? animatorController;
    [NonSerialized] float attackHitTime = AttackHitSeconds;
    [NonSerialized] float skillHitTime = AttackHitSeconds;
    [NonSerialized] float deadClipTime = DeadClipSeconds;

    [NonSerialized] ResponseData.BattleHero battleHero = new();
    [NonSerialized] readonly AttackParameter attackParams = new();
    [NonSerialized] readonly WeaponStatus weapon = new();
    [NonSerialized] ResponseData.Hero? userData;
    [NonSerialized] float initialAttackRange;
    [NonSerialized] float attackRangeRadius;
    [NonSerialized] bool isIgnoreHeroUnit;
    [NonSerialized] IUnitTarget? specifiedMoveTarget;
    [NonSerialized] float arrivedMoveTargetTime;
    [NonSerialized] eKnockBackState knockBackState;
    [NonSerialized] float scale = BattleParameter.Default.UnitWorldScale;
    [NonSerialized] bool registered;
    [NonSerialized] MapNode? summonedNode;
    [NonSerialized] readonly UnitHeroView heroView = new();
    [NonSerialized] bool isInSightHero = true;
    [NonSerialized] bool viewBound;

    public UnitHero()
    {
        nav = null;
    }

    /// <summary>The network view this pooled object keeps.</summary>
    internal NetworkView? PooledView;

    public event Action<UnitHero, UnitHero>? OnKilledHero;
    public event Action<UnitHero, UnitHero>? OnKilledByHero;
    public event Action<UnitHero, int, AttackType, AttackWeaponType>? OnDamageByHero;
    public event Action<UnitHero>? OnAttackedSkill;

    public override UnitTargetType TargetType => UnitType == UnitType.RaidBoss ? UnitTargetType.UnitRaidBoss : UnitTargetType.UnitHero;

    public virtual long HeroID => userData?.id ?? 0;

    public int Lv => InitialBattleHero?.level.Value ?? 0;

    public ResponseData.Hero? UserData => userData;

    public ResponseData.BattleHero? InitialBattleHero => userData?.BattleHero;

    public ResponseData.BattleHero BattleHero => battleHero;

    public AttackParameter AttackParams => attackParams;

    public WeaponStatus Weapon => weapon;

    public float InitialAttackRange => initialAttackRange;

    /// <summary>The attack range's radius in world units.</summary>
    public float AttackRangeRadius => attackRangeRadius;

    public IUnitTarget? SpecifiedMoveTarget => specifiedMoveTarget;

    public eKnockBackState KnockBackState => knockBackState;

    public MapNode? SummonedNode => summonedNode;

    public UnitHeroView HeroView => heroView;

    public UnitHero? InstantiateTargetHero { get; set; }

    public bool InValidMagicEffect { get; set; }

    public bool IsInvisibleFromOpponent { get; set; }

    /// <summary>When set and returning true for a hit, the hit was taken over and the hero takes none.</summary>
    public Func<UnitHero, DamageData, bool>? PreDamageGuardFunction { get; set; }

    public bool IsEnableDotDamage { get; set; }

    /// <summary>Whether the hero wears down over time in battle (a raid boss does not: it loses only what players deal).</summary>
    protected virtual bool TakesDamageOverTime => true;

    public bool isIncludeRaidBoss { get; set; }

    public int deployCost { get; set; }

    public int healBoost { get; set; }

    public float DamegeRewardPerHP => MaxHP > 0 ? (float)deployCost / MaxHP : 0;

    public virtual AttackWeaponType NormalAttackWeaponType => AttackWeaponType.Melee;

    public virtual UnitMoveType MoveType => Data?.AIInfo.MoveType ?? UnitMoveType.None;

    public bool IsStayHero => MoveType == UnitMoveType.Stay;

    public override bool IsValid => base.IsValid && gameObject.activeInHierarchy;

    /// <summary>World units per map tile.</summary>
    public float WorldScale => scale;

    // ---- initialisation ------------------------------------------------------------------------

    /// <summary>
    /// Sets the hero up on every client: working battle record, unit values, move-type set-up, registration (a
    /// refused hero destroys its instance and stops), the played-on target fort and the damage over time.
    /// </summary>
    public bool Init(long createDate, HeroData heroData, ResponseData.Hero hero, GamePlayerData ownerPlayer, MapNode summoned, MapNode? targetNode)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        ArgumentNullException.ThrowIfNull(hero);
        userData = hero;
        summonedNode = summoned;
        var game = GameMain.instance;
        scale = game?.UnitCtlr.Parameter.UnitWorldScale ?? BattleParameter.Default.UnitWorldScale;
        battleHero = hero.BattleHero.Clone();
        UnitType = UnitType.Hero;
        UnitInit(createDate, ownerPlayer, heroData, battleHero.move_speed.Value * scale);
        SetInitialHP(battleHero.hp.Value);
        if (game == null)
        {
            (attackHitTime, skillHitTime, deadClipTime) = (AttackHitSeconds, AttackHitSeconds, DeadClipSeconds);
            deathAnimTime = deadClipTime + 0.5f;
            attackAnimTime = AttackClipSeconds;
        }
        else if (!InitAnimation(game, heroData, hero))
        {
            DestroyInstance();
            return false;
        }
        StatusEffect.attack = battleHero.unit_attack.Value;
        StatusEffect.nodeAttack = battleHero.node_attack.Value;
        initialAttackRange = hero.BattleHero.attack_range.Value;
        attackRangeRadius = initialAttackRange * scale;
        isIncludeRaidBoss = true;
        isIgnoreHeroUnit = false;
        knockBackState = eKnockBackState.None;
        // A pooled body's previous life has sent its death already.
        deathSent = false;
        arrivedMoveTargetTime = 0;
        attackParams.attackState = eAttackSubState.FirstAttack;
        attackParams.isReserveNormalAttack = attackParams.isReserveSkillAttack = false;
        ResetGuardKnight();
        if (game?.UnitHeroManager is { } registry && !registry.AddHero(this))
        {
            DestroyInstance();
            return false;
        }
        registered = true;
        InitByMoveType(MoveType, createDate, ownerPlayer, summoned);
        AddGroundEffect();
        specifiedMoveTarget = targetNode;
        if (targetNode != null)
        {
            targetNode.OnChangeOwner += TargetNode_OnChangeOwner;
        }
        if (MoveType != UnitMoveType.Stay && TargetFor() is var (target, aiTarget, aiEnd))
            SetupMoveTarget(target, aiTarget, aiEnd);
        StartDotDamage();
        IsEnableDotDamage = TakesDamageOverTime;
        heroView.Init(this);
        if (!viewBound)
        {
            viewBound = true;
            heroView.OnComplete_StartInvisible += HeroView_OnComplete_StartInvisible;
            heroView.OnStart_EndInvisible += HeroView_OnStart_EndInvisible;
        }
        IsInvisibleFromOpponent = false;
        SetupAbility();
        return true;
    }

    /// <summary>The controller of this hero's character and colour.</summary>
    public RuntimeAnimatorController? AnimatorController => animatorController;

    /// <summary>Length of the dead clip, seconds.</summary>
    public float DeadClipTime => deadClipTime;

    /// <summary>When the hit lands after an attack, or a skill attack, starts: its clip's attack event.</summary>
    public float AttackHitTime => attackHitTime;
    public float SkillHitTime => skillHitTime;

    // Takes the timings from the clips of the battle's controller for (character, colour); false when it has none.
    bool InitAnimation(GameMain game, HeroData heroData, ResponseData.Hero hero)
    {
        var key = (heroData.BaseInfo.CharacterID, hero.color.Value);
        if (!game.HeroAnimatorControllers.TryGetValue(key, out var controller))
        {
            Debug.LogError(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"GetHeroAnimatorControllers error. CharacterID:{key.CharacterID} color:{key.Item2}"));
            return false;
        }
        animatorController = controller;
        animeController?.SetRuntimeAnimatorController(controller);
        animeController?.PlayIdleAnimation();
        var attackClip = GetAnimationClipName(AnimationState.Attack);
        deadClipTime = controller.GetAnimationClipTime(GetAnimationClipName(AnimationState.Dead));
        deathAnimTime = deadClipTime + 0.5f;
        attackAnimTime = controller.GetAnimationClipTime(attackClip);
        attackHitTime = HeroAnimatorFile.EventTime(controller, attackClip, nameof(UnitAnimationController.NormalAttackAnimationEvent));
        skillHitTime = HeroAnimatorFile.EventTime(controller, GetAnimationClipName(AnimationState.Skill), nameof(UnitAnimationController.SkillAttackAnimationEvent));
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"AnimationClipName {attackClip} Attack AnimTime {attackAnimTime}sec"));
        return true;
    }

    // ---- visibility ----------------------------------------------------------------------------

    /// <summary>A hero of the user's team is always visible; another only in the user's sight, not invisible, targetable and not hidden in woods.</summary>
    public bool CheckVisible() =>
        GameMain.IsOfAlliesPlayerData(MasterPlayer) || isInSightHero && !IsInvisibleFromOpponent && NeedFindingTarget && !InWoodHide;

    public void UpdateVisible() => heroView.SetActiveUI(CheckVisible());

    public void SightListener_OnChangeSight(bool isSight)
    {
        isInSightHero = isSight;
        UpdateVisible();
    }

    // The user's own heroes are always seen; a staying hero is seen with its fort; any other listens to the user's sight.
    void SetUpSight(MapNode summoned)
    {
        if (GameMain.IsOwnPlayerData(MasterPlayer))
        {
            isInSightHero = true;
            return;
        }
        if (IsStayHero)
        {
            isInSightHero = summoned.IsInSight;
            UpdateVisible();
            return;
        }
        if (sightListener == null)
        {
            sightListener = gameObject.GetComponent<SightListener>() ?? gameObject.AddComponent<SightListener>();
            sightListener.OnChangeSight += SightListener_OnChangeSight;
        }
        sightListener.CheckImmediate();
    }

    public override void SetSight(bool isEnable)
    {
        base.SetSight(isEnable);
        heroView.SetActiveUI(isEnable);
    }

    public override void SetLayer(int layerNo, int sortingLayerID, int sortingOrder)
    {
        base.SetLayer(layerNo, sortingLayerID, sortingOrder);
        heroView.SetLayer(layerNo, sortingLayerID, sortingOrder);
    }

    protected override bool HidesFlash => IsInvisibleFromOpponent;

    // The flash of damage over time leaves an invisible hero drawn; its invisibility starts again.
    protected override void OnDamageFlashEnd(DamageType damageType)
    {
        if (damageType == DamageType.DotDamage && IsInvisibleFromOpponent)
            StartInvisible();
    }

    public void StartInvisible()
    {
        IsInvisibleFromOpponent = true;
        heroView.StartInvisible(0.5f);
    }

    public void EndInvisible()
    {
        IsInvisibleFromOpponent = false;
        heroView.EndInvisible(0.5f);
    }

    public void HeroView_OnComplete_StartInvisible(bool isMine)
    {
        foreach (var buff in Buffs.Values.ToList())
            buff.OnComplete_StartInvisible(isMine);
    }

    public void HeroView_OnStart_EndInvisible(bool isMine)
    {
        foreach (var buff in Buffs.Values.ToList())
            buff.OnStart_EndInvisible(isMine);
    }

    void InitByMoveType(UnitMoveType moveType, long createDate, GamePlayerData ownerPlayer, MapNode summoned)
    {
        switch (moveType)
        {
            case UnitMoveType.Walk or UnitMoveType.Ride or UnitMoveType.Fly or UnitMoveType.WalkIgnoreSight:
                InitMoveTypeWalk();
                break;
            case UnitMoveType.WalkIgnoreUnit:
                InitMoveTypeWalk();
                isIgnoreHeroUnit = true;
                break;
            case UnitMoveType.Stay:
                summoned.SetHero(this, createDate);
                transform.position = summoned.UnitPos?.position ?? summoned.transform.position;
                break;
            default:
                return;
        }
        // Every hero sees around itself at its full sight from the start; a staying one from its fort.
        SetUpSightCircle(SightRadius, true);
        if (moveType == UnitMoveType.Stay && sightRangeObject != null)
            sightRangeObject.transform.position = summoned.transform.position;
    }

    void InitMoveTypeWalk()
    {
        nav = gameObject.GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        nav.radius = 0.25f * scale;
        nav.acceleration = 8 * scale;
        nav.autoBraking = true;
        nav.enabled = true;
        nav.Warp(transform.position);
        nav.updateRotation = false;
        nav.speed = 0;
    }

    /// <summary>Sight radius in world units (a staying hero sees with its master row's sight).</summary>
    public float SightRadius => (IsStayHero ? Data?.BaseInfo.Sight ?? 0 : battleHero.sight.Value) * scale;

    // ---- status --------------------------------------------------------------------------------

    public void IncreaseAttack(float value)
    {
        StatusEffect.attack += value;
        CalcUnitAttack();
    }

    public void DecreaseAttack(float value)
    {
        StatusEffect.attack -= value;
        CalcUnitAttack();
    }

    public void IncreaseAttackMagnification(float value)
    {
        StatusEffect.attackMagnification += value;
        CalcUnitAttack();
    }

    public void DecreaseAttackMagnification(float value)
    {
        StatusEffect.attackMagnification -= value;
        CalcUnitAttack();
    }

    public void IncreaseNodeAttackMagnification(float value)
    {
        StatusEffect.nodeAttackMagnification += value;
        CalcUnitNodeAttack();
    }

    public void DecreaseNodeAttackMagnification(float value)
    {
        StatusEffect.nodeAttackMagnification -= value;
        CalcUnitNodeAttack();
    }

    public void CalcUnitAttack() => battleHero.unit_attack.Value = (int)(StatusEffect.attack * (1 + StatusEffect.attackMagnification));

    public void CalcUnitNodeAttack() => battleHero.node_attack.Value = (int)(StatusEffect.nodeAttack * (1 + StatusEffect.nodeAttackMagnification));

    static int WeaponIndex(AttackWeaponType type) => type switch
    {
        AttackWeaponType.Arrow => 0,
        AttackWeaponType.Magic => 1,
        AttackWeaponType.Melee => 2,
        _ => -1,
    };

    public void IncreaseMeleeDefenseMagnification(AttackWeaponType weaponType, float value)
    {
        if (WeaponIndex(weaponType) is var i and >= 0)
            weapon.weaponDefenseMagnification[i] += value;
    }

    public void DecreaseMeleeDefenseMagnification(AttackWeaponType weaponType, float value)
    {
        if (WeaponIndex(weaponType) is var i and >= 0)
            weapon.weaponDefenseMagnification[i] -= value;
    }

    public void SetAddWeaponAttack(AttackWeaponType weaponType, int value)
    {
        if (WeaponIndex(weaponType) is var i and >= 0)
            weapon.addWeaponAttack[i] = value;
    }

    public void SetAddWeaponDefence(AttackWeaponType weaponType, int value)
    {
        if (WeaponIndex(weaponType) is var i and >= 0)
            weapon.addWeaponDefence[i] = value;
    }

    /// <summary>The added weapon attack of that weapon; 0 for <see cref="AttackWeaponType.Other"/>.</summary>
    public int GetAttributeDamage(AttackWeaponType weaponType) => WeaponIndex(weaponType) is var i and >= 0 ? weapon.addWeaponAttack[i] : 0;

    public void IncreaseHPMaxMagnification(DamageType damageType, float magnification)
    {
        StatusEffect.maxHpMagnification += magnification;
        MaxHP = (int)((1 + StatusEffect.maxHpMagnification) * (InitialBattleHero?.hp.Value ?? MaxHP));
        CallOnChangedHP(this, 0, damageType, AttackWeaponType.Other, GameMain.GameJstNow);
    }

    public void DecreaseHPMaxMagnification(DamageType damageType, float magnification)
    {
        StatusEffect.maxHpMagnification -= magnification;
        MaxHP = (int)((1 + StatusEffect.maxHpMagnification) * (InitialBattleHero?.hp.Value ?? MaxHP));
        if (HP > MaxHP)
            SetHPToMax(damageType, false);
        CallOnChangedHP(this, 0, damageType, AttackWeaponType.Other, GameMain.GameJstNow);
    }

    public void ExpandAttackRange(float range)
    {
        StatusEffect.attackRange += range - 1;
        ApplyAttackRange();
    }

    public void ShrinkAttackRange(float range)
    {
        StatusEffect.attackRange -= range - 1;
        ApplyAttackRange();
    }

    void ApplyAttackRange()
    {
        battleHero.attack_range.Value = MathF.Max(0, (StatusEffect.attackRange + 1) * initialAttackRange);
        attackRangeRadius = battleHero.attack_range.Value * scale;
    }

    /// <summary>"ch{CharacterID:D4}_{state}" in lower case.</summary>
    public string GetAnimationClipName(AnimationState animationState) => GetAnimationClipName(animationState.ToString());

    public string GetAnimationClipName(string stateName) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ch{Data?.BaseInfo.CharacterID ?? 0:D4}_{stateName.ToLowerInvariant()}");

    // ---- end of life ---------------------------------------------------------------------------

    void DestroyInstance()
    {
        if (photonView is { IsMine: true } && RealtimeNetwork.HasClient)
            RealtimeNetwork.Client.Destroy(photonView);
        else
            gameObject.SetActive(false);
    }

    public override void Dead()
    {
        Unregister();
        base.Dead();
        DestroyAbilities();
    }

    /// <summary>Forgets the played-on fort and leaves the registry; the pooled object may be reused afterwards.</summary>
    internal void Unregister()
    {
        ResetSpecifiedMoveTarget();
        StopDotDamage();
        if (registered)
            GameMain.instance?.UnitHeroManager.RemoveHero(this);
        registered = false;
    }

    public override void Stop()
    {
        base.Stop();
        IsEnableDotDamage = false;
    }

    public override void ReStart()
    {
        base.ReStart();
        IsEnableDotDamage = TakesDamageOverTime;
        if (TargetFor() is var (target, aiTarget, aiEnd))
            SetupMoveTarget(target, aiTarget, aiEnd);
    }

    // ---- creation ------------------------------------------------------------------------------

    /// <summary>
    /// Runs on every client when the networked instance arrives: reads the data, finds the card in the player's
    /// deck, checks a card that needs no target again, initialises the hero and takes the cost where this is due.
    /// </summary>
    public virtual void OnNetworkInstantiate(MessageInfo info)
    {
        if (info.View is not { } view)
            return;
        photonView = view;
        view.OwnershipOption = OwnershipOption.Takeover;
        if (!view.Observed.OfType<UnitHeroObservable>().Any(o => o.OwnerHero == this))
            view.Observed.Add(new UnitHeroObservable(this));
        var game = GameMain.instance;
        // The raid's stream (the boss's level and hit points) is left to the raid.
        if (game != null && !GameMain.IsRaid)
            Game.Online.SerializationPump.Ensure(game.transform);
        if (game?.Map is not { } map || !UnitHeroSpawnData.TryRead(view.InstantiationData, map.Nodes.Count, game.PlayerManager?.Players.Count ?? 0, out var data))
        {
            Debug.LogWarning($"UnitHero.OnNetworkInstantiate. instantiation data out of range, dropped. sender:{info.SenderActorNumber}");
            Abandon();
            return;
        }
        if (RealtimeNetwork.HasClient && info.SenderActorNumber != SenderAuthority.PlayerActor(RealtimeNetwork.Client, data.PlayerNo,
                RealtimeNetwork.Client.CurrentRoom?.MasterClientId ?? RealtimeNetwork.Client.LocalActorNumber))
        {
            Debug.LogWarning($"UnitHero.OnNetworkInstantiate. sender rejected. sender:{info.SenderActorNumber} playerNo:{data.PlayerNo}");
            Abandon();
            return;
        }
        Debug.Log($"HeroUnit Init time:{Time.time} param:{string.Join(",", view.InstantiationData!)} name:{name}");
        deployCost = data.Cost;
        var player = GameMain.GetGamePlayerData(data.PlayerNo)!;
        var summoned = map.GetMapNode(data.SummonedIndex)!;
        var card = player.Deck.GetHero(data.HeroId);
        if (card?.MasterHeroData is not { } master)
        {
            Debug.LogError($"OnNetworkInstantiate. deckHero is null. heroID:{data.HeroId} deckHeroes:{string.Join(",", player.Deck.HeroList.Keys)}");
            Abandon();
            return;
        }
        var userHero = card.UserHeroData.Value;
        if (data.TargetHeroId > 0)
        {
            InstantiateTargetHero = game.UnitHeroManager.GetPlayerHero(data.TargetHeroId);
            if (InstantiateTargetHero == null)
                Debug.LogWarning($"OnNetworkInstantiate. instantiateTargetHero is null. heroID:{data.HeroId} targetHeroId:{data.TargetHeroId}");
        }
        var summonType = Game.HeroRoster.HeroDataExtends.GetSummonType(master);
        if (summonType == Game.HeroRoster.UnitHeroSummonType.Nothing)
        {
            if (UserPlayerController.CheckCanSummon(player, master, userHero, summoned) != ErrorSummonHeroReason.Nothing)
            {
                Abandon();
                return;
            }
            if (!GameMain.IsOwnPlayerData(player))
                player.Deck.RemoveHero(data.HeroId);
            else
            {
                game.UserPlayerCtrl?.UnselectHeroCard();
                // A demonstrated card waits for the agent's own summon, which this is.
                if (player.IsCpu && MLAgentManager.Demonstrator?.MyPlayer.PlayerNo == player.PlayerNo)
                    game.UserPlayerCtrl?.ResetReserveSelectTargetForHero();
            }
        }
        var target = data.TargetIndex >= 0 ? map.GetMapNode(data.TargetIndex) : null;
        transform.SetParent(game.UnitCtlr.System?.transform ?? game.transform, true);
        if (!Init(data.CreateDate, master, userHero, player, summoned, target))
            return;
        player.Deck.MarkPlayed(data.HeroId);
        SummonedFromNode(summoned);
        OnSkillBound(SkillCaster.Bind(this, data));
        if (player.IsCpu || summonType == Game.HeroRoster.UnitHeroSummonType.Nothing || GameMain.IsReplay)
            summoned.UpdateUnitNum(MapNodeChangeUnitNumReason.SortieHero, -deployCost);
        if (player.IsCpu)
            OnCpuHeroCreated(game, player, deployCost);
        name = $"Unit{master.BaseInfo.CharacterID:D4}" + (game.UserPlayerCtrl?.UserPlayer.IsSameGroup(player) == false ? "_Enemy" : "");
        if (GameMain.IsOwnPlayerData(player))
            game.UserPlayerCtrl?.GameMainUI?.GetComponent<BattleEffects>()?.CreateEffect_SortieHero(transform);
        if (GameMain.IsOwnPlayerData(player) && !player.IsCpu && data.HeroId > 999 && !game.UsedHeroes.Contains(data.HeroId))
            game.UsedHeroes.Add(data.HeroId);
        SetUpSight(summoned);
    }

    // A computer player's hero is here: its agent may summon again, and every agent hears of the new hero.
    static void OnCpuHeroCreated(GameMain game, GamePlayerData player, int deployCost)
    {
        var agents = game.GetComponentsInChildren<EnemyAI>(true).Select(ai => ai.Agent).OfType<UnitAgent>().ToList();
        foreach (var agent in agents.Where(a => a.MyPlayer.PlayerNo == player.PlayerNo))
            agent.DeployingHero = false;
        foreach (var agent in agents)
            agent.OnHeroCreated(player.GroupNo, deployCost);
    }

    /// <summary>The class's hook once it is set up on the fort it was played from, on every client.</summary>
    protected virtual void SummonedFromNode(MapNode mapNode)
    {
    }

    /// <summary>The class's hook once its skill is bound on this client (none for a class without one).</summary>
    protected virtual void OnSkillBound(ISkill? skill)
    {
    }

    // An instance that is not set up: its owner removes it, the other copies stay inactive until then.
    void Abandon()
    {
        ActionState = UnitActionState.InDead;
        if (photonView is { IsMine: true } && RealtimeNetwork.HasClient)
            RealtimeNetwork.Client.Destroy(photonView);
        else
            gameObject.SetActive(false);
    }

    /// <summary>Registers the hero's own messages and the unit's on the pooled view.</summary>
    internal void BindHeroView(NetworkView view)
    {
        BindNetworkView(view);
        view.AddTarget(this);
    }
}
