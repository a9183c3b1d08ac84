/*
 * Draws the area map's block icons and the small marks shown with them as sprite specs, using
 * vector shapes only. One entry point walks the block table, so the master data must be loaded
 * before it is called; the other needs no table. Each table picture is wrapped as a medallion
 * whose scene is picked first by block type and then, for battle blocks, by field type. The scenes
 * share a few helpers and paint back to front in a 100-unit box, so the order of the calls decides
 * what covers what. Nothing mutable is kept between calls.
 */
using Game.MasterData;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The block icons of the area maps: a round medallion per block picture of the block table, its scene by the block's
/// kind (home keep, fishing jetty, signpost, ruined site) or, for a battle block, by its field (plains, forest,
/// highlands, fortress, lakeside); and the camp a rebuilt site shows.
/// </summary>
internal static class AreaBlockArt
{
    public const string Folder = "cmn/UI/AreamapBlockIcon/";
    public const string RebuiltIcon = "space_camp_001";
    /// <summary>
    /// Width and height handed to the sprite spec. The scenes are laid out in 100 units, so
    /// changing this does not touch their coordinates.
    /// </summary>
    const int Size = 160;

    static readonly SKColor Rim = new(250, 244, 222);
    static readonly SKColor Outline = Ink.Hex("#3A2E22");

    public const string BuiltinAtlas = "UI/Imported/areamap_SpriteAtlas";

    /// <summary>The mark's crossed swords, white over the mark's coloured disc.</summary>
    public static AtlasSpec Marks() => new("resources", BuiltinAtlas,
    [
        SpriteSpec.Scaled("battle_swords", 96, 96, c =>
        {
            // Moves both swords down, so that they cross at (50, 56) instead of (50, 50).
            c.Translate(0, 6);
            Sword(c, 22, 78, 78, 22, SKColors.White);
            Sword(c, 78, 78, 22, 22, SKColors.White);
        }),
        SpriteSpec.Scaled("difficulty_star_lit", 48, 48, c => DifficultyStar(c, Ink.Hex("#F3C94A"))),
        SpriteSpec.Scaled("difficulty_star_unlit", 48, 48, c => DifficultyStar(c, Ink.Hex("#5B5048"))),
    ]);

    static void DifficultyStar(SKCanvas c, SKColor fill)
    {
        // A star with its point up reaches 44 above its centre but only about 36 below, so a
        // centre at y 54 leaves about 10 units free at both ends.
        using var star = Ink.Star(50, 54, 44, 20, 5);
        Ink.Shape(c, star, fill, 4, Outline);
    }

