namespace Game.Api;

/// <summary>
/// What a request to the game server waits for before it is sent: the in-process local services while they start in
/// the background. Completed (nothing to wait for) unless the program sets it; it completes whether the start worked
/// or not, so a failed start shows up as the request's own connection error.
/// </summary>
public static class ServerReadiness
{
    static Task ready = Task.CompletedTask;

    public static Task Ready
    {
        get => Volatile.Read(ref ready);
        set => Volatile.Write(ref ready, value ?? Task.CompletedTask);
    }
}
