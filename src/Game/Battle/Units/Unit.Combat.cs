using Platform.Realtime;

namespace Game.Battle;

// Hit points, kills, heals and the unit's buffs. Damage is applied on every client from the same message, so the rules
// here give the same result everywhere from the same inputs.
public abstract partial class Unit
{
    /// <summary>A hit as the hero's pre-damage guard receives it.</summary>
    public sealed record DamageData(int damage, DamageType damageType, DateTime damageDate);

    [NonSerialized] readonly Dictionary<BuffType, Buff> buffList = [];
    [NonSerialized] readonly Queue<string> beginBuffStack = new();
    [NonSerialized] BuffProvider? buffProvider;

    public BuffProvider? BuffProvider => buffProvider;
    public IReadOnlyCollection<string> BeginBuffStack => beginBuffStack;
    public IReadOnlyDictionary<BuffType, Buff> Buffs => buffList;

    public event Action<Unit>? OnAttacked;
    public event Action<Unit, Unit>? OnBattle;
    public event Action<Unit, DateTime>? OnDamageHP;
    public event Action<Unit, DateTime>? OnRecoveryHP;
    public event Action<Unit, int, DamageType, AttackWeaponType, DateTime>? OnChangedHP;
    public event Action<BuffType, int, bool>? OnChangeBuff;

    public (bool killed, int removed) Damage(int damage, DamageType damageType, DateTime damageDate, int ownerId) =>
        Damage(damage, damageType, AttackWeaponType.Other, damageDate, ownerId);

    /// <summary>
    /// Takes a hit: nothing before the battle starts; a dead unit logs and stays as it is; a positive hit other than
    /// damage over time or fixed damage loses the decay and defence terms but removes at least 1 point.
    /// </summary>
    public virtual (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (GameMain.instance is not { isStart: true })
            return (false, 0);
        if (HP < 1)
        {
            Debug.LogWarning($"Damage. unit was dead. UnitType:{UnitType} GetType:{GetType().Name}");
            return (true, 0);
        }
        if (damage > 0 && damageType is not (DamageType.DotDamage or DamageType.FixedDamage))
            damage = Math.Max(1, (int)(damage - GetDecayDamage(weaponType) - CalcDefenseDamage(weaponType, damage)));
        var removed = Math.Min(HP, damage);
        HP -= damage;
        HitFeedback(damage, damageType, damageDate);
        OnChangedHP?.Invoke(this, damage, damageType, weaponType, damageDate);
        return (HP < 1, removed);
    }

    /// <summary>Deals the present hit points as a kill; returns them.</summary>
    public int Kill(DateTime killDate, int ownerId)
    {
        var hp = HP;
        Damage(hp, DamageType.Kill, AttackWeaponType.Other, killDate, ownerId);
        return hp;
    }

    /// <summary>Heals up to the maximum; a heal never kills.</summary>
    public virtual void RecoveryHP(int recoveryHp, DateTime date)
    {
        hp = Math.Min(hp + recoveryHp, MaxHP);
        HealFeedback();
        OnRecoveryHP?.Invoke(this, date);
        OnChangedHP?.Invoke(this, -recoveryHp, DamageType.SkillDamage, AttackWeaponType.Other, date);
    }

    /// <summary>Raises hit points and their maximum alike, without a limit.</summary>
    public virtual void ReinforceHP(int recoveryHp, DateTime date)
    {
        hp += recoveryHp;
        MaxHP += recoveryHp;
        HealFeedback();
        OnRecoveryHP?.Invoke(this, date);
        OnChangedHP?.Invoke(this, -recoveryHp, DamageType.SkillDamage, AttackWeaponType.Other, date);
    }

    public void SetHPToMax(DamageType damageType, bool notice)
    {
        hp = MaxHP;
        OnChangedHP?.Invoke(this, 0, damageType, AttackWeaponType.Other, GameMain.GameJstNow);
    }

    public void CallOnChangedHP(Unit my, int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate) =>
        OnChangedHP?.Invoke(my, damage, damageType, weaponType, damageDate);

    public void CallOnBattle(Unit my, Unit enemy) => OnBattle?.Invoke(my, enemy);

    public void CallOnAttacked() => OnAttacked?.Invoke(this);