    /// <summary>
    /// Gives one sprite per distinct picture name, plus the camp. Without a block table the atlas
    /// still holds the camp.
    /// </summary>
    public static AtlasSpec Atlas()
    {
        var sprites = new List<SpriteSpec>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var block in MasterData.GetMasterData<AreamapBlockData>()?.Values ?? [])
        {
            var image = block.BaseInfo.ImageResorcePath;
            // The empty test comes first, so a missing name never reaches the set. Add returns
            // false for a name already taken, so the first row using a picture decides its scene:
            // if a home row and a fishing row share one, the keep is drawn.
            if (string.IsNullOrEmpty(image) || !seen.Add(image))
                continue;
            // Read into locals so that the drawing lambda captures these two values and not the
            // row.
            var (type, field) = (block.BaseInfo.BlockType, block.BaseInfo.BattlemapType);
            sprites.Add(Icon(image, c => Draw(c, type, field)));
        }
        sprites.Add(Icon(RebuiltIcon, Camp));
        return new AtlasSpec("assets", Folder + "areamap_block_icons", sprites);
    }

    /// <summary>
    /// The address is the folder, the name and the extension, such as
    /// cmn/UI/AreamapBlockIcon/space_camp_001.png. Only the medallions get one here; the marks do
    /// not.
    /// </summary>
    static SpriteSpec Icon(string name, Action<SKCanvas> scene) =>
        SpriteSpec.Scaled(name, Size, Size, c => Medallion(c, scene)) with { Addresses = [Folder + name + ".png"] };

    /// <summary>
    /// The field matters only in the default branch, and a block type without a case of its own
    /// also ends up there as a battle scene.
    /// </summary>
    static void Draw(SKCanvas c, AreamapBlockDataBlockType type, FieldType field)
    {
        switch (type)
        {
            case AreamapBlockDataBlockType.Home: Keep(c); break;
            case AreamapBlockDataBlockType.Fishing: Jetty(c); break;
            case AreamapBlockDataBlockType.Move: Signpost(c); break;
            case AreamapBlockDataBlockType.Reconstruction: Ruins(c); break;
            default: Field(c, field); break;
        }
    }

    /// <summary>The disc, its scene clipped inside, the cream rim and a drop shadow; in a 100-unit box.</summary>
    static void Medallion(SKCanvas c, Action<SKCanvas> scene)
    {
        // Painted first, so the disc and its rings hide the upper part and only a sliver below
        // about y 95 shows.
        Ink.Oval(c, new SKRect(10, 86, 90, 98), Ink.Alpha(SKColors.Black, 60), 0);
        using var disc = new SKPath();
        disc.AddCircle(50, 48, 44);
        // A clip can only be lifted by restoring the saved state; without the pair, the rings
        // below would be cut off at radius 44.
        c.Save();
        c.ClipPath(disc, antialias: true);
        scene(c);
        c.Restore();
        // The stroke covers radii 40.5 to 45.5, which hides the clipped edge of the scene at 44.
        // Scene details further out than 40.5 from (50, 48) are lost under it.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Rim };
        c.DrawCircle(50, 48, 43, rim);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Outline };
        // Covers radii 45.25 to 46.75, overlapping the rim slightly so that no gap shows between
        // them.
        c.DrawCircle(50, 48, 46, edge);
    }

    /// <summary>
    /// Fills only down to the horizon, where the gradient reaches its bottom colour; the caller has
    /// to paint what lies below.
    /// </summary>
    static void Sky(SKCanvas c, string top, string bottom, float horizon)
    {
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon), [Ink.Hex(top), Ink.Hex(bottom)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, 100, horizon, sky);
    }

    static void Ground(SKCanvas c, string color, float horizon)
    {
        using var p = new SKPath();
        p.MoveTo(0, horizon + 4);
        // The curve passes halfway between its ends and its control point, so a horizon of 62
        // gives 66 at both sides and exactly 62 in the middle.
        p.QuadTo(50, horizon - 4, 100, horizon + 4);
        p.LineTo(100, 100);
        p.LineTo(0, 100);
        p.Close();
        Ink.Fill(c, p, Ink.Hex(color));
    }

    static void Keep(SKCanvas c)
    {
        Sky(c, "#8EC8EE", "#DDF0F6", 62);
        Ground(c, "#6FA85C", 62);
        var wall = Ink.Hex("#D9CDB4");
        Ink.Shape(c, Ink.Poly(24, 70, 24, 44, 76, 44, 76, 70), wall, 1.5f, Outline);
        Ink.Shape(c, Ink.Poly(38, 70, 38, 30, 62, 30, 62, 70), Ink.Light(wall, 0.2f), 1.5f, Outline);
        // Each roof's base lies one unit below the top of the wall it sits on, so drawing the
        // roofs after the walls covers those top edges.
        Ink.Shape(c, Ink.Poly(34, 31, 50, 12, 66, 31), Ink.Hex("#3E6FBF"), 1.5f, Outline);
        Ink.Shape(c, Ink.Poly(20, 45, 30, 34, 40, 45), Ink.Hex("#3E6FBF"), 1.5f, Outline);
        Ink.Shape(c, Ink.Poly(60, 45, 70, 34, 80, 45), Ink.Hex("#3E6FBF"), 1.5f, Outline);
        using var door = new SKPath();
        door.AddRoundRect(new SKRect(45, 56, 55, 70), 5, 5);
        Ink.Shape(c, door, Ink.Hex("#6B4A2B"), 1, Outline);
        Ink.Dot(c, 50, 40, 3, Ink.Hex("#34414F"));
        Ink.Line(c, 50, 12, 50, 4, Outline, 1.2f);
        Ink.Fill(c, Ink.Poly(50, 4, 60, 7, 50, 10), Ink.Hex("#E2463B"));
    }

    static void Jetty(SKCanvas c)
    {
        Sky(c, "#9AD3F2", "#E6F4F2", 44);
        using (var sea = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 44), new SKPoint(0, 100), [Ink.Hex("#4BA3C9"), Ink.Hex("#1E5F86")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 44, 100, 56, sea);
        for (var i = 0; i < 3; i++)
        {
            var y = 58 + i * 12;
            using var wave = new SKPath();
            wave.MoveTo(8, y);
            // There is no move between arcs, so each starts where the last ended: the first runs
            // from 8 to 15, the next from 15 to 29 with its control at 25.5, which makes it lean
            // right. Crests rise 2 units, half the control's 4.
            for (var x = 8; x < 92; x += 14)
                wave.QuadTo(x + 3.5f, y - 4, x + 7, y);
            Ink.Stroke(c, wave, Ink.Alpha(SKColors.White, 150), 1.6f);
        }
        var wood = Ink.Hex("#9A6B3E");
        Ink.Shape(c, Ink.Poly(4, 54, 52, 54, 52, 60, 4, 60), wood, 1.2f, Outline);
        foreach (var x in new[] { 12f, 28, 44 })
            Ink.Shape(c, Ink.Poly(x, 60, x + 4, 60, x + 4, 80, x, 80), Ink.Dark(wood, 0.2f), 1, Outline);
        Ink.Line(c, 46, 54, 80, 26, Ink.Hex("#5A4028"), 2);
        // Ends at y 70, just inside the top of the float drawn next (72 less 2.6).
        Ink.Line(c, 80, 26, 78, 70, Ink.Alpha(SKColors.White, 200), 0.8f);
        Ink.Circle(c, 78, 72, 2.6f, Ink.Hex("#E2463B"), 0.8f);
        using var fish = new SKPath();
        fish.AddOval(new SKRect(56, 82, 76, 90));
        Ink.Fill(c, fish, Ink.Alpha(Ink.Hex("#0E3550"), 190));
        // The tail meets the body only at (76, 86). Both are translucent, so a real overlap would
        // show as a darker patch.
        Ink.Fill(c, Ink.Poly(76, 86, 82, 81, 82, 91), Ink.Alpha(Ink.Hex("#0E3550"), 190));
    }

    static void Signpost(SKCanvas c)
    {
        Sky(c, "#A6D6EE", "#EEF4E2", 64);
        Ground(c, "#8DB35E", 64);
        using (var road = new SKPath())
        {
            // The road narrows from 28 units at the bottom edge to 6 at the horizon, which gives
            // the depth.
            road.MoveTo(36, 100);
            road.QuadTo(46, 78, 60, 64);
            road.LineTo(66, 64);
            road.QuadTo(62, 80, 64, 100);
            road.Close();
            Ink.Fill(c, road, Ink.Hex("#D8C08A"));
        }
        var wood = Ink.Hex("#A0703F");
        // The post goes first so that both boards cover it; the upper board points right, the
        // lower one left.
        Ink.Shape(c, Ink.Poly(46, 90, 46, 22, 54, 22, 54, 90), Ink.Dark(wood, 0.15f), 1.2f, Outline);
        Ink.Shape(c, Ink.Poly(24, 28, 70, 28, 82, 36, 70, 44, 24, 44), wood, 1.5f, Outline);
        Ink.Shape(c, Ink.Poly(76, 50, 30, 50, 18, 58, 30, 66, 76, 66), Ink.Light(wood, 0.1f), 1.5f, Outline);
        Ink.Line(c, 30, 36, 64, 36, Ink.Alpha(Outline, 150), 1.4f);
        Ink.Line(c, 36, 58, 70, 58, Ink.Alpha(Outline, 150), 1.4f);
    }

    static void Ruins(SKCanvas c)
    {
        Sky(c, "#B9CFDC", "#EDE6D6", 64);
        Ground(c, "#9B9A6A", 64);
        var stone = Ink.Hex("#B5AC9A");
        Ink.Shape(c, Ink.Poly(16, 74, 16, 40, 26, 36, 30, 48, 34, 44, 34, 74), stone, 1.5f, Outline);
        Ink.Shape(c, Ink.Poly(58, 74, 58, 52, 64, 46, 70, 54, 76, 30, 84, 36, 84, 74), stone, 1.5f, Outline);
        // Top left corners of fallen blocks, each 10 by 6. The third ends at y 70, where the first
        // begins, so it looks stacked on it.
        foreach (var (x, y) in new[] { (38f, 70f), (46f, 74f), (42f, 64f) })
            Ink.RoundRect(c, new SKRect(x, y, x + 10, y + 6), 1.5f, Ink.Dark(stone, 0.15f), 1);
        // Scaffold and a hammer: the site waits to be rebuilt.
        var pole = Ink.Hex("#8A5E33");
        Ink.Line(c, 40, 76, 44, 24, pole, 2.4f);
        Ink.Line(c, 56, 76, 52, 24, pole, 2.4f);
        Ink.Line(c, 41, 40, 55, 40, pole, 2);
        Ink.Line(c, 42, 56, 56, 56, pole, 2);
        Ink.Line(c, 62, 88, 80, 76, Ink.Hex("#6B4A2B"), 3);
        Ink.Shape(c, Ink.Poly(76, 70, 86, 78, 82, 84, 72, 76), Ink.Hex("#6F7A86"), 1.2f, Outline);
    }

    static void Camp(SKCanvas c)
    {
        Sky(c, "#8EC8EE", "#E4F2EE", 62);
        Ground(c, "#74AE5E", 62);
        Tent(c, 18, 74, 30, Ink.Hex("#E7D3A2"));
        Tent(c, 46, 76, 38, Ink.Hex("#D9B46A"));
        Ink.Line(c, 65, 38, 65, 14, Outline, 1.4f);
        Ink.Fill(c, Ink.Poly(65, 14, 80, 18, 65, 23), Ink.Hex("#3E6FBF"));
        // The glow has to come before the dot, or it would wash over the ember.
        Ink.Glow(c, 30, 86, 6, Ink.Alpha(Ink.Hex("#FFB347"), 200));
        Ink.Dot(c, 30, 86, 2.5f, Ink.Hex("#E2463B"));
    }

    static void Tent(SKCanvas c, float x, float bottom, float width, SKColor cloth)
    {
        // Height and opening follow from the width: a tent 30 wide is 24 high with an opening 7.2
        // wide at the ground.
        var h = width * 0.8f;
        Ink.Shape(c, Ink.Poly(x, bottom, x + width / 2, bottom - h, x + width, bottom), cloth, 1.5f, Outline);
        Ink.Fill(c, Ink.Poly(x + width / 2, bottom - h, x + width / 2 - width * 0.12f, bottom, x + width / 2 + width * 0.12f, bottom), Ink.Dark(cloth, 0.35f));
    }

    static void Field(SKCanvas c, FieldType field)
    {
        switch (field)
        {
            case FieldType.Forest:
                Sky(c, "#A8D8E8", "#E8F2E0", 58);
                Ground(c, "#4F8A48", 58);
                foreach (var (x, s) in new[] { (22f, 0.8f), (70f, 0.9f), (46f, 1.1f) })
                    Pine(c, x, 80, s);
                break;
            case FieldType.Hill:
                Sky(c, "#9CCFEA", "#F0EEDC", 60);
                using (var far = new SKPath())
                {
                    far.MoveTo(0, 62);
                    far.QuadTo(26, 28, 52, 56);
                    far.QuadTo(76, 34, 100, 58);
                    far.LineTo(100, 100);
                    far.LineTo(0, 100);
                    far.Close();
                    Ink.Fill(c, far, Ink.Hex("#7FA35C"));
                }
                // Uses a lower horizon than the sky's 60, so this near slope covers only the foot
                // of the far hills and leaves their humps visible.
                Ground(c, "#98B964", 74);
                break;
            case FieldType.Fort:
                Sky(c, "#B3C8DA", "#EDE8DA", 64);
                Ground(c, "#8E9A6A", 64);
                var stone = Ink.Hex("#A9A296");
                Ink.Shape(c, Ink.Poly(18, 76, 18, 40, 82, 40, 82, 76), stone, 1.5f, Outline);
                // Battlements 7 wide with gaps of 5.8, standing on the wall's top edge at y 40.
                for (var x = 18f; x < 82; x += 12.8f)
                    Ink.Shape(c, Ink.Poly(x, 40, x, 32, x + 7, 32, x + 7, 40), stone, 1.2f, Outline);
                using (var gate = new SKPath())
                {
                    gate.AddRoundRect(new SKRect(42, 56, 58, 76), 8, 8);
                    Ink.Shape(c, gate, Ink.Hex("#4A3826"), 1, Outline);
                }
                Ink.Line(c, 50, 32, 50, 14, Outline, 1.3f);
                Ink.Fill(c, Ink.Poly(50, 14, 64, 18, 50, 22), Ink.Hex("#C8413A"));
                // Returns instead of breaking, so the fortress is the one field drawn without the
                // crossed swords below.
                return;
            case FieldType.Lake:
                Sky(c, "#A2D6F0", "#EAF5EE", 46);
                Ground(c, "#7CB062", 46);
                using (var lake = new SKPath())
                {
                    lake.AddOval(new SKRect(14, 54, 86, 84));
                    Ink.Shape(c, lake, Ink.Hex("#3E94C0"), 1.2f, Ink.Dark(Ink.Hex("#3E94C0"), 0.3f));
                }
                Ink.Line(c, 30, 66, 46, 66, Ink.Alpha(SKColors.White, 160), 1.4f);
                Ink.Line(c, 54, 74, 72, 74, Ink.Alpha(SKColors.White, 160), 1.4f);
                // Drawn after the lake so that the reeds stand in front of the water.
                foreach (var x in new[] { 16f, 20, 82 })
                    Ink.Line(c, x, 76, x + 2, 60, Ink.Hex("#3F6B2E"), 1.6f);
                break;
            default:
                Sky(c, "#9CD0EC", "#EEF5DF", 60);
                Ground(c, "#86B85A", 60);
                for (var i = 0; i < 9; i++)
                    Ink.Line(c, 10 + i * 10, 90 - (i % 3) * 6, 12 + i * 10, 84 - (i % 3) * 6, Ink.Hex("#5E9140"), 1.4f);
                break;
        }
        // Every battle field carries crossed swords over its scene.
        Sword(c, 30, 62, 70, 22);
        Sword(c, 70, 62, 30, 22);
    }

    static void Pine(SKCanvas c, float x, float bottom, float s)
    {
        var green = Ink.Hex("#2F6B3A");
        Ink.Line(c, x, bottom, x, bottom - 8 * s, Ink.Hex("#5A3E26"), 3 * s);
        // Tiers go from the bottom up, each 18 high but only 11 above the last, so each new one
        // covers the tip below it. With scale 1 and bottom 80, the bases are at 74, 63 and 52, and
        // the widths 20, 15 and 10.
        for (var k = 0; k < 3; k++)
        {
            var b = bottom - 6 * s - k * 11 * s;
            var w = (20 - k * 5) * s;
            Ink.Shape(c, Ink.Poly(x - w / 2, b, x, b - 18 * s, x + w / 2, b), Ink.Light(green, k * 0.08f), 1.2f, Outline);
        }
    }

    /// <summary>
    /// The first point is the hilt end, the second the tip; without a blade colour it is pale grey.
    /// </summary>
    static void Sword(SKCanvas c, float x0, float y0, float x1, float y1, SKColor? blade = null)
    {
        // The wider dark line lies under the blade and leaves an outline of 1.25 on each side.
        Ink.Line(c, x0, y0, x1, y1, Outline, 6.5f);
        Ink.Line(c, x0, y0, x1, y1, blade ?? Ink.Hex("#E4E8EE"), 4);
        // One fortieth of the sword's length along each axis, so guard and pommel positions scale
        // with the sword while line widths stay fixed.
        var (dx, dy) = ((x1 - x0) / 40f, (y1 - y0) / 40f);
        var (hx, hy) = (x0 + dx * 8, y0 + dy * 8);
        // Swapping the two steps and negating one gives the direction across the blade. From (30,
        // 62) to (70, 22) the step is (1, -1), so the guard is centred at (38, 54) and runs from
        // (45, 61) to (31, 47).
        Ink.Line(c, hx - dy * 7, hy + dx * 7, hx + dy * 7, hy - dx * 7, Ink.Hex("#C89B3C"), 4);
        Ink.Dot(c, x0 - dx * 2, y0 - dy * 2, 3, Ink.Hex("#8A5E33"));
    }
}
