namespace Game.Battle;

/// <summary>A hero killed by a hero strikes its killer back once, as a skill attack of no weapon.</summary>
public sealed class AbilityOnDeadCounter : AbilityBase
{
    int ownerHeroID;
    int damage;

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        var hero = OwnerHero!;
        ownerHeroID = hero.MasterPlayer?.PlayerNo ?? 0;
        damage = (int)Value(parameter, 0);
        Subscribe(() => hero.OnKilledByHero += OnKilledByHero, () => hero.OnKilledByHero -= OnKilledByHero);
    }

    void OnKilledByHero(UnitHero dead, UnitHero killer)
    {
        if (killer.HP > 0 && killer.IsValid && IsOwner)
            dead.AttackToHeroWithRPC(killer, damage, UnitHero.AttackType.SkillAttack, AttackWeaponType.Other, ownerHeroID);
    }
}
