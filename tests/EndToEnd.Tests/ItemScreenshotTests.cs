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

/// <summary>The item list and the dialogs it opens, after a real sign-up (whose starter items they use), drawn in a real window.</summary>
public sealed class ItemScreenshotTests(Display display) : IClassFixture<Display>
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

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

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

    // One start a language: signs up, then visits each stage from the home screen, saving and closing it.
    [SkippableTheory]
    [InlineData("ja", new[] { Stage.List, Stage.Training, Stage.EquipTicket })]
    [InlineData("en", new[] { Stage.List, Stage.HeroTicket, Stage.Sale })]
    public void The_item_screens_after_a_sign_up(string language, Stage[] stages)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_item_screens_after_a_sign_up), language, string.Join(",", stages)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "item-shot-" + Guid.NewGuid().ToString("N"));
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
            code = WindowHost.Run(TestWindow.Options with { Title = "Items", MaxFrames = 1500 * stages.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                // The drawn art first, as the desktop program reads it.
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
