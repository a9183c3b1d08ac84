/*
 * Fills a list cell from a GuildListNodeData and opens the guild's details on request. Init writes
 * the visible fields, while the button handler registered in Awake looks up NodeData at each
 * press, so it follows whatever guild the cell holds then. The join and reject callbacks are not
 * run here; they travel on to the detail dialog.
 */
namespace Game.Guild;

/// <summary>A guild cell: name, member count, VIP level and the detail button.</summary>
public class GuildListNode : ListIconBase
{
    public Text? nameText;
    public Text? memberNumText;
    public VipButton? vipButton;
    public Button? detailButton;

    public GuildListNodeData? NodeData => Data as GuildListNodeData;

    protected override void Awake()
    {
        base.Awake();
        detailButton?.onClick.AddListener(OpenDetail);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildListNodeData node)
            return;
        if (nameText != null)
            nameText.text = node.Guild.name ?? "";
        if (memberNumText != null)
            memberNumText.text = GuildText.MemberNumCell(node.Guild.member_count);
        // A level missing from the master data leaves the button as it was.
        if (MasterData.MasterData.GetMasterData<ClanVIPData>().FindLevel(node.Guild.vip_level) is { } vip)
            vipButton?.Setup(vip.BaseInfo.VIPLevel);
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("guild cells are not compared");

    void OpenDetail()
    {
        if (NodeData is not { } node)
            return;
        UIManager.Inst?.OpenDialog(GuildDetailDialog.PrefabPath, new GuildDetailDialog.Param
        {
            Sender = node.Sender, Guild = node.Guild, IsInvited = node.IsInvited, OnJoin = node.OnJoin, OnReject = node.OnReject,
        });
    }
}
