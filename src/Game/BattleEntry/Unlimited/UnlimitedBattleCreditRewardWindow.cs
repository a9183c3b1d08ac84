/*
 * Shows the credit rewards of the stage passed in UnlimitedBattleDialogParam. Init hands the
 * drawing to the shared CreditRewardWindow helpers and keeps the countdown that ShowStage returns,
 * which OnDestroy disposes.
 */
namespace Game.BattleEntry.Unlimited;

/// <summary>The credit achievement rewards of the current unlimited stage: banner, name, countdown to its end, credit, the band reached and the list.</summary>
public sealed class UnlimitedBattleCreditRewardWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/UnlimitedBattleCreditRewardWindow";

    public CreditRewardWindow.HierarchyUI? hierarchy;

    public CreditRewardWindow.HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the unlimited credit reward window has no display elements");

    /// <summary>
    /// Never null: without a parameter or stage an empty object takes its place, so the setup
    /// methods need no null checks.
    /// </summary>
    [NonSerialized] ResponseData.UnlimitedBattleStageInfo stageInfo = new();
    [NonSerialized] UnlimitedBattleDialogParam? dialogParam;
    [NonSerialized] IDisposable? countDown;

    public ResponseData.UnlimitedBattleStageInfo StageInfo => stageInfo;

    public override void Init(object? param)
    {
        dialogParam = param as UnlimitedBattleDialogParam;
        stageInfo = dialogParam?.StageInfo ?? new ResponseData.UnlimitedBattleStageInfo();
        countDown = CreditRewardWindow.ShowStage(this, ui, stageInfo.stage_id, stageInfo.credit, stageInfo.end_date);
        SetupAchievementCurrentReward(stageInfo.credit);
        // Must follow the call above, because it reads whether the current achievement is active.
        // The text appears when that element is missing or hidden.
        ui.nonParticipatingText?.SetActive(ui.currentAchievement == null || !ui.currentAchievement.gameObject.activeSelf);
        SetupAchievementPanel();
    }

    public void SetupAchievementCurrentReward(int credit) => CreditRewardWindow.ShowAchievement(ui, stageInfo.reward_table_id, credit);

    public void SetupAchievementPanel() => CreditRewardWindow.FillAchievements(ui, stageInfo.reward_table_id, stageInfo.credit);

    protected override void OnDestroy()
    {
        // Null if Init never ran; otherwise this ends the countdown together with its window.
        countDown?.Dispose();
        base.OnDestroy();
    }
}
