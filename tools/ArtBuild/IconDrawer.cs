/*
 * Paints icons by choosing a motif from a type, name or number and building it from Ink shapes on
 * the caller's canvas. Most methods work in a 100-unit box, so the caller sets the scale;
 * Landscape takes its size in pixels. Later shapes cover earlier ones, so the order of calls is
 * the depth order, with shadows and glows first. Methods that move or rotate the canvas restore it
 * before returning, which lets Coin, Item, Chest and others serve as parts of bigger icons. Text
 * keys match case-sensitively, and unmatched ones get a fallback motif.
 */
using SkiaSharp;
using Game.MasterData;

namespace ArtBuild;

/// <summary>
/// Menu icons in a 100×100 box, one motif per kind of thing (weapons, armour, books, tickets, coins, chests,
/// medals, fish, badges, buildings, buffs), coloured by rarity or by a hue taken from the name.
/// </summary>
internal static class IconDrawer
{
    static SKColor H(string hex) => Ink.Hex(hex);

    static readonly SKColor Gold = H("#E8B83A");
    static readonly SKColor Silver = H("#C9D1DC");
    static readonly SKColor Wood = H("#9A6A3E");
    static readonly SKColor Paper = H("#F4EBD9");

    /// <summary>A stable hue from a name, for things that differ only by name.</summary>
    public static float Hue(string name)
    {
        // This is the FNV-1a hash taken over UTF-16 characters. string.GetHashCode would not do,
        // since .NET randomises it per process and colours would change between builds. The
        // multiplication relies on unsigned overflow wrapping round, so it must not run in a
        // checked context.
        var h = 2166136261u;
        foreach (var ch in name)
            h = (h ^ ch) * 16777619u;
        // The result is a whole number from 0 to 359, so different names can share a hue.
        return h % 360;
    }

    /// <summary>
    /// Lets a caller put the usual ground shadow under a drawing that has none of its own; the
    /// shadow goes first so that the drawing covers it.
    /// </summary>
    public static void Shadowed(SKCanvas c, Action<SKCanvas> draw)
    {
        Ink.GroundShadow(c, 50, 88, 30, 5, 60);
        draw(c);
    }

    /// <summary>
    /// The type chooses the shape and the rarity its colours. An unknown type becomes a large gem
    /// in the rarity's colour.
    /// </summary>
    public static void Equip(SKCanvas c, string type, int rarity)
    {
        // Metal is plain silver up to rarity 2, tinted with gold at 3, and with the rarity's own
        // colour from 4 up.
        var metal = rarity >= 4 ? Ink.Mix(Silver, Rarity.Of(rarity), 0.35f) : rarity == 3 ? Ink.Mix(Silver, Gold, 0.4f) : Silver;
        Ink.GroundShadow(c, 50, 86, 30, 5, 60);
        switch (type)
        {
            case "Dagger":
                // The dagger's blade runs from 50 up to 50 - 18 - 20 = 12, and the sword's from 62
                // to the same 12, so they differ in length but share the tip position.
                Blade(c, 18, 50, metal);
                break;
            case "Sword":
                Blade(c, 30, 62, metal);
                break;
            case "Lance":
                c.Save();
                // The lance is laid out upright and then turned clockwise about the centre, which
                // brings its tip from (50, 4) to about (83, 17), at the upper right.
                c.RotateDegrees(45, 50, 50);
                Ink.Stick(c, 50, 92, 50, 30, Wood, 5);
                Ink.Shaded(c, Ink.Poly(42, 36, 58, 36, 50, 4), metal);
                c.Restore();
                break;
            case "Bow":
                using (var bow = new SKPath())
                {
                    bow.MoveTo(30, 12);
                    bow.QuadTo(92, 50, 30, 88);
                    // Stroking the same curve at width 10 and then 6 leaves a dark rim 2 units
                    // wide on both sides; the ring below gets its rim the same way.
                    Ink.Stroke(c, bow, Ink.Dark(Wood, 0.5f), 10);
                    Ink.Stroke(c, bow, Ink.Mix(Wood, Rarity.Of(rarity), 0.3f), 6);
                    Ink.Line(c, 30, 12, 30, 88, Paper, 1.5f);
                }
                break;
            case "Wand":
                Ink.Stick(c, 30, 86, 62, 36, Wood, 6);
                // The glow goes under the orb and reaches 5 units beyond its radius of 11, so it
                // shows as a halo.
                Ink.Glow(c, 66, 30, 16, Ink.Alpha(Rarity.Of(rarity), 150));
                Ink.Circle(c, 66, 30, 11, Ink.Light(Rarity.Of(rarity), 0.3f));
                break;
            case "Axe":
                Ink.Stick(c, 34, 88, 60, 16, Wood, 6);
                using (var head = new SKPath())
                {
                    head.MoveTo(52, 22);
                    head.QuadTo(86, 20, 84, 50);
                    head.LineTo(60, 42);
                    head.Close();
                    Ink.Shaded(c, head, metal);
                }
                break;
            case "LightArmor":
                // Light armour is leather tinted by rarity at every level, whereas heavy armour
                // uses the metal chosen above and so stays plain silver up to rarity 2.
                Ink.Shaded(c, Ink.Poly(28, 24, 40, 18, 50, 26, 60, 18, 72, 24, 80, 44, 70, 48, 68, 84, 32, 84, 30, 48, 20, 44), Ink.Mix(H("#8A6A3B"), Rarity.Of(rarity), 0.3f));
                Ink.Line(c, 50, 28, 50, 82, Ink.Dark(H("#8A6A3B"), 0.3f), 2);
                break;
            case "HeavyArmor":
                Ink.Shaded(c, Ink.Poly(24, 26, 40, 16, 60, 16, 76, 26, 82, 46, 70, 50, 70, 86, 30, 86, 30, 50, 18, 46), metal);
                Ink.Line(c, 32, 56, 68, 56, Ink.Dark(metal, 0.35f), 2.5f);
                Ink.Line(c, 32, 70, 68, 70, Ink.Dark(metal, 0.35f), 2.5f);
                break;
            case "Accessories":
                using (var ring = new SKPath())
                {
                    ring.AddOval(new SKRect(24, 34, 76, 86));
                    Ink.Stroke(c, ring, Ink.Dark(Gold, 0.5f), 12);
                    Ink.Stroke(c, ring, Gold, 7);
                }
                // The gem is drawn after the ring and overlaps its top at y 34, so it looks set
                // into it.
                Gem(c, 50, 30, 13, Rarity.Of(rarity));
                break;
            case "Ore":
                Ink.Shaded(c, Ink.Poly(20, 78, 30, 44, 52, 30, 76, 42, 84, 76, 56, 88), H("#7A7068"));
                Gem(c, 44, 56, 10, Rarity.Of(rarity));
                Gem(c, 62, 64, 8, Rarity.Of(rarity));
                break;
            default:
                Gem(c, 50, 50, 26, Rarity.Of(rarity));
                break;
        }
    }

