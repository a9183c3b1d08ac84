namespace Game.BattleEntry.Unlimited;

/// <summary>
/// The leader board of the running unlimited period: the first three ranks in three fixed places, the others below.
/// The dialog opens at once; the rows appear when the list arrives.
/// </summary>
public sealed class TopBattleRankingDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/TopBattleRankingDialog";
    public const int FixedPlaces = 3;

    /// <summary>The display elements (a component, so that a clone of the template points into the clone).</summary>
    public sealed class HierarchyUI : Behaviour
    {
        public Transform? content;
        public GameObject? topBattleIconPrefab;
        public List<TopBattleRankingListIcon> top3Info = [];
        public GameObject? infoErrorText;

        /// <summary>The box of the rows below the fixed places, shown only once it holds a row.</summary>
        public GameObject? listBox;
    }

    public HierarchyUI? hierarchy;

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the ranking dialog has no display elements");

    [NonSerialized] ResponseData.TopBattleRankingList? _battleRecordList;
    [NonSerialized] readonly List<TopBattleRankingListIcon> rows = [];

    public ResponseData.TopBattleRankingList? List => _battleRecordList;

    /// <summary>The rows below the fixed places.</summary>
    public IReadOnlyList<TopBattleRankingListIcon> AddedRows => rows;

    public override IEnumerator PreInit(object? param)
    {
        InitEnd = false;
        CreateList(() => InitEnd = true);
        yield break;
    }

    public void CreateList(Action? onCreate)
    {
        MyUnlimitedBattle.GetTopBattleRankingAsObservable((answer, error) =>
        {
            if (this == null || error != null || answer == null)
                return;
            Show(answer);
        });
        onCreate?.Invoke();
    }

    void Show(ResponseData.TopBattleRankingList answer)
    {
        _battleRecordList = answer;
        var list = answer.top_list ?? [];
        ui.infoErrorText?.SetActive(list.Count == 0);
        // Shown before the rows go in, so that each row's badge loads on a live object.
        ui.listBox?.SetActive(list.Count > FixedPlaces && ui.topBattleIconPrefab != null);
        var avatars = CommonDataID.UnlimitedBattleRankingAvatarCount.GetValue1();
        for (var p = 0; p < list.Count; p++)
        {
            var data = new TopBattleRankingDialogData { UserData = list[p], IsLoadAvatar = p < avatars };
            if (p < FixedPlaces)
            {
                if (p >= ui.top3Info.Count)
                    continue;
                ui.top3Info[p].gameObject.SetActive(true);
                ui.top3Info[p].Init(data);
                continue;
            }
            if (ui.topBattleIconPrefab == null)
                continue;
            var clone = EngineObject.Instantiate(ui.topBattleIconPrefab, ui.content, false);
            clone.SetActive(true);
            if (clone.GetComponent<TopBattleRankingListIcon>() is { } row)
            {
                row.Init(data);
                rows.Add(row);
            }
        }
    }

    public void OnClickClose() => UIManager.Inst?.CloseDialog(true);
}
