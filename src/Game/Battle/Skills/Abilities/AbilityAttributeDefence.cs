namespace Game.Battle;

/// <summary>Adds to the hero's added weapon defence of one weapon, once at set-up.</summary>
public sealed class AbilityAttributeDefence : AbilityBase
{
    AbilityAttributeAttack.Type type;
    int add;

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        type = (AbilityAttributeAttack.Type)parameter.EffectTypeValue;
        add = (int)Value(parameter, 0);
        var weapon = AbilityAttributeAttack.WeaponOf(type);
        OwnerHero!.SetAddWeaponDefence(weapon, OwnerHero.GetAttributeDefence(weapon) + add);
    }
}
