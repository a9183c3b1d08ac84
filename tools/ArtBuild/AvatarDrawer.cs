/*
 * Paints one transparent avatar layer per call, chosen by its name. Draw matches the base layers
 * exactly and hands the rest by prefix to a method per family, which picks shapes and colours from
 * parts of the name. Most shapes are built by Path and painted by Soft, and nothing is kept
 * between calls. The layers fit together only through shared coordinates: y grows downwards, the
 * body is centred on x = 50, and the head spans about y 16 to 61. Moving a point in one layer
 * therefore means checking the layers stacked with it. A result of false means that nothing was
 * drawn.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The lord avatar's layers in one 100-unit box, all drawn to one bust so that any stack lines up: the base body
/// (torso, head, eyes) of each type, hair behind and over the head, jackets, capes behind and over the shoulders,
/// hats and helmets, and face paint. Everything outside a layer's own shapes stays transparent.
/// </summary>
internal static class AvatarDrawer
{
    /// <summary>
    /// Body and Face derive neck, collar, ears and head from this one tone, so the separately drawn
    /// layers match when stacked.
    /// </summary>
    static readonly SKColor Skin = Ink.Hex("#F2C9A0");
    static readonly SKColor Gold = Ink.Hex("#E0B040");
    static readonly SKColor Line = Ink.Hex("#4A3226");

    /// <summary>Draws the layer of that file name; false for a name it does not know.</summary>
    public static bool Draw(SKCanvas c, string layer)
    {
        // Only the base layers below use this flag; Jacket works out its own, and the other
        // families go by style words in the name.
        var t2 = layer.Contains("_t2", StringComparison.Ordinal);
        switch (layer)
        {
            case "base_t1_body" or "base_t2_body": Body(c, t2); return true;
            case "base_t1_face" or "base_t2_face": Face(c, t2); return true;
            case "base_t1_eyes" or "base_t2_eyes": Eyes(c, t2); return true;
        }
        // The families differ on unknown names: Jacket and Cape draw a plain shape in a colour
        // derived from the name and return true, while Hat and Cosmetics return false. Hair
        // accepts any name ending in "_back" but refuses an unknown front style.
        if (layer.StartsWith("hair_", StringComparison.Ordinal))
            return Hair(c, layer);
        if (layer.StartsWith("jacket_", StringComparison.Ordinal))
            return Jacket(c, layer);
        if (layer.StartsWith("cape_", StringComparison.Ordinal))
            return Cape(c, layer);
        if (layer.StartsWith("hat_", StringComparison.Ordinal) || layer.StartsWith("helmet_", StringComparison.Ordinal))
            return Hat(c, layer);
        if (layer.StartsWith("cosme_", StringComparison.Ordinal))
            return Cosmetics(c, layer);
        return false;
    }

    /// <summary>A vertical gradient from a lighter top to a darker bottom, with a dark outline.</summary>
    static void Soft(SKCanvas c, SKPath path, SKColor fill, float line = 0.9f)
    {
        // The gradient spans this shape's own bounds, so a small knot and a whole cape both run
        // through the full range from light to dark. The plain fill colour sits at 55 % of the
        // height.
        var b = path.Bounds;
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                [Ink.Light(fill, 0.22f), fill, Ink.Dark(fill, 0.22f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        // The outline goes on after the fill, otherwise the fill would cover its inner half. A
        // line of 0 leaves it out.
        if (line > 0)
            Ink.Stroke(c, path, Ink.Dark(fill, 0.55f), line);
    }

    /// <summary>
    /// Closes the contour, so a builder may stop at its last corner and let the final edge be drawn
    /// for it. Open lines such as the nose, eyelids and brows are built on a bare SKPath instead,
    /// since closing would add a straight stroke between their ends. The caller must dispose the
    /// path.
    /// </summary>
    static SKPath Path(Action<SKPath> build)
    {
        var p = new SKPath();
        build(p);
        p.Close();
        return p;
    }

    // Shoulders: Type1 broad and square, Type2 narrower and rounder.
    static (float Left, float Right) Shoulders(bool t2) => t2 ? (25f, 75f) : (18f, 82f);

    /// <summary>
    /// Builds the shirt outline from the bottom left over the shoulders to the bottom right; Path
    /// adds the bottom edge at y = 100. A positive grow pushes the sides outwards and the shoulder
    /// line upwards by that amount: with 2, Type1 would span 16 to 84 and its neckline would rise
    /// from 66 to 64.
    /// </summary>
    static SKPath Torso(bool t2, float grow = 0) => Path(p =>
    {
        var (l, r) = Shoulders(t2);
        l -= grow;
        r += grow;
        p.MoveTo(l, 100);
        p.CubicTo(l, t2 ? 84 : 80, l + 6, 70 - grow, 40, 66 - grow);
        p.LineTo(60, 66 - grow);
        p.CubicTo(r - 6, 70 - grow, r, t2 ? 84 : 80, r, 100);
    });

    static void Body(SKCanvas c, bool t2)
    {
        // The neck comes first and reaches down to y = 70, so the torso, whose top edge is at 66,
        // overlaps its lower end and leaves no seam. Its upper end at 50 lies under the chin once
        // the face layer is on top.
        using var neck = Path(p =>
        {
            p.MoveTo(44, 50);
            p.LineTo(56, 50);
            p.LineTo(57, 70);
            p.LineTo(43, 70);
        });
        Soft(c, neck, Ink.Dark(Skin, 0.08f), 0.7f);
        using var torso = Torso(t2);
        Soft(c, torso, Ink.Hex("#E6DCC6"));
        // A skin-coloured triangle over the shirt, as wide at the top as the neck, opens the
        // neckline. Jacket coats start their lapels at x 39 and 61, just outside it.
        using var collar = Path(p =>
        {
            p.MoveTo(43, 66);
            p.LineTo(50, 75);
            p.LineTo(57, 66);
        });
        Ink.Fill(c, collar, Skin);
        Ink.Stroke(c, collar, Ink.Dark(Skin, 0.35f), 0.6f);
    }

    /// <summary>
    /// Both types share the skull down to y = 37, at x 32.5 and 67.5, so one hair or hat layer fits
    /// either. They differ in the jaw: Type2 is a single curve to a chin at 60, Type1 has corners
    /// at (57, 59) and (43, 59) and a chin at 61.
    /// </summary>
    static SKPath Head(bool t2) => Path(p =>
    {
        p.MoveTo(50, 16);
        p.CubicTo(61, 16, 67.5f, 24, 67.5f, 37);
        if (t2)
        {
            p.CubicTo(67.5f, 48, 60, 59, 50, 60);
            p.CubicTo(40, 59, 32.5f, 48, 32.5f, 37);
        }
        else
        {
            p.CubicTo(67.5f, 47, 64, 55, 57, 59);
            p.LineTo(50, 61);
            p.LineTo(43, 59);
            p.CubicTo(36, 55, 32.5f, 47, 32.5f, 37);
        }
        p.CubicTo(32.5f, 24, 39, 16, 50, 16);
    });

    static void Face(SKCanvas c, bool t2)
    {
        // The ears go on before the head, which covers their inner halves: the left one spans x
        // 29.5 to 35.5 and the head's edge is at 32.5.
        Ink.Oval(c, new SKRect(29.5f, 35, 35.5f, 46), Ink.Dark(Skin, 0.06f), 0.7f);
        Ink.Oval(c, new SKRect(64.5f, 35, 70.5f, 46), Ink.Dark(Skin, 0.06f), 0.7f);
        using var head = Head(t2);
        Soft(c, head, Skin);
        var shade = Ink.Dark(Skin, 0.3f);
        using (var nose = new SKPath())
        {
            nose.MoveTo(50.5f, 41);
            nose.QuadTo(48, 47, 51, 48);
            Ink.Stroke(c, nose, shade, 0.9f);
        }
        using var mouth = new SKPath();
        if (t2)
        {
            // Two curves between the same corners, with control points at y 55.5 and 54, enclose a
            // thin lip shape about 0.75 high at its middle. Type1 has a single open stroke
            // instead.
            mouth.MoveTo(46, 52.5f);
            mouth.QuadTo(50, 55.5f, 54, 52.5f);
            mouth.QuadTo(50, 54, 46, 52.5f);
            Ink.Fill(c, mouth, Ink.Hex("#C8665E"));
            Ink.Stroke(c, mouth, Ink.Hex("#9A4A44"), 0.6f);
        }
        else
        {
            mouth.MoveTo(46, 53);
            mouth.QuadTo(50, 55, 54, 53);
            Ink.Stroke(c, mouth, Ink.Hex("#9A5548"), 1.1f);
        }
    }

    static void Eyes(SKCanvas c, bool t2)
    {
        var iris = t2 ? Ink.Hex("#4E8A4A") : Ink.Hex("#3D6FA8");
        // The eye centres lie 7 units to each side of x = 50. Each eye is painted from back to
        // front, with white, iris, pupil, glint and then lid, so changing the order would hide the
        // smaller parts.
        foreach (var x in new[] { 43f, 57f })
        {
            using var white = Path(p =>
            {
                p.MoveTo(x - 4.2f, 40);
                p.QuadTo(x, 36.6f, x + 4.2f, 40);
                p.QuadTo(x, 43f, x - 4.2f, 40);
            });
            Ink.Fill(c, white, SKColors.White);
            // The iris reaches 2.2 above its centre but the white only 1.7, since a curve rises
            // half way to its control point. The lid stroke, drawn later, covers the part that
            // sticks out at the top.
            Ink.Dot(c, x, 40, 2.2f, iris);
            Ink.Dot(c, x, 40, 1.1f, Ink.Hex("#1E1A18"));
            Ink.Dot(c, x + 0.8f, 39.2f, 0.55f, SKColors.White);
            using (var lid = new SKPath())
            {
                lid.MoveTo(x - 4.4f, 40);
                lid.QuadTo(x, 36.2f, x + 4.4f, 40);
                Ink.Stroke(c, lid, Line, t2 ? 1.2f : 0.9f);
            }
            // Type2 gets a lash at the outer corner. The sign follows the side of the face, so the
            // left one runs from x 38.8 to 37.4 and the right one from 61.2 to 62.6.
            if (t2)
                Ink.Line(c, x + (x < 50 ? -4.2f : 4.2f), 39.8f, x + (x < 50 ? -5.6f : 5.6f), 38.4f, Line, 0.8f);
            using var brow = new SKPath();
            brow.MoveTo(x - 4.5f, t2 ? 35 : 34.5f);
            brow.QuadTo(x, t2 ? 32.8f : 33.2f, x + 4.5f, t2 ? 35 : 34.5f);
            Ink.Stroke(c, brow, Ink.Hex("#5A3B28"), t2 ? 0.9f : 1.5f);
        }
    }

    /// <summary>
    /// The first matching arm wins. Front and back layers of one style are separate names but share
    /// the style word, which gives both the same colour. The last arm passes the whole layer name
    /// to Hue, so a new style should get an arm here to be sure that its two layers match.
    /// </summary>
    static SKColor HairColor(string layer) => layer switch
    {
        _ when layer.Contains("_t1_short", StringComparison.Ordinal) => Ink.Hex("#4A3224"),
        _ when layer.Contains("_t2_long", StringComparison.Ordinal) => Ink.Hex("#8A4B2A"),
        _ when layer.Contains("braid", StringComparison.Ordinal) => Ink.Hex("#D9B35A"),
        _ when layer.Contains("swept", StringComparison.Ordinal) => Ink.Hex("#2C2C36"),
        _ when layer.Contains("bun", StringComparison.Ordinal) => Ink.Hex("#A8452E"),
        _ when layer.Contains("curly", StringComparison.Ordinal) => Ink.Hex("#B9B4AA"),
        _ => Ink.Hsv(IconDrawer.Hue(layer), 45, 55),
    };

    static bool Hair(SKCanvas c, string layer)
    {
        var hair = HairColor(layer);
        var back = layer.EndsWith("_back", StringComparison.Ordinal);
        SKPath? path = null;
        // Back layers are tested first, so the later branches see front layers only. Without this
        // order "short" or "braid" would give a back layer the fringe meant for the front.
        if (back && layer.Contains("long", StringComparison.Ordinal))
            path = Path(p =>
            {
                p.MoveTo(30, 40);
                p.CubicTo(27, 17, 39, 10, 50, 10);
                p.CubicTo(61, 10, 73, 17, 70, 40);
                p.CubicTo(71, 60, 76, 76, 74, 86);
                p.CubicTo(67, 90, 60, 88, 58, 82);
                p.LineTo(42, 82);
                p.CubicTo(40, 88, 33, 90, 26, 86);
                p.CubicTo(24, 76, 29, 60, 30, 40);
            });
        else if (back && layer.Contains("curly", StringComparison.Ordinal))
        {
            // Curly hair is a ring of separate circles, not one outline, so it is finished here
            // and skips the shared fill and strands below. Later circles overlap earlier ones.
            foreach (var (x, y, r) in new[] { (31f, 46f, 6f), (29f, 34f, 7f), (34f, 22f, 8f), (44f, 14f, 8f), (56f, 14f, 8f), (66f, 22f, 8f), (71f, 34f, 7f), (69f, 46f, 6f), (33f, 56f, 5f), (67f, 56f, 5f) })
            {
                using var curl = new SKPath();
                curl.AddCircle(x, y, r);
                Soft(c, curl, hair, 0.7f);
            }
            return true;
        }
        else if (back)
            path = Path(p =>
            {
                // The back must rise a little above the front hair to show behind it. Most fronts
                // peak at y 13 or 15, so 11 is enough, but the swept front reaches about 8 and
                // needs 7.
                var top = layer.Contains("swept", StringComparison.Ordinal) ? 7f : 11f;
                p.MoveTo(31, 46);
                p.CubicTo(27, 20, 39, top, 50, top);
                p.CubicTo(61, top, 73, 20, 69, 46);
            });
        else if (layer.Contains("short", StringComparison.Ordinal))
            path = Path(p =>
            {
                // The front styles share this scheme: the outline climbs from one temple over the
                // crown to the other, then returns along the hairline. Here the return passes (61,
                // 25) and (42, 24), which leaves the face below it uncovered.
                p.MoveTo(32, 38);
                p.CubicTo(31, 19, 41, 13, 50, 13);
                p.CubicTo(60, 13, 69, 19, 68, 38);
                p.CubicTo(65, 30, 64, 27, 61, 25);
                p.CubicTo(55, 28, 47, 28, 42, 24);
                p.CubicTo(38, 27, 35, 31, 32, 38);
            });
        else if (layer.Contains("long", StringComparison.Ordinal))
            path = Path(p =>
            {
                p.MoveTo(32, 50);
                p.CubicTo(29, 22, 39, 13, 50, 13);
                p.CubicTo(61, 13, 71, 22, 68, 50);
                p.CubicTo(66, 36, 62, 25, 51, 21);
                p.CubicTo(40, 24, 35, 34, 32, 50);
            });
        else if (layer.Contains("braid", StringComparison.Ordinal))
            path = Path(p =>
            {
                p.MoveTo(32, 40);
                p.CubicTo(31, 19, 43, 13, 52, 13);
                p.CubicTo(62, 13, 69, 20, 68, 38);
                p.CubicTo(60, 25, 47, 22, 38, 31);
                p.CubicTo(35, 34, 33, 37, 32, 40);
            });
        else if (layer.Contains("swept", StringComparison.Ordinal))
            path = Path(p =>
            {
                p.MoveTo(32, 36);
                p.CubicTo(29, 18, 41, 6, 57, 8);
                p.CubicTo(67, 10, 71, 20, 68, 34);
                p.CubicTo(63, 22, 53, 20, 45, 24);
                p.CubicTo(39, 27, 35, 31, 32, 36);
            });
        else if (layer.Contains("bun", StringComparison.Ordinal))
            path = Path(p =>
            {
                p.MoveTo(33, 44);
                p.CubicTo(31, 21, 41, 15, 50, 15);
                p.CubicTo(59, 15, 69, 21, 67, 44);
                p.CubicTo(64, 30, 60, 25, 50, 25);
                p.CubicTo(40, 25, 36, 30, 33, 44);
            });
        else if (layer.Contains("curly", StringComparison.Ordinal))
        {
            foreach (var (x, y, r) in new[] { (36f, 25f, 5.5f), (43f, 20f, 6f), (50f, 19f, 6f), (57f, 20f, 6f), (64f, 25f, 5.5f), (33f, 33f, 4.5f), (67f, 33f, 4.5f) })
            {
                using var curl = new SKPath();
                curl.AddCircle(x, y, r);
                Soft(c, curl, Ink.Light(hair, 0.08f), 0.7f);
            }
            return true;
        }
        // Reached with no path only by a front layer of an unknown style. Nothing has been painted
        // yet, so false leaves the canvas untouched.
        if (path == null)
            return false;
        Soft(c, path, hair);
        using (path)
        {
            // A few strands in a lighter tone.
            var strand = Ink.Alpha(Ink.Light(hair, 0.3f), 200);
            // Front layers only: these strands lie at y 16 to 27 within the head's width, where
            // the head would hide most of them on a back layer.
            if (!back)
            {
                Ink.Line(c, 44, 17, 40, 27, strand, 0.8f);
                Ink.Line(c, 53, 16, 55, 25, strand, 0.8f);
            }
        }
        // The plait hangs behind the right shoulder. Each knot is 9 high but only 8 below the
        // last, so they overlap by 1; the first spans y 54 to 63 and the fifth 86 to 95.
        if (back && layer.Contains("braid", StringComparison.Ordinal))
            for (var i = 0; i < 5; i++)
            {
                using var knot = new SKPath();
                knot.AddOval(new SKRect(63 + i * 0.8f, 54 + i * 8, 71 + i * 0.8f, 63 + i * 8));
                Soft(c, knot, hair, 0.7f);
            }
        // The bun reaches from y 2.5 to 19.5. The front hair peaks at 15, so the upper part shows
        // above the head and the lower part is tucked behind it.
        if (back && layer.Contains("bun", StringComparison.Ordinal))
        {
            using var bun = new SKPath();
            bun.AddCircle(50, 11, 8.5f);
            Soft(c, bun, hair);
            Ink.Line(c, 42, 14, 58, 14, Gold, 1.6f);
        }
        return true;
    }

    static bool Jacket(SKCanvas c, string layer)
    {
        // Must be tested before the rest: the name also contains "royal" and would otherwise be
        // drawn as a full coat. The trim is an overlay without cloth, and its lines meet at (50,
        // 78), the point of the royal coat's neckline.
        if (layer == "jacket_royal_trim")
        {
            Ink.Line(c, 40, 66, 50, 78, Gold, 1.8f);
            Ink.Line(c, 60, 66, 50, 78, Gold, 1.8f);
            Ink.Line(c, 50, 78, 50, 100, Gold, 1.8f);
            foreach (var x in new[] { 27f, 73f })
            {
                using var epaulette = new SKPath();
                epaulette.AddOval(new SKRect(x - 7, 66, x + 7, 73));
                Soft(c, epaulette, Gold, 0.6f);
                for (var i = -2; i <= 2; i++)
                    Ink.Line(c, x + i * 2.6f, 72, x + i * 2.6f, 77, Gold, 0.9f);
            }
            foreach (var y in new[] { 84f, 91f })
                Ink.Dot(c, 50, y, 1.5f, Ink.Hex("#F5E2A0"));
            return true;
        }
        var t2 = layer.Contains("_t2", StringComparison.Ordinal) || layer.Contains("gown", StringComparison.Ordinal);
        var common = layer.Contains("royal", StringComparison.Ordinal);
        var colour = layer switch
        {
            "jacket_t1_travel" => Ink.Hex("#7A5634"),
            "jacket_t2_travel" => Ink.Hex("#4F7A3A"),
            "jacket_royal" => Ink.Hex("#5E2B52"),
            "jacket_t1_vest" => Ink.Hex("#6B4A2B"),
            "jacket_t2_gown" => Ink.Hex("#3F5FA8"),
            _ => Ink.Hsv(IconDrawer.Hue(layer), 45, 55),
        };
        // Royal coats have one cut for both body types, 19 to 81 at the hem, so the type flag has
        // no effect on them.
        using var coat = common ? Path(p =>
        {
            p.MoveTo(19, 100);
            p.CubicTo(19, 82, 25, 70, 39, 65);
            p.LineTo(50, 78);
            p.LineTo(61, 65);
            p.CubicTo(75, 70, 81, 82, 81, 100);
        }) : Path(p =>
        {
            var (l, r) = Shoulders(t2);
            // The hem is one unit wider than the torso on each side, 17 to 83 for Type1 and 24 to
            // 76 for Type2, so that no shirt shows along the edge.
            p.MoveTo(l - 1, 100);
            p.CubicTo(l - 1, t2 ? 84 : 80, l + 6, 69, 39, 65);
            // A vest opens almost to the hem, at y 96 instead of 77, so that the shirt of the body
            // layer shows through the gap.
            p.LineTo(50, layer.Contains("vest", StringComparison.Ordinal) ? 96 : 77);
            p.LineTo(61, 65);
            p.CubicTo(r - 6, 69, r + 1, t2 ? 84 : 80, r + 1, 100);
        });
        Soft(c, coat, colour);
        var dark = Ink.Dark(colour, 0.3f);
        // Details for exact names; a jacket not listed here keeps its plain coat.
        switch (layer)
        {
            case "jacket_t1_travel":
                Ink.Line(c, 39, 65, 45, 82, dark, 1.4f);
                Ink.Line(c, 61, 65, 55, 82, dark, 1.4f);
                foreach (var y in new[] { 84f, 92f })
                    Ink.Dot(c, 50, y, 1.6f, Ink.Hex("#C9A26A"));
                break;
            case "jacket_t2_travel":
                Ink.Line(c, 26, 93, 74, 93, Ink.Hex("#5A3A22"), 3.2f);
                Ink.Dot(c, 50, 93, 2.4f, Gold);
                break;
            case "jacket_t1_vest":
                // Painted in the torso's shirt colour, this strip carries the opening on past y =
                // 96, where the coat's two sides meet.
                Ink.Line(c, 50, 77, 50, 100, Ink.Hex("#E6DCC6"), 5.5f);
                foreach (var y in new[] { 82f, 89f })
                {
                    // The laces are 8 wide. At y = 89 the opening has narrowed to about 5, so they
                    // reach over both edges of the vest and seem to hold it together.
                    Ink.Line(c, 46, y, 54, y, dark, 0.9f);
                }
                break;
            case "jacket_t2_gown":
                foreach (var x in new[] { 42f, 46f, 50f, 54f, 58f })
                    Ink.Dot(c, x, 68 + MathF.Abs(x - 50) * -0.2f + 7, 2.2f, SKColors.White);
                Ink.Line(c, 34, 92, 66, 92, Ink.Light(colour, 0.35f), 1.2f);
                break;
        }
        return true;
    }

    static bool Cape(SKCanvas c, string layer)
    {
        var colour = layer switch
        {
            _ when layer.Contains("red", StringComparison.Ordinal) => Ink.Hex("#B23A32"),
            _ when layer.Contains("night", StringComparison.Ordinal) => Ink.Hex("#25304A"),
            _ when layer.Contains("fur", StringComparison.Ordinal) => Ink.Hex("#6E4B33"),
            _ => Ink.Hsv(IconDrawer.Hue(layer), 45, 55),
        };
        // The back cloth runs from 6 to 94 at the hem, well beyond the broadest shoulders at 18 to
        // 82, so it stays visible on both sides of the body.
        if (layer.EndsWith("_back", StringComparison.Ordinal))
        {
            using var cloth = Path(p =>
            {
                p.MoveTo(24, 64);
                p.CubicTo(34, 60, 66, 60, 76, 64);
                p.CubicTo(84, 74, 90, 88, 94, 100);
                p.LineTo(6, 100);
                p.CubicTo(10, 88, 16, 74, 24, 64);
            });
            Soft(c, cloth, colour);
            if (layer.Contains("night", StringComparison.Ordinal))
                foreach (var (x, y) in new[] { (12f, 94f), (88f, 92f), (16f, 84f), (85f, 82f) })
                    Ink.Fill(c, Ink.Star(x, y, 2.4f, 1f, 4), Ink.Hex("#E8E2C0"));
            return true;
        }
        // The fur collar has its own pale colour; the brown chosen above only reaches the back
        // layer.
        if (layer.Contains("fur", StringComparison.Ordinal))
        {
            // The gap between x 42 and 58 leaves the throat free. Tufts sink slightly towards the
            // shoulders, from y 67.6 at 42 to 69.1 at 24.
            foreach (var x in new[] { 24f, 30f, 36f, 42f, 58f, 64f, 70f, 76f })
            {
                using var tuft = new SKPath();
                tuft.AddCircle(x, 67 + MathF.Abs(x - 50) * 0.08f, 5.2f);
                Soft(c, tuft, Ink.Hex("#F1ECE2"), 0.6f);
            }
            return true;
        }
        foreach (var left in new[] { true, false })
        {
            // The two drapes mirror each other about x = 50 (16 and 84, 36 and 64, 33 and 67), so
            // a change to one needs the same change to the other. The chest between them stays
            // transparent for the jacket.
            using var drape = left
                ? Path(p =>
                {
                    p.MoveTo(16, 100);
                    p.CubicTo(16, 80, 22, 68, 36, 64);
                    p.LineTo(33, 100);
                })
                : Path(p =>
                {
                    p.MoveTo(84, 100);
                    p.CubicTo(84, 80, 78, 68, 64, 64);
                    p.LineTo(67, 100);
                });
            Soft(c, drape, colour);
        }
        // The clasp is drawn after the drapes, so its chain and discs lie on top of their inner
        // edges.
        Ink.Line(c, 37, 68, 63, 68, Gold, 0.9f);
        Ink.Circle(c, 37, 68, 2.8f, Gold, 0.6f);
        Ink.Circle(c, 63, 68, 2.8f, Gold, 0.6f);
        return true;
    }

    static bool Hat(SKCanvas c, string layer)
    {
        // Names must match exactly, so a new hat needs a case here, even though Draw already
        // accepts its prefix.
        switch (layer)
        {
            case "hat_feather":
            {
                // Painted from back to front: the crown covers the root of the feather, and the
                // brim, coming last, hides the crown's flat lower edge at y = 24.
                using (var feather = new SKPath())
                {
                    feather.MoveTo(62, 18);
                    feather.CubicTo(72, 4, 84, 2, 90, 4);
                    feather.CubicTo(84, 10, 74, 16, 64, 22);
                    Soft(c, feather, Ink.Hex("#E0505A"), 0.6f);
                }
                using (var crown = Path(p =>
                {
                    p.MoveTo(35, 24);
                    p.CubicTo(35, 8, 65, 8, 65, 24);
                }))
                    Soft(c, crown, Ink.Hex("#6B4A2B"));
                Ink.Line(c, 35.5f, 21, 64.5f, 21, Ink.Hex("#B23A32"), 2.4f);
                using var brim = new SKPath();
                brim.AddOval(new SKRect(20, 20, 80, 30));
                Soft(c, brim, Ink.Hex("#5A3E2A"));
                return true;
            }
            case "hat_crown":
            {
                using var crown = Path(p =>
                {
                    p.MoveTo(35, 24);
                    p.LineTo(35, 9);
                    p.LineTo(41, 15);
                    p.LineTo(46, 5);
                    p.LineTo(50, 13);
                    p.LineTo(54, 5);
                    p.LineTo(59, 15);
                    p.LineTo(65, 9);
                    p.LineTo(65, 24);
                });
                Soft(c, crown, Gold);
                Ink.Dot(c, 50, 19, 2.2f, Ink.Hex("#C0304A"));
                Ink.Dot(c, 41, 20, 1.6f, Ink.Hex("#3A6FC0"));
                Ink.Dot(c, 59, 20, 1.6f, Ink.Hex("#3A6FC0"));
                return true;
            }
            case "hat_circlet":
            {
                using var band = new SKPath();
                band.MoveTo(33, 27);
                band.QuadTo(50, 21, 67, 27);
                // The same curve is stroked twice: 2 units of gold over 3.2 of dark leave an
                // outline of 0.6 on each side. Soft would fill the area under the curve instead.
                Ink.Stroke(c, band, Ink.Dark(Gold, 0.4f), 3.2f);
                Ink.Stroke(c, band, Gold, 2f);
                using var gem = Path(p =>
                {
                    p.MoveTo(50, 20);
                    p.LineTo(53, 24.5f);
                    p.LineTo(50, 29);
                    p.LineTo(47, 24.5f);
                });
                Soft(c, gem, Ink.Hex("#5FC0D8"), 0.5f);
                return true;
            }
            case "helmet_knight" or "helmet_winged":
            {
                var steel = Ink.Hex("#B8C2CE");
                // Wings or plume go on before the dome, which then hides where they are attached.
                if (layer == "helmet_winged")
                    foreach (var left in new[] { true, false })
                    {
                        // The sign mirrors the wing about x = 50: an offset of 16 gives 34 on the
                        // left and 66 on the right.
                        var s = left ? -1 : 1;
                        using var wing = Path(p =>
                        {
                            p.MoveTo(50 + s * 16, 24);
                            p.CubicTo(50 + s * 26, 8, 50 + s * 34, 4, 50 + s * 38, 6);
                            p.CubicTo(50 + s * 34, 14, 50 + s * 30, 24, 50 + s * 18, 32);
                        });
                        Soft(c, wing, Ink.Hex("#F4F1E8"), 0.7f);
                    }
                else
                {
                    using var plume = Path(p =>
                    {
                        p.MoveTo(48, 12);
                        p.CubicTo(48, 2, 60, 0, 70, 6);
                        p.CubicTo(62, 6, 56, 9, 53, 13);
                    });
                    Soft(c, plume, Ink.Hex("#C0303A"), 0.6f);
                }
                using var dome = Path(p =>
                {
                    // The outline goes over the skull and down to the cheek plates, then back up
                    // around an opening from x 37 to 63 below y = 36. Eyes at y = 40 and the mouth
                    // stay visible, while the brows are covered.
                    p.MoveTo(29.5f, 42);
                    p.CubicTo(28, 18, 40, 9, 50, 9);
                    p.CubicTo(60, 9, 72, 18, 70.5f, 42);
                    p.LineTo(70, 56);
                    p.LineTo(63, 58);
                    p.LineTo(63, 36);
                    p.LineTo(37, 36);
                    p.LineTo(37, 58);
                    p.LineTo(30, 56);
                });
                Soft(c, dome, steel);
                Ink.Line(c, 30, 36, 70, 36, Ink.Dark(steel, 0.35f), 1.4f);
                // The nose guard belongs to the knight's helmet alone; everything else from the
                // dome on is common to both.
                if (layer == "helmet_knight")
                    Ink.Stick(c, 50, 36, 50, 47, steel, 2.2f);
                foreach (var x in new[] { 33.5f, 66.5f })
                    Ink.Dot(c, x, 47, 1.2f, Ink.Dark(steel, 0.4f));
                return true;
            }
        }
        return false;
    }

    static bool Cosmetics(SKCanvas c, string layer)
    {
        switch (layer)
        {
            case "cosme_warpaint":
                foreach (var s in new[] { -1f, 1f })
                {
                    Ink.Line(c, 50 + s * 4, 45, 50 + s * 11, 44, Ink.Hex("#B8302C"), 1.6f);
                    Ink.Line(c, 50 + s * 5, 48, 50 + s * 11, 47.5f, Ink.Hex("#B8302C"), 1.6f);
                }
                return true;
            case "cosme_blush":
                foreach (var x in new[] { 39f, 61f })
                {
                    // Partly transparent and without an outline, so the skin tone shows through.
                    using var p = new SKPaint { IsAntialias = true, Color = Ink.Alpha(Ink.Hex("#E8828A"), 170) };
                    c.DrawOval(x, 48, 4.2f, 2.4f, p);
                }
                return true;
            case "cosme_scar":
                Ink.Line(c, 58, 33, 62, 46, Ink.Hex("#B06A5A"), 1.2f);
                foreach (var y in new[] { 36f, 40f, 44f })
                    Ink.Line(c, 58.6f + (y - 33) * 0.3f, y, 61.6f + (y - 33) * 0.3f, y - 1, Ink.Hex("#B06A5A"), 0.6f);
                return true;
        }
        return false;
    }
}
