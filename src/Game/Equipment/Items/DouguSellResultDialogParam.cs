namespace Game.Inventory;

/// <summary>A finished sale: the stack and row, golds and count before, and the units sold.</summary>
public sealed class DouguSellResultDialogParam
{
    public ReactiveProperty<ResponseData.Item>? UserItemData;
    public ItemData? MasterItemData;
    public int OldGolds;
    public int OldNum;
    public int SellNum;
    public int TotalGolds;
}
