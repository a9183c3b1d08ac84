using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The movement state of one agent on a <see cref="NavMesh2D"/>: follows its path corners at its speed with
/// bounded acceleration, brakes into the last corner, stops within the stopping distance, and stays on the mesh.
/// A velocity written from outside is used as is for the next step (knock-backs write it every step).
/// </summary>
public sealed class NavAgentCore
{
    readonly NavMeshPath path = new();
    int corner;
    Vector2 velocity;
    bool velocityOverride;

    public NavAgentCore(NavMesh2D mesh) => Mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));

    public NavMesh2D Mesh { get; set; }
    public Vector2 Position { get; private set; }
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    public float StoppingDistance { get; set; }
    public bool AutoBraking { get; set; } = true;
    public float Radius { get; set; } = 0.5f;
    /// <summary>0 is the most important; agents with larger numbers give way.</summary>
    public int AvoidancePriority { get; set; } = 50;
    public bool IsStopped { get; set; }
    public bool Enabled { get; set; } = true;
    public int AreaMask { get; set; } = -1;
    public Vector2 Destination { get; private set; }
    public bool HasPath => path.cornerList.Count > 0 && corner < path.cornerList.Count;
    public NavMeshPath Path => path;
    public NavMeshPathStatus PathStatus => path.status;
    public bool IsOnNavMesh => Enabled && Mesh.Contains(Position, AreaMask);
    public Vector2 DesiredVelocity { get; private set; }

    /// <summary>The corner the agent is heading for, or its position without a path.</summary>
    public Vector2 SteeringTarget => HasPath ? path.cornerList[corner] : Position;

    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            velocityOverride = true;
        }
    }

    /// <summary>Distance left along the path corners (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0f;
            var d = Vector2.Distance(Position, path.cornerList[corner]);
            for (var i = corner; i < path.cornerList.Count - 1; i++)
                d += Vector2.Distance(path.cornerList[i], path.cornerList[i + 1]);
            return d;
        }
    }

    /// <summary>Moves the agent to the nearest walkable point of the given position and drops its path.</summary>
    public bool Warp(Vector2 position)
    {
        if (!Mesh.SamplePosition(position, out var p, 1f, AreaMask))
        {
            Position = position;
            ResetPath();
            velocity = Vector2.Zero;
            return false;
        }
        Position = p;
        ResetPath();
        velocity = Vector2.Zero;
        return true;
    }

    /// <summary>Places the agent without snapping (used when the owner moves its object).</summary>
    public void SetPositionRaw(Vector2 position) => Position = position;

    public bool SetDestination(Vector2 target)
    {
        if (!Enabled || !Mesh.Contains(Position, AreaMask) && !Mesh.SamplePosition(Position, out _, 1f, AreaMask))
            return false;
        Destination = target;
        var p = new NavMeshPath();
        if (!Mesh.CalculatePath(Position, target, p, AreaMask))
            return false;
        return SetPath(p);
    }

    public bool CalculatePath(Vector2 target, NavMeshPath result) => Mesh.CalculatePath(Position, target, result, AreaMask);

    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        if (newPath.status == NavMeshPathStatus.PathInvalid || newPath.cornerList.Count == 0)
            return false;
        path.CopyFrom(newPath);
        Destination = path.cornerList[^1];
        corner = path.cornerList.Count > 1 ? 1 : 0;
        return true;
    }

    public void ResetPath()
    {
        path.ClearCorners();
        corner = 0;
        DesiredVelocity = Vector2.Zero;
    }

    /// <summary>Moves by an offset, kept on the mesh, without touching the path.</summary>
    public void Move(Vector2 offset) => Position = Mesh.Clamp(Position + offset, AreaMask);

    /// <summary>Advances one step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!Enabled || dt <= 0f)
            return;
        if (velocityOverride)
        {
            velocityOverride = false;
            Position = Mesh.Clamp(Position + velocity * dt, AreaMask);
            return;
        }
        if (!HasPath || IsStopped)
        {
            DesiredVelocity = Vector2.Zero;
            velocity = IsStopped ? Approach(velocity, Vector2.Zero, Acceleration * dt) : Vector2.Zero;
            if (velocity != Vector2.Zero)
                Position = Mesh.Clamp(Position + velocity * dt, AreaMask);
            return;
        }

        // Skip corners already reached.
        const float Reach = 1e-3f;
        while (corner < path.cornerList.Count - 1 && Vector2.Distance(Position, path.cornerList[corner]) <= Reach)
            corner++;
        var remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, Reach))
        {
            Arrive();
            return;
        }
        var target = path.cornerList[corner];
        var toTarget = target - Position;
        var dist = toTarget.Length();
        var dir = toTarget / dist;
        var wanted = Speed;
        if (AutoBraking && Acceleration > 0f)
        {
            // Slow so that the agent can stop at the end.
            var brake = MathF.Sqrt(2f * Acceleration * MathF.Max(remaining - StoppingDistance, 0f));
            wanted = MathF.Min(wanted, brake);
        }
        DesiredVelocity = dir * Speed;
        var desired = dir * wanted;
        velocity = Acceleration > 0f ? Approach(velocity, desired, Acceleration * dt) : desired;
        // Steer straight along the path: keep only the component toward the corner once turning is done.
        var step = velocity * dt;
        var along = Vector2.Dot(step, dir);
        if (along >= dist && corner == path.cornerList.Count - 1)
        {
            Position = target;
            if (StoppingDistance <= 0f || remaining - along <= StoppingDistance)
                Arrive();
            return;
        }
        if (along >= dist)
        {
            // Carry the rest of the step into the next leg.
            Position = target;
            corner++;
            var next = path.cornerList[corner];
            var rest = step.Length() - dist;
            var nd = next - Position;
            var nl = nd.Length();
            if (nl > 0f)
            {
                var nDir = nd / nl;
                Position += nDir * MathF.Min(rest, nl);
                velocity = nDir * velocity.Length();
            }
            return;
        }
        Position = Mesh.Clamp(Position + step, AreaMask);
    }

    void Arrive()
    {
        velocity = Vector2.Zero;
        DesiredVelocity = Vector2.Zero;
        corner = path.cornerList.Count;
    }

    static Vector2 Approach(Vector2 from, Vector2 to, float maxDelta)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxDelta || len == 0f ? to : from + d / len * maxDelta;
    }
}

