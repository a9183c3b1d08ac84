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

    // A player some battles in: unlimited battles open to it, chests in three slots (one unlocking), then the home again.
    static void Busy()
    {
        var user = SaveData.Inst.User!;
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

    /// <summary>
    /// The scene from the home screen the first start-up lands on: that home itself (its silver read off), the home of
    /// a busier player, or the battle entry opened from the battle button.
    /// </summary>
    static ScreenTour.Stop Stop(string scene, Action<string?> golds)
    {
        var checks = 0;
        bool Home() => FirstStartPresses.Open<HomeScreen>() is { } home && UIManager.Inst!.Top == home && ++checks > 3;
        return scene switch
        {
            "busy" => new(scene, Busy, Home),
            "entry" => new(scene, () => EngineObject.FindObjectOfType<HomeScreen>()!.battleFieldButton!.onClick.Invoke(), ScreenTour.TopShown<UIBase>),
            _ => new(scene, () => golds(EngineObject.FindObjectOfType<HomeScreen>()!.goldsText?.text), Home),
        };
    }

    // One start a language: the first start-up is pressed through to the home screen, then the other scenes follow from it.
    [SkippableTheory]
    [InlineData("ja-JP", new[] { "", "entry" })]
    [InlineData("en-US", new[] { "", "busy" })]
    public void A_new_player_lands_on_the_home_screen(string culture, string[] scenes)
    {
        if (WindowProcess.Isolate(display, this, nameof(A_new_player_lands_on_the_home_screen), culture, string.Join(",", scenes)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "home-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string ShotOf(string scene) => ShotPath("HomeScreen-" + culture + (scene.Length > 0 ? "-" + scene : ""));
        foreach (var scene in scenes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotOf(scene))!);
            File.Delete(ShotOf(scene));
        }
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        string? golds = null;
        List<string> visited = [];
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            // The frame limit only bounds a run that goes wrong: the tour quits once its last scene is saved.
            code = WindowHost.Run(TestWindow.Options with { Title = "Home", MaxFrames = 4000 * scenes.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                // The program's content system, so the screen draws the pictures the player gets.
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    var tour = new GameObject("Driver").AddComponent<ScreenTour.Driver>();
                    (tour.Stops, tour.PathOf, tour.PressFirstStart) = (new Queue<ScreenTour.Stop>(scenes.Select(s => Stop(s, g => golds = g))), ShotOf, true);
                    visited = tour.Visited;
                });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.Equal(scenes, visited);
        Assert.NotNull(golds);
        Assert.Empty(ScreenTour.MissingOrBlank(scenes.Select(ShotOf), 50));
    }
}
