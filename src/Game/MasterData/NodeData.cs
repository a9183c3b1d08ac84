using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public sealed class NodeBaseInfo
{
    public int ID;
    public float HP;
    public float RecoveryPerSec;
    public float UnitCreatePerSec;
    public float HitRadius;
    public float SightRadius;
}

/// <summary>One step of a fort's ranged defence, applying from <see cref="ConditionNum"/> soldiers.</summary>
public sealed class NodeAttackPower
{
    public int ConditionNum;
    public float AttackInterval;
    public float AttackSpeed;
}

public sealed class NodeAttackInfo
{
    public const int StepCount = 5;

    public float AttackRadius;

    /// <summary>The defence steps, largest <see cref="NodeAttackPower.ConditionNum"/> first.</summary>
    public List<NodeAttackPower> AttackPowers { get; } = new(StepCount);

    /// <summary>The step for a soldier count: the first whose condition is at most the count, else the last.</summary>
    public NodeAttackPower? StepFor(int soldiers)
    {
        foreach (var step in AttackPowers)
            if (step.ConditionNum <= soldiers)
                return step;
        return AttackPowers.Count > 0 ? AttackPowers[^1] : null;
    }
}

/// <summary>A kind of fort: hit points, production, regeneration, radii and ranged defence. Row 10 is the home fort.</summary>
public sealed class NodeData : IMasterData
{
    public const int HomeNodeId = 10;

    public NodeBaseInfo BaseInfo { get; } = new();
    public NodeAttackInfo AttackInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(NodeData), true, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.HP = MasterRow.ReqFloat(row, "HP");
        BaseInfo.RecoveryPerSec = MasterRow.ReqFloat(row, "RecoveryPerSec");
        BaseInfo.UnitCreatePerSec = MasterRow.ReqFloat(row, "UnitCreatePerSec");
        BaseInfo.HitRadius = MasterRow.ReqFloat(row, "HitRadius");
        BaseInfo.SightRadius = MasterRow.ReqFloat(row, "SightRadius");
        AttackInfo.AttackRadius = MasterRow.ReqFloat(row, "AttackRadius");
        AttackInfo.AttackPowers.Clear();
        for (var n = 1; n <= NodeAttackInfo.StepCount; n++)
            AttackInfo.AttackPowers.Add(new NodeAttackPower
            {
                ConditionNum = MasterRow.ReqInt(row, "ConditionNum" + MasterRow.Num(n)),
                AttackInterval = MasterRow.ReqFloat(row, "AttackInterval" + MasterRow.Num(n)),
                AttackSpeed = MasterRow.ReqFloat(row, "AttackSpeed" + MasterRow.Num(n)),
            });
        AttackInfo.AttackPowers.Sort((a, b) => b.ConditionNum.CompareTo(a.ConditionNum));
    });
}

public enum NodeExtensionType { None = 0, Wall = 1 }

public sealed class NodeExtensionBaseInfo
{
    public int ID;
    public NodeExtensionType ExtensionType;
    public int Value;
}

/// <summary>An extension placed on a fort; a wall gives the fort a wall buff of <see cref="NodeExtensionBaseInfo.Value"/>.</summary>
public sealed class NodeExtensionData : IMasterData
{
    public NodeExtensionBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(NodeExtensionData), true, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.ExtensionType = (NodeExtensionType)MasterRow.ReqInt(row, "ExtensionType");
        BaseInfo.Value = MasterRow.ReqInt(row, "Value");
    });
}

/// <summary>The kind of a node of a stage map, which fixes its place in the node order.</summary>
public enum MapNodeKind { Home = 0, Fort = 1, Village = 2, RaidBoss = 3 }

public sealed class MapNodeBaseInfo
{
    public int ID;
    public string? MapName;
    public string? NodeName;

    /// <summary>Fort-bonus priority per player number − 1; above 0 makes the fort eligible, smaller first.</summary>
    public List<int> NodeBonusPriorityPlayer { get; } = new(2);
}

/// <summary>Where a node stands on its map scene and what it is: the data the map scene is built from.</summary>
public sealed class MapNodeLayoutInfo
{
    public MapNodeKind NodeType = MapNodeKind.Fort;

    /// <summary>The <see cref="NodeData"/> row of the node.</summary>
    public int NodeDataID;

    /// <summary>The player number that owns the node at battle start; 0 nobody.</summary>
    public int StartPlayerNo;

    /// <summary>Position on the battlefield, origin at its centre, y up, in the units of the 1920×1080 reference screen.</summary>
    public float PositionX;
    public float PositionY;