    /// <summary>
    /// Draws a blade with guard, grip and pommel upright on x 50, then tilts the whole by 45°. The
    /// blade is 20 units longer than the length passed in. Everything below the guard hangs from
    /// guardAt, with the pommel's centre 25 units down, so a larger guardAt moves the hilt towards
    /// the box's edge.
    /// </summary>
    static void Blade(SKCanvas c, float length, float guardAt, SKColor metal)
    {
        c.Save();
        c.RotateDegrees(45, 50, 50);
        // The last 10 units below this point taper to the tip; the edges above the guard are
        // parallel up to there.
        var top = guardAt - length - 20;
        Ink.Shaded(c, Ink.Poly(44, guardAt, 56, guardAt, 56, top + 10, 50, top, 44, top + 10), metal);
        Ink.Line(c, 50, guardAt - 2, 50, top + 8, Ink.Alpha(SKColors.White, 140), 2);
        Ink.RoundRect(c, new SKRect(34, guardAt, 66, guardAt + 7), 3, Gold);
        Ink.Stick(c, 50, guardAt + 7, 50, guardAt + 22, H("#5A3E2A"), 6);
        Ink.Circle(c, 50, guardAt + 25, 4.5f, Gold, 0.7f);
        c.Restore();
    }

    /// <summary>
    /// The cut stone fits the square of half-width r round (x, y). Its widest line lies 0.3 r above
    /// the centre: for r 26 at (50, 50) that is y 42.2, from x 24 to 76, and the light line drawn
    /// there suggests the facet edge.
    /// </summary>
    public static void Gem(SKCanvas c, float x, float y, float r, SKColor color)
    {
        Ink.Shaded(c, Ink.Poly(x - r, y - r * 0.3f, x - r * 0.5f, y - r, x + r * 0.5f, y - r, x + r, y - r * 0.3f, x, y + r), color, 0.8f);
        Ink.Line(c, x - r, y - r * 0.3f, x + r, y - r * 0.3f, Ink.Light(color, 0.5f), 1.5f);
    }

    /// <summary>
    /// The name matters just for types coloured by hue, such as books, dyes and select tickets; the
    /// others use the tier or fixed colours. An unknown type gets the cloth bag.
    /// </summary>
    public static void Item(SKCanvas c, string type, int tier, string name)
    {
        // Clamping keeps the colour lookup between 1 and 5 whatever tier the data holds: tier 0 is
        // tinted as 1 and tier 9 as 5.
        var tint = Rarity.Of(Math.Clamp(tier, 1, 5));
        Ink.GroundShadow(c, 50, 88, 30, 5, 60);
        switch (type)
        {
            case "TarotMeeting":
                for (var i = 0; i < 3; i++)
                {
                    c.Save();
                    // The cards turn by -18°, 0° and 18° about (50, 90), a point below their lower
                    // edge, which spreads them like a held hand. Later cards overlap earlier ones,
                    // and the middle one carries the name's hue.
                    c.RotateDegrees(-18 + i * 18, 50, 90);
                    Ink.RoundRect(c, new SKRect(34, 18, 66, 70), 5, i == 1 ? Ink.Hsv(Hue(name), 45, 75) : H("#2B3650"));
                    Ink.Fill(c, Ink.Star(50, 44, 9, 4, 8), Ink.Alpha(Gold, 220));
                    c.Restore();
                }
                break;
            case "TicketTreasure":
            case "SelectTicket":
            case "EquipSelectTicket":
                // Treasure tickets show their tier, select tickets a hue from the name, and
                // equipment tickets are silver whatever their name or tier.
                Ticket(c, type == "EquipSelectTicket" ? Silver : type == "SelectTicket" ? Ink.Hsv(Hue(name), 50, 90) : tint, false);
                break;
            case "BrokenSelectTicket":
            case "BrokenEquipSelectTicket":
                // Broken tickets keep the colour rule of their whole counterparts, so a fragment
                // can be matched to its ticket.
                Ticket(c, type == "BrokenEquipSelectTicket" ? Silver : Ink.Hsv(Hue(name), 50, 90), true);
                break;
            case "TrainBook":
                Ink.RoundRect(c, new SKRect(24, 20, 76, 82), 4, Ink.Hsv(Hue(name), 55, 70));
                Ink.RoundRect(c, new SKRect(70, 22, 78, 80), 2, Paper, 0.6f);
                Ink.Line(c, 30, 20, 30, 82, Ink.Alpha(SKColors.Black, 60), 3);
                // The row of stars has to fit the cover, so the size is capped by 20 / tier: tiers
                // 1 to 4 get the full 5, and tier 5 shrinks to 4.
                Rarity.Stars(c, Math.Clamp(tier, 1, 5), 47, 50, Math.Min(5f, 20f / Math.Clamp(tier, 1, 5)));
                break;
            case "Dyestuff":
                // The pale bottle comes first and the dye, inset by 3 units, on top of it, so a
                // rim of glass remains; the stopper then covers the neck.
                Ink.RoundRect(c, new SKRect(30, 36, 70, 84), 10, Ink.Alpha(Paper, 230));
                Ink.RoundRect(c, new SKRect(33, 54, 67, 81), 8, Ink.Hsv(Hue(name), 70, 85), 0.6f);
                Ink.RoundRect(c, new SKRect(40, 22, 60, 38), 3, Wood);
                break;
            case "Raid":
                // The tier goes in unclamped and shifted by 3, so tier 1 gives medal 4. Medal
                // derives its colour and star from that number.
                Medal(c, tier + 3);
                break;
            case "RankUpMaterial":
                Crystal(c, tint);
                break;
            default:
                // A cloth bag tied at the neck.
                Ink.Shaded(c, Ink.Poly(30, 40, 70, 40, 82, 70, 72, 86, 28, 86, 18, 70), H("#B08A5A"));
                Ink.Shaded(c, Ink.Poly(38, 40, 62, 40, 68, 22, 32, 22), H("#B08A5A"));
                Ink.Line(c, 34, 40, 66, 40, H("#C2453A"), 4);
                break;
        }
    }

