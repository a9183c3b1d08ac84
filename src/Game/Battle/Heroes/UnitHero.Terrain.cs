namespace Game.Battle;

// Woods and shallows: a walking hero meets them as it moves, on every client for its own copy; they set its speed
// factor, and the local player's controller shows them as the hero's Forest and Shallows indications.
public partial class UnitHero
{
    [System.NonSerialized] ulong terrainAreas;

    /// <summary>A staying hero ignores terrain; in a wood or shallows the speed factor is the area's.</summary>
    public override void OnMapEvent(MapEventObject mapEventObject, bool isEnter)
    {
        ArgumentNullException.ThrowIfNull(mapEventObject);
        if (IsStayHero)
            return;
        if (mapEventObject.EventType is MapEventType.Wood or MapEventType.Shallows)
            OnWoodUnit(isEnter, mapEventObject.Data);
        base.OnMapEvent(mapEventObject, isEnter);
    }

    // A walking hero starts in the open; the user's controller hears its wood and shallows events.
    void AddGroundEffect()
    {
        terrainAreas = 0;
        InWood = false;
        if (IsStayHero || GameMain.instance?.UserPlayerCtrl is not { } controller)
            return;
        OnInWood -= controller.OnUnitInWood;
        OnInWood += controller.OnUnitInWood;
        OnInShallows -= controller.OnInShallows;
        OnInShallows += controller.OnInShallows;
    }

    void StepTerrain()
    {
        if (IsStayHero || GameMain.instance?.Map is not { } map)
            return;
        var p = transform.position;
        map.UpdateTerrain(this, new Vector2(p.X, p.Y), ref terrainAreas);
    }
}