    public void CallOnChangeBuff(BuffType buffType, int subType, bool isActive) => OnChangeBuff?.Invoke(buffType, subType, isActive);

    // ---- buffs ---------------------------------------------------------------------------------

    public Buff? FindBuff(BuffType buffType, int group) => buffList.GetValueOrDefault(buffType);

    public bool AddBuff(Buff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        buffList[buff.BuffType] = buff;
        if (UnitType is UnitType.Hero or UnitType.RaidBoss && buff.Name.Length > 0)
            beginBuffStack.Enqueue(buff.Name);
        return true;
    }

    public bool RemoveBuff(Buff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        return buffList.Remove(buff.BuffType);
    }

    /// <summary>Queues a text for the buff-start notice.</summary>
    public void QueueBuffNotice(string text) => beginBuffStack.Enqueue(text);

    /// <summary>Takes the oldest queued buff-start notice, if any.</summary>
    public bool TryTakeBuffNotice(out string text) => beginBuffStack.TryDequeue(out text!);

    public bool HaveBuff(BuffType buffType) => FindBuff(buffType, 0) != null;

    /// <summary>Empties the buff map without ending the buffs.</summary>
    public void RemoveBuffAll() => buffList.Clear();

    public void EndBuffImpl(BuffType buffType, int group) => FindBuff(buffType, group)?.EndBuff();

    void EndAllBuffs()
    {
        foreach (var buff in buffList.Values.ToList())
            buff.EndBuff();
        buffList.Clear();
    }

    void BindBuffMessages(NetworkView view)
    {
        view.RegisterRpc(nameof(RPC_StartBuff), (Action<long, long, int, float, float, float, float, float, MessageInfo>)RPC_StartBuff);
        view.RegisterRpc(nameof(RPC_StartBuffWithBuffDataID), (Action<long, long, int, MessageInfo>)RPC_StartBuffWithBuffDataID);
        view.RegisterRpc(nameof(RPC_EndBuff), (Action<long, int, MessageInfo>)RPC_EndBuff);
        view.RegisterRpc(nameof(RPC_EndBuffWithGroup), (Action<long, int, int, MessageInfo>)RPC_EndBuffWithGroup);
    }

    /// <summary>The registered hero that gave a buff, by hero id.</summary>
    static IBuffHolder? FindGiver(long heroID) => GameMain.instance?.UnitHeroManager.GetPlayerHero(heroID);

    [NetworkRpc]
    void RPC_StartBuff(long sendDate, long heroID, int buffType, float value1, float value2, float value3, float value4, float value5, MessageInfo info)
    {
        if (!IsValid || !BattleMessageRules.Accept(nameof(Unit), nameof(RPC_StartBuff), info))
            return;
        if (BuffFactory.Create((BuffType)buffType) is not { } buff)
            return;
        buff.Init(FindGiver(heroID), this, value1, value2, value3, value4, value5);
        buff.StartBuff();
    }

    [NetworkRpc]
    void RPC_StartBuffWithBuffDataID(long sendDate, long heroID, int buffDataID, MessageInfo info)
    {
        if (!IsValid || !BattleMessageRules.Accept(nameof(Unit), nameof(RPC_StartBuffWithBuffDataID), info))
            return;
        if (MasterData.MasterData.Find<BuffData>(buffDataID) is not { } data)
        {
            Debug.LogError($"StartBuff. buffData is default. buffDataID:{buffDataID}");
            return;
        }
        if (BuffFactory.Create(data.EffectType) is not { } buff)
            return;
        buff.Init(FindGiver(heroID), this, data);
        buff.StartBuff();
    }

    [NetworkRpc]
    void RPC_EndBuff(long sendDate, int buffType, MessageInfo info)
    {
        if (BattleMessageRules.Accept(nameof(Unit), nameof(RPC_EndBuff), info))
            FindBuff((BuffType)buffType, 0)?.EndBuff();
    }

    [NetworkRpc]
    void RPC_EndBuffWithGroup(long sendDate, int buffType, int group, MessageInfo info)
    {
        if (BattleMessageRules.Accept(nameof(Unit), nameof(RPC_EndBuffWithGroup), info))
            FindBuff((BuffType)buffType, group)?.EndBuff();
    }
}
