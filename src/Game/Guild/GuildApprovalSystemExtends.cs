namespace Game.Guild;

public static class GuildApprovalSystemExtends
{
    /// <summary>The named text "guild_approval_system_N" of the value N.</summary>
    public static string ToName(this GuildApprovalSystem value) => GuildText.Name("guild_approval_system", (int)value);
}