    /// <summary>
    /// The ticket is drawn level and tilted as a whole, so the perforation, star and tear stay
    /// aligned with it.
    /// </summary>
    static void Ticket(SKCanvas c, SKColor color, bool torn)
    {
        c.Save();
        c.RotateDegrees(-12, 50, 50);
        using var t = new SKPath();
        t.AddRoundRect(new SKRect(14, 30, 86, 70), 6, 6);
        Ink.Shaded(c, t, color);
        Ink.Line(c, 62, 32, 62, 68, Ink.Alpha(SKColors.White, 170), 2);
        Ink.Fill(c, Ink.Star(38, 50, 10, 4.5f, 5), Ink.Alpha(SKColors.White, 220));
        // The tear is a dark zigzag stroked over the finished ticket; no piece is cut out, so the
        // background doesn't show through.
        if (torn)
            Ink.Stroke(c, Ink.Poly(50, 28, 45, 40, 55, 50, 45, 60, 52, 72), Ink.Hex("#2A2118"), 3);
        c.Restore();
    }

    static void Crystal(SKCanvas c, SKColor color)
    {
        // The glow must precede the crystal, which is drawn in a lighter tone of the same colour
        // to stand out against it.
        Ink.Glow(c, 50, 52, 26, Ink.Alpha(color, 90));
        Ink.Shaded(c, Ink.Poly(50, 10, 70, 40, 62, 86, 38, 86, 30, 40), Ink.Light(color, 0.25f));
        Ink.Line(c, 50, 10, 50, 86, Ink.Alpha(SKColors.White, 110), 2);
    }

    /// <summary>
    /// Also used as a part by Currency, Reward and Buff. The mark is compared exactly: "crown"
    /// gives a crown and any other text a star.
    /// </summary>
    public static void Coin(SKCanvas c, SKColor metal, string mark)
    {
        Ink.GroundShadow(c, 50, 88, 30, 5, 60);
        // The darker oval sits 6 units lower than the face drawn next, and the strip left visible
        // reads as the coin's thickness.
        Ink.Oval(c, new SKRect(18, 22, 82, 86), Ink.Dark(metal, 0.25f));
        Ink.Oval(c, new SKRect(18, 16, 82, 80), metal);
        using var rim = new SKPath();
        rim.AddOval(new SKRect(26, 24, 74, 72));
        Ink.Stroke(c, rim, Ink.Dark(metal, 0.2f), 2.5f);
        if (mark == "crown")
            Ink.Shape(c, Ink.Poly(36, 58, 64, 58, 68, 36, 58, 46, 50, 32, 42, 46, 32, 36), Ink.Light(metal, 0.3f), 0.6f);
        else
            Ink.Shape(c, Ink.Star(50, 48, 14, 6, 5), Ink.Light(metal, 0.3f), 0.6f);
    }

    /// <summary>
    /// Keys are searched for a fragment, so prefixes and suffixes don't matter. The first match
    /// wins: a key containing both "goldCoin" and "stone" draws a coin. A new fragment that
    /// overlaps an existing one has to be placed with that in mind, and unmatched keys get the
    /// reinforcement hammer.
    /// </summary>
    public static void Currency(SKCanvas c, string key)
    {
        if (key.Contains("goldCoin", StringComparison.Ordinal))
            Coin(c, Gold, "crown");
        else if (key.Contains("silverCoin", StringComparison.Ordinal))
            Coin(c, Silver, "star");
        else if (key.Contains("luck", StringComparison.Ordinal))
        {
            Ink.GroundShadow(c, 50, 88, 26, 5, 60);
            // The stem is laid first so that the four leaves, set round (50, 49), cover its upper
            // end.
            Ink.Stick(c, 50, 52, 58, 88, H("#3C8F4F"), 4);
            foreach (var (x, y) in new[] { (50f, 32f), (32f, 50f), (68f, 50f), (50f, 66f) })
                Ink.Circle(c, x, y, 14, H("#4FB05A"));
        }
        else if (key.Contains("lumber", StringComparison.Ordinal))
        {
            Ink.GroundShadow(c, 50, 88, 34, 5, 60);
            // The upper log is listed last and so overlaps the two it rests on. The pale oval
            // closes the right end of its log as the cut face.
            foreach (var (x, y) in new[] { (34f, 70f), (66f, 70f), (50f, 46f) })
            {
                Ink.RoundRect(c, new SKRect(x - 22, y - 10, x + 14, y + 10), 8, Wood);
                Ink.Oval(c, new SKRect(x + 6, y - 10, x + 22, y + 10), H("#E0B880"));
            }
        }
        else if (key.Contains("stone", StringComparison.Ordinal))
        {
            Ink.GroundShadow(c, 50, 88, 34, 5, 60);
            Ink.Shaded(c, Ink.Poly(14, 86, 20, 60, 40, 50, 52, 66, 50, 86), H("#A8A29A"));
            Ink.Shaded(c, Ink.Poly(44, 86, 48, 40, 70, 30, 86, 56, 84, 86), H("#BDB7AE"));
        }
        else if (key.Contains("food", StringComparison.Ordinal))
        {
            Ink.GroundShadow(c, 50, 88, 30, 5, 60);
            Ink.Oval(c, new SKRect(16, 40, 84, 84), H("#D9A05A"));
            for (var i = 0; i < 3; i++)
                Ink.Line(c, 32 + i * 14, 50, 40 + i * 14, 62, H("#B07A3A"), 3);
        }
        else
        {
            // Reinforcement: a hammer striking sparks.
            Ink.GroundShadow(c, 50, 88, 30, 5, 60);
            Ink.Fill(c, Ink.Star(64, 30, 18, 7, 8), Ink.Alpha(H("#FFD84A"), 230));
            Ink.Stick(c, 26, 84, 56, 44, Wood, 6);
            Ink.RoundRect(c, new SKRect(44, 22, 78, 42), 4, Silver);
        }
    }

