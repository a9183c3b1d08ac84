namespace Game.Guild.Social;

/// <summary>The guild rewards panel's rules.</summary>
public static class GuildRewardRules
{
    /// <summary>The period caption of a history row by its index.</summary>
    public static (string Key, int? Number) WhenText(int index) =>
        index == 0 ? ("text_source_code_1201", null) : index == 1 ? ("text_source_code_1170", null) : ("text_source_code_1171", index);

    /// <summary>The rank sprite of a history row, indexed by the rank as sent: 0 to 2 their own, higher ranks the fourth; null for -1.</summary>
    public static int? HistorySprite(int rank) => rank == -1 ? null : rank is >= 0 and <= 2 ? rank : 3;

    /// <summary>The member tier: from the highest id down, the first whose clear count the level reaches; else the first row.</summary>
    public static T? Tier<T>(IReadOnlyList<T> rows, int leaderDominionLevel, Func<T, int> id, Func<T, int> clearCount) where T : class =>
        rows.OrderByDescending(id).FirstOrDefault(r => clearCount(r) <= leaderDominionLevel) ?? rows.FirstOrDefault();

    /// <summary>Whether the member joined before 00:00 UTC of the current UTC day (the join date is Japan time).</summary>
    public static bool JoinedBeforeToday(string? joinDateJapan, DateTimeOffset now)
    {
        if (!DateTime.TryParse(joinDateJapan, CultureInfo.InvariantCulture, DateTimeStyles.None, out var joined))
            return false;
        var utc = new DateTimeOffset(joined, TimeSpan.FromHours(9)).ToUniversalTime();
        return utc < new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero);
    }

    /// <summary>Hours and minutes to the next 00:00 UTC.</summary>
    public static (int Hours, int Minutes) UntilReset(DateTimeOffset now)
    {
        var left = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero).AddDays(1) - now;
        return ((int)left.TotalHours, left.Minutes);
    }
}
