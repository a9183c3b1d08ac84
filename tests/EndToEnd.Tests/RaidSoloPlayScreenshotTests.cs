/*
 * Drives a windowed game through one solo raid and then checks both what the driver saw and what
 * the services' database holds. The test method starts local services and opens the window with a
 * Driver component inside it; from then on the Driver's Update does the work, one step at a time,
 * pressing real buttons and recording its findings in public fields. When the reward chest appears
 * it quits the window, control returns to the test method, and the assertions read those fields
 * and the raid's rows. The driver reaches the services directly through the host it is handed, so
 * that must be set before its first Update.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Raids;
using Game.UI;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>
/// A solo raid in a real window from the home screen: the raid scene fetches the raid from the local services, plays
/// its start production, the boss bar follows the boss through its levels while the soldiers march, and at time-up
/// the end screen shows the level reached; its reward is taken on the server.
/// </summary>
public sealed class RaidSoloPlayScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// The native call is used because .NET on Unix keeps its own copy of the environment:
    /// Environment.SetEnvironmentVariable would not be seen by a native library that calls getenv.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// A state machine advanced once per frame. The steps run 0, 20 to 23, 24, then 20 to 23 again,
    /// 25, 26 and finally 1 to 4; the numbers are labels and not an order. A case whose condition
    /// is not met falls through with no effect and is tried again on the next frame.
    /// </summary>
    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        /// <summary>
        /// Frames since the last step change. Steps compare it with a minimum to let a window stay
        /// up for a while before it is pressed or captured.
        /// </summary>
        [NonSerialized] int frames;
        [NonSerialized] float startedAt;
        [NonSerialized] float nextMoveAt;
        [NonSerialized] int moves;
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public List<string> Shots = [];
        [NonSerialized] public long RaidId;
        [NonSerialized] public int BarLevel;
        [NonSerialized] public string? Grade;
        [NonSerialized] public bool ChestOpened;
        [NonSerialized] public List<string> Hits = [];
        [NonSerialized] public string? Greeting;
        [NonSerialized] RaidBattleScene? scene;
        [NonSerialized] public bool JoinedBeforeClose;
        [NonSerialized] public bool ClosedBeforeStart;
        [NonSerialized] public bool AloneReady;
        [NonSerialized] public string Stuck = "";

        /// <summary>
        /// The driver has to outlive the change from the home scene to the raid scene, or the
        /// remaining steps would never run.
        /// </summary>
        protected override void Awake() => DontDestroyOnLoad(gameObject);

        void Shot(string name)
        {
            var path = RaidBattleScreensScreenshotTests.ShotPath(name);
            ScreenCapture.CaptureScreenshot(path);
            Shots.Add(path);
        }

        /// <summary>
        /// False while the UI manager or event system is missing, a window change is under way, or
        /// input is disabled; the lobby steps press only when it is true.
        /// </summary>
        static bool Settled => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        // A raid the user has just found; the raid road takes it from his own list to the start.
        long FoundRaid()
        {
            // The raid is written straight to the store, and the commit is what makes it visible
            // to the requests the game makes afterwards.
            using var s = Services!.Store.Begin();
            var id = RaidGroup.Discover(s, SaveData.Inst.User!.player_id, 1, DateTimeOffset.UtcNow);
            s.Commit();
            return id;
        }

        bool InRaid()
        {
            // Asks the database and not the window, so leaving counts only once the services have
            // removed the player's row.
            using var s = Services!.Store.Begin();
            return s.Scalar("SELECT 1 FROM raid_players WHERE raid_id = $id AND player_id = $player", new { id = RaidId, player = SaveData.Inst.User!.player_id }) is not null;
        }

        static UIBase? Top => UIManager.Inst?.Top;

        void OpenOwnList()
        {
            UIManager.Inst!.OpenWindow(UserRaidDialog.PrefabPath);
            (step, frames) = (20, 0);
        }

        void Press(Button? button, int next)
        {
            // Throws on a null button, which ends the step loudly instead of skipping it.
            // Resetting frames makes the next step's minimum count from this press.
            button!.onClick.Invoke();
            (step, frames) = (next, 0);
        }

        RaidBattleLink? Link => scene?.Link;

        protected override void Update()
        {
            frames++;
            // Refreshed before the switch, so whichever step the run ends in is the one named in
            // the failure message.
            Stuck = $"step {step} under {Top?.GetType().Name ?? "nothing"}";
            switch (step)
            {
                case 0:
                    // Acts on every eighth frame only: seven calls return early, the eighth resets
                    // the counter and tries for home.
                    if (++wait < 8)
                        return;
                    wait = 0;
                    if (FirstStartPresses.Open<HomeScreen>() is not null && Settled)
                    {
                        RaidId = FoundRaid();
                        SaveData.Inst.SaveToAccountFile(RaidBattleInfoWindow.FirstTouchTag, true);
                        // Set before the raid scene exists, since the hook is handed the scene as
                        // it is built. The 24 seconds leave room for the 9 seconds of strikes in
                        // step 2 and then let the clock run out.
                        RaidBattleScene.Built = r => r.BattleLength = TimeSpan.FromSeconds(24);
                        OpenOwnList();
                    }
                    else if (FirstStartPresses.Open<HomeScreen>() is null)
                        FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    return;
                // The own list's row, alone, and into the waiting room.
                case 20 when Settled && Top is UserRaidDialog list && list.GetComponentsInChildren<UserRaidNode>().FirstOrDefault(n => n.NodeData?.RaidID == RaidId) is { } row:
                    Press(row.goRecruitmentButton, 21);
                    return;
                case 21 when Settled && Top is SelectRaidRecruitmentTypeDialog choice:
                    Press(choice.SoloButton, 22);
                    return;
                case 22 when Settled && Top is CommonDialog confirm:
                    Press(confirm.yesButton, 23);
                    return;
                // The first time the room is closed before the start, which leaves the raid; the second time it starts.
                case 23 when Settled && Top is RaidBattleInfoWindow { PollRunning: true } room && frames > 30:
                    JoinedBeforeClose |= InRaid();
                    if (!ClosedBeforeStart)
                        Press(room.closeButton, 24);
                    else
                        Press(room.startButton, 25);
                    return;
                // Waits for both the window to go and the row to vanish. Reopening the list
                // repeats steps 20 to 23, and the flag set here makes the second visit press
                // start.
                case 24 when Settled && Top is not RaidBattleInfoWindow && !InRaid():
                    ClosedBeforeStart = true;
                    OpenOwnList();
                    return;
                // After 300 frames the step goes on even if the dialog is not ready, so AloneReady
                // stays false and its own assertion reports it.
                case 25 when Settled && Top is RaidStartDialog start && frames > 30 && (start.IsAllPlayerReady || frames > 300):
                    AloneReady = start.IsAllPlayerReady;
                    Shot("Solo-Start");
                    Press(start.startButton, 26);
                    return;
                case 26 when FindObjectOfType<RaidBattleScene>() != null:
                    (step, frames) = (1, 0);
                    return;
                case 1:
                    scene ??= FindObjectOfType<RaidBattleScene>();
                    // The link, its boss and the game appear at different times, so all are
                    // awaited along with the start of play; the battle clock for step 2 is taken
                    // from here.
                    if (Link?.Boss is not null && scene!.Game is { isStart: true } opened && opened.isOnPlay.Value)
                    {
                        // Play opens with the greeting over the user's own home fort.
                        var user = opened.UserPlayerCtrl!.UserPlayer!;
                        Greeting = opened.Map!.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.Home && n.IsOwner(user))?.BalloonText;
                        Shot("Solo-Open");
                        startedAt = Time.time;
                        (step, frames) = (2, 0);
                    }
                    return;
                case 2 when Time.time >= nextMoveAt:
                {
                    // The user sends soldiers at the boss's forts and his heroes strike the boss.
                    nextMoveAt = Time.time + 0.7f;
                    moves++;
                    var game = scene!.Game!;
                    var user = game.UserPlayerCtrl!.UserPlayer!;
                    var own = game.Map!.Nodes.Where(n => n.IsOwner(user)).ToList();
                    var bossForts = game.Map.Nodes.Where(n => n.IsRaidBossGroup() && !n.IsBreak).ToList();
                    // The move counter walks both lists: with 2 own forts and 3 boss forts, move 4
                    // sends from index 0 to index 1. Either list may be empty, and the check keeps
                    // the modulo from dividing by zero.
                    if (own.Count > 0 && bossForts.Count > 0)
                        game.StartNode(own[moves % own.Count], bossForts[moves % bossForts.Count], 0.5f, true);
                    var boss = Link!.Boss!;
                    // Each strike asks for two fifths of the boss's full health: at 1000 that is
                    // 400, so three strikes cover a full bar. Repeated every 0.7 seconds, they
                    // carry the boss past level 1 before the capture.
                    var hit = boss.Damage(boss.MaxHP * 2 / 5, DamageType.SkillDamage, AttackWeaponType.Melee, GameMain.GameJstNow, 1);
                    Hits.Add($"{hit.removed}:{boss.HP}/{boss.MaxHP}@{boss.RaidBossLevel}");
                    if (Time.time - startedAt > 9)
                    {
                        BarLevel = boss.RaidBossLevel;
                        Shot("Solo-Hud");
                        (step, frames) = (3, 0);
                    }
                    return;
                }
                // No more strikes are made here; the step waits for time-up and for the result
                // screen to complete, then reads the grade before the reward press moves the
                // screen on.
                case 3 when Link!.EndUI?.raidResultUI is { Completed: true } ui && frames > 30:
                    Grade = ui.Grade;
                    Shot("Solo-End");
                    ui.ui.rewardGetButton!.onClick.Invoke();
                    (step, frames) = (4, 0);
                    return;
                case 4 when Link!.EndUI!.ChestWindow != null && frames > 60:
                    ChestOpened = true;
                    Application.Quit();
                    return;
            }
        }
    }

    [SkippableFact]
    public void A_solo_raid_is_played_from_home_to_its_end_screen_and_reward()
    {
        // When Isolate returns true there is nothing left to do in this process; the body below
        // runs only where it returns false.
        if (WindowProcess.Isolate(display, this, nameof(A_solo_raid_is_played_from_home_to_its_end_screen_and_reward)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "raid-solo-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Path.GetDirectoryName(RaidBattleScreensScreenshotTests.ShotPath("x"))!);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // The callback keeps the first driver it makes, so a repeated call gives the same one and
        // the assertions read the instance that played.
        var code = LocalWindowRun.Run("Raid", 12000, null, data, services, localContent: true, addToUi: () => driver ??= new GameObject("Driver").AddComponent<Driver>().With(d => d.Services = services));
        try
        {
            Assert.Equal(0, code);
            Assert.True(driver!.ChestOpened, "stopped at " + driver.Stuck);
            Assert.True(driver.JoinedBeforeClose && driver.ClosedBeforeStart, "closing the room before the start did not leave the raid");
            Assert.True(driver.AloneReady, "the start dialog of a raid alone waited for others");
            // One each from the start dialog, the opening, the boss bar and the end screen.
            Assert.Equal(4, driver.Shots.Count);
            Assert.False(string.IsNullOrEmpty(driver.Greeting), "no greeting over the user's home fort as play opened");
            Assert.True(driver.BarLevel > 1, "the boss went through levels: " + string.Join(" ", driver.Hits));
            Assert.True(driver.ChestOpened);
            Assert.NotNull(driver.Grade);
            using (var s = services.Store.Begin())
            {
                Assert.Equal(1L, s.Scalar("SELECT rewarded FROM raid_players WHERE raid_id = $id", new { id = driver.RaidId }));
                Assert.Equal(3L, s.Scalar("SELECT result_type FROM raids WHERE id = $id", new { id = driver.RaidId }));
            }
            // A blank or nearly uniform capture has few colours, so 20 or fewer fails and names
            // the file.
            foreach (var shot in driver.Shots)
                Assert.True(PngImage.Load(shot).DistinctColours() > 20, shot);
        }
        finally
        {
            // A leftover file that cannot be deleted must not replace the test's own result.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
