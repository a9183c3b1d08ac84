using Platform.Realtime;

namespace Game.Battle;

// What a fort does when soldiers reach it, when it falls, and its ranged defence. Arrivals are applied on every
// client from the soldier's message with the sender's clock; the defence is decided on the master client only and
// its shots and hits go out as messages.
public sealed partial class MapNode
{
    public const int ArrowDamageToHero = 0;
    public const int ArrowDamageToSoldier = 10;

    [NonSerialized] NodePath nodePath = new();
    [NonSerialized] IUnitTarget? attackTarget;
    [NonSerialized] Func<UnitSoldier, bool>? acceptsTarget;
    [NonSerialized] float attackInterval;
    [NonSerialized] float lastAttackTime;
    [NonSerialized] readonly List<(float Due, UnitSoldier Target, int Damage, float AttackTime, int OwnerId, int Generation)> flying = [];

    public NodePath NodePath { get => nodePath; set => nodePath = value ?? new NodePath(); }

    public IUnitTarget? AttackTarget => attackTarget;

    public float AttackIntervalSeconds => attackInterval;

    /// <summary>Raised on every client for each arrow shot (display only).</summary>
    public event Action<MapNode, Vector3, float, int>? OnRangedShot;

    public event Action<MapNode, DateTime, int>? OnFallMapNode;

    // ---- paths ---------------------------------------------------------------------------------

