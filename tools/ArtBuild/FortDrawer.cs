/*
 * Draws forts as vector shapes in a 100×100 box. Draw puts down a ground shadow and picks one of
 * four builders by kind; these share the Tower, House, Banner and Flag pieces, whose feet rest on
 * y 88. Size comes from arithmetic on the level, while extra towers, roofs and the well appear at
 * fixed level steps. Wall and Fire are separate layers that Draw does not call, so the caller
 * chooses when to paint them. Nothing is kept between calls, and later shapes cover earlier ones,
 * so the order of statements decides what stands in front.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// Battle forts in a 100×100 box standing on y 88: the home castle, a fort, a village and the raid boss's lair,
/// growing with their level (1–5); roofs and flags take the owner's colour. The wall is a ring drawn around any fort.
/// </summary>
internal static class FortDrawer
{
    public const int Levels = 5;
    public static readonly string[] Kinds = ["home", "fort", "village", "raidboss"];

    static readonly SKColor Stone = Ink.Hex("#CFC6B4");
    static readonly SKColor StoneDark = Ink.Hex("#A89E8A");
    static readonly SKColor Wood = Ink.Hex("#9A6A3E");
    static readonly SKColor Door = Ink.Hex("#4A3526");

    /// <summary>
    /// The level is used as given, without clamping: a level above 5 still raises castle, keep and
    /// rock, though it adds no further towers or houses.
    /// </summary>
    public static void Draw(SKCanvas c, string kind, int level, SKColor owner)
    {
        Ink.GroundShadow(c, 50, 88, 40, 8, 90);
        switch (kind)
        {
            case "home":
                Castle(c, level, owner);
                break;
            case "fort":
                Keep(c, level, owner);
                break;
            case "village":
                Village(c, level, owner);
                break;
            // Takes "raidboss" and also any kind not named above, so a misspelt kind draws a lair
            // rather than failing.
            default:
                Lair(c, level, owner);
                break;
        }
    }

    /// <summary>
    /// x is the tower's middle and top the y of its wall head; the body reaches down to 88. The
    /// roof's apex lies 0.9 × w above top, so a tower 24 wide with its top at 39 peaks at 17.4.
    /// Without a roof, three merlons start a third of the width apart and rise 4 above top.
    /// </summary>
    static void Tower(SKCanvas c, float x, float top, float w, SKColor owner, bool roof = true)
    {
        Ink.RoundRect(c, new SKRect(x - w / 2, top, x + w / 2, 88), 2, Stone);
        if (roof)
            Ink.Shaded(c, Ink.Poly(x - w / 2 - 3, top + 1, x + w / 2 + 3, top + 1, x, top - w * 0.9f), owner);
        else
            for (var i = 0; i < 3; i++)
                Ink.RoundRect(c, new SKRect(x - w / 2 + i * w / 3, top - 4, x - w / 2 + i * w / 3 + w / 5, top + 1), 1, Stone, 0.6f);
        Ink.RoundRect(c, new SKRect(x - 2, top + 8, x + 2, top + 14), 1.5f, Door, 0.4f);
    }

    /// <summary>
    /// (x, y) is the foot of the pole; the pole rises 16 × size from it and the pennant flies to
    /// the right.
    /// </summary>
    static void Flag(SKCanvas c, float x, float y, SKColor owner, float size = 1f)
    {
        Ink.Stick(c, x, y, x, y - 16 * size, Ink.Hex("#5A3E2A"), 1.6f);
        Ink.Shape(c, Ink.Poly(x, y - 16 * size, x + 12 * size, y - 13 * size, x, y - 9 * size), owner, 0.6f);
    }

    static void Castle(SKCanvas c, int level, SKColor owner)
    {
        // The height runs from 37 at level 1 to 49 at level 5, and every tower top, the curtain
        // wall and the flag are measured from it.
        var h = 34 + level * 3;
        // The outer towers come before the curtain wall so that the wall covers their inner sides.
        if (level >= 3)
        {
            Tower(c, 20, 88 - h + 6, 14, owner);
            Tower(c, 80, 88 - h + 6, 14, owner);
        }
        // Curtain wall with crenels.
        Ink.RoundRect(c, new SKRect(22, 88 - h * 0.55f, 78, 88), 2, StoneDark);
        // Seven merlons, at x 24 to 72; the last ends at 77, just inside the wall's right edge at
        // 78.
        for (var x = 24f; x < 76; x += 8)
            Ink.RoundRect(c, new SKRect(x, 88 - h * 0.55f - 5, x + 5, 88 - h * 0.55f + 1), 1, StoneDark, 0.6f);
        Tower(c, 50, 88 - h, 24, owner);
        // Painted after the middle tower, so these two stand in front of its sides.
        if (level >= 5)
        {
            Tower(c, 36, 88 - h + 14, 12, owner);
            Tower(c, 64, 88 - h + 14, 12, owner);
        }
        // The gate follows all the towers, as the middle tower's body would otherwise hide it.
        using var gate = new SKPath();
        gate.AddRoundRect(new SKRect(43, 72, 57, 88), 6, 6);
        Ink.Shape(c, gate, Door);
        // The middle tower is 24 wide, so its apex is 21.6 above the wall head; a pole foot at 20
        // starts just inside the roof and leaves no gap.
        Flag(c, 50, 88 - h - 20, owner);
        Banner(c, 30, 88 - h * 0.5f, owner);
        Banner(c, 66, 88 - h * 0.5f, owner);
    }

    /// <summary>
    /// (x, y) is the top left corner; the middle of the lower edge is 2 higher than its corners,
    /// which cuts the swallowtail.
    /// </summary>
    static void Banner(SKCanvas c, float x, float y, SKColor owner)
    {
        Ink.Shape(c, Ink.Poly(x, y, x + 6, y, x + 6, y + 10, x + 3, y + 8, x, y + 10), owner, 0.6f);
    }

    static void Keep(SKCanvas c, int level, SKColor owner)
    {
        // From 32 at level 1 to 48 at level 5; the side towers reach 0.6 of it.
        var h = 28 + level * 4;
        Tower(c, 50, 88 - h, 22 + level, owner, roof: level >= 2);
        if (level >= 3)
            Tower(c, 28, 88 - h * 0.6f, 12, owner, roof: false);
        if (level >= 4)
            Tower(c, 72, 88 - h * 0.6f, 12, owner, roof: false);
        // A palisade in front.
        for (var x = 18f; x <= 82; x += 6)
            Ink.Shape(c, Ink.Poly(x - 2.5f, 88, x + 2.5f, 88, x + 2.5f, 78, x, 74, x - 2.5f, 78), Wood, 0.5f);
        // The pole starts inside the roof from level 2 on; at level 1 there is no roof, so it
        // starts at the merlons' tops, 4 above the wall head. Both offsets must follow any change
        // to Tower.
        Flag(c, 50, 88 - h - (level >= 2 ? 20 : 4), owner);
    }

    static void House(SKCanvas c, float x, float w, float h, SKColor owner)
    {
        Ink.RoundRect(c, new SKRect(x - w / 2, 88 - h, x + w / 2, 88), 1.5f, Ink.Hex("#E8D9BC"));
        // The eaves overhang the walls by 4 on each side and start 1 below the wall head, so no
        // gap shows.
        Ink.Shaded(c, Ink.Poly(x - w / 2 - 4, 88 - h + 1, x + w / 2 + 4, 88 - h + 1, x, 88 - h - w * 0.6f), owner);
        Ink.RoundRect(c, new SKRect(x - 3, 88 - h * 0.55f, x + 3, 88), 1, Door, 0.4f);
    }

    static void Village(SKCanvas c, int level, SKColor owner)
    {
        // Integer division gives 2 houses at level 1, 3 at levels 2 and 3, and 4 from level 4 on;
        // the cap keeps the count within the rows of positions below.
        var houses = Math.Min(2 + level / 2, 4);
        float[] xs = houses switch { 2 => [38, 64], 3 => [30, 52, 72], _ => [24, 42, 60, 78] };
        // Odd houses are 4 taller, so neighbours differ in height.
        for (var i = 0; i < xs.Length; i++)
            House(c, xs[i], 16 + level, 14 + (i % 2) * 4 + level, owner);
        if (level >= 4)
        {
            // The well.
            Ink.Oval(c, new SKRect(44, 80, 56, 88), StoneDark, 0.7f);
        }
        // Placed from the last house, so the flag moves right as the village grows: x 70, 78, then
        // 84.
        Flag(c, xs[^1] + 6, 70 - level, owner, 0.8f);
    }

    static void Lair(SKCanvas c, int level, SKColor owner)
    {
        var rock = Ink.Hex("#6A6272");
        // The upper points climb by 2 or 3 per level while both feet stay on y 88, so the rock
        // grows taller but no wider.
        Ink.Shaded(c, Ink.Poly(12, 88, 22, 58 - level * 2, 38, 44 - level * 3, 56, 40 - level * 3, 74, 48 - level * 2, 88, 88), rock);
        using var mouth = new SKPath();
        // Half an oval from (36, 81) over (50, 62) to (64, 81); Close adds the flat lower edge.
        mouth.AddArc(new SKRect(36, 62, 64, 100), 180, 180);
        mouth.Close();
        Ink.Shape(c, mouth, Ink.Hex("#1E1A24"));
        Ink.Glow(c, 44, 76, 3.5f, Ink.Hex("#FF5A3A"));
        Ink.Glow(c, 56, 76, 3.5f, Ink.Hex("#FF5A3A"));
        // One spike per level, 15 apart; the fifth ends at x 84, still within the rock's foot.
        for (var i = 0; i < level; i++)
            Ink.Shaded(c, Ink.Poly(16 + i * 15, 88, 20 + i * 15, 76, 24 + i * 15, 88), Ink.Hex("#D9D4CC"), 0.6f);
        // (56, 40 - level * 3) is also the rock's highest point, so the two must change together.
        Flag(c, 56, 40 - level * 3, owner);
    }

    /// <summary>A ring of wall around a fort, seen from above at an angle; the front half reads over the fort's base.</summary>
    public static void Wall(SKCanvas c, SKColor owner)
    {
        using var ring = new SKPath();
        ring.AddOval(new SKRect(6, 56, 94, 96));
        // The wider dark stroke goes first; the 7 wide one on top leaves a dark rim of 2 on either
        // side.
        Ink.Stroke(c, ring, Ink.Dark(StoneDark, 0.5f), 11);
        Ink.Stroke(c, ring, StoneDark, 7);
        for (var i = 0; i < 12; i++)
        {
            // Twelve blocks 30 degrees apart on the ring's own ellipse, centre (50, 76) and radii
            // 44 and 20; at i = 3 the block sits at the front, (50, 96).
            var a = i * MathF.PI / 6;
            var (x, y) = (50 + 44 * MathF.Cos(a), 76 + 20 * MathF.Sin(a));
            Ink.RoundRect(c, new SKRect(x - 3, y - 6, x + 3, y + 1), 1, Stone, 0.5f);
        }
        foreach (var x in new[] { 10f, 90f })
        {
            Ink.RoundRect(c, new SKRect(x - 5, 64, x + 5, 82), 1.5f, Stone);
            Ink.Shape(c, Ink.Poly(x - 6, 65, x + 6, 65, x, 56), owner, 0.6f);
        }
    }

    /// <summary>Flames and smoke over a burning fort, one of four frames.</summary>
    public static void Fire(SKCanvas c, int frame)
    {
        // The seed depends only on the frame, so a frame comes out the same on each run while the
        // four differ from one another.
        var rnd = new Random(4100 + frame);
        Ink.Glow(c, 50, 60, 30, Ink.Alpha(Ink.Hex("#FF7A2A"), 70));
        for (var i = 0; i < 6; i++)
        {
            var x = 22 + i * 11 + (float)rnd.NextDouble() * 4;
            // The last term swaps between 0 and 6 from one frame to the next, so neighbouring
            // flames rise in turn; heights stay between 18 and 40.
            var h = 18 + (float)rnd.NextDouble() * 16 + ((i + frame) % 2) * 6;
            EffectDrawer.Flame(c, x, 80 - (i % 3) * 10, 7, h);
        }
        for (var i = 0; i < 3; i++)
        {
            // Each frame lifts the puffs by 5 and moves them 2 to the right, so the smoke drifts
            // when the frames play in order.
            var y = 30 - frame * 5 - i * 8;
            Ink.Glow(c, 36 + i * 14 + frame * 2, y, 9 + i * 2, Ink.Alpha(Ink.Hex("#4A4450"), 110));
        }
    }
}
