namespace Game.UI;

public class BackKeyDialogParam : CommonDialogParam
{
}

/// <summary>The quit question of the back key: a message dialog with a path of its own.</summary>
public sealed class BackKeyDialog : CommonDialog
{
    public static readonly string BackKeyPrefabPath = "UI/Dialog/" + nameof(BackKeyDialog);

    public static void Open(string? title, string? message, string? yesButtonText, Action? yesButtonAction, string? noButtonText,
        Action? noButtonAction, string? cancelButtonText, Action? cancelButtonAction, CommonDialogAutoCloseType autoCloseType) =>
        UIManager.Inst?.OpenDialog(BackKeyPrefabPath, Build(new BackKeyDialogParam(), title, message, yesButtonText, yesButtonAction,
            noButtonText, noButtonAction, cancelButtonText, cancelButtonAction, default, autoCloseType));

    public static UIBase? Create(Transform? parent, string? title, string? message, string? yesButtonText, Action? yesButtonAction,
        string? noButtonText, Action? noButtonAction, string? cancelButtonText, Action? cancelButtonAction, CommonDialogAutoCloseType autoCloseType) =>
        UIBase.Create(BackKeyPrefabPath, parent, Build(new BackKeyDialogParam(), title, message, yesButtonText, yesButtonAction,
            noButtonText, noButtonAction, cancelButtonText, cancelButtonAction, default, autoCloseType));

    public override void RegisterCallback(object? param)
    {
        if (param is not BackKeyDialogParam p)
            return;
        yesButton?.onClick.AddListener(() => OnClickButton(p.YesButton_OnClick, p.AutoCloseType));
        noButton?.onClick.AddListener(() => OnClickButton(p.NoButton_OnClick, p.AutoCloseType));
        cancelButton?.onClick.AddListener(() => OnClickButton(p.CancelButton_OnClick, p.AutoCloseType));
    }

    protected override void CloseSelf()
    {
        if (UIManager.Inst != null && UIType == UIType.Dialog)
        {
            base.CloseSelf();
            return;
        }
        Destroy(gameObject);
    }
}

/// <summary>
/// The back key (Escape): removes the top dialog, else backs the window, else asks before quitting; on the login
/// and bar screens it always asks. In scenes without a manager (the battle) it declines the scene's open dialog
/// (the quit question first), and only with none open asks, under a canvas of the scene.
/// </summary>
public sealed class AndroidBackButtonManager : SingletonMonoBehaviour<AndroidBackButtonManager>
{
    public const string DialogObjectName = "BackKeyDialog";

    public List<(string CanvasName, string SceneName)> canvasList = [("BattleUIFrontCanvas", "Battle")];

    [NonSerialized] UIBase? appQuitDialog;

    /// <summary>Asks the engine to quit; the desktop build quits, like the Windows player.</summary>
    public static Action QuitAction { get; set; } = Application.Quit;

    /// <summary>True when an object named "ConnectNet" carries the battle connection (the network battle sets it).</summary>
    public static Func<bool> HasBattleConnection { get; set; } = () => false;

    public static string DialogCaption => Text("text_source_code_78");

    public static string DialogMessage => Text("text_source_code_79");

    public static string DialogBtnYes => Text("text_source_code_4");

    public static string DialogBtnNo => Text("text_source_code_5");

    static string Text(string id) => Game.MasterData.MasterData.TextSourceCode.Get(id);

    protected override void Awake()
    {
        if (!CheckInstance())
            return;
        SceneLoader.CloseTopDialog = CloseDialog;
    }

    protected override void OnDestroy()
    {
        if (SceneLoader.CloseTopDialog == CloseDialog)
            SceneLoader.CloseTopDialog = null;
    }

    protected override void Update()
    {
        if (Input.backKeyDown)
            OnBackKey();
    }

    public void OnBackKey()
    {
        var manager = UIManager.Inst;
        if (manager == null)
        {
            if (!DeclineSceneDialog())
                AskQuit();
            return;
        }
        var screenName = manager.GetCurrentScreen() is { } screen ? screen.gameObject.name : "";
        if (screenName is "BarRoomScreen" or "LoginScreen")
        {
            AskQuit();
            return;
        }
        if (manager.ForceBackDialog(1))
            return;
        if (manager.BackWindow())
            return;
        AskQuit();
    }

    void AskQuit()
    {
        if (UIManager.Inst != null)
        {
            if (GameObject.Find(DialogObjectName) != null)
                return;
            BackKeyDialog.Open(DialogCaption, DialogMessage, DialogBtnYes, QuitAction, DialogBtnNo, null, null, null, CommonDialogAutoCloseType.LateClose);
            return;
        }
        if (appQuitDialog != null)
            return;
        var parent = QuitDialogParent();
        if (parent == null)
            return;
        appQuitDialog = BackKeyDialog.Create(parent, DialogCaption, DialogMessage, DialogBtnYes, QuitAction, DialogBtnNo, () =>
        {
            if (appQuitDialog != null)
                Destroy(appQuitDialog.gameObject);
            appQuitDialog = null;
        }, null, null, CommonDialogAutoCloseType.LateClose);
    }

    // The topmost open dialog of a scene without a manager answers the back key with its cancel or no button; one
    // with neither keeps the key, so no question opens over it.
    bool DeclineSceneDialog()
    {
        if (appQuitDialog != null)
        {
            Destroy(appQuitDialog.gameObject);
            appQuitDialog = null;
            return true;
        }
        var top = FindObjectsOfType<CommonDialog>().LastOrDefault(d => d.gameObject.activeInHierarchy);
        if (top == null)
            return false;
        var decline = new[] { top.cancelButton, top.noButton }.FirstOrDefault(b => b is { interactable: true, gameObject.activeInHierarchy: true });
        decline?.onClick.Invoke();
        return true;
    }

    Transform? QuitDialogParent()
    {
        if (HasBattleConnection())
            return GameObject.Find("EdgeCanvas")?.transform;
        var active = SceneManager.GetActiveScene().name;
        foreach (var (canvasName, sceneName) in canvasList)
        {
            if (sceneName == active)
                return GameObject.Find(canvasName)?.transform;
        }
        return null;
    }

    public UIBase? AppQuitDialog => appQuitDialog;

    /// <summary>Closes the top dialog (with a manager) or the quit question (without one).</summary>
    public void CloseDialog()
    {
        if (UIManager.Inst is { } manager)
            manager.CloseDialog(true);
        else if (GameObject.Find(DialogObjectName) is { } open)
            Destroy(open);
        appQuitDialog = null;
    }
}

/// <summary>A close button of a window or dialog: a click closes the nearest UI above it when that is a window or dialog.</summary>
public sealed class CloseDialogButton : Behaviour
{
    public bool isActive = true;

    protected override void Awake()
    {
        if (!isActive || UIManager.Inst == null)
            return;
        if (UIManager.FindParentUI(transform) is WindowBase owner && gameObject.GetComponent<Button>() is { } button)
            button.onClick.AddListener(() => owner.Close());
    }
}

/// <summary>A close button of a window: a click closes the nearest window above it (child panels skipped), else the open window.</summary>
public sealed class CloseWindowButton : Behaviour
{
    public bool isActive = true;

    protected override void Awake()
    {
        if (!isActive || UIManager.Inst == null || gameObject.GetComponent<Button>() is not { } button)
            return;
        var owner = UIManager.FindParentsUI(transform).OfType<WindowBase>().FirstOrDefault();
        button.onClick.AddListener(() =>
        {
            if (owner != null)
                owner.Close();
            else
                UIManager.Inst?.CloseWindow(true);
        });
    }
}
