using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>One ability of one hero in an ability list: the hero, its type, the ability shown, its row and the tap.</summary>
public class AvailableAbilityListIconData : ListIconData
{
    public ReactiveProperty<Hero>? UserHeroData { get; init; }
    public HeroData? MasterHeroData { get; init; }
    public HeroAbility? UserAbilityData { get; init; }
    public HeroAbilityData? MasterAbilityData { get; init; }
    public Action<AvailableAbilityListIcon>? OnClickBgButton { get; init; }
}
