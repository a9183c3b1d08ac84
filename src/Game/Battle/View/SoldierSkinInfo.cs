namespace Game.Battle;

/// <summary>The loaded pieces of one soldier skin; the two colour lists are indexed by colour number − 1.</summary>
public sealed class SoldierSkinInfo
{
    public List<SoldierAnimatorController?> AnimCtrl { get; } = [];
    public List<string> UnitMotivationFront { get; } = [];
    public List<string> UnitMotivationBack { get; } = [];
    public List<string?> ParticlePrefab { get; } = [];
}
