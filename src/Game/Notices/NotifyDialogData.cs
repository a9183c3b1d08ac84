namespace Game.Notices;

/// <summary>One notice of the notice dialog.</summary>
public sealed class NotifyDialogData : ListIconData
{
    public TextAdminMessage TextAdminMessage { get; set; } = new();
}
