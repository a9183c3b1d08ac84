namespace Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One touch this frame. Positions are screen pixels with the origin at the bottom left, y up.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, Vector2 startPosition, TouchPhase phase)
{
    /// <summary>True once the touch has moved farther than <see cref="Input.dragThreshold"/> from where it began.</summary>
    public bool isDrag => Vector2.Distance(position, startPosition) > Input.dragThreshold;
}

public enum PointerEventKind
{
    Down,
    Up,
    Move,
}

/// <summary>One event of the mouse pointer as the window reported it: a button going down or up, or a move.
/// Positions are y-up screen pixels.</summary>
public readonly record struct PointerEvent(PointerEventKind kind, Vector2 position, int button = 0);

/// <summary>Keys the game reads.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete,
    UpArrow, DownArrow, RightArrow, LeftArrow, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// Input of the current frame, sampled once at the input point of the loop. The left mouse button is touch 0;
/// with <see cref="multiTouchEnabled"/> off (the default) only the first touch counts.
/// </summary>
public static class Input
{
    static InputState State => EngineRuntime.Require().Input;

    public static int touchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static IReadOnlyList<Touch> touches => State.Touches;

    public static bool multiTouchEnabled
    {
        get => State.MultiTouch;
        set => State.MultiTouch = value;
    }

    /// <summary>Pixels a touch must travel before it counts as a drag.</summary>
    public static float dragThreshold { get; set; } = 10f;

    /// <summary>The pointer in screen pixels, origin bottom left, y up (z is 0).</summary>
    public static Vector3 mousePosition => new(State.Pointer, 0);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.Button(button, InputState.Held);
    public static bool GetMouseButtonDown(int button) => State.Button(button, InputState.Pressed);
    public static bool GetMouseButtonUp(int button) => State.Button(button, InputState.Released);

    public static bool GetKey(KeyCode key) => State.Key(key, InputState.Held);
    public static bool GetKeyDown(KeyCode key) => State.Key(key, InputState.Pressed);
    public static bool GetKeyUp(KeyCode key) => State.Key(key, InputState.Released);

    public static bool anyKey => State.AnyHeld;
    public static bool anyKeyDown => State.AnyPressed;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool backKeyDown => GetKeyDown(KeyCode.Escape);

    /// <summary>Characters typed this frame; backspace is '\b' and enter '\n'.</summary>
    public static string inputString => State.Text;
}

/// <summary>Feeds raw input to the engine once per frame (the window backend, or the simulated input of tests).</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>
/// What an input source reports for one frame. Pointer positions are y-up screen pixels. A source either reports the
/// mouse as state (<see cref="SetPointer"/>, <see cref="SetButton"/>, contact 0) or as the window's ordered events
/// (<see cref="AddPointerEvent"/>); once it has sent an event, the mouse is read from events only.
/// </summary>
public sealed class InputFrame
{
    internal readonly List<(int Id, Vector2 Position)> contacts = [];
    internal readonly List<PointerEvent> pointerEvents = [];
    internal readonly HashSet<KeyCode> heldKeys = [];
    internal readonly bool[] buttons = new bool[3];
    internal readonly System.Text.StringBuilder text = new();
    internal Vector2 pointer;
    internal bool pointerSet;

    /// <summary>Where the pointer is, whether or not a button is down.</summary>
    public void SetPointer(Vector2 position)
    {
        pointer = position;
        pointerSet = true;
    }

    /// <summary>A touch that is down this frame (the left button is contact 0).</summary>
    public void AddContact(int id, Vector2 position) => contacts.Add((id, position));

    public void SetButton(int button, bool held)
    {
        if (button is >= 0 and < 3)
            buttons[button] = held;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held)
            heldKeys.Add(key);
        else
            heldKeys.Remove(key);
    }

    public void AddText(string typed) => text.Append(typed);

    /// <summary>A mouse event, in the order the window delivered it.</summary>
    public void AddPointerEvent(PointerEventKind kind, Vector2 position, int button = 0) =>
        pointerEvents.Add(new PointerEvent(kind, position, button));

    public void AddText(char typed) => text.Append(typed);

    internal void Reset()
    {
        contacts.Clear();
        pointerEvents.Clear();
        heldKeys.Clear();
        Array.Clear(buttons);
        text.Clear();
        pointerSet = false;
    }
}

/// <summary>
/// The runtime's input state, rebuilt from the source at the input point of each frame. Mouse events are queued and
/// handed out so that every frame sees at most one change of each button, a press in the frame of its own position
/// and a release only after the frame that saw the moves before it: every reader of per-frame state (the UI, the
/// hand, the field) sees a press, its moves and its release in order, even when the window delivered all of them
/// between two frames.
/// </summary>
internal sealed class InputState
{
    readonly List<PointerEvent> pending = [];
    readonly bool[] eventButtons = new bool[3];
    Vector2 eventPointer;
    bool eventDriven;
    public const int Held = 0, Pressed = 1, Released = 2;

