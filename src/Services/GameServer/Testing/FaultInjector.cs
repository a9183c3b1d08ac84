namespace Services.GameServer.Testing;

/// <summary>A forced outcome of a game-server call, set per path by tests through <see cref="FaultInjector"/>.</summary>
public abstract record Fault
{
    /// <summary>Answer with an HTTP status (the operation does not run). 503 carries {"message"} when given.</summary>
    public static Fault Status(int status, string? message = null) => new StatusFault(status, message);

    /// <summary>Answer {"result_code": code} (the operation does not run).</summary>
    public static Fault ResultCode(int code) => new ResultCodeFault(code);

    /// <summary>Wait this long on the services' clock, then run the operation as usual.</summary>
    public static Fault Delay(TimeSpan delay) => new DelayFault(delay);

    /// <summary>Hold the call until <see cref="FaultGate.Release"/>, then run it as usual.</summary>
    public static Fault Hold(out FaultGate gate)
    {
        gate = new FaultGate();
        return new HoldFault(gate);
    }

    /// <summary>A 200 answer that reads as nothing: scrambled "null" (the operation does not run).</summary>
    public static Fault NullAnswer() => new NullAnswerFault();

    /// <summary>Run the operation but answer plain JSON without "parameters" (the client then stops scrambling).</summary>
    public static Fault PlainAnswer() => new PlainAnswerFault();

    /// <summary>Close the connection without an answer (the operation does not run).</summary>
    public static Fault Drop() => new DropFault();

    internal sealed record StatusFault(int Code, string? Message) : Fault;
    internal sealed record ResultCodeFault(int Code) : Fault;
    internal sealed record DelayFault(TimeSpan Duration) : Fault;
    internal sealed record HoldFault(FaultGate Gate) : Fault;
    internal sealed record NullAnswerFault : Fault;
    internal sealed record PlainAnswerFault : Fault;
    internal sealed record DropFault : Fault;
}

/// <summary>Releases the calls held by <see cref="Fault.Hold"/>.</summary>
public sealed class FaultGate
{
    readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    int waiting;

    /// <summary>Number of calls that have reached the gate.</summary>
    public int Waiting => Volatile.Read(ref waiting);

    public void Release() => released.TrySetResult();

    internal Task WaitAsync(CancellationToken ct)
    {
        Interlocked.Increment(ref waiting);
        return released.Task.WaitAsync(ct);
    }
}

/// <summary>Forced outcomes per path ("*" matches every path). Each applies a given number of times, then lapses.</summary>
public sealed class FaultInjector
{
    public const string AnyPath = "*";

    readonly Dictionary<string, (Fault Fault, int Remaining)> byPath = new(StringComparer.Ordinal);
    readonly Lock gate = new();

    /// <summary>Sets the fault of <paramref name="path"/>, replacing an earlier one; <paramref name="times"/> null = until cleared.</summary>
    public void Set(string path, Fault fault, int? times = null)
    {
        if (times is <= 0)
            throw new ArgumentOutOfRangeException(nameof(times), times, "A fault applies at least once.");
        lock (gate)
            byPath[path] = (fault, times ?? int.MaxValue);
    }

    public void Clear(string path)
    {
        lock (gate)
            byPath.Remove(path);
    }

    public void ClearAll()
    {
        lock (gate)
            byPath.Clear();
    }

    /// <summary>Takes the fault for this call, the path's own before the wildcard's.</summary>
    internal Fault? Take(string path)
    {
        lock (gate)
        {
            foreach (var key in (ReadOnlySpan<string>)[path, AnyPath])
            {
                if (!byPath.TryGetValue(key, out var e))
                    continue;
                if (e.Remaining == 1)
                    byPath.Remove(key);
                else if (e.Remaining != int.MaxValue)
                    byPath[key] = (e.Fault, e.Remaining - 1);
                return e.Fault;
            }
            return null;
        }
    }
}
