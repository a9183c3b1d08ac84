using Engine.Cameras;
using Engine.Physics;

namespace Engine.UI;

/// <summary>
/// Raycasts the 2D colliders of the world through the camera on its object: the pointer's screen point becomes a
/// world point, and every collider under it on the event mask is a hit, the nearest to the camera (lowest z) first.
/// Canvases lie on top of the world: their raycasters are tested first.
/// </summary>
public sealed class Physics2DRaycaster : BaseRaycaster
{
    /// <summary>Layers whose colliders take pointer events.</summary>
    public int eventMask { get; set; } = Physics2D.DefaultRaycastLayers;

    /// <summary>Below every canvas.</summary>
    public override int sortOrderPriority => int.MinValue / 2;

    public Camera? eventCamera => gameObject.GetComponent<Camera>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        if (eventCamera is not { isActiveAndEnabled: true } cam)
            return;
        var world = cam.ScreenToWorldPoint(new Vector3(eventData.position, 0));
        var hits = Physics2D.OverlapPointAll(new Vector2(world.X, world.Y), eventMask & cam.cullingMask);
        if (hits.Length == 0)
            return;
        var camZ = cam.transform.position.Z;
        var ordered = hits.Select((c, i) => (c, i, d: MathF.Abs(c.transform.position.Z - camZ))).OrderBy(x => x.d).ThenBy(x => x.i);
        foreach (var (c, _, d) in ordered)
            resultAppendList.Add(new RaycastResult
            {
                gameObject = c.gameObject,
                module = this,
                distance = d,
                depth = 0,
                sortingOrder = 0,
                screenPosition = eventData.position,
                index = resultAppendList.Count,
            });
    }
}
