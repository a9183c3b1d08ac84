using Engine;
using Engine.Fonts;
using Engine.Hosts;
using Engine.Rendering;

namespace EndToEnd.Tests;

/// <summary>
/// A text whose glyphs lie on two atlas pages (kana on the first page, kanji the text brings on a page of their own),
/// on a real GL: drawn page by page, with one texture switch (a draw call) rather than one at each glyph, and looking
/// as the same glyphs drawn one at a time in the text's order, plain and bold.
/// </summary>
public sealed class TextPagesScreenshotTests(Display display) : IClassFixture<Display>
{
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath => Path.Combine(Root, "TestResults", "art", "text-pages.png");

    // Kana and kanji in turns: glyph by glyph, every glyph after the first is on the other page.
    const string Mixed = "あ漢い字う頁え";

    // Each row's text at this x; the glyph-by-glyph copy of a row lies this far below it.
    const float Left = 20;
    const int Below = 100;

    [SkippableFact]
    public void A_text_over_two_glyph_pages_draws_in_a_call_a_page_and_looks_as_its_glyphs_drawn_one_by_one()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_text_over_two_glyph_pages_draws_in_a_call_a_page_and_looks_as_its_glyphs_drawn_one_by_one)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(FontLocator.FindCjkFont() == null, "No Japanese font is installed (fonts-ipaexfont-gothic).");
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        File.Delete(ShotPath);
        var warnings = new List<string>();
        var code = display.RunWindow(TestWindow.Options with { Width = 640, Height = 480, Title = "Text pages", MaxFrames = 6, ScreenshotPath = ShotPath }, _ =>
        {
            SceneManager.Register("TextPages", _ => new GameObject("texts").AddComponent<Texts>());
        }, "TextPages", warnings.Add);
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        Assert.Empty(warnings);
        Assert.Equal([1, 1], Texts.Switches);

        var shot = PngImage.Load(ShotPath);
        foreach (var row in Texts.Rows)
        {
            var inked = 0;
            for (var y = (int)row.Y; y < row.Y + row.Style.Size * 1.5f; y++)
                for (var x = 0; x < shot.Width; x++)
                {
                    var (r, g, b, _) = shot.Pixel(x, y);
                    var (r2, g2, b2, _) = shot.Pixel(x, y + Below);
                    Assert.True(Math.Abs(r - r2) <= 8 && Math.Abs(g - g2) <= 8 && Math.Abs(b - b2) <= 8,
                        $"{(row.Style.Bold ? "bold" : "plain")} text at {x},{y}: ({r}, {g}, {b}) drawn as one text, ({r2}, {g2}, {b2}) glyph by glyph");
                    inked += r > 128 ? 1 : 0;
                }
            Assert.True(inked > 500, $"{(row.Style.Bold ? "bold" : "plain")} text: only {inked} pixels of ink");
        }
    }

    sealed class Texts : Behaviour
    {
        public static readonly (float Y, TextStyle Style)[] Rows =
        [
            (20, new TextStyle(48, Color.White)),
            (240, new TextStyle(48, Color.White, Bold: true)),
        ];

        // The texture switches (a draw call each) of each row's text drawn as one text, in the last frame.
        public static int[] Switches { get; } = new int[Rows.Length];

        protected override void OnDraw(IRenderer renderer)
        {
            for (var i = 0; i < Rows.Length; i++)
            {
                var (y, style) = Rows[i];
                // A shape first, which binds the first page: the text then switches once, to its kanji's page.
                renderer.FillRect(0, y, 1, 1, Color.Black);
                var before = renderer.DrawCallsThisFrame;
                renderer.DrawText(Mixed, Left, y, style);
                Switches[i] = renderer.DrawCallsThisFrame - before;
                var pen = Left;
                foreach (var rune in Mixed.EnumerateRunes())
                {
                    renderer.DrawText(rune.ToString(), pen, y + Below, style);
                    pen += renderer.Metrics.Advance(rune.Value, style.Size, style.Bold);
                }
            }
        }
    }
}
