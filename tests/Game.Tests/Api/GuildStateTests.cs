/*
 * Exercises the guild operations against the local test server and checks what they leave in the
 * guild held on the client. GuildStateTests founds a guild through Founded, switches between
 * accounts with Use, and compares MyGuild.Held with what the server answers or refuses. Since Use
 * resets the save data, a guild has to be loaded again with an info call before the held one can
 * be examined. GuildWireTests looks at the requests themselves, checking the form keys and their
 * order, and also tests which chat message kinds count as system messages.
 */
using Game.Api;
using Game.Core;
using Services.GameServer.Testing;
using Services.GameServer.Groups;
using Services.Store;
using static Game.Api.ResponseData;

namespace Game.Tests.Api;

public sealed class GuildStateTests(LocalServerFixture fixture) : ServerStateTest(fixture)
{
    /// <summary>
    /// Makes the account the current player. Initialize runs first because it resets the save data,
    /// including the guild held for the previous player; the User that later requests are signed
    /// with is set after it. The ids are cast to int, so they must fit that range.
    /// </summary>
    AccountCredentials Use(AccountCredentials account)
    {
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new User { id = (int)account.UserId, player_id = (int)account.UserId, token = account.Token };
        return account;
    }

    /// <summary>
    /// Signs in a new leader, sets dominion level 5 on the server, creates the guild through the
    /// client and returns the held object. With approval 2 a joining player starts as Pending.
    /// </summary>
    async Task<ResponseData.Guild> Founded(int approval = 1)
    {
        var leader = SignIn();
        Seed(s => FiefState.Set(s, leader.UserId, FiefCounter.DominionLevel, 5));
        var request = new ResponseData.Guild { name = "Iron Fort" };
        request.language.Value = 2;
        request.policy.Value = 1;
        request.condition.Value = 1;
        request.approval_system.Value = approval;
        await Call<ResponseData.Guild>(cb => MyGuild.CreateAsObservable(request, cb));
        return MyGuild.Held!;
    }

    [Fact]
    public async Task A_failed_info_keeps_the_held_guild_and_only_an_answer_without_guild_clears_it()
    {
        var held = await Founded();
        // A zero id would mean that the guild was not created, and the comparisons below would
        // then prove nothing.
        Assert.NotEqual(0, held.id);
        var id = held.id;

        // Three kinds of failure in turn: an HTTP error, a result code other than zero and a null
        // answer. With times set to 1 each fault is used up by the call after it, so the next one
        // meets only its own.
        Server.Faults.Set("/guild/info", Fault.Status(503, "down"), times: 1);
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        Server.Faults.Set("/guild/info", Fault.ResultCode(108), times: 1);
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        Server.Faults.Set("/guild/info", Fault.NullAnswer(), times: 1);
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        Assert.Same(held, MyGuild.Held);
        Assert.Equal((id, 1), (held.id, held.members!.Count));

        await Call<ResponseData.Guild>(MyGuild.LeaveAsObservable);
        Assert.True(MyGuild.Held.IsNullOrEmpty());
        // Leaving has already emptied the held guild. Filling it again with stale values gives the
        // next info call something to clear; otherwise the check would pass without it.
        held.Update(new ResponseData.Guild { id = id, name = "stale" });
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        Assert.Same(held, MyGuild.Held);
        // The answer for a player without a guild resets the id to 0 but still brings the
        // withdrawal time.
        Assert.Equal(0, held.id);
        Assert.NotNull(held.withdrawal_at);
    }

    [Fact]
    public async Task A_failed_first_info_holds_an_empty_guild()
    {
        SignIn();
        Server.Faults.Set("/guild/info", Fault.Status(503, "down"), times: 1);
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        // Even a failed first call leaves an empty guild object and not null, so code that reads
        // Held afterwards finds an object.
        Assert.NotNull(MyGuild.Held);
        Assert.True(MyGuild.Held.IsNullOrEmpty());
    }

