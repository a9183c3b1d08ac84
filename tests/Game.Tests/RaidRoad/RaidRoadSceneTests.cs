/*
 * Drives the raid menus of a headless client against the local services and checks both what the
 * screens show and which requests were sent. A test signs up a leader with a guild, writes raids
 * straight into the store, sometimes with SQL that ages or ends them, and then presses the same
 * buttons a player would. Other players act through the services without a screen of their own.
 * Screens change only as frames are stepped, so the helpers press, wait for a window, let it
 * settle and only then read it. The fixture's services are shared between the tests, so faults and
 * the request log are cleared around each one.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Guild;
using Game.Online;
using Game.Raids;
using Game.Shop;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using Services.GameServer.Testing;
using static Game.Tests.Guild.GuildScene;

namespace Game.Tests.RaidRoad;

/// <summary>The raid road of the desktop program's menus, headless, against the local services: lists, recruitment, the waiting room and its start.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaidRoadSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    /// <summary>
    /// The two raid items the item dialog lists. The test gives the player only the first, so the
    /// second shows how an item not held looks.
    /// </summary>
    const int SiegeHorn = 1070010, HolyWater = 1070020;

    readonly LocalServerFixture fixture;
    readonly GuildScene scene;
    /// <summary>
    /// Players made during a test, collected so that Dispose can release them before the scene.
    /// </summary>
    readonly List<ServerPlayer> others = [];

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance for each. Counts taken from the
    /// request log therefore start at zero for the test, before its sign-up.
    /// </summary>
    public RaidRoadSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        fixture.Services.RequestLog.Clear();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose()
    {
        // One test moves this static clock offset, which would otherwise carry over into the next
        // test.
        TimeUtil.TimeOffsetMillisecond = 0;
        fixture.Services.Faults.ClearAll();
        foreach (var o in others)
            o.Dispose();
        scene.Dispose();
    }

    Services.LocalServicesHost Services => fixture.Services;

    /// <summary>A new player with a guild of his own, on the home screen.</summary>
    LoginClient Leader(string name)
    {
        // The steps follow from each other: the guild needs a signed-up player, and founding it
        // leaves windows open that must close before home is on top.
        var client = scene.SignUp(name, 8);
        Found(client, name + " Guild", GuildApprovalSystem.Anyone);
        UIManager.Inst!.CloseWindow(true);
        // Home on top is not enough: the wait also needs DisableCount at 0, so that no transition
        // still holds input back.
        client.StepUntil(() => UIManager.Inst!.Top is Game.Home.HomeScreen && EventSystemGetter.Inst is { DisableCount: 0 }, "the home screen");
        return client;
    }

    /// <summary>A second player in the leader's guild, speaking to the services directly.</summary>
    ServerPlayer Guildmate(string name)
    {
        var other = new ServerPlayer(Services, name);
        others.Add(other);
        using var s = Services.Store.Begin();
        // Writes the membership directly, without an application or approval. The guild is the one
        // the client holds, so Leader must have run first.
        s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($guild, $player, 2, 0, 0)",
            new { guild = MyGuild.Held!.id, player = other.Id });
        s.Commit();
        return other;
    }

    /// <summary>
    /// Makes a raid and, if given, applies a change to it in the same transaction, so the services
    /// do not see the raid in its unchanged state. The SQL may use $id and $now, and the times
    /// added to $now are in milliseconds.
    /// </summary>
    long Discover(long player, int boss = 1, string? change = null)
    {
        using var s = Services.Store.Begin();
        var id = RaidGroup.Discover(s, player, boss, DateTimeOffset.UtcNow);
        if (change != null)
            s.Execute(change, new { id, now = DateTimeOffset.UtcNow });
        s.Commit();
        return id;
    }

    /// <summary>
    /// The signed-in player's id, read at each use; it needs a sign-up before it.
    /// </summary>
    static long Self => SaveData.Inst.User!.player_id;

    /// <summary>
    /// Steps until no window is changing and input is enabled. Called after a press whose effect is
    /// a dialog or a transition.
    /// </summary>
    static void Settle(LoginClient client) =>
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 }, "a settled screen");

    /// <summary>
    /// One field of each logged request to a path, in the log's order and with repeats. Waits call
    /// it inside their condition so that the log is read again at each step.
    /// </summary>
    IEnumerable<string?> Sent(string path, string field) => Services.RequestLog.Entries.Where(e => e.Path == path).Select(e => e.Field(field));

    static UserRaidDialog OpenOwnList(LoginClient client)
    {
        UIManager.Inst!.OpenWindow(UserRaidDialog.PrefabPath);
        client.StepUntil(() => client.Has<UserRaidDialog>(), "the own raid list");
        Settle(client);
        return client.Find<UserRaidDialog>()!;
    }

    /// <summary>
    /// Presses, waits until a T exists, then settles before returning it, so the caller does not
    /// read a half-opened window. The type's name becomes the wait's description.
    /// </summary>
    static T Open<T>(LoginClient client, Action press) where T : Behaviour
    {
        press();
        client.StepUntil(() => client.Has<T>(), typeof(T).Name);
        Settle(client);
        return client.Find<T>()!;
    }

    /// <summary>
    /// Cells without data and inactive ones are passed over. Single makes a missing or doubled row
    /// fail here and not later in the test.
    /// </summary>
    static UserRaidNode Row(UserRaidDialog list, long raid) =>
        list.GetComponentsInChildren<UserRaidNode>().Single(n => n.NodeData?.RaidID == raid && n.gameObject.activeInHierarchy);

    /// <summary>Enters a raid of the own list with a recruitment choice, answering its confirmation with yes.</summary>
    RaidBattleInfoWindow Enter(LoginClient client, long raid, Func<SelectRaidRecruitmentTypeDialog, Button?> choice)
    {
        // Goes the whole way from the own list through the recruitment dialog and its confirmation
        // to the waiting room.
        var list = OpenOwnList(client);
        var dialog = Open<SelectRaidRecruitmentTypeDialog>(client, () => Row(list, raid).goRecruitmentButton!.onClick.Invoke());
        choice(dialog)!.onClick.Invoke();
        Settle(client);
        Answer(client);
        // Waits for the own list to be gone as well, so a later search for it cannot find the old
        // one.
        client.StepUntil(() => client.Has<RaidBattleInfoWindow>() && !client.Has<UserRaidDialog>(), "the waiting room");
        Settle(client);
        return client.Find<RaidBattleInfoWindow>()!;
    }

    [Fact]
    public void The_own_list_leaves_stale_raids_counts_its_rows_and_follows_the_world_badge()
    {
        var client = Leader("Alda");
        // The program's clock reads the services' time, as after a login to the real services.
        TimeUtil.TimeOffsetMillisecond = (long)(DeviceClock.UtcNow - DateTime.UtcNow).TotalMilliseconds;
        // 94,000,000 ms is 26 hours, 6 minutes and 40 seconds, which the row shows as 26 and 6.
        // The 40 seconds are the slack before the minutes would drop to 5.
        var open = Discover(Self, 1, "UPDATE raids SET join_end = $now + 94000000 WHERE id = $id");
        // Already put to matching, so the list is expected to leave it and not show it.
        var matching = Discover(Self, 2, "UPDATE raids SET result_type = 1 WHERE id = $id");
        // Its battle began an hour ago, which counts as stale; the next raid's began 10 seconds
        // ago and stays in the list.
        var longFought = Discover(Self, 1, "UPDATE raids SET result_type = 2, battle_start = $now - 3600000 WHERE id = $id");
        var fighting = Discover(Self, 2, "UPDATE raids SET result_type = 2, battle_start = $now - 10000 WHERE id = $id");

        var list = OpenOwnList(client);

        Assert.Equal([open, fighting], list.Rows.Select(r => r.RaidID));
        // The exits go out on their own after the list is shown, so they are waited for.
        client.StepUntil(() => Sent("/raid/exit", "raid_id").Count() == 2, "the exits of the stale raids");
        // Sorted because the two exits may be sent in either order; ids grow as raids are made, so
        // matching comes before longFought.
        Assert.Equal([matching, longFought], Sent("/raid/exit", "raid_id").Select(r => long.Parse(r!, System.Globalization.CultureInfo.InvariantCulture)).Order());
        // The count is of the rows left, 2 of 3 places, and not of the four raids made.
        Assert.Equal(RaidText.Prefab("text_prefab_1260") + "  2  /  3", list.raidStackNumText!.text);
        var first = Row(list, open);
        Assert.Equal(Text("text_source_code_401").Replace("{HH}", "26").Replace("{MM}", "6"), first.timerText!.text);
        Assert.True(first.goRecruitmentButton!.interactable);
        Assert.Equal("", first.raidStatus!.text);
        var fought = Row(list, fighting);
        // A raid in battle can no longer be recruited for, so its button is off and a status text
        // stands in the row.
        Assert.False(fought.goRecruitmentButton!.interactable);
        Assert.Equal(Text("text_source_code_1497"), fought.raidStatus!.text);
        Assert.False(Shown(list.Selction));

        // Another player's world raid: the world list shows it to a full member; back on top the badge counts it.
        var stranger = new ServerPlayer(Services, "Wanderer");
        others.Add(stranger);
        var world = Discover(stranger.Id, 2);
        // Recruit status 2 opens the raid to the world list; the clan choice sends 1, as the
        // recruitment test shows.
        stranger.Ok("/raid/raid_recruit", ("raid_id", $"{world}"), ("recruit_status", "2"));
        var worldList = Open<WorldRaidDialog>(client, () => list.worldRaidButton!.onClick.Invoke());
        client.StepUntil(() => worldList.Rows.Count == 1, "the world list");
        // Only the discoverer is in the raid, so one of its three places is taken.
        Assert.Equal(("1 / 3", "Wanderer"), (worldList.Rows[0].RaidJoinStatus, worldList.Rows[0].DiscovererPlayerName));
        UIManager.Inst!.CloseDialog(true);
        // Closing the world list brings the own list back to the top, which is when the badge
        // appears. The count in the description is taken as the wait begins, not when it fails.
        client.StepUntil(() => Shown(list.Selction) && list.Number!.text == "1", "the world badge " + Services.RequestLog.Paths.Count(p => p == "/raid/get_world_raid_count"));

        // The clan raid button opens the guild's raid tab once per opening.
        list.clanRaidButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<GuildWindow>(), "the guild window");
        Settle(client);
        var panel = Panel<GuildRaidPanel>(client);
        client.StepUntil(() => panel.Loaded, "the guild raid tab");
    }

    [Fact]
    public void A_pending_member_sees_no_world_raids_and_a_reward_row_opens_the_chest_window()
    {
        var client = Leader("Brenna");
        var own = MyGuild.Held!.members!.Single(m => m.player_id == Self);
        // Changes only the client's held copy of the guild. The server still has the player as
        // leader, so it is the client that must hold the list back.
        own.status = (int)GuildPlayerStatus.Pending;
        var world = Open<WorldRaidDialog>(client, () => UIManager.Inst!.OpenDialog(WorldRaidDialog.PrefabPath));
        Assert.Empty(world.Rows);
        // An empty list alone could also be an empty answer; no request at all shows that the
        // client did not ask.
        Assert.DoesNotContain("/raid/world_info", Services.RequestLog.Paths);
        own.status = (int)GuildPlayerStatus.Leader;
        UIManager.Inst!.CloseDialog(true);
        Settle(client);

        // A finished raid whose reward can be taken from now for 86,400,000 ms, which is 24 hours.
        var ended = Discover(Self, 1, "UPDATE raids SET result_type = 3, clear_level = 1, reward_start = $now, reward_end = $now + 86400000 WHERE id = $id");
        using (var s = Services.Store.Begin())
        {
            // The reward also needs the player's own part to be ended; it is committed before the
            // list is fetched.
            s.Execute("UPDATE raid_players SET ended = 1 WHERE raid_id = $ended", new { ended });
            s.Commit();
        }
        var list = OpenOwnList(client);
        // A cell made from the list's own prefab and filled by hand, so the reward row is tested
        // without depending on how the list orders or places its rows.
        var cell = EngineObject.Instantiate(list.iconPrefab!, list.transform, false).GetComponent<UserRaidNode>()!;
        cell.gameObject.SetActive(true);
        var raids = new List<ResponseData.RaidData>();
        // The callback replaces the empty list when the answer arrives, and the wait below watches
        // for that.
        MyRaid.UserInfoAsObservable((answer, _) => raids = answer!.reward_raid_list);
        client.StepUntil(() => raids.Count == 1, "the reward list");
        cell.Init(RaidRows.Row(raids[0], false, ""));
        Assert.True(Shown(cell.rewardSection) && !Shown(cell.entrySection));

        cell.receiveRewardButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top?.gameObject.name == "ChestOpenWindow", "the chest window");
        // One press sends exactly one request, for this raid.
        Assert.Equal([$"{ended}"], Sent("/raid/reward", "raid_id"));
    }

    [Fact]
    public void Recruitment_sends_the_choice_except_for_solo_and_a_declined_choice_sends_nothing()
    {
        var client = Leader("Cato");
        var clan = Discover(Self);
        var solo = Discover(Self);

        var list = OpenOwnList(client);
        var dialog = Open<SelectRaidRecruitmentTypeDialog>(client, () => Row(list, clan).goRecruitmentButton!.onClick.Invoke());
        dialog.ClanRecruitmentButton!.onClick.Invoke();
        Settle(client);
        // The confirmation stands above the recruitment dialog, so the dialog's own buttons can
        // still be checked beneath it.
        Assert.Equal(Text("text_source_code_1519"), client.TopDialog().messageText!.text);
        // While the confirmation is open the other choices wait.
        Assert.False(dialog.Gate || dialog.WorldRecruitmentButton!.interactable);
        Answer(client, yes: false);
        // Declining opens the gate again, so another choice can be made in the same dialog.
        Assert.True(dialog.Gate && dialog.SoloButton!.interactable);
        Assert.DoesNotContain(Services.RequestLog.Paths, p => p is "/raid/raid_recruit" or "/raid/join");
        // Dialogs first, then the window, because Enter opens the own list anew.
        UIManager.Inst!.CloseDialog(true);
        UIManager.Inst.CloseWindow(true);
        Settle(client);

        var room = Enter(client, clan, d => d.ClanRecruitmentButton);
        // The clan choice sends status 1 and is followed by a join of the same raid.
        Assert.Equal(["1"], Sent("/raid/raid_recruit", "recruit_status"));
        Assert.Equal([$"{clan}"], Sent("/raid/join", "raid_id"));
        // The discoverer has place 1 and gets no reward bonus; a guildmate who joins does, as a
        // later test shows.
        Assert.Equal((1, false), (room.Param.PlayerIndex, room.Param.PlayerRewardBonus));
        // Two of three places are free, so there is still someone to recruit.
        Assert.True(Shown(room.guildRaidNode!.recruitmentButton));
        room.CloseButton_OnClick();
        // Closing the room leaves the raid on the server too.
        client.StepUntil(() => Sent("/raid/exit", "raid_id").Contains($"{clan}"), "the exit on close");

        room = Enter(client, solo, d => d.SoloButton);
        // Still the one request from the clan raid: the solo choice added none.
        Assert.Single(Sent("/raid/raid_recruit", "raid_id"));
        Assert.Equal("1 / 1", room.guildRaidNode!.raidJoinStatusText!.text);
        // The text is checked again after two polls, because a server answer could put the count
        // back to three places.
        client.StepUntil(() => Sent("/raid/get_waiting_raid_players", "raid_id").Count(r => r == $"{solo}") >= 2, "two polls");
        Assert.Equal("1 / 1", room.guildRaidNode.raidJoinStatusText.text);
        // Alone in a solo raid there is no place left to recruit for.
        Assert.False(Shown(room.guildRaidNode.recruitmentButton));
    }

    [Fact]
    public void The_waiting_room_polls_one_at_a_time_keeps_its_place_and_shows_a_guildmate_ready_or_not()
    {
        var client = Leader("Dara");
        var raid = Discover(Self);
        var room = Enter(client, raid, d => d.ClanRecruitmentButton);
        var mate = Guildmate("Egil");
        // The leader holds place 1, so the first to join is given 2.
        Assert.Equal(2, mate.Ok("/raid/join", ("raid_id", $"{raid}"))["player_index"]!.GetValue<int>());

        // The room's cells hold the other players only, so the mate is in the first. The name is
        // part of the condition because the cell may be shown before it is filled.
        client.StepUntil(() => Shown(room.members[0]) && room.members[0].playerNameText!.text == "Egil", "the guildmate's cell");
        var cell = room.members[0];
        Assert.Equal(("-Spear-", false, false), (cell.playerSubNameText!.text, cell.IsReady, Shown(room.members[1])));
        Assert.StartsWith(Text("text_source_code_1493"), cell.readyStatusText!.text, StringComparison.Ordinal);
        Assert.Equal(("2 / 3", Text("text_source_code_1496")), (room.guildRaidNode!.raidJoinStatusText!.text, room.guildRaidNode.recruitStatusText!.text));
        Assert.False(Shown(room.sectionRewardBonus));
        // The mate's flag is set on the server; the client learns of it from a poll.
        mate.Ok("/raid/status_is_ready", ("raid_id", $"{raid}"), ("is_ready", "1"));
        client.StepUntil(() => cell.IsReady, "the ready guildmate");
        Assert.Equal(Text("text_source_code_1494"), cell.readyStatusText.text);
        // The mate's fame badge arrives although every fill starts hidden; an image drawn before would be a blank square.
        client.StepUntil(() => cell.fameRankIcon!.sprite != null, "the mate's fame badge");
        Assert.True(cell.fameRankIcon!.enabled);
        // Cells without a badge must keep their image disabled, or they would draw an empty
        // square.
        Assert.All(room.members.Where(m => m.fameRankIcon!.sprite == null), m => Assert.False(m.fameRankIcon!.enabled));

        // One poll at a time: a held answer holds the next request.
        Services.Faults.Set("/raid/get_waiting_raid_players", Fault.Hold(out var gate), times: 1);
        // Once one request waits at the gate, the count taken next includes it.
        client.StepUntil(() => gate.Waiting == 1, "the held poll");
        var polls = Services.RequestLog.Paths.Count(p => p == "/raid/get_waiting_raid_players");
        // 60 steps of 0.25 seconds are 15 seconds. At about 20 polls a minute, some five more
        // would have gone out if the room did not wait for its answer.
        client.Host.Step(60, 0.25f);
        Assert.Equal(polls, Services.RequestLog.Paths.Count(p => p == "/raid/get_waiting_raid_players"));
        gate.Release();
        client.StepUntil(() => Services.RequestLog.Paths.Count(p => p == "/raid/get_waiting_raid_players") > polls, "the next poll");

        // The keep-alive: every 60 seconds, 3 seconds after a failure, back to 60 after a success.
        Assert.Equal(60, room.KeepAliveInterval);
        var touches = Sent("/raid/set_updated_at", "raid_id").Count();
        // Only the next keep-alive fails, so the one after it can show the return to the full
        // interval.
        Services.Faults.Set("/raid/set_updated_at", Fault.Status(503, "down"), times: 1);
        client.StepUntil(() => room.KeepAliveInterval == RaidBattleInfoWindow.KeepAliveRetrySec, "the retry interval", seconds: 60);
        // The failed attempt is the only new request so far; the retry comes after the short
        // interval.
        Assert.Equal(touches + 1, Sent("/raid/set_updated_at", "raid_id").Count());
        client.StepUntil(() => room.KeepAliveInterval == 60, "the full interval again", seconds: 60);
        // Two in all: the failed one and the retry that succeeded.
        Assert.Equal(touches + 2, Sent("/raid/set_updated_at", "raid_id").Count());
        // The keep-alive's failure must not stop the poll.
        Assert.True(room.PollRunning);

        // A third player takes the last place: the raid reads full and recruit-all goes.
        Assert.True(Shown(room.guildRaidNode.recruitmentButton));
        // The third of three places, so the room has nobody left to recruit.
        Guildmate("Finn").Ok("/raid/join", ("raid_id", $"{raid}"));
        client.StepUntil(() => room.guildRaidNode.raidJoinStatusText.text == "3 / 3", "the full raid");
        Assert.Equal(Text("text_source_code_1525"), room.guildRaidNode.recruitStatusText.text);
        Assert.False(Shown(room.guildRaidNode.recruitmentButton));
    }

    [Fact]
    public void The_leader_starts_after_the_explanation_and_a_confirmation_and_reaches_the_matching_scene_with_his_raid()
    {
        var client = Leader("Freya");
        var raid = Discover(Self);
        var room = Enter(client, raid, d => d.ClanRecruitmentButton);
        var mate = Guildmate("Gorm");
        mate.Ok("/raid/join", ("raid_id", $"{raid}"));
        client.StepUntil(() => Shown(room.members[0]), "the guildmate");

        // The first press only explains.
        room.startButton!.onClick.Invoke();
        Settle(client);
        Assert.Equal(Text("text_source_code_1553"), client.TopDialog().messageText!.text);
        // Once answered, the explanation does not come again: the next press opens the start
        // dialog.
        Answer(client);
        Assert.DoesNotContain("/raid/status_is_ready", Services.RequestLog.Paths);

        var start = Open<RaidStartDialog>(client, () => room.startButton.onClick.Invoke());
        // The room stops its own poll while the start dialog is open over it.
        Assert.True(room.PollSuspended);
        client.StepUntil(() => Sent("/raid/status_is_ready", "is_ready").Any(), "the ready flag");
        // Opening the dialog already marks the leader as ready, without a further press.
        Assert.Equal(["1"], Sent("/raid/status_is_ready", "is_ready"));
        Assert.True(Shown(start.startButton) && Shown(start.backButton) && !Shown(start.leaderPreparationText));
        // The start dialog counts differently from the room: the own player is at 0 and the mate
        // at 1.
        client.StepUntil(() => Shown(start.members[1]) && !start.IsAllPlayerReady, "the start dialog's members");
        Assert.True(start.members[0].IsReady);
        Assert.False(start.members[1].IsReady);
        // The bonus belongs to the guildmate who joined, not to the raid's discoverer.
        Assert.True(Shown(start.member_bonus[1].rewardBonus) && !Shown(start.member_bonus[0].rewardBonus));

        // Back clears the ready flag and resumes the room's poll.
        start.backButton!.onClick.Invoke();
        // Waits for the dialog, the poll and the second request together, since they do not end on
        // the same frame.
        client.StepUntil(() => !client.Has<RaidStartDialog>() && !room.PollSuspended && Sent("/raid/status_is_ready", "is_ready").Count() == 2, "the room again");
        Assert.Equal(["1", "0"], Sent("/raid/status_is_ready", "is_ready"));
        start = Open<RaidStartDialog>(client, () => room.startButton.onClick.Invoke());
        client.StepUntil(() => Shown(start.members[1]), "the members again");

        // A member not ready asks first; going on sets the raid to matching and loads the raid matching scene.
        start.StartMatching();
        Settle(client);
        // Gorm never reported ready, so the start has to be confirmed.
        Assert.Equal(Text("text_source_code_1509"), client.TopDialog().messageText!.text);
        Answer(client);
        client.StepUntil(() => SceneManager.GetActiveScene().name == ConnectNetRaid.SceneName, "the raid matching scene");
        var pass = ConnectNetRaid.PassToMatchingRaidInst!;
        // The leader enters the matching as room master, with the stage and room name the start
        // dialog gives for this raid.
        Assert.Equal((raid, true, RaidStartDialog.RaidStageId, RaidStartDialog.RoomName(raid)), (pass.RaidID, pass.IsRoomMaster, pass.StageId, pass.RaidPhotonRoomName));
        Assert.Equal(GamePlayType.Raid, GameMain.GameType);
        Assert.Equal(["1"], Sent("/raid/set_raid_battle_result_type", "result_type"));
        // Going on to the matching also closes the waiting room, but must not leave the raid as
        // closing it by hand does.
        Assert.DoesNotContain($"{raid}", Sent("/raid/exit", "raid_id"));
        // Asked as the mate, this shows that the server holds the matching state and not just the
        // leader's client.
        Assert.Equal(1, mate.Ok("/raid/get_waiting_raid_players", ("raid_id", $"{raid}"))["raid_battle"]!["result_type"]!.GetValue<int>());
        Assert.Contains(client.Log!.Entries, e => e.Message == MatchingRaidScene.Describe(pass));
    }

    [Fact]
    public void A_member_moves_to_the_matching_when_the_leader_starts_and_the_room_s_codes_close_it()
    {
        var client = Leader("Hilda");
        var owner = Guildmate("Ivar");
        // Owned by the guildmate, so here the client is the member who joins.
        var raid = Discover(owner.Id);
        // Without recruitment the guild's raid tab would have nothing to list.
        owner.Ok("/raid/raid_recruit", ("raid_id", $"{raid}"), ("recruit_status", "1"));
        // The guild's raid tab lists the guildmate's raid; its row joins.
        var window = OpenWindow(client, GuildWindowTabType.Raid);
        var panel = Panel<GuildRaidPanel>(client);
        client.StepUntil(() => panel.Loaded && panel.Rows.Count == 1, "the guild's raids");
        var row = panel.GetComponentsInChildren<GuildRaidNode>().First(n => n.NodeData.RaidID == raid);
        var room = Open<RaidBattleInfoWindow>(client, () => row.enterButton!.onClick.Invoke());
        // Place 2 with the bonus, the reverse of what the discoverer gets.
        Assert.Equal((2, true), (room.Param.PlayerIndex, room.Param.PlayerRewardBonus));
        Assert.False(Shown(room.guildRaidNode!.recruitmentButton));
        client.StepUntil(() => Shown(room.sectionRewardBonus) && Shown(room.members[0]), "the own bonus and the leader");
        Assert.Equal(("Ivar", Text("text_source_code_1502").Replace("{Number}", "10")), (room.members[0].playerNameText!.text, room.rewardBonusText!.text));

        // Codes of the waiting room: each dialog's yes closes every dialog and leaves the raid.
        foreach (var (code, title, message) in new[] { (123, "text_source_code_1512", "text_source_code_1513"), (128, "text_source_code_1512", "text_source_code_1516"), (112, "text_source_code_1500", "text_source_code_1501") })
        {
            // Taken anew in each round, since each round adds one exit.
            var exits = Sent("/raid/exit", "raid_id").Count();
            // Only the next poll gets the code, so the room entered afterwards polls normally.
            Services.Faults.Set("/raid/get_waiting_raid_players", Fault.ResultCode(code), times: 1);
            client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the dialog of " + code);
            Settle(client);
            var dialog = client.TopDialog();
            Assert.Equal((Text(title), Text(message)), (dialog.titleText!.text, dialog.messageText!.text));
            Answer(client);
            client.StepUntil(() => !client.Has<RaidBattleInfoWindow>() && Sent("/raid/exit", "raid_id").Count() == exits + 1, "the room closed after " + code);
            // The guild window and its row outlive the closed room, so the same button enters
            // again. After the last code this leaves a room open for the leader's start.
            room = Open<RaidBattleInfoWindow>(client, () => row.enterButton!.onClick.Invoke());
        }

        // The leader's start moves the member to the start dialog and on to the matching, not as the room's master.
        SaveData.Inst.SaveToAccountFile(RaidBattleInfoWindow.FirstTouchTag, true);
        // The member presses nothing: the poll brings the raid's new state and moves the client
        // on.
        owner.Ok("/raid/set_raid_battle_result_type", ("raid_id", $"{raid}"), ("result_type", "1"));
        client.StepUntil(() => SceneManager.GetActiveScene().name == ConnectNetRaid.SceneName, "the raid matching scene");
        Assert.False(ConnectNetRaid.PassToMatchingRaidInst!.IsRoomMaster);
        Assert.Equal(raid, ConnectNetRaid.PassToMatchingRaidInst.RaidID);
        Assert.NotNull(window);
    }

    [Fact]
    public void The_item_dialog_offers_held_raid_items_sends_the_choice_and_the_start_dialog_names_it()
    {
        var client = Leader("Jorun");
        var raid = Discover(Self);
        using (var s = Services.Store.Begin())
        {
            // Put into the store first; the client then fetches its items, as the dialog works
            // from the list it holds.
            Holdings.AddItem(s, Self, SiegeHorn, 2);
            s.Commit();
        }
        var loaded = false;
        MyItem.GetListAsObservable((_, _) => loaded = true);
        client.StepUntil(() => loaded, "the items");
        var room = Enter(client, raid, d => d.SoloButton);

        var items = Open<RaidUseItemDialog>(client, () => room.itemButton!.onClick.Invoke());
        // Both raid items are listed, held or not; only the held one can be switched on.
        Assert.Equal([SiegeHorn, HolyWater], items.Cells.Select(c => c.ToggleData!.itemDispData.MasterData!.BaseInfo.ID));
        Assert.Equal([true, false], items.Cells.Select(c => c.Toggle!.interactable));
        Assert.Equal([RaidUseItemDialog.OffLabel, RaidUseItemDialog.OffLabel], items.Cells.Select(c => c.lavel!.text));
        // The toggle changes just the label. The request goes out with Select.
        items.Cells[0].Toggle!.isOn = true;
        Assert.Equal(RaidUseItemDialog.OnLabel, items.Cells[0].lavel!.text);
        items.Select();
        client.StepUntil(() => !client.Has<RaidUseItemDialog>() && Sent("/raid/set_raid_item", "item_id").Any(), "the choice");
        Assert.Equal([$"{SiegeHorn}"], Sent("/raid/set_raid_item", "item_id"));
        Assert.Equal(SiegeHorn, room.UseRaidItemID);

        items = Open<RaidUseItemDialog>(client, () => room.setItemButton!.onClick.Invoke());
        // The dialog opens with the room's current choice already on.
        Assert.True(items.Cells[0].Toggle!.isOn);
        Assert.Equal(RaidUseItemDialog.OnLabel, items.Cells[0].lavel!.text);
        items.Remove();
        client.StepUntil(() => Sent("/raid/set_raid_item", "item_id").Count() == 2 && room.UseRaidItemID == 0, "the removal");
        // Removing an item is sent as item id 0.
        Assert.Equal("0", Sent("/raid/set_raid_item", "item_id").Last());

        // The chosen item shows as the own place's bonus in the start dialog, before and after its first answer.
        items = Open<RaidUseItemDialog>(client, () => room.setItemButton!.onClick.Invoke());
        items.Cells[0].Toggle!.isOn = true;
        items.Select();
        client.StepUntil(() => !client.Has<RaidUseItemDialog>() && Sent("/raid/set_raid_item", "item_id").Count() == 3, "the choice again");
        // With the explanation marked as seen, the first press opens the start dialog directly.
        SaveData.Inst.SaveToAccountFile(RaidBattleInfoWindow.FirstTouchTag, true);
        var start = Open<RaidStartDialog>(client, () => room.startButton!.onClick.Invoke());
        var horn = Game.MasterData.MasterData.Find<Game.MasterData.ItemData>(SiegeHorn)!.BaseInfo.Name + " +10%";
        Assert.Equal(horn, start.member_bonus[0].itemBonus!.text);
        var polls = Sent("/raid/get_waiting_raid_players", "raid_id").Count();
        // Waits for two more polls, not one: the second is sent only after the first was answered,
        // so an answer has certainly reached the dialog.
        client.StepUntil(() => Sent("/raid/get_waiting_raid_players", "raid_id").Count() > polls + 1, "an answer in the start dialog");
        Assert.Equal(horn, start.member_bonus[0].itemBonus!.text);
        Assert.True(Shown(start.member_bonus[0].itemBonus));
        // The player is alone and opening the dialog made him ready, so nobody is left to wait
        // for.
        Assert.True(start.IsAllPlayerReady);
    }

    [Fact]
    public void The_record_dialog_s_raid_tab_shows_each_fought_raid_s_players_and_boss_and_a_reused_cell_only_its_own_players()
    {
        var client = Leader("Hakon");
        var mate = Guildmate("Sigrid");
        // Marked as fought with level 4; the raid made without a change below is not fought and
        // must stay out of the records.
        var pair = Discover(Self, boss: 1, change: "UPDATE raids SET result_type = 3, clear_level = 4 WHERE id = $id");
        var alone = Discover(Self, boss: 2, change: "UPDATE raids SET result_type = 3, clear_level = 2 WHERE id = $id");
        Discover(Self, boss: 1);
        using (var s = Services.Store.Begin())
        {
            // The mate's place is written directly, as a raid that is already over cannot be
            // joined.
            s.Execute("INSERT INTO raid_players (raid_id, player_id, player_index, updated_at) VALUES ($pair, $mate, 2, 0)", new { pair, mate = mate.Id });
            s.Commit();
        }
        UIManager.Inst!.OpenWindow(Game.Ranking.BattleRecordDialog.PrefabPath);
        client.StepUntil(() => client.Find<Game.Ranking.BattleRecordDialog>() is { List: not null }, "the records");
        Settle(client);
        var dialog = client.Find<Game.Ranking.BattleRecordDialog>()!;
        dialog.tabButtons[(int)Game.Ranking.BattleRecordDialog.Tab.Raid].onClick.Invoke();

        // Only the fought raids, newest first.
        var records = dialog.Records(Game.Ranking.BattleRecordDialog.Tab.Raid).Cast<BattleRecordDialogData>().ToList();
        // The raid with the boss 2 was made last, so it comes first.
        Assert.Equal([alone, pair], records.Select(r => r.RaidBattleRecordData!.raid_battle.id));
        var panel = dialog.scrollPanels[(int)Game.Ranking.BattleRecordDialog.Tab.Raid];
        // The panel may hold cells that are not filled yet, so only those with data are counted.
        client.StepUntil(() => panel.GetComponentsInChildren<RaidBattleRecordListIcon>().Count(c => c.BattleRecordDisplayData != null) == 2, "two raid cells");
        // Finds a cell by its raid and not by its position; unfilled cells are skipped.
        RaidBattleRecordListIcon CellOf(long raid) =>
            panel.GetComponentsInChildren<RaidBattleRecordListIcon>().Single(c => c.BattleRecordDisplayData?.RaidBattleRecordData?.raid_battle.id == raid);
        string Boss(int id) => Game.MasterData.MasterData.Find<Game.MasterData.RaidBossTypeData>(id)!.BaseInfo.Name ?? "";
        var shown = CellOf(pair);
        Assert.Equal((Boss(1), "Lv.4"), (shown.raidBoss!.nameText!.text, shown.raidBoss.levelText!.text));
        // Three places for two players: the last must be empty and hidden.
        Assert.Equal([("Hakon", "Hakon Guild", true), ("Sigrid", "Hakon Guild", true), ("", "", false)],
            shown.player.Select(p => (p.playerName!.text, p.playerGuildName!.text, p.playerObj!.activeSelf)));
        Assert.NotEqual("", shown.battleDate!.text);

        // The cell filled again with the raid fought alone hides the mate's place.
        shown.Init(records[0]);
        Assert.Equal((Boss(2), "Lv.2"), (shown.raidBoss.nameText.text, shown.raidBoss.levelText.text));
        // The cell showed two players before, so a place left on from the last filling would be
        // seen here.
        Assert.Equal([true, false, false], shown.player.Select(p => p.playerObj!.activeSelf));
        Assert.Equal("Hakon", shown.player[0].playerName!.text);
    }

    [Fact]
    public void A_keep_alive_the_server_refuses_is_not_sent_again_and_leaves_one_error_dialog()
    {
        var client = Leader("Lena");
        var raid = Discover(Self);
        Enter(client, raid, d => d.SoloButton);
        // The baseline; the checks below count only the keep-alives sent after it.
        var touches = Sent("/raid/set_updated_at", "raid_id").Count();
        // The server no longer has the player in the room: every keep-alive would be refused.
        Services.Faults.Set("/raid/set_updated_at", Fault.ResultCode(RaidGroup.ErrorWaitingTimeOut), times: 50);
        // 90 seconds, because the next keep-alive may be up to 60 seconds away.
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the refused keep-alive's dialog", seconds: 90);
        Assert.Equal(touches + 1, Sent("/raid/set_updated_at", "raid_id").Count());

        // A minute on, with the dialog unanswered, nothing more is sent and no dialog is added.
        client.Host.Step(240, 0.25f);
        // A failed request such as a 503 is tried again within seconds, so a minute without one
        // shows that a refusal by result code is treated differently.
        Assert.Equal(touches + 1, Sent("/raid/set_updated_at", "raid_id").Count());
        Assert.Single(UIManager.Inst!.OpenDialogs, d => d is CommonDialog);
    }

    [Fact]
    public async Task Ten_minutes_in_the_waiting_room_cost_twenty_polls_and_one_keep_alive_a_minute_and_leave_no_objects_behind()
    {
        var client = Leader("Kari");
        var raid = Discover(Self);
        var room = Enter(client, raid, d => d.SoloButton);
        // Ten seconds for the room to come to rest, so objects left from opening it do not count
        // in the baseline.
        client.Host.Step(40, 0.25f);
        // Inactive objects are included, since a leak may well consist of hidden cells or dialogs.
        var objects = EngineObject.FindObjectsOfType<Behaviour>(includeInactive: true).Count;
        var (polls, touches) = (Sent("/raid/get_waiting_raid_players", "raid_id").Count(), Sent("/raid/set_updated_at", "raid_id").Count());

        // Ten minutes of the program's clock, in quarter seconds; every poll waits for its answer. The frames a wait
        // steps move the clock too, so the rates are per minute of the clock as it went. Each frame waits for the
        // answers in flight: the keep-alive's next minute starts at its answer, and a loaded machine's slow answers
        // would otherwise stretch every minute by the frames stepped meanwhile.
        var began = DeviceClock.UtcNow;
        // 10 * 60 * 4 is 2,400 frames of a quarter second, which makes 600 seconds.
        for (var frame = 0; frame < 10 * 60 * 4; frame++)
        {
            client.Host.Step(1, 0.25f);
            await Tramet.Common.TrametWWW.WhenTransfersQueued().WaitAsync(Game.Tests.Login.LoginClient.LeastWait);
            // 12 frames are 3 seconds, the time of one poll, with two polls of slack: at frame 120
            // at least 120 / 12 - 2 = 8 must have been sent. If polling has stopped there is no
            // wait, and the assertions at the end report it.
            if (room.PollRunning && Sent("/raid/get_waiting_raid_players", "raid_id").Count() - polls < frame / 12 - 2)
                client.StepUntil(() => Sent("/raid/get_waiting_raid_players", "raid_id").Count() - polls >= frame / 12 - 2, "the poll to keep up");
        }

        var minutes = (DeviceClock.UtcNow - began).TotalMinutes;
        // At least the ten minutes stepped; the frames stepped by the catch-up waits may add up to
        // ten more.
        Assert.InRange(minutes, 10, 20);
        // A poll waits for its answer, so polls keep to the ten minutes stepped; the keep-alive keeps to the clock.
        var pollsAMinute = (Sent("/raid/get_waiting_raid_players", "raid_id").Count() - polls) / 10.0;
        var touchesAMinute = (Sent("/raid/set_updated_at", "raid_id").Count() - touches) / minutes;
        Assert.InRange(pollsAMinute, 18, 20.2);
        Assert.InRange(touchesAMinute, 0.9, 1.1);
        // Five either way leaves room for passing objects, while one object left by each of some
        // 200 polls would go far beyond it.
        Assert.InRange(EngineObject.FindObjectsOfType<Behaviour>(includeInactive: true).Count, objects - 5, objects + 5);
        Assert.True(room.PollRunning);
    }

    // A raid of two whose second participant never arrives waits in its battle room for the raid's time limit, then
    // leaves the raid on the server and returns home.
    [Fact]
    public void A_raid_of_several_whose_members_never_meet_is_left_at_the_time_limit_and_returns_home()
    {
        var client = Leader("Hild");
        var raid = Discover(Self, change: "UPDATE raids SET result_type = 1 WHERE id = $id");
        // Fills the battle's entry without the menus. The second participant is only an id in the
        // list and no client ever connects for it.
        RaidDebugEntry.Fill(raid, stageId: 110011, raidBossId: 1,
            [new ResponseData.RaidBattlePlayer { player_id = (int)Self, player_index = 1 }, new ResponseData.RaidBattlePlayer { player_id = 990_077, player_index = 2 }]);
        var homeLoads = 0;
        // Takes the place of the home scene's loader, so the return is counted and no screen is
        // built.
        SceneManager.Register("UI", _ => homeLoads++);
        RaidBattleScene.Build();
        var limit = RaidBattleScene.GatherLimitSeconds;
        Assert.Equal(60f, limit);
        // Stops two seconds short of the limit, at 58 seconds, to show that the raid is not left
        // early.
        client.Host.StepSeconds(limit - 2);
        Assert.Empty(Sent("/raid/exit", "raid_id"));
        // No battle was made, since the members never gathered.
        Assert.Null(EngineObject.FindObjectOfType<RaidBattleScene>()!.Raid);
        client.StepUntil(() => homeLoads == 1, "the way home after the time limit", seconds: 60);
        // Left exactly once, and for this raid.
        Assert.Equal([$"{raid}"], Sent("/raid/exit", "raid_id"));
    }
}
