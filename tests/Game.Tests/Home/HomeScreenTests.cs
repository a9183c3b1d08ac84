/*
 * Signs a new player up through the real client against local game services and checks how the
 * home screen answers to player state, arrival parameters, button presses and the clock. xUnit
 * builds the class anew for each test case, so the constructor gives every case its own player and
 * folder, while the fixture's store and request log are shared between cases. Most tests write
 * straight into the held save data, then either watch the open screen or call Arrive, because
 * several choices are made while a screen opens. The client is moved on by StepUntil and
 * Host.Step, so a check that something did not happen is worth something only after enough steps.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Home;
using Game.Home.StandIns;
using Game.Tutorial;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.Shop;
using Game.Shop.Chests;
using Game.UI;
using R3;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;

namespace Game.Tests.Home;

/// <summary>The home screen of a signed-up player, headless, against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class HomeScreenTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    /// <summary>
    /// The random suffix keeps the client files of one test case away from those of another;
    /// Dispose deletes the folder again.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "home-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public HomeScreenTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // Faults live in the shared fixture, so one left over from another test would otherwise
        // hit the sign-up below.
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Home Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        // The screen exists before its opening requests have been logged. Waiting for the request
        // and then stepping on keeps late traffic of this first screen out of the test, which may
        // clear the log or overwrite player values at once.
        client.StepUntil(() => Paths.Contains("/player/on_top_home"), "the home screen's requests");
        client.Host.Step(20);
        // The windows the buttons open draw pictures: read them from the drawn art, as the desktop program does.
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
    }

    public void Dispose()
    {
        // The client goes first because it works in the folder that is deleted below. A deletion
        // that fails with an IOException is swallowed, so a file still in use does not turn a
        // passed test into a failed one.
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Read from the log at each use, so a StepUntil condition sees requests that arrive while it
    /// steps. Tests that wait for a path must clear the log first, or the constructor's own
    /// requests satisfy the wait.
    /// </summary>
    IReadOnlyList<string> Paths => fixture.Services.RequestLog.Paths;

    static User Player => SaveData.Inst.User!;

    /// <summary>
    /// Searched for at each use, so it follows the screen that is open now. A test that keeps the
    /// result in a local goes on looking at that one object, even after Arrive has replaced it.
    /// </summary>
    HomeScreen Home => client.Find<HomeScreen>()!;

    /// <summary>Opens a new home screen with the parameter and waits until it is the open screen.</summary>
    HomeScreen Arrive(HomeScreenParam param)
    {
        var old = Home;
        UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, param, true);
        // The local is never reassigned, so the comparison can only turn true because the engine's
        // == counts a destroyed object as null. Writing "old is null" here would wait for ever.
        // Both halves are needed: the old screen gone and a new one found.
        client.StepUntil(() => old == null && client.Has<HomeScreen>(), "the new home screen");
        client.Host.Step(5);
        return Home;
    }

    UIBase? Top => UIManager.Inst!.Top;

    /// <summary>
    /// Calls the click handlers directly, without a pointer. It therefore waits first until no
    /// window is changing and nobody holds input disabled, the state in which a player could tap,
    /// and afterwards until the window change the click may have started is over.
    /// </summary>
    void Press(Engine.UI.Button? button)
    {
        Assert.NotNull(button);
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 }, "a settled screen");
        button!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst is { uiChanging: false }, "the opened window");
        client.Host.Step(3);
    }

    /// <summary>
    /// A CommonDialog is left through its "no" button, so closing one also gives the negative
    /// answer; other windows are closed directly. The wait ends only with the home screen on top,
    /// so this suits a window that lies directly over home, not a stack of two.
    /// </summary>
    void CloseTop()
    {
        if (Top is CommonDialog dialog)
            dialog.noButton!.onClick.Invoke();
        else
            Top!.Close();
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is HomeScreen, "the home screen on top again");
    }

    /// <summary>
    /// Replaces the held chests with ones in positions 0 to count - 1; a count of 4 gives ids 900
    /// to 903 in positions 0 to 3. Only the client's held data changes, the server is not told.
    /// </summary>
    static void HoldChests(int count)
    {
        var held = SaveData.GetSaveData<Treasures>()!;
        held.List.Clear();
        for (var i = 0; i < count; i++)
            held.List.Add(new ReactiveProperty<Treasure>(new Treasure { id = 900 + i, master_id = 1, position = i }));
    }

    /// <summary>
    /// The warning needs both conditions: a level under 6 and all four slots taken. Level 6 with 4
    /// chests and level 5 with 3 chests each miss one of them by a single step, so they go straight
    /// to the battle entry.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(6, 4, false)]
    [InlineData(5, 3, false)]
    [InlineData(1, 4, true)]
    public void A_battle_with_every_chest_slot_full_below_level_6_warns_until_confirmed(int level, int chests, bool warns)
    {
        Player.dominion_level.Value = level;
        HoldChests(chests);

        Press(Home.battleFieldButton);
        if (!warns)
        {
            Assert.Equal("BattleInfoWindow", Top!.gameObject.name);
            return;
        }
        var warning = Assert.IsType<CommonDialog>(Top);
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1033"), warning.messageText!.text);
        CloseTop();   // "no" only closes
        Assert.False(Home.IsDispTreasureMaxDialog);

        // Refusing left the flag unset, so the same press has to bring the warning a second time.
        Press(Home.battleFieldButton);
        warning = Assert.IsType<CommonDialog>(Top);
        warning.yesButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top?.gameObject.name == "BattleInfoWindow", "the battle entry");
        Assert.True(Home.IsDispTreasureMaxDialog);
        CloseTop();

        // Confirming set the flag on this screen, so the third press skips the warning although
        // the four slots are still full.
        Press(Home.battleFieldButton);
        Assert.Equal("BattleInfoWindow", Top!.gameObject.name);
        Assert.Empty(client.Errors);
    }

    /// <summary>
    /// Taken from the master data, so the rows below can be offsets around the release level and
    /// stay right when the table changes.
    /// </summary>
    static int ReleaseLevel => Game.MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.LocalAreaReleaseDominionLevel);

    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]    // the button admits the release level itself ...
    [InlineData(1, true, true)]     // ... but the rare-enemy check waits for one level more
    public void The_local_area_opens_from_its_release_level_and_the_rare_enemy_check_from_the_next(int offset, bool opens, bool checks)
    {
        // The level has to be in place before the new screen opens, because the rare-enemy check
        // is sent, or left out, during the arrival.
        Player.dominion_level.Value = ReleaseLevel + offset;
        // Without clearing, the request logged by the constructor's screen would end the wait
        // below before the new screen had asked anything.
        fixture.Services.RequestLog.Clear();
        var home = Arrive(new HomeScreenParam());
        client.StepUntil(() => Paths.Contains("/player/on_top_home"), "the home requests");
        if (checks)
            client.StepUntil(() => Paths.Contains("/adventure/check_areamap_random_pop"), "the rare-enemy check");
        // Gives an unwanted check time to show up in the log; asserting its absence right after
        // the first request would prove little.
        client.Host.Step(30);
        Assert.Equal(checks, Paths.Contains("/adventure/check_areamap_random_pop"));

        Press(home.otherplaceButton);
        if (opens)
        {
            // The area screen must be active as well as present, since an object can be found
            // before it is shown.
            client.StepUntil(() => client.Find<Game.Area.LocalAreaScreen>() is { } area && area.gameObject.activeInHierarchy, "the local area");
            Assert.Equal(HomeScreen.FirstAreaId, Player.LastAreaId);
            // From home the area music starts.
            Assert.False(client.Find<Game.Area.LocalAreaScreen>()!.ScreenParam!.ContinueBGM);
            return;
        }
        // One level short, the press brings a dialog that names the needed level, and LastAreaId
        // keeps the 0 of a player who has entered no area.
        var dialog = Assert.IsType<CommonDialog>(Top);
        Assert.Contains(ReleaseLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.messageText!.text, StringComparison.Ordinal);
        Assert.Equal(0, Player.LastAreaId);
    }

    /// <summary>
    /// Writes the raids straight into the server's store. Their joining time began a minute ago and
    /// ends in an hour, so they are open for the whole test. A count of 0 inserts nothing.
    /// </summary>
    void AddWorldRaids(int count)
    {
        using var store = fixture.Services.Store.Begin();
        var now = DateTimeOffset.UtcNow;
        for (var i = 0; i < count; i++)
            store.Execute(
                "INSERT INTO raids (raid_boss_id, discover_player_id, recruit_status, join_start, join_end) VALUES (1, $player, 2, $start, $end)",
                new { player = Player.player_id, start = now.AddMinutes(-1), end = now.AddHours(1) });
        store.Commit();
    }

    /// <summary>
    /// Removes the kind of row that AddWorldRaids inserts, matched by status and boss, but leaves
    /// raids that already have a row in raid_players.
    /// </summary>
    void ClearWorldRaids()
    {
        using var store = fixture.Services.Store.Begin();
        store.Execute("DELETE FROM raids WHERE recruit_status = 2 AND raid_boss_id = 1 AND NOT EXISTS (SELECT 1 FROM raid_players p WHERE p.raid_id = raids.id)");
        store.Commit();
    }

    /// <summary>
    /// No raid hides the badge, 99 is the last count written in full, and 100 is the first that
    /// becomes "99+", as does everything above it.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(7, true, "7")]
    [InlineData(99, true, "99")]
    [InlineData(100, true, "99+")]
    [InlineData(130, true, "99+")]
    public void Raid_and_present_badges_show_their_counts_and_99_plus_from_100(int raids, bool shown, string text)
    {
        // The store is shared with the other tests, so the count must start from an empty table of
        // open raids before the wanted number is added.
        ClearWorldRaids();
        AddWorldRaids(raids);
        using (var store = fixture.Services.Store.Begin())
        {
            PresentGroup.Give(store, Player.player_id, 3, 1010010, 1, "", DateTimeOffset.UtcNow);
            store.Commit();
        }
        try
        {
            var home = Arrive(new HomeScreenParam());
            // The present badge is expected in every row, so it can serve as the sign that the
            // counts have come in, even where the raid badge must stay hidden.
            client.StepUntil(() => home.newPresentSection!.activeSelf, "the present badge");
            Assert.Equal(shown, home.newUserRaidSection!.activeSelf);
            if (shown)
                Assert.Equal(text, home.newUserRaidNumberText!.text);
            // The welcome set waits in every new box beside the one given here.
            Assert.Equal((Services.GameServer.WelcomePresent.Defaults.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), home.newPresentNumberText!.text);
        }
        finally
        {
            // Runs after a failed assertion too, so these raids do not raise the badge count of a
            // later test.
            ClearWorldRaids();
        }
    }

    [Fact]
    public void The_unlimited_count_down_turns_into_the_open_text_exactly_at_the_window_start_and_restarts_after_its_end()
    {
        var need = Game.MasterData.MasterData.GetMasterData<CommonData>();
        // Both values are set exactly to their requirement, fame from the row's first value and
        // force from its second, so the visible button also shows that reaching the requirement is
        // enough.
        Player.fame_max.Value = need.GetValue1(CommonDataID.UnlimitedBattleParticipationRequirements);
        Player.force_max.Value = need.GetValue2(CommonDataID.UnlimitedBattleParticipationRequirements);
        var clock = client.Host.DeviceClock;
        var window = Game.MasterData.MasterData.GetMasterData<UnlimitedBattleTimeData>().NextOrNowUtc()!.Value;
        // Moves the device clock to 2.5 seconds before the start: with an hour to go it skips 59
        // minutes and 57.5 seconds. Opening the screen uses up part of the rest, which is why the
        // text may read one or two seconds.
        clock.Skip(window.Start - DeviceClock.UtcNow - TimeSpan.FromSeconds(2.5));
        var home = Arrive(new HomeScreenParam());
        Assert.True(home.battleUnlimitedButton!.gameObject.activeSelf);
        Assert.Matches(@"^0:00:0[12]$", home.battleUnlimitedText!.text);
        Assert.False(home.UnlimitedBattleOpen);

        var openText = Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1299");
        client.StepUntil(() => home.UnlimitedBattleOpen, "the window start", 30);
        // The two bounds hold the switch to the first 1.1 seconds of the window, so neither
        // rounding up near the end of the count-down nor a slow refresh goes unnoticed.
        Assert.True(DeviceClock.UtcNow >= window.Start, "the open text came before the window start");
        Assert.True(DeviceClock.UtcNow < window.Start.AddSeconds(1.1), "the open text came late");
        Assert.Equal(openText, home.battleUnlimitedText.text);
        // The open text has its own font size of 30; the count-down must get its 24 back when it
        // returns, which is checked at the end.
        Assert.Equal(30, home.battleUnlimitedText.fontSize);
        Assert.Single(home.battleUnlimitedText.Layout().Lines);
        // The open text runs wider than its bubble, on one line: it stays clear of the button it stands beside.
        var (textMin, textMax) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds(home.battleUnlimitedText.rectTransform);
        // Turns the text's own units into world units, because preferredWidth is local and the
        // bounds are not. If a rect 200 wide covers 100 in the world, the scale is 0.5; a text of
        // width 300 is then 150 wide, and centred on 400 it starts at 325. The sum takes the text
        // to be centred on its rect.
        var scale = (textMax.X - textMin.X) / home.battleUnlimitedText.rectTransform.rect.Width;
        var textLeft = (textMin.X + textMax.X) / 2 - home.battleUnlimitedText.preferredWidth * scale / 2;
        var (_, buttonMax) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds((Engine.UI.RectTransform)home.battleUnlimitedButton.transform);
        Assert.True(textLeft > buttonMax.X, $"the open text starts at {textLeft}, over the button that ends at {buttonMax.X}");

        // One second past the end the current window is over, so the same screen, without being
        // reopened, must go back to counting down, now to the next window. Hours may have any
        // number of digits there.
        clock.Skip(window.End - DeviceClock.UtcNow + TimeSpan.FromSeconds(1));
        client.StepUntil(() => !home.UnlimitedBattleOpen, "the next window's count-down", 30);
        Assert.Matches(@"^\d+:\d\d:\d\d$", home.battleUnlimitedText.text);
        Assert.Equal(24, home.battleUnlimitedText.fontSize);
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void Without_the_unlimited_requirements_the_unlimited_button_is_hidden()
    {
        // Set before the arrival, since it is the new screen that is checked, not the one already
        // open.
        Player.fame_max.Value = 0;
        var home = Arrive(new HomeScreenParam());
        Assert.False(home.battleUnlimitedButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row holds the sender, whether its arrival asks the server for presents, and the window
    /// that ends up on top. A null window means that the home screen itself stays on top.
    /// </summary>
    public static TheoryData<string?, bool, string?> Senders => new()
    {
        { null, true, null },
        { "OperationRoomScreen", true, null },
        { "LocalAreaScreen", true, null },
        { "HelpListWindow", true, "HelpListWindow" },
        { "GuildBelongPanel", false, "GuildWindow" },
        { "FinishLoadingStream", false, null },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void Each_arrival_checks_presents_and_opens_its_window_as_its_sender_says(string? sender, bool checksPresents, string? window)
    {
        var invoked = false;
        // The meaning of the parameter depends on the sender: from the local area it is a callback
        // that the home screen runs, for the help list it is the category to open at, and the
        // other senders bring none.
        object? senderParam = sender switch
        {
            "LocalAreaScreen" => (Action)(() => invoked = true),
            "HelpListWindow" => 7,
            _ => null,
        };
        // Level, fame rank and the saved raid value are the same for all rows, so a difference in
        // the raid appearance request comes from the sender alone.
        Player.dominion_level.Value = 6;
        Player.fame_rank.Value = 2;
        SaveData.Inst.SaveToAccountFile("ShowRaidAppearance", 3);
        fixture.Services.RequestLog.Clear();
        var home = Arrive(new HomeScreenParam { Sender = sender, SenderParam = senderParam });
        // These two requests are expected from every sender and mark the arrival as under way. The
        // present check is waited for only where it must come; elsewhere the 30 steps below give
        // it the chance to appear wrongly.
        client.StepUntil(() => Paths.Contains("/player/on_top_home") && Paths.Contains("/hero/check_unlock_steel_knight"), "the home requests");
        if (checksPresents)
            client.StepUntil(() => Paths.Contains("/hero/check_present"), "the present check");
        client.Host.Step(30);

        Assert.Equal(checksPresents, Paths.Contains("/hero/check_present"));
        Assert.Equal(checksPresents, home.RequestShowRaidAppearanceDialog);
        Assert.Equal(sender == "LocalAreaScreen", invoked);
        // The two senders that open a window of their own do not request the chain at opening; the
        // other four do, even when they skip the present check.
        Assert.Equal(sender is not ("GuildBelongPanel" or "HelpListWindow"), home.ChainRequestedAtOpening);
        Assert.Equal(sender == "FinishLoadingStream", home.RequestShowCreditRewardWindow);
        if (window == null)
            Assert.IsType<HomeScreen>(Top);
        else
        {
            // The window may come on top later than the fixed steps above, so it is waited for and
            // not asserted at once.
            client.StepUntil(() => Top?.gameObject.name == window, window);
            if (window == "HelpListWindow")
                Assert.Equal(7, Assert.IsType<HelpListWindow>(Top).CurrentCategory);
        }
    }

    [Fact]
    public void The_daily_unlock_request_is_set_once_a_day_from_level_6()
    {
        Player.dominion_level.Value = 6;
        // The earliest possible date makes the last request lie before today. The first arrival
        // must then set the request and store the day, or the second arrival could not come out
        // false; a skip of one day makes the request due again.
        SaveData.Inst.SaveToAccountFile("PopupUnlockHeroDialogHomeScreen", DateTime.MinValue);
        Assert.True(Arrive(new HomeScreenParam { Sender = "FinishLoadingStream" }).RequestShowUnlockHeroDialog);
        Assert.False(Arrive(new HomeScreenParam { Sender = "FinishLoadingStream" }).RequestShowUnlockHeroDialog);
        client.Host.DeviceClock.Skip(TimeSpan.FromDays(1));
        Assert.True(Arrive(new HomeScreenParam { Sender = "FinishLoadingStream" }).RequestShowUnlockHeroDialog);
    }

    /// <summary>
    /// Counts the reports logged since the last clear, so it serves both for waiting until one has
    /// come and for proving that no second one follows.
    /// </summary>
    int GoldCountStops => fixture.Services.RequestLog.Entries.Count(e => e.Path == "/player/gold_count_stop");

    [Fact]
    public void Reaching_the_silver_cap_reports_it_once_per_screen_and_the_server_refuses_a_report_below_it()
    {
        var cap = Game.MasterData.MasterData.GetMasterData<CommonData>().GoldsMax();
        var home = Arrive(new HomeScreenParam());
        fixture.Services.RequestLog.Clear();
        // One below the cap is the closest value that must stay silent; the report belongs to
        // reaching the cap itself.
        Player.golds.Value = cap - 1;
        client.Host.Step(10);
        Assert.Equal(0, GoldCountStops);

        Player.golds.Value = cap;
        client.StepUntil(() => GoldCountStops == 1, "the cap report");
        // Falls below the cap and reaches it a second time on the same screen. GoldCountStopSent
        // is what keeps that second crossing from sending another report.
        Player.golds.Value = cap - 5;
        Player.golds.Value = cap;
        client.Host.Step(30);
        Assert.Equal(1, GoldCountStops);
        Assert.True(home.GoldCountStopSent);
        // The local server does not hold this much silver for the player: it refuses, and the screen ignores the answer.
        Assert.Equal(HomeGroup.ErrorGoldsBelowCap, fixture.Services.RequestLog.Entries.Single(e => e.Path == "/player/gold_count_stop").ResultCode);
    }

    [Fact]
    public void A_player_holding_the_silver_cap_title_never_reports_the_cap()
    {
        // The title is held before the screen opens, so the test stands whether the screen looks
        // for it on opening or when the cap is reached.
        SaveData.GetSaveData<PlayerTitleIdList>()!.player_title_id_list.Add(HomeScreen.GoldsMaxTitleId);
        Arrive(new HomeScreenParam());
        fixture.Services.RequestLog.Clear();
        Player.golds.Value = Game.MasterData.MasterData.GetMasterData<CommonData>().GoldsMax();
        client.Host.Step(30);
        Assert.Equal(0, GoldCountStops);
    }

    [Fact]
    public void The_caption_under_battle_names_the_first_ranks_field_until_the_fame_rank_rises_then_the_seasons_stage()
    {
        var stage = SaveData.GetSaveData<StageInfo>()!;
        // Stage 102 is held in both halves. At fame rank 1 the caption must ignore it and name the
        // field from the common data; only at rank 2 does it follow the held stage. Each half
        // opens a new screen to read the caption.
        stage.stage_id = 102;
        Player.fame_rank.Value = 1;
        var field = Game.MasterData.MasterData.GetMasterData<Game.MasterData.CommonData>().BattleFieldIDForNoName();
        var first = Game.MasterData.MasterData.Find<Game.MasterData.StageData>(field)!.BaseInfo.Name!;
        Assert.Equal(first, Arrive(new HomeScreenParam()).battleFieldCaptionText!.text);

        Player.fame_rank.Value = 2;
        Assert.Equal(Game.MasterData.MasterData.Find<Game.MasterData.StageData>(102)!.BaseInfo.Name, Arrive(new HomeScreenParam()).battleFieldCaptionText!.text);
    }

    [Fact]
    public void Counters_fort_caption_and_chest_slots_follow_the_held_records()
    {
        // The screen from the constructor is used on purpose, with no new arrival: the texts and
        // slots must follow changes while the screen is open.
        var home = Home;
        Player.golds.Value = 1234567;
        Player.diamond.Value = 5;
        Player.diamond_free.Value = 1000;
        client.Host.Step();
        // The diamond counter adds paid and free ones, 5 + 1000 = 1005, and both counters group
        // their thousands.
        Assert.Equal(("1,234,567", "1,005"), (home.goldsText!.text, home.diamondText!.text));

        var heroes = HeldState.Heroes!;
        var before = home.fortCaptionPeopleText!.text;
        heroes.Add(new ReactiveProperty<Hero>(new Hero { id = 999_999, master_id = 3020070 }));
        // No step lies between adding the hero and this check, so the caption has to be refreshed
        // by the list's own change notice. The same holds for the chest slots below.
        Assert.NotEqual(before, home.fortCaptionPeopleText.text);
        Assert.Contains((heroes.Count).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + Player.HeroMax().ToString(System.Globalization.CultureInfo.InvariantCulture),
            home.fortCaptionPeopleText.text, StringComparison.Ordinal);

        HoldChests(0);
        var held = SaveData.GetSaveData<Treasures>()!;
        // The position decides the slot, not the place in the list: this chest is the first and
        // only one held, yet it must appear in the third slot.
        held.List.Add(new ReactiveProperty<Treasure>(new Treasure { id = 1, master_id = 1, position = 2 }));
        Assert.NotNull(home.itemBoxButtons[2].ChestData);
        Assert.Null(home.itemBoxButtons[0].ChestData);
        held.List.Add(new ReactiveProperty<Treasure>(new Treasure { id = 2, master_id = 1, position = 7 }));   // outside the four slots
        Assert.All(home.itemBoxButtons.Where((_, i) => i != 2), s => Assert.Null(s.ChestData));
        // Takes out the chest at position 2; the one at position 7 stays in the list and must
        // still not show up anywhere.
        held.List.RemoveAt(0);
        Assert.Null(home.itemBoxButtons[2].ChestData);

        // The conditional yields the slot only while its lock button is visible, so a visible
        // button makes the assertion fail.
        Assert.Null(home.itemBoxButtons[1].lockbutton!.gameObject.activeInHierarchy ? home.itemBoxButtons[1] : null);   // an empty slot offers no button
        held.List.Add(new ReactiveProperty<Treasure>(new Treasure { id = 3, master_id = 1, position = 1 }));
        Press(home.itemBoxButtons[1].lockbutton);
        Assert.Same(home.itemBoxButtons[1], Assert.IsType<ChestUnlockWindow>(Top).ItemBoxButton);
    }

    [Fact]
    public void With_the_content_catalogue_the_chest_slots_and_victory_box_show_their_chests_and_the_header_its_coins()
    {
        // Loader.Settings is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var saved = Loader.Settings;
        Loader.Settings = saved with { Content = new EngineContentSystem(Engine.Content.ContentSystem.Current!) };
        try
        {
            // Grouping by picture path gives two chests with different pictures. With a shared
            // picture, the exchange further down could not tell a new picture from the old one.
            var rows = Game.MasterData.MasterData.GetMasterData<TreasureData>()!.Values
                .GroupBy(t => t.AssetInfo.ImageResorcePath).Select(g => g.First()).Take(2).ToList();
            Assert.Equal(2, rows.Count);
            var held = SaveData.GetSaveData<Treasures>()!;
            held.List.Clear();
            held.List.Add(new ReactiveProperty<Treasure>(new Treasure { id = 1, master_id = rows[0].BaseInfo.ID, position = 0 }));
            held.List.Add(new ReactiveProperty<Treasure>(new Treasure { id = 2, master_id = rows[1].BaseInfo.ID, position = 1 }));
            var home = Arrive(new HomeScreenParam());
            var slots = home.itemBoxButtons;
            // Gives the sprite's name only once a real picture is there at full opacity. A missing
            // image, a placeholder or a picture still fading in gives null, so the waits below
            // cover loading and fading alike.
            string? Shown(Engine.UI.Image? image) => image is { sprite: { IsPlaceholder: false } sprite, color.A: 255 } ? sprite.Name : null;
            client.StepUntil(() => Shown(slots[0].chestIconImage) != null && Shown(slots[1].chestIconImage) != null, "the chest pictures");
            Assert.EndsWith("/" + rows[0].AssetInfo.ImageResorcePath, Shown(slots[0].chestIconImage), StringComparison.Ordinal);
            Assert.EndsWith("/" + rows[1].AssetInfo.ImageResorcePath, Shown(slots[1].chestIconImage), StringComparison.Ordinal);
            Assert.All(slots.Skip(2), s => Assert.False(s.chestIconImage!.gameObject.activeSelf));

            // Another chest in the first slot: its picture, not the one loaded before.
            held.List[0].Value = new Treasure { id = 3, master_id = rows[1].BaseInfo.ID, position = 0 };
            // Waits for the new name, not just for any picture, because the slot may go on showing
            // the former chest until the new picture is loaded.
            client.StepUntil(() => Shown(slots[0].chestIconImage) is { } name && name.EndsWith("/" + rows[1].AssetInfo.ImageResorcePath, StringComparison.Ordinal), "the new chest's picture");

            var victory = Game.MasterData.MasterData.Find<TreasureData>(Game.MasterData.MasterData.GetMasterData<CommonData>().VictoryTreasureId())!;
            client.StepUntil(() => Shown(home.winBoxButton!.chestIconImage) != null, "the victory chest");
            Assert.EndsWith("/" + victory.AssetInfo.ImageResorcePath, Shown(home.winBoxButton!.chestIconImage), StringComparison.Ordinal);

            // The coins the flights land on are the coin pictures of the common atlas, the fort its level's icon.
            var common = Loader.Load<Engine.Content.SpriteAtlas>(IconLoader.CommonAtlas)!;
            foreach (var (counter, coin) in new[] { (QuestWindow.SilverCoinObjectName, "image_cmn_silverCoinIcon"), (QuestWindow.GoldCoinObjectName, "image_cmn_goldCoinIcon") })
            {
                // Inactive counters are searched too, and Single demands exactly one counter of
                // each name.
                var icon = home.GetComponentsInChildren<PointUIProduct>(true).Single(p => p.gameObject.name == counter).pointIcon!.GetComponent<Engine.UI.Image>()!;
                // Compares the sprite objects themselves, so the counter has to use the atlas's
                // own sprite and not a like-looking picture of the same name.
                Assert.Same(common.GetSprite(coin), icon.sprite);
            }
            client.StepUntil(() => Shown(home.fortImage) != null, "the fort icon");
            Assert.EndsWith("/" + Game.MasterData.MasterData.GetMasterData<DominionData>().GetFrom(Player.dominion_level.Value)!.BaseInfo.IconPath, Shown(home.fortImage), StringComparison.Ordinal);
            Assert.Empty(client.Errors);
        }
        finally
        {
            Loader.Settings = saved;
        }
    }

    [Fact]
    public void After_the_login_and_after_an_equip_answer_the_held_force_is_what_the_rules_give()
    {
        var heroes = HeldState.Heroes!.Select(h => h.Value).ToList();
        Assert.NotEmpty(heroes);
        // Level and force are derived on the client; a hero whose values were never calculated
        // after the login would show up here with zeros.
        Assert.All(heroes, h => Assert.True(h.BattleHero.level.Value >= 1 && h.BattleHero.force.Value > 0, "hero " + h.id + " has no derived values"));
        Assert.Equal(heroes.Sum(h => h.BattleHero.force.Value), Player.force.Value);

        // A strong piece, given by the server and held by the client, then put on the first hero.
        // The strongest piece the first hero may wear within his cost limit.
        var wearer = Game.MasterData.MasterData.Find<HeroData>(heroes[0].master_id)!;
        // Type n is allowed when bit n - 1 of the hero's mask is set, so type 3 tests 1 << 2 = 4.
        // The cost limit is indexed by rarity less one, rarity 1 reading the first entry. Among
        // the pieces left, the largest sum of maximum attack and defence values wins; First throws
        // if the hero can wear nothing.
        var row = Game.MasterData.MasterData.GetMasterData<EquipData>()!.Values
            .Where(e => e.BaseInfo.Type is >= EquipmentType.Dagger and <= EquipmentType.HeavyArmor
                && ((int)wearer.AllowEquipment & (1 << ((int)e.BaseInfo.Type - 1))) != 0 && e.BaseInfo.Cost <= wearer.EquipCost[heroes[0].rarity - 1])
            .OrderByDescending(e => e.Status.OFEMax + e.Status.DEFMax).First();
        long pieceId;
        // The server must own the piece before the client asks to equip it, and the id it hands
        // out is the one the client's copy has to carry.
        using (var store = fixture.Services.Store.Begin())
        {
            pieceId = Holdings.AddEquipment(store, Player.player_id, row.BaseInfo.ID);
            store.Commit();
        }
        var piece = new ResponseData.Equipment { id = pieceId, master_id = row.BaseInfo.ID, level = 1, player_id = Player.player_id };
        var gained = new Equipments();
        gained.List.Add(new ReactiveProperty<ResponseData.Equipment>(piece));
        HeldState.MergeEquipment(gained);
        // Looked up again after the merge, so the checks below read the record the client really
        // holds. Its status is calculated before it is worn, since the hero's values build on it.
        var held = HeldState.FindEquipment(pieceId)!.Value;
        EquipmentExtends.CalcStatus(held);
        var hero = heroes[0];
        var before = hero.BattleHero.force.Value;

        // Becomes true only for an answer without an error; a refused request leaves it false, and
        // the wait below does not end.
        var done = false;
        // Piece ids and positions are parallel lists, so this puts the one piece in position 1,
        // which the held record must show afterwards.
        MyEquipment.EquipEquipmentToHeroAsObservable(hero.id, [pieceId], [1], (_, e) => done = e == null);
        client.StepUntil(() => done, "the equip answer");

        Assert.Equal((hero.id, 1), (held.hero_id, held.position));
        // Recalculates the status from the piece and the hero's parameters and compares it with
        // the stored result, so a stale list is noticed.
        Assert.Equal(Game.Equipment.EquipDataUtil.CalcHeroStatus([held], hero.AbilityParameters), hero.BattleHero.status_list);
        Assert.Equal(1, hero.BattleHero.EquipCount);
        Assert.True(hero.BattleHero.force.Value > before, "a strong piece raises the force");
        // The player's total must have followed the hero's gain; it is again the sum over all held
        // heroes.
        Assert.Equal(HeldState.Heroes!.Sum(h => h.Value.BattleHero.force.Value), Player.force.Value);
    }

    /// <summary>
    /// The first value is the name of a public field of HomeScreen, read by reflection, so renaming
    /// the field breaks its row at run time and not at compile time. Some buttons share a window:
    /// shop and charges, and the two notice buttons.
    /// </summary>
    public static TheoryData<string, string> Buttons => new()
    {
        { "shopButton", "ShopWindow" },
        { "chargesButton", "ShopWindow" },
        { "fortButton", "FortManagementWindow" },
        { "optionButton", "SettingsWindow" },
        { "helpButton", "HelpListWindow" },
        { "infoButton", "NotifyDialog" },
        { "eventInfoButton", "NotifyDialog" },
        { "presentButton", "PresentBoxWindow" },
        { "beginnerQuestButton", "QuestWindow" },
        { "guildButton", "GuildWindow" },
        { "medalExchangeButton", "MedalExchangeShopWindow" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Every_button_opens_its_window_and_closing_it_returns_home(string field, string window)
    {
        var home = Home;
        var button = (Engine.UI.Button?)typeof(HomeScreen).GetField(field)!.GetValue(home);
        Press(button);
        // A window that downloads its table first (the notices) comes on top a few frames later.
        client.StepUntil(() => Top?.gameObject.name == window && UIManager.Inst is { uiChanging: false }, window);
        Assert.Equal(window, Top!.gameObject.name);
        CloseTop();
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void The_eye_button_hides_the_panels_until_the_screen_is_tapped()
    {
        var home = Home;
        // No window opens here, so Press returns with the home screen still on top and only its
        // panels changed.
        Press(home.eyeButton);
        Assert.True(home.blockInputButton!.gameObject.activeSelf);
        // Asks for visibility in the hierarchy, because the button may be hidden through a parent
        // while its own active flag stays set.
        Assert.False(home.battleFieldButton!.gameObject.activeInHierarchy);
        Press(home.blockInputButton);
        Assert.False(home.blockInputButton.gameObject.activeSelf);
        Assert.True(home.battleFieldButton.gameObject.activeInHierarchy);
    }
}
