/*
 * Turns the parsed data of an area into live scene objects. Register stores a callback under a
 * scene name, and Build does the work when that callback runs. Build creates the layers back to
 * front (patches, routes, blocks, fog, clouds, figure), since later siblings draw over earlier
 * ones. Blocks are made before routes because a route links two finished nodes. The LocalArea
 * component comes last and is returned with its figure and fog parent filled in.
 */
using Game.BattleEntry;
using Game.Home.Living;

namespace Game.Area;

/// <summary>Builds an area scene from its data file: a canvas behind the screens with the map, routes, blocks, fog, clouds and the figure.</summary>
public static class AreaSceneBuilder
{
    public const string Extension = ".json";
    public const float BlockSize = 132;
    /// <summary>
    /// Target distance between route dots in map units; the real gap is stretched so that dots land
    /// on both ends of a segment.
    /// </summary>
    const float DotSpacing = 30;
    public static readonly Color RouteColor = new(250, 238, 200, 255);
    public static readonly Color FogColor = new(226, 230, 236, 235);

    /// <summary>Registers (or replaces) the scene <paramref name="name"/> built from <paramref name="data"/>.</summary>
    public static void Register(string name, AreaSceneData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The callback keeps a reference to the data, so edits made after registering show up in a
        // later build.
        SceneManager.Register(name, _ => Build(data));
    }

    public static LocalArea Build(AreaSceneData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var canvas = DefaultControls.CreateCanvas("LocalAreaCanvas", -10, "Screen");
        var root = Element.Layer(canvas.transform, "LocalArea");
        var ground = root.gameObject.AddComponent<Image>();
        ground.color = Color.FromHex(data.Ground);
        // Decoration ignores pointer hits, which leaves them to the block buttons.
        ground.raycastTarget = false;
        foreach (var p in data.Patches)
        {
            var patch = Place(DefaultControls.NewUI("Patch", root, new Vector2(p.W, p.H)), p.X, p.Y).gameObject.AddComponent<Image>();
            patch.color = Color.FromHex(p.Color);
            patch.shape = p.Round ? Image.Shape.Circle : Image.Shape.RoundedRectangle;
            patch.cornerRadius = 40;
            patch.raycastTarget = false;
        }
        var routes = Element.Layer(root, "Routes");
        var blocks = Element.Layer(root, "Blocks");
        var nodes = new Dictionary<int, LocalAreaNode>();
        // Ids need to be unique: a repeated id would replace the earlier node here, while the
        // route lookup below takes the first block with that id.
        foreach (var b in data.Blocks)
            nodes[b.Id] = BuildBlock(blocks, b);
        // A second pass, since a route may lead to a block that stands later in the list.
        foreach (var b in data.Blocks)
        {
            var edges = new List<LocalAreaNode.NodeData>();
            foreach (var route in b.Next)
            {
                // A route to an unknown id is dropped without a line or an edge. Past this check,
                // First is sure to find the block, because the nodes were built from the same
                // list.
                if (!nodes.TryGetValue(route.To, out var child))
                    continue;
                edges.Add(BuildRoute(routes, b, data.Blocks.First(x => x.Id == route.To), route, child));
            }
            nodes[b.Id].nextNodes = [.. edges];
        }
        var fogParent = Element.Layer(root, "Fogs");
        foreach (var f in data.Fogs)
        {
            var piece = Place(DefaultControls.NewUI("Fog_" + f.Id, fogParent, new Vector2(f.W, f.H)), f.X, f.Y);
            var image = piece.gameObject.AddComponent<Image>();
            image.color = FogColor;
            image.shape = Image.Shape.RoundedRectangle;
            // Half the shorter side gives fully rounded ends: a 300 by 200 piece gets a radius of
            // 100.
            image.cornerRadius = Math.Min(f.W, f.H) / 2;
            image.raycastTarget = false;
            piece.gameObject.AddComponent<CanvasGroup>();
            piece.gameObject.AddComponent<LocalAreaFog>().id = f.Id;
        }
        BuildClouds(root, data);
        LocalArea area;
        UnitSortie? figure = null;
        // The figure is optional: without the template the area is still built and its unitSortie
        // stays null.
        if (Templates.Load(BattleInfoWindow.UnitSortiePath) is { } template)
        {
            var go = EngineObject.Instantiate(template, root, false);
            go.name = "LordFigure";
            ((RectTransform)go.transform).sizeDelta = new Vector2(120, 150);
            figure = go.GetComponent<UnitSortie>();
            // The figure's template comes from the sortie window, so its slot component is
            // switched off for use on the map.
            if (go.GetComponent<SortieSlot>() is { } slot)
                slot.enabled = false;
        }
        // Added once the layers and figure exist. As in Unity, Awake would run inside
        // AddComponent, before the fields below are set, so it can't rely on them.
        area = root.gameObject.AddComponent<LocalArea>();
        area.unitSortie = figure;
        area.fogParent = fogParent;
        return area;
    }

