/*
 * Runs a replay battle in a real window, saves two screenshots and checks what the driver read
 * from the UI. The test registers a "Battle" scene that loads master data, joins an offline room
 * and adds the driver. The driver's first updates wait for that room and build the battle; later
 * ones follow a frame timetable that presses the speed button, reads its label, opens the replay
 * list and quits. The driver keeps its findings in fields, which the test asserts once the window
 * has closed.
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
/// A battle of the replay type in a real window: the replay bar over the HUD after one speed press, then the list of
/// stored replays opened over it with a win, a loss and a draw.
/// </summary>
public sealed class ReplayScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Five parents up from the output folder, so R/tests/EndToEnd.Tests/bin/Debug/netX gives R; a
    /// different output depth would move the screenshots and break the master data path.
    /// </summary>
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string BarShot => Path.Combine(Root, "TestResults", "battle", "replay-bar.png");

    public static string ListShot => Path.Combine(Root, "TestResults", "battle", "replay-list.png");

    sealed class Driver : Behaviour
    {
        public RealtimeClient? Client;
        public GameMain? Game;
        public string? SpeedSeen;
        public List<string> MarksSeen { get; } = [];
        ReplayWindow? window;
        int frames;

        static ReplayMetaData Meta(long id, string enemy, GameEndResult result) =>
            new() { battle_id = id, stage_id = 1, enemy_name = enemy, game_end_result = (int)result, player_no = 1, enemy_player_no = 2 };

        protected override void Update()
        {
            // Game is null until the battle is built below, so frames counts only updates with a
            // running battle.
            if (Game != null)
            {
                var hud = Game.UserPlayerCtrl!.GameMainUI!;
                var bar = hud.GetComponentInChildren<GameReplayUI>();
                if (++frames == 10)
                    bar!.speedButton!.onClick.Invoke();
                if (frames == 30)
                {
                    SpeedSeen = bar!.speedText!.text;
                    ScreenCapture.CaptureScreenshot(BarShot);
                }
                // Opened four frames after the bar capture, to keep the list out of that picture.
                if (frames == 34)
                {
                    // Replaces the static request before the window exists, so Init gets these
                    // three battles at once and asks no server.
                    ReplayWindow.RequestList = answer => answer(new ReplayListResponse
                    {
                        replay_list = [Meta(3, "Crimson", GameEndResult.SeizeWin), Meta(2, "Azure", GameEndResult.TimeupLose), Meta(1, "Jade", GameEndResult.Draw)],
                    });
                    window = Templates.Instantiate(ReplayWindow.PrefabPath, hud.transform)!.GetComponent<ReplayWindow>()!;
                    window.Init(new ReplayWindow.Param());
                }
                if (frames == 60)
                {
                    // Reads the marks in cell order, which the test compares with the order of the
                    // reply; "none" would show a cell with no active image.
                    foreach (var cell in window!.Cells)
                        MarksSeen.Add(cell.winImage!.activeSelf ? "win" : cell.loseImage!.activeSelf ? "lose" : cell.drawImage!.activeSelf ? "draw" : "none");
                    ScreenCapture.CaptureScreenshot(ListShot);
                }
                if (frames == 64)
                    Application.Quit();
                return;
            }
            if (Client is not { InRoom: true })
                return;
            SaveData.Inst.User = new ResponseData.User { player_name = "Lord Me" };
            GamePlayerData one = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "Lord Me", PlayerId = 11 };
            GamePlayerData two = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "AI2", PlayerId = 22 };
            // Create, GameStart and Attach complete within one update, because the next one
            // dereferences the HUD without a null check.
            Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.Replay, [one, two], 1));
            Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
            BattleHud.Attach(Game);
        }
    }

    [SkippableFact]
    public void A_replay_shows_its_bar_and_the_list_of_stored_replays()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_replay_shows_its_bar_and_the_list_of_stored_replays)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Directory.CreateDirectory(Path.GetDirectoryName(BarShot)!);
        // Old pictures go first, so that the File.Exists checks prove this run saved them. The
        // folder is created before, since File.Delete throws when the directory is missing.
        File.Delete(BarShot);
        File.Delete(ListShot);
        var warnings = new List<string>();
        Driver? driver = null;
        var code = display.RunWindow(TestWindow.Options with { Title = "Replay", MaxFrames = 4000 }, rt =>
        {
            SceneManager.Register("Battle", _ =>
            {
                Store.Inst.LoadFolder(Path.Combine(Root, "content", "master", "en"));
                // Offline mode is set before the join, so the room needs no server.
                var client = new RealtimeClient(new RealtimeSettings(), rt.Post) { OfflineMode = true };
                RealtimeNetwork.Client = client;
                global::Game.Online.BattleClock.Install();
                client.JoinOrCreateRoom("replay");
                driver = new GameObject("Driver").AddComponent<Driver>();
                driver.Client = client;
            });
        }, "Battle", warnings.Add);
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        Assert.True(File.Exists(BarShot), "no screenshot of the bar");
        Assert.True(File.Exists(ListShot), "no screenshot of the list");
        // The label after a single press.
        Assert.Equal("x2", driver!.SpeedSeen);
        Assert.Equal(["win", "lose", "draw"], driver.MarksSeen);
    }
}
