/*
 * Takes a hero from noticing an enemy to the damage it deals. On the owner, the per-frame watches
 * find a target, SetupAttack stores it with its timing, and the hero enters the Attack state.
 * ActAttack then steps attackParams.attackState from FirstAttack to AttackInterval to Attacking
 * and back to AttackInterval, and the RPC handlers make each of those changes. The start message
 * also sets pendingHitAt, and when that time comes NormalAttack sends the hit. Fort attacks begin
 * differently: arrival sends RPC_HitNode, and the attack starts when that message comes back.
 */
using Game.HeroRoster;
using Platform.Realtime;

namespace Game.Battle;

// The attack range, the normal-attack cycle and the hits on forts, heroes and soldiers. The owner detects and sends;
// every client applies the messages on arrival.
public partial class UnitHero
{
    /// <summary>
    /// Game time at which the running attack clip lands its hit; -1 means no hit is waiting.
    /// RPC_ActAttackStartNormalAttack sets it and StepNormalAttackHit uses it up.
    /// </summary>
    [NonSerialized] float pendingHitAt = -1;
    /// <summary>
    /// Soldiers whose contact has already been reported. The generation is part of the key, so the
    /// same object with a new generation counts as a new soldier.
    /// </summary>
    [NonSerialized] readonly HashSet<(UnitSoldier Soldier, int Generation)> contactsSent = [];
    /// <summary>
    /// The soldier test of WatchContacts, made on first use and kept so that no new delegate is
    /// allocated per frame.
    /// </summary>
    [NonSerialized] Func<UnitSoldier, bool>? acceptsContact;
    // The soldier test of the range watch, made once.
    [NonSerialized] Func<UnitSoldier, bool>? reportsSoldier;

    /// <summary>
    /// Turns the send time of a message, in milliseconds, into the date handed on with kills and
    /// damage, so receivers work with the sender's time and not with their own arrival time.
    /// </summary>
    static DateTime DateOf(long sendDate) => TimeUtil.ToDateTimeFromMilli(sendDate);

    /// <summary>The enemy units inside the attack range: heroes (not staying ones) and soldiers.</summary>
    public IEnumerable<Unit> UnitsInAttackRange()
    {
        // A hero without an attack range lists nothing, even if a unit touches it.
        if (attackRangeRadius <= 0 || GameMain.instance is not { } game)
            yield break;
        foreach (var h in game.UnitHeroManager.HeroDictionary.Values)
            if (h != this && AttackRangeUnitFilter(h) && InAttackRange(h))
                yield return h;
        // At most one soldier is listed, the nearest that passes the filter. The search radius is
        // widened by the soldier's own radius so that touching circles count, as they do for
        // heroes.
        if (SoldierSystem.Current is { } system && system.FindNearest(Plane(transform.position), attackRangeRadius + SoldierReach, s => AttackRangeUnitFilter(s)) is { } soldier)
            yield return soldier;
    }

    /// <summary>
    /// Drops Z, so range tests built on this ignore height.
    /// </summary>
    static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The soldier radius from the battle parameters, brought to the hero's scale.
    /// </summary>
    float SoldierReach => BattleParameter.Default.SoldierRadius * scale;

    // The range circle touches the unit's own circle.
    bool InAttackRange(Unit unit)
    {
        // Example: range 2 and unit radius 0.5 give a reach of 2.5. A unit 2.4 away has a squared
        // distance of 5.76, which is within 6.25, so it is in range.
        var reach = attackRangeRadius + unit.Radius;
        // Both sides are squared, which gives the same answer as comparing distances and saves the
        // square root.
        return Vector2.DistanceSquared(Plane(unit.transform.position), Plane(transform.position)) <= reach * reach;
    }

    /// <summary>The attack range lists valid units of another group, except staying heroes.</summary>
    public bool AttackRangeUnitFilter(Unit unit) =>
        unit != null && unit.IsValid && !unit.MasterPlayer.IsSameGroup(MasterPlayer) && !(unit is UnitHero { IsStayHero: true });

