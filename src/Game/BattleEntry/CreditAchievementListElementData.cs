namespace Game.BattleEntry;

/// <summary>An achievement row of the credit lists: the row and the player's credit.</summary>
public sealed class CreditAchievementListElementData : ListIconData
{
    public CreditRankingData? MasterData { get; set; }
    public int credit { get; set; }
}
