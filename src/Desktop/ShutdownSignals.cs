using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into the close the window's button makes: the first signal is held back and asks
/// the frame loop to quit, so the game saves, the local services stop and the program exits 0. A second signal is
/// not held back and ends the process as usual, in case the orderly close hangs.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    readonly Lock gate = new();
    Action? quit;
    bool requested;

    public ShutdownSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>A signal has arrived.</summary>
    public bool Requested
    {
        get
        {
            lock (gate)
                return requested;
        }
    }

    /// <summary>
    /// Sets how to quit (called from the signal's thread, so it should only post to the main loop); runs it at once
    /// when a signal came before.
    /// </summary>
    public void OnQuit(Action action)
    {
        bool now;
        lock (gate)
        {
            quit = action;
            now = requested;
        }
        if (now)
            action();
    }

    void OnSignal(PosixSignalContext context)
    {
        Action? action;
        lock (gate)
        {
            if (requested)
                return;
            requested = true;
            action = quit;
        }
        context.Cancel = true;
        Console.Error.WriteLine($"Received {context.Signal}: closing.");
        action?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
    }
}
