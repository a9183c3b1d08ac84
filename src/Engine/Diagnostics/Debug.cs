using System.Diagnostics;
using R3;

namespace Engine;

/// <summary>Log types, with the numbers stored data and the log stream carry.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>One log message: its text, a stack trace (for errors and exceptions) and its type.</summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogType Type);

/// <summary>
/// The engine log. Messages go to <see cref="messages"/> (an R3 stream) and <see cref="logMessageReceived"/>;
/// the window host also writes them to the console. While <see cref="logEnabled"/> is false nothing is written
/// and nothing is raised. Safe to call from any thread; subscribers run on the calling thread.
/// </summary>
public static class Debug
{
    static readonly Subject<LogEntry> Stream = new();
    static readonly Lock Gate = new();

    /// <summary>Global switch: while off, nothing is written and the stream raises nothing.</summary>
    public static bool logEnabled { get; set; } = true;

    /// <summary>Write messages to standard error as well (set by the window host), from a writer thread of their own.</summary>
    public static bool WriteToConsole { get; set; }

    /// <summary>Waits until the messages logged so far are on standard error (at most <paramref name="timeout"/>).</summary>
    public static void FlushConsole(TimeSpan timeout) => ConsoleLog.Flush(timeout);

    /// <summary>Every message while the log is enabled.</summary>
    public static Observable<LogEntry> messages => Stream;

    /// <summary>Event form of <see cref="messages"/>: (message, stack trace, type).</summary>
    public static event Action<string, string, LogType>? logMessageReceived;

    public static void Log(object? message, EngineObject? context = null) => Write(LogType.Log, message, context, null);

    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogType.Warning, message, context, null);

    public static void LogError(object? message, EngineObject? context = null) => Write(LogType.Error, message, context, null);

    public static void LogAssertion(object? message, EngineObject? context = null) => Write(LogType.Assert, message, context, null);

    public static void LogException(Exception exception, EngineObject? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception.ToString());
    }

    /// <summary>Logs an assertion failure when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, object? message = null, EngineObject? context = null)
    {
        if (!condition)
            Write(LogType.Assert, message ?? "Assertion failed", context, null);
    }

    static void Write(LogType type, object? message, EngineObject? context, string? stackTrace)
    {
        if (!logEnabled)
            return;
        var text = message?.ToString() ?? "Null";
        if (context is not null && context.IsAlive)
            text = $"{text} [{context.name}]";
        stackTrace ??= type is LogType.Error or LogType.Assert ? new StackTrace(2, false).ToString() : "";
        var entry = new LogEntry(text, stackTrace, type);
        if (WriteToConsole)
            ConsoleLog.Write(type == LogType.Log ? text : $"{type}: {text}");
        lock (Gate)
        {
            Stream.OnNext(entry);
            logMessageReceived?.Invoke(entry.Message, entry.StackTrace, entry.Type);
        }
    }
}

/// <summary>Collects log messages while alive; for tests ("the run ends with zero logged errors").</summary>
public sealed class LogCapture : IDisposable
{
    readonly IDisposable subscription;
    readonly List<LogEntry> entries = [];
    readonly Lock gate = new();

    LogCapture() => subscription = Debug.messages.Subscribe(e =>
    {
        lock (gate)
            entries.Add(e);
    });

    public static LogCapture Start() => new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
                return [.. entries];
        }
    }

    /// <summary>Errors, assertions and exceptions.</summary>
    public IReadOnlyList<LogEntry> Errors =>
        [.. Entries.Where(e => e.Type is LogType.Error or LogType.Assert or LogType.Exception)];

    public IReadOnlyList<LogEntry> Warnings => [.. Entries.Where(e => e.Type == LogType.Warning)];

    public void Dispose() => subscription.Dispose();
}
