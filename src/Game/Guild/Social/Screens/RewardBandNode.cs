/*
 * Shows one band of a reward table in a list dialog, copying number, kind text and rewards from
 * its row data. The same cell serves rank bands and the member tiers of the daily reward.
 */
using Game.Shop;

namespace Game.Guild.Social.Screens;

/// <summary>A reward band cell: the number, the band's kind and its rewards.</summary>
public sealed class RewardBandNode : ListIconBase
{
    public Text? rankInfoText;
    public Text? typeText;
    public List<CompensationButton> rewardObjects = [];

    public RewardBandNodeData? NodeData => Data as RewardBandNodeData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not RewardBandNodeData band)
            return;
        if (rankInfoText != null)
            rankInfoText.text = band.Number.ToString(CultureInfo.InvariantCulture);
        // Empty for member tiers, whose rows set just a number and rewards.
        if (typeText != null)
            typeText.text = band.TypeText;
        QuestListIcon.SetupReward(band.Rewards, rewardObjects, rewardObjects.Count);
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("band cells are not compared");
}
