namespace Game.Battle;

/// <summary>
/// The units inside one skill area: a capsule of <see cref="Size"/> (width along the area's x axis, height along its
/// y axis) centred on <see cref="Center"/> and turned by <see cref="Rotation"/> radians about z. Each
/// <see cref="Refresh"/> compares the battle's valid heroes and soldiers with the area: a unit coming in is asked to
/// <see cref="FilterTriggerEnter"/> once and, when taken, raises <see cref="OnEnterUnit"/>; a taken unit going out
/// raises <see cref="OnExitUnit"/>. A refused unit stays out until it has left and comes in again. Destroyed and no
/// longer valid units are dropped without an event; switching the area off reports every unit inside as leaving,
/// switching it on reports those still inside as entering at the next refresh.
/// </summary>
public sealed class SkillArea
{
    readonly List<Unit> units = [];
    readonly HashSet<Unit> inside = [];
    readonly HashSet<Unit> refused = [];
    // The test for refused units no longer to keep out, made at the first refresh that needs it.
    Predicate<Unit>? gone;
    bool enabled = true;

    public Vector2 Center { get; set; }

    public Vector2 Size { get; set; }

    public float Rotation { get; set; }

    public Func<Unit, bool> FilterTriggerEnter { get; set; } = static _ => true;

    public event Action<Unit>? OnEnterUnit;
    public event Action<Unit>? OnExitUnit;

    /// <summary>The taken units inside, in the order they came in (destroyed and invalid ones dropped).</summary>
    public IReadOnlyList<Unit> UnitList
    {
        get
        {
            DropInvalid();
            return units;
        }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!value)
                Clear(raise: true);
        }
    }

    /// <summary>Sets the capsule size the way a range is sized: (2r, 2r × <paramref name="heightRatio"/>), r at least <paramref name="minRadius"/>.</summary>
    public void SetSize(float radius, float minRadius, float heightRatio)
    {
        var r = MathF.Max(radius, minRadius);
        Size = new Vector2(2 * r, 2 * r * heightRatio);
    }

    /// <summary>Empties the set; with <paramref name="raise"/> every taken unit is reported as leaving.</summary>
    public void Clear(bool raise)
    {
        var gone = units.ToList();
        units.Clear();
        inside.Clear();
        refused.Clear();
        if (raise)
            foreach (var u in gone)
                OnExitUnit?.Invoke(u);
    }

    /// <summary>Whether a point of the map plane lies in the capsule.</summary>
    public bool Contains(Vector2 point) => new Shape(this).Contains(point);

    // The capsule's turn and extent worked out once for a pass over many points.
    readonly struct Shape
    {
        readonly Vector2 center, half;
        readonly float sin, cos, outside;

        public Shape(SkillArea area)
        {
            center = area.Center;
            (sin, cos) = MathF.SinCos(-area.Rotation);
            half = area.Size / 2;
            // Beyond the longer half-side (with room for rounding) a point cannot be inside.
            var reach = MathF.Max(half.X, half.Y) * 1.01f + 1;
            outside = reach * reach;
        }

        public bool Contains(Vector2 point)
        {
            var d = point - center;
            if (d.LengthSquared() > outside)
                return false;
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            if (half.X <= 0 || half.Y <= 0)
                return false;
            // A capsule: a segment along the longer axis, swept by half the shorter side.
            if (half.X >= half.Y)
            {
                var r = half.Y;
                var x = Math.Clamp(local.X, -(half.X - r), half.X - r);
                return Vector2.DistanceSquared(local, new Vector2(x, 0)) <= r * r;
            }
            else
            {
                var r = half.X;
                var y = Math.Clamp(local.Y, -(half.Y - r), half.Y - r);
                return Vector2.DistanceSquared(local, new Vector2(0, y)) <= r * r;
            }
        }
    }

    static Vector2 Plane(Unit u)
    {
        var p = u.transform.position;
        return new(p.X, p.Y);
    }

    /// <summary>Brings the set up to date with the battle's units.</summary>
    public void Refresh()
    {
        DropInvalid();
        if (!enabled || GameMain.instance is not { } game)
            return;
        var leaving = false;
        var shape = new Shape(this);
        foreach (var u in units)
            leaving |= !shape.Contains(Plane(u));
        if (leaving)
            foreach (var u in units.ToList())
            {
                if (Contains(Plane(u)))
                    continue;
                units.Remove(u);
                inside.Remove(u);
                OnExitUnit?.Invoke(u);
            }
        if (refused.Count > 0)
            refused.RemoveWhere(gone ??= u => u == null || !u.IsValid || !Contains(Plane(u)));
        // The heroes as they stand now, then the soldiers as they stand once the heroes are done: the handlers may
        // change the battle's lists.
        Enter(Snapshot.Of(game.UnitHeroManager.Heroes, game.UnitHeroManager.Heroes.Count()));
        Enter(Snapshot.Of(game.UnitCtlr.Soldiers, game.UnitCtlr.Soldiers.Count));
    }

    void Enter(Snapshot candidates)
    {
        try
        {
            var shape = new Shape(this);
            foreach (var u in candidates.AsSpan())
            {
                if (!shape.Contains(Plane(u)) || !u.IsValid || inside.Contains(u) || refused.Contains(u))
                    continue;
                var taken = FilterTriggerEnter(u);
                if (taken)
                {
                    units.Add(u);
                    inside.Add(u);
                    OnEnterUnit?.Invoke(u);
                }
                else
                {
                    refused.Add(u);
                }
                shape = new Shape(this);
            }
        }
        finally
        {
            candidates.Return();
        }
    }

    // The non-null units of a list, copied into a rented buffer.
    readonly struct Snapshot(Unit[] buffer, int count)
    {
        public static Snapshot Of<T>(IEnumerable<T> list, int capacity) where T : Unit
        {
            var buffer = System.Buffers.ArrayPool<Unit>.Shared.Rent(Math.Max(capacity, 16));
            if (list is OrderedUnits<Unit> { } ordered && ordered.Count <= buffer.Length)
            {
                // The register holds no null: one block copy.
                ordered.CopyTo(buffer);
                return new Snapshot(buffer, ordered.Count);
            }
            var n = 0;
            foreach (var u in list)
            {
                if (u == null)
                    continue;
                if (n == buffer.Length)
                {
                    var bigger = System.Buffers.ArrayPool<Unit>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan().CopyTo(bigger);
                    System.Buffers.ArrayPool<Unit>.Shared.Return(buffer, clearArray: true);
                    buffer = bigger;
                }
                buffer[n++] = u;
            }
            return new Snapshot(buffer, n);
        }

        public ReadOnlySpan<Unit> AsSpan() => buffer.AsSpan(0, count);

        public void Return()
        {
            buffer.AsSpan(0, count).Clear();
            System.Buffers.ArrayPool<Unit>.Shared.Return(buffer);
        }
    }

    void DropInvalid()
    {
        for (var i = units.Count - 1; i >= 0; i--)
        {
            var u = units[i];
            if (u != null && u.IsValid)
                continue;
            units.RemoveAt(i);
            inside.Remove(u!);
        }
    }
}
