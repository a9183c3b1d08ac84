/*
 * Checks the guild buff feature at three depths: the pure rules of GuildBuffNode, the rows
 * GuildBuffDialog builds from master data, and the opened dialog against a local server. The
 * dialog tests share one path: sign up, found a guild, write its points straight into the store,
 * refresh the client's copy, open the dialog, press a row's buttons and compare the result with
 * the server. Refresh has to follow SetPoints, because the client decides on MyGuild.Held. Faults,
 * the request log and the clock offset outlive a test, so the constructor and Dispose reset them.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Testing;
using static Game.Api.ResponseData;
using static Game.Tests.Guild.GuildScene;
using Tables = Game.MasterData.MasterData;

namespace Game.Tests.Guild;

/// <summary>The guild buff dialog and its rows, headless, against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuildBuffTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public GuildBuffTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // xUnit builds a new test object per test but shares the fixture across the class, so an
        // earlier test's faults and logged requests would leak in. Uses relies on a log that
        // starts empty.
        fixture.Services.Faults.ClearAll();
        fixture.Services.RequestLog.Clear();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose()
    {
        TimeUtil.TimeOffsetMillisecond = 0;
        fixture.Services.Faults.ClearAll();
        scene.Dispose();
    }

    /// <summary>
    /// Builds the row in memory, so the rule tests set cost and duration themselves instead of
    /// depending on the shipped tables. The duration is in minutes.
    /// </summary>
    static ClanBuffData Buff(int id, int cost, int duration)
    {
        var row = new ClanBuffData();
        (row.BaseInfo.ID, row.BaseInfo.ClanPointCost, row.BaseInfo.Duration) = (id, cost, duration);
        return row;
    }

    /// <summary>
    /// The given player is the sole member, so a check with another id finds no member at all.
    /// </summary>
    static ResponseData.Guild GuildOf(int playerId, GuildPlayerStatus status, int points) => new()
    {
        id = 5,
        guild_point = points,
        members = [new GuildPlayer { player_id = playerId, status = (int)status }],
    };

    [Fact]
    public void Refusals_before_any_request_check_rights_points_and_the_extension_limit()
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0);
        GuildBuff Held(TimeSpan left) => new() { buff_id = 201, end_date = now + left };
        // With a 60-minute buff and a limit of 3, an extension is allowed up to 180 minutes left:
        // 3:00 passes, 3:01 is refused. The cost of 300 passes with exactly 300 points and fails
        // with 299. The last case breaks two rules at once and so pins their order.
        var table = new (string Case, GuildPlayerStatus Status, int Points, TimeSpan? Left, string? Refusal)[]
        {
            ("member", GuildPlayerStatus.Member, 1000, null, "text_source_code_1166"),
            ("pending", GuildPlayerStatus.Pending, 1000, null, "text_source_code_1166"),
            ("sub-leader", GuildPlayerStatus.SubLeader, 1000, null, null),
            ("one point short", GuildPlayerStatus.Leader, 299, null, "text_source_code_1181"),
            ("cost met exactly", GuildPlayerStatus.Leader, 300, null, null),
            ("2:59 left", GuildPlayerStatus.Leader, 1000, new TimeSpan(2, 59, 0), null),
            ("3:00 left", GuildPlayerStatus.Leader, 1000, TimeSpan.FromHours(3), null),
            ("3:01 left", GuildPlayerStatus.Leader, 1000, new TimeSpan(3, 1, 0), "text_source_code_1404"),
            ("expired", GuildPlayerStatus.Leader, 1000, TimeSpan.FromHours(-5), null),
            ("rights before the limit", GuildPlayerStatus.Member, 1000, new TimeSpan(3, 1, 0), "text_source_code_1166"),
        };
        foreach (var c in table)
        {
            // A null Left gives a row without a held buff, the activation case. A TimeSpan, even a
            // negative one, gives a held buff and brings the limit into play.
            var row = new GuildBuffNodeData { ClanBuffData = Buff(201, 300, 60), GuildBuff = c.Left is { } left ? Held(left) : null };
            Assert.True(c.Refusal == GuildBuffNode.Refusal(GuildOf(7, c.Status, c.Points), 7, row, now, 3), c.Case);
        }
        // Player 8 is missing from a guild whose only member is 7, and is refused like a member
        // without rights although the points suffice.
        Assert.Equal("text_source_code_1166", GuildBuffNode.Refusal(GuildOf(7, GuildPlayerStatus.Leader, 1000), 8, new GuildBuffNodeData { ClanBuffData = Buff(201, 300, 60) }, now, 3));
    }

    [Fact]
    public void Server_codes_map_to_their_messages_and_the_button_s_own_refusal()
    {
        // The second argument of ErrorMessage matters for 128 and 129, whose wording depends on
        // the button pressed. 120, 130 and 155 give the same text for both buttons, and 132 has no
        // message, so it gives null.
        var table = new (int Code, string? Activate, string? Extend)[]
        {
            (120, "text_source_code_1335", "text_source_code_1335"),
            (128, GuildBuffNode.ActivateRefused, GuildBuffNode.ExtendRefused),
            (129, GuildBuffNode.ActivateRefused, GuildBuffNode.ExtendRefused),
            (130, "text_source_code_1181", "text_source_code_1181"),
            (155, "text_source_code_1404", "text_source_code_1404"),
            (132, null, null),
        };
        Assert.All(table, c => Assert.Equal((c.Activate, c.Extend),
            (GuildBuffNode.ErrorMessage(c.Code, GuildBuffNode.ActivateRefused), GuildBuffNode.ErrorMessage(c.Code, GuildBuffNode.ExtendRefused))));
    }

    static int[] Ids(IEnumerable<GuildBuffNodeData> rows) => [.. rows.Select(r => r.ClanBuffData.BaseInfo.ID)];

    [Fact]
    public void Rows_by_group_take_the_vip_level_s_buff_the_lowest_id_of_each_group_or_the_held_buff()
    {
        scene.SignUp("Rowan", 8);
        var now = TimeUtil.JstNow;
        // Level 2 picks 102. Level 99 matches no row, and its group then drops out of the list
        // instead of falling back to another buff.
        Assert.Equal([102, 201, 301, 401], Ids(GuildBuffDialog.CreateDataList(new ResponseData.Guild { vip_level = 2 })));
        Assert.Equal([201, 301, 401], Ids(GuildBuffDialog.CreateDataList(new ResponseData.Guild { vip_level = 99 })));

        // A held buff fills its group, expired or not; a held buff without a row is skipped.
        var guild = new ResponseData.Guild
        {
            vip_level = 1,
            buffs = [new GuildBuff { buff_id = 9999, end_date = now.AddHours(1) }, new GuildBuff { buff_id = 212, end_date = now.AddHours(-1) },
                new GuildBuff { buff_id = 322, end_date = now.AddHours(1) }],
        };
        var rows = GuildBuffDialog.CreateDataList(guild);
        // 101 comes from VIP level 1. 212 and 322 take the places of 201 and 301, the defaults
        // seen above; 401 stays a default, and 9999 adds no row.
        Assert.Equal([101, 212, 322, 401], Ids(rows));
        Assert.Equal([null, 212, 322, null], rows.Select(r => r.GuildBuff?.buff_id));
        Assert.False(GuildBuffDialog.GetActivatedBuff(guild.buffs, ClanBuffGroup.GeneralPurpose3, out _, out _));

        // The expired row is grey with the activate button; the running one white with its time and the extension.
        var cell = EngineObject.Instantiate(Templates.Load(GuildBuffTemplates.GuildBuffNodePath)!).GetComponent<GuildBuffNode>()!;
        // One cell takes all three rows in turn. The expired row comes again after the running
        // one, so Init has to undo the white icon, the timer and the extension button.
        foreach (var (row, active) in new[] { (rows[1], false), (rows[2], true), (rows[1], false) })
        {
            cell.Init(row);
            Assert.Equal((active, !active, true), (Shown(cell.extentionButton) && Shown(cell.timerSection), Shown(cell.activateButton), Shown(cell.requestPointSection)));
            Assert.Equal(active ? Engine.Rendering.Color.White : GuildBuffNode.InactiveIconColor, cell.buffImage!.color);
            Assert.Equal(row.ClanBuffData.BaseInfo.ClanPointCost.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.requestPointText!.text);
            Assert.Equal(row.ClanBuffData.BaseInfo.BuffInfos.Select(GuildBuffLines.Line), Lines(cell.buffInfoSection!, cell.buffValueOriginal!));
        }
    }

    /// <summary>The texts of the shown effect lines of a section (the template excluded).</summary>
    internal static string[] Lines(Transform section, GameObject template) =>
        [.. section.children.Where(c => c.gameObject != template && c.gameObject.activeSelf).Select(c => c.GetComponentInChildren<Text>(true)!.text)];

    /// <summary>A new player on the services' clock, so that remaining times read as the server counts them.</summary>
    LoginClient SignUp(string name)
    {
        var client = scene.SignUp(name, 8);
        // The offset is device time minus real UTC in milliseconds: a device clock two minutes
        // ahead gives 120000.
        TimeUtil.TimeOffsetMillisecond = (long)(DeviceClock.UtcNow - DateTime.UtcNow).TotalMilliseconds;
        return client;
    }

    void SetPoints(ResponseData.Guild guild, int points, int total)
    {
        using var s = fixture.Services.Store.Begin();
        s.Execute("UPDATE guilds SET guild_point = $points, guild_point_total = $total WHERE id = $id", new { points, total, id = guild.id });
        s.Commit();
    }

    /// <summary>
    /// Goes through MyGuild, so that its held guild is renewed, and steps the client until the
    /// callback has run. Without the wait the caller would go on with the old points.
    /// </summary>
    static void Refresh(LoginClient client)
    {
        var done = false;
        MyGuild.InfoAsObservable((_, _) => done = true);
        client.StepUntil(() => done, "/guild/info");
    }

    /// <summary>
    /// Asks the endpoint directly rather than through MyGuild, for an answer to hold against
    /// MyGuild.Held. An answer without a guild becomes an empty one, since null means "not yet
    /// answered" to the wait.
    /// </summary>
    static ResponseData.Guild Server(LoginClient client)
    {
        ResponseData.Guild? fresh = null;
        Game.Api.Endpoints.Guild.InfoAsObservable((g, _) => fresh = g ?? new ResponseData.Guild());
        client.StepUntil(() => fresh != null, "/guild/info");
        return fresh!;
    }

    /// <summary>
    /// A null Inst doesn't match these patterns, so a missing manager counts as unsettled and the
    /// stepping goes on. Clicks and dialog checks come after this wait, once no window is changing
    /// and input is enabled.
    /// </summary>
    static void Settle(LoginClient client) =>
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 }, "a settled screen");

    /// <summary>
    /// The static OpenBuffDialog delegate must be set by now, or the call throws. Finding the
    /// dialog isn't enough, since the screen may still be changing, hence the second wait.
    /// </summary>
    static GuildBuffDialog OpenDialog(LoginClient client)
    {
        GuildBelongPanel.OpenBuffDialog!();
        client.StepUntil(() => client.Has<GuildBuffDialog>(), "the buff dialog");
        Settle(client);
        return client.Find<GuildBuffDialog>()!;
    }

    /// <summary>
    /// Inactive cells and cells without data are passed over. Single throws when the group has no
    /// row or more than one, so a duplicate fails here.
    /// </summary>
    static GuildBuffNode Row(GuildBuffDialog dialog, int group) =>
        dialog.GetComponentsInChildren<GuildBuffNode>().Single(n => n.gameObject.activeInHierarchy && n.NodeData?.ClanBuffData.BaseInfo.Group == (ClanBuffGroup)group);

    int Uses => fixture.Services.RequestLog.Paths.Count(p => p == "/guild/use_buff");

    /// <summary>The dialog's points and the row's buff equal the server's guild.</summary>
    static void AssertShownIsServer(LoginClient client, GuildBuffDialog dialog, GuildBuffNode row)
    {
        // Three copies have to agree: the dialog's text, the guild held by MyGuild and a fresh
        // server answer. The dates are compared too, so a row with the right buff but an outdated
        // time fails.
        var server = Server(client);
        Assert.Equal(server.guild_point.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), dialog.clanPointText!.text);
        Assert.Equal(server.guild_point, MyGuild.Held!.guild_point);
        var held = server.buffs.Single(b => b.buff_id == row.NodeData!.ClanBuffData.BaseInfo.ID);
        Assert.Equal((held.start_date, held.end_date), (row.NodeData!.GuildBuff!.start_date, row.NodeData.GuildBuff.end_date));
        Assert.Equal(MyGuild.Held.buffs.Select(b => (b.buff_id, b.end_date)), server.buffs.Select(b => (b.buff_id, b.end_date)));
    }

    [Fact]
    public void The_leader_activates_and_extends_up_to_the_limit_and_the_dialog_follows_the_server()
    {
        var client = SignUp("Linnea");
        var guild = Found(client, "Linnea Guild", GuildApprovalSystem.Anyone);
        // 1500 points pay five uses of 300. One activation and three extensions leave 300, still
        // enough for another, so the refusal at the end can't come from the points.
        SetPoints(guild, 1500, 1500);
        Refresh(client);
        var dialog = OpenDialog(client);
        Assert.Equal([101, 201, 301, 401], Ids(dialog.Rows));
        Assert.Equal("1,500", dialog.clanPointText!.text);
        var row = Row(dialog, (int)ClanBuffGroup.GeneralPurpose1);
        var name = row.NodeData!.ClanBuffData.BaseInfo.BuffName!;

        row.activateButton!.onClick.Invoke();
        Settle(client);
        var confirm = client.TopDialog();
        Assert.Equal((Text(GuildBuffNode.ActivateTitle), Text(GuildBuffNode.ActivateMessage).ReplaceNumber(300).ReplaceName(name)),
            (confirm.titleText!.text, confirm.messageText!.text));
        Answer(client);
        client.StepUntil(() => Shown(row.extentionButton), "the running buff");
        Assert.False(Shown(row.activateButton));
        Assert.Equal("1,200", dialog.clanPointText.text);
        AssertShownIsServer(client, dialog, row);

        // Each extension adds a duration while the time left stays within three of them; the fourth is refused here.
        for (var i = 0; i < 3; i++)
        {
            // Taken before the click, because the wait below recognises the finished extension by
            // an end date later than this one.
            var before = row.NodeData!.GuildBuff!.end_date;
            row.extentionButton!.onClick.Invoke();
            Settle(client);
            Assert.Equal(Text(GuildBuffNode.ExtendMessage).ReplaceNumber(300).ReplaceName(name), Answer(client));
            client.StepUntil(() => row.NodeData!.GuildBuff!.end_date > before, "extension " + i);
            // The hour is added to the old end date, not to the present time, so no time already
            // paid for is lost.
            Assert.Equal(before.AddMinutes(60), row.NodeData!.GuildBuff!.end_date);
            AssertShownIsServer(client, dialog, row);
        }
        Assert.Equal("300", dialog.clanPointText.text);
        // About 240 minutes are left now, 60 from the activation and 3 × 60 from the extensions;
        // the third was still allowed at no more than 180. The unchanged count shows that this
        // refusal sent no request.
        var uses = Uses;
        row.extentionButton!.onClick.Invoke();
        Settle(client);
        var refused = client.TopDialog();
        Assert.Equal((Text(GuildBuffNode.ExtendTitle), Text(GuildBuffNode.ExtendRefused)), (refused.titleText!.text, refused.messageText!.text));
        Answer(client);
        Assert.Equal(uses, Uses);
        AssertShownIsServer(client, dialog, row);
    }

    [Fact]
    public void Refusals_show_their_messages_and_a_refused_use_changes_nothing()
    {
        var client = SignUp("Maren");
        var guild = Found(client, "Maren Guild", GuildApprovalSystem.Anyone);
        SetPoints(guild, 299, 299);
        Refresh(client);
        var dialog = OpenDialog(client);
        var row = Row(dialog, (int)ClanBuffGroup.GeneralPurpose1);

        // Too few points: refused before sending.
        row.activateButton!.onClick.Invoke();
        Settle(client);
        Assert.Equal(Text("text_source_code_1181"), Answer(client));

        // A member may use neither button.
        var own = MyGuild.Held!.members!.Single(m => m.player_id == GuildRules.OwnPlayerId);
        own.status = (int)GuildPlayerStatus.Member;
        row.activateButton.onClick.Invoke();
        Settle(client);
        var dialogShown = client.TopDialog();
        Assert.Equal((Text(GuildBuffNode.ActivateTitle), Text("text_source_code_1166")), (dialogShown.titleText!.text, dialogShown.messageText!.text));
        Answer(client);
        own.status = (int)GuildPlayerStatus.Leader;
        Assert.Equal(0, Uses);

        // The server's refusals, each after the confirmation.
        SetPoints(guild, 1000, 1000);
        Refresh(client);
        foreach (var (code, message) in new[] { (120, "text_source_code_1335"), (129, GuildBuffNode.ActivateRefused), (130, "text_source_code_1181"), (155, "text_source_code_1404") })
        {
            // The fault lasts for one request, so each pass sets its own and leaves none for the
            // next.
            fixture.Services.Faults.Set("/guild/use_buff", Fault.ResultCode(code), times: 1);
            row.activateButton.onClick.Invoke();
            Settle(client);
            Answer(client);
            // The confirmation just answered is a CommonDialog too, so the message text is what
            // tells the refusal from it.
            client.StepUntil(() => UIManager.Inst!.Top is CommonDialog top && top.messageText!.text == Text(message), "the message of " + code);
            Settle(client);
            Assert.Equal(Text(GuildBuffNode.ActivateTitle), client.TopDialog().titleText!.text);
            Answer(client);
            Assert.True(Shown(row.activateButton) && row.NodeData!.GuildBuff == null, "code " + code);
        }
        var server = Server(client);
        // Four refused uses have cost no points and left no buff on the server.
        Assert.Equal((1000, 0), (server.guild_point, server.buffs.Count));
        Assert.Equal("1,000", dialog.clanPointText!.text);
    }
}
