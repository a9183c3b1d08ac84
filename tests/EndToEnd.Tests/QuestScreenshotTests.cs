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

    /// <summary>Signs up through the first start-up, then opens the quest window on the stage's tab (and receives all for the results).</summary>
    sealed class Driver : Behaviour
    {
        [NonSerialized] public Stage Target;
        [NonSerialized] int wait;
        [NonSerialized] int step;

        protected override void Update()
        {
            if (++wait < 8)
                return;
            wait = 0;
            if (UIManager.Inst is { uiChanging: false, Top: Game.Home.HomeScreen } && step == 0)
            {
                step = 1;
                if (Target == Stage.Results)
                    MyQuest.ShowHelpAsObservable((_, _) => step = 2);
                else
                    step = 2;
            }
            else if (step == 2)
            {
                step = 3;
                if (Target == Stage.Beginner)
                    QuestHomeEntry.OpenBeginner();
                else
                    UIManager.Inst!.OpenWindow(QuestWindow.PrefabPath, new QuestWindowParam { OpenTabIndex = Target == Stage.Results ? 1 : 0 });
            }
            else if (step == 3 && Target == Stage.Results && FirstStartPresses.Open<QuestWindow>() is { getAllButton.interactable: true } window)
            {
                step = 4;
                FirstStartPresses.Press(window.getAllButton);
            }
            else if (step == 0)
                FirstStartPresses.Next(true, true);
        }
    }

    [SkippableTheory]
    [InlineData(Stage.Daily, "ja")]
    [InlineData(Stage.Daily, "en")]
    [InlineData(Stage.Beginner, "ja")]
    [InlineData(Stage.Beginner, "en")]
    [InlineData(Stage.Results, "ja")]
    [InlineData(Stage.Results, "en")]
    public void The_quest_window_after_a_sign_up(Stage stage, string language)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_quest_window_after_a_sign_up), stage, language))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "quest-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = Path.GetFullPath(ShotPath(stage + "-" + language));
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var culture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language == "ja" ? "ja-JP" : "en-US");
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Quests", MaxFrames = 900, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => new GameObject("Driver").AddComponent<Driver>().Target = stage);
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        var png = PngImage.Load(shot);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, "the window shows text and panels");
    }
}
