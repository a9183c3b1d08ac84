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

    /// <summary>Signs up, opens the item list, then selects the stage's stack and presses use (or sell).</summary>
    sealed class Driver : Behaviour
    {
        [NonSerialized] public Stage Target;
        [NonSerialized] int wait;
        [NonSerialized] int step;

        static ItemType? KindOf(Stage stage) => stage switch
        {
            Stage.Training => ItemType.TrainBook,
            Stage.HeroTicket => ItemType.SelectTicket,
            Stage.EquipTicket => ItemType.EquipSelectTicket,
            Stage.Sale => ItemType.TrainBook,
            _ => null,
        };

        protected override void Update()
        {
            if (++wait < 8)
                return;
            wait = 0;
            if (step == 0 && UIManager.Inst is { uiChanging: false, Top: Game.Home.HomeScreen })
            {
                step = 1;
                UIManager.Inst.OpenWindow(ItemTemplates.ItemListWindowPath);
            }
            else if (step == 1 && FirstStartPresses.Open<ItemListWindow>() is { } list && list.scrollPanel!.DataList.Count > 0)
            {
                // The expired-item notice may stand over the list: close it first.
                if (UIManager.Inst!.Top is CommonDialog notice)
                {
                    FirstStartPresses.Press(notice.yesButton);
                    return;
                }
                step = 2;
                if (KindOf(Target) is not { } kind)
                    return;
                var entry = list.scrollPanel.DataList.OfType<ItemDisplayData>().First(d => d.MasterData!.Effect.Type == kind);
                list.scrollPanel.SelectedIcon(entry);
                list.detailPanel!.Init(entry.UserData, entry.MasterData);
                FirstStartPresses.Press(Target == Stage.Sale ? list.detailPanel.sellButton : list.detailPanel.useButton);
            }
            else if (step == 2 && Target == Stage.Sale && FirstStartPresses.Open<DouguSellConfirmDialog>() is { } sale)
            {
                step = 3;
                FirstStartPresses.Press(sale.incrementButton);
            }
            else if (step == 0)
                FirstStartPresses.Next(true, true);
        }
    }

    [SkippableTheory]
    [InlineData(Stage.List, "ja")]
    [InlineData(Stage.List, "en")]
    [InlineData(Stage.Training, "ja")]
    [InlineData(Stage.HeroTicket, "en")]
    [InlineData(Stage.EquipTicket, "ja")]
    [InlineData(Stage.Sale, "en")]
    public void The_item_screens_after_a_sign_up(Stage stage, string language)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_item_screens_after_a_sign_up), stage, language))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "item-shot-" + Guid.NewGuid().ToString("N"));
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
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Items", MaxFrames = 1500, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                // The drawn art first, as the desktop program reads it.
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
