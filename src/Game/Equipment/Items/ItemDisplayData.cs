using Game.Equipment;

namespace Game.Inventory;

/// <summary>One item cell: the owned stack (absent for an item not held), its master row and the list's sort category.</summary>
public sealed class ItemDisplayData : ListIconData, IItemIdDisplayData
{
    public ReactiveProperty<ResponseData.Item>? UserData;
    public ItemData? MasterData;
    public ReadOnlyReactiveProperty<int>? SelectedCategory;
    public bool ShowInfo = true;

    public long ItemId => UserData?.Value?.id ?? 0;

    /// <summary>The value text of a sort category: the count for Num, the bare price for Price, empty otherwise.</summary>
    public string ValueText(ItemListSortCategory category) => category switch
    {
        ItemListSortCategory.Num => Num,
        ItemListSortCategory.Price => Price,
        _ => "",
    };

    public string Id => "";

    public string Num => string.Format(CultureInfo.InvariantCulture, "x{0}", UserData?.Value?.num ?? 0);

    public string Price => (MasterData?.BaseInfo.Price ?? 0).ToString(CultureInfo.InvariantCulture);

    public string Name => "";

    public override bool Equals(object? obj) =>
        obj is ItemDisplayData other && UserData?.Value != null && other.UserData?.Value != null && ReferenceEquals(UserData, other.UserData);

    public override int GetHashCode() => HashCode.Combine(UserData, MasterData, SelectedCategory, ShowInfo);
}
