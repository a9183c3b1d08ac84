namespace Game.Tutorial;

/// <summary>The category the help list shows first; -1 (<see cref="HelpListWindow.HelpCategoryLarge"/>) for the categories.</summary>
public sealed class HelpListWindowParam
{
    public int FirstCategory { get; set; } = HelpListWindow.HelpCategoryLarge;
}
