namespace Game.PlayerTitles;

/// <summary>Opens the sub-name entry on the current sub name; the accepted text goes to <see cref="RegisteredAction"/>.</summary>
public sealed class PlayerSubNameRegistDialogParam
{
    public Action<object>? RegisteredAction { get; set; }
    public string PlayerSubName { get; set; } = "";
}
