namespace Game.Battle;

/// <summary>
/// After the hero takes a normal melee or ranged hit, its next attack is stronger by the record's number; the hero
/// ends the bonus when its attack's end message comes back.
/// </summary>
public sealed class AbilityCounterAttack : AbilityBase
{
    int addDamage;

    public bool IsEnabled { get; private set; }

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        addDamage = (int)Value(parameter, 0);
        var hero = OwnerHero!;
        Subscribe(() => hero.OnChangedHP += OnChangedHP, () => hero.OnChangedHP -= OnChangedHP);
    }

    void OnChangedHP(Unit _, int damage, DamageType damageType, AttackWeaponType __, DateTime ___)
    {
        if (damage > 0 && !IsEnabled && damageType is DamageType.NormalMeleeDamage or DamageType.NormalRangedDamage)
            StartAbility();
    }

    public override void StartAbility()
    {
        IsEnabled = true;
        OwnerHero?.IncreaseAttack(addDamage);
    }

    public override void EndAbility()
    {
        OwnerHero?.DecreaseAttack(addDamage);
        IsEnabled = false;
    }
}
