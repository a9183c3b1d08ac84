namespace Game.Inventory;

/// <summary>The stack to sell from, its row, and what to do when the whole stack is sold.</summary>
public sealed class DouguSellConfirmDialogParam
{
    public ReactiveProperty<ResponseData.Item>? UserItemData;
    public ItemData? MasterItemData;
    public Action? SellAllAction;
}
