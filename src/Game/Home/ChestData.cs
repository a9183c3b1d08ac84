using System.Globalization;
using Game.Api;
using Game.MasterData;

namespace Game.Home;

/// <summary>One held chest with its master row and the time its unlocking ends (default while it is not unlocking).</summary>
public sealed record ChestData(ResponseData.Treasure UserTreasureData, TreasureData? MasterTreasureData, DateTime OpenTime)
{
    /// <summary>Unlocking has started (an open time is set).</summary>
    public bool IsUnlocking => OpenTime != default;

    /// <summary>The chest of a held treasure; null for none. An unreadable or empty open date means not unlocking.</summary>
    public static ChestData? From(ResponseData.Treasure? treasure)
    {
        if (treasure is null)
            return null;
        var open = DateTime.TryParse(treasure.opened_date, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed) ? parsed : default;
        return new ChestData(treasure, MasterData.MasterData.Find<TreasureData>(treasure.master_id), open);
    }
}
