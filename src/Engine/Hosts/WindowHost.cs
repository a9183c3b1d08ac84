using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosts;

/// <summary>Runs an app in a native Raylib window.</summary>
public static class WindowHost
{
    /// <summary>Runs until the window closes or the frame budget ends. Returns the process exit code.</summary>
    public static int Run(WindowOptions options, Func<IRenderer, IFrameApp> createApp, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createApp);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            warn?.Invoke("WindowHost.Run. The window could not be opened (no display?).");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);

        var fontPath = FontLocator.FindCjkFont();
        if (fontPath == null)
            warn?.Invoke("WindowHost.Run. No Japanese font found (install fonts-ipaexfont-gothic or set GAME_FONT); using the default font.");

        var renderer = new RaylibRenderer(fontPath);
        var app = createApp(renderer);
        var frames = 0;
        var exitCode = 0;
        while (!Raylib.WindowShouldClose())
        {
            var dt = frames == 0 ? 1f / options.TargetFps : Raylib.GetFrameTime();
            var input = new FrameInput(
                Raylib.GetMousePosition(),
                Raylib.IsMouseButtonDown(MouseButton.Left),
                Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left),
                Raylib.IsKeyPressed(KeyboardKey.Escape));
            app.Update(dt, input);

            Raylib.BeginDrawing();
            app.Draw(renderer);
            frames++;
            var last = options.MaxFrames > 0 && frames >= options.MaxFrames;
            if (last && options.ScreenshotPath != null && !Screenshot(options.ScreenshotPath, warn))
                exitCode = 3;
            Raylib.EndDrawing();
            if (last)
                break;
        }
        renderer.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    static bool Screenshot(string path, Action<string>? warn)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, full))
            {
                warn?.Invoke($"WindowHost.Screenshot. Could not write {full}.");
                return false;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
