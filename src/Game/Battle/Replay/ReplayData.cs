namespace Game.Battle;

/// <summary>One recorded battle: its header and its timed network events in recording order.</summary>
public sealed class ReplayData
{
    public ReplayMetaData MetaData { get; set; } = new();

    public List<ReplayEventRecord> Records { get; set; } = [];
}
