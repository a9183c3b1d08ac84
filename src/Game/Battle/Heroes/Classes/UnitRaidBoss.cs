using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// A raid boss: a hero of the raid enemy (player 4) that never walks, strikes its whole area with its skill and
/// whose hit points come in levels. Hit points running out raise the level, refill it with the excess damage carried
/// over and play its death before it comes back. Every client applies the hits itself; the owner streams level and
/// hit points, and the master sends the result data at the end, after which the status no longer changes.
/// </summary>
public abstract class UnitRaidBoss : UnitSkillAttackHero, INetworkObserved
{
    public const int InitRaidBossLevel = 1;

    /// <summary>The raid enemy's player number.</summary>
    public const int RaidBossPlayerNo = 4;

    readonly object lockObject = new();
    [NonSerialized] int[] playerDamages = [];
    [NonSerialized] int raidBossLevel = InitRaidBossLevel;
    [NonSerialized] int defeatedLevel;
    [NonSerialized] bool statusChangeLock;
    [NonSerialized] float resurrectionTime;
    [NonSerialized] long heroID;
    [NonSerialized] RaidBossStatusCalculator? calculator;
    [NonSerialized] UnitActionState loggedState = UnitActionState.None;

    /// <summary>The boss kind: 1 the Elder Tree, 2 the Golem.</summary>
    public abstract int RaidBossId { get; }

    public int CharacterId => RaidBossId + 1000;

    public int RaidBossLevel => raidBossLevel;

    /// <summary>The highest boss level defeated on this client.</summary>
    public int DefeatedLevel => defeatedLevel;

    /// <summary>True once the result data has arrived: hit points, maximum, level and damage no longer change.</summary>
    public bool StatusLocked => statusChangeLock;

    /// <summary>Damage dealt to the boss by each player; index = player number − 1.</summary>
    public IReadOnlyList<int> PlayerDamages => playerDamages;

    public RaidBossStatusCalculator? StatusCalculator => calculator;

    public override long HeroID => heroID;

    public override UnitMoveType MoveType => UnitMoveType.Walk;

    // Every point the boss loses is a player's hit, credited to him.
    protected override bool TakesDamageOverTime => false;

    protected override AnimationState SkillAnimation => AnimationState.Skill;

    protected override UnitActionState StateAfterSkillWithoutTarget => UnitActionState.Think;

    protected override string? StartSkillLine => "Start Whole Attack Skill";

    /// <summary>Each status step in order, for the raid's display: (0, max, level) for a level run out, then the new level's.</summary>
    public event Action<RaidBossStatus>? OnStatusChanged;

    /// <summary>A level was defeated (raised to the given level); the raid records the highest.</summary>
    public event Action<int>? OnDefeatedLevel;

    /// <summary>A hit credited to a player: its player number and the damage (not raised once the status is locked).</summary>
    public event Action<int, int>? OnPlayerDamage;

    /// <summary>The raid enemy's heroes are to be recomputed at this hero level (after a level change).</summary>
    public event Action<int>? OnHeroLevelChanged;

    /// <summary>The master's result data arrived on this client: damage and forts broken per player (index = player number − 1).</summary>
    public event Action<IReadOnlyList<int>, IReadOnlyList<int>>? OnResultData;

    /// <summary>The template name of the boss kind, for the master's networked instantiation.</summary>
    public static string PrefabName(int raidBossId) => HeroPool.PrefabName(raidBossId + 1000);

