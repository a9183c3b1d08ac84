namespace Game.Ranking;

/// <summary>A player line of the fame ranking and the player's own line (absent in the battle records).</summary>
public sealed class FameRankNumberNodeData : ListIconData
{
    public ResponseData.FameRankingData? MineData { get; set; }
    public ResponseData.FameRankingData RankingData { get; set; } = new();
}
