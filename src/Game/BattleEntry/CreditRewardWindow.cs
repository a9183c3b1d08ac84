namespace Game.BattleEntry;

/// <summary>
/// The ranked stage's credit rewards: banner, name and countdown of the stage, the player's credit, the achievement
/// band reached with the credit missing to the next, the ranking band the credit reaches, and the two lists.
/// </summary>
public sealed class CreditRewardWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/CreditRewardWindow";
    public const float ScrollOffset = -100;

    /// <summary>The display elements (a component, so that a clone of the template points into the clone).</summary>
    public sealed class HierarchyUI : Behaviour
    {
        public IconListScrollPanel2? achievementScrollPanel;
        public IconListScrollPanel2? scrollPanel;
        public GameObject? achievementIconPrefab;
        public GameObject? rankingIconPrefab;
        public Image? battleBannerImage;
        public Text? battleNameText;
        public Text? limitText;
        public Text? creditText;
        public CreditAchievementListElement? currentAchievement;
        public Text? nextAchievementLineText;
        public CreditRankingRewardNode? currentRanking;
        public GameObject? nonParticipatingText;
        public Button? rankingButton;
        public Button? creditButton;
    }

    public HierarchyUI? hierarchy;

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the credit reward window has no display elements");

    [NonSerialized] ResponseData.StageInfo stageInfo = new();
    [NonSerialized] IDisposable? countDown;

    protected override void Awake()
    {
        base.Awake();
        hierarchy?.creditButton?.onClick.AddListener(() => ShowLists(achievement: true));
        hierarchy?.rankingButton?.onClick.AddListener(() => ShowLists(achievement: false));
    }

    void ShowLists(bool achievement)
    {
        ui.achievementScrollPanel?.gameObject.SetActive(achievement);
        ui.scrollPanel?.gameObject.SetActive(!achievement);
    }

    static MasterTable<CreditRankingData>? Table => Game.MasterData.MasterData.GetMasterData<CreditRankingData>();

    /// <summary>The ranking row id the credit reaches now by the stored stage's border scores, or −1.</summary>
    public static int GetCurrentRankID(int credit) =>
        CreditRewardRules.CurrentRankId(SaveData.GetSaveData<ResponseData.StageInfo>()?.border_score_list ?? [], credit);

    /// <summary>Ranking rows ascending by id, other rows descending.</summary>
    public static int SortComparison(ListIconData x, ListIconData y)
    {
        var a = (x as CreditRankingRewardNodeData)?.MasterData;
        var b = (y as CreditRankingRewardNodeData)?.MasterData;
        var ia = a?.BaseInfo.ID ?? 0;
        var ib = b?.BaseInfo.ID ?? 0;
        return a?.RewardInfo.Category == CreditRankingCategory.Ranking ? ia.CompareTo(ib) : ib.CompareTo(ia);
    }

    public static CreditRankingCategory GetTabCategory(int tabIndex) => tabIndex == 1 ? CreditRankingCategory.Achievement : CreditRankingCategory.Ranking;

    public override void Init(object? param)
    {
        stageInfo = SaveData.GetSaveData<ResponseData.StageInfo>() ?? new ResponseData.StageInfo();
        countDown = ShowStage(this, ui, stageInfo.stage_id, stageInfo.credit, stageInfo.end_date);
        ShowCurrent(stageInfo.credit);
        ui.nonParticipatingText?.SetActive(ui.currentAchievement == null || !ui.currentAchievement.gameObject.activeSelf);
        FillAchievementList();
        FillRankingList();
    }

    /// <summary>The stage's banner and name, the credit, and the game-clock countdown to its end while the window is on top.</summary>
    internal static IDisposable ShowStage(WindowBase window, HierarchyUI ui, int stageId, int credit, DateTime endDate)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (Game.MasterData.MasterData.Find<StageData>(stageId, noError: true) is { } stage)
        {
            BattleInfoWindow.ShowBanner(ui.battleBannerImage, stage, window);
            if (ui.battleNameText != null)
                ui.battleNameText.text = stage.BaseInfo.Name ?? "";
        }
        if (ui.limitText != null)
            ui.limitText.text = "00:00:00";
        if (ui.creditText != null)
            ui.creditText.text = credit.ToString("#,0", CultureInfo.InvariantCulture);
        return BattleInfoWindow.CreateCountDownObservable(endDate, _ => UIManager.Inst is { } m && ReferenceEquals(m.Top, window)).Subscribe(
            t =>
            {
                if (ui.limitText != null)
                    ui.limitText.text = BattleInfoWindow.CountDownText(t);
            },
            _ =>
            {
                if (ui.limitText != null)
                    ui.limitText.text = "00:00:00";
            });
    }

    /// <summary>The achievement band <paramref name="credit"/> reaches in the table, with how much the next one wants; hidden when none is reached.</summary>
    internal static void ShowAchievement(HierarchyUI ui, int tableId, int credit)
    {
        var (current, next, missing) = CreditRewardRules.Achievement(Table?.Values, tableId, credit);
        ui.currentAchievement?.gameObject.SetActive(current != null);
        if (current == null)
            return;
        ui.currentAchievement?.Init(new CreditAchievementListElementData { MasterData = current, credit = credit });
        if (ui.nextAchievementLineText != null)
            ui.nextAchievementLineText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_362")
                .Replace("{Number}", next == null ? "0" : missing.ToString("#,0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>Fills the achievement list with the table's bands and scrolls it to the one <paramref name="credit"/> stands at.</summary>
    internal static void FillAchievements(HierarchyUI ui, int tableId, int credit)
    {
        if (ui.achievementScrollPanel is not { } list)
            return;
        if (ui.achievementIconPrefab != null)
            list.SetIconPrefab(ui.achievementIconPrefab);
        var rows = CreditRewardRules.AchievementList(Table?.Values, tableId);
        list.CreateList([.. rows.Select(r => (ListIconData)new CreditAchievementListElementData { MasterData = r, credit = credit })], 0, true, null, 0, true);
        if (CreditRewardRules.ScrollTarget(rows, credit) is { } at)
            list.MoveTo(at, ScrollOffset, true);
    }

    void ShowCurrent(int credit)
    {
        ShowAchievement(ui, stageInfo.reward_table_id, credit);
        if (ui.currentRanking == null)
            return;
        if (credit < 1)
        {
            ui.currentRanking.gameObject.SetActive(false);
            return;
        }
        var id = GetCurrentRankID(credit);
        ui.currentRanking.gameObject.SetActive(true);
        ui.currentRanking.Init(new CreditRankingRewardNodeData { MasterData = id < 0 ? null : Table?.Values.FirstOrDefault(r => r.BaseInfo.ID == id), InUser = true });
    }

    void FillAchievementList() => FillAchievements(ui, stageInfo.reward_table_id, stageInfo.credit);

    void FillRankingList()
    {
        if (ui.scrollPanel is not { } list)
            return;
        if (ui.rankingIconPrefab != null)
            list.SetIconPrefab(ui.rankingIconPrefab);
        list.SortComparison = SortComparison;
        var rank = stageInfo.credit < 1 ? -1 : GetCurrentRankID(stageInfo.credit);
        var rows = CreditRewardRules.RankingList(Table?.Values, stageInfo.reward_table_id);
        list.CreateList([.. rows.Select((r, i) => (ListIconData)new CreditRankingRewardNodeData { MasterData = r, Index = i, InUser = rank >= 0 && rank == r.BaseInfo.ID })],
            0, true, null, 0, true);
        if (CreditRewardRules.ScrollTarget(rows, stageInfo.rank_per) is { } at)
            list.MoveTo(at, ScrollOffset, true);
    }

    /// <summary>Fills the ranking list with the rows of one category of the stage's table, without position or highlight.</summary>
    public void CreateList(CreditRankingCategory category)
    {
        if (ui.scrollPanel is not { } list)
            return;
        var rows = Table?.Values.GetListWithCategory(category).Where(r => r.BaseInfo.TableID == stageInfo.reward_table_id) ?? [];
        list.CreateList([.. rows.Select(r => (ListIconData)new CreditRankingRewardNodeData { MasterData = r })], 0, true, null, 0, true);
    }

    protected override void OnDestroy()
    {
        countDown?.Dispose();
        base.OnDestroy();
    }
}
