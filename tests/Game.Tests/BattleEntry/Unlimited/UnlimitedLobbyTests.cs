/*
 * A real client runs against in-process game services, and each test drives it by pressing buttons
 * and stepping frames until a window, a request path or a state shows up. xUnit builds the class
 * anew for each test, so each one signs up its own player, while the services, their clock and
 * their database are shared through the fixture. The usual path is home, `OpenLobby`,
 * `OpenSortie`, then matchmaking. Two clocks matter: the services' fixed one and the device's,
 * which `DeviceAt` sets relative to it. Tests that need a special state write it straight into the
 * store, so they have to leave the shared parts fit for the next test.
 */
using System.Globalization;
using Engine;
using Game.Api;
using Game.Battle;
using Game.BattleEntry.Unlimited;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using Services.GameServer.Testing;
using static Game.Api.ResponseData;

namespace Game.Tests.BattleEntry.Unlimited;

/// <summary>
/// The unlimited battle of a new player lifted past the entry thresholds, headless, against the local services on a
/// fixed clock at the start of the noon window (12:00 Japan time); the device clock is set around it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class UnlimitedLobbyTests : IClassFixture<ClockedServerFixture>, IDisposable
{
    readonly ClockedServerFixture fixture;
    /// <summary>
    /// A fresh folder for each test keeps account files, such as the last stage shown, from leaking
    /// between tests.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "unlimited-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public UnlimitedLobbyTests(ClockedServerFixture fixture)
    {
        this.fixture = fixture;
        // The fixture outlives a single test, so a fault set by an earlier one is cleared before
        // sign-up sends its first request.
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Camp Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        LoginClient.UseDrawnArt();
        // The clock is lined up before the home is entered again, so that the new home screen
        // already sees the right time. A test that wants another offset calls `DeviceAt` again
        // before it opens the lobby.
        DeviceAt(TimeSpan.Zero);
        Qualify();
    }

    public void Dispose()
    {
        // The offset is static and would carry over into other test classes.
        TimeUtil.TimeOffsetMillisecond = 0;
        // The client goes first because it works in the folder that is deleted below. A file still
        // held open raises an `IOException`, which is swallowed so that cleanup cannot fail a
        // passed test.
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static User Player => SaveData.Inst.User!;

    DateTime ServerUtc => fixture.Clock.GetUtcNow().UtcDateTime;

    /// <summary>Sets the device clock <paramref name="offset"/> from the server's; the game clock follows the server.</summary>
    void DeviceAt(TimeSpan offset)
    {
        // The skip is the distance from the device's present time to the wanted one, so repeated
        // calls don't add up. With an offset of -90 minutes and the services at 12:00 Japan time,
        // the device stands at 10:30 and the stored offset is -5,400,000 ms. It is measured after
        // the skip, since it has to describe the new device time.
        client.Host.DeviceClock.Skip(ServerUtc + offset - DeviceClock.UtcNow);
        TimeUtil.TimeOffsetMillisecond = (long)(DeviceClock.UtcNow - ServerUtc).TotalMilliseconds;
    }

    /// <summary>Lifts the player past the fame and force thresholds and enters home again.</summary>
    HomeScreen Qualify()
    {
        var need = Game.MasterData.MasterData.GetMasterData<CommonData>();
        // Both thresholds come from one master data row, fame as its first value and force as its
        // second. Setting exactly those values also shows that reaching the threshold is enough.
        // They are set on the client's user only; the store is not touched.
        Player.fame_max.Value = need.GetValue1(CommonDataID.UnlimitedBattleParticipationRequirements);
        Player.force_max.Value = need.GetValue2(CommonDataID.UnlimitedBattleParticipationRequirements);
        return ArriveHome();
    }

    HomeScreen ArriveHome()
    {
        // The old screen is kept for comparison because it may still be found for some frames
        // after the new one is asked for. Without it the wait could end at once on the screen that
        // is about to go.
        var old = client.Find<HomeScreen>();
        UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        client.StepUntil(() => client.Find<HomeScreen>() is { } h && h != old && client.Has<HomeScreen>(), "the home screen again");
        return client.Find<HomeScreen>()!;
    }

    IReadOnlyList<string> Paths => fixture.Services.RequestLog.Paths;

    UIBase? Top => UIManager.Inst!.Top;

    UnlimitedBattleAcceptingWindow OpenLobby()
    {
        // The log is cleared first, so the wait below can only be met by requests made from here
        // on and not by an earlier visit to the lobby.
        fixture.Services.RequestLog.Clear();
        var home = client.Find<HomeScreen>()!;
        Assert.True(home.battleUnlimitedButton!.gameObject.activeSelf);
        client.Press<HomeScreen>(h => h.battleUnlimitedButton);
        // The window alone is not enough: its set-up must be finished, no screen change may be
        // running, and the gold collection, the last of the lobby's three requests, must have been
        // sent. Pressing a button earlier could be lost in the transition.
        client.StepUntil(() => client.Find<UnlimitedBattleAcceptingWindow>() is { InitEnd: true } && UIManager.Inst is { uiChanging: false }
            && Paths.Contains("/unlimited_battle/collect_golds_encampment"), "the lobby");
        client.Host.Step(3);
        return client.Find<UnlimitedBattleAcceptingWindow>()!;
    }

    static string Code(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    static string Prefab(string key) => Game.MasterData.MasterData.TextPrefab.Get(key);

    (long Player, int Encampment, long LastCollect) StoreEncampment()
    {
        // This reads the services' own table, not the client's copy, so that the client's numbers
        // can be checked against an independent source. The player must have a row in it already.
        using var s = fixture.Services.Store.Begin();
        return s.QueryFirst("SELECT player_id, encampment, last_collect FROM unlimited_players WHERE player_id = $p", new { p = (long)Player.player_id },
            r => (r.Int64("player_id"), r.Int32("encampment"), r.Int64("last_collect")));
    }

    /// <summary>
    /// The countdown shows the hours of the day from the device's now to <paramref name="target"/>, within its tick,
    /// and lies within <paramref name="from"/> to <paramref name="to"/>: the headless host moves the device clock with
    /// every frame it steps while the services answer, so the time left depends on how fast they did.
    /// </summary>
    static void AssertCountsTo(UnlimitedBattleAcceptingWindow w, DateTime target, TimeSpan from, TimeSpan to)
    {
        var text = w.ui.limitText!.text;
        var left = target - DeviceClock.UtcNow;
        var shown = TimeSpan.ParseExact(text, @"hh\:mm\:ss", CultureInfo.InvariantCulture);
        // Whole days are cut off, just as the display does: with 26 hours left the expected text
        // is about 02:00:00. The two seconds of slack below cover the time since the last tick.
        var expected = TimeSpan.FromTicks(left.Ticks % TimeSpan.TicksPerDay);
        Assert.True((shown - expected).Duration() <= TimeSpan.FromSeconds(2), $"shown {text} with {left} left");
        Assert.InRange(shown, from, to);
    }

    /// <summary>
    /// The same closed look is expected before the start and after the end, so the countdown test
    /// uses this check for both.
    /// </summary>
    static void AssertClosed(UnlimitedBattleAcceptingWindow w)
    {
        Assert.False(w.StartOpen);
        Assert.False(w.ui.startButton!.enabled);
        Assert.Equal(Prefab("text_prefab_1300"), w.ui.captionOpenClosedText!.text);
        Assert.Equal(UnlimitedBattleAcceptingWindow.ClosedTint, w.ui.sortieText!.color);
        Assert.Equal(UnlimitedBattleAcceptingWindow.ClosedTint, w.ui.sortieButtonImage!.color);
    }

    [Fact]
    public void The_lobby_counts_down_to_the_start_then_to_the_end_and_holds_still_under_a_dialog()
    {
        // The services stand at the opening of the noon window, so a device 90 minutes behind sees
        // the start 90 minutes ahead.
        DeviceAt(TimeSpan.FromMinutes(-90));
        var w = OpenLobby();
        // The home asks for the last stage's credit as it arrives; that answer may come in after the log was cleared.
        Assert.Equal(["/unlimited_battle/encampment_info", "/unlimited_battle/unlimited_battle_stage_info", "/unlimited_battle/collect_golds_encampment"],
            Paths.Where(p => p.StartsWith("/unlimited_battle/", StringComparison.Ordinal) && p != "/unlimited_battle/unlmited_battle_past_stage_info"));
        var stage = w.StageInfo!;
        Assert.NotEqual(0, stage.id.Value);
        Assert.True(w.ui.sectionSortieInfo!.activeSelf);
        Assert.Equal(Game.MasterData.MasterData.Find<StageData>(stage.stage_id)!.BaseInfo.Name, w.ui.battleNameText!.text);
        Assert.Equal(Code("text_source_code_11"), w.ui.creditText!.text);
        AssertCountsTo(w, TimeUtil.JstToUtc(stage.start_date), TimeSpan.FromMinutes(85), TimeSpan.FromMinutes(90));
        AssertClosed(w);
        Assert.False(string.IsNullOrEmpty(w.ui.unlimitedBattleNoteText!.text));
        // The encampment equals the store's and its map holds one tile per village.
        var store = StoreEncampment();
        Assert.Equal(store.Encampment, w.Encampment!.encampment);
        Assert.Equal(store.Encampment, w.ui.encampmentInfo!.hexagonMap!.Tiles.Count);
        Assert.Equal(Code("text_source_code_1539").Replace("{Number}", store.Encampment.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            w.ui.encampmentInfo.villageNum!.text);

        // An inert button opens nothing.
        w.StartButton_OnClick();
        client.Host.Step(5);
        Assert.Same(w, Top);

        var start = TimeUtil.JstToUtc(stage.start_date);
        // The jump stops 1.5 seconds short of the start, so that the change to open comes from the
        // running countdown and not from the jump.
        client.Host.DeviceClock.Skip(start - DeviceClock.UtcNow - TimeSpan.FromSeconds(1.5));
        client.StepUntil(() => w.StartOpen, "the stage start", 30);
        Assert.True(DeviceClock.UtcNow >= start, "opened before the start");
        Assert.True(w.ui.startButton!.enabled);
        Assert.Equal(Prefab("text_prefab_1301"), w.ui.captionOpenClosedText!.text);
        Assert.Equal(UnlimitedBattleAcceptingWindow.OpenCaptionColor, w.ui.captionOpenClosedText.color);
        Assert.Equal(Engine.Rendering.Color.White, w.ui.sortieText!.color);
        // The noon window is two hours long, so right after the start the countdown to the end
        // must read just under 02:00:00.
        AssertCountsTo(w, TimeUtil.JstToUtc(stage.end_date), TimeSpan.FromMinutes(115), TimeSpan.FromMinutes(120));

        // Under the ranking dialog the countdown holds; back on top it is right at the next tick.
        client.Press<UnlimitedBattleAcceptingWindow>(l => l.ui.rankingButton);
        client.StepUntil(() => Top is TopBattleRankingDialog && UIManager.Inst is { uiChanging: false }, "the ranking dialog");
        var held = w.ui.limitText!.text;
        // Ten minutes pass on the device while the dialog is on top. The text must not move during
        // the 90 frames that follow, although many ticks would have been due.
        client.Host.DeviceClock.Skip(TimeSpan.FromMinutes(10));
        client.Host.Step(90);
        Assert.Equal(held, w.ui.limitText.text);
        UIManager.Inst!.CloseDialog(true);
        // About 1:59:59 less the ten skipped minutes gives a text starting with 01:49. The
        // countdown therefore works from the clock at each tick and doesn't resume from the value
        // it held.
        client.StepUntil(() => w.ui.limitText.text.StartsWith("01:49:", StringComparison.Ordinal), "the countdown after the dialog", 30);

        var end = TimeUtil.JstToUtc(stage.end_date);
        // One second past the end makes the next tick find no time left, whatever the frames
        // before it added.
        client.Host.DeviceClock.Skip(end - DeviceClock.UtcNow + TimeSpan.FromSeconds(1));
        client.StepUntil(() => !w.CountDownRunning, "the stage end", 30);
        // The countdown itself sends no final zero, so this text shows that the window writes it
        // when the countdown completes.
        Assert.Equal("00:00:00", w.ui.limitText.text);
        AssertClosed(w);
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void A_start_more_than_a_day_away_shows_only_the_hours_of_the_day()
    {
        // The start is 26 hours ahead for the device, so the display drops one day and shows about
        // two hours. That is why the range is 115 to 120 minutes although more than a day is left.
        DeviceAt(TimeSpan.FromHours(-26));
        var w = OpenLobby();
        Assert.True(TimeUtil.JstToUtc(w.StageInfo!.start_date) - DeviceClock.UtcNow > TimeSpan.FromDays(1), "the start is more than a day away");
        AssertCountsTo(w, TimeUtil.JstToUtc(w.StageInfo.start_date), TimeSpan.FromMinutes(115), TimeSpan.FromMinutes(120));
        AssertClosed(w);
    }

    [Fact]
    public void Opening_collects_the_encampment_golds_in_whole_hours_and_announces_them()
    {
        // The first opening comes before the row is read, and the second one, after the row is
        // changed, is the one under test. The lobby has to be closed in between, since the
        // collection is sent as it opens.
        OpenLobby();
        UIManager.Inst!.CloseWindow(true);
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is HomeScreen, "home");
        var before = StoreEncampment();
        using (var s = fixture.Services.Store.Begin())
        {
            // The last collection is moved 5.5 hours back. Five whole hours are paid, and the
            // collection time should then advance by five hours, leaving it half an hour before
            // its first value so that the unpaid rest counts towards the next visit.
            s.Execute("UPDATE unlimited_players SET last_collect = $t WHERE player_id = $p",
                new { t = before.LastCollect - (long)TimeSpan.FromHours(5.5).TotalMilliseconds, p = before.Player });
            s.Commit();
        }
        // With 3 villages, for example, this is 5 * 3 = 15 times the hourly rate. The half hour
        // adds nothing.
        var golds = 5 * before.Encampment * Services.GameServer.Groups.UnlimitedBattleGroup.GoldsPerHourPerEncampment;
        OpenLobby();
        client.StepUntil(() => Top is UnlimitedBattleEncampmentRewardNoticeDialog && UIManager.Inst is { uiChanging: false }, "the golds notice");
        var notice = (UnlimitedBattleEncampmentRewardNoticeDialog)Top!;
        Assert.Equal(Code("text_source_code_1551").Replace("{Number1}", "5", StringComparison.Ordinal)
            .Replace("{Number2}", golds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), notice.creditText!.text);
        var reward = notice.creditRewardObjects[0];
        Assert.True(reward.gameObject.activeSelf);
        Assert.Equal(Game.Shop.CompensationButton.CountText(golds), reward.numText!.text);
        // The store moved its collection time by the whole hours only.
        Assert.InRange(StoreEncampment().LastCollect - (before.LastCollect - (long)TimeSpan.FromHours(0.5).TotalMilliseconds), -1000L, 1000L);
    }

    [Fact]
    public void The_ended_stage_notice_opens_once_per_stage_and_never_for_no_credit()
    {
        // The home entry of the fixture already looked: credit 0 on the past stage, its id kept, nothing shown.
        client.StepUntil(() => SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.UnlimitedBattleShowedLastStageID, 0L) != 0, "the kept stage id");
        Assert.Null(client.Find<UnlimitedBattleCreditRewardNoticeDialog>());
        var past = SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.UnlimitedBattleShowedLastStageID, 0L);

        using (var s = fixture.Services.Store.Begin())
        {
            // The stage now has a credit worth announcing, but its id is already kept, so the next
            // home entry must stay silent.
            s.Execute("INSERT INTO unlimited_stage_credits (player_id, stage_id, credit) VALUES ($p, $stage, 120)", new { p = (long)Player.player_id, stage = past });
            s.Commit();
        }
        ArriveHome();
        // The home's own look at the past stage has been answered once a later one of ours has (a loaded machine may
        // answer after many frames; a look still pending when the home is left would be lost with it).
        var answered = false;
        Game.Api.MyBattle.GetPastStageInfoAsObservable((_, _) => answered = true);
        client.StepUntil(() => answered, "the past stage's answer");
        client.Host.Step(10);
        Assert.Null(client.Find<UnlimitedBattleCreditRewardNoticeDialog>());

        // Setting the kept id back to 0 makes the stage count as unseen. Nothing else changes, so
        // the notice that now appears is due to this id alone.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.UnlimitedBattleShowedLastStageID, 0L);
        ArriveHome();
        client.StepUntil(() => client.Find<UnlimitedBattleCreditRewardNoticeDialog>() is { } d && d.gameObject.activeInHierarchy, "the notice", 60);
        var notice = client.Find<UnlimitedBattleCreditRewardNoticeDialog>()!;
        Assert.Equal((past, 120), (notice.Param!.stageInfo!.id, notice.Param.stageInfo.credit));
        // Showing the notice writes the id back, which is what stops it at the next entry.
        Assert.Equal(past, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.UnlimitedBattleShowedLastStageID, 0L));
    }

    /// <summary>
    /// The lobby must be open for play, since this presses its start button. It returns once the
    /// sortie window's own countdown runs, because the window can be ready a little before its
    /// stage counts as open. Both windows share the same stage object, so a change made through one
    /// is seen in the other.
    /// </summary>
    UnlimitedBattleInfoWindow OpenSortie(UnlimitedBattleAcceptingWindow lobby)
    {
        client.Press<UnlimitedBattleAcceptingWindow>(l => l.ui.startButton);
        client.StepUntil(() => Top is UnlimitedBattleInfoWindow { InitEnd: true } && UIManager.Inst is { uiChanging: false }, "the sortie window");
        var w = (UnlimitedBattleInfoWindow)Top!;
        Assert.Same(lobby.StageInfo, w.StageInfo);
        client.StepUntil(() => w.CountDownState == UnlimitedStageCountDown.Running, "the open stage");
        return w;
    }

    [Fact]
    public void Inside_the_window_the_sortie_passes_the_check_and_loads_matching_as_an_unlimited_battle()
    {
        var lobby = OpenLobby();
        Assert.True(lobby.StartOpen);
        var w = OpenSortie(lobby);
        var chosen = BattleEntryRecords(w);
        Assert.NotEmpty(chosen);
        // The expected force is summed from the held heroes by id, apart from the window's own
        // sum. The text has an infinity sign where other battles would show a limit.
        var force = HeldState.Heroes!.Select(h => h.Value).Where(h => chosen.Contains(h.id)).Sum(h => h.BattleHero.force.Value);
        Assert.Equal(force.ToString(CultureInfo.InvariantCulture) + " / ∞", w.ui.unitInfo.forceText!.text);
        Assert.Equal(Code("text_source_code_11"), w.ui.creditText!.text);
        // The log is cleared again so that the start check found below belongs to this press.
        fixture.Services.RequestLog.Clear();
        w.StartButton_OnClick();
        client.StepUntil(() => ConnectNet.Current != null, "the matchmaking scene");
        Assert.Contains("/unlimited_battle/check_start", Paths);
        Assert.Equal(GamePlayType.Unlimited, GameMain.GameType);
        // The stage id must be the same object as the lobby's, so that both follow one value,
        // while the other fields are compared by value. The rank share is expected to be 0 here.
        Assert.Same(lobby.StageInfo!.id, GameMain.StageInfo!.id);
        Assert.Equal((lobby.StageInfo.stage_id, lobby.StageInfo.start_date, lobby.StageInfo.end_date, 0),
            (GameMain.StageInfo.stage_id, GameMain.StageInfo.start_date, GameMain.StageInfo.end_date, GameMain.StageInfo.rank_per));
        // Sets are compared because the order in which the heroes are handed over doesn't matter
        // here.
        Assert.Equal(chosen, ConnectNet.HeroList!.Select(h => h.id).ToHashSet());
    }

    [Fact]
    public void A_beginner_searches_for_an_unlimited_opponent_and_meets_the_computer_only_at_the_search_limit_still_in_the_unlimited_battle()
    {
        var w = OpenSortie(OpenLobby());
        // This confirms the starting point: the player has not played yet, which makes him a
        // beginner for the matchmaking rules.
        Assert.False(ConnectNet.IsPlayAnyTimes());
        w.StartButton_OnClick();
        client.StepUntil(() => ConnectNet.Current is { IsSearchTimerRunning: true }, "the search");
        var net = ConnectNet.Current!;
        // Longer than the beginner's wait before the computer of the other battles.
        var searchFrom = Time.time;
        // The time is the engine's, so the five seconds pass in stepped frames and not on the wall
        // clock.
        client.StepUntil(() => Time.time - searchFrom >= 5, "five seconds of search");
        Assert.True(net.MatchingUI!.IsMarching);
        Assert.False(net.IsNpcBattle);
        Assert.Equal(GamePlayType.Unlimited, GameMain.GameType);

        // Rather than search for the whole limit, the test sets the accumulated search time to 0.2
        // seconds below it and lets the running timer cross it by itself.
        Player.CumulativeSearchTime = CommonDataID.UnlimitedBattleSearchTimeLimit.GetValue1() - 0.2f;
        client.StepUntil(() => net.IsNpcBattle, "the search limit");
        // The opponent becomes the computer, but the battle type must stay unlimited; the sub type
        // and the flag below carry the difference.
        Assert.Equal((GamePlayType.Unlimited, 2), (GameMain.GameType, GameMain.GameSubType));
        Assert.True(GameMain.IsSpecialBattleCpuBattle);
    }

    [Fact]
    public void A_won_unlimited_battle_opens_on_its_own_intro_and_ends_on_the_territory_count_and_map_with_the_stage_credit_instead_of_fame()
    {
        var w = OpenSortie(OpenLobby());
        // The fame is taken before the battle so that the last check can show it did not change.
        var fame = SaveData.Inst.User!.fame.Value;
        w.StartButton_OnClick();
        client.StepUntil(() => ConnectNet.Current is { IsSearchTimerRunning: true }, "the search");
        Player.CumulativeSearchTime = CommonDataID.UnlimitedBattleSearchTimeLimit.GetValue1();
        // The wait also accepts a battle that is already in play. If the production were skipped,
        // the type check below would fail with a clear reason instead of the wait running out.
        client.StepUntil(() => GameMain.instance is { StartProduction: not null } || GameMain.instance is { isOnPlay.Value: true }, "the unlimited battle against the computer", 60);
        var intro = Assert.IsType<StartUnlimitedGameProduction>(GameMain.instance!.StartProduction);
        Assert.True(intro.gameObject.activeInHierarchy);
        Assert.NotNull(intro.GetComponentInParent<Engine.UI.Canvas>());
        // The player (number 1, on the right) with the sortie's force and the villages of his encampment.
        var villages = StoreEncampment().Encampment;
        // The local player stands on the right, which is the production's `enemy` panel. The tile
        // count equals the village count as long as that stays within the map's limit.
        Assert.Equal((ConnectNet.HeroList!.Sum(h => h.BattleHero.force.Value).ToString(CultureInfo.InvariantCulture), villages.ToString(CultureInfo.InvariantCulture), villages),
            (intro.enemy!.mightText!.text, intro.enemy.encampmentText!.text, intro.enemy.hexagonMap!.Tiles.Count));
        client.StepUntil(() => GameMain.instance is { isOnPlay.Value: true }, "the end of the intro", 30);
        // The count is read before the surrender, since every check below is made against this
        // number plus one.
        var before = StoreEncampment().Encampment;
        fixture.Services.RequestLog.Clear();
        // The computer gives up at once; the services' clock passes the time a real win would take.
        fixture.Clock.Advance(BattleGroup.ShortestWin);
        GameMain.instance!.SendGameSurrender(2);
        // The wait for the result values also means that the services have answered, so the clock
        // can be set back right after it.
        client.StepUntil(() => client.Find<Game.Battle.GameEndUI>() is { isRecievedReward.Value: true }, "the result screen's values", 40);
        // The class's other tests count their lobby windows from the fixture's own time.
        fixture.Clock.Advance(-BattleGroup.ShortestWin);
        var result = client.Find<Game.Battle.GameEndUI>()!;
        var b = result.ui.resultBattleUI;
        Assert.Contains("/unlimited_battle/unlimited_battle_stage_credit_for_end_battle", Paths);
        // An unlimited battle gets its stage values from its own endpoint, so the path used by
        // other battles must not appear.
        Assert.DoesNotContain("/battle/stage_info", Paths);
        Assert.Equal(before + 1, StoreEncampment().Encampment);
        // At first the label holds the count from before the battle with "+1" beside it; it rises
        // to the new count later. The format groups thousands, so 1234 would read 1,234.
        Assert.Equal(before.ToString("#,0", CultureInfo.InvariantCulture), b.landValueInfoText!.text);
        Assert.Equal("+1", b.addLandValueInfoText!.text);

        var camps = (before + 1).ToString("#,0", CultureInfo.InvariantCulture);
        // The next button is part of the wait because it appears when the result animation has
        // finished. Looking at the map's alpha earlier could catch it half faded.
        client.StepUntil(() => b.landValueInfoText.text == camps && result.ui.resultUI.nextButton!.gameObject.activeSelf, "the territory count", 20);
        Assert.True(b.landSection!.gameObject.activeSelf);
        // The territory section takes the place of the fame section, and no treasure lottery is
        // offered.
        Assert.False(b.fameSection!.gameObject.activeSelf);
        Assert.False(result.ui.resultTreasureUI.lotteryObj!.activeSelf);
        // The encampment after the battle, risen into place and faded in.
        var map = result.ui.resultHexMapUI;
        Assert.True(map.hexagonMapSection!.gameObject.activeInHierarchy);
        Assert.Equal(before + 1, map.hexagonMap!.Tiles.Count);
        Assert.Equal(1f, map.canvasGroup!.alpha);
        Assert.Equal(fame, SaveData.Inst.User!.fame.Value);
    }

    /// <summary>
    /// The choice is read from the scroll panel, so it gives what the window shows as selected and
    /// not what was saved.
    /// </summary>
    static HashSet<long> BattleEntryRecords(UnlimitedBattleInfoWindow w) =>
        [.. Game.BattleEntry.BattleInfoWindow.SelectedHeroes(w.ui.scrollPanel!).Select(d => d.UserData!.Value.id)];

    /// <summary>
    /// The three cases are an empty ranking, a single place, and more than three. With 5 ranked,
    /// three fill the top places and two go into the list below.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_ranking_fills_the_three_places_first_and_shows_its_list_box_only_for_the_rows_below_them(int ranked)
    {
        var lobby = OpenLobby();
        var period = Game.MasterData.MasterData.GetMasterData<UnlimitedBattleScheduleData>().ScheduleOnNow()!.BaseInfo.ID;
        using (var s = fixture.Services.Store.Begin())
        {
            // The period's ranking holds the player and rivals behind him, or no one at all.
            s.Execute("DELETE FROM unlimited_players WHERE period_id = $period AND player_id <> $p", new { period, p = (long)Player.player_id });
            if (ranked == 0)
                s.Execute("DELETE FROM unlimited_players WHERE player_id = $p", new { p = (long)Player.player_id });
            s.Commit();
        }
        var rivals = new List<long>();
        // The loop starts at 1 because the player is the first entry: 5 ranked means 4 rivals, and
        // both 0 and 1 add none.
        for (var i = 1; i < ranked; i++)
        {
            var rival = fixture.Services.CreateAccount().UserId;
            rivals.Add(rival);
            using var s = fixture.Services.Store.Begin();
            s.Execute("""
                INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
                VALUES ($p, $name, 1, 'desktop', '1', 1, 0, 0)
                """, new { p = rival, name = "Rival " + i });
            // A rival needs a profile row for his name and this row for his place. An encampment
            // of 0 puts him behind the player, which the check of the first name relies on.
            s.Execute("INSERT INTO unlimited_players (player_id, period_id, encampment, last_collect) VALUES ($p, $period, 0, 0)", new { p = rival, period });
            s.Commit();
        }
        lobby.ui.rankingButton!.onClick.Invoke();
        client.StepUntil(() => Top is TopBattleRankingDialog { List: not null } && UIManager.Inst is { uiChanging: false }, "the ranking");
        var ranking = (TopBattleRankingDialog)Top!;
        var ui = ranking.ui;

        Assert.Equal(ranked, ranking.List!.top_list!.Count);
        Assert.Equal(Enumerable.Range(0, 3).Select(p => p < ranked), ui.top3Info.Select(t => t.gameObject.activeSelf));
        // `Math.Max` covers the cases with fewer than three entries, where no rows are added and
        // the box around them stays hidden.
        Assert.Equal(Math.Max(0, ranked - 3), ranking.AddedRows.Count);
        Assert.Equal(ranked > 3, ui.listBox!.activeSelf);
        // The notice for an empty ranking appears only when there is no entry at all.
        Assert.Equal(ranked == 0, ui.infoErrorText!.activeSelf);
        if (ranked > 0)
            Assert.Equal("領主 " + Player.player_name, ui.top3Info[0].player!.playerName!.text);
        Assert.Empty(client.Errors);
        // The rivals' ranking rows are removed again because the store is shared with the class's
        // other tests.
        using (var s = fixture.Services.Store.Begin())
        {
            foreach (var rival in rivals)
                s.Execute("DELETE FROM unlimited_players WHERE player_id = $p", new { p = rival });
            s.Commit();
        }
    }

    [Fact]
    public void The_rules_dialog_names_the_opening_and_closing_time_of_every_daily_window()
    {
        var w = OpenLobby();
        client.Press<UnlimitedBattleAcceptingWindow>(l => l.ui.aboutUnlimitedBattleButton);
        client.StepUntil(() => Top is CommonDialog && UIManager.Inst is { uiChanging: false }, "the rules dialog");
        var message = ((CommonDialog)Top!).Param!.Message ?? "";
        // The expected text is built as the same kind of time tag, such as "{TIME: 120000}" for
        // noon, and goes through the same conversion to the player's zone and language, so the
        // test doesn't depend on the zone of the machine it runs on.
        string Local(DateTime jst) => ("{TIME: " + jst.ToString("HHmmss", CultureInfo.InvariantCulture) + "}")
            .ReplaceTimeZoneForTime(Player.TimeZone(), DeviceClock.UtcOffset, (GameLanguage)Player.language);
        foreach (var window in Game.MasterData.MasterData.GetMasterData<UnlimitedBattleTimeData>()!.Values)
        {
            // A window closing at hh:59:59 is written as closing on the next full minute.
            var close = window.BaseInfo.EndTime.AddSeconds(1);
            Assert.Contains(Local(window.BaseInfo.StartTime), message, StringComparison.Ordinal);
            Assert.Contains(Local(close.AddSeconds(-close.Second)), message, StringComparison.Ordinal);
        }
        Assert.Same(w, client.Find<UnlimitedBattleAcceptingWindow>());
    }

    [Fact]
    public void The_credit_rewards_of_the_stage_show_its_achievement_bands_without_a_ranking_half()
    {
        OpenLobby();
        client.Press<UnlimitedBattleAcceptingWindow>(l => l.ui.creditRewardButton);
        // The window must be on top with no screen change running, since the checks below ask
        // whether objects are active in the hierarchy and a window still opening could answer no.
        client.StepUntil(() => client.Find<UnlimitedBattleCreditRewardWindow>() is { } r && Top == r && UIManager.Inst is { uiChanging: false }, "the credit rewards");
        var ui = client.Find<UnlimitedBattleCreditRewardWindow>()!.ui;
        Assert.True(ui.achievementScrollPanel!.gameObject.activeInHierarchy);
        Assert.True(ui.currentAchievement!.gameObject.activeInHierarchy);
        // The mode ranks by period, not by stage credit: no ranking list to switch to and no rank band to show.
        Assert.False(ui.rankingButton!.gameObject.activeInHierarchy);
        Assert.False(ui.creditButton!.gameObject.activeInHierarchy);
        Assert.False(ui.currentRanking!.gameObject.activeInHierarchy);
        // The caption is a sibling of the rank band and not its child, so hiding the band alone
        // would leave it on screen; it is looked up by name under the same parent.
        Assert.False(ui.currentRanking.transform.parent!.Find("Caption_current_ranking")!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_refused_start_shows_the_entry_hours_dialog_and_stays_inert()
    {
        var w = OpenSortie(OpenLobby());
        // The fault makes the services answer this one path with a result code, whatever the time
        // is. It is set after the sortie window has opened, so that only the start is refused.
        fixture.Services.Faults.Set("/unlimited_battle/check_start", Fault.ResultCode(102));
        w.StartButton_OnClick();
        client.StepUntil(() => Top is CommonDialog && UIManager.Inst is { uiChanging: false }, "the refusal");
        var dialog = (CommonDialog)Top!;
        Assert.Equal(Code("text_source_code_1549"), dialog.Param!.Title);
        Assert.Equal(Prefab("text_prefab_1310"), dialog.Param.Message);
        // After a refusal the button must stay unusable, and no matchmaking may have been created.
        Assert.False(w.ui.startButton!.interactable);
        Assert.Null(ConnectNet.Current);
    }

    [Fact]
    public void A_preset_sends_only_the_sortie_save()
    {
        var w = OpenSortie(OpenLobby());
        // Two held heroes are enough to make a preset whose selection can be compared exactly.
        var ids = HeldState.Heroes!.Select(h => h.Value.id).Take(2).ToList();
        fixture.Services.RequestLog.Clear();
        w.LoadPreset_OnClick(new Preset { preset_index = 1, hero_ids = ids });
        client.StepUntil(() => Paths.Contains("/hero/save_in_out_battle"), "the sortie save");
        // The extra frames give any further request time to be sent; without them the check for
        // absent paths could pass too early.
        client.Host.Step(30);
        Assert.DoesNotContain(Paths, p => p.StartsWith("/equipment/", StringComparison.Ordinal) || p == "/hero/change_preset_ability");
        // The window's selection must become exactly the preset's heroes, so those chosen before
        // and not in the preset have to be dropped.
        Assert.Equal(ids.ToHashSet(), BattleEntryRecords(w));
    }
}
