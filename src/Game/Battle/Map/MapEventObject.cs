using Engine;
using Engine.Physics;
using Game.MasterData;

namespace Game.Battle;

/// <summary>A terrain area (wood, slope, shallows) of the map: tells every unit whose collider enters or leaves it.</summary>
public sealed class MapEventObject : Behaviour, ITriggerEnter2D, ITriggerExit2D
{
    /// <summary>The id of the area's MapEventData row.</summary>
    public int dataID;

    [NonSerialized] MapEventData? data;

    public MapEventData? Data => data ??= MasterData.MasterData.Find<MapEventData>(dataID);

    public MapEventType EventType => Data?.MapEventType ?? MapEventType.None;

    public void OnTriggerEnter2D(Collider2D other) => Tell(other, true);

    public void OnTriggerExit2D(Collider2D other) => Tell(other, false);

    void Tell(Collider2D other, bool isEnter)
    {
        var unit = other.gameObject.layer is LayerNo.ALLY_SOLDIER or LayerNo.ENEMY_SOLDIER
            ? GameMain.instance?.UnitCtlr.GetUnitSoldierWithCollider(other)
            : other.gameObject.GetComponent<Unit>();
        if (unit != null)
            unit.OnMapEvent(this, isEnter);
    }
}
