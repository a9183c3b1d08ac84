namespace Game.Battle;

/// <summary>The answer that fills the replay list.</summary>
public sealed class ReplayListResponse
{
    public List<ReplayMetaData> replay_list = [];
}
