namespace Engine.Hosts;

/// <summary>Settings of the headless host.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Seconds per stepped frame.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>Longest frame the clock accepts. Unlike the window host (a third of a second, against stalls), a
    /// stepped frame is taken whole unless a test asks for the cap.</summary>
    public float MaximumDeltaTime { get; init; } = float.PositiveInfinity;

    public int ScreenWidth { get; init; } = 1920;
    public int ScreenHeight { get; init; } = 1080;

    /// <summary>The device clock's UTC time at start-up.</summary>
    public DateTimeOffset StartUtc { get; init; } = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The device's offset from UTC.</summary>
    public TimeSpan UtcOffset { get; init; } = TimeSpan.FromHours(9);

    /// <summary>realtimeSinceStartup before the first frame.</summary>
    public double StartRealtime { get; init; }

    /// <summary>The persistent data folder; null makes a fresh temporary folder, deleted on Dispose.</summary>
    public string? PersistentDataPath { get; init; }

    public IReadOnlyList<string> Arguments { get; init; } = [];

    public SystemLanguage Language { get; init; } = SystemLanguage.Japanese;

    public int BattleSeed { get; init; }
    public int LocalSeed { get; init; } = 1;

    /// <summary>The HTTP client of web requests; null uses the shared one (real network).</summary>
    public HttpClient? HttpClient { get; init; }

    /// <summary>Record draw calls each frame (off saves the hierarchy walk).</summary>
    public bool Draw { get; init; } = true;

    /// <summary>The runtime lives beside other hosts' runtimes (<see cref="EngineOptions.Isolated"/>).</summary>
    public bool Isolated { get; init; }
}

/// <summary>
/// Runs the engine loop with no window: every step is a frame of a fixed delta, nothing sleeps and nothing reads the
/// wall clock. Creating the host makes its runtime current and installs its R3 providers; Dispose ends both.
/// <see cref="Step"/> makes the host's runtime current for its frames, so isolated hosts can be stepped in turn.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        if (!(Options.FrameDelta > 0) || !float.IsFinite(Options.FrameDelta))
            throw new ArgumentOutOfRangeException(nameof(options), Options.FrameDelta, "The frame delta is a positive number of seconds.");
        DeviceClock = new SteppedDeviceClock(Options.StartUtc, Options.UtcOffset);
        if (Options.PersistentDataPath == null)
            tempData = Path.Combine(Path.GetTempPath(), "engine-headless", Guid.NewGuid().ToString("N"));
        Runtime = new EngineRuntime(new EngineOptions
        {
            PersistentDataPath = Options.PersistentDataPath ?? tempData,
            Arguments = Options.Arguments,
            Language = Options.Language,
            Platform = Platform,
            BattleSeed = Options.BattleSeed,
            LocalSeed = Options.LocalSeed,
            HttpClient = Options.HttpClient,
            ScreenWidth = Options.ScreenWidth,
            ScreenHeight = Options.ScreenHeight,
            StartRealtime = Options.StartRealtime,
            MaximumDeltaTime = Options.MaximumDeltaTime,
            DeviceClock = DeviceClock,
            Isolated = Options.Isolated,
        });
        Runtime.InstallReactiveDefaults();
        Renderer = new RecordingRenderer(Options.ScreenWidth, Options.ScreenHeight);
        Runtime.InputSource = Input;
    }

    readonly string? tempData;

    public HeadlessOptions Options { get; }

    /// <summary>Opened URLs and the in-memory clipboard.</summary>
    public RecordingPlatform Platform { get; } = new();

    /// <summary>Raises the application pause events (OnApplicationPause).</summary>
    public void SetPaused(bool paused) => Runtime.SetPaused(paused);

    public void SetFocused(bool focused) => Runtime.SetFocused(focused);

    public bool QuitRequested => Runtime.QuitRequested;
    public EngineRuntime Runtime { get; }
    public RecordingRenderer Renderer { get; }

    /// <summary>Scripted pointer, keys and text for the next frames.</summary>
    public SimulatedInput Input { get; } = new();

    /// <summary>The device clock; <see cref="SteppedDeviceClock.Skip"/> simulates time spent in the background.</summary>
    public SteppedDeviceClock DeviceClock { get; }

    public int FrameCount => Runtime.Clock.FrameCount;

    /// <summary>Runs <paramref name="frames"/> frames of the fixed delta (or of <paramref name="delta"/>).</summary>
    public void Step(int frames = 1, float? delta = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var dt = delta ?? Options.FrameDelta;
        var saved = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.SynchronizationContext);
        using var entered = Runtime.Enter();
        try
        {
            for (var i = 0; i < frames; i++)
                RunFrame(dt);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(saved);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds) =>
        Step((int)Math.Ceiling(seconds / Options.FrameDelta - FrameClock.Tolerance));

    /// <summary>Steps until <paramref name="condition"/> holds (tested before each frame and after the last);
    /// false when it still fails after <paramref name="maxFrames"/> frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    void RunFrame(float dt)
    {
        Runtime.ScreenWidth = Renderer.Width;
        Runtime.ScreenHeight = Renderer.Height;
        Renderer.BeginFrame();
        Runtime.Frame(dt, Options.Draw ? Renderer : null);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (tempData != null && Directory.Exists(tempData))
        {
            try { Directory.Delete(tempData, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
