/*
 * Turns a map's table rows into a tree of game objects. RegisterAll hands the scene manager a
 * callback per map, and each callback runs Build. Build works in a fixed order: forts first, then
 * the paths between them, which need the finished forts by name, then the walkable surface, the
 * event areas and last the Map component that is given these roots. BuildNode only wires parts and
 * ids; owner, hit points and soldier limits are left to MapNode.Init.
 */
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;

namespace Game.Battle;

/// <summary>
/// The map scenes of the stages, built in code from the MapNodeData rows of each map and its terrain areas: the
/// forts with their touch, sight, defence and burning parts and their extensions (under one group per start player), the walkable ground
/// as a navigation surface, and the terrain areas. Registered as the scenes "cmn/Stages/{map}/{map}".
/// </summary>
public static class StageScene
{
    public static string SceneName(string mapName) => $"cmn/Stages/{mapName}/{mapName}";

    /// <summary>Registers the scene of every map in the loaded MapNodeData table.</summary>
    public static void RegisterAll()
    {
        foreach (var map in MasterData.MasterData.GetMasterData<MapNodeData>().MapNames())
        {
            var name = map;
            // Only a callback is registered, so no map is built at this point.
            SceneManager.Register(SceneName(name), _ => Build(name));
        }
    }

    /// <summary>Builds the map of <paramref name="mapName"/> into the scene being built (or the active one).</summary>
    public static Map Build(string mapName)
    {
        var stage = MasterData.MasterData.GetMasterData<MapNodeData>().GetStageMap(mapName)
            ?? throw new InvalidOperationException($"StageScene.Build. no map {mapName}");
        // Problems in the table are logged and the build goes on with the rows it has.
        foreach (var problem in stage.Problems)
            Debug.LogWarning($"StageScene.Build. {mapName}: {problem}");
        var root = new GameObject(mapName);
        var groups = new Dictionary<int, Transform>();
        foreach (var row in stage.Nodes)
        {
            var start = row.LayoutInfo.StartPlayerNo;
            var parent = root.transform;
            // Start player 0 means nobody, so such a fort hangs directly below the root; the
            // others share one group per player, created at its first fort.
            if (start != 0)
            {
                if (!groups.TryGetValue(start, out var group))
                {
                    var g = new GameObject($"Group_P{start}");
                    g.transform.SetParent(root.transform, false);
                    g.AddComponent<MapNodeGroup>().startPlayerNo = start;
                    groups[start] = group = g.transform;
                }
                parent = group;
            }
            BuildNode(row, parent);
        }
        // Includes inactive forts. Two forts with the same name make ToDictionary throw, which
        // stops the build, so names must be unique within a map.
        var built = root.GetComponentsInChildren<MapNode>(true).ToDictionary(n => n.name, StringComparer.Ordinal);
        foreach (var path in stage.Paths)
        {
            // A path is listed once in the table but walked both ways, so each end gets its own
            // record with the corners in its own direction.
            AddPath(stage, built, path.From, path.To);
            AddPath(stage, built, path.To, path.From);
        }
        var paths = new GameObject("NodePaths");
        paths.transform.SetParent(root.transform, false);
        var surface = paths.AddComponent<NavMeshSurface2D>();
        foreach (var polygon in stage.Nodes.SelectMany(n => n.LayoutInfo.Ground))
            surface.mesh.AddPolygon(polygon);
        // Has to follow the loop, as the surface is built from the polygons gathered in its mesh.
        surface.BuildNavMesh();
        var areas = new GameObject("MapEvents");
        areas.transform.SetParent(root.transform, false);
        foreach (var area in stage.Areas)
            BuildArea(area, areas.transform);
        var objects = new GameObject("GameObjectRoot");
        objects.transform.SetParent(root.transform, false);
        var map = root.AddComponent<Map>();
        map.ui.nodePathColliderRoot = paths;
        map.ui.mapEventObject = areas;
        map.ui.gameObjectRoot = objects;
        root.AddComponent<MapTimeLapse>();
        root.AddComponent<MapWeather>();
        root.AddComponent<BattleFieldView>();
        return map;
    }

