using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.Tutorial;
using Game.UI;
using Services;
using Services.GameServer.Testing;
using Game.MasterData;
using Texts = Game.MasterData.MasterData;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's way through the game, step by step, with the pointer and keyboard of the X display. Each step acts
/// on the screens as a player would, then checks what the player sees (texts from the tables), the server's answer to
/// what was asked and the change in the store.
/// </summary>
sealed partial class Journey(LocalServicesHost services, string language)
{
    public const string PlayerName = "lord";

    public JourneyDriver Driver { get; set; } = null!;

    /// <summary>Where the request log stood when the running step began: its checks read the requests it made.</summary>
    int requestMark;

    /// <summary>What the store fixtures raised, said in the run's output and the report.</summary>
    public List<string> Fixtures { get; } = [];

    /// <summary>The steps of the run: the way up to the home, then the features from it.</summary>
    public IReadOnlyList<JourneyStep> Steps() => [.. FirstSteps(), .. Further()];

    /// <summary>The way from a fresh data folder to the home: the sign-up and the battle tutorial.</summary>
    IReadOnlyList<JourneyStep> FirstSteps() =>
    [
        Step("sign-up-intro", SignUpIntro, CheckSignUpIntro),
        Step("terms-and-age", TermsAndAge, CheckTermsAndAge),
        Step("name", Name, CheckName),
        Step("time-zone", TimeZone, CheckTimeZone),
        Step("tutorial-talk", TutorialTalk, CheckTutorialTalk),
        Step("tutorial-battle-won", TutorialBattle, CheckTutorialBattle),
        Step("home", Home, CheckHome),
    ];

    IReadOnlyList<JourneyStep> Further() =>
    [
        // The home teaches the battle button first: its lesson's mask covers the rest of the home until then.
        Step("battle-won", Battle, CheckBattle),
        Step("result-rewards-chest-bar", ResultToBar, CheckResultToBar),
        Step("chest-unlocked-and-opened", Chest, CheckChest),
        // A first opened chest begins the equipment lesson on the home.
        Step("equipment-lesson", CloseChest, CheckEquipLesson),
        Step("quest-receive-all", Quests, CheckQuests),
        Step("back-home-from-quests", BackHome, CheckHome),
        Step("present-box-receive-all", Presents, CheckPresents),
        Step("back-home-from-presents", BackHome, CheckHome),
        Step("dominion-levelled-up", DominionLevelUp, CheckDominionLevelUp),
        Step("avatar-saved", Avatar, CheckAvatar),
        Step("facility-levelled-up", FacilityLevelUp, CheckFacilityLevelUp),
        Step("back-home-from-the-fort", BackHome, CheckHome),
        Step("item-used-on-a-hero", UseItem, CheckUseItem),
        Step("back-home-from-item-use", BackHome, CheckHome),
        Step("item-sold", SellItem, CheckSellItem),
        Step("back-home-from-item-sale", BackHome, CheckHome),
        Step("equipment-equipped", Equip, CheckEquip),
        Step("back-home-from-equipping", BackHome, CheckHome),
        Step("equipment-levelled-up", LevelUpEquipment, CheckLevelUpEquipment),
        Step("back-home-from-equipment", BackHome, CheckHome),
        Step("second-battle-won", Battle, CheckBattle),
        Step("second-result-home", ResultToBar, CheckSecondResult),
        Step("shop-purchase", Shop, CheckShop),
        Step("back-home-from-shop", BackHome, CheckHome),
        Step("rankings", Rankings, CheckRankings),
        Step("back-home-from-rankings", BackHome, CheckHome),
        Step("help", Help, CheckHelp),
        // Back on the home, the disassembly lesson begins.
        Step("back-home-from-help", BackHome, CheckHome),
        Step("settings-language-switched", LanguageToOther, CheckLanguageToOther),
        Step("settings-language-back", LanguageBack, CheckLanguageBack),
        // Raised in the store before the switch, read at the login after it.
        Step("ability-trained", TrainAbility, CheckTrainAbility),
        Step("back-home-from-training", BackHome, CheckHome),
        Step("guild-created", CreateGuild, CheckCreateGuild),
        Step("guild-chat", GuildChat, CheckGuildChat),
        Step("back-home-from-the-chat", BackHome, CheckHome),
        Step("hero-ranked-up", RankUp, CheckRankUp),
        Step("back-home-from-rank-up", CloseRankUp, CheckHome),
        // A raid found in a won battle is a guild member's to recruit. Played alone it runs its whole length, at
        // the watching pace.
        Step("raid-recruited-alone", RecruitRaid, CheckRecruitRaid),
        Step("raid-played-solo", PlayRaid, CheckPlayRaid),
        Step("back-home-from-the-raid", RaidHome, CheckHome),
        Step("guild-left", LeaveGuild, CheckLeaveGuild),
        Step("back-home-from-the-guild", BackHome, CheckHome),
        Step("area-map", AreaMap, CheckAreaMap),
        Step("adventure-battle-won", () => AdventureBattle(), CheckAdventureBattle),
        Step("back-home-from-the-area", AdventureHome, CheckHome),
        // The way on from the fishing block is gated on a forced battle of the first area.
        Step("fishing-catch", () => Fishing(), CheckFishing),
        Step("back-home-from-fishing", FishingHome, CheckHome),
        // Its entry was raised in the store before the language switch; its daily window is reached by the clocks.
        Step("unlimited-lobby", UnlimitedLobby, CheckUnlimitedLobby),
        Step("unlimited-sortie", UnlimitedSortie, CheckUnlimitedSortie),
        Step("back-home-from-the-unlimited", UnlimitedHome, CheckHome),
    ];

