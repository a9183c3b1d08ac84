namespace Game.Battle;

/// <summary>
/// The list of stored replays: opened with a <see cref="Param"/> (any other parameter fails the opening), it waits
/// for a <see cref="ReplayListResponse"/> and then shows one <see cref="ReplayListIcon"/> per entry under the scroll
/// view's content. The answer comes from <see cref="RequestList"/>, which reads this device's replay files.
/// </summary>
public sealed class ReplayWindow : WindowBase
{
    public const string PrefabPath = "UI/Prefab/ReplayWindow";

    public sealed class Param;

    public sealed class ListData(ReplayMetaData replayData)
    {
        public ReplayMetaData ReplayData { get; } = replayData;
    }

    public Button? closeButton;
    public ScrollRect? scrollRect;
    public GameObject? iconPrefab;

    [NonSerialized] readonly List<ListData> listData = [];
    [NonSerialized] readonly List<ReplayListIcon> cells = [];

    /// <summary>Where the list's answer comes from; the stand-in answers from the stored replay files.</summary>
    public static Action<Action<ReplayListResponse>> RequestList { get; set; } =
        onAnswer => onAnswer(new ReplayListResponse { replay_list = Replay.ListStored() });

    public IReadOnlyList<ReplayListIcon> Cells => cells;

    public override void Init(object? param)
    {
        if (param is not Param)
        {
            InitSuccess = false;
            return;
        }
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseWindow(true));
        InitEnd = false;
        RequestList(OnReplayResponse);
    }

    void OnReplayResponse(ReplayListResponse response)
    {
        if (this == null)
            return;
        InitList(response);
        InitEnd = true;
    }

    void InitList(ReplayListResponse response)
    {
        listData.Clear();
        foreach (var meta in response.replay_list)
            listData.Add(new ListData(meta));
        CreateList();
    }

    void CreateList()
    {
        if (scrollRect?.content is not { } content || iconPrefab == null)
            return;
        for (var i = content.childCount - 1; i >= 0; i--)
            if (content.GetChild(i).gameObject is var child && !ReferenceEquals(child, iconPrefab))
                Destroy(child);
        cells.Clear();
        foreach (var data in listData)
        {
            var go = Instantiate(iconPrefab, content);
            if (go.GetComponent<ReplayListIcon>() is not { } cell)
                continue;
            cell.Init(data.ReplayData);
            cell.OnPlayButtonClick += ListIcon_OnPlayButtonClick;
            go.SetActive(true);
            cells.Add(cell);
        }
    }

    static void ListIcon_OnPlayButtonClick(ReplayListIcon icon)
    {
    }
}