    [Fact]
    public async Task Member_operations_change_the_held_entries_and_the_server_keeps_the_leader()
    {
        var guild = await Founded(approval: 2);
        // Copies the leader's credentials before Use replaces the User they are read from.
        var leader = new AccountCredentials(SaveData.Inst.User!.id, SaveData.Inst.User.token);
        var applicant = Use(Server.CreateAccount());
        Seed(s => FiefState.Set(s, applicant.UserId, FiefCounter.DominionLevel, 3));
        var joined = (await Call<ResponseData.Guild>(cb => MyGuild.JoinAsObservable(guild.id, cb))).Answer;
        Assert.Equal((int)GuildPlayerStatus.Pending, joined!.members!.Single(m => m.player_id == applicant.UserId).status);

        Use(leader);
        // Use has dropped the held guild, so the leader has to load it again, now with the
        // applicant in its member list.
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        var held = MyGuild.Held!;
        var entry = held.members!.Single(m => m.player_id == applicant.UserId);
        // Counts update events for the guild type; approving must raise exactly one.
        var notified = 0;
        using var watch = SaveData.Inst.AddUpdateEvent(typeof(ResponseData.Guild), _ => notified++);
        await Call<Result>(cb => MyGuild.ApproveJoinRequestAsObservable(entry.guild_player_id, cb));
        // The entry was taken before the call, so its new status shows that the approval changes
        // the held entry itself. The count rises from the leader alone to 2.
        Assert.Equal(((int)GuildPlayerStatus.Member, 2, 1), (entry.status, held.member_count, notified));

        // The member may not expel the leader: the server refuses and the member's held guild stays as it was.
        Use(applicant);
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        var leaderEntry = MyGuild.Held!.members!.Single(m => m.player_id == leader.UserId);
        await Call<Result>(cb => MyGuild.ForceLeaveAsObservable(leaderEntry.guild_player_id, cb));
        Assert.Equal(((int)GuildPlayerStatus.Leader, 2), (leaderEntry.status, MyGuild.Held.member_count));
        // The refusal is visible in the result code the server logged, which shows that the
        // request was sent and not stopped on the client.
        Assert.Equal(120, Server.RequestLog.Entries.Last().ResultCode);

        Use(leader);
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        // Drops dialogs from the earlier steps, such as the refused expulsion, so that the count
        // below belongs to the leave attempt alone.
        Presenter.Dialogs.Clear();
        await Call<ResponseData.Guild>(MyGuild.LeaveAsObservable);
        Assert.Equal(2, Presenter.Dialogs.Count);
        // A leader cannot leave while another member remains, so the guild stays held. In the
        // first test the leader was the only member and could leave.
        Assert.False(MyGuild.Held.IsNullOrEmpty());

        var members = MyGuild.Held!.members!;
        var target = members.Single(m => m.player_id == applicant.UserId);
        // State 1 makes the member a sub leader.
        await Call<Result>(cb => MyGuild.ChangeSubLeaderAsObservable(target.guild_player_id, 1, cb));
        Assert.Equal((int)GuildPlayerStatus.SubLeader, target.status);
        await Call<Result>(cb => MyGuild.ChangeLeaderAsObservable(target.guild_player_id, cb));
        // Handing over leadership changes two held entries in one call: the former leader becomes
        // a plain member and the target becomes leader.
        Assert.Equal(((int)GuildPlayerStatus.Member, (int)GuildPlayerStatus.Leader),
            (members.Single(m => m.player_id == leader.UserId).status, target.status));
        // Reads the guild again so that the last check covers the server's own record and not just
        // the change made on the client.
        await Call<ResponseData.Guild>(MyGuild.InfoAsObservable);
        Assert.Equal((int)GuildPlayerStatus.Leader, MyGuild.Held!.members!.Single(m => m.player_id == applicant.UserId).status);
    }

    [Fact]
    public async Task A_bought_buff_updates_points_and_buffs_and_the_log_holds_the_join()
    {
        var guild = await Founded();
        // Changes the server's store only. The held guild is not reloaded, so the 100 points
        // checked below must reach it through the buff calls.
        Seed(s => s.Execute("UPDATE guilds SET guild_point = 700 WHERE id = $id", new { id = guild.id }));
        await Call<ResponseData.UseGuildBuff>(cb => MyGuild.UseBuffAsObservable(guild.id, 201, cb));
        await Call<ResponseData.UseGuildBuff>(cb => MyGuild.UseBuffAsObservable(guild.id, 201, cb));
        // The two calls together take 600 of the 700 points and leave a single entry for buff 201,
        // lasting 120 minutes.
        Assert.Equal(100, guild.guild_point);
        var buff = Assert.Single(guild.buffs);
        Assert.Equal(201, buff.buff_id);
        Assert.Equal(TimeSpan.FromMinutes(120), buff.end_date - buff.start_date);

        // From here the new member is the current player; the local guild variable is now only
        // needed for its id.
        var member = Use(Server.CreateAccount());
        Seed(s => FiefState.Set(s, member.UserId, FiefCounter.DominionLevel, 3));
        await Call<ResponseData.Guild>(cb => MyGuild.JoinAsObservable(guild.id, cb));
        var log = (await Call<ChatLog>(cb => Chat.GetLogsAsObservable(new RequestData.GetChatLog { targetType = Chat.GuildTargetType, targetId = guild.id }, cb))).Answer;
        // The join is the only message in the log, so founding the guild and buying the buff wrote
        // none.
        var message = Assert.Single(log!.messages);
        Assert.Equal(((int)ChatMessageMessageType.GuildJoin, (int)member.UserId), (message.message_type, message.sender_id));
        Assert.True(((ChatMessageMessageType)message.message_type).IsSystem());
    }
}

