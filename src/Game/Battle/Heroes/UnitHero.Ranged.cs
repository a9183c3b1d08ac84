/*
 * Carries a ranged shot from launch to hit and moves a hero through a knock-back. RangedAttack
 * sends the shot, RPC_RangedShot queues it with a landing time and draws it, and LandShots later
 * takes it off the queue, where the owner alone sends the hit message that deals the damage. A
 * knock-back starts in RPC_KnockBackHero; StepKnockBack then moves the hero locally until
 * EndKnockBack. A stun shares knockBackState with the knock-back, and the stunned flag tells the
 * two apart.
 */
using Platform.Realtime;

namespace Game.Battle;

// Ranged shots, whose hit is sent when the flight is over, and knock-back with a decaying push.
public partial class UnitHero
{
    /// <summary>Length of a knock-back's push, and of the sprite's shake inside it, seconds.</summary>
    public const float KnockBackSeconds = 1f;
    public const float KnockBackShakeSeconds = 0.5f;

    /// <summary>
    /// Filled and emptied on every client that receives the shot, though the hit is sent by the
    /// owner's client alone. Flight times differ, so the entries need not be in landing order.
    /// </summary>
    [NonSerialized] readonly List<(float Due, int Damage)> shots = [];
    [NonSerialized] Vector3 knockBackDirection;
    [NonSerialized] float knockBackLength;
    [NonSerialized] float knockBackElapsed;
    /// <summary>
    /// True while knockBackState is held by a stun, which must not push the hero.
    /// </summary>
    [NonSerialized] bool stunned;

    /// <summary>The landing times of the shots in flight.</summary>
    public IEnumerable<float> PendingShots => shots.Select(s => s.Due);

    /// <summary>The sprite's offset while it shakes in a knock-back (world units).</summary>
    public Vector2 ShakeOffset { get; private set; }

