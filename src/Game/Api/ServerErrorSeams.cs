namespace Game.Api;

/// <summary>Where an error dialog is created.</summary>
public enum ServerDialogHost
{
    /// <summary>The menus scene: the UI manager's dialog layer.</summary>
    Menus,

    /// <summary>A matching scene without a running battle: under the matching overlay.</summary>
    MatchingOverlay,

    /// <summary>A battle with its front canvas.</summary>
    BattleFrontCanvas,
}

/// <summary>Automatic closing of a dialog when a button is pressed.</summary>
public enum DialogAutoClose
{
    None = 0,
    PreClose = 1,
    LateClose = 2,
}

/// <summary>
/// One error dialog as the request layer asks for it: texts already resolved, a yes button that always exists, an
/// optional no button and the cancel action of hosts that show one.
/// </summary>
public sealed record ServerErrorDialog(
    string Title,
    string Message,
    string YesText,
    Action YesAction,
    string? NoText,
    Action? NoAction,
    Action? CancelAction,
    bool IsChangeScreen,
    ServerDialogHost Host)
{
    /// <summary>LateClose in the menus; elsewhere None when the dialog changes the screen, else PreClose.</summary>
    public DialogAutoClose AutoClose => Host == ServerDialogHost.Menus ? DialogAutoClose.LateClose
        : IsChangeScreen ? DialogAutoClose.None : DialogAutoClose.PreClose;

    /// <summary>The body is centred and there is no close button.</summary>
    public bool CenteredBody => true;

    public void PressYes() => YesAction();

    public void PressNo() => NoAction?.Invoke();

    public void PressCancel() => CancelAction?.Invoke();
}

/// <summary>
/// The screens side of the server error handling. <see cref="Show"/> opens the message dialog in its host: in the
/// menus it first ends the waiting indicator; in matching scenes it hides the marching-line canvas. The request
/// layer releases the input lock itself (<see cref="IInputLock"/>). A dialog removed without a button press (the
/// back key) must run its cancel action, so that the request it belongs to still ends in a callback.
/// </summary>
public interface IServerErrorPresenter
{
    /// <summary>Where a dialog opened now would be created.</summary>
    ServerDialogHost CurrentHost { get; }

    void Show(ServerErrorDialog dialog);

    /// <summary>Back to the login screen: opened directly in the menus, else set as the first screen and "UI" loaded.</summary>
    void ReturnToLoginScreen();

    void StopAudio();
}

/// <summary>The counted input lock: <see cref="Disable"/> counts up, <see cref="Enable"/> down, <see cref="ForceEnable"/> resets.</summary>
public interface IInputLock
{
    void Disable();

    void Enable();

    void ForceEnable();
}

/// <summary>Analytics events of server failures.</summary>
public interface IApiAnalytics
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}

/// <summary>What the request layer reads of the tutorial manager.</summary>
public interface IAbilityTutorialState
{
    /// <summary>True while the ability tutorial runs.</summary>
    bool IsInAbilityTutorial { get; }
}