public sealed class GuildWireTests(LocalServerFixture fixture) : ServerStateTest(fixture)
{
    /// <summary>
    /// Each row holds a path, the call that posts to it and the expected keys in order. Unset
    /// search fields are still sent: a search with just a name posts all eight keys. Camel case
    /// properties such as guildName become guild_name, and a list of presents travels under one
    /// key. The path spelling "recieve" is part of the request and has to match.
    /// </summary>
    public static TheoryData<string, Action, string[]> Forms => new()
    {
        { "/guild/join", () => MyGuild.JoinAsObservable(7, null), ["guild_id"] },
        { "/guild/force_leave", () => MyGuild.ForceLeaveAsObservable(3, null), ["guild_player_id"] },
        { "/guild/change_sub_leader", () => MyGuild.ChangeSubLeaderAsObservable(3, 0, null), ["guild_player_id", "state"] },
        { "/guild/use_buff", () => MyGuild.UseBuffAsObservable(7, 201, null), ["guild_id", "buff_id"] },
        { "/guild/declare_rival", () => MyGuild.DeclareRivalAsObservable(7, 2, null), ["rival_guild_id", "rival_guild_rank"] },
        { "/guild/recieve_declare_rival_reward", () => MyGuild.RecieveDeclareRivalRewardAsObservable(9, null), ["guild_rival_id"] },
        { "/guild/invite", () => MyGuild.InviteAsObservable(7, 8, null), ["guild_id", "invite_player_id"] },
        {
            "/guild/search_invitable_player", () => Game.Api.Endpoints.Guild.SearchInvitablePlayerAsObservable(new RequestData.SearchGuildInvitablePlayer(), null),
            ["guild_id", "language", "fame_min", "fame_max", "dominion_level_min", "dominion_level_max"]
        },
        {
            "/guild/search", () => Game.Api.Endpoints.Guild.SearchAsObservable(new RequestData.SearchGuild { guildName = "a" }, null),
            ["guild_name", "guild_token", "language", "policy", "condition", "approval_system", "member_num_min", "member_num_max"]
        },
        { "/chat/log", () => Chat.GetLogsAsObservable(new RequestData.GetChatLog { targetType = 2, targetId = 1 }, null), ["target_type", "target_id"] },
        { "/present/receive_reward_bundle", () => MyPresentBox.ReceiveRewardBundleAsObservable([4, 5], null), ["present_ids"] },
        { "/territory_expansion/level_up", () => MyTerritoryExpansion.LevelUpAsObservable(1, 1, (_, _) => { }), ["territory_expansion_id", "territory_expansion_level"] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task Each_operation_posts_its_form_keys_in_order(string path, Action send, string[] keys)
    {
        Sign();
        send();
        // Most rows pass a null callback, so the wait watches the request log for the path and not
        // for a reply.
        await Settle(() => Server.RequestLog.Paths.Contains(path));
        // Only keys are compared, and their order counts. Picking the entry by path keeps other
        // logged requests out of the comparison.
        Assert.Equal(keys, Server.RequestLog.Entries.First(e => e.Path == path).Fields.Select(f => f.Key));
    }

    /// <summary>
    /// Having a guild name is not enough to be a system kind: the matching and raid kinds are guild
    /// messages too, yet IsSystem is false for them.
    /// </summary>
    [Theory]
    [InlineData(ChatMessageMessageType.GuildJoin, true)]
    [InlineData(ChatMessageMessageType.GuildRemoveSubLeader, true)]
    [InlineData(ChatMessageMessageType.User, false)]
    [InlineData(ChatMessageMessageType.GuildCancelLocalMatching, false)]
    [InlineData(ChatMessageMessageType.GuildAppearRaid, false)]
    [InlineData(ChatMessageMessageType.GuildEndRaid, false)]
    public void Only_system_kinds_have_a_text(ChatMessageMessageType type, bool system)
    {
        Assert.Equal(system, type.IsSystem());
        if (system)
            return;
        Assert.Equal("???", type.Message());
        Assert.Contains(Log.Errors, e => e.Message == "unknown system message.");
    }
}
