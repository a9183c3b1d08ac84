using Engine;
using Engine.UI;
using Game.Api;
using Game.UI;

namespace Game.Raids;

/// <summary>The guild window's Raid tab: the joinable raids of the own guild, each entered straight from its row, and the world list.</summary>
public sealed class GuildRaidPanel : UIBase
{
    public const string PrefabPath = "UI/Prefab/GuildRaidPanel";

    public GameObject? iconPrefab;
    public IconListScrollPanel2? scrollPanel;
    public GameObject? nothingSection;
    public Button? worldRaidButton;

    [NonSerialized] IDisposable? request;

    public IReadOnlyList<GuildRaidNodeData> Rows { get; private set; } = [];

    /// <summary>Whether the last list request has been answered.</summary>
    public bool Loaded { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        worldRaidButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(WorldRaidDialog.PrefabPath));
    }

    public override void Init(object? param) => Fetch();

    public override void OnTop()
    {
        base.OnTop();
        Fetch();
    }

    void Fetch()
    {
        Loaded = false;
        request?.Dispose();
        request = MyRaid.InfoAsObservable((answer, error) =>
        {
            if (this == null)
                return;
            Loaded = true;
            var rows = answer == null || error != null ? [] : WorldRaidDialog.CreateWorldRaidDataList(answer.battle_raid_list, true);
            Rows = rows;
            nothingSection?.SetActive(rows.Count == 0);
            scrollPanel?.gameObject.SetActive(rows.Count > 0);
            if (rows.Count > 0)
                scrollPanel?.CreateList([.. rows], -1);
        });
    }

    protected override void OnDestroy()
    {
        request?.Dispose();
        base.OnDestroy();
    }
}