    static RectTransform Place(RectTransform rt, float x, float y)
    {
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    static LocalAreaNode BuildBlock(RectTransform parent, AreaSceneData.Block b)
    {
        var rt = Place(DefaultControls.NewUI("Block_" + b.Id, parent, new Vector2(BlockSize, BlockSize)), b.X, b.Y);
        var hit = rt.gameObject.AddComponent<Image>();
        // Colour parts run to 255, so an alpha of 1 is practically invisible yet leaves a graphic
        // to receive clicks. The badge, glyph and icon above it take no hits, so this circle alone
        // defines the clickable area.
        hit.color = new Color(0, 0, 0, 1);
        hit.shape = Image.Shape.Circle;
        var button = rt.gameObject.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.targetGraphic = hit;
        rt.gameObject.AddComponent<HoldButton2>().button = button;
        var badge = DefaultControls.NewUI("Badge", rt, new Vector2(BlockSize - 20, BlockSize - 20)).gameObject.AddComponent<Image>();
        badge.shape = Image.Shape.Circle;
        badge.borderWidth = 6;
        badge.borderColor = new Color(250, 244, 222, 255);
        badge.raycastTarget = false;
        var glyph = DefaultControls.CreateText(rt, "", 60, Color.White, TextAnchor.MiddleCenter, "Glyph");
        glyph.rectTransform.sizeDelta = new Vector2(BlockSize, BlockSize);
        glyph.fontStyle = FontStyle.Bold;
        glyph.raycastTarget = false;
        var icon = DefaultControls.NewUI("AreaImage", rt, new Vector2(BlockSize, BlockSize)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // Hidden at first, because an Image without a sprite would draw as a plain rectangle over
        // the badge.
        icon.enabled = false;
        var node = rt.gameObject.AddComponent<LocalAreaNode>();
        node.badge = badge;
        node.glyph = glyph;
        node.areaImage = icon;
        node.id = b.Id;
        node.isStartNode = b.Start;
        node.isRight = b.Right;
        node.isBack = b.Back;
        return node;
    }

    static LocalAreaNode.NodeData BuildRoute(RectTransform parent, AreaSceneData.Block from, AreaSceneData.Block to, AreaSceneData.Route route, LocalAreaNode child)
    {
        var drawn = DefaultControls.NewUI($"Route_{from.Id}_{to.Id}", parent);
        drawn.Stretch();
        var points = Element.Layer(drawn, "RoutePoints");
        // The drawn line runs from the centre of the source block through the active way points to
        // the centre of the target.
        var path = new List<Vector2> { new(from.X, from.Y) };
        for (var i = 0; i < route.Points.Count; i++)
        {
            // Each entry must hold x and y; a shorter array throws here.
            var p = route.Points[i];
            var point = Place(DefaultControls.NewUI("Point_" + i, points, new Vector2(4, 4)), p[0], p[1]);
            // An inactive point still gets its object, so child positions match the indexes in the
            // data, but the line skips it. With three points and Inactive [1], the line goes
            // start, 0, 2, end.
            if (route.Inactive.Contains(i))
                point.gameObject.SetActive(false);
            else
                path.Add(new Vector2(p[0], p[1]));
        }
        path.Add(new Vector2(to.X, to.Y));
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            // Rounds down to whole steps: a distance of 100 gives 3 steps, so 4 dots about 33.3
            // apart. The minimum of 1 covers points closer than the spacing and prevents a
            // division by zero when two points coincide.
            var n = Math.Max(1, (int)(Vector2.Distance(a, b) / DotSpacing));
            for (var k = 0; k <= n; k++)
            {
                var at = Vector2.Lerp(a, b, (float)k / n);
                var dot = Place(DefaultControls.NewUI("Dot", drawn, new Vector2(14, 14)), at.X, at.Y).gameObject.AddComponent<Image>();
                dot.color = RouteColor;
                dot.shape = Image.Shape.Circle;
                dot.raycastTarget = false;
            }
        }
        // The route parent holds both the way points and the dots, so hiding it hides the whole
        // route.
        return new LocalAreaNode.NodeData { node = child, routePoints = points, routeParent = drawn };
    }

    static void BuildClouds(RectTransform root, AreaSceneData data)
    {
        var layer = Element.Layer(root, "Clouds");
        var templates = DefaultControls.NewUI("CloudTemplates", layer);
        var parent = Element.Layer(layer, "CloudParent");
        foreach (var (w, h) in new[] { (360f, 120f), (260f, 90f) })
        {
            var cloud = DefaultControls.NewUI("Cloud", templates, new Vector2(w, h));
            for (var i = 0; i < 3; i++)
            {
                // The middle puff is full height and slightly raised, the outer two are lower and
                // smaller. For a width of 360 the puffs are 180 wide and sit at -100.8, 0 and
                // 100.8, so neighbours overlap.
                var puff = Place(DefaultControls.NewUI("Puff", cloud, new Vector2(w * 0.5f, h * (i == 1 ? 1f : 0.75f))), (i - 1) * w * 0.28f, i == 1 ? h * 0.1f : -h * 0.05f)
                    .gameObject.AddComponent<Image>();
                puff.color = new Color(255, 255, 255, 150);
                puff.shape = Image.Shape.Circle;
                puff.raycastTarget = false;
            }
            cloud.gameObject.AddComponent<LocalAreaCloud>();
        }
        // The controller gets the two cloud shapes under one parent and a separate, empty parent
        // beside it. The interval limits pass through from the data unchanged, 4 and 9 when the
        // file leaves them out.
        var controller = layer.gameObject.AddComponent<LocalAreaCloudController>();
        controller.cloudPrefabParent = templates;
        controller.cloudParent = parent;
        controller.intervalMin = data.CloudIntervalMin;
        controller.intervalMax = data.CloudIntervalMax;
    }
}
