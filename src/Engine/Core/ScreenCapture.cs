namespace Engine;

/// <summary>
/// Asks the window host to write the frame being drawn as a PNG once it is drawn. Hosts without a window drop the
/// request.
/// </summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        EngineRuntime.Require().PendingScreenshots.Enqueue(path);
    }
}
