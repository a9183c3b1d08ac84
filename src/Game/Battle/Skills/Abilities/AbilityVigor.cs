namespace Game.Battle;

/// <summary>An attack buff from set-up that the hero loses for good the first time its hit points fall to the line.</summary>
public sealed class AbilityVigor : AbilityBase
{
    float hpLine; // percent
    float attackRatio;

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        hpLine = Value(parameter, 0);
        attackRatio = Value(parameter, 1) * 0.01f;
        var hero = OwnerHero!;
        if (IsOwner)
            hero.BuffProvider?.StartBuff(hero.HeroID, BuffType.Vigor, attackRatio, 0, 0, 0, 0);
        Subscribe(() => hero.OnChangedHP += OnChangedHP, () => hero.OnChangedHP -= OnChangedHP);
    }

    void OnChangedHP(Unit unit, int _, DamageType __, AttackWeaponType ___, DateTime ____)
    {
        if (AtOrBelowLine(unit, hpLine))
            EndAbility();
    }

    public override void EndAbility()
    {
        if (IsOwner)
            OwnerHero!.BuffProvider?.EndBuff(BuffType.Vigor);
        UnsubscribeAll();
    }
}
