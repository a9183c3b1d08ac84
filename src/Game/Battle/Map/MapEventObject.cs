using Engine.Physics;

namespace Game.Battle;

/// <summary>
/// A terrain area (wood, slope, shallows) of the map: tells every unit whose collider enters or leaves it. Units moved
/// without colliders (soldiers in the soldier system, heroes on their agents) ask <see cref="Contains"/> each frame
/// instead, through <see cref="Map.UpdateTerrain"/>.
/// </summary>
public sealed class MapEventObject : Behaviour, ITriggerEnter2D, ITriggerExit2D
{
    /// <summary>The id of the area's MapEventData row.</summary>
    public int dataID;

    [NonSerialized] MapEventData? data;
    [NonSerialized] bool shaped;
    [NonSerialized] Vector2 center, axisX, axisY, half;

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

    /// <summary>Whether the point (x-y plane) lies in the area's rectangle, its rim included. The area does not move:
    /// its shape is read once.</summary>
    public bool Contains(Vector2 point)
    {
        if (!shaped)
            Shape();
        var d = point - center;
        return MathF.Abs(Vector2.Dot(d, axisX)) <= half.X && MathF.Abs(Vector2.Dot(d, axisY)) <= half.Y;
    }

    void Shape()
    {
        shaped = true;
        var p = transform.position;
        center = new Vector2(p.X, p.Y);
        var angle = transform.eulerAngles.Z * MathF.PI / 180;
        axisX = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        axisY = new Vector2(-axisX.Y, axisX.X);
        var scale = transform.lossyScale;
        var size = gameObject.GetComponent<BoxCollider2D>()?.size ?? Vector2.Zero;
        half = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) / 2;
    }
}
