/*
 * Announces golds already collected from the encampment. PreInit puts the hours and golds into one
 * text and shows the same golds as a single reward; without the expected parameter it changes
 * nothing.
 */
using Game.Shop;

namespace Game.BattleEntry.Unlimited;

/// <summary>The golds the encampment produced since the last collection, as one golds reward.</summary>
public sealed class UnlimitedBattleEncampmentRewardNoticeDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/UnlimitedBattleEncampmentRewardNoticeDialog";

    public Text? creditText;
    public List<CompensationButton> creditRewardObjects = [];

    [NonSerialized] UnlimitedBattleEncampmentRewardNoticeParam? encampmentParam;

    public UnlimitedBattleEncampmentRewardNoticeParam? Param => encampmentParam;

    public override IEnumerator PreInit(object? param)
    {
        encampmentParam = param as UnlimitedBattleEncampmentRewardNoticeParam;
        if (encampmentParam is not { } p)
            yield break;
        // Hours fill {Number1} and golds {Number2}, so 5 hours and 600 golds go in as 5 and 600.
        if (creditText != null)
            creditText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1551")
                .Replace("{Number1}", p.elapsed_hours.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{Number2}", p.reward_golds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // The golds have no reward row of their own, so one SilverCoin entry is built here to
        // reuse the common reward display.
        QuestListIcon.SetupReward([new QuestReward { Type = QuestRewardType.SilverCoin, ID = 0, Num = p.reward_golds }], creditRewardObjects);
    }
}