    /// <summary>The names of the nodes a path leads to.</summary>
    public List<string> Paths { get; } = [];

    /// <summary>The <see cref="NodeExtensionData"/> row placed on the node (its wall); 0 none.</summary>
    public int ExtensionID;

    /// <summary>Corners of the path towards a destination, in order from this node; a path without corners is straight.
    /// Each path's corners are written at one of its two ends.</summary>
    public Dictionary<string, List<System.Numerics.Vector2>> PathCorners { get; } = new(StringComparer.Ordinal);

    /// <summary>Convex polygons of walkable ground authored with this node (its yard and the roads it starts).</summary>
    public List<List<System.Numerics.Vector2>> Ground { get; } = [];
}

/// <summary>One node of one stage map: its bonus priorities and its place on the map.</summary>
public sealed class MapNodeData : IMasterData
{
    public MapNodeBaseInfo BaseInfo { get; } = new();
    public MapNodeLayoutInfo LayoutInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(MapNodeData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.MapName = MasterRow.Str(row, "MapName");
        BaseInfo.NodeName = MasterRow.Str(row, "NodeName");
        BaseInfo.NodeBonusPriorityPlayer.Clear();
        BaseInfo.NodeBonusPriorityPlayer.Add(MasterRow.Int(row, "NodeBonusPriorityPlayer1"));
        BaseInfo.NodeBonusPriorityPlayer.Add(MasterRow.Int(row, "NodeBonusPriorityPlayer2"));
        if (row.ContainsKey("NodeType"))
            LayoutInfo.NodeType = MasterRow.Enum<MapNodeKind>(row, "NodeType");
        LayoutInfo.NodeDataID = MasterRow.Int(row, "NodeDataID");
        LayoutInfo.StartPlayerNo = MasterRow.Int(row, "StartPlayerNo");
        LayoutInfo.PositionX = MasterRow.Float(row, "PositionX");
        LayoutInfo.PositionY = MasterRow.Float(row, "PositionY");
        JsonConverterUtil.ParseList(row, "Paths", LayoutInfo.Paths, false);
        LayoutInfo.ExtensionID = MasterRow.Int(row, "ExtensionID");
        LayoutInfo.PathCorners.Clear();
        if (row["PathCorners"] is JObject corners)
            foreach (var (dest, points) in corners)
                LayoutInfo.PathCorners[dest] = MapGeometry.ReadPoints(points);
        LayoutInfo.Ground.Clear();
        if (row["Ground"] is JArray ground)
            foreach (var polygon in ground)
                LayoutInfo.Ground.Add(MapGeometry.ReadPoints(polygon));
    });
}

public enum MapEventType { None = 0, Wood = 1, Slope = 2, Shallows = 3 }

/// <summary>A kind of terrain area; inside wood and shallows a unit moves at <see cref="Param1"/> times its map speed.
/// A row with a <see cref="MapName"/> is also an area placed on that map, a convex polygon of <see cref="Points"/>.</summary>
public sealed class MapEventData : IMasterData
{
    public int ID;
    public MapEventType MapEventType;
    public float Param1;
    public float Param2;
    public string? MapName;
    public List<System.Numerics.Vector2> Points { get; } = [];

    public int GetKey() => ID;

    public bool Parse(JToken? token)
    {
        if (token is not JObject row)
            return false;
        if (!row.TryGetValue("ID", out var id) || !int.TryParse(id.ToString(), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var key))
            return true;
        return MasterRow.Try(row, nameof(MapEventData), false, r =>
        {
            ID = key;
            MapEventType = MasterRow.ReqEnum<MapEventType>(r, "MapEventType");
            Param1 = MasterRow.ReqFloat(r, "Param1");
            Param2 = MasterRow.ReqFloat(r, "Param2");
            MapName = r["MapName"]?.Type == JTokenType.String ? (string?)r["MapName"] : null;
            Points.Clear();
            if (r["Points"] is JArray points)
                Points.AddRange(MapGeometry.ReadPoints(points));
        });
    }
}

/// <summary>A path between two nodes of a map, by node index (lower first) with its route number.</summary>
public readonly record struct MapPath(int From, int To, int Route);

/// <summary>Node pairs and their route numbers: the pairs (0,1), (0,2) … (8,9) of the at most 10 nodes are routes 0 to 44.</summary>
public static class MapRoute
{
    public const int MaxNodes = 10;
    public const int RouteCount = MaxNodes * (MaxNodes - 1) / 2;

    static readonly int[] Table = Build();

