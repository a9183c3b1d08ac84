/*
 * Walks a new player through the screens that lead to a guild raid, once per language, and
 * captures four of them. After sign-up the Driver raises the player's level, founds a guild and
 * seeds two raids; it then opens the boss banner and the raid list and presses on through
 * recruitment to the waiting room. Update handles preparation at a slow pace and passes steps 2 to
 * 9 to Walk on every frame. The test compares the captured names with Shots and checks each
 * picture.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Raids;
using Game.UI;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>The raid road drawn in a real window after a real sign-up: the boss banner, the own list, the recruitment choice and a two-member waiting room.</summary>
public sealed class RaidScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Names in the order of the walk. The same list clears old files, checks the captures and
    /// finds the pictures, so a new Capture call needs its name added here at the right place.
    /// </summary>
    public static readonly string[] Shots = ["Banner", "OwnList", "Recruitment", "WaitingRoom"];

    /// <summary>
    /// The culture is part of the file name, so the two language cases do not overwrite each
    /// other's pictures.
    /// </summary>
    public static string ShotPath(string culture, string name) => HomeScreenshotTests.ShotPath("Raid-" + culture + "-" + name).Replace(
        Path.Combine("TestResults", "home"), Path.Combine("TestResults", "raid"), StringComparison.Ordinal);

    /// <summary>Walks the road from the first home screen, capturing each screen once it has settled.</summary>
    sealed class Driver : Behaviour
    {
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public string Culture = "";
        [NonSerialized] public readonly List<string> Captured = [];
        [NonSerialized] int step;
        [NonSerialized] int wait;
        /// <summary>
        /// Goes up on each update in which Held is asked about a shown screen, and Capture sets it
        /// back to zero. Held passes on the 61st such update, about a second at 60 frames per
        /// second.
        /// </summary>
        [NonSerialized] int settled;
        /// <summary>
        /// Set by the reply to the guild request; step 1 waits for it because the raid is later
        /// recruited for within that guild.
        /// </summary>
        [NonSerialized] bool answered;
        /// <summary>
        /// Id of the raid against boss 1. The walk recruits for this one, and the mate joins it.
        /// </summary>
        [NonSerialized] long raid;
        [NonSerialized] bool mateAdded;

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        /// <summary>
        /// Also advances the step, so the cases that call it must not do so themselves.
        /// </summary>
        void Capture(string name)
        {
            ScreenCapture.CaptureScreenshot(ShotPath(Culture, name));
            Captured.Add(name);
            settled = 0;
            step++;
        }

        // A screen counts as settled after it has held for a second.
        bool Held(bool shown) => shown && ++settled > 60;

        void Seed(long self)
        {
            using var s = Services!.Store.Begin();
            var now = DateTimeOffset.UtcNow;
            raid = RaidGroup.Discover(s, self, 1, now);
            // A second raid, found five hours earlier, gives the list another row; step 4 waits
            // for exactly two.
            RaidGroup.Discover(s, self, 2, now.AddHours(-5));
            s.Commit();
        }

        /// <summary>
        /// Creates a whole second player: account, profile, level, guild membership and a place in
        /// the raid. All of it is committed together, so the open room cannot pick up a half-made
        /// member.
        /// </summary>
        void AddGuildmate(long guild)
        {
            using var s = Services!.Store.Begin();
            // The global:: prefix is needed because the Driver's own Services field hides the
            // namespace of that name here.
            var mate = global::Services.Store.Accounts.Create(s, DateTimeOffset.UtcNow).UserId;
            s.Execute("""
                INSERT INTO player_profiles (player_id, player_name, player_sub_name, is_adult, platform, version, language, login_at, created_at)
                VALUES ($mate, 'Brienne', 'the Bold', 1, 'desktop', '1', 2, 0, 0)
                """, new { mate });
            s.Execute("INSERT OR REPLACE INTO players (player_id, fame) VALUES ($mate, 2480)", new { mate });
            FiefState.Set(s, mate, FiefCounter.DominionLevel, 14);
            s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($guild, $mate, 2, 0, 0)", new { guild, mate });
            // Index 2 puts the mate after the user, and is_ready = 1 supplies the ready state that
            // step 9 waits for.
            s.Execute("INSERT INTO raid_players (raid_id, player_id, player_index, updated_at, reward_bonus, is_ready) VALUES ($raid, $mate, 2, $now, 1, 1)",
                new { raid, mate, now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
            s.Commit();
        }

        protected override void Update()
        {
            // These steps need every frame, because Held counts updates. The others fall through
            // to the code below, which acts on every eighth.
            if (step >= 2 && step <= 9)
            {
                Walk();
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            if (step == 0 && FirstStartPresses.Open<HomeScreen>() is null)
            {
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
                return;
            }
            if (!Idle || SaveData.Inst.User is not { } user)
                return;
            if (step == 0)
            {
                using (var s = Services!.Store.Begin())
                {
                    FiefState.Set(s, user.player_id, FiefCounter.DominionLevel, 12);
                    s.Commit();
                }
                // The level is written to the store and to the client's copy, so both sides agree
                // on 12 before the guild is requested.
                user.dominion_level.Value = 12;
                var g = Game.Guild.GuildCreateDialog.NewGuild(2);
                g.name = Culture == "ja-JP" ? "砦の守り手" : "Keepers of the Fort";
                g.approval_system.Value = 1;
                // The callback ignores its arguments: answered says that a reply came, not what it
                // held.
                MyGuild.CreateAsObservable(g, (_, _) => answered = true);
                step++;
            }
            else if (step == 1 && answered)
            {
                Seed(user.player_id);
                SaveData.Inst.SaveToAccountFile(RaidBattleInfoWindow.FirstTouchTag, true);
                UIManager.Inst!.OpenDialog(RaidAppearanceWindow.PrefabPath, new RaidAppearanceWindowParam
                {
                    MessageText = RaidText.Source("text_source_code_1495"),
                    ColorType = Game.Home.Living.BandEffectColorType.Bad,
                    EnableBlur = false,
                    AnimationSpeed = 1.2f,
                    RaidBossType = 1,
                });
                step++;
            }
        }

        void Walk()
        {
            var top = UIManager.Inst?.Top;
            switch (step)
            {
                case 2 when Held(top is RaidAppearanceWindow { AnimationEnded: true }):
                    Capture("Banner");
                    break;
                case 3:
                    UIManager.Inst!.CloseDialog(true);
                    UIManager.Inst.OpenWindow(UserRaidDialog.PrefabPath);
                    step++;
                    break;
                case 4 when Held(Idle && top is UserRaidDialog { Rows.Count: 2 }):
                    Capture("OwnList");
                    break;
                case 5 when top is UserRaidDialog list:
                    // Finds the row by raid id, not by position, so the order of the list does not
                    // matter. First throws if the raid is not listed.
                    list.GetComponentsInChildren<UserRaidNode>().First(n => n.NodeData?.RaidID == raid).goRecruitmentButton!.onClick.Invoke();
                    step++;
                    break;
                case 6 when Held(Idle && top is SelectRaidRecruitmentTypeDialog):
                    Capture("Recruitment");
                    break;
                case 7 when top is SelectRaidRecruitmentTypeDialog dialog:
                    dialog.ClanRecruitmentButton!.onClick.Invoke();
                    step++;
                    break;
                case 8 when Idle && top is Game.UI.CommonDialog confirm:
                    confirm.yesButton!.onClick.Invoke();
                    step++;
                    break;
                case 9 when top is RaidBattleInfoWindow room:
                    // The mate is added once, after the room has opened, so the room has to pick
                    // up the new member while it is on screen.
                    if (!mateAdded)
                    {
                        mateAdded = true;
                        AddGuildmate(MyGuild.Held!.id);
                    }
                    if (Held(Idle && room.members[0].gameObject.activeInHierarchy && room.members[0].IsReady))
                    {
                        Capture("WaitingRoom");
                        // Replaces the 10 that Capture has just set. The check after the switch
                        // turns 100 into 101 in the same call, which hands over to LateUpdate.
                        step = 100;
                    }
                    break;
            }
            if (step == 100)
                step = 101;
        }

        protected override void LateUpdate()
        {
            // Update raises wait too. It is 0 when the walk ends, so it reads 1 after the capture
            // frame, 3 after the next and 5 after the one following, where the game quits.
            if (step == 101 && ++wait > 4)
                Application.Quit();
        }
    }

    [SkippableTheory]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    public void The_raid_road_shows_its_screens(string culture)
    {
        // The culture is passed along so that the isolated run repeats this same language case.
        if (WindowProcess.Isolate(display, this, nameof(The_raid_road_shows_its_screens), culture))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "raid-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (var name in Shots)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(culture, name))!);
            // Removes pictures from earlier runs, which could otherwise pass the checks below. The
            // folder is made first because File.Delete accepts a missing file but throws on a
            // missing folder.
            File.Delete(ShotPath(culture, name));
        }
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        var errors = new List<string>();
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Raid", MaxFrames = 6000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("RaidDriver").AddComponent<Driver>(); driver.Services = services; driver.Culture = culture; });
            }, GameScenes.Boot, errors.Add);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        // Puts the errors gathered by the host into the failure message, since the exit code alone
        // does not say what went wrong.
        Assert.True(code == 0, string.Join("; ", errors));
        // Compares names and order, so a skipped, repeated or misplaced screen fails.
        Assert.Equal(Shots, driver!.Captured);
        foreach (var name in Shots)
            Assert.True(PngImage.Load(ShotPath(culture, name)).DistinctColours() > 100, name + " shows text and panels");
    }
}
