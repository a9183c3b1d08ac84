namespace Engine;

/// <summary>The screen (window) size in pixels; without a window, the size set in the engine options.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Require().ScreenWidth;
    public static int height => EngineRuntime.Require().ScreenHeight;
}
