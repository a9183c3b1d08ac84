using Engine.Navigation;

namespace Game.Battle;

/// <summary>
/// Moves every soldier of the battle and finds their contacts, batched over arrays in one step per frame: each
/// soldier follows the corners of its navigation path at its unit speed; the valid soldiers are sorted into a hashed
/// grid; each soldier this client owns reports the first enemy soldier whose hit circle overlaps its own; then every
/// soldier's own frame work runs. The forts' defence asks the same grid for targets. Remote copies move along the
/// same path from the same point, so no position stream is sent; each copy meets the map's woods and shallows on
/// its own client as it marches (<see cref="Map.UpdateTerrain"/>).
/// </summary>
public sealed class SoldierSystem : Behaviour
{
    const int NoCell = -1;
    // How many slots ahead the per-soldier loops hint their objects to the cache.
    const int Ahead = 8;
    internal const byte Pending = 1, Arrived = 2;

    UnitSoldier?[] soldiers = new UnitSoldier?[256];
    // Each soldier's transform, which the march writes: read from here, not through the soldier's object.
    Transform?[] transforms = new Transform?[256];
    Vector2[] position = new Vector2[256];
    Vector2[] direction = new Vector2[256];
    Vector2[][] path = new Vector2[256][];
    int[] corner = new int[256];
    int[] team = new int[256];
    float[] hit = new float[256];
    bool[] mine = new bool[256];
    bool[] valid = new bool[256];
    // The soldier's report flags (Pending, Arrived), kept here so the contact pass reads no soldier object.
    byte[] reports = new byte[256];
    Vector2[] target = new Vector2[256];
    float[] arriveSq = new float[256];
    ulong[] terrain = new ulong[256];
    readonly Stack<int> freeSlots = new();
    int high;

    // The order of this frame's answers: each valid soldier's cell of cellSize, hashed into 2^k buckets. A contact is
    // the first enemy met walking the 3x3 buckets around the soldier, a nearest soldier wins ties by the first bucket
    // met walking the cells of its box; within a bucket, by slot. Queries walk the finer grid below and rank what
    // they find by that order.
    int[] cellOf = new int[256];
    int gridMask;
    float cellSize = 40;
    bool built;
    int builtHigh;

    // The grid the queries walk: per team, dense rows of fine cells over the soldiers' bounding box; a row's cells
    // lie together, so one row of a query is one run of members. Slots given to new soldiers since the build are
    // not in it (their position moved after the build): queries take them apart.
    Member[] sorted = [];
    int[] fineStart = [];
    int[] fineCount = [];
    int[] teams = new int[4];
    int teamCount;
    int fineWidth, fineHeight;
    float fineSize, minX, minY, maxHit;
    readonly List<int> addedSinceBuild = [];
    bool[] added = new bool[256];
    int[] fineOf = new int[256];

    struct Member
    {
        public int Index;
        public int Bucket;
        public Vector2 Position;
        public float Hit;
    }

    readonly List<(float Due, UnitSoldier Soldier, Action Act)> later = [];
    readonly NavMeshPath scratch = new();
    readonly Vector3[] cornerBuffer = new Vector3[64];

    /// <summary>The soldier system of the running battle.</summary>
    public static SoldierSystem? Current => GameMain.instance?.UnitCtlr.System;

    /// <summary>How many soldiers have a place now.</summary>
    public int Count { get; private set; }

