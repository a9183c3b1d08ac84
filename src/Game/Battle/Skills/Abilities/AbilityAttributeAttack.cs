/*
 * Adds a record's first number to the hero's attack with one weapon, as part of reading that
 * record.
 */
namespace Game.Battle;

/// <summary>Adds to the hero's added weapon attack of one weapon, once at set-up.</summary>
public sealed class AbilityAttributeAttack : AbilityBase
{
    public enum Type { Ranged = 1, Melee = 2, Magic = 3 }

    Type type;
    int add;

    /// <summary>
    /// The cast in Read lets through numbers outside 1 to 3; they map to Other.
    /// </summary>
    public static AttackWeaponType WeaponOf(Type type) => type switch
    {
        Type.Ranged => AttackWeaponType.Arrow,
        Type.Melee => AttackWeaponType.Melee,
        Type.Magic => AttackWeaponType.Magic,
        _ => AttackWeaponType.Other,
    };

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        type = (Type)parameter.EffectTypeValue;
        add = (int)Value(parameter, 0);
        var weapon = WeaponOf(type);
        OwnerHero!.SetAddWeaponAttack(weapon, OwnerHero.GetAttributeDamage(weapon) + add);
    }
}
