namespace Game.Guild;

public sealed class GuildCreateDialogParam
{
    /// <summary>Runs after the guild has been founded.</summary>
    public Action? OnCreate;
}
