namespace Game.Core;

/// <summary>Log lines of the core services; the host points the sinks at the engine log.</summary>
internal static class Log
{
    public static Action<string> InfoSink { get; set; } = _ => { };
    public static Action<string> WarningSink { get; set; } = _ => { };
    public static Action<string> ErrorSink { get; set; } = _ => { };

    public static void Info(string message) => InfoSink(message);
    public static void Warning(string message) => WarningSink(message);
    public static void Error(string message) => ErrorSink(message);
}