    /// <summary>
    /// Maps reward types to motifs, borrowing Coin, Fish, Chest and Gem where they fit. Coin and
    /// Chest lay a shadow of their own on top of the one drawn here, so it looks darker under those
    /// rewards.
    /// </summary>
    public static void Reward(SKCanvas c, string type)
    {
        Ink.GroundShadow(c, 50, 88, 30, 5, 60);
        switch (type)
        {
            case "JumpBar":
                Ink.RoundRect(c, new SKRect(26, 28, 66, 86), 6, H("#C9873F"));
                Ink.Oval(c, new SKRect(24, 18, 68, 36), H("#FDF8EE"));
                using (var handle = new SKPath())
                {
                    // The arc starts at the top (-90°) and sweeps 180° clockwise, so just the
                    // right half of the oval is stroked, as a handle joined to the mug.
                    handle.AddArc(new SKRect(56, 40, 82, 72), -90, 180);
                    Ink.Stroke(c, handle, H("#8A5A32"), 6);
                }
                break;
            case "PlayerTitle":
                Ink.RoundRect(c, new SKRect(18, 30, 82, 70), 6, Paper);
                Ink.Oval(c, new SKRect(10, 28, 26, 72), H("#D9C9A8"));
                Ink.Oval(c, new SKRect(74, 28, 90, 72), H("#D9C9A8"));
                Ink.Line(c, 32, 44, 68, 44, H("#8A6A3B"), 3);
                Ink.Line(c, 32, 56, 60, 56, H("#8A6A3B"), 3);
                break;
            case "EquipInventoryExtension":
            case "HeroInventoryExtension":
                // Both extensions share this case because they end with the same plus sign; the
                // test merely picks what is being extended, a chest or a person.
                if (type == "EquipInventoryExtension")
                    Chest(c, "wood", false);
                else
                {
                    Ink.Circle(c, 42, 36, 16, H("#F2C9A0"));
                    Ink.RoundRect(c, new SKRect(20, 54, 64, 88), 14, H("#3A7BD5"));
                }
                Plus(c, 72, 28);
                break;
            case "ClanPoint":
                Ink.Stick(c, 30, 90, 30, 12, Wood, 4);
                Ink.Shaded(c, Ink.Poly(30, 14, 80, 14, 80, 56, 55, 46, 30, 56), H("#2F74B5"));
                Ink.Fill(c, Ink.Star(55, 32, 10, 4.5f, 5), Gold);
                break;
            case "ClanInviteNotice":
                Ink.RoundRect(c, new SKRect(14, 26, 86, 78), 5, Paper);
                Ink.Stroke(c, Ink.Poly(14, 28, 50, 58, 86, 28), H("#8A6A3B"), 3);
                Ink.Circle(c, 50, 58, 8, H("#C2453A"), 0.7f);
                break;
            case "RemoveAd":
                Ink.RoundRect(c, new SKRect(16, 22, 84, 72), 6, H("#2B3650"));
                Ink.Fill(c, Ink.Poly(42, 34, 62, 47, 42, 60), Paper);
                Ink.Line(c, 20, 84, 80, 14, H("#C2453A"), 8);
                break;
            case "FishPoint":
                Coin(c, H("#5AB0D0"), "star");
                // At scale 0.45 the fish is small enough for the coin's face, whose centre is at
                // (50, 48), and it partly covers the star beneath it.
                Fish(c, 1, 3, 0.45f, 50, 48);
                break;
            case "ReservationOpenTreasureSystem":
                Chest(c, "gold", false);
                Ink.Circle(c, 74, 28, 16, Paper);
                Ink.Line(c, 74, 28, 74, 18, H("#2A2118"), 3);
                Ink.Line(c, 74, 28, 82, 30, H("#2A2118"), 3);
                break;
            default:
                // Taking the hue from the type's text usually keeps unlisted rewards apart, though
                // they share one shape.
                Gem(c, 50, 50, 24, Ink.Hsv(Hue(type)));
                break;
        }
    }

    static void Plus(SKCanvas c, float x, float y)
    {
        Ink.Circle(c, x, y, 14, H("#3C8F4F"));
        Ink.Line(c, x - 7, y, x + 7, y, SKColors.White, 4);
        Ink.Line(c, x, y - 7, x, y + 7, SKColors.White, 4);
    }

    /// <summary>
    /// The number sets both the enamel colour and the star. Ribbons reach down to y 44 while the
    /// disc starts at 38, so the disc, drawn later, hides their ends.
    /// </summary>
    public static void Medal(SKCanvas c, int n)
    {
        var color = Ink.Hsv(n * 36 + 10, 55, 88);
        Ink.GroundShadow(c, 50, 90, 24, 5, 60);
        Ink.Shape(c, Ink.Poly(34, 8, 48, 8, 56, 44, 42, 44), H("#C2453A"), 0.7f);
        Ink.Shape(c, Ink.Poly(52, 8, 66, 8, 58, 44, 44, 44), H("#2F74B5"), 0.7f);
        Ink.Circle(c, 50, 62, 24, Gold);
        Ink.Circle(c, 50, 62, 16, color, 0.7f);
        // The star has 3 to 7 points for numbers from 0 up, repeating every five: medal 4 has 7
        // points and medal 5 has 3. A negative number could bring the count below 3.
        Ink.Fill(c, Ink.Star(50, 62, 10, 4.5f, 3 + n % 5), Ink.Alpha(SKColors.White, 220));
    }

