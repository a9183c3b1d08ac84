/*
 * Draws a guild's ranking line and carries out the declaration of a rival from it. A press runs
 * OnClickDeclare, which checks for a refusal, builds the message with DeclareMessage and opens a
 * confirmation; confirming calls Declare, which checks the price and sends the request. The
 * player's guild is read from MyGuild.Held at drawing, at the press and again at the confirmation,
 * because it can change between these steps.
 */
using Game.Guild;
using Game.Guild.Social;

namespace Game.Ranking;

/// <summary>
/// A guild line of the fame ranking: badge, name, member count and fame, the own guild's highlight, and the button
/// with which a leader or sub-leader declares the line's guild a rival for clan points.
/// </summary>
public sealed class GuildRankNumberNode : ListIconBase
{
    public GameObject? yellowBG;
    public RankBadge? badge;
    public Text? nameText;
    public Text? memberNumText;
    public Text? fameText;
    public Button? declareRivalButton;

    public GuildRankNumberNodeData? NodeData => Data as GuildRankNumberNodeData;

    protected override void Awake()
    {
        base.Awake();
        declareRivalButton?.onClick.AddListener(OnClickDeclare);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildRankNumberNodeData node)
            return;
        var line = node.RankingData;
        // The text scale index is bounded by the length of the badge's own size table, which is
        // read only when there is a badge.
        badge?.Show(line.rank, line.is_out_of_rank, RankingRules.StyleIndex(line.rank, badge.rankTextSize.Length));
        if (nameText != null)
            nameText.text = line.name ?? "";
        if (memberNumText != null)
            memberNumText.text = GuildText.MemberNumCell(line.member_count);
        if (fameText != null)
            fameText.text = line.fame.ToString(CultureInfo.InvariantCulture);
        yellowBG?.SetActive(RankingRules.Highlighted(node.MineData?.rank, line.rank));
        // Whether the button is seen and whether it can be pressed are separate answers, worked
        // out from the held guild and the line's guild id.
        var (shown, interactable) = RankingRules.DeclareButton(MyGuild.Held, line.guild_id);
        if (declareRivalButton != null)
        {
            declareRivalButton.gameObject.SetActive(shown);
            declareRivalButton.interactable = interactable;
        }
    }

    /// <summary>
    /// The confirmation's message: the price and the guild's name, then one line per reward of the bands of
    /// <paramref name="table"/> that hold <paramref name="rank"/> ("{name} x {count}").
    /// </summary>
    public static string DeclareMessage(string? guildName, int rank, int cost, int table, IEnumerable<ClanRivalRewardData> bands)
    {
        ArgumentNullException.ThrowIfNull(bands);
        // Both ends of a band count: with a band from 4 to 10, ranks 4 and 10 get its rewards and
        // rank 11 does not. If several bands hold the rank, the rewards of each are listed.
        var lines = bands.Where(b => b.BaseInfo.RewardTableId == table && b.BaseInfo.From <= rank && rank <= b.BaseInfo.To)
            .SelectMany(b => b.BaseInfo.Reward).Where(r => r.Type != QuestRewardType.None)
            .Select(r => string.Format(CultureInfo.InvariantCulture, "{0} x {1}", QuestData.GetRewardName(r.Type, r.ID), r.Num));
        // With no matching band the message is the price line followed by an empty line.
        return GuildText.Source("text_source_code_1179").ReplaceNumber(cost).ReplaceName(guildName) + "\n" + string.Join("\n", lines);
    }

    /// <summary>
    /// One dialog for refusals: the title and the button stay the same, and the key picks the body
    /// text.
    /// </summary>
    static void Refuse(string key) =>
        CommonDialog.Open(GuildText.Source("text_source_code_1191"), GuildText.Source(key), GuildText.Source("text_source_code_8"), allowCloseButton: true);

    void OnClickDeclare()
    {
        if (NodeData is not { } node)
            return;
        var line = node.RankingData;
        var held = MyGuild.Held;
        // The button's state dates from when the row was drawn, so the right to declare is tested
        // again at the press; a refusal is itself the key of the text to show.
        if (RankingRules.DeclareRefusal(held, GuildRules.OwnPlayerId) is { } refusal)
        {
            Refuse(refusal);
            return;
        }
        var common = MasterData.MasterData.GetMasterData<CommonData>();
        var cost = common.GuildDeclareRivalClanPointCost();
        var table = common.GetValue1(CommonDataID.GuildDeclareRivalRewardTableId);
        // Without reward data the bands are empty, and the player can still confirm by the price
        // alone.
        var message = DeclareMessage(line.name, line.rank, cost, table, MasterData.MasterData.GetMasterData<ClanRivalRewardData>()?.Values ?? []);
        // The line and the cost are captured here, so the confirmation acts on what the message
        // showed even if the cell has since taken another line.
        CommonDialog.Open(GuildText.Source("text_source_code_1191"), message, GuildText.Source("text_source_code_4"), () => Declare(line, cost),
            GuildText.Source("text_source_code_76"), bodyAlignment: TextAnchor.UpperLeft, allowCloseButton: true);
    }

    static void Declare(ResponseData.GuildRankingData line, int cost)
    {
        // Tested after the confirmation and before sending, so a guild that cannot pay gets its
        // message without a request.
        if (!RankingRules.CanPay(MyGuild.Held, cost))
        {
            Refuse("text_source_code_1181");
            return;
        }
        MyGuild.DeclareRivalAsObservable(line.guild_id, line.rank, (answer, error) =>
        {
            if (error is GameWWW.ResponseErrorException refused)
            {
                // Result codes with a text of their own open a dialog; for the others the
                // declaration ends here without a message.
                if (RankingRules.DeclareErrorMessage(refused.ResultCode) is { } key)
                    CommonDialog.Open(GuildText.Source("text_source_code_1191"), GuildText.Source(key));
                return;
            }
            if (error != null || answer == null)
                return;
            CommonDialog.Open(GuildText.Source("text_source_code_1191"), GuildText.Source("text_source_code_1212").ReplaceName(line.name),
                GuildText.Source("text_source_code_8"),
                () => UIManager.Inst?.OpenWindow(GuildWindow.PrefabPath, new GuildWindowParam { FirstSelectTab = GuildWindowTabType.Rival }),
                allowCloseButton: true);
        });
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("ranking cells are not compared");
}