    JourneyStep Step(string name, Func<IEnumerable> act, Action check) =>
        new(name, () => Marked(act), check);

    IEnumerable Marked(Func<IEnumerable> act)
    {
        requestMark = services.RequestLog.Entries.Count;
        yield return act();
    }

    // ----- shared checks -----

    /// <summary>The requests of the running step to the path.</summary>
    List<LoggedRequest> Requests(string path) =>
        [.. services.RequestLog.Entries.Skip(requestMark).Where(e => e.Path == path)];

    /// <summary>The step asked the path and every answer was a success.</summary>
    LoggedRequest Answered(string path)
    {
        var asked = Requests(path);
        Assert.True(asked.Count > 0, $"{path} was asked (asked: {string.Join(", ", services.RequestLog.Entries.Skip(requestMark).Select(e => e.Path).Distinct())})");
        foreach (var r in asked)
            Assert.True(r.Status == 200 && r.ResultCode is >= 0 and < 100, $"{path} answered {r.Status} with code {r.ResultCode}: {r.Error ?? r.Fault ?? r.Answer}");
        return asked[^1];
    }

    object? Scalar(string sql, object? args = null)
    {
        using var store = services.Store.Begin();
        return store.Scalar(sql, args);
    }

    long Count(string sql, object? args = null) => Convert.ToInt64(Scalar(sql, args) ?? 0L);

    /// <summary>A text of the tables, which is not its own key (the table has the row in this language).</summary>
    static string Pair(string key)
    {
        var text = Texts.TextPairData.Get(key, false);
        Assert.False(string.IsNullOrEmpty(text) || text == key, $"the text {key} is in the tables");
        return text;
    }

    static string Source(string key)
    {
        var text = Texts.TextSourceCode.Get(key, false);
        Assert.False(string.IsNullOrEmpty(text) || text == key, $"the text {key} is in the tables");
        return text;
    }

    void Shown(Text? label, string expected, string what)
    {
        Assert.True(label is { } l && l.gameObject.activeInHierarchy, what + " is shown");
        Assert.Equal(expected, label!.text);
    }

    static T Find<T>() where T : Behaviour => JourneyDriver.Open<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not open: " + JourneyDriver.Describe());

    IEnumerable Click(Selectable? button, string what) => Driver.Click(button, what);

    // ----- sign-up -----

    string firstPageTitle = "";

    IEnumerable SignUpIntro()
    {
        yield return JourneyDriver.UntilOpen<FirstStartUpWindow>(6000);
        firstPageTitle = Find<FirstStartUpWindow>().title!.text;
        // Forward through the pages while there is a next one, then closed.
        while (JourneyDriver.Open<FirstStartUpWindow>() is { } intro && !(intro.closeButton is { } close && close.gameObject.activeInHierarchy))
        {
            var page = intro.title!.text;
            yield return Click(intro.rightButton, "the next page");
            yield return JourneyDriver.Until(() => JourneyDriver.Open<FirstStartUpWindow>() is not { } w || w.title!.text != page
                || w.closeButton!.gameObject.activeInHierarchy, "the next page");
        }
        yield return Click(Find<FirstStartUpWindow>().closeButton, "the introduction's close");
        yield return JourneyDriver.UntilOpen<UserContractDialog>();
    }