    // The owner's attack range: the first enemy that enters starts an attack; a target that leaves is dropped.
    void WatchAttackRange()
    {
        // Runs before the busy test below, so a target that dies or walks off is dropped in the
        // middle of an attack too. StartNormalAttack then finds no target and sends the hero to
        // Think.
        if (attackTarget is Unit target && (!target.IsValid || !InAttackRange(target)))
            OnExitUnitInAttackRange(target);
        // A busy hero keeps what it is doing; new targets are looked for again once no Busy flag
        // is set.
        if ((ActionState & UnitActionState.Busy) != 0 || attackRangeRadius <= 0 || GameMain.instance is not { } game)
            return;
        UnitHero? nearest = null;
        var best = float.MaxValue;
        foreach (var h in game.UnitHeroManager.HeroValues)
        {
            // AttackRangeReports is asked last, so a class with its own list is consulted just
            // about units that are already valid enemies in range.
            if (h == this || !AttackRangeUnitFilter(h) || !InAttackRange(h) || !AttackRangeReports(h))
                continue;
            var d = Vector3.DistanceSquared(h.transform.position, transform.position);
            // The strict comparison keeps the first hero found when two are equally near.
            if (d < best)
            {
                best = d;
                nearest = h;
            }
        }
        if (nearest != null)
        {
            // The class hears of the report before the attack is tried, and hears of it even when
            // OnUnitIntoAttackRange then refuses, for example because the unit is stealthed.
            AttackRangeReported(nearest);
            OnUnitIntoAttackRange(nearest);
            return;
        }
        // Soldiers are looked at after heroes, and just for a staying hero with a ranged attack.
        // UnitSoldierIntoAttackRange tests the same two conditions, so change both together.
        if (IsStayHero && Data?.BattleBaseInfo.AttackType == UnitAttackType.RangedAttack && SoldierSystem.Current is { } system
            && system.FindNearest(Plane(transform.position), attackRangeRadius + SoldierReach, reportsSoldier ??= s => AttackRangeUnitFilter(s) && AttackRangeReports(s)) is { } soldier)
        {
            AttackRangeReported(soldier);
            OnUnitIntoAttackRange(soldier);
        }
    }

    /// <summary>Whether the watch of the attack range may report the unit now; every unit in range, every frame, unless a class keeps its own list.</summary>
    protected virtual bool AttackRangeReports(Unit unit) => true;

    /// <summary>The watch of the attack range reported the unit.</summary>
    protected virtual void AttackRangeReported(Unit unit)
    {
    }

    /// <summary>Whether the unit stands in the hero's attack range.</summary>
    protected bool IsInAttackRange(Unit unit) => InAttackRange(unit);

    /// <summary>A unit in range starts an attack unless the hero is busy or the unit is stealthed.</summary>
    public void OnUnitIntoAttackRange(Unit unit)
    {
        // The busy test is repeated here because ActMove also calls this method on arrival at a
        // hero, without going through the watch.
        if ((ActionState & UnitActionState.Busy) != 0 || unit == null || unit.HaveBuff(BuffType.Stealth))
            return;
        // The cast below relies on IsHeroTarget accepting nothing but UnitHero objects. A hero
        // target that is ignored because of isIgnoreHeroUnit ends here and does not fall through
        // to the soldier branch.
        if (HeroTargeting.IsHeroTarget(unit))
        {
            if (!isIgnoreHeroUnit)
                UnitHeroIntoAttackRange((UnitHero)unit);
        }
        else if (unit is UnitSoldier soldier)
        {
            UnitSoldierIntoAttackRange(soldier);
        }
    }

    /// <summary>
    /// The owner enters the attack at once and then tells the others. RPC_HeroIntoAttackRange skips
    /// the owner, so the timing set here is not restarted when the message returns.
    /// </summary>
    public virtual void UnitHeroIntoAttackRange(UnitHero hero)
    {
        SetupAttack(hero, battleHero.first_attack_time.Value);
        ChangeActionState(UnitActionState.Attack, Time.time);
        photonView?.Rpc(nameof(RPC_HeroIntoAttackRange), MessageTarget.AllViaServer, hero.HeroID);
    }

    /// <summary>
    /// The soldier counterpart of UnitHeroIntoAttackRange. A soldier is named by player number and
    /// group number, since it has no hero id to send.
    /// </summary>
    public void UnitSoldierIntoAttackRange(UnitSoldier soldier)
    {
        if (!IsStayHero || Data?.BattleBaseInfo.AttackType != UnitAttackType.RangedAttack)
            return;
        SetupAttack(soldier, battleHero.first_attack_time.Value);
        ChangeActionState(UnitActionState.Attack, Time.time);
        photonView?.Rpc(nameof(RPC_SoldierIntoAttackRange), MessageTarget.AllViaServer, soldier.PlayerID, soldier.UnitGroupNo);
    }

