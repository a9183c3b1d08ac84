using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Home.Living;
using Game.Login;
using Game.MasterData;
using Game.UI;
using R3;
using Services;

namespace EndToEnd.Tests;

/// <summary>The living home after a real sign-up, in a real window: a full room of figures, a talk, a present.</summary>
public sealed class LivingHomeScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140, 3020150, 3020160, 3020170, 3020190, 3020210];

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int roomFrames = -1;
        [NonSerialized] public string Scene = "";
        [NonSerialized] public int Figures;
        [NonSerialized] public bool Talked;
        [NonSerialized] bool staged;
        [NonSerialized] public bool Offered;
        [NonSerialized] public bool Rewarded;
        [NonSerialized] bool watched;
        [NonSerialized] bool tapped;
        [NonSerialized] public string Shot = "";
        [NonSerialized] public string TopAtShot = "";
        [NonSerialized] int doneAt = -1;

        // The scene has shown what it is for; under load its answers come later in frames, so the run ends on this, not on a frame count.
        bool SceneDone(int f) => Scene switch
        {
            "talk" => Talked && f >= 400,
            "mubo" => Offered && f >= 500,
            "result" => Rewarded,
            "band" or "letter" => f >= 800,
            _ => f >= 600,
        };

        // What a player does in the scene, by frames since the room was set up.
        void Act(Room? room)
        {
            var f = roomFrames;
            var mubo = FindObjectOfType<HomeMubo>();
            switch (Scene)
            {
                case "talk" when f % 50 == 40 && room != null:
                    var units = room.Units.Where(u => u.Hero?.present_status == 0 && u.gameObject.activeInHierarchy).ToList();
                    if (units.Count > 0)
                    {
                        room.UnitSortie_OnPointerClick(units[f / 50 % units.Count]);
                        Talked = true;
                    }
                    break;
                case "mubo" or "result" when f == 20:
                    MyUser.CheckHomeMuboPopAsObservable((res, e) => mubo?.Init());
                    break;
                case "mubo" or "result" when f >= 240 && !tapped && mubo is { IsShown: true }:
                    tapped = true;
                    mubo.button!.onClick.Invoke();
                    break;
                case "mubo" or "result" when f > 240 && UIManager.Inst?.Top is MuboAdsDialog offer && !UIManager.Inst.uiChanging:
                    Offered = true;
                    // Watch once the offer has been up a while; it may open later than frame 420 on a slow answer.
                    if (Scene == "result" && f >= 420 && !watched)
                    {
                        watched = true;
                        offer.watchMovieButton!.onClick.Invoke();
                    }
                    break;
                case "result" when UIManager.Inst?.Top is MuboAdsResultDialog:
                    Rewarded = true;
                    break;
                case "power" when f % 40 == 30 && SaveData.Inst.User is { } user:
                    user.force.Value += 350;
                    break;
                case "band" when f == 700:
                    UIManager.Inst!.OpenWindow(BandEffectWindow.PrefabPath, new BandEffectWindowParam { MessageText = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1314"), ColorType = BandEffectColorType.Good });
                    break;
                case "letter" when f == 700:
                    // The invitation the arrival chain sends to a player who may join the unlimited battle.
                    var texts = Game.MasterData.MasterData.TextSourceCode;
                    HomePopupChain.OpenLetterEffectWindow(40, texts.Get("text_source_code_1546"),
                        texts.Get("text_source_code_1547").Replace("{Name}", SaveData.Inst.User?.player_name ?? "", StringComparison.Ordinal),
                        texts.Get("text_source_code_1548"));
                    break;
            }
        }

        // The roster of a player some days in: a hero of each of many classes, one carrying a present.
        void Stage()
        {
            staged = true;
            var heroes = HeldState.Heroes!;
            var first = heroes[0].Value;
            for (var i = 0; i < Classes.Length; i++)
            {
                var hero = (ResponseData.Hero)first.Clone();
                hero.id = 900 + i;
                hero.master_id = Classes[i];
                hero.name.Value = Game.MasterData.MasterData.GetMasterData<HeroData>()![Classes[i]].BaseInfo.Job;
                hero.color.Value = i % 3;
                hero.friend_point = i * 120;
                (hero.present_status, hero.present_type, hero.present_num) = (0, 0, 0);
                heroes.Add(new ReactiveProperty<ResponseData.Hero>(hero));
            }
            var gift = heroes[^1].Value;
            (gift.present_status, gift.present_type, gift.present_num) = (1, 14, 100);
            UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        }

        protected override void Update()
        {
            if (roomFrames >= 0)
            {
                roomFrames++;
                var room = FindObjectOfType<Room>();
                Figures = room?.Units.Count ?? 0;
                Act(room);
                if (doneAt < 0 && SceneDone(roomFrames))
                    doneAt = roomFrames;
                if (doneAt >= 0 && roomFrames == doneAt + 60)
                {
                    TopAtShot = UIManager.Inst?.Top?.GetType().Name ?? "";
                    ScreenCapture.CaptureScreenshot(Shot);
                }
                else if (doneAt >= 0 && roomFrames > doneAt + 63)
                    Application.Quit();
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            if (FirstStartPresses.Open<HomeScreen>() is not null)
            {
                if (!staged)
                    Stage();
                else if (FindObjectOfType<Room>() is { Initialized: true })
                    roomFrames = 0;
            }
            else
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    [SkippableTheory]
    [InlineData("ja-JP", "talk")]
    [InlineData("en-US", "mubo")]
    [InlineData("ja-JP", "result")]
    [InlineData("en-US", "band")]
    [InlineData("ja-JP", "power")]
    [InlineData("ja-JP", "letter")]
    public void The_room_fills_with_heroes(string culture, string scene)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_room_fills_with_heroes), culture, scene))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "living-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = HomeScreenshotTests.ShotPath("Living-" + culture + "-" + scene);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            // Each window run is a program of its own: it gets its own advert network, not one a run before subscribed to.
            Platform.Ads.RewardedVideo.Current = new Platform.Ads.FakeRewardedVideo { AutoPlay = true };
            code = WindowHost.Run(TestWindow.Options with { Title = "Living", MaxFrames = 4000, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Scene = scene; driver.Shot = shot; });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.True(driver!.Figures >= 10, "the room holds the roster up to its spots: " + driver.Figures);
        Assert.Equal(scene == "talk", driver.Talked);
        Assert.Equal(scene is "mubo" or "result", driver.Offered);
        if (scene is "band" or "letter")
            Assert.Equal(scene == "band" ? nameof(BandEffectWindow) : nameof(LetterEffectWindow), driver.TopAtShot);
        var ads = (Platform.Ads.FakeRewardedVideo)Platform.Ads.RewardedVideo.Current;
        Assert.True(driver.Rewarded == (scene == "result"), $"rewarded {driver.Rewarded}; adverts loaded {ads.LoadCount}, played {ads.PlayCount}, playing {ads.IsPlaying}, ready {ads.IsReady}");
        Assert.Equal((1920, 1080), PngImage.Load(shot).Width == 1920 ? (1920, 1080) : (0, 0));
    }
}
