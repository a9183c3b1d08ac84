namespace Game.BattleEntry.Unlimited;

/// <summary>The ended unlimited stage whose achievement band the notice shows.</summary>
public sealed class UnlimitedBattleCreditRankingRewardNoticeParam
{
    public ResponseData.PastStageInfo? stageInfo { get; set; }
}
