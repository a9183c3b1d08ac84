/*
 * Fetches the open raids and lists them for a player who is a full member of a guild. PreInit and
 * OnTop both go through Fetch, which leaves early without a suitable guild membership and
 * otherwise starts a request whose answer fills Rows and the scroll panel. The flag `initialised`
 * ties the two together: Fetch clears it, the answer sets it, and PreInit waits on it.
 */
using Game.Guild;

namespace Game.Raids;

/// <summary>The raids other players opened to everyone, for a full member of a guild; fetched anew whenever it is on top again.</summary>
public sealed class WorldRaidDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/WorldRaidDialog";

    public GameObject? iconPrefab;
    public IconListScrollPanel2? scrollPanel;

    /// <summary>
    /// Starts true so that PreInit passes at once when Fetch returns without asking for anything.
    /// </summary>
    [NonSerialized] bool initialised = true;
    [NonSerialized] IDisposable? request;

    /// <summary>The rows the list shows.</summary>
    public IReadOnlyList<GuildRaidNodeData> Rows { get; private set; } = [];

    protected override void Awake()
    {
        base.Awake();
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        backImage?.GetComponent<Engine.UI.Button>()?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
    }

    /// <summary>One row per raid in order, with the joined players out of the places; nothing is dropped.</summary>
    public static List<GuildRaidNodeData> CreateWorldRaidDataList(IEnumerable<ResponseData.RaidData> raids, bool isEntry)
    {
        ArgumentNullException.ThrowIfNull(raids);
        return [.. raids.Select(r => RaidRows.Row(r, isEntry, RaidText.JoinStatus(r.player_num, Api.Endpoints.Raid.RaidJoinMaxPlayers)))];
    }

    public override IEnumerator PreInit(object? param)
    {
        Fetch();
        yield return new WaitUntil(() => initialised);
    }

    public override void OnTop()
    {
        base.OnTop();
        Fetch();
    }

    void Fetch()
    {
        var guild = SaveData.GetSaveData<ResponseData.Guild>();
        if (guild.IsNullOrEmpty() || guild!.members == null)
            return;
        var own = guild.members.FirstOrDefault(m => m.player_id == SaveData.Inst.User?.player_id);
        // A player whose membership is still pending is treated like one without a guild: no
        // request, and Rows stays as it was.
        if (own == null || own.status == (int)GuildPlayerStatus.Pending)
            return;
        initialised = false;
        // The request held before is given up first, so that the field keeps just the newest one
        // for OnDestroy to dispose.
        request?.Dispose();
        request = MyRaid.WorldInfoAsObservable((answer, error) =>
        {
            // Set ahead of the checks below, because PreInit would otherwise wait for ever after
            // an error.
            initialised = true;
            if (this == null || answer == null || error != null)
                return;
            var rows = CreateWorldRaidDataList(answer.battle_raid_list, true);
            Rows = rows;
            scrollPanel?.CreateList([.. rows], -1);
        });
    }

    protected override void OnDestroy()
    {
        request?.Dispose();
        base.OnDestroy();
    }
}
