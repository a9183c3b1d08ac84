using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>One group's row of the buff dialog: the held buff of the group, if any, and the buff shown.</summary>
public sealed class GuildBuffNodeData : ListIconData
{
    public GuildBuff? GuildBuff { get; set; }

    public ClanBuffData ClanBuffData { get; set; } = new();
}
