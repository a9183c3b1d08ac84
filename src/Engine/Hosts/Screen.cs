namespace Engine;

/// <summary>The screen (window) size in pixels; without a window, the size set in the engine options.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Require().ScreenWidth;
    public static int height => EngineRuntime.Require().ScreenHeight;

    /// <summary><see cref="SleepTimeout.NeverSleep"/> or <see cref="SleepTimeout.SystemSetting"/>; the desktop keeps the
    /// value for the game to read and leaves the system's screen saver alone.</summary>
    public static int sleepTimeout
    {
        get => EngineRuntime.Require().Platform.SleepTimeout;
        set => EngineRuntime.Require().Platform.SleepTimeout = value;
    }
}
