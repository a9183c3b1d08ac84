namespace Game.Ranking;

/// <summary>Opens the fame ranking on a tab.</summary>
public sealed class FameRankingPanelParam : TabWindowParam
{
    public int FirstSelectTab
    {
        get => OpenTabIndex;
        set => OpenTabIndex = value;
    }
}
