/*
 * Connects the 2D navigation mesh and its agents to the engine's components. Enabling a surface
 * puts it last in the module's list, and the static queries and newly enabled agents use the mesh
 * found there. An enabled agent owns a movement core with position, path and velocity, while the
 * component keeps the settings and passes changes on. In a step the module first lets agents adopt
 * outside changes to their transforms, then moves and separates the cores as a crowd, and last
 * writes the positions back.
 */
namespace Engine.Navigation;

/// <summary>Holds the walkable area of a map; the last enabled surface is the one agents and queries use.</summary>
public sealed class NavMeshSurface2D : Behaviour
{
    public NavMesh2D mesh { get; set; } = new();

    protected override void OnEnable() => RuntimeModules.Get<NavigationModule>().Activate(this);
    protected override void OnDisable() => RuntimeModules.Find<NavigationModule>()?.Deactivate(this);

    /// <summary>Rebuilds the mesh after shapes were added.</summary>
    public void BuildNavMesh() => mesh.Build();
}

/// <summary>Queries on the active walkable area.</summary>
public static class NavMesh
{
    /// <summary>
    /// All 32 bits are set, so the mask test matches whatever area a polygon has.
    /// </summary>
    public const int AllAreas = -1;

    static NavMesh2D? Active => RuntimeModules.Get<NavigationModule>().Mesh;

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var mesh = Active;
        if (mesh == null)
        {
            // Infinity marks the miss, while hit and mask keep their defaults of false and 0, just
            // as after a failed search on a mesh.
            hit = new NavMeshHit { position = new Vector3(float.PositiveInfinity), distance = float.PositiveInfinity };
            return false;
        }
        return mesh.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = Active;
        if (mesh == null)
        {
            // Clearing also sets the status to PathInvalid, so a reused path object can't pass for
            // a result of this call.
            path.ClearCorners();
            return false;
        }
        return mesh.CalculatePath(new Vector2(sourcePosition.X, sourcePosition.Y), new Vector2(targetPosition.X, targetPosition.Y), path, areaMask);
    }
}

public enum ObstacleAvoidanceType { NoObstacleAvoidance, LowQualityObstacleAvoidance, MedQualityObstacleAvoidance, GoodQualityObstacleAvoidance, HighQualityObstacleAvoidance }

