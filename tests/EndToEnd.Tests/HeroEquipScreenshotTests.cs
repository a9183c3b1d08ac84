using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.Login;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The equipment dialog during a try-on, and the hero detail's slots after auto-equip, after a real sign-up.</summary>
public sealed class HeroEquipScreenshotTests(Display display) : IClassFixture<Display>
{
    public enum Stage
    {
        TryOn,
        AutoEquip,
        Breakdown,
    }

    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "equipment", name + ".png");

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        /// <summary>The stages still to save: a try-on and its breakdown share the dialog, one after the other.</summary>
        [NonSerialized] public Queue<Stage> Stages = new();
        [NonSerialized] public Func<Stage, string> ShotOf = _ => "";
        [NonSerialized] public List<Stage> Saved = [];
        [NonSerialized] int wait;
        [NonSerialized] int step;
        [NonSerialized] int shownAt = -1;
        [NonSerialized] int frames;

        Stage Target => Stages.Peek();

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        protected override void Update()
        {
            frames++;
            if (shownAt >= 0)
            {
                if (frames == shownAt + 40)
                    ScreenCapture.CaptureScreenshot(ShotOf(Target));
                else if (frames > shownAt + 43)
                {
                    Saved.Add(Stages.Dequeue());
                    if (Stages.Count == 0)
                    {
                        Application.Quit();
                        return;
                    }
                    // On to the breakdown of the same try-on.
                    if (Target == Stage.Breakdown && FindObjectOfType<HeroEquipmentDialog>() is { } open)
                        open.breakdownTabs!.Select(1);
                    shownAt = frames;
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            if (step == 0 && UIManager.Inst is { uiChanging: false, Top: Game.Home.HomeScreen })
            {
                step = 1;
                UIManager.Inst.OpenWindow(HeroListWindow.PrefabPath);
            }
            else if (step == 1 && Idle && FirstStartPresses.Open<HeroListWindow>() is { DetailPanel.equipPanel: { } panel })
            {
                step = 2;
                if (Target != Stage.AutoEquip)
                    panel.OpenEquipmentDialog(0);
                else
                    panel.OnClick_AutoEquipButtonImpl();
            }
            else if (step == 2 && Target != Stage.AutoEquip && Idle && FirstStartPresses.Open<HeroEquipmentDialog>() is { InitEnd: true } d)
            {
                step = 3;
                // The costliest piece the first hero may wear.
                var entry = d.scrollPanel!.DataList.Cast<HeroEquipDisplayData>().OrderByDescending(e => e.MasterData!.BaseInfo.Cost).FirstOrDefault();
                if (entry != null && d.scrollPanel.GetIcon(entry) is { } icon)
                    d.ListIcon_OnSelect(icon);
                // The unit attack's breakdown of the try-on.
                if (Target == Stage.Breakdown)
                    d.breakdownTabs!.Select(1);
                shownAt = frames;
            }
            else if (step == 2 && Target == Stage.AutoEquip && Idle && HeldState.Pieces!.Any(p => p.Value.hero_id != 0))
            {
                step = 3;
                while (UIManager.Inst!.OpenDialogs.Count > 0)
                    UIManager.Inst.CloseDialog(true);
                shownAt = frames;
            }
            else if (step == 0)
                FirstStartPresses.Next(true, true);
        }
    }

    // One start a language; the try-on and its breakdown share one dialog.
    [SkippableTheory]
    [InlineData(new[] { Stage.TryOn, Stage.Breakdown }, "en")]
    [InlineData(new[] { Stage.AutoEquip }, "ja")]
    public void The_hero_equipment_screens_after_a_sign_up(Stage[] stages, string language)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_hero_equipment_screens_after_a_sign_up), string.Join(",", stages), language))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "hero-equip-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string ShotOf(Stage stage) => Path.GetFullPath(ShotPath("HeroEquip-" + stage + "-" + language));
        foreach (var stage in stages)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotOf(stage))!);
            File.Delete(ShotOf(stage));
        }
        Driver? driver = null;
        var culture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language == "ja" ? "ja-JP" : "en-US");
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Hero equipment", MaxFrames = 6000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () =>
                    {
                        if (driver != null)
                            return;
                        driver = new GameObject("Driver").AddComponent<Driver>();
                        driver.Stages = new Queue<Stage>(stages);
                        driver.ShotOf = ShotOf;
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
        Assert.Equal(stages, driver?.Saved);
        Assert.Empty(ScreenTour.MissingOrBlank(stages.Select(ShotOf), 50));
    }
}