    readonly InputFrame frame = new();
    readonly HashSet<KeyCode> held = [];
    readonly HashSet<KeyCode> previous = [];
    readonly bool[] buttons = new bool[3];
    readonly bool[] previousButtons = new bool[3];
    readonly Dictionary<int, (Vector2 Position, Vector2 Start)> live = [];
    readonly List<Touch> touches = [];
    readonly HashSet<int> seen = [];
    readonly List<int> ended = [];

    public IInputSource? Source { get; set; }
    public bool MultiTouch { get; set; }
    public Vector2 Pointer { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;
    public string Text { get; private set; } = "";
    public bool AnyHeld => held.Count > 0 || buttons.Any(b => b);
    public bool AnyPressed => held.Any(k => !previous.Contains(k)) || Enumerable.Range(0, 3).Any(i => buttons[i] && !previousButtons[i]);

    public void Poll()
    {
        previous.Clear();
        foreach (var k in held)
            previous.Add(k);
        Array.Copy(buttons, previousButtons, 3);
        frame.Reset();
        Source?.Poll(frame);
        held.Clear();
        foreach (var k in frame.heldKeys)
            held.Add(k);
        Text = frame.text.ToString();
        foreach (var e in frame.pointerEvents)
            Enqueue(e);
        eventDriven |= frame.pointerEvents.Count > 0;
        if (eventDriven)
        {
            TakePointerEvents();
            Array.Copy(eventButtons, buttons, 3);
            Pointer = eventPointer;
            // The left button is contact 0; other contacts (fingers) still come as state.
            frame.contacts.RemoveAll(c => c.Id == 0);
            if (eventButtons[0])
                frame.contacts.Insert(0, (0, eventPointer));
        }
        else
        {
            Array.Copy(frame.buttons, buttons, 3);
            if (frame.pointerSet)
                Pointer = frame.pointer;
        }
        UpdateTouches();
    }

    /// <summary>Events not yet handed to a frame.</summary>
    public int PendingPointerEvents => pending.Count;

    // Moves in a row keep only the last: the path between two button changes is not read, and the queue stays short
    // however fast the mouse reports.
    void Enqueue(PointerEvent e)
    {
        if (e.button is < 0 or > 2)
            return;
        if (e.kind == PointerEventKind.Move && pending.Count > 0 && pending[^1].kind == PointerEventKind.Move)
            pending[^1] = e;
        else
            pending.Add(e);
    }

    void TakePointerEvents()
    {
        var taken = 0;
        var changed = false;
        var heldMove = false;
        for (; taken < pending.Count; taken++)
        {
            var e = pending[taken];
            if (e.kind == PointerEventKind.Move)
            {
                eventPointer = e.position;
                heldMove |= eventButtons[0] || eventButtons[1] || eventButtons[2];
                continue;
            }
            var down = e.kind == PointerEventKind.Down;
            if (eventButtons[e.button] == down)
                continue;
            // A second change waits for the next frame, and so does a release after moves with a button held, so
            // the frame before it shows where the drag went.
            if (changed || (!down && heldMove))
                break;
            eventPointer = e.position;
            eventButtons[e.button] = down;
            changed = true;
            if (down)
            {
                // Moves after a press belong to the next frame: this one shows where the press was.
                taken++;
                break;
            }
        }
        pending.RemoveRange(0, taken);
    }

    void UpdateTouches()
    {
        touches.Clear();
        var contacts = frame.contacts;
        var allowed = MultiTouch ? contacts.Count : Math.Min(1, contacts.Count);
        seen.Clear();
        for (var i = 0; i < allowed; i++)
        {
            var (id, pos) = contacts[i];
            seen.Add(id);
            if (live.TryGetValue(id, out var t))
            {
                var phase = pos == t.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                touches.Add(new Touch(id, pos, pos - t.Position, t.Start, phase));
                live[id] = (pos, t.Start);
            }
            else
            {
                touches.Add(new Touch(id, pos, Vector2.Zero, pos, TouchPhase.Began));
                live[id] = (pos, pos);
            }
        }
        if (live.Count == seen.Count)
            return;
        ended.Clear();
        foreach (var (id, t) in live)
            if (!seen.Contains(id))
            {
                touches.Add(new Touch(id, t.Position, Vector2.Zero, t.Start, TouchPhase.Ended));
                ended.Add(id);
            }
        foreach (var id in ended)
            live.Remove(id);
    }

    public bool Key(KeyCode key, int query) => query switch
    {
        Held => held.Contains(key),
        Pressed => held.Contains(key) && !previous.Contains(key),
        _ => !held.Contains(key) && previous.Contains(key),
    };

    public bool Button(int button, int query)
    {
        if (button is < 0 or > 2)
            return false;
        return query switch
        {
            Held => buttons[button],
            Pressed => buttons[button] && !previousButtons[button],
            _ => !buttons[button] && previousButtons[button],
        };
    }
}