    /// <summary>Attacks a valid hero target at once; any other unit is ignored. Skill classes begin their skill here.</summary>
    public virtual void StartAttack(Unit unit)
    {
        // Callers may pass a null, invalid or non-hero unit; the state then stays as it was.
        // RPC_OnEnterUnitToSkillAttackRange depends on that to notice that no attack began.
        if (unit is not UnitHero { IsValid: true } hero || !HeroTargeting.IsHeroTarget(hero))
            return;
        SetupAttack(hero, battleHero.first_attack_time.Value);
        ChangeActionState(UnitActionState.Attack, Time.time);
        photonView?.Rpc(nameof(RPC_HeroIntoAttackRange), MessageTarget.AllViaServer, hero.HeroID);
    }

    /// <summary>
    /// A skill class's way into an attack (owner only; not for a stealthed or untargetable unit): the hero stops in
    /// PreAttack and tells every client where it stands and whom it faces.
    /// </summary>
    public void OnEnterUnitToSkillAttackRange(Unit unit)
    {
        if (!IsMine || unit == null || unit.HaveBuff(BuffType.Stealth) || !unit.NeedFindingTarget)
            return;
        ChangeActionState(UnitActionState.PreAttack, Time.time);
        nav?.Warp(transform.position);
        // A hero goes out as its id with 0, 0 for the soldier fields; a soldier goes out as id 0
        // with its player and group number. The receiver tells them apart by heroId >= 1.
        var heroId = unit is UnitHero h ? h.HeroID : 0L;
        var (playerNo, groupNo) = unit is UnitSoldier s ? (s.PlayerID, s.UnitGroupNo) : (0, 0);
        photonView?.Rpc(nameof(RPC_OnEnterUnitToSkillAttackRange), MessageTarget.All, heroId, playerNo, groupNo, transform.position,
            unit.transform.position);
    }

    /// <summary>
    /// Leaves the action state alone. A unit other than the current target changes nothing, so a
    /// late exit cannot drop a newer target.
    /// </summary>
    public void OnExitUnitInAttackRange(Unit unit)
    {
        if (ReferenceEquals(attackTarget, unit))
            attackTarget = null;
    }

    /// <summary>
    /// Starts the wait before the next blow. With an interval of 0.5 set at time 10, the blow may
    /// start from 10.5 on. The sub-state of the cycle is not touched here.
    /// </summary>
    public void SetupAttack(IUnitTarget target, float interval)
    {
        attackTarget = target;
        attackParams.lastAttackedTime = Time.time;
        attackParams.attackInterval = interval;
    }

    // ---- the normal-attack cycle ---------------------------------------------------------------

    protected virtual void ActAttack()
    {
        // A reserved skill attack holds the whole normal cycle until the flag is cleared by a
        // change of action state.
        if (attackParams.isReserveSkillAttack)
            return;
        switch (attackParams.attackState)
        {
            case eAttackSubState.FirstAttack:
                // MessageTarget.All applies the message on the sender at once, so the owner leaves
                // this sub-state in the same frame and does not send again in the next one.
                if (IsMine)
                    photonView?.Rpc(nameof(RPC_ActAttackFirstAttack), MessageTarget.All);
                break;
            case eAttackSubState.AttackInterval:
                // The search for a hero in sight comes before the interval test, because a hero
                // that turns away from a fort must not also start a blow at it.
                if (!IsMine || FindTargetOnAttackState())
                    return;
                if (attackParams.attackInterval <= Time.time - attackParams.lastAttackedTime)
                    StartNormalAttack();
                break;
            case eAttackSubState.Attacking:
                // lastAttackedTime still dates from before the wait, so the interval is added to
                // the clip time. With last 10, interval 1.5 and clip 0.8, the blow starts at 11.5
                // and ends at 12.3.
                if (IsMine && Time.time - attackParams.lastAttackedTime >= attackParams.attackInterval + attackParams.attackTimer)
                    EndNormalAttack();
                break;
        }
    }

