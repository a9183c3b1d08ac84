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

/// <summary>
/// The home screen after a real sign-up, drawn in a real window, in Japanese and in English.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class HomeScreenshotTests
{
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "home", name + ".png");

    // A player some battles in: unlimited battles open to it, chests in three slots (one unlocking), then the home again.
    static void Busy()
    {
        var user = SaveData.Inst.User!;
        user.fame_max.Value = 5000;
        user.force_max.Value = 9000;
        user.victory_treasure_count.Value = 1;
        var chests = SaveData.GetSaveData<Game.Api.ResponseData.Treasures>()!;
        static string At(int minutes) => TimeUtil.JstNow.AddMinutes(minutes).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        // Kinds battles put in slots: the first and second wins' chests and a wooden chest. The table's first rows are the
        // raid chests, opened on the spot and never slotted, whose unlock time is zero.
        int[] kinds = [10, 20, 200];
        for (var i = 0; i < kinds.Length; i++)
            chests.List.Add(new R3.ReactiveProperty<Game.Api.ResponseData.Treasure>(new Game.Api.ResponseData.Treasure
            {
                id = 50 + i, master_id = kinds[i], position = i,
                unlocked_date = i == 0 ? At(-18) : null,
                opened_date = i == 0 ? At(42) : null,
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

    /// <summary>
    /// The home the first start-up lands on, then the other scenes from it; the first part of a shared start, so that
    /// its home is a new player's. Its shots and the silver it read are checked after the run.
    /// </summary>
    internal static ScreenTour.Part Part(string culture, string[] scenes)
    {
        string ShotOf(string scene) => ShotPath("HomeScreen-" + culture + (scene.Length > 0 ? "-" + scene : ""));
        SharedStart.ClearShots(scenes.Select(ShotOf));
        string? golds = null;
        List<string> visited = [];
        return new("home", 4000 * scenes.Length, done =>
        {
            var tour = new GameObject("Home").AddComponent<ScreenTour.Driver>();
            (tour.Stops, tour.PathOf, tour.Then) = (new Queue<ScreenTour.Stop>(scenes.Select(s => Stop(s, g => golds = g))), ShotOf, done);
            visited = tour.Visited;
        }, () =>
        {
            Assert.Equal(scenes, visited);
            Assert.NotNull(golds);
            Assert.Empty(ScreenTour.MissingOrBlank(scenes.Select(ShotOf), 50));
        });
    }
}
