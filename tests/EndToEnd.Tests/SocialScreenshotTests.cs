/*
 * Fills the local services with guilds, players and battles, signs a new player up in a game
 * window and saves a picture of each social screen asked for. Seed writes what does not depend on
 * that player before the window opens. Driver then waits for the sign-up, adds the player's own
 * battles, guild and rivalries, and opens, pictures and closes the screens in the order of its
 * queue. Driver is a small state machine polled from Update, and its Visited list goes back to the
 * test for checking. The theory runs once per language with its own set of screens.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Guild;
using Game.Guild.Social.Screens;
using Game.Login;
using Game.Ranking;
using Game.UI;
using Services;
using Services.GameServer.Groups;
using Services.Store;

namespace EndToEnd.Tests;

/// <summary>
/// The fame ranking, the guild's Rival and Reward tabs and the battle records after a real sign-up, with players,
/// guilds, rivalries and battles seeded in the local services, drawn in a real window.
/// </summary>
public sealed class SocialScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// The names become part of the picture files' names, and their order here does not matter: the
    /// order of visits comes from the theory's data.
    /// </summary>
    public enum Shot
    {
        Ranking,
        GuildRanking,
        Rival,
        Reward,
        Records,
        UnlimitedRecords,
        Notices,
        Timeline,
    }

    /// <summary>
    /// Seed takes the first 14 by index for the players without a guild, so the list must not get
    /// shorter than that.
    /// </summary>
    static readonly string[] Names = ["Aldric", "Brienne", "Cedric", "Daria", "Edmund", "Freya", "Gareth", "Helena", "Ivo", "Juno", "Kael", "Lysa", "Mirren", "Nadia"];
    /// <summary>
    /// The rivalries use the guilds at 0, 2 and 4, so at least five are needed.
    /// </summary>
    static readonly string[] Guilds = ["Iron Wolves", "鋼の砦", "Silver Lances", "Dawn Keepers", "蒼き騎士団", "Ember Crown"];

    /// <summary>
    /// The seeded time columns hold Unix time in milliseconds.
    /// </summary>
    static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    /// <summary>
    /// Makes an account with its profile and fame and returns its id. It writes in the caller's
    /// session, so nothing is kept until the caller commits.
    /// </summary>
    static long SeedPlayer(IStoreSession s, string name, int fame)
    {
        var id = Accounts.Create(s, DateTimeOffset.UtcNow).UserId;
        s.Execute("""
            INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
            VALUES ($id, $name, 1, 'desktop', '1', 2, $login, $login)
            """, new { id, name, login = Ms(DateTimeOffset.UtcNow) });
        // A row already there is replaced as a whole, so its columns other than fame go back to
        // their defaults.
        s.Execute("INSERT OR REPLACE INTO players (player_id, fame) VALUES ($id, $fame)", new { id, fame });
        return id;
    }

    /// <summary>Six guilds of players with fame, and some players without a guild; returns the guilds' ids.</summary>
    static List<long> Seed(LocalServicesHost services)
    {
        var now = DateTimeOffset.UtcNow;
        using var s = services.Store.Begin();
        var guilds = new List<long>();
        // Counts players across the guilds, so that names and fame run on from one guild to the
        // next.
        var n = 0;
        for (var g = 0; g < Guilds.Length; g++)
        {
            var guild = s.Insert("""
                INSERT INTO guilds (token, name, language, policy, condition, approval_system, comment, guild_point, guild_point_total, created_at)
                VALUES ($token, $name, 2, 2, 1, 1, '', 1200, 3400, $now)
                """, new { token = "G" + Guid.NewGuid().ToString("N")[..7].ToUpperInvariant(), name = Guilds[g], now = Ms(now.AddDays(-40)) });
            guilds.Add(guild);
            // The guilds get 2, 7, 6, 5, 4 and 3 members, 27 in all. Names repeat after 14 with a
            // number, so player 14 is "Aldric 2". Fame wraps at 4200 to mix the order: player 10
            // has 4490 and player 11 has 679.
            for (var m = 0; m < 2 + g * 5 % 6; m++, n++)
            {
                var player = SeedPlayer(s, Names[n % Names.Length] + (n >= Names.Length ? " " + (n / Names.Length + 1) : ""), 600 + n * 389 % 4200);
                // The first member of each guild gets status 1, the rest status 2.
                s.Execute("""
                    INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at, contribution_guild_point)
                    VALUES ($guild, $player, $status, $now, $now, 0)
                    """, new { guild, player, status = m == 0 ? 1 : 2, now = Ms(now.AddDays(-3)) });
            }
        }
        // Driver finds its opponents by the "Wanderer" prefix, so both places must change
        // together.
        for (var i = 0; i < 14; i++)
            SeedPlayer(s, "Wanderer " + Names[i], 300 + i * 211 % 2500);
        s.Commit();
        return guilds;
    }

    sealed class Driver : Behaviour
    {
        /// <summary>The screens still to visit, in order; each is shown, saved and closed before the next.</summary>
        [NonSerialized] public Queue<Shot> Targets = new();
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public List<long> SeededGuilds = [];
        [NonSerialized] public Func<Shot, string> Path = _ => "";
        [NonSerialized] public List<Shot> Visited = [];
        /// <summary>
        /// The state of Update. Step 0 seeds the player's battles and leads to 5, which goes back
        /// to the home screen. From there 3 opens the target and 4 waits for its content. Steps 1,
        /// 10 and 2 make the guild and come in between 5 and 3 the first time a screen needs it.
        /// </summary>
        [NonSerialized] int step;
        [NonSerialized] bool guildMade;
        [NonSerialized] int wait;
        /// <summary>
        /// The frame at which the target's content was found ready, or -1 while none is being
        /// pictured.
        /// </summary>
        [NonSerialized] int shownAt = -1;
        [NonSerialized] int frames;

        // Opens the unlimited tab once the records have come; shown when its cells are filled.
        static bool ShowUnlimitedTab()
        {
            // List is null until the records have come, and the tab is not pressed before that.
            if (FindObjectOfType<BattleRecordDialog>() is not { List: not null } dialog)
                return false;
            if (dialog.Shown != BattleRecordDialog.Tab.Unlimited)
            {
                // Reports false even after pressing the tab, so its records are looked at on a
                // later poll.
                dialog.tabButtons[(int)BattleRecordDialog.Tab.Unlimited].onClick.Invoke();
                return false;
            }
            // Three is the number of battles SeedUnlimited writes; change them together.
            return dialog.Records(BattleRecordDialog.Tab.Unlimited).Count == 3;
        }

        /// <summary>
        /// Peek throws on an empty queue, so a shot must be left when this is read.
        /// </summary>
        Shot Target => Targets.Peek();

        /// <summary>
        /// The guild ranking counts here too, so the player's own guild exists before it is opened.
        /// In the Japanese run the guild is thus made only before the third screen, Reward.
        /// </summary>
        static bool NeedsGuild(Shot shot) => shot is Shot.Rival or Shot.Reward or Shot.GuildRanking;

        /// <summary>
        /// False while the UI manager or the event system does not exist yet, as a null does not
        /// match the pattern.
        /// </summary>
        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        protected override void Update()
        {
            frames++;
            if (shownAt >= 0)
            {
                // The picture is asked for 40 frames after the content was ready, and the target
                // leaves the queue at frame 45. It has to stay at the head until then, because the
                // file's path is made from it.
                if (frames == shownAt + 40)
                    ScreenCapture.CaptureScreenshot(Path(Target));
                else if (frames > shownAt + 44)
                {
                    Visited.Add(Targets.Dequeue());
                    shownAt = -1;
                    if (Targets.Count == 0)
                        Application.Quit();
                    step = 5;
                }
                return;
            }
            // Steps run at least eight frames apart. The counter is not reset while a condition
            // fails, so after a long wait the step runs on the first frame that allows it. Until
            // the sign-up is over there is no user or the login screen is still up, which holds
            // step 0 back.
            if (++wait < 8 || !Idle || SaveData.Inst.User is not { } user || FindObjectOfType<LoginScreen>() != null || UIManager.Inst!.GetCurrentScreen() == null)
                return;
            wait = 0;
            switch (step)
            {
                case 0:
                    using (var s = Services!.Store.Begin())
                    {
                        FiefState.Set(s, user.player_id, FiefCounter.DominionLevel, 24);
                        s.Execute("INSERT OR REPLACE INTO players (player_id, fame) VALUES ($id, 1875)", new { id = user.player_id });
                        // The fixed order gives the same opponents each run. The first three are
                        // used, both here and by SeedUnlimited.
                        var opponents = s.Query("SELECT player_id FROM player_profiles WHERE player_name LIKE 'Wanderer%' ORDER BY player_id LIMIT 4",
                            null, r => r.Int64("player_id"));
                        // The battles began 5, 4, 3 and 2 hours ago and each lasted 12 minutes.
                        // The third is the lost one, with result 2.
                        for (var i = 0; i < 4; i++)
                        {
                            // Two normal battles, a special one and one against the computer.
                            var battle = s.Insert(
                                "INSERT INTO battles (player_id, stage_guid, room_id, game_play_type, game_play_sub_type, started_at) VALUES ($me, 1, 0, 1, $sub, $at)",
                                new { me = user.player_id, sub = i switch { 1 => 1, 3 => 2, _ => 0 }, at = Ms(DateTimeOffset.UtcNow.AddHours(-5 + i)) });
                            s.Execute("INSERT INTO battle_players (battle_id, player_id) VALUES ($battle, $me)", new { battle, me = user.player_id });
                            // The battle against the computer has no second player, so only the
                            // user's row is written.
                            if (i != 3)
                                s.Execute("INSERT INTO battle_players (battle_id, player_id) VALUES ($battle, $o)", new { battle, o = opponents[i] });
                            s.Execute("""
                                INSERT INTO battle_ends (battle_id, player_id, result_type, player_unit_num, opponent_unit_num, player_fort_num, opponent_fort_num,
                                    used_heroes, treasure_id, get_golds, get_fame, ended_at)
                                VALUES ($battle, $me, $result, 0, 0, 0, 0, '[]', 0, 0, 0, $at)
                                """, new { battle, me = user.player_id, result = i == 2 ? 2 : 1, at = Ms(DateTimeOffset.UtcNow.AddHours(-5 + i).AddMinutes(12)) });
                        }
                        // Written only in the run that pictures them, and in the same transaction
                        // as the other battles.
                        if (Targets.Contains(Shot.UnlimitedRecords))
                            SeedUnlimited(s, user.player_id, opponents);
                        s.Commit();
                    }
                    // The client already holds its own copy of the user, so the values written to
                    // the store are set there as well.
                    user.dominion_level.Value = 24;
                    user.fame.Value = 1875;
                    step = 5;
                    break;
                case 1:
                    var g = GuildCreateDialog.NewGuild(2);
                    g.name = "Keepers of the Vale";
                    g.approval_system.Value = (int)GuildApprovalSystem.Anyone;
                    // Step 10 has no case, so Update does nothing until the callback moves on to
                    // 2. It is set before the call so that a callback that came at once would not
                    // be overwritten.
                    step = 10;
                    MyGuild.CreateAsObservable(g, (_, _) => step = 2);
                    break;
                case 2:
                    using (var s = Services!.Store.Begin())
                    {
                        // Can be read only after the guild was created, which is why this step is
                        // entered from the creation's callback.
                        var own = MyGuild.Held!.id;
                        s.Execute("UPDATE guilds SET guild_point = 2350 WHERE id = $own", new { own });
                        var now = DateTimeOffset.UtcNow;
                        // A rivalry lasts seven days, so its start is reckoned back from its end.
                        void Rivalry(long by, long on, int credit, int rivalCredit, DateTimeOffset end) =>
                            s.Execute("""
                                INSERT INTO guild_rivals (guild_id, rival_guild_id, guild_rank, rival_guild_rank, guild_credit, rival_guild_credit, start_at, end_at, reward_table_id)
                                VALUES ($by, $on, 3, 2, $credit, $rivalCredit, $start, $end, 1)
                                """, new { by, on, credit, rivalCredit, start = Ms(end.AddDays(-7)), end = Ms(end) });
                        // One rivalry the guild declared and that still runs, one that ended two
                        // days ago, and one that another guild declared on it.
                        Rivalry(own, SeededGuilds[0], 340, 210, now.AddDays(3).AddHours(5));
                        Rivalry(own, SeededGuilds[2], 120, 480, now.AddDays(-2));
                        Rivalry(SeededGuilds[4], own, 95, 260, now.AddDays(5));
                        s.Commit();
                    }
                    // Keeps step 5 from making a second guild when a later screen needs one too.
                    guildMade = true;
                    step = 3;
                    break;
                // The step stays at 5 while BackToScreen returns false, so it is called again at
                // the next poll.
                case 5:
                    // Back on the home screen: the guild is made once, before the first screen that shows it.
                    if (ScreenTour.BackToScreen())
                        step = NeedsGuild(Target) && !guildMade ? 1 : 3;
                    break;
                case 3:
                    step = 4;
                    switch (Target)
                    {
                        case Shot.Ranking:
                            UIManager.Inst!.OpenWindow(FameRankingPanel.PrefabPath, new FameRankingPanelParam { FirstSelectTab = 1 });
                            break;
                        case Shot.GuildRanking:
                            UIManager.Inst!.OpenWindow(FameRankingPanel.PrefabPath, new FameRankingPanelParam { FirstSelectTab = 2 });
                            break;
                        case Shot.Records or Shot.UnlimitedRecords:
                            UIManager.Inst!.OpenWindow(BattleRecordDialog.PrefabPath);
                            break;
                        case Shot.Notices:
                            UIManager.Inst!.OpenDialog(Game.Notices.NotifyDialog.PrefabPath, new Game.Home.StandIns.NotifyDialogParam { ShowWindowType = 4 });
                            break;
                        case Shot.Timeline:
                            Game.Feed.FeedTimelineView.Reset();
                            // The address of the local feed must be in place before Show, so that
                            // the posts seeded by the test are the ones listed.
                            Game.Feed.FeedTimelineView.ApiBase = new Uri(Services!.Urls.Feed + "/1.1/");
                            Game.Feed.FeedTimelineView.Show();
                            break;
                        // Rival and Reward are the shots left over: two tabs of the same guild
                        // window.
                        default:
                            UIManager.Inst!.OpenWindow(GuildWindow.PrefabPath, new GuildWindowParam
                            {
                                FirstSelectTab = Target == Shot.Rival ? GuildWindowTabType.Rival : GuildWindowTabType.Reward,
                            });
                            break;
                    }
                    break;
                case 4:
                    // Being open is not enough: the lists must have arrived, or the picture would
                    // show an empty screen. While this is false the step stays at 4 and is polled
                    // again; content that never comes ends in the frame limit, and the shot is
                    // missing from Visited.
                    var shown = Target switch
                    {
                        Shot.Ranking or Shot.GuildRanking => FindObjectOfType<FameRankingPanel>() is { InitEnd: true, ListNow: not null, ListLastTime: not null },
                        Shot.Records => FindObjectOfType<BattleRecordDialog>() is { List: not null },
                        Shot.UnlimitedRecords => ShowUnlimitedTab(),
                        Shot.Notices => FindObjectOfType<Game.Notices.NotifyDialog>() is { InitEnd: true },
                        Shot.Timeline => FindObjectOfType<ScrollPanelDialog2>() is { scrollPanel.DataList.Count: > 0 },
                        Shot.Rival => FindObjectOfType<GuildRivalPanel>() is { InitEnd: true, declareScrollPanel.DataList.Count: > 0 },
                        _ => FindObjectOfType<GuildRewardPanel>() is { InitEnd: true, commonScrollPanel.DataList.Count: > 0 },
                    };
                    if (shown)
                        shownAt = frames;
                    break;
            }
        }
    }

    // Three unlimited battles against seeded players: two won, one lost, with the camps each side held and took.
    static void SeedUnlimited(IStoreSession s, long me, List<long> opponents)
    {
        for (var i = 0; i < 3; i++)
        {
            var at = DateTimeOffset.UtcNow.AddHours(-3 + i);
            var battle = s.Insert(
                "INSERT INTO battles (player_id, stage_guid, room_id, game_play_type, game_play_sub_type, started_at) VALUES ($me, 1, 0, $type, 0, $at)",
                new { me, type = Services.GameServer.Groups.BattleGroup.UnlimitedType, at = Ms(at) });
            // Each battle gets one row per side, and the two results mirror each other. In battle
            // 0 the user wins with 4 camps held and 2 taken against 6 and 0; in battle 1 the user
            // loses with 5 and 0 against 5 and 3.
            foreach (var (player, result, camps, taken) in new[] { (me, i == 1 ? 2 : 1, 4 + i, i == 1 ? 0 : 2), (opponents[i], i == 1 ? 1 : 2, 6 - i, i == 1 ? 3 : 0) })
            {
                s.Execute("INSERT INTO battle_players (battle_id, player_id) VALUES ($battle, $player)", new { battle, player });
                s.Execute("""
                    INSERT INTO battle_ends (battle_id, player_id, result_type, player_unit_num, opponent_unit_num, player_fort_num, opponent_fort_num,
                        used_heroes, treasure_id, get_golds, get_fame, ended_at, encampment, obtained_encampment)
                    VALUES ($battle, $player, $result, 0, 0, 0, 0, '[]', 0, 0, 0, $at, $camps, $taken)
                    """, new { battle, player, result, camps, taken, at = Ms(at.AddMinutes(9)) });
            }
        }
    }

    /// <summary>
    /// Climbs five levels from the output folder: from tests/EndToEnd.Tests/bin/Debug/framework,
    /// the parents are Debug, bin, the project, tests and the root. Another output depth would send
    /// the pictures elsewhere.
    /// </summary>
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath(string name) => System.IO.Path.Combine(Root, "TestResults", "social", name + ".png");

    // One start a language: each screen is visited, saved and closed in turn. The Timeline and the notices are not
    // windows of the UI manager, so each language ends on one of them.
    [SkippableTheory]
    [InlineData("ja", new[] { Shot.Ranking, Shot.UnlimitedRecords, Shot.Reward, Shot.Notices })]
    [InlineData("en", new[] { Shot.Records, Shot.GuildRanking, Shot.Rival, Shot.Timeline })]
    public void The_social_screens_show_the_seeded_standings(string language, Shot[] shots)
    {
        // The theory's arguments go along as text, with the shots joined by commas. When this
        // returns true, the rest of the method is not run here.
        if (WindowProcess.Isolate(display, this, nameof(The_social_screens_show_the_seeded_standings), language, string.Join(",", shots)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        // The last argument, 1, replaces a value that is already set. A result other than 0 means
        // failure and skips the test.
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "social-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The language is part of the name, as in Ranking-ja, so the two runs do not write over
        // each other's files.
        string PathOf(Shot shot) => ShotPath(shot + "-" + language);
        foreach (var shot in shots)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(PathOf(shot))!);
            File.Delete(PathOf(shot));
        }
        // Saved so that the finally block can put it back, as the culture would otherwise outlast
        // the test on this thread.
        var culture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language == "ja" ? "ja-JP" : "en-US");
        var feed = new Services.Feed.FeedStandIn("", "", "", "");
        feed.Posts.AddRange(["The spring festival begins today: win battles for double fame until Sunday!", "Maintenance is over. Thank you for waiting, lords.",
            "New heroes have joined the tavern. Who will you recruit first?"]);
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = System.IO.Path.Combine(data, "services"), Feed = feed });
        // Runs before the window opens, so the guilds and opponents exist by the time the driver
        // asks for them.
        var guilds = Seed(services);
        var errors = new List<string>();
        List<Shot> visited = [];
        int code;
        try
        {
            // Allows 6000 frames for each of the four shots that either run has.
            code = WindowHost.Run(TestWindow.Options with { Title = "Social", MaxFrames = 6000 * 4, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    // Two drivers work side by side: this one takes the login to the first screen,
                    // while the social driver polls until a user is there and the login screen is
                    // gone.
                    new GameObject("Driver").AddComponent<LoginScreenshotTests.Driver>().Target = LoginScreenshotTests.Stage.FirstScreen;
                    var driver = new GameObject("SocialDriver").AddComponent<Driver>();
                    (driver.Targets, driver.Services, driver.SeededGuilds, driver.Path) = (new Queue<Shot>(shots), services, guilds, PathOf);
                    // The same list that the driver fills, so it can be read after the window and
                    // its objects are gone.
                    visited = driver.Visited;
                });
            }, GameScenes.Boot, errors.Add);
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        // The exit code comes first, with the errors the host reported, since a failed run would
        // also fail the two checks below and say less about the cause.
        Assert.True(code == 0, string.Join("; ", errors));
        Assert.Equal(shots, visited);
        Assert.Empty(ScreenTour.MissingOrBlank(shots.Select(PathOf), 100));
    }
}
