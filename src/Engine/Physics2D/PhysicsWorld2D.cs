namespace Engine.Physics;

public enum TriggerPhase { Enter, Stay, Exit }

/// <summary>Receives trigger notifications for one collider: <paramref name="self"/> is the listener's own collider.</summary>
public interface ITriggerListener
{
    void OnTrigger(TriggerPhase phase, ColliderProxy self, ColliderProxy other);
}

/// <summary>Supplies a collider's 2D pose at each step: position, z rotation in radians, and world scale.</summary>
public interface IPoseSource
{
    void ReadPose(out Vector2 position, out float rotationRadians, out Vector2 scale);
}

/// <summary>
/// One collider as the world sees it: a local shape, a layer, trigger and enabled flags, an optional body
/// (colliders on the same body never meet) and where its pose and notifications come from.
/// </summary>
public sealed class ColliderProxy
{
    internal PhysicsWorld2D? world;
    internal int slot = -1;
    internal int generation;
    internal int contactCount;
    bool enabled;

    public ColliderProxy(ShapeKind kind) => Kind = kind;

    /// <summary>Creation order within the world; notifications are ordered by it.</summary>
    public int Id { get; internal set; }
    public ShapeKind Kind { get; }
    public Vector2 Offset { get; set; }
    public float Radius { get; set; } = 0.5f;
    public Vector2 Size { get; set; } = Vector2.One;
    public CapsuleDirection2D Direction { get; set; }
    public bool IsTrigger { get; set; }
    public int Layer { get; set; }
    public object? Body { get; set; }
    public object? Owner { get; set; }
    public IPoseSource? PoseSource { get; set; }
    public ITriggerListener? Listener { get; set; }

    /// <summary>Also report Stay for this collider's contacts (off by default: most listeners need only enter and exit).</summary>
    public bool ReportStay { get; set; }

    /// <summary>The pose used when there is no pose source.</summary>
    public Vector2 Position { get; set; }
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;

    public WorldShape Shape { get; private set; }
    public Aabb Bounds { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            generation++;
            if (!value)
                world?.DropContacts(this);
        }
    }

    public int ContactCount => contactCount;

    /// <summary>Recomputes the world shape from the current pose.</summary>
    public void Sync()
    {
        if (PoseSource != null)
        {
            PoseSource.ReadPose(out var p, out var r, out var s);
            Position = p;
            Rotation = r;
            Scale = s;
        }
        var shape = WorldShape.FromLocal(Kind, Offset, Radius, Size, Direction, Position, Rotation, Scale);
        Shape = shape;
        Bounds = shape.Bounds;
    }
}

/// <summary>Result of a raycast or point query.</summary>
public readonly record struct ShapeHit(ColliderProxy Proxy, Vector2 Point, Vector2 Normal, float Distance, float Fraction);

/// <summary>
/// The trigger world: every step re-tests all enabled colliders from their current poses (a uniform grid broad
/// phase, then exact shape tests) and reports enter, stay and exit per collider pair, ordered by the pair's
/// creation ids. A pair meets when at least one of the two is a trigger, their layers meet in the matrix, and they
/// are not on the same body. Disabling or removing a collider reports exits for its contacts at once and forgets
/// them; enabling it again makes the next step report fresh enters.
/// </summary>
public sealed class PhysicsWorld2D
{
    readonly List<ColliderProxy> proxies = [];
    readonly uint[] layerMatrix = new uint[32];
    int nextId;

    // Contacts sorted by key (lower id << 32 | higher id).
    List<Contact> contacts = [];
    List<Contact> nextContacts = [];
    readonly List<PendingEvent> events = [];
    readonly HashSet<long> pendingEnters = [];
    bool stepping;

    // Broad-phase scratch.
    ColliderProxy[] active = [];
    Aabb[] boundsOf = [];
    Aabb[] slotBounds = [];
    long[] pairKeys = [], pairSlot = [];
    int pairCount;
    int[] slotCorner = [], slotMeta = [];
    int[] layerOf = [];
    bool[] triggerOf = [];
    int[] cellX0 = [], cellY0 = [], cellX1 = [], cellY1 = [];
    int[] cellStart = [], cellItems = [], cellCursor = [];

