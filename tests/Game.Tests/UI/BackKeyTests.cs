/*
 * Tests what the back key, simulated as an Escape press, does to open dialogs, windows and the
 * quit question. The first class drives a UIManager through UIFixture: a test opens screens,
 * windows and dialogs, settles, presses, then reads the manager's state and LoggingUI.Log. The
 * second has no UIManager, only a scene with one canvas and an AndroidBackButtonManager, and
 * follows the question through that manager's AppQuitDialog. QuitAction, the log, Loader and the
 * scene registrations are static, so both classes join the engine collection, whose tests xUnit
 * runs one after another.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Core;
using Game.Tests.Core;
using Game.UI;
using static Game.Tests.UI.UIFixture;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class BackKeyTests : IDisposable
{
    readonly UIFixture ui = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the action from before the
    /// counter replaces it, and Dispose can put it back.
    /// </summary>
    readonly Action savedQuit = AndroidBackButtonManager.QuitAction;
    int quits;

    public BackKeyTests() => AndroidBackButtonManager.QuitAction = () => quits++;

    public void Dispose()
    {
        AndroidBackButtonManager.QuitAction = savedQuit;
        ui.Dispose();
    }

    UIManager M => ui.Manager;

    /// <summary>
    /// The key goes down for one step, then Settle lets whatever it opened or closed finish, so
    /// callers can assert straight away.
    /// </summary>
    void Press()
    {
        ui.Host.Step(1); // the key is up between presses
        ui.Host.Input.PressKey(KeyCode.Escape);
        ui.Host.Step(1);
        ui.Settle();
    }

    /// <summary>
    /// Clears the log last, so entries written while the screen opened cannot satisfy a later
    /// assertion.
    /// </summary>
    void GoTo(string screen)
    {
        M.OpenScreen(Screen(screen), null, true);
        ui.Settle();
        LoggingUI.Log.Clear();
    }

    /// <summary>
    /// Searches by object name instead of reading M.Top, so it finds the question wherever it sits
    /// in the stack.
    /// </summary>
    static bool QuitOpen => GameObject.Find(AndroidBackButtonManager.DialogObjectName) != null;

    [Fact]
    public void Dialogs_go_without_asking_then_the_window_backs_if_it_agrees()
    {
        GoTo("HomeScreen");
        M.OpenWindow(Window("W1"));
        ui.Settle();
        M.OpenDialog(Dialog("D1"));
        ui.Settle();
        M.OpenDialog(Dialog("D2"));
        ui.Settle();
        // Opening W1, D1 and D2 may have logged entries; from here the log covers only the
        // presses.
        LoggingUI.Log.Clear();
        Press();
        Assert.Equal("D1", ui.TopLogging.Label);
        Press();
        Assert.Equal("W1", ui.TopLogging.Label);
        // Dialog labels start with D, so this matches entries such as D2.OnBack or D1.OnClose. Two
        // dialogs have gone by now and neither callback ran.
        Assert.DoesNotContain(LoggingUI.Log, l => l.StartsWith("D", StringComparison.Ordinal) && (l.EndsWith("OnBack", StringComparison.Ordinal) || l.EndsWith("OnClose", StringComparison.Ordinal)));
        // No dialog is left, so this press reaches the window. It is asked through OnBack, agrees
        // and closes, and the same press does not go on to open the quit question.
        Press();
        Assert.Null(M.CurrentWindow);
        Assert.Contains("W1.OnBack", LoggingUI.Log);
        Assert.False(QuitOpen);
    }

    [Fact]
    public void With_nothing_to_close_the_quit_question_opens_and_a_second_press_removes_it()
    {
        GoTo("HomeScreen");
        Press();
        var question = Assert.IsType<BackKeyDialog>(M.Top);
        Assert.Equal("BackKeyDialog", question.gameObject.name);
        Press();
        Assert.False(QuitOpen);
        // Removing the question with the key counts as declining: QuitAction has not run.
        Assert.Equal(0, quits);
    }

    [Fact]
    public void On_the_login_screen_the_question_opens_above_an_open_dialog_only_once()
    {
        GoTo("LoginScreen");
        M.OpenDialog(Dialog("D1"));
        ui.Settle();
        Press();
        Assert.IsType<BackKeyDialog>(M.Top);
        Press();
        // The two are D1 and the question. Here the first press leaves D1 open, unlike on
        // HomeScreen, and the second press neither closes the question nor adds another.
        Assert.Equal(2, M.OpenDialogs.Count);
        Assert.Single(EngineObject.FindObjectsOfType<BackKeyDialog>());
    }

    [Fact]
    public void Yes_quits_and_closes_the_question()
    {
        GoTo("HomeScreen");
        Press();
        ((BackKeyDialog)M.Top!).yesButton!.onClick.Invoke();
        ui.Host.Step(1);
        Assert.Equal(1, quits);
        Assert.False(QuitOpen);
    }

    [Fact]
    public void A_refusing_window_stays_and_the_question_opens_instead()
    {
        GoTo("HomeScreen");
        // The callback receives the window instance, so the refusal is set on the very object the
        // key will ask.
        M.OpenWindow(Window("W1"), null, false, w => ((LoggingUI)w).RefuseBack = true);
        ui.Settle();
        Press();
        Assert.NotNull(M.CurrentWindow);
        Assert.IsType<BackKeyDialog>(M.Top);
    }

    [Fact]
    public void Nothing_happens_while_the_screen_changes()
    {
        GoTo("HomeScreen");
        M.OpenDialog(Dialog("D1"));
        ui.Settle();
        // Deliberately not settled: the press below has to land while the change is still running.
        M.OpenScreen(Screen("ShopScreen"), null, true);
        ui.Host.Input.PressKey(KeyCode.Escape);
        ui.Host.Step(1);
        Assert.False(QuitOpen);
        ui.Settle();
        // Checked again after the change has finished, to show that the press was dropped and not
        // kept for later.
        Assert.False(QuitOpen);
    }

    sealed class PanelUI : UIBase;

    static Button ButtonUnder(Transform parent) => DefaultControls.CreateButton(parent, "閉じる", Engine.Theme.Styles.Bad);

    [Fact]
    public void Close_buttons_close_their_window_or_dialog_and_skip_child_panels()
    {
        M.OpenWindow(Window("W1"));
        ui.Settle();
        var window = (LoggingUI)M.CurrentWindow!;
        var panel = DefaultControls.NewUI("Panel", window.window!.transform);
        panel.gameObject.AddComponent<PanelUI>();
        var inPanel = ButtonUnder(panel);
        inPanel.gameObject.AddComponent<CloseDialogButton>();
        inPanel.onClick.Invoke();
        // No dialog is open, and a CloseDialogButton inside a window must leave that window alone.
        Assert.NotNull(M.CurrentWindow);
        // This button also sits under PanelUI, itself a UIBase, so it must look past the panel to
        // reach W1.
        var windowButton = ButtonUnder(panel);
        windowButton.gameObject.AddComponent<CloseWindowButton>();
        windowButton.onClick.Invoke();
        Assert.Null(M.CurrentWindow);
        Assert.Contains("W1.OnClose", LoggingUI.Log);

        M.OpenDialog(Dialog("D1"));
        ui.Settle();
        var dialogButton = ButtonUnder(((LoggingUI)M.Top!).window!.transform);
        dialogButton.gameObject.AddComponent<CloseDialogButton>();
        dialogButton.onClick.Invoke();
        Assert.Empty(M.OpenDialogs);
        // The two buttons take different routes: the dialog one goes through OnBack and never logs
        // OnClose, while the window one above logged W1.OnClose.
        Assert.Contains("D1.OnBack", LoggingUI.Log);
        Assert.DoesNotContain("D1.OnClose", LoggingUI.Log);
    }
}

/// <summary>
/// Covers the key in a scene without a UIManager, where the question hangs under the front canvas
/// and AppQuitDialog refers to it while it is open.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BackKeyWithoutManagerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public BackKeyWithoutManagerTests()
    {
        // Loader is static, so it is emptied before the templates are registered, and again in
        // Dispose.
        Loader.Clear();
        UITemplates.RegisterAll();
        SceneManager.Register("Battle", _ =>
        {
            // The tests look this canvas up by name and expect the question to be its child.
            DefaultControls.CreateCanvas("BattleUIFrontCanvas", 0, "BattleUIFront");
            new GameObject("Back").AddComponent<AndroidBackButtonManager>();
        });
        SceneManager.LoadScene("Battle");
        host.Step(1);
    }

    public void Dispose()
    {
        host.Dispose();
        Loader.Clear();
    }

    void Press()
    {
        host.Step(1);
        host.Input.PressKey(KeyCode.Escape);
        host.Step(1);
    }

    /// <summary>
    /// Goes through three ways of removing the question, which are the key, its no button and
    /// CloseDialog. It is opened afresh before each, which also shows that the earlier removal left
    /// nothing behind to block a new one.
    /// </summary>
    [Fact]
    public void The_question_opens_under_the_battle_canvas_once_and_its_no_button_removes_it()
    {
        Press();
        var manager = AndroidBackButtonManager.Inst!;
        var question = Assert.IsType<BackKeyDialog>(manager.AppQuitDialog);
        Assert.Equal("BattleUIFrontCanvas", question.transform.parent!.name);
        // The key again closes the question rather than opening a second one.
        Press();
        Assert.Empty(EngineObject.FindObjectsOfType<BackKeyDialog>());
        Assert.Null(manager.AppQuitDialog);
        Press();
        question = Assert.IsType<BackKeyDialog>(manager.AppQuitDialog);
        question.noButton!.onClick.Invoke();
        // The click's effect is read one step later, once the removed object has left the scene.
        host.Step(1);
        Assert.Empty(EngineObject.FindObjectsOfType<BackKeyDialog>());
        Assert.Null(manager.AppQuitDialog);
        Press();
        Assert.Single(EngineObject.FindObjectsOfType<BackKeyDialog>());
        manager.CloseDialog();
        host.Step(1);
        Assert.Empty(EngineObject.FindObjectsOfType<BackKeyDialog>());
    }

    [Fact]
    public void An_open_dialog_of_the_scene_is_declined_before_any_question_opens()
    {
        var canvas = GameObject.Find("BattleUIFrontCanvas")!.transform;
        var answers = new List<string>();
        // A yes/no question of the battle, such as surrendering.
        var dialog = UIBase.Create(CommonDialog.PrefabPath, canvas, new CommonDialogParam
        {
            Message = "Give up?",
            YesButtonText = "Yes",
            YesButton_OnClick = () => answers.Add("yes"),
            NoButtonText = "No",
            NoButton_OnClick = () => answers.Add("no"),
            AutoCloseType = CommonDialogAutoCloseType.None,
        })!;
        host.Step(2);
        Press();
        // The key ran the no action of the open dialog, and only that one.
        Assert.Equal(["no"], answers);
        Assert.Empty(EngineObject.FindObjectsOfType<BackKeyDialog>());
        // With AutoCloseType None the dialog stays after its answer, so the test removes it before
        // showing the next.
        EngineObject.Destroy(dialog.gameObject);
        // A notice with nothing to decline keeps the key: no question opens over it.
        var notice = UIBase.Create(CommonDialog.PrefabPath, canvas, new CommonDialogParam { Message = "Wait", YesButtonText = "OK", YesButton_OnClick = () => answers.Add("ok") })!;
        host.Step(2);
        Press();
        // The notice has only a yes button. The press must not trigger it, so "ok" is missing from
        // the list.
        Assert.Equal(["no"], answers);
        Assert.Empty(EngineObject.FindObjectsOfType<BackKeyDialog>());
        EngineObject.Destroy(notice.gameObject);
        // Lets the destruction take effect, so that the next press finds no dialog and opens the
        // question.
        host.Step(1);
        Press();
        Assert.Single(EngineObject.FindObjectsOfType<BackKeyDialog>());
    }
}
