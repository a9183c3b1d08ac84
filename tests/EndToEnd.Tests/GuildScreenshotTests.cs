/*
 * Signs up a player, walks the guild window through its screens and saves a picture of each, once
 * for a player who starts without a guild and once for a guild's founder. The test method seeds
 * six guilds before the window starts; the login driver then reaches the first screen and
 * GuildDriver takes the shots from its queue. GuildDriver founds or joins a guild only when a shot
 * first needs it and never leaves it, so shots without a guild must come first in the list. The
 * seeding helpers write through the caller's session and leave the commit to the caller.
 * SeedPlayer, AddMember and ShotPath also serve GuildDialogScreenshotTests.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Guild;
using Game.Login;
using Game.UI;
using Services;
using Services.GameServer.Groups;
using Services.Store;

namespace EndToEnd.Tests;

/// <summary>The guild window after a real sign-up, with guilds and players seeded in the local services, drawn in a real window.</summary>
public sealed class GuildScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// The names double as file names through PathOf, and Own decides which of them need a guild
    /// founded by the player.
    /// </summary>
    public enum Shot
    {
        NoGuild,
        Search,
        Detail,
        Leader,
        Members,
        Profile,
        Member,
    }

    static readonly string[] Names = ["Aldric", "Brienne", "Cedric", "Daria", "Edmund", "Freya", "Gareth", "Helena", "Ivo", "Juno", "Kael", "Lysa"];
    static readonly string[] Guilds = ["Iron Wolves", "鋼の砦", "Silver Lances", "Dawn Keepers", "蒼き騎士団", "Ember Crown"];

    /// <summary>
    /// The seeded rows hold their times as Unix milliseconds.
    /// </summary>
    static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    /// <summary>
    /// Creates an account, then its profile and its fame, and returns the new player id. Nothing is
    /// committed here, so the player is kept only if the caller commits the session.
    /// </summary>
    internal static long SeedPlayer(IStoreSession s, string name, int fame, DateTimeOffset lastLogin)
    {
        var id = Services.Store.Accounts.Create(s, DateTimeOffset.UtcNow).UserId;
        s.Execute("""
            INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
            VALUES ($id, $name, 1, 'desktop', '1', 2, $login, $login)
            """, new { id, name, login = Ms(lastLogin) });
        // OR REPLACE lets the insert succeed even if a row with this player's key is already
        // there.
        s.Execute("INSERT OR REPLACE INTO players (player_id, fame) VALUES ($id, $fame)", new { id, fame });
        // Gives levels from 10 to 24 that follow from the fame: 800 leaves 5 when divided by 15,
        // so that player gets level 15.
        FiefState.Set(s, id, FiefCounter.DominionLevel, 10 + fame % 15);
        return id;
    }

    /// <summary>
    /// Inserts a guild dated 40 days back and returns the new id. The token is G and seven
    /// upper-case hex digits cut from a random Guid, so guilds seeded in one run get different
    /// ones.
    /// </summary>
    static long SeedGuild(IStoreSession s, string name, int approval, string comment, DateTimeOffset now) =>
        s.Insert("""
            INSERT INTO guilds (token, name, language, policy, condition, approval_system, comment, guild_point, guild_point_total, created_at)
            VALUES ($token, $name, 2, 2, 1, $approval, $comment, 1200, 3400, $now)
            """, new { token = "G" + Guid.NewGuid().ToString("N")[..7].ToUpperInvariant(), name, approval, comment, now = Ms(now.AddDays(-40)) });

    /// <summary>
    /// Uses the one time for both the joining and the last update. Callers pass the member's last
    /// login, so the two agree in the seeded data.
    /// </summary>
    internal static void AddMember(IStoreSession s, long guild, long player, int status, int points, DateTimeOffset now) =>
        s.Execute("""
            INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at, contribution_guild_point)
            VALUES ($guild, $player, $status, $now, $now, $points)
            """, new { guild, player, status, now = Ms(now), points });

    /// <summary>Six guilds of two to nine members each; the first takes anyone.</summary>
    static long SeedGuilds(LocalServicesHost services)
    {
        var now = DateTimeOffset.UtcNow;
        using var s = services.Store.Begin();
        long first = 0;
        var n = 0;
        for (var g = 0; g < Guilds.Length; g++)
        {
            var guild = SeedGuild(s, Guilds[g], g == 0 ? 1 : 2, "Friendly raids every evening.", now);
            // Keeps the id of the first guild, with 0 meaning none yet. This is the guild that the
            // Member shot joins without waiting for approval.
            first = first == 0 ? guild : first;
            // The product is taken before the remainder, so the guilds get 2, 9, 8, 7, 6 and 5
            // members, 37 in all. m restarts in each guild while n runs on through all of them,
            // which keeps names and values varied.
            for (var m = 0; m < 2 + g * 7 % 8; m++, n++)
            {
                // The twelve names repeat with a number once used up: n = 12 gives "Aldric 2" and
                // n = 36 "Aldric 4". Fame stays between 800 and 3399, and each player logged in
                // five hours before the last.
                var player = SeedPlayer(s, Names[n % Names.Length] + (n >= Names.Length ? " " + (n / Names.Length + 1) : ""), 800 + n * 137 % 2600, now.AddHours(-n * 5));
                AddMember(s, guild, player, m == 0 ? 1 : 2, n * 37 % 300, now.AddHours(-n * 5));
            }
        }
        s.Commit();
        return first;
    }

    /// <summary>
    /// Adds seven members to the guild the player has founded, so the member list has others beside
    /// the founder. The first gets status 6, the last 3 and the rest 2; the names run from Daria to
    /// Juno, with points from 0 to 330.
    /// </summary>
    static void SeedOwnMembers(LocalServicesHost services, long guild)
    {
        var now = DateTimeOffset.UtcNow;
        using var s = services.Store.Begin();
        for (var i = 0; i < 7; i++)
        {
            var player = SeedPlayer(s, Names[(i + 3) % Names.Length] + " of the Keep", 1100 + i * 311, now.AddHours(-i * 9));
            AddMember(s, guild, player, i == 0 ? 6 : i == 6 ? 3 : 2, i * 55, now.AddHours(-i * 9));
        }
        s.Commit();
    }

    /// <summary>
    /// After the first screen: seeds, founds or joins as each shot needs, opens the window and the dialogs, and saves
    /// each shot once it is shown, closing it before the next.
    /// </summary>
    sealed class GuildDriver : Behaviour
    {
        [NonSerialized] public Queue<Shot> Targets = new();
        [NonSerialized] public Func<Shot, string> PathOf = _ => "";
        [NonSerialized] public List<Shot> Visited = [];
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public long SeededGuild;
        [NonSerialized] int step;
        [NonSerialized] int wait;
        [NonSerialized] bool answered;
        /// <summary>
        /// Set as soon as founding or joining is requested, so that later shots do not ask again.
        /// </summary>
        [NonSerialized] bool inGuild;
        /// <summary>
        /// Marks a guild just founded whose members are still to be seeded; that needs its id,
        /// which is known only after the answer.
        /// </summary>
        [NonSerialized] bool seedOwn;
        /// <summary>
        /// The value of frames when the current shot was found ready, or -1 while the steps are
        /// running.
        /// </summary>
        [NonSerialized] int shownAt = -1;
        [NonSerialized] int frames;

        Shot Target => Targets.Peek();

        static bool Own(Shot shot) => shot is Shot.Leader or Shot.Members or Shot.Profile;

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        /// <summary>
        /// Most shots must be the top view and not merely exist, since a dialog can lie over the
        /// window. The member list needs more than one entry, so a list holding the founder alone
        /// does not count.
        /// </summary>
        static bool Shown(Shot shot) => shot switch
        {
            Shot.Search => FindObjectOfType<GuildSearchPanel>() is { InitEnd: true, scrollPanel.DataList.Count: > 0 },
            Shot.Detail => UIManager.Inst!.Top is GuildDetailDialog { InitEnd: true },
            Shot.Members => UIManager.Inst!.Top is GuildMemberDialog { InitEnd: true, scrollPanel.DataList.Count: > 1 },
            Shot.Profile => UIManager.Inst!.Top is PlayerProfileDialog { InitEnd: true },
            Shot.Leader or Shot.Member => UIManager.Inst!.Top is GuildWindow { InitEnd: true } && FindObjectOfType<GuildBelongPanel>() is { InitEnd: true },
            _ => UIManager.Inst!.Top is GuildWindow { InitEnd: true },
        };

        protected override void Update()
        {
            frames++;
            if (shownAt >= 0)
            {
                // The capture comes 40 frames after the shot was found ready, and the shot is
                // dropped from the queue at 45, so the view is not closed right after the capture
                // call.
                if (frames == shownAt + 40)
                    ScreenCapture.CaptureScreenshot(PathOf(Target));
                else if (frames > shownAt + 44)
                {
                    Visited.Add(Targets.Dequeue());
                    (shownAt, step) = (-1, 4);
                    if (Targets.Count == 0)
                        Application.Quit();
                }
                return;
            }
            // The first screen after the login, whichever screen that is.
            if (++wait < 10 || !Idle || SaveData.Inst.User is not { } user || FindObjectOfType<LoginScreen>() != null || UIManager.Inst!.GetCurrentScreen() == null)
                return;
            wait = 0;
            // The numbers do not follow the order of running: 0 once, then for each shot 5, 1, 2,
            // 3, 6, the capture, 4, and back to 5.
            switch (step)
            {
                case 0:
                    using (var s = Services!.Store.Begin())
                    {
                        FiefState.Set(s, user.player_id, FiefCounter.DominionLevel, 12);
                        s.Commit();
                    }
                    user.dominion_level.Value = 12;
                    step = 5;
                    break;
                // Gets the player into the guild state the shot needs. Where no request is due,
                // answered is set at once so that step 1 does not wait for a reply that will not
                // come.
                case 5:
                    answered = false;
                    if (Own(Target) && !inGuild)
                    {
                        var g = GuildCreateDialog.NewGuild(2);
                        g.name = "砦の守り手";
                        g.comment.Value = "毎晩レイドに挑戦しています。初心者も歓迎！\nWe raid every evening; beginners welcome!";
                        g.approval_system.Value = 2;
                        MyGuild.CreateAsObservable(g, (_, _) => answered = true);
                        seedOwn = true;
                    }
                    else if (Target == Shot.Member && !inGuild)
                        MyGuild.JoinAsObservable((int)SeededGuild, (_, _) => answered = true);
                    else
                        answered = true;
                    inGuild |= Own(Target) || Target == Shot.Member;
                    step = 1;
                    break;
                // Seeds the new guild's members before the window opens, so that they are in the
                // store when it loads. Search and Detail start on the Summary tab, the others on
                // Belong.
                case 1 when answered:
                    if (seedOwn)
                        SeedOwnMembers(Services!, MyGuild.Held!.id);
                    seedOwn = false;
                    UIManager.Inst!.OpenWindow(GuildWindow.PrefabPath,
                        new GuildWindowParam { FirstSelectTab = Target is Shot.Search or Shot.Detail ? GuildWindowTabType.Summary : GuildWindowTabType.Belong });
                    step++;
                    break;
                // Opens the dialog on top of the window for the shots that have one. Detail,
                // Members and Profile stay in this step until the panel they start from is ready;
                // the others go on at once.
                case 2:
                    if (Target == Shot.Detail && FindObjectOfType<GuildSearchPanel>() is { InitEnd: true, scrollPanel.DataList.Count: > 0 } search)
                    {
                        var cell = (GuildListNodeData)search.scrollPanel.DataList[1];
                        UIManager.Inst!.OpenDialog(GuildDetailDialog.PrefabPath, new GuildDetailDialog.Param { Sender = cell.Sender, Guild = cell.Guild });
                    }
                    else if (Target is Shot.Members or Shot.Profile && FindObjectOfType<GuildBelongPanel>() is { InitEnd: true } panel)
                        panel.memberInfoButton!.onClick.Invoke();
                    else if (Target is Shot.Detail or Shot.Members or Shot.Profile)
                        break;
                    step++;
                    break;
                // The profile is a second dialog, opened from the member list. It takes the first
                // member who is not the signed-in player, and the step repeats until the list
                // holds more than one entry.
                case 3 when Target == Shot.Profile:
                    if (FindObjectOfType<GuildMemberDialog>() is { scrollPanel.DataList.Count: > 1 } members)
                    {
                        var member = members.scrollPanel!.DataList.Cast<GuildMemberNodeData>().First(m => m.GuildPlayer.player_id != user.player_id);
                        UIManager.Inst!.OpenDialog(PlayerProfileDialog.PrefabPath, new PlayerProfileDialogParam { GuildMemberNodeData = member });
                        step = 6;
                    }
                    break;
                case 3:
                    step = 6;
                    break;
                case 6 when Shown(Target):
                    shownAt = frames;
                    break;
                // Closes what the shot opened, trying again until it returns true, and only then
                // prepares the next one.
                case 4:
                    if (ScreenTour.BackToScreen())
                        step = 5;
                    break;
            }
        }
    }

    /// <summary>
    /// Goes up five levels from the output folder, for example from
    /// tests/EndToEnd.Tests/bin/Debug/net to the folder that holds tests. A deeper or flatter
    /// output path would put the pictures elsewhere.
    /// </summary>
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    /// <summary>
    /// Both guild test classes save into this folder; the other one adds the language to the name,
    /// so their files do not collide.
    /// </summary>
    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "guild", name + ".png");

    // Two starts: the screens without a guild and then as a member of a seeded one, and the screens of a guild's founder.
    [SkippableTheory]
    [InlineData(new[] { Shot.NoGuild, Shot.Search, Shot.Detail, Shot.Member })]
    [InlineData(new[] { Shot.Leader, Shot.Members, Shot.Profile })]
    public void The_guild_window_shows_its_screens(Shot[] shots)
    {
        // The shots travel as one comma-separated text. A true result ends the method, with
        // nothing below it run.
        if (WindowProcess.Isolate(display, this, nameof(The_guild_window_shows_its_screens), string.Join(",", shots)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        // A new folder for each run, so no account or save data carries over and the sign-up
        // starts afresh.
        var data = Path.Combine(Path.GetTempPath(), "guild-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string PathOf(Shot shot) => ShotPath(shot.ToString());
        foreach (var shot in shots)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(shot))!);
            File.Delete(PathOf(shot));
        }
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // Done before the window starts, so the guilds are there to be listed when the search
        // panel first asks.
        var seeded = SeedGuilds(services);
        var errors = new List<string>();
        List<Shot> visited = [];
        int code;
        try
        {
            // The frame limit grows with the list, 6000 for four shots and 4500 for three, so a
            // step that never completes cannot hold the test for ever.
            code = WindowHost.Run(TestWindow.Options with { Title = "Guild", MaxFrames = 1500 * shots.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    new GameObject("Driver").AddComponent<LoginScreenshotTests.Driver>().Target = LoginScreenshotTests.Stage.FirstScreen;
                    var guild = new GameObject("GuildDriver").AddComponent<GuildDriver>();
                    guild.Targets = new Queue<Shot>(shots);
                    guild.PathOf = PathOf;
                    // Shares the driver's list and does not copy it, so the shots added later are
                    // seen by the comparison below.
                    visited = guild.Visited;
                    guild.Services = services;
                    guild.SeededGuild = seeded;
                });
            }, GameScenes.Boot, errors.Add);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.True(code == 0, string.Join("; ", errors));
        // Compares the order as well as the contents, so a shot skipped or cut off by the frame
        // limit shows up here.
        Assert.Equal(shots, visited);
        Assert.Empty(ScreenTour.MissingOrBlank(shots.Select(PathOf), 100));
    }
}
