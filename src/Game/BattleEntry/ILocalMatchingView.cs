namespace Game.BattleEntry;

/// <summary>What the password-room session asks of its window: dialogs, the waiting indicator, the sortie's
/// figures, and the start of the battle entry.</summary>
public interface ILocalMatchingView
{
    /// <summary>Opens a message dialog; returns its handle.</summary>
    object ShowDialog(CommonDialogParam dialog);

    /// <summary>Closes the top dialog at once.</summary>
    void CloseTopDialog();

    /// <summary>Closes that dialog when it is still open.</summary>
    void CloseDialog(object handle);

    /// <summary>The input lock and the waiting indicator together.</summary>
    void Wait(bool on);

    int SelectedHeroNum { get; }

    int SelectedHeroForce { get; }

    /// <summary>The battle entry of a local match on that stage (its absolute value).</summary>
    void StartLocalMatching(int stageId);

    /// <summary>Removes the window (the preconfigured modes' closing).</summary>
    void RemoveWindow();
}
