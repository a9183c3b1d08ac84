/*
 * Runs a battle in a real window and checks its HUD by text values and a screenshot. The test
 * registers a "Battle" scene that loads the master tables, joins an offline room and adds a
 * Driver. The Driver waits for the room, builds a two-player battle, then acts and records by
 * frame number until it quits the window. The test reads the Driver's public fields only after the
 * window has closed, so whatever it asserts must be stored there before the quit.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Core;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace EndToEnd.Tests;

/// <summary>
/// The network-play parts of the battle HUD in a real window: the chat opened with a message over the home fort, the special rules of a normal battle, the
/// remaining-time banner and the forts' synchronisation view.
/// </summary>
public sealed class NetplayHudScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Climbs five folders from the test's output folder: for bin/Debug/&lt;framework&gt; under
    /// tests/EndToEnd.Tests that is Debug, bin, EndToEnd.Tests, tests, then the repository.
    /// </summary>
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath => Path.Combine(Root, "TestResults", "battle", "netplay-hud.png");

    sealed class Driver : Behaviour
    {
        public RealtimeClient? Client;
        public GameMain? Game;
        public SyncPanel? Panel;
        public BattleRuleUI? Rules;
        public List<string> RowsSeen { get; } = [];
        public string? BannerSeen;
        public string? BalloonSeen;
        public bool ChatOpen;
        int frames;

        /// <summary>
        /// Has two stages: until Game is set it waits for the room and builds the battle once; from
        /// the next frame on, frames counts from 1 and drives the script.
        /// </summary>
        protected override void Update()
        {
            if (Game != null)
            {
                var chat = Game.UserPlayerCtrl!.GameMainUI!.GetComponentInChildren<BattleChat>();
                // A message of the local player, then he opens his presets again.
                if (++frames == 2)
                    Game.State!.SendMessage(Store.TextRaidBattleMessage!.Values.First().TextID!, 11);
                // The balloon lasts 3 s of game time, fewer frames than this run takes on a loaded machine.
                if (frames > 2)
                    BalloonSeen ??= Game.Map!.Nodes.Select(n => n.BalloonText).FirstOrDefault(t => t != null);
                if (frames == 20)
                    chat!.OpenButton!.onClick.Invoke();
                // Asks for the banner at 60 seconds, which the test expects to read "1 min left";
                // frame 44 reads it, so the two frame numbers must keep this order.
                if (frames == 40)
                    Game.UserPlayerCtrl!.GameMainUI!.DispRemainingTime(60);
                if (frames == 44)
                {
                    // Inactive rows are left out, so the expected count of 7 covers only what the
                    // panel really shows.
                    RowsSeen.AddRange(Panel!.Rows.Where(r => r.gameObject.activeSelf).Select(r => r.text));
                    BannerSeen = (Game.UserPlayerCtrl!.GameMainUI!.RemainingTimeBanner?.GetComponent<Engine.UI.Text>())?.text;
                    ChatOpen = chat!.IsOpen;
                    ScreenCapture.CaptureScreenshot(ShotPath);
                    Application.Quit();
                }
                return;
            }
            // The pattern also fails for a null Client, so nothing is built before the room is
            // joined.
            if (Client is not { InRoom: true })
                return;
            SaveData.Inst.User = new ResponseData.User { player_name = "one" };
            SaveData.Inst.User.fame_rank.Value = 3;
            // The two rates cover both ways a rule is written: 120 must appear as "＋120" and 1.5
            // as "×1.5".
            SaveData.SetSaveData(new ResponseData.BattleBuffDataList
            {
                battleBuffs =
                [
                    new() { Name = "出陣兵の増加", NameEn = "More starting soldiers", BuffRate = 120,
                        ImageResorcePath = global::Game.MasterData.BattleBuffEventData.IconAddressOf(global::Game.MasterData.BattleBuffEventDataBuffType.InitSoldierQuantity) },
                    new() { Name = "生産の加速", NameEn = "Faster production", BuffRate = 1.5f,
                        ImageResorcePath = global::Game.MasterData.BattleBuffEventData.IconAddressOf(global::Game.MasterData.BattleBuffEventDataBuffType.SoldierProductionSpeed) },
                ],
            }, isOverride: true);
            // PlayerId 11 is also the sender given to SendMessage on frame 2, so the two must stay
            // equal for the balloon to belong to this player.
            GamePlayerData one = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 11 };
            GamePlayerData two = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two", PlayerId = 22 };
            Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [one, two], 1));
            Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
            // The HUD is attached before the lookups below, which search under GameMainUI; they
            // include inactive objects because a panel may still be hidden now.
            BattleHud.Attach(Game);
            Rules = Game.UserPlayerCtrl!.GameMainUI!.GetComponentInChildren<BattleRuleUI>(includeInactive: true);
            Panel = Game.UserPlayerCtrl.GameMainUI.GetComponentInChildren<SyncPanel>(includeInactive: true);
            // Offline the one client makes both nodes: the panel shows its view twice.
            Panel!.Init();
            Panel.Init();
        }
    }

    [SkippableFact]
    public void The_hud_shows_the_special_rules_the_remaining_time_and_the_sync_view()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_hud_shows_the_special_rules_the_remaining_time_and_the_sync_view)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        // Removes the picture of an earlier run, so that the later existence check proves this run
        // made one.
        File.Delete(ShotPath);
        var warnings = new List<string>();
        Driver? driver = null;
        var code = display.RunWindow(TestWindow.Options with { Title = "Battle", MaxFrames = 4000 }, rt =>
        {
            SceneManager.Register("Battle", _ =>
            {
                Store.Inst.LoadFolder(Path.Combine(Root, "content", "master", "en"));
                var client = new RealtimeClient(new RealtimeSettings(), rt.Post) { OfflineMode = true };
                RealtimeNetwork.Client = client;
                global::Game.Online.BattleClock.Install();
                client.JoinOrCreateRoom("netplay");
                // The scene callback runs inside RunWindow, so the driver is handed out through
                // the captured variable and is still null if the scene never loads.
                driver = new GameObject("Driver").AddComponent<Driver>();
                driver.Client = client;
            });
        }, "Battle", warnings.Add);
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        Assert.True(File.Exists(ShotPath), "no screenshot");
        Assert.Equal(["＋120", "×1.5"], driver!.Rules!.Shown.Select(r => r.RateText));
        // One sync node for each of the two Init calls made by the Driver.
        Assert.Equal(2, driver.Panel!.SyncNodes.Count);
        Assert.Equal(7, driver.RowsSeen.Count);
        Assert.StartsWith("1:(1200,0", driver.RowsSeen[0], StringComparison.Ordinal);
        Assert.Equal("1 min left", driver.BannerSeen);
        // The chat slid open; the message shows over the sender's home fort.
        Assert.True(driver.ChatOpen);
        Assert.Equal(Store.TextRaidBattleMessage!.Values.First().Text, driver.BalloonSeen);
    }
}
