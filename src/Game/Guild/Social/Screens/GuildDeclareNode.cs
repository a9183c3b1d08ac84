/*
 * Draws one list row for a rivalry the player's guild declared, and claims its reward. Init hides
 * both sections and then shows one: the inactive one for a placeholder with id 0, the active one
 * for a real declaration. Band picks the reward row, which Init uses for the preview and Receive
 * for the dialog after a successful claim. ShowStatus is shared with GuildDeclaredNode so that
 * both lists show a status alike.
 */
using Game.Ranking;
using Game.Shop;

namespace Game.Guild.Social.Screens;

/// <summary>
/// A rivalry the player's guild declared: the battle, the band's rewards, the status and the receive button; the
/// placeholder row instead shows the guild's clan points and leads to the guild ranking.
/// </summary>
public sealed class GuildDeclareNode : ListIconBase
{
    public GameObject? activeSection;
    public GuildDeclareBattleInfo? battleInfo;
    public GameObject? receivedIconPrefab;
    public Image? rewardBgImage;
    public Color playingColor, winColor, loseColor;
    public List<CompensationButton> rewardObjects = [];
    public Image? statusIconImage;
    /// <summary>
    /// These are colours despite their names; ShowStatus tints the status icon with them.
    /// </summary>
    public Color playingSprite, winSprite, loseSprite;
    public Text? statusText;
    public Button? recieveRewardButton;
    public GameObject? inactiveSection;
    public Text? clanPoint;
    public Button? toRankingButton;

    public GuildDeclareNodeData? NodeData => Data as GuildDeclareNodeData;

    protected override void Awake()
    {
        base.Awake();
        toRankingButton?.onClick.AddListener(() =>
            UIManager.Inst?.OpenWindow(FameRankingPanel.PrefabPath, new FameRankingPanelParam { FirstSelectTab = (int)RankingRules.Tab.GuildMine }));
        recieveRewardButton?.onClick.AddListener(Receive);
    }

    /// <summary>The first band of the declaration's reward table that holds the rival's rank.</summary>
    public static ClanRivalRewardData? Band(ResponseData.GuildRivalDeclaration d)
    {
        ArgumentNullException.ThrowIfNull(d);
        // Both ends of a band are inclusive: a band from 4 to 10 holds rank 10 but not 11. The
        // result is null when the table is missing or no band of this reward table fits, and
        // callers must handle that.
        return MasterData.MasterData.GetMasterData<ClanRivalRewardData>()?.Values.FirstOrDefault(b =>
            b.BaseInfo.RewardTableId == d.reward_table_id && b.BaseInfo.From <= d.rival_guild_rank && d.rival_guild_rank <= b.BaseInfo.To);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        // Hiding both first means that data of another type leaves an empty row rather than the
        // previous content.
        activeSection?.SetActive(false);
        inactiveSection?.SetActive(false);
        if (data is not GuildDeclareNodeData node)
            return;
        var d = node.Declaration;
        if (d.id == 0)
        {
            inactiveSection?.SetActive(true);
            // Groups thousands and still prints a digit for zero: 12345 gives "12,345" and 0 gives
            // "0".
            if (clanPoint != null)
                clanPoint.text = MyGuild.Held is { id: not 0 } g ? g.guild_point.ToString("#,0", CultureInfo.InvariantCulture) : "0";
            return;
        }
        battleInfo?.Show(d.rival_guild_name, d.end_date, d.winner_guild_id == 0, GuildDeclareBattleInfo.Now);
        battleInfo?.SetCredit(d.guild_credit, d.rival_guild_credit);
        if (Band(d) is { } band)
            QuestListIcon.SetupReward(band.BaseInfo.Reward, rewardObjects, rewardObjects.Count);
        else if (rewardObjects.Count > 0)
            rewardObjects[0].transform.parent?.gameObject.SetActive(false);
        // The player's guild is the declaring side here, so its id is guild_id. A tie, winner -1,
        // therefore shows as a win.
        var status = RivalRules.StatusOf(d.winner_guild_id, d.guild_id);
        ShowStatus(status, statusIconImage, statusText, playingSprite, winSprite, loseSprite);
        if (rewardBgImage != null)
            rewardBgImage.color = status switch { RivalRules.Status.Playing => playingColor, RivalRules.Status.Win => winColor, _ => loseColor };
        if (recieveRewardButton != null)
            recieveRewardButton.interactable = RivalRules.CanReceive(d);
        activeSection?.SetActive(true);
    }

    /// <summary>The status text and mark of a rivalry.</summary>
    internal static void ShowStatus(RivalRules.Status status, Image? icon, Text? text, Color playing, Color win, Color lose)
    {
        if (icon != null)
            icon.color = status switch { RivalRules.Status.Playing => playing, RivalRules.Status.Win => win, _ => lose };
        if (text != null)
            text.text = GuildText.Source(status switch
            {
                RivalRules.Status.Playing => "text_source_code_1206",
                RivalRules.Status.Win => "text_source_code_1207",
                _ => "text_source_code_1208",
            });
    }

    void Receive()
    {
        if (NodeData?.Declaration is not { id: not 0 } d)
            return;
        // Input stays off while the request runs, and the button is disabled too, so a second tap
        // cannot send another claim.
        EventSystemGetter.Inst?.Disable();
        if (recieveRewardButton != null)
            recieveRewardButton.interactable = false;
        MyGuild.RecieveDeclareRivalRewardAsObservable(d.id, (answer, error) =>
        {
            // Comes before the error checks so that input returns on every outcome, including the
            // early returns below.
            EventSystemGetter.Inst?.Enable();
            if (error is GameWWW.ResponseErrorException { ResultCode: 156 })
            {
                CommonDialog.Open(GuildText.Source("text_source_code_1463"), GuildText.Source("text_source_code_1464"));
                return;
            }
            if (error != null || answer == null)
                return;
            // Marks the row's own declaration as received, so CanReceive keeps the button off when
            // Init draws the same data again.
            d.recieved_reward = 1;
            // The claim has already succeeded here; without a matching band only the dialog
            // listing the rewards is skipped.
            if (Band(d) is { } band)
                UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
                {
                    Title = GuildText.Source("text_source_code_1195"),
                    Text = GuildText.Source("text_source_code_44"),
                    Prefab = receivedIconPrefab,
                    DataList = [.. band.BaseInfo.Reward.Where(r => r.Type != QuestRewardType.None).Select(r => (ListIconData)new QuestRewardListData(r))],
                });
        });
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("rival cells are not compared");
}
