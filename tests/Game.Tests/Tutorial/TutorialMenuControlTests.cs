/*
 * Plays the menu tutorials in a client that has signed up against local services, and checks both
 * the player's records and what reached the server. The constructor signs up, waits for the home
 * screen, clears the request log and installs a step list that runs out at once. Tests then begin
 * a tutorial, step the client until a condition holds, and compare Snapshot(), the finished bits
 * in User and EndReports(). The services are shared by the tests of the class and StepLists is
 * static, so faults and log are cleared before each test and StepLists is reset after it.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.Tutorial;
using Game.UI;
using Services.GameServer.Testing;
using static Game.Api.ResponseData;
using static Game.Core.TutorialManager;

namespace Game.Tests.Tutorial;

/// <summary>
/// The menu tutorials' control and the replay dialog after a real sign-up against the local services: the held
/// records replaced by substitutes and put back, the end reports with their bits, what only the server's
/// confirmation clears, and the replay buttons by the finished bits.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TutorialMenuControlTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    /// <summary>
    /// A new folder per test keeps one test's client data from being found by the next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "menu-tutorial-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public TutorialMenuControlTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // A fault that an earlier test set but did not use up would otherwise hit this sign-up.
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Lesson Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        // EndReports() reads the whole log, so whatever the sign-up sent has to go before a test
        // starts counting.
        fixture.Services.RequestLog.Clear();
        // A list that runs out at once: the control's begin and end are what is looked at here.
        StepLists = _ => [new TutorialExecData { execType = TutorialExecType.None }];
    }

    public void Dispose()
    {
        StepLists = null;
        client.Dispose();
        // The client is disposed first so that it no longer uses the folder. A folder that still
        // can't be deleted for an I/O reason is left behind without failing the test.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static TutorialManager Manager => TutorialManager.Inst!;

    static User User => SaveData.Inst.User!;

    /// <summary>Heroes, equipment, items, silver and reinforce points as one comparable text.</summary>
    static string Snapshot()
    {
        // A hero reads "1:3020130:name:0" for id, master, name and job points. Missing save data
        // gives an empty part, and the " | " separators are what the substitutes test splits on,
        // so the format must change in both places.
        var heroes = SaveData.GetSaveData<Heroes>()?.List.Select(e => $"{e.Value.id}:{e.Value.master_id}:{e.Value.name.Value}:{e.Value.job_point.Value}") ?? [];
        var pieces = SaveData.GetSaveData<Equipments>()?.List.Select(e => $"{e.Value.id}:{e.Value.master_id}:{e.Value.hero_id}") ?? [];
        var items = SaveData.GetSaveData<Items>()?.List.Select(e => $"{e.Value.id}:{e.Value.master_id}:{e.Value.num}") ?? [];
        return $"heroes {string.Join(",", heroes)} | pieces {string.Join(",", pieces)} | items {string.Join(",", items)} | silver {User.golds.Value} | rein {User.reinforce_point.Value}";
    }

    /// <summary>
    /// One entry per request to the end path, refused ones included, in log order. A request
    /// without the field shows as an empty string and not as a missing entry.
    /// </summary>
    List<string> EndReports() => fixture.Services.RequestLog.Entries.Where(e => e.Path == "/player/end_tutorial").Select(e => e.Field("end_type") ?? "").ToList();

    /// <summary>
    /// {92} and {book} are placeholders that the test fills from the texts and master data. "items
    /// *" leaves the items unchecked, and progress 0 means that none is expected.
    /// </summary>
    public static TheoryData<TutorialType, string, int> Substitutes => new()
    {
        // kind, the substitute records while it runs (silver and points checked apart), progress sent at the end
        { TutorialType.Equip, "heroes 1:3020130:{92}:0 | pieces 1:2010010:0 | items *", ProgressEquipTutorialEnd },
        { TutorialType.Ability, "heroes 1:3020130:{92}:5000 | pieces 1:2010010:0 | items 1:{book}", ProgressAbilityTutorialEnd },
        { TutorialType.Disassembly, "heroes 1:3020130:{92}:0 | pieces 1:2010050:0,2:2010130:1 | items *", 0 },
    };

    [Theory]
    [MemberData(nameof(Substitutes))]
    public void A_menu_tutorial_runs_on_substitutes_and_gives_the_held_records_back_at_its_confirmed_end(TutorialType kind, string during, int progressId)
    {
        using var progress = new ProgressRecorder();
        var home = client.Find<HomeScreen>()!;
        // Taken before the start; the same text must come back after the end, which covers silver
        // and points too.
        var before = Snapshot();
        var silver = User.golds.Value;
        var points = User.reinforce_point.Value;
        switch (kind)
        {
            case TutorialType.Equip: Manager.PlayEquipTutorial("HomeScreen", null); break;
            case TutorialType.Ability: Manager.PlayAbilityTutorial("HomeScreen", null); break;
            default: Manager.PlayDisassemblyTutorial("HomeScreen", null); break;
        }
        // The substitutes, right after the start.
        var name = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_92");
        var inherit = Game.MasterData.MasterData.Find<Game.MasterData.HeroAbilityData>(TutorialAbilityId)!.InheritInfo;
        // The book becomes "master:num", so "1:{book}" matches the id:master:num form that
        // Snapshot() gives an item.
        var expected = during.Replace("{92}", name, StringComparison.Ordinal)
            .Replace("{book}", $"{Constants.TrainBookIds[inherit.TeachTrainBook.Index]}:{inherit.TeachTrainBook.Num}", StringComparison.Ordinal);
        var now = Snapshot();
        // Compares all before the items, that is heroes and pieces.
        Assert.Equal(expected.Split(" | items")[0], now.Split(" | items")[0]);
        if (!expected.Contains("items *", StringComparison.Ordinal))
            Assert.Equal(expected.Split(" | items ")[1], now.Split(" | items ")[1].Split(" | ")[0]);
        // Equip leaves silver as it was, while the other two replace it; only disassembly replaces
        // the reinforce points.
        Assert.Equal(kind switch { TutorialType.Ability => inherit.TeachSilver, TutorialType.Disassembly => DisassemblySilver, _ => silver }, User.golds.Value);
        Assert.Equal(kind == TutorialType.Disassembly ? DisassemblyReinforcePoint : points, User.reinforce_point.Value);
        Assert.True(home.BlockChangePower);
        // Silver spent during a lesson that replaces it does not survive the lesson.
        if (kind != TutorialType.Equip)
            User.golds.Value -= 100;

        // Both flags have to clear, which happens on the server's confirmation and not when the
        // step list runs out.
        client.StepUntil(() => !Manager.IsIn(kind) && !Manager.IsActive(kind), "the confirmed end", 30);
        Assert.Equal(before, Snapshot());
        // The ability tutorial leaves for a new home screen instead.
        if (kind != TutorialType.Ability)
            Assert.False(home.BlockChangePower);
        // The end's report goes on a request of its own.
        client.StepUntil(() => EndReports().Count > 0, "the end report");
        // The report carries the kind's number as text, and there must be exactly one.
        Assert.Equal([((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture)], EndReports());
        Assert.True((User.is_end_battle_tutorial & kind) != 0);
        Assert.Equal(progressId == 0 ? [] : [progressId], progress.Sent);
        // Waits for the change to the new home screen to finish, so the test does not end in the
        // middle of it.
        if (kind == TutorialType.Ability)
            client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: HomeScreen }, "the home screen after the ability tutorial");
    }

    [Fact]
    public void A_refused_report_puts_the_records_back_but_keeps_the_flags_until_the_tutorial_is_begun_again()
    {
        var before = Snapshot();
        // Only the first report is refused, so the one from the second run gets through.
        fixture.Services.Faults.Set("/player/end_tutorial", Fault.Status(503, "down"), times: 1);
        Manager.PlayEquipTutorial("HomeScreen", null);
        client.StepUntil(() => EndReports().Count == 1, "the end report");
        // The request is logged before its answer has been handled; these frames let the client
        // deal with the 503.
        client.Host.Step(30);
        Assert.Equal(before, Snapshot());
        // The records come back without a confirmation, but the flags and the finished bit wait
        // for one.
        Assert.True(Manager.IsInEquipTutorial && Manager.callEndEquipTutorial);
        Assert.True((User.is_end_battle_tutorial & TutorialType.Equip) == 0);

        // Begun again, it ends again and the confirmation clears it.
        while (UIManager.Inst!.Top is WindowBase { UIType: UIType.Dialog })
            UIManager.Inst.CloseDialog(true);
        Manager.PlayEquipTutorial("HomeScreen", null);
        client.StepUntil(() => !Manager.IsInEquipTutorial, "the confirmed end", 30);
        Assert.Equal(before, Snapshot());
        Assert.True((User.is_end_battle_tutorial & TutorialType.Equip) != 0);
    }

    [Fact]
    public void The_dominion_tutorial_begun_twice_starts_once_and_can_start_again_after_its_confirmed_end()
    {
        StepLists = _ => [new TutorialExecData { execType = TutorialExecType.None, moveNextDelayTime = 0.3f }];
        Manager.PlayDominionLevelUpTutorial("HomeScreen", 1);
        Manager.PlayDominionLevelUpTutorial("HelpListWindow", 2);
        // No frame passes between the two calls, so the first tutorial is still running and keeps
        // its caller and parameter.
        Assert.Equal(("HomeScreen", (object?)1), (Manager.Caller, Manager.CallerParam));
        client.StepUntil(() => !Manager.IsInDominionLevelUpTutorial, "the confirmed end", 30);
        // 32 is the number of DominionLevelUp; a single entry shows that the ignored begin
        // reported nothing.
        Assert.Equal(["32"], EndReports());
        // The confirmation cleared the flag, so the same call that was ignored before is now
        // accepted.
        Manager.PlayDominionLevelUpTutorial("HelpListWindow", 2);
        Assert.Equal(("HelpListWindow", (object?)2), (Manager.Caller, Manager.CallerParam));
        Assert.True(Manager.IsInDominionLevelUpTutorial);
    }

    [Fact]
    public void The_battle_start_tutorial_ends_at_once_and_reports_only_when_asked()
    {
        Manager.PlayBattleStartTutorial("HomeScreen", null);
        // With false, the flags clear within the call and nothing is sent; the 20 frames below
        // give a stray report time to show up.
        Manager.EndBattleStartTutorial(false);
        Assert.False(Manager.IsInBattleStartTutorial || Manager.IsActiveBattleStartTutorial);
        client.Host.Step(20);
        Assert.Empty(EndReports());
        Manager.PlayBattleStartTutorial("HomeScreen", null);
        // This run ends through its step list, which does report. The log then holds only 8, the
        // number of BattleStart, with no entry from the first run.
        client.StepUntil(() => (User.is_end_battle_tutorial & TutorialType.BattleStart) != 0, "the reported end", 30);
        Assert.Equal(["8"], EndReports());
    }

    [Fact]
    public void A_quest_refresh_during_the_ability_tutorial_reaches_the_server_past_a_prepared_answer()
    {
        // The long delay keeps the ability tutorial on its step while the quest request travels.
        StepLists = _ => [new TutorialExecData { execType = TutorialExecType.None, moveNextDelayTime = 600 }];
        Manager.PlayAbilityTutorial("HomeScreen", null);
        var prepared = new ResultInt { value = 7 };
        // The prepared answer belongs to another path. If it were handed to any request made
        // during the lesson, the quest list would use it up and never reach the log.
        GameWWW.SetTutorialDummyResponse("/hero/level_up_ability", prepared);
        Quests? answer = null;
        Game.Api.Quest.GetListAsObservable(null, new RequestData.PlayerId { playerId = User.player_id }, (a, _) => answer = a);
        client.StepUntil(() => answer != null, "the quest list from the server");
        Assert.Contains(fixture.Services.RequestLog.Entries, e => e.Path == "/quest/list");
        // The same object still waiting shows that the quest request did not consume it.
        Assert.Same(prepared, GameWWW.TutorialDummyResponse);
        // The prepared answer is held statically, so it is taken out before the next test.
        GameWWW.SetTutorialDummyResponse("/hero/level_up_ability", null);
    }

    SelectTutorialDialog OpenReplay(object param)
    {
        UIManager.Inst!.OpenDialog(SelectTutorialDialog.PrefabPath, param);
        // Being on top is not enough: the dialog must also have finished its own initialisation
        // before its buttons are read or pressed.
        client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: SelectTutorialDialog { InitEnd: true } }, "the replay dialog");
        return (SelectTutorialDialog)UIManager.Inst.Top!;
    }

    /// <summary>
    /// Battle alone enables the battle and ability buttons, while the other three each need their
    /// own bit. In the third row the disassembly and dominion buttons are on and equip stays off.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.Battle, false, false, false)]
    [InlineData(TutorialType.Battle | TutorialType.Equip, true, false, false)]
    [InlineData(TutorialType.Battle | TutorialType.Disassembly | TutorialType.DominionLevelUp, false, true, true)]
    public void The_replay_buttons_follow_the_finished_bits(TutorialType finished, bool equip, bool disassembly, bool dominion)
    {
        User.is_end_battle_tutorial = finished;
        var dialog = OpenReplay(new SelectTutorialDialogParam(3));
        Assert.Equal((true, true, equip, disassembly, dominion),
            (dialog.battleTutorialButton!.interactable, dialog.abilityTutorialButton!.interactable, dialog.equipTutorialButton!.interactable,
             dialog.disassemblyTutorialButton!.interactable, dialog.dominionLevelUpTutorialButton!.interactable));
        Assert.Equal(3, dialog.CurrentCategory);
        // Presses equip where it is enabled and otherwise ability, which is enabled in all three
        // rows.
        var replay = equip ? dialog.equipTutorialButton : dialog.abilityTutorialButton;
        replay.onClick.Invoke();
        client.Host.Step(2);
        // The category 3 that the dialog was opened with is passed on as the caller's parameter,
        // and the dialog closes itself on starting.
        Assert.Equal((SelectTutorialDialog.Caller, (object?)3), (Manager.Caller, Manager.CallerParam));
        Assert.True(Manager.IsIn(equip ? TutorialType.Equip : TutorialType.Ability));
        Assert.Null(client.Find<SelectTutorialDialog>());
    }

    [Fact]
    public void A_replay_dialog_opened_with_a_parameter_of_another_type_starts_nothing()
    {
        // These bits enable the three buttons pressed below, so only the parameter's type can stop
        // them.
        User.is_end_battle_tutorial = TutorialType.Battle | TutorialType.Equip;
        // The string "3" is not a SelectTutorialDialogParam, so no category is read from it.
        var dialog = OpenReplay("3");
        Assert.Null(dialog.CurrentCategory);
        foreach (var button in new[] { dialog.battleTutorialButton, dialog.abilityTutorialButton, dialog.equipTutorialButton })
            button!.onClick.Invoke();
        client.Host.Step(2);
        Assert.False(Manager.IsInBattleTutorial || Manager.IsInAbilityTutorial || Manager.IsInEquipTutorial);
        Assert.Same(dialog, UIManager.Inst!.Top);
    }

    const TutorialType Eq = TutorialType.Equip, Dis = TutorialType.Disassembly, Start = TutorialType.BattleStart, Dom = TutorialType.DominionLevelUp;

    /// <summary>
    /// Equip comes first once a chest is opened, then disassembly at its threshold, then the first
    /// battle lesson. One battle joined makes that lesson pointless, so it is only reported. With
    /// chests and battles both at 0, BattleStart is reported and the dominion tutorial begins in
    /// the same call.
    /// </summary>
    [Theory]
    // finished bits, chests opened and battles joined (counted from the disassembly and the dominion threshold; null:
    // no record), the kind begun, the kind reported finished without running
    [InlineData(TutorialType.Battle, null, null, Start, TutorialType.None)]
    [InlineData(TutorialType.Battle, -1, null, Eq, TutorialType.None)]
    [InlineData(TutorialType.Battle | Eq, 0, null, Dis, TutorialType.None)]
    [InlineData(TutorialType.Battle | Eq, -1, null, Start, TutorialType.None)]
    [InlineData(TutorialType.Battle | Eq | Dis, 0, null, Start, TutorialType.None)]
    [InlineData(TutorialType.Battle | Eq | Dis, 0, -1, TutorialType.None, Start)]
    [InlineData(TutorialType.Battle | Eq | Dis, 0, 0, Dom, Start)]
    [InlineData(TutorialType.Battle | Eq | Dis | Start, 0, 5, Dom, TutorialType.None)]
    [InlineData(TutorialType.Battle | Eq | Dis | Start | Dom, 9, 9, TutorialType.None, TutorialType.None)]
    public void The_home_screen_begins_the_menu_tutorial_its_bits_and_counters_call_for(TutorialType finished, int? chests, int? battles,
        TutorialType begun, TutorialType reportedOnly)
    {
        var openTreasure = CommonDataID.DisassemblyTutorialOpenTreasure.GetValue1();
        var joinBattle = CommonDataID.DominionLevelUpTutorialJoinBattle.GetValue1();
        // One chest below the disassembly threshold still counts as a first chest.
        Assert.True(openTreasure > 1 && joinBattle > 1);
        User.is_end_battle_tutorial = finished;
        var quests = SaveData.GetSaveData<Quests>()!;
        // Removes the records that came with the sign-up, so the counters are just those of the
        // row.
        quests.achievements.Clear();
        void Count(QuestType type, int count) =>
            quests.achievements.Add(new R3.ReactiveProperty<Achievement>(new Achievement { quest_type = (int)type, progress_count = count }));
        // Null adds no record at all, which differs from a record with count 0. A value of -1
        // gives one below the threshold.
        if (chests is { } c)
            Count(QuestType.TreasureOpen_Total, openTreasure + c);
        if (battles is { } b)
            Count(QuestType.BattleJoin_Total, joinBattle + b);

        var started = Manager.PlayMenuTutorialFromHome(User);

        Assert.Equal(begun != TutorialType.None, started);
        foreach (var kind in new[] { Eq, Dis, Start, Dom })
            Assert.Equal(kind == begun, Manager.IsIn(kind));
        var reports = new List<string>();
        // A begun kind also reports, because its one-step list runs out at once.
        if (begun != TutorialType.None)
            reports.Add(((int)begun).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (reportedOnly != TutorialType.None)
            reports.Insert(0, ((int)reportedOnly).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // IsIn(None) is false, so a row that begins nothing waits for its reports only.
        client.StepUntil(() => EndReports().Count >= reports.Count && !Manager.IsIn(begun), "the reports", 30);
        // Extra frames let an unexpected report arrive, which matters most in the row that expects
        // none and so does not wait above.
        client.Host.Step(10);
        // The two reports travel at once and the server ORs each bit into the store, so they may arrive in either order.
        Assert.Equal(reports.Order(), EndReports().Order());
    }

    [Fact]
    public void Back_home_during_the_first_battle_lesson_ends_it_unreported()
    {
        User.is_end_battle_tutorial = TutorialType.Battle | Eq | Dis;
        // The 60 wait keeps the lesson running until the second call.
        StepLists = _ => [new TutorialExecDataWait { WaitTime = 60 }];
        Assert.True(Manager.PlayMenuTutorialFromHome(User));
        Assert.True(Manager.IsInBattleStartTutorial);

        // The same call that began the lesson now ends it and returns false, without beginning
        // another.
        Assert.False(Manager.PlayMenuTutorialFromHome(User));
        Assert.False(Manager.IsInBattleStartTutorial || Manager.IsActiveBattleStartTutorial);
        // Gives a report time to reach the log before the log is checked to be empty.
        client.Host.Step(30);
        Assert.Empty(EndReports());
    }
}
