namespace Game.Home.Fief;

/// <summary>The fort window's tabs, in their order.</summary>
public enum FortManagementWindowTabType
{
    Fiefdom = 0,
    Facility = 1,
    TerritoryExpansion = 2,
    TerritoryExchange = 3,
}
