/*
 * Draws the raid result's medals and title ribbon as vector shapes. Grade picks a colour, stacks
 * the medal's discs and strokes the path that Letter builds; Title works alone and derives its
 * layout from the canvas size. Nothing is kept between calls, and paint order decides what hides
 * what.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The raid result's pictures: a medal per grade with its letter built from strokes (no font), and the title ribbon
/// with crossed swords and laurels that the localized caption sits on.
/// </summary>
internal static class RaidResultArt
{
    public static readonly string[] Grades = ["E", "D", "C", "B", "A"];

    /// <summary>
    /// "E" has no case of its own here or in Letter, so it and any unlisted string, lower case
    /// included, come out as a grey E. A new grade needs an entry in Grades and in both switches.
    /// </summary>
    static SKColor GradeColor(string grade) => grade switch
    {
        "A" => Ink.Hex("#F2C230"),
        "B" => Ink.Hex("#C9D3DE"),
        "C" => Ink.Hex("#D08A4E"),
        "D" => Ink.Hex("#5C9BD6"),
        _ => Ink.Hex("#7D8A99"),
    };

    /// <summary>The grade medal on a 100 × 100 canvas.</summary>
    public static void Grade(SKCanvas c, string grade)
    {
        var color = GradeColor(grade);
        using (var star = Ink.Star(50, 50, 48, 38, 16))
            Ink.Shape(c, star, Ink.Dark(color, 0.15f), 0.8f);
        Ink.Circle(c, 50, 50, 36, color, 0.9f);
        Ink.Circle(c, 50, 50, 29, Ink.Dark(color, 0.35f), 0.5f);
        // The box spans 34 to 66 by 30 to 70, which centres the letter on the medal at (50, 50).
        using var letter = Letter(grade, 34, 30, 32, 40);
        // The same path is stroked twice, wide and dark, then narrow and light, leaving an outline
        // of (12 - 7.5) / 2 = 2.25 on each side. Swapped, the dark stroke would bury the light
        // one.
        Ink.Stroke(c, letter, Ink.Dark(color, 0.75f), 12);
        Ink.Stroke(c, letter, Ink.Light(color, 0.55f), 7.5f);
    }

    // A capital from straight and curved strokes in the box (x, y, w, h).
    static SKPath Letter(string grade, float x, float y, float w, float h)
    {
        // Maps fractions of the box to canvas points, v running downwards: in Grade's box P(0.5,
        // 0) is (50, 30). Each MoveTo below lifts the pen, so one path can hold separate strokes.
        SKPoint P(float u, float v) => new(x + u * w, y + v * h);
        var p = new SKPath();
        switch (grade)
        {
            case "A":
                p.MoveTo(P(0.05f, 1)); p.LineTo(P(0.5f, 0)); p.LineTo(P(0.95f, 1));
                p.MoveTo(P(0.25f, 0.62f)); p.LineTo(P(0.75f, 0.62f));
                break;
            case "B":
                p.MoveTo(P(0.15f, 0)); p.LineTo(P(0.15f, 1));
                p.MoveTo(P(0.15f, 0)); p.LineTo(P(0.55f, 0)); p.CubicTo(P(0.92f, 0), P(0.92f, 0.48f), P(0.55f, 0.48f)); p.LineTo(P(0.15f, 0.48f));
                p.MoveTo(P(0.55f, 0.48f)); p.CubicTo(P(1f, 0.48f), P(1f, 1), P(0.55f, 1)); p.LineTo(P(0.15f, 1));
                break;
            case "C":
                // Angles run clockwise from the right, so the arc goes from 40 to 320 degrees and
                // leaves an 80-degree opening centred on the right side.
                p.AddArc(new SKRect(x + 0.05f * w, y, x + 0.95f * w, y + h), 40, 280);
                break;
            case "D":
                // The control points at 1.02 lie outside the box, but the curve itself peaks at
                // about 0.88 of the width.
                p.MoveTo(P(0.15f, 0)); p.LineTo(P(0.15f, 1)); p.LineTo(P(0.45f, 1)); p.CubicTo(P(1.02f, 1), P(1.02f, 0), P(0.45f, 0)); p.Close();
                break;
            default:
                p.MoveTo(P(0.85f, 0)); p.LineTo(P(0.15f, 0)); p.LineTo(P(0.15f, 1)); p.LineTo(P(0.85f, 1));
                p.MoveTo(P(0.15f, 0.5f)); p.LineTo(P(0.7f, 0.5f));
                break;
        }
        // The caller owns the path and must dispose it.
        return p;
    }

    /// <summary>The title ribbon on a canvas of w × h pixels.</summary>
    public static void Title(SKCanvas c, int w, int h)
    {
        var gold = Ink.Hex("#E8B93A");
        var red = Ink.Hex("#A8282C");
        var midY = h * 0.5f;
        // Tails behind the ribbon.
        using (var left = Ink.Poly(w * 0.02f, midY - h * 0.18f, w * 0.16f, midY - h * 0.18f, w * 0.16f, midY + h * 0.26f, w * 0.02f, midY + h * 0.26f, w * 0.07f, midY + h * 0.04f))
            Ink.Shape(c, left, Ink.Dark(red, 0.25f), 1.2f);
        // Mirrors the left tail: each x fraction f becomes 1 - f, so edit both in step. The
        // ribbon, painted next, covers their inner ends.
        using (var right = Ink.Poly(w * 0.98f, midY - h * 0.18f, w * 0.84f, midY - h * 0.18f, w * 0.84f, midY + h * 0.26f, w * 0.98f, midY + h * 0.26f, w * 0.93f, midY + h * 0.04f))
            Ink.Shape(c, right, Ink.Dark(red, 0.25f), 1.2f);
        Ink.RoundRect(c, new SKRect(w * 0.1f, midY - h * 0.3f, w * 0.9f, midY + h * 0.3f), h * 0.1f, red, 1.4f);
        Ink.Line(c, w * 0.13f, midY - h * 0.22f, w * 0.87f, midY - h * 0.22f, gold, h * 0.03f);
        Ink.Line(c, w * 0.13f, midY + h * 0.22f, w * 0.87f, midY + h * 0.22f, gold, h * 0.03f);
        // Crossed swords at both ends, laurel leaves along the ribbon's edge.
        foreach (var cx in new[] { w * 0.16f, w * 0.84f })
        {
            // Offsets from cx use h on both axes, so the swords keep their angle whatever the
            // width. They cross 0.03 h above midY, within the gold boss of radius 0.09 h that
            // covers the joint.
            Ink.Stick(c, cx - h * 0.22f, midY + h * 0.3f, cx + h * 0.22f, midY - h * 0.36f, Ink.Hex("#D8DEE8"), h * 0.05f);
            Ink.Stick(c, cx + h * 0.22f, midY + h * 0.3f, cx - h * 0.22f, midY - h * 0.36f, Ink.Hex("#D8DEE8"), h * 0.05f);
            Ink.Circle(c, cx, midY, h * 0.09f, gold, 1f);
        }
        for (var i = 0; i < 9; i++)
        {
            // Nine steps of 0.0625 run from 0.25 to 0.75 of the width, with i = 4 exactly in the
            // middle.
            var lx = w * (0.25f + i * 0.0625f);
            Ink.Oval(c, new SKRect(lx - h * 0.05f, h * 0.04f, lx + h * 0.05f, h * 0.14f), Ink.Hex("#6FAE4A"), 0.6f);
            Ink.Oval(c, new SKRect(lx - h * 0.05f, h * 0.86f, lx + h * 0.05f, h * 0.96f), Ink.Hex("#6FAE4A"), 0.6f);
        }
    }
}
