namespace Game.Shop.Chests;

/// <summary>One slot's chest: the held element (read through its current value), its master row and the open time when it was built.</summary>
public sealed class ChestData
{
    public ChestData(ReactiveProperty<ResponseData.Treasure> userTreasureData, TreasureData? masterTreasureData, DateTime openTime)
    {
        UserTreasureData = userTreasureData ?? throw new ArgumentNullException(nameof(userTreasureData));
        MasterTreasureData = masterTreasureData;
        OpenTime = openTime;
    }

    public ReactiveProperty<ResponseData.Treasure> UserTreasureData { get; }

    public TreasureData? MasterTreasureData { get; }

    /// <summary>The parsed open date; the zero date-time when it was empty.</summary>
    public DateTime OpenTime { get; }

    /// <summary>The chest of a held element; null for none.</summary>
    public static ChestData? From(ReactiveProperty<ResponseData.Treasure>? element) =>
        element?.Value is not { } treasure ? null
        : new ChestData(element, MasterData.MasterData.Find<TreasureData>(treasure.master_id), TreasureExtends.Parse(treasure.opened_date));
}
