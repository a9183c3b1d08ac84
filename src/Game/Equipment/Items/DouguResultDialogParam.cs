namespace Game.Inventory;

/// <summary>The used stack (read after the use), its row, its count before, and what to do when the result goes.</summary>
public sealed class DouguResultDialogParam
{
    public ReactiveProperty<ResponseData.Item>? UserItemData;
    public ItemData? MasterItemData;
    public int OldNum;
    public Action? OnClose;
}
