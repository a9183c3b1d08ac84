/*
 * Builds the equipment part of a shared screenshot run: a stop for each requested stage, with a
 * delegate that opens the screen and another that is polled until the screen may be photographed.
 * Polling is a small state machine that presses on only when the UI is idle, so a dialog still
 * opening is left for a later call. Part clears old pictures at once, its first callback starts
 * the driver that walks the stops, and its second checks the visits and pictures afterwards. The
 * account must hold a hero and the sword, or the First calls throw.
 */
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

/// <summary>
/// The equipment list with its detail, the level-up dialog with a wearer, the bundle disassembly and a level rise, after a real sign-up.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class EquipmentScreenshotTests
{
    /// <summary>
    /// A value's name is both the stop's name and the start of its picture's file name, so LevelUp
    /// in "en" is saved as LevelUp-en.png.
    /// </summary>
    public enum Stage
    {
        List,
        LevelUp,
        Bundle,
        LevelRise,
    }

    /// <summary>
    /// The path keeps its ".." step out of the login pictures' folder until Part resolves it with
    /// GetFullPath.
    /// </summary>
    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "equipment", name + ".png");

    /// <summary>
    /// A master id, matched against master_id; the held piece has its own id, which equipping uses.
    /// </summary>
    const int Sword = 4002020;

    static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

    /// <summary>The stage's screen: the list with the sword selected, then its level-up or bundle dialog; or a level rise.</summary>
    static ScreenTour.Stop Stop(Stage stage)
    {
        // Played from fixed numbers without the list window, so it needs no steps.
        if (stage == Stage.LevelRise)
            return new(stage.ToString(), () => HeroLevelupEffectDialog.Open(4, 6, 1200, 1350, null), ScreenTour.TopShown<HeroLevelupEffectDialog>);
        // Captured by the polling delegate, so the count lives as long as the stop and each stop
        // starts from 0.
        var step = 0;
        return new(stage.ToString(), () => UIManager.Inst!.OpenWindow(EquipListWindow.PrefabPath), () =>
        {
            // Waits for some icon to be selected before choosing the sword in its place.
            if (step == 0 && FirstStartPresses.Open<EquipListWindow>() is { } w && Idle && w.scrollPanel!.SelectedListIconData != null)
            {
                step = 1;
                w.SelectIcon(w.scrollPanel.DataList.Cast<EquipDisplayData>().First(d => d.UserData!.Value.master_id == Sword));
            }
            else if (step == 1 && Idle && FirstStartPresses.Open<EquipListWindow>() is { } list)
            {
                // Advanced before the stage is looked at, so a button is pressed once. For List
                // this call is the one that answers true; later calls fall through to false.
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
                // Selecting all opens a second dialog, which step 3 confirms; step 4 then waits
                // for the first to be on top again.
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

    /// <summary>Puts the sword on the first hero, then visits each stage's screen; its shots are checked after the run.</summary>
    internal static ScreenTour.Part Part(string language, Stage[] stages)
    {
        string PathOf(string stage) => Path.GetFullPath(ShotPath(stage + "-" + language));
        // Without this a picture from an earlier run could pass the check.
        SharedStart.ClearShots(stages.Select(s => PathOf(s.ToString())));
        List<string> visited = [];
        return new("equipment", 1000 * stages.Length + 1000, done =>
        {
            var tour = new GameObject("Equipment").AddComponent<ScreenTour.Driver>();
            (tour.Stops, tour.PathOf, tour.Then) = (new Queue<ScreenTour.Stop>(stages.Select(Stop)), PathOf, done);
            tour.Prepare = ready =>
            {
                // The level-up dialog shows a wearer only if the sword is worn, so the tour waits
                // for the equip callback to call ready.
                var hero = HeldState.Heroes!.First().Value;
                var sword = HeldState.Pieces!.First(p => p.Value.master_id == Sword).Value;
                MyEquipment.EquipEquipmentToHeroAsObservable(hero.id, [sword.id], [1], (_, _) => ready());
            };
            // Shares the driver's list, so stops visited later are seen by the check; if this
            // never ran, the list stays empty and the check fails.
            visited = tour.Visited;
        }, () =>
        {
            Assert.Equal(stages.Select(s => s.ToString()), visited);
            Assert.Empty(ScreenTour.MissingOrBlank(stages.Select(s => PathOf(s.ToString())), 50));
        });
    }
}
