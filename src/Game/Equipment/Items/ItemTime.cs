namespace Game.Inventory;

/// <summary>Time limits of item stacks: the server writes Japan-time texts, read against the Japan-time game clock.</summary>
public static class ItemTime
{
    public static bool TryParse(string? limitedAt, out DateTime limit)
    {
        limit = default;
        return !string.IsNullOrEmpty(limitedAt) && DateTime.TryParse(limitedAt, CultureInfo.InvariantCulture, DateTimeStyles.None, out limit);
    }

    /// <summary>The time left before the limit (negative once passed); zero for a text that is no date.</summary>
    public static TimeSpan Remaining(string? limitedAt) => TryParse(limitedAt, out var limit) ? limit - TimeUtil.JstNow : TimeSpan.Zero;

    /// <summary>Whether the limit lies before now.</summary>
    public static bool HasExpired(string? limitedAt) => TryParse(limitedAt, out var limit) && limit < TimeUtil.JstNow;
}
