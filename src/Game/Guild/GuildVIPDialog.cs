/*
 * Shows the guild held in MyGuild when the dialog opens. PreInit writes the point total, draws the
 * current level into its fixed node and then has InitScrollPanel list the levels still ahead. Both
 * steps read the level from MyGuild.Held and take 0 when no guild is held.
 */
namespace Game.Guild;

/// <summary>The guild's total clan points, its VIP level with the buff it grants, and every higher level; leads to the buff dialog.</summary>
public sealed class GuildVIPDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Prefab/GuildVIPDialog";

    public Text? clanPointTotalText;
    public GuildVIPNode? currentVIPNode;
    public Button? useBuffButton;
    public GameObject? iconPrefab;
    public IconListScrollPanel2? scrollPanel;

    public IReadOnlyList<GuildVIPNodeData> Rows { get; private set; } = [];

    protected override void Awake()
    {
        base.Awake();
        useBuffButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(GuildBuffDialog.PrefabPath));
    }

    public override IEnumerator PreInit(object? param)
    {
        var guild = MyGuild.Held;
        // Groups by thousands, so 1234567 reads "1,234,567" and 0 reads "0"; without a guild the
        // text stays as it was.
        if (guild != null && clanPointTotalText != null)
            clanPointTotalText.text = guild.guild_point_total.ToString("#,0", CultureInfo.InvariantCulture);
        // Must precede InitScrollPanel, which creates the list.
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        var level = guild?.vip_level ?? 0;
        // A level without a row leaves the node unchanged.
        if (MasterData.MasterData.GetMasterData<ClanVIPData>().FindLevel(level) is { } current)
            currentVIPNode?.Show(current);
        InitScrollPanel();
        yield break;
    }

    public void InitScrollPanel()
    {
        // At level 3 the rows start above 3; at the highest level the list is empty.
        Rows = CreateDataList(MyGuild.Held?.vip_level ?? 0);
        scrollPanel?.CreateList([.. Rows], -1, true, null, 0, true);
    }

    /// <summary>Every level above <paramref name="vipLevel"/>, in table order.</summary>
    public static List<GuildVIPNodeData> CreateDataList(int vipLevel) =>
        [.. (MasterData.MasterData.GetMasterData<ClanVIPData>()?.Values ?? [])
            .Where(v => v.BaseInfo.VIPLevel > vipLevel)
            .Select(v => new GuildVIPNodeData { ClanVIPData = v })];
}