    protected virtual void StartNormalAttack()
    {
        var target = attackTarget;
        // The target may have been dropped, have died, or be a fort that was taken by the hero's
        // side or broken during the wait. Going to Think lets a walking hero move on and choose
        // again.
        if (target == null || !target.IsValid || target is MapNode node && (node.IsSameGroup(MasterPlayer) || node.IsBreak))
        {
            ChangeActionStateWithRPC(UnitActionState.Think);
            return;
        }
        // A unit can step out of range between the watch and this moment, so the range is tested
        // once more before the clip starts.
        if (target is Unit unit && (attackRangeRadius <= 0 || !InAttackRange(unit)))
        {
            ChangeActionStateWithRPC(UnitActionState.Think);
            return;
        }
        photonView?.Rpc(nameof(RPC_ActAttackStartNormalAttack), MessageTarget.All);
    }

    void EndNormalAttack() => photonView?.Rpc(nameof(RPC_ActAttackEndNormalAttack), MessageTarget.All);

    /// <summary>Starts the normal attack's clip on every client, without the hero's own target checks.</summary>
    protected void SendStartNormalAttack() => photonView?.Rpc(nameof(RPC_ActAttackStartNormalAttack), MessageTarget.All);

    // The attack clip's hit moment.
    void StepNormalAttackHit()
    {
        // Runs on every client each frame. A change of action state does not clear pendingHitAt; a
        // cancelled blow comes to nothing because NormalAttack finds its reserve flag cleared.
        if (pendingHitAt < 0 || Time.time < pendingHitAt)
            return;
        // Cleared before the hit so that one clip gives one hit.
        pendingHitAt = -1;
        NormalAttack();
    }

    /// <summary>The hit of a normal attack at the clip's hit moment: the owner sends it to a fort or a hero.</summary>
    public virtual void NormalAttack()
    {
        // The flag is set when the clip starts and cleared when the hero leaves the attack, so a
        // hero stunned or sent moving before the hit moment deals no damage.
        if (!attackParams.isReserveNormalAttack)
            return;
        attackParams.isReserveNormalAttack = false;
        // Every client has used up its flag by now; from here on just the owner continues, so that
        // a hit is sent once and not once per client.
        if (!IsMine || attackTarget is not { IsValid: true } target || Data is not { } data)
            return;
        var attackType = ConvertUnitAttackType2AttackType(data.BattleBaseInfo.AttackType);
        var weaponType = NormalAttackWeaponType;
        var ownerId = MasterPlayer?.PlayerNo ?? 0;
        if (target is MapNode node)
            AttackToMapNodeWithRPC(node, attackType, weaponType, ownerId);
        else if (target is UnitHero hero)
            AttackToHeroWithRPC(hero, battleHero.unit_attack.Value, attackType, weaponType, ownerId);
        // Sent after the hit and by the same route through the server, so the counter-attack bonus
        // is ended behind the hit it belongs to.
        photonView?.Rpc(nameof(RPC_EndAttack), MessageTarget.AllViaServer, (int)attackType, (int)weaponType);
        CallOnAttacked();
    }

    /// <summary>
    /// Raises the event while a skill attack is reserved. The flag stays set, so the normal cycle
    /// remains held until the action state changes.
    /// </summary>
    public virtual void SkillAttack()
    {
        if (attackParams.isReserveSkillAttack)
            OnAttackedSkill?.Invoke(this);
    }

    /// <summary>A hero attacking a fort leaves it for an enemy hero that comes into its sight (once a second).</summary>
    bool FindTargetOnAttackState()
    {
        // The one-second limit shares lastFindNodeTime with the search made while moving.
        // RPC_ActAttackFirstAttack sets it too, so the first look comes a second after the attack
        // begins.
        if (attackTarget is not MapNode || Time.time - attackParams.lastFindNodeTime < 1 || !HeroTargeting.IsSightSearching(MoveType))
            return false;
        attackParams.lastFindNodeTime = Time.time;
        if (FindTargetInSight() is not { } hero)
            return false;
        ChangeActionStateWithRPC(UnitActionState.Move);
        // Names the hero found here to all clients, so they chase the owner's choice and not the
        // result of their own search.
        photonView?.Rpc(nameof(RPC_ChangeTargetUnitHero), MessageTarget.All, hero.HeroID, (int)UnitAITarget.HeroInSight, (int)UnitAIEnd.AttackRange);
        return true;
    }

    public static AttackType ConvertUnitAttackType2AttackType(UnitAttackType attackType) => attackType switch
    {
        UnitAttackType.MeleeAttack => AttackType.NormalMeleeAttack,
        UnitAttackType.RangedAttack => AttackType.NormalRangedAttack,
        _ => AttackType.None,
    };

