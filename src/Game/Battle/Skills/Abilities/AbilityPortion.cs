namespace Game.Battle;

/// <summary>The first time the hero's hit points fall to a share of its maximum, it heals by a share of its maximum, once.</summary>
public sealed class AbilityPortion : AbilityBase
{
    float hpLine; // percent
    float healHpRatio;

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        hpLine = Value(parameter, 0);
        healHpRatio = Value(parameter, 1) * 0.01f;
        var hero = OwnerHero!;
        Subscribe(() => hero.OnChangedHP += OnChangedHP, () => hero.OnChangedHP -= OnChangedHP);
    }

    void OnChangedHP(Unit unit, int _, DamageType __, AttackWeaponType ___, DateTime ____)
    {
        if (!AtOrBelowLine(unit, hpLine))
            return;
        UnsubscribeAll();
        if (IsOwner)
            OwnerHero!.RecoveryHPRatioWithRPC(healHpRatio);
    }
}
