/*
 * Founds a guild in a running client against local services, fills it with data and saves pictures
 * of its chat, buff, VIP, level-up and raid views. The test method starts the services and the
 * window host, where the login driver reaches the first screen and Driver then works through its
 * queue of shots as a state machine in Update. SeedGuild writes straight to the store, so it runs
 * after the guild exists and before the client asks for the guild again. The shots taken come back
 * through the shared Visited list, which the test compares with the requested order before it
 * checks the image files.
 */
using System.Globalization;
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
using static EndToEnd.Tests.GuildScreenshotTests;

namespace EndToEnd.Tests;

/// <summary>The guild's chat, buff, VIP and raid screens of a leader whose guild has members, buffs and raids, drawn in a real window.</summary>
public sealed class GuildDialogScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Changes the native environment, which Environment.SetEnvironmentVariable leaves untouched on
    /// Unix, so that native window code sees the value. Returns 0 on success; a non-zero overwrite
    /// replaces a value already set.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Hides the Shot enum that the static using brings in from GuildScreenshotTests. The member
    /// names become part of the image names, such as Chat-ja.png, so a rename moves the files.
    /// </summary>
    public enum Shot
    {
        Chat,
        Buffs,
        Vip,
        LevelUp,
        Raids,
    }

    static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    /// <summary>Members who talked, joined, invited and found raids; points for VIP level 4 and one running buff.</summary>
    static void SeedGuild(LocalServicesHost services, long guild, long self)
    {
        var now = DateTimeOffset.UtcNow;
        using var s = services.Store.Begin();
        s.Execute("UPDATE guilds SET guild_point = 2400, guild_point_total = 12345 WHERE id = $guild", new { guild });
        // The buff began 20 minutes ago and ends in 100, so it is running whenever the shot is
        // taken within that time.
        s.Execute("INSERT INTO guild_buffs (guild_id, buff_id, start_at, end_at) VALUES ($guild, 211, $start, $end)",
            new { guild, start = Ms(now.AddMinutes(-20)), end = Ms(now.AddMinutes(100)) });
        var names = new[] { "Aldric", "ブリエンヌ", "Cedric", "ダリア" };
        // ToArray makes the inserts run here, once a name; a lazy sequence would create the
        // players again each time it was read. Fame goes 1200, 1533, 1866, 2199, and each member
        // logged in an hour before the one ahead.
        var members = names.Select((n, i) => SeedPlayer(s, n, 1200 + i * 333, now.AddHours(-i))).ToArray();
        for (var i = 0; i < members.Length; i++)
            AddMember(s, guild, members[i], i == 0 ? 6 : 2, 40 + i * 25, now.AddHours(-i));
        // The chat clock starts 30 hours back, and each Next call moves it on and returns the new
        // time, so the messages must be stored in reading order. The minutes add up to 676, which
        // puts the invitation about 18 hours and 44 minutes ago, well before the raid notice at 29
        // minutes.
        var at = now.AddHours(-30);
        DateTimeOffset Next(int minutes) => at = at.AddMinutes(minutes);
        ChatGroup.Store(s, guild, ChatGroup.GuildJoin, members[3], names[3], null, null, null, Next(1));
        ChatGroup.Store(s, guild, 0, members[0], names[0], "Smith", "今夜のレイド、誰か一緒に行きませんか？", null, Next(60));
        ChatGroup.Store(s, guild, 0, members[1], names[1], null, "行きます！回復役はまかせて。", null, Next(5));
        ChatGroup.Store(s, guild, 0, self, "Leader", null, "ありがとう！21時に集合しましょう。", null, Next(10));
        ChatGroup.Store(s, guild, 6, members[2], names[2], null, null,
            """{"selectedStageId":"-1","heroNumLimit":"3","forceLimitUp":"1500","matchingPassword":"4321"}""", Next(600));
        // Four raids follow in different states: one only found, one in battle for 10 minutes, one
        // ended with its reward time open, and one with recruit_status 2 that is not tied to the
        // guild here. Discover makes the row and the updates then move it on, so the id it returns
        // is needed first.
        var raid = RaidGroup.Discover(s, members[0], 1, now.AddMinutes(-30));
        s.Execute("UPDATE raids SET recruit_status = 1, guild_id = $guild WHERE id = $raid", new { guild, raid });
        // The sixth message stored here. Shown waits for at least six balloons, so dropping a
        // message means lowering that count too.
        ChatGroup.Store(s, guild, ChatGroup.GuildAppearRaid, members[0], names[0], null, raid.ToString(CultureInfo.InvariantCulture), null, now.AddMinutes(-29));
        var fought = RaidGroup.Discover(s, members[1], 2, now.AddMinutes(-90));
        s.Execute("UPDATE raids SET recruit_status = 1, guild_id = $guild, result_type = 2, battle_start = $at WHERE id = $fought",
            new { guild, fought, at = Ms(now.AddMinutes(-10)) });
        var ended = RaidGroup.Discover(s, self, 2, now.AddHours(-5));
        // The reward time opened an hour ago and lasts 20 more hours. This raid was found by the
        // signed-in player, and the next statement marks its raid_players rows as ended to match.
        s.Execute("UPDATE raids SET recruit_status = 1, guild_id = $guild, result_type = 3, clear_level = 4, reward_start = $at, reward_end = $end WHERE id = $ended",
            new { guild, ended, at = Ms(now.AddHours(-1)), end = Ms(now.AddHours(20)) });
        s.Execute("UPDATE raid_players SET ended = 1 WHERE raid_id = $ended", new { ended });
        var world = RaidGroup.Discover(s, members[2], 1, now);
        s.Execute("UPDATE raids SET recruit_status = 2 WHERE id = $world", new { world });
        s.Commit();
    }

    /// <summary>After the first screen: founds a guild, seeds it, opens the screen of the shot, captures it once it shows, and quits.</summary>
    sealed class Driver : Behaviour
    {
        /// <summary>The shots still to take, in order; each is opened, saved and closed before the next.</summary>
        [NonSerialized] public Queue<Shot> Targets = new();
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public Func<Shot, string> PathOf = _ => "";
        [NonSerialized] public List<Shot> Visited = [];
        [NonSerialized] int step;
        [NonSerialized] int wait;
        /// <summary>
        /// Frames since the current shot was found on screen. At -1 no capture is under way and
        /// Update runs the steps instead.
        /// </summary>
        [NonSerialized] int shownFor = -1;
        /// <summary>
        /// Set when a guild request is answered. It is cleared only between founding and reloading,
        /// so it stays true afterwards and lets step 2 open each later shot without a new request.
        /// </summary>
        [NonSerialized] bool answered;

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        /// <summary>
        /// Peek throws on an empty queue, so this may be read only while a shot is left.
        /// </summary>
        Shot Target => Targets.Peek();

        /// <summary>
        /// Hides System.IO.Path inside this class, which is why the calls below spell out the
        /// namespace.
        /// </summary>
        string Path => PathOf(Target);

        /// <summary>
        /// Tells whether the view has its content and not just whether it exists: lists need at
        /// least one row, and the chat needs its balloons laid out, since a picture taken earlier
        /// could miss them.
        /// </summary>
        bool Shown() => Target switch
        {
            Shot.Chat => FindObjectOfType<Game.Guild.Chat.GuildChatGui>() is { } chat && chat.Balloons.Count >= 6 && chat.Balloons.All(b => b.IsLaidOut),
            Shot.Buffs => FindObjectOfType<GuildBuffDialog>() is { InitEnd: true, Rows.Count: > 0 },
            Shot.Vip => FindObjectOfType<GuildVIPDialog>() is { InitEnd: true, Rows.Count: > 0 },
            Shot.LevelUp => FindObjectOfType<VIPLevelupEffectDialog>() is { InitEnd: true },
            _ => FindObjectOfType<Game.Raids.GuildRaidPanel>() is { Loaded: true, Rows.Count: > 0 },
        };

        protected override void Update()
        {
            if (shownFor >= 0)
            {
                // A second on screen for pictures and avatars to load, then the capture and the end; the chat is taken
                // at its newest balloons, scrolled back to its oldest, and halfway between (the own line and the invitation).
                ++shownFor;
                // For the chat the frames run: 60 capture, 64 scroll to the top, 100 capture, 104
                // scroll to 0.45, 140 capture, 144 end. Other shots capture at 60 and end at 64.
                // The gap after each capture keeps the scroll or the closing from following it at
                // once.
                if (shownFor == 60)
                    ScreenCapture.CaptureScreenshot(Path);
                else if (shownFor == 64 && Target == Shot.Chat && FindObjectOfType<Game.Guild.Chat.GuildChatGui>()?.scrollRect is { } scroll)
                    scroll.verticalNormalizedPosition = 1;
                else if (shownFor == 100 && Target == Shot.Chat)
                    ScreenCapture.CaptureScreenshot(System.IO.Path.ChangeExtension(Path, null) + "-oldest.png");
                else if (shownFor == 104 && Target == Shot.Chat && FindObjectOfType<Game.Guild.Chat.GuildChatGui>()?.scrollRect is { } middle)
                    middle.verticalNormalizedPosition = 0.45f;
                else if (shownFor == 140 && Target == Shot.Chat)
                    ScreenCapture.CaptureScreenshot(System.IO.Path.ChangeExtension(Path, null) + "-middle.png");
                else if (shownFor > (Target == Shot.Chat ? 143 : 63))
                {
                    // Dequeue changes Target and Path, so it comes after their last use for this
                    // shot. Step 5 then closes the view.
                    Visited.Add(Targets.Dequeue());
                    (shownFor, step) = (-1, 5);
                    if (Targets.Count == 0)
                        Application.Quit();
                }
                return;
            }
            // The steps run at least ten frames apart, and only with a user loaded, the login
            // gone, a current screen and no UI change under way. The counter is reset only when a
            // step runs, so after a long wait the next step follows as soon as the other
            // conditions hold.
            if (++wait < 10 || !Idle || SaveData.Inst.User is not { } user || FindObjectOfType<LoginScreen>() != null || UIManager.Inst!.GetCurrentScreen() == null)
                return;
            wait = 0;
            switch (step)
            {
                case 0:
                    // The level is set in the store and then in the client's loaded user, so both
                    // sides agree when the guild is founded.
                    using (var s = Services!.Store.Begin())
                    {
                        FiefState.Set(s, user.player_id, FiefCounter.DominionLevel, 12);
                        s.Commit();
                    }
                    user.dominion_level.Value = 12;
                    var g = GuildCreateDialog.NewGuild(2);
                    g.name = "砦の守り手";
                    g.approval_system.Value = 2;
                    MyGuild.CreateAsObservable(g, (_, _) => answered = true);
                    step++;
                    break;
                // The seed changes the guild's points behind the client's back, so its information
                // is requested again. Clearing the flag first makes step 2 wait for this second
                // answer and not pass on the first.
                case 1 when answered:
                    answered = false;
                    SeedGuild(Services!, MyGuild.Held!.id, user.player_id);
                    MyGuild.InfoAsObservable((_, _) => answered = true);
                    step++;
                    break;
                case 2 when answered:
                    // The level-up shot shows the rise from level 1; the others have seen the level already.
                    SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, Target == Shot.LevelUp ? 1 : MyGuild.Held!.vip_level);
                    // Buffs and VIP open as dialogs of their own. Chat and LevelUp both open the
                    // window on the Belong tab; what tells them apart is the level saved above and
                    // what Shown looks for.
                    if (Target is Shot.Buffs)
                        UIManager.Inst!.OpenDialog(GuildBuffDialog.PrefabPath);
                    else if (Target is Shot.Vip)
                        UIManager.Inst!.OpenDialog(GuildVIPDialog.PrefabPath);
                    else
                        UIManager.Inst!.OpenWindow(GuildWindow.PrefabPath,
                            new GuildWindowParam { FirstSelectTab = Target == Shot.Raids ? GuildWindowTabType.Raid : GuildWindowTabType.Belong });
                    step++;
                    break;
                // While the view is not ready no case matches and the check comes round again;
                // MaxFrames bounds the wait.
                case 3 when Shown():
                    shownFor = 0;
                    step++;
                    break;
                // Tried again until it returns true, then back to step 2, as the guild is already
                // founded and seeded.
                case 5 when ScreenTour.BackToScreen():
                    step = 2;
                    break;
            }
        }
    }

    // One start a language: the guild is founded and seeded once, then each shot is opened, saved and closed in turn.
    [SkippableTheory]
    [InlineData("ja", new[] { Shot.Buffs, Shot.Vip, Shot.Chat })]
    [InlineData("en", new[] { Shot.LevelUp, Shot.Raids })]
    public void The_guild_s_chat_buff_vip_and_raid_screens(string language, Shot[] shots)
    {
        // When this returns true the method ends here, and the rest runs only where it returns
        // false. The shots are passed as text, such as Buffs,Vip,Chat.
        if (WindowProcess.Isolate(display, this, nameof(The_guild_s_chat_buff_vip_and_raid_screens), language, string.Join(",", shots)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "guild-dialog-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string PathOf(Shot shot) => System.IO.Path.GetFullPath(ShotPath(shot + "-" + language));
        foreach (var shot in shots)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(PathOf(shot))!);
            // Removes the picture of an earlier run, which could otherwise pass the check at the
            // end.
            File.Delete(PathOf(shot));
        }
        var culture = CultureInfo.CurrentUICulture;
        // Set before the window host starts, and put back in the finally block so later tests keep
        // their own culture.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language == "ja" ? "ja-JP" : "en-US");
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = System.IO.Path.Combine(data, "services") });
        var errors = new List<string>();
        // Replaced by the driver's own list once the game has registered its scenes. If that never
        // happens it stays empty and the comparison with the shots fails.
        List<Shot> visited = [];
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Guild", MaxFrames = 3000 * shots.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    new GameObject("Driver").AddComponent<LoginScreenshotTests.Driver>().Target = LoginScreenshotTests.Stage.FirstScreen;
                    var driver = new GameObject("GuildDialogDriver").AddComponent<Driver>();
                    (driver.Targets, driver.Services, driver.PathOf) = (new Queue<Shot>(shots), services, PathOf);
                    visited = driver.Visited;
                });
            }, GameScenes.Boot, errors.Add);
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
            // A folder that cannot be removed because of an I/O error does not fail the test.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        // The exit code comes first, so that a failed run reports the errors collected by the host
        // and not just a missing picture.
        Assert.True(code == 0, string.Join("; ", errors));
        Assert.Equal(shots, visited);
        // The chat adds its two scrolled pictures: five files for the Japanese run, two for the
        // English one.
        var saved = shots.Select(PathOf).Concat(shots.Contains(Shot.Chat)
            ? [System.IO.Path.ChangeExtension(PathOf(Shot.Chat), null) + "-oldest.png", System.IO.Path.ChangeExtension(PathOf(Shot.Chat), null) + "-middle.png"] : []);
        Assert.Empty(ScreenTour.MissingOrBlank(saved, 100));
    }
}
