using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Scout: a hunter of staying heroes. Deployed, he and the allied moving heroes around him turn invisible
/// (<see cref="SkillStealth"/>); he walks to forts where an enemy hero stays and throws stones at that hero from
/// range. A fort without a staying enemy hero is of no interest: he drops it and looks for another target.
/// </summary>
public sealed class UnitScout : UnitHero
{
    /// <summary>How much higher a stone flies than an arrow over the same distance.</summary>
    public const float StoneArc = 2.5f;

    public SkillStealth? SkillStealth => Skill as SkillStealth;

    public override AttackWeaponType NormalAttackWeaponType => AttackWeaponType.Other;

    protected override void SetupUniqueAbility()
    {
        base.SetupUniqueAbility();
        isIncludeRaidBoss = false;
    }

    // The stealth is cast once, on every client, as the Scout is set up.
    protected override void OnSkillBound(ISkill? skill) => (skill as SkillStealth)?.StartSkill();

    /// <summary>A fort that holds a valid staying hero.</summary>
    public static bool HasStayHero(IUnitTarget? target) => target is MapNode { StayHero: { IsValid: true } };

    public override bool CheckArriveMoveTargetDestination()
    {
        if (MoveTarget is not { } target)
            return false;
        if (GameMain.IsRaid && target.Radius < WorldScale)
            return Vector3.Distance(target.Trans.position, transform.position) <= target.Radius + WorldScale;
        return base.CheckArriveMoveTargetDestination();
    }

    /// <summary>
    /// His own range: the move target within its radius plus his battle attack range, or the master record's attack
    /// radius when the battle record has none.
    /// </summary>
    public override bool CheckIntoTargetInAttackRange(IUnitTarget target)
    {
        if (MoveTarget is not { } moveTarget)
            return false;
        var range = BattleHero.attack_range.Value > 0 ? BattleHero.attack_range.Value : Data?.BattleBaseInfo.AttackRadius ?? 0;
        return Vector3.Distance(moveTarget.Trans.position, transform.position) <= moveTarget.Radius + range * WorldScale;
    }

    protected override void ActThink()
    {
        if (Time.time - AttackParams.lastFindNodeTime >= 1)
        {
            AttackParams.lastFindNodeTime += 1;
            if (SpecifiedMoveTarget == null || MoveTarget == null)
                FindTargetAndDecideDistination();
        }
        if (!HeroTargeting.IsWalking(MoveType) || MoveTarget == null || !IsMine)
            return;
        if (MoveTarget is MapNode node && CheckArriveMoveTargetDestination())
        {
            // A fort without a staying enemy hero: he waits here for the next target choice.
            if (HasStayHero(node))
                HitToMapNodeWithRPC(node, MasterPlayer?.PlayerNo ?? 0);
            return;
        }
        ChangeActionStateWithRPC(UnitActionState.Move);
    }

    // Nothing left to hunt here: he drops his target, chooses again once a second and thinks once one is found.
    protected override void ActAttack()
    {
        if (HasStayHero(MoveTarget))
        {
            base.ActAttack();
            return;
        }
        if (Time.time - AttackParams.lastFindNodeTime < 1)
            return;
        AttackParams.lastFindNodeTime = Time.time;
        ResetSpecifiedMoveTarget();
        if (FindTargetAndDecideDistination() && IsMine)
            ChangeActionStateWithRPC(UnitActionState.Think);
    }

    protected override void StartNormalAttack()
    {
        if (attackTarget is not { IsValid: true } target
            || target is MapNode node && (node.IsSameGroup(MasterPlayer) || node.IsBreak || node.MapNodeType == MapNodeType.RaidBoss))
        {
            ChangeActionStateWithRPC(UnitActionState.Think);
            return;
        }
        SendStartNormalAttack();
    }

    /// <summary>The owner throws a stone at his valid attack target at the clip's hit moment.</summary>
    public override void NormalAttack()
    {
        if (!AttackParams.isReserveNormalAttack)
            return;
        AttackParams.isReserveNormalAttack = false;
        if (!IsMine || attackTarget is not { IsValid: true } || Data is not { } data)
            return;
        var attack = BattleHero.unit_attack.Value;
        RangedAttack(transform, data.BattleBaseInfo.BulletSpeed > 0 ? data.BattleBaseInfo.BulletSpeed : 1, attack, attack);
        CallOnAttacked();
    }

    public override void RangeShot(Vector3 targetPos, float duration, int damage)
    {
        if (GameMain.instance?.UnitCtlr.System is not { } host)
            return;
        var stone = FlyingObject.Shoot(host.transform, transform.position + new Vector3(0, WorldScale, 0), targetPos, duration, damage);
        stone.AdjastHeight = StoneArc;
    }

    protected override void HitToMapNodeWithRPC(MapNode node, int ownerId)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (SpecifiedMoveTarget is MapNode specified && !ReferenceEquals(specified, node))
            return;
        if (node.StayHero is { } stay && !node.IsTargetTeam(GameMain.GetGamePlayerData(ownerId)) && node.MapNodeType != MapNodeType.RaidBoss)
        {
            ChangeActionState(UnitActionState.WaitRPC, Time.time);
            if (IsMine && GameMain.instance?.Map is { } map)
                photonView?.Rpc(nameof(RPC_HitNodeByScout), MessageTarget.AllViaServer, map.GetMapNodeIndex(node), stay.HeroID, true, ownerId);
            return;
        }
        ResetSpecifiedMoveTarget();
        FindTargetAndDecideDistination();
        if (IsMine)
            ChangeActionStateWithRPC(UnitActionState.Think);
    }

    [NetworkRpc]
    void RPC_HitNodeByScout(long sendDate, int nodeIndex, long stayHeroID, bool isAttack, int ownerId, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitScout), nameof(RPC_HitNodeByScout), info))
            return;
        if (GameMain.instance?.Map?.GetMapNode(nodeIndex) is not { } node)
        {
            Debug.LogWarning($"UnitScout.RPC_HitNodeByScout. fort index out of range, dropped. index:{nodeIndex}");
            return;
        }
        if (ReferenceEquals(node.OwnerPlayer, MasterPlayer))
        {
            ChangeBehaviourToAI(true);
            return;
        }
        if (stayHeroID != -1 && isAttack && GameMain.instance.UnitHeroManager.GetPlayerHero(stayHeroID) is { } stay)
        {
            SetupAttack(stay, BattleHero.first_attack_time.Value);
            ChangeActionState(UnitActionState.Attack, Time.time);
        }
        else
            ChangeActionState(UnitActionState.Think, Time.time);
    }
}
