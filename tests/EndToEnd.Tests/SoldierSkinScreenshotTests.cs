/*
 * Plays the game in a real window against local services, with a Driver component acting as the
 * player. The test prepares folders and services, and the scene registration adds the Driver. From
 * its Update the Driver presses through the sign-up, calls back into the test to seed a purchase,
 * opens the skin list and then one skin's detail, takes a picture of each and quits. It also
 * copies what the windows hold into string fields, which the test compares, along with the
 * pictures' sizes, once the run has returned.
 */
using Engine;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Game.Equipment;
using Game.Home;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// The soldier-skin window of a new account that bought one skin, then the detail of a skin whose condition is unmet,
/// after a real sign-up, in a real window.
/// </summary>
public sealed class SoldierSkinScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Changes the environment that native libraries read; on Unix, .NET's own
    /// Environment.SetEnvironmentVariable does not reach it. Returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// -1 while no picture is due. From 0 up it counts the frames since a window was found
        /// ready, and Update does nothing else meanwhile.
        /// </summary>
        [NonSerialized] int shownFrames = -1;
        [NonSerialized] bool opened;
        [NonSerialized] public string ListShot = "";
        [NonSerialized] public string DetailShot = "";
        [NonSerialized] public Action<long>? Seed;
        [NonSerialized] public string Shown = "";
        [NonSerialized] public string DetailShown = "";
        [NonSerialized] bool detail;
        /// <summary>
        /// Keeps the condition button from being pressed again on a later pass while the detail is
        /// still opening.
        /// </summary>
        [NonSerialized] bool detailAsked;

        protected override void Update()
        {
            if (shownFrames >= 0)
            {
                // The picture is asked for at frame 60, once the window has had time to settle,
                // and the driver moves on at frame 64, so the screen is left alone for a few
                // frames after the request.
                if (++shownFrames == 60)
                    ScreenCapture.CaptureScreenshot(detail ? DetailShot : ListShot);
                else if (shownFrames > 63)
                {
                    shownFrames = -1;
                    // The list's shot is followed by the detail's, in the same start.
                    if (detail)
                        Application.Quit();
                    detail = true;
                }
                return;
            }
            // Acts on every eighth frame only, which gives the UI time to answer one press before
            // the next.
            if (++wait < 8)
                return;
            wait = 0;
            if (!opened)
            {
                if (FirstStartPresses.Open<HomeScreen>() is not null)
                {
                    opened = true;
                    // The player id is known only after the sign-up, so the purchase is seeded
                    // from here, and before the dialog opens, so that the list can already count
                    // the skin as held.
                    Seed!(SaveData.Inst.User!.player_id);
                    UIManager.Inst!.OpenDialog(ChangeSoldierWindow.PrefabPath);
                }
                else
                {
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                }
                return;
            }
            if (detail)
            {
                ShowDetail();
                return;
            }
            // An empty list counts as not ready, and the check is repeated eight frames later.
            if (UIManager.Inst is { uiChanging: false, Top: ChangeSoldierWindow { InitEnd: true } window } && window.listPanel!.DataList.Count > 0)
            {
                Shown = string.Join(",", window.listPanel.DataList.Cast<ChangeSoldierDisplayData>().Select(d => d.IsHold ? "held" : "shop"));
                shownFrames = 0;
            }
        }

        // The list's first "See Condition", then the detail once it has filled in.
        void ShowDetail()
        {
            switch (UIManager.Inst)
            {
                case { uiChanging: false, Top: ChangeSoldierWindow { InitEnd: true } list } when !detailAsked && list.listPanel!.DataList.Count > 0:
                    // With no active button found, detailAsked stays false and the next pass
                    // searches again.
                    if (FindObjectsOfType<ChangeSoldierListIcon>().FirstOrDefault(i => i.invalidButton is { } b && b.gameObject.activeInHierarchy) is { } row)
                    {
                        detailAsked = true;
                        row.invalidButton!.onClick.Invoke();
                    }
                    break;
                case { uiChanging: false, Top: SoldierSkinDetailWindow { InitEnd: true } d }:
                    // The test splits this at the bar, so neither text may contain one.
                    DetailShown = d.conditionText!.text + "|" + d.conditionProgressText!.text;
                    shownFrames = 0;
                    break;
            }
        }
    }

    // One start: the list, then the detail its first "See Condition" opens (the list's rules and the detail's texts
    // are also checked on the headless host).
    [SkippableFact]
    public void The_soldier_skins_show_the_held_ones_and_those_for_sale_and_see_condition_opens_a_skin_s_detail()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_soldier_skins_show_the_held_ones_and_those_for_sale_and_see_condition_opens_a_skin_s_detail)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        // A new folder for each run leaves the game and the services no earlier account, which the
        // sign-up depends on.
        var data = Path.Combine(Path.GetTempPath(), "skin-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var (listShot, detailShot) = (HomeScreenshotTests.ShotPath("SoldierSkins"), HomeScreenshotTests.ShotPath("SoldierSkinDetail"));
        Directory.CreateDirectory(Path.GetDirectoryName(listShot)!);
        // Pictures of an earlier run are removed, so that loading them below proves this run took
        // them.
        File.Delete(listShot);
        File.Delete(detailShot);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // The crimson guard was bought.
        void Seed(long player)
        {
            using var s = services.Store.Begin();
            s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($player, 16010, 0)", new { player });
            s.Commit();
        }
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Skins", MaxFrames = 8000, ScreenshotPath = detailShot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); (driver.ListShot, driver.DetailShot, driver.Seed) = (listShot, detailShot, Seed); });
            }, GameScenes.Boot);
        }
        finally
        {
            // The services still run here, being disposed when the method ends. A folder that
            // cannot be removed is left behind rather than failing the test or hiding an exception
            // from the run.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.Equal(TestWindow.Size, PngImage.Load(listShot).Size);
        Assert.Equal(TestWindow.Size, PngImage.Load(detailShot).Size);
        // Compares the order too: the held skins come before those for sale.
        Assert.Equal("held,held,shop,shop", driver!.Shown);
        // The skin for fifty battle wins: its caption and condition, and a new account's progress at none of them.
        var parts = driver.DetailShown.Split('|');
        Assert.Equal(2, parts.Length);
        Assert.Equal(2, parts[0].Split('\n').Count(l => l.Length > 0));
        Assert.EndsWith("0 / 50", parts[1], StringComparison.Ordinal);
    }
}
