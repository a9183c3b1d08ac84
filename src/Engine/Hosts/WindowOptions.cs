namespace Engine.Hosts;

/// <summary>Window host settings, mostly taken from the command line.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Game";
    public int TargetFps { get; init; } = 60;

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>4x multisampling; costly on software renderers.</summary>
    public bool Multisample { get; init; } = true;

    /// <summary>
    /// Seconds each frame advances the clocks (the device clock too, from the wall time at start), however long it took
    /// to draw, with the frame rate uncapped; null keeps time by the wall clock. A run that must see the same frames on
    /// a loaded machine as on a quiet one (a test) sets it.
    /// </summary>
    public float? FrameStep { get; init; }

    /// <summary>Overrides the per-user persistent data folder.</summary>
    public string? PersistentDataPath { get; init; }
}
