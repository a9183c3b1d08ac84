using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>A per-runtime service that hooks itself into the frame when first used.</summary>
internal interface IRuntimeModule
{
    void Attach(EngineRuntime runtime);
}

/// <summary>One instance of each module per engine runtime, created on first use.</summary>
internal static class RuntimeModules
{
    static readonly ConditionalWeakTable<EngineRuntime, Dictionary<Type, IRuntimeModule>> Table = new();

    public static T Get<T>() where T : class, IRuntimeModule, new() =>
        Get<T>(EngineRuntime.Current ?? throw new InvalidOperationException("No engine is running. Start a HeadlessHost (tests) or the WindowHost first."));

    public static T Get<T>(EngineRuntime runtime) where T : class, IRuntimeModule, new()
    {
        var map = Table.GetValue(runtime, static _ => []);
        if (map.TryGetValue(typeof(T), out var m))
            return (T)m;
        var created = new T();
        map[typeof(T)] = created;
        created.Attach(runtime);
        return created;
    }

    /// <summary>The module when the runtime already made one, else null (for tear-down paths).</summary>
    public static T? Find<T>() where T : class, IRuntimeModule
    {
        var rt = EngineRuntime.Current;
        return rt != null && Table.TryGetValue(rt, out var map) && map.TryGetValue(typeof(T), out var m) ? (T)m : null;
    }
}
