namespace Game.Guild;

public static class GuildPolicyExtends
{
    /// <summary>The named text "guild_policy_N" of the value N.</summary>
    public static string ToName(this GuildPolicy value) => GuildText.Name("guild_policy", (int)value);
}
