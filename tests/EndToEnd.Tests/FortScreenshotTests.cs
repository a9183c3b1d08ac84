/*
 * Photographs the fort window's tabs, the parting window and a bar visit, all in one run per
 * language. The test queues the tabs as numbers, starts local services and runs the window; the
 * Driver works through the queue and quits when it is empty. While nothing is on show, Update
 * steers towards the screen of the queue's head; once it is ready, shownFrames starts counting,
 * the picture is taken and the entry is moved to Shown. The bar entry goes on through FollowVisit,
 * which has its own stages and pictures. Afterwards the test compares Shown with the request and
 * checks the files.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Home.Fief;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>Each tab of the fort window, opened from the home menu's fort button, the parting window and the bar with a met hero, in a real window.</summary>
public sealed class FortScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// From bin/&lt;Config&gt;/&lt;framework&gt; the five parents are the configuration, bin, the
    /// test project, tests and the repository root.
    /// </summary>
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "fort", name + ".png");

    /// <summary>
    /// Changes the environment that native code reads; the runtime's own setter does not reach it
    /// on Unix.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// -1 while the Driver is still on its way to a screen; from 0 up, the frames since that
        /// screen was ready.
        /// </summary>
        [NonSerialized] int shownFrames = -1;
        /// <summary>
        /// Set once the current screen has been asked for, so the home screen, still there for a
        /// while, does not open it twice.
        /// </summary>
        [NonSerialized] bool pressed;
        /// <summary>The tabs (and the parting window and the bar) still to show, in order; the fort's tabs share one opening.</summary>
        [NonSerialized] public Queue<int> Tabs = new();
        [NonSerialized] public Func<int, string> ShotOf = _ => "";
        [NonSerialized] public List<int> Shown = [];
        /// <summary>
        /// True while windows are being closed to get back to a plain screen before the next entry.
        /// </summary>
        [NonSerialized] bool closing;

        /// <summary>
        /// Peek throws on an empty queue, so this may be read only while an entry is left.
        /// </summary>
        int Tab => Tabs.Peek();

        string Shot => ShotOf(Tab);
        [NonSerialized] public LocalServicesHost? Services;
        /// <summary>
        /// -1 until the walk is first seen, then a count of the steps since.
        /// </summary>
        [NonSerialized] int walkFrames = -1;
        /// <summary>
        /// The stages run 0, 5, 0, 1, 2, 3, 4: the detail's stage returns to 0 for the challenge.
        /// stageFrames counts calls since the stage began, seenFrames those in which the awaited
        /// thing was on show.
        /// </summary>
        [NonSerialized] int stage, stageFrames, seenFrames;
        [NonSerialized] bool detailSeen;

        // A visit as a won battle leaves it: a met hero of rarity 2, not the first win.
        void OpenVisit()
        {
            var player = SaveData.Inst.User!.player_id;
            // The visit, the player's scene and the silver are committed together, before the
            // screen that depends on them is opened.
            using (var s = Services!.Store.Begin())
            {
                s.Execute("""
                    INSERT INTO bar_visits (player_id, battle_id, meet_master_id, meet_rarity, is_first_win, tarot_master_id)
                    VALUES ($player, 0, 3020080, 2, 0, 0)
                    """, new { player });
                s.Execute("UPDATE players SET current_scene = $scene WHERE player_id = $player", new { scene = global::Services.GameServer.Groups.BarGroup.SceneBarMeet, player });
                // Silver enough for a challenge.
                global::Services.GameServer.Groups.Holdings.Gain(s, player, global::Services.GameServer.Groups.Currency.Golds, 5000);
                s.Commit();
            }
            // The store was changed behind the client's back, so the client's own count is raised
            // by the same amount.
            SaveData.Inst.User.golds.Value += 5000;
            UIManager.Inst!.OpenScreen(Game.Home.Bar.BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam(), true);
        }

        /// <summary>
        /// Puts the name after the prefix: "Bar-en-US.png" becomes "Bar-detail-en-US.png". The test
        /// builds its expected paths in the same way.
        /// </summary>
        string StageShot(string name) => Shot.Replace("Bar-", "Bar-" + name + "-", StringComparison.Ordinal);

        // After the met hero's picture: a bought challenge's cheer mid-hop, then the persuasion's band (with the force
        // counting up when the hero was won). True once done.
        bool FollowVisit()
        {
            // With the bar screen gone there is nothing left to follow, so the visit counts as
            // done.
            if (EngineObject.FindObjectOfType<Game.Home.Bar.BarRoomScreen>() is not { } bar)
                return true;
            var ready = FirstStartPresses.Open<Game.Home.Bar.BarRoomScreen>() != null;
            stageFrames++;
            switch (stage)
            {
                case 0 when !detailSeen:
                    // The met hero's detail first, saved once it has drawn, then closed.
                    if (ready && bar.heroInfoPanel?.detailButton is { interactable: true } detail && FirstStartPresses.Press(detail))
                        (detailSeen, stage, stageFrames, seenFrames) = (true, 5, 0, 0);
                    else
                        detailSeen = stageFrames > 600;
                    return false;
                case 5:
                    // Saved at the 30th frame shown, closed a few frames after the picture is taken.
                    if (UIManager.Inst?.Top is Game.HeroRoster.HeroDetailDialog && EventSystemGetter.Inst is { DisableCount: 0 } && ++seenFrames == 30)
                        ScreenCapture.CaptureScreenshot(StageShot("detail"));
                    // Gives up after 600 frames even if the dialog never showed; the missing
                    // picture then fails the test's file check.
                    if (seenFrames >= 34 || stageFrames > 600)
                    {
                        UIManager.Inst?.CloseDialog(true);
                        (stage, stageFrames, seenFrames) = (0, 0, 0);
                    }
                    return false;
                case 0:
                    // A challenge that cannot be pressed is skipped, and the visit goes straight
                    // to the persuasion.
                    stage = bar.challengeButton is { interactable: true } challenge && FirstStartPresses.Press(challenge) ? 1 : 2;
                    stageFrames = 0;
                    return false;
                case 1:
                    // Reads as (a hop seen for the second frame) or (600 frames gone). The picture
                    // is taken only in the first case, which seenFrames tells apart below.
                    if (bar.LastHop != null && ++seenFrames == 2 || stageFrames > 600)
                    {
                        if (seenFrames >= 2)
                            ScreenCapture.CaptureScreenshot(StageShot("challenge"));
                        stage = 2;
                        stageFrames = 0;
                    }
                    return false;
                case 2:
                    // Waits out the cheer for 40 frames before pressing. If the button is never
                    // ready, the visit ends after 600.
                    if (stageFrames > 40 && ready && bar.persuadeButton is { interactable: true } persuade && FirstStartPresses.Press(persuade))
                    {
                        stage = 3;
                        stageFrames = seenFrames = 0;
                    }
                    return stageFrames > 600;
                case 3:
                    // True only when the band is the top window, not merely present.
                    var band = EngineObject.FindObjectOfType<Game.Home.Living.BandEffectWindow>() is { } b && UIManager.Inst?.Top == b;
                    // With a force effect the picture is taken on its tenth frame, without one
                    // after 900 frames of the stage. After 1800 it is taken whatever is on show,
                    // so the run cannot hang here.
                    if (band && (bar.ForceEffect != null ? ++seenFrames == 10 : stageFrames > 900) || stageFrames > 1800)
                    {
                        ScreenCapture.CaptureScreenshot(StageShot("result"));
                        stage = 4;
                        stageFrames = 0;
                    }
                    return false;
                // Stage 4 only lets a few frames pass, so the last picture can be taken before the
                // Driver quits.
                default:
                    return stageFrames > 3;
            }
        }

        /// <summary>
        /// The opened index is compared as well, so that a page left from the tab before is not
        /// taken for this one.
        /// </summary>
        bool PageReady(FortManagementWindow w) =>
            w.CurrentTabContentObject is { InitEnd: true } page && page.gameObject.activeInHierarchy && w.OpenedTabIndex == Tab
            && UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        protected override void Update()
        {
            if (shownFrames >= 0)
            {
                // The picture waits for the 90th frame. From the 94th on the entry is finished,
                // except that the bar calls FollowVisit every frame until it returns true.
                if (++shownFrames == 90)
                    ScreenCapture.CaptureScreenshot(Shot);
                else if (shownFrames > 93 && (Tab != BarTab || FollowVisit()))
                {
                    // Taken off before the count is tested, so Tab below already means the next
                    // entry. In the en-US run, going from TerritoryExpansion to -1 closes the
                    // window, while going from Facility to TerritoryExpansion leaves it open.
                    var done = Tabs.Dequeue();
                    Shown.Add(done);
                    shownFrames = -1;
                    if (Tabs.Count == 0)
                        Application.Quit();
                    // The next fort tab is changed to in the open window; anything else starts from the home screen.
                    else if (done < 0 || Tab < 0)
                        (closing, pressed) = (true, false);
                }
                return;
            }
            // Everything below runs once in eight frames, which gives the UI time to answer a
            // press.
            if (++wait < 8)
                return;
            wait = 0;
            if (closing)
            {
                closing = !ScreenTour.BackToScreen();
                return;
            }
            // Tested before the other negative entry, because the bar's number is below 0 too.
            if (Tab == BarTab)
            {
                // One picture during the walk into the tavern, the other once the met hero is revealed.
                if (walkFrames >= 0 && ++walkFrames == 24)
                    ScreenCapture.CaptureScreenshot(Shot.Replace("Bar-", "Bar-walk-", StringComparison.Ordinal));
                // Counted in steps of eight frames, so the picture at 24 comes about 192 frames
                // after the walk is first seen.
                if (walkFrames < 0 && FirstStartPresses.Open<Game.Home.Bar.BarRoomScreen>() is { meetEventDirector.Walking: true })
                    walkFrames = 0;
                // The met hero has greeted (its balloon stays) and the buttons have faded in.
                if (FirstStartPresses.Open<Game.Home.Bar.BarRoomScreen>() is { Info.meet_hero: not null, Talking: false, Balloon: not null } bar && bar.meetPanel!.activeSelf
                    && bar.actionGroup!.alpha >= 1 && UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 })
                {
                    shownFrames = 0;
                }
                else if (FirstStartPresses.Open<HomeScreen>() is not null && UIManager.Inst?.Top is HomeScreen && !pressed)
                {
                    // Set before the visit is opened; a second call would insert another visit
                    // row.
                    pressed = true;
                    OpenVisit();
                }
                else if (!pressed)
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                return;
            }
            // Only the parting window gets here, as the bar has returned above.
            if (Tab < 0)
            {
                if (FirstStartPresses.Open<Game.HeroRoster.HeroChangeWindow>() is { } parting && UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 })
                {
                    shownFrames = 0;
                }
                else if (FirstStartPresses.Open<HomeScreen>() is not null && UIManager.Inst?.Top is HomeScreen && !pressed)
                {
                    pressed = true;
                    UIManager.Inst.OpenWindow(Game.HeroRoster.HeroChangeWindow.PrefabPath, new Game.HeroRoster.HeroChangeWindowParam());
                }
                else if (!pressed)
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                return;
            }
            if (FirstStartPresses.Open<FortManagementWindow>() is { } w)
            {
                // A wrong tab is only changed to here; a later step finds it open and tests
                // whether its page is ready.
                if (w.OpenedTabIndex != Tab)
                    w.tab?.ChangeTab(Tab);
                else if (PageReady(w))
                {
                    shownFrames = 0;
                }
            }
            else if (FirstStartPresses.Open<HomeScreen>() is { } home && UIManager.Inst?.Top is HomeScreen && !pressed)
            {
                // Raises the client's silver to at least 1200 and leaves a larger amount alone:
                // 300 becomes 1200, 5000 stays.
                if (SaveData.Inst.User is { } user)
                    user.golds.Value = Math.Max(user.golds.Value, 1200);
                // Stays false when the button is missing or hidden, so the press is tried again at
                // the next step.
                pressed = FirstStartPresses.Press(home.homeMenu?.fortButton);
            }
            else if (!pressed)
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    /// <summary>
    /// Not a tab of the fort window. It is negative like the parting window's -1, which marks both
    /// as screens opened from home.
    /// </summary>
    const int BarTab = -2;

    // One start a language: the fort's tabs in one opening of its window, then the parting window, each saved once
    // shown; last the bar's visit, which goes on to a challenge and a persuasion.
    [SkippableTheory]
    [InlineData("ja-JP", new[] { FortManagementWindowTabType.Fiefdom, FortManagementWindowTabType.TerritoryExchange })]
    [InlineData("en-US", new[] { FortManagementWindowTabType.Facility, FortManagementWindowTabType.TerritoryExpansion, (FortManagementWindowTabType)(-1), (FortManagementWindowTabType)BarTab })]
    public void Each_fort_tab_reads_like_the_game(string culture, FortManagementWindowTabType[] tabs)
    {
        // The arguments go along as text, the tabs as numbers joined by commas. A true result ends
        // this call before any process-wide state is changed.
        if (WindowProcess.Isolate(display, this, nameof(Each_fort_tab_reads_like_the_game), culture, string.Join(",", tabs.Select(t => (int)t))))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "fort-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The bar is tested first, since -2 is below 0 as well. The names come out as Bar-en-US,
        // Parting-en-US or Fort-Facility-en-US.
        string ShotOf(int tab) => ShotPath((tab == BarTab ? "Bar" : tab < 0 ? "Parting" : "Fort-" + (FortManagementWindowTabType)tab) + "-" + culture);
        var follow = new[] { "detail", "challenge", "result" }.Select(n => ShotOf(BarTab).Replace("Bar-", "Bar-" + n + "-", StringComparison.Ordinal)).ToArray();
        // Old pictures are deleted first, as the checks at the end would otherwise accept them.
        foreach (var path in tabs.Select(t => ShotOf((int)t)).Concat(follow))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Delete(path);
        }
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        // Static, like the culture, so both are put back in the finally block even when the run
        // throws.
        HomeScreen.PopupChainEnabled = false;
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            // The limit grows with the entries: 8000 frames for two tabs, 16000 for four.
            code = WindowHost.Run(TestWindow.Options with { Title = "Fort", MaxFrames = 4000 * tabs.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Tabs = new Queue<int>(tabs.Select(t => (int)t)); driver.ShotOf = ShotOf; driver.Services = services; });
            }, GameScenes.Boot);
        }
        finally
        {
            HomeScreen.PopupChainEnabled = true;
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Fails too when the Driver was never created, because Shown is then null.
        Assert.Equal(tabs.Select(t => (int)t), driver?.Shown);
        Assert.Empty(ScreenTour.MissingOrBlank(tabs.Select(t => ShotOf((int)t)), 50));
        // The bar goes on to the met hero's detail, a bought challenge's cheer and the persuasion's band.
        if (tabs.Contains((FortManagementWindowTabType)BarTab))
            Assert.All(follow, f => Assert.True(File.Exists(f), f));
    }
}
