namespace Game.Battle;

// Terrain areas for units that move without colliders: each keeps the set of areas it stands in, and a change of
// that set is told to it as the areas' enter and leave events.
public sealed partial class Map
{
    /// <summary>The most areas a unit is followed in; areas beyond are not told.</summary>
    public const int MaxTrackedAreas = 64;

    [NonSerialized] MapEventObject[]? eventAreas;

    /// <summary>The map's terrain areas in scene order.</summary>
    public IReadOnlyList<MapEventObject> EventAreas =>
        eventAreas ??= ui.mapEventObject?.GetComponentsInChildren<MapEventObject>(true).Take(MaxTrackedAreas).ToArray() ?? [];

    /// <summary>
    /// Tells <paramref name="unit"/> the areas it left and then those it entered since <paramref name="inside"/> (one
    /// bit per area of <see cref="EventAreas"/>), each in area order, and stores the new set. Every client runs it for
    /// its own copy of the unit.
    /// </summary>
    public void UpdateTerrain(Unit unit, Vector2 position, ref ulong inside)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var areas = EventAreas;
        var now = 0UL;
        for (var i = 0; i < areas.Count; i++)
            if (areas[i].Contains(position))
                now |= 1UL << i;
        if (now == inside)
            return;
        var left = inside & ~now;
        var entered = now & ~inside;
        inside = now;
        for (var i = 0; i < areas.Count; i++)
            if ((left & (1UL << i)) != 0)
                unit.OnMapEvent(areas[i], false);
        for (var i = 0; i < areas.Count; i++)
            if ((entered & (1UL << i)) != 0)
                unit.OnMapEvent(areas[i], true);
    }
}
