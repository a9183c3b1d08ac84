namespace Game.BattleEntry;

/// <summary>One entry of the stage list; a negative id is the random entry.</summary>
public sealed class MatchingPassWindowExData : ListIconData
{
    public int StageId { get; init; }

    public string StageName { get; init; } = "";
}