    /// <summary>A chest: "wood", "silver", "gold", "legend", "raid…", "victory…", "festival", open or shut.</summary>
    public static void Chest(SKCanvas c, string style, bool large)
    {
        // The order of tests matters, since the first match wins. "raid_gold" has to come before
        // "raid" and "victory_plus" before "victory", or the shorter word would catch them. Silver
        // is tested before raid, so "raid_silver" takes the silver colours. Any style without a
        // match, "wood" included, is a wooden chest.
        var (body, band) = style switch
        {
            var s when s.Contains("legend", StringComparison.Ordinal) => (H("#5A2A8A"), Gold),
            var s when s.Contains("raid_gold", StringComparison.Ordinal) || s.EndsWith("gold", StringComparison.Ordinal) => (H("#B0502A"), Gold),
            var s when s.Contains("silver", StringComparison.Ordinal) => (H("#5A6A7A"), Silver),
            var s when s.Contains("raid", StringComparison.Ordinal) => (H("#4A3A5A"), H("#B0B8C0")),
            var s when s.Contains("victory_plus", StringComparison.Ordinal) => (H("#2F74B5"), Gold),
            var s when s.Contains("victory", StringComparison.Ordinal) => (H("#3C8F4F"), Gold),
            var s when s.Contains("festival", StringComparison.Ordinal) => (H("#D96A2A"), H("#FFE08A")),
            _ => (Wood, H("#7A7F8C")),
        };
        Ink.GroundShadow(c, 50, 88, 36, 6, 70);
        // The flag adds a glow behind the chest and nothing else; its size stays the same, and the
        // lid is drawn shut either way.
        if (large)
            Ink.Glow(c, 50, 46, 40, Ink.Alpha(band, 60));
        Ink.RoundRect(c, new SKRect(14, 46, 86, 86), 5, body);
        using (var lid = new SKPath())
        {
            lid.MoveTo(14, 48);
            lid.LineTo(14, 34);
            lid.QuadTo(50, 10, 86, 34);
            lid.LineTo(86, 48);
            lid.Close();
            Ink.Shaded(c, lid, Ink.Light(body, 0.1f));
        }
        // The straps come after body and lid so that they run across both; the seam and lock then
        // cover the straps and the joint.
        foreach (var x in new[] { 24f, 76f })
            Ink.Line(c, x, 26, x, 86, band, 6);
        Ink.Line(c, 14, 48, 86, 48, band, 5);
        Ink.RoundRect(c, new SKRect(43, 42, 57, 60), 3, band);
        Ink.Dot(c, 50, 52, 2.5f, H("#2A2118"));
    }

    /// <summary>
    /// Index decides colour and proportions, and rarity the number of stripes, so the same index
    /// gives the same fish. The defaults fill a 100-unit box, while scale, cx and cy let another
    /// icon embed it.
    /// </summary>
    public static void Fish(SKCanvas c, int index, int rarity, float scale = 1f, float cx = 50, float cy = 50)
    {
        var hue = Hue("fish" + index);
        var body = Ink.Hsv(hue, 50, 85);
        c.Save();
        // Moving before scaling makes (0, 0) the fish's centre, so the coordinates below are
        // relative to it and cx and cy are not scaled.
        c.Translate(cx, cy);
        c.Scale(scale);
        // Half-width takes 30, 34, 38 or 42 and half-height 14, 19 or 24. Index 7 gives 30 + 3 * 4
        // = 42 and 14 + 1 * 5 = 19. As 4 and 3 have no common factor, the shapes repeat after 12
        // indices and not sooner.
        var w = 30 + index % 4 * 4;
        var h = 14 + index % 3 * 5;
        // The tail's point starts 4 units inside the body, which is drawn over it, so no gap
        // appears between them.
        using var tail = Ink.Poly(-w + 4, 0, -w - 14, -h * 0.8f, -w - 14, h * 0.8f);
        Ink.Shaded(c, tail, Ink.Dark(body, 0.15f));
        using var bodyPath = new SKPath();
        bodyPath.AddOval(new SKRect(-w, -h, w, h));
        Ink.Shaded(c, bodyPath, body);
        Ink.Shape(c, Ink.Poly(-6, -h + 2, 8, -h - 10, 14, -h + 3), Ink.Dark(body, 0.1f), 0.6f);
        // Stripes start at 0.4 of the half-width left of centre and step right by 6; with
        // half-width 34 and rarity 3 they lie at -13.6, -7.6 and -1.6. Rarity 0 leaves the fish
        // plain.
        for (var i = 0; i < rarity; i++)
            Ink.Line(c, -w * 0.4f + i * 6, -h * 0.6f, -w * 0.4f + i * 6, h * 0.6f, Ink.Alpha(Ink.Light(body, 0.6f), 180), 2.5f);
        Ink.Dot(c, w * 0.55f, -h * 0.2f, 3.5f, SKColors.White);
        Ink.Dot(c, w * 0.58f, -h * 0.2f, 2, H("#2A2118"));
        c.Restore();
    }

