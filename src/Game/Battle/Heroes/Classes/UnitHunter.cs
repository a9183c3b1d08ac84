using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Hunter: Rain of Arrow in its zone, arrows as its normal attack, and the Hunting Tribe around it. Its hits on a
/// fort kill soldiers at a fixed 10 and draw no counter; the first one starts its Attention for good.
/// </summary>
public sealed class UnitHunter : UnitSkillAttackHero
{
    /// <summary>The unit damage of every normal hit on a fort.</summary>
    public const int NodeUnitDamage = 10;

    [NonSerialized] bool activateAttention;

    public bool ActivateAttention => activateAttention;

    public override AttackWeaponType NormalAttackWeaponType => AttackWeaponType.Arrow;

    protected override string? StartSkillLine => "Start ArrowRain Skill";

    // Every use of the pooled hero starts without its Attention.
    protected override void SetupUniqueAbility()
    {
        activateAttention = false;
        AddAbility(AreaAbility.Create<AbilityHuntingTribe>(this));
    }

    public override void AttackToMapNodeWithRPC(MapNode node, AttackType attackType, AttackWeaponType weaponType, int ownerId)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (GameMain.instance?.Map is not { } map)
            return;
        photonView?.Rpc("RPC_AttackToNode", MessageTarget.AllViaServer, map.GetMapNodeIndex(node), NodeUnitDamage, BattleHero.node_attack.Value,
            (int)attackType, (int)weaponType, ownerId);
        if (activateAttention)
            return;
        activateAttention = true;
        BuffProvider?.StartBuff(HeroID, BuffType.Attention, 0, 0, 0, 0, 0);
    }
}
