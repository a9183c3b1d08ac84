/*
 * Checks how GameWWW turns a failed call into a dialog, an analytics event, a callback and a
 * released input lock. Failures arrive as a web error (an HTTP status or no response), as a result
 * code outside the successes, or as an answer that cannot be read. Statuses in the table call back
 * at once, while the retry statuses hold the callback until the player chooses. Send arms one
 * fault on the server, posts the form and waits for either a callback or a dialog; the tests then
 * press the recorded dialog's buttons and look at Presenter, Lock, Analytics and Log.
 */
using Game.Api;
using Game.Core;
using Services.GameServer.Testing;
using Services.Store;
using Tramet.Common;

namespace Game.Tests.Api;

public sealed class ServerErrorTests(LocalServerFixture fixture) : ApiTest(fixture)
{
    const string Path = "/hero/rank_up";

    /// <summary>
    /// Only hero_id may show up in reports; the other four fields are credentials that must be left
    /// out. The order matters too, since the retry test compares the repeated request's fields as a
    /// list.
    /// </summary>
    static Dictionary<string, string> Form() => new()
    {
        ["hero_id"] = "1",
        ["password"] = "room-pass",
        ["token"] = "fb-secret",
        ["code"] = "take-over",
        ["fb_token"] = "fb",
    };

    /// <summary>
    /// The fault applies once, so a retry gets the server's normal answer unless another fault is
    /// set. The wait ends on exactly one callback or one dialog, so a test that sends again after a
    /// dialog must clear Presenter.Dialogs first, or the wait is over before the request is. For
    /// retry statuses it returns with the dialog open and no callback yet.
    /// </summary>
    async Task<Reply<ResponseData.Result>> Send(Fault fault, Func<string, string>? hook = null)
    {
        Server.Faults.Set(Path, fault, times: 1);
        var replies = new Reply<ResponseData.Result>();
        GameWWW.PostApi(Path, null, Form(), replies.Callback, hook);
        await Settle(() => replies.Calls.Count == 1 || Presenter.Dialogs.Count == 1);
        return replies;
    }

    // Status, title, message, yes, no, changes the screen. "{S}" is the support number of the account.
    public static TheoryData<int, string, string, string, string?, bool> StatusTable => new()
    {
        { 401, "text_builtin_13", "support {S}", "text_builtin_4", "text_builtin_15", true },
        { 408, "text_builtin_16", "text_builtin_17", "text_builtin_6", null, true },
        { 500, "text_builtin_9", "text_builtin_10\n resultCode:-1", "text_builtin_6", null, true },
        { 503, "text_builtin_11", "text_builtin_12", "text_builtin_6", null, true },
        { 507, "text_builtin_disk_full_title", "text_builtin_disk_full_message", "text_builtin_6", null, true },
        { 580, "text_builtin_25", "text_builtin_26", "text_builtin_6", null, true },
        { 581, "text_builtin_25", "text_builtin_27", "text_builtin_6", null, true },
        { 590, "text_builtin_18", "text_builtin_19", "text_builtin_20", null, true },
        { 591, "text_builtin_23", "text_builtin_24", "text_builtin_6", null, true },
        { 592, "text_builtin_21", "text_builtin_22", "text_builtin_6", null, true },
        { 593, "text_builtin_25", "text_builtin_32", "text_builtin_15", null, true },
        { 594, "text_builtin_13", "text_builtin_33\ntext_builtin_3:{S}", "text_builtin_4", "text_builtin_15", true },
    };

