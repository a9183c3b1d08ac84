namespace Game.Ranking;

/// <summary>A guild line of the fame ranking and the line of the player's own guild.</summary>
public sealed class GuildRankNumberNodeData : ListIconData
{
    public ResponseData.GuildRankingData? MineData { get; set; }
    public ResponseData.GuildRankingData RankingData { get; set; } = new();
}
