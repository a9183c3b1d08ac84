/*
 * Draws a player's line in two places: the fame ranking, and the season tab of the battle records,
 * whose cell also has a season label. Init fills the badge and texts from the line, and passes the
 * fame rank's row to ShowIcon. ShowIcon also serves the ranking window and the normal battle
 * cells, and finishes later than its caller.
 */
using Game.Guild;
using Game.Guild.Social;

namespace Game.Ranking;

/// <summary>A player line of the fame ranking (also a season of the battle records): badge, title, names, fame rank and fame.</summary>
public sealed class FameRankNumberNode : ListIconBase
{
    public GameObject? yellowBG;
    public RankBadge? badge;
    public Text? playerTitleText;
    public Text? nameText;
    public Text? subNameText;
    public Image? fameRankImage;
    public Text? fameText;
    public Text? fameRankText;
    public Text? seasonText;

    public FameRankNumberNodeData? NodeData => Data as FameRankNumberNodeData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not FameRankNumberNodeData node)
            return;
        var line = node.RankingData;
        badge?.Show(line.rank, line.is_out_of_rank, RankingRules.TextSizeIndex(line.rank));
        Set(playerTitleText, GuildText.Title(line.player_title_id));
        Set(nameText, line.player_name ?? "");
        Set(subNameText, GuildText.SubName(line.player_sub_name));
        // Without a matching row both the rank's name and its icon are blanked, so nothing of an
        // earlier line stays.
        var hasRank = MasterData.MasterData.GetMasterData<FameRankData>().GetFameRankData(line.fame_rank, out var rank, out _);
        Set(fameRankText, hasRank ? rank!.BaseInfo.Name : "");
        ShowIcon(fameRankImage, hasRank ? rank : null, this);
        Set(fameText, line.fame.ToString(CultureInfo.InvariantCulture));
        yellowBG?.SetActive(RankingRules.Highlighted(node.MineData?.rank, line.rank));
        // The plain ranking cell has no season label; Set skips the missing text.
        Set(seasonText, MasterData.MasterData.TextSourceCode.Get("text_source_code_1528").ReplaceNumber(line.season));
    }

    /// <summary>Loads a fame rank's icon into an image in the background.</summary>
    internal static void ShowIcon(Image? image, FameRankData? row, Behaviour owner)
    {
        if (image == null)
            return;
        // Shown once its picture arrived, so that a missing picture leaves no empty square.
        image.gameObject.SetActive(false);
        // A coroutine cannot start on an inactive object, so in that case the image stays hidden.
        if (row != null && owner.gameObject.activeInHierarchy)
            owner.StartCoroutine(row.AssetInfo.IconImage(sprite =>
            {
                // The picture may arrive after the image was destroyed, or not at all; either way
                // nothing is touched.
                if (sprite == null || image == null)
                    return;
                image.sprite = sprite;
                image.gameObject.SetActive(true);
            }));
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("ranking cells are not compared");
}
