namespace Game.Guild.Social;

/// <summary>The fame ranking's and the guild ranking cell's rules.</summary>
public static class RankingRules
{
    /// <summary>The tabs of the fame ranking, in the order of their buttons.</summary>
    public enum Tab { Top = 0, Mine = 1, GuildTop = 2, GuildMine = 3 }

    /// <summary>The style entry of a rank: ranks 1 to 3 their own, every other rank (0 and below too) the last one.</summary>
    public static int StyleIndex(int rank, int entries)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(entries, 1);
        return rank is >= 1 and <= 3 && rank - 1 < entries ? rank - 1 : entries - 1;
    }

    /// <summary>The rank-text size entry of a player line: rank 1, up to 10, up to 100, above.</summary>
    public static int TextSizeIndex(int rank) => rank <= 1 ? 0 : rank <= 10 ? 1 : rank <= 100 ? 2 : 3;

    /// <summary>
    /// The unit written after a rank number. The unit text is one unit ("位") or, for languages whose unit follows
    /// the number's last digits, four separated by '|': after 1, after 2, after 3, after any other number, where 11
    /// to 13 take the last ("1st", "2nd", "3rd", "11th").
    /// </summary>
    public static string RankUnit(int rank, string units)
    {
        ArgumentNullException.ThrowIfNull(units);
        var parts = units.Split('|');
        if (parts.Length != 4)
            return units;
        var last = Math.Abs(rank) % 100;
        return last is >= 11 and <= 13 ? parts[3] : (last % 10) switch { 1 => parts[0], 2 => parts[1], 3 => parts[2], _ => parts[3] };
    }

    /// <summary>A line is highlighted when the own line exists and has the same rank.</summary>
    public static bool Highlighted(int? mineRank, int lineRank) => mineRank == lineRank;

    /// <summary>The declare button: shown on other guilds' lines to a player with a guild, usable without a running declaration.</summary>
    public static (bool Shown, bool Interactable) DeclareButton(ResponseData.Guild? held, int lineGuildId)
    {
        var inGuild = held != null && held.id != 0;
        return (inGuild && lineGuildId != held!.id, inGuild && held!.declaration == null);
    }

    /// <summary>The refusal found before any request, as its message key; null when the confirmation may open.</summary>
    public static string? DeclareRefusal(ResponseData.Guild? held, int ownPlayerId)
    {
        if (held?.members == null)
            return "text_source_code_1180";
        var own = held.members.FirstOrDefault(m => m.player_id == ownPlayerId);
        if (own == null || (GuildPlayerStatus)own.status is not (GuildPlayerStatus.Leader or GuildPlayerStatus.SubLeader))
            return "text_source_code_1180";
        return held.declaration != null ? "text_source_code_1194" : null;
    }

    /// <summary>Whether the guild's clan points pay for the declaration.</summary>
    public static bool CanPay(ResponseData.Guild? held, int cost) => held != null && held.guild_point >= cost;

    /// <summary>The message of a server refusal of the declaration; null for codes the request layer shows.</summary>
    public static string? DeclareErrorMessage(int code) => code switch
    {
        108 => "text_source_code_1217",
        120 => "text_source_code_1180",
        130 => "text_source_code_1181",
        134 => "text_source_code_1194",
        143 => "text_source_code_1219",
        157 => "text_source_code_1581",
        _ => null,
    };

    /// <summary>The tab drawn first: the parameter's, else the first.</summary>
    public static Tab FirstTab(int? openTabIndex) => openTabIndex is >= 0 and <= 3 ? (Tab)openTabIndex.Value : Tab.Top;

    /// <summary>
    /// The index the list scrolls to: the first line with the own line's rank, in the answer's order; null when
    /// there is no own line, no such line, or it is the first.
    /// </summary>
    public static int? ScrollIndex<T>(IReadOnlyList<T>? lines, int? mineRank, Func<T, int> rank)
    {
        ArgumentNullException.ThrowIfNull(rank);
        if (lines == null || mineRank == null)
            return null;
        for (var i = 0; i < lines.Count; i++)
            if (rank(lines[i]) == mineRank)
                return i > 0 ? i : null;
        return null;
    }
}
