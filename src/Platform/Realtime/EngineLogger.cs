/*
 * Turns log entries of Information and above into text and passes them to the engine's Debug
 * method for their severity, keeping no state between calls.
 */
using Engine;
using Microsoft.Extensions.Logging;

namespace Platform.Realtime;

/// <summary>Writes the service clients' log lines to the engine log (info, warning, error).</summary>
public sealed class EngineLogger : ILogger
{
    public static EngineLogger Instance { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // Log can be called without asking IsEnabled first; returning here also spares running the
        // formatter.
        if (!IsEnabled(logLevel))
        {
            return;
        }
        var text = formatter(state, exception);
        // The standard formatter ignores the exception, so its type and message are appended here,
        // without the stack trace.
        if (exception is not null)
        {
            text += $" ({exception.GetType().Name}: {exception.Message})";
        }
        switch (logLevel)
        {
            case LogLevel.Warning:
                Debug.LogWarning(text);
                break;
            // Critical ranks above Error, so it lands here too.
            case >= LogLevel.Error:
                Debug.LogError(text);
                break;
            default:
                Debug.Log(text);
                break;
        }
    }
}
