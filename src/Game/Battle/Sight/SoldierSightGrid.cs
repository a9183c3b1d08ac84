namespace Game.Battle;

/// <summary>
/// The sight circles of one team's soldiers bucketed by centre in square cells of half the widest soldier circle, so
/// that a listener reads the few cells around it instead of every soldier. Built on the first search of a frame and
/// again when the team changes; soldiers that join the register within the frame are told to it and read one by one
/// after the cells (they come last in register order), up to a few dozen before it builds again; a soldier that leaves
/// the register meanwhile is passed over. The answers are those of a walk over the register: the first covering circle
/// in register order wins, and on a miss the nearest centre decides the cadence band. Whether a circle is open, its
/// radius and its centre are read when asked; the bucket is where the centre stood at the build, and the search reaches
/// a quarter of the widest circle further, so a centre that moves farther than that within one frame is found from the
/// next frame on.
/// </summary>
internal sealed class SoldierSightGrid
{
    struct Member
    {
        public int Rank;
        public Unit Soldier;
        public SightRangeObject Circle;
    }

    Member[] members = [];
    Member[] sorted = [];
    int[] cellOf = [];
    int[] cellStart = [];
    int[] next = [];
    int count;
    int width, height;
    float cellSize, minX, minY;
    // The widest circle's radius (or the cell, when the cells had to be coarser): how far a covering centre can be.
    float widestReach;
    // Soldiers of the team told to have joined since the build, in register order, ranked after every member.
    const int MaxJoined = 64;
    Member[] joined = new Member[MaxJoined];
    int joinedCount;
    int builtFrame = -1;
    int builtVersion = -1;
    int builtAdditions = -1;
    OrderedUnits<Unit>? register;
    GamePlayerData? builtTeam;

    /// <summary>How many times the grid was built; a frame normally builds it once.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// The first soldier in <paramref name="register"/> order of <paramref name="user"/>'s team whose open circle covers
    /// <paramref name="position"/>, or none. On a miss <paramref name="nearest"/> is lowered to the squared distance of
    /// a soldier's centre wherever that moves it into the band of <paramref name="near"/> or of <paramref name="middle"/>
    /// (squared distances): the band is that of the nearest centre of all.
    /// </summary>
    public Unit? Find(OrderedUnits<Unit> register, GamePlayerData user, Vector3 position, ref float nearest, float near, float middle)
    {
        if (builtFrame != Time.frameCount || builtAdditions != register.Additions || !ReferenceEquals(builtTeam, user) || !ReferenceEquals(this.register, register))
            Build(register, user);
        if (count == 0)
            return ScanJoined(position, ref nearest);
        var margin = widestReach / 4;
        var covering = MathF.Max(widestReach, MathF.Sqrt(MathF.Max(near, 0))) + margin;
        var best = Scan(position, covering, true, middle, ref nearest) ?? ScanJoined(position, ref nearest);
        if (best != null || nearest <= middle)
            return best;
        // Nothing near enough: a centre within the middle band is looked for further out, up to the first one found.
        var reach = MathF.Sqrt(MathF.Max(middle, 0)) + margin;
        if (reach > covering)
            Scan(position, reach, false, middle, ref nearest);
        return null;
    }

    // Reads the open circles bucketed within reach of the position, lowering nearest: covering, it keeps the covering
    // circle of lowest rank (nearest no longer counts once one covers); otherwise it stops at the first centre within
    // the middle band.
    Unit? Scan(Vector3 position, float reach, bool covering, float middle, ref float nearest)
    {
        Unit? best = null;
        var bestRank = int.MaxValue;
        // Those told to have left are passed over by their mark; only changes not told are looked up.
        var left = register!.Version != builtVersion;
        var (x0, x1, y0, y1) = Box(position, reach);
        for (var y = y0; x0 <= x1 && y <= y1; y++)
        {
            var row = y * width;
            var end = cellStart[row + x1 + 1];
            for (var k = cellStart[row + x0]; k < end; k++)
            {
                ref var m = ref sorted[k];
                // Once one covers, nearest no longer counts: only a lower rank can win.
                if (m.Rank > bestRank)
                    continue;
                if (m.Soldier.SightGridBuild != Builds || !m.Circle.gameObject.activeSelf || left && !register.Contains(m.Soldier))
                    continue;
                var d = SquaredDistance(m.Circle, position);
                if (d < nearest)
                    nearest = d;
                if (!covering)
                {
                    if (nearest <= middle)
                        return null;
                }
                else if (d <= m.Circle.SightsSquare)
                {
                    bestRank = m.Rank;
                    best = m.Soldier;
                }
            }
        }
        return best;
    }

    // The joined soldiers in register order: the first open circle that covers the position, every centre lowering
    // nearest.
    Unit? ScanJoined(Vector3 position, ref float nearest)
    {
        var left = register!.Version != builtVersion;
        for (var i = 0; i < joinedCount; i++)
        {
            ref var m = ref joined[i];
            if (m.Soldier.SightGridBuild != Builds || !m.Circle.gameObject.activeSelf || left && !register.Contains(m.Soldier))
                continue;
            var d = SquaredDistance(m.Circle, position);
            if (d < nearest)
                nearest = d;
            if (d <= m.Circle.SightsSquare)
                return m.Soldier;
        }
        return null;
    }

