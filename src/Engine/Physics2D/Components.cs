namespace Engine.Physics;

/// <summary>Receives trigger enters on the collider's object (and on the object of its body).</summary>
public interface ITriggerEnter2D { void OnTriggerEnter2D(Collider2D other); }

/// <summary>Receives a trigger stay every physics step for each ongoing contact.</summary>
public interface ITriggerStay2D { void OnTriggerStay2D(Collider2D other); }

/// <summary>Receives trigger exits, also when a collider is disabled or destroyed while inside.</summary>
public interface ITriggerExit2D { void OnTriggerExit2D(Collider2D other); }

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// Groups the colliders of its object and children into one body (they never meet each other), and moves its
/// object by <see cref="velocity"/> each physics step when kinematic or dynamic (no forces, no collisions).
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Kinematic;
    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
    public bool simulated { get; set; } = true;
    public Vector2 velocity { get; set; }
    public float gravityScale { get; set; }

    public Vector2 position
    {
        get => new(transform.position.X, transform.position.Y);
        set => transform.position = new Vector3(value, transform.position.Z);
    }

    /// <summary>Moves the body to a position at the next physics step.</summary>
    public void MovePosition(Vector2 target) => pendingMove = target;

    Vector2? pendingMove;

    protected override void OnEnable()
    {
        RuntimeModules.Get<Physics2DModule>().AddBody(this);
        // Colliders enabled before this body was added join it now.
        foreach (var c in GetComponentsInChildren<Collider2D>(includeInactive: true))
            c.RefreshBody();
    }

    protected override void OnDisable() => RuntimeModules.Find<Physics2DModule>()?.RemoveBody(this);

    internal void Integrate(float dt)
    {
        if (!simulated || bodyType == RigidbodyType2D.Static)
            return;
        if (pendingMove is { } p)
        {
            position = p;
            pendingMove = null;
            return;
        }
        if (velocity != Vector2.Zero && dt > 0f)
            position += velocity * dt;
    }
}

/// <summary>
/// A 2D trigger area or solid shape on its object. The layer is the object's layer, read at each step. Disabling
/// the collider or deactivating or destroying its object reports exits for its contacts at once; enabling it
/// again makes the next step report every collider still inside as entering.
/// </summary>
public abstract class Collider2D : Behaviour, IPoseSource, ITriggerListener
{
    internal readonly ColliderProxy proxy;
    [NonSerialized] bool added;

    private protected Collider2D(ShapeKind kind) => proxy = new ColliderProxy(kind) { Owner = this, PoseSource = this, Listener = this };

    protected internal override void OnCloned(Component original)
    {
        var o = ((Collider2D)original).proxy;
        proxy.IsTrigger = o.IsTrigger;
        proxy.Offset = o.Offset;
        proxy.Radius = o.Radius;
        proxy.Size = o.Size;
        proxy.Direction = o.Direction;
    }

    public bool isTrigger
    {
        get => proxy.IsTrigger;
        set => proxy.IsTrigger = value;
    }

    public Vector2 offset
    {
        get => proxy.Offset;
        set => proxy.Offset = value;
    }

    public Rigidbody2D? attachedRigidbody => proxy.Body as Rigidbody2D;

    /// <summary>Creation order within the physics world (notification order).</summary>
    public int colliderId => proxy.Id;

    /// <summary>The world bounds as of the last step or query.</summary>
    public Aabb bounds => proxy.Bounds;

    protected override void Awake()
    {
        RuntimeModules.Get<Physics2DModule>().World.Add(proxy);
        added = true;
    }

    internal void RefreshBody() => proxy.Body = GetComponentInParent<Rigidbody2D>(includeInactive: true);

    protected override void OnEnable()
    {
        if (!added)
            Awake();
        RefreshBody();
        proxy.ReportStay = HasStayReceiver();
        proxy.Enabled = true;
    }

    protected override void OnDisable() => proxy.Enabled = false;

    protected override void OnDestroy()
    {
        proxy.Enabled = false;
        RuntimeModules.Find<Physics2DModule>()?.World.Remove(proxy);
        added = false;
    }

    bool HasStayReceiver()
    {
        foreach (var c in gameObject.GetComponents<ITriggerStay2D>())
            if (c != null)
                return true;
        return proxy.Body is Rigidbody2D rb && rb.gameObject != gameObject && rb.gameObject.GetComponents<ITriggerStay2D>().Length > 0;
    }

    /// <summary>Call after adding a stay receiver to an object whose collider is already enabled.</summary>
    public void RefreshReceivers() => proxy.ReportStay = HasStayReceiver();

    void IPoseSource.ReadPose(out Vector2 position, out float rotationRadians, out Vector2 scale)
    {
        var t = transform;
        var p = t.position;
        position = new Vector2(p.X, p.Y);
        var r = t.rotation;
        // z rotation of the 2D plane
        rotationRadians = MathF.Atan2(2f * (r.W * r.Z + r.X * r.Y), 1f - 2f * (r.Y * r.Y + r.Z * r.Z));
        var s = t.lossyScale;
        scale = new Vector2(s.X, s.Y);
        proxy.Layer = gameObject.layer;
    }

    public bool OverlapPoint(Vector2 point)
    {
        proxy.Sync();
        return proxy.Enabled && ShapeMath.ContainsPoint(proxy.Shape, point);
    }

