using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The native window, its frame timing and screenshots, over Raylib.</summary>
public sealed partial class RaylibWindow : IDisposable
{
    bool open;

    /// <summary>Opens a resizable window; false when no window could be made (no display).</summary>
    public bool Open(int width, int height, string title, int targetFps, bool multisample = true)
    {
        // Raylib crashes instead of failing when X11/Wayland has no display to connect to.
        if (OperatingSystem.IsLinux() && !HasNativeVariable("DISPLAY") && !HasNativeVariable("WAYLAND_DISPLAY"))
            return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisample)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            return false;
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        SetTargetFps(targetFps);
        return true;
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public void SetTargetFps(int fps) => Raylib.SetTargetFPS(fps > 0 ? fps : 0);

    public void BeginFrame(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(clear.R, clear.G, clear.B, clear.A));
    }

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Writes what has been drawn so far this frame as a PNG; false (with a reason) on failure.</summary>
    public bool Screenshot(string path, out string? error)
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
                error = $"Could not write {full}.";
                return false;
            }
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Could not write {path}: {e.Message}";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.CloseWindow();
    }

    // The process environment as the window library sees it (a native setenv is invisible to .NET's copy).
    static bool HasNativeVariable(string name)
    {
        var value = getenv(name);
        return value != 0 && !string.IsNullOrEmpty(Marshal.PtrToStringUTF8(value));
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);
}
