/*
 * Shows the state in which a raid waits for a participant who never connects. The Driver signs up,
 * creates a second account and a raid holding both players, then loads the raid scene with the
 * same two players. Since only the user's client joins the relay, the scene stays in its matching
 * phase, and the Driver has time to read the overlay's texts and capture it. The test checks those
 * copied values and the picture once the window has closed.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Raids;
using Game.UI;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>
/// A raid of two participants in a real window, with the second not yet come: the raid scene connects to the local
/// relay and waits in the raid's matching room under the matching overlay with a raid tip.
/// </summary>
public sealed class RaidGatheringScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        /// <summary>
        /// Time at which the matching overlay was first seen; step 2 measures its delay from here.
        /// </summary>
        [NonSerialized] float waitingSince;
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public string? Shot;
        /// <summary>
        /// Caption and Tip are copied as plain strings during the run, so the test need not touch
        /// the overlay's objects after the window has closed.
        /// </summary>
        [NonSerialized] public string? Caption;
        [NonSerialized] public string? Tip;
        [NonSerialized] public bool InMatchingRoom;
        [NonSerialized] RaidBattleScene? scene;

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        static bool Settled => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        // The user's raid in matching with a second participant who has not come yet.
        long RaidWithMate(long mate)
        {
            using var s = Services!.Store.Begin();
            var id = RaidGroup.Discover(s, SaveData.Inst.User!.player_id, 1, DateTimeOffset.UtcNow);
            s.Execute("UPDATE raids SET result_type = 1 WHERE id = $id", new { id });
            // Adds the mate at index 2 beside the user, in the same session that discovers the
            // raid, so the server sees either both changes or neither.
            s.Execute("INSERT INTO raid_players (raid_id, player_id, player_index, updated_at) VALUES ($id, $mate, 2, 0)", new { id, mate });
            s.Commit();
            return id;
        }

        protected override void Update()
        {
            switch (step)
            {
                case 0:
                    // Counts to eight between tries, so each sign-up press gets a few frames to
                    // take effect.
                    if (++wait < 8)
                        return;
                    wait = 0;
                    if (FirstStartPresses.Open<HomeScreen>() is not null && Settled)
                    {
                        // The account comes first because its id is needed for both the raid row
                        // and the player list below.
                        var mate = Services!.CreateAccount().UserId;
                        var raid = RaidWithMate(mate);
                        var user = SaveData.Inst.User!;
                        // These players and indexes repeat the stored rows: the user is 1 and the
                        // mate is 2. The scene learns from this list that a second player is
                        // expected, so it must be filled before the scene is loaded.
                        RaidDebugEntry.Fill(raid, stageId: 110011, raidBossId: 1,
                        [
                            new ResponseData.RaidBattlePlayer { player_id = user.player_id, player_index = 1, player_name = user.player_name },
                            new ResponseData.RaidBattlePlayer { player_id = (int)mate, player_index = 2, player_name = "Mate" },
                        ]);
                        SceneManager.LoadScene(ConnectNetRaid.SceneName);
                        step = 1;
                    }
                    else if (FirstStartPresses.Open<HomeScreen>() is null)
                        FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    return;
                case 1:
                    scene ??= FindObjectOfType<RaidBattleScene>();
                    // Both conditions are needed: the gathering has reached the matching room, and
                    // the overlay is in its matching display. Testing the phase alone could pass
                    // before the overlay is shown.
                    if (scene?.Gathering is { State: RaidGathering.Phase.Matching } && scene.Overlay is { IsMarching: true })
                    {
                        InMatchingRoom = true;
                        waitingSince = Time.time;
                        step = 2;
                    }
                    return;
                // Gives the overlay 2.5 seconds to appear fully before its texts are read and the
                // picture is taken.
                case 2 when Time.time - waitingSince > 2.5f:
                {
                    var overlay = scene!.Overlay!;
                    Caption = overlay.ui.matchingCaptionText!.text;
                    Tip = overlay.tipsRoot!.GetComponent<RaidTipsUI>()!.text!.text;
                    Shot = RaidBattleScreensScreenshotTests.ShotPath("Gathering");
                    ScreenCapture.CaptureScreenshot(Shot);
                    step = 3;
                    return;
                }
                // Quitting waits for the next update, so the frame with the capture can finish
                // first.
                case 3:
                    Application.Quit();
                    return;
            }
        }
    }

    [SkippableFact]
    public void A_raid_waiting_for_its_second_participant_shows_the_matching_overlay_with_a_raid_tip()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_raid_waiting_for_its_second_participant_shows_the_matching_overlay_with_a_raid_tip)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        // Reached only with a display name, because the skip above has already ended the test when
        // it is null.
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "raid-gather-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Path.GetDirectoryName(RaidBattleScreensScreenshotTests.ShotPath("x"))!);
        var savedCulture = CultureInfo.CurrentUICulture;
        // Fixes the interface language for the run, whatever the machine uses; the finally block
        // puts the old one back even if the window run throws.
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Raid", MaxFrames = 12000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                // Takes the parsed default settings and replaces the local environment's base
                // address with that of the services just started.
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => driver ??= new GameObject("Driver").AddComponent<Driver>().With(d => d.Services = services));
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
        }
        try
        {
            // Checked first, because a run that failed early may have left no driver to read.
            Assert.Equal(0, code);
            Assert.True(driver!.InMatchingRoom);
            // Any visible text passes, so the test does not depend on which tip was picked.
            Assert.False(string.IsNullOrWhiteSpace(driver.Caption));
            Assert.False(string.IsNullOrWhiteSpace(driver.Tip));
            Assert.True(PngImage.Load(driver.Shot!).DistinctColours() > 20, driver.Shot);
        }
        finally
        {
            // The raid shots lie outside this temporary folder and remain after it is deleted.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
