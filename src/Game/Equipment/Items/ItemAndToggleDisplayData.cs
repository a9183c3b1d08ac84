namespace Game.Inventory;

/// <summary>An item cell with a toggle: the toggle's choice and the item it shows.</summary>
public sealed class ItemAndToggleDisplayData : ListIconData
{
    public SortCategoryDisplayData sortDispData = new();
    public ItemDisplayData itemDispData = new();
}
