using Engine.Hosts;

namespace EndToEnd.Tests;

/// <summary>How the window runs of these tests draw and keep time.</summary>
static class TestWindow
{
    /// <summary>
    /// A 1280×720 window (the software GL draws it in less than half the time of 1920×1080; the screens lay out
    /// alike) without multisampling (the software GL's costliest work, nearly half of each frame) whose every frame
    /// advances the game a thirtieth of a second however long it took to draw: a run sees the same frames on a
    /// loaded machine as on a quiet one, only later, and a wait of so many frames is so much game time.
    /// </summary>
    public static WindowOptions Options { get; } = new() { Width = 1280, Height = 720, Multisample = false, FrameStep = 1f / 30f };

    /// <summary>The size of the window, and of each screenshot it takes.</summary>
    public static (int Width, int Height) Size => (Options.Width, Options.Height);

    /// <summary>As <see cref="Options"/> at 1920×1080, where a picture is drawn one texel to a pixel.</summary>
    public static WindowOptions FullSize { get; } = Options with { Width = 1920, Height = 1080 };

    /// <summary>Pixels of <paramref name="shot"/> to a unit of the game's 1920×1080 layout, whose height fills the window.</summary>
    public static float Scale(PngImage shot) => shot.Height / 1080f;

    /// <summary>
    /// As <see cref="Options"/> but on the wall clock, for the two programs of a pair: each stamps its battle messages
    /// with its own device clock, and the two must agree.
    /// </summary>
    public static WindowOptions WallClock { get; } = Options with { FrameStep = null };
}
