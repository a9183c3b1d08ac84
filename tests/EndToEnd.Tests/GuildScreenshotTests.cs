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

    static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    internal static long SeedPlayer(IStoreSession s, string name, int fame, DateTimeOffset lastLogin)
    {
        var id = Services.Store.Accounts.Create(s, DateTimeOffset.UtcNow).UserId;
        s.Execute("""
            INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
            VALUES ($id, $name, 1, 'desktop', '1', 2, $login, $login)
            """, new { id, name, login = Ms(lastLogin) });
        s.Execute("INSERT OR REPLACE INTO players (player_id, fame) VALUES ($id, $fame)", new { id, fame });
        FiefState.Set(s, id, FiefCounter.DominionLevel, 10 + fame % 15);
        return id;
    }

    static long SeedGuild(IStoreSession s, string name, int approval, string comment, DateTimeOffset now) =>
        s.Insert("""
            INSERT INTO guilds (token, name, language, policy, condition, approval_system, comment, guild_point, guild_point_total, created_at)
            VALUES ($token, $name, 2, 2, 1, $approval, $comment, 1200, 3400, $now)
            """, new { token = "G" + Guid.NewGuid().ToString("N")[..7].ToUpperInvariant(), name, approval, comment, now = Ms(now.AddDays(-40)) });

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
            first = first == 0 ? guild : first;
            for (var m = 0; m < 2 + g * 7 % 8; m++, n++)
            {
                var player = SeedPlayer(s, Names[n % Names.Length] + (n >= Names.Length ? " " + (n / Names.Length + 1) : ""), 800 + n * 137 % 2600, now.AddHours(-n * 5));
                AddMember(s, guild, player, m == 0 ? 1 : 2, n * 37 % 300, now.AddHours(-n * 5));
            }
        }
        s.Commit();
        return first;
    }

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

    /// <summary>After the first screen: seeds, founds or joins as the shot needs, opens the window and the dialogs.</summary>
    sealed class GuildDriver : Behaviour
    {
        [NonSerialized] public Shot Target;
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public long SeededGuild;
        [NonSerialized] int step;
        [NonSerialized] int wait;
        [NonSerialized] bool answered;

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        protected override void Update()
        {
            // The first screen after the login, whichever screen that is.
            if (++wait < 10 || !Idle || SaveData.Inst.User is not { } user || FindObjectOfType<LoginScreen>() != null || UIManager.Inst!.GetCurrentScreen() == null)
                return;
            wait = 0;
            switch (step)
            {
                case 0:
                    using (var s = Services!.Store.Begin())
                    {
                        FiefState.Set(s, user.player_id, FiefCounter.DominionLevel, 12);
                        s.Commit();
                    }
                    user.dominion_level.Value = 12;
                    if (Target is Shot.Leader or Shot.Members or Shot.Profile)
                    {
                        var g = GuildCreateDialog.NewGuild(2);
                        g.name = "砦の守り手";
                        g.comment.Value = "毎晩レイドに挑戦しています。初心者も歓迎！\nWe raid every evening; beginners welcome!";
                        g.approval_system.Value = 2;
                        MyGuild.CreateAsObservable(g, (_, _) => answered = true);
                    }
                    else if (Target == Shot.Member)
                        MyGuild.JoinAsObservable((int)SeededGuild, (_, _) => answered = true);
                    else
                        answered = true;
                    step++;
                    break;
                case 1 when answered:
                    if (Target is Shot.Leader or Shot.Members or Shot.Profile)
                        SeedOwnMembers(Services!, MyGuild.Held!.id);
                    UIManager.Inst!.OpenWindow(GuildWindow.PrefabPath,
                        new GuildWindowParam { FirstSelectTab = Target is Shot.Search or Shot.Detail ? GuildWindowTabType.Summary : GuildWindowTabType.Belong });
                    step++;
                    break;
                case 2:
                    if (Target == Shot.Detail && FindObjectOfType<GuildSearchPanel>() is { InitEnd: true, scrollPanel.DataList.Count: > 0 } search)
                    {
                        var cell = (GuildListNodeData)search.scrollPanel.DataList[1];
                        UIManager.Inst!.OpenDialog(GuildDetailDialog.PrefabPath, new GuildDetailDialog.Param { Sender = cell.Sender, Guild = cell.Guild });
                    }
                    else if (Target is Shot.Members or Shot.Profile && FindObjectOfType<GuildBelongPanel>() is { InitEnd: true } panel)
                        panel.memberInfoButton!.onClick.Invoke();
                    step++;
                    break;
                case 3 when Target == Shot.Profile && FindObjectOfType<GuildMemberDialog>() is { scrollPanel.DataList.Count: > 1 } members:
                    var member = members.scrollPanel!.DataList.Cast<GuildMemberNodeData>().First(m => m.GuildPlayer.player_id != user.player_id);
                    UIManager.Inst!.OpenDialog(PlayerProfileDialog.PrefabPath, new PlayerProfileDialogParam { GuildMemberNodeData = member });
                    step++;
                    break;
            }
        }
    }

    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "guild", name + ".png");

    [SkippableTheory]
    [InlineData(Shot.NoGuild)]
    [InlineData(Shot.Search)]
    [InlineData(Shot.Detail)]
    [InlineData(Shot.Leader)]
    [InlineData(Shot.Members)]
    [InlineData(Shot.Profile)]
    [InlineData(Shot.Member)]
    public void The_guild_window_shows_its_screens(Shot shot)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_guild_window_shows_its_screens), shot))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "guild-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var path = ShotPath(shot.ToString());
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        var seeded = SeedGuilds(services);
        var errors = new List<string>();
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Guild", MaxFrames = 420, ScreenshotPath = path, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    new GameObject("Driver").AddComponent<LoginScreenshotTests.Driver>().Target = LoginScreenshotTests.Stage.FirstScreen;
                    var guild = new GameObject("GuildDriver").AddComponent<GuildDriver>();
                    guild.Target = shot;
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
        var png = PngImage.Load(path);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 100, "the window shows text and panels");
    }
}
