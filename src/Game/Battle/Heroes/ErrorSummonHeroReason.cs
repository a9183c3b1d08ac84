namespace Game.Battle;

/// <summary>Why a hero card may not be played on a fort.</summary>
public enum ErrorSummonHeroReason
{
    Nothing = 0,
    CostIsNotEnough = 1,
    NotMineMapNode = 2,
    StayHeroSummonToVilage = 3,
    MoveHeroHasNoDestination = 4,
}
