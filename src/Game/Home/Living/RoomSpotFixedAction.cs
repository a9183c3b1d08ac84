/*
 * Answers SelectAct with the configured actionType, using neither the HomeData row nor the random
 * draw, and sets its type to Pillar at each validation.
 */
namespace Game.Home.Living;

/// <summary>A pillar: one fixed action.</summary>
public sealed class RoomSpotFixedAction : RoomSpot
{
    public RoomActionType actionType = RoomActionType.StandPutWall;

    public override RoomActionType SelectAct() => actionType;

    public override bool ValidateHero(Room room, ResponseData.Hero hero, HeroData heroData)
    {
        spotType = RoomSpotType.Pillar;
        return base.ValidateHero(room, hero, heroData);
    }
}
