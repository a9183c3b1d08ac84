namespace Engine;

/// <summary>Points of the frame where other engine modules (physics, animation, layout) hook in.</summary>
public enum FrameStage
{
    /// <summary>After input and the main-thread queue, before Start and Update.</summary>
    EarlyUpdate,
    /// <summary>Once per frame after the fixed steps: physics and trigger notifications, before Start and Update.</summary>
    Physics,
    /// <summary>After routines and tweens, before LateUpdate.</summary>
    Animation,
    /// <summary>After LateUpdate, before end-of-frame destruction.</summary>
    Layout,
    /// <summary>Once per fixed step, after FixedUpdate (Time.deltaTime is the fixed step there).</summary>
    FixedStep,
}

/// <summary>
/// The state of one running engine: scenes, objects, the clock and the frame loop. Hosts create one and make it
/// <see cref="Current"/>; the static facades (GameObject, Time, SceneManager, …) act on the current runtime.
/// A new runtime retires the current one, unless either is <see cref="EngineOptions.Isolated"/>: isolated runtimes
/// live side by side (several clients of one battle in one process), each made current by <see cref="Enter"/> while
/// it steps, and each with its own values of every <see cref="RuntimeLocal{T}"/>.
/// The frame order is fixed and the same in every host:
/// clock → input → main-thread queue → reactive providers → early-update hooks → fixed steps (FixedUpdate,
/// fixed-step hooks, fixed-step tweens, each once per step) → physics hooks → Start → Update
/// → routines → tweens → animation hooks → LateUpdate → layout hooks → end-of-frame destruction
/// → scene and load operations → draw.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    static EngineRuntime? current;

    /// <summary>The running engine, or null before a host starts.</summary>
    public static EngineRuntime? Current => Volatile.Read(ref current);

    internal static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("No engine is running. Start a HeadlessHost (tests) or the WindowHost first.");

    internal readonly Scene templateScene = new("(Templates)", live: false);
    internal readonly Scene persistentScene = new("DontDestroyOnLoad", live: true) { isLoaded = true };
    internal readonly List<Scene> loadedScenes = [];
    internal Scene activeSceneField;
    Scene? creationOverride;

    readonly BehaviourList updaters = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    readonly BehaviourList lateUpdaters = new(b => b.lateUpdateSlot, (b, s) => b.lateUpdateSlot = s);
    readonly BehaviourList fixedUpdaters = new(b => b.fixedUpdateSlot, (b, s) => b.fixedUpdateSlot = s);
    readonly Action fixedStep;
    List<Behaviour> pendingStart = [];
    List<Behaviour> startBatch = [];
    List<EngineObject> destroyQueue = [];
    List<EngineObject> destroyBatch = [];
    readonly List<(EngineObject Target, double Due)> delayedDestroys = [];
    readonly List<(int Frame, Action Run)> operations = [];
    readonly Dictionary<FrameStage, List<Action>> stageHooks = [];
    readonly List<(int Order, int Sequence, Behaviour Behaviour)> drawBatch = [];
    readonly List<UI.Canvas> canvasRun = [];
    int drawerCount;
    bool disposed;

    /// <summary>Timing of the last frame, for frame-rate displays.</summary>
    public FrameTiming LastFrame { get; private set; }

    /// <summary>When the running (or last) frame began, as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
    public long FrameBeganAt { get; private set; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    internal readonly FrameClock Clock;

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = new FrameClock(Options);
        fixedStep = FixedStep;
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        activeSceneField = new Scene("Untitled", live: true) { isLoaded = true };
        loadedScenes.Add(activeSceneField);
        var previous = Interlocked.Exchange(ref current, this);
        if (previous is { disposed: false } && !previous.Options.Isolated && !Options.Isolated)
            previous.disposed = true;
        InitServices();
    }

    public EngineOptions Options { get; }

    /// <summary>True once the runtime was disposed or retired by a newer one.</summary>
    public bool IsDisposed => disposed;

    /// <summary>Makes this runtime current until the result is disposed, which brings back the one that was current
    /// (or none, when that one has been disposed meanwhile).</summary>
    public IDisposable Enter()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var previous = Interlocked.Exchange(ref current, this);
        return new ActionDisposable(() =>
        {
            var back = previous is { disposed: false } ? previous : null;
            Interlocked.CompareExchange(ref current, back, this);
        });
    }

    /// <summary>Runs <paramref name="action"/> on this runtime's main thread at its next drain point, whichever runtime
    /// is current when it is posted (the form network clients of isolated runtimes are given).</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Dispatcher.Enqueue(static s => ((Action)s!)(), action);
    }

    readonly Dictionary<object, object> locals = [];

    internal bool TryGetLocal(object key, out object? value) => locals.TryGetValue(key, out value);

    internal void SetLocal(object key, object? value)
    {
        if (value is null)
            locals.Remove(key);
        else
            locals[key] = value;
    }

    /// <summary>Screenshots asked for during the frame (<see cref="ScreenCapture"/>); the window host writes them.</summary>
    internal readonly Queue<string> PendingScreenshots = new();

    /// <summary>Textures asked to go to the GPU ahead of their first draw (<see cref="Texture2D.UploadAhead"/>); the window host uploads them after the frame.</summary>
    internal readonly Queue<Texture2D> PendingUploads = new();

    /// <summary>The next texture asked to be uploaded ahead, if any.</summary>
    public bool TryTakeUploadRequest(out Texture2D texture) => PendingUploads.TryDequeue(out texture!);

    /// <summary>Texts whose glyphs are asked to be rasterised ahead of their first draw (<see cref="Fonts.Font.PrepareGlyphs"/>); the window host takes them after the frame.</summary>
    internal readonly Queue<string> PendingGlyphs = new();

    /// <summary>The next text whose glyphs were asked to be prepared ahead, if any.</summary>
    public bool TryTakeGlyphRequest(out string text) => PendingGlyphs.TryDequeue(out text!);

    /// <summary>The next screenshot asked for, if any.</summary>
    public bool TryTakeScreenshotRequest(out string path) => PendingScreenshots.TryDequeue(out path!);

    /// <summary>Screen size in pixels, kept up to date by the host.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Where new objects go: the scene or template being built, else the active scene.</summary>
    internal Scene CreationScene => creationOverride ?? activeSceneField;

    internal T BuildIn<T>(Scene scene, Func<T> build)
    {
        var saved = creationOverride;
        creationOverride = scene;
        try
        {
            return build();
        }
        finally
        {
            creationOverride = saved;
        }
    }

    readonly Dictionary<Type, object> services = [];

    /// <summary>The runtime's one instance of a module service (a UI system, a physics world…), made by
    /// <paramref name="create"/> on first use; disposed with the runtime when it is IDisposable.</summary>
    public T GetService<T>(Func<EngineRuntime, T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The service of type T when one was made, else null.</summary>
    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds a callback at a point of the frame; dispose the result to remove it.</summary>
    public IDisposable AddStageHook(FrameStage stage, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (!stageHooks.TryGetValue(stage, out var list))
            stageHooks[stage] = list = [];
        list.Add(hook);
        return new ActionDisposable(() => list.Remove(hook));
    }

    void RunStage(FrameStage stage)
    {
        if (!stageHooks.TryGetValue(stage, out var list) || list.Count == 0)
            return;
        foreach (var hook in list.ToArray())
        {
            try { hook(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>
    /// Whether a frame is drawn, asked once its updates have run; unset, every frame is. A frame that asked for a
    /// screenshot is drawn whatever this says.
    /// </summary>
    public Func<bool>? DrawFilter { get; set; }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> and draws into <paramref name="renderer"/> when given.</summary>
    public void Frame(float unscaledDeltaSeconds, IRenderer? renderer)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (InFrame)
            throw new InvalidOperationException("EngineRuntime.Frame. A frame is already running.");
        InFrame = true;
        // What the last frame asked for and no window took is dropped.
        PendingScreenshots.Clear();
        PendingUploads.Clear();
        PendingGlyphs.Clear();
        var begin = FrameBeganAt = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            Clock.Advance(unscaledDeltaSeconds);
            BeforeUpdates();
            RunStage(FrameStage.EarlyUpdate);
            Clock.RunFixedSteps(fixedStep);
            RunStage(FrameStage.Physics);
            RunStarts();
            RunUpdates();
            AfterUpdates();
            RunStage(FrameStage.Animation);
            RunLateUpdates();
            RunStage(FrameStage.Layout);
            RunDelayedDestroys();
            ProcessDestroyQueue();
            RunOperations();
            ProcessDestroyQueue();
            var updated = System.Diagnostics.Stopwatch.GetTimestamp();
            var drawn = renderer != null && (DrawFilter is not { } filter || PendingScreenshots.Count > 0 || filter()) ? Draw(renderer) : 0;
            LastFrame = new FrameTiming(
                System.Diagnostics.Stopwatch.GetElapsedTime(begin, updated).TotalMilliseconds,
                System.Diagnostics.Stopwatch.GetElapsedTime(updated).TotalMilliseconds,
                drawn);
        }
        finally
        {
            InFrame = false;
        }
    }

    void RunStarts()
    {
        for (var round = 0; pendingStart.Count > 0 && round < 16; round++)
        {
            (startBatch, pendingStart) = (pendingStart, startBatch);
            foreach (var b in startBatch)
            {
                b.pendingStart = false;
                if (b.started || !b.enabledState || b.Dead)
                    continue;
                b.RunStart();
                if (b.enabledState && !b.Dead)
                    Register(b);
            }
            startBatch.Clear();
        }
    }

    static readonly Action<Behaviour> CallUpdate = static b => b.InvokeUpdate();
    static readonly Action<Behaviour> CallLateUpdate = static b => b.InvokeLateUpdate();
    static readonly Action<Behaviour> CallFixedUpdate = static b => b.InvokeFixedUpdate();

    void RunUpdates() => Walk(updaters, CallUpdate);

    void RunLateUpdates() => Walk(lateUpdaters, CallLateUpdate);

    void FixedStep()
    {
        Walk(fixedUpdaters, CallFixedUpdate);
        RunStage(FrameStage.FixedStep);
        FixedStepHook();
    }

    partial void FixedStepHook();

    // Entries added during the walk wait for the next one; removed ones leave holes compacted afterwards.
    // How many behaviours ahead the walk hints to the cache.
    const int Ahead = 4;

    static void Walk(BehaviourList list, Action<Behaviour> hook)
    {
        var end = list.End;
        for (var i = 0; i < end; i++)
        {
            if (i + Ahead < end)
                CacheHint.Prefetch(list[i + Ahead]);
            var b = list[i];
            if (b is null)
                continue;
            try { hook(b); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        list.Compact();
    }

    int Draw(IRenderer renderer)
    {
        if (drawerCount == 0)
            return 0;
        drawBatch.Clear();
        var seq = 0;
        VisitObjects(includeInactive: false, go =>
        {
            foreach (var c in go.components)
                if (c is Behaviour { enabledState: true } b && b.traits.HasDraw)
                    drawBatch.Add((b.drawOrder, seq++, b));
            return true;
        });
        drawBatch.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        for (var i = 0; i < drawBatch.Count; i++)
        {
            var b = drawBatch[i].Behaviour;
            // On the window, canvases drawn one after the other are drawn as one run, so that what a later one covers
            // is left out.
            if (renderer is Rendering.RaylibRenderer raylib && b is UI.Canvas { DrawsInFrameRun: true })
            {
                canvasRun.Clear();
                for (; i < drawBatch.Count && drawBatch[i].Behaviour is UI.Canvas { DrawsInFrameRun: true } canvas; i++)
                    canvasRun.Add(canvas);
                i--;
                UI.Canvas.DrawRun(canvasRun, raylib);
                continue;
            }
            try { b.OnDraw(renderer); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        var count = drawBatch.Count;
        drawBatch.Clear();
        return count;
    }

    // ---- lifecycle bookkeeping ---------------------------------------------------------------

    internal void OnBehaviourEnabled(Behaviour b)
    {
        if (b.traits.HasDraw)
            drawerCount++;
        if (b.started)
        {
            Register(b);
        }
        else if (!b.pendingStart)
        {
            b.pendingStart = true;
            pendingStart.Add(b);
        }
    }

    internal void OnBehaviourDisabled(Behaviour b)
    {
        if (b.traits.HasDraw)
            drawerCount--;
        updaters.Remove(b);
        lateUpdaters.Remove(b);
        fixedUpdaters.Remove(b);
    }

    void Register(Behaviour b)
    {
        if (b.traits.HasUpdate)
            updaters.Add(b);
        if (b.traits.HasLateUpdate)
            lateUpdaters.Add(b);
        if (b.traits.HasFixedUpdate)
            fixedUpdaters.Add(b);
    }

    // ---- destruction -------------------------------------------------------------------------

    internal void ScheduleDestroy(EngineObject obj, float delaySeconds)
    {
        if (obj is Transform)
        {
            Debug.LogError($"Destroy. The transform of '{obj.name}' cannot be destroyed alone; destroy its GameObject.");
            return;
        }
        if (delaySeconds > 0 && float.IsFinite(delaySeconds))
        {
            delayedDestroys.Add((obj, Clock.Time + delaySeconds));
            return;
        }
        switch (obj)
        {
            case GameObject go when !go.pendingDestroy:
                go.pendingDestroy = true;
                destroyQueue.Add(go);
                break;
            case Component c when !c.pendingDestroy:
                c.pendingDestroy = true;
                destroyQueue.Add(c);
                break;
        }
    }

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0)
            return;
        var now = Clock.Time;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.Dead)
                delayedDestroys.RemoveAt(i);
            else if (now >= due - FrameClock.Tolerance)
            {
                delayedDestroys.RemoveAt(i);
                ScheduleDestroy(target, 0);
            }
        }
    }

    void ProcessDestroyQueue()
    {
        for (var round = 0; destroyQueue.Count > 0 && round < 64; round++)
        {
            (destroyBatch, destroyQueue) = (destroyQueue, destroyBatch);
            foreach (var o in destroyBatch)
                if (!o.Dead)
                    DestroyNow(o);
            destroyBatch.Clear();
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObjectTree(go);
                break;
            case Transform t:
                Debug.LogError($"DestroyImmediate. The transform of '{t.name}' cannot be destroyed alone; destroy its GameObject.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            b.beingDestroyed = true;
            b.RefreshState();
            StopRoutinesOf(b);
            b.RunOnDestroy();
        }
        c.ReleaseBindings();
        c.gameObject.components.Remove(c);
    }

    void DestroyObjectTree(GameObject root)
    {
        var tree = new List<GameObject>();
        Collect(root, tree);
        foreach (var go in tree)
        {
            StopRoutinesOf(go);
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b)
                {
                    b.beingDestroyed = true;
                    b.RefreshState();
                }
        }
        foreach (var go in tree)
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b)
                    b.RunOnDestroy();
        if (!root.Dead)
            root.transformField.Detach();
        foreach (var go in tree)
        {
            go.MarkDestroyed();
            foreach (var c in go.components)
                c.ReleaseBindings();
        }
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        if (go.Dead)
            return;
        into.Add(go);
        foreach (var child in go.transformField.childrenField)
            Collect(child.gameObject, into);
    }

    partial void StopRoutinesOf(EngineObject owner);

    // ---- operations on a later frame ---------------------------------------------------------

    /// <summary>Runs <paramref name="run"/> at the operations point of a later frame (or of this frame when
    /// <paramref name="sameFrame"/> and a frame is running).</summary>
    internal void QueueOperation(Action run, bool sameFrame)
    {
        var frame = sameFrame ? Clock.FrameCount : Clock.FrameCount + 1;
        operations.Add((frame, run));
    }

    internal void RunOperations()
    {
        for (var round = 0; operations.Count > 0 && round < 8; round++)
        {
            var now = Clock.FrameCount;
            var due = new List<Action>();
            for (var i = 0; i < operations.Count; i++)
                if (operations[i].Frame <= now)
                {
                    due.Add(operations[i].Run);
                    operations.RemoveAt(i--);
                }
            if (due.Count == 0)
                break;
            foreach (var run in due)
            {
                try { run(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        if (!InFrame)
            ProcessDestroyQueue();
    }

    // ---- scenes and queries ------------------------------------------------------------------

    internal IEnumerable<Scene> LoadedScenesWithPersistent()
    {
        foreach (var s in loadedScenes)
            yield return s;
        yield return persistentScene;
    }

    /// <summary>Depth-first over live objects of loaded scenes (the persistent scene last); stop by returning false.</summary>
    internal void VisitObjects(bool includeInactive, Func<GameObject, bool> visitor)
    {
        for (var i = 0; i <= loadedScenes.Count; i++)
        {
            var scene = i < loadedScenes.Count ? loadedScenes[i] : persistentScene;
            var roots = scene.roots;
            for (var r = 0; r < roots.Count; r++)
                if (!Visit(roots[r], includeInactive, visitor))
                    return;
        }
    }

    static bool Visit(GameObject go, bool includeInactive, Func<GameObject, bool> visitor)
    {
        if (go.Dead || (!includeInactive && !go.activeInHierarchyField))
            return true;
        if (!visitor(go))
            return false;
        var kids = go.transformField.childrenField;
        for (var i = 0; i < kids.Count; i++)
            if (!Visit(kids[i].gameObject, includeInactive, visitor))
                return false;
        return true;
    }

    // Types a remembering lookup found no live component of. A component only becomes findable by being added to an
    // object (created, cloned) or by its object moving into another scene, and each of those notes its arrival here.
    readonly List<Type> absentTypes = [];

    internal bool IsKnownAbsent(Type type) => absentTypes.Contains(type);

    internal void NoteAbsent(Type type)
    {
        if (!absentTypes.Contains(type))
            absentTypes.Add(type);
    }

    internal void NoteArrival(Component c)
    {
        for (var i = absentTypes.Count - 1; i >= 0; i--)
            if (absentTypes[i].IsInstanceOfType(c))
                absentTypes.RemoveAt(i);
    }

    internal void NoteArrivals(GameObject go)
    {
        if (absentTypes.Count == 0)
            return;
        foreach (var c in go.components)
            NoteArrival(c);
    }

    internal void VisitComponents<T>(bool includeInactive, Func<T, bool> visitor) where T : class =>
        VisitObjects(includeInactive, go =>
        {
            foreach (var c in go.components)
                if (c is T t && !c.Dead && !visitor(t))
                    return false;
            return true;
        });

    internal void MoveToPersistent(GameObject go)
    {
        if (go.transformField.parentField is not null)
        {
            Debug.LogWarning($"DontDestroyOnLoad. '{go.name}' is not a root object; only root objects survive scene loads.");
            return;
        }
        if (!go.sceneField.IsLive || ReferenceEquals(go.sceneField, persistentScene))
            return;
        go.sceneField.RemoveRoot(go);
        persistentScene.AddRoot(go);
        go.transformField.SetSceneRecursive(persistentScene);
    }

    /// <summary>Destroys every object (running OnDisable and OnDestroy) and stops being current.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        // The teardown runs as this runtime (behaviours leave this runtime's lists), whichever one was current.
        var previous = Interlocked.Exchange(ref current, this);
        try
        {
            foreach (var scene in LoadedScenesWithPersistent().Append(templateScene).ToArray())
            {
                scene.tearingDown = true;
                foreach (var go in scene.roots.ToArray())
                    DestroyNow(go);
                scene.tearingDown = false;
                scene.roots.Clear();
            }
            DisposeServices();
            foreach (var service in services.Values)
                if (service is IDisposable d)
                {
                    try { d.Dispose(); }
                    catch (Exception e) { Debug.LogException(e); }
                }
            services.Clear();
        }
        finally
        {
            disposed = true;
            var back = previous is { disposed: false } && !ReferenceEquals(previous, this) ? previous : null;
            Interlocked.CompareExchange(ref current, back, this);
        }
    }

    partial void InitServices();

    partial void DisposeServices();

    void BeforeUpdates() => BeforeUpdatesHook();

    void AfterUpdates() => AfterUpdatesHook();

    partial void BeforeUpdatesHook();

    partial void AfterUpdatesHook();
}

/// <summary>Milliseconds spent on a frame's logic (clock to scene operations) and drawing, and the behaviours drawn.</summary>
public readonly record struct FrameTiming(double UpdateMilliseconds, double DrawMilliseconds, int DrawnBehaviours);

/// <summary>Settings of an engine runtime.</summary>
public sealed record EngineOptions
{
    /// <summary>Screen size used when no window exists.</summary>
    public int ScreenWidth { get; init; } = 1920;
    public int ScreenHeight { get; init; } = 1080;

    /// <summary>Seconds since start-up reported by realtimeSinceStartup before the first frame.</summary>
    public double StartRealtime { get; init; }

    /// <summary>Longest frame the clock accepts; longer stalls are cut to this (seconds).</summary>
    public float MaximumDeltaTime { get; init; } = 1f / 3f;

    /// <summary>The device wall clock; null gives a <see cref="SteppedDeviceClock"/>.</summary>
    public IDeviceClock? DeviceClock { get; init; }

    /// <summary>Seeds of the battle and local random generators.</summary>
    public int BattleSeed { get; init; }
    public int LocalSeed { get; init; } = 1;

    /// <summary>Overrides the per-user persistent data folder.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>Folder name of the per-user data under the local application data folder.</summary>
    public string ApplicationName { get; init; } = "FortConquest";

    public IReadOnlyList<string>? Arguments { get; init; }

    /// <summary>Lives beside other runtimes: neither retires the current runtime nor is retired by a newer one, and
    /// holds its own values of the process-wide state read through <see cref="RuntimeLocal{T}"/>.</summary>
    public bool Isolated { get; init; }

    /// <summary>Overrides the device language read from the UI culture.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>The HTTP client of web requests (tests pass one over a fake handler); null uses a shared client.</summary>
    public HttpClient? HttpClient { get; init; }

    /// <summary>Browser and clipboard; null records instead (headless).</summary>
    public IPlatformBackend? Platform { get; init; }
}

internal sealed class ActionDisposable(Action action) : IDisposable
{
    Action? action = action;

    public void Dispose() => Interlocked.Exchange(ref action, null)?.Invoke();
}
