namespace Game.Core;

/// <summary>Log lines of the core helpers.</summary>
internal static class CoreLog
{
    internal static event Action<string, bool>? Written;

    public static void Info(string message) => Written?.Invoke(message, false);

    public static void Error(string message) => Written?.Invoke(message, true);
}
