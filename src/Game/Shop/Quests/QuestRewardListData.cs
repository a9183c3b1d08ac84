namespace Game.Shop;

/// <summary>One reward as a list row.</summary>
public sealed class QuestRewardListData(QuestReward questReward) : ListIconData
{
    public QuestReward QuestReward { get; } = questReward ?? throw new ArgumentNullException(nameof(questReward));
}
