/*
 * Draws a complete start screen in immediate mode and counts clicks on its button. Drawing works
 * out the layout from the renderer's size each time and stores the button's rectangle; updating
 * tests the mouse against that stored rectangle and changes the hover, held and press state that
 * the next drawing shows. Input therefore always refers to the button as last drawn, and before
 * the first drawing the rectangle is all zeros.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Core;

namespace Desktop;

/// <summary>The first screen: title, both languages, a few shapes and a button, drawn by one component.</summary>
public sealed class BootScreen : Behaviour
{
    public const string GameTitle = "Fort Conquest";

    /// <summary>Adds the screen to the scene being built.</summary>
    public static void Add() => new GameObject("BootScreen").AddComponent<BootScreen>();

    static readonly Color Sky = Color.FromHex("#1B2A4A");
    static readonly Color Dusk = Color.FromHex("#3B2F5C");
    static readonly Color Panel = Color.FromHex("#F4EBD9");
    static readonly Color Ink = Color.FromHex("#2B2118");
    static readonly Color Good = Color.FromHex("#3FA34D");
    static readonly Color Blue = Color.FromHex("#3A7BD5");
    static readonly Color Red = Color.FromHex("#D64545");

    // The configuration's environment label (none in Production), on one line.
    string? environment;
    float time;
    int presses;
    bool hover;
    bool held;
    (float X, float Y, float W, float H) button;

    protected override void Start()
    {
        // Without a configuration the label stays null, and drawing then leaves its line out.
        var config = ConfigProvider.ConfigComponent;
        if (config != null)
            environment = ConfigComponent.EnvironmentLabel(config.TargetEnv, config.Config.PhotonConfigProxy.AppId, config.hideEnvironmentText)?.Replace("\n", " · ", StringComparison.Ordinal);
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        var p = Input.mousePosition;
        var (x, y, w, h) = button;
        // Flips the mouse's upward y to match the stored rectangle. In a 1280 x 720 window the
        // button spans x 460 to 820 and y 576 to 660, so a mouse y of 100 becomes 620 and is
        // inside.
        var py = Screen.height - p.Y; // drawing is y-down
        hover = p.X >= x && p.X <= x + w && py >= y && py <= y + h;
        // A click must begin and end on the button. Leaving it while pressed keeps held, so coming
        // back before release still counts. Press is checked before release, so both falling in
        // one update make a click.
        if (Input.GetMouseButtonDown(0) && hover)
            held = true;
        if (Input.GetMouseButtonUp(0))
        {
            if (held && hover)
                presses++;
            held = false;
        }
    }

    /// <summary>Times the button was clicked.</summary>
    public int Presses => presses;

    protected override void OnDraw(IRenderer r)
    {
        float W = r.Width, H = r.Height;
        // The smaller ratio wins, so sizes fit both ways: 1920 x 1080 gives 1.5, while 1280 x 1024
        // gives 1. Main positions are fractions of the window instead.
        var s = MathF.Min(W / 1280f, H / 720f);
        r.FillVerticalGradient(0, 0, W, H, Sky, Dusk);

        // Two forts on a path, one per side.
        var left = new Vector2(W * 0.18f, H * 0.62f);
        var right = new Vector2(W * 0.82f, H * 0.62f);
        r.Line(left, right, 10 * s, Color.FromHex("#C9B48A"));
        DrawFort(r, left, 70 * s, Blue);
        DrawFort(r, right, 70 * s, Red);
        // Runs from 0 to 1 every four seconds: at 5 s it is 1.25 % 1 = 0.25.
        var t = time * 0.25f % 1f;
        for (var i = 0; i < 5; i++)
        {
            // The dots are 0.08 of the path apart and wrap one by one: with t at 0.9, the fourth
            // is at 1.14 % 1 = 0.14, back near the left fort.
            var k = (t + i * 0.08f) % 1f;
            r.FillCircle(Vector2.Lerp(left, right, k), 7 * s, Blue.Lerp(Color.White, 0.2f));
        }

        // Title panel.
        var pw = 760 * s;
        var ph = 250 * s;
        var px = (W - pw) / 2;
        var py = H * 0.08f;
        // Later calls paint over earlier ones, so the shadow comes first, then the panel, then its
        // border and texts.
        r.FillRoundedRect(px + 6 * s, py + 8 * s, pw, ph, 28 * s, Color.Black.WithAlpha(90));
        r.FillRoundedRect(px, py, pw, ph, 28 * s, Panel);
        r.StrokeRoundedRect(px, py, pw, ph, 28 * s, 4 * s, Color.FromHex("#B08D57"));
        Centered(r, GameTitle, py + 24 * s, 64 * s, Ink, W);
        Centered(r, "砦の覇者 ― 兵を送り、敵の本拠地を落とせ！", py + 108 * s, 34 * s, Ink, W);
        Centered(r, "Send your soldiers and take the enemy's home fort!", py + 160 * s, 28 * s, Ink.WithAlpha(200), W);
        if (environment != null)
            Centered(r, environment, py + 204 * s, 22 * s, Ink.WithAlpha(150), W);

        // Button.
        var bw = 360 * s;
        var bh = 84 * s;
        var bx = (W - bw) / 2;
        var by = H * 0.80f;
        // Hands the rectangle to Update. It leaves out the pressed offset, so the clickable area
        // stays put while the face moves down.
        button = (bx, by, bw, bh);
        // Dark needs both held and hover; dragging off while pressed returns to the plain colour,
        // though the face stays lowered because the offset depends on held alone.
        var face = held && hover ? Good.Lerp(Color.Black, 0.2f) : hover ? Good.Lerp(Color.White, 0.15f) : Good;
        r.FillRoundedRect(bx, by + 6 * s, bw, bh, 24 * s, Good.Lerp(Color.Black, 0.45f));
        r.FillRoundedRect(bx, by + (held ? 4 * s : 0), bw, bh, 24 * s, face);
        var label = presses == 0 ? "スタート / Start" : $"押した回数 / Pressed: {presses}";
        var size = 32 * s;
        var m = r.MeasureText(label, size);
        r.Text(label, bx + (bw - m.X) / 2, by + (held ? 4 * s : 0) + (bh - m.Y) / 2, size, Color.White);
    }

    /// <summary>
    /// Centres horizontally from the measured width; y is passed on unchanged.
    /// </summary>
    static void Centered(IRenderer r, string text, float y, float size, Color color, float width)
    {
        var m = r.MeasureText(text, size);
        r.Text(text, (width - m.X) / 2, y, size, color);
    }

    /// <summary>
    /// All offsets are multiples of size around c, the centre of the body, which is 1.2 sizes wide
    /// and one high.
    /// </summary>
    static void DrawFort(IRenderer r, Vector2 c, float size, Color team)
    {
        r.FillCircle(c + new Vector2(0, size * 0.55f), size * 0.9f, Color.Black.WithAlpha(60));
        r.FillRoundedRect(c.X - size * 0.6f, c.Y - size * 0.5f, size * 1.2f, size, size * 0.12f, Color.FromHex("#8C8273"));
        // The three battlements start at -0.6, -0.15 and 0.3 sizes and are 0.3 wide, so the last
        // ends flush with the body's right edge at 0.6. They reach down to -0.46, slightly into
        // the body, which leaves no gap.
        for (var i = 0; i < 3; i++)
            r.FillRect(c.X - size * 0.6f + i * size * 0.45f, c.Y - size * 0.72f, size * 0.3f, size * 0.26f, Color.FromHex("#8C8273"));
        r.FillRoundedRect(c.X - size * 0.18f, c.Y - size * 0.05f, size * 0.36f, size * 0.55f, size * 0.16f, Color.FromHex("#3A2E22"));
        r.Line(c + new Vector2(0, -size * 0.72f), c + new Vector2(0, -size * 1.35f), 4, Color.FromHex("#3A2E22"));
        r.FillTriangle(c + new Vector2(0, -size * 1.35f), c + new Vector2(size * 0.55f, -size * 1.2f), c + new Vector2(0, -size * 1.05f), team);
    }
}
