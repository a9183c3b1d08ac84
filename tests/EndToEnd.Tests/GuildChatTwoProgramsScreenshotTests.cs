using System.Globalization;
using Engine;
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.Guild.Chat;
using Game.UI;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>
/// The guild chat between two programs at once on one services instance: two new players who share a guild open its
/// panel; the first types a line with a forbidden word (masked before it leaves) and opens a password room, the second
/// sees the line and the invitation live and answers, and the first sees the answer; then the first recruits a raid to
/// the guild, its announcement reaches the second's chat and he joins the raid from it; then he leaves the guild and
/// the first sees it in the chat, and the first, the leader, activates a buff and extends it. The store's chat log holds
/// the messages, the invitation and the raid.
/// </summary>
public sealed class GuildChatTwoProgramsScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    // The first's line carries a word of the NG list, which its sender masks before it leaves.
    const string First = "Hello from the first keep, ばか!";
    const string FirstShown = "Hello from the first keep, ＊＊!";
    const string Second = "Greetings, the second keep is ready.";
    const int Password = 4321;
    const int Points = 1500;

    static string GuildFile(string exchange) => Path.Combine(exchange, "guild.txt");

    static string ReadyFile(string exchange, int side) => Path.Combine(exchange, $"chat-{side}.txt");

    public static string ShotPath(string name) => GuildScreenshotTests.ShotPath("TwoPrograms-" + name);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        [NonSerialized] int frames;
        [NonSerialized] bool answered;
        [NonSerialized] GuildChatGui? chat;
        [NonSerialized] public int Side;
        [NonSerialized] public string Exchange = "";
        [NonSerialized] public string? Shot;
        [NonSerialized] public bool SawOther;
        [NonSerialized] public bool SawInvitation;
        [NonSerialized] public string Stuck = "";

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        int Self => SaveData.Inst.User!.player_id;

        // Typed into the input and sent with its button, as a player does.
        void Type(string line)
        {
            chat!.inputFieldChat!.text = line;
            chat.OnClickSend();
        }

        bool Has(string text) => chat!.Balloons.Any(b => b.Message is { } m && m.sender_id != Self && m.message == text && b.IsLaidOut);

        bool HasInvitation => chat!.Balloons.Any(b => b.Message is { } m && m.sender_id != Self
            && m.message_type == (int)ChatMessageMessageType.GuildRequestLocalMatching && b.IsLaidOut);

        protected override void Update()
        {
            frames++;
            if (step < 10)
                Stuck = $"step {step}";
            switch (step)
            {
                case 0:
                    if (++wait < 8)
                        return;
                    wait = 0;
                    if (TwoProgramRun.ReachedHome(Exchange, Side))
                        step = 1;
                    return;
                case 1:
                    if (++wait < 30 || !File.Exists(GuildFile(Exchange)))
                        return;
                    MyGuild.InfoAsObservable((_, _) => answered = true);
                    step = 2;
                    return;
                case 2 when answered && MyGuild.Held != null:
                    UIManager.Inst!.OpenWindow(GuildWindow.PrefabPath, new GuildWindowParam { FirstSelectTab = GuildWindowTabType.Belong });
                    step = 3;
                    return;
                case 3:
                    chat ??= FindObjectOfType<GuildChatGui>();
                    if (chat is not { HasClient: true, SelectedChannelName.Length: > 0 })
                        return;
                    // A second for the subscription to settle, then the other program is told.
                    (step, frames) = (4, 0);
                    return;
                case 4 when frames > 60:
                    TwoProgramRun.Publish(ReadyFile(Exchange, Side), ["ready"]);
                    step = 5;
                    return;
                case 5 when Side == 1 && File.Exists(ReadyFile(Exchange, 2)):
                    Type(First);
                    chat!.OnRoomOpened(-1, 3, 1500, Password);
                    step = 6;
                    return;
                case 5 when Side == 2:
                    step = 6;
                    return;
                case 6 when Side == 1 && Has(Second):
                case 6 when Side == 2 && Has(FirstShown) && HasInvitation:
                    SawOther = true;
                    SawInvitation = Side == 1 || HasInvitation;
                    if (Side == 2)
                        Type(Second);
                    (step, frames) = (7, 0);
                    return;
                case 7 when frames > 90:
                    Shot = ShotPath($"Chat{Side}");
                    ScreenCapture.CaptureScreenshot(Shot);
                    (step, frames) = (8, 0);
                    return;
                case 8 when Side == 1:
                {
                    // The first recruits his raid to the guild: its announcement reaches the chat.
                    var raidId = long.Parse(File.ReadAllLines(GuildFile(Exchange))[1], CultureInfo.InvariantCulture);
                    Game.Api.Endpoints.Raid.RaidRecruitAsObservable(new RequestData.SetRecruitmentStatus { raid_id = raidId, recruit_status = RaidRecruitStatus.Clan },
                        (_, error) => Recruited = error == null);
                    step = 9;
                    return;
                }
                case 8 when Side == 2:
                    step = 9;
                    return;
                case 9 when Side == 1 && Recruited && File.Exists(ReadyFile(Exchange, 2) + ".joined"):
                    if (File.ReadAllText(ReadyFile(Exchange, 2) + ".joined").Trim() != "joined")
                        Application.Quit();
                    (step, frames) = (20, 0);
                    return;
                case 20 when Side == 1 && LeaveBalloon is not null && frames > 5:
                    // The second's leave reaches the first's chat as a balloon of its own.
                    LeaveShot = ShotPath("Leave1");
                    ScreenCapture.CaptureScreenshot(LeaveShot);
                    (step, frames) = (21, 0);
                    return;
                case 21 when Side == 1 && frames > 5 && Idle:
                    // The leader opens the buffs from the panel, activates the first general buff and extends it.
                    FindObjectOfType<GuildBelongPanel>()!.manageButton!.onClick.Invoke();
                    (step, frames) = (22, 0);
                    return;
                case 22 when Side == 1 && Idle && FindObjectOfType<GuildBuffDialog>() is { InitEnd: true, Rows.Count: > 0 } dialog:
                    buffs = dialog;
                    buff = dialog.GetComponentsInChildren<GuildBuffNode>().First(n => n.NodeData?.ClanBuffData.BaseInfo.Group == Game.MasterData.ClanBuffGroup.GeneralPurpose1);
                    PointsBefore = dialog.clanPointText!.text;
                    buff.activateButton!.onClick.Invoke();
                    step = 23;
                    return;
                case 23 or 25 when Side == 1 && Idle && UIManager.Inst!.Top is CommonDialog confirm && confirm.yesButton != null:
                    confirm.yesButton.onClick.Invoke();
                    step++;
                    return;
                case 24 when Side == 1 && Idle && buff!.NodeData?.GuildBuff is { } running && buff.extentionButton!.gameObject.activeInHierarchy:
                    ActivatedEnd = running.end_date;
                    buff.extentionButton.onClick.Invoke();
                    step = 25;
                    return;
                case 26 when Side == 1 && Idle && buff!.NodeData?.GuildBuff is { } extended && extended.end_date > ActivatedEnd:
                    (ExtendedEnd, PointsAfter, BuffCost) = (extended.end_date, buffs!.clanPointText!.text, buff.NodeData.ClanBuffData.BaseInfo.ClanPointCost);
                    BuffDuration = buff.NodeData.ClanBuffData.BaseInfo.Duration;
                    (step, frames) = (27, 0);
                    return;
                case 27 when Side == 1 && frames > 30:
                    BuffShot = ShotPath("Buff1");
                    ScreenCapture.CaptureScreenshot(BuffShot);
                    Application.Quit();
                    return;
                case > 20 and < 27 when Side == 1 && frames > 3600:
                    Stuck = $"buff step {step}";
                    Application.Quit();
                    return;
                case 20 when Side == 1 && frames > 3600:
                    Stuck = "no leave balloon";
                    Application.Quit();
                    return;
                case 9 when Side == 2 && RaidBalloon is { } balloon:
                    if (RaidShot == null)
                    {
                        RaidShot = ShotPath("RaidBalloon2");
                        ScreenCapture.CaptureScreenshot(RaidShot);
                        frames = 0;
                        return;
                    }
                    if (frames < 5)
                        return;
                    // The second joins the raid from its balloon; the raid's window opens on the join.
                    joining = balloon;
                    balloon.yesButton!.onClick.Invoke();
                    (step, frames) = (10, 0);
                    return;
                case 10 when FindObjectOfType<Game.Raids.RaidBattleInfoWindow>() is { } window && window.gameObject.activeInHierarchy && frames > 60:
                    JoinedShot = ShotPath("RaidJoined2");
                    ScreenCapture.CaptureScreenshot(JoinedShot);
                    (step, frames) = (11, 0);
                    return;
                case 10 when !chat!.Balloons.Contains(joining!) || frames > 1800:
                    Stuck = chat.Balloons.Contains(joining!) ? "no raid window after the join" : "the join was refused (the balloon was removed)";
                    TwoProgramRun.Publish(ReadyFile(Exchange, 2) + ".joined", ["failed"]);
                    Application.Quit();
                    return;
                case 11 when frames > 5:
                    // The runner looks at the raid while the lobby is open (closing it leaves the raid).
                    TwoProgramRun.Publish(ReadyFile(Exchange, 2) + ".joined", ["joined"]);
                    step = 12;
                    return;
                case 12 when File.Exists(ReadyFile(Exchange, 2) + ".checked"):
                    // Then the second leaves the guild.
                    MyGuild.LeaveAsObservable((_, error) => Left = error == null ? "left" : error.Message);
                    step = 13;
                    return;
                case 13 when Left != null:
                    Application.Quit();
                    return;
            }
        }

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        [NonSerialized] GuildBuffDialog? buffs;
        [NonSerialized] GuildBuffNode? buff;
        [NonSerialized] public string? PointsBefore, PointsAfter, BuffShot;
        [NonSerialized] public DateTime ActivatedEnd, ExtendedEnd;
        [NonSerialized] public int BuffCost, BuffDuration;
        [NonSerialized] public bool Recruited;
        [NonSerialized] public string? RaidShot;
        [NonSerialized] public string? JoinedShot;
        [NonSerialized] public string? LeaveShot;
        [NonSerialized] public string? Left;

        ChatTalkBalloon? LeaveBalloon => chat!.Balloons.FirstOrDefault(b => b.Message is { message_type: (int)ChatMessageMessageType.GuildLeave } m
            && m.sender_id != Self && b.IsLaidOut);
        [NonSerialized] ChatTalkBalloon? joining;

        // The raid's announcement once it has looked the raid up and can be joined.
        ChatTalkBalloon? RaidBalloon => chat!.Balloons.FirstOrDefault(b => b.Message is { message_type: (int)ChatMessageMessageType.GuildAppearRaid }
            && b.RaidId != 0 && b.IsLaidOut && b.yesButton is { interactable: true } button && button.gameObject.activeInHierarchy);
    }

    /// <summary>One of the two programs: a new player who reaches home, opens the shared guild's chat and talks.</summary>
    public void ChatOneSide(string services, int side, string exchange)
    {
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath("x"))!);
        Driver? driver = null;
        var code = TwoProgramRun.RunWindow(services, side, exchange, "Guild",
            () => driver ??= new GameObject("Driver").AddComponent<Driver>().With(d => (d.Side, d.Exchange) = (side, exchange)));
        Assert.Equal(0, code);
        Assert.True(driver!.SawOther, $"program {side} stopped at {driver.Stuck}");
        Assert.True(driver.SawInvitation);
        Assert.True(PngImage.Load(driver.Shot!).DistinctColours() > 20, driver.Shot);
        if (side == 1)
        {
            Assert.True(driver.Recruited, "the raid was recruited to the guild");
            Assert.True(driver.LeaveShot != null, $"program 1 stopped at {driver.Stuck}");
            Assert.True(PngImage.Load(driver.LeaveShot!).DistinctColours() > 20, driver.LeaveShot);
            // The activation and the extension each paid the buff's price; the extension added one duration.
            Assert.True(driver.BuffShot != null, $"program 1 stopped at {driver.Stuck}");
            Assert.Equal(TimeSpan.FromMinutes(driver.BuffDuration), driver.ExtendedEnd - driver.ActivatedEnd);
            Assert.Equal((Points - 2 * driver.BuffCost).ToString("#,0", CultureInfo.InvariantCulture), driver.PointsAfter);
            Assert.Equal(Points.ToString("#,0", CultureInfo.InvariantCulture), driver.PointsBefore);
        }
        else
        {
            Assert.Equal("left", driver.Left);
            Assert.True(driver.JoinedShot != null, $"program 2 stopped at {driver.Stuck}");
            Assert.True(PngImage.Load(driver.RaidShot!).DistinctColours() > 20, driver.RaidShot);
        }
    }

    [SkippableFact]
    public async Task Two_programs_sharing_a_guild_talk_both_ways_see_the_invitation_and_join_a_raid_from_its_announcement()
    {
        Skip.If(display.Name == null, display.SkipReason);
        await TwoProgramRun.Pair(display, this, nameof(ChatOneSide), "guild-pair", async (services, exchange, players, programs) =>
        {
            long guild, raid;
            using (var s = services.Store.Begin())
            {
                guild = TwoProgramRun.ShareGuild(s, players, "Twin Keeps");
                s.Execute("UPDATE guilds SET guild_point = $points WHERE id = $guild", new { points = Points, guild });
                raid = RaidGroup.Discover(s, players[0].Id, 1, DateTimeOffset.UtcNow);
                s.Commit();
            }
            TwoProgramRun.Publish(GuildFile(exchange), [guild.ToString(CultureInfo.InvariantCulture), raid.ToString(CultureInfo.InvariantCulture)]);
            var joined = ReadyFile(exchange, 2) + ".joined";
            var deadline = DateTime.UtcNow + TwoProgramRun.Limit;
            while (!File.Exists(joined) && !programs.All(p => p.IsCompleted) && DateTime.UtcNow < deadline)
                await Task.Delay(250);
            object? place = null;
            if (File.Exists(joined) && File.ReadAllText(joined).Trim() == "joined")
                using (var s = services.Store.Begin())
                    place = s.Scalar("SELECT player_index FROM raid_players WHERE raid_id = $raid AND player_id = $player AND gone = 0", new { raid, player = players[1].Id });
            TwoProgramRun.Publish(ReadyFile(exchange, 2) + ".checked", ["checked"]);
            await Task.WhenAll(programs);
            // The second took the raid's second place by joining from the announcement.
            Assert.Equal(2L, place);

            // The chat log holds what each wrote, under its sender, and the invitation with its password.
            using var read = services.Store.Begin();
            var log = read.Query("SELECT sender_id, message_type, message, parameter_json FROM chat_messages WHERE target_id = $guild ORDER BY id", new { guild },
                r => (Sender: r.Int64("sender_id"), Type: r.Int32("message_type"), Text: r.NullableText("message") ?? "", Parameters: r.NullableText("parameter_json") ?? ""));
            Assert.Contains(log, m => m.Sender == players[0].Id && m.Text == FirstShown);
            Assert.DoesNotContain(log, m => m.Text.Contains("ばか", StringComparison.Ordinal));
            Assert.Contains(log, m => m.Sender == players[1].Id && m.Text == Second);
            Assert.Contains(log, m => m.Sender == players[0].Id && m.Type == (int)ChatMessageMessageType.GuildRequestLocalMatching
                && m.Parameters.Contains(Password.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            // The raid recruited to the guild was announced there.
            Assert.Contains(log, m => m.Type == (int)ChatMessageMessageType.GuildAppearRaid && m.Text == raid.ToString(CultureInfo.InvariantCulture));
            // The second's leave is in the guild's log.
            Assert.Contains(log, m => m.Sender == players[1].Id && m.Type == (int)ChatMessageMessageType.GuildLeave);
            // The leader's buff is the guild's, paid from its points twice.
            var (held, points) = (read.Scalar("SELECT COUNT(*) FROM guild_buffs WHERE guild_id = $guild", new { guild }),
                read.Scalar("SELECT guild_point FROM guilds WHERE id = $guild", new { guild }));
            Assert.Equal(1L, held);
            Assert.True(Convert.ToInt64(points, CultureInfo.InvariantCulture) < Points);
        });
    }
}
