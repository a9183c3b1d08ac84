namespace Game.Shop.Chests;

/// <summary>The state of one held chest against the Japan-time game clock.</summary>
public static class TreasureExtends
{
    /// <summary>The chest's timer has started (it stays true once the timer is over).</summary>
    public static bool IsUnlock(this ResponseData.Treasure? self) =>
        self is { unlocked_date: { Length: > 0 } unlocked } && Parse(unlocked) <= TimeUtil.JstNow;

    /// <summary>The chest is queued to start its timer later.</summary>
    public static bool IsReservation(this ResponseData.Treasure? self) =>
        self is { unlocked_date.Length: > 0 } && !self.IsUnlock();

    /// <summary>The chest's timer is over: it can be opened for free.</summary>
    public static bool IsEnd(this ResponseData.Treasure? self) =>
        self is { unlocked_date.Length: > 0 } && Parse(self.opened_date) <= TimeUtil.JstNow;

    /// <summary>A date text of a chest record; the zero date-time for an empty or unreadable text.</summary>
    public static DateTime Parse(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed) ? parsed : default;
}