    void CheckSignUpIntro()
    {
        Assert.Equal(Pair("startup_text_caption_0"), firstPageTitle);
        Assert.NotNull(Find<UserContractDialog>());
    }

    IEnumerable TermsAndAge()
    {
        yield return Click(Find<UserContractDialog>().okButtn, "the terms' OK");
        yield return JourneyDriver.UntilOpen<AgeConfirmWindow>();
        yield return Click(Find<AgeConfirmWindow>().yesButton, "the age's yes");
        // Offers (the account transfer) are declined.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<UserRegistWindow>() != null || UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the offer or the name window");
        while (JourneyDriver.Open<UserRegistWindow>() == null)
        {
            if (UIManager.Inst is { uiChanging: false, Top: CommonDialog offer })
                yield return Click(offer.noButton, "the offer's no");
            yield return null;
            yield return JourneyDriver.Until(() => JourneyDriver.Open<UserRegistWindow>() != null || UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the name window");
        }
    }

    void CheckTermsAndAge()
    {
        var window = Find<UserRegistWindow>();
        Assert.True(window.userSttingUI!.gameObject.activeInHierarchy, "the name input is shown");
        Assert.Equal("", window.userSttingUI.nameInput!.text);
    }

    IEnumerable Name()
    {
        var window = Find<UserRegistWindow>();
        var input = window.userSttingUI!.nameInput!;
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(input));
        yield return JourneyDriver.Until(() => input.isFocused, "the name input's focus", 600);
        yield return Driver.Type(PlayerName);
        yield return JourneyDriver.Until(() => input.text == PlayerName, $"the typed name (it reads \"{input.text}\")", 600);
        yield return Click(window.userSttingUI.okButton, "the name's OK");
        yield return JourneyDriver.Until(() => window.confirmationUI is { gameObject.activeInHierarchy: true }, "the name's confirmation");
        Shown(window.confirmationUI!.nameLabel, PlayerName, "the confirmed name");
        yield return Click(window.confirmationUI.okButton, "the confirmation's OK");
        yield return JourneyDriver.UntilOpen<TimezoneDialog>(6000);
    }

    void CheckName() => Assert.NotNull(Find<TimezoneDialog>());

    IEnumerable TimeZone()
    {
        yield return Click(Find<TimezoneDialog>().okButton, "the time zone's OK");
        yield return JourneyDriver.Until(() => TutorialManager.Inst is { IsActiveBattleTutorial: true }, "the battle tutorial", 9000);
    }

    void CheckTimeZone()
    {
        requestMark = 0;
        Answered("/signup");
        Answered("/player/update_timezone");
        Assert.Equal(PlayerName, Scalar("SELECT player_name FROM player_profiles"));
        Assert.Equal(TutorialManager.TutorialStageId, GameMain.StageInfo!.stage_id);
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM player_game_progress WHERE progress_id = 700"));
    }
}

sealed partial class Journey
{
    static string Digits(string text) => new([.. text.Where(char.IsDigit)]);

    /// <summary>The pop-ups the home showed, in order (picture lessons by title, dialogs by type).</summary>
    public List<string> PopUps { get; } = [];

    /// <summary>
    /// Closes what the home shows on top of itself, as a player would (a picture lesson paged through to its OK, a
    /// dialog's yes, else the back key), until the home is on top and stays so for a while.
    /// </summary>
    IEnumerable SettleHome()
    {
        var quiet = 0;
        for (var frames = 0; quiet < 60; frames++)
        {
            if (frames > 20000)
                throw new TimeoutException("the home's pop-ups did not end: " + string.Join(", ", PopUps));
            if (MenuLesson() != null)
            {
                quiet = 0;
                yield return FollowLesson();
                continue;
            }
            var top = UIManager.Inst?.Top;
            if (top is HomeScreen || JourneyDriver.Open<HomeScreen>() == null || UIManager.Inst!.uiChanging || EventSystemGetter.Inst is { DisableCount: > 0 })
            {
                quiet = top is HomeScreen && UIManager.Inst is { uiChanging: false } ? quiet + 1 : 0;
                yield return null;
                continue;
            }
            quiet = 0;
            if (top is TutorialPictureWindow picture)
            {
                var title = picture.windowTitle?.text ?? "";
                if (PopUps.LastOrDefault() != "picture " + title)
                    PopUps.Add("picture " + title);
                yield return PagePicture(picture, "the picture");
            }
            else if (top is CommonDialog dialog && (dialog.yesButton ?? dialog.noButton) is { gameObject.activeInHierarchy: true } answer)
            {
                PopUps.Add("dialog " + (dialog.titleText?.text ?? ""));
                yield return Click(answer, "the dialog's answer");
            }
            else
            {
                PopUps.Add(top?.GetType().Name ?? "?");
                yield return Driver.PressKey("Escape");
            }
            yield return JourneyDriver.Frames(10);
        }
    }