    /// <summary>Gives the soldier a place and its path from where it stands to its target fort.</summary>
    public void Add(UnitSoldier soldier)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        if (soldier.Slot >= 0)
            Remove(soldier);
        var i = freeSlots.Count > 0 ? freeSlots.Pop() : high++;
        if (i >= soldiers.Length)
            Grow(soldiers.Length * 2);
        soldiers[i] = soldier;
        transforms[i] = soldier.transform;
        soldier.Slot = i;
        soldier.SlotSystem = this;
        reports[i] = soldier.Reports;
        var p = soldier.transform.position;
        position[i] = new Vector2(p.X, p.Y);
        direction[i] = Vector2.Zero;
        corner[i] = 0;
        terrain[i] = 0;
        path[i] = PathTo(p, soldier.TargetNode);
        team[i] = soldier.MasterPlayer?.GroupNo ?? 0;
        hit[i] = soldier.HitRadius;
        if (soldier.TargetNode is { } node)
        {
            var t = node.Trans.position;
            target[i] = new Vector2(t.X, t.Y);
            var limit = (soldier.Radius + node.Radius) * 1.15f;
            arriveSq[i] = limit * limit;
        }
        else
        {
            arriveSq[i] = -1;
        }
        cellSize = MathF.Max(cellSize, soldier.HitRadius * 2);
        if (built && !added[i])
        {
            added[i] = true;
            addedSinceBuild.Add(i);
        }
        Count++;
        Placed?.Invoke(soldier, true);
    }

    /// <summary>Told of each soldier given a place (true) or losing it (false).</summary>
    internal Action<UnitSoldier, bool>? Placed;

    public void Remove(UnitSoldier soldier)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        var i = soldier.Slot;
        if (i < 0 || i >= high || soldiers[i] != soldier)
            return;
        soldiers[i] = null;
        transforms[i] = null;
        soldier.Slot = -1;
        soldier.SlotSystem = null;
        // Leaving the battle leaves the woods too: a soldier used again starts in the open.
        if (terrain[i] != 0)
            soldier.InWood = false;
        terrain[i] = 0;
        freeSlots.Push(i);
        Count--;
        Placed?.Invoke(soldier, false);
    }

    /// <summary>The soldier in <paramref name="slot"/> changed its report flags.</summary>
    internal void SetReports(int slot, byte flags) => reports[slot] = flags;

    public Vector2? DirectionOf(int slot) => slot >= 0 && slot < high ? direction[slot] : null;

    /// <summary>The corners the soldier in <paramref name="slot"/> still has to pass, the present one first.</summary>
    public ReadOnlySpan<Vector2> RemainingPath(int slot) => slot >= 0 && slot < high && path[slot] is { } p ? p.AsSpan(corner[slot]) : default;

    /// <summary>Runs <paramref name="act"/> after <paramref name="seconds"/> of the frame clock (0: next frame).</summary>
    public void Later(UnitSoldier soldier, float seconds, Action act) => later.Add((Time.time + seconds, soldier, act));

    Vector2[] PathTo(Vector3 from, MapNode? target)
    {
        if (target == null)
            return [];
        var to = target.Trans.position;
        if (NavMesh.CalculatePath(from, to, NavMesh.AllAreas, scratch))
        {
            var n = scratch.GetCornersNonAlloc(cornerBuffer);
            if (n > 1)
            {
                var corners = new Vector2[n - 1];
                for (var k = 1; k < n; k++)
                    corners[k - 1] = new Vector2(cornerBuffer[k].X, cornerBuffer[k].Y);
                return corners;
            }
        }
        return [new Vector2(to.X, to.Y)];
    }

    void Grow(int capacity)
    {
        Array.Resize(ref soldiers, capacity);
        Array.Resize(ref transforms, capacity);
        Array.Resize(ref position, capacity);
        Array.Resize(ref direction, capacity);
        Array.Resize(ref path, capacity);
        Array.Resize(ref corner, capacity);
        Array.Resize(ref cellOf, capacity);
        Array.Resize(ref team, capacity);
        Array.Resize(ref hit, capacity);
        Array.Resize(ref mine, capacity);
        Array.Resize(ref valid, capacity);
        Array.Resize(ref reports, capacity);
        Array.Resize(ref target, capacity);
        Array.Resize(ref arriveSq, capacity);
        Array.Resize(ref terrain, capacity);
        Array.Resize(ref added, capacity);
        Array.Resize(ref fineOf, capacity);
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>Milliseconds of the last step's march, grid, contact and per-soldier parts (where the time goes).</summary>
    public (double March, double Grid, double Contacts, double Soldiers) LastStepMilliseconds { get; private set; }

    /// <summary>One frame: march, grid, contacts, each soldier's own step, then the due delayed actions.</summary>
    public void Step(float deltaTime)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        March(deltaTime);
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        BuildGrid();
        var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        var now = GameMain.GameJstNow;
        Contacts(now);
        var t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < high; i++)
        {
            CacheHint.Prefetch(soldiers, i + Ahead, high);
            if (soldiers[i] is { } s)
                s.Tick(deltaTime, direction[i], now, mine[i]);
        }
        RunLater();
        var t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        static double Ms(long a, long b) => (b - a) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastStepMilliseconds = (Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4));
    }

    void March(float deltaTime)
    {
        var map = GameMain.instance?.Map;
        for (var i = 0; i < high; i++)
        {
            CacheHint.Prefetch(soldiers, i + Ahead, high);
            CacheHint.Prefetch(transforms, i + Ahead, high);
            var s = soldiers[i];
            if (s == null)
                continue;
            if (s.ActionState == UnitActionState.Move)
                MarchOne(i, s, deltaTime, map);
            // What the grid asks of each soldier, read while its object is at hand; the march's terrain events
            // change neither.
            mine[i] = s.IsMine;
            valid[i] = s.IsValid;
        }
    }

    void MarchOne(int i, UnitSoldier s, float deltaTime, Map? map)
    {
        var step = s.CurrentSpeed * deltaTime;
        var p = position[i];
        var corners = path[i];
        var c = corner[i];
        while (step > 0 && c < corners.Length)
        {
            var d = corners[c] - p;
            var length = d.Length();
            if (length <= step)
            {
                p = corners[c];
                step -= length;
                c++;
                continue;
            }
            var unit = d / length;
            p += unit * step;
            direction[i] = unit;
            step = 0;
        }
        position[i] = p;
        corner[i] = c;
        transforms[i]!.position = new Vector3(p.X, p.Y, 0);
        // Woods and shallows change the speed from the next frame on.
        map?.UpdateTerrain(s, p, ref terrain[i]);
    }

    static int Hash(int cx, int cy, int mask) => (cx * 73856093 ^ cy * 19349663) & mask;

    int CellX(float x) => (int)MathF.Floor(x / cellSize);

    void BuildGrid()
    {
        var size = 1;
        while (size < Math.Max(64, Count * 2))
            size <<= 1;
        gridMask = size - 1;
        foreach (var i in addedSinceBuild)
            added[i] = false;
        addedSinceBuild.Clear();
        teamCount = 0;
        maxHit = 0;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var members = 0;
        for (var i = 0; i < high; i++)
        {
            if (soldiers[i] == null || !valid[i])
            {
                cellOf[i] = NoCell;
                continue;
            }
            var p = position[i];
            cellOf[i] = Hash(CellX(p.X), CellX(p.Y), gridMask);
            if (float.IsFinite(p.X) && float.IsFinite(p.Y))
            {
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
            maxHit = MathF.Max(maxHit, hit[i]);
            // A battle has a few teams: a plain walk beats a search call per soldier.
            var t = 0;
            while (t < teamCount && teams[t] != team[i])
                t++;
            if (t == teamCount)
            {
                if (teamCount == teams.Length)
                    Array.Resize(ref teams, teamCount * 2);
                t = teamCount;
                teams[teamCount++] = team[i];
            }
            fineOf[i] = t;
            members++;
        }
        built = true;
        builtHigh = high;
        if (members == 0)
        {
            fineWidth = fineHeight = 0;
            return;
        }
        if (x0 > x1)
            x0 = x1 = y0 = y1 = 0;
        // Fine cells of half the widest reach, coarser when the soldiers spread far.
        minX = x0;
        minY = y0;
        fineSize = MathF.Max(cellSize / 2, 1);
        var limit = 16 * members + 4096;
        while (true)
        {
            var w = (x1 - x0) / fineSize + 1;
            var h = (y1 - y0) / fineSize + 1;
            if (w * h * teamCount <= limit)
            {
                fineWidth = (int)w;
                fineHeight = (int)h;
                break;
            }
            fineSize *= 2;
        }
        var cells = fineWidth * fineHeight * teamCount;
        if (fineStart.Length < cells + 1)
        {
            fineStart = new int[cells + 1];
            fineCount = new int[cells];
        }
        else
        {
            Array.Clear(fineCount, 0, cells);
        }
        if (sorted.Length < members)
            sorted = new Member[soldiers.Length];
        for (var i = 0; i < high; i++)
        {
            if (cellOf[i] == NoCell)
                continue;
            var c = (fineOf[i] * fineHeight + FineY(position[i].Y)) * fineWidth + FineX(position[i].X);
            fineOf[i] = c;
            fineCount[c]++;
        }
        var sum = 0;
        for (var c = 0; c < cells; c++)
        {
            fineStart[c] = sum;
            sum += fineCount[c];
            fineCount[c] = 0;
        }
        fineStart[cells] = sum;
        for (var i = 0; i < high; i++)
        {
            if (cellOf[i] == NoCell)
                continue;
            var c = fineOf[i];
            sorted[fineStart[c] + fineCount[c]++] = new Member { Index = i, Bucket = cellOf[i], Position = position[i], Hit = hit[i] };
        }
    }

    int FineX(float x) => Math.Clamp((int)MathF.Floor((x - minX) / fineSize), 0, fineWidth - 1);

    int FineY(float y) => Math.Clamp((int)MathF.Floor((y - minY) / fineSize), 0, fineHeight - 1);

    // The fine rows and columns that cover the square of half side radius around the centre.
    (int R0, int R1, int C0, int C1) FineBox(Vector2 center, float radius) =>
        (FineY(center.Y - radius), FineY(center.Y + radius), FineX(center.X - radius), FineX(center.X + radius));

    // The members of one team's fine row from column c0 to c1: one run of the sorted members.
    (int Start, int End) FineRun(int team, int y, int c0, int c1)
    {
        var row = (team * fineHeight + y) * fineWidth;
        return (fineStart[row + c0], fineStart[row + c1 + 1]);
    }

    // Where a bucket is first met walking the cells of [x0, x1] x [y0, y1] row by row.
    int FirstVisit(int bucket, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++, n++)
                if (Hash(x, y, gridMask) == bucket)
                    return n;
        return int.MaxValue;
    }

    // The owner's tests: a contact with the first enemy found, and the arrival at the target fort.
    void Contacts(DateTime now)
    {
        for (var i = 0; i < high; i++)
        {
            if (cellOf[i] == NoCell || !mine[i])
                continue;
            if ((reports[i] & Pending) == 0 && FirstEnemyTouching(i) is { } enemy)
                soldiers[i]!.ReportContact(enemy);
            if ((reports[i] & Arrived) == 0 && arriveSq[i] >= 0 && Vector2.DistanceSquared(position[i], target[i]) <= arriveSq[i] && soldiers[i] is { IsValid: true } s)
                s.ReportArrival(now);
        }
    }

    UnitSoldier? FirstEnemyTouching(int i)
    {
        if (fineWidth == 0)
            return null;
        var p = position[i];
        var group = team[i];
        var reachOwn = hit[i];
        var range = reachOwn + maxHit;
        var cx = CellX(p.X);
        var cy = CellX(p.Y);
        UnitSoldier? best = null;
        var bestVisit = int.MaxValue;
        var bestIndex = int.MaxValue;
        var r0 = FineY(p.Y - range);
        var r1 = FineY(p.Y + range);
        var c0 = FineX(p.X - range);
        var c1 = FineX(p.X + range);
        for (var t = 0; t < teamCount; t++)
        {
            if (teams[t] == group)
                continue;
            for (var y = r0; y <= r1; y++)
            {
                var row = (t * fineHeight + y) * fineWidth;
                var end = fineStart[row + c1 + 1];
                for (var k = fineStart[row + c0]; k < end; k++)
                {
                    ref readonly var m = ref sorted[k];
                    var reach = reachOwn + m.Hit;
                    if (Vector2.DistanceSquared(p, m.Position) >= reach * reach || soldiers[m.Index] is not { IsValid: true } other)
                        continue;
                    var visit = FirstVisit(m.Bucket, cx - 1, cy - 1, cx + 1, cy + 1);
                    if (visit < bestVisit || visit == bestVisit && m.Index < bestIndex)
                    {
                        best = other;
                        bestVisit = visit;
                        bestIndex = m.Index;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The soldier nearest to <paramref name="center"/> (x-y plane) within <paramref name="radius"/> that
    /// <paramref name="accept"/> takes; the first found on ties. Reads this frame's grid.</summary>
    public UnitSoldier? FindNearest(Vector2 center, float radius, Func<UnitSoldier, bool> accept)
    {
        ArgumentNullException.ThrowIfNull(accept);
        if (!built)
            return null;
        UnitSoldier? best = null;
        var bestDistance = radius * radius;
        // Where the best one's bucket is first met; worked out only when a tie needs it (-1: not yet).
        var bestVisit = -1;
        var bestBucket = 0;
        var bestIndex = int.MaxValue;
        var x0 = CellX(center.X - radius);
        var x1 = CellX(center.X + radius);
        var y0 = CellX(center.Y - radius);
        var y1 = CellX(center.Y + radius);
        void Consider(int j, int bucket, bool moved)
        {
            if (soldiers[j] is not { } s)
                return;
            var p = position[j];
            var d = Vector2.DistanceSquared(center, p);
            if (d > bestDistance)
                return;
            var visit = -1;
            // One whose cell lies outside the box is met only through a bucket it shares with a cell inside.
            if (moved || CellX(p.X) is var cx && (cx < x0 || cx > x1) || CellX(p.Y) is var cy && (cy < y0 || cy > y1))
            {
                visit = FirstVisit(bucket, x0, y0, x1, y1);
                if (visit == int.MaxValue)
                    return;
            }
            if (best != null && d == bestDistance)
            {
                if (visit < 0)
                    visit = FirstVisit(bucket, x0, y0, x1, y1);
                if (bestVisit < 0)
                    bestVisit = FirstVisit(bestBucket, x0, y0, x1, y1);
                if (visit > bestVisit || visit == bestVisit && j > bestIndex)
                    return;
            }
            if (!accept(s))
                return;
            best = s;
            bestDistance = d;
            bestVisit = visit;
            bestBucket = bucket;
            bestIndex = j;
        }
        if (fineWidth > 0 && x0 <= x1)
        {
            var (r0, r1, c0, c1) = FineBox(center, radius);
            for (var t = 0; t < teamCount; t++)
                for (var y = r0; y <= r1; y++)
                {
                    var (start, end) = FineRun(t, y, c0, c1);
                    for (var k = start; k < end; k++)
                        if (!added[sorted[k].Index])
                            Consider(sorted[k].Index, sorted[k].Bucket, false);
                }
        }
        // A slot given to a new soldier after the build keeps its place in its old bucket, at its new position.
        foreach (var j in addedSinceBuild)
            if (j < builtHigh && cellOf[j] != NoCell)
                Consider(j, cellOf[j], true);
        return best;
    }

    /// <summary>Adds to <paramref name="into"/>, each once and in no order, every soldier whose place lies within
    /// <paramref name="radius"/> of <paramref name="center"/> (x-y plane) among those valid at this frame's grid and
    /// those placed since; false before the first grid.</summary>
    internal bool Near(Vector2 center, float radius, List<UnitSoldier> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!built)
            return false;
        var r2 = radius * radius;
        if (fineWidth > 0)
        {
            var (r0, r1, c0, c1) = FineBox(center, radius);
            for (var t = 0; t < teamCount; t++)
                for (var y = r0; y <= r1; y++)
                {
                    var (start, end) = FineRun(t, y, c0, c1);
                    for (var k = start; k < end; k++)
                    {
                        var j = sorted[k].Index;
                        if (!added[j] && Vector2.DistanceSquared(center, position[j]) <= r2 && soldiers[j] is { } s)
                            into.Add(s);
                    }
                }
        }
        foreach (var j in addedSinceBuild)
            if (soldiers[j] is { } s && Vector2.DistanceSquared(center, position[j]) <= r2)
                into.Add(s);
        return true;
    }

    void RunLater()
    {
        if (later.Count == 0)
            return;
        var now = Time.time;
        for (var k = 0; k < later.Count; k++)
        {
            if (later[k].Due > now)
                continue;
            var act = later[k].Act;
            later.RemoveAt(k--);
            act();
        }
    }
}
