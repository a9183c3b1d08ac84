using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Game.HeroRoster;
using Game.Inventory;
using Game.MasterData;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// The item list and the dialogs it opens, after a real sign-up (whose starter items they use), drawn in a real window.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class ItemScreenshotTests
{
    public enum Stage
    {
        List,
        Training,
        HeroTicket,
        EquipTicket,
        Sale,
    }

    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "items", name + ".png");

    static ItemType? KindOf(Stage stage) => stage switch
    {
        Stage.Training => ItemType.TrainBook,
        Stage.HeroTicket => ItemType.SelectTicket,
        Stage.EquipTicket => ItemType.EquipSelectTicket,
        Stage.Sale => ItemType.TrainBook,
        _ => null,
    };

    /// <summary>Opens the item list, then selects the stage's stack and presses use (or sell, and one more).</summary>
    static ScreenTour.Stop Stop(Stage stage)
    {
        var step = 0;
        return new(stage.ToString(), () => UIManager.Inst!.OpenWindow(ItemTemplates.ItemListWindowPath), () =>
        {
            if (step == 0 && FirstStartPresses.Open<ItemListWindow>() is { } list && list.scrollPanel!.DataList.Count > 0)
            {
                // The expired-item notice may stand over the list: close it first.
                if (UIManager.Inst!.Top is CommonDialog notice)
                {
                    FirstStartPresses.Press(notice.yesButton);
                    return false;
                }
                step = 1;
                if (KindOf(stage) is not { } kind)
                    return true;
                var entry = list.scrollPanel.DataList.OfType<ItemDisplayData>().First(d => d.MasterData!.Effect.Type == kind);
                list.scrollPanel.SelectedIcon(entry);
                list.detailPanel!.Init(entry.UserData, entry.MasterData);
                FirstStartPresses.Press(stage == Stage.Sale ? list.detailPanel.sellButton : list.detailPanel.useButton);
                return false;
            }
            if (step == 1 && stage == Stage.Sale && FirstStartPresses.Open<DouguSellConfirmDialog>() is { } sale)
            {
                step = 2;
                FirstStartPresses.Press(sale.incrementButton);
                return false;
            }
            return step == (stage == Stage.Sale ? 2 : 1) && ScreenTour.TopShown<WindowBase>() && UIManager.Inst!.Top is not ItemListWindow;
        });
    }

    /// <summary>Visits each stage from the home screen, saving and closing it; its shots are checked after the run.</summary>
    internal static ScreenTour.Part Part(string language, Stage[] stages)
    {
        string PathOf(string stage) => Path.GetFullPath(ShotPath(stage + "-" + language));
        SharedStart.ClearShots(stages.Select(s => PathOf(s.ToString())));
        List<string> visited = [];
        return new("items", 1500 * stages.Length, done =>
        {
            var tour = new GameObject("Items").AddComponent<ScreenTour.Driver>();
            (tour.Stops, tour.PathOf, tour.Then) = (new Queue<ScreenTour.Stop>(stages.Select(Stop)), PathOf, done);
            visited = tour.Visited;
        }, () =>
        {
            Assert.Equal(stages.Select(s => s.ToString()), visited);
            Assert.Empty(ScreenTour.MissingOrBlank(stages.Select(s => PathOf(s.ToString())), 50));
        });
    }
}
