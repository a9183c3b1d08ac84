/*
 * Plays from boot into a battle against local services, robs two hand cards and checks the break
 * effect of each. The driver presses through the first start, opens the battle window from the
 * home screen and starts the battle. Once play has run a while it robs the cards, captures the
 * screen halfway through the effect, counts the breaks left after its end and quits. The test
 * reads the driver's public fields when the window run returns.
 */
using Engine;
using Game.Battle;
using Game.Home;
using Game.Login;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// The battle from the home screen when a rogue robs two of the user's hand cards: each emptied slot breaks apart in
/// its place, and the breaks are gone once played.
/// </summary>
public sealed class RobbedCardsScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Sets the variable in the C environment, which native libraries read; on Unix,
    /// Environment.SetEnvironmentVariable changes only .NET's own copy. Returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] bool entered;
        [NonSerialized] int playFrames;
        /// <summary>
        /// Negative until the robbery, then its time, from which both later checks are measured.
        /// </summary>
        [NonSerialized] float robbedAt = -1;
        [NonSerialized] bool shot;
        [NonSerialized] public string Shot = "";
        [NonSerialized] public List<long> Robbed = [];
        [NonSerialized] public int EmptySlots;
        [NonSerialized] public List<(int Slot, string? Sprite)> Breaks = [];
        /// <summary>
        /// Starts at -1, so the expected 0 can only come from a real count.
        /// </summary>
        [NonSerialized] public int BreaksLeft = -1;

        /// <summary>
        /// Keeps the driver alive across the scene change from home to battle.
        /// </summary>
        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            if (GameMain.instance is { isOnPlay.Value: true, UserPlayerCtrl.Hand: { } hand })
            {
                playFrames++;
                // Needs more than 90 frames of play and two filled slots, so that there are two
                // cards to take.
                if (robbedAt < 0 && playFrames > 90 && hand.Cards.Count(c => c.HeroData != null) >= 2)
                {
                    robbedAt = Time.time;
                    Robbed = UnitRogue.RobCards(2);
                    // Counts each empty slot, including those empty before the robbery, hence the
                    // test's "at least 2".
                    EmptySlots = hand.Cards.Count(c => c.HeroData == null);
                }
                // Shoot while the breaks play, then look again after they should have ended.
                else if (robbedAt >= 0 && !shot && Time.time >= robbedAt + CardBreakEffect.Seconds * 0.5f)
                {
                    shot = true;
                    // Copied to a list now, because the hand's own breaks are expected to be gone
                    // by the last check.
                    Breaks = hand.CardBreaks.Select(b => (b.Slot, b.Sprite)).ToList();
                    ScreenCapture.CaptureScreenshot(Shot);
                }
                else if (shot && Time.time >= robbedAt + CardBreakEffect.Seconds + 0.4f)
                {
                    BreaksLeft = hand.CardBreaks.Count;
                    Application.Quit();
                }
                return;
            }
            // Holds still while a battle exists but is not in play; otherwise acts on each eighth
            // frame.
            if (GameMain.instance != null || ++wait % 8 != 0)
                return;
            // Once entered is set, nothing more is pressed, so the battle is started a single
            // time.
            if (FirstStartPresses.Open<Game.BattleEntry.BattleInfoWindow>() is { } window && !entered)
            {
                entered = true;
                window.StartButton_OnClick();
            }
            else if (FirstStartPresses.Open<HomeScreen>() is { } home && !entered)
                home.battleFieldButton!.onClick.Invoke();
            else if (!entered)
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    [SkippableFact]
    public void Two_robbed_hand_cards_break_apart_in_their_slots()
    {
        if (WindowProcess.Isolate(display, this, nameof(Two_robbed_hand_cards_break_apart_in_their_slots)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "robbed-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = HomeScreenshotTests.ShotPath("BattleHand-robbed");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // Without this a picture from an earlier run could satisfy the colour check.
        File.Delete(shot);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        try
        {
            var code = LocalWindowRun.Run("Battle", 5000, HomeScreenshotTests.ShotPath("BattleHand-robbed-stopped"), data, services,
                () => { driver ??= new GameObject("Driver").AddComponent<Driver>(); driver.Shot = shot; });
            Assert.Equal(0, code);
            Assert.Equal(2, driver!.Robbed.Count);
            Assert.True(driver.EmptySlots >= 2, "the robbed slots are emptied");
            Assert.Equal(2, driver.Breaks.Count);
            // Two breaks in the same slot would pass the count above but fail here.
            Assert.Equal(2, driver.Breaks.Select(b => b.Slot).Distinct().Count());
            Assert.All(driver.Breaks, b => Assert.StartsWith(CardBreakEffect.Picture, b.Sprite));
            Assert.Equal(0, driver.BreaksLeft);
            Assert.True(PngImage.Load(shot).DistinctColours() > 20, "the screen shows the battle");
        }
        finally
        {
            // A failed delete is swallowed, so it does not replace the test's own result.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
