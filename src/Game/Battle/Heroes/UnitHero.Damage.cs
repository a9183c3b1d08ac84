/*
 * Applies hits, heals, damage over time and death to a hero, largely through messages whose
 * handlers change the hero on the receiving clients. A hit runs from AttackToHero into the
 * victim's Damage, where the guard hook may take it over, and back to the kill events. The
 * avoidance and invincibility checks stand outside Damage, so callers run them first.
 * StartDotDamage sets the time of the next tick, StepDotDamage sends the tick when due and
 * RPC_DamageOnTime applies it. DeathCountdown waits out the death animation, then announces the
 * death once.
 */
using Platform.Realtime;

namespace Game.Battle;

// Damage with the guard hook and the weapon terms, kill events, damage over time, heals and death.
public partial class UnitHero
{
    [NonSerialized] float dotPeriod;
    /// <summary>
    /// Engine time of the next tick; a negative value means the timer is off, which StepDotDamage
    /// tests first.
    /// </summary>
    [NonSerialized] float nextDotAt = -1;
    /// <summary>
    /// Set just before the death message goes out, so later countdown steps, with the time still
    /// below 0, don't send it again.
    /// </summary>
    [NonSerialized] bool deathSent;

    /// <summary>
    /// A hit: 0 changes nothing; any hit but guard damage and damage over time is first offered to the guard hook,
    /// which may take it over; then the unit's rule with the hero's weapon terms.
    /// </summary>
    public override (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (damage == 0)
            return (false, 0);
        // Guard damage stays out because StartSkillGuard deals the knight's share through this
        // same method, and a share offered to the hook could be guarded again. A hit taken over
        // returns (false, 0), so AttackToHero raises no kill event for it.
        if (damageType is not (DamageType.GuardDamage or DamageType.DotDamage) && PreDamageGuardFunction is { } guard
            && guard(this, new DamageData(damage, damageType, damageDate)))
            return (false, 0);
        return base.Damage(damage, damageType, weaponType, damageDate, ownerId);
    }

    /// <summary>The victim's added weapon defence.</summary>
    public override float GetDecayDamage(AttackWeaponType weaponType) => WeaponIndex(weaponType) is var i and >= 0 ? weapon.addWeaponDefence[i] : 0;

    /// <summary>The victim's defence magnification of the weapon times the damage, truncated.</summary>
    public override float CalcDefenseDamage(AttackWeaponType weaponType, float damage) =>
        WeaponIndex(weaponType) is var i and >= 0 ? (int)(weapon.weaponDefenseMagnification[i] * damage) : 0;

    /// <summary>
    /// An attack type without a case here becomes UnitSoldierHit, so a new kind of hero attack
    /// needs its own line.
    /// </summary>
    public static DamageType ConvertAttackType2DamageType(AttackType attackType) => attackType switch
    {
        AttackType.NormalMeleeAttack => DamageType.NormalMeleeDamage,
        AttackType.NormalRangedAttack => DamageType.NormalRangedDamage,
        AttackType.SkillAttack => DamageType.SkillDamage,
        _ => DamageType.UnitSoldierHit,
    };

