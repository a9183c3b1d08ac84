using System.Text;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Reads the window's mouse events (or Raylib's mouse and touch state where they cannot be had), keyboard and
/// text input; converts y-down window pixels to y-up.</summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeys();

    // The key presses of one poll, emptied at the start of each.
    readonly List<KeyboardKey> tapped = [];
    bool? events;

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 10; i++)
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 26; i++)
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 12; i++)
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return [.. list];
    }

    public void Poll(InputFrame frame)
    {
        events ??= GlfwEvents.TryInstall();
        if (events == true)
            GlfwEvents.Take(frame);
        else
            PollMouse(frame);
        // A key pressed and released between two polls is neither down nor "pressed" any more; Raylib's queue of
        // presses still holds it, so a quick tap under a slow frame is not lost.
        tapped.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            tapped.Add((KeyboardKey)k);
        foreach (var (code, key) in Keys)
            if (Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key) || tapped.Contains(key))
                frame.SetKey(code, true);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            frame.AddText(char.ConvertFromUtf32(c));
        frame.AddText(EditText(tapped, Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)));
    }

    // Where the window's events cannot be had: Raylib keeps one state per button, set by the window's last event
    // before the poll, so a press and its release that arrive between the same two polls leave no trace.
    static void PollMouse(InputFrame frame)
    {
        var h = Raylib.GetScreenHeight();
        Vector2 Up(Vector2 p) => new(p.X, h - p.Y);
        var mouse = Up(Raylib.GetMousePosition());
        frame.SetPointer(mouse);
        frame.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left));
        frame.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Right));
        frame.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle) || Raylib.IsMouseButtonPressed(MouseButton.Middle));
        var touchCount = Raylib.GetTouchPointCount();
        if (touchCount > 0)
        {
            for (var i = 0; i < touchCount; i++)
                frame.AddContact(Raylib.GetTouchPointId(i), Up(Raylib.GetTouchPosition(i)));
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            frame.AddContact(0, mouse);
        }
    }

    /// <summary>The edits of one poll: a backspace per Backspace press or held repeat, a line break per Enter press.</summary>
    internal static string EditText(IEnumerable<KeyboardKey> pressed, bool backspaceRepeat)
    {
        var text = new StringBuilder();
        foreach (var key in pressed)
        {
            if (key == KeyboardKey.Backspace)
                text.Append('\b');
            else if (key == KeyboardKey.Enter)
                text.Append('\n');
        }
        if (backspaceRepeat)
            text.Append('\b');
        return text.ToString();
    }
}
