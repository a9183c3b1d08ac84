/*
 * Follows a new player's starter chest through the real window as a chain of numbered steps,
 * taking a picture at the scenes worth checking. Driver.Update handles one step a frame: a case
 * fires only when its guard finds the right window on top and enough frames gone by, then presses
 * or captures and moves step on. When the chest is closed, Hold puts four made-up chests straight
 * into HeldState so that one picture shows the slots in different states. The test method sets up
 * the services, the chest and the language beforehand, and afterwards compares the names of the
 * pictures with the expected sequence.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.Shop;
using Game.Shop.Chests;
using Game.UI;
using R3;
using Services;

namespace EndToEnd.Tests;

/// <summary>A new player's starter chest in a real window: the unlock window's two layouts, the reveal, the list, then slots in every state.</summary>
public sealed class ChestScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// Runs 0, 1, 2, 3, 4, 45, 5, 55, 6, 7; 45 and 55 are pauses between a picture and the
        /// press that follows it.
        /// </summary>
        [NonSerialized] int step;
        /// <summary>
        /// Frames since the current step began. Each move to another step sets it to 0, and Update
        /// raises it before the guards are read, so a new step first sees 1.
        /// </summary>
        [NonSerialized] int frames;
        [NonSerialized] public string Prefix = "";
        [NonSerialized] public List<string> Shots = [];

        /// <summary>
        /// The path is noted when the capture is asked for, so Shots keeps the order of the steps
        /// for the final comparison.
        /// </summary>
        void Shot(string name)
        {
            var path = Prefix + name + ".png";
            ScreenCapture.CaptureScreenshot(path);
            Shots.Add(path);
        }

        /// <summary>
        /// No window is changing and nothing has the event system disabled. If either instance is
        /// missing the pattern fails and the result is false.
        /// </summary>
        static bool Settled => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        /// <summary>
        /// Adds a chest to the player's held state without asking the server. The two spans are
        /// offsets from now, negative for the past, and null gives an empty date.
        /// </summary>
        static void Hold(int position, int masterId, TimeSpan? unlocked, TimeSpan? opened)
        {
            // Read once so that both dates count from the same instant. The invariant culture
            // keeps the separators and the calendar of the text independent of the run's language.
            var now = TimeUtil.JstNow;
            string Text(TimeSpan? t) => t is { } v ? (now + v).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) : "";
            HeldState.Treasures!.Add(new ReactiveProperty<ResponseData.Treasure>(new ResponseData.Treasure
            {
                id = 9000 + position, master_id = masterId, position = position, unlocked_date = Text(unlocked), opened_date = Text(opened),
            }));
        }

        protected override void Update()
        {
            frames++;
            var top = UIManager.Inst?.Top;
            // A frame whose guards do not match does nothing, and the step is tried again on the
            // next; only the window's MaxFrames bounds the waiting.
            switch (step)
            {
                case 0:
                    if (++wait < 8)
                        return;
                    wait = 0;
                    // The home screen can be open before the starter chest has reached slot 0, so
                    // the chest's data is awaited too. Until then nothing is pressed, as Next is
                    // called only while the home screen is not open.
                    if (FirstStartPresses.Open<HomeScreen>() is { } home && home.itemBoxButtons[0].ChestData != null && Settled)
                    {
                        home.itemBoxButtons[0].lockbutton!.onClick.Invoke();
                        (step, frames) = (1, 0);
                    }
                    else if (FirstStartPresses.Open<HomeScreen>() is null)
                        FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    return;
                case 1 when top is ChestUnlockWindow && Settled && frames > 60:
                    Shot("Unlock-start");
                    (step, frames) = (2, 0);
                    return;
                // Two frames after the step's first, so that the picture of the unpressed window
                // is already taken. The equality also makes it a single press.
                case 2 when frames == 3:
                    ((ChestUnlockWindow)top!).unlockButton!.onClick.Invoke();
                    return;
                case 2 when top is ChestUnlockWindow { Layout: "pay-open" } && frames > 90:
                    Shot("Unlock-pay");
                    ((ChestUnlockWindow)top).payOpenButton!.onClick.Invoke();
                    (step, frames) = (3, 0);
                    return;
                // Catches the first reward in the middle of its effect, so it waits for the
                // animation's position and not for a settled screen.
                case 3 when top is ChestOpenWindow { OpenIndex: 1, OnEffectPlaying: true } open && open.chectAnimator!.NormalizedTime >= 0.7f:
                    Shot("Open-reveal");
                    (step, frames) = (4, 0);
                    return;
                case 4 when top is ChestOpenWindow { OnEffectPlaying: false } open && frames > 10:
                    // A piece among the rewards is revealed with its sheet before the list.
                    if (open.equipInfo!.gameObject.activeSelf)
                    {
                        Shot("Open-equip");
                        (step, frames) = (45, 0);
                    }
                    else if (open.Entries.Skip(open.OpenIndex).Any(e => e.type == Game.MasterData.QuestRewardType.Equip))
                    {
                        // Skip(OpenIndex) leaves the rewards not yet revealed. With OpenIndex 1
                        // and a piece at index 2 the piece is still ahead, so the next reward is
                        // called up and the count starts again. With no piece left the step moves
                        // on without "Open-equip", and the final comparison fails.
                        open.okButton!.onClick.Invoke();
                        frames = 0;
                    }
                    else
                        (step, frames) = (45, 0);
                    return;
                case 45 when frames > 5 && top is ChestOpenWindow revealed:
                    // Skips the remaining reveals and brings up the list that step 5 waits for.
                    revealed.skipButton!.onClick.Invoke();
                    (step, frames) = (5, 0);
                    return;
                case 5 when top is ChestOpenWindow { IsListed: true } && frames > 30:
                    Shot("Open-list");
                    (step, frames) = (55, 0);
                    return;
                case 55 when frames > 5 && top is ChestOpenWindow listed:
                    // The capture is taken at the end of the frame it was asked in: close on a later one.
                    listed.closeButton!.onClick.Invoke();
                    (step, frames) = (6, 0);
                    return;
                case 6 when top is HomeScreen && Settled && frames > 30:
                    // The offsets put now at a different place for each slot: slot 0 has no dates,
                    // slot 1 lies 20 minutes into a span of 240, slot 2 begins 220 minutes from
                    // now, when slot 1 ends, and slot 3 ended 10 minutes ago.
                    Hold(0, 20, null, null);
                    Hold(1, 300, TimeSpan.FromMinutes(-20), TimeSpan.FromMinutes(220));
                    Hold(2, 400, TimeSpan.FromMinutes(220), TimeSpan.FromMinutes(700));
                    Hold(3, 500, TimeSpan.FromMinutes(-730), TimeSpan.FromMinutes(-10));
                    (step, frames) = (7, 0);
                    return;
                case 7 when frames == 90:
                    Shot("Slots");
                    return;
                // Quits some frames after the capture at 90, which by then has been taken.
                case 7 when frames > 95:
                    Application.Quit();
                    return;
            }
        }
    }

    [SkippableFact]
    public void A_starter_chest_is_unlocked_paid_open_revealed_and_listed_and_the_slots_show_every_state()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_starter_chest_is_unlocked_paid_open_revealed_and_listed_and_the_slots_show_every_state)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "chest-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // A directory plus the start of a file name; Driver appends the shot's name and ".png".
        var prefix = Path.Combine(Path.GetDirectoryName(HomeScreenshotTests.ShotPath("x"))!, "Chest-");
        Directory.CreateDirectory(Path.GetDirectoryName(prefix)!);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // Set before the window runs, because the player signs up during the run. The expected
        // pictures include "Open-equip", so the chest chosen here has to hold a piece of
        // equipment.
        services.GameServer.StarterTreasureId = 20;
        int code;
        try
        {
            // In place before the game starts, so that a rewarded video asked for during the run
            // comes from the fake.
            Platform.Ads.RewardedVideo.Current = new Platform.Ads.FakeRewardedVideo();
            code = WindowHost.Run(TestWindow.Options with { Title = "Chests", MaxFrames = 6000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Prefix = prefix; });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // "Chest-Slots.png" loses its extension and then its prefix and is compared as "Slots". A
        // missing, extra or misplaced picture fails here.
        Assert.Equal(["Unlock-start", "Unlock-pay", "Open-reveal", "Open-equip", "Open-list", "Slots"], driver!.Shots.Select(s => Path.GetFileNameWithoutExtension(s)["Chest-".Length..]));
        Assert.All(driver.Shots, s => Assert.Equal(TestWindow.Size, PngImage.Load(s).Size));
    }
}
