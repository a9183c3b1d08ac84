using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The home screen after a real sign-up, drawn in a real window, in Japanese and in English.</summary>
public sealed class HomeScreenshotTests(Display display) : IClassFixture<Display>
{
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "home", name + ".png");

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>Presses through the first start-up to the home screen, then records what it shows.</summary>
    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] public string? Golds;
        [NonSerialized] public string Scene = "";
        [NonSerialized] bool staged;

        static T? Open<T>() where T : Behaviour =>
            EngineObject.FindObjectOfType<T>() is { } ui && ui.gameObject.activeInHierarchy && UIManager.Inst is { uiChanging: false }
            && EventSystemGetter.Inst is { DisableCount: 0 } ? ui : null;

        static bool Press(Button? button)
        {
            if (button == null || !button.gameObject.activeInHierarchy)
                return false;
            button.onClick.Invoke();
            return true;
        }

        // A player some battles in: unlimited battles open to it, chests in three slots (one unlocking), then the
        // home again; or the battle entry opened from the battle button.
        void Stage(HomeScreen home)
        {
            staged = true;
            if (Scene == "busy" && SaveData.Inst.User is { } user)
            {
                user.fame_max.Value = 5000;
                user.force_max.Value = 9000;
                user.victory_treasure_count.Value = 1;
                var chests = SaveData.GetSaveData<Game.Api.ResponseData.Treasures>()!;
                var opens = TimeUtil.JstNow.AddMinutes(42).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                for (var i = 0; i < 3; i++)
                    chests.List.Add(new R3.ReactiveProperty<Game.Api.ResponseData.Treasure>(new Game.Api.ResponseData.Treasure
                    {
                        id = 50 + i, master_id = Game.MasterData.MasterData.GetMasterData<Game.MasterData.TreasureData>()!.Keys.ElementAt(i), position = i,
                        opened_date = i == 0 ? opens : null,
                    }));
                UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam { GetWinBoxStarNum = 1 }, true);
            }
            else if (Scene == "entry")
                home.battleFieldButton!.onClick.Invoke();
        }

        protected override void Update()
        {
            if (++wait < 8)
                return;
            wait = 0;
            if (Open<HomeScreen>() is { } home)
            {
                Golds = home.goldsText?.text;
                if (!staged)
                    Stage(home);
            }
            else if (Open<FirstStartUpWindow>() is { } intro)
                _ = Press(intro.rightButton) || Press(intro.closeButton);
            else if (Open<UserContractDialog>() is { } terms)
                Press(terms.okButtn);
            else if (Open<AgeConfirmWindow>() is { } age)
                Press(age.yesButton);
            else if (UIManager.Inst is { uiChanging: false, Top: CommonDialog offer } && Open<UserRegistWindow>() == null && Open<TimezoneDialog>() == null)
                Press(offer.noButton);
            else if (Open<UserRegistWindow>() is { } name && name.userSttingUI is { } input && input.gameObject.activeSelf)
            {
                if (input.nameInput!.text.Length == 0)
                    input.nameInput.text = "砦の領主";
                else
                    Press(input.okButton);
            }
            else if (Open<UserRegistWindow>() is { } confirm)
                Press(confirm.confirmationUI!.okButton);
            else if (Open<TimezoneDialog>() is { } zone)
                Press(zone.okButton);
        }
    }

    [SkippableTheory]
    [InlineData("ja-JP", "")]
    [InlineData("en-US", "")]
    [InlineData("en-US", "busy")]
    [InlineData("ja-JP", "entry")]
    public void A_new_player_lands_on_the_home_screen(string culture, string scene)
    {
        if (WindowProcess.Isolate(display, this, nameof(A_new_player_lands_on_the_home_screen), culture, scene))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "home-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = ShotPath("HomeScreen-" + culture + (scene.Length > 0 ? "-" + scene : ""));
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Home", MaxFrames = 900, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                // The program's content system, so the screen draws the pictures the player gets.
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Scene = scene; });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.NotNull(driver?.Golds);
        var png = PngImage.Load(shot);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, "the screen shows text and panels");
    }
}
