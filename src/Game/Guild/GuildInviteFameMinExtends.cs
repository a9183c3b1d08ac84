namespace Game.Guild;

public static class GuildInviteFameMinExtends
{
    /// <summary>The named text "guild_invite_fame_min_N" of the value N.</summary>
    public static string ToName(this GuildInviteFameMin value) => GuildText.Name("guild_invite_fame_min", (int)value);

    static readonly int[] Bounds = [1400, 1900, 2400, 3000, 3800];

    /// <summary>The bound sent to the server; -1 for None or a value outside 1 to 5.</summary>
    public static int ToValue(this GuildInviteFameMin value) => (int)value is >= 1 and <= 5 ? Bounds[(int)value - 1] : -1;
}
