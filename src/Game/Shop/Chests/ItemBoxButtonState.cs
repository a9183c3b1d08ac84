namespace Game.Shop.Chests;

/// <summary>What a home chest slot shows.</summary>
public enum ItemBoxButtonState
{
    Slot = 0,
    Lock = 1,
    Unlock = 2,
    Reservation = 3,
    Open = 4,
}