/// <summary>
/// Steps many agents and separates overlapping ones: an agent with a larger priority number gives way to a more
/// important one; equals share the push.
/// </summary>
public sealed class NavAgentCrowd
{
    readonly List<NavAgentCore> agents = [];
    int[] cellStart = [], items = [], cursor = [];
    NavAgentCore[] live = [];

    public IReadOnlyList<NavAgentCore> Agents => agents;
    public bool Avoidance { get; set; } = true;

    public void Add(NavAgentCore agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    public bool Remove(NavAgentCore agent) => agents.Remove(agent);

    public void Step(float dt)
    {
        foreach (var a in agents)
            a.Step(dt);
        if (Avoidance)
            Separate();
    }

    void Separate()
    {
        var n = 0;
        if (live.Length < agents.Count)
            live = new NavAgentCore[agents.Count * 2];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, maxR = 0f;
        foreach (var a in agents)
        {
            if (!a.Enabled || a.Radius <= 0f)
                continue;
            live[n++] = a;
            var p = a.Position;
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            maxR = MathF.Max(maxR, a.Radius);
        }
        if (n < 2)
            return;
        var cell = MathF.Max(maxR * 2f, 1e-3f);
        while ((double)((maxX - minX) / cell + 1) * ((maxY - minY) / cell + 1) > 1 << 18)
            cell *= 1.5f;
        var gw = (int)((maxX - minX) / cell) + 1;
        var gh = (int)((maxY - minY) / cell) + 1;
        var cells = gw * gh;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1]; else Array.Clear(cellStart, 0, cells + 1);
        if (cursor.Length < cells) cursor = new int[cells];
        if (items.Length < n) items = new int[n * 2];
        Span<int> cellOf = n <= 4096 ? stackalloc int[n] : new int[n];
        for (var i = 0; i < n; i++)
        {
            var p = live[i].Position;
            var c = Math.Clamp((int)((p.Y - minY) / cell), 0, gh - 1) * gw + Math.Clamp((int)((p.X - minX) / cell), 0, gw - 1);
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (var c = 0; c < cells; c++)
            cellStart[c + 1] += cellStart[c];
        Array.Copy(cellStart, cursor, cells);
        for (var i = 0; i < n; i++)
            items[cursor[cellOf[i]]++] = i;

        for (var i = 0; i < n; i++)
        {
            var a = live[i];
            var c = cellOf[i];
            var cx = c % gw;
            var cy = c / gw;
            for (var y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, gh - 1); y++)
                for (var x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, gw - 1); x++)
                {
                    var cc = y * gw + x;
                    for (var s = cellStart[cc]; s < cellStart[cc + 1]; s++)
                    {
                        var j = items[s];
                        if (j <= i)
                            continue;
                        Push(a, live[j]);
                    }
                }
        }
    }

    static void Push(NavAgentCore a, NavAgentCore b)
    {
        var d = b.Position - a.Position;
        var r = a.Radius + b.Radius;
        var dsq = d.LengthSquared();
        if (dsq >= r * r)
            return;
        var dist = MathF.Sqrt(dsq);
        var n = dist > 1e-6f ? d / dist : new Vector2(1f, 0f);
        var overlap = (r - dist) * 0.5f; // half per step keeps crowds from jittering
        float shareA, shareB;
        if (a.AvoidancePriority == b.AvoidancePriority) { shareA = 0.5f; shareB = 0.5f; }
        else if (a.AvoidancePriority < b.AvoidancePriority) { shareA = 0f; shareB = 1f; }
        else { shareA = 1f; shareB = 0f; }
        if (shareA > 0f)
            a.Move(-n * overlap * shareA);
        if (shareB > 0f)
            b.Move(n * overlap * shareB);
    }
}