    /// <summary>
    /// Up to rank 5 the rank is counted in chevrons, and beyond that in stars added above five
    /// chevrons. Rank 7 shows five chevrons and two stars on a shield of rarity colour 3.
    /// </summary>
    public static void Badge(SKCanvas c, int rank)
    {
        // Colour steps are uneven: ranks up to 3 use rarity 1, 4 to 6 use 2, 7 and 8 use 3, and
        // higher ranks use 4.
        var color = rank <= 3 ? Rarity.Of(1) : rank <= 6 ? Rarity.Of(2) : rank <= 8 ? Rarity.Of(3) : Rarity.Of(4);
        Ink.GroundShadow(c, 50, 90, 28, 5, 60);
        using var shield = Ink.Shield(18, 14, 82, 92);
        Ink.Shaded(c, shield, color);
        for (var i = 0; i < Math.Min(rank, 5); i++)
            Ink.Stroke(c, Ink.Poly(30, 36 + i * 9, 50, 46 + i * 9, 70, 36 + i * 9), Ink.Light(color, 0.6f), 4);
        if (rank > 5)
            Rarity.Stars(c, rank - 5, 50, 24, 5);
    }

    /// <summary>
    /// Gives a house whose roof colour comes from the full name and whose sign from a word within
    /// it, so two buildings with the same sign can still differ.
    /// </summary>
    public static void Building(SKCanvas c, string name, bool glow)
    {
        var roof = Ink.Hsv(Hue(name), 55, 70);
        // The glow version is just the halo and leaves before the house is drawn, so it suits use
        // as a separate layer; the name has no effect on it.
        if (glow)
        {
            Ink.Glow(c, 50, 52, 44, Ink.Alpha(H("#FFE08A"), 150));
            Ink.Fill(c, Ink.Star(50, 50, 48, 30, 12), Ink.Alpha(H("#FFF4C2"), 90));
            return;
        }
        Ink.GroundShadow(c, 50, 88, 38, 6, 70);
        Ink.RoundRect(c, new SKRect(20, 44, 80, 88), 3, H("#E8D9BC"));
        Ink.Shaded(c, Ink.Poly(12, 46, 88, 46, 50, 14), roof);
        Ink.RoundRect(c, new SKRect(43, 62, 57, 88), 5, H("#4A3526"), 0.6f);
        // The first word found decides, so a name with both "guild" and "inn" gets the flag.
        // Treasure houses and warehouses share the chest, and names without a known word get a
        // star.
        var sign = name switch
        {
            var n when n.Contains("church", StringComparison.Ordinal) => "cross",
            var n when n.Contains("fortune", StringComparison.Ordinal) => "orb",
            var n when n.Contains("guild", StringComparison.Ordinal) => "flag",
            var n when n.Contains("inn", StringComparison.Ordinal) => "mug",
            var n when n.Contains("treasure", StringComparison.Ordinal) || n.Contains("warehouse", StringComparison.Ordinal) => "chest",
            var n when n.Contains("armory", StringComparison.Ordinal) => "sword",
            _ => "star",
        };
        switch (sign)
        {
            case "cross":
                Ink.Line(c, 50, 2, 50, 22, Gold, 4);
                Ink.Line(c, 43, 8, 57, 8, Gold, 4);
                break;
            case "orb":
                Ink.Circle(c, 50, 32, 7, H("#9A5AD0"), 0.6f);
                break;
            case "flag":
                Ink.Stick(c, 74, 46, 74, 14, Wood, 2.5f);
                Ink.Shape(c, Ink.Poly(74, 14, 92, 18, 74, 24), H("#2F74B5"), 0.6f);
                break;
            case "mug":
                Ink.RoundRect(c, new SKRect(24, 52, 36, 64), 2, H("#C9873F"), 0.6f);
                break;
            case "chest":
                Ink.RoundRect(c, new SKRect(62, 54, 76, 64), 2, Gold, 0.6f);
                break;
            case "sword":
                Ink.Stick(c, 28, 66, 36, 50, Silver, 3);
                break;
            default:
                Ink.Fill(c, Ink.Star(30, 58, 6, 2.5f, 5), Gold);
                break;
        }
    }

    /// <summary>
    /// Expects numbers from 1. Numbers 1 and 2 are villages, 3 and 4 forts, and higher ones home
    /// castles.
    /// </summary>
    public static void FortIcon(SKCanvas c, int n)
    {
        Ink.Circle(c, 50, 50, 44, Ink.Hex("#2B3650"), 0.8f);
        c.Save();
        // Shrinking by 0.88 and moving by 6 keeps the fort centred across the disc: 50 * 0.88 + 6
        // = 50.
        c.Translate(6, 2);
        c.Scale(0.88f);
        // The level runs from 1 to 5 and starts again: 3 gives a level 3 fort, and 6 a level 1
        // castle.
        FortDrawer.Draw(c, n <= 2 ? "village" : n <= 4 ? "fort" : "home", 1 + (n - 1) % 5, Ink.Hsv(Hue("fort" + n), 50, 80));
        c.Restore();
    }