    [Theory]
    [MemberData(nameof(StatusTable))]
    public async Task Each_listed_status_shows_its_dialog_reports_the_event_and_calls_back_with_the_failure(
        int status, string title, string message, string yes, string? no, bool changesScreen)
    {
        var account = SignIn();
        // Stands for the lock a screen takes before a call; the failure has to bring the count
        // back to 0.
        Lock.Disable();
        var replies = await Send(Fault.Status(status));

        var dialog = Presenter.Single;
        // The support number depends on the account's token, so the table holds a placeholder that
        // is filled in with the server's own calculation.
        Assert.Equal((title, message.Replace("{S}", Accounts.SupportCode(account.Token), StringComparison.Ordinal), yes, no, changesScreen),
            (dialog.Title, dialog.Message, dialog.YesText, dialog.NoText, dialog.IsChangeScreen));
        Assert.Equal(DialogAutoClose.LateClose, dialog.AutoClose);
        var (answer, error) = replies.Single;
        Assert.Null(answer);
        Assert.Equal(status, Assert.IsType<WebRequestError>(error).StatusCode);
        Assert.Equal(0, Lock.Count);

        var (name, p) = Assert.Single(Analytics.Events);
        Assert.Equal("post_api_web_error", name);
        Assert.Equal((Path, status), ((string)p["endpoint"], (int)p["status_code"]));
        Assert.True(p.ContainsKey("raw_error_message") && p.ContainsKey("text"));
        Assert.Equal(account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), p["headers_x-game-user-id"]);
        // The whole list of query keys is compared, so a credential field that slips into the
        // event fails the test, whatever its name.
        Assert.Equal(["query_hero_id"], p.Keys.Where(k => k.StartsWith("query_", StringComparison.Ordinal)));
        Assert.DoesNotContain("headers_x-game-user-token", p.Keys);
        // Looks through the values as well, in case the token travels under some other key, for
        // example inside a text.
        Assert.DoesNotContain(p.Values, v => v is string s && s.Contains(account.Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_maintenance_answer_shows_the_servers_message()
    {
        // Text sent with a 503 takes the place of the built-in message that the status table
        // expects when there is none.
        await Send(Fault.Status(503, "Back at 15:00"));
        Assert.Equal("Back at 15:00", Presenter.Single.Message);
    }

    [Fact]
    public async Task Account_dialogs_delete_only_this_clients_save_files_or_quit()
    {
        // With an empty prefix this client owns token.es and account.es. The files starting with
        // b_ belong to another prefix and must survive the deletion.
        SaveData.Inst.SetSaveFilePrefix("");
        foreach (var name in new[] { "token.es", "account.es", "b_token.es", "b_account.es" })
            File.WriteAllText(System.IO.Path.Combine(DataFolder, name), "x");
        SignIn();
        await Send(Fault.Status(401));
        Presenter.Single.PressYes();
        Assert.Equal(["b_account.es", "b_token.es"], Directory.GetFiles(DataFolder, "*.es").Select(System.IO.Path.GetFileName).Order());
        Assert.Equal((1, 1), (Presenter.AudioStops, Presenter.ReturnsToLogin));
        Assert.Contains(Log.Entries, e => e.Message == "delete save files filename:token.es");

        // The recorded dialog can be pressed a second time, so one failure covers both buttons:
        // yes deletes the files and returns to login, no quits.
        Presenter.Single.PressNo();
        Assert.True(Host.QuitRequested);
    }

    [Fact]
    public void The_support_number_is_a_hash_of_the_token_that_the_server_computes_too()
    {
        const string token = "abcdefgh12345678";
        // Client and server each compute this number, and support can only match a player if the
        // two agree. It is eight hex digits in two groups, not the start of the token in capitals,
        // and a missing token gives empty text.
        Assert.Equal(Accounts.SupportCode(token), GameWWW.SupportNumber(token));
        Assert.Matches("^[0-9A-F]{4} [0-9A-F]{4}$", GameWWW.SupportNumber(token));
        Assert.NotEqual("ABCD EFGH", GameWWW.SupportNumber(token));
        Assert.Equal("", GameWWW.SupportNumber(null));
    }

    [Fact]
    public async Task The_forced_update_opens_the_store_and_master_data_errors_drop_the_cache()
    {
        await Send(Fault.Status(590));
        Presenter.Single.PressYes();
        Assert.Equal([GameWWW.GetStoreURL()], Host.Platform.OpenedUrls);
        Assert.Equal(1, Presenter.ReturnsToLogin);

        var cache = System.IO.Path.Combine(Game.Core.Loader.PersistentDataPath, "master");
        Directory.CreateDirectory(cache);
        File.WriteAllText(System.IO.Path.Combine(cache, "CommonData.json"), "[]");
        // Only the dialogs are cleared, because Send and Presenter.Single both count on there
        // being just one.
        Presenter.Dialogs.Clear();
        await Send(Fault.Status(592));
        Assert.False(Directory.Exists(cache));
        Assert.Equal("text_builtin_21", Presenter.Single.Title);

        Presenter.Dialogs.Clear();
        await Send(Fault.Status(593));
        Presenter.Single.PressYes();
        Assert.True(Host.QuitRequested);
    }

    public static TheoryData<int> RetryStatuses => new() { 0, 404, 418, 502 };

    /// <summary>
    /// Status 0 means that no response came. No server can send it, so the connection is dropped
    /// instead.
    /// </summary>
    static Fault Failing(int status) => status == 0 ? Fault.Drop() : Fault.Status(status);

    [Theory]
    [MemberData(nameof(RetryStatuses))]
    public async Task No_response_404_and_unlisted_statuses_offer_a_retry_that_sends_the_same_request_with_fresh_headers(int status)
    {
        SignIn();
        var replies = await Send(Failing(status));
        var dialog = Presenter.Single;
        Assert.Equal(("text_builtin_28", $"text_builtin_8 resultCode:{status}", "text_builtin_36", "text_builtin_37", false),
            (dialog.Title, dialog.Message, dialog.YesText, dialog.NoText, dialog.IsChangeScreen));
        // The call is still open here: the caller hears nothing until the player has chosen.
        Assert.Empty(replies.Calls);

        // Signing in again changes the user id between the two attempts, so the repeated request's
        // header reveals whether headers are rebuilt or reused.
        var second = SignIn();
        Server.Faults.Set(Path, Fault.ResultCode(0), times: 1);
        dialog.PressYes();
        Assert.Equal(1, Presenter.AudioStops);
        await Settle(() => replies.Calls.Count == 1);
        Assert.Equal(0, replies.Single.Answer!.result_code);
        var repeat = Server.RequestLog.Entries[^1];
        Assert.Equal(second.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), repeat.Headers["X-Game-User-Id"]);
        Assert.Equal(Form().ToList(), repeat.Fields);
        // A retry stops the audio but stays on the current screen, unlike declining it.
        Assert.Equal(0, Presenter.ReturnsToLogin);
    }

    [Fact]
    public async Task Declining_or_cancelling_the_retry_calls_back_once_with_the_failure()
    {
        Lock.Disable();
        var declined = await Send(Fault.Drop());
        Presenter.Single.PressNo();
        Assert.Equal(0, Assert.IsType<WebRequestError>(declined.Single.Error).StatusCode);
        // Declining ends the call: one callback with the original failure, one return to login,
        // and the single lock released.
        Assert.Equal((1, 1, 0), (Presenter.AudioStops, Presenter.ReturnsToLogin, Lock.Count));

        Presenter.Dialogs.Clear();
        // On this host the dialog can also be dismissed by cancelling, and its closing mode is
        // PreClose.
        Presenter.CurrentHost = ServerDialogHost.MatchingOverlay;
        var cancelled = await Send(Fault.Status(404));
        Assert.Equal(DialogAutoClose.PreClose, Presenter.Single.AutoClose);
        Presenter.Single.PressCancel();
        Assert.Equal(404, Assert.IsType<WebRequestError>(cancelled.Single.Error).StatusCode);
        Assert.Contains(Log.Entries, e => e.Message == "そとがわたっぷ");
        // The counter still stands at 1 from the declined dialog above, so cancelling did not
        // return to login.
        Assert.Equal(1, Presenter.ReturnsToLogin);
    }

    [Fact]
    public async Task An_unreadable_answer_shows_the_other_failure_dialog()
    {
        // The server answers successfully and the hook swaps in broken JSON, so reading the answer
        // is the only step that fails.
        var replies = await Send(Fault.ResultCode(0), _ => "[1,");
        Assert.Equal(("text_builtin_29", "text_builtin_30"), (Presenter.Single.Title, Presenter.Single.Message));
        Assert.IsAssignableFrom<Newtonsoft.Json.JsonException>(replies.Single.Error);
        var (name, p) = Assert.Single(Analytics.Events);
        Assert.Equal("post_api_web_other_error", name);
        Assert.True(p.ContainsKey("message"));
        Assert.DoesNotContain("query_password", p.Keys);
    }

    // Path, code, whether the dialog and the event follow.
    public static TheoryData<string, int, bool> FailedCodes => new()
    {
        { "/guild/join", 107, false },
        { "/guild/join", 112, true },
        { "/guild/leave", 107, true },
        { "/matching/get_local_room", 101, false },
        { Path, 100, true },
        { Path, -1, true },
    };

    /// <summary>
    /// Whether a code is silent depends on path and code together: 107 is quiet for /guild/join but
    /// opens the dialog for /guild/leave. Silent codes still reach the caller as an exception,
    /// which must handle them itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedCodes))]
    public async Task A_failed_result_code_reaches_the_caller_as_an_exception_at_once(string path, int code, bool dialog)
    {
        Server.Faults.Set(path, Fault.ResultCode(code), times: 1);
        var replies = new Reply<ResponseData.Result>();
        GameWWW.PostApi(path, null, Form(), replies.Callback);
        // No button is pressed: unlike a retry status, a failed code calls back even while its
        // dialog is open.
        await Settle(() => replies.Calls.Count == 1);

        var failure = Assert.IsType<GameWWW.ResponseErrorException>(replies.Single.Error);
        Assert.Equal((path, code), (failure.EndPoint, failure.ResultCode));
        Assert.Null(replies.Single.Answer);
        if (!dialog)
        {
            Assert.Empty(Presenter.Dialogs);
            Assert.Empty(Analytics.Events);
            return;
        }
        Assert.Equal(("text_builtin_9", $"text_builtin_10\n resultCode:{code}"), (Presenter.Single.Title, Presenter.Single.Message));
        var (name, p) = Assert.Single(Analytics.Events);
        Assert.Equal(("post_api_response_error", path), (name, (string)p["endpoint"]));
        Assert.Contains($"\"result_code\":{code}", (string)p["res"], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Codes_up_to_99_are_successes_and_credentials_never_reach_the_response_event()
    {
        // 99 is the last success and 100, in the table above, the first failure; negative codes
        // fail as well.
        var ok = await Send(Fault.ResultCode(99));
        Assert.Equal(99, ok.Single.Answer!.result_code);
        Assert.Empty(Presenter.Dialogs);

        // The hook supplies a failing answer that contains a token. The event must keep the code
        // for diagnosis and lose the token.
        await Send(Fault.ResultCode(0), _ => "{\"result_code\":150,\"token\":\"secret-token\"}");
        var res = (string)Analytics.Events.Single().Parameters["res"];
        Assert.Contains("150", res, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-token", res, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_answer_that_reads_as_nothing_calls_back_empty_and_reports_it()
    {
        SignIn();
        var replies = await Send(Fault.NullAnswer());
        // Neither an answer nor an error arrives, so callers cannot take a null error as proof
        // that there is an answer.
        Assert.Equal((null, null), replies.Single);
        Assert.Empty(Presenter.Dialogs);
        var (name, p) = Assert.Single(Analytics.Events);
        Assert.Equal("post_api_other_error", name);
        Assert.DoesNotContain("X-Game-User-Token", (string)p["headers"], StringComparison.Ordinal);
        Assert.Equal("{\"hero_id\":\"1\"}", p["query"]);
        Assert.Contains(Log.Errors, e => e.Message == "Response/Error is null. endpoint:" + Path + " query:hero_id:1");
    }

    [Fact]
    public async Task Dialogs_outside_the_menus_release_one_input_lock_and_do_not_close_when_they_change_the_screen()
    {
        Presenter.CurrentHost = ServerDialogHost.BattleFrontCanvas;
        // Two locks are taken and one must remain, which shows that the dialog releases a single
        // lock and does not reset the count.
        Lock.Disable();
        Lock.Disable();
        await Send(Fault.Status(500));
        // The same status closes with LateClose in the status table; on the battle canvas it must
        // be None.
        Assert.Equal((ServerDialogHost.BattleFrontCanvas, DialogAutoClose.None), (Presenter.Single.Host, Presenter.Single.AutoClose));
        Assert.Equal(1, Lock.Count);
    }

    // Every failure that reaches its caller after an error dialog has had its input lock released; a white-listed
    // code shows no dialog, and without a presenter nothing is shown.
    [Theory]
    [InlineData("none", "/hero/rank_up", 0, true, false)]
    [InlineData("code", "/hero/rank_up", 102, true, true)]
    [InlineData("code", "/unlimited_battle/check_start", 102, true, false)]
    [InlineData("code", "/unlimited_battle/check_start", 103, true, true)]
    [InlineData("web", "/hero/rank_up", 404, true, true)]
    [InlineData("web", "/hero/rank_up", 404, false, false)]
    public void A_failure_released_the_input_lock_exactly_when_it_opened_a_dialog(string kind, string path, int code, bool presenter, bool released)
    {
        if (!presenter)
            GameWWW.Presenter = null;
        Exception? error = kind switch
        {
            "code" => new GameWWW.ResponseErrorException(path, code),
            "web" => new WebRequestError(path, code, "", "", new Dictionary<string, string>()),
            _ => null,
        };
        // The answer comes from the error and the presence of a presenter alone, without sending a
        // request. A caller can use it to avoid releasing a lock twice.
        Assert.Equal(released, GameWWW.FailureReleasedInput(error));
    }

    [Fact]
    public async Task Without_a_presenter_a_failure_still_calls_back_at_once()
    {
        // A dropped connection would normally wait for the retry choice. With nobody to ask, the
        // failure goes straight to the caller.
        GameWWW.Presenter = null;
        var replies = await Send(Fault.Drop());
        Assert.Equal(0, Assert.IsType<WebRequestError>(replies.Single.Error).StatusCode);
    }

    [Fact]
    public void The_dialog_opener_runs_the_yes_steps_in_order_only_when_asked()
    {
        var steps = new List<string>();
        // With the third argument false, pressing yes does nothing at all: no step, no audio stop,
        // no return to login. The missing yes label falls back to the built-in one.
        GameWWW.OpenCommonDialog("t", "m", false, null, () => steps.Add("yes"), null, () => steps.Add("no"), true, null);
        var inert = Presenter.Single;
        Assert.Equal(("text_builtin_6", null, null), (inert.YesText, inert.NoText, inert.NoAction));
        inert.PressYes();
        Assert.Empty(steps);
        Assert.Equal((0, 0), (Presenter.AudioStops, Presenter.ReturnsToLogin));

        Presenter.Dialogs.Clear();
        // The yes step writes down both counters as it runs, so 1/1 proves that the audio stop and
        // the return to login came before it.
        GameWWW.OpenCommonDialog("t", "m", true, "go", () => steps.Add($"yes after {Presenter.AudioStops}/{Presenter.ReturnsToLogin}"), "stay", () => steps.Add("no"), true, null);
        Presenter.Single.PressYes();
        Presenter.Single.PressNo();
        Assert.Equal(["yes after 1/1", "no"], steps);
    }
}
