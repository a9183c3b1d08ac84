/*
 * Exercises the UI manager's screens, windows and dialogs inside a running engine scene: stacking,
 * closing, going back, failing, and the input lock held while something opens. A test asks the
 * manager to open or close something, steps frames through the fixture, then compares the
 * manager's state with the call names that the test UIs wrote to a shared log. Opening takes
 * several frames, so a test either settles the scene or stops after a chosen number of frames to
 * look at a half-finished change. FirstScreenTests builds its fixture inside the test body,
 * because the first screen must be chosen before the scene is built.
 */
using Game.Core;
using Engine;
using Game.Tests.Core;
using Game.UI;
using static Game.Tests.UI.UIFixture;

namespace Game.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the call
/// log and the manager's first screen are static. It also makes a new instance per test, so the
/// fixture field gives every test its own scene.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class UIManagerTests : IDisposable
{
    readonly UIFixture ui = new();

    UIManager M => ui.Manager;

    /// <summary>
    /// The list is static on LoggingUI and shared by the test UIs of all layers. Tests call Clear
    /// after their set-up steps when they compare the exact list.
    /// </summary>
    List<string> Log => LoggingUI.Log;

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Opens a window and settles the scene, so the window is in place on return. onCreate runs
    /// before the UI's Init, which is why tests can use it to set fields such as InitFrames.
    /// </summary>
    void OpenWindow(string name, Action<UIBase>? onCreate = null)
    {
        M.OpenWindow(Window(name), null, false, onCreate);
        ui.Settle();
    }

    /// <summary>
    /// Same as OpenWindow for dialogs, with an extra onClose callback that runs on the close path
    /// but not on a forced back.
    /// </summary>
    void OpenDialog(string name, Action<UIBase>? onCreate = null, Action<UIBase>? onClose = null)
    {
        M.OpenDialog(Dialog(name), null, onCreate, null, onClose);
        ui.Settle();
    }

    [Fact]
    public void The_launch_screen_opens_at_start_and_layers_stack_with_their_lifecycle_calls()
    {
        Assert.Equal("LaunchScreen", M.GetCurrentScreen()!.gameObject.name);
        Assert.Equal(UIType.Screen, M.GetCurrentScreen()!.UIType);
        OpenWindow("W1");
        OpenDialog("D1");
        // The exact list fixes the order: the layer below hears OnNotTop before the new one starts
        // PreInit. D1 gets no OnNotTop because nothing opens above it.
        Assert.Equal(["LaunchScreen.OnNotTop", "W1.PreInit", "W1.Init", "W1.OnOpened", "W1.OnNotTop", "D1.PreInit", "D1.Init", "D1.OnOpened"], Log);
        Assert.Equal("D1", ui.TopLogging.Label);
        Assert.Equal(UIType.Dialog, M.Top!.UIType);
        Assert.Contains(SEType.ShowWindow, ui.Sounds);
        // A count of 0 shows that the window and the dialog both gave back the input lock they
        // took while opening.
        Assert.Equal(0, ui.Lock.DisableCount);
        Assert.True(ui.Lock.IsInputEnabled);
    }

    [Fact]
    public void Opening_a_window_over_a_window_and_two_dialogs_destroys_them_without_close_and_no_second_not_top()
    {
        OpenWindow("W1");
        OpenDialog("D1");
        OpenDialog("D2");
        Log.Clear();
        OpenWindow("W2");
        Assert.DoesNotContain(Log, l => l.EndsWith("OnClose", StringComparison.Ordinal));
        // The launch screen already lost the top when W1 opened. The log was cleared after that,
        // so an entry here would mean it was told twice.
        Assert.DoesNotContain("LaunchScreen.OnNotTop", Log);
        Assert.Equal("W2", ui.TopLogging.Label);
        Assert.Empty(M.OpenDialogs);
        Assert.Single(EngineObject.FindObjectsOfType<LoggingUI>(), u => u.Label == "W1" || u.Label == "D1" || u.Label == "D2" ? false : u.Label == "W2");
    }

    [Fact]
    public void A_second_open_screen_while_the_first_fades_in_is_ignored_and_not_pushed()
    {
        M.OpenScreen(Screen("HomeScreen"), null, true);
        // Three frames leave the HomeScreen change still running, so the next two requests arrive
        // in the middle of it and are dropped rather than queued.
        ui.Host.Step(3);
        M.OpenScreen(Screen("ShopScreen"), null, true);
        M.OpenDialog(Dialog("D1"));
        ui.Settle();
        Assert.Equal("HomeScreen", M.GetCurrentScreen()!.gameObject.name);
        // Only HomeScreen was pushed; accepting ShopScreen as well would give 2.
        Assert.Equal(1, M.ScreenStackCount);
        Assert.Empty(M.OpenDialogs);
        Assert.Contains("LaunchScreen.OnClose", Log);
    }

    [Theory]
    [InlineData("D2", "D1", "D1.OnTop")]   // the top one: the dialog it uncovers is on top again
    [InlineData("D1", "D2", "")]           // one below the top: the top stays as it is
    public void Closing_a_dialog_in_the_stack_tells_only_an_uncovered_layer_it_is_on_top(string closed, string top, string onTop)
    {
        OpenWindow("W1");
        OpenDialog("D1");
        OpenDialog("D2");
        Log.Clear();
        // The close takes effect within the call, so the checks below need no frame step.
        M.CloseDialogInStack(M.OpenDialogs.Single(d => ((LoggingUI)d).Label == closed));
        Assert.Equal(top, ui.TopLogging.Label);
        Assert.Single(M.OpenDialogs);
        Assert.Contains(closed + ".OnClose", Log);
        // "D1.OnNotTop" does not end with "OnTop", so this filter picks up only the calls that
        // tell a layer it is on top again.
        Assert.Equal(onTop, string.Join(",", Log.Where(l => l.EndsWith("OnTop", StringComparison.Ordinal))));
    }

    /// <summary>
    /// With a count of 2 over D1, D2 and D3, a refusal by D3 stops the whole request: the result is
    /// false and three dialogs stay. If D3 agrees, D3 and D2 go, one dialog is left, and D1 hears
    /// OnTop once rather than once per removal.
    /// </summary>
    [Theory]
    [InlineData(2, true, false, 3, "")]           // refusing top: nothing removed, no OnTop
    [InlineData(2, false, true, 1, "D1.OnTop")]   // three agreeing: top two go, OnTop once on the remaining one
    public void Back_dialog_asks_each_top(int count, bool topRefuses, bool expected, int left, string onTop)
    {
        OpenDialog("D1");
        OpenDialog("D2");
        OpenDialog("D3", d => ((LoggingUI)d).RefuseBack = topRefuses);
        Log.Clear();
        Assert.Equal(expected, M.BackDialog(count));
        ui.Host.Step(1);
        Assert.Equal(left, M.OpenDialogs.Count);
        Assert.Equal(onTop, string.Join(",", Log.Where(l => l.EndsWith("OnTop", StringComparison.Ordinal))));
        // Going back is a separate path from closing, so dialogs removed this way never log
        // OnClose.
        Assert.DoesNotContain(Log, l => l.EndsWith("OnClose", StringComparison.Ordinal));
    }

    [Fact]
    public void Force_back_removes_a_refusing_dialog_without_its_close_callback()
    {
        var closed = 0;
        // The dialog refuses to go back, and its close callback counts calls. The plain back
        // therefore fails, while the forced one removes it and leaves the count at 0.
        OpenDialog("D1", d => ((LoggingUI)d).RefuseBack = true, _ => closed++);
        Assert.False(M.BackDialog(1));
        Assert.True(M.ForceBackDialog(1));
        Assert.Empty(M.OpenDialogs);
        Assert.Equal(0, closed);
        // The stack is empty by now, and a forced back with nothing to remove returns false.
        Assert.False(M.ForceBackDialog(1));
    }

    [Fact]
    public void Close_window_closes_dialogs_first_plays_the_close_sound_once_and_calls_no_on_top()
    {
        var closedWith = new List<UIBase>();
        // The last argument is the window's close callback; it collects the closed UI so the test
        // can check that it ran once and with W1.
        M.OpenWindow(Window("W1"), null, false, null, null, closedWith.Add);
        ui.Settle();
        OpenDialog("D1");
        OpenDialog("D2");
        Log.Clear();
        ui.Sounds.Clear();
        M.CloseWindow(false);
        // Dialogs close from the top down and the window last. Because the list is exact, it also
        // shows that neither D1 nor W1 was told OnTop while the layers above them went.
        Assert.Equal(["D2.OnClose", "D1.OnClose", "W1.OnClose"], Log);
        // Three UIs closed, but only one sound was played.
        Assert.Equal([SEType.CloseWindow], ui.Sounds);
        Assert.Equal("W1", ((LoggingUI)Assert.Single(closedWith)).Label);
    }

    [Fact]
    public void A_window_close_goes_the_close_path_and_a_dialog_close_goes_the_back_path()
    {
        OpenWindow("W1");
        OpenDialog("D1");
        // BackCount is how many dialogs D2 takes away when it closes itself, so closing D2 removes
        // D1 too.
        OpenDialog("D2", d => d.BackCount = 2);
        Log.Clear();
        M.Top!.Close();
        ui.Host.Step(1);
        Assert.Empty(M.OpenDialogs);
        // Both dialogs log OnBack and neither logs OnClose. W1 is told it is on top once, after
        // the last of them has gone.
        Assert.Equal(["D2.OnBack", "D1.OnBack", "W1.OnTop"], Log);
        // W1 is the top layer now, so the same Close call takes the window's close path and logs
        // OnClose within the call.
        M.Top!.Close();
        Assert.Contains("W1.OnClose", Log);
        Assert.Null(M.CurrentWindow);
    }

    [Fact]
    public void Backing_a_screen_rebuilds_the_previous_one_with_its_first_parameter()
    {
        var param = new object();
        M.OpenScreen(Screen("HomeScreen"), param, true);
        ui.Settle();
        M.OpenScreen(Screen("ShopScreen"), null, true);
        ui.Settle();
        Assert.True(M.BackScreen());
        ui.Settle();
        var home = (LoggingUI)M.GetCurrentScreen()!;
        Assert.Equal("HomeScreen", home.gameObject.name);
        // The rebuilt screen is a new UI, but it receives the very same parameter object, so the
        // back stack must keep the reference passed at the first open.
        Assert.Same(param, home.LastParam);
        Assert.DoesNotContain("ShopScreen.OnClose", Log.Take(Log.IndexOf("ShopScreen.OnBack")));
        M.ResetScreenStack();
        Log.Clear();
        // With the back stack emptied, BackScreen still returns true, but only the current
        // screen's OnBack is called and no other screen is built.
        Assert.True(M.BackScreen());
        ui.Settle();
        Assert.Equal(["HomeScreen.OnBack"], Log);
    }

    [Fact]
    public void A_slow_screen_init_keeps_the_loading_view_opaque_and_a_slow_window_shows_the_indicator()
    {
        Templates.Register(Screen("SlowScreen"), () =>
        {
            var root = Engine.UI.DefaultControls.NewUI("SlowScreen", null);
            var l = root.gameObject.AddComponent<LoggingUI>();
            l.Label = "Slow";
            return root.gameObject;
        });
        var view = Engine.GameObject.FindWithTag(UIManager.LoadingUITag)!.GetComponent<Game.Core.SceneLoaderViewController>()!;
        // An Init of 60 frames outlasts the 40 steps below, so the view is checked while the
        // screen is still setting up: alpha stays at 1 until Init ends.
        M.OpenScreen(Screen("HomeScreen"), new TestParam(InitFrames: 60), true);
        ui.Host.Step(40);
        Assert.Equal(1f, view.Alpha);
        Assert.True(M.uiChanging);
        ui.Settle();
        Assert.Equal(0f, view.Alpha);

        // Init takes 20 frames and only 5 are stepped, so the window is still opening when the
        // indicator and the input lock are checked.
        M.OpenWindow(Window("W1"), null, false, w => ((LoggingUI)w).InitFrames = 20);
        ui.Host.Step(5);
        Assert.True(M.WaitingUI!.activeSelf);
        Assert.False(ui.Lock.IsInputEnabled);
        ui.Settle();
        Assert.False(M.WaitingUI!.activeSelf);
        Assert.True(ui.Lock.IsInputEnabled);

        // Passing true as the third argument is the only difference in the options from W1, and it
        // keeps the indicator hidden during an equally slow Init.
        M.OpenWindow(Window("W2"), null, true, w => ((LoggingUI)w).InitFrames = 20);
        ui.Host.Step(5);
        Assert.False(M.WaitingUI!.activeSelf);
        ui.Settle();
    }

    [Fact]
    public void A_failing_window_or_dialog_is_backed_out_and_input_comes_back()
    {
        M.OpenWindow(Window("W1"), new TestParam(Fail: true));
        ui.Settle();
        Assert.Null(M.CurrentWindow);
        // D1 fails after three frames of Init, while W1 and D2 fail without that delay, so both a
        // late and an early failure are covered.
        M.OpenDialog(Dialog("D1"), new TestParam(InitFrames: 3, Fail: true));
        ui.Settle();
        Assert.Empty(M.OpenDialogs);
        M.OpenDialog(Dialog("D2"), new TestParam(Fail: true));
        ui.Settle();
        Assert.Empty(M.OpenDialogs);
        Assert.True(ui.Lock.IsInputEnabled);
        // Three failed opens in a row must leave no lock behind; one missed release would show
        // here as a count above 0.
        Assert.Equal(0, ui.Lock.DisableCount);
    }

    [Fact]
    public void A_dialog_is_opening_until_it_is_on_the_stack_whoever_releases_the_input_lock_meanwhile()
    {
        // Thirty PreInit frames keep D1 off the dialog stack through the ten steps below.
        M.OpenDialog(Dialog("D1"), null, d => ((LoggingUI)d).PreInitFrames = 30);
        ui.Host.Step(10);
        // Any caller may release a lock (a window destroyed during its open animation does): the count still holds.
        ui.Lock.ForceEnable();
        // The three values are read together: one dialog is still opening, no lock is held after
        // the forced release, and the launch screen is still on top. DialogsOpening is thus
        // independent of the lock count.
        Assert.Equal((1, 0, "LaunchScreen"), (M.DialogsOpening, ui.Lock.DisableCount, M.Top!.gameObject.name));
        Assert.True(ui.StepUntil(() => M.OpenDialogs.Count == 1));
        Assert.Equal(0, M.DialogsOpening);

        // A dialog with no template ends its opening too, and nothing is pushed. The loader looks for it in the
        // background: when that search has ended by the time the opening first checks it, the opening ends within
        // the call, so only the end is asserted.
        M.OpenDialog(Dialog("Missing"));
        Assert.True(ui.StepUntil(() => M.DialogsOpening == 0));
        Assert.True(ui.Lock.IsInputEnabled);
        // The one dialog left is D1; the one without a template added nothing.
        Assert.Single(M.OpenDialogs);
    }

    [Fact]
    public void A_screen_failing_with_nothing_to_go_back_to_opens_the_launch_screen()
    {
        M.OpenScreen(Screen("HomeScreen"), new TestParam(Fail: true), true);
        // The stack is emptied after the push: the failure has nothing to go back to.
        M.ResetScreenStack();
        ui.Settle();
        // With no entry to return to, the manager falls back to the launch screen instead of
        // leaving the scene without one.
        Assert.Equal("LaunchScreen", M.GetCurrentScreen()!.gameObject.name);
        Assert.False(M.uiChanging);
        Assert.Contains(ui.Capture.Errors, e => e.Message.Contains("empty back stack", StringComparison.Ordinal));
        var view = Engine.GameObject.FindWithTag(UIManager.LoadingUITag)!.GetComponent<Game.Core.SceneLoaderViewController>()!;
        // The loading view must be transparent again, or it would cover the launch screen that was
        // opened as the fallback.
        Assert.Equal(0f, view.Alpha);
    }

    [Fact]
    public void A_dialog_opened_while_the_screen_sets_up_moves_to_the_dialog_layer_once_the_screen_opens()
    {
        M.OpenScreen(Screen("HomeScreen"), new TestParam(InitFrames: 30), true);
        // Waits until HomeScreen is the current screen while its 30 Init frames are still running,
        // which is the moment when a dialog gets a temporary parent.
        ui.Host.StepUntil(() => M.GetCurrentScreen() is LoggingUI { Label: "HomeScreen" }, 60);
        M.OpenDialog(Dialog("D1"));
        ui.Host.Step(5);
        var dialog = (LoggingUI)M.Top!;
        // While the screen sets up, the dialog is already on top but sits outside the dialog
        // layer. It is moved there when the screen has opened, as the check after Settle shows.
        Assert.NotSame(M.DialogRoot, dialog.transform.parent);
        ui.Settle();
        Assert.Same(M.DialogRoot, dialog.transform.parent);
        Assert.Equal("Dialog", M.GetRootLayerName(M.GetRootTransfrom(dialog.window!.transform)));
        Assert.Equal("DialogFront", M.GetRootFrontLayerName(M.DialogRoot));
    }

    [Fact]
    public void A_window_without_a_back_image_opens_at_once_with_its_open_callbacks()
    {
        UIBase? opened = null;
        M.OpenWindow(Window("NoBack"), null, false, null, w => opened = w);
        // Two frames are enough here because there is no back image to wait for; the callback and
        // OnOpened are checked before Settle on purpose.
        ui.Host.Step(2);
        Assert.NotNull(opened);
        Assert.Contains("NoBack.OnOpened", Log);
        ui.Settle();
    }

    [Fact]
    public void Closing_state_refuses_opens_and_backs()
    {
        OpenDialog("D1");
        M.OpenScreen(Screen("HomeScreen"), null, true);
        // The state is Closing as soon as OpenScreen returns, so no frame may be stepped before
        // the calls below.
        Assert.Equal(UIManager.ChangeState.Closing, M.State);
        Assert.True(M.BackDialog(1));
        Assert.True(M.ForceBackDialog(1));
        Assert.True(M.BackWindow());
        // In this state the dialog and window backs answer true, but the screen back answers
        // false. The change to HomeScreen carries on regardless.
        Assert.False(M.BackScreen());
        ui.Settle();
        Assert.Equal("HomeScreen", M.GetCurrentScreen()!.gameObject.name);
    }

    [Fact]
    public void Parent_queries_walk_up_from_the_parent()
    {
        OpenWindow("W1");
        var window = (LoggingUI)M.CurrentWindow!;
        // The window's own object serves as the template, so the child also has a LoggingUI with
        // an inner window transform.
        var child = M.CreateUI(window.gameObject, window.window!.transform, UIType.Child)!;
        Assert.Same(window, child.ParentUI);
        // The search starts at the parent of the given transform. Asking from the child's own
        // transform therefore gives the window, not the child, and asking from the window's gives
        // null.
        Assert.Same(window, UIManager.FindParentUI(child.transform));
        Assert.Null(UIManager.FindParentUI(window.transform));
        // The start is the transform inside the child, so the child itself is found first, then
        // the window: nearest parent first.
        Assert.Equal([child, window], UIManager.FindParentsUI(((LoggingUI)child).window!.transform).ToList());
        Assert.Equal("Window", M.GetRootLayerName(M.GetRootTransfrom(window.transform)));
    }
}

