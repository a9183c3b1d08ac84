/*
 * Turns a FigureLook and a Pose into a painted figure, with Draw as the entry. Draw paints shadow
 * and glow first, then moves and turns the canvas for the pose and calls the part methods inside
 * that transform, restoring the canvas at the end. The parts share only the canvas and the look,
 * so their order of calls decides what covers what. FigureLook.Width widens shadow, cape, torso
 * and belt, while head, legs, arm and shield keep fixed places.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// Draws a standing figure facing right in a 100×100 box (feet at y 92), in any pose: soldiers, heroes, the lord,
/// portraits. Parts are drawn back to front: shadow, cape, back leg, body, front leg, head, arm and weapon.
/// </summary>
internal static class FigureDrawer
{
    /// <summary>
    /// The line the figure stands on: feet and robe hem are measured up from it, and fall and lean
    /// both turn about (50, Ground), so the heels stay put.
    /// </summary>
    public const float Ground = 92f;

    public static void Draw(SKCanvas c, FigureLook look, Pose pose, bool shadow = true)
    {
        // Shadow and glow come before the pose transform, so they stay level while the figure
        // leans or falls.
        if (shadow)
            Ink.GroundShadow(c, 50, Ground, 22 * look.Width, 5);
        // The radius keeps growing with Glow, but the opacity stops at 90: Glow 0.5 gives radius
        // 35 and opacity 45, Glow 2 gives radius 50 and opacity 90.
        if (pose.Glow > 0)
            Ink.Glow(c, 50, 58, 30 + 10 * pose.Glow, Ink.Alpha(look.Magic, (byte)(90 * Math.Min(1f, pose.Glow))));
        c.Save();
        if (pose.Fall > 0)
        {
            // Falls backwards around the heels, sliding forward so the body stays in the box.
            c.Translate(pose.Fall / 90f * 34f, pose.Fall / 90f * 4f);
            // Positive angles turn clockwise in Skia, so the minus tips the head to the left,
            // behind a figure that faces right. Fall is in degrees: at 90 the figure lies flat and
            // has slid 34 right and 4 down, at 45 half of that.
            c.RotateDegrees(-pose.Fall, 50, Ground);
        }
        // Skia applies the latest transform to the drawing first, so lean and bob act on the
        // upright figure and the fall then carries the result.
        c.Translate(0, pose.Bob);
        c.RotateDegrees(pose.Lean, 50, Ground);
        var w = look.Width;

        if (look.Cape)
            Ink.Shape(c, Ink.Poly(44, 44, 56, 44, 50 - 14 * w, 82, 30 - 6 * w, 80), look.Team);
        // The legs get opposite phases: with Legs at 1 the feet are at x 38 and 62, with -1 they
        // cross to 54 and 46. The back leg goes under the body and the front one over it.
        Leg(c, look, 46, -pose.Legs, back: true);
        Body(c, look, w);
        Leg(c, look, 54, pose.Legs, back: false);
        if (look.Shield)
            Shield(c, look);
        Head(c, look);
        Arm(c, look, pose.Arm);
        c.Restore();
    }

    static void Leg(SKCanvas c, FigureLook look, float x, float phase, bool back)
    {
        // A robe reaches down to Ground - 2 and takes the place of the legs, so neither leg nor
        // boot is drawn.
        if (look.Robe)
            return;
        var foot = x + phase * 8;
        var color = back ? Ink.Dark(look.Body, 0.3f) : Ink.Dark(look.Body, 0.12f);
        Ink.Stick(c, x, 70, foot, Ground - 4, color, 7);
        using var boot = new SKPath();
        // The boot reaches 4 behind the foot and 7 ahead of it, which points the toe to the right.
        boot.AddRoundRect(new SKRect(foot - 4, Ground - 7, foot + 7, Ground - 1), 2.5f, 2.5f);
        Ink.Shape(c, boot, Ink.Hex("#4A3526"), 0.7f);
    }

    static void Body(SKCanvas c, FigureLook look, float w)
    {
        using var torso = new SKPath();
        if (look.Robe)
            torso.AddPath(Ink.Poly(50 - 11 * w, 45, 50 + 11 * w, 45, 50 + 16 * w, Ground - 2, 50 - 16 * w, Ground - 2));
        else
            torso.AddRoundRect(new SKRect(50 - 12 * w, 44, 50 + 12 * w, 73), 7, 7);
        Ink.Shaded(c, torso, look.Body);
        // A null Armor skips the plate. At width 1 the plate spans x 40 to 60 on a torso of 38 to
        // 62, so cloth shows at both edges.
        if (look.Armor is { } metal)
        {
            using var plate = new SKPath();
            plate.AddRoundRect(new SKRect(50 - 10 * w, 46, 50 + 10 * w, 64), 6, 6);
            Ink.Shaded(c, plate, metal, 0.8f);
            Ink.Line(c, 50 - 9 * w, 55, 50 + 9 * w, 55, Ink.Dark(metal, 0.3f), 1.5f);
        }
        // The owner's sash across the chest.
        Ink.Line(c, 50 - 10 * w, 48, 50 + 10 * w, 66, look.Team, 4.5f);
        // The belt spans y 64 to 68 and is painted last, so it covers the sash's lower end at y
        // 66.
        using var belt = new SKPath();
        belt.AddRect(new SKRect(50 - 12 * w, 64, 50 + 12 * w, 68));
        Ink.Shape(c, belt, Ink.Hex("#5A3E2A"), 0.5f);
    }

    static void Head(SKCanvas c, FigureLook look)
    {
        const float hx = 52, hy = 30, r = 16;
        // These four kinds get no hair behind the head. PlumeHelm is not among them, so it shows
        // hair at the back although it shares the Helm drawing below.
        if (look.Head is not (Headgear.Helm or Headgear.Kabuto or Headgear.Hood or Headgear.Veil))
        {
            // Hair behind the head.
            using var back = new SKPath();
            // Hair reaches x 32 on the left, past the face's edge at 36, but only 66 on the right,
            // inside the face's 68, so it shows at the back and not in front of the face.
            back.AddCircle(hx - 3, hy - 1, r + 1);
            Ink.Shape(c, back, look.Hair);
        }
        Ink.Circle(c, hx, hy, r, look.Skin);
        // Eye and cheek on the facing side.
        Ink.Dot(c, hx + 8, hy + 1, 2.4f, Ink.Hex("#2A2118"));
        Ink.Dot(c, hx + 9, hy + 7, 2.6f, Ink.Alpha(Ink.Hex("#E07A6A"), 110));
        if (look.Beard)
            Ink.Shape(c, Ink.Poly(hx - 6, hy + 6, hx + 14, hy + 6, hx + 6, hy + 20, hx - 2, hy + 14), Ink.Light(look.Hair, 0.5f), 0.7f);
        var hc = look.HeadColor;
        // There is no default case: a new Headgear value without a case gets no fringe and no hat.
        // The same fringe polygon is repeated in five places below, so a change to it must be made
        // in each.
        switch (look.Head)
        {
            case Headgear.None:
                Ink.Shape(c, Ink.Poly(hx - r, hy - 2, hx - r + 2, hy - r + 2, hx + 4, hy - r - 3, hx + r, hy - 6, hx + 2, hy - 8), look.Hair);
                break;
            case Headgear.Hood:
            case Headgear.Veil:
                using (var hood = new SKPath())
                {
                    // The arc runs from the lower left over the crown to the upper right, 120 to
                    // 340 degrees. The line back to the brow and the closing edge then leave the
                    // face open on the right.
                    hood.AddArc(new SKRect(hx - r - 3, hy - r - 4, hx + r + 3, hy + r + 4), 120, 220);
                    hood.LineTo(hx + 4, hy - 4);
                    hood.Close();
                    Ink.Shaded(c, hood, hc);
                }
                break;
            case Headgear.WizardHat:
                Ink.Shaded(c, Ink.Poly(hx - r - 6, hy - 8, hx + r + 6, hy - 8, hx + 2, hy - 44, hx - 10, hy - 30), hc);
                break;
            case Headgear.Helm:
            case Headgear.PlumeHelm:
                using (var helm = new SKPath())
                {
                    // The closing edge lies at about y 35, below the eye at y 31, so the helm
                    // paints over the eye and the dark line stands as the visor slit.
                    helm.AddArc(new SKRect(hx - r - 1, hy - r - 2, hx + r + 1, hy + r), 160, 220);
                    helm.Close();
                    Ink.Shaded(c, helm, hc);
                    Ink.Line(c, hx + 4, hy - 4, hx + r, hy - 4, Ink.Dark(hc, 0.5f), 2.5f);
                }
                if (look.Head == Headgear.PlumeHelm)
                    Ink.Shape(c, Ink.Poly(hx - 4, hy - r - 1, hx + 2, hy - r - 12, hx - 14, hy - r - 6, hx - 12, hy - r + 2), look.Team);
                break;
            case Headgear.Crown:
                Ink.Shape(c, Ink.Poly(hx - r, hy - 2, hx - r + 2, hy - r + 2, hx + 4, hy - r - 3, hx + r, hy - 6, hx + 2, hy - 8), look.Hair);
                Ink.Shaded(c, Ink.Poly(hx - 10, hy - 12, hx + 10, hy - 12, hx + 12, hy - 26, hx + 5, hy - 19, hx, hy - 28, hx - 5, hy - 19, hx - 12, hy - 26), Ink.Hex("#E0A83A"), 0.8f);
                break;
            case Headgear.Bandana:
            case Headgear.Circlet:
            case Headgear.Cap:
                Ink.Shape(c, Ink.Poly(hx - r, hy - 2, hx - r + 2, hy - r + 2, hx + 4, hy - r - 3, hx + r, hy - 6, hx + 2, hy - 8), look.Hair);
                if (look.Head == Headgear.Cap)
                {
                    using var cap = new SKPath();
                    cap.AddArc(new SKRect(hx - r, hy - r - 3, hx + r, hy + r - 5), 180, 180);
                    cap.Close();
                    Ink.Shaded(c, cap, hc);
                    Ink.Line(c, hx + 4, hy - 7, hx + r + 8, hy - 5, Ink.Dark(hc, 0.2f), 3.5f);
                }
                else
                {
                    // Bandana and Circlet share this band and differ in its width, 5 against 2.5.
                    // The bandana adds a knot at the back, the circlet a stone in the Magic
                    // colour.
                    Ink.Line(c, hx - r + 1, hy - 8, hx + r - 1, hy - 10, hc, look.Head == Headgear.Bandana ? 5f : 2.5f);
                    if (look.Head == Headgear.Bandana)
                        Ink.Shape(c, Ink.Poly(hx - r, hy - 9, hx - r - 9, hy - 2, hx - r - 6, hy - 12), hc, 0.6f);
                    else
                        Ink.Dot(c, hx + 6, hy - 10, 2.6f, look.Magic);
                }
                break;
            case Headgear.Ears:
                Ink.Shape(c, Ink.Poly(hx - r, hy - 2, hx - r + 2, hy - r + 2, hx + 4, hy - r - 3, hx + r, hy - 6, hx + 2, hy - 8), look.Hair);
                Ink.Shaded(c, Ink.Poly(hx - 10, hy - 12, hx - 4, hy - 14, hx - 12, hy - 28), look.Hair, 0.8f);
                Ink.Shaded(c, Ink.Poly(hx + 2, hy - 14, hx + 9, hy - 12, hx + 6, hy - 28), look.Hair, 0.8f);
                break;
            case Headgear.Kabuto:
                using (var kabuto = new SKPath())
                {
                    kabuto.AddArc(new SKRect(hx - r - 2, hy - r - 3, hx + r + 2, hy + r - 1), 170, 200);
                    kabuto.Close();
                    Ink.Shaded(c, kabuto, hc);
                    Ink.Shape(c, Ink.Poly(hx - 2, hy - r, hx + 2, hy - r, hx + 14, hy - r - 12, hx + 10, hy - r - 12), Ink.Hex("#E0A83A"), 0.6f);
                    Ink.Shape(c, Ink.Poly(hx - 2, hy - r, hx + 2, hy - r, hx - 10, hy - r - 12, hx - 14, hy - r - 12), Ink.Hex("#E0A83A"), 0.6f);
                }
                break;
            case Headgear.Horns:
                Ink.Shape(c, Ink.Poly(hx - r, hy - 2, hx - r + 2, hy - r + 2, hx + 4, hy - r - 3, hx + r, hy - 6, hx + 2, hy - 8), look.Hair);
                Ink.Shaded(c, Ink.Poly(hx - 4, hy - 12, hx + 2, hy - 14, hx + 8, hy - 30), hc, 0.8f);
                Ink.Shaded(c, Ink.Poly(hx - 12, hy - 8, hx - 8, hy - 12, hx - 20, hy - 26), hc, 0.8f);
                break;
        }
    }

    static void Shield(SKCanvas c, FigureLook look)
    {
        using var s = Ink.Shield(56, 48, 72, 76);
        Ink.Shaded(c, s, look.Team);
        Ink.Shape(c, Ink.Star(64, 60, 5, 2.2f, 4), Ink.Hex("#F4EBD9"), 0.5f);
    }

    /// <summary>The weapon arm, rotated about the shoulder by <paramref name="angle"/> degrees (0 down, positive forward).</summary>
    static void Arm(SKCanvas c, FigureLook look, float angle)
    {
        const float sx = 50, sy = 49, len = 18;
        c.Save();
        // The minus makes positive angles swing the hand forward: at 90 it moves from (50, 67) to
        // (68, 49).
        c.RotateDegrees(-angle, sx, sy);
        Ink.Stick(c, sx, sy, sx, sy + len, look.Armor ?? look.Body, 6);
        Ink.Dot(c, sx, sy + len, 3.6f, look.Skin);
        // Drawn before the restore, the weapon turns with the arm, and its grip point is always
        // given as if the arm hung straight down.
        WeaponDrawer.Draw(c, look, sx, sy + len);
        c.Restore();
    }
}
