namespace Game.Shop.Chests;

/// <summary>Rules over the whole set of held chests.</summary>
public static class TreasuresExtends
{
    public const int SlotCount = 4;

    /// <summary>No chest has started its timer (an ended but unopened chest still blocks).</summary>
    public static bool CanUnlock(this ResponseData.Treasures? self) => !Values(self).Any(t => t.IsUnlock());

    /// <summary>A timer runs now, so another chest may queue behind it.</summary>
    public static bool CanReservation(this ResponseData.Treasures? self) => Values(self).Any(t => t.IsUnlock() && !t.IsEnd());

    /// <summary>The chest's place in the queue from 1, by the start date text; 0 when it is not queued.</summary>
    public static int ReservationOrder(this ResponseData.Treasures? self, ReactiveProperty<ResponseData.Treasure>? chest)
    {
        if (self is null || chest is null)
            return 0;
        var queue = self.List.Where(t => t.Value.IsReservation()).OrderBy(t => t.Value.unlocked_date, StringComparer.Ordinal).ToList();
        return queue.FindIndex(t => ReferenceEquals(t, chest)) + 1;
    }

    /// <summary>The number of slot positions 0 to 3 that hold a chest.</summary>
    public static int TreasureCount(this ResponseData.Treasures? self) =>
        Enumerable.Range(0, SlotCount).Count(position => Values(self).Any(t => t.position == position));

    static IEnumerable<ResponseData.Treasure> Values(ResponseData.Treasures? self) =>
        self is null ? [] : self.List.Select(t => t.Value).Where(t => t is not null);
}
