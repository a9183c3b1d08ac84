namespace Game.Area.Fishing;

/// <summary>Where a cast stands. UpdateBook is never entered.</summary>
public enum FishingState
{
    Stand = 0,
    CastConnecting = 1,
    Cast = 2,
    Waiting = 3,
    FakeBite = 4,
    TrueBite = 5,
    Pullup = 6,
    Result = 7,
    UpdateBook = 8,
}
