namespace Game.Battle;

/// <summary>The Hunter's: enemy heroes inside its circle (its sight times the record's factor) cannot hide in woods.</summary>
public sealed class AbilityHuntingTribe : AreaBuffAbility
{
    public const int abilityId = 10090;

    protected override void Setup(UnitHero hero, HeroAbilityData? record)
    {
        base.Setup(hero, record ?? MasterData.MasterData.Find<HeroAbilityData>(abilityId));
        SetRadius(hero.SightRadius * Value(UniqueAbilityData, 0));
        SetFilter(u => u is UnitHero && !u.MasterPlayer.IsSameGroup(hero.MasterPlayer));
    }

    protected override BuffType AreaBuff => BuffType.Attention;
}
