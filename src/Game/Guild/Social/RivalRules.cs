namespace Game.Guild.Social;

/// <summary>The rivals panel's rules.</summary>
public static class RivalRules
{
    /// <summary>How a rivalry stands for one side.</summary>
    public enum Status { Playing, Win, Lose }

    /// <summary>The upper list: a placeholder row (id 0) first when no declaration is running.</summary>
    public static List<ResponseData.GuildRivalDeclaration> WithPlaceholder(IEnumerable<ResponseData.GuildRivalDeclaration>? declarations)
    {
        var list = declarations?.ToList() ?? [];
        if (list.All(d => d.winner_guild_id != 0))
            list.Insert(0, new ResponseData.GuildRivalDeclaration());
        return list;
    }

    /// <summary>The gauge: the own share of the credit; 0.5 when both are 0.</summary>
    public static float Gauge(int own, int enemy) =>
        own != 0 ? (float)((double)own / (own + enemy)) : enemy != 0 ? 0f : 0.5f;

    /// <summary>The status seen by the side <paramref name="sideGuildId"/>: -1 (a tie) is a win for both.</summary>
    public static Status StatusOf(int winnerGuildId, int sideGuildId) =>
        winnerGuildId == 0 ? Status.Playing : winnerGuildId == -1 || winnerGuildId == sideGuildId ? Status.Win : Status.Lose;

    /// <summary>The declaring guild may take its reward once after a win or a tie.</summary>
    public static bool CanReceive(ResponseData.GuildRivalDeclaration d)
    {
        ArgumentNullException.ThrowIfNull(d);
        return d.recieved_reward == 0 && (d.winner_guild_id == d.guild_id || d.winner_guild_id == -1);
    }

    /// <summary>The remaining time; zero or less when the end has passed or cannot be read.</summary>
    public static TimeSpan Remaining(string? endDateJapan, DateTimeOffset now) =>
        DateTime.TryParse(endDateJapan, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var end)
            ? new DateTimeOffset(end, TimeSpan.FromHours(9)) - now
            : DateTimeOffset.MinValue - now;

    /// <summary>The band text of a reward row: a single rank or a range.</summary>
    public static string BandTypeKey(int from, int to) => from == to ? "text_source_code_1203" : "text_source_code_1204";
}