    // ---- hits ----------------------------------------------------------------------------------

    void HitToMapNode(MapNode node)
    {
        // Called by ActMove, on the owner, when the hero arrives at the fort it was moving to.
        CountNodeReached(node);
        HitToMapNodeWithRPC(node, MasterPlayer?.PlayerNo ?? 0);
    }

    protected virtual void HitToMapNodeWithRPC(MapNode node, int ownerId)
    {
        // Update has no step for WaitRPC, so the hero stands still until RPC_HitNode returns.
        // Without this state ActMove would find it arrived again in the next frame and send the
        // hit again.
        ChangeActionState(UnitActionState.WaitRPC, Time.time);
        if (GameMain.instance?.Map is { } map)
            photonView?.Rpc(nameof(RPC_HitNode), MessageTarget.AllViaServer, map.GetMapNodeIndex(node), ownerId);
    }

    /// <summary>
    /// The owner's attack values travel with the message, so each client applies the same numbers
    /// whatever its own copy of the hero holds.
    /// </summary>
    public virtual void AttackToMapNodeWithRPC(MapNode node, AttackType attackType, AttackWeaponType weaponType, int ownerId)
    {
        if (GameMain.instance?.Map is { } map)
            photonView?.Rpc(nameof(RPC_AttackToNode), MessageTarget.AllViaServer, map.GetMapNodeIndex(node), battleHero.unit_attack.Value,
                battleHero.node_attack.Value, (int)attackType, (int)weaponType, ownerId);
    }

