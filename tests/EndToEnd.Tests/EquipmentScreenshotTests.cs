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

    /// <summary>Signs up, puts the sword on the first hero, then opens the stage's screen.</summary>
    sealed class Driver : Behaviour
    {
        const int Sword = 4002020;

        [NonSerialized] public Stage Target;
        [NonSerialized] int wait;
        [NonSerialized] int step;

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        protected override void Update()
        {
            if (++wait < 8)
                return;
            wait = 0;
            if (step == 0 && UIManager.Inst is { uiChanging: false, Top: Game.Home.HomeScreen })
            {
                step = 1;
                var hero = HeldState.Heroes!.First().Value;
                var sword = HeldState.Pieces!.First(p => p.Value.master_id == Sword).Value;
                MyEquipment.EquipEquipmentToHeroAsObservable(hero.id, [sword.id], [1], (_, _) => step = 2);
            }
            else if (step == 2)
            {
                step = 3;
                if (Target == Stage.LevelRise)
                    HeroLevelupEffectDialog.Open(4, 6, 1200, 1350, null);
                else
                    UIManager.Inst!.OpenWindow(EquipListWindow.PrefabPath);
            }
            else if (step == 3 && Target != Stage.LevelRise && FirstStartPresses.Open<EquipListWindow>() is { } w && Idle
                && w.scrollPanel!.SelectedListIconData != null)
            {
                step = 4;
                w.SelectIcon(w.scrollPanel.DataList.Cast<EquipDisplayData>().First(d => d.UserData!.Value.master_id == Sword));
            }
            else if (step == 4 && Idle && FirstStartPresses.Open<EquipListWindow>() is { } list)
            {
                step = 5;
                if (Target == Stage.LevelUp)
                    list.detailPanel!.levelUpButton!.onClick.Invoke();
                else if (Target == Stage.Bundle)
                    list.detailPanel!.allDisassemblyButton!.onClick.Invoke();
            }
            else if (step == 5 && Target == Stage.LevelUp && Idle && FirstStartPresses.Open<EquipLevelUpDialog>() is { } up)
            {
                step = 6;
                up.Up();
            }
            else if (step == 5 && Target == Stage.Bundle && Idle && FirstStartPresses.Open<EquipBundleDisassembleDialog>() is { } bundle)
            {
                step = 6;
                bundle.selectAllButton!.onClick.Invoke();
            }
            else if (step == 6 && Target == Stage.Bundle && Idle && FirstStartPresses.Open<EquipBundleDisassembleSelectAllDialog>() is { } all)
            {
                step = 7;
                all.containLevelUpEquipToggle!.isOn = true;
                all.okButton!.onClick.Invoke();
            }
            else if (step == 0)
                FirstStartPresses.Next(true, true);
        }
    }

    [SkippableTheory]
    [InlineData(Stage.List, "en")]
    [InlineData(Stage.List, "ja")]
    [InlineData(Stage.LevelUp, "en")]
    [InlineData(Stage.Bundle, "en")]
    [InlineData(Stage.LevelRise, "en")]
    public void The_equipment_screens_after_a_sign_up(Stage stage, string language)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_equipment_screens_after_a_sign_up), stage, language))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "equip-shot-" + Guid.NewGuid().ToString("N"));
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
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Equipment", MaxFrames = 1000, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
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
