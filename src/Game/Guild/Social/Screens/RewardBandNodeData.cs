namespace Game.Guild.Social.Screens;

/// <summary>One band of a reward table in a list dialog: the number shown, its kind's text and the band's rewards.</summary>
public sealed class RewardBandNodeData : ListIconData
{
    public int Number { get; set; }
    public string TypeText { get; set; } = "";
    public IReadOnlyList<QuestReward> Rewards { get; set; } = [];

    /// <summary>A rank band: its upper end, with the single-rank or range text.</summary>
    public static RewardBandNodeData Band(int from, int to, IReadOnlyList<QuestReward> rewards) =>
        new() { Number = to, TypeText = GuildText.Source(RivalRules.BandTypeKey(from, to)), Rewards = rewards };
}
