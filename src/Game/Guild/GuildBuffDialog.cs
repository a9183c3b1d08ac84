using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>
/// The guild's clan points and one row per buff group: the held buff of the group, else the VIP level's buff for the
/// VIP group and the lowest-id buff of each general-purpose group. The list is built once; a use redraws its own row.
/// </summary>
public sealed class GuildBuffDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Prefab/GuildBuffDialog";

    public Text? clanPointText;
    public Button? guildBuffHelpButton;
    public GameObject? iconPrefab;
    public IconListScrollPanel2? scrollPanel;

    [NonSerialized] IDisposable? guildUpdate;

    public IReadOnlyList<GuildBuffNodeData> Rows { get; private set; } = [];

    protected override void Awake()
    {
        base.Awake();
        guildUpdate = SaveData.Inst.AddUpdateEvent(typeof(ResponseData.Guild), data => ShowPoints(data as ResponseData.Guild));
        guildBuffHelpButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(CommonDetailDialog.PrefabPath, new CommonDetailDialogParam
        {
            Title = MasterData.MasterData.TextPairData.Get("detail_window_title_clanbuff"),
            Detail = MasterData.MasterData.TextPairData.Get("detail_window_text_clanbuff"),
        }));
    }

    public override IEnumerator PreInit(object? param)
    {
        ShowPoints(MyGuild.Held);
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        InitScrollPanel();
        yield break;
    }

    void ShowPoints(ResponseData.Guild? guild)
    {
        if (guild is { id: not 0 } && clanPointText != null)
            clanPointText.text = guild.guild_point.ToString("#,0", CultureInfo.InvariantCulture);
    }

    public void InitScrollPanel()
    {
        Rows = MyGuild.Held is { } guild ? CreateDataList(guild) : [];
        scrollPanel?.CreateList([.. Rows], -1);
    }

    /// <summary>The rows of a guild, one pass over the groups in ascending order.</summary>
    public static List<GuildBuffNodeData> CreateDataList(ResponseData.Guild guild)
    {
        ArgumentNullException.ThrowIfNull(guild);
        var buffs = MasterData.MasterData.GetMasterData<ClanBuffData>()?.Values.ToList() ?? [];
        var rows = new List<GuildBuffNodeData>();
        foreach (var group in Enum.GetValues<ClanBuffGroup>().Order())
        {
            if (GetActivatedBuff(guild.buffs, group, out var held, out var heldData))
            {
                rows.Add(new GuildBuffNodeData { GuildBuff = held, ClanBuffData = heldData! });
                continue;
            }
            var offered = group switch
            {
                ClanBuffGroup.VIP => MasterData.MasterData.GetMasterData<ClanVIPData>().FindLevel(guild.vip_level) is { } vip
                    ? MasterData.MasterData.Find<ClanBuffData>(vip.BaseInfo.BuffId, noError: true)
                    : null,
                ClanBuffGroup.None => null,
                _ => buffs.Where(b => b.BaseInfo.Group == group).OrderBy(b => b.BaseInfo.ID).FirstOrDefault(),
            };
            if (offered != null)
                rows.Add(new GuildBuffNodeData { ClanBuffData = offered });
        }
        return rows;
    }

    /// <summary>
    /// The first held buff (in list order) whose row is of <paramref name="group"/>; held buffs without a row are skipped
    /// and expiry is not looked at.
    /// </summary>
    public static bool GetActivatedBuff(IReadOnlyList<GuildBuff>? buffs, ClanBuffGroup group, out GuildBuff? buff, out ClanBuffData? data)
    {
        foreach (var held in buffs ?? [])
        {
            if (MasterData.MasterData.Find<ClanBuffData>(held.buff_id, noError: true) is { } row && row.BaseInfo.Group == group)
            {
                (buff, data) = (held, row);
                return true;
            }
        }
        (buff, data) = (null, null);
        return false;
    }

    protected override void OnDestroy()
    {
        guildUpdate?.Dispose();
        base.OnDestroy();
    }
}