    /// <summary>The master creates the boss of the kind at the raid boss fort; every client sets it up when it arrives.</summary>
    public static UnitRaidBoss? Spawn(int raidBossId)
    {
        if (GameMain.instance?.Map is not { } map || map.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.RaidBoss) is not { } node
            || !RealtimeNetwork.HasClient)
            return null;
        var view = RealtimeNetwork.Client.Instantiate(PrefabName(raidBossId), node.transform.position, Quaternion.Identity, 0, [raidBossId]);
        return view?.Tag as UnitRaidBoss;
    }

    // ---- creation ------------------------------------------------------------------------------

    public override void OnNetworkInstantiate(MessageInfo info)
    {
        if (info.View is not { } view)
            return;
        photonView = view;
        view.OwnershipOption = OwnershipOption.Takeover;
        if (!view.Observed.Contains(this))
            view.Observed.Add(this);
        if (!Initialize())
            return;
        Debug.Log($"HeroUnit Init time:{Time.time} param:{string.Join(",", view.InstantiationData ?? [])} name:{name}");
    }

    /// <summary>Sets the boss up on this client: level 1 at full hit points, registered, its skill bound.</summary>
    protected virtual bool Initialize()
    {
        var game = GameMain.instance;
        calculator = new RaidBossStatusCalculator(RaidBossId);
        var owner = GameMain.GetGamePlayerData(RaidBossPlayerNo);
        var master = BossRecord(RaidBossId);
        var node = game?.Map?.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.RaidBoss);
        if (game == null || owner == null || master == null || node == null)
        {
            Debug.LogError($"UnitRaidBoss.Initialize. no raid to join. owner:{owner != null} master:{master != null} fort:{node != null}");
            gameObject.SetActive(false);
            return false;
        }
        playerDamages = new int[game.PlayerManager?.Players.Count ?? 0];
        heroID = owner.Deck.HeroList.Keys.DefaultIfEmpty(0).Max() + 1;
        OnHeroLevelChanged -= ChangeDeckLevel;
        OnHeroLevelChanged += ChangeDeckLevel;
        var card = EnemyAI.CreateHero((int)owner.PlayerId, heroID, master.BaseInfo.ID, master.BaseInfo.Job, [0, 0, 0, 0, 0], [0, 0, 0, 0, 0]);
        var battle = card.UserHeroData.Value.BattleHero;
        battle.attack_interval.Value = master.StatusParameter.AttackInterval.Base;
        battle.first_attack_time.Value = master.StatusParameter.FirstAttackTime.Base;
        battle.unit_attack.Value = (int)master.StatusParameter.UnitAttack.Base;
        battle.sight.Value = master.BaseInfo.Sight;
        battle.move_speed.Value = 0;
        var position = transform.position;
        if (!Init(0, master, card.UserHeroData.Value, owner, node, null))
            return false;
        transform.position = position;
        Nav?.Warp(position);
        UnitType = UnitType.RaidBoss;
        isIncludeRaidBoss = false;
        if (!statusChangeLock)
            raidBossLevel = InitRaidBossLevel;
        SetInitialHP(calculator.Hp(raidBossLevel));
        Raise(new RaidBossStatus(MaxHP, MaxHP, raidBossLevel));
        resurrectionTime = deathAnimTime = DeadClipTime + 0.5f;
        SetForward(new Vector3(1, 1, 0));
        BindSkill();
        return true;
    }

    /// <summary>The boss kind's hero row: the raid enemy's boss hero of that kind.</summary>
    public static HeroData? BossRecord(int raidBossId) =>
        MasterData.MasterData.GetMasterData<RaidBattleNpcHeroCount>()?.Values.FirstOrDefault(r => r.IsRaidBoss && r.RaidBossTypeID == raidBossId) is { } row
            ? MasterData.MasterData.Find<HeroData>(row.HeroID, noError: true)
            : null;

    /// <summary>Creates the whole-area skill of the kind under the boss and binds it.</summary>
    protected abstract RaidSkillWholeAttack CreateSkill(GameObject host);

    void BindSkill()
    {
        foreach (var old in GetComponentsInChildren<RaidSkillWholeAttack>(true).ToList())
            old.DestroySkill();
        var host = new GameObject(SkillCaster.SkillObjectName);
        host.transform.SetParent(transform, false);
        var skill = CreateSkill(host);
        Skill = skill;
        skill.Init(this);
        OnSkillBound(skill);
    }

    // ---- hit points and levels -----------------------------------------------------------------

    /// <summary>
    /// No guard, no defence: the hit comes off the hit points (levels carried over) and is credited to the player.
    /// An owner id of 0 is logged and not credited; one outside the players is dropped.
    /// </summary>
    public override (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (ownerId == 0)
            Debug.LogError($"damage{damage},damageType{damageType},weaponType{weaponType},damageDate{damageDate},ownerId{ownerId}");
        else if (ownerId < 0 || ownerId > playerDamages.Length)
        {
            Debug.LogWarning($"UnitRaidBoss.Damage. owner id out of range, dropped. ownerId:{ownerId}");
            return (false, 0);
        }
        if (damage == 0 || GameMain.instance is not { isStart: true })
            return (false, 0);
        lock (lockObject)
        {
            if (statusChangeLock)
                return (false, 0);
            var dead = SetBossHp(HP - damage);
            PlayHitFeedback(damage, damageType);
            if (ownerId != 0)
            {
                playerDamages[ownerId - 1] += damage;
                OnPlayerDamage?.Invoke(ownerId, damage);
            }
            CallOnChangedHP(this, damage, damageType, weaponType, damageDate);
            return (dead, damage);
        }
    }

    // The level logic after a change of hit points; true when they ran out.
    bool SetBossHp(int value)
    {
        var steps = new List<RaidBossStatus>();
        var defeated = new List<int>();
        var status = (calculator ??= new RaidBossStatusCalculator(RaidBossId)).Carry(value, MaxHP, raidBossLevel, steps, defeated);
        foreach (var level in defeated)
            RaiseDefeated(level);
        raidBossLevel = status.Level;
        MaxHP = status.MaxHp;
        HP = status.Hp;
        foreach (var step in steps)
            Raise(step);
        Debug.Log($"RaidBoss is Dead:{value < 1}");
        if (value >= 1)
            return false;
        ChangeActionState(UnitActionState.Dead, 0);
        OnHeroLevelChanged?.Invoke(calculator.HeroLevel(raidBossLevel));
        return true;
    }

    void Raise(RaidBossStatus status) => OnStatusChanged?.Invoke(status);

    // The boss side's cards follow the boss's level.
    static void ChangeDeckLevel(int heroLevel) => GameMain.GetGamePlayerData(RaidBossPlayerNo)?.Deck.ChangeAllHeroesStatus(heroLevel);

    void RaiseDefeated(int level)
    {
        if (level <= defeatedLevel)
            return;
        defeatedLevel = level;
        OnDefeatedLevel?.Invoke(level);
    }

    // ---- states --------------------------------------------------------------------------------

    public override void ChangeActionState(UnitActionState nextState, float time)
    {
        // The boss also leaves its death: it comes back.
        if (ActionState == UnitActionState.Dead && nextState != UnitActionState.Dead)
            ActionState = UnitActionState.None;
        base.ChangeActionState(nextState, time);
    }

    /// <summary>Only the death clip: the boss keeps its buffs, its hit area and its place.</summary>
    public override void ChangeActionStateToDead(float time) => animeController?.PlayDeathAnimation();

    /// <summary>The end of the death: back to thinking, the death timer set again.</summary>
    public override void Dead()
    {
        ChangeActionState(UnitActionState.Think, 0);
        deathAnimTime = resurrectionTime;
    }

    protected override void Update()
    {
        if (GameMain.instance is not { isStart: true })
            return;
        if (ActionState == UnitActionState.Dead)
        {
            deathAnimTime -= Time.deltaTime;
            if (deathAnimTime < 0)
                Dead();
        }
        else
            base.Update();
        if (ActionState != loggedState)
        {
            loggedState = ActionState;
            Debug.Log($"RaidBossActionState:{ActionState}");
        }
    }

    public override void UnitHeroIntoAttackRange(UnitHero hero)
    {
        Debug.Log($"UnitHeroIntoAttackRange UnitHero:{hero?.name}");
        base.UnitHeroIntoAttackRange(hero!);
    }

    public override void StartAttack(Unit unit)
    {
        if (unit is not { IsValid: true })
            return;
        if (ZoneSkill?.CanStartSkill() == true || HeroTargeting.IsHeroTarget(unit))
            base.StartAttack(unit);
        else
            ChangeActionState(UnitActionState.Think, 0);
    }

    // ---- result data and stream ----------------------------------------------------------------

    /// <summary>The master, at the raid's time-up: sends its damage, the forts broken per player, hit points and level to the others.</summary>
    public void SendResultData(IReadOnlyList<int> breakCounts)
    {
        ArgumentNullException.ThrowIfNull(breakCounts);
        if (!RealtimeNetwork.HasClient || !RealtimeNetwork.Client.IsMasterClient)
            return;
        photonView?.Rpc(nameof(RPC_SendResultData), MessageTarget.Others, playerDamages.ToArray(), breakCounts.ToArray(), HP, raidBossLevel);
    }

    [NetworkRpc]
    void RPC_SendResultData(long sendDate, int[] damages, int[] breakCounts, int bossHp, int bossLevel, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitRaidBoss), nameof(RPC_SendResultData), info))
            return;
        if (damages == null || breakCounts == null || damages.Length != playerDamages.Length || breakCounts.Length != playerDamages.Length)
        {
            Debug.LogWarning($"UnitRaidBoss.RPC_SendResultData. arrays not of the player count, dropped. damages:{damages?.Length} breakCounts:{breakCounts?.Length}");
            return;
        }
        lock (lockObject)
        {
            playerDamages = [.. damages];
            if (!statusChangeLock)
                raidBossLevel = bossLevel;
            // The level reached stands one above the highest defeated, as on the owner.
            RaiseDefeated(bossLevel - 1);
            if (!statusChangeLock)
            {
                HP = Math.Max(1, bossHp);
                MaxHP = calculator?.Hp(bossLevel) ?? MaxHP;
            }
            statusChangeLock = true;
        }
        OnResultData?.Invoke(playerDamages, breakCounts);
    }

    public void OnSerializeView(SerializationStream stream, MessageInfo info)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.SendNext(raidBossLevel);
            stream.SendNext(HP);
            return;
        }
        var level = stream.ReceiveNext<int>();
        if (!statusChangeLock)
            raidBossLevel = level;
        RaiseDefeated(raidBossLevel - 1);
        var hp = stream.ReceiveNext<int>();
        if (hp >= 1)
            HP = hp;
    }
}
