/*
 * Tests how a Map orders, measures and searches its forts, what the map lint reports, and how a
 * tap reaches a fort. The first tests build a small object tree with Node and Group and then call
 * Map.Init, so the tree has to be complete before that call. The lint tests load rows into an
 * isolated host, while the check of the authored maps reads the shared master data. The tap test
 * runs on the fixture's default map and steps frames so that input is handled.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle;

[Collection(EngineCollection.Name)]
public sealed class MapTests
{
    /// <summary>
    /// The position is local to the parent; the parents made here stay at the origin, so it is the
    /// world position too. The kind is set after AddComponent and must be in place before Map.Init
    /// sorts by it.
    /// </summary>
    static MapNode Node(Transform parent, string name, MapNodeType kind, float x = 0, float y = 0)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0);
        var node = go.AddComponent<MapNode>();
        node.ui.mapNodeType = kind;
        return node;
    }

    /// <summary>
    /// The start player sits on the group, not on the fort: forts placed under it belong to that
    /// player, and those put directly under the root are neutral.
    /// </summary>
    static Transform Group(Transform parent, int player)
    {
        var g = new GameObject($"G{player}");
        g.transform.SetParent(parent, false);
        g.AddComponent<MapNodeGroup>().startPlayerNo = player;
        return g.transform;
    }

    [Fact]
    public void Forts_are_ordered_by_kind_then_start_player_with_neutrals_last_then_by_name()
    {
        using var f = new BattleFixture(mapName: null);
        var root = new GameObject("M").transform;
        Node(Group(root, 2), "Home2", MapNodeType.Home);
        Node(Group(root, 1), "Home1", MapNodeType.Home);
        Node(root, "B", MapNodeType.Fort);
        Node(root, "A", MapNodeType.Fort);
        Node(root, "C", MapNodeType.Fort);
        Node(root.Find("G1")!, "Fort1", MapNodeType.Fort);
        Node(root, "V", MapNodeType.Village);
        var map = root.gameObject.AddComponent<Map>();
        map.Init(null);
        // Creation order is deliberately different from the expected order. Fort1 comes before A
        // although its name sorts later, because it has a start player; V comes last because its
        // kind does.
        Assert.Equal(["Home1", "Home2", "Fort1", "A", "B", "C", "V"], map.Nodes.Select(n => n.name));
        // The arguments may come in either order, as (1, 0) gives the first index. The values
        // match a table of pairs for ten nodes, not this map's seven: pairs from 0 take 0 to 8,
        // pairs from 1 take 9 to 16, and (2, 3), (2, 4), (2, 5) take 17, 18, 19.
        Assert.Equal((0, 19), (map.CalcNodeToNodeOneRouteIndex(1, 0), map.CalcNodeToNodeOneRouteIndex(2, 5)));
    }

    [Fact]
    public void The_fort_rectangle_replaces_zero_bounds_and_a_lone_fort_is_its_own_nearest()
    {
        // The order is least x, least y, greatest x, greatest y. Both points have x 0, so the
        // bounds become -1 and 1 and the rectangle keeps a width; the y bounds are not zero and
        // stay.
        Assert.Equal([-1f, -200f, 1f, 300f], Map.ComputeNodeRect([new Vector3(0, -200, 0), new Vector3(0, 300, 0)]));
        using var f = new BattleFixture(mapName: null);
        var root = new GameObject("M").transform;
        var only = Node(root, "Only", MapNodeType.Fort);
        var map = root.gameObject.AddComponent<Map>();
        map.Init(null);
        Assert.Same(only, map.GetNearestMapNodeFromTarget(only));
        Assert.Null(map.GetMapNode(1));
        Assert.Equal(-1, map.GetMapNodeIndex(null));
    }

    [Fact]
    public void The_nearest_fort_excludes_the_target_and_prefers_the_lower_index_on_ties()
    {
        using var f = new BattleFixture(mapName: null);
        var root = new GameObject("M").transform;
        var target = Node(root, "A", MapNodeType.Fort, 0, 0);
        var right = Node(root, "B", MapNodeType.Fort, 100, 0);
        Node(root, "C", MapNodeType.Fort, -100, 0);
        Node(root, "D", MapNodeType.Fort, 0, 300);
        var map = root.gameObject.AddComponent<Map>();
        map.Init(null);
        // B and C are both 100 away and B has the lower index; A itself, at distance 0, must not
        // win.
        Assert.Same(right, map.GetNearestMapNodeFromTarget(target));
    }

    /// <summary>
    /// Each case is a pair of rows and a fragment of the expected message. In the ground cases B
    /// stands at x 50 beside a square reaching from -10 to 10, and the four corners of the other
    /// polygon are listed so that its sides cross.
    /// </summary>
    public static TheoryData<string, string> LintCases => new()
    {
        { """{"ID":1,"MapName":"M","NodeName":"A","NodeType":"Home","StartPlayerNo":1,"Paths":["B","B"]},{"ID":2,"MapName":"M","NodeName":"B","Paths":["A"]}""", "listed 2 times" },
        { """{"ID":1,"MapName":"M","NodeName":"A","NodeType":"Home","StartPlayerNo":1,"Paths":["B"],"PathCorners":{"B":[[0,0]]}},{"ID":2,"MapName":"M","NodeName":"B","Paths":["A"]}""", "lies at the origin" },
        { """{"ID":1,"MapName":"M","NodeName":"A","NodeType":"Home","StartPlayerNo":1,"Paths":["B"],"PathCorners":{"B":[[5,5]]}},{"ID":2,"MapName":"M","NodeName":"B","Paths":["A"],"PathCorners":{"A":[[5,5]]}}""", "written at both ends" },
        { """{"ID":1,"MapName":"M","NodeName":"A","NodeType":"Home","StartPlayerNo":1,"Paths":["B"],"PathCorners":{"C":[[5,5]]}},{"ID":2,"MapName":"M","NodeName":"B","Paths":["A"]}""", "which has no path from here" },
        { """{"ID":1,"MapName":"M","NodeName":"A","NodeType":"Home","StartPlayerNo":1,"Paths":["B"],"Ground":[[[-10,-10],[10,-10],[10,10],[-10,10]]]},{"ID":2,"MapName":"M","NodeName":"B","PositionX":50,"Paths":["A"]}""", "B: stands outside the walkable ground" },
        { """{"ID":1,"MapName":"M","NodeName":"A","NodeType":"Home","StartPlayerNo":1,"Paths":["B"],"Ground":[[[0,0],[10,10],[10,0],[0,10]]]},{"ID":2,"MapName":"M","NodeName":"B","Paths":["A"]}""", "not a convex polygon" },
        { """{"ID":1,"MapName":"M","NodeName":"A","NodeType":"Home","StartPlayerNo":1,"Paths":["B"]},{"ID":2,"MapName":"M","NodeName":"B","Paths":[]}""", "is not listed back" },
    };

    [Theory]
    [MemberData(nameof(LintCases))]
    public void The_map_lint_names_each_authoring_fault(string rows, string problem)
    {
        // An isolated runtime has a store of its own: the rows never reach the shared content.
        using var host = new Engine.Hosts.HeadlessHost(new Engine.Hosts.HeadlessOptions { Isolated = true, Draw = false });
        var (table, report) = WorldRows.Load<MapNodeData>(rows);
        // The rows must load without failure, so that the fault is found by the lint and not by
        // the parser.
        Assert.Equal(0, report.FailedRows);
        Assert.Contains(table.GetStageMap("M")!.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_authored_map_has_ground_under_its_forts_and_paths_and_sound_terrain_areas()
    {
        using var f = new BattleFixture(mapName: null);
        // The full name is needed: in this namespace a bare MasterData means the namespace
        // Game.Tests.MasterData.
        var nodes = global::Game.MasterData.MasterData.GetMasterData<MapNodeData>();
        foreach (var mapName in nodes.MapNames())
        {
            var map = nodes.GetStageMap(mapName)!;
            Assert.Empty(map.Problems);
            // The ground of all forts is pooled, since a path may cross ground that is written on
            // another fort.
            var ground = map.Nodes.SelectMany(n => n.LayoutInfo.Ground).ToList();
            foreach (var path in map.Paths)
            {
                var points = map.PathPoints(path.From, path.To);
                // Each leg between neighbouring points is tested at its midpoint: a leg from (0,0)
                // to (10,0) is looked up at (5,0).
                for (var i = 0; i + 1 < points.Count; i++)
                    Assert.True(MapGeometry.Covers(ground, (points[i] + points[i + 1]) / 2), $"{mapName} {path}");
            }
            Assert.NotEmpty(map.Areas);
        }
    }

    [Fact]
    public void A_tap_on_a_fort_reaches_it_through_the_world_raycaster_unless_its_input_is_forbidden()
    {
        using var f = new BattleFixture();
        var clicked = new List<string>();
        f.Map.OnNodeClick += n => clicked.Add(n.name);
        var fort = f.Node("Fort_A");
        var screen = Camera.main!.WorldToScreenPoint(fort.transform.position);
        // The three taps are on the fort, 150 pixels off it on both axes, and on the fort again
        // with input forbidden. The steps between let each tap be handled before the next change,
        // so one click is expected.
        f.Host.Input.Tap(new Vector2(screen.X, screen.Y));
        f.Step(3);
        f.Host.Input.Tap(new Vector2(screen.X + 150, screen.Y + 150));
        f.Step(3);
        fort.ForbitInput();
        f.Host.Input.Tap(new Vector2(screen.X, screen.Y));
        f.Step(3);
        Assert.Equal(["Fort_A"], clicked);
    }
}
