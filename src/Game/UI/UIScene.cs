/*
 * Assembles the menus scene in code and connects the request layer's error dialogs to it. Build
 * creates the objects and fills in the manager's fields, and the manager's Start then finds the
 * loading view by tag and opens the first screen. The input lock and back button objects outlive
 * the scene, so a later Build reuses them. ServerErrorPresenter shows errors through the manager's
 * dialog stack when the menus are loaded and creates the dialog under a plain canvas otherwise.
 */
using Engine.Audio;

namespace Game.UI;

/// <summary>Builds the menus scene's UI objects: the input lock, the three layer roots, the waiting indicator, the loading view and the manager.</summary>
public static class UIScene
{
    /// <summary>Adds the UI framework to the scene being built and returns its manager.</summary>
    public static UIManager Build(string? launchScreenAssetPath = null)
    {
        UITemplates.RegisterAll();
        ListTemplates.RegisterAll();
        var eventSystem = DefaultControls.CreateEventSystem();
        // The lock object survives scene loads, so it is created once; each Build attaches the new
        // scene's event system to it.
        if (EventSystemGetter.Inst == null)
        {
            var lockObject = new GameObject(nameof(EventSystemGetter));
            EngineObject.DontDestroyOnLoad(lockObject);
            lockObject.AddComponent<EventSystemGetter>();
        }
        // Relies on Inst being set as soon as the component has been added above.
        EventSystemGetter.Inst!.Attach(eventSystem);
        if (AndroidBackButtonManager.Inst == null)
        {
            var back = new GameObject(nameof(AndroidBackButtonManager));
            EngineObject.DontDestroyOnLoad(back);
            back.AddComponent<AndroidBackButtonManager>();
        }

        // The layer names given here for the screen, window and dialog canvases are the ones
        // UIManager.GetRootLayerName returns for these roots.
        var screen = DefaultControls.CreateCanvas("ScreenCanvas", 0, "Screen");
        var window = DefaultControls.CreateCanvas("WindowCanvas", 0, "Window");
        var dialog = DefaultControls.CreateCanvas("DialogCanvas", 0, "Dialog");
        var overlay = DefaultControls.CreateCanvas("WaitingCanvas", 0, "UI");
        var waiting = BuildWaitingIndicator(overlay.transform);

        // The tag must be in place before the manager starts, because its Start looks the view up
        // by it.
        var loading = new GameObject("LoadingUI") { tag = UIManager.LoadingUITag };
        var view = loading.AddComponent<SceneLoaderViewController>();
        var loader = SceneLoader.Inst;
        if (loader == null)
        {
            var loaderObject = new GameObject(nameof(SceneLoader));
            loader = loaderObject.AddComponent<SceneLoader>();
        }
        // A loader kept from an earlier scene gets this scene's view, and the first screen ends
        // the scene load through it.
        loader.ViewController = view;

        var manager = new GameObject(nameof(UIManager)).AddComponent<UIManager>();
        // The roots are assigned after Awake but before Start, which is when the manager first
        // creates a screen under them.
        manager.ui.screenRoot = screen.transform;
        manager.ui.windowRoot = window.transform;
        manager.ui.dialogRoot = dialog.transform;
        manager.ui.waitingUI = waiting;
        if (launchScreenAssetPath != null)
            manager.ui.lunchScreenAssetPath = launchScreenAssetPath;
        // Requests take the same lock as UI changes, so the two add up in one count.
        GameWWW.InputLock = EventSystemGetter.Inst;
        GameWWW.Presenter = new ServerErrorPresenter();
        return manager;
    }

    static WatingUI BuildWaitingIndicator(Transform parent)
    {
        var root = DefaultControls.NewUI("WaitingUI", parent, new Vector2(1920, 1080));
        root.Stretch();
        var indicator = root.gameObject.AddComponent<WatingUI>();
        var spinner = DefaultControls.NewUI("Spinner", root, new Vector2(96, 96));
        spinner.anchorMin = spinner.anchorMax = new Vector2(0.5f, 0.5f);
        // Eight dots 45 degrees apart on a circle of radius 38, clockwise from the top: dot 0 is
        // at (0, 38) and dot 2 at (38, 0). Alpha falls from 255 to 73 at dot 7; from an eleventh
        // dot on, the value would be negative and wrap in the byte cast.
        for (var i = 0; i < 8; i++)
        {
            var dot = DefaultControls.NewUI("Dot" + i, spinner, new Vector2(18, 18));
            var angle = i * MathF.PI / 4f;
            dot.anchoredPosition = new Vector2(MathF.Sin(angle) * 38, MathF.Cos(angle) * 38);
            var img = dot.gameObject.AddComponent<Image>();
            img.shape = Image.Shape.Circle;
            img.color = Palette.Accent.WithAlpha((byte)(255 - i * 26));
            img.raycastTarget = false;
        }
        var spinnerImage = spinner.gameObject.AddComponent<Image>();
        spinnerImage.color = Color.Clear;
        spinnerImage.raycastTarget = false;
        indicator.image = spinnerImage;
        indicator.defaultPosition = spinner.localPosition;
        indicator.rightBottomPosition = new Vector3(860, -440, 0);
        root.gameObject.SetActive(false);
        return indicator;
    }
}

