namespace Game.Battle;

/// <summary>
/// The picture of a ranged shot: flies from where it stands to the point the target stood at when the shot was sent,
/// on a half-sine arc over its duration, and carries no hit (the shooter's own timer decides that). A shot of no
/// damage bounces back spinning and is gone 0.2 s after it arrived.
/// </summary>
public sealed class FlyingObject : Behaviour
{
    public enum State { Fly = 0, Parry = 1 }

    [NonSerialized] Vector3 targetPos;
    [NonSerialized] float duration;
    [NonSerialized] int damage;
    [NonSerialized] Vector3 startPos;
    [NonSerialized] float startTime;
    [NonSerialized] float ratioH;
    [NonSerialized] float lengthH;
    [NonSerialized] State state;

    public float height = 0.5f;
    public SpriteRenderer? sprite;

    public float AdjastHeight { get; set; } = 1;
    public State FlightState => state;
    public Vector3 StartPos => startPos;
    public Vector3 TargetPos => targetPos;

    /// <summary>Creates an arrow below <paramref name="parent"/> at <paramref name="from"/> and starts it.</summary>
    public static FlyingObject Shoot(Transform parent, Vector3 from, Vector3 to, float duration, int damage)
    {
        var go = new GameObject("Arrow");
        go.transform.SetParent(parent, false);
        go.transform.position = from;
        var shot = go.AddComponent<FlyingObject>();
        shot.Init(to, duration, damage, State.Fly);
        return shot;
    }

    public void Init(Vector3 targetPos, float duration, int damage, State state)
    {
        this.targetPos = targetPos;
        this.duration = duration;
        this.damage = damage;
        this.state = state;
        startTime = Time.timeSinceLevelLoad;
        startPos = transform.position;
        lengthH = MathF.Abs(targetPos.X - startPos.X);
        var d = Vector3.Normalize(targetPos - startPos);
        if (state == State.Fly && float.IsFinite(d.X) && float.IsFinite(d.Y))
        {
            var euler = transform.localEulerAngles;
            transform.localEulerAngles = new Vector3(euler.X, euler.Y, MathF.Atan2(d.Y, d.X) * 57.29578f - 90);
        }
        ratioH = MathF.Abs(d.X) / (MathF.Abs(d.X) + MathF.Abs(d.Y));
    }

    protected override void Update()
    {
        var e = Time.timeSinceLevelLoad - startTime;
        if (state == State.Fly && e > duration)
        {
            if (damage != 0)
            {
                Destroy(gameObject);
                return;
            }
            Init(startPos, duration, 0, State.Parry);
            Destroy(gameObject, 0.2f);
            return;
        }
        Step(e);
    }

    /// <summary>Places the shot <paramref name="elapsed"/> seconds into its flight; a position that is not a number removes it.</summary>
    public void Step(float elapsed)
    {
        var t = elapsed / duration;
        var c = Math.Clamp(t, 0, 1);
        var x = startPos.X + (targetPos.X - startPos.X) * c;
        var y = startPos.Y + (targetPos.Y - startPos.Y) * c + AdjastHeight * ratioH * MathF.Sin(t * MathF.PI) * height * lengthH;
        var p = transform.position;
        if (state == State.Fly)
        {
            var a = MathF.Atan2(y - p.Y, x - p.X);
            var euler = transform.localEulerAngles;
            transform.localEulerAngles = new Vector3(euler.X, euler.Y, a * 57.29578f - 90);
        }
        else if (sprite != null)
        {
            var euler = sprite.transform.localEulerAngles;
            sprite.transform.localEulerAngles = new Vector3(euler.X, euler.Y, euler.Z + elapsed * 400 * MathF.Sign(startPos.X - targetPos.X));
        }
        var z = startPos.Z + (targetPos.Z - startPos.Z) * c;
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z))
        {
            Destroy(gameObject);
            return;
        }
        transform.position = new Vector3(x, y, z);
    }
}
