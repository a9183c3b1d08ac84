/*
 * Turns the node table into one preview sprite per map. `Maps` groups the nodes by map name, and
 * `Draw` later paints ground, roads, scenery and forts in that order, with `At` converting layout
 * positions to pixels. `Place` stands 100-unit drawings on a point, and `Distance` keeps the
 * scenery clear of the roads.
 */
using Game.MasterData;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// An authored map of the node table drawn with the battle art, for the gallery: grass tiles, roads along its paths,
/// trees off the roads, and each node's fort in its starting owner's colour (with its wall).
/// </summary>
internal static class MapPreview
{
    public const int Width = 960, Height = 540;
    /// <summary>
    /// Half a pixel per layout unit at the present width; sizes below are written for 960 pixels
    /// and multiplied by `Width / 960f` so that they follow a change of width.
    /// </summary>
    const float Scale = Width / 1920f;

    public static IEnumerable<SpriteSpec> Maps()
    {
        // A missing table gives an empty list and therefore no sprites.
        var nodes = (MasterData.GetMasterData<MapNodeData>()?.Values ?? []).ToList();
        // Nodes without a map name are gathered under the empty name. Ordinal sorting keeps the
        // output order independent of the table's order and the machine's culture.
        foreach (var map in nodes.GroupBy(n => n.BaseInfo.MapName ?? "").OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var list = map.ToList();
            yield return new SpriteSpec("map_" + map.Key, Width, Height, c => Draw(c, map.Key, list));
        }
    }

    /// <summary>
    /// The layout's origin is the picture's centre and its y grows upwards, so y is subtracted:
    /// (100, 100) lands on (530, 220).
    /// </summary>
    static SKPoint At(MapNodeData n) => new(Width / 2f + n.LayoutInfo.PositionX * Scale, Height / 2f - n.LayoutInfo.PositionY * Scale);

    static void Draw(SKCanvas c, string name, List<MapNodeData> nodes)
    {
        // The tile has to outlive the shader's use of it, so the rectangle is filled inside this
        // block.
        using (var tile = new SKBitmap(GroundDrawer.Tile, GroundDrawer.Tile))
        {
            using (var tc = new SKCanvas(tile))
                GroundDrawer.Draw(tc, "grass", 0);
            using var paint = new SKPaint { Shader = SKShader.CreateBitmap(tile, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKMatrix.CreateScale(Width / 960f, Width / 960f)) };
            c.DrawRect(0, 0, Width, Height, paint);
        }
        // Throws if two nodes of a map share a name; nodes without a name are left out and cannot
        // be the target of a path.
        var byName = nodes.Where(n => n.BaseInfo.NodeName != null).ToDictionary(n => n.BaseInfo.NodeName!, StringComparer.Ordinal);
        var roads = new List<(SKPoint A, SKPoint B)>();
        // A path to an unknown name is skipped. Two nodes that list each other give the same road
        // twice, which only paints it over itself.
        foreach (var n in nodes)
            foreach (var to in n.LayoutInfo.Paths)
                if (byName.TryGetValue(to, out var other))
                    roads.Add((At(n), At(other)));
        // All wide edges are drawn before any narrow surface, so that junctions look joined
        // instead of being cut by another road's edge.
        foreach (var width in new[] { 24 * Width / 960f, 16 * Width / 960f })
            foreach (var (a, b) in roads)
                Ink.Line(c, a.X, a.Y, b.X, b.Y, width > 18 * Width / 960f ? Ink.Hex("#B89A70") : Ink.Hex("#D2B48A"), width);
        // Trees where no road or fort is near.
        var rnd = new Random(IconDrawer.Hue(name) is var h ? (int)h : 0);
        for (var i = 0; i < 90; i++)
        {
            var p = new SKPoint((float)rnd.NextDouble() * Width, (float)rnd.NextDouble() * Height);
            // Rejected spots are not retried, so 90 is an upper limit. The distances keep clear 32
            // pixels around a road and 60 around a node.
            if (roads.Any(r => Distance(p, r.A, r.B) < 32 * Width / 960f) || nodes.Any(n => SKPoint.Distance(p, At(n)) < 60 * Width / 960f))
                continue;
            // The test for 3 comes first: 15 gives a pine, 5 and 10 give rocks, 7 gives a tree.
            Place(c, p, 44 * Width / 960f, () => GroundDrawer.Decoration(c, i % 3 == 0 ? "pine" : i % 5 == 0 ? "rock" : "tree"));
        }
        // Highest on the picture first, so a fort nearer the viewer overlaps the ones behind it.
        foreach (var n in nodes.OrderBy(n => n.LayoutInfo.PositionY * -1))
        {
            var kind = n.LayoutInfo.NodeType switch { MapNodeKind.Home => "home", MapNodeKind.Village => "village", MapNodeKind.RaidBoss => "raidboss", _ => "fort" };
            // Integer division, then clamped: an id of 25 gives level 2, and ids below 10 give
            // level 1.
            var level = Math.Clamp(n.LayoutInfo.NodeDataID / 10, 1, FortDrawer.Levels);
            var owner = Teams.Of(n.LayoutInfo.StartPlayerNo);
            var p = At(n);
            Place(c, p, 112 * Width / 960f, () =>
            {
                // The wall precedes the fort, which is painted over it.
                if (n.LayoutInfo.ExtensionID > 0)
                    FortDrawer.Wall(c, owner);
                FortDrawer.Draw(c, kind, level, owner);
            });
        }
    }

    static void Place(SKCanvas c, SKPoint feet, float size, Action draw)
    {
        c.Save();
        // Puts the box point (50, 88) on the given position, so drawings stand on it instead of
        // hanging from it.
        c.Translate(feet.X - size / 2, feet.Y - size * 0.88f);
        c.Scale(size / 100f);
        draw();
        c.Restore();
    }

    static float Distance(SKPoint p, SKPoint a, SKPoint b)
    {
        // Projects the point on the line and clamps to the segment's ends. For a = (0, 0), b =
        // (10, 0) and p = (13, 4), t is 1.3, cut to 1, and the distance is 5. `len` is the squared
        // length; when it is zero both ends coincide and t = 0 avoids the division.
        var ab = b - a;
        var len = ab.X * ab.X + ab.Y * ab.Y;
        var t = len == 0 ? 0 : Math.Clamp(((p.X - a.X) * ab.X + (p.Y - a.Y) * ab.Y) / len, 0, 1);
        return SKPoint.Distance(p, new SKPoint(a.X + ab.X * t, a.Y + ab.Y * t));
    }
}
