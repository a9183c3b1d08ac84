using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>One invited player of the invitation results.</summary>
public sealed class GuildMemberInviteResultNodeData : ListIconData
{
    public GuildPlayer GuildPlayer = new();
}
