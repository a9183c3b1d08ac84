namespace Game.Inventory;

/// <summary>Which items an item list shows: everything but rank-up materials, or only those.</summary>
public enum ItemWindowType
{
    Normal = 0,
    RankUpMaterial = 1,
}
