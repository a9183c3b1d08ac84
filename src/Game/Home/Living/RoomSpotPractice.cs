namespace Game.Home.Living;

/// <summary>The practice ground: only characters that train with a weapon.</summary>
public sealed class RoomSpotPractice : RoomSpot
{
    public List<int> validHeroList = [3, 4, 5, 6, 7, 10, 11, 18];

    public override bool ValidateHero(Room room, ResponseData.Hero hero, HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        spotType = RoomSpotType.Practice;
        return base.ValidateHero(room, hero, heroData) && validHeroList.Contains(heroData.BaseInfo.CharacterID);
    }
}
