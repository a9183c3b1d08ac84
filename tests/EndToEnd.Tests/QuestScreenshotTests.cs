using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Login;
using Game.Shop;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// The quest window and its result dialog after a real sign-up, drawn in a real window in both languages.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class QuestScreenshotTests
{
    public enum Stage
    {
        Daily,
        Beginner,
        Results,
    }

    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "quests", name + ".png");

    /// <summary>The stage's tab of the quest window; for the results, the help is read first and all is received.</summary>
    static ScreenTour.Stop Stop(Stage stage)
    {
        var received = false;
        return stage switch
        {
            Stage.Results => new(stage.ToString(),
                () => MyQuest.ShowHelpAsObservable((_, _) => UIManager.Inst!.OpenWindow(QuestWindow.PrefabPath, new QuestWindowParam { OpenTabIndex = 1 })),
                () =>
                {
                    if (!received && FirstStartPresses.Open<QuestWindow>() is { getAllButton.interactable: true } window)
                        received = FirstStartPresses.Press(window.getAllButton);
                    return received && ScreenTour.TopShown<ScrollPanelDialog2>();
                }),
            Stage.Beginner => new(stage.ToString(), QuestHomeEntry.OpenBeginner, ScreenTour.TopShown<QuestWindow>),
            _ => new(stage.ToString(), () => UIManager.Inst!.OpenWindow(QuestWindow.PrefabPath, new QuestWindowParam { OpenTabIndex = 0 }), ScreenTour.TopShown<QuestWindow>),
        };
    }

    /// <summary>Opens each stage's tab, saves and closes it; its shots are checked after the run.</summary>
    internal static ScreenTour.Part Part(string language)
    {
        var stages = Enum.GetValues<Stage>();
        string PathOf(string stage) => Path.GetFullPath(ShotPath(stage + "-" + language));
        SharedStart.ClearShots(stages.Select(s => PathOf(s.ToString())));
        List<string> visited = [];
        return new("quests", 1200 * stages.Length, done =>
        {
            var tour = new GameObject("Quests").AddComponent<ScreenTour.Driver>();
            (tour.Stops, tour.PathOf, tour.Then) = (new Queue<ScreenTour.Stop>(stages.Select(Stop)), PathOf, done);
            visited = tour.Visited;
        }, () =>
        {
            Assert.Equal(stages.Select(s => s.ToString()), visited);
            Assert.Empty(ScreenTour.MissingOrBlank(stages.Select(s => PathOf(s.ToString())), 50));
        });
    }
}
