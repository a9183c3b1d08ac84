namespace Game.BattleEntry.Unlimited;

/// <summary>One entry of a battle record list; only the field of the row's kind is set.</summary>
public sealed class BattleRecordDialogData : ListIconData
{
    public ResponseData.UnlimitedBattleRecordData? UnlimitedBattleRecordData { get; set; }
    public ResponseData.UnlimitedBattleRankingData? UnlimitedBattleRankingData { get; set; }
}
