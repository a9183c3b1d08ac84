/*
 * Draws one invitation and its outcome. Init fills the player's texts and maps the status through
 * ResultOf to one of three sections, turning the other two off so that a cell given new data keeps
 * no old answer. The deadline text comes from GuildInvitedListNode, so both lists word it alike.
 * The button opens the profile of whatever player the cell holds when pressed.
 */
namespace Game.Guild;

/// <summary>An invitation result: the invited player and whether he joined, rejected or has not answered yet.</summary>
public sealed class GuildMemberInviteResultNode : ListIconBase
{
    public const string SenderName = "GuildMemberInviteResultNode";

    public Text? playerTitleText, nameText, nameSubText, fameText, loginStatusText, resultLimitDateTextText;
    public Image? fameRankImage;
    public Button? detailButton;
    public GameObject? resultJoinSection, resultRejectSection, resultUndecidedSection;

    public GuildMemberInviteResultNodeData? InviteResultNodeData => Data as GuildMemberInviteResultNodeData;

    /// <summary>The section an invitation's status shows.</summary>
    public enum Result
    {
        Join,
        Reject,
        Undecided,
    }

    /// <summary>
    /// Only the refused and the open status have cases of their own; the rest, such as Leader or
    /// Member, counts as joined, and so does an unknown number.
    /// </summary>
    public static Result ResultOf(int status) => (GuildPlayerStatus)status switch
    {
        GuildPlayerStatus.RejectInvite => Result.Reject,
        GuildPlayerStatus.Invite => Result.Undecided,
        _ => Result.Join,
    };

    protected override void Awake()
    {
        base.Awake();
        detailButton?.onClick.AddListener(() =>
        {
            // The profile gets new data with only the sender and the player, so its follow-up
            // callbacks are null.
            if (InviteResultNodeData is { } data)
                UIManager.Inst?.OpenDialog(PlayerProfileDialog.PrefabPath, new PlayerProfileDialogParam
                {
                    GuildMemberNodeData = new GuildMemberNodeData { Sender = SenderName, GuildPlayer = data.GuildPlayer },
                });
        });
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildMemberInviteResultNodeData node)
            return;
        var p = node.GuildPlayer;
        Set(playerTitleText, GuildText.Title(p.player_title_id));
        Set(nameText, p.player_name ?? "");
        Set(nameSubText, GuildText.SubName(p.player_sub_name));
        // The rank is looked up only to learn whether it exists; if not, the image keeps its
        // colour.
        if (fameRankImage != null && MasterData.MasterData.GetMasterData<FameRankData>().GetFameRankData(p.fame_rank, out _, out _))
            fameRankImage.color = Palette.Accent;
        Set(fameText, p.fame.ToString(CultureInfo.InvariantCulture));
        var now = TimeUtil.JstNow;
        GuildText.ShowLastActive(loginStatusText, p, now);
        var result = ResultOf(p.status);
        resultJoinSection?.SetActive(result == Result.Join);
        resultRejectSection?.SetActive(result == Result.Reject);
        resultUndecidedSection?.SetActive(result == Result.Undecided);
        // An overdue invitation shows zero time left, since LimitText clamps there; an unreadable
        // date counts as sent now and shows the full period.
        if (result == Result.Undecided)
            Set(resultLimitDateTextText, GuildInvitedListNode.LimitText(p.invited_at, now));
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("invitation result cells are not compared");
}
