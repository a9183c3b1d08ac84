namespace Game.BattleEntry;

/// <summary>The stage list's parameter: where the chosen stage goes, and how many dialogs a dismissal closes.</summary>
public sealed class MatchingPassWindowExParam : TabWindowParam
{
    public Action<int>? OnSelect { get; set; }

    public int BackCount { get; set; } = 1;
}
