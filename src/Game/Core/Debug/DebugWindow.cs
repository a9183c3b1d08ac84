namespace Game.Core;

/// <summary>
/// A place for debug read-outs. The client shows none: every operation does nothing, so calls left in the code cost
/// nothing in a player's build.
/// </summary>
public sealed class DebugWindow : Behaviour
{
    /// <summary>Produces the text of one read-out.</summary>
    public delegate string DebugTextFunc();

    public Text? debugText;

    public void ShowDebugWindow()
    {
    }

    public void HideDebugWindow()
    {
    }

    public void AddDebugInfo(string name, string caption, DebugTextFunc func)
    {
    }

    public void RemoveDebugInfo(string name)
    {
    }
}
