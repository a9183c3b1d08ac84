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

    /// <summary>Once the first screen is up: gives the player currency, buys the daily and weekly products, then opens the shot's window.</summary>
    sealed class ShopOpener : Behaviour
    {
        [NonSerialized] public Shot Target;
        [NonSerialized] public Action<long>? Seed;
        [NonSerialized] int step;
        [NonSerialized] int wait;

        protected override void Update()
        {
            if (step < 0 || ++wait < 10 || UIManager.Inst is not { uiChanging: false } manager || manager.Top is not Game.Home.HomeScreen
                || EventSystemGetter.Inst is not { DisableCount: 0 } || SaveData.Inst.User is not { } user)
                return;
            wait = 0;
            step = -1;
            Seed?.Invoke(user.id);
            MyShop.BuyAsObservable(10120, (_, _) => MyShop.BuyAsObservable(10140, (_, _) => MyShop.ValidProductListAsObservable((_, _) =>
            {
                if (Target == Shot.MedalExchange)
                    manager.OpenWindow(MedalExchangeShopWindow.PrefabPath);
                else
                    manager.OpenWindow(ShopWindow.PrefabPath, new ShopWindow.Param
                    {
                        Sender = "HomeScreen",
                        FirstTab = Target switch { Shot.Event => ShopTabType.Event, Shot.HeroSkin => ShopTabType.HeroSkin, Shot.LordAvatar => ShopTabType.LordAvatar, _ => ShopTabType.Normal },
                        FirstScrollBarValue = Target == Shot.NormalLower ? 0 : 1,
                    });
            })));
        }
    }

    [SkippableTheory]
    [InlineData(Shot.Normal)]
    [InlineData(Shot.NormalLower)]
    [InlineData(Shot.Event)]
    [InlineData(Shot.HeroSkin)]
    [InlineData(Shot.LordAvatar)]
    [InlineData(Shot.MedalExchange)]
    public void The_shop_after_a_first_start(Shot shot)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_shop_after_a_first_start), shot))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "shop-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var path = Path.GetFullPath(ShotPath(shot.ToString()));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        void Seed(long player)
        {
            using var s = services.Store.Begin();
            s.Execute("UPDATE players SET golds = golds + 25000, diamond_free = diamond_free + 480, diamond = diamond + 120 WHERE player_id = $player", new { player });
            s.Execute("INSERT INTO medals (player_id, medal_type, num) VALUES ($player, 101, 36) ON CONFLICT DO NOTHING", new { player });
            s.Commit();
        }
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Shop", MaxFrames = 720, ScreenshotPath = path, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    new GameObject("Driver").AddComponent<LoginScreenshotTests.Driver>().Target = LoginScreenshotTests.Stage.FirstScreen;
                    var opener = new GameObject("ShopOpener").AddComponent<ShopOpener>();
                    opener.Target = shot;
                    opener.Seed = Seed;
                });
            }, GameScenes.Boot);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        var png = PngImage.Load(path);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, "the window shows text, rows and pictures");
    }
}
