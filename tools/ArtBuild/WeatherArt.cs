using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The field's moving decoration: the sway of its trees in a gust (four frames, the crown bent from the trunk's
/// foot and swinging back) and the weather's rain drop and snow flake.
/// </summary>
internal static class WeatherArt
{
    // Degrees the crown leans in each sway frame: pushed by the gust, swinging back past upright, settling.
    static readonly float[] Sway = [9, 14, -6, 3];

    public static IEnumerable<SpriteSpec> FieldSprites((float, float) feet)
    {
        foreach (var tree in new[] { "tree", "pine" })
            for (var f = 0; f < Sway.Length; f++)
            {
                var (t, lean) = (tree, Sway[f]);
                yield return SpriteSpec.Scaled("deco_" + t + "_sway_" + f, 96, 96, c => Swaying(c, t, lean)) with { Pivot = feet };
            }
        yield return SpriteSpec.Scaled("fx_rain", 16, 32, Rain);
        yield return SpriteSpec.Scaled("fx_snow", 24, 24, Snow);
    }

    // The tree drawn as it stands, its upper part skewed sideways so the foot stays where it is.
    static void Swaying(SKCanvas c, string tree, float lean)
    {
        c.Save();
        c.Translate(50, 90);
        c.Skew(-MathF.Tan(lean * MathF.PI / 180), 0);
        c.Translate(-50, -90);
        GroundDrawer.Decoration(c, tree);
        c.Restore();
    }

    static void Rain(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke, StrokeWidth = 9 };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(62, 6), new SKPoint(40, 94), [Ink.Alpha(Ink.Hex("#DCEBFF"), 0), Ink.Alpha(Ink.Hex("#DCEBFF"), 230)], SKShaderTileMode.Clamp);
        c.DrawLine(62, 6, 40, 94, paint);
    }

    static void Snow(SKCanvas c)
    {
        Ink.Glow(c, 50, 50, 40, Ink.Alpha(SKColors.White, 120));
        Ink.Circle(c, 50, 50, 22, Ink.Hex("#FFFFFF"), 1.5f);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI / 3;
            Ink.Line(c, 50 - 34 * MathF.Cos(a), 50 - 34 * MathF.Sin(a), 50 + 34 * MathF.Cos(a), 50 + 34 * MathF.Sin(a), Ink.Alpha(SKColors.White, 200), 3);
        }
    }
}
