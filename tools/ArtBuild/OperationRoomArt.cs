/*
 * Draws the operation room from hard-coded coordinates and hands the pictures out as sprite specs.
 * Sprites and PracticeBooks are lazy iterators that pair a name and size with a drawing callback,
 * so listing the specs draws nothing by itself. The callbacks share no mutable state and paint
 * back to front: a later shape covers an earlier one, so the order of statements is part of the
 * picture.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>The operation room: its wall with banners, map and shelf, the old book, and the room's floor and furniture.</summary>
internal static class OperationRoomArt
{
    /// <summary>
    /// The sizes given for Wall and Floor are repeated as the constants w and h inside those
    /// methods, so change both together or the drawing no longer fills its canvas.
    /// </summary>
    public static IEnumerable<SpriteSpec> Sprites()
    {
        yield return new SpriteSpec("operation_room_bg", 960, 540, Wall);
        yield return new SpriteSpec("operation_room", 1200, 420, Floor);
        yield return SpriteSpec.Scaled("operation_room_book", 110, 80, Book);
    }

    /// <summary>
    /// The array length sets how many books are made, and the index doubles as the rank that
    /// PracticeBook draws.
    /// </summary>
    static readonly string[] BookColours = ["#8A6A4A", "#3F7A3A", "#2F5FA8", "#8E2A2A", "#5E4A8A", "#C9873F", "#2A7A7A", "#D8B45A"];

    /// <summary>The eight training books, by position, at their own picture addresses.</summary>
    public static IEnumerable<SpriteSpec> PracticeBooks()
    {
        for (var i = 0; i < BookColours.Length; i++)
        {
            // The callback runs after this step and a for loop has one shared variable, so
            // capturing i would let a late call see its final value, 8, and index past
            // BookColours. The copy gives each callback its own number.
            var n = i;
            // Names count from 1 with three digits, so index 0 gives image_cmn_PracticeBook_001
            // and index 7 gives 008. The invariant culture keeps the digits the same on every
            // machine.
            var name = "image_cmn_PracticeBook_" + (n + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
            yield return SpriteSpec.Scaled(name, 96, 96, cv => PracticeBook(cv, n)) with { Addresses = ["cmn/UI/Common/" + name + ".png"] };
        }
    }

    static void PracticeBook(SKCanvas c, int rank)
    {
        var cover = Ink.Hex(BookColours[rank]);
        Ink.GroundShadow(c, 48, 86, 34, 6);
        // The page block has the cover's size but sits 6 right and 4 down. Because the cover is
        // painted over it, just a strip at the right and bottom shows as paper.
        Ink.RoundRect(c, new SKRect(22, 12, 78, 84), 6, Ink.Hex("#EFE4C8"), 1.4f);
        Ink.RoundRect(c, new SKRect(16, 8, 72, 80), 6, cover, 2);
        Ink.RoundRect(c, new SKRect(16, 8, 26, 80), 3, Ink.Dark(cover, 0.3f), 1);
        Ink.RoundRect(c, new SKRect(32, 20, 64, 40), 3, Ink.Light(cover, 0.5f), 1);
        // One star per rank step, in rows of four.
        for (var k = 0; k <= rank; k++)
        {
            // Rank counts from 0, so the first book gets one star and the last gets eight. For k =
            // 5 the remainder 1 and quotient 1 place the star at (45, 66), the second place of the
            // second row.
            using var star = Ink.Star(36 + (k % 4) * 9, 54 + (k / 4) * 12, 5, 2.2f, 5);
            Ink.Shape(c, star, Ink.Hex("#FFE08A"), 0.6f);
        }
    }

    static void Wall(SKCanvas c)
    {
        const float w = 960, h = 540;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The wall ends at h * 0.62 = 334.8. The gradient, both rectangles, the board lines
            // and the skirting line repeat that fraction, so move them together.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.62f),
                [Ink.Hex("#2B211E"), Ink.Hex("#4A3A32")], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h * 0.62f, paint);
        }
        // Stone courses of the wall.
        var rnd = new Random(7);
        for (var row = 0; row < 9; row++)
            for (var col = 0; col < 13; col++)
            {
                // Odd rows shift left by 39, half the 78 pitch, to stagger the joints; 13 columns
                // still reach past the right edge, since the last odd stone ends at 971 or more.
                // The seeded generator adds 0 to 3 and is called once per stone, so an extra call
                // would move the stones after it and change the picture.
                var x = col * 78 - (row % 2) * 39 + rnd.Next(4);
                var y = 6 + row * 36;
                Ink.RoundRect(c, new SKRect(x + 2, y, x + 74, y + 32), 4, Ink.Alpha(Ink.Hex("#5A4840"), 90), 0);
            }
        // The wooden floor.
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.62f), new SKPoint(0, h),
                [Ink.Hex("#6E4A2E"), Ink.Hex("#3E2818")], SKShaderTileMode.Clamp);
            // 0.62 and 0.38 add up to 1, so the floor meets the bottom edge exactly.
            c.DrawRect(0, h * 0.62f, w, h * 0.38f, paint);
        }
        for (var i = 0; i < 8; i++)
            Ink.Line(c, 0, h * 0.62f + i * 27, w, h * 0.62f + i * 27, Ink.Alpha(Ink.Hex("#2A1A10"), 120), 1.5f);
        // Painted after both gradients and the boards, so it hides the seam and the first board
        // line, which lies at the same height.
        Ink.Line(c, 0, h * 0.62f, w, h * 0.62f, Ink.Hex("#24170F"), 5);
        // Banners hanging on both sides of the map.
        foreach (var x in new[] { 250f, 710f })
        {
            // The middle of the lower edge is at 185 and the corners at 210, which cuts the
            // swallowtail. The rod comes last so that it covers the cloth's top edge.
            using var banner = Ink.Poly(x - 40, 40, x + 40, 40, x + 40, 210, x, 185, x - 40, 210);
            Ink.Shape(c, banner, Ink.Hex("#8E2A2A"), 2);
            using var crest = Ink.Shield(x - 18, 80, x + 18, 128);
            Ink.Shape(c, crest, Ink.Hex("#D8B45A"), 1.5f);
            Ink.Stick(c, x - 50, 40, x + 50, 40, Ink.Hex("#5A3A20"), 6);
        }
        // The campaign map between them.
        Ink.RoundRect(c, new SKRect(340, 50, 620, 230), 8, Ink.Hex("#5A3A20"), 2);
        Ink.RoundRect(c, new SKRect(352, 62, 608, 218), 4, Ink.Hex("#E6D5A8"), 1);
        using (var coast = Ink.Poly(370, 200, 400, 120, 450, 90, 520, 100, 580, 80, 596, 150, 560, 205))
            Ink.Shape(c, coast, Ink.Hex("#B9C98A"), 1.2f);
        foreach (var (x, y, col) in new[] { (430f, 140f, "#2F5FA8"), (520f, 120f, "#A82F2F"), (500f, 175f, "#2F5FA8") })
            Ink.Circle(c, x, y, 7, Ink.Hex(col), 1);
        // Joins the two blue markers, so its ends must follow their coordinates in the list above.
        Ink.Line(c, 430, 140, 500, 175, Ink.Alpha(Ink.Hex("#2F5FA8"), 200), 2);
        // The shelf on the left, where the old book lies.
        Ink.RoundRect(c, new SKRect(40, 150, 190, 300), 4, Ink.Hex("#5A3A20"), 2);
        // These are the boards' top edges. The book rows below stand on 246 and 296, so a moved
        // board needs its books moved too.
        foreach (var y in new[] { 196f, 246f, 296f })
            Ink.RoundRect(c, new SKRect(36, y, 194, y + 8), 2, Ink.Hex("#7A5030"), 1);
        var colours = new[] { "#2F5FA8", "#8E2A2A", "#3F7A3A", "#C9873F", "#5E4A8A" };
        for (var i = 0; i < 9; i++)
        {
            var x = 50 + i * 15;
            // The remainder varies the heights without a random source: i = 0, 1, 2 give 34, 41,
            // 38. The largest is 43, which brings a book's top to 203, right at the lower edge
            // (204) of the board above.
            var hgt = 34 + (i * 7 % 10);
            Ink.RoundRect(c, new SKRect(x, 246 - hgt, x + 12, 246), 2, Ink.Hex(colours[i % colours.Length]), 0.8f);
        }
        for (var i = 0; i < 6; i++)
        {
            var x = 56 + i * 20;
            // Starting two colours further on keeps this row from repeating the sequence above it.
            Ink.RoundRect(c, new SKRect(x, 258, x + 16, 296), 2, Ink.Hex(colours[(i + 2) % colours.Length]), 0.8f);
        }
        // A torch on the right wall.
        Ink.Stick(c, 860, 150, 860, 230, Ink.Hex("#4A3020"), 8);
        Ink.Glow(c, 860, 140, 60, Ink.Hex("#FFB04A"));
        Ink.Circle(c, 860, 140, 12, Ink.Hex("#FFD27A"), 0);
    }

    static void Floor(SKCanvas c)
    {
        const float w = 1200, h = 420;
        using (var rug = new SKPath())
        {
            rug.AddOval(new SKRect(30, 150, w - 30, h - 6));
            Ink.Fill(c, rug, Ink.Alpha(Ink.Hex("#7A2E2A"), 200));
            Ink.Stroke(c, rug, Ink.Alpha(Ink.Hex("#D8B45A"), 220), 6);
        }
        using (var inner = new SKPath())
        {
            inner.AddOval(new SKRect(90, 180, w - 90, h - 30));
            Ink.Stroke(c, inner, Ink.Alpha(Ink.Hex("#D8B45A"), 120), 3);
        }
        // Columns at the back, where the pillar spots are.
        foreach (var x in new[] { 170f, 1030f })
        {
            // The shaft goes first because the foot and capital overlap its ends and hide them.
            Ink.RoundRect(c, new SKRect(x - 24, 10, x + 24, 190), 6, Ink.Hex("#8A7A6A"), 1.5f);
            Ink.RoundRect(c, new SKRect(x - 32, 180, x + 32, 200), 4, Ink.Hex("#6A5A4A"), 1.5f);
            Ink.RoundRect(c, new SKRect(x - 32, 4, x + 32, 22), 4, Ink.Hex("#6A5A4A"), 1.5f);
        }
        // The bench on the left.
        Ink.RoundRect(c, new SKRect(230, 268, 420, 284), 4, Ink.Hex("#6A4426"), 1.4f);
        foreach (var x in new[] { 244f, 400f })
            Ink.RoundRect(c, new SKRect(x - 6, 282, x + 6, 312), 2, Ink.Hex("#4A2E1A"), 1.2f);
        // The war table with its map and two stools on the right.
        Ink.RoundRect(c, new SKRect(790, 244, 970, 290), 8, Ink.Hex("#6A4426"), 1.5f);
        Ink.RoundRect(c, new SKRect(806, 250, 954, 280), 4, Ink.Hex("#E6D5A8"), 1);
        Ink.Circle(c, 850, 262, 5, Ink.Hex("#2F5FA8"), 0.8f);
        Ink.Circle(c, 910, 268, 5, Ink.Hex("#A82F2F"), 0.8f);
        // The leg starts 2 units above the table's lower edge at 290, so no gap shows. The bench
        // and stool legs overlap in the same way.
        Ink.RoundRect(c, new SKRect(872, 288, 888, 330), 3, Ink.Hex("#4A2E1A"), 1.2f);
        foreach (var x in new[] { 780f, 980f })
        {
            Ink.Oval(c, new SKRect(x - 26, 286, x + 26, 300), Ink.Hex("#6A4426"), 1.2f);
            Ink.RoundRect(c, new SKRect(x - 5, 296, x + 5, 326), 2, Ink.Hex("#4A2E1A"), 1.2f);
        }
        // The practice dummy in the middle.
        Ink.Stick(c, 620, 150, 620, 250, Ink.Hex("#4A2E1A"), 10);
        Ink.Stick(c, 588, 180, 652, 180, Ink.Hex("#4A2E1A"), 8);
        // The body covers the crossing of post and arms, and the head after it covers the post's
        // top end, so both must follow the sticks.
        Ink.Oval(c, new SKRect(600, 176, 640, 236), Ink.Hex("#C8A060"), 1.4f);
        Ink.Circle(c, 620, 150, 17, Ink.Hex("#C8A060"), 1.4f);
        Ink.Circle(c, 620, 205, 8, Ink.Hex("#2F5FA8"), 0.8f);
    }

    static void Book(SKCanvas c)
    {
        Ink.GroundShadow(c, 55, 70, 46, 8);
        // The three faces share corners: pages and spine each take one lower edge of this cover
        // and repeat it 10 units down. Moving a cover corner means moving the matching points in
        // the other faces, or the book comes apart.
        using (var cover = Ink.Poly(12, 30, 78, 14, 100, 40, 34, 60))
            Ink.Shape(c, cover, Ink.Hex("#5E2A4A"), 2);
        using (var pages = Ink.Poly(34, 60, 100, 40, 100, 50, 34, 70))
            Ink.Shape(c, pages, Ink.Hex("#EFE4C8"), 1.2f);
        using (var spine = Ink.Poly(12, 30, 34, 60, 34, 70, 12, 40))
            Ink.Shape(c, spine, Ink.Hex("#3E1A30"), 1.2f);
        using var star = Ink.Star(56, 37, 11, 5, 5);
        Ink.Shape(c, star, Ink.Hex("#E8C45A"), 1);
        // Painted last, so the glow also lightens the star and the cover around it.
        Ink.Glow(c, 56, 37, 22, Ink.Hex("#FFE08A"));
    }
}