    static int[] Build()
    {
        var table = new int[MaxNodes * MaxNodes];
        var route = 0;
        for (var a = 0; a < MaxNodes; a++)
            for (var b = a + 1; b < MaxNodes; b++)
                table[a * MaxNodes + b] = route++;
        return table;
    }

    /// <summary>The route number of (src, dst) when src is below dst; 0 for the reverse order and for src = dst.</summary>
    public static int OneRouteIndex(int srcIndex, int dstIndex)
    {
        if (srcIndex is < 0 or >= MaxNodes || dstIndex is < 0 or >= MaxNodes)
            throw new ArgumentOutOfRangeException(nameof(srcIndex), $"node indices {srcIndex},{dstIndex} have no route");
        return Table[srcIndex * MaxNodes + dstIndex];
    }
}

/// <summary>A stage map as the battle orders it: its nodes in node-index order and its paths between them.</summary>
public sealed class StageMap
{
    internal StageMap(string mapName, List<MapNodeData> nodes, List<MapPath> paths, List<string> problems)
    {
        MapName = mapName;
        Nodes = nodes;
        Paths = paths;
        Problems = problems;
    }

    public string MapName { get; }

    /// <summary>Homes first, then forts, villages and raid-boss nodes; within a kind player 1's, player 2's …, neutral last; ties by name.</summary>
    public IReadOnlyList<MapNodeData> Nodes { get; }

    /// <summary>Each path once, lower index first, in index order.</summary>
    public IReadOnlyList<MapPath> Paths { get; }

    /// <summary>Inconsistencies of the authored map (unknown or one-way paths, too many nodes); empty when sound.</summary>
    public IReadOnlyList<string> Problems { get; }

    public int IndexOf(string nodeName)
    {
        for (var i = 0; i < Nodes.Count; i++)
            if (Nodes[i].BaseInfo.NodeName == nodeName)
                return i;
        return -1;
    }

    /// <summary>The terrain areas placed on the map.</summary>
    public IReadOnlyList<MapEventData> Areas { get; init; } = [];

    /// <summary>The points of the path from node <paramref name="from"/> to node <paramref name="to"/> (both ends
    /// included), through its corners in that direction.</summary>
    public IReadOnlyList<System.Numerics.Vector2> PathPoints(int from, int to)
    {
        var a = Nodes[from];
        var b = Nodes[to];
        var points = new List<System.Numerics.Vector2> { new(a.LayoutInfo.PositionX, a.LayoutInfo.PositionY) };
        if (a.LayoutInfo.PathCorners.TryGetValue(b.BaseInfo.NodeName ?? "", out var forward))
            points.AddRange(forward);
        else if (b.LayoutInfo.PathCorners.TryGetValue(a.BaseInfo.NodeName ?? "", out var backward))
            points.AddRange(Enumerable.Reverse(backward));
        points.Add(new(b.LayoutInfo.PositionX, b.LayoutInfo.PositionY));
        return points;
    }

    public bool HasPath(int a, int b) => Paths.Any(p => p.From == Math.Min(a, b) && p.To == Math.Max(a, b));

    /// <summary>The node-order key: ((start player + 99) mod 100) + 100 × kind.</summary>
    public static int OrderKey(MapNodeData node) => (node.LayoutInfo.StartPlayerNo + 99) % 100 + 100 * (int)node.LayoutInfo.NodeType;
}

public static class MapNodeDataExtends
{
    /// <summary>The row of a node of a map, or none.</summary>
    public static MapNodeData? Find(this MasterTable<MapNodeData>? self, string mapName, string nodeName) =>
        self?.Values.FirstOrDefault(n => n.BaseInfo.MapName == mapName && n.BaseInfo.NodeName == nodeName);

    /// <summary>The names of every map in the table, in the order of their first row.</summary>
    public static IEnumerable<string> MapNames(this MasterTable<MapNodeData>? self) =>
        self?.Values.Select(n => n.BaseInfo.MapName).OfType<string>().Distinct(StringComparer.Ordinal) ?? [];

