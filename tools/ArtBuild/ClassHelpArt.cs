/*
 * Builds the help illustrations for the hero classes and packs them into atlas specs. Atlases
 * lists two pictures per job, and each spec carries a drawing callback that runs Close for the
 * first picture or AtWork for the second. Both scenes take the figure and its magic colour from
 * HeroLooks and ask WayOf how the class fights, which selects the mark in one and the whole
 * composition in the other. Scatter comes from fixed random seeds, so a rebuild repeats the same
 * dots.
 */
using SkiaSharp;
using static ArtBuild.HelpArt;

namespace ArtBuild;

/// <summary>
/// The two pictures of each hero class's help: the class up close in its skill's light, and the class at work on the
/// field, its way of fighting drawn by its weapon (a shot from afar, a blow up close, a blessing on its allies).
/// </summary>
internal static class ClassHelpArt
{
    /// <summary>
    /// The scenes below use absolute coordinates laid out for this size, such as the floor at y
    /// 266, so a new size means placing them again. The atlas count depends on it too: 3 × 640 and
    /// 6 × 320 both come to 1920, within 2048.
    /// </summary>
    const int W = 640, H = 320;

    // Three per row, six rows: eighteen pictures to a 2048² atlas.
    const int PerAtlas = 18;

    static readonly SKColor Blue = Teams.Of(1);
    static readonly SKColor Red = Teams.Of(2);

    /// <summary>"help_class_{class}_01" and "_02"; the class is the English job in lower case, spaces as underscores.</summary>
    public static string PictureName(string job, int n) => "help_class_" + job.ToLowerInvariant().Replace(' ', '_') + "_0" + n;

    /// <summary>The help's picture address of a class picture, as the help table names it.</summary>
    public static string Address(string job, int n) => "UI/Help/" + PictureName(job, n);

    public static IEnumerable<AtlasSpec> Atlases()
    {
        // A job's two pictures stand next to each other, and as PerAtlas is even they land in the
        // same atlas. Reordering the jobs can move pictures between atlases.
        var pictures = HeroLooks.Jobs.Where(j => j is not ("Soldier" or "Lord")).SelectMany(j => new[] { Picture(j, 1), Picture(j, 2) }).ToList();
        // Twenty pictures would give two atlases: 18 in the one ending in _1, the last 2 in _2.
        // The loop stops before an empty one, and no pictures means no atlas.
        for (var i = 0; i * PerAtlas < pictures.Count; i++)
            yield return new AtlasSpec("assets", "cmn/UI/Help/help_classes_" + (i + 1), [.. pictures.Skip(i * PerAtlas).Take(PerAtlas)]);
    }

    static SpriteSpec Picture(string job, int n) => new(PictureName(job, n), W, H, c => Frame(c, n == 1 ? cv => Close(cv, job) : cv => AtWork(cv, job)))
    {
        // One drawing answers to both language addresses, so whatever Close and AtWork paint is
        // shown in Japanese and English alike.
        Addresses = ["ja/" + Address(job, n) + ".png", "en/" + Address(job, n) + ".png"],
    };

    enum Way { Shot, Blow, Blessing }

    /// <summary>
    /// The job name is tested before the weapon, so the four named classes keep their way whatever
    /// they carry. The match is case-sensitive, unlike the lowered picture name, and a job not
    /// named here is sorted by weapon, with Blow as the fallback.
    /// </summary>
    static Way WayOf(string job, FigureLook look) => job switch
    {
        "Bishop" or "Bard" or "Dancer" => Way.Blessing,
        "Mage" => Way.Shot,
        _ => look.Weapon is Weapon.Bow or Weapon.Orb or Weapon.Cards ? Way.Shot : Way.Blow,
    };

