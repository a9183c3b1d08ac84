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

/// <summary>The quest window and its result dialog after a real sign-up, drawn in a real window in both languages.</summary>
public sealed class QuestScreenshotTests(Display display) : IClassFixture<Display>
{
    public enum Stage
    {
        Daily,
        Beginner,
        Results,
    }

    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "quests", name + ".png");

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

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

    // One start a language: signs up through the first start-up, then opens each stage's tab, saves and closes it.
    [SkippableTheory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_quest_window_after_a_sign_up(string language)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_quest_window_after_a_sign_up), language))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "quest-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var stages = Enum.GetValues<Stage>();
        string PathOf(string stage) => Path.GetFullPath(ShotPath(stage + "-" + language));
        foreach (var stage in stages)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(stage.ToString()))!);
            File.Delete(PathOf(stage.ToString()));
        }
        var culture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language == "ja" ? "ja-JP" : "en-US");
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        List<string> visited = [];
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Quests", MaxFrames = 1200 * stages.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                // The reward pictures come from the content system, as in the desktop program.
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    var tour = new GameObject("Driver").AddComponent<ScreenTour.Driver>();
                    (tour.Stops, tour.PathOf, tour.PressFirstStart) = (new Queue<ScreenTour.Stop>(stages.Select(Stop)), PathOf, true);
                    visited = tour.Visited;
                });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.Equal(stages.Select(s => s.ToString()), visited);
        Assert.Empty(ScreenTour.MissingOrBlank(stages.Select(s => PathOf(s.ToString())), 50));
    }
}