    /// <summary>The map's nodes in node order with its paths; none when the table holds no node of the map.</summary>
    public static StageMap? GetStageMap(this MasterTable<MapNodeData>? self, string? mapName)
    {
        if (self == null || mapName == null)
            return null;
        var nodes = self.Values.Where(n => n.BaseInfo.MapName == mapName)
            .OrderBy(StageMap.OrderKey).ThenBy(n => n.BaseInfo.NodeName, StringComparer.Ordinal).ToList();
        if (nodes.Count == 0)
            return null;
        var problems = new List<string>();
        if (nodes.Count > MapRoute.MaxNodes)
            problems.Add($"{nodes.Count} nodes, at most {MapRoute.MaxNodes}");
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < nodes.Count; i++)
            if (!index.TryAdd(nodes[i].BaseInfo.NodeName ?? "", i))
                problems.Add($"node name {nodes[i].BaseInfo.NodeName} repeated");
        var pairs = new SortedSet<(int, int)>();
        for (var i = 0; i < nodes.Count; i++)
        {
            var name = nodes[i].BaseInfo.NodeName;
            var layout = nodes[i].LayoutInfo;
            foreach (var repeated in layout.Paths.GroupBy(p => p, StringComparer.Ordinal).Where(g => g.Count() > 1))
                problems.Add($"{name}: path to {repeated.Key} listed {repeated.Count()} times");
            foreach (var (dest, corners) in layout.PathCorners)
            {
                if (!layout.Paths.Contains(dest))
                    problems.Add($"{name}: corners for {dest}, which has no path from here");
                if (corners.Any(c => c == System.Numerics.Vector2.Zero))
                    problems.Add($"{name}: a corner of the path to {dest} lies at the origin");
                if (index.TryGetValue(dest, out var back) && nodes[back].LayoutInfo.PathCorners.ContainsKey(name ?? ""))
                    problems.Add($"{name}: corners of the path to {dest} are written at both ends");
            }
            foreach (var polygon in layout.Ground)
                if (polygon.Count < 3 || !MapGeometry.IsConvex(polygon))
                    problems.Add($"{name}: a ground polygon is not a convex polygon of 3 or more points");
        }
        var groundAll = nodes.SelectMany(n => n.LayoutInfo.Ground).Where(g => g.Count >= 3).ToList();
        if (groundAll.Count > 0)
        {
            foreach (var n in nodes)
                if (!MapGeometry.Covers(groundAll, new System.Numerics.Vector2(n.LayoutInfo.PositionX, n.LayoutInfo.PositionY)))
                    problems.Add($"{n.BaseInfo.NodeName}: stands outside the walkable ground");
            foreach (var n in nodes)
                foreach (var (dest, corners) in n.LayoutInfo.PathCorners)
                    foreach (var c in corners.Where(c => !MapGeometry.Covers(groundAll, c)))
                        problems.Add($"{n.BaseInfo.NodeName}: corner {c} of the path to {dest} lies outside the walkable ground");
        }
        for (var i = 0; i < nodes.Count; i++)
            foreach (var target in nodes[i].LayoutInfo.Paths)
            {
                if (!index.TryGetValue(target, out var j) || j == i)
                {
                    problems.Add($"{nodes[i].BaseInfo.NodeName}: path to unknown node {target}");
                    continue;
                }
                if (!nodes[j].LayoutInfo.Paths.Contains(nodes[i].BaseInfo.NodeName ?? ""))
                    problems.Add($"{nodes[i].BaseInfo.NodeName}: path to {target} is not listed back");
                pairs.Add((Math.Min(i, j), Math.Max(i, j)));
            }
        var paths = pairs.Where(p => p.Item2 < MapRoute.MaxNodes).Select(p => new MapPath(p.Item1, p.Item2, MapRoute.OneRouteIndex(p.Item1, p.Item2))).ToList();
        var areas = MasterData.GetMasterData<MapEventData>()?.Values.Where(e => e.MapName == mapName).ToList() ?? [];
        foreach (var area in areas)
        {
            if (area.MapEventType is not (MapEventType.Wood or MapEventType.Slope or MapEventType.Shallows))
                problems.Add($"area {area.ID}: kind {area.MapEventType} is not a terrain kind");
            if (area.Points.Count < 3 || !MapGeometry.IsConvex(area.Points))
                problems.Add($"area {area.ID}: not a convex polygon of 3 or more points");
        }
        return new StageMap(mapName, nodes, paths, problems) { Areas = areas };
    }

    /// <summary>The forts handed to a player as a start bonus: positive priority for him, smallest first (ties in table order).</summary>
    public static List<MapNodeData> GetBonusNodes(this MasterTable<MapNodeData>? self, string mapName, int playerNo, int bonus)
    {
        if (self == null || bonus < 1 || playerNo is < 1 or > 2)
            return [];
        return self.Values.Where(n => n.BaseInfo.MapName == mapName && n.BaseInfo.NodeBonusPriorityPlayer[playerNo - 1] > 0)
            .OrderBy(n => n.BaseInfo.NodeBonusPriorityPlayer[playerNo - 1]).Take(bonus).ToList();
    }
}
