using R3;

namespace Engine;

public sealed partial class EngineRuntime
{
    FrameProvider? savedFrameProvider;
    TimeProvider? savedTimeProvider;
    bool reactiveInstalled;
    static readonly Lock IsolatedGate = new();
    static int isolatedInstalls;
    static FrameProvider? isolatedSavedFrames;
    static TimeProvider? isolatedSavedTime;

    internal TemplateStore TemplateStore { get; private set; } = null!;
    internal SceneStore Scenes { get; private set; } = null!;
    internal RoutineScheduler Routines { get; private set; } = null!;
    internal DispatchQueue Dispatcher { get; private set; } = null!;
    internal InputState Input { get; private set; } = null!;
    internal TweenManager Tweens { get; private set; } = null!;
    internal PlatformState Platform { get; private set; } = null!;
    internal SeededRandom BattleRandom { get; private set; } = null!;
    internal SeededRandom LocalRandom { get; private set; } = null!;
    internal FileStore SaveStore { get; private set; } = null!;

    /// <summary>True once Application.Quit was called.</summary>
    public bool QuitRequested => Platform.QuitRequested;

    /// <summary>Host side of the pause, focus and quit events.</summary>
    public void SetPaused(bool paused) => Platform.SetPaused(paused);

    public void SetFocused(bool focused) => Platform.SetFocused(focused);

    /// <summary>Raises OnApplicationQuit and Application.quitting (hosts call it before disposing).</summary>
    public void RaiseQuitting() => Platform.RaiseQuitting();

    /// <summary>The frame rate Application.targetFrameRate asks for.</summary>
    public int TargetFrameRate => Platform.TargetFrameRate;

    /// <summary>Where input comes from (set by the host).</summary>
    public IInputSource? InputSource
    {
        get => Input.Source;
        set => Input.Source = value;
    }

    /// <summary>The device wall clock (system clock in the window host, stepped in the headless host).</summary>
    public IDeviceClock DeviceClock { get; private set; } = null!;

    /// <summary>R3 frame provider ticked once per frame.</summary>
    public EngineFrameProvider FrameProvider { get; private set; } = null!;

    /// <summary>R3 time provider following scaled engine time.</summary>
    public EngineTimeProvider TimeProvider { get; private set; } = null!;

    /// <summary>R3 time provider following unscaled engine time.</summary>
    public EngineTimeProvider UnscaledTimeProvider { get; private set; } = null!;

    /// <summary>Awaits on the main thread continue at the next drain point through this context.</summary>
    public EngineSynchronizationContext SynchronizationContext { get; private set; } = null!;

    /// <summary>Makes this runtime's providers R3's defaults (hosts do this at start) and logs R3's unhandled
    /// errors; the previous defaults come back on Dispose. Isolated runtimes install providers that forward to the
    /// current runtime's, so that every client's timers run on its own clock.</summary>
    public void InstallReactiveDefaults()
    {
        if (reactiveInstalled)
            return;
        if (Options.Isolated)
        {
            lock (IsolatedGate)
            {
                if (isolatedInstalls++ == 0)
                {
                    isolatedSavedFrames = ObservableSystem.DefaultFrameProvider;
                    isolatedSavedTime = ObservableSystem.DefaultTimeProvider;
                    ObservableSystem.DefaultFrameProvider = CurrentRuntimeProviders.Frames;
                    ObservableSystem.DefaultTimeProvider = CurrentRuntimeProviders.Time;
                    ObservableSystem.RegisterUnhandledExceptionHandler(static e => Debug.LogException(e));
                }
            }
            reactiveInstalled = true;
            return;
        }
        savedFrameProvider = ObservableSystem.DefaultFrameProvider;
        savedTimeProvider = ObservableSystem.DefaultTimeProvider;
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.DefaultTimeProvider = TimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Debug.LogException(e));
        reactiveInstalled = true;
    }

    partial void StopRoutinesOf(EngineObject owner)
    {
        switch (owner)
        {
            case Behaviour b:
                Routines.StopAll(b);
                break;
            case GameObject go:
                Routines.StopForObject(go);
                break;
        }
    }

    partial void BeforeUpdatesHook()
    {
        Input.Poll();
        Dispatcher.Drain();
        FrameProvider.Tick(Clock.FrameCount);
        TimeProvider.Advance(Clock.DeltaTime);
        UnscaledTimeProvider.Advance(Clock.UnscaledDeltaTime);
    }

    partial void FixedStepHook() => Tweens.TickFixed();

    partial void AfterUpdatesHook()
    {
        Routines.Tick();
        Tweens.Tick();
    }

    partial void InitServices()
    {
        TemplateStore = new TemplateStore(this);
        Scenes = new SceneStore(this);
        Routines = new RoutineScheduler(this);
        Dispatcher = new DispatchQueue();
        Input = new InputState();
        Tweens = new TweenManager(this);
        Platform = new PlatformState(this, Options);
        SaveStore = new FileStore(() => Platform.PersistentDataPath);
        BattleRandom = new SeededRandom(Options.BattleSeed);
        LocalRandom = new SeededRandom(Options.LocalSeed);
        SynchronizationContext = new EngineSynchronizationContext(Dispatcher);
        DeviceClock = Options.DeviceClock ?? new SteppedDeviceClock();
        FrameProvider = new EngineFrameProvider();
        TimeProvider = new EngineTimeProvider(() => DeviceClock.UtcNow);
        UnscaledTimeProvider = new EngineTimeProvider(() => DeviceClock.UtcNow);
    }

    partial void DisposeServices()
    {
        if (!reactiveInstalled)
            return;
        reactiveInstalled = false;
        if (Options.Isolated)
        {
            // The forwarders stay while any isolated runtime lives.
            lock (IsolatedGate)
            {
                if (--isolatedInstalls == 0)
                {
                    ObservableSystem.DefaultFrameProvider = isolatedSavedFrames!;
                    ObservableSystem.DefaultTimeProvider = isolatedSavedTime!;
                }
            }
            return;
        }
        ObservableSystem.DefaultFrameProvider = savedFrameProvider!;
        ObservableSystem.DefaultTimeProvider = savedTimeProvider!;
        reactiveInstalled = false;
    }
}
