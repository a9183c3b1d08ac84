namespace Engine;

/// <summary>Yield from a routine to wait seconds of scaled time (the first frame whose time reaches the end).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yield to wait seconds of real time, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yield to wait a number of frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames)
{
    public int frames { get; } = frames;
}

/// <summary>A wait whose <see cref="keepWaiting"/> is polled once per frame, from the frame after it is yielded.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits until the predicate holds.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    readonly Func<bool> predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool keepWaiting => !predicate();
}

/// <summary>Waits while the predicate holds.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    readonly Func<bool> predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool keepWaiting => predicate();
}

/// <summary>Waits until the device's local wall clock reaches an instant, so time spent paused counts.</summary>
public sealed class WaitUntilLocalTime(DateTime localTime) : CustomYieldInstruction
{
    public override bool keepWaiting => DeviceClock.Now < localTime;
}
