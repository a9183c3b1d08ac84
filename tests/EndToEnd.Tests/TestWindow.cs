using Engine.Hosts;

namespace EndToEnd.Tests;

/// <summary>How the window runs of these tests draw and keep time.</summary>
static class TestWindow
{
    /// <summary>
    /// A 1920×1080 window without multisampling (the software GL's costliest work, nearly half of each frame) whose
    /// every frame advances the game a thirtieth of a second however long it took to draw: a run sees the same frames
    /// on a loaded machine as on a quiet one, only later, and a wait of so many frames is so much game time.
    /// </summary>
    public static WindowOptions Options { get; } = new() { Width = 1920, Height = 1080, Multisample = false, FrameStep = 1f / 30f };

    /// <summary>
    /// As <see cref="Options"/> but on the wall clock, for the two programs of a pair: each stamps its battle messages
    /// with its own device clock, and the two must agree.
    /// </summary>
    public static WindowOptions WallClock { get; } = Options with { FrameStep = null };
}
