namespace Engine.Navigation;

/// <summary>
/// The movement state of one agent on a <see cref="NavMesh2D"/>: follows its path corners at its speed with
/// bounded acceleration, brakes into the last corner, stops within the stopping distance, and stays on the mesh.
/// A velocity written from outside is used as is for the next step (knock-backs write it every step).
/// </summary>
public sealed class NavAgentCore
{
    readonly NavMeshPath path = new();
    readonly List<float> tailLength = []; // path length from corner i to the end
    int corner;
    Vector2 velocity;
    bool velocityOverride;
    int polyHint = -1;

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
            return Vector2.Distance(Position, path.cornerList[corner]) + tailLength[corner];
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
        var c = path.cornerList;
        tailLength.Clear();
        for (var i = 0; i < c.Count; i++)
            tailLength.Add(0f);
        for (var i = c.Count - 2; i >= 0; i--)
            tailLength[i] = tailLength[i + 1] + Vector2.Distance(c[i], c[i + 1]);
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
    public void Move(Vector2 offset) => Position = Mesh.Clamp(Position + offset, AreaMask, ref polyHint);

    /// <summary>Advances one step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!Enabled || dt <= 0f)
            return;
        if (velocityOverride)
        {
            velocityOverride = false;
            Position = Mesh.Clamp(Position + velocity * dt, AreaMask, ref polyHint);
            return;
        }
        if (!HasPath || IsStopped)
        {
            DesiredVelocity = Vector2.Zero;
            velocity = IsStopped ? Approach(velocity, Vector2.Zero, Acceleration * dt) : Vector2.Zero;
            if (velocity != Vector2.Zero)
                Position = Mesh.Clamp(Position + velocity * dt, AreaMask, ref polyHint);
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
        Position = Mesh.Clamp(Position + step, AreaMask, ref polyHint);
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
    int[] cellStart = [], items = [], cursor = [], cellOf = [];
    NavAgentCore[] live = [];
    Vector2[] push = [], pos = [];
    float[] rad = [];
    int[] prio = [];

    public IReadOnlyList<NavAgentCore> Agents => agents;
    public bool Avoidance { get; set; } = true;

    public void Add(NavAgentCore agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    public bool Remove(NavAgentCore agent) => agents.Remove(agent);

    /// <summary>Milliseconds of the last step spent moving agents and separating them.</summary>
    public float LastMoveMilliseconds { get; private set; }
    public float LastSeparateMilliseconds { get; private set; }

    public void Step(float dt)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var a in agents)
            a.Step(dt);
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Avoidance)
            Separate();
        LastMoveMilliseconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        LastSeparateMilliseconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
    }

    void Separate()
    {
        var n = 0;
        if (live.Length < agents.Count)
        {
            var cap = agents.Count * 2;
            live = new NavAgentCore[cap];
            items = new int[cap];
            cellOf = new int[cap];
            push = new Vector2[cap];
            pos = new Vector2[cap];
            rad = new float[cap];
            prio = new int[cap];
        }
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
        var inv = 1f / cell;
        var gw = (int)((maxX - minX) * inv) + 1;
        var gh = (int)((maxY - minY) * inv) + 1;
        var cells = gw * gh;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1]; else Array.Clear(cellStart, 0, cells + 1);
        if (cursor.Length < cells) cursor = new int[cells];
        for (var i = 0; i < n; i++)
        {
            var p = live[i].Position;
            var c = Math.Clamp((int)((p.Y - minY) * inv), 0, gh - 1) * gw + Math.Clamp((int)((p.X - minX) * inv), 0, gw - 1);
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (var c = 0; c < cells; c++)
            cellStart[c + 1] += cellStart[c];
        Array.Copy(cellStart, cursor, cells);
        // Lay the agents out in cell order so that neighbours sit next to each other in memory.
        for (var i = 0; i < n; i++)
        {
            var k = cursor[cellOf[i]]++;
            items[k] = i;
            var a = live[i];
            pos[k] = a.Position;
            rad[k] = a.Radius;
            prio[k] = a.AvoidancePriority;
        }
        Array.Clear(push, 0, n);
        for (var cy = 0; cy < gh; cy++)
            for (var cx = 0; cx < gw; cx++)
            {
                var c = cy * gw + cx;
                var s0 = cellStart[c];
                var s1 = cellStart[c + 1];
                if (s0 == s1)
                    continue;
                // This cell against itself and its four forward neighbours (each pair of cells once).
                for (var k = s0; k < s1; k++)
                    for (var m = k + 1; m < s1; m++)
                        Pair(k, m);
                if (cx + 1 < gw) Cells(s0, s1, c + 1);
                if (cy + 1 < gh)
                {
                    if (cx > 0) Cells(s0, s1, c + gw - 1);
                    Cells(s0, s1, c + gw);
                    if (cx + 1 < gw) Cells(s0, s1, c + gw + 1);
                }
            }
        // One move per agent keeps the on-mesh test to one per step.
        for (var k = 0; k < n; k++)
            if (push[k] != Vector2.Zero)
                live[items[k]].Move(push[k]);
    }

    void Cells(int s0, int s1, int other)
    {
        var o0 = cellStart[other];
        var o1 = cellStart[other + 1];
        for (var k = s0; k < s1; k++)
            for (var m = o0; m < o1; m++)
                Pair(k, m);
    }

    void Pair(int i, int j)
    {
        var d = pos[j] - pos[i];
        var r = rad[i] + rad[j];
        var dsq = d.X * d.X + d.Y * d.Y;
        if (dsq >= r * r)
            return;
        var dist = MathF.Sqrt(dsq);
        var nrm = dist > 1e-6f ? d / dist : new Vector2(1f, 0f);
        var overlap = (r - dist) * 0.5f; // half per step keeps crowds from jittering
        if (prio[i] == prio[j])
        {
            push[i] -= nrm * (overlap * 0.5f);
            push[j] += nrm * (overlap * 0.5f);
        }
        else if (prio[i] < prio[j])
            push[j] += nrm * overlap;
        else
            push[i] -= nrm * overlap;
    }
}
