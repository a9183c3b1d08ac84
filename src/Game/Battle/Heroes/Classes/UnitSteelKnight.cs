using Game.MasterData;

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
        abilityIronclad = AbilityUtility.HasAbility(Data, abilityIdIronclad) ? MasterData.MasterData.Find<HeroAbilityData>(abilityIdIronclad) : null;
    }

    public override (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (damage == 0)
            return (false, 0);
        if (weaponType == AttackWeaponType.Magic && damageType != DamageType.GuardDamage && abilityIronclad?.Parameter.Value is { Count: > 0 } values)
            damage += (int)(values[0] * damage / 100f);
        return base.Damage(damage, damageType, weaponType, damageDate, ownerId);
    }
}
