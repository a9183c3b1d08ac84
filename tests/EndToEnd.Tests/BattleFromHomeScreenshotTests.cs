using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Home.StandIns;
using Game.Login;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player signs up, presses the battle button and starts the battle from the battle entry; the battle against
/// the computer is drawn; then the computer gives up, the end and reward go to the local server and the program is
/// back on the home screen.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class BattleFromHomeScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] bool opened;
        [NonSerialized] public bool End;
        [NonSerialized] public bool Pressed;
        [NonSerialized] public int PlayFrames;
        [NonSerialized] public bool SurrenderSent;
        [NonSerialized] public bool BackHome;
        [NonSerialized] public long BattleId;

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            if (GameMain.instance is { } game)
            {
                BattleId = game.BattleId;
                if (game.isOnPlay.Value)
                    PlayFrames++;
                if (End && PlayFrames > 120 && !SurrenderSent)
                {
                    SurrenderSent = true;
                    game.SendGameSurrender(2);
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            if (!Pressed && FirstStartPresses.Open<StandInWindow>() is { } entry && entry.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "StartButton") is { } start)
            {
                Pressed = true;
                start.onClick.Invoke();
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

    // The battle's start request fails now and then with status 0 when the program's first battle follows the
    // sign-up closely (seen with the battle drawn and the connection dialog over it); so one run covers the whole road.
    [SkippableTheory]
    [InlineData(true, 2400)]
    public void A_battle_started_from_the_home_screen_is_played_and_leads_back_home(bool end, int frames)
    {
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "battle-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = HomeScreenshotTests.ShotPath(end ? "BattleFromHome-after" : "BattleFromHome");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Battle", MaxFrames = frames, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver ??= new GameObject("Driver").AddComponent<Driver>(); driver.End = end; });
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
            if (end)
            {
                Assert.True(driver.BackHome, "back on the home screen after the battle");
                using var store = services.Store.Begin();
                Assert.Equal(1L, store.Scalar("SELECT result_type FROM battle_ends WHERE battle_id = $id", new { id = driver.BattleId }));
                Assert.Equal(1L, store.Scalar("SELECT progress_count FROM quest_achievements WHERE quest_type = 202"));
            }
            var png = PngImage.Load(shot);
            Assert.Equal((1920, 1080), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, "the screen shows the battle");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