    /// <summary>Where the soldiers sent from <paramref name="src"/> to <paramref name="target"/> appear: 1.5 × half the
    /// fort's area along the path; the fort itself when the path is missing or too short.</summary>
    public static Vector3 PopPosition(MapNode src, MapNode target)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(target);
        var d = (src.NavArea?.lossyScale.X ?? 0) * 0.5f * 1.5f;
        var record = src.NodePath.FindData(target.name);
        if (record == null || record.corners.Count == 0)
        {
            Debug.Log($"nodePathData is null. {src.name} To {target.name}. {record == null}, {record?.corners == null || record.corners.Count == 0}");
            return src.transform.position;
        }
        var result = Vector3.Zero;
        for (var i = 0; i + 1 < record.corners.Count; i++)
        {
            var a = record.corners[i];
            var b = record.corners[i + 1];
            var length = Vector3.Distance(a, b);
            if (d <= length)
            {
                result = a + d / length * (b - a);
                break;
            }
            d -= length;
        }
        if (Vector3.DistanceSquared(result, Vector3.Zero) < 1e-10f)
        {
            Debug.Log("calc center is faild. " + src.name + " To " + target.name);
            return src.transform.position;
        }
        return result;
    }

    // ---- arrivals ------------------------------------------------------------------------------

    /// <summary>A soldier that reached this fort as its target: an ally joins and heals it, an enemy attacks it.</summary>
    public void OnUnitHit(UnitSoldier hitUnit, DateTime hitDate)
    {
        ArgumentNullException.ThrowIfNull(hitUnit);
        if (OwnerPlayer != null && OwnerPlayer.IsSameGroup(hitUnit.MasterPlayer))
            AlliedArrival(hitUnit, hitDate);
        else
            EnemyArrival(hitUnit, hitDate);
    }

    void AlliedArrival(UnitSoldier soldier, DateTime hitDate)
    {
        if (GameMain.IsRaid && IsBreak)
        {
            ShortenBreakTimeBySoldier(1);
        }
        else if (HP < MaxHP)
        {
            var heal = Math.Min((int)MaxHP - (int)HP, (int)(soldier.SyncPower * 0.5f));
            UpdateUnitNum(MapNodeChangeUnitNumReason.HitGroupUnit, 1);
            if (heal > 0)
            {
                SetHp(MapNodeChangeHpReason.HitGroupUnit, HP + heal, hitDate);
                RaiseHeal(soldier, heal);
            }
        }
        else
        {
            UpdateUnitNum(MapNodeChangeUnitNumReason.HitGroupUnit, 1);
        }
        soldier.OnHitGroupUnit(this, hitDate);
    }

    void EnemyArrival(UnitSoldier soldier, DateTime hitDate)
    {
        if (UnitNum >= 1)
        {
            UpdateUnitNum(MapNodeChangeUnitNumReason.HitEnemyUnit, -1);
            RaiseDeadUnit(soldier, 1, hitDate);
        }
        else if (!SoldierHitsStayHero(soldier, hitDate))
        {
            var power = soldier.SyncPower;
            RaiseDamage(soldier, power);
            if (HP - power >= 0)
                SetHp(MapNodeChangeHpReason.HitEnemyUnit, HP - power, hitDate);
            else
                FallMapNode(MapNodeChangeHpReason.HitEnemyUnit, soldier, hitDate, soldier.PlayerID);
        }
        soldier.Kill(hitDate, OwnerPlayer?.PlayerNo ?? 0);
        var away = soldier.transform.position - transform.position;
        soldier.Blow(UnitType.Soldier, away.LengthSquared() > 0 ? Vector3.Normalize(away) : new Vector3(1, 0, 0));
    }

    /// <summary>The fort falls to <paramref name="attackUnit"/>'s player (raid forts keep their owner) with no
    /// soldiers, 0 hit points and burning.</summary>
    public void FallMapNode(MapNodeChangeHpReason reason, Unit? attackUnit, DateTime hitDate, int ownerId)
    {
        if (MapNodeType == MapNodeType.RaidBoss)
            return;
        if (IsKeepOwner)
        {
            if (IsBreak)
                return;
            if (OwnerPlayer?.PlayerNo == 4 && ui.touchCollider != null)
                ui.touchCollider.SetActive(false);
            OnFallMapNode?.Invoke(this, hitDate, ownerId);
        }
        else
        {
            SetOwner(attackUnit?.MasterPlayer, attackUnit);
        }
        SetHp(reason, 0, hitDate);
        isSelectedEffect = false;
    }

    /// <summary>Moves a raid break's end earlier by the per-soldier seconds (the row's third value).</summary>
    public void ShortenBreakTimeBySoldier(int soldierNum) =>
        MapNodeBreakEndDate -= Seconds(CommonDataID.ShortenBreakTimePerSoldier.GetValue3() * soldierNum);

    public DateTime MapNodeBreakStartDate { get; set; }
    public DateTime MapNodeBreakEndDate { get; set; }

    /// <summary>Hit points 0 and every soldier removed.</summary>
    public void Surrender()
    {
        SetHp(MapNodeChangeHpReason.Surrender, 0);
        UpdateUnitNum(MapNodeChangeUnitNumReason.Surrender, -UnitNum);
    }

    // ---- ranged defence (master) ---------------------------------------------------------------

    bool AcceptsTarget(UnitSoldier unit) =>
        !(OwnerPlayer != null && OwnerPlayer.IsSameGroup(unit.MasterPlayer)) && unit.IsValid && !unit.InWoodHide && !unit.HaveBuff(Game.MasterData.BuffType.Stealth) && unit.NeedFindingTarget;

    /// <summary>The master's defence: an acceptable unit in range wakes an idle fort; an attacking fort shoots the
    /// nearest acceptable unit once its interval has passed, and goes idle (for every client) when none is left.</summary>
    void DefenceStep()
    {
        if (Data is not { } data || data.AttackInfo.AttackRadius <= 0 || SoldierSystem.Current is not { } system)
            return;
        var now = Time.time;
        var center = new Vector2(transform.position.X, transform.position.Y);
        var accept = acceptsTarget ??= AcceptsTarget;
        if (ActionState == UnitActionState.Think)
        {
            if (NearestDefenceTarget(system.FindNearest(center, data.AttackInfo.AttackRadius, accept), center, data.AttackInfo.AttackRadius) is not { } entered)
                return;
            attackTarget = entered;
            lastAttackTime = now;
            attackInterval = 0;
            ActionState = UnitActionState.Attack;
            return;
        }
        if (ActionState != UnitActionState.Attack || now - lastAttackTime < attackInterval)
            return;
        var target = NearestDefenceTarget(system.FindNearest(center, data.AttackInfo.AttackRadius, accept), center, data.AttackInfo.AttackRadius);
        if (target == null)
        {
            photonView.Rpc(nameof(RPC_ChangeActionState), MessageTarget.All, (int)UnitActionState.Think, now);
            return;
        }
        var level = data.AttackInfo.StepFor(UnitNum)!;
        lastAttackTime = now;
        attackInterval = 1 / level.AttackInterval;
        attackTarget = target;
        if (target is UnitHero hero)
            RangedAttackToHero(level.AttackSpeed, ArrowDamageToHero, hero, now, OwnerPlayer?.PlayerNo ?? 0);
        else
            RangedAttack(level.AttackSpeed, ArrowDamageToHero, ArrowDamageToSoldier, (UnitSoldier)target, now, OwnerPlayer?.PlayerNo ?? 0);
    }

    /// <summary>Seconds between shots of the level for <paramref name="soldiers"/> defenders.</summary>
    public float DefenceIntervalFor(int soldiers) => Data?.AttackInfo.StepFor(soldiers) is { } level ? 1 / level.AttackInterval : 0;

    void RangedAttack(float attackSpeed, int damageToHero, int damageToSoldier, UnitSoldier target, float attackTime, int ownerId)
    {
        var duration = Vector3.Distance(transform.position, target.transform.position) * 0.1f / attackSpeed;
        var shown = target.IsValid ? damageToSoldier : 0;
        photonView.Rpc(nameof(RPC_RangedShot), MessageTarget.AllViaServer, target.transform.position, duration, shown, ownerId);
        flying.Add((Time.time + duration, target, damageToSoldier, attackTime, ownerId, target.Generation));
    }

    // The shots' timers end with the fort; a target gone or reused meanwhile gets no damage message.
    void LandArrows()
    {
        if (flying.Count == 0)
            return;
        var now = Time.time;
        for (var k = 0; k < flying.Count; k++)
        {
            var shot = flying[k];
            if (shot.Due > now)
                continue;
            flying.RemoveAt(k--);
            if (shot.Target == null || shot.Target.Generation != shot.Generation || !shot.Target.IsValid)
                continue;
            photonView.Rpc(nameof(RPC_RangedAttackToSoldier), MessageTarget.AllViaServer, shot.Target.PlayerID, shot.Target.UnitGroupNo, shot.Damage, shot.AttackTime, shot.OwnerId);
        }
    }

    [NetworkRpc]
    void RPC_RangedShot(long sendDate, Vector3 targetPos, float duration, int damage, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_RangedShot), info))
            return;
        OnRangedShot?.Invoke(this, targetPos, duration, damage);
        if (GameMain.instance?.UnitCtlr.System is { } host)
            FlyingObject.Shoot(host.transform, transform.position, targetPos, duration, damage);
    }

    [NetworkRpc]
    void RPC_RangedAttackToSoldier(long sendDate, int enemyPlayerNo, int enemyGroupNo, int damage, float attackTime, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_RangedAttackToSoldier), info) || !KnownPlayer(nameof(RPC_RangedAttackToSoldier), enemyPlayerNo, false)
            || !KnownPlayer(nameof(RPC_RangedAttackToSoldier), ownerId, true))
            return;
        if (GameMain.instance is not { } game)
            return;
        var soldier = game.UnitCtlr.FindSoldier(GameMain.GetGamePlayerData(enemyPlayerNo), enemyGroupNo);
        if (soldier is { IsValid: true })
            soldier.Damage(damage, DamageType.NormalRangedDamage, TimeUtil.ToDateTimeFromMilli(sendDate), ownerId);
    }

    [NetworkRpc]
    void RPC_ChangeActionState(long sendDate, int nextState, float time, MessageInfo info)
    {
        if (!Accept(nameof(RPC_ChangeActionState), info))
            return;
        if (ActionState != (UnitActionState)nextState)
            ActionState = (UnitActionState)nextState;
    }
}
