/*
 * Plays a one-player raid against the local relay, cuts the connection on purpose and follows the
 * game back through login to home. The Driver signs up, writes a raid into the store, hands its
 * data to the raid scene and loads that scene. Once play has run for three seconds it disconnects
 * the realtime client, records the error dialog's texts and presses its button. The test then
 * checks the texts, the two screens reached and the three shots.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.Raids;
using Game.UI;
using Platform.Realtime;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>
/// A solo raid in a real window whose relay connection is lost during play: the connection error shows over the
/// battle, and its button leads to the login screen, which signs the account in again.
/// </summary>
public sealed class RaidDropScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        /// <summary>
        /// Counts every update but is first reset when the connection is cut; steps 3 and 5 use it
        /// as a delay, while step 2 measures seconds with playingSince.
        /// </summary>
        [NonSerialized] int frames;
        [NonSerialized] float playingSince;
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public List<string> Shots = [];
        [NonSerialized] public (string? Title, string? Message) Dialog;
        [NonSerialized] public bool ReachedLogin;
        [NonSerialized] public bool ReachedHome;
        [NonSerialized] RaidBattleScene? scene;

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        static bool Settled => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        void Shot(string name)
        {
            // Borrows the raid battle tests' folder; the Drop- names keep these shots apart from
            // theirs.
            var path = RaidBattleScreensScreenshotTests.ShotPath(name);
            ScreenCapture.CaptureScreenshot(path);
            Shots.Add(path);
        }

        protected override void Update()
        {
            frames++;
            switch (step)
            {
                case 0:
                    if (++wait < 8)
                        return;
                    wait = 0;
                    // While home is open but still changing, neither branch runs and the driver
                    // simply waits for a later try.
                    if (FirstStartPresses.Open<HomeScreen>() is not null && Settled)
                    {
                        var user = SaveData.Inst.User!;
                        long raid;
                        // The block closes the store session before the scene loads, with the raid
                        // already committed for the server to find.
                        using (var s = Services!.Store.Begin())
                        {
                            raid = RaidGroup.Discover(s, user.player_id, 1, DateTimeOffset.UtcNow);
                            s.Execute("UPDATE raids SET result_type = 1 WHERE id = $id", new { id = raid });
                            s.Commit();
                        }
                        // Must come before LoadScene, since it supplies the raid, stage, boss and
                        // players for the scene to start with. A list of one player makes the raid
                        // solo, so play can begin without waiting for anyone.
                        RaidDebugEntry.Fill(raid, stageId: 110011, raidBossId: 1,
                            [new Game.Api.ResponseData.RaidBattlePlayer { player_id = user.player_id, player_index = 1, player_name = user.player_name }]);
                        SceneManager.LoadScene(ConnectNetRaid.SceneName);
                        step = 1;
                    }
                    else if (FirstStartPresses.Open<HomeScreen>() is null)
                        FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    return;
                case 1:
                    // Searches on each update until the loaded scene's object exists, then keeps
                    // it.
                    scene ??= FindObjectOfType<RaidBattleScene>();
                    // Each link may still be null while the scene connects and builds its game, so
                    // the pattern waits for all of them and for play to be on.
                    if (scene?.Raid?.Main is { } game && game.isOnPlay.Value)
                    {
                        playingSince = Time.time;
                        step = 2;
                    }
                    return;
                // Lets the battle run for three seconds, so the first shot shows real play and the
                // loss comes in the middle of it.
                case 2 when Time.time - playingSince > 3:
                    Shot("Drop-playing");
                    // Closing the client's own connection stands in for a lost network; the game
                    // has to notice it by itself, as the driver opens no dialog.
                    RealtimeNetwork.Client.Disconnect();
                    (step, frames) = (3, 0);
                    return;
                case 3 when frames > 30 && FindObjectOfType<CommonDialog>() is { } dialog:
                    // The texts are copied before the button is pressed, because the press leads
                    // away from this dialog.
                    Dialog = (dialog.titleText?.text, dialog.messageText?.text);
                    Shot("Drop-dialog");
                    dialog.yesButton!.onClick.Invoke();
                    (step, frames) = (4, 0);
                    return;
                case 4 when UIManager.Inst?.Top is LoginScreen:
                    ReachedLogin = true;
                    Shot("Drop-login");
                    (step, frames) = (5, 0);
                    return;
                // The login signs the saved account in again and goes home.
                case 5 when frames > 30 && FirstStartPresses.Open<HomeScreen>() is not null && Settled:
                    // Step 5 makes no sign-up presses, so arriving home again shows that the saved
                    // account was enough to sign in.
                    ReachedHome = true;
                    Application.Quit();
                    return;
            }
        }
    }

    [SkippableFact]
    public void A_solo_raid_that_loses_its_connection_shows_the_connection_error_and_returns_to_the_login_screen()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_solo_raid_that_loses_its_connection_shows_the_connection_error_and_returns_to_the_login_screen)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "raid-drop-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The shot folder must exist before the first capture is written there.
        Directory.CreateDirectory(Path.GetDirectoryName(RaidBattleScreensScreenshotTests.ShotPath("x"))!);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // The ??= keeps one driver, with its step and results, should the callback run more than
        // once.
        var code = LocalWindowRun.Run("Raid", 12000, null, data, services, localContent: true, addToUi: () => driver ??= new GameObject("Driver").AddComponent<Driver>().With(d => d.Services = services));
        try
        {
            Assert.Equal(0, code);
            // Compares the exact English wording, so a change to these texts or to the language of
            // the run fails here.
            Assert.Equal(("Connection Error", "The connection was lost. Returning to the title screen."), driver!.Dialog);
            Assert.True(driver.ReachedLogin);
            Assert.True(driver.ReachedHome);
            // One shot each for play, the dialog and the login screen; a step that was never
            // reached leaves the count short.
            Assert.Equal(3, driver.Shots.Count);
            foreach (var shot in driver.Shots)
                Assert.True(PngImage.Load(shot).DistinctColours() > 20, shot);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
