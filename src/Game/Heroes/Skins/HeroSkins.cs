using Game.Inventory;

namespace Game.HeroRoster;

/// <summary>Skin items: a dye (<c>Dyestuff</c>) made for one hero type (Value1) giving one colour (Value2).</summary>
public static class HeroSkins
{
    public static bool Fits(ItemData item, int heroTypeId)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.Effect.Type == ItemType.Dyestuff && item.Effect.Value1 == heroTypeId;
    }

    /// <summary>The skins of a hero type in master-table order.</summary>
    public static List<ItemData> Of(int heroTypeId) =>
        [.. (MasterData.MasterData.GetMasterData<ItemData>()?.Values ?? []).Where(i => Fits(i, heroTypeId))];

    /// <summary>The first skin of the type by colour, or none.</summary>
    public static ItemData? First(int heroTypeId) => Of(heroTypeId).OrderBy(i => i.Effect.Value2).FirstOrDefault();

    /// <summary>The owned stack of the item that is not used up, or none.</summary>
    public static ReactiveProperty<ResponseData.Item>? Owned(ItemData? item) =>
        item == null ? null : ItemExtends.GetValidItem(HeldState.Items, item.BaseInfo.ID);

    /// <summary>A copy of the hero wearing another colour; the hero itself is not changed.</summary>
    public static ReactiveProperty<ResponseData.Hero> Dyed(ResponseData.Hero hero, int color)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var copy = hero.Clone();
        copy.color = new ReactiveProperty<int>(color);
        return new ReactiveProperty<ResponseData.Hero>(copy);
    }
}
