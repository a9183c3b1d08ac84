using System.Threading.Channels;

namespace Engine;

/// <summary>
/// Writes log lines to standard error on a thread of its own, in the order they were logged, so that no caller (the
/// main thread least of all) waits for the console or a pipe behind it. <see cref="Flush"/> waits for what is queued.
/// </summary>
internal static class ConsoleLog
{
    static readonly Channel<string> Lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    static readonly Lazy<Thread> Writer = new(Start);
    static readonly object Gate = new();
    static long queued;
    static long written;

    public static void Write(string line)
    {
        _ = Writer.Value;
        Interlocked.Increment(ref queued);
        Lines.Writer.TryWrite(line);
    }

    /// <summary>Waits until every line queued so far is written, or the time is up.</summary>
    public static void Flush(TimeSpan timeout)
    {
        if (!Writer.IsValueCreated)
            return;
        var target = Interlocked.Read(ref queued);
        var end = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            while (Interlocked.Read(ref written) < target && DateTime.UtcNow < end)
                Monitor.Wait(Gate, TimeSpan.FromMilliseconds(50));
        }
    }

    static Thread Start()
    {
        var thread = new Thread(Drain) { IsBackground = true, Name = "ConsoleLog" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(TimeSpan.FromSeconds(2));
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush(TimeSpan.FromSeconds(2));
        return thread;
    }

    static void Drain()
    {
        var reader = Lines.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (reader.TryRead(out var line))
            {
                try
                {
                    Console.Error.WriteLine(line);
                }
                catch (IOException)
                {
                    // A closed console loses the line; the game goes on.
                }
                Interlocked.Increment(ref written);
            }
            lock (Gate)
                Monitor.PulseAll(Gate);
        }
    }
}
