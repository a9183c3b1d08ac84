/*
 * Carries the node whose player PlayerProfileDialog shows and whose callbacks it runs.
 */
namespace Game.Guild;

public sealed class PlayerProfileDialogParam
{
    public GuildMemberNodeData GuildMemberNodeData = new();
}
