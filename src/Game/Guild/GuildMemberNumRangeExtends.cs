namespace Game.Guild;

public static class GuildMemberNumRangeExtends
{
    /// <summary>The named text "guild_member_num_range_N" of the value N.</summary>
    public static string ToName(this GuildMemberNumRange value) => GuildText.Name("guild_member_num_range", (int)value);

    /// <summary>The member bounds a search sends; the last range starts at 15. (-1, -1) for None and unknown values.</summary>
    public static (int Min, int Max) GetMinMax(this GuildMemberNumRange range) => range switch
    {
        GuildMemberNumRange.From1To5 => (1, 5),
        GuildMemberNumRange.From6To10 => (6, 10),
        GuildMemberNumRange.From11To15 => (11, 15),
        GuildMemberNumRange.From16To20 => (15, 20),
        _ => (-1, -1),
    };
}
