namespace Game.Api;

/// <summary>
/// What a request to the game server waits for before it is sent: the in-process local services while they start in
/// the background. Completed (nothing to wait for) unless the program sets it; it completes whether the start worked
/// or not, so a failed start shows up as the request's own connection error.
/// </summary>
public static class ServerReadiness
{
    static Task ready = Task.CompletedTask;
    static string? damagedStoreKeptAt;

    public static Task Ready
    {
        get => Volatile.Read(ref ready);
        set => Volatile.Write(ref ready, value ?? Task.CompletedTask);
    }

    /// <summary>
    /// Set by the program before <see cref="Ready"/> completes when the local services found their store damaged,
    /// kept it aside at this path and started a new, empty one: no account saved on this device is known any more.
    /// </summary>
    public static string? DamagedStoreKeptAt
    {
        get => Volatile.Read(ref damagedStoreKeptAt);
        set => Volatile.Write(ref damagedStoreKeptAt, value);
    }

    /// <summary>Returns the damaged store's path once, for the one login that tells the player; null afterwards.</summary>
    public static string? TakeDamagedStore() => Interlocked.Exchange(ref damagedStoreKeptAt, null);
}
