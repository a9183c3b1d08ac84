namespace Game.Inventory;

/// <summary>The item ids that lead the item list.</summary>
public static class ItemConstants
{
    /// <summary>Rows from here on, for <see cref="AlwaysFirstIdRange"/> ids, lead the item list in every order.</summary>
    public const int AlwaysFirstIdStart = 1040000;

    public const int AlwaysFirstIdRange = 10000;

    public static bool IsAlwaysFirst(int masterId) => masterId >= AlwaysFirstIdStart && masterId < AlwaysFirstIdStart + AlwaysFirstIdRange;
}
