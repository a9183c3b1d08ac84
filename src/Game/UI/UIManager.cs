/*
 * Runs UI changes as coroutines: a template is loaded and instantiated, then PreInit, Init and
 * OnOpened are driven on the new UI while the input lock is held. A screen change also waits for
 * the loading view to cover the scene before the old screen is destroyed. The change state is
 * shared by the open and back methods, which drop a request while it is Closing. Screens are
 * remembered as path and parameter and built again on the way back, while dialogs stay alive on
 * their stack. UIs created during a screen's setup wait under a parking object until that screen
 * opens.
 */
namespace Game.UI;

/// <summary>
/// Opens, stacks, closes and backs out the screens, windows and dialogs of the menus scene. One screen (with a back
/// stack of earlier screens), at most one window above it and a stack of dialogs above the window. Every change holds
/// the counted input lock.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const string LoadingUITag = "LoadingUI";

    /// <summary>
    /// The scene builder fills this in after the component is added, so Awake sees the defaults;
    /// the layer roots must be set before Start opens the first screen.
    /// </summary>
    public sealed class HierarchyUI
    {
        public Transform? screenRoot;
        public Transform? windowRoot;
        public Transform? dialogRoot;
        public WatingUI? waitingUI;
        public string lunchScreenAssetPath = "UI/Screen/LoginScreen";
        public object? lunchScreenParam;
        /// <summary>
        /// A window starts at 0.3 of its full size and grows to 1 over openAnimationTime, which is
        /// 0.1 seconds by default.
        /// </summary>
        public float startWindowScale = 0.3f;
        public float openAnimationTime = 0.1f;
    }

    /// <summary>
    /// What is needed to build a screen again. The old instance is destroyed when it is left, so
    /// going back restores only what the parameter carries.
    /// </summary>
    public sealed record UIStackData(string AssetPath, object? Param);

    /// <summary>
    /// Closing is the state in which the open and back methods turn requests away. The other states
    /// let a new request through, so a window or dialog can be asked for while a screen is still
    /// initializing.
    /// </summary>
    public enum ChangeState
    {
        Closing = 0,
        Initializing = 1,
        Opening = 2,
        Opened = 3,
    }

    [NonSerialized] public HierarchyUI ui = new();

    static UIManager? instance;
    /// <summary>
    /// Static, so a choice made while no manager exists survives the scene load and is read by the
    /// next manager's Start.
    /// </summary>
    static string? firstScreenAssetPath;
    static object? firstScreenParam;

    [NonSerialized] SceneLoaderViewController? loadingUI;
    [NonSerialized] readonly Stack<UIStackData> screenStack = new();
    [NonSerialized] UIBase? currentScreen;
    [NonSerialized] UIStackData? currentScreenData;
    [NonSerialized] WindowBase? currentWindow;
    /// <summary>
    /// Holds dialogs whose PreInit has finished. Enumeration runs from the top dialog down, which
    /// matters when the stack is rebuilt.
    /// </summary>
    [NonSerialized] readonly Stack<WindowBase> openDialogs = new();
    [NonSerialized] ChangeState uiChangeState = ChangeState.Opening;
    [NonSerialized] Transform? parkingRoot;
    /// <summary>
    /// OpenDialog raises this by one. A failed template, a dialog destroyed during PreInit and the
    /// final push each lower it by one, so a new way out of that path has to lower it too.
    /// </summary>
    [NonSerialized] int dialogsOpening;

    /// <summary>
    /// A destroyed manager compares equal to null, so this hands out a real null for it and callers
    /// can rely on the ?. operator and pattern tests.
    /// </summary>
    public static UIManager? Inst => instance != null ? instance : null;

    public Transform? DialogRoot => ui.dialogRoot;

    /// <summary>
    /// Does not report a dialog that is loading: OpenDialog leaves the state alone until its
    /// animation ends. DialogsOpening covers that time.
    /// </summary>
    public bool uiChanging => uiChangeState != ChangeState.Opened;

    public ChangeState State => uiChangeState;

    public float StartWindowScale => ui.startWindowScale;

    public float OpenAnimationTime => ui.openAnimationTime;

    public GameObject? WaitingUI => ui.waitingUI != null ? ui.waitingUI.gameObject : null;

    public WatingUI? WaitingUIComponent => ui.waitingUI;

    /// <summary>The top dialog, else the window, else the screen.</summary>
    public UIBase? Top => openDialogs.Count > 0 ? openDialogs.Peek() : currentWindow != null ? currentWindow : currentScreen;

    public UIBase? GetCurrentScreen() => currentScreen;

    public WindowBase? CurrentWindow => currentWindow;

    public IReadOnlyCollection<WindowBase> OpenDialogs => openDialogs;

    /// <summary>
    /// The dialogs asked for that are not on the stack yet: their template loads or their PreInit runs (which may
    /// wait for a download). The input lock does not tell it: any caller may release a lock.
    /// </summary>
    public int DialogsOpening => dialogsOpening;

    public int ScreenStackCount => screenStack.Count;

    /// <summary>The path and parameter the current screen was opened with.</summary>
    public UIStackData? CurrentScreenData => currentScreenData;

    /// <summary>The screen the next start of a manager opens first.</summary>
    public static void SetFirstScreen(string assetPath, object? param)
    {
        firstScreenAssetPath = assetPath;
        firstScreenParam = param;
    }

    protected override void Awake()
    {
        // Windows and dialogs read the tunables as they are created, possibly before this component starts.
        instance ??= this;
    }

    protected override void Start()
    {
        // Without a loading view the field stays null, and screen changes then run without fades.
        loadingUI = GameObject.FindWithTag(LoadingUITag)?.GetComponent<SceneLoaderViewController>();
        // Takes over even when Awake left an earlier manager in place, so the last manager to
        // start is the one in use.
        instance = this;
        uiChangeState = ChangeState.Opening;
        WaitingUISetActive(false);
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        // A screen chosen through SetFirstScreen wins over the launch screen. It has its own
        // coroutine because the scene may still be covered by a scene load, whose fade has to be
        // ended instead of starting a new one.
        if (!string.IsNullOrEmpty(firstScreenAssetPath) || firstScreenParam != null)
            StartCoroutine(OpenFirstScreen(new UIStackData(firstScreenAssetPath ?? "", firstScreenParam)));
        else if (LoadTemplate(ui.lunchScreenAssetPath) == null)
        {
            Debug.LogWarning("UIManager. no launch screen template:" + ui.lunchScreenAssetPath);
            uiChangeState = ChangeState.Opened;
        }
        else
            OpenScreen(ui.lunchScreenAssetPath, ui.lunchScreenParam, false);
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have replaced this one, and its registration must survive
        // this object's destruction.
        if (instance == this)
            instance = null;
    }

    // ----- input lock -----

    static void Lock() => EventSystemGetter.Inst?.Disable();

    static void Unlock() => EventSystemGetter.Inst?.Enable();

    // ----- screens -----

    IEnumerator OpenFirstScreen(UIStackData data)
    {
        // Set directly instead of through OpenScreen, so nothing is pushed and the first screen
        // begins with an empty back stack.
        currentScreenData = data;
        currentScreen = CreateUI(data.AssetPath, ui.screenRoot, UIType.Screen);
        if (currentScreen == null)
            yield break;
        // The local keeps pointing at this screen even if currentScreen changes during the waits
        // below.
        var screen = currentScreen;
        yield return screen.PreInit(data.Param);
        screen.Init(data.Param);
        while (screen != null && !screen.InitEnd)
            yield return null;
        void Opened()
        {
            UnparkAll();
            if (screen != null)
                screen.OnOpened();
            uiChangeState = ChangeState.Opened;
        }
        // A scene loader with a view ends its own load and calls back. Next comes the manager's
        // loading view, and with neither the screen opens at once.
        if (SceneLoader.Inst is { } loader && loader.ViewController != null)
            loader.EndLoadScene(Opened);
        else if (loadingUI != null)
            loadingUI.FadeOut(Opened);
        else
            Opened();
    }

    public void OpenScreen(string uiAssetPath, object? param, bool isDispLoadingContent)
    {
        Debug.Log("OpenScreen. uiAssetPath:" + uiAssetPath);
        // The request is dropped, not queued: the screen being torn down must not be replaced a
        // second time.
        if (uiChangeState == ChangeState.Closing)
            return;
        // This lock is held across frames and released by ChangeScreen, whichever way that
        // coroutine ends.
        Lock();
        uiChangeState = ChangeState.Closing;
        // Dialogs and the window are destroyed here without OnClose, so close callbacks given to
        // OpenDialog or OpenWindow do not run on a screen change.
        DestroyDialogs(warn: false);
        if (currentWindow != null)
            Destroy(currentWindow.gameObject);
        currentWindow = null;
        // The screen being left becomes the back target. Opening A, B and then C leaves A and B on
        // the stack with C current.
        if (currentScreenData != null)
            screenStack.Push(currentScreenData);
        StartCoroutine(ChangeScreen(new UIStackData(uiAssetPath, param), isDispLoadingContent));
    }

    IEnumerator ChangeScreen(UIStackData data, bool isDispLoadingContent)
    {
        uiChangeState = ChangeState.Closing;
        // Set by the fade's callback. The old screen is removed only once the view covers it, so
        // the player does not see an empty scene.
        var opaque = false;
        if (loadingUI != null)
            loadingUI.FadeIn(() => opaque = true, isDispLoadingContent);
        else
            opaque = true;
        while (!opaque)
            yield return null;
        if (currentScreen != null)
        {
            currentScreen.OnClose();
            Destroy(currentScreen.gameObject);
        }
        currentScreen = null;

        uiChangeState = ChangeState.Initializing;
        // Recorded before creation, so it names the requested screen even if creating it fails.
        currentScreenData = data;
        var screen = CreateUI(data.AssetPath, ui.screenRoot, UIType.Screen);
        currentScreen = screen;
        if (screen == null)
        {
            Unlock();
            RecoverFromFailedScreen(data);
            yield break;
        }
        yield return screen.PreInit(data.Param);
        screen.Init(data.Param);
        while (screen != null && !screen.InitEnd)
            yield return null;
        // The wait above also ends when the screen was destroyed from outside. There is nothing
        // left to open then, but the lock still has to be released.
        if (screen == null)
        {
            Unlock();
            yield break;
        }
        if (screen.InitSuccess)
        {
            void Faded()
            {
                // Set before OnOpened, so that a change which OnOpened starts keeps the state it
                // sets. Parked UIs are moved first, so OnOpened already finds them in their
                // layers.
                uiChangeState = ChangeState.Opened;
                UnparkAll();
                if (screen != null)
                    screen.OnOpened();
                Unlock();
            }
            if (loadingUI != null)
                loadingUI.FadeOut(Faded);
            else
                Faded();
        }
        else
        {
            Unlock();
            // With no dialog, window or earlier screen left, Back would change nothing and the
            // loading view would stay up, so the launch screen is opened instead.
            if (openDialogs.Count == 0 && currentWindow == null && screenStack.Count == 0)
                RecoverFromFailedScreen(data);
            else
                Back();
        }
    }

    /// <summary>
    /// A screen that cannot open with nothing to go back to would stay behind the opaque loading view: open the
    /// launch screen instead (unless the launch screen itself failed).
    /// </summary>
    void RecoverFromFailedScreen(UIStackData failed)
    {
        Debug.LogError("OpenScreen. screen failed to initialize with an empty back stack. uiAssetPath:" + failed.AssetPath);
        // Trying the launch screen again after its own failure could repeat without end.
        if (string.Equals(failed.AssetPath, ui.lunchScreenAssetPath, StringComparison.Ordinal))
            return;
        Lock();
        // Calls ChangeScreen directly because OpenScreen would push the failed screen as a back
        // target.
        StartCoroutine(ChangeScreen(new UIStackData(ui.lunchScreenAssetPath, ui.lunchScreenParam), true));
    }

    /// <summary>
    /// The current screen stays open. A later BackScreen still asks it through OnBack but has no
    /// screen to return to.
    /// </summary>
    public void ResetScreenStack() => screenStack.Clear();

    // ----- windows and dialogs -----

    public void OpenWindow(string uiAssetPath, object? param = null, bool invalidWaitingUI = false,
        Action<UIBase>? onCreate = null, Action<UIBase>? onOpen = null, Action<UIBase>? onClose = null)
    {
        Debug.Log("OpenWindow. uiAssetPath:" + uiAssetPath);
        if (uiChangeState == ChangeState.Closing)
            return;
        Lock();
        uiChangeState = ChangeState.Closing;
        DestroyDialogs(warn: true);
        if (currentWindow != null)
        {
            Destroy(currentWindow.gameObject);
            currentWindow = null;
        }
        else
        {
            // With the dialogs gone and no window open, Top is the current screen. When one window
            // replaces another this is skipped, since the screen was already covered by the first.
            Top?.OnNotTop();
        }
        uiChangeState = ChangeState.Initializing;
        StartCoroutine(CreateUIAsync(uiAssetPath, ui.windowRoot, UIType.Window, created =>
        {
            // Reached with null when the template is missing or carries no UI, and with another
            // kind of UI when the path names a non-window. Both undo the state and the lock taken
            // above.
            if (created is not WindowBase window)
            {
                Debug.LogError("OpenWindow. no window at:" + uiAssetPath);
                if (created != null)
                    Destroy(created.gameObject);
                uiChangeState = ChangeState.Opened;
                Unlock();
                return;
            }
            onCreate?.Invoke(window);
            if (onClose != null)
                window.OnCloseAction += onClose;
            StartCoroutine(OpenWindowCoroutine(window, param, invalidWaitingUI, onOpen));
        }));
    }

    IEnumerator OpenWindowCoroutine(WindowBase window, object? param, bool invalidWaitingUI, Action<UIBase>? onOpen)
    {
        // Set before PreInit, so Top reports the window while it prepares and a later OpenWindow
        // can find and destroy it.
        currentWindow = window;
        yield return window.PreInit(param);
        // PreInit may take many frames, in which the window can be closed or replaced. This
        // opening then gives back its own lock and leaves the newer window alone.
        if (currentWindow == null || currentWindow != window)
        {
            Debug.LogError("OpenWindowCoroutine. currentWindow is null.");
            Unlock();
            yield break;
        }
        if (window.IsEnableShowSE)
            UISound.PlaySESingle(window.ShowWindowSE);
        // The animation starts before Init and runs alongside it. With a NonAnimationWindowBase
        // the callback comes at once, so OnOpened runs before Init; OnOpened must not count on
        // Init having finished.
        window.OpenAnimation(() =>
        {
            uiChangeState = ChangeState.Opened;
            if (window == null)
                return;
            window.OnOpened();
            onOpen?.Invoke(window);
        }, OpenAnimationTime);
        InitUI(window, param, invalidWaitingUI ? null : WaitingUI, () => AfterInit(window));
    }

    public void OpenDialog(string uiAssetPath, object? param = null,
        Action<UIBase>? onCreate = null, Action<UIBase>? onOpen = null, Action<UIBase>? onClose = null)
    {
        Debug.Log("OpenDialog. uiAssetPath:" + uiAssetPath);
        if (uiChangeState == ChangeState.Closing)
            return;
        Lock();
        dialogsOpening++;
        // The covered layer is told at the request, before the template has loaded, and not when
        // the dialog appears.
        Top?.OnNotTop();
        StartCoroutine(CreateUIAsync(uiAssetPath, ui.dialogRoot, UIType.Dialog, created =>
        {
            if (created is not WindowBase dialog)
            {
                Debug.Log("dialog is null.");
                if (created != null)
                    Destroy(created.gameObject);
                dialogsOpening--;
                Unlock();
                return;
            }
            onCreate?.Invoke(dialog);
            if (onClose != null)
                dialog.OnCloseAction += onClose;
            StartCoroutine(OpenDialogCoroutine(dialog, param, onOpen));
        }));
    }

    IEnumerator OpenDialogCoroutine(WindowBase dialog, object? param, Action<UIBase>? onOpen)
    {
        yield return dialog.PreInit(param);
        // During PreInit the dialog is not on the stack yet, so its destruction shows only through
        // this null test.
        if (dialog == null)
        {
            dialogsOpening--;
            Unlock();
            yield break;
        }
        dialog.OpenAnimation(() =>
        {
            uiChangeState = ChangeState.Opened;
            if (dialog == null)
                return;
            dialog.OnOpened();
            onOpen?.Invoke(dialog);
        }, OpenAnimationTime);
        // A dialog whose Init ends at once is pushed before it is backed out, so the back finds it.
        var pushed = false;
        var initEnded = false;
        // If Init ends at once, the callback runs inside this call, before the push, and only sets
        // the flag. If Init takes longer, it runs from WaitInit on a later frame, when the dialog
        // is already on the stack.
        InitUI(dialog, param, null, () =>
        {
            if (pushed)
                AfterInit(dialog);
            else
                initEnded = true;
        });
        openDialogs.Push(dialog);
        dialogsOpening--;
        pushed = true;
        if (initEnded)
            AfterInit(dialog);
    }

    void AfterInit(UIBase ui)
    {
        // Releases the lock taken by OpenWindow or OpenDialog. It comes before the null test
        // because a UI destroyed during Init still has its lock to give back.
        Unlock();
        if (ui != null && !ui.InitSuccess)
            Back();
    }

    /// <summary>Runs <see cref="UIBase.Init"/> and calls back once the UI's <see cref="UIBase.InitEnd"/> is true.</summary>
    public void InitUI(UIBase uiBase, object? param, GameObject? waitingUI, Action? onInitialized)
    {
        ArgumentNullException.ThrowIfNull(uiBase);
        uiBase.Init(param);
        // An Init that finishes at once calls back within this call, with no frame in between and
        // without the waiting indicator flashing up.
        if (uiBase.InitEnd)
        {
            onInitialized?.Invoke();
            return;
        }
        if (waitingUI != null)
            waitingUI.SetActive(true);
        StartCoroutine(WaitInit(uiBase, () =>
        {
            if (waitingUI != null)
                waitingUI.SetActive(false);
            onInitialized?.Invoke();
        }));
    }

    /// <summary>Waits frame by frame until the UI's initialisation has ended (or the UI is gone), then calls back.</summary>
    public static IEnumerator WaitInit(UIBase ui, Action? onEnd)
    {
        while (ui != null && !ui.InitEnd)
            yield return null;
        // Also runs when the UI was destroyed, so the indicator is hidden and the lock released in
        // that case too.
        onEnd?.Invoke();
    }

    // ----- closing -----

    public void CloseDialog(bool callOnTop = true)
    {
        if (openDialogs.Count == 0)
            return;
        // The dialog is popped before its OnClose runs, so a close handler that reads Top sees the
        // layer underneath.
        CloseOne(openDialogs.Pop());
        if (callOnTop)
            Top?.OnTop();
    }

    public void CloseDialogAll(bool callOnTop = true)
    {
        while (openDialogs.Count > 0)
            CloseOne(openDialogs.Pop());
        if (callOnTop)
            Top?.OnTop();
    }

    /// <summary>
    /// Closes one dialog wherever it stands; the dialogs above it stay. When it was the top one, the layer it uncovers
    /// is told it is on top again, as a plain close does.
    /// </summary>
    public void CloseDialogInStack(WindowBase dialog)
    {
        if (!openDialogs.Contains(dialog))
            return;
        // Has to be read before the stack is cleared.
        var wasTop = openDialogs.Peek() == dialog;
        // A stack enumerates from the top, so the order is reversed before pushing. With A, B, C
        // from bottom to top, closing B leaves C, A, which becomes A, C, and C is on top again.
        var kept = openDialogs.Where(d => d != dialog).Reverse().ToList();
        openDialogs.Clear();
        foreach (var d in kept)
            openDialogs.Push(d);
        CloseOne(dialog);
        if (wasTop)
            Top?.OnTop();
    }

    static void CloseOne(UIBase ui)
    {
        if (ui == null)
            return;
        // OnClose runs before Destroy, so handlers still get a live UI.
        ui.OnClose();
        Destroy(ui.gameObject);
    }

    public void CloseWindow(bool callOnTop = true)
    {
        if (currentWindow == null)
            return;
        var window = currentWindow;
        if (window.IsEnableCloseSE)
            UISound.PlaySESingle(window.CloseWindowSE);
        // The dialogs above go first, and without OnTop, because the window they would uncover is
        // about to be closed itself.
        CloseDialogAll(false);
        window.OnClose();
        Destroy(window.gameObject);
        // Cleared before OnTop, so the call below reaches the screen and not the window being
        // destroyed.
        currentWindow = null;
        if (callOnTop)
            Top?.OnTop();
    }

    // ----- backing -----

    public void Back()
    {
        // Keeps input off while OnBack handlers run. The finally block gives the lock back even if
        // one of them throws.
        Lock();
        try
        {
            if (openDialogs.Count > 0)
                BackDialog(1);
            else if (currentWindow != null)
                BackWindow();
            else
                BackScreen();
        }
        finally
        {
            Unlock();
        }
    }

    public bool BackDialog(int count)
    {
        // Counts as handled, so a caller that reacts to false does nothing further during a
        // teardown.
        if (uiChangeState == ChangeState.Closing)
            return true;
        if (count < 1)
            return false;
        var removed = 0;
        // Removes up to count dialogs that agree through OnBack. With two open and a count of 5,
        // both go and the result is true. OnClose is not called, and the uncovered layer hears
        // OnTop once at the end.
        for (var i = 0; i < count; i++)
        {
            if (openDialogs.Count == 0 || !openDialogs.Peek().OnBack())
                continue;
            Destroy(openDialogs.Pop().gameObject);
            removed++;
        }
        if (removed == 0)
            return false;
        Top?.OnTop();
        return true;
    }

    public bool ForceBackDialog(int count)
    {
        if (uiChangeState == ChangeState.Closing)
            return true;
        if (count < 1 || openDialogs.Count == 0)
            return false;
        // OnBack is not asked, so the dialog cannot refuse to go.
        Destroy(openDialogs.Pop().gameObject);
        Top?.OnTop();
        return true;
    }

    public bool BackWindow()
    {
        if (uiChangeState == ChangeState.Closing)
            return true;
        // False means that no window is open or that the window refused; in both cases nothing was
        // removed.
        if (currentWindow == null || !currentWindow.OnBack())
            return false;
        Destroy(currentWindow.gameObject);
        currentWindow = null;
        Top?.OnTop();
        return true;
    }

    public bool BackScreen()
    {
        if (uiChangeState == ChangeState.Closing)
            return false;
        // OnBack is asked even when there is no earlier screen, so a screen can handle the back
        // itself. The result is true whether or not a change starts.
        if (currentScreen != null && currentScreen.OnBack() && screenStack.Count > 0)
        {
            uiChangeState = ChangeState.Closing;
            // The popped entry becomes current and the screen being left is not pushed, so with A
            // and B stacked under C, going back shows B with only A below it.
            StartCoroutine(ChangeScreen(screenStack.Pop(), true));
        }
        return true;
    }

    void DestroyDialogs(bool warn)
    {
        // Destroys without calling OnClose. The stack is cleared after the loop because it cannot
        // be changed while it is enumerated.
        foreach (var dialog in openDialogs)
        {
            if (dialog == null)
            {
                if (warn)
                    Debug.LogWarning("OpenWindow. dialog is null.");
                continue;
            }
            Destroy(dialog.gameObject);
        }
        openDialogs.Clear();
    }

    // ----- waiting indicator -----

    public void WaitingUISetActive(bool active)
    {
        if (WaitingUI is { } go)
            go.SetActive(active);
    }

    public void WaitBegin()
    {
        WaitingUISetActive(true);
        EventSystemGetter.Inst?.Disable();
    }

    public void WaitEnd()
    {
        WaitingUISetActive(false);
        EventSystemGetter.Inst?.ForceEnable();
    }

    // ----- creating -----

    static GameObject? LoadTemplate(string assetPath) =>
        Templates.Contains(assetPath) ? Templates.Load(assetPath) : Loader.Load<GameObject>(assetPath);

    public UIBase? CreateUI(string assetPath, Transform? parent, UIType type)
    {
        // A registered template is used before an asset that the loader might have under the same
        // path.
        var template = LoadTemplate(assetPath);
        if (template == null)
        {
            Debug.LogError("CreateUI. no template:" + assetPath);
            return null;
        }
        return CreateUI(template, parent, type);
    }

    public UIBase? CreateUI(GameObject template, Transform? parent, UIType type)
    {
        ArgumentNullException.ThrowIfNull(template);
        var go = Instantiate(template, parent, false);
        go.name = template.name;
        var created = go.GetComponent<UIBase>();
        if (created == null)
        {
            Debug.LogError("CreateUI. template has no UI:" + template.name);
            Destroy(go);
            return null;
        }
        // Assigned after instantiation, so an Awake that runs during it cannot read the type yet.
        // UIBase.Close later uses it to choose between closing the window and backing dialogs.
        created.UIType = type;
        if (type == UIType.Child)
            created.ParentUI = FindParentUI(go.transform);
        return created;
    }

    /// <summary>
    /// Loads the template on a later frame and creates the UI. While the current screen is still setting up, the UI is
    /// parked under the loading view and moved to <paramref name="parent"/> when the screen has opened.
    /// </summary>
    public IEnumerator CreateUIAsync(string assetPath, Transform? parent, UIType type, Action<UIBase?> callback)
    {
        // The callback runs once on every path, with null on failure. OpenWindow and OpenDialog
        // depend on this to release their locks.
        GameObject? template;
        if (Templates.Contains(assetPath))
        {
            var request = Templates.LoadAsync(assetPath);
            while (!request.isDone)
                yield return null;
            template = request.asset;
        }
        else
        {
            object? asset = null;
            yield return Loader.LoadAsync(assetPath, a => asset = a);
            template = asset as GameObject;
        }
        if (template == null)
        {
            Debug.LogError("CreateUIAsync. no template:" + assetPath);
            callback(null);
            yield break;
        }
        // Decided after loading, so it reflects the screen at this moment and not at the request.
        // Both flags start as true, so a screen has to clear one of them for its early UIs to be
        // parked.
        var parked = currentScreen == null || !currentScreen.PreInitEnd || !currentScreen.InitEnd;
        var created = CreateUI(template, parked ? ParkingRoot : parent, type);
        if (created != null && parked)
            created.gameObject.AddComponent<ParkedUI>().target = parent;
        callback(created);
    }

    Transform ParkingRoot
    {
        get
        {
            if (parkingRoot == null)
            {
                var go = new GameObject("ParkedUI", typeof(Engine.UI.RectTransform));
                // Placed under the loading view when there is one, otherwise under the manager. It
                // is built on first use and again if it has been destroyed.
                go.transform.SetParent(loadingUI != null ? loadingUI.transform : transform, false);
                parkingRoot = go.transform;
            }
            return parkingRoot;
        }
    }

    /// <summary>Moves every UI created while the screen was setting up to its own layer root, in creation order.</summary>
    void UnparkAll()
    {
        if (parkingRoot == null)
            return;
        // Copied to an array first, because moving a child changes the list being walked.
        foreach (var child in parkingRoot.children.ToArray())
        {
            if (child.gameObject.GetComponent<ParkedUI>() is not { } mark)
                continue;
            var target = mark.target;
            Destroy(mark);
            if (target != null)
                child.SetParent(target, false);
        }
    }

    // ----- hierarchy queries -----

    public static UIBase? FindParentUI(Transform? transform) => FindParentsUI(transform).FirstOrDefault();

    public static IEnumerable<UIBase> FindParentsUI(Transform? transform)
    {
        // Starts at the parent, so the object itself is not reported. Results come nearest first
        // and lazily, which lets FindParentUI stop at the first match.
        for (var t = transform?.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<UIBase>() is { } found)
                yield return found;
        }
    }

    public Transform? GetRootTransfrom(Transform? transform)
    {
        // Gives null for a layer root itself and for a UI that is still parked, since neither has
        // a layer root above it.
        for (var t = transform?.parent; t != null; t = t.parent)
        {
            if (t == ui.dialogRoot || t == ui.windowRoot || t == ui.screenRoot)
                return t;
        }
        return null;
    }

    public string GetRootLayerName(Transform? root) =>
        root == null ? "" : root == ui.dialogRoot ? "Dialog" : root == ui.windowRoot ? "Window" : root == ui.screenRoot ? "Screen" : "";

    /// <summary>
    /// The window root gives "WindowFront"; an unknown or null root gives an empty string, not a
    /// bare "Front".
    /// </summary>
    public string GetRootFrontLayerName(Transform? root) => GetRootLayerName(root) is { Length: > 0 } name ? name + "Front" : "";
}

/// <summary>Marks a UI parked under the loading view with the layer root it belongs to.</summary>
public sealed class ParkedUI : Behaviour
{
    [NonSerialized] public Transform? target;
}
