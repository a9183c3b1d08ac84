namespace Game.Raids;

/// <summary>
/// The guild window's Raid tab: the guild's raids open for entry with the held/maximum counter, the raids whose rewards
/// wait, the world raid badge and the world list. Each showing (tab shown, back on top) asks the server again; nothing
/// is asked for a player outside a guild or still pending.
/// </summary>
public sealed class GuildRaidPanel : UIBase
{
    public const string PrefabPath = "UI/Prefab/GuildRaidPanel";
    public const int InfoPicture = 10120;

    public Button? infoButton;
    public GameObject? iconPrefab;
    public IconListScrollPanel2? scrollPanel;
    public Button? worldRaidButton;
    public Text? raidStackNumText;
    public IconListScrollPanel2? rewardScrollPanel;
    public GameObject? newWorldRaidBatch;
    public GameObject? Selction;
    public Text? Number;
    public GameObject? nothingSection;

    [NonSerialized] readonly List<IDisposable> requests = [];

    /// <summary>The entry rows shown.</summary>
    public IReadOnlyList<GuildRaidNodeData> Rows { get; private set; } = [];

    /// <summary>The reward rows shown.</summary>
    public IReadOnlyList<GuildRaidNodeData> RewardRows { get; private set; } = [];

    /// <summary>Whether the last list request has been answered.</summary>
    public bool Loaded { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        infoButton?.onClick.AddListener(() => TutorialManager.Inst?.CheckAndShowTutorialPicture(InfoPicture, true));
        Selction?.SetActive(false);
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        if (rewardScrollPanel != null && iconPrefab != null)
            rewardScrollPanel.SetIconPrefab(iconPrefab);
        worldRaidButton?.onClick.AddListener(WorldButtonOnClick);
    }

    public override void Init(object? param) => Load();

    public override void OnTop()
    {
        base.OnTop();
        Load();
    }

    public static void WorldButtonOnClick() => UIManager.Inst?.OpenDialog(WorldRaidDialog.PrefabPath);

    /// <summary>The rows of raids in list order, with their joined players out of the places; no recruitment kind is read.</summary>
    public static List<GuildRaidNodeData> CreateRaidDataList(IEnumerable<ResponseData.RaidData> raids, bool isEntry)
    {
        ArgumentNullException.ThrowIfNull(raids);
        return [.. raids.Select(r =>
        {
            var row = RaidRows.Row(r, isEntry, RaidText.JoinStatus(r.player_num, Api.Endpoints.Raid.RaidJoinMaxPlayers));
            row.RecruitStatus = RaidRecruitStatus.None;
            return row;
        })];
    }

    void Load()
    {
        if (MyGuild.Held is not { id: not 0, members: { } members }
            || members.FirstOrDefault(m => m.player_id == (SaveData.Inst.User?.player_id ?? 0)) is not { } own
            || own.status == (int)GuildPlayerStatus.Pending)
            return;
        foreach (var r in requests)
            r.Dispose();
        requests.Clear();
        Track(MyRaid.WorldRaidCountAsObservable((answer, error) =>
        {
            if (this == null || answer == null || error != null)
                return;
            Selction?.SetActive(answer.world_raid_count >= 1);
            if (answer.world_raid_count >= 1 && Number != null)
                Number.text = answer.world_raid_count.ToString(CultureInfo.InvariantCulture);
        }));
        InitEnd = false;
        Loaded = false;
        Track(MyRaid.InfoAsObservable((answer, error) =>
        {
            if (this == null)
                return;
            if (error != null)
                Debug.LogError(error.Message);
            // A tab hidden before the answer came fills nothing; showing it again asks anew.
            else if (answer != null && gameObject.activeInHierarchy)
            {
                InitRaidListScrollPanel(answer);
                InitRaidRewardListScrollPanel(answer);
                SaveData.Inst.SaveToAccountFile(Constants.SaveTag.GuildRaidReceivedDate,
                    TimeUtil.JstNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            }
            InitEnd = true;
            Loaded = true;
        }));
    }

    public void InitRaidListScrollPanel(ResponseData.RaidList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var rows = CreateRaidDataList(list.battle_raid_list, true);
        Rows = rows;
        scrollPanel?.CreateList([.. rows], -1);
        nothingSection?.SetActive(rows.Count == 0);
        if (raidStackNumText != null)
            raidStackNumText.text = RaidText.StackText(rows.Count, list.max_count_battle_raid);
    }

    public void InitRaidRewardListScrollPanel(ResponseData.RaidList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var rows = CreateRaidDataList(list.reward_raid_list, false);
        RewardRows = rows;
        rewardScrollPanel?.CreateList([.. rows], -1);
    }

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
