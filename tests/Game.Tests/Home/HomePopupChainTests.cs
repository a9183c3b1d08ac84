using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Home;
using Game.Home.StandIns;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;

namespace Game.Tests.Home;

/// <summary>The home screen's pending items after a real sign-up: one per pass, closed in turn, in the chain's order.</summary>
[Collection(EngineCollection.Name)]
public sealed class HomePopupChainTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "chain-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;
    int expiryChecks;

    public HomePopupChainTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        HomePopupChain.CheckAndDeleteLimitedItem = () => expiryChecks++;
        client = new LoginClient(fixture.Services, folder) { PopupChain = true };
        client.Start();
        client.SignUpThroughDialogs("Chain Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
    }

    public void Dispose()
    {
        HomePopupChain.CheckAndDeleteLimitedItem = () => Game.Inventory.ItemListWindow.ChecAndDeleteLimitedItem();
        HomeScreen.PopupChainEnabled = false;
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static UIBase? Top => UIManager.Inst!.Top;

    void Settle() => client.StepUntil(() => UIManager.Inst is { uiChanging: false, DialogsOpening: 0 } && EventSystemGetter.Inst is { DisableCount: 0 }, "a settled screen");

    /// <summary>
    /// What the top shows, closed at once; null once the home screen stays on top with no pass of the chain running
    /// and nothing opening. An item may come long after the pass that asked for it (the notice downloads its
    /// messages first), so the wait is on those states, not on a count of frames.
    /// </summary>
    string? CloseNext()
    {
        var home = client.Find<HomeScreen>()!;
        client.StepUntil(() => Top is not HomeScreen || (home.PassesRunning == 0 && UIManager.Inst is { uiChanging: false, DialogsOpening: 0 }),
            "the chain's next item or its end");
        Settle();
        string shown;
        switch (Top)
        {
            case HomeScreen:
                return null;
            case CommonDialog dialog:
                shown = "dialog:" + dialog.messageText!.text;
                dialog.yesButton!.onClick.Invoke();
                break;
            case Game.Tutorial.TutorialPictureWindow picture:
                shown = "picture:" + picture.windowTitle!.text;
                picture.okButton!.onClick.Invoke();
                break;
            case UnlockedHeroWindow unlocked:
                shown = "unlocked:" + unlocked.HeroMasterData!.BaseInfo.ID + "@" + unlocked.RequestForce;
                unlocked.Close();
                break;
            case { } other:
                shown = other.gameObject.name;
                other.Close();
                break;
            default:
                return null;
        }
        Settle();
        return shown;
    }

    List<string> CloseAll()
    {
        var shown = new List<string>();
        while (shown.Count < 40 && CloseNext() is { } item)
            shown.Add(item);
        return shown;
    }

    static string Pair(string key) => Game.MasterData.MasterData.TextPairData.Get(key);

    /// <summary>
    /// Marks the day's notice seen: the device clock moves with every frame stepped while the services answer, so on a
    /// slow machine it may have passed a UTC midnight since the arrival, and the day's notice would take the next pass.
    /// </summary>
    static void TodaysNoticeSeen() => SaveData.Inst.SaveToAccountFile(HomePopupChain.PopupInfoWindowTag, DeviceClock.UtcNow.Date);

    [Fact]
    public void The_first_battle_lesson_frames_and_points_at_the_buttons_it_teaches()
    {
        CloseAll();
        var manager = Game.Core.TutorialManager.Inst!;
        client.StepUntil(() => manager.IsInBattleStartTutorial, "the first-battle lesson");
        // The home's battle button, then the sortie window's start: each taught tap's hole surrounds the button and its
        // cursor points at the button's middle, wherever this screen lays the button out.
        Game.Tutorial.TapCursor? previous = null;
        foreach (var name in new[] { "BUTTON_battleField", "BUTTON_sortie" })
        {
            client.StepUntil(() => manager.TapCursorObj is { } shown && shown != previous && GameObject.Find(name) is { activeInHierarchy: true }, "the cursor over " + name);
            Settle();
            client.Host.Step(2);
            previous = manager.TapCursorObj;
            var button = (RectTransform)GameObject.Find(name)!.transform;
            Game.Tests.Tutorial.TaughtTapAssert.PointsAt(manager, button, name);
            button.GetComponent<Button>()!.onClick.Invoke();
        }
    }

    [Fact]
    public void Pending_items_open_one_per_pass_in_the_chains_order()
    {
        // Arriving: heroes the new force passed (if any), the welcome help, then the day's notice.
        var arrival = CloseAll();
        var help = Game.MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(10010)!.CategoryNameS;
        Assert.Equal(["picture:" + help, "NotifyDialog"], arrival.SkipWhile(s => s.StartsWith("unlocked:", StringComparison.Ordinal)));
        // The new player has joined no battle: the arrival's last pass begins the first-battle lesson and ends there;
        // the next pass ends that lesson unreported and goes on.
        client.StepUntil(() => Game.Core.TutorialManager.Inst is { IsInBattleStartTutorial: true }, "the first-battle lesson: " + string.Join(" | ", arrival));
        Assert.Equal(0, expiryChecks);

        var home = client.Find<HomeScreen>()!;
        var user = SaveData.Inst.User!;
        SaveData.Inst.SaveToAccountFile(HomeNextUnlock.UnlockHeroesTag, new List<int> { 3020110 });
        user.battle_fame_penalty = 0;
        user.unlimited_battle_encampment_penalty = 5;
        home.RequestShowCreditRewardWindow = true;
        home.RequestShowUnlockHeroDialog = true;
        home.RequestShowRaidAppearanceDialog = true;
        SaveData.Inst.SaveToAccountFile(HomePopupChain.ShowRaidAppearanceTag, 2);
        var before = expiryChecks;
        home.OnTop();

        var shown = CloseAll();
        Assert.Equal(
            [
                "unlocked:3020110@-1",
                "dialog:" + Pair("battle_fame_penalty_zero").Replace("{Value}", "0", StringComparison.Ordinal),
                "dialog:" + Pair("unlimited_battle_fame_penalty").Replace("{Value}", "5", StringComparison.Ordinal),
                "CreditRewardWindow",
                nameof(NextHeroDialog),
                "RaidAppearanceWindow",
            ],
            shown);
        Assert.Null(user.battle_fame_penalty);
        Assert.Null(user.unlimited_battle_encampment_penalty);
        Assert.Equal(0, SaveData.Inst.LoadFromAccountFile(HomePopupChain.ShowRaidAppearanceTag, -1));
        Assert.Empty(SaveData.Inst.LoadFromAccountFileList<int>(HomeNextUnlock.UnlockHeroesTag, null)!);
        // The last pass ran to the end of the chain.
        client.StepUntil(() => expiryChecks > before, "the last pass's expiry check");
    }

    [Fact]
    public void The_local_area_help_shows_once_at_the_release_level_and_the_area_button_then_opens_the_area()
    {
        CloseAll();
        var user = SaveData.Inst.User!;
        var release = Game.MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.LocalAreaReleaseDominionLevel);
        user.dominion_level.Value = release;
        var home = client.Find<HomeScreen>()!;
        home.OnTop();
        var help = Game.MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(10100)!.CategoryNameS;
        Assert.Contains("picture:" + help, CloseAll());
        home.OnTop();
        Assert.DoesNotContain("picture:" + help, CloseAll());

        home.otherplaceButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<Game.Area.LocalAreaScreen>(), "the local area");
    }

    [Fact]
    public void A_failed_title_list_ends_the_pass_before_the_later_steps()
    {
        CloseAll();
        var before = expiryChecks;
        fixture.Services.Faults.Set("/player/player_title_id/list", Services.GameServer.Testing.Fault.ResultCode(100));
        client.Find<HomeScreen>()!.OnTop();
        client.StepUntil(() => fixture.Services.RequestLog.Paths.Count(p => p == "/player/player_title_id/list") >= 2, "the title request");
        // The refusal reaches the client as its error dialog; the pass must end there.
        client.StepUntil(() => Top is CommonDialog, "the refusal's dialog");
        while (Top is CommonDialog error)
        {
            error.yesButton!.onClick.Invoke();
            Settle();
        }
        Assert.Equal(before, expiryChecks);
    }

    [Fact]
    public void A_new_title_is_announced_once_and_its_pass_goes_on()
    {
        CloseAll();
        ResponseData.PlayerTitleIdList? granted = null;
        MyUser.GetPlayerTitleAsObservable(140040, (answer, _) => granted = answer);
        client.StepUntil(() => granted != null, "the title grant");
        var before = expiryChecks;
        TodaysNoticeSeen();
        client.Find<HomeScreen>()!.OnTop();

        // The announcement opens and the same pass still reaches the expiry step.
        client.StepUntil(() => Top is { } top && top.gameObject.name == "NewPlayerTitleNotificationDialog" && expiryChecks > before,
            "the title announcement and the expiry check of its pass");
        Assert.Contains(140040, SaveData.Inst.LoadFromAccountFileList<int>(HomePopupChain.NotifiedPlayerTitleListTag, null)!);
        Top!.Close();
        Settle();

        // Later passes do not announce it again.
        var later = expiryChecks;
        TodaysNoticeSeen();
        client.Find<HomeScreen>()!.OnTop();
        var shown = CloseAll();
        client.StepUntil(() => expiryChecks > later, "the later pass's expiry check");
        Assert.DoesNotContain("NewPlayerTitleNotificationDialog", shown);
    }

    [Fact]
    public void The_unlimited_battle_invitation_opens_the_letter_once()
    {
        CloseAll();
        var user = SaveData.Inst.User!;
        var row = CommonDataID.UnlimitedBattleParticipationRequirements.GetData()!;
        user.fame_max.Value = row.Value1;
        user.force_max.Value = row.Value2;
        TodaysNoticeSeen();
        client.Find<HomeScreen>()!.OnTop();

        client.StepUntil(() => Top is Game.Home.Living.LetterEffectWindow { content.activeSelf: true }, "the invitation letter");
        var letter = (Game.Home.Living.LetterEffectWindow)Top!;
        Assert.Contains(user.player_name!, letter.messageText!.text, StringComparison.Ordinal);
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1548"), letter.yesButtonText!.text);
        Assert.Equal(40, letter.messageText.fontSize);
        Assert.True(SaveData.Inst.LoadFromAccountFile(HomePopupChain.CanParticipateTopBattleTag, false));
        letter.nextButton!.onClick.Invoke();
        Assert.True(letter.letter!.activeSelf);
        letter.yesButton!.onClick.Invoke();
        Settle();
        Assert.IsNotType<Game.Home.Living.LetterEffectWindow>(Top);

        // Once per account file.
        TodaysNoticeSeen();
        client.Find<HomeScreen>()!.OnTop();
        Assert.DoesNotContain("LetterEffectWindow", CloseAll());
    }
}
