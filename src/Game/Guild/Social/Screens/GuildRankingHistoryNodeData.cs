namespace Game.Guild.Social.Screens;

/// <summary>A ranking period of the guild: the history row, the reward band of its rank and its place (0: the running period).</summary>
public sealed class GuildRankingHistoryNodeData : ListIconData
{
    public ResponseData.GuildRankingHistory History { get; set; } = new();
    public ClanRankingRewardData? MasterData { get; set; }
    public int Index { get; set; }
}
