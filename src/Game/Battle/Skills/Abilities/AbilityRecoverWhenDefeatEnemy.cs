namespace Game.Battle;

/// <summary>Each hero the hero kills heals it by the record's number.</summary>
public sealed class AbilityRecoverWhenDefeatEnemy : AbilityBase
{
    int recovery;

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        recovery = (int)Value(parameter, 0);
        var hero = OwnerHero!;
        Subscribe(() => hero.OnKilledHero += OnKilledHero, () => hero.OnKilledHero -= OnKilledHero);
    }

    void OnKilledHero(UnitHero _, UnitHero __)
    {
        if (IsOwner)
            OwnerHero!.RecoveryHPWithRPC(recovery);
    }
}
