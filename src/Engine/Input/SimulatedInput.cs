namespace Engine;

/// <summary>
/// Scripted input for the headless host. Calls change what the next frames see: a pointer held down stays down until
/// <see cref="PointerUp"/>; <see cref="PressKey"/> holds a key for one frame; typed text is delivered in the next frame.
/// Finger 0 is the mouse and is sent as the window's ordered events, so calls made between two frames reach them
/// as a window's quick clicks and drags would. Positions are y-up screen pixels.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    readonly HashSet<KeyCode> held = [];
    readonly HashSet<KeyCode> oneFrame = [];
    readonly Dictionary<int, Vector2> contacts = [];
    readonly System.Text.StringBuilder text = new();
    readonly List<PointerEvent> events = [];
    Vector2 pointer;

    public void PointerDown(Vector2 position, int finger = 0)
    {
        if (finger == 0)
            Send(PointerEventKind.Down, pointer = position);
        else
            contacts[finger] = position;
    }

    public void PointerMove(Vector2 position, int finger = 0)
    {
        if (finger == 0)
            Send(PointerEventKind.Move, pointer = position);
        else if (contacts.ContainsKey(finger))
            contacts[finger] = position;
    }

    public void PointerUp(int finger = 0)
    {
        if (finger == 0)
            Send(PointerEventKind.Up, pointer);
        else
            contacts.Remove(finger);
    }

    /// <summary>Down in the next frame and up in the one after.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    /// <summary>A mouse event as a window would send it (buttons 0 left, 1 right, 2 middle).</summary>
    public void Send(PointerEventKind kind, Vector2 position, int button = 0) => events.Add(new PointerEvent(kind, position, button));

    public void KeyDown(KeyCode key) => held.Add(key);

    public void KeyUp(KeyCode key) => held.Remove(key);

    /// <summary>Down in the next frame only.</summary>
    public void PressKey(KeyCode key) => oneFrame.Add(key);

    public void Type(string typed) => text.Append(typed);

    void IInputSource.Poll(InputFrame frame)
    {
        frame.SetPointer(pointer);
        foreach (var (id, pos) in contacts)
            frame.AddContact(id, pos);
        foreach (var e in events)
            frame.AddPointerEvent(e.kind, e.position, e.button);
        events.Clear();
        foreach (var k in held)
            frame.SetKey(k, true);
        foreach (var k in oneFrame)
            frame.SetKey(k, true);
        oneFrame.Clear();
        frame.AddText(text.ToString());
        text.Clear();
    }
}
