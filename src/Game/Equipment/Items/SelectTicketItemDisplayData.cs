namespace Game.Inventory;

/// <summary>One tarot a hero select ticket can become.</summary>
public sealed class SelectTicketItemDisplayData : ListIconData
{
    public long UserItemID;
    public ItemData? MasterData;
    public bool ShowInfo = true;
}
