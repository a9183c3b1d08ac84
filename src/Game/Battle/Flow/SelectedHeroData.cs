namespace Game.Battle;

/// <summary>One card of a deck: the user's hero record and the hero's master row.</summary>
public sealed class SelectedHeroData
{
    public SelectedHeroData(ResponseData.Hero userHero, HeroData? masterHero)
    {
        UserHeroData = new ReactiveProperty<ResponseData.Hero>(userHero);
        MasterHeroData = masterHero;
    }

    public ReactiveProperty<ResponseData.Hero> UserHeroData { get; }

    public HeroData? MasterHeroData { get; }

    public long Id => UserHeroData.Value.id;
}
