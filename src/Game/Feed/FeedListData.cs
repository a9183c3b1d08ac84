namespace Game.Feed;

/// <summary>One post of the timeline dialog.</summary>
public sealed class FeedListData : ListIconData
{
    public string Text { get; set; } = "";
}
