using Game.Guild;

namespace Game.Raids;

/// <summary>
/// The player's own raid list: the enterable raids the server lists, stale ones left and hidden, a counter of held
/// raids against the maximum, the world-raid badge, and buttons to the guild's raid tab and the world list.
/// </summary>
public sealed class UserRaidDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/UserRaidDialog";
    public const int InfoPicture = 10120;

    public Button? infoButton;
    public Button? clanRaidButton;
    public Button? worldRaidButton;
    public GameObject? iconPrefab;
    public IconListScrollPanel2? scrollPanel;
    public Text? raidStackNumText;
    public GameObject? newWorldRaidBatch;
    public GameObject? Selction;
    public Text? Number;

    [NonSerialized] bool clanRaidPressed;
    [NonSerialized] readonly List<IDisposable> requests = [];

    /// <summary>The rows the list shows.</summary>
    public IReadOnlyList<GuildRaidNodeData> Rows { get; private set; } = [];

    protected override void Awake()
    {
        base.Awake();
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        Selction?.SetActive(false);
        infoButton?.onClick.AddListener(() => Core.TutorialManager.Inst?.CheckAndShowTutorialPicture(InfoPicture, true));
        backImage?.GetComponent<Button>()?.onClick.AddListener(() => UIManager.Inst?.CloseWindow(true));
    }

    /// <summary>
    /// The rows of the own list in the order received: a raid left in matching, or in battle past its length plus a
    /// minute, is exited (answer not awaited) and gives no row; the others are rows with the join status "1 / 3".
    /// </summary>
    public static List<GuildRaidNodeData> CreateRaidDataList(IEnumerable<ResponseData.RaidData> raids, bool isEntry)
    {
        ArgumentNullException.ThrowIfNull(raids);
        var rows = new List<GuildRaidNodeData>();
        var now = TimeUtil.JstNow;
        foreach (var raid in raids)
        {
            if (RaidRows.IsStale(raid, now, RaidText.BattleSeconds))
            {
                MyRaid.ExitAsObservable(raid.id);
                continue;
            }
            rows.Add(RaidRows.Row(raid, isEntry, RaidText.JoinStatus(1, Api.Endpoints.Raid.RaidJoinMaxPlayers)));
        }
        return rows;
    }

    public override IEnumerator PreInit(object? param)
    {
        RefreshWorldRaidBadge();
        var arrived = false;
        ResponseData.RaidList? list = null;
        Track(MyRaid.UserInfoAsObservable((answer, error) =>
        {
            if (error != null)
                Debug.LogError(error.Message);
            list = error == null ? answer : null;
            arrived = true;
        }));
        clanRaidButton?.onClick.AddListener(OpenClanRaid);
        worldRaidButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(WorldRaidDialog.PrefabPath));
        yield return new WaitUntil(() => arrived);
        if (list == null)
            yield break;
        var rows = CreateRaidDataList(list.battle_raid_list, true);
        Rows = rows;
        scrollPanel?.CreateList([.. rows], -1);
        if (raidStackNumText != null)
            raidStackNumText.text = RaidText.StackText(rows.Count, list.max_count_battle_raid);
    }

    // The guild's raid tab opens once per opening of the list.
    void OpenClanRaid()
    {
        if (clanRaidPressed)
            return;
        clanRaidPressed = true;
        UIManager.Inst?.OpenWindow(GuildWindow.PrefabPath, new GuildWindowParam { FirstSelectTab = GuildWindowTabType.Raid });
    }

    public override void OnTop()
    {
        base.OnTop();
        RefreshWorldRaidBadge();
    }

    void RefreshWorldRaidBadge() => Track(MyRaid.WorldRaidCountAsObservable((answer, error) =>
    {
        if (answer == null || error != null || this == null)
            return;
        Selction?.SetActive(answer.world_raid_count >= 1);
        if (answer.world_raid_count >= 1 && Number != null)
            Number.text = answer.world_raid_count.ToString(CultureInfo.InvariantCulture);
    }));

    void Track(IDisposable? request)
    {
        if (request != null)
            requests.Add(request);
    }

    protected override void OnDestroy()
    {
        foreach (var r in requests)
            r.Dispose();
        requests.Clear();
        base.OnDestroy();
    }
}
