using Game.Api;
using Game.MasterData;
using R3;

namespace Game.Inventory;

public sealed class DouguInfoDialogParam
{
    public ReactiveProperty<ResponseData.Item>? UserItemData;
    public ItemData? MasterItemData;
}
