/*
 * Drives the guild endpoints, and the present, chat and home calls that guilds touch, through test
 * clients, checking result codes and returned JSON. Found creates a guild and its leader, Joined
 * adds a member, and MembersByPlayer reads /guild/info back keyed by player id; the role endpoints
 * take the guild_player_id from those rows, not the player id. Ok is for calls that must succeed
 * and hands back the answer, while Code yields the result code, 0 on success. Guild points are
 * written to the store through Seed and waiting is done by advancing services.Clock. A second
 * class checks that the chat service's directory and forwarder agree with the same guilds and log.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>
/// Refusals are compared by GuildGroup constant, so a test tells which rule refused a call but
/// would not notice a constant being renumbered.
/// </summary>
public class GuildGroupTests : OperationsTestBase
{
    // A guild with its leader; each further player joins (the guild takes anyone).
    async Task<(long GuildId, TestClient Leader)> Found(int approval = 1)
    {
        var leader = Player();
        // Must come before the create call: a fresh player is refused with
        // ErrorCreateDominionLevel, and level 5 is enough.
        SetDominion(leader, 5);
        // approval_system decides what a join does in these tests: 1 makes the player a member at
        // once, 2 leaves a pending request, 3 declines anyone not invited.
        var guild = await Ok(leader, "/guild/create", ("name", "Iron Fort"), ("language", "2"), ("policy", "1"), ("condition", "1"),
            ("approval_system", approval.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("comment", "hello"));
        return (Long(guild, "id"), leader);
    }

    /// <summary>
    /// Meant for guilds made with the default approval of 1. With 2 the join would also succeed but
    /// leave only a pending row, and with 3 Ok would fail on the refusal.
    /// </summary>
    async Task<TestClient> Joined(long guildId)
    {
        var player = Player();
        // Joining passes at level 3, below the 5 that Found gives a founder.
        SetDominion(player, 3);
        await Ok(player, "/guild/join", ("guild_id", guildId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return player;
    }

    /// <summary>
    /// Shows the guild of the client asking, so pass someone who belongs to the guild under test.
    /// The result is a snapshot: tests keep an early one for its row ids and take another to see
    /// changed statuses.
    /// </summary>
    static async Task<Dictionary<long, JsonObject>> MembersByPlayer(TestClient client)
    {
        var info = await Ok(client, "/guild/info");
        return info["members"]!.AsArray().Select(m => m!.AsObject()).ToDictionary(m => Long(m, "player_id"));
    }

    static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task Creating_needs_the_dominion_level_and_no_guild_and_makes_the_caller_leader()
    {
        var player = Player();
        (string, string)[] form = [("name", "Iron Fort"), ("language", "2"), ("policy", "1"), ("condition", "1"), ("approval_system", "2"), ("comment", "")];
        Assert.Equal(GuildGroup.ErrorCreateDominionLevel, await Code(player, "/guild/create", form));
        // A player without a guild is answered with id 0, so this shows that the refused creation
        // stored nothing.
        Assert.Equal(0, Int(await Ok(player, "/guild/info"), "id"));

        SetDominion(player, 5);
        var guild = await Ok(player, "/guild/create", form);
        // The founder counts as the first member. The token is the 8-character text that guild
        // search and the chat channel name use.
        Assert.Equal((1, 8), (Int(guild, "member_count"), guild["token"]!.GetValue<string>().Length));
        Assert.Equal(GuildGroup.Leader, Int(guild["members"]![0], "status"));
        // The level now passes, so the same form is refused for the existing membership alone.
        Assert.Equal(GuildGroup.ErrorAlreadyJoin, await Code(player, "/guild/create", form));
        var unnamed = Player();
        SetDominion(unnamed, 5);
        // The range drops the first pair of the form and a blank name takes its place. Level and
        // the other fields are valid, which leaves the name as the reason for the refusal.
        Assert.Equal(GuildGroup.ErrorCreateGuild, await Code(unnamed, "/guild/create", [("name", " "), .. form[1..]]));
        Assert.Equal(0, Int(await Ok(unnamed, "/guild/info"), "id"));
    }

    [Fact]
    public async Task A_join_request_waits_for_a_runner_and_a_kicked_player_cannot_return()
    {
        var (guildId, leader) = await Found(approval: 2);
        var applicant = Player();
        SetDominion(applicant, 3);
        var pending = await Ok(applicant, "/guild/join", ("guild_id", Text(guildId)));
        // A pending applicant is already listed among the members. This row's guild_player_id is
        // what approval and expulsion take below, and it stays the same once the request is
        // approved.
        var own = pending["members"]!.AsArray().Single(m => Long(m, "player_id") == Id(applicant));
        Assert.Equal(GuildGroup.Pending, Int(own, "status"));
        // The open request blocks a second one with a code of its own, distinct from that of a
        // player already in a guild.
        Assert.Equal(GuildGroup.ErrorAlreadyJoinRequest, await Code(applicant, "/guild/join", ("guild_id", Text(guildId))));

        // Another applicant cannot decide on a request; the leader can.
        var outsider = Player();
        Assert.Equal(GuildGroup.ErrorUnauthorizedPlayer, await Code(outsider, "/guild/approve_join_request", ("guild_player_id", Text(Long(own, "guild_player_id")))));
        await Ok(leader, "/guild/approve_join_request", ("guild_player_id", Text(Long(own, "guild_player_id"))));
        Assert.Equal(GuildGroup.Member, Int((await MembersByPlayer(leader))[Id(applicant)], "status"));
        // The row still exists but its status is now Member, so approving it twice is refused
        // instead of silently repeated.
        Assert.Equal(GuildGroup.ErrorIncorrectPlayer, await Code(leader, "/guild/approve_join_request", ("guild_player_id", Text(Long(own, "guild_player_id")))));

        await Ok(leader, "/guild/force_leave", ("guild_player_id", Text(Long(own, "guild_player_id"))));
        Assert.Equal(0, Int(await Ok(applicant, "/guild/info"), "id"));
        // The kick is remembered after the membership is gone: the applicant is in no guild, yet
        // gets the kicked code and not a new pending request.
        Assert.Equal(GuildGroup.ErrorKickedGuild, await Code(applicant, "/guild/join", ("guild_id", Text(guildId))));
    }

    // Who may expel whom: the leader expels sub-leaders and members; a sub-leader members only; nobody the leader.
    [Theory]
    [InlineData("member", "leader", GuildGroup.ErrorUnauthorizedPlayer)]
    [InlineData("member", "member2", GuildGroup.ErrorUnauthorizedPlayer)]
    [InlineData("sub", "leader", GuildGroup.ErrorForceLeaveGuild)]
    [InlineData("sub", "sub2", GuildGroup.ErrorForceLeaveGuild)]
    [InlineData("sub", "member", 0)]
    [InlineData("leader", "sub", 0)]
    [InlineData("leader", "leader", GuildGroup.ErrorForceLeaveGuild)]
    public async Task Force_leave_follows_the_roles(string caller, string target, int expected)
    {
        var (guildId, leader) = await Found();
        var players = new Dictionary<string, TestClient> { ["leader"] = leader };
        // Two plain members and two sub-leaders exist in each case, so that callers can also be
        // tried against someone of their own rank.
        foreach (var role in new[] { "member", "member2", "sub", "sub2" })
            players[role] = await Joined(guildId);
        // Read before the promotions. Row looks ids up in this snapshot, which works because a
        // promotion changes the status and not the guild_player_id.
        var rows = await MembersByPlayer(leader);
        string Row(string role) => Text(Long(rows[Id(players[role])], "guild_player_id"));
        await Ok(leader, "/guild/change_sub_leader", ("guild_player_id", Row("sub")), ("state", "1"));
        await Ok(leader, "/guild/change_sub_leader", ("guild_player_id", Row("sub2")), ("state", "1"));
        // Taken after both promotions, so the comparison below sees only what force_leave did.
        var before = await MembersByPlayer(leader);

        Assert.Equal(expected, await Code(players[caller], "/guild/force_leave", ("guild_player_id", Row(target))));

        var after = await MembersByPlayer(leader);
        // An accepted call removes the target's row. A refused one has to leave the statuses equal
        // in number and listing order.
        if (expected == 0)
            Assert.False(after.ContainsKey(Id(players[target])));
        else
            Assert.Equal(before.Values.Select(m => Int(m, "status")), after.Values.Select(m => Int(m, "status")));
        // Holds for each case, including the one where the leader aims at their own row.
        Assert.True(after.ContainsKey(Id(leader)));
    }

    [Fact]
    public async Task Leadership_moves_only_from_the_leader_and_a_leader_with_members_cannot_leave()
    {
        var (guildId, leader) = await Found();
        var member = await Joined(guildId);
        var rows = await MembersByPlayer(leader);
        var memberRow = Text(Long(rows[Id(member)], "guild_player_id"));
        var leaderRow = Text(Long(rows[Id(leader)], "guild_player_id"));

        // The second member is what blocks this: a leader who is alone may leave, and that
        // dissolves the guild.
        Assert.Equal(GuildGroup.ErrorLeaveGuild, await Code(leader, "/guild/leave"));
        // The member names their own row here, so this is an attempt at self-promotion while the
        // leader is still active.
        Assert.Equal(GuildGroup.ErrorUnauthorizedPlayer, await Code(member, "/guild/change_leader", ("guild_player_id", memberRow)));
        await Ok(leader, "/guild/change_leader", ("guild_player_id", memberRow));
        rows = await MembersByPlayer(member);
        // The former leader drops to plain Member, not to sub-leader.
        Assert.Equal((GuildGroup.Leader, GuildGroup.Member), (Int(rows[Id(member)], "status"), Int(rows[Id(leader)], "status")));

        // Allowed now only because leadership has moved. The answer describes a player without a
        // guild, id 0, and carries the time of withdrawal.
        var left = await Ok(leader, "/guild/leave");
        Assert.Equal(0, Int(left, "id"));
        Assert.False(string.IsNullOrEmpty(left["withdrawal_at"]?.GetValue<string>()));
        Assert.Equal(GuildGroup.ErrorGetGuildPlayer, await Code(leader, "/guild/leave"));
        // leaderRow was read while the old leader still belonged. After the departure it no longer
        // names a member, so even the new leader gets the not-found code.
        Assert.Equal(GuildGroup.ErrorGetGuildPlayer, await Code(member, "/guild/force_leave", ("guild_player_id", leaderRow)));
    }

    [Fact]
    public async Task Buffs_cost_guild_points_one_per_group_and_extend_up_to_the_limit()
    {
        var (guildId, leader) = await Found();
        var member = await Joined(guildId);
        // The balance is chosen to trace the price of buff 201: 1300 falls to 1000 on the
        // purchase, so it costs 300, and three extensions bring it to 700, 400 and 100.
        Seed(s => s.Execute("UPDATE guilds SET guild_point = 1300 WHERE id = $guildId", new { guildId }));
        var id = Text(guildId);

        Assert.Equal(GuildGroup.ErrorUnauthorizedPlayer, await Code(member, "/guild/use_buff", ("guild_id", id), ("buff_id", "201")));
        Assert.Equal(GuildGroup.ErrorGetBuff, await Code(leader, "/guild/use_buff", ("guild_id", id), ("buff_id", "101")));
        var bought = await Ok(leader, "/guild/use_buff", ("guild_id", id), ("buff_id", "201"));
        Assert.Equal((1000, 201), (Int(bought, "guild_point"), Int(bought["guild_buff"], "buff_id")));
        // 202 shares a group with the active 201, so it is refused although 1000 points are left.
        Assert.Equal(GuildGroup.ErrorActivatedSameGroupBuff, await Code(leader, "/guild/use_buff", ("guild_id", id), ("buff_id", "202")));
        // Refused for its price with 1000 points in hand, which keeps the balance at 1000 for the
        // extensions.
        Assert.Equal(GuildGroup.ErrorNotEnoughGuildPoint, await Code(leader, "/guild/use_buff", ("guild_id", id), ("buff_id", "442")));
        // Buying the active buff again extends it, where another buff of the same group would be
        // refused.
        await Ok(leader, "/guild/use_buff", ("guild_id", id), ("buff_id", "201"));
        await Ok(leader, "/guild/use_buff", ("guild_id", id), ("buff_id", "201"));
        // Three durations left is not more than the limit: one more extension is taken, the next is refused.
        await Ok(leader, "/guild/use_buff", ("guild_id", id), ("buff_id", "201"));
        // Only 100 points remain, less than the price of 300, yet the answer is the limit code:
        // the limit takes precedence over the balance.
        Assert.Equal(GuildGroup.ErrorOverUseBuff, await Code(leader, "/guild/use_buff", ("guild_id", id), ("buff_id", "201")));
        var info = await Ok(member, "/guild/info");
        // 1300 less four payments of 300. The refused calls, the last one included, took nothing.
        Assert.Equal(100, Int(info, "guild_point"));
        // Four purchases of one buff still read as a single entry, which a plain member can see
        // too.
        Assert.Equal([201], info["buffs"]!.AsArray().Select(b => Int(b, "buff_id")));
    }

    [Fact]
    public async Task An_invitation_arrives_as_a_notice_and_opens_a_declining_guild()
    {
        var (guildId, leader) = await Found(approval: 3);
        var guest = Player();
        SetDominion(guest, 3);
        // Tried before the invitation, so that the later success of the same call can only come
        // from being invited.
        Assert.Equal(GuildGroup.ErrorApprovalSystemDecline, await Code(guest, "/guild/join", ("guild_id", Text(guildId))));

        await Ok(leader, "/guild/invite", ("guild_id", Text(guildId)), ("invite_player_id", Text(Id(guest))));
        Assert.Equal(GuildGroup.ErrorAlreadyInvite, await Code(leader, "/guild/invite", ("guild_id", Text(guildId)), ("invite_player_id", Text(Id(guest)))));
        // Single also shows that the refused second invitation sent no second notice.
        var notice = (await Ok(guest, "/present/list"))["presents"]!.AsArray().Single();
        // The notice travels as a present whose reward_id holds the guild id, hence the cast to
        // int for the comparison.
        Assert.Equal((FiefState.Reward.ClanInviteNotice, (int)guildId), (Int(notice, "reward_type"), Int(notice, "reward_id")));
        Assert.Equal([guildId], (await Ok(guest, "/guild/request_invitation"))["guilds"]!.AsArray().Select(g => Long(g, "id")));

        // The invitation admits the guest directly: the count is 2 at once, without an approval by
        // the leader.
        var joined = await Ok(guest, "/guild/join", ("guild_id", Text(guildId)));
        Assert.Equal(2, Int(joined, "member_count"));
        // A guest who has joined is refused as a fellow member, no longer as someone already
        // invited.
        Assert.Equal(GuildGroup.ErrorSameGuildId, await Code(leader, "/guild/invite", ("guild_id", Text(guildId)), ("invite_player_id", Text(Id(guest)))));
    }

    [Fact]
    public async Task Guild_events_go_to_the_chat_log_which_only_members_read()
    {
        var (guildId, leader) = await Found();
        var member = await Joined(guildId);
        await Ok(member, "/guild/leave");
        // target_type 2 selects a guild's log, and target_id is then the guild id.
        var log = await Ok(leader, "/chat/log", ("target_type", "2"), ("target_id", Text(guildId)));
        // The log runs from oldest to newest, and founding the guild wrote no entry of its own.
        Assert.Equal([ChatGroup.GuildJoin, ChatGroup.GuildLeave], log["messages"]!.AsArray().Select(m => Int(m, "message_type")));
        // Both notices name the player who joined or left as sender, not the leader.
        Assert.All(log["messages"]!.AsArray(), m => Assert.Equal(Id(member), Long(m, "sender_id")));
        // Having written to the log gives no right to read it: the player has left, so the call is
        // refused.
        Assert.Equal(100, await Code(member, "/chat/log", ("target_type", "2"), ("target_id", Text(guildId))));
        Assert.Equal(100, await Code(leader, "/chat/update_end_chat_raid", ("chat_id", Text(Long(log["messages"]![0], "id")))));
    }

    [Fact]
    public async Task A_rivalry_costs_points_and_its_winner_receives_the_reward_once()
    {
        var (ownId, leader) = await Found();
        // Both guilds come from Found under the same name, so names need not be unique. The rival
        // keeps its starting balance, as only the first guild is given points.
        var (rivalId, rivalLeader) = await Found();
        Seed(s => s.Execute("UPDATE guilds SET guild_point = 600 WHERE id = $ownId", new { ownId }));

        var declaration = await Ok(leader, "/guild/declare_rival", ("rival_guild_id", Text(rivalId)), ("rival_guild_rank", "1"));
        // A winner_guild_id of 0 means undecided; the tie below turns it into -1.
        Assert.Equal((ownId, rivalId, 0L), (Long(declaration, "guild_id"), Long(declaration, "rival_guild_id"), Long(declaration, "winner_guild_id")));
        Assert.Equal(GuildGroup.ErrorAlreadyDeclare, await Code(leader, "/guild/declare_rival", ("rival_guild_id", Text(rivalId)), ("rival_guild_rank", "1")));
        // Being declared against does not bar a guild from declaring back; what stops this one is
        // its lack of points.
        Assert.Equal(GuildGroup.ErrorNotEnoughGuildPoint, await Code(rivalLeader, "/guild/declare_rival", ("rival_guild_id", Text(ownId)), ("rival_guild_rank", "1")));
        // Despite its name this is the id of the declaration, not of a second guild. The reward
        // endpoint takes it as guild_rival_id.
        var rivalId2 = Text(Long(declaration, "id"));
        // Asked while the rivalry is still running, when there is no result to reward yet.
        Assert.Equal(GuildGroup.ErrorCanNotRecieveReward, await Code(rivalLeader, "/guild/recieve_declare_rival_reward", ("guild_rival_id", rivalId2)));

        // Eight days carry the clock past the end of the rivalry. The store is not touched, so the
        // later calls must work out the result from the time.
        services.Clock.Advance(TimeSpan.FromDays(8));
        // No credit on either side: a tie, which the declaring guild is rewarded for; the declared-against guild never is.
        Assert.Equal(GuildGroup.ErrorCanNotRecieveReward, await Code(rivalLeader, "/guild/recieve_declare_rival_reward", ("guild_rival_id", rivalId2)));
        var reward = await Ok(leader, "/guild/recieve_declare_rival_reward", ("guild_rival_id", rivalId2));
        Assert.Equal(1000, Int(reward["updated_player_info"], "golds"));
        Assert.Equal(500, Int(reward["get_item_info"], "guild_point"));
        // The reward is paid once per declaration, so a repeat gets the same refusal as a guild
        // with no claim.
        Assert.Equal(GuildGroup.ErrorCanNotRecieveReward, await Code(leader, "/guild/recieve_declare_rival_reward", ("guild_rival_id", rivalId2)));
        // The same rivalry seen from the other side: the rival finds it under taken_declarations,
        // while the declaring guild finds it under declarations.
        var taken = (await Ok(rivalLeader, "/guild/declarations"))["taken_declarations"]!.AsArray().Single();
        Assert.Equal(-1L, Long(taken, "winner_guild_id"));
        Assert.Equal(1, Int((await Ok(leader, "/guild/declarations"))["declarations"]!.AsArray().Single(), "recieved_reward"));
    }

    [Fact]
    public async Task Search_finds_by_literal_name_part_token_and_member_range()
    {
        var (guildId, leader) = await Found();
        // Brings the guild to two members, the number that the ranges below are set around.
        await Joined(guildId);
        var token = (await Ok(leader, "/guild/info"))["token"]!.GetValue<string>();
        var anyone = Player();
        async Task<long[]> Find(params (string, string)[] form) =>
            (await Ok(anyone, "/guild/search", form))["guilds"]!.AsArray().Select(g => Long(g, "id")).ToArray();

        // The part "iron" matches "Iron Fort" regardless of case. The text "null" as token and a
        // range of 0 to 0 both count as no filter, or a guild of two would be left out.
        Assert.Equal([guildId], await Find(("guild_name", "iron"), ("guild_token", "null"), ("member_num_min", "0"), ("member_num_max", "0")));
        // Taken as a wildcard, "%" would match any name. No guild has the character in its name,
        // so the literal search finds nothing.
        Assert.Empty(await Find(("guild_name", "%"), ("member_num_min", "-1"), ("member_num_max", "-1")));
        // The token alone is enough to search by, and its case does not matter.
        Assert.Equal([guildId], await Find(("guild_token", token.ToLowerInvariant())));
        // The name matches, but two members are fewer than the minimum of 3.
        Assert.Empty(await Find(("guild_name", "Iron"), ("member_num_min", "3"), ("member_num_max", "10")));
        // The minimum is inclusive, as two members satisfy 2, and a maximum of -1 leaves the range
        // open.
        Assert.Equal([guildId], await Find(("guild_name", "Iron"), ("member_num_min", "2"), ("member_num_max", "-1")));
    }
    // The leader hands over at any time; a member or sub-leader takes over only from a leader idle for the days of
    // rows 310070 (14) or 310060 (7). A refusal changes no status.
    [Theory]
    [InlineData("leader", "member", 0, 0)]
    [InlineData("member", "leader", 13, GuildGroup.ErrorUnauthorizedPlayer)]
    [InlineData("member", "leader", 14, 0)]
    [InlineData("sub", "leader", 6, GuildGroup.ErrorUnauthorizedPlayer)]
    [InlineData("sub", "leader", 7, 0)]
    [InlineData("member", "sub", 30, GuildGroup.ErrorUnauthorizedPlayer)]
    [InlineData("outsider", "leader", 30, GuildGroup.ErrorUnauthorizedPlayer)]
    [InlineData("member", "missing", 30, GuildGroup.ErrorGetGuildPlayer)]
    [InlineData("member", "other", 30, GuildGroup.ErrorDifferentGuildId)]
    public async Task Leadership_is_handed_over_or_taken_over_from_an_idle_leader(string caller, string target, int idleDays, int expected)
    {
        var (guildId, leader) = await Found();
        // Exists only to supply a row of another guild for the "other" case.
        var (_, otherLeader) = await Found();
        var players = new Dictionary<string, TestClient> { ["leader"] = leader, ["outsider"] = Player() };
        players["member"] = await Joined(guildId);
        players["sub"] = await Joined(guildId);
        var rows = await MembersByPlayer(leader);
        // Read through the other leader, since /guild/info shows the caller's own guild.
        var otherRow = Text(Long((await MembersByPlayer(otherLeader))[Id(otherLeader)], "guild_player_id"));
        // "missing" and "other" are not players of this guild, so they are answered before the
        // lookup in rows, which would throw for them.
        string Row(string role) => role switch
        {
            "missing" => "999999",
            "other" => otherRow,
            _ => Text(Long(rows[Id(players[role])], "guild_player_id")),
        };
        await Ok(leader, "/guild/change_sub_leader", ("guild_player_id", Row("sub")), ("state", "1"));
        var before = await MembersByPlayer(leader);
        // The extra hour keeps each case clear of the exact boundary: 13 days and an hour is still
        // short of 14, and 14 days and an hour is past it. When someone else calls, the leader
        // sends nothing between here and the attempt and so stays idle.
        services.Clock.Advance(TimeSpan.FromDays(idleDays) + TimeSpan.FromHours(1));

        Assert.Equal(expected, await Code(players[caller], "/guild/change_leader", ("guild_player_id", Row(target))));

        // Read through the member, who belongs to the guild in each case, whoever leads it
        // afterwards.
        var after = await MembersByPlayer(players["member"]);
        if (expected != 0)
        {
            // Keyed by player, so the order in which the members are listed plays no part.
            Assert.Equal(before.ToDictionary(p => p.Key, p => Int(p.Value, "status")), after.ToDictionary(p => p.Key, p => Int(p.Value, "status")));
            return;
        }
        // In a handover the target is promoted; in a takeover the caller is, and the target is the
        // one who steps down. For ("sub", "leader", 7) the sub-leader becomes Leader and the old
        // leader a Member.
        var (newLeader, oldLeader) = caller == "leader" ? (players[target], leader) : (players[caller], leader);
        Assert.Equal((GuildGroup.Leader, GuildGroup.Member), (Int(after[Id(newLeader)], "status"), Int(after[Id(oldLeader)], "status")));
        // Guards against a takeover that promotes the caller without demoting the old leader.
        Assert.Single(after.Values, m => Int(m, "status") == GuildGroup.Leader);
    }

    // The codes the client's dialogs handle themselves, each from a state that produces it; a refusal changes nothing.
    [Theory]
    [InlineData("/guild/approve_join_request", "missing", GuildGroup.ErrorGetTargetGuildPlayer)]
    [InlineData("/guild/approve_join_request", "member", GuildGroup.ErrorIncorrectPlayer)]
    [InlineData("/guild/approve_join_request", "other", GuildGroup.ErrorDifferentGuildId)]
    [InlineData("/guild/disapprove_join_request", "missing", GuildGroup.ErrorGetGuildPlayer)]
    [InlineData("/guild/disapprove_join_request", "member", GuildGroup.ErrorIncorrectPlayer)]
    [InlineData("/guild/change_sub_leader", "other", GuildGroup.ErrorDifferentGuildId)]
    [InlineData("/guild/change_sub_leader", "missing", GuildGroup.ErrorGetGuildPlayer)]
    [InlineData("/guild/change_sub_leader", "fourth", GuildGroup.ErrorSubLeaderMax)]
    [InlineData("/guild/invite", "member", GuildGroup.ErrorSameGuildId)]
    [InlineData("/guild/invite", "other", GuildGroup.ErrorTargetStatus)]
    [InlineData("/guild/invite", "as-member", GuildGroup.ErrorUnauthorizedPlayer)]
    public async Task Refusals_the_dialogs_handle_come_with_their_own_codes_and_change_nothing(string path, string target, int code)
    {
        var (guildId, leader) = await Found();
        var (_, otherLeader) = await Found();
        var member = await Joined(guildId);
        var subs = new List<TestClient>();
        // Four joiners, of whom three are promoted below. That fills the places for sub-leaders,
        // so promoting the last one, "fourth", meets ErrorSubLeaderMax.
        for (var i = 0; i < 4; i++)
            subs.Add(await Joined(guildId));
        var rows = await MembersByPlayer(leader);
        string Row(TestClient c) => Text(Long(rows[Id(c)], "guild_player_id"));
        for (var i = 0; i < 3; i++)
            await Ok(leader, "/guild/change_sub_leader", ("guild_player_id", Row(subs[i])), ("state", "1"));
        var otherRow = Text(Long((await MembersByPlayer(otherLeader))[Id(otherLeader)], "guild_player_id"));
        var before = await MembersByPlayer(leader);
        // "as-member" changes who calls, not who is invited: the form then names a fresh player,
        // so the caller's role is left as the reason for the refusal.
        var caller = target == "as-member" ? member : leader;
        (string, string)[] form = path switch
        {
            "/guild/invite" => [("guild_id", Text(guildId)), ("invite_player_id", Text(target switch { "member" => Id(member), "other" => Id(otherLeader), _ => Id(Player()) }))],
            _ => [("guild_player_id", target switch { "missing" => "999999", "other" => otherRow, "fourth" => Row(subs[3]), _ => Row(member) }), ("state", "1")],
        };

        Assert.Equal(code, await Code(caller, path, form));

        var after = await MembersByPlayer(leader);
        Assert.Equal(before.ToDictionary(p => p.Key, p => Int(p.Value, "status")), after.ToDictionary(p => p.Key, p => Int(p.Value, "status")));
    }

    [Fact]
    public async Task Joining_a_dissolved_guild_is_told_apart_from_a_missing_one()
    {
        var (guildId, leader) = await Found();
        // With nobody else in the guild the leader may leave, and this dissolves it.
        await Ok(leader, "/guild/leave");
        var player = Player();
        SetDominion(player, 3);
        Assert.Equal(GuildGroup.ErrorAlreadyDissolve, await Code(player, "/guild/join", ("guild_id", Text(guildId))));
        Assert.Equal(GuildGroup.ErrorGetGuild, await Code(player, "/guild/join", ("guild_id", "999999")));
    }

    [Fact]
    public async Task Home_badges_count_the_guild_messages_and_raid_news_after_the_dates_sent()
    {
        var (guildId, leader) = await Found();
        await Joined(guildId);
        var outsider = Player();
        // One minute ahead of the clock, which then moves by two. The first join thus lies before
        // this date, and the second join and the raid notice lie after it.
        var since = Services.GameServer.WireTime.ToText(services.Clock.GetUtcNow().AddMinutes(1));
        services.Clock.Advance(TimeSpan.FromMinutes(2));
        await Joined(guildId);
        // Stored directly, so that the badge is tested without a raid behind it.
        Seed(s => ChatGroup.Store(s, guildId, ChatGroup.GuildAppearRaid, Id(leader), "l", null, null, null, services.Clock.GetUtcNow()));
        async Task<(int, int)> Badges(TestClient client, string chat, string raid)
        {
            var a = await Ok(client, "/player/on_top_home", ("guild_chat_last_received_date", chat), ("guild_raid_last_received_date", raid));
            return (Int(a, "guild_chat_new_message_count"), Int(a, "guild_raid_new_raid_count"));
        }
        // The raid notice counts among the raids, not the chat messages: the home badge adds the two.
        Assert.Equal((2, 1), await Badges(leader, "", ""));
        // Of the two joins only the later one comes after the date, and so does the raid notice.
        Assert.Equal((1, 1), await Badges(leader, since, since));
        // A date that cannot be read counts like an empty one, hence both joins. The raid date
        // equals the moment the notice was stored, and the result of 0 shows that only later ones
        // count.
        Assert.Equal((2, 0), await Badges(leader, "not a date", Services.GameServer.WireTime.ToText(services.Clock.GetUtcNow())));
        // Without a guild both counts are 0, even when no date limits them.
        Assert.Equal((0, 0), await Badges(outsider, "", ""));
    }

    [Fact]
    public async Task The_invitable_search_keeps_a_maximum_as_a_bound_to_stay_below()
    {
        var (guildId, leader) = await Found();
        var ten = Player();
        SetDominion(ten, 10);
        var fifteen = Player();
        SetDominion(fifteen, 15);
        // Level 10 meets the minimum of 10 and is found, while 15 equals the maximum and is not.
        // The fame bounds of -1 and language 0 do not filter the player out.
        var found = (await Ok(leader, "/guild/search_invitable_player", ("guild_id", Text(guildId)), ("language", "0"), ("fame_min", "-1"),
            ("fame_max", "-1"), ("dominion_level_min", "10"), ("dominion_level_max", "15")))["members"]!.AsArray();
        Assert.Equal([Id(ten)], found.Select(m => Long(m, "player_id")));
        // The caller has just joined as a plain member, and that role may not search for players
        // to invite.
        Assert.Equal(GuildGroup.ErrorUnauthorizedPlayer, await Code(await Joined(guildId), "/guild/search_invitable_player", ("guild_id", Text(guildId))));
    }
}

/// <summary>
/// Runs the chat service's own classes against the game server's store, to show that both sides see
/// the same guild and the same log.
/// </summary>
public class GuildChatLogTests : OperationsTestBase
{
    [Fact]
    public async Task The_chat_directory_names_the_current_guild_and_forwarded_messages_join_its_log()
    {
        var leader = Player();
        SetDominion(leader, 5);
        var guild = await Ok(leader, "/guild/create", ("name", "Iron Fort"), ("language", "2"), ("policy", "1"), ("condition", "1"),
            ("approval_system", "1"), ("comment", ""));
        var token = guild["token"]!.GetValue<string>();
        var outsider = Player();
        var directory = new Services.Chat.GuildChatDirectory();
        // The lookup needs only a store session and a player id, and it returns the account
        // together with the guild the player is in now.
        var account = Read(s => directory.Find(s, Id(leader)))!;
        Assert.Equal((Long(guild, "id"), token), ((long)account.Guild!.Id, account.Guild.Token));
        // Two kinds of absence are kept apart: a player without a guild has an account whose Guild
        // is null, while an unknown id gives no account at all.
        Assert.Null(Read(s => directory.Find(s, Id(outsider)))!.Guild);
        Assert.Null(Read(s => directory.Find(s, 999_999)));

        var forwarder = new Services.Chat.GuildChatForwarder(services.Host.Store, services.Clock);
        // The message claims sender 77, but the log below shows the leader's id: the sender is
        // taken from the account, not from the text sent.
        await forwarder.ForwardAsync("guild_chat_" + token, account, """{"message_type":0,"sender_id":77,"message":"hello","send_date":"x"}""", default);
        // The channel does not carry the token of the account's guild, so nothing of this message
        // may reach the log.
        await forwarder.ForwardAsync("guild_chat_OTHER", account, """{"message_type":0,"message":"elsewhere"}""", default);
        var log = (await Ok(leader, "/chat/log", ("target_type", "2"), ("target_id", Long(guild, "id").ToString(System.Globalization.CultureInfo.InvariantCulture))))
            ["messages"]!.AsArray();
        var message = Assert.Single(log);
        Assert.Equal(("hello", Id(leader)), (message!["message"]!.GetValue<string>(), Long(message, "sender_id")));
        // The forwarded text had no id; the log gives the message one.
        Assert.True(Long(message, "id") > 0);
    }
}
