namespace Game.Guild;

public static class GuildInviteDominionLevelMinExtends
{
    /// <summary>The named text "guild_invite_dominion_level_min_N" of the value N.</summary>
    public static string ToName(this GuildInviteDominionLevelMin value) => GuildText.Name("guild_invite_dominion_level_min", (int)value);

    /// <summary>The bound sent to the server (5 × value + 5); -1 for None or a value outside 1 to 5.</summary>
    public static int ToValue(this GuildInviteDominionLevelMin value) => (int)value is >= 1 and <= 5 ? 5 * (int)value + 5 : -1;
}
