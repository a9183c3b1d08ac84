namespace Game.Battle;

/// <summary>The Vanguard: agitates the fort he walks into; his Arrow Ward takes its first value in percent off arrow hits (at least 1 gets through).</summary>
public sealed class UnitVanguard : UnitAgitateHero
{
    [NonSerialized] HeroAbilityData? abilityData;

    protected override void SetupUniqueAbility()
    {
        base.SetupUniqueAbility();
        abilityData = AbilityUtility.GetHeroAbilityData(Data);
    }

    public override (bool killed, int removed) Damage(int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate, int ownerId)
    {
        if (damage == 0)
            return (false, 0);
        if (weaponType == AttackWeaponType.Arrow && abilityData?.Parameter.Value is { Count: > 0 } values)
            damage = Math.Max(1, (int)((100 - values[0]) * damage / 100f));
        return base.Damage(damage, damageType, weaponType, damageDate, ownerId);
    }
}