    /// <summary>Applies this hero's hit to <paramref name="enemy"/> and raises the damage and kill events.</summary>
    public void AttackToHero(Unit enemy, int damage, AttackType attackType, AttackWeaponType attackWeaponType, long sendDate)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var (dead, _) = enemy.Damage(damage, ConvertAttackType2DamageType(attackType), attackWeaponType, TimeUtil.ToDateTimeFromMilli(sendDate), MasterPlayer?.PlayerNo ?? 0);
        if (enemy is UnitHero hero)
        {
            // Raised even when the hit removed nothing, for example when the guard hook took it
            // over; the result is checked for the kill alone.
            hero.OnDamageByHero?.Invoke(this, damage, attackType, attackWeaponType);
            if (dead)
            {
                // Cleared before the kill events, so their handlers find this hero already without
                // a target.
                attackTarget = null;
                OnKilledHero?.Invoke(this, hero);
                hero.OnKilledByHero?.Invoke(hero, this);
            }
        }
    }

    /// <summary>False for skills; otherwise an avoidance buff uses one avoidance and the hit is avoided.</summary>
    public bool AvoidBuff(AttackType attackType)
    {
        // Asking has a cost, so call this once per hit and not as a mere query. The skill test
        // comes first so that a skill uses up no avoidance.
        if (attackType == AttackType.SkillAttack || FindBuff(BuffType.Avoidance, 0) is not IAvoidanceBuff avoidance)
            return false;
        avoidance.Avoid();
        return true;
    }

    /// <summary>
    /// Tells the buff of the hit as well as testing for it. The target is the attacker's transform,
    /// or null for damage over time, which has none.
    /// </summary>
    public bool CheckInvincibleBuff(Transform? target)
    {
        if (FindBuff(BuffType.Invincible, 0) is not IInvincibleBuff invincible)
            return false;
        invincible.OnDamaged(target);
        return true;
    }

    /// <summary>
    /// The boost is added where the heal is applied, so senders pass the plain amount; adding it
    /// before sending would count it twice.
    /// </summary>
    public override void RecoveryHP(int recoveryHp, DateTime date) => base.RecoveryHP(recoveryHp + healBoost, date);

    public override void ReinforceHP(int recoveryHp, DateTime date) => base.ReinforceHP(recoveryHp + healBoost, date);

    /// <summary>
    /// The values sent line up with the handler's parameters between sendDate and info, so change
    /// both together.
    /// </summary>
    public void RecoveryHPWithRPC(int recoveryHp) => photonView?.Rpc(nameof(RPC_RecoveryHP), MessageTarget.AllViaServer, HeroID, recoveryHp);

    /// <summary>Max HP × ratio, read back with two decimals and floored; at least 1.</summary>
    public void RecoveryHPRatioWithRPC(float recoveryRatio) => RecoveryHPWithRPC(RecoveryAmount(MaxHP, recoveryRatio));

    public static int RecoveryAmount(int maxHp, float ratio)
    {
        // Rounding to two decimals first lifts a product that float error left just under a whole
        // number: 28.9999 becomes 29.00 and gives 29, while 28.99 gives 28.
        var text = (maxHp * ratio).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
        var value = (int)Math.Floor(double.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        return Math.Max(1, value);
    }

    // ---- damage over time ----------------------------------------------------------------------

    void StartDotDamage()
    {
        if (!TakesDamageOverTime)
        {
            StopDotDamage();
            return;
        }
        dotPeriod = MasterData.MasterData.GetMasterData<CommonData>() is { } common && common.ContainsKey((int)CommonDataID.DotDamageTimeToHero)
            ? common.DotDamageTimeToHero() : 0;
        // A period of 0, also used when the setting is missing, keeps the timer off; otherwise a
        // tick would be due at every step.
        nextDotAt = dotPeriod > 0 ? Time.time + dotPeriod : -1;
    }

    void StopDotDamage() => nextDotAt = -1;

    // Only the owner sends the ticks; every client applies them.
    void StepDotDamage()
    {
        if (nextDotAt < 0 || Time.time < nextDotAt)
            return;
        // Counted from the due time, not from now, so late frames add no drift: with a period of 5
        // and a tick due at 10, a step at 10.3 sets 15. It moves on before the checks below, so
        // ticks that fall outside play are dropped, not saved up.
        nextDotAt += dotPeriod;
        if (!IsMine || !IsValid || GameMain.instance is not { } game || !(game.isStart || game.isOnPlay.Value))
            return;
        var damage = MasterData.MasterData.GetMasterData<CommonData>().DotDamageDamageToHero();
        photonView?.Rpc(nameof(RPC_DamageOnTime), MessageTarget.AllViaServer, HeroID, damage, MasterPlayer?.PlayerNo ?? 0);
    }

    // ---- death ---------------------------------------------------------------------------------

    void DeathCountdown()
    {
        // StartStun sets the same state, so a stun holds the countdown too.
        if (knockBackState == eKnockBackState.KnockBack)
            return;
        deathAnimTime -= Time.deltaTime;
        if (deathAnimTime >= 0 || deathSent)
            return;
        deathSent = true;
        photonView?.Rpc(nameof(RPC_DeathHero), MessageTarget.Others, 0);
        Dead();
    }

    [NetworkRpc]
    void RPC_DamageOnTime(long sendDate, long heroId, int damage, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_DamageOnTime), info) || GameMain.instance?.UnitHeroManager.GetPlayerHero(heroId) is not { IsValid: true } hero)
            return;
        // IsEnableDotDamage is tested first, so the invincible buff isn't told of a tick that
        // would not apply.
        if (hero.IsEnableDotDamage && !hero.CheckInvincibleBuff(null))
            hero.Damage(damage, DamageType.DotDamage, AttackWeaponType.Other, TimeUtil.ToDateTimeFromMilli(sendDate), ownerId);
    }

    /// <summary>
    /// The hero healed is the one named by the id, not simply the receiver; if it is missing or not
    /// valid, nothing happens.
    /// </summary>
    [NetworkRpc]
    void RPC_RecoveryHP(long sendDate, long heroId, int amount, MessageInfo info)
    {
        if (Accept(nameof(RPC_RecoveryHP), info) && GameMain.instance?.UnitHeroManager.GetPlayerHero(heroId) is { IsValid: true } hero)
            hero.RecoveryHP(amount, TimeUtil.ToDateTimeFromMilli(sendDate));
    }

    [NetworkRpc]
    void RPC_ReinforceHP(long sendDate, long heroId, int amount, MessageInfo info)
    {
        if (Accept(nameof(RPC_ReinforceHP), info) && GameMain.instance?.UnitHeroManager.GetPlayerHero(heroId) is { IsValid: true } hero)
            hero.ReinforceHP(amount, TimeUtil.ToDateTimeFromMilli(sendDate));
    }

    /// <summary>
    /// Unlike the two heals, this amount gets no healBoost and carries no date on.
    /// </summary>
    [NetworkRpc]
    void RPC_ReinforcePower(long sendDate, long heroId, int amount, MessageInfo info)
    {
        if (Accept(nameof(RPC_ReinforcePower), info) && GameMain.instance?.UnitHeroManager.GetPlayerHero(heroId) is { IsValid: true } hero)
            hero.IncreaseAttack(amount);
    }

    [NetworkRpc]
    void RPC_DeathHero(long sendDate, int ownerId, MessageInfo info)
    {
        // A raid boss ignores this message, so it can't die by another client's countdown.
        if (!Accept(nameof(RPC_DeathHero), info) || !IsValid || UnitType == UnitType.RaidBoss)
            return;
        Kill(TimeUtil.ToDateTimeFromMilli(sendDate), ownerId);
    }
}
