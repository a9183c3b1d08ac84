/*
 * Drives a real client against local services to check the sortie window: opening, toggling
 * heroes, closing, presets and the start of a match. The constructor signs up a new player and
 * waits for the home screen, Open brings up the window, and each test then acts on it and steps
 * the client until the outcome appears. Results are compared on several sides: the window's
 * figures, the client's held heroes, the server's store and the request log. The services are
 * shared by the tests of the class, so faults are cleared around each test and the log just before
 * the action being measured.
 */
using Engine;
using Game.Api;
using Game.Battle;
using Game.BattleEntry;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Tests.BattleEntry;

/// <summary>The PvP sortie window of a signed-up player, opened from the home screen, headless, against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class BattleInfoWindowTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    /// <summary>
    /// A folder name of its own per test instance keeps one test's save data from reaching the
    /// next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "entry-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public BattleInfoWindowTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Entry Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        // Waiting for this request as well as the screen keeps late home traffic from landing in a
        // log that a test has already cleared.
        client.StepUntil(() => Paths.Contains("/player/on_top_home"), "the home screen's requests");
        client.Host.Step(10);
        // The window draws pictures.
        LoginClient.UseDrawnArt();
    }

    public void Dispose()
    {
        // The client goes before its folder is deleted. A folder that can't be removed because of
        // an IOException is left behind without failing the test.
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    IReadOnlyList<string> Paths => fixture.Services.RequestLog.Paths;

    static User Player => SaveData.Inst.User!;

    /// <summary>
    /// Builds a new list from the client's held state at each read, so a query sees the current
    /// flags; StoreSortie gives the server's view of the same thing.
    /// </summary>
    static List<Hero> Heroes => [.. HeldState.Heroes!.Select(h => h.Value)];

    UIBase? Top => UIManager.Inst!.Top;

    long Account => Player.player_id;

    HashSet<long> StoreSortie()
    {
        using var s = fixture.Services.Store.Begin();
        return [.. s.Query("SELECT id FROM heroes WHERE player_id = $p AND in_battle = 1", new { p = Account }, r => r.Int64("id"))];
    }

    /// <summary>Gives the player more heroes in the store and reloads the client's list.</summary>
    void GiveHeroes(int count)
    {
        // The new heroes copy the master id of the first held hero, so the player must already own
        // one.
        var kind = Heroes[0].master_id;
        using (var s = fixture.Services.Store.Begin())
        {
            for (var i = 0; i < count; i++)
                Services.GameServer.Groups.Holdings.AddHero(s, Account, kind, 1);
            s.Commit();
        }
        // Worked out before the reload, because Heroes.Count changes once the answer arrives. The
        // rows are committed by then, so the server can return them.
        var expected = Heroes.Count + count;
        MyHero.GetListAsObservable();
        client.StepUntil(() => HeldState.Heroes?.Count == expected, "the longer hero list");
    }

    /// <summary>
    /// Leaves the window ready for input: no screen change is running, its initialisation has
    /// ended, and each selected hero has a figure whose placing is done. When the whole roster is
    /// in the sortie, three heroes are added first, so that tests have someone to bring in. The
    /// default rank 2 gives the ranked stage; rank 1 gives the fixed field.
    /// </summary>
    BattleInfoWindow Open(int fameRank = 2)
    {
        if (Heroes.All(h => h.in_battle))
            GiveHeroes(3);
        Player.fame_rank.Value = fameRank;
        client.Press<HomeScreen>(h => h.battleFieldButton);
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is BattleInfoWindow { InitEnd: true }, "the sortie window");
        var w = (BattleInfoWindow)Top!;
        client.StepUntil(() => ActiveFigures(w).Count == w.ui.scrollPanel!.SelectedList.Count && ActiveFigures(w).All(s => s.Placing == null), "the saved sortie standing");
        return w;
    }

    /// <summary>
    /// Inactive children are skipped and the child order is kept, which lets a test expect the
    /// newest figure at the end.
    /// </summary>
    static List<SortieSlot> ActiveFigures(BattleInfoWindow w)
    {
        var section = w.ui.unitInfo.unitWholeBodySection!;
        return [.. Enumerable.Range(0, section.childCount).Select(section.GetChild).Where(c => c.gameObject.activeSelf).Select(c => c.GetComponent<SortieSlot>()!)];
    }

    /// <summary>
    /// Single makes a hero that is missing from the list, or listed twice, fail here and not later
    /// in a test.
    /// </summary>
    static SortieHeroDisplayData Cell(BattleInfoWindow w, long heroId) =>
        w.ui.scrollPanel!.DataList.OfType<SortieHeroDisplayData>().Single(d => d.UserData!.Value.id == heroId);

    /// <summary>Toggles a hero as a tap on its cell does.</summary>
    void Toggle(BattleInfoWindow w, long heroId)
    {
        var list = w.ui.scrollPanel!;
        var index = list.DataList.IndexOf(Cell(w, heroId));
        // MoveTo takes a row, so the index is divided by the row width: with five in a row, index
        // 12 lies in row 2. The icon is looked for only after the scroll, and the step loop waits
        // until the cell has one.
        list.MoveTo(index / list.ItemCountPerRow);
        client.StepUntil(() => list.GetIcon(Cell(w, heroId)) is HeroSelectListIcon, "the hero's cell");
        ((HeroSelectListIcon)list.GetIcon(Cell(w, heroId))!).OnClick();
        // Figures are placed over several steps; returning earlier would let a test read a count
        // or an order that is still changing.
        client.StepUntil(() => ActiveFigures(w).Count == list.SelectedList.Count && ActiveFigures(w).All(s => s.Placing == null), "the figures");
    }

    /// <summary>
    /// Counts entries since the log was last cleared, and accepts more than the given count; a test
    /// that needs an exact number must check it separately.
    /// </summary>
    void WaitAnswered(string path, int count)
    {
        client.StepUntil(() => fixture.Services.RequestLog.Entries.Count(e => e.Path == path) >= count, path);
    }

    [Fact]
    public void The_window_opens_on_the_ranked_stage_with_the_saved_sortie_and_closing_saves_exactly_the_change()
    {
        // Taken before the window opens, as the reference for the store, the selection and the
        // figures.
        var saved = Heroes.Where(h => h.in_battle).Select(h => h.id).ToHashSet();
        Assert.NotEmpty(saved);
        Assert.Equal(StoreSortie(), saved);
        var w = Open();
        Assert.Equal(saved, w.ui.scrollPanel!.SelectedList.OfType<SortieHeroDisplayData>().Select(d => d.UserData!.Value.id).ToHashSet());
        Assert.Equal(saved, ActiveFigures(w).Select(s => s.Hero!.id).ToHashSet());
        var stage = SaveData.GetSaveData<StageInfo>()!;
        Assert.Same(stage, w.StageInfo);
        Assert.Equal(Game.MasterData.MasterData.Find<StageData>(stage.stage_id)!.BaseInfo.Name, w.ui.battleNameText!.text);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", w.ui.limitText!.text);
        Assert.StartsWith(stage.credit.ToString(System.Globalization.CultureInfo.InvariantCulture) + "（", w.ui.creditText!.text, StringComparison.Ordinal);

        // One hero leaves and another joins, so the sortie keeps its size and a save that compared
        // only counts would miss the change.
        var dropped = saved.First();
        var added = Heroes.First(h => !h.in_battle).id;
        Toggle(w, dropped);
        Toggle(w, added);
        Assert.DoesNotContain(dropped, ActiveFigures(w).Select(s => s.Hero!.id));
        Assert.Equal(added, ActiveFigures(w)[^1].Hero!.id);
        fixture.Services.RequestLog.Clear();
        w.CloseButton_OnClick();
        WaitAnswered("/hero/save_in_out_battle", 1);
        var sent = fixture.Services.RequestLog.Entries.Single(e => e.Path == "/hero/save_in_out_battle");
        // Only the difference is sent: one id in each list, with the heroes that stayed in
        // neither.
        Assert.Equal($"[{added}]", sent.Field("in_hero_ids"));
        Assert.Equal($"[{dropped}]", sent.Field("out_hero_ids"));
        var expected = saved.Except([dropped]).Append(added).ToHashSet();
        client.StepUntil(() => StoreSortie().SetEquals(expected), "the store's sortie");
        Assert.Equal(expected, Heroes.Where(h => h.in_battle).Select(h => h.id).ToHashSet());
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void Closing_an_unchanged_sortie_sends_nothing_and_a_sortie_over_the_maximum_is_refused_with_the_maximum()
    {
        var w = Open();
        fixture.Services.RequestLog.Clear();
        w.CloseButton_OnClick();
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is HomeScreen, "the home screen");
        // Extra steps give an unwanted save time to reach the log before its absence is checked.
        client.Host.Step(30);
        Assert.DoesNotContain("/hero/save_in_out_battle", Paths);

        // Adds as many heroes as the maximum, so there are enough outside the sortie to go one
        // over it.
        GiveHeroes(Player.HeroSortieMax());
        w = Open();
        var max = Player.HeroSortieMax();
        // Tops the selection up to one above the limit: with a maximum of 10 and 3 selected, 10 +
        // 1 - 3 = 8 heroes are toggled.
        foreach (var hero in Heroes.Where(h => !h.in_battle).Take(max + 1 - w.GetSelectedHeroNum()))
            Toggle(w, hero.id);
        Assert.Equal(max + 1, w.GetSelectedHeroNum());
        Assert.Contains("<color=#FE7161>", w.ui.scrollPanel!.SelectUnitNumberText!.text, StringComparison.Ordinal);
        // Leaving by close or preset shows one text, and both ways of starting show another. The
        // four run in turn on the same window, so each refusal must leave the selection and the
        // start button as they were for the next.
        foreach (var (act, key) in new (Action, string)[] { (w.CloseButton_OnClick, "text_source_code_1440"), (w.Preset_OnClick, "text_source_code_1440"),
            (w.StartButton_OnClick, "text_source_code_1421"), (w.LocalBattle_OnClick, "text_source_code_1421") })
        {
            act();
            var dialog = client.TopDialog();
            Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get(key).Replace("{Number}", max.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
                dialog.messageText!.text);
            dialog.yesButton!.onClick.Invoke();
            client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is BattleInfoWindow, "the window again");
            Assert.True(w.ui.startButton!.interactable);
            Assert.Equal(max + 1, w.GetSelectedHeroNum());
        }
        Assert.DoesNotContain("/hero/save_in_out_battle", Paths);
    }

    [Fact]
    public void A_player_of_the_first_fame_rank_plays_the_fixed_field_without_a_period()
    {
        var w = Open(fameRank: 1);
        Assert.Equal("∞", w.ui.limitText!.text);
        // The stage id comes from the common master data and not from the saved stage, so the
        // window holds a StageInfo of its own and has no period to count down.
        Assert.Equal(Game.MasterData.MasterData.GetMasterData<CommonData>().BattleFieldIDForNoName(), w.StageInfo.stage_id);
        Assert.NotSame(SaveData.GetSaveData<StageInfo>(), w.StageInfo);
        Assert.False(w.CountDownRunning);
        Assert.False(w.ui.spacialRulesButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_stage_changed_dialog_shows_once_per_period_id_and_waits_while_the_window_is_covered()
    {
        var stage = SaveData.GetSaveData<StageInfo>()!;
        // With 0 stored as the previous id, opening records the current id and shows no notice;
        // the window itself must still be on top.
        SaveData.Inst.SaveToAccountFile(BattleInfoWindow.StageUniqueIDPrevTag, 0L);
        var w = Open();
        Assert.Equal(stage.id.Value, SaveData.Inst.LoadFromAccountFile(BattleInfoWindow.StageUniqueIDPrevTag, 0L));
        Assert.Same(w, Top);

        // Another period arrives while a dialog covers the window: the notice waits, then opens once.
        CommonDialog.Open("cover", "cover");
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is CommonDialog, "the cover");
        stage.id.Value += 1000;
        Assert.Single(w.PendingDialogs);
        client.Host.Step(5);
        // Still one entry after five steps: the queue doesn't drain while another dialog is on
        // top.
        Assert.Single(w.PendingDialogs);
        client.TopDialog().yesButton!.onClick.Invoke();
        // The cover is a CommonDialog too, so the type alone can't tell them apart; the empty
        // queue shows that the notice has been taken out and opened.
        client.StepUntil(() => w.PendingDialogs.Count == 0 && UIManager.Inst is { uiChanging: false } && Top is CommonDialog, "the stage-changed dialog");
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1034"), client.TopDialog().messageText!.text);
        client.TopDialog().yesButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && Top is BattleInfoWindow, "the window");
        // Writing the same id again must not bring the notice back.
        stage.id.Value = stage.id.Value;
        client.Host.Step(5);
        Assert.Same(w, Top);
        Assert.Equal(stage.id.Value, SaveData.Inst.LoadFromAccountFile(BattleInfoWindow.StageUniqueIDPrevTag, 0L));
    }

    [Fact]
    public void A_preset_replaces_the_selection_with_its_own_heroes_and_sends_its_two_requests()
    {
        var w = Open();
        // Two heroes from outside the sortie, so the preset shares nobody with the saved
        // selection. The third id sent below belongs to no held hero and must be dropped, leaving
        // two figures.
        var mine = Heroes.Where(h => !h.in_battle).Take(2).Select(h => h.id).ToList();
        fixture.Services.RequestLog.Clear();
        w.LoadPreset_OnClick(new Preset { preset_index = 1, hero_ids = [.. mine, 999_999_999] });
        client.StepUntil(() => ActiveFigures(w).Count == 2 && ActiveFigures(w).All(s => s.Placing == null), "the preset's figures");
        Assert.Equal(mine.ToHashSet(), ActiveFigures(w).Select(s => s.Hero!.id).ToHashSet());
        Assert.Equal(mine.ToHashSet(), Heroes.Where(h => h.in_battle).Select(h => h.id).ToHashSet());
        WaitAnswered("/hero/change_preset_ability", 1);
        WaitAnswered("/equipment/equip_to_preset", 1);
        client.StepUntil(() => StoreSortie().SetEquals(mine), "the store's sortie");
        // The preset's own requests come on top of the sortie save, which must still go out
        // exactly once.
        Assert.Equal(1, Paths.Count(p => p == "/hero/save_in_out_battle"));
    }

    [Fact]
    public void Starting_saves_the_sortie_and_loads_matching_with_the_versus_type_and_the_window_stage()
    {
        Player.dominion_level.Value = 6;   // never asked about the tarot
        var w = Open();
        var added = Heroes.First(h => !h.in_battle).id;
        Toggle(w, added);
        // Noted before the start, then compared with the heroes given to matchmaking and with the
        // store.
        var chosen = ActiveFigures(w).Select(s => s.Hero!.id).ToHashSet();
        var stage = w.StageInfo;
        fixture.Services.RequestLog.Clear();
        w.StartButton_OnClick();
        // The button is locked as soon as the start is pressed, before any answer has come.
        Assert.False(w.ui.startButton!.interactable);
        client.StepUntil(() => ConnectNet.Current != null, "the matchmaking scene");
        WaitAnswered("/hero/save_in_out_battle", 1);
        // The order counts: the season check must pass before the sortie is saved.
        Assert.Equal(["/battle/check_season_aggregation_time", "/hero/save_in_out_battle"], Paths.Where(p => p is "/battle/check_season_aggregation_time" or "/hero/save_in_out_battle"));
        Assert.Equal(GamePlayType.VS, GameMain.GameType);
        Assert.Same(stage, GameMain.StageInfo);
        Assert.Equal(chosen, ConnectNet.HeroList!.Select(h => h.id).ToHashSet());
        client.StepUntil(() => StoreSortie().SetEquals(chosen), "the store's sortie");
    }

    // The start's checks in their order; a case sets up its own condition and every later one, so it must stop first.
    static readonly string[] StartChecks = ["period", "maximum", "force", "aggregation", "tarot", "season"];

    /// <summary>
    /// Makes one check of the start fail. Some cases rely on the caller: "maximum" needs spare
    /// heroes already given, and the window must be open because stage and selection are changed
    /// through it.
    /// </summary>
    void SetUp(string check, BattleInfoWindow w)
    {
        switch (check)
        {
            case "period":
                // An end date one minute in the past, on the same Japanese clock, makes the period
                // over.
                w.StageInfo.end_date = TimeUtil.JstNow.AddMinutes(-1);
                break;
            case "maximum":
                foreach (var hero in Heroes.Where(h => !h.in_battle).Take(Player.HeroSortieMax() + 1 - w.GetSelectedHeroNum()))
                    Toggle(w, hero.id);
                break;
            case "force":
                // One hero of the sortie gets a force of 100,000, enough to take the sum over the
                // limit of the rank.
                Heroes.First(h => h.in_battle).BattleHero.force.Value = 100_000;
                break;
            case "aggregation":
                // Puts no schedule rows, which must stop the start on the client, before the
                // season request is sent.
                Game.Tests.HeroRoster.MasterTables.Put<BattleSeasonScheduleData>();
                break;
            case "tarot":
                // The reminder is provoked by four things together: dominion level 5, no tarot
                // chosen, a total-wins quest with progress 1, and an item in stock, which is
                // asserted because this method doesn't supply it. Tests that set level 6 stay
                // clear of the reminder.
                Player.dominion_level.Value = 5;
                Player.tarot_id.Value = 0;
                var quests = SaveData.GetSaveData<Quests>() ?? new Quests();
                quests.achievements.Add(new R3.ReactiveProperty<Achievement>(new Achievement { id = 77, quest_type = (int)QuestType.BattleWin_Total, progress_count = 1 }));
                SaveData.SetSaveData(quests);
                Assert.Contains(HeldState.Items ?? [], i => i.Value.num > 0);
                break;
            case "season":
                // The server answers the season request once with the aggregation code, so this
                // check fails only after a round trip.
                fixture.Services.Faults.Set("/battle/check_season_aggregation_time", Services.GameServer.Testing.Fault.ResultCode(BattleInfoWindow.SeasonAggregationResultCode), times: 1);
                break;
        }
    }

    /// <summary>
    /// The text each stop shows, and whether the start button can be pressed again afterwards.
    /// "aggregation" and "season" share a text, so the request log is what tells them apart.
    /// </summary>
    static readonly Dictionary<string, (string Key, bool Interactable)> Stops = new()
    {
        ["period"] = ("text_source_code_358", false),
        ["maximum"] = ("text_source_code_1421", true),
        ["force"] = ("text_source_code_1526", true),
        ["aggregation"] = ("text_prefab_1280", false),
        ["tarot"] = ("text_source_code_3", false),
        ["season"] = ("text_prefab_1280", false),
    };

    [Theory]
    [InlineData("period")]
    [InlineData("maximum")]
    [InlineData("force")]
    [InlineData("aggregation")]
    [InlineData("tarot")]
    [InlineData("season")]
    public void The_start_stops_at_the_first_failing_check_with_its_dialog(string check)
    {
        // Level 6 switches the tarot reminder off; SetUp lowers it to 5 for each case up to
        // "tarot", which leaves just "season" at 6.
        Player.dominion_level.Value = 6;
        // Enough heroes to go over the maximum, but room for more for the tarot reminder.
        if (Array.IndexOf(StartChecks, check) <= Array.IndexOf(StartChecks, "maximum"))
            GiveHeroes(Player.HeroSortieMax());
        var w = Open();
        var stageName = Game.MasterData.MasterData.Find<StageData>(w.StageInfo.stage_id)?.BaseInfo.Name ?? "";
        // Runs from the last check back to the tested one: "tarot" sets up season, then tarot.
        // Checks before the tested one are left alone and must pass, so the dialog shown proves
        // the order.
        foreach (var later in StartChecks.SkipWhile(c => c != check).Reverse())
            SetUp(later, w);
        fixture.Services.RequestLog.Clear();
        w.StartButton_OnClick();
        var dialog = client.TopDialog();
        var (key, interactable) = Stops[check];
        var text = key.StartsWith("text_prefab", StringComparison.Ordinal)
            ? Game.MasterData.MasterData.TextPrefab.Get(key)
            : Game.MasterData.MasterData.TextSourceCode.Get(key);
        // {Number} stands for the hero maximum in the "maximum" case and for the force limit
        // otherwise, with 0 when there is no limit.
        text = text.Replace("{Stage}", stageName, StringComparison.Ordinal)
            .Replace("{Number}", (check == "maximum" ? Player.HeroSortieMax() : BattleInfoWindow.ForceLimit() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal(text, dialog.messageText!.text);
        Assert.Equal(interactable, w.ui.startButton!.interactable);
        // The other five cases stop before anything is sent, so this path may appear in the log
        // for "season" alone.
        Assert.Equal(check == "season", Paths.Contains("/battle/check_season_aggregation_time"));
        Assert.DoesNotContain("/hero/save_in_out_battle", Paths);
        if (check == "period")
            Assert.False(w.CountDownRunning);
    }

    [Fact]
    public void A_fame_rank_whose_force_column_is_zero_sets_no_cap_on_the_sortie()
    {
        // The content's rows, the player's rank read with a cap of 0.
        var rows = Game.MasterData.MasterData.GetMasterData<FameRankData>()!.Values.Select(r =>
        {
            var row = new FameRankData();
            Assert.True(row.Parse(Newtonsoft.Json.Linq.JObject.FromObject(new
            {
                r.BaseInfo.ID, r.BaseInfo.Name, r.SettingInfo.RankUpFame, r.SettingInfo.RankDownFame, r.SettingInfo.ResetFameValue,
                r.SettingInfo.GetHeroLotteryBuff, ForceMax = r.BaseInfo.ID == 2 ? "0" : r.SettingInfo.ForceMax?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "",
                r.AssetInfo.IconPath,
            })));
            return row;
        }).ToArray();
        Game.Tests.HeroRoster.MasterTables.Put(rows);
        // The same force that stops the start in the "force" case; here it must go through.
        Heroes.First(h => h.in_battle).BattleHero.force.Value = 100_000;
        var w = Open();
        Assert.Null(BattleInfoWindow.ForceLimit());
        var sum = w.GetSelectedHeroForce();
        // Without a cap the text is the bare sum, with no limit beside it.
        Assert.Equal(sum.ToString(System.Globalization.CultureInfo.InvariantCulture), w.ui.unitInfo.forceText!.text);
        w.StartButton_OnClick();
        client.StepUntil(() => ConnectNet.Current != null, "the matchmaking scene");
        Assert.Equal(GamePlayType.VS, GameMain.GameType);
    }

    [Fact]
    public void A_failed_season_check_other_than_the_aggregation_code_leaves_only_the_transport_dialog()
    {
        Player.dominion_level.Value = 6;
        var w = Open();
        // Code 999 differs from the aggregation code, so the window must add no season text of its
        // own. The start still ends there: the button stays locked and no save follows.
        fixture.Services.Faults.Set("/battle/check_season_aggregation_time", Services.GameServer.Testing.Fault.ResultCode(999), times: 1);
        w.StartButton_OnClick();
        var dialog = client.TopDialog();
        Assert.DoesNotContain(Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1280"), dialog.messageText!.text, StringComparison.Ordinal);
        Assert.False(w.ui.startButton!.interactable);
        client.Host.Step(30);
        Assert.DoesNotContain("/hero/save_in_out_battle", Paths);
    }

    [Theory]
    [InlineData(-105, 105)]
    [InlineData(7, 7)]
    public void A_local_match_plays_on_the_stage_of_the_absolute_id(int stageId, int expected)
    {
        var w = Open();
        // The id object itself is kept, because the local match must carry the same instance and
        // not just an equal value.
        var id = w.StageInfo.id;
        w.StartButton_OnClick_LocalMatching(stageId);
        client.StepUntil(() => ConnectNet.Current != null, "the matchmaking scene");
        Assert.Equal(GamePlayType.LocalMatching, GameMain.GameType);
        Assert.Equal(expected, GameMain.StageInfo!.stage_id);
        Assert.Same(id, GameMain.StageInfo.id);
        // Credit and rank share are zero, so nothing of the ranked stage but its id reaches the
        // local match.
        Assert.Equal((0, 0), (GameMain.StageInfo.credit, GameMain.StageInfo.rank_per));
    }

    [Fact]
    public void A_local_match_from_elsewhere_takes_the_saved_sortie_and_the_stored_period_id_and_sends_no_save()
    {
        var saved = Heroes.Where(h => h.in_battle).Select(h => h.id).ToHashSet();
        fixture.Services.RequestLog.Clear();
        // Called without opening the window, so the heroes come from the saved sortie. The stage
        // id again loses its sign, -3 becoming 3.
        BattleInfoWindow.StartButton_OnClick_LocalMatching_Static(-3);
        client.StepUntil(() => ConnectNet.Current != null, "the matchmaking scene");
        Assert.Contains("/battle/stage_info", Paths);
        Assert.DoesNotContain("/hero/save_in_out_battle", Paths);
        Assert.Equal(saved, ConnectNet.HeroList!.Select(h => h.id).ToHashSet());
        Assert.Equal((GamePlayType.LocalMatching, 3), (GameMain.GameType, GameMain.StageInfo!.stage_id));
        Assert.Equal(SaveData.GetSaveData<StageInfo>()!.id.Value, GameMain.StageInfo.id.Value);
        // Unlike a start from the window, this one gets an id object of its own that only equals
        // the stored value, so changing one leaves the other as it is.
        Assert.NotSame(SaveData.GetSaveData<StageInfo>()!.id, GameMain.StageInfo.id);
    }
}
