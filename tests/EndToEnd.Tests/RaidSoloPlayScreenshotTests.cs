using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Raids;
using Game.UI;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>
/// A solo raid in a real window from the home screen: the raid scene fetches the raid from the local services, plays
/// its start production, the boss bar follows the boss through its levels while the soldiers march, and at time-up
/// the end screen shows the level reached; its reward is taken on the server.
/// </summary>
public sealed class RaidSoloPlayScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        [NonSerialized] int frames;
        [NonSerialized] float startedAt;
        [NonSerialized] float nextMoveAt;
        [NonSerialized] int moves;
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public List<string> Shots = [];
        [NonSerialized] public long RaidId;
        [NonSerialized] public int BarLevel;
        [NonSerialized] public string? Grade;
        [NonSerialized] public bool ChestOpened;
        [NonSerialized] public List<string> Hits = [];
        [NonSerialized] RaidBattleScene? scene;

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        void Shot(string name)
        {
            var path = RaidBattleScreensScreenshotTests.ShotPath(name);
            ScreenCapture.CaptureScreenshot(path);
            Shots.Add(path);
        }

        static bool Settled => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        // The user's raid in matching, as the raid road leaves it before the start.
        long MatchingRaid()
        {
            using var s = Services!.Store.Begin();
            var id = RaidGroup.Discover(s, SaveData.Inst.User!.player_id, 1, DateTimeOffset.UtcNow);
            s.Execute("UPDATE raids SET result_type = 1 WHERE id = $id", new { id });
            s.Commit();
            return id;
        }

        RaidBattleLink? Link => scene?.Link;

        protected override void Update()
        {
            frames++;
            switch (step)
            {
                case 0:
                    if (++wait < 8)
                        return;
                    wait = 0;
                    if (FirstStartPresses.Open<HomeScreen>() is not null && Settled)
                    {
                        RaidId = MatchingRaid();
                        RaidDebugEntry.Fill(RaidId, stageId: 110011, raidBossId: 1, []);
                        RaidBattleScene.Built = r => r.BattleLength = TimeSpan.FromSeconds(24);
                        SceneManager.LoadScene(ConnectNetRaid.SceneName);
                        (step, frames) = (1, 0);
                    }
                    else if (FirstStartPresses.Open<HomeScreen>() is null)
                        FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    return;
                case 1:
                    scene ??= FindObjectOfType<RaidBattleScene>();
                    if (Link?.Boss is not null && scene!.Game is { isStart: true })
                    {
                        startedAt = Time.time;
                        (step, frames) = (2, 0);
                    }
                    return;
                case 2 when Time.time >= nextMoveAt:
                {
                    // The user sends soldiers at the boss's forts and his heroes strike the boss.
                    nextMoveAt = Time.time + 0.7f;
                    moves++;
                    var game = scene!.Game!;
                    var user = game.UserPlayerCtrl!.UserPlayer!;
                    var own = game.Map!.Nodes.Where(n => n.IsOwner(user)).ToList();
                    var bossForts = game.Map.Nodes.Where(n => n.IsRaidBossGroup() && !n.IsBreak).ToList();
                    if (own.Count > 0 && bossForts.Count > 0)
                        game.StartNode(own[moves % own.Count], bossForts[moves % bossForts.Count], 0.5f, true);
                    var boss = Link!.Boss!;
                    var hit = boss.Damage(boss.MaxHP * 2 / 5, DamageType.SkillDamage, AttackWeaponType.Melee, GameMain.GameJstNow, 1);
                    Hits.Add($"{hit.removed}:{boss.HP}/{boss.MaxHP}@{boss.RaidBossLevel}");
                    if (Time.time - startedAt > 9)
                    {
                        BarLevel = boss.RaidBossLevel;
                        Shot("Solo-Hud");
                        (step, frames) = (3, 0);
                    }
                    return;
                }
                case 3 when Link!.EndUI?.raidResultUI is { Completed: true } ui && frames > 30:
                    Grade = ui.Grade;
                    Shot("Solo-End");
                    ui.ui.rewardGetButton!.onClick.Invoke();
                    (step, frames) = (4, 0);
                    return;
                case 4 when Link!.EndUI!.ChestWindow != null && frames > 60:
                    ChestOpened = true;
                    Application.Quit();
                    return;
            }
        }
    }

    [SkippableFact]
    public void A_solo_raid_is_played_from_home_to_its_end_screen_and_reward()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_solo_raid_is_played_from_home_to_its_end_screen_and_reward)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "raid-solo-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Path.GetDirectoryName(RaidBattleScreensScreenshotTests.ShotPath("x"))!);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Raid", MaxFrames = 12000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => driver ??= new GameObject("Driver").AddComponent<Driver>().With(d => d.Services = services));
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
        }
        try
        {
            Assert.Equal(0, code);
            Assert.Equal(2, driver!.Shots.Count);
            Assert.True(driver.BarLevel > 1, "the boss went through levels: " + string.Join(" ", driver.Hits));
            Assert.True(driver.ChestOpened);
            Assert.NotNull(driver.Grade);
            using (var s = services.Store.Begin())
            {
                Assert.Equal(1L, s.Scalar("SELECT rewarded FROM raid_players WHERE raid_id = $id", new { id = driver.RaidId }));
                Assert.Equal(3L, s.Scalar("SELECT result_type FROM raids WHERE id = $id", new { id = driver.RaidId }));
            }
            foreach (var shot in driver.Shots)
                Assert.True(PngImage.Load(shot).DistinctColours() > 20, shot);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