    /// <summary>Sends a hit on a hero with the attacker's added weapon attack.</summary>
    public void AttackToHeroWithRPC(UnitHero target, int damage, AttackType attackType, AttackWeaponType weaponType, int ownerId)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The weapon bonus is added before sending: damage 100 with a bonus of 20 goes out as 120,
        // and receivers must not add it a second time.
        photonView?.Rpc(nameof(RPC_AttackToHero), MessageTarget.AllViaServer, target.HeroID, damage + GetAttributeDamage(weaponType),
            (int)attackType, (int)weaponType, ownerId);
    }

    /// <summary>
    /// Receivers kill the soldier outright; the damage value travels along but does not decide
    /// whether it dies.
    /// </summary>
    public void AttackToSoldierWithRPC(UnitSoldier soldier, int damage)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        photonView?.Rpc(nameof(RPC_AttackToSoldier), MessageTarget.AllViaServer, soldier.PlayerID, soldier.UnitGroupNo, damage, MasterPlayer?.PlayerNo ?? 0);
    }

    /// <summary>The hero took the fort it attacked for its side.</summary>
    protected virtual void OccupationMapNode(MapNode node) => LeaveTakenNode(node);

    /// <summary>The hero broke the raid fort it attacked.</summary>
    protected virtual void BreakMapNode(MapNode node) => LeaveTakenNode(node);

    /// <summary>
    /// Runs inside a message handler on each client, so the state is changed locally and not
    /// announced again. A played-on fort is forgotten first, or the hero would choose the same fort
    /// again on entering Move.
    /// </summary>
    void LeaveTakenNode(MapNode node)
    {
        if (ReferenceEquals(node, specifiedMoveTarget))
            ResetSpecifiedMoveTarget();
        attackTarget = null;
        ChangeActionState(UnitActionState.Move, Time.time);
    }

    // The owner walks into enemy soldiers: each contact is reported once.
    void WatchContacts()
    {
        if (!NeedFindingTarget || ActionState == UnitActionState.Dead || SoldierSystem.Current is not { } system)
            return;
        // A hero without a nav agent uses a radius of 0.25 times its scale.
        var reach = (nav?.radius ?? 0.25f * scale) + SoldierReach;
        // The delegate reads the hero's fields when it is called, so it stays right after the
        // master player changes and needs no rebuilding.
        acceptsContact ??= s => s.IsValid && !s.MasterPlayer.IsSameGroup(MasterPlayer) && s.NeedFindingTarget && !contactsSent.Contains((s, s.Generation));
        if (system.FindNearest(Plane(transform.position), reach, acceptsContact) is not { } soldier)
            return;
        // Recorded before the message comes back. The soldier stays valid until then and would
        // otherwise be reported again in each frame of the wait.
        contactsSent.Add((soldier, soldier.Generation));
        // The last argument is the soldier's own player, who is passed on as the owner of both the
        // kill and the damage to the hero.
        photonView?.Rpc(nameof(RPC_HitAndKillSoldier), MessageTarget.AllViaServer, soldier.PlayerID, soldier.UnitGroupNo, soldier.PlayerID);
    }

    /// <summary>
    /// Used by handlers that get a player number in a message: on false they stop before anything
    /// is changed, so a player who is not in the game leaves a warning and no effect.
    /// </summary>
    bool KnownPlayer(string method, int playerNo)
    {
        if (GameMain.GetGamePlayerData(playerNo) != null)
            return true;
        Debug.LogWarning($"UnitHero.{method}. unknown player, dropped. playerNo:{playerNo}");
        return false;
    }

    /// <summary>
    /// The fort may have changed hands while the message was under way. If it now belongs to the
    /// hero's side the hero goes back to the AI rules; otherwise the attack starts here, on every
    /// client including the owner.
    /// </summary>
    [NetworkRpc]
    void RPC_HitNode(long sendDate, int nodeIndex, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_HitNode), info) || GameMain.instance?.Map?.GetMapNode(nodeIndex) is not { } node)
            return;
        if (node.IsSameGroup(MasterPlayer))
        {
            ChangeBehaviourToAI(true);
            return;
        }
        SetupAttack(node, battleHero.first_attack_time.Value);
        ChangeActionState(UnitActionState.Attack, Time.time);
    }

    /// <summary>
    /// One blow at a fort has two outcomes. If the fort itself was damaged, it may now be taken or
    /// broken and the hero moves on; if not, the hero suffers the counter damage that
    /// AttackFromHero returned.
    /// </summary>
    [NetworkRpc]
    void RPC_AttackToNode(long sendDate, int nodeIndex, int unitDamage, int nodeDamage, int attackType, int weaponType, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_AttackToNode), info) || !KnownPlayer(nameof(RPC_AttackToNode), ownerId)
            || GameMain.instance?.Map?.GetMapNode(nodeIndex) is not { } node)
            return;
        // Other clients learn the target from the hit; the owner keeps its own, which may have
        // changed since it sent the message.
        if (!IsMine)
            attackTarget = node;
        var date = DateOf(sendDate);
        var (isNodeDamage, counter) = node.AttackFromHero(AttackPriority.SoldierHeroNode, this, unitDamage, nodeDamage, (AttackType)attackType, date);
        if (isNodeDamage)
        {
            if (node.IsSameGroup(MasterPlayer))
                OccupationMapNode(node);
            else if (node.IsBreak)
                BreakMapNode(node);
            return;
        }
        // An invincible hero and the Hunter class take no counter damage.
        if (!CheckInvincibleBuff(null) && HeroType != Game.HeroRoster.HeroType.Hunter)
            Damage(counter, DamageType.NormalMeleeDamageToNodeSoldier, AttackWeaponType.Other, date, ownerId);
    }

    /// <summary>
    /// The owner set up this attack when it sent the message, so just the other clients do it here.
    /// </summary>
    [NetworkRpc]
    void RPC_SoldierIntoAttackRange(long sendDate, int playerNo, int groupNo, MessageInfo info)
    {
        if (!Accept(nameof(RPC_SoldierIntoAttackRange), info) || IsMine || !KnownPlayer(nameof(RPC_SoldierIntoAttackRange), playerNo))
            return;
        if (GameMain.instance?.GetPlayerGroupUnit(playerNo, groupNo) is not { IsValid: true } soldier)
            return;
        SetupAttack(soldier, battleHero.first_attack_time.Value);
        ChangeActionState(UnitActionState.Attack, Time.time);
    }

    /// <summary>
    /// A walking hero and an enemy soldier collide: the soldier dies and is blown away, and the
    /// hero takes the soldier's base attack as damage. An invincible hero is spared, but the
    /// soldier still dies.
    /// </summary>
    [NetworkRpc]
    void RPC_HitAndKillSoldier(long sendDate, int playerNo, int groupNo, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_HitAndKillSoldier), info) || !KnownPlayer(nameof(RPC_HitAndKillSoldier), playerNo) || !IsValid)
            return;
        if (GameMain.instance?.GetPlayerGroupUnit(playerNo, groupNo) is not { IsValid: true } soldier)
            return;
        var date = DateOf(sendDate);
        soldier.Kill(date, ownerId);
        var away = soldier.transform.position - transform.position;
        // Normalizing a zero vector gives NaN, so a soldier standing exactly on the hero is blown
        // along +X.
        soldier.Blow(UnitType, away.LengthSquared() > 0 ? Vector3.Normalize(away) : new Vector3(1, 0, 0));
        if (!CheckInvincibleBuff(soldier.transform))
            Damage((int)(soldier.Data?.StatusParameter.UnitAttack.Base ?? 0), DamageType.UnitSoldierHit, AttackWeaponType.Other, date, ownerId);
    }

    /// <summary>
    /// A hero's blow at a soldier. Unlike the contact above it costs the hero nothing, and the kill
    /// is counted for the hero.
    /// </summary>
    [NetworkRpc]
    void RPC_AttackToSoldier(long sendDate, int playerNo, int groupNo, int damage, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_AttackToSoldier), info) || !KnownPlayer(nameof(RPC_AttackToSoldier), playerNo))
            return;
        if (GameMain.instance?.GetPlayerGroupUnit(playerNo, groupNo) is not { IsValid: true } soldier)
            return;
        if (!IsMine)
            attackTarget = soldier;
        soldier.Kill(DateOf(sendDate), ownerId);
        var away = soldier.transform.position - transform.position;
        soldier.Blow(UnitType, away.LengthSquared() > 0 ? Vector3.Normalize(away) : new Vector3(1, 0, 0));
        CountSoldierKilled(soldier);
    }

    /// <summary>
    /// If the enemy is already invalid on this client, the hero does not enter the attack here,
    /// though the owner did.
    /// </summary>
    [NetworkRpc]
    void RPC_HeroIntoAttackRange(long sendDate, long enemyId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_HeroIntoAttackRange), info) || IsMine)
            return;
        if (GameMain.instance?.UnitHeroManager.GetPlayerHero(enemyId) is not { IsValid: true } enemy)
            return;
        SetupAttack(enemy, battleHero.first_attack_time.Value);
        ChangeActionState(UnitActionState.Attack, Time.time);
    }

    /// <summary>
    /// The plain hit is the hit with self damage where the self damage is 0; both go through
    /// ApplyHeroHit.
    /// </summary>
    [NetworkRpc]
    void RPC_AttackToHero(long sendDate, long enemyId, int damage, int attackType, int weaponType, int ownerId, MessageInfo info)
    {
        if (Accept(nameof(RPC_AttackToHero), info) && KnownPlayer(nameof(RPC_AttackToHero), ownerId))
            ApplyHeroHit(sendDate, enemyId, damage, 0, (AttackType)attackType, (AttackWeaponType)weaponType, ownerId);
    }

    [NetworkRpc]
    void RPC_AttackToHeroWithSelfDamage(long sendDate, long enemyId, int damage, int selfDamage, int attackType, int weaponType, int ownerId, MessageInfo info)
    {
        if (Accept(nameof(RPC_AttackToHeroWithSelfDamage), info) && KnownPlayer(nameof(RPC_AttackToHeroWithSelfDamage), ownerId))
            ApplyHeroHit(sendDate, enemyId, damage, selfDamage, (AttackType)attackType, (AttackWeaponType)weaponType, ownerId);
    }

    void ApplyHeroHit(long sendDate, long enemyId, int damage, int selfDamage, AttackType attackType, AttackWeaponType weaponType, int ownerId)
    {
        if (GameMain.instance?.UnitHeroManager.GetPlayerHero(enemyId) is not { IsValid: true } enemy)
            return;
        // Set before the avoid test, so other clients learn the target even from a hit that is
        // avoided.
        if (!IsMine)
            attackTarget = enemy;
        // An avoided or blocked hit ends here: the attacker takes no self damage either, and the
        // battle event is not raised.
        if (enemy.AvoidBuff(attackType) || enemy.CheckInvincibleBuff(transform))
            return;
        AttackToHero(enemy, damage, attackType, weaponType, sendDate);
        if (selfDamage > 0)
            Damage(selfDamage, DamageType.FixedDamage, AttackWeaponType.Other, DateOf(sendDate), ownerId);
        CallOnBattle(this, enemy);
    }

    /// <summary>
    /// Ends the counter-attack bonus on each client; the attack and weapon types sent along make no
    /// difference to that.
    /// </summary>
    [NetworkRpc]
    void RPC_EndAttack(long sendDate, int attackType, int weaponType, MessageInfo info)
    {
        if (Accept(nameof(RPC_EndAttack), info))
            EndCounterAttack();
    }

    /// <summary>
    /// Opens the wait for the first blow. lastAttackedTime is left alone, so the wait counts from
    /// SetupAttack and not from the arrival of this message.
    /// </summary>
    [NetworkRpc]
    void RPC_ActAttackFirstAttack(long sendDate, MessageInfo info)
    {
        if (!Accept(nameof(RPC_ActAttackFirstAttack), info) || !IsValid)
            return;
        attackParams.attackState = eAttackSubState.AttackInterval;
        attackParams.attackInterval = battleHero.first_attack_time.Value;
        attackParams.lastFindNodeTime = Time.time;
        animeController?.PlayAnimationReserve(AnimationState.StandDraw);
    }

    [NetworkRpc]
    void RPC_ActAttackStartNormalAttack(long sendDate, MessageInfo info)
    {
        if (!Accept(nameof(RPC_ActAttackStartNormalAttack), info) || !IsValid)
            return;
        // These values belong together: the flag permits the hit, attackTimer tells the owner when
        // to end the blow, and pendingHitAt times the hit. With a hit time of 0.4, a clip started
        // at 20 lands at 20.4.
        attackParams.isReserveNormalAttack = true;
        attackParams.attackTimer = attackAnimTime;
        attackParams.attackState = eAttackSubState.Attacking;
        pendingHitAt = Time.time + attackHitTime;
        animeController?.PlayAnimationReserve(AnimationState.Attack);
    }

    [NetworkRpc]
    void RPC_ActAttackEndNormalAttack(long sendDate, MessageInfo info)
    {
        if (Accept(nameof(RPC_ActAttackEndNormalAttack), info) && IsValid)
            EndAttackCycle();
    }

    /// <summary>
    /// Puts the hero at the sent position on each client, so the skill starts from the same place.
    /// The owner then looks up the target and starts the attack, whose own messages inform the
    /// others.
    /// </summary>
    [NetworkRpc]
    void RPC_OnEnterUnitToSkillAttackRange(long sendDate, long heroId, int playerNo, int groupNo, Vector3 heroPos, Vector3 targetPos, MessageInfo info)
    {
        if (!Accept(nameof(RPC_OnEnterUnitToSkillAttackRange), info) || !IsValid)
            return;
        if (!IsMine)
            ChangeActionState(UnitActionState.PreAttack, Time.time);
        transform.position = heroPos;
        nav?.Warp(heroPos);
        if (!IsMine)
            return;
        // An unknown player number or a missing unit gives null, which leads to the return to
        // Think below.
        Unit? target = heroId >= 1
            ? GameMain.instance?.UnitHeroManager.GetPlayerHero(heroId)
            : GameMain.GetGamePlayerData(playerNo) != null ? GameMain.instance?.GetPlayerGroupUnit(playerNo, groupNo) : null;
        if (target is { IsValid: true })
            StartAttack(target);
        // A hero that started nothing would stand in PreAttack for good.
        if (ActionState == UnitActionState.PreAttack)
            ChangeActionStateWithRPC(UnitActionState.Think);
    }

    /// <summary>
    /// A skill attack ends like a normal one: the hero waits a full attack interval before its next
    /// blow.
    /// </summary>
    [NetworkRpc]
    void RPC_EndSkillAttack(long sendDate, MessageInfo info)
    {
        if (Accept(nameof(RPC_EndSkillAttack), info) && IsValid)
            EndAttackCycle();
    }

    /// <summary>Ends a skill attack on every client (applied here at once).</summary>
    public void EndSkillAttackWithRPC() => photonView?.Rpc(nameof(RPC_EndSkillAttack), MessageTarget.All);

    /// <summary>
    /// Measures the next wait from now and replaces the first-attack time with the regular
    /// interval, so the shorter or longer first wait applies once per target.
    /// </summary>
    void EndAttackCycle()
    {
        attackParams.lastAttackedTime = Time.time;
        attackParams.attackInterval = battleHero.attack_interval.Value;
        attackParams.attackState = eAttackSubState.AttackInterval;
    }
}
