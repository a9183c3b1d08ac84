/*
 * Draws one row of the guild's ranking history. Init writes the period caption, then either the
 * rank or the not-taking-part text. Index 0 is the running period, which shows a countdown; later
 * rows show the rewards of their band instead.
 */
using Game.Shop;

namespace Game.Guild.Social.Screens;

/// <summary>A ranking period: when, the rank reached (or not taking part), and the time left or the band's rewards.</summary>
public sealed class GuildRankingHistoryNode : ListIconBase
{
    public Text? whenText;
    public GameObject? rankSection;
    public Image? rankImage;
    public List<Color> rankSprites = [];
    public Text? rankInfoText;
    public GameObject? timerSection;
    public Text? timerText;
    public GameObject? nonJoinText;
    public GameObject? rewardObjectSection;
    public List<CompensationButton> rewardObjects = [];

    public GuildRankingHistoryNodeData? NodeData => Data as GuildRankingHistoryNodeData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildRankingHistoryNodeData node)
            return;
        var (key, number) = GuildRewardRules.WhenText(node.Index);
        if (whenText != null)
            whenText.text = number is { } n ? GuildText.Source(key).ReplaceNumber(n) : GuildText.Source(key);
        var h = node.History;
        // The running period takes the rank from the held guild. This writes into the history
        // entry itself, so the steps below and later readers of that entry see it.
        if (node.Index == 0 && MyGuild.Held is { id: not 0 } guild)
            h.rank = guild.rank;
        rankSection?.SetActive(false);
        nonJoinText?.SetActive(false);
        // Only rank -1 gives null and so the not-taking-part text. Rank 5, for example, takes
        // entry 3, the shared one.
        if (GuildRewardRules.HistorySprite(h.rank) is { } sprite)
        {
            // A shorter colour list leaves the image's colour unchanged instead of throwing.
            if (rankImage != null && sprite < rankSprites.Count)
                rankImage.color = rankSprites[sprite];
            if (rankInfoText != null)
                rankInfoText.text = GuildText.Source("text_source_code_12").ReplaceNumber(h.rank);
            rankSection?.SetActive(true);
        }
        else
            nonJoinText?.SetActive(true);
        rewardObjectSection?.SetActive(false);
        timerSection?.SetActive(false);
        if (node.Index == 0)
        {
            if (timerText != null)
            {
                var left = RivalRules.Remaining(h.end_date, GuildDeclareBattleInfo.Now);
                timerText.text = left <= TimeSpan.Zero ? GuildText.Source("text_source_code_331")
                    : GuildText.Source("text_source_code_1059").ReplaceTime(left.GetTimeString(true));
            }
            // Shown even when the end has passed, since the text then says so.
            timerSection?.SetActive(true);
        }
        else if (h.rank != -1 && node.MasterData != null)
        {
            QuestListIcon.SetupReward(node.MasterData.BaseInfo.Reward, rewardObjects, rewardObjects.Count);
            rewardObjectSection?.SetActive(true);
        }
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("history cells are not compared");
}
