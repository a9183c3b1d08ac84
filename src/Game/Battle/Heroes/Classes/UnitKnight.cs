namespace Game.Battle;

/// <summary>
/// The Knight: guards the heroes of his side (the guard choice of <see cref="SkillGuardSelecter"/>), leads the allied
/// soldiers around him, changes magic hits by his heavy armour (ability 10073) in percent, and at the raid boss's
/// fort strikes the boss himself.
/// </summary>
public sealed class UnitKnight : UnitHero
{
    public const int abilityIdHeavyArmor = 10073;

    [NonSerialized] HeroAbilityData? abilityHeavyArmor;

    public HeroAbilityData? AbilityHeavyArmor => abilityHeavyArmor;

    protected override void SetupUniqueAbility()
    {
        base.SetupUniqueAbility();
        abilityHeavyArmor = AbilityUtility.FindIfHas(Data, abilityIdHeavyArmor);
    }

    public override (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (damage == 0)
            return (false, 0);
        return base.Damage(AbilityUtility.ArmouredMagicHit(abilityHeavyArmor, damage, damageType, weaponType), damageType, weaponType, damageDate, ownerId);
    }

    public override bool CheckArriveMoveTargetDestination()
    {
        if (MoveTarget is null)
            return false;
        if (MoveTarget is MapNode node)
        {
            var margin = GameMain.IsRaid && node.Radius < WorldScale ? 0.7f * WorldScale : 0;
            return Vector3.Distance(node.transform.position, transform.position) <= node.Radius + margin;
        }
        return base.CheckArriveMoveTargetDestination();
    }

    /// <summary>At the raid boss's fort the Knight strikes the boss with his unit attack; any other fort as every hero.</summary>
    public override void AttackToMapNodeWithRPC(MapNode node, AttackType attackType, AttackWeaponType weaponType, int ownerId)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (GameMain.IsRaid && node.MapNodeType == MapNodeType.RaidBoss)
        {
            if (GameMain.instance?.UnitHeroManager.Heroes.OfType<UnitRaidBoss>().FirstOrDefault() is { } boss)
                AttackToHeroWithRPC(boss, BattleHero.unit_attack.Value, AttackType.SkillAttack, AttackWeaponType.Melee, ownerId);
            return;
        }
        base.AttackToMapNodeWithRPC(node, attackType, weaponType, ownerId);
    }
}
