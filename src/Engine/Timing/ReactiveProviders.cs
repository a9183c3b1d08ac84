using R3;

namespace Engine;

/// <summary>
/// R3's frame provider for the engine: work items registered with it (EveryUpdate, frame delays, …) advance once per
/// engine frame, at the provider point of the loop. Driven by hand (<see cref="Tick()"/>) it is the fake provider
/// for tests that run without a host.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    readonly Lock gate = new();
    List<IFrameRunnerWorkItem> items = [];
    List<IFrameRunnerWorkItem> added = [];
    List<IFrameRunnerWorkItem> spare = [];
    long frame;

    public override long GetFrameCount() => Volatile.Read(ref frame);

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
            added.Add(callback);
    }

    /// <summary>Advances one frame.</summary>
    public void Tick() => Tick(GetFrameCount() + 1);

    /// <summary>Runs every registered item with this frame count; items registered meanwhile start next tick.</summary>
    public void Tick(long frameCount)
    {
        Volatile.Write(ref frame, frameCount);
        lock (gate)
        {
            if (added.Count > 0)
            {
                items.AddRange(added);
                added.Clear();
            }
        }
        if (items.Count == 0)
            return;
        spare.Clear();
        foreach (var item in items)
        {
            bool keep;
            try { keep = item.MoveNext(frameCount); }
            catch (Exception e)
            {
                Debug.LogException(e);
                keep = false;
            }
            if (keep)
                spare.Add(item);
        }
        (items, spare) = (spare, items);
        spare.Clear();
    }
}

/// <summary>
/// A TimeProvider whose clock is advanced by the engine (scaled or unscaled seconds) and whose timers fire at the
/// provider point of the frame once their time is reached. Driven by hand (<see cref="Advance"/>) it is the fake
/// time provider for tests.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    readonly Lock gate = new();
    readonly List<EngineTimer> timers = [];
    readonly Func<DateTimeOffset>? utcNow;
    long ticks;

    public EngineTimeProvider(Func<DateTimeOffset>? utcNow = null) => this.utcNow = utcNow;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Volatile.Read(ref ticks);

    public override DateTimeOffset GetUtcNow() => utcNow?.Invoke() ?? DateTimeOffset.UnixEpoch + TimeSpan.FromTicks(GetTimestamp());

    /// <summary>Seconds this provider has advanced.</summary>
    public double Elapsed => GetTimestamp() / (double)TimeSpan.TicksPerSecond;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        lock (gate)
            timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    public void Advance(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "Time does not run backwards.");
        Interlocked.Add(ref ticks, delta.Ticks);
        Fire();
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond)));

    void Fire()
    {
        EngineTimer[] snapshot;
        lock (gate)
        {
            if (timers.Count == 0)
                return;
            snapshot = [.. timers];
        }
        var now = GetTimestamp();
        foreach (var t in snapshot)
            t.FireIfDue(now);
    }

    internal void Remove(EngineTimer timer)
    {
        lock (gate)
            timers.Remove(timer);
    }

    public int ActiveTimerCount
    {
        get
        {
            lock (gate)
                return timers.Count(t => t.IsArmed);
        }
    }

    internal sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        readonly Lock gate = new();
        long due = -1;        // timestamp; -1 when stopped
        long period;          // ticks; 0 for one shot
        bool disposed;

        public bool IsArmed
        {
            get
            {
                lock (gate)
                    return !disposed && due >= 0;
            }
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (gate)
            {
                if (disposed)
                    return false;
                due = dueTime == Timeout.InfiniteTimeSpan ? -1 : owner.GetTimestamp() + Math.Max(0, dueTime.Ticks);
                this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            }
            return true;
        }

        public void FireIfDue(long now)
        {
            // A long frame can cover several periods: fire once for each, up to a bound.
            for (var n = 0; n < 1000; n++)
            {
                lock (gate)
                {
                    if (disposed || due < 0 || due > now)
                        return;
                    due = period > 0 ? due + period : -1;
                }
                try { callback(state); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        public void Dispose()
        {
            lock (gate)
            {
                disposed = true;
                due = -1;
            }
            owner.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
