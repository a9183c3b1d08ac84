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
