namespace Game.BattleEntry.Unlimited;

/// <summary>The credit achievement rewards of the current unlimited stage: banner, name, countdown to its end, credit, the band reached and the list.</summary>
public sealed class UnlimitedBattleCreditRewardWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/UnlimitedBattleCreditRewardWindow";

    public CreditRewardWindow.HierarchyUI? hierarchy;

    public CreditRewardWindow.HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the unlimited credit reward window has no display elements");

    [NonSerialized] ResponseData.UnlimitedBattleStageInfo stageInfo = new();
    [NonSerialized] UnlimitedBattleDialogParam? dialogParam;
    [NonSerialized] IDisposable? countDown;

    public ResponseData.UnlimitedBattleStageInfo StageInfo => stageInfo;

    static MasterTable<CreditRankingData>? Table => Game.MasterData.MasterData.GetMasterData<CreditRankingData>();

    public override void Init(object? param)
    {
        dialogParam = param as UnlimitedBattleDialogParam;
        stageInfo = dialogParam?.StageInfo ?? new ResponseData.UnlimitedBattleStageInfo();
        countDown = CreditRewardWindow.ShowStage(this, ui, stageInfo.stage_id, stageInfo.credit, stageInfo.end_date);
        SetupAchievementCurrentReward(stageInfo.credit);
        ui.nonParticipatingText?.SetActive(ui.currentAchievement == null || !ui.currentAchievement.gameObject.activeSelf);
        SetupAchievementPanel();
    }

    public void SetupAchievementCurrentReward(int credit)
    {
        var (current, next, missing) = CreditRewardRules.Achievement(Table?.Values, stageInfo.reward_table_id, credit);
        ui.currentAchievement?.gameObject.SetActive(current != null);
        if (current == null)
            return;
        ui.currentAchievement?.Init(new CreditAchievementListElementData { MasterData = current, credit = credit });
        if (ui.nextAchievementLineText != null)
            ui.nextAchievementLineText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_362")
                .Replace("{Number}", next == null ? "0" : missing.ToString("#,0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void SetupAchievementPanel()
    {
        if (ui.achievementScrollPanel is not { } list)
            return;
        if (ui.achievementIconPrefab != null)
            list.SetIconPrefab(ui.achievementIconPrefab);
        var rows = CreditRewardRules.AchievementList(Table?.Values, stageInfo.reward_table_id);
        list.CreateList([.. rows.Select(r => (ListIconData)new CreditAchievementListElementData { MasterData = r, credit = stageInfo.credit })], 0, true, null, 0, true);
        if (CreditRewardRules.ScrollTarget(rows, stageInfo.credit) is { } at)
            list.MoveTo(at, CreditRewardWindow.ScrollOffset, true);
    }

    protected override void OnDestroy()
    {
        countDown?.Dispose();
        base.OnDestroy();
    }
}