    // Up close: the class in its skill pose, lit by its skill's colour, its weapon's mark beside it.
    static void Close(SKCanvas c, string job)
    {
        var look = HeroLooks.For(job, Blue);
        var magic = look.Magic;
        using (var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [Ink.Mix(magic, Ink.Hex("#231A36"), 0.7f), Ink.Hex("#1A1426")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, W, H, bg);
        // Seeded from the name to give a repeatable scatter: "Mage" gives 4 × 31 + 77 = 201. Jobs
        // with the same length and first letter share a pattern, and an empty name would throw.
        // The order of the draws matters too, since an extra Next call shifts every later dot.
        var rnd = new Random(job.Length * 31 + job[0]);
        for (var i = 0; i < 26; i++)
            Ink.Dot(c, rnd.Next(W), rnd.Next(H - 60), 1.5f + rnd.Next(3), Ink.Alpha(Ink.Light(magic, 0.4f), (byte)(90 + rnd.Next(120))));
        // Covers the bottom from y 266. The dots reach at most y 259 with radius 3.5, so the floor
        // cuts none of them.
        Ink.RoundRect(c, new SKRect(0, 266, W, H), 0, Ink.Dark(magic, 0.75f), 0);
        Ink.Glow(c, 250, 170, 150, Ink.Alpha(magic, 150));
        Scaled(c, 120, 20, 2.7f, cv => FigureDrawer.Draw(cv, look, Pose.Of(Motion.Skill, 2)));
        Mark(c, WayOf(job, look), magic, 500, 150);
    }

    // The way of fighting as a mark: a target for a shot, crossed blades for a blow, a rising heart for a blessing.
    static void Mark(SKCanvas c, Way way, SKColor magic, float x, float y)
    {
        Ink.Circle(c, x, y, 64, Ink.Alpha(Ink.Dark(magic, 0.6f), 200), 3);
        switch (way)
        {
            case Way.Shot:
                // Discs go from large to small, since each one covers the middle of the last and
                // leaves a ring showing.
                Ink.Circle(c, x, y, 44, Ink.Light(magic, 0.2f), 2);
                Ink.Circle(c, x, y, 26, Ink.Dark(magic, 0.3f), 2);
                Ink.Circle(c, x, y, 10, Ink.Hex("#FFF4C2"), 2);
                break;
            case Way.Blow:
                Ink.Stick(c, x - 36, y + 36, x + 36, y - 36, Ink.Hex("#D9DEE6"), 9);
                Ink.Stick(c, x - 36, y - 36, x + 36, y + 36, Ink.Hex("#D9DEE6"), 9);
                Ink.Stick(c, x - 30, y + 16, x - 16, y + 30, Ink.Hex("#8A5A30"), 8);
                Ink.Stick(c, x + 16, y + 30, x + 30, y + 16, Ink.Hex("#8A5A30"), 8);
                break;
            default:
                using (var heart = new SKPath())
                {
                    // Two mirrored curves, from the bottom point up to the notch at y - 18 and
                    // back down.
                    heart.MoveTo(x, y + 34);
                    heart.CubicTo(x - 52, y - 4, x - 26, y - 46, x, y - 18);
                    heart.CubicTo(x + 26, y - 46, x + 52, y - 4, x, y + 34);
                    Ink.Shape(c, heart, Ink.Light(magic, 0.25f), 2.5f, Ink.Dark(magic, 0.5f));
                }
                Ink.Stick(c, x, y - 6, x, y + 14, SKColors.White, 6);
                Ink.Stick(c, x - 10, y + 4, x + 10, y + 4, SKColors.White, 6);
                break;
        }
    }

    // At work: on the field against the red side, as the class fights.
    static void AtWork(SKCanvas c, string job)
    {
        var look = HeroLooks.For(job, Blue);
        Field(c);
        var way = WayOf(job, look);
        switch (way)
        {
            case Way.Shot:
                Scaled(c, 30, 90, 2f, cv => FigureDrawer.Draw(cv, look, Pose.Of(Motion.Attack, 1)));
                // Enemies stand at x 420, 480 and 540, the middle one 40 lower. The trail is
                // painted after them so that its burst at (470, 190) lies on top.
                for (var i = 0; i < 3; i++)
                    Enemy(c, 420 + i * 60, 120 + (i % 2) * 40);
                Trail(c, 200, 160, 470, 190, look.Magic);
                break;
            case Way.Blow:
                for (var i = 0; i < 3; i++)
                    Enemy(c, 330 + i * 70, 110 + (i % 2) * 50, fallen: i == 0);
                // Painted after the enemies so that the hero overlaps them, with the slash over
                // both. Enemy 0, nearest the hero, is the one shown falling.
                Scaled(c, 150, 80, 2.2f, cv => FigureDrawer.Draw(cv, look, Pose.Of(Motion.Attack, 1)));
                Slash(c, 330, 170, look.Magic);
                break;
            default:
                for (var i = 0; i < 3; i++)
                {
                    var (x, y) = (330 + i * 90, 120 + (i % 2) * 40);
                    Ink.Glow(c, x + 40, y + 90, 46, Ink.Alpha(look.Magic, 170));
                    // The loop index doubles as the walk frame, which puts the three soldiers out
                    // of step. The callback reads i when it runs, so Scaled has to call it before
                    // the loop moves on.
                    Scaled(c, x, y, 1.1f, cv => FigureDrawer.Draw(cv, HeroLooks.For("Soldier", Blue), Pose.Of(Motion.Walk, i)));
                    Ink.Shape(c, Ink.Star(x + 55, y + 5, 12, 5, 4), Ink.Light(look.Magic, 0.3f), 1.2f);
                }
                Scaled(c, 40, 80, 2.2f, cv => FigureDrawer.Draw(cv, look, Pose.Of(Motion.Skill, 2)));
                break;
        }
    }

    static void Field(SKCanvas c)
    {
        using (var grass = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [Ink.Hex("#8FC46A"), Ink.Hex("#5E9A44")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, W, H, grass);
        var rnd = new Random(11);
        for (var i = 0; i < 40; i++)
            Ink.Dot(c, rnd.Next(W), rnd.Next(H), 2 + rnd.Next(3), Ink.Alpha(Ink.Hex("#3F7A2E"), 120));
    }

    static void Enemy(SKCanvas c, float x, float y, bool fallen = false) =>
        Scaled(c, x, y, 1.2f, cv =>
        {
            // Mirrors about x 50, the middle of the figure's box, so that x 30 becomes 70 and the
            // soldier turns round without leaving its place.
            cv.Scale(-1, 1, 50, 0);
            FigureDrawer.Draw(cv, HeroLooks.For("Soldier", Red), fallen ? Pose.Of(Motion.Fall, 1) : Pose.Of(Motion.Idle, 0));
        });

    static void Trail(SKCanvas c, float x0, float y0, float x1, float y1, SKColor magic)
    {
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        // The gradient runs between the line's own end points, so the streak fades in from nothing
        // at the shooter to alpha 230 at the hit.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), [Ink.Alpha(magic, 0), Ink.Alpha(magic, 230)], SKShaderTileMode.Clamp);
        c.DrawLine(x0, y0, x1, y1, paint);
        Ink.Glow(c, x1, y1, 50, Ink.Alpha(magic, 200));
        Ink.Shape(c, Ink.Star(x1, y1, 30, 13, 8), Ink.Light(magic, 0.5f), 1.5f, Ink.Dark(magic, 0.4f));
    }

    static void Slash(SKCanvas c, float x, float y, SKColor magic)
    {
        using var arc = new SKPath();
        // Angles start at three o'clock and grow clockwise, so -70 with a sweep of 140 ends at
        // +70: an arc bulging right, towards the enemies, its furthest point 90 from the centre.
        arc.AddArc(new SKRect(x - 90, y - 90, x + 90, y + 90), -70, 140);
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Ink.Alpha(Ink.Light(magic, 0.5f), 220) };
        c.DrawPath(arc, paint);
        Ink.Glow(c, x + 70, y, 40, Ink.Alpha(magic, 160));
    }
}
