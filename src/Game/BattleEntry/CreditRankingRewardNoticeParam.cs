/*
 * Hands the past stage to the notice window, which fills nothing when it is null.
 */
namespace Game.BattleEntry;

public sealed class CreditRankingRewardNoticeParam
{
    public ResponseData.PastStageInfo? stageInfo { get; set; }
}
