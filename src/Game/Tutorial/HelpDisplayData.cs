namespace Game.Tutorial;

/// <summary>One help-list cell: a category (its id and large name) or an entry (its help row id and short name).</summary>
public sealed class HelpDisplayData : ListIconData
{
    public int ID { get; set; }
    public string? Text { get; set; }
    public bool IsLargeCategory { get; set; }
}
