namespace Game.Shop;

/// <summary>Opens the quest window on <see cref="TabWindowParam.OpenTabIndex"/> (Daily by default, Beginner 2 from the beginner button).</summary>
public sealed class QuestWindowParam : TabWindowParam;
