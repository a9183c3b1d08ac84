/*
 * Signs a new player up in a real game window against local services, then saves one picture for
 * each value of Shot. The test clears old pictures, starts the services and runs the window.
 * Inside it a login driver goes through the sign-up, and a ScreenTour driver seeds the player,
 * buys products and walks the stops that Stop makes. The tour's list of visited names and the
 * saved files are checked once the window has closed.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Login;
using Game.MasterData;
using Game.Shop;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The shop's tabs and the medal exchange after a real first start, drawn in a real window.</summary>
public sealed class ShopScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Sets the variable in the process's native environment. On Unix,
    /// Environment.SetEnvironmentVariable changes only the copy that .NET keeps, which a native
    /// window library does not read.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    public static string ShotPath(string name) => LoginScreenshotTests.ShotPath("../shop/" + name);

    public enum Shot
    {
        Normal,
        NormalLower,
        Event,
        HeroSkin,
        LordAvatar,
        MedalExchange,
    }

    /// <summary>The shot's window, opened from the home screen.</summary>
    static ScreenTour.Stop Stop(Shot shot) => new(shot.ToString(), () =>
    {
        // The medal exchange is a window of its own; the other shots are ShopWindow on some tab.
        // NormalLower falls to the Normal tab too and differs only in its scroll value, 0 instead
        // of 1.
        if (shot == Shot.MedalExchange)
            UIManager.Inst!.OpenWindow(MedalExchangeShopWindow.PrefabPath);
        else
            UIManager.Inst!.OpenWindow(ShopWindow.PrefabPath, new ShopWindow.Param
            {
                Sender = "HomeScreen",
                FirstTab = shot switch { Shot.Event => ShopTabType.Event, Shot.HeroSkin => ShopTabType.HeroSkin, Shot.LordAvatar => ShopTabType.LordAvatar, _ => ShopTabType.Normal },
                FirstScrollBarValue = shot == Shot.NormalLower ? 0 : 1,
            });
    }, shot == Shot.MedalExchange ? ScreenTour.TopShown<MedalExchangeShopWindow> : ScreenTour.TopShown<ShopWindow>);

    // One start: once the first screen is up the player is given currency and buys the daily and weekly products; then
    // each tab is opened, saved and closed in turn.
    [SkippableFact]
    public void The_shop_after_a_first_start()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_shop_after_a_first_start)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "shop-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shots = Enum.GetValues<Shot>();
        string PathOf(string shot) => Path.GetFullPath(ShotPath(shot));
        // Pictures of an earlier run must go first, or the check for missing files at the end
        // could pass on them.
        foreach (var shot in shots)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(shot.ToString()))!);
            File.Delete(PathOf(shot.ToString()));
        }
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        void Seed(long player)
        {
            // Currency is added to what the player holds, while an existing row of this medal is
            // left as it is. Without the commit the purchases that follow would not see the new
            // balance.
            using var s = services.Store.Begin();
            s.Execute("UPDATE players SET golds = golds + 25000, diamond_free = diamond_free + 480, diamond = diamond + 120 WHERE player_id = $player", new { player });
            s.Execute("INSERT INTO medals (player_id, medal_type, num) VALUES ($player, 101, 36) ON CONFLICT DO NOTHING", new { player });
            s.Commit();
        }
        List<string> visited = [];
        int code;
        try
        {
            // The frame limit grows with the shots: six of them give 6000 frames.
            code = WindowHost.Run(TestWindow.Options with { Title = "Shop", MaxFrames = 1000 * shots.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    new GameObject("Driver").AddComponent<LoginScreenshotTests.Driver>().Target = LoginScreenshotTests.Stage.FirstScreen;
                    var tour = new GameObject("ShopTour").AddComponent<ScreenTour.Driver>();
                    tour.Stops = new Queue<ScreenTour.Stop>(shots.Select(Stop));
                    tour.PathOf = PathOf;
                    // Seeding needs the id that the sign-up gives, so it waits until here. Each
                    // call starts in the callback of the one before, and done lets the tour go on
                    // only after the product list has answered.
                    tour.Prepare = done =>
                    {
                        Seed(SaveData.Inst.User!.id);
                        MyShop.BuyAsObservable(10120, (_, _) => MyShop.BuyAsObservable(10140, (_, _) => MyShop.ValidProductListAsObservable((_, _) => done())));
                    };
                    // Shares the tour's own list, so names added later are seen after the run. If
                    // this callback never runs, the list stays empty and the comparison below
                    // fails.
                    visited = tour.Visited;
                });
            }, GameScenes.Boot);
        }
        finally
        {
            // The services are disposed only at the end of the method, so they are still up here.
            // A failed delete is passed over to keep it from hiding the run's result.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.Equal(shots.Select(s => s.ToString()), visited);
        Assert.Empty(ScreenTour.MissingOrBlank(shots.Select(s => PathOf(s.ToString())), 50));
    }
}