/// <summary>
/// Moves its object along paths on the walkable area in the x-y plane (z is left as it is). Agents step after
/// Update (scaled time) and keep their velocity readable; a velocity written by game code moves the agent by it
/// for the next step. Rotation and up-axis updates are off by default (the map is flat).
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>
    /// Exists only between an OnEnable that found a mesh and the next OnDisable; while it is null
    /// the properties below return stored settings or neutral values.
    /// </summary>
    [NonSerialized] NavAgentCore? core;
    /// <summary>
    /// The x-y position the agent last took over or wrote; a transform that differs from it was
    /// moved by other code.
    /// </summary>
    [NonSerialized] Vector2 lastWritten;
    /// <summary>
    /// These settings outlive the core: the setters store the value here and forward it, and
    /// OnEnable copies them into each new core.
    /// </summary>
    float speedField = 3.5f, accelerationField = 8f, stoppingField, radiusField = 0.5f;
    int priorityField = 50;
    bool autoBrakingField = true, stoppedField;
    int areaMaskField = NavMesh.AllAreas;

    public float speed { get => speedField; set { speedField = value; if (core != null) core.Speed = value; } }
    public float acceleration { get => accelerationField; set { accelerationField = value; if (core != null) core.Acceleration = value; } }
    public float angularSpeed { get; set; } = 120f;
    public float stoppingDistance { get => stoppingField; set { stoppingField = value; if (core != null) core.StoppingDistance = value; } }
    public bool autoBraking { get => autoBrakingField; set { autoBrakingField = value; if (core != null) core.AutoBraking = value; } }
    public float radius { get => radiusField; set { radiusField = value; if (core != null) core.Radius = value; } }
    public float height { get; set; } = 2f;
    public float baseOffset { get; set; }
    public int avoidancePriority { get => priorityField; set { priorityField = value; if (core != null) core.AvoidancePriority = value; } }
    public ObstacleAvoidanceType obstacleAvoidanceType { get; set; } = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
    public int areaMask { get => areaMaskField; set { areaMaskField = value; if (core != null) core.AreaMask = value; } }
    public bool updatePosition { get; set; } = true;
    public bool updateRotation { get; set; }
    public bool updateUpAxis { get; set; }

    public bool isStopped
    {
        get => stoppedField;
        set
        {
            stoppedField = value;
            if (core != null)
                core.IsStopped = value;
        }
    }

    public bool isOnNavMesh => core != null && isActiveAndEnabled && core.IsOnNavMesh;
    public bool hasPath => core?.HasPath ?? false;
    /// <summary>
    /// Paths are computed inside SetDestination before it returns, so there is nothing to wait for.
    /// </summary>
    public bool pathPending => false;
    public NavMeshPath path => core?.Path ?? new NavMeshPath();
    public NavMeshPathStatus pathStatus => core?.PathStatus ?? NavMeshPathStatus.PathInvalid;
    /// <summary>
    /// Infinite without a core, but 0 for a core without a path, which is also the state after
    /// arrival.
    /// </summary>
    public float remainingDistance => core?.RemainingDistance ?? float.PositiveInfinity;
    public Vector3 destination => core == null ? transform.position : new Vector3(core.Destination, transform.position.Z);
    public Vector3 steeringTarget => core == null ? transform.position : new Vector3(core.SteeringTarget, transform.position.Z);
    public Vector3 nextPosition => core == null ? transform.position : new Vector3(core.Position, transform.position.Z);
    public Vector3 desiredVelocity => core == null ? Vector3.Zero : new Vector3(core.DesiredVelocity, 0);

    public Vector3 velocity
    {
        get => core == null ? Vector3.Zero : new Vector3(core.Velocity, 0);
        set
        {
            // The core uses a written velocity for one step in place of path following, so a
            // lasting push has to be written before each step.
            if (core != null && isActiveAndEnabled)
                core.Velocity = new Vector2(value.X, value.Y);
        }
    }

    protected override void OnEnable()
    {
        var module = RuntimeModules.Get<NavigationModule>();
        // Without a mesh no core is made and the agent isn't registered; it stays that way until
        // OnEnable runs again.
        if (module.Mesh == null)
        {
            Debug.LogWarning($"NavMeshAgent. '{name}' has no walkable area to stand on.");
            return;
        }
        core = new NavAgentCore(module.Mesh)
        {
            Speed = speedField, Acceleration = accelerationField, StoppingDistance = stoppingField, AutoBraking = autoBrakingField,
            Radius = radiusField, AvoidancePriority = priorityField, IsStopped = stoppedField, AreaMask = areaMaskField,
        };
        // Warp snaps to walkable ground within 1 unit, or keeps the given position when there is
        // none. Registration comes last because Add reads the core.
        var p = transform.position;
        core.Warp(new Vector2(p.X, p.Y));
        lastWritten = core.Position;
        WriteTransform();
        module.Add(this);
    }

    protected override void OnDisable()
    {
        // Must come before the core is cleared, since Remove needs it to take the agent out of the
        // crowd. Path and velocity are lost with the core.
        RuntimeModules.Find<NavigationModule>()?.Remove(this);
        core = null;
    }

    bool Ready(string op)
    {
        if (core != null && isActiveAndEnabled && core.IsOnNavMesh)
            return true;
        Debug.LogWarning($"NavMeshAgent.{op} can only be called on an active agent that has been placed on the walkable area ('{name}').");
        return false;
    }

    public bool SetDestination(Vector3 target)
    {
        if (!Ready(nameof(SetDestination)))
            return false;
        // Picks up an object moved since the last step, so that the path starts where it stands
        // now.
        SyncFromTransform();
        return core!.SetDestination(new Vector2(target.X, target.Y));
    }

    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!Ready(nameof(CalculatePath)))
            return false;
        SyncFromTransform();
        return core!.CalculatePath(new Vector2(targetPosition.X, targetPosition.Y), result);
    }

    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        return Ready(nameof(SetPath)) && core!.SetPath(newPath);
    }

    public void ResetPath()
    {
        if (Ready(nameof(ResetPath)))
            core!.ResetPath();
    }

    public bool Warp(Vector3 newPosition)
    {
        // Ready isn't used because it refuses agents off the mesh, and Warp can bring those back.
        // The path is dropped even when no walkable point lies within 1 unit and the result is
        // false.
        if (core == null || !isActiveAndEnabled)
            return false;
        var ok = core.Warp(new Vector2(newPosition.X, newPosition.Y));
        lastWritten = core.Position;
        WriteTransform();
        return ok;
    }

    public void Move(Vector3 offset)
    {
        if (!Ready(nameof(Move)))
            return;
        core!.Move(new Vector2(offset.X, offset.Y));
        lastWritten = core.Position;
        WriteTransform();
    }

    internal NavAgentCore? Core => core;

    // Someone moved the object: the agent follows it.
    internal void SyncFromTransform()
    {
        if (core == null)
            return;
        var p = transform.position;
        var xy = new Vector2(p.X, p.Y);
        // An object dragged to x 5 where the mesh ends at x 4 puts the core at 4, and the next
        // WriteTransform pulls the object back there. The path is kept.
        if (xy != lastWritten)
        {
            core.SetPositionRaw(core.Mesh.Clamp(xy, areaMaskField));
            lastWritten = core.Position;
        }
    }

    internal void WriteTransform()
    {
        if (core == null || !updatePosition)
            return;
        var p = transform.position;
        transform.position = new Vector3(core.Position, p.Z);
        lastWritten = core.Position;
    }
}

internal sealed class NavigationModule : IRuntimeModule
{
    /// <summary>
    /// Ordered by activation: with A and then B enabled, Mesh is B's, and after B is disabled it is
    /// A's again.
    /// </summary>
    readonly List<NavMeshSurface2D> surfaces = [];
    readonly List<NavMeshAgent> agents = [];
    readonly NavAgentCrowd crowd = new();

    public NavMesh2D? Mesh => surfaces.Count == 0 ? null : surfaces[^1].mesh;

    public float LastStepMilliseconds { get; private set; }

    public void Activate(NavMeshSurface2D s)
    {
        // Removing first moves a surface that is already listed to the end, so it isn't listed
        // twice.
        surfaces.Remove(s);
        surfaces.Add(s);
    }

    public void Deactivate(NavMeshSurface2D s) => surfaces.Remove(s);

    public void Add(NavMeshAgent a)
    {
        agents.Add(a);
        crowd.Add(a.Core!);
    }

    public void Remove(NavMeshAgent a)
    {
        if (agents.Remove(a) && a.Core != null)
            crowd.Remove(a.Core);
    }

    public void Attach(EngineRuntime runtime) => runtime.AddStageHook(FrameStage.Animation, () => Step(Time.deltaTime));

    public void Step(float dt)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Separation may push agents that have already stepped, so positions are written only
        // after the whole crowd is done. Enabling or disabling agents changes this list and must
        // not happen inside the loops, because changing a List during foreach throws.
        foreach (var a in agents)
            a.SyncFromTransform();
        crowd.Step(dt);
        foreach (var a in agents)
            a.WriteTransform();
        LastStepMilliseconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
