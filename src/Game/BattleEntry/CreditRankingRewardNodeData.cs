namespace Game.BattleEntry;

/// <summary>A ranking row of the credit lists: the row (none for "not ranked"), its list position and whether the player is in it.</summary>
public sealed class CreditRankingRewardNodeData : ListIconData
{
    public CreditRankingData? MasterData { get; set; }
    public int Index { get; set; }
    public bool InUser { get; set; }
}
