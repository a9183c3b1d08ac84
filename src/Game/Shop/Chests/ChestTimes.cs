using Game.Home.Fief;

namespace Game.Shop.Chests;

/// <summary>The unlock duration and the pay-open price, as the slot, the unlock window and the server compute them.</summary>
public static class ChestTimes
{
    /// <summary>The chest's unlock minutes less the TreasureTimeDown facility percentage.</summary>
    public static TimeSpan UnlockDuration(TreasureData? master)
    {
        var duration = TimeSpan.FromMinutes(master?.BaseInfo.RequestMinutes ?? 0);
        var p = FacilitiesExtends.GetFacilityBonus(Core.SaveData.GetSaveData<ResponseData.Facilities>(), Game.MasterData.FacilityEffectType.TreasureTimeDown);
        return p > 0 ? Shorten(duration, p) : duration;
    }

    /// <summary>The duration less <paramref name="percent"/> percent: the factor in single precision, the product in double.</summary>
    public static TimeSpan Shorten(TimeSpan duration, float percent) =>
        duration - TimeSpan.FromMilliseconds(duration.TotalMilliseconds * (percent * 0.01f));

    /// <summary>Diamonds for <paramref name="left"/>: whole seconds rounded up, over the minutes one diamond buys, rounded up.</summary>
    public static int PayOpenPrice(TimeSpan left, int minutesPerDiamond) =>
        minutesPerDiamond <= 0 ? 0 : (int)Math.Ceiling(Math.Ceiling(left.TotalSeconds) / 60.0 / minutesPerDiamond);
}
