/*
 * Fills the notice for a past stage from the record passed as the window's parameter. PreInit
 * finds two rows of the same master table by different keys, the ranking row by its stored id and
 * the achievement row by the credit. Each half is filled on its own, so one missing row does not
 * hold back the other.
 */
using Game.Shop;

namespace Game.BattleEntry;

/// <summary>The notice after a ranked stage ended: its name, the ranking band reached and the achievement band reached, each with rewards.</summary>
public sealed class CreditRankingRewardNoticeNodeWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/CreditRewardNoticeDialog";

    public Text? rankText;
    public Text? creditText;
    public Text? battleNameText;
    public List<CompensationButton> rankingRewardObjects = [];
    public List<CompensationButton> creditRewardObjects = [];

    [NonSerialized] CreditRankingRewardNoticeParam? stageInfoParam;

    /// <summary>
    /// As an iterator, this body runs only once the returned enumerator is advanced. A parameter of
    /// another type becomes null and ends it early.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        stageInfoParam = param as CreditRankingRewardNoticeParam;
        if (stageInfoParam?.stageInfo is not { } past)
            yield break;
        Debug.Log("CreditRankingRewardNotice. stage_ranking_data_id:" + past.stage_ranking_data_id.ToString(CultureInfo.InvariantCulture));
        // A missing table becomes an empty list, so both lookups below yield null instead of
        // failing.
        var table = Game.MasterData.MasterData.GetMasterData<CreditRankingData>()?.Values.ToList() ?? [];
        var ranking = table.FirstOrDefault(r => r.BaseInfo.ID == past.stage_ranking_data_id);
        // The category test is needed because ranking rows share the table and their From and To
        // could also hold the credit. Both ends of the band count.
        var achievement = table.FirstOrDefault(r => r.BaseInfo.TableID == past.reward_table_id && r.Contains(past.credit)
            && r.RewardInfo.Category == CreditRankingCategory.Achievement);
        if (ranking != null && rankText != null)
            rankText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_332")
                .Replace("{Number1}", ranking.RewardInfo.From.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{Number2}", ranking.RewardInfo.To.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (achievement != null && creditText != null)
            creditText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_330")
                .Replace("{Number}", achievement.RewardInfo.From.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // A stage id that is not in the master data gives an empty name.
        if (battleNameText != null)
            battleNameText.text = Game.MasterData.MasterData.Find<StageData>(past.stage_id, noError: true)?.BaseInfo.Name ?? "";
        if (ranking != null)
            QuestListIcon.SetupReward([.. ranking.Reward], rankingRewardObjects);
        if (achievement != null)
            QuestListIcon.SetupReward([.. achievement.Reward], creditRewardObjects);
    }
}
