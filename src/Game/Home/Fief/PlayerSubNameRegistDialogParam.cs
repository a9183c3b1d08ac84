namespace Game.Home.Fief;

/// <summary>The sub-name entry's start: the current sub-name and what to do with the accepted one.</summary>
public sealed class PlayerSubNameRegistDialogParam
{
    public string PlayerSubName { get; set; } = "";

    public Action<object>? RegisteredAction { get; set; }
}