    /// <summary>A picture lesson's next page, else its OK, else its close.</summary>
    IEnumerable PagePicture(TutorialPictureWindow picture, string what)
    {
        if (picture.right is { gameObject.activeInHierarchy: true } right)
            yield return Click(right, what + "'s next page");
        else if (picture.okButton is { gameObject.activeInHierarchy: true } ok)
            yield return Click(ok, what + "'s OK");
        else
            yield return Click(picture.closeButton, what + "'s close");
    }

    static string? MenuLesson() => TutorialManager.Inst switch
    {
        { IsActiveEquipTutorial: true } => "equip",
        { IsActiveAbilityTutorial: true } => "ability",
        { IsActiveDisassemblyTutorial: true } => "disassembly",
        { IsActiveDominionLevelUpTutorial: true } => "dominion level-up",
        _ => null,
    };

    IEnumerable Home() => SettleHome();

    /// <summary>After a failed step: the back key until the home is on top, then its pop-ups closed.</summary>
    public IEnumerable Recover()
    {
        // A battle that ended in a failed step is left through its result, as after a win.
        if (EngineObject.FindObjectOfType<GameEndUI>() != null)
            yield return ResultToBar();
        // A raid is left through its chest, as after its reward.
        else if (EngineObject.FindObjectOfType<Game.Raids.RaidBattleScene>() != null)
            yield return RaidHome();
        // A menu lesson on the home is followed instead: its own steps close what it opened.
        for (var i = 0; i < 12 && !(UIManager.Inst is { uiChanging: false, Top: HomeScreen }) && MenuLesson() == null; i++)
        {
            yield return Driver.PressKey("Escape");
            yield return JourneyDriver.Frames(40);
        }
        if (MenuLesson() == null)
            yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: HomeScreen }, "the home on top after a failed step");
        yield return SettleHome();
    }

    /// <summary>Backs out with the back key until the home is on top again.</summary>
    IEnumerable BackHome()
    {
        // A menu lesson the home began meanwhile is followed instead (what the home opened with it among its steps).
        for (var i = 0; i < 8 && !(UIManager.Inst is { uiChanging: false, Top: HomeScreen }) && MenuLesson() == null; i++)
        {
            yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is not { DisableCount: > 0 }, "the screen at rest");
            if (UIManager.Inst!.Top is HomeScreen || MenuLesson() != null)
                break;
            yield return Driver.PressKey("Escape");
            yield return JourneyDriver.Frames(20);
        }
        if (MenuLesson() == null)
            yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: HomeScreen }, "the home on top after the back key");
        // Back on the home, it may begin what it shows on entry (a menu lesson among them).
        yield return SettleHome();
    }

    long presentsWaiting;

    IEnumerable Presents()
    {
        presentsWaiting = Count("SELECT COUNT(*) FROM presents WHERE received_at IS NULL AND deleted_at IS NULL");
        yield return Click(Find<HomeScreen>().presentButton, "the home's present box");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<Game.Shop.PresentBoxWindow>() is { IsReady: true }, "the present box's list");
        yield return Click(Find<Game.Shop.PresentBoxWindow>().getAllButton, "the present box's receive-all");
        yield return JourneyDriver.Until(() => Requests("/present/receive_reward_bundle").Count > 0 && EventSystemGetter.Inst is not { DisableCount: > 0 }, "the receive-all's answer");
        yield return JourneyDriver.Frames(30);
    }

    void CheckPresents()
    {
        Assert.True(presentsWaiting > 0, "a new player has presents waiting");
        Answered("/present/receive_reward_bundle");
        Assert.Equal(0L, Count("SELECT COUNT(*) FROM presents WHERE received_at IS NULL AND deleted_at IS NULL"));
    }

    void CheckHome()
    {
        var home = Find<HomeScreen>();
        Console.WriteLine("[journey] the home's pop-ups: " + string.Join(", ", PopUps));
        Assert.Equal(Convert.ToString(Scalar("SELECT golds FROM players"), System.Globalization.CultureInfo.InvariantCulture), Digits(home.goldsText!.text));
    }
}
