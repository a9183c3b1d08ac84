/*
 * Loads the player's battle records once per opening and spreads them over five lists, one per
 * tab. Init starts the request through CreateList and shows the normal tab; Show later turns the
 * answer into cell data, fills the scroll panels and redraws the tab chosen by then. The number of
 * a Tab is the shared index into the buttons, messages, record lists, scroll panels and cell
 * prefabs, so these must keep the same order.
 */
namespace Game.Ranking;

/// <summary>
/// The battle records in five tabs: normal battles, raids, past fame seasons, unlimited battles and unlimited
/// periods, all from one request at each opening. The window is usable at once; the lists appear with the answer.
/// </summary>
public sealed class BattleRecordDialog : WindowBase
{
    public static readonly string PrefabPath = Home.HomeMenu.BattleRecordDialogPath;

    /// <summary>The tabs in button order.</summary>
    public enum Tab { Normal = 0, Raid = 1, Season = 2, Unlimited = 3, UnlimitedPeriod = 4 }

    /// <summary>
    /// Indexed by Tab, so a new tab needs an entry here or ShowTab runs past the end; the first
    /// three tabs share one text.
    /// </summary>
    static readonly string[] Messages = ["text_source_code_1594", "text_source_code_1594", "text_source_code_1594", "text_source_code_1595", "text_source_code_1596"];

    public List<Button> tabButtons = [];
    public List<IconListScrollPanel2> scrollPanels = [];
    public List<GameObject> iconPrefabs = [];
    public GameObject? popupBg;
    public GameObject? popupUnlimitedBg;
    public Text? infoErrorText;

    [NonSerialized] ResponseData.BattleRecordList? _battleRecordList;
    /// <summary>
    /// Holds one list per tab in Tab order and is empty before the first answer, when Records gives
    /// an empty list for any tab.
    /// </summary>
    [NonSerialized] readonly List<List<ListIconData>> recordTypeList = [];

    public ResponseData.BattleRecordList? List => _battleRecordList;

    /// <summary>The tab shown now.</summary>
    public Tab Shown { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < tabButtons.Count; i++)
        {
            // A copy per round: the handler would otherwise capture the loop variable and see its
            // final value.
            var tab = (Tab)i;
            tabButtons[i].onClick.AddListener(() => ShowTab(tab));
        }
    }

    public override void Init(object? param)
    {
        InitEnd = false;
        CreateList(() => InitEnd = true);
        ShowTab(Tab.Normal);
    }

    public void CreateList(Action? onCreate)
    {
        Api.Endpoints.User.GetBattleRecordAsObservable((answer, error) =>
        {
            if (this == null)
                return;
            if (error != null)
            {
                InitEnd = true;
                return;
            }
            if (answer != null)
                Show(answer);
        });
        // Runs as soon as the request is started, not when it is answered; this is how Init gets
        // InitEnd set while the lists are still empty.
        onCreate?.Invoke();
    }

    void Show(ResponseData.BattleRecordList answer)
    {
        _battleRecordList = answer;
        recordTypeList.Clear();
        // The order of these five additions is the order of Tab; swapping two would put records
        // under the wrong button and into the wrong cells.
        recordTypeList.Add([.. answer.nomal_battle_record_list.Select(r => (ListIconData)new NormalBattleRecordData { UserData = r })]);
        recordTypeList.Add([.. answer.raid_battle_record_list.Select(r => (ListIconData)new Raids.BattleRecordDialogData { RaidBattleRecordData = r })]);
        recordTypeList.Add([.. answer.season_battle_record_list.Select(r => (ListIconData)new FameRankNumberNodeData { RankingData = r })]);
        recordTypeList.Add([.. answer.unlimited_battle_record_list.Select(r => (ListIconData)new BattleEntry.Unlimited.BattleRecordDialogData { UnlimitedBattleRecordData = r })]);
        // Shares its data class with the list above but fills UnlimitedBattleRankingData instead
        // of UnlimitedBattleRecordData.
        recordTypeList.Add([.. answer.period_unlimited_battle_record_list.Select(r => (ListIconData)new BattleEntry.Unlimited.BattleRecordDialogData { UnlimitedBattleRankingData = r })]);
        for (var i = 0; i < recordTypeList.Count && i < scrollPanels.Count; i++)
        {
            if (i < iconPrefabs.Count)
                scrollPanels[i].SetIconPrefab(iconPrefabs[i]);
            scrollPanels[i].CreateList(recordTypeList[i], 0, false);
        }
        // Repeats the tab the player may have picked while waiting, so that the empty-list message
        // is judged again with the records in place.
        ShowTab(Shown);
    }

    /// <summary>The records of a tab, once the answer came.</summary>
    public IReadOnlyList<ListIconData> Records(Tab tab) => (int)tab < recordTypeList.Count ? recordTypeList[(int)tab] : [];

    public void ShowTab(Tab tab)
    {
        Shown = tab;
        var i = (int)tab;
        // The shown tab's button is the one that cannot be pressed, which also gives it its marked
        // colour.
        for (var b = 0; b < tabButtons.Count; b++)
            tabButtons[b].interactable = b != i;
        if (infoErrorText != null)
        {
            infoErrorText.text = MasterData.MasterData.TextSourceCode.Get(Messages[i]);
            infoErrorText.gameObject.SetActive(Records(tab).Count == 0);
        }
        var unlimited = tab is Tab.Unlimited or Tab.UnlimitedPeriod;
        popupBg?.SetActive(!unlimited);
        popupUnlimitedBg?.SetActive(unlimited);
        for (var p = 0; p < scrollPanels.Count; p++)
            scrollPanels[p].gameObject.SetActive(p == i);
    }

    public void OnClickClose() => UIManager.Inst?.CloseWindow(true);
}
