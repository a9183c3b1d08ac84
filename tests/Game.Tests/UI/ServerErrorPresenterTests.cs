/*
 * Checks the link between the server layer and the menu UI: GameWWW hands errors to a presenter,
 * which shows them as ordinary dialogs through the UI manager. Building the fixture is expected to
 * install both the presenter and the input lock. The tests then send errors through GameWWW and
 * answer them by button or by the back key.
 */
using Engine;
using Game.Api;
using Game.Tests.Core;
using Game.UI;
using static Game.Tests.UI.UIFixture;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ServerErrorPresenterTests : IDisposable
{
    readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_menus_install_the_presenter_and_lock_and_an_error_dialog_opens_over_a_held_lock()
    {
        Assert.IsType<ServerErrorPresenter>(GameWWW.Presenter);
        Assert.Same(ui.Lock, GameWWW.InputLock);
        Assert.Equal(ServerDialogHost.Menus, GameWWW.Presenter!.CurrentHost);
        // Input is locked as it would be during a request. The error dialog must hide the waiting
        // indicator and release the lock, or nobody could press its buttons.
        ui.Manager.WaitBegin();
        var yes = 0;
        GameWWW.OpenCommonDialog("エラー", "通信に失敗しました", true, "再試行", () => yes++, "戻る", null, false, null);
        ui.Settle();
        var dialog = Assert.IsType<CommonDialog>(ui.Manager.Top);
        Assert.Equal("エラー", dialog.titleText!.text);
        // Packs the visible buttons into one string, so a missing one shows in the failure
        // message: "Y" instead of "YN".
        Assert.Equal("YN", (dialog.yesButton!.gameObject.activeSelf ? "Y" : "") + (dialog.noButton!.gameObject.activeSelf ? "N" : ""));
        Assert.False(ui.Manager.WaitingUI!.activeSelf);
        Assert.True(ui.Lock.IsInputEnabled);
        dialog.yesButton.onClick.Invoke();
        Assert.Equal(1, yes);
        Assert.Empty(ui.Manager.OpenDialogs);
    }

    [Fact]
    public void A_dialog_removed_by_the_back_key_runs_its_cancel_action_once()
    {
        var cancels = 0;
        GameWWW.Presenter!.Show(new ServerErrorDialog("t", "m", "OK", () => { }, null, null, () => cancels++, false, ServerDialogHost.Menus));
        ui.Settle();
        Assert.True(ui.Manager.ForceBackDialog(1));
        ui.Host.Step(1);
        Assert.Equal(1, cancels);

        // The same dialog answered with its yes button must not run the cancel action, so the
        // count stays at 1 from the first round.
        GameWWW.Presenter.Show(new ServerErrorDialog("t", "m", "OK", () => { }, null, null, () => cancels++, false, ServerDialogHost.Menus));
        ui.Settle();
        ((CommonDialog)ui.Manager.Top!).yesButton!.onClick.Invoke();
        ui.Host.Step(1);
        Assert.Equal(1, cancels);
    }

    [Fact]
    public void Return_to_login_opens_the_login_screen()
    {
        GameWWW.Presenter!.ReturnToLoginScreen();
        ui.Settle();
        Assert.Equal("LoginScreen", ui.Manager.GetCurrentScreen()!.gameObject.name);
    }
}
