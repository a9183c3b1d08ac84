/*
 * Plays whole menu tutorials and checks their traces on the client and the server. The constructor
 * brings a new player to a home screen with nothing over it and then clears the request log, since
 * later checks read that log from its start. Most tests start a lesson through Manager, let
 * MenuTutorialPlayer.Follow make the moves and name them in a list, and then compare that list,
 * the end report, the player's records and the finished bits. The last test goes another way: it
 * replays the battle tutorial from the help list and skips it.
 */
using Engine;
using Game.Core;
using Game.Home;
using Game.Tests.Api;
using Game.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.Tutorial;
using Game.UI;
using Services.GameServer.Testing;
using static Game.Core.TutorialManager;

namespace Game.Tests.Tutorial;

/// <summary>
/// A signed-up player on the home screen follows a menu tutorial's real step list to its end against the local
/// services: he reads every text and taps where the cursor points (the slot, the piece, the decide button, the
/// effect dialogs); the end is reported, its bit held as the server holds it, and his own records are back.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MenuTutorialPlayThroughTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    /// <summary>
    /// A fresh folder for each test instance, so every test signs up a new player.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "menu-play-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public MenuTutorialPlayThroughTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // Faults live in the shared fixture and would otherwise reach this sign-up from an earlier
        // test.
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        LoginClient.UseDrawnArt();
        client.SignUpThroughDialogs("Pupil Lord", 0);
        client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: HomeScreen }, "the home screen at rest", 60);
        // The pop-up passes of the first home screen (picture helps, the daily notice) are closed as a player would.
        var quiet = 0;
        // Pop-ups can come one after another with the home screen at rest between them, so a
        // single quiet check proves little. The count must pass 30 in a row: a window that opens
        // after 20 quiet checks sets it back to 0.
        client.StepUntil(() =>
        {
            // A window is closed only after its set-up has ended; until then the loop just steps
            // on.
            if (UIManager.Inst?.Top is WindowBase { InitEnd: true } top)
                UIManager.Inst.CloseDialogInStack(top);
            quiet = UIManager.Inst is { uiChanging: false, Top: HomeScreen } ? quiet + 1 : 0;
            return quiet > 30;
        }, "the home screen with nothing over it", 60);
        // Drops the sign-up's own requests, so the log holds only what the lesson sends.
        fixture.Services.RequestLog.Clear();
    }

    public void Dispose()
    {
        // The client goes first, then its folder; a failed delete is left alone so that it can't
        // fail a finished test.
        client.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static TutorialManager Manager => TutorialManager.Inst!;

    /// <summary>
    /// One item for each end request, in the order sent; a request without the field shows as an
    /// empty string rather than being dropped.
    /// </summary>
    List<string> Ends() => fixture.Services.RequestLog.Entries.Where(e => e.Path == "/player/end_tutorial").Select(e => e.Field("end_type") ?? "").ToList();

    /// <summary>The end reports sent, once the first has reached the server: it goes on a request of its own.</summary>
    List<string> EndReports()
    {
        // Waits for the first report only, then returns what the log holds, so a second report
        // already there would break the callers' one-item comparison.
        client.StepUntil(() => Ends().Count > 0, "the tutorial's end report");
        return Ends();
    }

    [Fact]
    public void The_equip_tutorial_is_followed_from_home_through_slot_piece_and_decide_to_its_reported_end()
    {
        // Created before the lesson starts, so that the progress sent during it is caught.
        using var progress = new ProgressRecorder();
        var own = MenuTutorialPlayer.Records();
        Manager.PlayEquipTutorial("HomeScreen", null);
        // Shows that the lesson really put substitute records in place; without it, the equality
        // after the end would also hold if nothing had been swapped.
        Assert.NotEqual(own, MenuTutorialPlayer.Records());
        var moves = new List<string>();
        MenuTutorialPlayer.Follow(client, TutorialType.Equip, MenuTutorialPlayer.FollowEquip, moves);

        Assert.Equal(["power framed", "slots framed", "slot", "piece 2010010", "decide", "effect", "figure", "word"], moves);
        // The end type is the tutorial's bit as a decimal number: 2 for equip here, and 4, 16 and
        // 32 for the ability, disassembly and dominion lessons below.
        Assert.Equal(["2"], EndReports());
        Assert.Equal([ProgressEquipTutorialEnd], progress.Sent);
        Assert.Equal(own, MenuTutorialPlayer.Records());
        // The mask looks at this lesson's bit alone, so other bits the account holds don't matter.
        Assert.Equal(TutorialType.Equip, MenuTutorialPlayer.BitsOnBothSides(client) & TutorialType.Equip);
    }

    [Fact]
    public void The_dominion_tutorial_is_followed_from_home_through_the_fort_window_and_its_tabs_back_home()
    {
        Manager.PlayDominionLevelUpTutorial("HomeScreen", null);
        var moves = new List<string>();
        // FollowTaught logs the names of the taught buttons, unlike FollowEquip with its own words
        // for each move.
        MenuTutorialPlayer.Follow(client, TutorialType.DominionLevelUp, MenuTutorialPlayer.FollowTaught, moves);

        Assert.Equal(["BUTTON_fortManagement", "BUTTON_tabFacility", "BUTTON_territoryExpansion", "word"], moves);
        Assert.Equal(["32"], EndReports());
        Assert.Equal(TutorialType.DominionLevelUp, MenuTutorialPlayer.BitsOnBothSides(client) & TutorialType.DominionLevelUp);
        // The last move is logged before the windows have closed, so the return home is waited for
        // separately.
        client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: HomeScreen }, "the home screen after the lesson", 30);
    }

    [Fact]
    public void The_disassembly_tutorial_is_followed_through_the_disassembly_and_the_level_up_to_its_reported_end()
    {
        // Taken before the lesson starts, as the snapshot to which the records must return.
        var own = MenuTutorialPlayer.Records();
        Manager.PlayDisassemblyTutorial("HomeScreen", null);
        var moves = new List<string>();
        MenuTutorialPlayer.Follow(client, TutorialType.Disassembly, MenuTutorialPlayer.FollowTaught, moves);

        Assert.Equal(["PossessionWindow:Cell0", "BUTTON_resolve", "BUTTON_yes", "BUTTON_powerUp", "BUTTON_powerUp", "BUTTON_yes", "level rise", "word"], moves);
        Assert.Equal(["16"], EndReports());
        Assert.Equal(own, MenuTutorialPlayer.Records());
        Assert.Equal(TutorialType.Disassembly, MenuTutorialPlayer.BitsOnBothSides(client) & TutorialType.Disassembly);
    }

    [Fact]
    public void The_ability_tutorial_is_followed_through_training_and_inheritance_back_home_and_sends_none_of_its_hero_requests()
    {
        var own = MenuTutorialPlayer.Records();
        Manager.PlayAbilityTutorial("HomeScreen", null);
        var moves = new List<string>();
        // A quest refresh made while the lesson answers its own hero requests still goes to the server.
        ResponseData.Quests? quests = null;
        // The step function below is called again and again while the dialog is open; the flag
        // lets the refresh go out once.
        var refreshed = false;
        MenuTutorialPlayer.Follow(client, TutorialType.Ability, m =>
        {
            // The refresh is sent while the training dialog is on top, in the middle of the
            // lesson, because a request made before or after it would not show that the two kinds
            // are kept apart.
            if (!refreshed && UIManager.Inst?.Top is Game.HeroRoster.HeroTrainAbilityDialog)
            {
                refreshed = true;
                MyQuest.GetListAsObservable(callback: (answer, _) => quests = answer);
            }
            // Runs on every call, including the one that sends the refresh, so the lesson keeps
            // moving.
            MenuTutorialPlayer.FollowTaught(m);
        }, moves);

        Assert.Equal(["BUTTON_train", "HeroTrainAbilityDialog:LevelUpButton", "CommonDialog:BUTTON_yes", "HeroTrainAbilityDialog:AbilityInfo(Clone)",
            "HeroTrainAbilityDialog:ApplyButton", "HeroTrainAbilityDialog:CloseButton", "PossessionWindow:CloseButton", "HomeScreen:MenuButton9",
            "OperationRoomScreen:InheritAbilityButton", "HeroInheritSourceWindow:SelectButton", "HeroInheritSourceWindow:OkButton",
            "HeroInheritDestinationWindow:OkButton", "CommonDialog:BUTTON_yes", "word"], moves);
        // Set only by the callback, so this proves an answer came back; the log check after it
        // proves that the request reached the server.
        Assert.NotNull(quests);
        var sent = fixture.Services.RequestLog.Entries.Select(e => e.Path).ToList();
        Assert.Contains("/quest/list", sent);
        // An empty intersection means that none of the three paths was requested, although the
        // moves above pressed the buttons for levelling up, applying and inheriting.
        Assert.Empty(sent.Intersect(["/hero/level_up_ability", "/hero/change_ability_state", "/hero/inherit_ability"]));
        Assert.Equal(["4"], EndReports());
        Assert.Equal(own, MenuTutorialPlayer.Records());
        Assert.Equal(TutorialType.Ability, MenuTutorialPlayer.BitsOnBothSides(client) & TutorialType.Ability);
        client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: HomeScreen }, "the home screen after the lesson", 30);
    }

    [Fact]
    public void The_battle_tutorial_replayed_from_the_help_list_and_skipped_returns_to_the_help_list_on_its_category()
    {
        using var progress = new ProgressRecorder();
        // Read before the replay, so that the final check can tell what the replay added.
        var finished = SaveData.Inst.User!.is_end_battle_tutorial;
        // Opened on category 2 so that the return can be told from a plain reopening, which would
        // show the top level.
        UIManager.Inst!.OpenWindow(HelpListWindow.PrefabPath, new HelpListWindowParam { FirstCategory = 2 });
        client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: HelpListWindow { InitEnd: true, CurrentCategory: 2 } }, "the help list on category 2", 30);
        ((HelpListWindow)UIManager.Inst.Top!).tutorialButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: SelectTutorialDialog { InitEnd: true } }, "the replay dialog", 30);
        ((SelectTutorialDialog)UIManager.Inst.Top!).battleTutorialButton!.onClick.Invoke();

        // Waits until the knight's balloon is visible, not just until the battle is active, so the
        // skip falls inside a running lesson.
        client.StepUntil(() => Manager is { IsActiveBattleTutorial: true, IsWait: true, CurrentTutorialExecData.execType: TutorialExecType.Text, TalkBalloonObj.activeInHierarchy: true },
            "the knight's first message in the replayed battle", 90);
        var hud = Game.Battle.GameMain.instance!.UserPlayerCtrl!.GameMainUI!;
        hud.ui.skipButton!.onClick.Invoke();
        // The skip button only asks; the battle is left after Yes.
        Assert.IsType<CommonDialog>(hud.SkipDialog).yesButton!.onClick.Invoke();

        client.StepUntil(() => !Manager.IsInBattleTutorial && UIManager.Inst is { uiChanging: false, Top: HelpListWindow { InitEnd: true } }, "the help list after the replay", 90);
        Assert.Equal(2, ((HelpListWindow)UIManager.Inst!.Top!).CurrentCategory);
        // A replay reports no progress; its end reports the battle kind finished, held as the server holds it.
        Assert.DoesNotContain(progress.Sent, p => p is ProgressBattleTutorialStart or ProgressBattleTutorialEnd or ProgressBattleTutorialSkip);
        // The whole value is compared here, without a mask. If the battle bit was already set, the
        // OR changes nothing; if not, it is the one bit that may be added.
        Assert.Equal(finished | TutorialType.Battle, MenuTutorialPlayer.BitsOnBothSides(client));
    }
}