    public PhysicsWorld2D()
    {
        Array.Fill(layerMatrix, uint.MaxValue);
    }

    readonly record struct Contact(long Key, ColliderProxy A, ColliderProxy B);

    readonly record struct PendingEvent(TriggerPhase Phase, ColliderProxy A, ColliderProxy B, int GenA, int GenB);

    public int ColliderCount => proxies.Count;
    public int ContactCount => contacts.Count;

    /// <summary>Grid cell size in world units; 0 picks one from the colliders' sizes at each step.</summary>
    public float CellSize { get; set; }

    /// <summary>Raised for every notification after the listeners of both colliders ran (for diagnostics and tests).</summary>
    public event Action<TriggerPhase, ColliderProxy, ColliderProxy>? Notified;

    public void Add(ColliderProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        if (proxy.world == this)
            return;
        if (proxy.world != null)
            throw new InvalidOperationException("The collider already belongs to another world.");
        proxy.world = this;
        proxy.Id = ++nextId;
        proxy.slot = proxies.Count;
        proxies.Add(proxy);
    }

    public void Remove(ColliderProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        if (proxy.world != this)
            return;
        DropContacts(proxy);
        var last = proxies[^1];
        proxies[proxy.slot] = last;
        last.slot = proxy.slot;
        proxies.RemoveAt(proxies.Count - 1);
        proxy.world = null;
        proxy.slot = -1;
        proxy.generation++;
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            layerMatrix[layer1] &= ~(1u << layer2);
            layerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerMatrix[layer1] |= 1u << layer2;
            layerMatrix[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (layerMatrix[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> meets, as a bit mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)layerMatrix[layer]);
    }

    public void SetLayerCollisionMask(int layer, int mask)
    {
        CheckLayer(layer);
        for (var other = 0; other < 32; other++)
            IgnoreLayerCollision(layer, other, (mask & (1 << other)) == 0);
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }

    bool LayersMeet(int a, int b) => (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    static long Key(ColliderProxy a, ColliderProxy b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Runs one step: re-tests every pair and delivers the notifications.</summary>
    public void Step()
    {
        if (stepping)
            throw new InvalidOperationException("PhysicsWorld2D.Step was called from inside a notification.");
        stepping = true;
        try
        {
            FindPairs();
            Diff();
            Dispatch();
        }
        finally
        {
            stepping = false;
        }
    }

    void FindPairs()
    {
        var count = 0;
        if (active.Length < proxies.Count)
        {
            var cap = Math.Max(16, proxies.Count * 2);
            active = new ColliderProxy[cap];
            boundsOf = new Aabb[cap];
            layerOf = new int[cap];
            triggerOf = new bool[cap];
            cellX0 = new int[cap]; cellY0 = new int[cap]; cellX1 = new int[cap]; cellY1 = new int[cap];
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, sizeSum = 0f;
        foreach (var p in proxies)
        {
            if (!p.Enabled)
                continue;
            p.Sync();
            var b = p.Bounds;
            if (!float.IsFinite(b.MinX + b.MinY + b.MaxX + b.MaxY))
                continue;
            boundsOf[count] = b;
            layerOf[count] = p.Layer & 31;
            triggerOf[count] = p.IsTrigger;
            active[count++] = p;
            minX = MathF.Min(minX, b.MinX); minY = MathF.Min(minY, b.MinY);
            maxX = MathF.Max(maxX, b.MaxX); maxY = MathF.Max(maxY, b.MaxY);
            sizeSum += MathF.Max(b.MaxX - b.MinX, b.MaxY - b.MinY);
        }
        nextContacts.Clear();
        pairCount = 0;
        if (count < 2)
            return;

        var cell = CellSize > 0f ? CellSize : MathF.Max(sizeSum / count * 2f, 1e-3f);
        var w = MathF.Max(maxX - minX, 1e-3f);
        var h = MathF.Max(maxY - minY, 1e-3f);
        const int MaxCells = 1 << 18;
        while ((double)(w / cell + 1) * (h / cell + 1) > MaxCells)
            cell *= 1.5f;
        var gw = (int)(w / cell) + 1;
        var gh = (int)(h / cell) + 1;
        var cells = gw * gh;
        if (cellStart.Length < cells + 1)
            cellStart = new int[cells + 1];
        else
            Array.Clear(cellStart, 0, cells + 1);

        var inv = 1f / cell;
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            var b = active[i].Bounds;
            var x0 = Math.Clamp((int)((b.MinX - minX) * inv), 0, gw - 1);
            var y0 = Math.Clamp((int)((b.MinY - minY) * inv), 0, gh - 1);
            var x1 = Math.Clamp((int)((b.MaxX - minX) * inv), 0, gw - 1);
            var y1 = Math.Clamp((int)((b.MaxY - minY) * inv), 0, gh - 1);
            cellX0[i] = x0; cellY0[i] = y0; cellX1[i] = x1; cellY1[i] = y1;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    cellStart[y * gw + x + 1]++;
                    total++;
                }
        }
        for (var c = 0; c < cells; c++)
            cellStart[c + 1] += cellStart[c];
        if (cellItems.Length < total)
            cellItems = new int[Math.Max(total, cellItems.Length * 2)];
        if (cellCursor.Length < cells)
            cellCursor = new int[cells];
        var cursor = cellCursor;
        Array.Copy(cellStart, cursor, cells);
        if (slotBounds.Length < total)
        {
            slotBounds = new Aabb[cellItems.Length];
            slotCorner = new int[cellItems.Length];
            slotMeta = new int[cellItems.Length];
        }
        // Each cell's entries are laid out together (bounds, minimum-corner cell, layer and flags) so the pair
        // loop reads memory in order.
        for (var i = 0; i < count; i++)
        {
            var b = boundsOf[i];
            var corner = cellX0[i] | (cellY0[i] << 16);
            var meta = layerOf[i] | (triggerOf[i] ? 32 : 0) | (active[i].Kind == ShapeKind.Circle ? 64 : 0);
            for (var y = cellY0[i]; y <= cellY1[i]; y++)
                for (var x = cellX0[i]; x <= cellX1[i]; x++)
                {
                    var k = cursor[y * gw + x]++;
                    cellItems[k] = i;
                    slotBounds[k] = b;
                    slotCorner[k] = corner;
                    slotMeta[k] = meta;
                }
        }

        for (var c = 0; c < cells; c++)
        {
            var start = cellStart[c];
            var end = cellStart[c + 1];
            if (end - start < 2)
                continue;
            var cx = c % gw;
            var cy = c / gw;
            for (var s = start; s < end; s++)
            {
                var ab = slotBounds[s];
                var ac = slotCorner[s];
                var ax0 = ac & 0xFFFF;
                var ay0 = ac >> 16;
                var am = slotMeta[s];
                var aMask = layerMatrix[am & 31];
                for (var t = s + 1; t < end; t++)
                {
                    // Report each pair only in the cell holding the larger of the two minimum corners.
                    var bc = slotCorner[t];
                    if (Math.Max(ax0, bc & 0xFFFF) != cx || Math.Max(ay0, bc >> 16) != cy)
                        continue;
                    var bm = slotMeta[t];
                    if (((am | bm) & 32) == 0 || (aMask & (1u << (bm & 31))) == 0)
                        continue;
                    ref readonly var bb = ref slotBounds[t];
                    if (ab.MinX > bb.MaxX || bb.MinX > ab.MaxX || ab.MinY > bb.MaxY || bb.MinY > ab.MaxY)
                        continue;
                    if ((am & bm & 64) != 0)
                    {
                        // Two circles: their bounds are exact squares.
                        var dx = (ab.MinX + ab.MaxX - bb.MinX - bb.MaxX) * 0.5f;
                        var dy = (ab.MinY + ab.MaxY - bb.MinY - bb.MaxY) * 0.5f;
                        var r = (ab.MaxX - ab.MinX + bb.MaxX - bb.MinX) * 0.5f;
                        if (dx * dx + dy * dy > r * r)
                            continue;
                    }
                    var a = active[cellItems[s]];
                    var b = active[cellItems[t]];
                    if (a.Body != null && ReferenceEquals(a.Body, b.Body))
                        continue;
                    if ((am & bm & 64) == 0 && !ShapeMath.Overlap(a.Shape, b.Shape))
                        continue;
                    if (pairCount == pairKeys.Length)
                    {
                        Array.Resize(ref pairKeys, Math.Max(64, pairKeys.Length * 2));
                        Array.Resize(ref pairSlot, pairKeys.Length);
                    }
                    pairKeys[pairCount] = Key(a, b);
                    pairSlot[pairCount] = (long)cellItems[s] << 32 | (uint)cellItems[t];
                    pairCount++;
                }
            }
        }
        // Sorting plain numbers is much cheaper than sorting the contact records themselves.
        Array.Sort(pairKeys, pairSlot, 0, pairCount);
        for (var k = 0; k < pairCount; k++)
        {
            var a = active[(int)(pairSlot[k] >> 32)];
            var b = active[(int)(uint)pairSlot[k]];
            nextContacts.Add(a.Id < b.Id ? new Contact(pairKeys[k], a, b) : new Contact(pairKeys[k], b, a));
        }
    }

    void Diff()
    {
        events.Clear();
        int i = 0, j = 0;
        while (i < contacts.Count || j < nextContacts.Count)
        {
            if (j >= nextContacts.Count || (i < contacts.Count && contacts[i].Key < nextContacts[j].Key))
            {
                var c = contacts[i++];
                Queue(TriggerPhase.Exit, c.A, c.B);
                c.A.contactCount--;
                c.B.contactCount--;
            }
            else if (i >= contacts.Count || nextContacts[j].Key < contacts[i].Key)
            {
                var c = nextContacts[j++];
                Queue(TriggerPhase.Enter, c.A, c.B);
                c.A.contactCount++;
                c.B.contactCount++;
            }
            else
            {
                var c = nextContacts[j++];
                i++;
                if (c.A.ReportStay || c.B.ReportStay)
                    Queue(TriggerPhase.Stay, c.A, c.B);
            }
        }
        (contacts, nextContacts) = (nextContacts, contacts);
        nextContacts.Clear();
    }

    void Queue(TriggerPhase phase, ColliderProxy a, ColliderProxy b)
    {
        events.Add(new PendingEvent(phase, a, b, a.generation, b.generation));
        if (phase == TriggerPhase.Enter)
            pendingEnters.Add(Key(a, b));
    }

    void Dispatch()
    {
        try
        {
            foreach (var e in events)
            {
                if (e.Phase == TriggerPhase.Enter)
                    pendingEnters.Remove(Key(e.A, e.B));
                // A collider disabled, removed or re-enabled by an earlier handler already had its exits reported.
                if (e.Phase != TriggerPhase.Exit && (e.A.generation != e.GenA || e.B.generation != e.GenB))
                    continue;
                Notify(e.Phase, e.A, e.B);
            }
        }
        finally
        {
            events.Clear();
            pendingEnters.Clear();
        }
    }

    void Notify(TriggerPhase phase, ColliderProxy a, ColliderProxy b)
    {
        a.Listener?.OnTrigger(phase, a, b);
        b.Listener?.OnTrigger(phase, b, a);
        Notified?.Invoke(phase, a, b);
    }

    internal void DropContacts(ColliderProxy proxy)
    {
        if (proxy.contactCount == 0)
            return;
        var dropped = new List<Contact>();
        contacts.RemoveAll(c =>
        {
            if (!ReferenceEquals(c.A, proxy) && !ReferenceEquals(c.B, proxy))
                return false;
            dropped.Add(c);
            return true;
        });
        foreach (var c in dropped)
        {
            c.A.contactCount--;
            c.B.contactCount--;
        }
        // A contact whose enter is still queued in this step was never announced, so it leaves silently.
        foreach (var c in dropped)
            if (!pendingEnters.Contains(c.Key))
                Notify(TriggerPhase.Exit, c.A, c.B);
    }

    /// <summary>True when the two colliders are in contact as of the last step.</summary>
    public bool IsTouching(ColliderProxy a, ColliderProxy b)
    {
        var key = Key(a, b);
        var lo = 0;
        var hi = contacts.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var k = contacts[mid].Key;
            if (k == key)
                return true;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }

    bool Eligible(ColliderProxy p, int layerMask) => p.Enabled && (layerMask & (1 << (p.Layer & 31))) != 0;

    /// <summary>Enabled colliders containing the point, in creation order, from their current poses.</summary>
    public void OverlapPoint(Vector2 point, int layerMask, List<ColliderProxy> results)
    {
        foreach (var p in SortedEligible(layerMask))
            if (p.Bounds.Contains(point) && ShapeMath.ContainsPoint(p.Shape, point))
                results.Add(p);
    }

    /// <summary>Enabled colliders overlapping the circle, in creation order.</summary>
    public void OverlapCircle(Vector2 center, float radius, int layerMask, List<ColliderProxy> results) =>
        OverlapShape(WorldShape.Circle(center, radius), layerMask, results);

    public void OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, List<ColliderProxy> results) =>
        OverlapShape(WorldShape.Box(center, size * 0.5f, angleDegrees * MathF.PI / 180f), layerMask, results);

    public void OverlapShape(in WorldShape shape, int layerMask, List<ColliderProxy> results)
    {
        var bounds = shape.Bounds;
        foreach (var p in SortedEligible(layerMask))
            if (p.Bounds.Overlaps(bounds) && ShapeMath.Overlap(p.Shape, shape))
                results.Add(p);
    }

    /// <summary>
    /// Hits along the ray within <paramref name="distance"/>, nearest first (ties by creation order). A zero
    /// direction tests the origin point only.
    /// </summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<ShapeHit> results)
    {
        if (direction.LengthSquared() < 1e-20f || float.IsNaN(direction.X) || float.IsNaN(direction.Y))
        {
            foreach (var p in SortedEligible(layerMask))
                if (ShapeMath.ContainsPoint(p.Shape, origin))
                    results.Add(new ShapeHit(p, origin, Vector2.Zero, 0f, 0f));
            return;
        }
        if (distance < 0f || float.IsNaN(distance))
            return;
        var dir = Vector2.Normalize(direction);
        var start = results.Count;
        foreach (var p in SortedEligible(layerMask))
        {
            if (ShapeMath.Raycast(p.Shape, origin, dir, distance, out var d, out var n))
                results.Add(new ShapeHit(p, origin + dir * d, n, d, float.IsPositiveInfinity(distance) ? 0f : (distance > 0 ? d / distance : 0f)));
        }
        results.Sort(start, results.Count - start, HitOrder.Instance);
    }

    sealed class HitOrder : IComparer<ShapeHit>
    {
        public static readonly HitOrder Instance = new();
        public int Compare(ShapeHit x, ShapeHit y)
        {
            var c = x.Distance.CompareTo(y.Distance);
            return c != 0 ? c : x.Proxy.Id.CompareTo(y.Proxy.Id);
        }
    }

    List<ColliderProxy> SortedEligible(int layerMask)
    {
        var list = new List<ColliderProxy>();
        foreach (var p in proxies)
        {
            if (!p.Enabled)
                continue;
            p.Sync(); // also refreshes the layer
            if (Eligible(p, layerMask))
                list.Add(p);
        }
        list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return list;
    }
}
