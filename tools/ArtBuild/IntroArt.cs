/*
 * Builds the specs for the battle intro's pictures and holds the code that paints them. Atlases
 * pairs each sprite's name, size and addresses with a drawing callback, and the callbacks lead to
 * Half, RankPlate, RibbonBand and VersusCpuMark. These paint in layers from back to front through
 * Ink, so the order of calls inside each one decides what stays visible. Banner captions go on
 * from Half through Write to Lettering, which needs a glyph for each character used.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The battle intro's pictures: the two halves of the start banner with their caption in stroke lettering per language
/// (no font), the higher- and lower-ranked battle plates, the ribbon behind the lower-ranked plate and the versus-CPU mark.
/// </summary>
internal static class IntroArt
{
    public const string Atlas = "cmn/Art/BattleIntro_SpriteAtlas";
    public const string Ribbon = "UI/Battle/image_lower_ranked_battle_ribbon";
    public const string VersusCpu = "UI/Battle/image_battle_vsCPU";
    /// <summary>
    /// Size of one banner half, shared by the sprite specs and the geometry in Half so the two
    /// agree. The letter heights in Half are fixed and don't follow HalfH.
    /// </summary>
    const int HalfW = 600, HalfH = 110;

    static readonly SKColor Red = Ink.Hex("#A8282C");
    static readonly SKColor Gold = Ink.Hex("#E8B93A");
    static readonly SKColor Silver = Ink.Hex("#B8C2CE");

    /// <summary>
    /// Each character needs a glyph in Lettering; one without is skipped silently but still takes
    /// up its space in the row.
    /// </summary>
    static readonly (string Lang, string Left, string Right)[] Captions = [("ja", "開", "戦"), ("en", "BATTLE", "START")];

    /// <summary>
    /// An iterator: nothing here runs until the result is enumerated, and enumerating again builds
    /// new specs. The first atlas holds six sprites, two banner halves for each of the two
    /// languages plus the two ranked plates.
    /// </summary>
    public static IEnumerable<AtlasSpec> Atlases()
    {
        var sprites = new List<SpriteSpec>();
        foreach (var (lang, left, right) in Captions)
        {
            // The lambdas below capture these per-iteration locals, so each sprite keeps its own
            // language's caption whenever it is drawn.
            var (l, r) = (left, right);
            sprites.Add(new SpriteSpec("start_left_" + lang, HalfW, HalfH, c => Half(c, l, true)) { Addresses = [lang + "/Imported/battle/IMAGE_battle_startKai.png"] });
            sprites.Add(new SpriteSpec("start_right_" + lang, HalfW, HalfH, c => Half(c, r, false)) { Addresses = [lang + "/Imported/battle/IMAGE_battle_startsen.png"] });
        }
        // Gives one address per menu language, so a single wordless plate answers for all of them.
        string[] Both(string path) => [.. MenuArt.Languages.Select(lang => lang + "/" + path)];
        sprites.Add(new SpriteSpec("upper_ranked", 800, 110, c => RankPlate(c, 800, 110, true)) { Addresses = Both("UI/Battle/upper_ranked_battle_text.png") });
        sprites.Add(new SpriteSpec("lower_ranked", 800, 110, c => RankPlate(c, 800, 110, false)) { Addresses = Both("UI/Battle/lower_ranked_battle_text.png") });
        yield return new AtlasSpec("assets", Atlas, sprites);
        yield return AtlasSpec.Picture("resources", Ribbon, new SpriteSpec("image_lower_ranked_battle_ribbon", 1000, 170, c => RibbonBand(c, 1000, 170)));
        yield return AtlasSpec.Picture("resources", VersusCpu, new SpriteSpec("image_battle_vsCPU", 200, 200, VersusCpuMark));
    }

    // A half of the banner: a blade pointing outwards, gold-edged, the caption written in strokes.
    static void Half(SKCanvas c, string caption, bool left)
    {
        // The flat ends lie at x = HalfW on the left half and x = 0 on the right, so the halves
        // join when placed side by side. The 8 pixel margin leaves room for the outline, 7.5 wide
        // and centred on the edge.
        using var blade = left
            ? Ink.Poly(40, 8, HalfW, 8, HalfW, HalfH - 8, 40, HalfH - 8, 0, HalfH / 2f)
            : Ink.Poly(0, 8, HalfW - 40, 8, HalfW, HalfH / 2f, HalfW - 40, HalfH - 8, 0, HalfH - 8);
        Ink.Shaded(c, blade, Red, 3f);
        Ink.Line(c, left ? 50 : 0, 18, left ? HalfW : HalfW - 50, 18, Gold, 4);
        Ink.Line(c, left ? 50 : 0, HalfH - 18, left ? HalfW : HalfW - 50, HalfH - 18, Gold, 4);
        // A one-character caption gets a 78 pixel square; longer ones use narrow 42 by 60 letters.
        var wide = caption.Length == 1;
        var h = wide ? 78f : 60f;
        var w = wide ? 78f : 42f;
        // Outline strokes reach 6.5 pixels past a letter's box on each side, so a gap of 18 leaves
        // about 5 clear.
        const float gap = 18;
        var total = caption.Length * w + (caption.Length - 1) * gap;
        // Both captions keep 40 pixels from the join. BATTLE is 6 * 42 + 5 * 18 = 342 wide, so it
        // starts at 600 - 40 - 342 = 218.
        var x = left ? HalfW - 40 - total : 40;
        var y = (HalfH - h) / 2;
        foreach (var ch in caption)
        {
            Write(c, ch, x, y, w, h);
            x += w + gap;
        }
    }

    static void Write(SKCanvas c, char ch, float x, float y, float w, float h) =>
        Lettering.Write(c, ch, x, y, w, h, Ink.Dark(Red, 0.6f), Ink.Hex("#FFF6DC"), 13, 7);

    // The ranked plate: gold with rising chevrons for a higher opponent, silver with falling ones for a lower.
    static void RankPlate(SKCanvas c, int w, int h, bool upper)
    {
        var colour = upper ? Gold : Silver;
        Ink.RoundRect(c, new SKRect(60, 10, w - 60, h - 10), 26, colour, 3f);
        // A line of 0 makes Ink skip the outline, leaving a plain dark inset.
        Ink.RoundRect(c, new SKRect(74, 22, w - 74, h - 22), 18, Ink.Dark(colour, 0.45f), 0f);
        for (var i = 0; i < 3; i++)
        {
            var cx = w / 2f + (i - 1) * 120;
            var tip = upper ? 34f : h - 34f;
            var foot = upper ? h - 34f : 34f;
            // Poly closes its path, so the stroke also draws the base from foot to foot.
            using var chevron = Ink.Poly(cx - 40, foot, cx, tip, cx + 40, foot);
            Ink.Stroke(c, chevron, Ink.Light(colour, 0.5f), 12);
        }
        foreach (var sx in new[] { 100f, w - 100f })
            using (var star = Ink.Star(sx, h / 2f, 26, 11, 5))
                Ink.Shape(c, star, Ink.Light(colour, 0.6f), 1.5f);
    }

    static void RibbonBand(SKCanvas c, int w, int h)
    {
        var mid = h / 2f;
        // The tails go first: the band starts at x = 90 and hides their inner 30 pixels.
        using (var tails = Ink.Poly(0, mid - 40, 120, mid - 40, 120, mid + 50, 0, mid + 50, 40, mid + 5))
            Ink.Shape(c, tails, Ink.Dark(Red, 0.3f), 2f);
        using (var tails = Ink.Poly(w, mid - 40, w - 120, mid - 40, w - 120, mid + 50, w, mid + 50, w - 40, mid + 5))
            Ink.Shape(c, tails, Ink.Dark(Red, 0.3f), 2f);
        Ink.RoundRect(c, new SKRect(90, mid - 62, w - 90, mid + 62), 20, Red, 3f);
        Ink.Line(c, 110, mid - 48, w - 110, mid - 48, Gold, 5);
        Ink.Line(c, 110, mid + 48, w - 110, mid + 48, Gold, 5);
    }

    /// <summary>
    /// Coordinates are fixed for the 200 by 200 sprite registered in Atlases; changing that size
    /// means reworking them.
    /// </summary>
    static void VersusCpuMark(SKCanvas c)
    {
        Ink.Circle(c, 100, 100, 92, Ink.Hex("#FAD65C"), 3f);
        Ink.Circle(c, 100, 100, 74, Ink.Hex("#6B4A2B"), 0f);
        // A small machine face: a visor and two lamps over the mark.
        Ink.RoundRect(c, new SKRect(52, 62, 148, 122), 14, Ink.Hex("#C9D3DE"), 2f);
        Ink.Circle(c, 80, 92, 11, Red, 1f);
        Ink.Circle(c, 120, 92, 11, Red, 1f);
        Ink.Line(c, 100, 40, 100, 62, Ink.Hex("#C9D3DE"), 6);
        // Drawn after the stem so that it covers the stem's upper end.
        Ink.Circle(c, 100, 38, 7, Ink.Hex("#F2C230"), 1f);
        Ink.Line(c, 70, 140, 130, 140, Ink.Hex("#FAD65C"), 8);
    }
}
