using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Equipment;
using Game.Login;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The equipment list with its detail, the level-up dialog with a wearer, the bundle disassembly and a level rise, after a real sign-up.</summary>
public sealed class EquipmentScreenshotTests(Display display) : IClassFixture<Display>
{
    public enum Stage
    {
        List,
        LevelUp,
        Bundle,
        LevelRise,
    }

    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "equipment", name + ".png");

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    const int Sword = 4002020;

    static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

    /// <summary>The stage's screen: the list with the sword selected, then its level-up or bundle dialog; or a level rise.</summary>
    static ScreenTour.Stop Stop(Stage stage)
    {
        if (stage == Stage.LevelRise)
            return new(stage.ToString(), () => HeroLevelupEffectDialog.Open(4, 6, 1200, 1350, null), ScreenTour.TopShown<HeroLevelupEffectDialog>);
        var step = 0;
        return new(stage.ToString(), () => UIManager.Inst!.OpenWindow(EquipListWindow.PrefabPath), () =>
        {
            if (step == 0 && FirstStartPresses.Open<EquipListWindow>() is { } w && Idle && w.scrollPanel!.SelectedListIconData != null)
            {
                step = 1;
                w.SelectIcon(w.scrollPanel.DataList.Cast<EquipDisplayData>().First(d => d.UserData!.Value.master_id == Sword));
            }
            else if (step == 1 && Idle && FirstStartPresses.Open<EquipListWindow>() is { } list)
            {
                step = 2;
                if (stage == Stage.LevelUp)
                    list.detailPanel!.levelUpButton!.onClick.Invoke();
                else if (stage == Stage.Bundle)
                    list.detailPanel!.allDisassemblyButton!.onClick.Invoke();
                else
                    return true;
            }
            else if (step == 2 && stage == Stage.LevelUp && Idle && FirstStartPresses.Open<EquipLevelUpDialog>() is { } up)
            {
                step = 3;
                up.Up();
            }
            else if (step == 2 && stage == Stage.Bundle && Idle && FirstStartPresses.Open<EquipBundleDisassembleDialog>() is { } bundle)
            {
                step = 3;
                bundle.selectAllButton!.onClick.Invoke();
            }
            else if (step == 3 && stage == Stage.Bundle && Idle && FirstStartPresses.Open<EquipBundleDisassembleSelectAllDialog>() is { } all)
            {
                step = 4;
                all.containLevelUpEquipToggle!.isOn = true;
                all.okButton!.onClick.Invoke();
            }
            else if (step == 4)
                return ScreenTour.TopShown<EquipBundleDisassembleDialog>();
            else if (step == 3 && stage == Stage.LevelUp)
                return ScreenTour.TopShown<EquipLevelUpDialog>();
            return false;
        });
    }

    // One start a language: signs up, puts the sword on the first hero, then visits each stage's screen.
    [SkippableTheory]
    [InlineData("en", new[] { Stage.List, Stage.LevelUp, Stage.Bundle, Stage.LevelRise })]
    [InlineData("ja", new[] { Stage.List })]
    public void The_equipment_screens_after_a_sign_up(string language, Stage[] stages)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_equipment_screens_after_a_sign_up), language, string.Join(",", stages)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "equip-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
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
            code = WindowHost.Run(TestWindow.Options with { Title = "Equipment", MaxFrames = 1000 * stages.Length + 1000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    var tour = new GameObject("Driver").AddComponent<ScreenTour.Driver>();
                    (tour.Stops, tour.PathOf, tour.PressFirstStart) = (new Queue<ScreenTour.Stop>(stages.Select(Stop)), PathOf, true);
                    tour.Prepare = done =>
                    {
                        var hero = HeldState.Heroes!.First().Value;
                        var sword = HeldState.Pieces!.First(p => p.Value.master_id == Sword).Value;
                        MyEquipment.EquipEquipmentToHeroAsObservable(hero.id, [sword.id], [1], (_, _) => done());
                    };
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
