/*
 * Renders sprites from the atlases onto one PNG contact sheet for looking over. Write flattens the
 * atlases into one list, picks sprites by name or atlas path into sections with their own cell
 * size, adds up the sheet's height, then paints each section as a band with a grid of cells. Rows
 * and RowHeight serve both the measuring and the painting pass, which must use the same sums or
 * bands would run off the bitmap. The sheet's size is returned to the caller.
 */
using Engine.Theme;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// One sheet showing every fort, soldier, hero, boss, effect and ground, a sample of the menu icons, and every
/// authored map drawn with the battle art.
/// </summary>
public static class Gallery
{
    const int Width = 2400;
    const int Pad = 24;

    public static (int Width, int Height) Write(string content, string file)
    {
        var atlases = ArtSet.Atlases(content);
        // Each sprite keeps its atlas path, because Named picks by sprite name and In by a part of
        // the path.
        var all = atlases.SelectMany(a => a.Sprites.Select(s => (Atlas: a.Path, Sprite: s))).ToList();
        IEnumerable<SpriteSpec> Named(Func<string, bool> pick) => all.Where(x => pick(x.Sprite.Name)).Select(x => x.Sprite);
        // The limit counts over all matching atlases together, in list order, not per atlas.
        IEnumerable<SpriteSpec> In(string atlasPart, int take = int.MaxValue) => all.Where(x => x.Atlas.Contains(atlasPart, StringComparison.Ordinal)).Select(x => x.Sprite).Take(take);
        bool Frame(string n, params string[] clips) => clips.Any(cl => n.EndsWith(cl, StringComparison.Ordinal));
        // Cell is the side of the square a sprite is fitted into. A sprite that matches several
        // filters is drawn in each of those sections, and one that matches none is left out. Cells
        // must not exceed 2344, or no column fits and the divisions by the column count fail.
        var sections = new List<(int Cell, List<SpriteSpec> Sprites)>
        {
            (112, [.. Named(n => n.StartsWith("fort_", StringComparison.Ordinal))]),
            (64, [.. Named(n => n.StartsWith("soldier_", StringComparison.Ordinal) && Frame(n, "_walk_0", "_attack_1", "_fall_2"))]),
            (96, [.. Named(n => n.StartsWith("hero_", StringComparison.Ordinal) && n.Contains("_p1_", StringComparison.Ordinal) && Frame(n, "_idle_0", "_walk_1", "_attack_0", "_attack_1", "_skill_2", "_fall_2"))]),
            (96, [.. Named(n => n.StartsWith("hero_", StringComparison.Ordinal) && !n.Contains("_p1_", StringComparison.Ordinal) && Frame(n, "_idle_0"))]),
            (192, [.. Named(n => n.StartsWith("boss_", StringComparison.Ordinal))]),
            (96, [.. Named(n => n.StartsWith("fx_", StringComparison.Ordinal) || n.StartsWith("ground_", StringComparison.Ordinal) || n.StartsWith("deco_", StringComparison.Ordinal))]),
            (96, [.. In("HeroIcon_"), .. In("RarityFrame"), .. In("EquipIcon"), .. In("ItemIcon"), .. In("cmn_SpriteAtlas"), .. In("Common_SpriteAtlas"), .. In("FishIcon"), .. In("PassiveSkillIcon", 12)]),
            (96, [.. In("Pictures_").Where(s => s.Width <= 256), .. In("Avatar_")]),
            (192, [.. In("HeroFigure", 20)]),
            (480, [.. In("home_SpriteAtlas", 2), .. In("Pictures_").Where(s => s.Width > 256).Take(2)]),
            (MapPreview.Width, [.. MapPreview.Maps()]),
        };
        // The bitmap needs its height before anything is drawn, so this loop adds the same amounts
        // by which y advances below.
        var height = Pad;
        foreach (var (cell, sprites) in sections)
            height += Rows(cell, sprites.Count) * (RowHeight(cell, sprites) + 8) + Pad;
        using var bitmap = new SKBitmap(Width, height);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(Ink.From(Palette.Background));
            var y = Pad;
            foreach (var (cell, sprites) in sections)
            {
                // Each column takes the cell and a gap of 8: cells of 96 give 2352 / 104 = 22
                // columns, cells of 480 give 4.
                var cols = (Width - 2 * Pad) / (cell + 8);
                var rowHeight = RowHeight(cell, sprites);
                using (var band = new SKPaint { Color = Ink.From(Palette.PanelDark), IsAntialias = true })
                    c.DrawRoundRect(new SKRect(Pad / 2f, y - 8, Width - Pad / 2f, y + Rows(cell, sprites.Count) * (rowHeight + 8)), 18, 18, band);
                for (var i = 0; i < sprites.Count; i++)
                {
                    var s = sprites[i];
                    // Sprites are shrunk to fit but never enlarged; smaller ones are centred in
                    // their cell by the Translate below.
                    var scale = Math.Min(1f, Math.Min((float)cell / s.Width, (float)rowHeight / s.Height));
                    var col = i % cols;
                    var row = i / cols;
                    c.Save();
                    c.Translate(Pad + col * (cell + 8) + (cell - s.Width * scale) / 2, y + row * (rowHeight + 8) + (rowHeight - s.Height * scale) / 2);
                    c.Scale(scale);
                    // Set after the scaling, so the clip is in the sprite's own units; it stops
                    // glows and strokes that cross its edge from spilling into the next cell.
                    c.ClipRect(new SKRect(0, 0, s.Width, s.Height));
                    s.Draw(c);
                    c.Restore();
                }
                y += Rows(cell, sprites.Count) * (rowHeight + 8) + Pad;
            }
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
        return (Width, height);
    }

    /// <summary>
    /// Division rounded up: 45 sprites in 22 columns give (45 + 21) / 22 = 3 rows. An empty section
    /// still counts as one row, so its band shows that nothing matched.
    /// </summary>
    static int Rows(int cell, int count) => Math.Max(1, (count + (Width - 2 * Pad) / (cell + 8) - 1) / ((Width - 2 * Pad) / (cell + 8)));

    // A row is as tall as its tallest picture once fitted to the cell's width.
    static int RowHeight(int cell, List<SpriteSpec> sprites) =>
        sprites.Count == 0 ? cell : (int)Math.Ceiling(sprites.Max(s => s.Height * Math.Min(1f, Math.Min((float)cell / s.Width, (float)cell / s.Height))));
}
