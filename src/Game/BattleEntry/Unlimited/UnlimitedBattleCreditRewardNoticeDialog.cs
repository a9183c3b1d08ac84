/*
 * Shows which achievement band the player's credit reached on a past stage. PreInit finds the band
 * in the master data by reward table and credit, then fills the texts and reward buttons from that
 * row. If the parameter, its stage or a matching row is missing, it ends early and leaves the
 * elements as they were.
 */
using Game.Shop;

namespace Game.BattleEntry.Unlimited;

/// <summary>The achievement band reached on an unlimited stage that has ended, with its rewards.</summary>
public sealed class UnlimitedBattleCreditRewardNoticeDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/UnlimitedBattleCreditRewardNoticeDialog";

    public Text? creditText;
    public Text? battleNameText;
    public List<CompensationButton> creditRewardObjects = [];

    [NonSerialized] UnlimitedBattleCreditRankingRewardNoticeParam? stageInfoParam;

    public UnlimitedBattleCreditRankingRewardNoticeParam? Param => stageInfoParam;

    public override IEnumerator PreInit(object? param)
    {
        stageInfoParam = param as UnlimitedBattleCreditRankingRewardNoticeParam;
        if (stageInfoParam?.stageInfo is not { } past)
            yield break;
        // All three conditions must hold, and the first matching row wins. Rows of other
        // categories are left out even if their range contains the credit.
        var row = Game.MasterData.MasterData.GetMasterData<CreditRankingData>()?.Values.FirstOrDefault(r =>
            r.BaseInfo.TableID == past.reward_table_id && r.Contains(past.credit) && r.RewardInfo.Category == CreditRankingCategory.Achievement);
        if (row == null)
            yield break;
        // Shows the lower bound of the band, not the credit itself: if a band from 1000 contains a
        // credit of 1234, the text says 1000.
        if (creditText != null)
            creditText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_330")
                .Replace("{Number}", row.RewardInfo.From.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (battleNameText != null)
            battleNameText.text = Game.MasterData.MasterData.Find<StageData>(past.stage_id, noError: true)?.BaseInfo.Name ?? "";
        QuestListIcon.SetupReward([.. row.Reward], creditRewardObjects);
    }
}
