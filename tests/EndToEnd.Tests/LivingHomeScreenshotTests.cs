/*
 * Plays scenes in the home's room after a real sign-up against local services, and saves a picture
 * of each. The test starts the game once per language and adds a Driver, whose Update has two
 * phases: between scenes it presses its way to the home or closes windows, and within a scene it
 * counts frames, acts as the player and waits until the scene has shown its purpose. The roster is
 * filled once, before the first scene. What each scene showed goes into Done, which the test
 * compares with the scene names after the program has ended.
 */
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

/// <summary>
/// The living home after a real sign-up, in a real window: a full room of figures, a talk, a present. The scenes of a
/// language share one start: each is set up from the home, saved, and closed back to the home before the next.
/// </summary>
public sealed class LivingHomeScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Master ids of the added heroes. Stage looks each one up in HeroData without a check, so an
    /// id missing there stops the staging.
    /// </summary>
    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140, 3020150, 3020160, 3020170, 3020190, 3020210];

    /// <summary>
    /// The scene at the head of the queue is the current one. The flags describe that scene alone
    /// and are cleared when it leaves the queue; only staged lasts for the whole run.
    /// </summary>
    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// Frames since the current scene began, or -1 while the driver is still on its way to the
        /// room.
        /// </summary>
        [NonSerialized] int roomFrames = -1;
        [NonSerialized] public Queue<string> Scenes = new();
        [NonSerialized] public Func<string, string> ShotOf = _ => "";
        [NonSerialized] public List<Seen> Done = [];
        [NonSerialized] bool staged;
        [NonSerialized] bool closing;
        [NonSerialized] int figures;
        [NonSerialized] bool talked;
        [NonSerialized] bool offered;
        [NonSerialized] bool rewarded;
        [NonSerialized] bool watched;
        [NonSerialized] bool tapped;
        /// <summary>
        /// The value of roomFrames when the scene first counted as done, or -1 before that. The
        /// picture is timed from here.
        /// </summary>
        [NonSerialized] int doneAt = -1;

        /// <summary>
        /// Peek throws on an empty queue, so this is read only while a scene is being played.
        /// </summary>
        string Scene => Scenes.Peek();

        // The band and the letter blur the whole room behind them: they open once the room has drawn a while, and
        // are saved once their own opening has played.
        const int EffectAt = 100;

        // The scene has shown what it is for; under load its answers come later in frames, so the run ends on this, not on a frame count.
        bool SceneDone(int f) => Scene switch
        {
            "talk" => talked && f >= 400,
            "mubo" => offered && f >= 500,
            "result" => rewarded,
            "band" or "letter" => f >= EffectAt + 100,
            _ => f >= 600,
        };

        // What a player does in the scene, by frames since the room was set up.
        void Act(Room? room)
        {
            var f = roomFrames;
            var mubo = FindObjectOfType<HomeMubo>();
            switch (Scene)
            {
                // Frames 40, 90, 140 and so on. Dividing by 50 gives 0, 1, 2, which walks through
                // the units and starts over at the end. Figures carrying a present are left out,
                // since this scene is for talking; a unit without a hero fails the comparison with
                // 0 as well.
                case "talk" when f % 50 == 40 && room != null:
                    var units = room.Units.Where(u => u.Hero?.present_status == 0 && u.gameObject.activeInHierarchy).ToList();
                    if (units.Count > 0)
                    {
                        room.UnitSortie_OnPointerClick(units[f / 50 % units.Count]);
                        talked = true;
                    }
                    break;
                // The answer comes some frames later and sets up the figure found on this frame.
                // The next case therefore waits for IsShown as well as for a frame number.
                case "mubo" or "result" when f == 20:
                    MyUser.CheckHomeMuboPopAsObservable((res, e) => mubo?.Init());
                    break;
                // The flag keeps the button to one press, although the condition can hold on many
                // frames.
                case "mubo" or "result" when f >= 240 && !tapped && mubo is { IsShown: true }:
                    tapped = true;
                    mubo.button!.onClick.Invoke();
                    break;
                // Waits for the opening transition to end, so that the offer counts as shown, and
                // is pressed, only when it is fully up. Once the result dialog is on top, this no
                // longer matches and the case below takes over.
                case "mubo" or "result" when f > 240 && UIManager.Inst?.Top is MuboAdsDialog offer && !UIManager.Inst.uiChanging:
                    offered = true;
                    // Watch once the offer has been up a while; it may open later than frame 420 on a slow answer.
                    if (Scene == "result" && f >= 420 && !watched)
                    {
                        watched = true;
                        offer.watchMovieButton!.onClick.Invoke();
                    }
                    break;
                case "result" when UIManager.Inst?.Top is MuboAdsResultDialog:
                    rewarded = true;
                    break;
                // Adds 350 on frames 30, 70, 110 and so on. With the scene done at frame 600 and
                // the picture taken at 660, that is 16 steps, or 5,600 in all.
                case "power" when f % 40 == 30 && SaveData.Inst.User is { } user:
                    user.force.Value += 350;
                    break;
                // Opens on frame 100 only. The scene is done at 200 and saved at 260, which leaves
                // the effect 160 frames to play.
                case "band" when f == EffectAt:
                    UIManager.Inst!.OpenWindow(BandEffectWindow.PrefabPath, new BandEffectWindowParam { MessageText = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1314"), ColorType = BandEffectColorType.Good });
                    break;
                case "letter" when f == EffectAt:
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
            // Needs a signed-in player with at least one hero, who serves as the pattern for the
            // rest. The eleven copies get ids 900 to 910 and colours 0, 1, 2 in turn. They exist
            // only in the client's held state; nothing is sent to the services.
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
            // The last copy added carries the present; the loop has cleared it on the others.
            var gift = heroes[^1].Value;
            (gift.present_status, gift.present_type, gift.present_num) = (1, 14, 100);
            // The home is opened again after the roster has grown. Update starts the first scene
            // only when it finds an initialized room on a later turn.
            UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        }

        protected override void Update()
        {
            if (roomFrames >= 0)
            {
                roomFrames++;
                var room = FindObjectOfType<Room>();
                figures = room?.Units.Count ?? 0;
                Act(room);
                // Set once and then kept, so a condition that stops holding cannot delay the
                // picture.
                if (doneAt < 0 && SceneDone(roomFrames))
                    doneAt = roomFrames;
                // A talk done at frame 400 is saved at 460 and leaves the queue at 464. The frames
                // between give the capture time before the windows are closed.
                if (doneAt >= 0 && roomFrames == doneAt + 60)
                {
                    Done.Add(new Seen(Scene, figures, talked, offered, rewarded, UIManager.Inst?.Top?.GetType().Name ?? ""));
                    ScreenCapture.CaptureScreenshot(ShotOf(Scene));
                }
                else if (doneAt >= 0 && roomFrames > doneAt + 63)
                {
                    // The flags must be cleared here: the test also checks that a scene did not
                    // show what belongs to another.
                    Scenes.Dequeue();
                    (roomFrames, doneAt, closing) = (-1, -1, true);
                    (talked, offered, rewarded, watched, tapped) = (false, false, false, false, false);
                    if (Scenes.Count == 0)
                        Application.Quit();
                }
                return;
            }
            // Presses only on every eighth frame, which gives the interface time to react to the
            // last one.
            if (++wait < 8)
                return;
            wait = 0;
            // BackToScreen is called on each turn until it returns true; only then can the next
            // scene begin.
            if (closing)
                closing = !ScreenTour.BackToScreen();
            else if (FirstStartPresses.Open<HomeScreen>() is not null)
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

    /// <summary>What a scene showed when it was saved.</summary>
    sealed record Seen(string Scene, int Figures, bool Talked, bool Offered, bool Rewarded, string TopAtShot);

    [SkippableTheory]
    [InlineData("ja-JP", new[] { "talk", "power", "letter", "result" })]
    [InlineData("en-US", new[] { "band", "mubo" })]
    public void The_room_fills_with_heroes(string culture, string[] scenes)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_room_fills_with_heroes), culture, string.Join(",", scenes)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "living-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string ShotOf(string scene) => HomeScreenshotTests.ShotPath("Living-" + culture + "-" + scene);
        // The host's own picture at the frame limit goes under "stopped". Old pictures are deleted
        // first, so the check at the end sees only those of this run.
        foreach (var scene in scenes.Append("stopped"))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotOf(scene))!);
            File.Delete(ShotOf(scene));
        }
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            // Each window run is a program of its own: it gets its own advert network, not one a run before subscribed to.
            Platform.Ads.RewardedVideo.Current = new Platform.Ads.FakeRewardedVideo { AutoPlay = true };
            // The limit grows with the scenes, 16,000 frames for four and 8,000 for two. It only
            // ends a run that is stuck; a good one ends when the driver quits.
            code = WindowHost.Run(TestWindow.Options with { Title = "Living", MaxFrames = 4000 * scenes.Length, ScreenshotPath = ShotOf("stopped"), PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                // The queue and the path function are set right after the component is added,
                // before its first Update needs them.
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); (driver.Scenes, driver.ShotOf) = (new Queue<string>(scenes), ShotOf); });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Catches scenes that never finished as well as a wrong order.
        Assert.Equal(scenes, driver!.Done.Select(d => d.Scene));
        var ads = (Platform.Ads.FakeRewardedVideo)Platform.Ads.RewardedVideo.Current;
        foreach (var seen in driver.Done)
        {
            // Staging leaves at least twelve heroes, the player's first and eleven copies; the
            // room may show fewer.
            Assert.True(seen.Figures >= 10, $"{seen.Scene}: the room holds the roster up to its spots: {seen.Figures}");
            // Checked both ways: the talk scene must have talked, and no other scene may have.
            Assert.True(seen.Talked == (seen.Scene == "talk"), $"{seen.Scene}: talked {seen.Talked}");
            Assert.True(seen.Offered == (seen.Scene is "mubo" or "result"), $"{seen.Scene}: offered {seen.Offered}");
            if (seen.Scene is "band" or "letter")
                Assert.Equal(seen.Scene == "band" ? nameof(BandEffectWindow) : nameof(LetterEffectWindow), seen.TopAtShot);
            Assert.True(seen.Rewarded == (seen.Scene == "result"), $"{seen.Scene}: rewarded {seen.Rewarded}; adverts loaded {ads.LoadCount}, played {ads.PlayCount}, playing {ads.IsPlaying}, ready {ads.IsReady}");
        }
        Assert.Empty(ScreenTour.MissingOrBlank(scenes.Select(ShotOf), 50));
    }
}
