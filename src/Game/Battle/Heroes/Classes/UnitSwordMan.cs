using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The SwordMan: Bash in its zone; the fort it has reached becomes Bash's target, so a strike there kills the fort's
/// soldiers (one per 10 of <c>value1</c>, each costing the SwordMan 10) or, with none killed, strikes its staying hero.
/// </summary>
public sealed class UnitSwordMan : UnitSkillAttackHero
{
    public SkillBash? SkillBash => Skill as SkillBash;

    protected override string? StartSkillLine => "Start Bash Skill";

    protected override void OnSkillBound(ISkill? skill)
    {
        base.OnSkillBound(skill);
        if (skill is SkillBash bash)
            bash.AttackToMapNode = (node, s) => AttackToMapNodeByBash(node, s.SkillData);
    }

    public override void ChangeActionState(UnitActionState nextState, float time)
    {
        if (nextState is not (UnitActionState.Attack or UnitActionState.Skill))
            SkillBash?.SetTargetMapNode(null);
        base.ChangeActionState(nextState, time);
    }

    protected override void HitToMapNodeWithRPC(MapNode node, int ownerId)
    {
        base.HitToMapNodeWithRPC(node, ownerId);
        SkillBash?.SetTargetMapNode(node);
    }

    protected override void OccupationMapNode(MapNode node)
    {
        base.OccupationMapNode(node);
        SkillBash?.SetTargetMapNode(null);
    }

    protected override void BreakMapNode(MapNode node)
    {
        base.BreakMapNode(node);
        SkillBash?.SetTargetMapNode(null);
    }

    /// <summary>The owner sends the Bash strike on a fort to every client.</summary>
    public void AttackToMapNodeByBash(MapNode target, ResponseData.HeroSkill skillData)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(skillData);
        if (GameMain.instance?.Map is { } map)
            photonView?.Rpc(nameof(RPC_AttackNodeBySkillBash), MessageTarget.AllViaServer, map.GetMapNodeIndex(target), (int)skillData.value1,
                skillData.value2);
    }

    /// <summary>Soldiers killed by a Bash of <paramref name="unitDamage"/>: one per 10, at most the fort's soldiers.</summary>
    public static int BashKills(int unitDamage) => (int)(unitDamage * 0.1f);

    [NetworkRpc]
    void RPC_AttackNodeBySkillBash(long sendDate, int nodeIndex, int unitDamage, float heroDamageMagnification, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitSwordMan), nameof(RPC_AttackNodeBySkillBash), info) || !IsValid)
            return;
        if (GameMain.instance?.Map?.GetMapNode(nodeIndex) is not { } node)
        {
            Debug.LogWarning($"UnitSwordMan.RPC_AttackNodeBySkillBash. fort index out of range, dropped. index:{nodeIndex}");
            return;
        }
        if (!IsMine)
            SetupAttack(node, BattleHero.attack_interval.Value);
        var date = TimeUtil.ToDateTimeFromMilli(sendDate);
        var playerNo = MasterPlayer?.PlayerNo ?? 0;
        if (node.AttackToSoldier(this, BashKills(unitDamage), date, out var killed, playerNo))
            Damage(killed * 10, DamageType.SkillDamageToNodeSoldier, AttackWeaponType.Other, date, node.OwnerPlayer?.PlayerNo ?? 0);
        else
            node.AttackToStayHero(this, (int)(unitDamage * heroDamageMagnification), AttackType.SkillAttack, date, out _, playerNo);
    }
}
