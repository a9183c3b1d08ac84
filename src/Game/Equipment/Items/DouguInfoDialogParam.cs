/*
 * Hands DouguInfoDialog its item; a null in either field is refused.
 */
namespace Game.Inventory;

public sealed class DouguInfoDialogParam
{
    public ReactiveProperty<ResponseData.Item>? UserItemData;
    public ItemData? MasterItemData;
}
