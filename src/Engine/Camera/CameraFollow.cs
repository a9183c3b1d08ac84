namespace Engine.Cameras;

/// <summary>
/// Keeps its object (usually a camera) over a target in LateUpdate: the target's x-y plus an offset, with the
/// object's own z kept unless <see cref="followZ"/>. A smooth time above 0 eases toward the target.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target { get; set; }
    public Vector3 offset { get; set; }
    /// <summary>Seconds to cover most of the distance; 0 follows exactly.</summary>
    public float smoothTime { get; set; }
    public bool followZ { get; set; }

    protected override void LateUpdate()
    {
        if (target == null || EngineObject.IsDestroyed(target))
            return;
        var goal = target.position + offset;
        var p = transform.position;
        if (!followZ)
            goal.Z = p.Z;
        if (smoothTime > 0f)
        {
            var t = 1f - MathF.Exp(-Time.deltaTime * 4f / smoothTime);
            goal = Vector3.Lerp(p, goal, t);
        }
        transform.position = goal;
    }
}