    public bool IsTouching(Collider2D other) =>
        other != null && RuntimeModules.Find<Physics2DModule>()?.World.IsTouching(proxy, other.proxy) == true;

    void ITriggerListener.OnTrigger(TriggerPhase phase, ColliderProxy self, ColliderProxy other)
    {
        if (other.Owner is not Collider2D o || IsDestroyed(this))
            return;
        Deliver(gameObject, phase, o);
        if (proxy.Body is Rigidbody2D rb && !IsDestroyed(rb) && rb.gameObject != gameObject)
            Deliver(rb.gameObject, phase, o);
    }

    static void Deliver(GameObject target, TriggerPhase phase, Collider2D other)
    {
        // Trigger messages reach every component of the object, enabled or not.
        var list = target.GetComponents<Component>();
        foreach (var c in list)
        {
            if (IsDestroyed(c))
                continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter when c is ITriggerEnter2D e: e.OnTriggerEnter2D(other); break;
                    case TriggerPhase.Stay when c is ITriggerStay2D s: s.OnTriggerStay2D(other); break;
                    case TriggerPhase.Exit when c is ITriggerExit2D x: x.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public CircleCollider2D() : base(ShapeKind.Circle) { }

    public float radius
    {
        get => proxy.Radius;
        set => proxy.Radius = value;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public BoxCollider2D() : base(ShapeKind.Box) { }

    public Vector2 size
    {
        get => proxy.Size;
        set => proxy.Size = value;
    }
}

public sealed class CapsuleCollider2D : Collider2D
{
    public CapsuleCollider2D() : base(ShapeKind.Capsule) { }

    public Vector2 size
    {
        get => proxy.Size;
        set => proxy.Size = value;
    }

    public CapsuleDirection2D direction
    {
        get => proxy.Direction;
        set => proxy.Direction = value;
    }
}

/// <summary>A raycast or query hit; false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D? collider { get; }
    public Vector2 point { get; }
    public Vector2 normal { get; }
    public float distance { get; }
    public float fraction { get; }
    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}

internal sealed class Physics2DModule : IRuntimeModule
{
    public readonly PhysicsWorld2D World = new();
    readonly List<Rigidbody2D> bodies = [];

    public void AddBody(Rigidbody2D b)
    {
        if (!bodies.Contains(b))
            bodies.Add(b);
    }

    public void RemoveBody(Rigidbody2D b) => bodies.Remove(b);

    public void Attach(EngineRuntime runtime) => runtime.AddStageHook(FrameStage.Physics, Step);

    public float LastStepMilliseconds { get; private set; }

    void Step()
    {
        if (!Physics2D.autoSimulation)
            return;
        Simulate(Time.deltaTime);
    }

    public void Simulate(float dt)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var b in bodies.ToArray())
            if (b.IsAlive && b.isActiveAndEnabled)
                b.Integrate(dt);
        World.Step();
        LastStepMilliseconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}

/// <summary>Queries and settings of the 2D trigger world. One step runs per frame, before Start and Update.</summary>
public static class Physics2D
{
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = ~0;

    static PhysicsWorld2D World => RuntimeModules.Get<Physics2DModule>().World;

    /// <summary>When false, the frame does not step the world; call <see cref="Simulate"/>.</summary>
    public static bool autoSimulation { get; set; } = true;

    /// <summary>Milliseconds the last step took (bodies, broad phase, narrow phase and notifications).</summary>
    public static float lastStepMilliseconds => RuntimeModules.Get<Physics2DModule>().LastStepMilliseconds;

    public static void Simulate(float deltaTime) => RuntimeModules.Get<Physics2DModule>().Simulate(deltaTime);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);
    public static void SetLayerCollisionMask(int layer, int mask) => World.SetLayerCollisionMask(layer, mask);

    static Collider2D? First(List<ColliderProxy> found) => found.Count == 0 ? null : (Collider2D)found[0].Owner!;

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var found = new List<ColliderProxy>();
        World.OverlapPoint(point, layerMask, found);
        return First(found);
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var found = new List<ColliderProxy>();
        World.OverlapPoint(point, layerMask, found);
        return found.Select(p => (Collider2D)p.Owner!).ToArray();
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var found = new List<ColliderProxy>();
        World.OverlapCircle(point, radius, layerMask, found);
        return First(found);
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var found = new List<ColliderProxy>();
        World.OverlapCircle(point, radius, layerMask, found);
        return found.Select(p => (Collider2D)p.Owner!).ToArray();
    }

    /// <summary>Fills <paramref name="results"/> up to its length; returns how many were written.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var all = OverlapCircleAll(point, radius, layerMask);
        var n = Math.Min(all.Length, results.Length);
        Array.Copy(all, results, n);
        return n;
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var found = new List<ColliderProxy>();
        World.OverlapBox(point, size, angle, layerMask, found);
        return found.Select(p => (Collider2D)p.Owner!).ToArray();
    }

    /// <summary>The nearest hit along the ray; a zero direction tests the origin point.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<ShapeHit>();
        World.RaycastAll(origin, direction, distance, layerMask, hits);
        return hits.Count == 0 ? default : ToHit(hits[0]);
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<ShapeHit>();
        World.RaycastAll(origin, direction, distance, layerMask, hits);
        return hits.Select(ToHit).ToArray();
    }

    static RaycastHit2D ToHit(ShapeHit h) => new((Collider2D)h.Proxy.Owner!, h.Point, h.Normal, h.Distance, h.Fraction);
}
