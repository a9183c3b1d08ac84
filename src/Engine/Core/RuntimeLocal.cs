namespace Engine;

/// <summary>
/// A value the code reads as process-wide (a store's single instance, the network client) that belongs to the current
/// runtime when that runtime is <see cref="EngineOptions.Isolated"/>, and to the process otherwise. Several clients
/// of one battle in one process therefore each see their own value while their runtime steps.
/// </summary>
public sealed class RuntimeLocal<T>(Func<T?> create) where T : class
{
    T? shared;

    /// <summary>A slot that starts empty.</summary>
    public RuntimeLocal() : this(static () => null)
    {
    }

    /// <summary>The value of the current isolated runtime, else the process-wide one; made on first read when the
    /// slot has a factory.</summary>
    public T? Value
    {
        get
        {
            if (EngineRuntime.Current is { Options.Isolated: true } rt)
            {
                if (rt.TryGetLocal(this, out var held))
                    return (T?)held;
                var made = create();
                rt.SetLocal(this, made);
                return made;
            }
            return shared ??= create();
        }
        set
        {
            if (EngineRuntime.Current is { Options.Isolated: true } rt)
                rt.SetLocal(this, value);
            else
                shared = value;
        }
    }

    /// <summary>The value without making one.</summary>
    public T? Peek => EngineRuntime.Current is { Options.Isolated: true } rt
        ? rt.TryGetLocal(this, out var held) ? (T?)held : null
        : shared;
}
