namespace Game.Area;

/// <summary>The open parameter of the adventure battle window: the block's master row and its opponent.</summary>
public sealed class AdventureBattleInfoWindowParam
{
    public AreamapBlockData? AreamapBlockData { get; set; }
    public CpuList? CpuData { get; set; }
}
