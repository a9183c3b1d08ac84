namespace Services.GameServer.Groups;

/// <summary>
/// Counts failed attempts per caller in a sliding window; a caller with <c>limit</c> failures in the window is held
/// off until the oldest of them leaves it. Kept in memory: a restart forgets it.
/// </summary>
public sealed class AttemptThrottle(int limit, TimeSpan window)
{
    readonly Dictionary<string, Queue<DateTimeOffset>> failures = new(StringComparer.Ordinal);
    readonly Lock gate = new();

    public bool Allows(string caller, DateTimeOffset now)
    {
        lock (gate)
            return !failures.TryGetValue(caller, out var times) || Trim(times, now) < limit;
    }

    public void Failed(string caller, DateTimeOffset now)
    {
        lock (gate)
        {
            if (!failures.TryGetValue(caller, out var times))
                failures[caller] = times = new Queue<DateTimeOffset>();
            Trim(times, now);
            times.Enqueue(now);
            if (failures.Count > 100_000)
                foreach (var key in failures.Where(f => Trim(f.Value, now) == 0).Select(f => f.Key).ToList())
                    failures.Remove(key);
        }
    }

    int Trim(Queue<DateTimeOffset> times, DateTimeOffset now)
    {
        while (times.Count > 0 && now - times.Peek() >= window)
            times.Dequeue();
        return times.Count;
    }
}
