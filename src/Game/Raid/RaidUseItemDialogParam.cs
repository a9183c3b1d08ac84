namespace Game.Raids;

/// <summary>What the raid item dialog reports to, the item chosen so far and the raid the choice is sent for.</summary>
public sealed class RaidUseItemDialogParam
{
    public Action<int>? SelectItemAction;
    public Action? RemoveItemAction;
    public int SelectItemID;
    public long RaidID;
}
