/*
 * Stages a list of roster scenes one after another in a single game start per language and saves a
 * picture of each. The driver holds the scenes in a queue whose head is the current one. Each
 * scene passes through the same cycle: Stage opens it, AwaitCapture picks the capture frame,
 * Capture saves it, and closing returns to the home screen before the next. The last scene quits
 * the window, after which the test checks the driver's records and the saved pictures.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.Home;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The home menu, the hero list with its detail, a mini detail, a type's abilities and the two hero announcements, in a real window.</summary>
public sealed class RosterScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// The fifth parent of the output folder: R/tests/EndToEnd.Tests/bin/Debug/netX gives R.
    /// </summary>
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "roster", name + ".png");

    /// <summary>
    /// Reaches the C environment that native libraries read, which .NET's own setter does not
    /// change on Unix. A result of 0 means success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        // Frames a staged screen is left idle before it is saved: its opening moves and pictures have settled.
        const int Settle = 120;

        [NonSerialized] int wait;
        /// <summary>
        /// Counts the Stage calls for the current scene: the call at 0 presses the button, later
        /// ones wait for the window it opens.
        /// </summary>
        [NonSerialized] int step;
        /// <summary>The scenes still to stage, in order; each is staged, saved and closed before the next.</summary>
        [NonSerialized] public Queue<string> Scenes = new();
        [NonSerialized] public Func<string, string> ShotOf = _ => "";
        [NonSerialized] public List<string> Visited = [];
        /// <summary>
        /// True once the scene is open as wanted; from then on Update only waits for the moment to
        /// capture.
        /// </summary>
        [NonSerialized] bool Staged;
        /// <summary>
        /// True between two scenes, until the screen below is on top again.
        /// </summary>
        [NonSerialized] bool closing;
        [NonSerialized] public bool BadgeShown;
        /// <summary>The list's icons of heroes ranked up past the starting ranks: rarity, background and frame shown.</summary>
        [NonSerialized] public List<(int Rarity, string Background, string Frame)> HighRanks = [];
        /// <summary>
        /// The value of frames at which to capture, or -1 while no capture is planned.
        /// </summary>
        [NonSerialized] int captureAt = -1;
        [NonSerialized] int idleFrames;
        [NonSerialized] int frames;

        /// <summary>
        /// Needs a non-empty queue, as Peek throws otherwise; Update asks to quit when it removes
        /// the last scene.
        /// </summary>
        string Scene => Scenes.Peek();

        // The list is taken once the detail's friend badge has popped up over the figure; the others once settled.
        void AwaitCapture()
        {
            if (Scene == "list")
            {
                // The badge is taken as popped up above 0.85 of full scale, and the hero figure
                // must be visible too. Until both hold, no capture is planned.
                if (FindObjectOfType<HeroDetailInfoPanel>() is { friendPoint: { } badge } panel
                    && badge.gameObject.activeInHierarchy && badge.transform.localScale.X > 0.85f && panel.unitSortie is { } figure && figure.gameObject.activeInHierarchy)
                {
                    BadgeShown = true;
                    captureAt = frames + 5;
                }
                return;
            }
            // Any frame with a UI change, or with no UI manager, restarts the count, so the 120
            // idle frames must be consecutive.
            idleFrames = UIManager.Inst is { uiChanging: false } ? idleFrames + 1 : 0;
            if (idleFrames >= Settle)
                captureAt = frames + 1;
        }

        /// <summary>
        /// For the list it also records the sprites of icons above rarity 5, while they are still
        /// on screen. A missing sprite is stored as an empty name, which lets the test's comparison
        /// report it.
        /// </summary>
        void Capture()
        {
            ScreenCapture.CaptureScreenshot(ShotOf(Scene));
            if (Scene == "list")
                foreach (var icon in FindObjectsOfType<HeroListIcon>())
                    if (icon.Data?.UserData?.Value is { rarity: > 5 } hero)
                        HighRanks.Add((hero.rarity, icon.frameBGImage?.sprite?.Name ?? "", icon.frameImage?.sprite?.Name ?? ""));
        }

        /// <summary>
        /// Called once in eight frames until it sets Staged. A case that finds its window not ready
        /// leaves Staged false and is tried again at the next call.
        /// </summary>
        void Stage(HomeScreen home)
        {
            switch (Scene)
            {
                case "menu":
                    Staged = true;
                    break;
                case "list" or "mini" or "abilities":
                    // The held heroes are changed before the button is pressed, so the window
                    // opens on the changed data. An ability group the hero already has is skipped,
                    // and Zip stops at the shorter side, so at most three heroes get ranks 6, 7
                    // and 8.
                    if (step++ == 0)
                    {
                        // Every hero shows its first two abilities as enabled.
                        foreach (var entry in Game.Api.HeldState.Heroes ?? [])
                            if (Game.MasterData.MasterData.Find<Game.MasterData.HeroData>(entry.Value.master_id) is { } kind)
                                foreach (var id in kind.SkillInfo.AbilityID.Take(2))
                                    if (Game.MasterData.MasterData.Find<Game.MasterData.HeroAbilityData>(id, true) is { } ability
                                        && entry.Value.abilities.All(a => a.ability_group != ability.BaseInfo.Group))
                                        entry.Value.abilities.Add(new Game.Api.ResponseData.HeroAbility { ability_group = ability.BaseInfo.Group, ability_level = ability.BaseInfo.Lv, enabled = true });
                        // The list shows heroes at the ranks only rank-ups reach.
                        if (Scene == "list")
                            foreach (var (entry, rarity) in (Game.Api.HeldState.Heroes ?? []).Zip(new byte[] { 6, 7, 8 }))
                                entry.Value.rarity = rarity;
                        FirstStartPresses.Press(home.homeMenu?.heroButton);
                    }
                    else if (FirstStartPresses.Open<PossessionWindow>() is { } possession && possession.HeroList?.DetailPanel?.skillPanel is { } skill)
                    {
                        // The detail panel is already there, so nothing more is pressed;
                        // AwaitCapture waits for its badge.
                        if (Scene == "list")
                        {
                            Staged = true;
                            break;
                        }
                        if (Scene == "abilities")
                        {
                            skill.abilityListButton?.onClick.Invoke();
                            Staged = true;
                            break;
                        }
                        // The icons may not be filled in yet; the tap then waits for a later call.
                        if (skill.AbilityIcons.Count > 0 && skill.AbilityIcons[0].GetComponent<HeroAbilityIcon>()?.button is { } tap)
                        {
                            tap.onClick.Invoke();
                            Staged = true;
                        }
                    }
                    break;
                case "equip":
                    // The window alone is not enough: its equipment page must also report that its
                    // initialisation succeeded.
                    if (step++ == 0)
                        FirstStartPresses.Press(home.homeMenu?.equipButton);
                    else if (FirstStartPresses.Open<PossessionWindow>() is { } owned && owned.PageContent(PossessionWindowTabType.Equip) is { } page
                        && page.GetComponent<Game.Equipment.EquipListWindow>() is { InitSuccess: true })
                        Staged = true;
                    break;
                case "unlocked":
                    // Set before opening, so the dialog is opened only once.
                    Staged = true;
                    var row = Game.MasterData.MasterData.Find<Game.MasterData.HeroData>(3020080);
                    UIManager.Inst!.OpenWindow(UnlockedHeroWindow.PrefabPath, new UnlockedHeroWindowParam { MasterData = row, RequestForce = 12345 });
                    break;
                case "next":
                    Staged = true;
                    HomeNextUnlock.OpenNextHeroDialog();
                    break;
            }
        }

        protected override void Update()
        {
            frames++;
            if (captureAt >= 0)
            {
                // With captureAt at 200, the picture is requested at frame 200, frames 201 to 203
                // pass idle, and the scene is removed at 204. Scene must stay at the queue's head
                // until then, as Capture names the file by it.
                if (frames == captureAt)
                    Capture();
                else if (frames > captureAt + 3)
                {
                    Visited.Add(Scenes.Dequeue());
                    (captureAt, idleFrames, step, Staged, closing) = (-1, 0, 0, false, true);
                    if (Scenes.Count == 0)
                        Application.Quit();
                }
                return;
            }
            if (Staged)
            {
                AwaitCapture();
                return;
            }
            // Presses and window checks run on each eighth frame, giving the UI time to react
            // between them.
            if (++wait < 8)
                return;
            wait = 0;
            // Closing comes first, so no scene is staged over the last one's window. Staging goes
            // on with the possession window on top, since several scenes open it and then act
            // inside it.
            if (closing)
                closing = !ScreenTour.BackToScreen();
            else if (FirstStartPresses.Open<HomeScreen>() is { } home && UIManager.Inst?.Top is HomeScreen or PossessionWindow)
                Stage(home);
            else
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    // One start a language, each scene staged, saved and closed in turn. The mini detail comes before the list,
    // which ranks three heroes up.
    [SkippableTheory]
    [InlineData("ja-JP", new[] { "menu", "abilities", "unlocked" })]
    [InlineData("en-US", new[] { "mini", "list", "equip", "next" })]
    public void The_roster_screens_read_like_the_game(string culture, string[] scenes)
    {
        // The scenes are joined with commas because the array is handed on as one string argument.
        if (WindowProcess.Isolate(display, this, nameof(The_roster_screens_read_like_the_game), culture, string.Join(",", scenes)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "roster-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // For example, "menu" in Japanese gives Roster-menu-ja-JP.png, so the two language runs
        // never overwrite each other.
        string ShotOf(string scene) => ShotPath("Roster-" + scene + "-" + culture);
        foreach (var scene in scenes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotOf(scene))!);
            // Removes older pictures, so the final check sees only what this run saved.
            File.Delete(ShotOf(scene));
        }
        // The culture and the popup switch are static state, changed before the start and restored
        // in the finally block for later tests.
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        HomeScreen.PopupChainEnabled = false;
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            // The frame cap grows with the work: three scenes get 4000 frames and four get 5000,
            // one share being for the first start.
            code = WindowHost.Run(TestWindow.Options with { Title = "Roster", MaxFrames = 1000 * (scenes.Length + 1), PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Scenes = new Queue<string>(scenes); driver.ShotOf = ShotOf; });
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
        // Compares order as well as content; a driver that was never added gives null and fails
        // here.
        Assert.Equal(scenes, driver?.Visited);
        if (scenes.Contains("list"))
        {
            Assert.True(driver!.BadgeShown, "the friend badge popped up over the figure");
            // Needed because Assert.All passes on an empty list.
            Assert.NotEmpty(driver.HighRanks);
            Assert.All(driver.HighRanks, h => Assert.Equal(
                (Game.MasterData.IconLoader.RarityBackgroundSprite(h.Rarity), Game.MasterData.IconLoader.RarityFrameSprite(h.Rarity)), (h.Background, h.Frame)));
        }
        // Fails for each picture that is missing, has the wrong size or has 50 colours or fewer.
        Assert.Empty(ScreenTour.MissingOrBlank(scenes.Select(ShotOf), 50));
    }
}
