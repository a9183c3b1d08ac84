namespace Game.Battle;

/// <summary>The Knight's: allied soldiers inside its circle keep maximum motivation; the soldier's owner sends start and end.</summary>
public sealed class AbilityLeadership : AreaBuffAbility
{
    public const int abilityId = 10068;

    protected override void Setup(UnitHero hero, HeroAbilityData? record)
    {
        base.Setup(hero, record ?? MasterData.MasterData.Find<HeroAbilityData>(abilityId));
        SetRadius(Value(UniqueAbilityData, 0) * hero.WorldScale);
        SetFilter(u => u is UnitSoldier && u.MasterPlayer.IsSameGroup(hero.MasterPlayer));
    }

    protected override BuffType AreaBuff => BuffType.MaxMotivation;
}
