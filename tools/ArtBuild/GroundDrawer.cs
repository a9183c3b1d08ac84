/*
 * Paints square ground tiles that repeat without seams, and single decorations that stand on them.
 * Draw fills the background, then scatters details at seeded random places, each through Wrapped,
 * which repeats it around the tile so that its cut-off parts return on the far side. Decoration is
 * independent of this: it paints one fixed picture by name, without any randomness. Both methods
 * treat the last entry of their name list as the default case.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// Map grounds as seamless tiles (details that cross an edge are drawn again on the opposite side) and the
/// standing decorations placed on them.
/// </summary>
internal static class GroundDrawer
{
    public const int Tile = 64;
    /// <summary>
    /// The position in this list goes into the random seed, so reordering or inserting names
    /// changes how existing tiles look.
    /// </summary>
    public static readonly string[] Grounds = ["grass", "road", "woods", "shallows", "water"];

    public static void Draw(SKCanvas c, string ground, int variant)
    {
        // Each ground and variant gets a fixed layout: woods, variant 1, uses 6000 + 20 + 1 =
        // 6021. Ten seeds are set apart per ground, so variant 10 would repeat the positions of
        // the next ground's variant 0.
        var rnd = new Random(6000 + Array.IndexOf(Grounds, ground) * 10 + variant);
        var (bg, fleck) = ground switch
        {
            "grass" => (Ink.Hex("#7DB35A"), Ink.Hex("#6A9E4A")),
            "road" => (Ink.Hex("#D2B48A"), Ink.Hex("#B89A70")),
            "woods" => (Ink.Hex("#5E8F45"), Ink.Hex("#4A7A38")),
            "shallows" => (Ink.Hex("#7FC4D8"), Ink.Hex("#E8D9A8")),
            _ => (Ink.Hex("#3E86C0"), Ink.Hex("#5A9ED0")),
        };
        c.Clear(bg);
        // Draws nine copies, one tile apart in both directions. A tree of radius 11 at x 60
        // reaches 71; its copy at x -4 paints the missing strip from 0 to 7. This holds as long as
        // a detail reaches less than one tile from its point.
        void Wrapped(Action<float, float> draw, float x, float y)
        {
            for (var dx = -Tile; dx <= Tile; dx += Tile)
                for (var dy = -Tile; dy <= Tile; dy += Tile)
                    draw(x + dx, y + dy);
        }
        var count = ground switch { "woods" => 5, "water" => 6, "shallows" => 7, _ => 14 };
        // All copies of one detail are drawn before the next detail, so overlapping details stack
        // in the same order on both sides of a seam.
        for (var i = 0; i < count; i++)
        {
            // Both numbers are drawn for every ground before the switch; another call to rnd here
            // would shift all later places.
            var x = (float)rnd.NextDouble() * Tile;
            var y = (float)rnd.NextDouble() * Tile;
            switch (ground)
            {
                case "grass":
                    Wrapped((px, py) =>
                    {
                        Ink.Line(c, px, py, px - 1.5f, py - 4, fleck, 1.4f);
                        Ink.Line(c, px + 2, py, px + 3, py - 3.5f, fleck, 1.4f);
                    }, x, y);
                    break;
                case "road":
                    // Pebbles cycle through radii 1.2, 1.8 and 2.4.
                    Wrapped((px, py) => Ink.Dot(c, px, py, 1.2f + (float)(i % 3) * 0.6f, fleck), x, y);
                    break;
                case "woods":
                    Wrapped((px, py) =>
                    {
                        // The shadow reaches farthest, 15 to the right of the point and 13 below
                        // it, still well under a tile.
                        Ink.GroundShadow(c, px + 3, py + 8, 12, 5, 70);
                        Ink.Circle(c, px, py, 11, Ink.Hex("#3F7A34"), 0.6f);
                        Ink.Dot(c, px - 3, py - 3, 4, Ink.Alpha(SKColors.White, 40));
                    }, x, y);
                    break;
                case "shallows":
                    Wrapped((px, py) => Ink.Dot(c, px, py, 4 + i % 3, Ink.Alpha(fleck, 150)), x, y);
                    break;
                default:
                    Wrapped((px, py) =>
                    {
                        using var wave = new SKPath();
                        // Two equal humps, 14 wide in all and centred on the point, so a wave
                        // crossing the edge joins up with its copy.
                        wave.MoveTo(px - 7, py);
                        wave.QuadTo(px - 3.5f, py - 3, px, py);
                        wave.QuadTo(px + 3.5f, py - 3, px + 7, py);
                        Ink.Stroke(c, wave, Ink.Alpha(fleck, 200), 1.6f);
                    }, x, y);
                    break;
            }
        }
    }

    public static readonly string[] Decorations = ["tree", "pine", "bush", "rock", "reeds", "bridge"];

    public static void Decoration(SKCanvas c, string name)
    {
        switch (name)
        {
            case "tree":
                Ink.GroundShadow(c, 50, 90, 24, 6);
                // The trunk runs up to y 60, behind the crown painted after it, so no gap shows
                // between them.
                Ink.Stick(c, 50, 90, 50, 60, Ink.Hex("#7A5030"), 8);
                Ink.Circle(c, 50, 44, 28, Ink.Hex("#4F8F3A"));
                Ink.Circle(c, 34, 56, 16, Ink.Hex("#4F8F3A"));
                Ink.Circle(c, 66, 56, 16, Ink.Hex("#4F8F3A"));
                break;
            case "pine":
                Ink.GroundShadow(c, 50, 90, 20, 5);
                Ink.Stick(c, 50, 90, 50, 74, Ink.Hex("#7A5030"), 7);
                // Three tiers from the bottom up, each 10 narrower and 18 higher. The second has
                // its base at y 60, below the first one's tip at 40, so the tiers overlap.
                for (var i = 0; i < 3; i++)
                    Ink.Shaded(c, Ink.Poly(22 + i * 5, 78 - i * 18, 78 - i * 5, 78 - i * 18, 50, 40 - i * 18), Ink.Hex("#3A6E3A"));
                break;
            case "bush":
                Ink.GroundShadow(c, 50, 86, 26, 6);
                Ink.Circle(c, 38, 72, 14, Ink.Hex("#5A9A44"));
                Ink.Circle(c, 60, 70, 17, Ink.Hex("#5A9A44"));
                Ink.Dot(c, 56, 64, 3, Ink.Hex("#E0603A"));
                break;
            case "rock":
                Ink.GroundShadow(c, 50, 86, 28, 6);
                Ink.Shaded(c, Ink.Poly(22, 86, 30, 62, 50, 52, 72, 60, 80, 86), Ink.Hex("#A8A29A"));
                break;
            case "reeds":
                for (var i = 0; i < 6; i++)
                {
                    var x = 28 + i * 9;
                    // Stems lean left and right in turn, with tips at y 50, 56 or 62.
                    Ink.Stick(c, x, 90, x + (i % 2 == 0 ? -4 : 4), 50 + (i % 3) * 6, Ink.Hex("#7A9A4A"), 2);
                    // The head repeats the stem's lean and height so that it sits on the tip, from
                    // 4 above to 8 below it; change both lines together.
                    Ink.RoundRect(c, new SKRect(x - 2 + (i % 2 == 0 ? -4 : 4), 46 + (i % 3) * 6, x + 2 + (i % 2 == 0 ? -4 : 4), 58 + (i % 3) * 6), 2, Ink.Hex("#8A5A32"), 0.5f);
                }
                break;
            // "bridge" and any unknown name: a deck seen from above, with eight plank joints and a
            // rail just outside each long edge.
            default:
                Ink.RoundRect(c, new SKRect(6, 36, 94, 64), 6, Ink.Hex("#A8764A"));
                for (var x = 14f; x < 92; x += 10)
                    Ink.Line(c, x, 38, x, 62, Ink.Hex("#7A5030"), 1.5f);
                Ink.Line(c, 6, 34, 94, 34, Ink.Hex("#6A4428"), 3);
                Ink.Line(c, 6, 66, 94, 66, Ink.Hex("#6A4428"), 3);
                break;
        }
    }
}
