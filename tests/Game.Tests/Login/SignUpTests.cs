/*
 * Drives the login from the boot scene to the end of its chain by pressing the dialogs of a
 * headless client, then checks what the local server logged and what SaveData holds. The server is
 * shared by the tests of the class, while each test gets its own client and data folder. A test
 * may call client.Start several times: each call is a new run of the program over the same folder,
 * so a saved token decides whether the player signs up or only logs in. Clear the request log
 * between runs, since AssertLogin expects the calls of just one.
 */
using Engine.Theme;
using Game.Api;
using Game.Core;
using Game.Login;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.UI;
using Services.GameServer.Testing;

namespace Game.Tests.Login;

[Collection(EngineCollection.Name)]
public sealed class SignUpTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    /// <summary>
    /// A fresh folder per test, so no token saved by another test turns a sign-up into a login.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "login-client-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    /// <summary>
    /// The fixture outlives a single test, so faults and log entries left by the one before are
    /// removed before the client is made.
    /// </summary>
    public SignUpTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        fixture.Services.RequestLog.Clear();
        client = new LoginClient(fixture.Services, folder);
    }

    /// <summary>
    /// The client goes first, as it runs on the data folder that is then deleted. A folder whose
    /// deletion ends in an IOException stays in the temporary directory and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    // The milestone reports run beside the login; their order is checked on its own.
    IReadOnlyList<string> Paths => fixture.Services.RequestLog.Entries.Select(e => e.Path).Where(p => p != "/player/achieve_game_progress").ToList();

    static readonly string[] Lists = ["/hero/list", "/equipment/list", "/item/list", "/quest/list", "/treasure/list"];

    // Sent together after the lists; they answer in any order.
    static readonly string[] Burst =
    [
        "/adventure/areamap_reconstruction_info", "/battle/battle_result_histories", "/battle/opponent_player_list", "/battle/stage_info",
        "/facility/list", "/fame_ranking/list", "/fishing/book_list", "/guild/info", "/hero/check_present", "/hero/preset_list", "/player/get_player_avatar",
        "/player/get_player_game_progress_ids", "/player/player_title_id/list", "/shop/valid_product_list", "/territory_expansion/list",
    ];

    /// <summary>The calls of one login: the given ones in order, then the lists in order, then the burst in any order.</summary>
    void AssertLogin(params string[] first)
    {
        // Call this as soon as the chain is done, before the home screen adds requests of its own:
        // no extra path is allowed. With three leading calls, positions 0 to 2 are those, 3 to 7
        // the lists, and the rest must be exactly the 15 of the burst.
        var paths = Paths;
        Assert.Equal([.. first, .. Lists], paths.Take(first.Length + Lists.Length));
        // Only the logged side is sorted, so Burst itself must be kept in ordinal order.
        Assert.Equal(Burst, paths.Skip(first.Length + Lists.Length).Order(StringComparer.Ordinal));
        // Looks at the whole log, so the milestone reports that Paths leaves out must have
        // succeeded too.
        Assert.All(fixture.Services.RequestLog.Entries, e => Assert.True(e.Status == 200 && e.ResultCode < 100, e.Path + " " + e.Error));
    }

    IReadOnlyList<string> Milestones => fixture.Services.RequestLog.Entries.Where(e => e.Path == "/player/achieve_game_progress")
        .Select(e => e.Field("progress_id")!).ToList();

    bool ChainDone => client.ChainDone;

    void SignUpThroughDialogs(string name, int timezoneSteps) => client.SignUpThroughDialogs(name, timezoneSteps);

    /// <summary>
    /// Two runs with the same prefix: the first has no token and goes through the dialogs, the
    /// second finds a_token.es and must go straight to /login.
    /// </summary>
    [Fact]
    public void A_new_player_signs_up_through_the_dialogs_and_a_second_start_only_logs_in()
    {
        var progress = new List<int>();
        // The hook is static, so the finally block takes it away again; otherwise later logins
        // would add to this list.
        LoginProgress.Sender = progress.Add;
        try
        {
            client.Start("-save-file-prefix", "a_");
            SignUpThroughDialogs("Lord Tester", 2);
        }
        finally
        {
            LoginProgress.Sender = null;
        }

        AssertLogin("/health", "/signup", "/player/update_timezone");
        // The starting roster of the content set, loaded by the hero step.
        var heroes = SaveData.GetSaveData<ResponseData.Heroes>()!.List;
        Assert.NotEmpty(heroes);
        Assert.Single(heroes, h => h.Value!.is_firster.Value == 1);
        // The hook sees the milestones in the fixed order in which the client reaches them, while
        // the server's copies may arrive in another order and are compared sorted.
        Assert.Equal([200, 400, 500, 300], progress);
        Assert.Equal(["200", "300", "400", "500"], Milestones.Order());
        var signup = fixture.Services.RequestLog.Entries[1];
        Assert.Equal("Lord Tester", signup.Field("player_name"));
        Assert.Equal("1", signup.Field("is_adult"));
        var user = SaveData.Inst.User!;
        Assert.Equal("Lord Tester", user.player_name);
        // The device is at UTC+9 in the headless host; two presses give +11.
        Assert.Equal(11, user.timezone);
        var ranking = SaveData.GetSaveData<ResponseData.FameRankingList>()!;
        Assert.Equal(("Lord Tester", user.fame.Value), (ranking.mine!.player_name, ranking.mine.fame));
        Assert.Contains(ranking.mine_list, l => l.rank == ranking.mine.rank && l.player_name == "Lord Tester");
        Assert.Equal(LoginTexts.IdLabel(user.token), client.Screen.idText!.text);
        Assert.True(File.Exists(Path.Combine(folder, "a_token.es")));
        // A new player has not played the battle tutorial; until it exists the login lands on the home screen.
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");
        Assert.Equal(user.golds.Value.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), client.Find<Game.Home.HomeScreen>()!.goldsText!.text);
        Assert.Empty(client.Errors);

        // The home screen's own requests finish before the next start is watched.
        client.StepUntil(() => Paths.Contains("/player/on_top_home") && Paths.Contains("/hero/check_unlock_steel_knight"), "the home screen's requests");
        // The wait above only proves that two paths are logged. Further frames let the rest of the
        // home screen's traffic finish, because a request logged after the Clear would break the
        // exact list of the second login.
        client.Host.Step(30);
        fixture.Services.RequestLog.Clear();
        client.Start("-save-file-prefix", "a_");
        client.StepUntil(() => ChainDone, "the second start");
        AssertLogin("/health", "/login");
        Assert.Equal("Lord Tester", SaveData.Inst.User!.player_name);
        Assert.Equal(user.token, SaveData.Inst.User.token);
        Assert.Null(client.Find<FirstStartUpWindow>());
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void A_name_with_a_forbidden_word_is_refused_in_the_client_and_a_failed_sign_up_can_be_sent_again()
    {
        client.Start();
        client.ToNameWindow();
        var window = client.Find<UserRegistWindow>()!;
        // The spaces around the name show that the field is trimmed even when the name is refused.
        window.userSttingUI!.nameInput!.text = "  ばかな王  ";
        client.Press<UserRegistWindow>(w => w.userSttingUI!.okButton);
        var refusal = client.TopDialog();
        Assert.Equal(LoginTexts.Source("text_source_code_296"), refusal.messageText!.text);
        Assert.Equal("ばかな王", window.userSttingUI.nameInput.text);
        Assert.True(window.userSttingUI.gameObject.activeSelf);
        refusal.yesButton!.onClick.Invoke();

        // Only the first /signup gets a null answer; the client must return to the name window
        // with the typed name kept, and the same name then goes through.
        fixture.Services.Faults.Set("/signup", Fault.NullAnswer(), times: 1);
        client.ConfirmName("Second Try");
        client.StepUntil(() => Paths.Contains("/signup") && client.Has<UserRegistWindow>(), "the name window again");
        // Three Next steps from the first lead to the user step; the cast fails if the order of
        // the chain changes.
        var step = (LoadOrCreateUserStream)client.Screen.FirstSequence!.Next!.Next!.Next!;
        Assert.False(step.registerdName.Value);
        Assert.Equal("Second Try", client.Find<UserRegistWindow>()!.userSttingUI!.nameInput!.text);

        client.ConfirmName("Second Try");
        client.StepUntil(() => client.Has<TimezoneDialog>(), "the time-zone dialog");
        // One failed and one accepted request; the forbidden name was never sent.
        Assert.Equal(2, Paths.Count(p => p == "/signup"));
        Assert.Equal("Second Try", SaveData.Inst.User!.player_name);
    }

    [Fact]
    public void A_restarted_chain_abandons_the_old_login_and_its_late_answer_writes_nothing()
    {
        client.Start();
        SignUpThroughDialogs("Holder", 0);
        fixture.Services.RequestLog.Clear();

        // Holds only the first /login, so the restarted chain's own login is answered while the
        // old one still waits.
        fixture.Services.Faults.Set("/login", Fault.Hold(out var gate), times: 1);
        client.Start();
        client.StepUntil(() => gate.Waiting == 1, "the held login");
        var oldChain = LoginChain.Current!;
        GameWWW.Presenter!.ReturnToLoginScreen();
        client.StepUntil(() => LoginChain.Current != oldChain && LoginChain.Current != null, "a new chain");
        Assert.False(oldChain.IsCurrent);
        client.StepUntil(() => ChainDone, "the new chain");
        // A marker on the new chain's user: if the released old answer were stored, the name would
        // be Holder again.
        SaveData.Inst.User!.player_name = "fresh store";
        gate.Release();
        // A write that must not happen gives no condition to wait for, so a fixed number of frames
        // gives the late answer time to arrive.
        client.Host.Step(60);
        Assert.Equal("fresh store", SaveData.Inst.User.player_name);
    }

    /// <summary>
    /// Two runs share the folder but not the prefix, so the second finds no token and starts like a
    /// new device. It ends with the same player id under another token, saved in a file of its own.
    /// </summary>
    [Fact]
    public void A_code_issued_under_one_prefix_takes_the_account_over_under_another()
    {
        client.Start("-save-file-prefix", "old_");
        SignUpThroughDialogs("Traveller", 0);
        var original = SaveData.Inst.User!;
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");

        UIManager.Inst!.OpenDialog(SelectDataLinkWayDialog.PrefabPath, new SelectDataLinkWayDialog.Param());
        client.Press<SelectDataLinkWayDialog>(d => d.linkCodeButton);
        client.TopDialog().yesButton!.onClick.Invoke();
        client.StepUntil(() => client.Find<SelectDataLinkWayDialog>()!.ExistsTakeOverCode, "the issued code");
        var code = client.Find<SelectDataLinkWayDialog>()!.TakeOverCode;
        Assert.Equal(12, code.Length);
        Assert.Contains(code, client.TopDialog().messageText!.text, StringComparison.Ordinal);

        fixture.Services.RequestLog.Clear();
        var progress = new List<int>();
        LoginProgress.Sender = progress.Add;
        try
        {
            client.Start("-save-file-prefix", "new_");
            client.Press<FirstStartUpWindow>(w => w.rightButton);
            client.Press<FirstStartUpWindow>(w => w.closeButton);
            // The selected tab, whichever it is, wears the selected colour and the other the plain one.
            client.StepUntil(() => client.Has<UserContractDialog>(), "the terms");
            var contract = client.Find<UserContractDialog>()!;
            // Page 1 comes first so that choosing 0 afterwards is a real change. For page 1 the
            // expected pair is Neutral, Info; for page 0 it is Info, Neutral.
            foreach (var page in new[] { 1, 0 })
            {
                contract.ChangeTab(page);
                Assert.Equal([page == 0 ? Styles.Info.Normal : Styles.Neutral.Normal, page == 1 ? Styles.Info.Normal : Styles.Neutral.Normal],
                    contract.tabs.Take(2).Select(t => t.colors.normalColor));
            }
            client.Press<UserContractDialog>(d => d.okButtn);
            client.Press<AgeConfirmWindow>(w => w.noButton);
            // Yes accepts the take-over offer; ToNameWindow answers No at this point to reach the
            // name window.
            client.TopDialog().yesButton!.onClick.Invoke();
            client.Press<SelectDataTransferWayDialog>(d => d.linkCodeButton);
            client.StepUntil(() => client.Has<TakeOverCodeWindow>(), "the code window");
            client.Find<TakeOverCodeWindow>()!.inputField!.text = code;
            client.Press<TakeOverCodeWindow>(w => w.okButton);
            client.TopDialog().yesButton!.onClick.Invoke();
            client.StepUntil(() => progress.Contains(LoginProgress.TakeOver), "the take-over");
            client.TopDialog().yesButton!.onClick.Invoke();
            client.StepUntil(() => ChainDone, "the login after the take-over");
        }
        finally
        {
            LoginProgress.Sender = null;
        }

        AssertLogin("/health", "/account_take_over/take_over", "/login");
        Assert.Equal(original.id, SaveData.Inst.User!.id);
        Assert.Equal("Traveller", SaveData.Inst.User.player_name);
        Assert.NotEqual(original.token, SaveData.Inst.User.token);
        Assert.True(File.Exists(Path.Combine(folder, "new_token.es")));
        Assert.Empty(UIManager.Inst!.OpenDialogs);
        Assert.Empty(client.Errors);
    }
}