    /// <summary>
    /// VIP buffs are drawn as a crown with a count and return early, without the arrow. The others
    /// choose a motif by a word in the name and ignore n.
    /// </summary>
    public static void Buff(SKCanvas c, string name, int n)
    {
        Ink.Circle(c, 50, 50, 44, H("#F4EBD9"));
        if (name.StartsWith("buff_vip", StringComparison.Ordinal))
        {
            Ink.Shaded(c, Ink.Poly(24, 66, 76, 66, 82, 30, 64, 46, 50, 24, 36, 46, 18, 30), Gold);
            // At most five stars are shown, and higher levels add a dot whose colour counts on:
            // level 7 has five stars and a dot of rarity colour 2.
            Rarity.Stars(c, Math.Min(n, 5), 50, 80, 5);
            if (n > 5)
                Ink.Dot(c, 50, 46, 6, Rarity.Of(Math.Min(5, n - 5)));
            return;
        }
        c.Save();
        // Together the three steps map x to 0.75x - 2 and y to 0.75y + 6, so the motif's centre
        // moves from (50, 50) to (35.5, 43.5). That leaves room for the arrow on the right, which
        // is drawn after the restore at full size.
        c.Translate(-8, 0);
        c.Scale(0.75f);
        c.Translate(8, 8);
        // The first matching word wins, and names without one get the gift box.
        if (name.Contains("silver", StringComparison.Ordinal))
            Coin(c, Silver, "star");
        else if (name.Contains("heromeet", StringComparison.Ordinal))
        {
            Ink.Circle(c, 50, 34, 16, H("#F2C9A0"));
            Ink.RoundRect(c, new SKRect(26, 52, 74, 88), 14, H("#3A7BD5"));
        }
        else if (name.Contains("jp", StringComparison.Ordinal))
            Item(c, "TrainBook", 3, name);
        else if (name.Contains("favor", StringComparison.Ordinal))
        {
            using var heart = new SKPath();
            heart.MoveTo(50, 84);
            heart.CubicTo(10, 56, 20, 14, 50, 36);
            heart.CubicTo(80, 14, 90, 56, 50, 84);
            Ink.Shaded(c, heart, H("#E0505A"));
        }
        else
        {
            Ink.RoundRect(c, new SKRect(20, 40, 80, 86), 4, H("#D5473A"));
            Ink.Line(c, 50, 40, 50, 86, Gold, 7);
            Ink.Line(c, 20, 58, 80, 58, Gold, 7);
        }
        c.Restore();
        // The "up" arrow.
        Ink.Shaded(c, Ink.Poly(70, 56, 90, 56, 80, 40), H("#3C8F4F"), 0.7f);
        // The shaft starts one unit above the arrowhead's base, so the two shapes join without a
        // gap.
        Ink.RoundRect(c, new SKRect(75, 55, 85, 72), 2, H("#3C8F4F"), 0.7f);
    }

    /// <summary>A battle bonus: a dark medallion, the thing it strengthens (a blade, a fort, a boot, an eye, soldiers) and the "up" arrow.</summary>
    public static void BattleBuff(SKCanvas c, BattleBuffEventDataBuffType type)
    {
        Ink.Circle(c, 50, 50, 44, H("#2B3650"));
        // The hue comes from the enum member's name, so renaming a member changes its icon's
        // colour. The smaller radius leaves the first disc visible as a rim 6 units wide.
        Ink.Circle(c, 50, 50, 38, Ink.Hsv(Hue(type.ToString()), 45, 55));
        c.Save();
        // The combined transform maps x to 0.8x + 0.4 and y to 0.8y + 8.4, moving the motif left
        // to make room for the arrow.
        c.Translate(-6, 2);
        c.Scale(0.8f);
        c.Translate(8, 8);
        switch (type)
        {
            case BattleBuffEventDataBuffType.UnitAttack or BattleBuffEventDataBuffType.NodeAttack:
                Blade(c, 22, 50, Silver);
                break;
            case BattleBuffEventDataBuffType.MoveSpeed:
                Ink.Shaded(c, Ink.Poly(34, 20, 56, 20, 56, 62, 80, 70, 80, 84, 30, 84), Wood);
                break;
            case BattleBuffEventDataBuffType.View or BattleBuffEventDataBuffType.NodeView:
                // Two curves between the same corners, one bending up and one down, form the
                // almond shape of the eye.
                using (var eye = new SKPath())
                {
                    eye.MoveTo(14, 52);
                    eye.QuadTo(50, 14, 86, 52);
                    eye.QuadTo(50, 90, 14, 52);
                    Ink.Shaded(c, eye, Paper);
                }
                Ink.Circle(c, 50, 52, 14, H("#3A7BD5"));
                Ink.Dot(c, 50, 52, 6, H("#1C2233"));
                break;
            case BattleBuffEventDataBuffType.InitSoldierQuantity or BattleBuffEventDataBuffType.SoldierProductionSpeed:
                foreach (var x in new[] { 30f, 50f, 70f })
                {
                    Ink.Circle(c, x, 40, 10, H("#F2C9A0"));
                    Ink.RoundRect(c, new SKRect(x - 11, 52, x + 11, 84), 6, H("#3A7BD5"));
                }
                break;
            default:
                // Types not listed above fall back to a small silver fort, so a new enum member
                // still gets an icon.
                FortDrawer.Draw(c, "fort", 1, Silver);
                break;
        }
        c.Restore();
        Ink.Shaded(c, Ink.Poly(70, 56, 90, 56, 80, 40), H("#3C8F4F"), 0.7f);
        Ink.RoundRect(c, new SKRect(75, 55, 85, 72), 2, H("#3C8F4F"), 0.7f);
    }

