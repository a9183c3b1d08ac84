namespace Game.Guild.Social.Screens;

/// <summary>A rivalry in the rivals panel (id 0: the placeholder row of a guild with no running declaration).</summary>
public sealed class GuildDeclareNodeData : ListIconData
{
    public ResponseData.GuildRivalDeclaration Declaration { get; set; } = new();
}