    static void BuildNode(MapNodeData row, Transform parent)
    {
        // May be null for an unknown id. The fort is then still built with a hit radius of 40 and
        // no defence range, but MapNode.Init throws for the same missing row.
        var data = MasterData.MasterData.Find<NodeData>(row.LayoutInfo.NodeDataID);
        var go = new GameObject(row.BaseInfo.NodeName ?? $"Node{row.BaseInfo.ID}") { layer = LayerNo.FREE_NODE };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(row.LayoutInfo.PositionX, row.LayoutInfo.PositionY, 0);
        var node = go.AddComponent<MapNode>();
        node.ui.mapNodeType = (MapNodeType)(int)row.LayoutInfo.NodeType;
        node.ui.nodeDataID = row.LayoutInfo.NodeDataID;

        var touch = Child(go, "Touch", LayerNo.TOUCH_MAP_END);
        var touchArea = touch.AddComponent<CircleCollider2D>();
        touchArea.isTrigger = true;
        // Reaches 20 beyond the hit radius to make the fort easier to hit with a pointer: 50
        // becomes 70, and the default 40 becomes 60.
        touchArea.radius = (data?.BaseInfo.HitRadius ?? 40) + 20;
        node.ui.touchCollider = touch;

        var sight = Child(go, "Sight", LayerNo.DEFAULT);
        var sightArea = sight.AddComponent<CircleCollider2D>();
        sightArea.isTrigger = true;
        // A radius of 0.5 is a circle of diameter 1, so the scale of the sight object equals the
        // diameter of the area it covers.
        sightArea.radius = 0.5f;
        sight.AddComponent<InColliderUnitList>();
        node.ui.sightRangeObject = sight.AddComponent<SightRangeObject>();

        var defence = Child(go, "Defence", LayerNo.ATTACK);
        var defenceArea = defence.AddComponent<CircleCollider2D>();
        defenceArea.isTrigger = true;
        // A starting value; MapNode.Init sets the radius again from its own data when that is
        // above 0.
        defenceArea.radius = data?.AttackInfo.AttackRadius ?? 0;
        node.ui.inColliderUnitList = defence.AddComponent<InColliderUnitList>();

        var burning = Child(go, "Burning", LayerNo.DEFAULT);
        var fire = burning.AddComponent<ParticleSystem>();
        fire.main.playOnAwake = false;
        fire.main.startLifetime = 0.8f;
        fire.main.startSpeed = 40f;
        fire.main.startSize = 10f;
        fire.main.startColor = new Engine.Rendering.Color(255, 120, 40, 220);
        fire.emission.rateOverTime = 30f;
        // The fire covers the inner part of the fort: a hit radius of 40 gives 24.
        fire.shape.radius = (data?.BaseInfo.HitRadius ?? 40) * 0.6f;
        // Added to an active object it started at once; a fort burns only when its burning begins.
        fire.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        node.ui.burningVFX = burning.AddComponent<ParticleDisabler>();

        var unitPos = Child(go, "UnitPos", LayerNo.DEFAULT);
        node.ui.unitPos = unitPos.transform;
        var navArea = Child(go, "NavArea", LayerNo.DEFAULT);
        // Only the X scale carries the hit radius; Y and Z stay 1, so read the radius from X.
        navArea.transform.localScale = new Vector3(data?.BaseInfo.HitRadius ?? 40, 1, 1);
        node.ui.navArea = navArea.transform;

        // An ExtensionID of 0 means no fixture. The id is set right after the component is added,
        // before its Data property looks up the row.
        if (row.LayoutInfo.ExtensionID != 0)
            Child(go, "Extension", LayerNo.DEFAULT).AddComponent<NodeExtension>().ui.nodeExtensionDataId = row.LayoutInfo.ExtensionID;
    }

    // The corners of the path from one fort toward another, written on the source fort.
    static void AddPath(StageMap stage, Dictionary<string, MapNode> built, int from, int to)
    {
        // The arguments are positions in stage.Nodes, not fort ids. A row without a name becomes
        // an empty string here, while its fort was built as "Node" plus its id, so it gets no path
        // as a source.
        var src = stage.Nodes[from].BaseInfo.NodeName ?? "";
        var dst = stage.Nodes[to].BaseInfo.NodeName ?? "";
        if (!built.TryGetValue(src, out var node))
            return;
        node.NodePath.DataList.Add(new NodePath.Data(dst, stage.PathPoints(from, to).Select(p => new Vector3(p, 0)).ToList()));
    }

    static GameObject Child(GameObject parent, string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        // With false the child keeps its local values, so it sits exactly on the parent wherever
        // that stands.
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    // An area is a rectangle: its first edge gives the width and the angle, the second the height.
    static void BuildArea(MapEventData area, Transform parent)
    {
        // Anything but four corners is left out without a message.
        if (area.Points.Count != 4)
            return;
        // Corners must run around the rectangle in order. For (0,0), (4,0), (4,2), (0,2) the
        // centre is (2,1), the angle 0 and the size 4 by 2.
        var p = area.Points;
        var center = (p[0] + p[1] + p[2] + p[3]) / 4;
        var edge = p[1] - p[0];
        var go = new GameObject($"MapEvent_{area.ID}_{area.MapEventType}") { layer = LayerNo.MAP };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(center, 0);
        // The box is sized along its own axes, so the object is turned to match the first edge;
        // Atan2 gives radians and the rotation takes degrees. An edge of (3,3) gives 45.
        go.transform.localEulerAngles = new Vector3(0, 0, MathF.Atan2(edge.Y, edge.X) * 180 / MathF.PI);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(edge.Length(), (p[2] - p[1]).Length());
        go.AddComponent<MapEventObject>().dataID = area.ID;
    }
}
