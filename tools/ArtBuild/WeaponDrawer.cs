/*
 * Paints one weapon onto a figure's canvas, chosen by the look's weapon and coloured by its metal
 * or magic colour. Draw takes the grip point and lays each shape out around it, with the business
 * end towards larger y, which is downwards on the canvas. Sword, great sword and dagger share
 * Blade and differ only in length and width; the others are drawn in place. Later calls cover
 * earlier ones, so joints are hidden by the part drawn last.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>Weapons held in a hand at (x, y) in an arm hanging down, so they turn with the arm.</summary>
internal static class WeaponDrawer
{
    public static void Draw(SKCanvas c, FigureLook look, float x, float y)
    {
        var m = look.WeaponColor;
        var wood = Ink.Hex("#8A5A32");
        // There is no default case, so a weapon not listed here draws nothing.
        switch (look.Weapon)
        {
            case Weapon.Sword:
                Blade(c, x, y, 26, 4.5f, m);
                break;
            case Weapon.GreatSword:
                Blade(c, x, y, 38, 7f, m);
                break;
            case Weapon.Katana:
                using (var k = new SKPath())
                {
                    k.MoveTo(x + 1, y + 3);
                    // Both edges bend to the same side and meet at the tip (x + 6, y + 36), which
                    // gives the slim curved blade.
                    k.QuadTo(x + 10, y + 18, x + 6, y + 36);
                    k.QuadTo(x + 5, y + 18, x - 2, y + 4);
                    k.Close();
                    Ink.Shaded(c, k, m, 0.8f);
                    Ink.Line(c, x - 4, y + 3, x + 5, y + 3, Ink.Hex("#2A2118"), 3);
                }
                break;
            case Weapon.Dagger:
                Blade(c, x, y, 14, 4f, m);
                break;
            case Weapon.Spear:
            case Weapon.Lance:
                // Spear and lance share this shaft, which ends at y + 30. The spear's head starts
                // at y + 28 and the lance's cone at y + 8, so either one covers the shaft's end.
                Ink.Stick(c, x, y - 16, x, y + 30, wood, 3);
                if (look.Weapon == Weapon.Lance)
                    Ink.Shaded(c, Ink.Poly(x - 6, y + 8, x + 6, y + 8, x, y + 44), m, 0.8f);
                else
                    Ink.Shaded(c, Ink.Poly(x - 4, y + 28, x + 4, y + 28, x, y + 40), m, 0.8f);
                break;
            case Weapon.Staff:
                Ink.Stick(c, x, y - 18, x, y + 28, wood, 3);
                // The glow goes under the ball, and the ball, spanning y + 25 to y + 35, hides the
                // end of the shaft at y + 28.
                Ink.Glow(c, x, y + 30, 8, Ink.Alpha(look.Magic, 150));
                Ink.Circle(c, x, y + 30, 5, look.Magic, 0.7f);
                break;
            case Weapon.Orb:
                Ink.Glow(c, x + 2, y + 5, 10, Ink.Alpha(look.Magic, 150));
                Ink.Circle(c, x + 2, y + 5, 6.5f, look.Magic, 0.7f);
                break;
            case Weapon.Hammer:
                Ink.Stick(c, x, y - 4, x, y + 24, wood, 3);
                // The head starts 4 units above the end of the shaft, so no gap shows between
                // them.
                Ink.RoundRect(c, new SKRect(x - 9, y + 20, x + 9, y + 32), 2.5f, m, 0.8f);
                break;
            case Weapon.Axe:
                Ink.Stick(c, x, y - 4, x, y + 26, wood, 3);
                using (var a = new SKPath())
                {
                    a.MoveTo(x, y + 16);
                    a.QuadTo(x + 14, y + 18, x + 12, y + 30);
                    a.LineTo(x, y + 26);
                    a.Close();
                    Ink.Shaded(c, a, m, 0.8f);
                }
                break;
            case Weapon.Bow:
                using (var bow = new SKPath())
                {
                    bow.MoveTo(x - 2, y - 14);
                    bow.QuadTo(x + 16, y, x - 2, y + 16);
                    // The wider dark stroke lies under the wooden one and leaves an outline of
                    // (5.5 - 3) / 2 = 1.25 units on each side.
                    Ink.Stroke(c, bow, Ink.Dark(wood, 0.5f), 5.5f);
                    Ink.Stroke(c, bow, wood, 3f);
                    // The string joins the two ends of the open curve, so its coordinates must
                    // change along with them.
                    Ink.Line(c, x - 2, y - 14, x - 2, y + 16, Ink.Hex("#F4EBD9"), 1f);
                }
                break;
            case Weapon.Lute:
                Ink.Stick(c, x, y, x + 2, y + 16, wood, 3);
                Ink.Oval(c, new SKRect(x - 7, y + 14, x + 11, y + 30), Ink.Hex("#C9873F"), 0.8f);
                Ink.Dot(c, x + 2, y + 22, 2.2f, Ink.Hex("#4A3526"));
                break;
            case Weapon.Ribbon:
                using (var r = new SKPath())
                {
                    r.MoveTo(x, y);
                    // The control points lie on opposite sides of the grip, which bends the ribbon
                    // into an S.
                    r.CubicTo(x + 14, y + 8, x - 12, y + 18, x + 8, y + 30);
                    Ink.Stroke(c, r, look.Magic, 3.5f);
                }
                break;
            case Weapon.Claws:
                // The claws start 2.5 units apart and end 3.5 apart, all slanted 3 units to one
                // side.
                for (var i = -1; i <= 1; i++)
                    Ink.Stick(c, x + i * 2.5f, y + 2, x + i * 3.5f + 3, y + 12, m, 1.6f);
                break;
            case Weapon.Cards:
                for (var i = 0; i < 3; i++)
                {
                    // Saving and restoring for each card keeps the turns of -20, 0 and 20 degrees
                    // from adding up and leaves the caller's canvas transform as it was.
                    c.Save();
                    c.RotateDegrees(-20 + i * 20, x, y + 4);
                    Ink.RoundRect(c, new SKRect(x - 3, y + 2, x + 4, y + 12), 1.2f, i == 1 ? look.Magic : Ink.Hex("#F4EBD9"), 0.5f);
                    c.Restore();
                }
                break;
        }
    }

    /// <summary>
    /// Length is where the blade begins to taper, and the tip lies a further width beyond it: the
    /// sword, with 26 and 4.5, ends at y + 30.5.
    /// </summary>
    static void Blade(SKCanvas c, float x, float y, float length, float width, SKColor metal)
    {
        Ink.Shaded(c, Ink.Poly(x - width / 2, y + 4, x + width / 2, y + 4, x + width / 2, y + length, x, y + length + width, x - width / 2, y + length), metal, 0.8f);
        // Drawn after the blade so that the guard covers its flat root at y + 4.
        Ink.Line(c, x - width - 2, y + 3, x + width + 2, y + 3, Ink.Hex("#8A6A3B"), 3);
        Ink.Stick(c, x, y - 4, x, y + 2, Ink.Hex("#5A3E2A"), 2.5f);
    }
}
