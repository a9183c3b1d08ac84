using System.Numerics;
using Engine;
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

    UnitSoldier?[] soldiers = new UnitSoldier?[256];
    Vector2[] position = new Vector2[256];
    Vector2[] direction = new Vector2[256];
    Vector2[][] path = new Vector2[256][];
    int[] corner = new int[256];
    int[] team = new int[256];
    float[] hit = new float[256];
    bool[] mine = new bool[256];
    Vector2[] target = new Vector2[256];
    float[] arriveSq = new float[256];
    ulong[] terrain = new ulong[256];
    readonly Stack<int> freeSlots = new();
    int high;

    // The grid of this frame: valid soldiers sorted by hashed cell.
    int[] cellStart = [];
    int[] cellCount = [];
    // Each sorted soldier's index with what the contact test reads of it, in cell order: a cell's candidates lie together.
    Member[] sorted = [];
    int[] cellOf = new int[256];
    int gridMask;
    float cellSize = 40;

    struct Member
    {
        public int Index;
        public Vector2 Position;
        public float Hit;
        public int Team;
    }

    readonly List<(float Due, UnitSoldier Soldier, Action Act)> later = [];
    readonly NavMeshPath scratch = new();
    readonly HashSet<int> visited = [];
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
        soldier.Slot = i;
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
        Count++;
    }

    public void Remove(UnitSoldier soldier)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        var i = soldier.Slot;
        if (i < 0 || i >= high || soldiers[i] != soldier)
            return;
        soldiers[i] = null;
        soldier.Slot = -1;
        // Leaving the battle leaves the woods too: a soldier used again starts in the open.
        if (terrain[i] != 0)
            soldier.InWood = false;
        terrain[i] = 0;
        freeSlots.Push(i);
        Count--;
    }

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
        Array.Resize(ref position, capacity);
        Array.Resize(ref direction, capacity);
        Array.Resize(ref path, capacity);
        Array.Resize(ref corner, capacity);
        Array.Resize(ref cellOf, capacity);
        Array.Resize(ref team, capacity);
        Array.Resize(ref hit, capacity);
        Array.Resize(ref mine, capacity);
        Array.Resize(ref target, capacity);
        Array.Resize(ref arriveSq, capacity);
        Array.Resize(ref terrain, capacity);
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
            if (soldiers[i] is { } s)
                s.Tick(deltaTime, direction[i], now, mine[i]);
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
            var s = soldiers[i];
            if (s == null || s.ActionState != UnitActionState.Move)
                continue;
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
            s.transform.position = new Vector3(p.X, p.Y, 0);
            // Woods and shallows change the speed from the next frame on.
            map?.UpdateTerrain(s, p, ref terrain[i]);
        }
    }

    static int Hash(int cx, int cy, int mask) => (cx * 73856093 ^ cy * 19349663) & mask;

    int CellX(float x) => (int)MathF.Floor(x / cellSize);

    void BuildGrid()
    {
        var size = 1;
        while (size < Math.Max(64, Count * 2))
            size <<= 1;
        if (cellStart.Length != size)
        {
            cellStart = new int[size];
            cellCount = new int[size];
        }
        else
        {
            Array.Clear(cellCount);
        }
        gridMask = size - 1;
        if (sorted.Length < high)
            sorted = new Member[soldiers.Length];
        for (var i = 0; i < high; i++)
        {
            var s = soldiers[i];
            if (s == null)
            {
                cellOf[i] = NoCell;
                continue;
            }
            mine[i] = s.IsMine;
            if (!s.IsValid)
            {
                cellOf[i] = NoCell;
                continue;
            }
            var h = Hash(CellX(position[i].X), CellX(position[i].Y), gridMask);
            cellOf[i] = h;
            cellCount[h]++;
        }
        var sum = 0;
        for (var h = 0; h < size; h++)
        {
            cellStart[h] = sum;
            sum += cellCount[h];
            cellCount[h] = 0;
        }
        for (var i = 0; i < high; i++)
        {
            var h = cellOf[i];
            if (h == NoCell)
                continue;
            var k = cellStart[h] + cellCount[h]++;
            sorted[k] = new Member { Index = i, Position = position[i], Hit = hit[i], Team = team[i] };
        }
    }

    // The owner's tests: a contact with the first enemy found, and the arrival at the target fort.
    void Contacts(DateTime now)
    {
        for (var i = 0; i < high; i++)
        {
            if (cellOf[i] == NoCell || !mine[i])
                continue;
            var s = soldiers[i]!;
            if (!s.ContactPending && FirstEnemyTouching(i) is { } enemy)
                s.ReportContact(enemy);
            if (!s.IsTargetHit && arriveSq[i] >= 0 && Vector2.DistanceSquared(position[i], target[i]) <= arriveSq[i] && s.IsValid)
                s.ReportArrival(now);
        }
    }

    UnitSoldier? FirstEnemyTouching(int i)
    {
        var p = position[i];
        var group = team[i];
        var reachOwn = hit[i];
        var cx = CellX(p.X);
        var cy = CellX(p.Y);
        for (var y = cy - 1; y <= cy + 1; y++)
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                var h = Hash(x, y, gridMask);
                var end = cellStart[h] + cellCount[h];
                for (var k = cellStart[h]; k < end; k++)
                {
                    ref readonly var m = ref sorted[k];
                    if (m.Team == group)
                        continue;
                    var reach = reachOwn + m.Hit;
                    if (Vector2.DistanceSquared(p, m.Position) < reach * reach && soldiers[m.Index] is { IsValid: true } other)
                        return other;
                }
            }
        return null;
    }

    /// <summary>The soldier nearest to <paramref name="center"/> (x-y plane) within <paramref name="radius"/> that
    /// <paramref name="accept"/> takes; the first found on ties. Reads this frame's grid.</summary>
    public UnitSoldier? FindNearest(Vector2 center, float radius, Func<UnitSoldier, bool> accept)
    {
        ArgumentNullException.ThrowIfNull(accept);
        if (cellStart.Length == 0)
            return null;
        UnitSoldier? best = null;
        var bestDistance = radius * radius;
        var found = false;
        var x0 = CellX(center.X - radius);
        var x1 = CellX(center.X + radius);
        var y0 = CellX(center.Y - radius);
        var y1 = CellX(center.Y + radius);
        visited.Clear();
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var h = Hash(x, y, gridMask);
                if (!visited.Add(h))
                    continue;
                var end = cellStart[h] + cellCount[h];
                for (var k = cellStart[h]; k < end; k++)
                {
                    var j = sorted[k].Index;
                    if (soldiers[j] is not { } s)
                        continue;
                    var d = Vector2.DistanceSquared(center, position[j]);
                    if ((d < bestDistance || !found && d <= bestDistance) && accept(s))
                    {
                        best = s;
                        bestDistance = d;
                        found = true;
                    }
                }
            }
        return best;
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
