using System.Numerics;
using System.Runtime.InteropServices;

namespace EndToEnd.Tests;

/// <summary>
/// Pointer and key events sent to the X display through its test extension, as a mouse and keyboard would: the window
/// receives them from its event queue like any other. Positions are the engine's screen pixels (y up) in the window.
/// </summary>
sealed class XTestInput : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xtst = "libXtst.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(X11)] static extern nuint XStringToKeysym(string name);
    [DllImport(Xtst)] static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(Xtst)] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    readonly IntPtr display;

    XTestInput(IntPtr display) => this.display = display;

    /// <summary>A connection to the display named by DISPLAY; null (with why) when it or its test extension is missing.</summary>
    public static XTestInput? Open(out string? why)
    {
        var d = XOpenDisplay(null);
        if (d == IntPtr.Zero)
        {
            why = "the X display could not be opened";
            return null;
        }
        if (XTestQueryExtension(d, out _, out _, out _, out _) == 0)
        {
            XCloseDisplay(d);
            why = "the X display has no test extension";
            return null;
        }
        why = null;
        return new XTestInput(d);
    }

    /// <summary>Moves the pointer to an engine screen point of a window whose top left is at <paramref name="origin"/>.</summary>
    public void MoveTo(Vector2 screen, Vector2 origin, int windowHeight)
    {
        XTestFakeMotionEvent(display, -1, (int)MathF.Round(origin.X + screen.X), (int)MathF.Round(origin.Y + windowHeight - screen.Y), 0);
        XSync(display, 0);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    /// <summary>Presses or releases the key of an X key name ("a", "Return", "BackSpace").</summary>
    public void Key(string keysym, bool down)
    {
        var code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        if (code == 0)
            throw new InvalidOperationException($"the X keyboard has no key for {keysym}");
        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        Button(false);
        XCloseDisplay(display);
    }
}
