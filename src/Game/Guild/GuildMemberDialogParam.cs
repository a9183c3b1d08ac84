using static Game.Api.ResponseData;

namespace Game.Guild;

public sealed class GuildMemberDialogParam
{
    public string Sender = "";

    /// <summary>The guild listed; its members are fetched when absent.</summary>
    public Api.ResponseData.Guild? Guild;

    public Action<GuildPlayer>? OnForceLeave;
    public Action<GuildPlayer>? OnChangeLeader;
    public Action<GuildPlayer>? OnChangeSubLeader;
}