    /// <summary>A shot at the attack target; the flight time grows with the distance and falls with <paramref name="attackSpeed"/>.</summary>
    public void RangedAttack(Transform sender, float attackSpeed, int damageToHero, int damageToSoldier)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (attackTarget is not { IsValid: true } target || photonView == null)
            return;
        // Flight time in seconds: a distance of 20 at attack speed 2 and scale 1 gives 20 × 0.1 /
        // 2 / 1 = 1.
        var duration = Vector3.Distance(sender.position, target.Trans.position) * 0.1f / attackSpeed / scale;
        // The target's key in the message: a hero is named by its id alone, a soldier by player id
        // and group number.
        long first = 0, second = 0;
        var damage = 0;
        switch (target)
        {
            case UnitHero hero:
                first = hero.HeroID;
                damage = damageToHero;
                break;
            case UnitSoldier soldier:
                first = soldier.PlayerID;
                second = soldier.UnitGroupNo;
                damage = damageToSoldier;
                break;
        }
        // Added once here, so the damage carried through the queue and into the hit message
        // already includes it.
        damage += GetAttributeDamage(NormalAttackWeaponType);
        photonView.Rpc(nameof(RPC_RangedShot), MessageTarget.AllViaServer, target.Trans.position, duration, damage, (int)target.TargetType, first, second,
            MasterPlayer?.PlayerNo ?? 0);
        // Sent right after the launch, so the counter-attack ends without waiting for the shot to
        // land.
        photonView.Rpc(nameof(RPC_EndRangedShot), MessageTarget.AllViaServer);
    }

    /// <summary>Drawn by ranged classes; the base shows the battle's arrow.</summary>
    public virtual void RangeShot(Vector3 targetPos, float duration, int damage)
    {
        // Without a host nothing is drawn, but the hit is unaffected, as RPC_RangedShot has queued
        // the shot before this call.
        if (GameMain.instance?.UnitCtlr.System is { } host)
            FlyingObject.Shoot(host.transform, transform.position, targetPos, duration, damage);
    }

    // The owner's shots land: the hit goes to the attack target as it is then, only while it is valid.
    void LandShots()
    {
        for (var k = 0; k < shots.Count; k++)
        {
            if (shots[k].Due > Time.time)
                continue;
            var damage = shots[k].Damage;
            // The index steps back because the next shot moves into the freed place and would be
            // skipped. Removal comes before the checks, so other clients' queues empty too, and a
            // shot whose target is gone is lost rather than kept for the next one.
            shots.RemoveAt(k--);
            if (!IsMine || photonView == null || attackTarget is not { IsValid: true } target)
                continue;
            if (target is UnitHero hero)
                photonView.Rpc(nameof(RPC_NormalRangedAttackToHero), MessageTarget.AllViaServer, hero.HeroID, damage, (int)NormalAttackWeaponType, MasterPlayer?.PlayerNo ?? 0);
            else if (target is UnitSoldier soldier)
                photonView.Rpc(nameof(RPC_RangedAttackToSoldier), MessageTarget.AllViaServer, soldier.PlayerID, soldier.UnitGroupNo, damage, MasterPlayer?.PlayerNo ?? 0);
        }
    }

    [NetworkRpc]
    void RPC_RangedShot(long sendDate, Vector3 targetPos, float duration, int damage, int targetType, long firstId, long secondId, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_RangedShot), info) || GameMain.instance is not { } game)
            return;
        // The owner keeps its own target, which may have changed since it sent the shot; the
        // others copy the one in the message. The range tests guard the casts, since a long beyond
        // int would wrap to a different number.
        if (!IsMine)
            attackTarget = (UnitTargetType)targetType switch
            {
                UnitTargetType.UnitHero or UnitTargetType.UnitRaidBoss => game.UnitHeroManager.GetPlayerHero(firstId),
                UnitTargetType.UnitSoldier when firstId is >= 0 and <= int.MaxValue && secondId is >= 0 and <= int.MaxValue =>
                    game.GetPlayerGroupUnit((int)firstId, (int)secondId),
                _ => null,
            };
        // The flight is timed from arrival on this client's own clock. A negative duration counts
        // as 0 and lands at the next LandShots.
        shots.Add((Time.time + MathF.Max(0, duration), damage));
        RangeShot(targetPos, duration, damage);
    }

    [NetworkRpc]
    void RPC_EndRangedShot(long sendDate, MessageInfo info)
    {
        if (Accept(nameof(RPC_EndRangedShot), info))
            EndCounterAttack();
    }

    [NetworkRpc]
    void RPC_NormalRangedAttackToHero(long sendDate, long enemyId, int damage, int weaponType, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_NormalRangedAttackToHero), info) || !KnownPlayer(nameof(RPC_NormalRangedAttackToHero), ownerId)
            || GameMain.instance?.UnitHeroManager.GetPlayerHero(enemyId) is not { IsValid: true } enemy)
            return;
        if (!IsMine)
            attackTarget = enemy;
        // The order matters: an avoided hit never reaches the invincible buff, while an avoidance
        // is used up even if the hero is invincible.
        if (!enemy.AvoidBuff(AttackType.NormalRangedAttack) && !enemy.CheckInvincibleBuff(transform))
            AttackToHero(enemy, damage, AttackType.NormalRangedAttack, (AttackWeaponType)weaponType, sendDate);
    }

    [NetworkRpc]
    void RPC_RangedAttackToSoldier(long sendDate, int playerNo, int groupNo, int damage, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_RangedAttackToSoldier), info) || !KnownPlayer(nameof(RPC_RangedAttackToSoldier), playerNo)
            || GameMain.instance?.GetPlayerGroupUnit(playerNo, groupNo) is not { IsValid: true } soldier)
            return;
        if (!IsMine)
            attackTarget = soldier;
        // The kill is reported on each client that applies the hit, but CountQuest goes on only
        // where this hero belongs to the user, so it isn't counted several times.
        if (soldier.Damage(damage, DamageType.NormalRangedDamage, TimeUtil.ToDateTimeFromMilli(sendDate), ownerId).killed)
            CountSoldierKilled(soldier);
    }

    // ---- knock-back ----------------------------------------------------------------------------

    /// <summary>Called on the victim: sends the knock-back with the attacker's id through the victim's view.</summary>
    public void KnockBackWithRPC(UnitHero attackHero, float length, int damage, AttackType attackType, AttackWeaponType weaponType)
    {
        ArgumentNullException.ThrowIfNull(attackHero);
        // Sent through the victim's view, so the handler runs on the victim; the attacker's id is
        // needed there for the direction of the push.
        photonView?.Rpc(nameof(RPC_KnockBackHero), MessageTarget.AllViaServer, attackHero.HeroID, length, damage, (int)attackType, (int)weaponType);
    }

    /// <summary>Pushes the hero along <paramref name="direction"/> with a speed that decays from <paramref name="length"/> to 0 over 1 s.</summary>
    public void StartKnockBack(Vector3 direction, float length)
    {
        // A new knock-back replaces a running one: direction, length and elapsed time start over
        // and nothing is added up.
        knockBackState = eKnockBackState.KnockBack;
        // StepKnockBack works out the push on this client, so synced positions are kept from
        // interfering with it.
        if (!IsMine && !GameMain.IsReplay)
            PositionSyncEnabled = false;
        animeController?.StopAnimation();
        knockBackDirection = direction;
        knockBackLength = length;
        knockBackElapsed = 0;
        if (nav is { enabled: true })
            nav.isStopped = true;
    }

    public void EndKnockBack()
    {
        knockBackState = eKnockBackState.None;
        ShakeOffset = Vector2.Zero;
        ResumeAfterHold();
    }

    /// <summary>The push's speed after <paramref name="elapsed"/> seconds: out-quint from the length to 0.</summary>
    public static float KnockBackSpeed(float length, float elapsed)
    {
        // The length is a starting speed, not a distance. With length 10 the speed is 10 at 0 s,
        // 10 × 0.5^5 = 0.3125 at 0.5 s and 0 from 1 s on; over the whole second a unit direction
        // moves the hero about a sixth of the length.
        var t = Math.Clamp(elapsed / KnockBackSeconds, 0, 1);
        var eased = 1 - MathF.Pow(1 - t, 5);
        return length * (1 - eased);
    }

    void StepKnockBack(float delta)
    {
        // A stun freezes a running push, and EndStun then clears the state, so the rest of that
        // push is dropped.
        if (knockBackState != eKnockBackState.KnockBack || stunned)
            return;
        knockBackElapsed += delta;
        var speed = KnockBackSpeed(knockBackLength, knockBackElapsed);
        var pushed = transform.position + knockBackDirection * speed * delta;
        // An enabled agent is moved by Warp, because writing the transform directly would leave
        // the agent's own position behind.
        if (nav is { enabled: true })
            nav.Warp(pushed);
        else
            transform.position = pushed;
        // A sideways sine whose swing shrinks evenly to 0 at 0.5 s: at most 0.02 × scale at the
        // start and 0.01 × scale at 0.25 s.
        ShakeOffset = knockBackElapsed < KnockBackShakeSeconds
            ? new Vector2(MathF.Sin(knockBackElapsed * 40 * MathF.Tau / KnockBackShakeSeconds) * 0.2f * (1 - knockBackElapsed / KnockBackShakeSeconds) * scale * 0.1f, 0)
            : Vector2.Zero;
        if (knockBackElapsed >= KnockBackSeconds)
            EndKnockBack();
    }

    [NetworkRpc]
    void RPC_KnockBackHero(long sendDate, long attackerId, float length, int damage, int attackType, int weaponType, MessageInfo info)
    {
        if (!Accept(nameof(RPC_KnockBackHero), info) || !IsValid)
            return;
        // Without the attacker there is no direction to push in, so the whole message is dropped,
        // damage included.
        if (GameMain.instance?.UnitHeroManager.GetPlayerHero(attackerId) is not { } attacker)
        {
            Debug.LogWarning($"UnitHero.RPC_KnockBackHero. no attacker registered, ignored. attackerId:{attackerId}");
            return;
        }
        var away = transform.position - attacker.transform.position;
        // Two heroes on the same spot give a zero vector, which can't be normalized; the hero then
        // stays in place but is still held for the full second. The push starts before the checks
        // below, so an avoided or blocked hit knocks back all the same.
        StartKnockBack(away.LengthSquared() > 0 ? Vector3.Normalize(away) : Vector3.Zero, length);
        if (AvoidBuff((AttackType)attackType) || CheckInvincibleBuff(attacker.transform))
            return;
        AttackToHero(this, damage, (AttackType)attackType, (AttackWeaponType)weaponType, sendDate);
        CallOnBattle(this, attacker);
    }

    // ---- stun ----------------------------------------------------------------------------------

    public override void StartStun()
    {
        // Borrowing the knock-back state makes code that tests it, such as DeathCountdown, treat a
        // stunned hero as held.
        knockBackState = eKnockBackState.KnockBack;
        stunned = true;
        ShakeOffset = Vector2.Zero;
        base.StartStun();
    }

    public override void EndStun()
    {
        // Clears the state whatever set it, so a knock-back that arrived during the stun ends here
        // as well.
        knockBackState = eKnockBackState.None;
        stunned = false;
        base.EndStun();
    }
}