[Collection(EngineCollection.Name)]
public sealed class FirstScreenTests
{
    [Fact]
    public void The_first_screen_set_before_the_load_opens_without_a_back_stack_entry_and_stays_for_later_loads()
    {
        var param = new object();
        try
        {
            // beforeBuild runs before the scene loads, which is the only time a first screen can
            // replace the launch screen for that load.
            using var ui = new UIFixture(beforeBuild: () => UIManager.SetFirstScreen(Screen("HomeScreen"), param));
            var home = (LoggingUI)ui.Manager.GetCurrentScreen()!;
            Assert.Equal("HomeScreen", home.gameObject.name);
            Assert.Same(param, home.LastParam);
            // The first screen is not pushed, so there is nothing behind it to go back to.
            Assert.Equal(0, ui.Manager.ScreenStackCount);
            Assert.False(ui.Manager.uiChanging);
            Assert.Equal(60, Application.targetFrameRate);
            SceneManager.LoadScene("UI");
            ui.Host.Step(2);
            // Loading the scene again creates a new manager. The fixture must be pointed at it, or
            // the checks below would ask the old one.
            ui.Manager = UIManager.Inst!;
            ui.Settle();
            Assert.Equal("HomeScreen", ui.Manager.GetCurrentScreen()!.gameObject.name);
            // The reloaded scene has its own pointer dispatcher, and the lock switches that one.
            var dispatcher = Engine.UI.EventSystem.current!;
            Assert.Same(dispatcher, ui.Lock.eventSystem);
            ui.Lock.Disable();
            Assert.False(dispatcher.enabled);
            ui.Lock.Enable();
            Assert.True(dispatcher.enabled);
        }
        finally
        {
            // The first screen is static and outlives the fixture, so it is reset even when a
            // check fails; otherwise a later test would start on HomeScreen.
            UIManager.SetFirstScreen("", null);
        }
    }
}
