using Engine.Cameras;

namespace Game.Core;

/// <summary>Turns its object about its own up axis.</summary>
public sealed class Rotate : Behaviour
{
    public float rotationSpeed = 1f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, rotationSpeed * Time.deltaTime);
}

/// <summary>Turns its object toward the pointer (angle from the screen x offset and the object's screen depth).</summary>
public sealed class RotateToMouse : Behaviour
{
    protected override void Update()
    {
        if (Camera.main is not { } cam)
            return;
        var p = cam.WorldToScreenPoint(transform.position);
        var pointer = Input.mousePosition;
        var angle = MathF.Atan2(p.X - pointer.X, p.Z - 0f);
        transform.eulerAngles = new Vector3(90f, 90f, angle * 57.29578f);
    }
}

/// <summary>Keeps its object's world rotation while its parents turn.</summary>
public sealed class FixRotate : Behaviour
{
    public Quaternion rotation;

    protected override void Start() => rotation = transform.rotation;

    protected override void Update() => transform.rotation = rotation;
}

/// <summary>Moves its object toward the pointer at a fixed depth in front of the main camera.</summary>
public sealed class FollowMouse : Behaviour
{
    public float speed = 2f;
    public float distanceFromCam = 5f;

    /// <summary>The fraction of the remaining distance covered in a frame of <paramref name="deltaTime"/> seconds.</summary>
    public static float StepFraction(float speed, float deltaTime) => Math.Clamp(1f - MathF.Exp(-speed * deltaTime), 0f, 1f);

    protected override void Update()
    {
        if (Camera.main is not { } cam)
            return;
        var pointer = Input.mousePosition;
        var target = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, distanceFromCam));
        transform.position = Vector3.Lerp(transform.position, target, StepFraction(speed, Time.deltaTime));
    }
}

/// <summary>Faces a target, unless the target is an orthographic camera (then it stays as authored).</summary>
public sealed class LookAtObject : Behaviour
{
    public Transform? target;
    public bool targetIsOrthographicCamera = true;

    public void Init(Transform target)
    {
        this.target = target;
        LookAtTarget(target);
    }

    public void LookAtTarget(Transform target)
    {
        this.target = target;
        if (!targetIsOrthographicCamera && target != null)
            transform.LookAt(target.position);
    }
}

/// <summary>Faces its target after every per-frame update.</summary>
public sealed class CameraLookAt : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target != null)
            transform.LookAt(target.position);
    }
}

/// <summary>Fits its camera's viewport to a fixed aspect ratio with bars.</summary>
public sealed class CameraAspect : Behaviour
{
    public Vector2 aspect = new(16, 9);

    protected override void Awake()
    {
        if (GetComponent<Camera>() is { } cam)
            cam.rect = CalcAspect(aspect.X, aspect.Y, Screen.width, Screen.height);
    }

    /// <summary>The viewport of the target aspect on a screen: bars above and below, or left and right.</summary>
    public static ViewportRect CalcAspect(float width, float height, int screenWidth, int screenHeight)
    {
        var a = (float)screenWidth / screenHeight / (width / height);
        return a < 1f ? new ViewportRect(0f, (1f - a) / 2f, 1f, a) : new ViewportRect((1f - 1f / a) / 2f, 0f, 1f / a, 1f);
    }
}

/// <summary>Puts its object back to where it started, checked once a second.</summary>
public sealed class FreezePosition : Behaviour
{
    public const float Tolerance = 0.0001f;

    protected override void Start()
    {
        var origin = transform.position;
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            if (Vector3.DistanceSquared(transform.position, origin) >= Tolerance)
                transform.position = origin;
        }).AddTo(this);
    }
}

/// <summary>A quadratic Bézier curve through a handle point.</summary>
public class SimpleBezier(Vector3 start, Vector3 end, Vector3 handle)
{
    public Vector3 startPoint = start;
    public Vector3 endPoint = end;
    public Vector3 handlePoint = handle;

    public virtual Vector3 GetPoint(float t)
    {
        var u = 1f - t;
        return u * u * startPoint + 2f * u * t * handlePoint + t * t * endPoint;
    }
}
