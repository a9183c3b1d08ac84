namespace Game.Core;

/// <summary>One engine log message.</summary>
public sealed record LogCallback(string Condition, string StackTrace, LogType LogType);

public static class LogHelper
{
    /// <summary>The engine's log messages as a stream; subscribing adds a log handler, disposing removes it.</summary>
    public static Observable<LogCallback> LogCallbackAsObservable() =>
        Observable.FromEvent<Action<string, string, LogType>, LogCallback>(
            h => (condition, stackTrace, type) => h(new LogCallback(condition, stackTrace, type)),
            h => Debug.logMessageReceived += h,
            h => Debug.logMessageReceived -= h);
}
