namespace Game.Battle;

/// <summary>The Steel Knight: agitates the fort he walks into; his ironclad (ability 10140) changes magic hits by its first value in percent.</summary>
public sealed class UnitSteelKnight : UnitAgitateHero
{
    public const int abilityIdIronclad = 10140;

    [NonSerialized] HeroAbilityData? abilityIronclad;

    protected override float ArrivalMargin(MapNode node) => GameMain.IsRaid && node.Radius < WorldScale ? 0.7f : 0.1f;

    protected override void SetupUniqueAbility()
    {
        base.SetupUniqueAbility();
        abilityIronclad = AbilityUtility.FindIfHas(Data, abilityIdIronclad);
    }

    public override (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (damage == 0)
            return (false, 0);
        return base.Damage(AbilityUtility.ArmouredMagicHit(abilityIronclad, damage, damageType, weaponType), damageType, weaponType, damageDate, ownerId);
    }
}