/// <summary>Shows the request layer's error dialogs with the message dialog, in the menus or under a scene's canvas.</summary>
public sealed class ServerErrorPresenter : IServerErrorPresenter
{
    public const string LoginScreenPath = "UI/Screen/LoginScreen";
    public const string BattleFrontCanvasName = "BattleUIFrontCanvas";
    public const string MatchingOverlayName = "MatchingOverlayCanvas";

    /// <summary>
    /// Worked out anew on each read, because the answer changes with the loaded scene. The menus
    /// come first, then the battle canvas, and the matching overlay is the fallback.
    /// </summary>
    public ServerDialogHost CurrentHost =>
        UIManager.Inst != null ? ServerDialogHost.Menus
        : GameObject.Find(BattleFrontCanvasName) != null ? ServerDialogHost.BattleFrontCanvas
        : ServerDialogHost.MatchingOverlay;

    public void Show(ServerErrorDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        // A missing NoText also leaves the no action null. AutoClose is converted by number, so
        // both enums must keep matching values.
        var param = new CommonDialogParam
        {
            Title = dialog.Title,
            Message = dialog.Message,
            YesButtonText = dialog.YesText,
            YesButton_OnClick = dialog.PressYes,
            NoButtonText = dialog.NoText,
            NoButton_OnClick = dialog.NoText == null ? null : dialog.PressNo,
            AutoCloseType = (CommonDialogAutoCloseType)(int)dialog.AutoClose,
            BodyAlignment = Engine.Fonts.TextAnchor.MiddleCenter,
        };
        // The host is stored in the dialog, so the manager may be gone by now. A menus dialog then
        // falls through to the canvas search below.
        if (UIManager.Inst is { } manager && dialog.Host == ServerDialogHost.Menus)
        {
            manager.WaitingUISetActive(false);
            // onCreate runs before PreInit, so the cancel action is already hooked up if the
            // dialog is removed while it prepares.
            manager.OpenDialog(CommonDialog.PrefabPath, param, onCreate: ui => CancelWhenRemoved(ui, dialog));
            return;
        }
        // If the wanted canvas is not in the scene, a new one is created so the error can still be
        // shown.
        var parent = GameObject.Find(dialog.Host == ServerDialogHost.BattleFrontCanvas ? BattleFrontCanvasName : MatchingOverlayName)?.transform
            ?? DefaultControls.CreateCanvas("ServerErrorCanvas", 100, "UI").transform;
        if (UIBase.Create(CommonDialog.PrefabPath, parent, param) is { } created)
            CancelWhenRemoved(created, dialog);
    }

    /// <summary>A dialog removed without a press (the back key) still ends its request through the cancel action.</summary>
    static void CancelWhenRemoved(UIBase ui, ServerErrorDialog dialog)
    {
        if (dialog.CancelAction == null || ui is not CommonDialog common)
            return;
        common.destroyCancellationToken.Register(() =>
        {
            // A dialog is destroyed after a button press as well, so the flag keeps an answered
            // request from also being cancelled.
            if (!common.IsClickedButton)
                dialog.PressCancel();
        });
    }

    public void ReturnToLoginScreen()
    {
        if (UIManager.Inst is { } manager)
        {
            manager.OpenScreen(LoginScreenPath, null, true);
            return;
        }
        // Must be set before the scene load, since the new manager reads it in Start.
        UIManager.SetFirstScreen(LoginScreenPath, null);
        if (SceneLoader.Inst is { } loader)
            loader.StartLoadScene("UI");
        else
            SceneManager.LoadScene("UI");
    }

    public void StopAudio()
    {
        foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
            source.Stop();
    }
}
