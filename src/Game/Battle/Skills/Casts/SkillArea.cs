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

        /// <summary>How far from the centre a point inside can lie, at most.</summary>
        public float Reach => MathF.Sqrt(outside);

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
        if (game.UnitCtlr.System is { } system && game.UnitCtlr.Soldiers is OrderedUnits<Unit> soldiers)
            EnterSoldiers(system, soldiers, game.UnitCtlr.Unplaced);
        else
            Enter(Snapshot.Of(game.UnitCtlr.Soldiers, game.UnitCtlr.Soldiers.Count));
    }

    void Enter(Snapshot candidates)
    {
        try
        {
            var shape = new Shape(this);
            foreach (var u in candidates.AsSpan())
                Consider(u, ref shape);
        }
        finally
        {
            candidates.Return();
        }
    }

    // One unit of a pass in list order; a handler may move or resize the area, so the shape is taken again after it.
    void Consider(Unit u, ref Shape shape)
    {
        if (!shape.Contains(Plane(u)) || !u.IsValid || inside.Contains(u) || refused.Contains(u))
            return;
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

    readonly List<UnitSoldier> near = [];
    readonly List<(int Index, Unit Soldier)> nearInOrder = [];

    // The pass over the registered soldiers, as a walk over all of them would make it: only those the soldier system
    // places near the area (with a pixel of room for the transforms' rounding) can be inside and valid, taken in
    // register order, with those the system has no place for; once a handler moves or resizes the area, the rest of
    // the register is walked as it stood.
    void EnterSoldiers(SoldierSystem system, OrderedUnits<Unit> register, IReadOnlyCollection<Unit> unplaced)
    {
        near.Clear();
        nearInOrder.Clear();
        var shape = new Shape(this);
        // Near most of the register, ordering the near ones costs more than the walk.
        if (!system.Near(Center, shape.Reach + 1, near) || near.Count > register.Count / 4)
        {
            near.Clear();
            Enter(Snapshot.Of(register, register.Count));
            return;
        }
        foreach (var s in unplaced)
            if (s is UnitSoldier soldier)
                near.Add(soldier);
            else
            {
                Enter(Snapshot.Of(register, register.Count));
                return;
            }
        foreach (var s in near)
        {
            var index = register.IndexOf(s, out var copies);
            if (copies > 1)
            {
                Enter(Snapshot.Of(register, register.Count));
                return;
            }
            if (index >= 0)
                nearInOrder.Add((index, s));
        }
        near.Clear();
        if (nearInOrder.Count == 0)
            return;
        nearInOrder.Sort(static (a, b) => a.Index.CompareTo(b.Index));
        // The register as it stands before any handler runs, gaps closed: an index above is a place in it.
        var all = Snapshot.Of(register, register.Count);
        try
        {
            var (center, size, rotation) = (Center, Size, Rotation);
            foreach (var (index, u) in nearInOrder)
            {
                Consider(u, ref shape);
                if (Center == center && Size == size && Rotation == rotation)
                    continue;
                var rest = all.AsSpan()[(index + 1)..];
                foreach (var later in rest)
                    Consider(later, ref shape);
                break;
            }
        }
        finally
        {
            nearInOrder.Clear();
            all.Return();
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
