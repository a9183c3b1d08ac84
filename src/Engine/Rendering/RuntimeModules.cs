namespace Engine.Rendering;

/// <summary>A per-runtime service that hooks itself into the frame when first made.</summary>
internal interface IRuntimeModule
{
    void Attach(EngineRuntime runtime);
}

/// <summary>One instance of each battle module per engine runtime (kept in the runtime's services).</summary>
internal static class RuntimeModules
{
    public static T Get<T>() where T : class, IRuntimeModule, new() =>
        Get<T>(EngineRuntime.Current ?? throw new InvalidOperationException("No engine is running. Start a HeadlessHost (tests) or the WindowHost first."));

    public static T Get<T>(EngineRuntime runtime) where T : class, IRuntimeModule, new() =>
        runtime.GetService(static rt =>
        {
            var made = new T();
            made.Attach(rt);
            return made;
        });

    /// <summary>The module when the runtime already made one, else null (for tear-down paths).</summary>
    public static T? Find<T>() where T : class, IRuntimeModule => EngineRuntime.Current?.FindService<T>();
}

/// <summary>The enabled components of one kind, each ticked once per frame at a stage (in enable order).</summary>
internal abstract class StageList<T> : IRuntimeModule where T : Behaviour
{
    readonly List<T> items = [];
    T[] snapshot = [];

    protected virtual FrameStage Stage => FrameStage.Animation;

    public void Add(T item) => items.Add(item);
    public void Remove(T item) => items.Remove(item);

    protected abstract void Tick(T item);

    public void Attach(EngineRuntime runtime) => runtime.AddStageHook(Stage, Run);

    void Run()
    {
        // A snapshot: ticks may enable or disable components of the list.
        var n = items.Count;
        if (snapshot.Length < n)
            snapshot = new T[n * 2];
        items.CopyTo(snapshot);
        for (var i = 0; i < n; i++)
        {
            var item = snapshot[i];
            snapshot[i] = null!;
            if (!EngineObject.IsDestroyed(item))
                Tick(item);
        }
    }
}
