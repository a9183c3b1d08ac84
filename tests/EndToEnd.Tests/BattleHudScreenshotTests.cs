using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player signs up and starts the battle from the home screen: the HUD is drawn over the battle and saved; when
/// the computer gives up, the result screen shows the reward the server stored.
/// </summary>
public sealed class BattleHudScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    // The computer gives up sooner than a win can come: the services' clock skips a win's shortest time first.
    static readonly Services.GameServer.Testing.SkippingClock ServicesClock = new();

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] bool opened;
        [NonSerialized] public bool Pressed;
        [NonSerialized] public int PlayFrames;
        [NonSerialized] public bool SurrenderSent;
        [NonSerialized] public bool BackHome;
        [NonSerialized] public long BattleId;
        [NonSerialized] public int ResultGolds = -1;
        [NonSerialized] public bool HudShown;
        [NonSerialized] public bool Treasure;
        [NonSerialized] public string? Shot;
        [NonSerialized] public string? HudShot;
        [NonSerialized] public bool HudSaved;
        [NonSerialized] int countFrames;

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            if (EngineObject.FindObjectOfType<GameEndUI>() is { isRecievedReward.Value: true } result)
            {
                ResultGolds = result.addSilverCoins;
                // The counts a second after the last section slid in: the rank stands in the right half meanwhile.
                if (result.Phase == "result" && result.ui.resultBattleUI.coinSection!.gameObject.activeSelf && ++countFrames == 60)
                    ScreenCapture.CaptureScreenshot(Shot!.Replace("BattleResult", "BattleResult-counts", StringComparison.Ordinal));
                // On to the chest once the counts are over and past the praise of a used hero, so the shot shows
                // the rank badge, the coins held and the chest won.
                if (result.Phase == "result" && result.ui.resultUI.nextButton is { } next && next.gameObject.activeSelf && ++wait > 120)
                {
                    wait = 0;
                    next.onClick.Invoke();
                }
                else if (result.ComplimentWindow is { nextButton: { interactable: true } praise } && ++wait > 60)
                {
                    wait = 0;
                    praise.onClick.Invoke();
                }
                else if (result.Phase == "treasure" && result.ui.resultUI.nextButton is { } leave && leave.gameObject.activeInHierarchy && ++wait > 60)
                {
                    // The shot is taken at the end of this frame; the program quits a few frames later.
                    if (!Treasure)
                        ScreenCapture.CaptureScreenshot(Shot!);
                    Treasure = true;
                    if (wait > 64)
                        Application.Quit();
                }
                return;
            }
            if (GameMain.instance is { } game)
            {
                HudShown |= EngineObject.FindObjectOfType<GameMainUI>() is { } hud && hud.gameObject.activeInHierarchy;
                BattleId = game.BattleId;
                if (game.isOnPlay.Value)
                    PlayFrames++;
                // Ten seconds into play, soldiers on the field: the HUD is saved, then the computer gives up.
                if (PlayFrames == HudAt && HudShown)
                {
                    HudSaved = true;
                    ScreenCapture.CaptureScreenshot(HudShot!);
                }
                if (PlayFrames > HudAt + 10 && !SurrenderSent)
                {
                    SurrenderSent = true;
                    ServicesClock.Skip(Services.GameServer.Groups.BattleGroup.ShortestWin);
                    game.SendGameSurrender(2);
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            // The sortie window opens on the ranked stage; its start goes through the matchmaking scene, which gives
            // a new player the battle against the computer.
            if (!Pressed && FirstStartPresses.Open<Game.BattleEntry.BattleInfoWindow>() is { } entry)
            {
                Pressed = true;
                entry.StartButton_OnClick();
            }
            else if (FirstStartPresses.Open<HomeScreen>() is { } home)
            {
                if (SurrenderSent)
                    BackHome = true;
                else if (!Pressed && !opened)
                {
                    opened = true;
                    home.battleFieldButton!.onClick.Invoke();
                }
            }
            else
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    // Frames of play before the HUD is saved.
    const int HudAt = 300;

    [SkippableFact]
    public void The_battle_shows_its_hud_and_ends_on_the_result_screen()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_battle_shows_its_hud_and_ends_on_the_result_screen)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "battle-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = HomeScreenshotTests.ShotPath("BattleResult");
        var hudShot = HomeScreenshotTests.ShotPath("BattleHud");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        File.Delete(hudShot);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services"), Clock = ServicesClock });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Battle", MaxFrames = 3300, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                // As the desktop program: the pictures of the content set (chests, rank badges) come from it.
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver ??= new GameObject("Driver").AddComponent<Driver>(); driver.Shot = shot; driver.HudShot = hudShot; });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
        }
        try
        {
            Assert.Equal(0, code);
            Assert.True(driver!.Pressed, "the battle entry's start was pressed");
            Assert.True(driver.PlayFrames > 60, "the battle opened to play");
            Assert.True(driver.BattleId > 0, "the server gave the battle an id");
            Assert.True(driver.HudShown, "the HUD was shown");
            Assert.True(driver.HudSaved, "the HUD was saved during play");
            using (var store = services.Store.Begin())
            {
                Assert.Equal(1L, store.Scalar("SELECT result_type FROM battle_ends WHERE battle_id = $id", new { id = driver.BattleId }));
                Assert.Equal(store.Scalar("SELECT get_golds FROM battle_ends WHERE battle_id = $id", new { id = driver.BattleId }), (long)driver.ResultGolds);
            }
            Assert.True(driver.Treasure, "the praise was closed and the chest shown");
            foreach (var path in new[] { hudShot, shot })
            {
                var png = PngImage.Load(path);
                Assert.Equal(TestWindow.Size, (png.Width, png.Height));
                Assert.True(png.DistinctColours() > 20, $"{Path.GetFileName(path)} shows the battle");
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
