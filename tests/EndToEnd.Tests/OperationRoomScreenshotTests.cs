using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Home.Living;
using Game.Login;
using Game.MasterData;
using Game.UI;
using R3;
using Services;

namespace EndToEnd.Tests;

/// <summary>The operation room after a real sign-up, in a real window: the war room full of the roster's figures.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class OperationRoomScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140, 3020150, 3020160];

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int roomFrames = -1;
        [NonSerialized] bool staged;
        [NonSerialized] public int Figures;
        [NonSerialized] public string Shot = "";

        void Stage()
        {
            staged = true;
            var heroes = HeldState.Heroes!;
            var first = heroes[0].Value;
            for (var i = 0; i < Classes.Length; i++)
            {
                var hero = (ResponseData.Hero)first.Clone();
                hero.id = 900 + i;
                hero.master_id = Classes[i];
                hero.color.Value = i % 3;
                (hero.present_status, hero.present_type, hero.present_num) = (0, 0, 0);
                heroes.Add(new ReactiveProperty<ResponseData.Hero>(hero));
            }
            FindObjectOfType<HomeMenu>()?.operationRoomButton?.onClick.Invoke();
        }

        protected override void Update()
        {
            if (roomFrames >= 0)
            {
                roomFrames++;
                Figures = FindObjectOfType<OperationRoomScreen>()?.room?.GetComponentsInChildren<UnitSortie>().Length ?? 0;
                if (roomFrames == 150)
                    ScreenCapture.CaptureScreenshot(Shot);
                else if (roomFrames > 153)
                    Application.Quit();
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            if (FindObjectOfType<OperationRoomScreen>() is { room.Initialized: true } && UIManager.Inst is { uiChanging: false })
                roomFrames = 0;
            else if (FirstStartPresses.Open<HomeScreen>() is not null)
            {
                if (!staged)
                    Stage();
            }
            else if (!staged)
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    [SkippableTheory]
    [InlineData("ja-JP")]
    [InlineData("en-US")]
    public void The_war_room_fills_with_heroes(string culture)
    {
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "oproom-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = HomeScreenshotTests.ShotPath("OperationRoom-" + culture);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "OperationRoom", MaxFrames = 4000, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Shot = shot; });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.True(driver!.Figures >= 8, "the room holds the roster up to its spots: " + driver.Figures);
        Assert.Equal(1920, PngImage.Load(shot).Width);
    }
}
