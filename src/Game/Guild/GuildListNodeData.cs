namespace Game.Guild;

/// <summary>One guild cell: the guild, the screen that listed it and what follows a join or a rejection.</summary>
public sealed class GuildListNodeData : ListIconData
{
    public string Sender = "";
    public Api.ResponseData.Guild Guild = new();
    public bool IsInvited;
    public Action? OnJoin;
    public Action? OnReject;
}
