namespace Game.Battle;

/// <summary>
/// The battle's tuning values that do not come from the master tables: the soldiers' placement around a sortie's
/// appearance point, the blow-away arc, and the scale of the soldier record (written in map tiles) on the map, whose
/// world unit is one reference pixel.
/// </summary>
public sealed class BattleParameter
{
    /// <summary>Where the soldiers of a sortie are placed: a disc of <see cref="radius"/> world units around the
    /// appearance point, with a pause after every <see cref="unitThreshold"/> attempts.</summary>
    public sealed record SoldierSortieData(float radius, int unitThreshold);

    /// <summary>The blow-away arc of soldiers and heroes, the factor of each bounce, and the landing.</summary>
    public sealed record UnitBlowData(UnitSoldier.BlowData soldierBlowData, UnitSoldier.BlowData heroBlowData, float scale, float hitStopTime, float downMoveY, float downDuration);

    public static BattleParameter Default { get; } = new();

    /// <summary>World units per map tile: the soldier record's speeds, radii and sight are in tiles.</summary>
    public float UnitWorldScale { get; init; } = 60;

    /// <summary>The soldier's own radius in tiles (its arrival distance adds the fort's radius).</summary>
    public float SoldierRadius { get; init; } = 0.2f;

    public SoldierSortieData SoldierSortie { get; init; } = new(30, 5);

    /// <summary>Soldiers each player's pool builds in advance (none in the battle tutorial), and at most how many a frame.
    /// Off by default: with soldiers built in advance the fixture battle's outcome has been seen to differ between runs.</summary>
    public int SoldierPreloadCount { get; init; }

    public int SoldierPreloadThreshold { get; init; } = 10;

    public UnitBlowData Blow { get; init; } = new(
        new UnitSoldier.BlowData(40, 60, 0.35f, 0, 2),
        new UnitSoldier.BlowData(60, 90, 0.45f, 0, 2),
        0.5f, 0.05f, 6, 0.4f);
}