    /// <summary>
    /// Passive groups are told apart by colour and symbol on a hexagon; the symbol repeats every 8
    /// groups, the colour much later.
    /// </summary>
    public static void Passive(SKCanvas c, int group)
    {
        // This evaluates as (group * 47) % 360, so group 8 gets 376 % 360 = 16. As 47 and 360 have
        // no common factor, 360 consecutive groups get different hues, and neighbours lie well
        // apart.
        var color = Ink.Hsv(group * 47 % 360, 55, 78);
        using var hex = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            // Starting at 30° and stepping by 60° puts corners at the very top and bottom, (50, 6)
            // and (50, 94), and leaves the sides vertical.
            var a = MathF.PI / 6 + i * MathF.PI / 3;
            if (i == 0)
                hex.MoveTo(50 + 44 * MathF.Cos(a), 50 + 44 * MathF.Sin(a));
            else
                hex.LineTo(50 + 44 * MathF.Cos(a), 50 + 44 * MathF.Sin(a));
        }
        hex.Close();
        Ink.Shaded(c, hex, color);
        Symbol(c, group, Ink.Light(color, 0.7f));
    }

    /// <summary>
    /// A round disc sets effect groups apart from the hexagons of Passive. The offset of 3 shifts
    /// the symbol, so effect group 0 shows the heart and 5 comes round to the sword.
    /// </summary>
    public static void PassiveType(SKCanvas c, int effectGroup)
    {
        var color = Ink.Hsv(effectGroup * 40 + 200, 45, 70);
        Ink.Circle(c, 50, 50, 44, color);
        Symbol(c, effectGroup + 3, Ink.Light(color, 0.7f));
    }

    /// <summary>One of eight plain symbols: sword, shield, arrow up, heart, star, flame, drop, bolt.</summary>
    static void Symbol(SKCanvas c, int n, SKColor color)
    {
        // Numbers beyond 7 start again at the sword. A negative number gives a negative remainder
        // or 0, and the negative ones land on the default bolt.
        switch (n % 8)
        {
            case 0:
                Ink.Stick(c, 32, 70, 66, 30, color, 6);
                Ink.Line(c, 34, 52, 50, 68, color, 5);
                break;
            case 1:
                Ink.Shape(c, Ink.Poly(30, 28, 70, 28, 70, 52, 50, 74, 30, 52), color, 0.6f);
                break;
            case 2:
                Ink.Shape(c, Ink.Poly(50, 22, 74, 50, 60, 50, 60, 76, 40, 76, 40, 50, 26, 50), color, 0.6f);
                break;
            case 3:
                using (var heart = new SKPath())
                {
                    heart.MoveTo(50, 76);
                    heart.CubicTo(18, 54, 26, 20, 50, 38);
                    heart.CubicTo(74, 20, 82, 54, 50, 76);
                    Ink.Shape(c, heart, color, 0.6f);
                }
                break;
            case 4:
                Ink.Shape(c, Ink.Star(50, 50, 26, 11, 5), color, 0.6f);
                break;
            case 5:
                // The flame is drawn without the colour passed in, unlike the other symbols, so it
                // looks the same on any background.
                EffectDrawer.Flame(c, 50, 76, 16, 50);
                break;
            case 6:
                using (var drop = new SKPath())
                {
                    drop.MoveTo(50, 22);
                    drop.QuadTo(74, 54, 50, 76);
                    drop.QuadTo(26, 54, 50, 22);
                    Ink.Shape(c, drop, color, 0.6f);
                }
                break;
            default:
                Ink.Shape(c, Ink.Poly(56, 20, 34, 54, 48, 54, 42, 80, 66, 44, 52, 44), color, 0.6f);
                break;
        }
    }

    /// <summary>
    /// Names containing "bridge" show a bridge over water, and any others a watchtower.
    /// </summary>
    public static void Areamap(SKCanvas c, string name)
    {
        Ink.Circle(c, 50, 50, 44, H("#7DB35A"));
        if (name.Contains("bridge", StringComparison.Ordinal))
        {
            // The water band goes down first, without an outline, and the bridge is then moved 6
            // units down to sit across it.
            Ink.RoundRect(c, new SKRect(12, 40, 88, 62), 4, H("#3E86C0"), 0);
            c.Save();
            c.Translate(0, 6);
            GroundDrawer.Decoration(c, "bridge");
            c.Restore();
        }
        else
        {
            Ink.RoundRect(c, new SKRect(36, 30, 64, 86), 2, H("#CFC6B4"));
            Ink.Shaded(c, Ink.Poly(30, 32, 70, 32, 50, 8), H("#8A5A32"));
            Ink.RoundRect(c, new SKRect(46, 42, 54, 52), 2, H("#4A3526"), 0.5f);
        }
    }

    /// <summary>A wide picture of a place seen from above (stage and event banners), seeded by its name.</summary>
    public static void Landscape(SKCanvas c, int width, int height, string name, bool harvest)
    {
        // The seed depends on the name's hue alone, so there are 360 possible seeds, from 11 to
        // 2524, and names sharing a hue get the same scenery at the same size and season.
        var rnd = new Random((int)Hue(name) * 7 + 11);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [Ink.Hsv(200 + rnd.Next(30), 35, 95), Ink.Hex("#FDF8EE")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, width, height, sky);
        for (var layer = 0; layer < 3; layer++)
        {
            using var hill = new SKPath();
            var baseY = height * (0.45f + layer * 0.18f);
            hill.MoveTo(0, height);
            hill.LineTo(0, baseY);
            // The loop includes the right edge because the step is rounded down: at width 640 it
            // is 106, and the last hump starts at 636. Any overshoot falls outside the canvas. A
            // width below 6 would make the step zero and the loop endless.
            for (var x = 0; x <= width; x += width / 6)
                hill.QuadTo(x + width / 12f, baseY - 10 - rnd.Next(30), x + width / 6f, baseY + rnd.Next(10));
            hill.LineTo(width, height);
            hill.Close();
            // Just the green branch takes a random number, so for one name the harvest and green
            // pictures share the first hill's outline but differ from the second hill on.
            var color = harvest ? Ink.Hsv(40 + layer * 8, 55, 85 - layer * 10) : Ink.Hsv(95 + layer * 10 + rnd.Next(10), 45, 72 - layer * 8);
            Ink.Fill(c, hill, color);
        }
        c.Save();
        // The castle's box spans 0.2 to 0.9 of the height, starting at 62% of the width, to the
        // right of the plants.
        c.Translate(width * 0.62f, height * 0.2f);
        c.Scale(height * 0.7f / 100f);
        FortDrawer.Draw(c, "home", 3, Ink.From(Engine.Theme.Palette.TeamBlue));
        c.Restore();
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            // The plants' boxes also end at 0.9 of the height (0.45 + 0.45), level with the
            // castle's, and start at 5%, 17%, 29% and 41% of the width.
            c.Translate(width * (0.05f + i * 0.12f), height * 0.45f);
            c.Scale(height * 0.45f / 100f);
            GroundDrawer.Decoration(c, harvest ? "bush" : "pine");
            c.Restore();
        }
        using var frame = new SKPath();
        // An inset of 2 with a 4-pixel stroke puts the frame's outer edge exactly on the canvas
        // edge. It comes last so that hills and plants don't cover it.
        frame.AddRoundRect(new SKRect(2, 2, width - 2, height - 2), 12, 12);
        Ink.Stroke(c, frame, Ink.From(Engine.Theme.Palette.PanelBorder), 4);
    }
}
