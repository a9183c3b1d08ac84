using Game.Shop;

namespace Game.Guild.Social.Screens;

/// <summary>A daily guild reward: its caption key, the info action and the quest it pays out.</summary>
public sealed class GuildStandardRewardNodeData : ListIconData
{
    public string CaptionTextId { get; set; } = "";
    public Action? OnClickInfoButton { get; set; }
    public QuestDisplayData? QuestDisplayData { get; set; }
}
