/*
 * Paints a raid boss from layered vector shapes, posed by a few numbers. Draw puts down the ground
 * shadow and glow, sets a canvas transform for falling and bobbing, then hands over to the tree or
 * the golem, which swing their own arms and share Face for eyes and mouth. Nothing is kept between
 * calls except what is on the canvas, so every Save needs its Restore.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>The raid bosses in a 100×100 box (feet at y 94): 1 the elder tree, 2 the golem, in any pose.</summary>
internal static class BossDrawer
{
    public static readonly int[] Bosses = [1, 2];

    public static void Draw(SKCanvas c, int boss, Pose pose, bool shadow = true)
    {
        if (shadow)
            Ink.GroundShadow(c, 50, 94, 36, 7, 100);
        if (pose.Glow > 0)
            Ink.Glow(c, 50, 50, 44, Ink.Alpha(boss == 1 ? Ink.Hex("#9AE05A") : Ink.Hex("#E0A05A"), (byte)(100 * Math.Min(1f, pose.Glow))));
        c.Save();
        // Shadow and glow are already painted, so they stay put while the body tips. Canvas
        // transforms reach the shapes in reverse order: first the bob, then the turn about the
        // feet, then the drop. Fall 90 gives 54 degrees anticlockwise and a drop of 16.
        if (pose.Fall > 0)
        {
            c.Translate(0, pose.Fall / 90f * 16);
            c.RotateDegrees(-pose.Fall * 0.6f, 50, 94);
        }
        c.Translate(0, pose.Bob);
        // Any number other than 1 ends up as the golem, so a third boss needs its own branch here.
        if (boss == 1)
            Tree(c, pose.Arm);
        else
            Golem(c, pose.Arm);
        c.Restore();
    }

    static void Face(SKCanvas c, float x, float y, SKColor eye, float scale = 1f)
    {
        Ink.Glow(c, x - 8 * scale, y, 4 * scale, eye);
        Ink.Glow(c, x + 8 * scale, y, 4 * scale, eye);
        Ink.Dot(c, x - 8 * scale, y, 2.5f * scale, SKColors.White);
        Ink.Dot(c, x + 8 * scale, y, 2.5f * scale, SKColors.White);
        using var mouth = new SKPath();
        mouth.AddOval(new SKRect(x - 7 * scale, y + 8 * scale, x + 7 * scale, y + 15 * scale));
        Ink.Shape(c, mouth, Ink.Hex("#2A1A14"), 0.6f);
    }

    static void Tree(SKCanvas c, float arm)
    {
        var bark = Ink.Hex("#7A5030");
        var leaf = Ink.Hex("#3F8A3A");
        // Roots and trunk.
        Ink.Shaded(c, Ink.Poly(22, 94, 34, 80, 36, 40, 64, 40, 66, 80, 78, 94, 58, 88, 50, 94, 42, 88), bark);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Save();
            // Side mirrors the angle about shoulders at x 38 and 62. Arm 0 still leaves 10 degrees
            // and arm 40 gives 20; a larger arm lowers both boughs.
            c.RotateDegrees(side * (10 + arm * 0.25f), 50 + side * 12, 52);
            Ink.Stick(c, 50 + side * 12, 52, 50 + side * 34, 40, bark, 7);
            Ink.Circle(c, 50 + side * 36, 36, 9, leaf, 0.8f);
            c.Restore();
        }
        Ink.Circle(c, 50, 22, 22, leaf);
        Ink.Circle(c, 32, 30, 14, leaf);
        Ink.Circle(c, 68, 30, 14, leaf);
        Ink.Dot(c, 40, 18, 3, Ink.Hex("#E0603A"));
        Ink.Dot(c, 62, 24, 3, Ink.Hex("#E0603A"));
        Face(c, 50, 58, Ink.Hex("#B9F05A"));
    }

    static void Golem(SKCanvas c, float arm)
    {
        var stone = Ink.Hex("#9A8E7E");
        var moss = Ink.Hex("#6A9A4A");
        Ink.RoundRect(c, new SKRect(32, 74, 46, 94), 3, Ink.Dark(stone, 0.15f));
        Ink.RoundRect(c, new SKRect(54, 74, 68, 94), 3, Ink.Dark(stone, 0.15f));
        Ink.RoundRect(c, new SKRect(24, 36, 76, 80), 10, stone);
        Ink.Shape(c, Ink.Poly(30, 40, 46, 38, 40, 46), moss, 0.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Save();
            // The minus sign swings the hanging arms outwards: arm 90 turns them 36 degrees, about
            // pivots on the torso's edges at x 24 and 76.
            c.RotateDegrees(side * -arm * 0.4f, 50 + side * 26, 44);
            Ink.RoundRect(c, new SKRect(50 + side * 26 - 8, 42, 50 + side * 26 + 8, 74), 6, stone);
            Ink.RoundRect(c, new SKRect(50 + side * 26 - 10, 70, 50 + side * 26 + 10, 84), 5, Ink.Dark(stone, 0.1f));
            c.Restore();
        }
        Ink.RoundRect(c, new SKRect(36, 14, 64, 40), 7, stone);
        Face(c, 50, 24, Ink.Hex("#FFB04A"), 0.8f);
        Ink.Glow(c, 50, 58, 6, Ink.Hex("#FFB04A"));
    }
}
