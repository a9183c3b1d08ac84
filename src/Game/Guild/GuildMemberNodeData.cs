using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>One player cell and the subject of a profile: the player, the screen that listed him and the follow-ups.</summary>
public sealed class GuildMemberNodeData : ListIconData
{
    public string Sender = "";
    public GuildPlayer GuildPlayer = new();
    public Action? OnApproveJoin;
    public Action? OnDisapproveJoin;
    public Action? OnForceLeave;
    public Action? OnChangeLeader;
    public Action? OnChangeSubLeader;
}
