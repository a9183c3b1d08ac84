/*
 * Draws one player in a list. Awake registers the profile button, and Init rewrites the texts,
 * rank and badge from the data, giving a missing name or rank an empty text or the disabled colour
 * instead of leaving an earlier player's. The cell runs none of the callbacks in its data; they
 * pass unchanged to the profile dialog.
 */
namespace Game.Guild;

/// <summary>A player cell: title, names, fame and its rank, position badge and last activity; the detail button opens the profile.</summary>
public sealed class GuildMemberNode : ListIconBase
{
    public Text? playerTitleText, nameText, subNameText, fameText, fameRankText, loginStatusText, positionText;
    public Image? fameRankImage;
    public GameObject? positionImage;
    public Button? detailButton;

    public GuildMemberNodeData? GuildMemberNodeData => Data as GuildMemberNodeData;

    protected override void Awake()
    {
        base.Awake();
        detailButton?.onClick.AddListener(() =>
        {
            // The same data object is passed on, so follow-ups such as OnForceLeave reach the
            // profile.
            if (GuildMemberNodeData is { } data)
                UIManager.Inst?.OpenDialog(PlayerProfileDialog.PrefabPath, new PlayerProfileDialogParam { GuildMemberNodeData = data });
        });
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildMemberNodeData node)
            return;
        var p = node.GuildPlayer;
        Set(playerTitleText, GuildText.Title(p.player_title_id));
        Set(nameText, p.player_name ?? "");
        Set(subNameText, GuildText.SubName(p.player_sub_name));
        Set(fameText, p.fame.ToString(CultureInfo.InvariantCulture));
        // rank may be read only when hasRank is true; the name and the colour below both depend on
        // it.
        var hasRank = MasterData.MasterData.GetMasterData<FameRankData>().GetFameRankData(p.fame_rank, out var rank, out _);
        Set(fameRankText, hasRank ? rank!.BaseInfo.Name : "");
        if (fameRankImage != null)
            fameRankImage.color = hasRank ? Palette.Accent : Palette.Disabled;
        // Any status but Leader and SubLeader hides the badge and blanks the text, so a plain
        // Member shows no position.
        var position = (GuildPlayerStatus)p.status;
        positionImage?.SetActive(position is GuildPlayerStatus.Leader or GuildPlayerStatus.SubLeader);
        Set(positionText, position == GuildPlayerStatus.Leader ? GuildUI.L("leader") : position == GuildPlayerStatus.SubLeader ? GuildUI.L("sub_leader") : "");
        GuildText.ShowLastActive(loginStatusText, p, TimeUtil.JstNow);
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("member cells are not compared");
}
