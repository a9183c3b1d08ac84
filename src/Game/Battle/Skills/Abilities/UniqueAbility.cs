namespace Game.Battle;

/// <summary>A plain-object unique ability: reads its numbers from its hero type's ability record at set-up.</summary>
public abstract class UniqueAbility : AbilityBase
{
    public override void Init(UnitHero ownerHero)
    {
        base.Init(ownerHero);
        if (UniqueAbilityData is { } data)
            Read(data.Parameter);
    }
}
