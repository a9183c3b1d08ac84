/*
 * Describes the home screen's pictures as atlas specs and its animation sets as JSON texts.
 * `Atlases` and `Texts` are the two entry points, and both are lazy: a sprite is described first
 * and painted only when its drawing lambda is run. They meet in the frame names, which `Figures`
 * gives to sprites and `Texts` writes into the JSON, so both must build them from `Groups`, `C`
 * and `N` in the same way. Sprites made with `SpriteSpec.Scaled` are drawn in a 100-unit box,
 * while the courtyard and the banners are drawn in their own pixels.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The living home screen: each character's room figures in three colours with their animation sets, the emotion
/// bubbles, the mascot, the room's furniture and the event banners.
/// </summary>
internal static class LivingArt
{
    /// <summary>
    /// Width and height in pixels of one figure frame; the drawing code works in the 100-unit box
    /// and does not depend on it.
    /// </summary>
    public const int FigureSize = 128;
    /// <summary>
    /// Taken from the game's own constant, so the dyed frames and the override files grow together
    /// when the game changes the number.
    /// </summary>
    public const int Colors = Game.Battle.HeroAnimatorFile.Colors;
    public const string BuiltinAtlas = "UI/Imported/living_SpriteAtlas";

    /// <summary>
    /// The invariant culture keeps file and sprite names the same on any build machine. There is no
    /// padding here: 3 gives "3".
    /// </summary>
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Pads to at least four digits: 7 gives "0007", and a longer id such as 12345 is kept whole.
    /// </summary>
    static string Id(int id) => id.ToString("D4", CultureInfo.InvariantCulture);
    /// <summary>
    /// Two-digit colour index, used both as the prefix of a frame name and as the folder of an
    /// override set: 1 gives "01".
    /// </summary>
    static string C(int c) => c.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>Frame groups of a figure: name and frame count.</summary>
    static readonly (string Name, int Frames)[] Groups = [("stand", 2), ("walk", 4), ("attack", 3), ("skill", 3), ("dead", 1), ("sit", 2), ("sitdrink", 2)];

    /// <summary>The frame group each animation state plays.</summary>
    static readonly Dictionary<string, string> StateGroups = new(StringComparer.Ordinal)
    {
        ["StandPut"] = "stand", ["StandDraw"] = "stand", ["RunPut"] = "walk", ["RunDraw"] = "walk", ["Sortie"] = "walk",
        ["Practice"] = "attack", ["Cast"] = "skill", ["SkillUse"] = "skill", ["Dead"] = "dead", ["Sit"] = "sit",
        ["SitWithDrink"] = "sitdrink", ["SitDrink"] = "sitdrink", ["SortieReady"] = "stand", ["Attack"] = "attack",
        ["FishingStand"] = "stand", ["FishingCast"] = "skill", ["FishingWait"] = "stand", ["FishingPullupMiss"] = "attack",
        ["FishingPullupSuccess"] = "skill", ["FishingGet"] = "stand", ["SelectTicketEquipStand"] = "stand",
    };

    /// <summary>
    /// Character 12 gives "cmn/Charas/CH0012/". The closing slash is part of the result, so callers
    /// append a file name directly.
    /// </summary>
    static string Folder(int character) => "cmn/Charas/CH" + Id(character) + "/";
    /// <summary>
    /// Carries no extension, because the atlas spec takes the bare path; `Texts` adds
    /// ".spriteatlas" when it refers to the same atlas.
    /// </summary>
    static string AtlasPath(int character) => Folder(character) + "ch" + Id(character) + "_figures";

    /// <summary>
    /// Yields one figure atlas per character, then three fixed atlases that do not depend on the
    /// list, so an empty list still gives those three.
    /// </summary>
    public static IEnumerable<AtlasSpec> Atlases(IReadOnlyList<(int Character, string Job)> characters)
    {
        // With the present `Groups` a character has 17 frames per colour (2 + 4 + 3 + 3 + 1 + 2 +
        // 2), and all its colours share one atlas.
        foreach (var (character, job) in characters)
            yield return new AtlasSpec("assets", AtlasPath(character), [.. Figures(job)]);
        // The built-in atlas goes under the "resources" root, whereas the character, banner and
        // book atlases go under "assets".
        yield return new AtlasSpec("resources", BuiltinAtlas, [.. Builtin()]);
        yield return new AtlasSpec("assets", "cmn/UI/Banner/banners", [.. Banners()]);
        yield return new AtlasSpec("assets", "cmn/UI/Common/practice_books", [.. OperationRoomArt.PracticeBooks()]);
    }

    /// <summary>The animation-set files: a base set per character (colour 0) and an override set per other colour.</summary>
    public static IEnumerable<(string Path, string Text)> Texts(IReadOnlyList<(int Character, string Job)> characters)
    {
        foreach (var (character, _) in characters)
            for (var c = 0; c < Colors; c++)
            {
                // Override files list every state too, not just the differences, since the colour
                // prefix changes each frame name.
                var states = new JObject();
                // Turns a state into its ordered frame names: "RunPut" in colour 1 becomes
                // 01_walk_0 to 01_walk_3. `First` throws if a state names a group that `Groups`
                // lacks, so a new group has to be added there as well.
                foreach (var (state, group) in StateGroups)
                    states[state] = new JArray(Enumerable.Range(0, Groups.First(g => g.Name == group).Frames).Select(f => C(c) + "_" + group + "_" + N(f)));
                // The atlas path is the same for every colour of a character; only the frame names
                // select the dye.
                var set = new JObject
                {
                    ["kind"] = c == 0 ? "base" : "override",
                    ["atlas"] = AtlasPath(character) + ".spriteatlas",
                    ["fps"] = 6,
                    ["states"] = states,
                };
                // For character 12, colour 0 gives "cmn/Charas/CH0012/ch0012_anim.controller.json"
                // and colour 1 gives "cmn/Charas/CH0012/01/ch0012_anim.override.json".
                var file = c == 0 ? Folder(character) + "ch" + Id(character) + "_anim.controller.json"
                    : Folder(character) + C(c) + "/ch" + Id(character) + "_anim.override.json";
                yield return ("assets/" + file, set.ToString(Formatting.Indented) + "\n");
            }
    }

    /// <summary>
    /// Yields the frames colour by colour and group by group, named like 01_walk_2, which is the
    /// form the animation sets refer to.
    /// </summary>
    static IEnumerable<SpriteSpec> Figures(string job)
    {
        for (var color = 0; color < Colors; color++)
        {
            // The look is worked out once per colour and shared by that colour's frames. The blue
            // passed to `For` is the starting point before the dye is applied.
            var look = HeroLooks.Dyed(HeroLooks.For(job, Ink.Hex("#3C6FB4")), color);
            foreach (var (group, frames) in Groups)
                for (var f = 0; f < frames; f++)
                {
                    // The lambda below runs after the loop has moved on, and a `for` variable is
                    // shared by its closures. Without the copy of `f`, every frame would be drawn
                    // with the final value of the counter.
                    var (g, fr, l) = (group, f, look);
                    yield return SpriteSpec.Scaled(C(color) + "_" + g + "_" + N(fr), FigureSize, FigureSize, cv => Figure(cv, l, g, fr)) with { Pivot = (0.5f, 0.08f) };
                }
        }
    }

    /// <summary>
    /// Maps a frame group to a motion of the shared figure drawer. The ground shadow is switched
    /// off in each drawer call, so it does not become part of the sprite.
    /// </summary>
    static void Figure(SKCanvas c, FigureLook look, string group, int frame)
    {
        switch (group)
        {
            case "stand": FigureDrawer.Draw(c, look, Pose.Of(Motion.Idle, frame), shadow: false); break;
            case "walk": FigureDrawer.Draw(c, look, Pose.Of(Motion.Walk, frame), shadow: false); break;
            case "attack": FigureDrawer.Draw(c, look, Pose.Of(Motion.Attack, frame), shadow: false); break;
            case "skill": FigureDrawer.Draw(c, look, Pose.Of(Motion.Skill, frame), shadow: false); break;
            // This group has a single frame, so `frame` is 0 here; the pose is fixed at step 2 of
            // the fall instead of following it.
            case "dead": FigureDrawer.Draw(c, look, Pose.Of(Motion.Fall, 2), shadow: false); break;
            // Serves "sit" and "sitdrink". Any other name added to `Groups` without its own case
            // would also end up here and be drawn seated.
            default: Seated(c, look, frame, group == "sitdrink"); break;
        }
    }

    // Seated: the upper body lowered onto a seat, thighs forward, shins down; a mug raised on alternate frames.
    static void Seated(SKCanvas c, FigureLook look, int frame, bool drink)
    {
        // The clip keeps only what the drawer paints above y = 80, leaving room for the bent legs.
        // It has to be undone before those legs are drawn, or they would be cut away too.
        c.Save();
        c.ClipRect(new SKRect(0, 0, 100, 80));
        // Frame 1 moves the first pose value from 10 to 10.8, a slight sway. When drinking it also
        // turns the third from 20 to -40, in step with the raised mug below; the weapon is dropped
        // so that it does not clash with the mug.
        FigureDrawer.Draw(c, look with { Weapon = drink ? Weapon.None : look.Weapon, Shield = false }, new Pose(10 + frame * 0.8f, 0, drink && frame == 1 ? -40 : 20, 0, 0, 0), shadow: false);
        c.Restore();
        // A darker shade of the body colour, so the legs follow the dye and still stand out from
        // the torso.
        var leg = Ink.Dark(look.Body, 0.15f);
        Ink.Stick(c, 44, 80, 62, 81, leg, 8);
        Ink.Stick(c, 62, 81, 63, 90, leg, 7);
        using var boot = new SKPath();
        boot.AddRoundRect(new SKRect(60, 87, 71, 93), 2.5f, 2.5f);
        Ink.Shape(c, boot, Ink.Hex("#4A3526"), 0.7f);
        if (drink)
        {
            // Frame 1 lifts the mug from y = 62 to y = 46. The pale circle is centred on the rim,
            // so it moves along with it.
            var y = frame == 1 ? 46 : 62;
            Ink.RoundRect(c, new SKRect(62, y, 72, y + 12), 2, Ink.Hex("#A0703A"));
            Ink.Circle(c, 67, y, 5, Ink.Hex("#FFF6E0"), 0.5f);
        }
    }

    /// <summary>
    /// Order matters only for reading: each sprite is found by its name. The counters are copied
    /// before each lambda for the same reason as in `Figures`.
    /// </summary>
    static IEnumerable<SpriteSpec> Builtin()
    {
        // These names become part of the sprite names and also select the case in `Emotion`.
        // "gayagaya" has no case of its own and is drawn by the default branch.
        var emotions = new[] { "despair", "gayagaya", "heart", "question", "surprised", "sweat", "think" };
        foreach (var e in emotions)
            for (var f = 0; f < 3; f++)
            {
                var (em, fr) = (e, f);
                yield return SpriteSpec.Scaled("reaction_" + em + "_" + N(fr), 64, 64, cv => Emotion(cv, em, fr));
            }
        // The frame counts belong to the animation names: 4 + 4 + 2 gives ten mascot sprites.
        // `Mubo` derives its movement from the frame's parity, so an even count loops without a
        // jump in the wings.
        foreach (var (anim, frames) in new[] { ("flap", 4), ("twitter", 4), ("sleep", 2) })
            for (var f = 0; f < frames; f++)
            {
                var (a, fr) = (anim, f);
                yield return SpriteSpec.Scaled("mubo_" + a + "_" + N(fr), 160, 160, cv => Mubo(cv, a, fr)) with { Pivot = (0.5f, 0.1f) };
            }
        // Eight icons, for levels 0 to 7; `FriendIcon` has star places for seven, so its spacing
        // must be revisited if the range grows.
        for (var lv = 0; lv < 8; lv++)
        {
            var l = lv;
            yield return SpriteSpec.Scaled("friend_icon_" + N(l), 64, 64, cv => FriendIcon(cv, l));
        }
        yield return SpriteSpec.Scaled("present_box", 64, 64, Present);
        yield return SpriteSpec.Scaled("power_arrow", 64, 64, cv => Ink.Shape(cv, Ink.Poly(50, 10, 86, 52, 64, 52, 64, 90, 36, 90, 36, 52, 14, 52), Ink.Hex("#FFFFFF")));
        // Drawn in pixels, so the size here must match the width and height constants inside
        // `Courtyard`.
        yield return new SpriteSpec("home_room", 1200, 420, Courtyard);
        foreach (var sprite in OperationRoomArt.Sprites())
            yield return sprite;
        yield return SpriteSpec.Scaled("letter", 128, 96, Letter);
    }

    /// <summary>
    /// Draws the bubble first and the sign on top, both under one scale, so they grow together from
    /// frame to frame.
    /// </summary>
    static void Emotion(SKCanvas c, string e, int f)
    {
        // Frames 0, 1 and 2 give scales 0.8, 0.9 and 1.0 about (50, 60), which makes the bubble
        // pop up.
        var s = 0.8f + f * 0.1f;
        c.Save();
        c.Scale(s, s, 50, 60);
        using var bubble = new SKPath();
        bubble.AddCircle(50, 44, 34);
        bubble.AddPath(Ink.Poly(38, 72, 30, 94, 56, 76));
        Ink.Shape(c, bubble, SKColors.White, 1.2f, Ink.Hex("#5A5A66"));
        switch (e)
        {
            case "heart":
                using (var h = new SKPath())
                {
                    // Starts at the lower tip, curves up the left side to the notch at (50, 32)
                    // and returns down the right. The control points mirror each other about x =
                    // 50: 18 with 82, 34 with 66.
                    h.MoveTo(50, 62);
                    h.CubicTo(18, 40, 34, 14, 50, 32);
                    h.CubicTo(66, 14, 82, 40, 50, 62);
                    Ink.Shape(c, h, Ink.Hex("#E2506A"));
                }
                break;
            case "question":
                using (var q = new SKPath())
                {
                    // The arc starts at the left and sweeps 250 degrees clockwise over the top,
                    // ending at the lower right near (54, 43); the line then leads back to the
                    // middle as the stem above the dot.
                    q.AddArc(new SKRect(38, 20, 62, 44), 180, 250);
                    q.LineTo(50, 52);
                    Ink.Stroke(c, q, Ink.Hex("#3C6FB4"), 6);
                    Ink.Dot(c, 50, 62, 4, Ink.Hex("#3C6FB4"));
                }
                break;
            case "surprised":
                Ink.Stick(c, 50, 20, 50, 52, Ink.Hex("#E0A020"), 8);
                Ink.Dot(c, 50, 63, 5, Ink.Hex("#E0A020"));
                break;
            case "sweat":
                Ink.Shape(c, Ink.Poly(56, 18, 68, 44, 62, 54, 50, 54, 44, 44), Ink.Hex("#6AB8F0"));
                break;
            case "think":
                // The dot whose index equals the frame grows from radius 5 to 6.5, so the emphasis
                // travels from left to right over the three frames.
                for (var i = 0; i < 3; i++)
                    Ink.Dot(c, 34 + i * 16, 44, 5 + (f == i ? 1.5f : 0), Ink.Hex("#5A5A66"));
                break;
            case "despair":
                // The bars end alternately at y = 52 and y = 58. They ignore the frame, so only
                // the bubble's scale animates this sign.
                for (var i = 0; i < 4; i++)
                    Ink.Line(c, 32 + i * 12, 22, 32 + i * 12, 52 + (i % 2) * 6, Ink.Hex("#5A6AA0"), 3.5f);
                break;
            // Also catches any name without a case. The right ends drop by 4 on the odd frame,
            // which makes the three lines level there and slanted on the even ones.
            default:
                for (var i = 0; i < 3; i++)
                    Ink.Line(c, 30, 30 + i * 12, 70, 26 + i * 12 + (f % 2) * 4, Ink.Hex("#D08A30"), 4);
                break;
        }
        c.Restore();
    }

    // A round, fluffy mascot with little wings.
    static void Mubo(SKCanvas c, string anim, int f)
    {
        // Negative values lift the body. "twitter" hops by 6 on even frames, the flapping one
        // rises by 3 on odd frames, and the sleeper stays still.
        var bob = anim == "sleep" ? 0 : anim == "twitter" ? (f % 2 == 0 ? -6 : 0) : (f % 2) * -3;
        // Painted before the translation, so the shadow stays on the ground while the body bobs
        // above it.
        Ink.GroundShadow(c, 50, 90, 22, 5);
        c.Save();
        c.Translate(0, bob);
        var body = Ink.Hex("#F6E7C8");
        var wing = Ink.Hex("#F2C6D6");
        // Wing tips sit at y = 32 on even frames and y = 52 on odd ones. While flapping, the body
        // is therefore highest when the wings are down.
        var up = anim == "sleep" ? 0 : f % 2 == 0 ? -14 : 6;
        // The wings come before the body, whose oval then hides their roots. The second wing
        // mirrors the first about x = 50, so a change to one needs the same change in the other.
        Ink.Shape(c, Ink.Poly(30, 56, 8, 46 + up, 14, 66 + up / 2), wing);
        Ink.Shape(c, Ink.Poly(70, 56, 92, 46 + up, 86, 66 + up / 2), wing);
        Ink.Oval(c, new SKRect(24, 36, 76, 88), body, 1.4f);
        Ink.Shape(c, Ink.Poly(44, 40, 50, 26, 56, 40), Ink.Hex("#E8A0B8"));
        if (anim == "sleep")
        {
            Ink.Line(c, 36, 58, 44, 58, Ink.Hex("#3A2A2A"), 2.5f);
            Ink.Line(c, 56, 58, 64, 58, Ink.Hex("#3A2A2A"), 2.5f);
            using var z = new SKPath();
            // The Z drifts 4 units to the right on the second sleeping frame, the only thing that
            // differs between the two.
            var zx = 70 + f * 4;
            z.MoveTo(zx, 22); z.LineTo(zx + 10, 22); z.LineTo(zx, 32); z.LineTo(zx + 10, 32);
            Ink.Stroke(c, z, Ink.Hex("#5A6AA0"), 2.5f);
        }
        else
        {
            Ink.Dot(c, 40, 58, 4, Ink.Hex("#3A2A2A"));
            Ink.Dot(c, 60, 58, 4, Ink.Hex("#3A2A2A"));
            Ink.Dot(c, 41, 56.5f, 1.3f, SKColors.White);
            Ink.Dot(c, 61, 56.5f, 1.3f, SKColors.White);
        }
        Ink.Dot(c, 34, 66, 4, Ink.Alpha(Ink.Hex("#F08AA0"), 150));
        Ink.Dot(c, 66, 66, 4, Ink.Alpha(Ink.Hex("#F08AA0"), 150));
        Ink.Shape(c, Ink.Poly(46, 64, 54, 64, 50, 69), Ink.Hex("#E89A3A"));
        if (anim == "twitter")
        {
            using var note = new SKPath();
            // Over frames 0 to 3 the note moves from x = 74 to 83 and rises by 2 units a frame, on
            // top of the body's hop.
            var nx = 74 + f * 3;
            Ink.Dot(c, nx, 30 - f * 2, 4, Ink.Hex("#3C6FB4"));
            Ink.Line(c, nx + 3.5f, 30 - f * 2, nx + 3.5f, 14 - f * 2, Ink.Hex("#3C6FB4"), 2);
        }
        c.Restore();
    }

    static void FriendIcon(SKCanvas c, int level)
    {
        // From level 0 to level 7 the hue falls from 340 to 256 and the saturation climbs from 35
        // to 84, so the heart turns from pale pink to strong violet.
        var color = Ink.Hsv(340 - level * 12, 35 + level * 7, 95);
        using var h = new SKPath();
        h.MoveTo(50, 86);
        h.CubicTo(6, 56, 22, 10, 50, 34);
        h.CubicTo(78, 10, 94, 56, 50, 86);
        Ink.Shaded(c, h, color, 1.4f);
        // One star per level, so level 0 shows a bare heart.
        for (var i = 0; i < level; i++)
        {
            // The divisor is 7 whatever the level, giving steps of 0.1π from 0.15π. A higher level
            // therefore adds a star at the next place without moving the earlier ones: the first
            // is near (14, 38), the seventh near (78, 28).
            var a = MathF.PI * (0.15f + 0.7f * i / Math.Max(1, 7));
            Ink.Shape(c, Ink.Star(50 - 40 * MathF.Cos(a), 94 - 40 * MathF.Sin(a) - 38, 6, 2.6f, 5), Ink.Hex("#FFD84A"), 0.5f);
        }
    }

    static void Present(SKCanvas c)
    {
        // Box, lid, ribbon, bow, in that order: the ribbon has to come after the lid to cross
        // both.
        Ink.RoundRect(c, new SKRect(18, 40, 82, 88), 6, Ink.Hex("#E2506A"), 1.4f);
        Ink.RoundRect(c, new SKRect(12, 30, 88, 44), 4, Ink.Hex("#F07088"), 1.4f);
        Ink.Line(c, 50, 30, 50, 88, Ink.Hex("#FFD84A"), 8);
        Ink.Shape(c, Ink.Poly(50, 30, 30, 14, 34, 30), Ink.Hex("#FFD84A"));
        Ink.Shape(c, Ink.Poly(50, 30, 70, 14, 66, 30), Ink.Hex("#FFD84A"));
    }

    static void Letter(SKCanvas c)
    {
        Ink.RoundRect(c, new SKRect(6, 14, 94, 90), 4, Ink.Hex("#FFF6E0"), 1.4f);
        // The flap's tip is at (50, 56), which is also the centre of the seal drawn over it; move
        // them together.
        Ink.Shape(c, Ink.Poly(6, 16, 50, 56, 94, 16), Ink.Hex("#F2E6C8"), 1.2f);
        Ink.Circle(c, 50, 56, 9, Ink.Hex("#C2453A"), 1);
    }

    // The courtyard in front of the castle: flagstones, a bench, a tavern table, pillars and a practice dummy.
    static void Courtyard(SKCanvas c)
    {
        // Must equal the sprite size given in `Builtin`, because positions here are pixels.
        const float w = 1200, h = 420;
        using (var ground = new SKPath())
        {
            ground.AddOval(new SKRect(20, 150, w - 20, h - 4));
            Ink.Fill(c, ground, Ink.Alpha(Ink.Hex("#DCC8A0"), 225));
            Ink.Stroke(c, ground, Ink.Alpha(Ink.Hex("#A88A5A"), 200), 4);
        }
        // The fixed seed gives the same stones at each build. Both random numbers are taken before
        // a stone is tested, so changing the limit below does not shift the remaining stones.
        var rnd = new Random(43);
        // Flagstones in rows, inside the oval.
        for (var row = 0; row < 6; row++)
            for (var col = 0; col < 22; col++)
            {
                // Odd rows are shifted by half a step, as in brickwork. With a step of 50, a stone
                // width of 42 and a jitter of 0 to 5, neighbours in a row keep a gap of at least
                // 3.
                var x = 60 + col * 50 + (row % 2) * 25 + rnd.Next(6);
                var y = 180 + row * 38 + rnd.Next(4);
                // Measures the stone's middle in units of an ellipse slightly smaller than the
                // ground: radii 560 and 127 about (600, 285). The first stone, at about (60, 180),
                // gives 0.86 + 0.58 = 1.44 and is left out; the limit of 0.85 keeps stones off the
                // rim.
                var dx = (x + 20 - w / 2) / (w / 2 - 40);
                var dy = (y + 8 - (150 + h) / 2) / ((h - 150) / 2 - 8);
                if (dx * dx + dy * dy > 0.85f)
                    continue;
                Ink.RoundRect(c, new SKRect(x, y, x + 42, y + 26), 6, Ink.Alpha(Ink.Hex("#C8B086"), 150), 0);
            }
        // Pillars at the back.
        foreach (var x in new[] { 170f, 1030f })
        {
            // The shaft is drawn first so that the base and the capital cover its ends.
            Ink.RoundRect(c, new SKRect(x - 22, 10, x + 22, 190), 6, Ink.Hex("#E8E2D6"), 1.5f);
            Ink.RoundRect(c, new SKRect(x - 30, 180, x + 30, 200), 4, Ink.Hex("#C9C0B0"), 1.5f);
            Ink.RoundRect(c, new SKRect(x - 30, 4, x + 30, 22), 4, Ink.Hex("#C9C0B0"), 1.5f);
        }
        // A bench on the left.
        Ink.RoundRect(c, new SKRect(230, 268, 420, 284), 4, Ink.Hex("#9A6A3A"), 1.4f);
        foreach (var x in new[] { 244f, 400f })
            Ink.RoundRect(c, new SKRect(x - 6, 282, x + 6, 312), 2, Ink.Hex("#7A4A2A"), 1.2f);
        // The tavern table with two stools on the right.
        Ink.Oval(c, new SKRect(800, 250, 960, 290), Ink.Hex("#A0703A"), 1.5f);
        Ink.RoundRect(c, new SKRect(872, 284, 888, 330), 3, Ink.Hex("#7A4A2A"), 1.2f);
        foreach (var x in new[] { 780f, 980f })
        {
            Ink.Oval(c, new SKRect(x - 26, 286, x + 26, 300), Ink.Hex("#9A6A3A"), 1.2f);
            Ink.RoundRect(c, new SKRect(x - 5, 296, x + 5, 326), 2, Ink.Hex("#7A4A2A"), 1.2f);
        }
        // Two mugs, drawn after the table so that they stand on it.
        Ink.RoundRect(c, new SKRect(850, 236, 866, 254), 3, Ink.Hex("#A0703A"), 1);
        Ink.RoundRect(c, new SKRect(900, 238, 914, 254), 3, Ink.Hex("#C9873F"), 1);
        // The practice dummy.
        Ink.Stick(c, 620, 150, 620, 250, Ink.Hex("#7A4A2A"), 10);
        // The crossbar and the pole precede the straw body and the head, which hide the joint; the
        // red target goes on last.
        Ink.Stick(c, 588, 180, 652, 180, Ink.Hex("#7A4A2A"), 8);
        Ink.Oval(c, new SKRect(600, 176, 640, 236), Ink.Hex("#D8B070"), 1.4f);
        Ink.Circle(c, 620, 150, 17, Ink.Hex("#D8B070"), 1.4f);
        Ink.Circle(c, 620, 205, 8, Ink.Hex("#C2453A"), 0.8f);
    }

    /// <summary>
    /// Numbers start at 1, giving banner_event_01 and banner_event_02. One picture is registered
    /// under both language addresses, so it is painted once and must carry no text.
    /// </summary>
    static IEnumerable<SpriteSpec> Banners()
    {
        for (var i = 1; i <= 2; i++)
        {
            var n = i;
            var name = "banner_event_" + n.ToString("D2", CultureInfo.InvariantCulture);
            // The size has to match the constants in `Banner`, which draws in pixels.
            yield return new SpriteSpec(name, 640, 220, cv => Banner(cv, n))
            {
                Addresses = ["ja/UI/Banner/" + name + ".png", "en/UI/Banner/" + name + ".png"],
            };
        }
    }

    /// <summary>
    /// Number 1 gets the blue scheme with a fort on the left and a knight on the right; any other
    /// number gets the red one with crossed blades on the right and a samurai on the left.
    /// </summary>
    static void Banner(SKCanvas c, int n)
    {
        const float w = 640, h = 220;
        var top = n == 1 ? Ink.Hex("#3C6FB4") : Ink.Hex("#B4503C");
        var bottom = n == 1 ? Ink.Hex("#1E3A66") : Ink.Hex("#5A2418");
        using (var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp), IsAntialias = true })
            c.DrawRoundRect(new SKRect(0, 0, w, h), 24, 24, bg);
        // Seeding with the number gives each banner its own speck pattern, repeated at each build.
        var rnd = new Random(80 + n);
        for (var i = 0; i < 30; i++)
            Ink.Dot(c, rnd.Next((int)w), rnd.Next((int)h), 1 + rnd.Next(3), Ink.Alpha(SKColors.White, (byte)(80 + rnd.Next(120))));
        c.Save();
        // At scale 2 the 100-unit emblem covers 200 pixels: x from 60 to 260 on the first banner
        // and from 380 to 580 on the second.
        c.Translate(n == 1 ? 60 : 380, 20);
        c.Scale(2f);
        if (n == 1)
        {
            FortDrawer.Draw(c, "home", 5, Ink.Hex("#3C6FB4"));
        }
        else
        {
            Ink.Stick(c, 20, 90, 80, 10, Ink.Hex("#D9DEE6"), 6);
            Ink.Stick(c, 80, 90, 20, 10, Ink.Hex("#D9DEE6"), 6);
            Ink.Shape(c, Ink.Star(50, 50, 20, 9, 8), Ink.Hex("#FFD84A"));
        }
        c.Restore();
        c.Save();
        // The figure takes the side the emblem leaves free. At scale 1.8 it spans x from 360 to
        // 540, or from 60 to 240.
        c.Translate(n == 1 ? 360 : 60, 20);
        c.Scale(1.8f);
        FigureDrawer.Draw(c, HeroLooks.For(n == 1 ? "Knight" : "Samurai", Ink.Hex("#F4EBD9")), Pose.Of(Motion.Attack, 1));
        c.Restore();
        // Inset by 3, half the stroke width, so the 6-pixel border ends exactly at the picture's
        // edge. It is drawn last to cover whatever reaches the rim.
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(3, 3, w - 3, h - 3), 22, 22);
        Ink.Stroke(c, frame, Ink.Hex("#E0A83A"), 6);
    }
}
