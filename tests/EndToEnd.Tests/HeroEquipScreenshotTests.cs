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

/// <summary>
/// The equipment dialog during a try-on, and the hero detail's slots after auto-equip, after a real sign-up.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class HeroEquipScreenshotTests
{
    public enum Stage
    {
        TryOn,
        AutoEquip,
        Breakdown,
    }

    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "equipment", name + ".png");

    sealed class Driver : Behaviour
    {
        /// <summary>The stages still to save: a try-on and its breakdown share the dialog, one after the other.</summary>
        [NonSerialized] public Queue<Stage> Stages = new();
        [NonSerialized] public Func<Stage, string> ShotOf = _ => "";
        [NonSerialized] public List<Stage> Saved = [];
        /// <summary>Called instead of quitting after the last stage, when the driver is one part of a shared start.</summary>
        [NonSerialized] public Action? Then;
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
                        ScreenTour.Finish(this, Then);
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

    /// <summary>Opens the hero list and does each stage; its shots are checked after the run.</summary>
    internal static ScreenTour.Part Part(string language, Stage[] stages)
    {
        string ShotOf(Stage stage) => Path.GetFullPath(ShotPath("HeroEquip-" + stage + "-" + language));
        SharedStart.ClearShots(stages.Select(ShotOf));
        Driver? driver = null;
        return new("hero equipment", 6000, done =>
        {
            driver = new GameObject("Hero equipment").AddComponent<Driver>();
            (driver.Stages, driver.ShotOf, driver.Then) = (new Queue<Stage>(stages), ShotOf, done);
        }, () =>
        {
            Assert.Equal(stages, driver?.Saved);
            Assert.Empty(ScreenTour.MissingOrBlank(stages.Select(ShotOf), 50));
        });
    }
}
