namespace Game.Inventory;

/// <summary>Fixed ids and limits of the item screens.</summary>
public static class ItemConstants
{
    /// <summary>The training books, weakest first.</summary>
    public static readonly IReadOnlyList<int> TrainBookIds = [1090010, 1090020, 1090030, 1090040, 1090050, 1090060, 1090070, 1090080];

    /// <summary>The least number of units of a sale.</summary>
    public const int SELL_NUM_MIN = 1;

    /// <summary>Rows from here on, for <see cref="AlwaysFirstIdRange"/> ids, lead the item list in every order.</summary>
    public const int AlwaysFirstIdStart = 1040000;

    public const int AlwaysFirstIdRange = 10000;

    public static bool IsAlwaysFirst(int masterId) => masterId >= AlwaysFirstIdStart && masterId < AlwaysFirstIdStart + AlwaysFirstIdRange;
}
