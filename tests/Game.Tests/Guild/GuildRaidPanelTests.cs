/*
 * Checks the guild window's Raid tab from its smallest part up: the timer text, a single cell, the
 * choice of reward row, then the whole panel against a local server. The panel tests put raids
 * into the store, adjust them by SQL or through the client, let the panel load and compare its
 * rows, counter and badge with the server's answers. The services are shared by the tests of the
 * class, so a world raid left recruiting would disturb another test's badge. With two players,
 * Resume has to make one of them current before his tab is opened.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.MasterData;
using Game.Raids;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using static Game.Tests.Guild.GuildScene;
using Tables = Game.MasterData.MasterData;

namespace Game.Tests.Guild;

/// <summary>The guild window's Raid tab and its raid cells, headless, against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuildRaidPanelTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public GuildRaidPanelTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        // Requests counts from here on, so an earlier test's calls must not remain in the log.
        fixture.Services.RequestLog.Clear();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose()
    {
        // Founder moves this static offset to the device clock; left in place, it would shift the
        // time for later tests.
        TimeUtil.TimeOffsetMillisecond = 0;
        scene.Dispose();
    }

    /// <summary>
    /// Fills the game's own text with unpadded numbers, so five minutes are expected as "5" and not
    /// "05".
    /// </summary>
    static string Timer(long hours, long minutes) => Text("text_source_code_401")
        .Replace("{HH}", hours.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{MM}", minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    [Fact]
    public void Remaining_time_reads_whole_hours_and_the_minutes_component_also_past_the_limit()
    {
        scene.SignUp("Ada", 8);
        // Hours are the total cut toward zero, and minutes are the rest with its sign: 1 day 2
        // hours gives 26 and 0, minus 90 minutes gives -1 and -30. Seconds are dropped, not
        // rounded, so 2:05:59 stays 2 and 5.
        var table = new (TimeSpan Left, long Hours, long Minutes)[]
        {
            (new TimeSpan(2, 5, 0), 2, 5),
            (new TimeSpan(2, 5, 59), 2, 5),
            (new TimeSpan(1, 2, 0, 0), 26, 0),
            (TimeSpan.FromMinutes(-30), 0, -30),
            (new TimeSpan(-1, -30, 0), -1, -30),
            (TimeSpan.Zero, 0, 0),
        };
        Assert.All(table, c => Assert.Equal(Timer(c.Hours, c.Minutes), RaidText.Timer(c.Left)));
    }

    static GuildRaidNode Cell() =>
        EngineObject.Instantiate(Templates.Load("UI/Parts/GuildRaidNode")!).GetComponent<GuildRaidNode>()!;

    [Fact]
    public void A_cell_shows_its_state_join_button_finder_and_part_by_its_record()
    {
        scene.SignUp("Bert", 8);
        var cell = Cell();
        // Uncombat is the one joinable state here, and in it Solo changes the text from 1496 to
        // 1525. Matching reads 1497 even with Solo. IsEntry affects neither text nor button; it
        // picks the section shown.
        var table = new (RaidResultType Status, RaidRecruitStatus Recruit, bool IsEntry, string StatusKey, bool Joinable)[]
        {
            (RaidResultType.Uncombat, RaidRecruitStatus.None, true, "text_source_code_1496", true),
            (RaidResultType.Uncombat, RaidRecruitStatus.Clan, true, "text_source_code_1496", true),
            (RaidResultType.Uncombat, RaidRecruitStatus.Solo, true, "text_source_code_1525", true),
            (RaidResultType.Matching, RaidRecruitStatus.Solo, true, "text_source_code_1497", false),
            (RaidResultType.Incombat, RaidRecruitStatus.None, true, "text_source_code_1497", false),
            (RaidResultType.RaidEnd, RaidRecruitStatus.None, false, "text_source_code_1497", false),
            (RaidResultType.Uncombat, RaidRecruitStatus.None, false, "text_source_code_1496", true),
        };
        foreach (var c in table)
        {
            // The 30 extra seconds keep the timer at 2:05 while the test runs. With exactly
            // 2:05:00 left, the first moment to pass would turn it into 2:04.
            var node = new GuildRaidNodeData
            {
                RaidID = 1, CaptionText = "Boss", IsEntry = c.IsEntry, RaidStatus = c.Status, RecruitStatus = c.Recruit, RaidJoinStatus = "2 / 3",
                LimitTime = TimeUtil.JstNow.AddHours(2).AddMinutes(5).AddSeconds(30), DiscovererPlayerName = "Finder", DiscovererPlayerSubName = c.IsEntry ? "Smith" : "",
            };
            // The same cell is filled again for each case, so Init also has to switch back what
            // the case before had shown.
            cell.Init(node);
            var what = $"{c.Status}/{c.Recruit}/{c.IsEntry}";
            Assert.True((c.IsEntry, !c.IsEntry) == (Shown(cell.entrySection), Shown(cell.rewardSection)), what);
            Assert.True(c.Joinable == cell.enterButton!.interactable, what);
            Assert.Equal(Text(c.StatusKey), GuildRaidNode.StatusText(node));
            if (c.IsEntry)
            {
                Assert.Equal((Text(c.StatusKey), "2 / 3", Timer(2, 5), "Finder", "-Smith-"),
                    (cell.recruitStatusText!.text, cell.raidJoinStatusText!.text, cell.timerText!.text, cell.discovererText!.text, cell.discovererSubNameText!.text));
            }
            else
                Assert.Equal(Timer(2, 5), cell.rewardTimerText!.text);
        }
        // An empty second name gives an empty text, not the two dashes that enclose "Smith" above.
        cell.Init(new GuildRaidNodeData { IsEntry = true, DiscovererPlayerSubName = "" });
        Assert.Equal("", cell.discovererSubNameText!.text);

        // The waiting room's header of a solo raid keeps its texts through the players' changes.
        var solo = new GuildRaidNodeData { IsEntry = true, RecruitStatus = RaidRecruitStatus.Solo, RaidJoinStatus = "1 / 3", LimitTime = TimeUtil.JstNow.AddHours(1) };
        cell.Copy(new GuildRaidNodeInfo { caption = "Shown", timer = "t", raidJoinStatus = "1 / 3", nodeData = solo });
        // A solo raid counts a single place: the text reads "1 / 1" although the record says "1 /
        // 3" and two players are reported here.
        cell.PlayerNumChange(2);
        cell.UpdateRecruitStatus(3);
        Assert.Equal(("Shown", "t", "1 / 1", Text("text_source_code_1525")), (cell.captionText!.text, cell.timerText!.text, cell.raidJoinStatusText!.text, cell.recruitStatusText!.text));
        var clan = new GuildRaidNodeData { IsEntry = true, RecruitStatus = RaidRecruitStatus.Clan, RaidJoinStatus = "1 / 3", LimitTime = TimeUtil.JstNow.AddHours(1) };
        cell.Copy(new GuildRaidNodeInfo { caption = "Shown", timer = "t", raidJoinStatus = "1 / 3", nodeData = clan });
        // In a clan raid the count follows the call, from "1 / 3" to "3 / 3". The recruitment text
        // goes by the number too: 3 of 3 reads 1525, and back at 2 it reads 1496 again.
        cell.PlayerNumChange(3);
        cell.UpdateRecruitStatus(3);
        Assert.Equal(("3 / 3", Text("text_source_code_1525")), (cell.raidJoinStatusText!.text, cell.recruitStatusText!.text));
        cell.UpdateRecruitStatus(2);
        Assert.Equal(Text("text_source_code_1496"), cell.recruitStatusText!.text);
    }

    [Fact]
    public void A_clear_level_without_a_reward_row_takes_the_boss_s_highest_level_and_its_chest()
    {
        scene.SignUp("Cleo", 8);
        var rewards = Tables.GetMasterData<RaidRewardData>()!.Values.Where(r => r.BaseInfo.RaidBossID == 1).ToList();
        // Read from the table rather than written down, so top + 5 lies above this boss's highest
        // level even when rows are added.
        var top = rewards.Max(r => r.BaseInfo.Level);
        var exact = rewards.First(r => r.BaseInfo.Level == 1);
        Assert.Same(exact, RaidRows.Reward(1, 1));
        // Assert.Same asks for the table's own row, the first of that level, and not an equal
        // copy.
        Assert.Same(rewards.First(r => r.BaseInfo.Level == top), RaidRows.Reward(1, top + 5));
        // The fallback stays within the boss: one without reward rows has no highest level to fall
        // back to and gives null.
        Assert.Null(RaidRows.Reward(999, 1));
        var row = RaidRows.Row(new ResponseData.RaidData { id = 4, raid_boss_id = 1, clear_level = top + 5 }, false, "");
        // Follows the highest level's reward to its treasure by hand, to show that the list row
        // uses the same fallback for its chest image.
        var chest = Tables.Find<TreasureData>(rewards.First(r => r.BaseInfo.Level == top).AssetInfo.ImageResourceTreasureID)!;
        Assert.Equal(chest.AssetInfo.ImageResorcePath, row.rewardChestImagePath);
    }

    /// <summary>
    /// Puts a raid into the state a test needs and commits it as one step, so no request meets it
    /// half set up. A guildId of 0 with recruit 2 makes a world raid. The optional change is one
    /// more SQL statement, which may use $id and $now.
    /// </summary>
    long Discover(long player, long guildId, int recruit, string? change = null)
    {
        using var s = fixture.Services.Store.Begin();
        var id = RaidGroup.Discover(s, player, 1, DateTimeOffset.UtcNow);
        s.Execute("UPDATE raids SET recruit_status = $recruit, guild_id = $guildId WHERE id = $id", new { recruit, guildId, id });
        if (change != null)
            s.Execute(change, new { id, now = DateTimeOffset.UtcNow });
        s.Commit();
        return id;
    }

    /// <summary>
    /// A null answer becomes an empty list, since null means "not yet answered" to the wait. These
    /// calls go to the server as well, so they add to the count of /raid/info.
    /// </summary>
    static ResponseData.RaidList ServerList(LoginClient client)
    {
        ResponseData.RaidList? list = null;
        MyRaid.InfoAsObservable((answer, _) => list = answer ?? new ResponseData.RaidList());
        client.StepUntil(() => list != null, "/raid/info");
        return list!;
    }

    int Requests(string path) => fixture.Services.RequestLog.Paths.Count(p => p == path);

    // A new player who founds an open guild, on the device clock the raid timers read.
    (LoginClient Client, ResponseData.Guild Guild, int PlayerId) Founder(string name)
    {
        var client = scene.SignUp(name, 8);
        TimeUtil.TimeOffsetMillisecond = (long)(DeviceClock.UtcNow - DateTime.UtcNow).TotalMilliseconds;
        var guild = Found(client, name + " Guild", GuildApprovalSystem.Anyone);
        // The id is read while this player's save is the current one; a test that signs up a
        // second player has to keep it from here.
        return (client, guild, SaveData.Inst.User!.player_id);
    }

    [Fact]
    public void The_tab_lists_the_server_s_entry_and_reward_raids_with_the_counter_and_the_world_badge()
    {
        var (client, guild, self) = Founder("Dora");

        // Nothing yet: an empty list whose counter reads 0, no badge.
        OpenWindow(client, GuildWindowTabType.Raid);
        var panel = Panel<GuildRaidPanel>(client);
        client.StepUntil(() => panel.Loaded, "the raid tab");
        // The maximum is taken from the server's answer, so the 0 is the only number the test
        // fixes.
        Assert.Equal(RaidText.StackText(0, ServerList(client).max_count_battle_raid), panel.raidStackNumText!.text);
        Assert.Empty(panel.Rows);
        Assert.False(Shown(panel.Selction));
        // The saved entry is written by a load that brought no raids, too.
        Assert.NotEqual("", SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GuildRaidReceivedDate, ""));

        // A guild raid to enter, one fought, one whose reward waits, and a world raid elsewhere.
        var open = Discover(self, guild.id, 1);
        var fought = Discover(self, guild.id, 1, "UPDATE raids SET result_type = 2, battle_start = $now WHERE id = $id");
        var ended = Discover(self, guild.id, 1, "UPDATE raids SET result_type = 3, clear_level = 2, reward_start = $now, reward_end = $now + 86400000 WHERE id = $id");
        // The players' rows have an ended mark of their own beside the raid's result, so both are
        // set before the panel asks again.
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("UPDATE raid_players SET ended = 1 WHERE raid_id = $ended", new { ended });
            s.Commit();
        }
        // Belongs to no guild: it has to raise the badge without appearing among the rows.
        var world = Discover(self, 0, 2);
        panel.OnTop();
        // Loaded may still be true from the first load, so the wait also asks for the two rows and
        // the badge.
        client.StepUntil(() => panel.Loaded && panel.Rows.Count == 2 && Shown(panel.Selction), "the guild's raids");
        var server = ServerList(client);
        // The cell's text has the form "2 / 3"; the part before the slash is parsed and held
        // against the server's player_num.
        Assert.Equal(server.battle_raid_list.Select(r => (r.id, r.result_type, r.player_num)),
            panel.Rows.Select(r => (r.RaidID, (int)r.RaidStatus, int.Parse(r.RaidJoinStatus.Split(" / ")[0], CultureInfo.InvariantCulture))));
        Assert.Equal(server.reward_raid_list.Select(r => r.id), panel.RewardRows.Select(r => r.RaidID));
        // Checked against the test's own ids too: if the server listed the wrong raids and the
        // panel copied them, the comparisons above would still pass.
        Assert.Equal([open, fought], panel.Rows.Select(r => r.RaidID));
        Assert.Equal([ended], panel.RewardRows.Select(r => r.RaidID));
        // The open and the fought raid count toward the limit; the one waiting for its reward
        // doesn't.
        Assert.Equal(RaidText.StackText(2, server.max_count_battle_raid), panel.raidStackNumText!.text);
        Assert.Equal("1", panel.Number!.text);
        Assert.NotEqual("", SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GuildRaidReceivedDate, ""));

        var cells = panel.GetComponentsInChildren<GuildRaidNode>().Where(n => n.gameObject.activeInHierarchy).ToList();
        Assert.Equal((true, false), (cells.Single(c => c.NodeData.RaidID == open).enterButton!.interactable, cells.Single(c => c.NodeData.RaidID == fought).enterButton!.interactable));
        var reward = cells.Single(c => c.NodeData.RaidID == ended);
        Assert.True(Shown(reward.rewardSection) && !Shown(reward.entrySection));

        // The world raid no longer offered: the badge goes when the tab is back on top.
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("UPDATE raids SET recruit_status = 0 WHERE id = $world", new { world });
            s.Commit();
        }
        panel.OnTop();
        client.StepUntil(() => panel.Loaded && !Shown(panel.Selction), "the badge gone");

        // A pending member asks nothing.
        var own = MyGuild.Held!.members!.Single(m => m.player_id == self);
        // Changed only in the client's held guild, so it is the panel itself that has to hold back
        // the requests.
        own.status = (int)GuildPlayerStatus.Pending;
        // Compared before and after instead of with a fixed number, because the loads and
        // ServerList calls above are in the log already.
        var asked = (Requests("/raid/info"), Requests("/raid/get_world_raid_count"));
        panel.OnTop();
        // No condition can be awaited when nothing should happen; ten steps give a request sent by
        // mistake the time to show up.
        client.Host.Step(10);
        Assert.Equal(asked, (Requests("/raid/info"), Requests("/raid/get_world_raid_count")));
        // The rows loaded earlier stay in place.
        Assert.Equal(2, panel.Rows.Count);
    }

    // The guild window's Raid tab as the player sees it now.
    static GuildRaidPanel RaidTab(LoginClient client)
    {
        // Opens the window for whichever player is current, so with two players Resume must come
        // first.
        OpenWindow(client, GuildWindowTabType.Raid);
        var panel = Panel<GuildRaidPanel>(client);
        client.StepUntil(() => panel.Loaded, "the raid tab");
        return panel;
    }

    [Fact]
    public void A_raid_recruited_in_the_guild_shows_in_a_member_s_tab_also_once_it_is_opened_to_all_players()
    {
        var (finder, guild, finderId) = Founder("Finn");
        var mate = scene.SignUp("Mona", 8);
        Join(mate, guild.id);

        // The finder recruits his raid in the guild as the recruitment dialog does, and waits in its room.
        Resume(finder);
        long raid;
        using (var s = fixture.Services.Store.Begin())
        {
            // Calls RaidGroup directly, because the Discover helper would set the recruitment by
            // SQL, and here the client's own request has to do that.
            raid = RaidGroup.Discover(s, finderId, 1, DateTimeOffset.UtcNow);
            s.Commit();
        }
        // Runs the dialog's work without opening the dialog; the waiting room's appearance shows
        // that both the recruitment and the join went through.
        Main.Inst!.StartCoroutine(SelectRaidRecruitmentTypeDialog.ChangeRecruitmentTypeAndJoinCore(
            new GuildRaidNodeInfo { nodeData = new GuildRaidNodeData { RaidID = raid, IsEntry = true } }, RaidRecruitStatus.Clan));
        finder.StepUntil(() => finder.Find<RaidBattleInfoWindow>() != null, "the waiting room");

        Resume(mate);
        var panel = RaidTab(mate);
        Assert.Equal([raid], panel.Rows.Select(r => r.RaidID));
        Assert.Equal(RaidText.StackText(1, ServerList(mate).max_count_battle_raid), panel.raidStackNumText!.text);

        // The finder opens it to every player from the row of his tab: it stays the guild's raid.
        Resume(finder);
        var own = RaidTab(finder);
        var row = own.GetComponentsInChildren<GuildRaidNode>().Single(n => n.gameObject.activeInHierarchy && n.NodeData.RaidID == raid);
        // The click brings up a confirmation first; the request goes out once Answer has accepted
        // it.
        row.recruitmentButton!.onClick.Invoke();
        Answer(finder);
        finder.StepUntil(() => Requests("/raid/recruitment_all") == 1, "the recruitment of all players");
        // The server now counts it as a world raid, while the mate's tab below must go on listing
        // it as the guild's.
        Assert.Equal(1, ServerWorldCount(finder));

        Resume(mate);
        panel = RaidTab(mate);
        Assert.Equal([raid], panel.Rows.Select(r => r.RaidID));
        Assert.Equal(RaidText.StackText(1, ServerList(mate).max_count_battle_raid), panel.raidStackNumText!.text);

        // The other tests of these services count world raids from none.
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("UPDATE raids SET recruit_status = 0 WHERE id = $raid", new { raid });
            s.Commit();
        }
    }

    /// <summary>
    /// A null answer becomes an empty record, so that the wait can end.
    /// </summary>
    static int ServerWorldCount(LoginClient client)
    {
        ResponseData.WorldRaidCount? count = null;
        MyRaid.WorldRaidCountAsObservable((answer, _) => count = answer ?? new ResponseData.WorldRaidCount());
        client.StepUntil(() => count != null, "/raid/get_world_raid_count");
        return count!.world_raid_count;
    }
}
