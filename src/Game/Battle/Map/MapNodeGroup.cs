namespace Game.Battle;

/// <summary>Gives the forts below it their starting owner.</summary>
public sealed class MapNodeGroup : Behaviour
{
    /// <summary>The player number owning the forts below at battle start; 0 nobody.</summary>
    public int startPlayerNo;
}
