using System.Diagnostics;

namespace Engine.Hosts;

/// <summary>Runs the engine loop in a native window.</summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window, runs <paramref name="setup"/> (register scenes and templates), loads
    /// <paramref name="bootScene"/> and runs frames until the window closes, the frame budget ends or the app quits.
    /// Returns the process exit code: 0, 2 when no window could be opened, 3 when the screenshot failed.
    /// </summary>
    public static int Run(WindowOptions options, Action<EngineRuntime>? setup, string? bootScene, Action<string>? warn = null, IReadOnlyList<string>? arguments = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.FrameStep is { } step && (!float.IsFinite(step) || step <= 0))
            throw new ArgumentOutOfRangeException(nameof(options), step, "The frame step is a positive number of seconds.");
        // The font is found, read and measured on a worker, which then rasterises its first atlas page, while the
        // window opens.
        var fontLoad = Task.Run(() =>
        {
            var path = FontLocator.FindCjkFont();
            return (Path: path, Fonts: new FontManager(path));
        });
        var stepped = options.FrameStep.HasValue;
        using var window = new RaylibWindow();
        var opened = window.Open(options.Width, options.Height, options.Title, stepped ? 0 : options.TargetFps, options.Multisample);
        // While the font loads: the GL's code for every state the frames draw with, so no first use stalls a frame.
        if (opened)
            RaylibRenderer.PrepareStates(Environment.GetEnvironmentVariable("GAME_PREPARE_TRACE") == "1" ? warn : null);
        var (fontPath, fonts) = fontLoad.GetAwaiter().GetResult();
        if (!opened)
        {
            fonts.Dispose();
            warn?.Invoke("WindowHost.Run. The window could not be opened: no display (set DISPLAY or run under Xvfb).");
            return 2;
        }
        if (fontPath == null)
            warn?.Invoke("WindowHost.Run. No Japanese font found (install fonts-ipaexfont-gothic or set GAME_FONT); using the default font.");
        using var renderer = new RaylibRenderer(fonts, ownsFonts: true);

        var savedContext = SynchronizationContext.Current;
        Debug.WriteToConsole = true;
        using var runtime = new EngineRuntime(new EngineOptions
        {
            ScreenWidth = renderer.Width,
            ScreenHeight = renderer.Height,
            DeviceClock = stepped ? new SteppedDeviceClock(DateTimeOffset.UtcNow, TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow)) : new SystemDeviceClock(),
            Platform = new RaylibPlatform(),
            Arguments = arguments,
            BattleSeed = Environment.TickCount,
            LocalSeed = Environment.TickCount ^ 0x5F3759DF,
            PersistentDataPath = options.PersistentDataPath,
        });
        Application.targetFrameRate = options.TargetFps;
        Application.SetGameCulture(Application.systemLanguage == SystemLanguage.Japanese);
        runtime.InstallReactiveDefaults();
        runtime.InputSource = new RaylibInput();
        SynchronizationContext.SetSynchronizationContext(runtime.SynchronizationContext);
        var exitCode = 0;
        try
        {
            setup?.Invoke(runtime);
            if (bootScene != null)
                SceneManager.LoadScene(bootScene);
            // The first glyph page goes to the GPU before the first frame, which then has only its own work.
            renderer.Fonts.Flush();
            var real = Stopwatch.StartNew();
            var last = 0.0;
            var frames = 0;
            var fps = options.TargetFps;
            while (!window.ShouldClose && !runtime.QuitRequested)
            {
                if (!stepped && runtime.TargetFrameRate != fps)
                    window.SetTargetFps(fps = runtime.TargetFrameRate);
                runtime.SetFocused(window.IsFocused);
                runtime.SetPaused(!window.IsFocused || window.IsMinimized);
                var now = real.Elapsed.TotalSeconds;
                var dt = options.FrameStep ?? (frames == 0 ? 1f / Math.Max(1, fps) : (float)(now - last));
                last = now;
                runtime.ScreenWidth = renderer.Width;
                runtime.ScreenHeight = renderer.Height;
                window.BeginFrame(Color.Black);
                runtime.Frame(dt, renderer);
                frames++;
                while (runtime.TryTakeUploadRequest(out var texture))
                    renderer.Upload(texture);
                while (runtime.TryTakeGlyphRequest(out var text))
                    renderer.Fonts.RequireAhead(text);
                while (runtime.TryTakeScreenshotRequest(out var asked))
                    if (!window.Screenshot(asked, out var failed))
                        warn?.Invoke($"WindowHost.Screenshot. {failed}");
                var end = options.MaxFrames > 0 && frames >= options.MaxFrames;
                if (end && options.ScreenshotPath != null && !window.Screenshot(options.ScreenshotPath, out var error))
                {
                    warn?.Invoke($"WindowHost.Screenshot. {error}");
                    exitCode = 3;
                }
                window.EndFrame();
                if (end)
                    break;
            }
            runtime.RaiseQuitting();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(savedContext);
            Debug.FlushConsole(TimeSpan.FromSeconds(2));
        }
        return exitCode;
    }
}