    /// <summary>
    /// Told that <paramref name="soldier"/> was just added to <paramref name="register"/>. A grid built this frame
    /// over that register takes it in without a new build when it is the only change since; otherwise, or when the
    /// soldier has no circle yet or was in the cells, or the grid is empty or holds as many joined as it reads one by one, the next search
    /// builds again.
    /// </summary>
    public void Joined(OrderedUnits<Unit> register, Unit soldier)
    {
        if (!ReferenceEquals(this.register, register) || builtFrame != Time.frameCount || builtTeam == null || count == 0
            || register.Additions != builtAdditions + 1 || joinedCount == MaxJoined)
            return;
        if (soldier.MasterPlayer.IsSameGroup(builtTeam))
        {
            // One that left and came back within the frame stands in the cells or the joined under its old rank.
            if (soldier.SightRangeObject is not { } circle || soldier.SightGridBuild == Builds || soldier.SightGridBuild == LeftMark)
                return;
            soldier.SightGridBuild = Builds;
            joined[joinedCount++] = new Member { Soldier = soldier, Circle = circle };
        }
        builtAdditions = register.Additions;
        if (register.Version == builtVersion + 1)
            builtVersion = register.Version;
    }

    // The mark of a member that left the register since this build.
    int LeftMark => -2 - Builds;

    /// <summary>Told that <paramref name="soldier"/> was just removed from <paramref name="register"/>: a member of
    /// this build is marked as gone, so searches pass it over without looking it up.</summary>
    public void Left(OrderedUnits<Unit> register, Unit soldier)
    {
        if (!ReferenceEquals(this.register, register))
            return;
        if (soldier.SightGridBuild == Builds)
            soldier.SightGridBuild = LeftMark;
        if (register.Version == builtVersion + 1)
            builtVersion = register.Version;
    }

    static float SquaredDistance(SightRangeObject circle, Vector3 position)
    {
        var c = circle.CurrentPosition;
        var dx = c.X - position.X;
        var dy = c.Y - position.Y;
        return dx * dx + dy * dy;
    }

    // The cells of the square of half side reach around the position, clipped to the grid (empty when outside it).
    (int X0, int X1, int Y0, int Y1) Box(Vector3 position, float reach) =>
        (Math.Max(0, CellX(position.X - reach)), Math.Min(width - 1, CellX(position.X + reach)),
            Math.Max(0, CellY(position.Y - reach)), Math.Min(height - 1, CellY(position.Y + reach)));

    int CellX(float x) => (int)Math.Clamp(MathF.Floor((x - minX) / cellSize), -1, int.MaxValue / 2);

    int CellY(float y) => (int)Math.Clamp(MathF.Floor((y - minY) / cellSize), -1, int.MaxValue / 2);

    void Build(OrderedUnits<Unit> register, GamePlayerData user)
    {
        this.register = register;
        builtFrame = Time.frameCount;
        builtVersion = register.Version;
        builtAdditions = register.Additions;
        builtTeam = user;
        Builds++;
        count = 0;
        Array.Clear(joined, 0, joinedCount);
        joinedCount = 0;
        if (members.Length < register.Count)
        {
            members = new Member[register.Count];
            sorted = new Member[register.Count];
            cellOf = new int[register.Count];
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, widest = 0;
        // The slots as they stand, gaps passed over: the rank is the place in the register once they are closed.
        var rank = -1;
        foreach (var soldier in register.Slots)
        {
            if (soldier == null)
                continue;
            var i = ++rank;
            if (!soldier.MasterPlayer.IsSameGroup(user) || soldier.SightRangeObject is not { } circle)
                continue;
            var c = circle.CurrentPosition;
            // A centre off the plane covers nothing and is near nothing.
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y))
                continue;
            soldier.SightGridBuild = Builds;
            members[count++] = new Member { Rank = i, Soldier = soldier, Circle = circle };
            x0 = MathF.Min(x0, c.X);
            y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X);
            y1 = MathF.Max(y1, c.Y);
            widest = MathF.Max(widest, circle.Sight);
        }
        if (count == 0)
            return;
        // Cells of half the widest circle, coarser when the soldiers spread so far that the cells would pass a million.
        var coarsest = MathF.Sqrt((x1 - x0 + 1) * (y1 - y0 + 1) / 1_000_000f);
        widestReach = MathF.Max(MathF.Max(widest, 1), coarsest);
        cellSize = MathF.Max(MathF.Max(widest / 2, 1), coarsest);
        minX = x0;
        minY = y0;
        width = (int)((x1 - x0) / cellSize) + 1;
        height = (int)((y1 - y0) / cellSize) + 1;
        var cells = width * height;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            next = new int[cells];
        }
        else
            Array.Clear(cellStart, 0, cells + 1);
        // A counting sort by cell keeps register order within each cell.
        for (var i = 0; i < count; i++)
        {
            var c = members[i].Circle.CurrentPosition;
            var cell = Math.Min(CellY(c.Y), height - 1) * width + Math.Min(CellX(c.X), width - 1);
            cellOf[i] = cell;
            cellStart[cell + 1]++;
        }
        for (var cell = 0; cell < cells; cell++)
            cellStart[cell + 1] += cellStart[cell];
        Array.Copy(cellStart, next, cells);
        for (var i = 0; i < count; i++)
            sorted[next[cellOf[i]]++] = members[i];
        Array.Clear(members, 0, count);
    }
}
