using System.Numerics;

namespace Engine;

/// <summary>
/// Scripted input for the headless host. Calls change what the next frames see: a pointer held down stays down until
/// <see cref="PointerUp"/>; <see cref="PressKey"/> holds a key for one frame; typed text is delivered in the next frame.
/// Positions are y-up screen pixels.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    readonly HashSet<KeyCode> held = [];
    readonly HashSet<KeyCode> oneFrame = [];
    readonly Dictionary<int, Vector2> contacts = [];
    readonly System.Text.StringBuilder text = new();
    Vector2 pointer;
    bool releaseAfterNext;

    public void PointerDown(Vector2 position, int finger = 0)
    {
        contacts[finger] = position;
        if (finger == 0)
            pointer = position;
    }

    public void PointerMove(Vector2 position, int finger = 0)
    {
        if (contacts.ContainsKey(finger))
            contacts[finger] = position;
        if (finger == 0)
            pointer = position;
    }

    public void PointerUp(int finger = 0) => contacts.Remove(finger);

    /// <summary>Down in the next frame and up in the one after.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        releaseAfterNext = true;
    }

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
        frame.SetButton(0, contacts.ContainsKey(0));
        foreach (var k in held)
            frame.SetKey(k, true);
        foreach (var k in oneFrame)
            frame.SetKey(k, true);
        oneFrame.Clear();
        frame.AddText(text.ToString());
        text.Clear();
        if (releaseAfterNext)
        {
            releaseAfterNext = false;
            contacts.Remove(0);
        }
    }
}
