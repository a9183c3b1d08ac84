namespace Game.Shop.Chests;

/// <summary>The tapped home slot; the unlock window reads the chest through it while open.</summary>
public sealed class ChestUnlockWindowParam
{
    public ItemBoxButton? ItemBoxButton { get; set; }
}
