namespace Game.Battle;

/// <summary>A hero's passive trait: it acts by itself when a battle event of its hero happens.</summary>
public interface IAbility
{
    UnitHero? OwnerHero { get; }

    HeroAbilityData? UniqueAbilityData { get; }

    void Init(UnitHero ownerHero);

    void StartAbility();

    void EndAbility();

    void DestroyAbility();
}
