/*
 * Follows a raid from its discovery through the waiting room to its end, with a guild leader, a
 * member of his guild and a player without one. Most tests begin with ClanRaid, which has the
 * leader discover a raid and open it to the guild, and then call the endpoints through Ok when
 * success is expected or Code when an error is. Places in the room last as long as their
 * keep-alives, so the tests advance the clock to make them lapse. The last test leaves the room
 * aside and wins battles until the player holds as many raids as he may.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>How raids are found, who stays in a raid's waiting room, what its lines show and which changes it takes.</summary>
public class RaidWaitingRoomTests : OperationsTestBase
{
    /// <summary>
    /// Two item ids for the raid item test: the first is accepted as a raid item, the second is
    /// refused even when the player holds it.
    /// </summary>
    const int SiegeHorn = 1070010, TarotOfMeeting = 1010010;

    TestClient leader = null!, member = null!, other = null!;
    /// <summary>
    /// Set in the Seed callback of the setup; Member reads it, so no member can be added before the
    /// guild is inserted.
    /// </summary>
    long guild;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // Copies the project's own raid boss type table over the one in the services' content
        // folder, so these tests run on that table's values.
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        var to = Path.Combine(services.ContentRoot, "master", "ja");
        File.Copy(Path.Combine(from, "RaidBossTypeData.json"), Path.Combine(to, "RaidBossTypeData.json"), overwrite: true);
        (leader, member, other) = (Player(), Player(), Player());
        Seed(s =>
        {
            // The guild comes first because the two Member calls below take its id from the field.
            // Its name is checked later in the player list.
            guild = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, created_at) VALUES ('IRON', 'Iron Fort', 0, 0, 1, 1, 0)");
            Member(s, leader, GuildGroup.Leader);
            Member(s, member, GuildGroup.Member);
            Profile(s, leader, "Alda", "Brave");
            Profile(s, member, "Bert", "");
        });
    }

    /// <summary>
    /// Adds the player to the one guild of this class. The status is a parameter because the world
    /// list test also needs somebody who is still pending.
    /// </summary>
    void Member(IStoreSession s, TestClient who, int status) =>
        s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($guild, $player, $status, 0, 0)",
            new { guild, player = Id(who), status });

    static void Profile(IStoreSession s, TestClient who, string name, string sub) =>
        s.Execute("""
            INSERT INTO player_profiles (player_id, player_name, player_sub_name, is_adult, platform, version, language, login_at, created_at)
            VALUES ($player, $name, $sub, 1, 'desktop', '1', 1, 0, 0)
            """, new { player = Id(who), name, sub });

    /// <summary>
    /// The leader holds place 1 from the discovery on and does not need to join. The raid is open
    /// to his guild when this returns.
    /// </summary>
    async Task<string> ClanRaid()
    {
        long raid = 0;
        Seed(s => raid = RaidGroup.Discover(s, Id(leader), 1, services.Clock.GetUtcNow()));
        await Ok(leader, "/raid/raid_recruit", ("raid_id", $"{raid}"), ("recruit_status", $"{RaidGroup.RecruitGuild}"));
        return $"{raid}";
    }

    /// <summary>
    /// Expects success, so the caller must have a place in the room. Tests of a refusal post to the
    /// endpoint through Code instead.
    /// </summary>
    static async Task<JsonArray> Waiting(TestClient who, string raid) =>
        (await Ok(who, "/raid/get_waiting_raid_players", ("raid_id", raid)))["waiting_raid_players"]!.AsArray();

    static IEnumerable<long> Ids(JsonArray lines) => lines.Select(l => l!["player_id"]!.GetValue<long>());

    [Fact]
    public async Task Every_line_names_the_player_and_a_joiner_earns_the_reward_bonus()
    {
        // Dominion level and fame get values unlike any default, so the line in the room must have
        // read them from this player.
        Seed(s => FiefState.Set(s, Id(member), FiefCounter.DominionLevel, 9));
        Give(member, Currency.Fame, 1234);
        var raid = await ClanRaid();
        var join = await Ok(member, "/raid/join", ("raid_id", raid));
        Assert.Equal((2, true), (Int(join, "player_index"), join["reward_bonus"]!.GetValue<bool>()));

        var lines = await Waiting(leader, raid);
        // Lines follow the places, so index 1 is the player who joined second.
        var bert = lines[1]!;
        Assert.Equal(("Bert", "", 1234, 9, true), (bert["player_name"]!.GetValue<string>(), bert["player_sub_name"]!.GetValue<string>(),
            Int(bert, "fame"), Int(bert, "dominion_level"), bert["has_reward_bonus"]!.GetValue<bool>()));
        // The leader found the raid and did not join it, and his line carries no bonus.
        Assert.False(lines[0]!["has_reward_bonus"]!.GetValue<bool>());
        // The member asks for the list, yet it names the leader: these fields describe who found
        // the raid, not who is asking.
        var list = (await Ok(member, "/raid/info"))["battle_raid_list"]![0]!;
        Assert.Equal(("Alda", "Brave", 2), (list["discoverer_player_name"]!.GetValue<string>(), list["discoverer_player_sub_name"]!.GetValue<string>(), Int(list, "player_num")));
        var players = (await Ok(member, "/raid/get_raid_battle_player_list", ("raid_id", raid)))["raid_battle_player_list"]!.AsArray();
        Assert.Equal(["Iron Fort", "Iron Fort"], players.Select(p => p!["guild_name"]!.GetValue<string>()));
    }

    [Fact]
    public async Task A_member_whose_keep_alive_lapses_is_dropped_and_told_so_until_he_joins_again()
    {
        var raid = await ClanRaid();
        await Ok(member, "/raid/join", ("raid_id", raid));
        // The leader keeps his place with a keep-alive a minute; the member sends none.
        for (var minute = 0; minute < 4; minute++)
        {
            // Four steps of 60 seconds make 240 seconds of silence from the member, enough for his
            // place to lapse. The leader renews after each step, so his last sign is never older
            // than one step.
            services.Clock.Advance(TimeSpan.FromSeconds(60));
            await Ok(leader, "/raid/set_updated_at", ("raid_id", raid));
        }

        Assert.Equal([Id(leader)], Ids(await Waiting(leader, raid)));
        // A lapsed member gets a time-out code, which differs from the one for a player who left
        // or never joined. It is repeated on the second call, so being told once does not clear
        // it.
        Assert.Equal(RaidGroup.ErrorWaitingTimeOut, await Code(member, "/raid/get_waiting_raid_players", ("raid_id", raid)));
        Assert.Equal(RaidGroup.ErrorWaitingTimeOut, await Code(member, "/raid/set_updated_at", ("raid_id", raid)));
        // Joining again gives back place 2, the one that fell free, and ends the time-out answers.
        Assert.Equal(2, Int(await Ok(member, "/raid/join", ("raid_id", raid)), "player_index"));
        Assert.Equal([Id(leader), Id(member)], Ids(await Waiting(member, raid)));
    }

    [Fact]
    public async Task Entering_the_room_renews_the_keep_alive_of_a_member_since_the_raid_was_found()
    {
        // The discoverer has been a member since the raid was found; he enters just inside his keep-alive window.
        var raid = await ClanRaid();
        // A place lapses after this many missed keep-alives of 60 seconds each.
        var window = TimeSpan.FromSeconds(60) * RaidGroup.MissedKeepAlives;
        // Entering 10 seconds before the window closes and waiting 20 more puts the clock 10
        // seconds past the window counted from the discovery. The leader's place can survive that
        // only if entering renewed it.
        services.Clock.Advance(window - TimeSpan.FromSeconds(10));
        // The leader is already a member, so joining returns his place 1 and does not add a second
        // one.
        Assert.Equal(1, Int(await Ok(leader, "/raid/join", ("raid_id", raid)), "player_index"));
        services.Clock.Advance(TimeSpan.FromSeconds(20));

        Assert.Equal([Id(leader)], Ids(await Waiting(leader, raid)));
        await Ok(leader, "/raid/status_is_ready", ("raid_id", raid), ("is_ready", "1"));
    }

    [Fact]
    public async Task The_leader_leaving_closes_the_lobby_and_nobody_else_takes_his_place()
    {
        var raid = await ClanRaid();
        await Ok(member, "/raid/join", ("raid_id", raid));
        // The member reports ready before the lobby closes, so that the last check can show the
        // flag being cleared.
        await Ok(member, "/raid/status_is_ready", ("raid_id", raid), ("is_ready", "1"));
        await Ok(leader, "/raid/exit", ("raid_id", raid));

        // Both codes tell the member that the leader is gone: the first when he looks into the
        // room, the second when he tries to enter it.
        Assert.Equal(RaidGroup.ErrorExitRaidLeader, await Code(member, "/raid/get_waiting_raid_players", ("raid_id", raid)));
        Assert.Equal(RaidGroup.ErrorOtherPlayerJoinAsLeader, await Code(member, "/raid/join", ("raid_id", raid)));
        // The raid stays in the leader's own list; entering again takes place 1 and opens the lobby.
        Assert.Equal([long.Parse(raid)], (await Ok(leader, "/raid/user_info"))["battle_raid_list"]!.AsArray().Select(r => r!["id"]!.GetValue<long>()));
        Assert.Equal(1, Int(await Ok(leader, "/raid/join", ("raid_id", raid)), "player_index"));
        // The member has to enter again after the leader's return, and gets place 2 as before.
        Assert.Equal(2, Int(await Ok(member, "/raid/join", ("raid_id", raid)), "player_index"));
        var lines = await Waiting(leader, raid);
        // The member was ready before the lobby closed; after entering again he is not.
        Assert.Equal([false, false], lines.Select(l => l!["is_ready"]!.GetValue<bool>()));
    }

    [Fact]
    public async Task Leaving_a_battle_that_ran_past_its_length_ends_the_raid_and_a_running_one_cannot_be_left()
    {
        var raid = await ClanRaid();
        await Ok(member, "/raid/join", ("raid_id", raid));
        await Ok(leader, "/raid/set_raid_battle_result_type", ("raid_id", raid), ("result_type", "1"));
        await Ok(leader, "/raid/start", ("raid_id", raid), ("room_id", "1"));
        // While the battle runs, leaving is refused, even for a player who is not the leader.
        Assert.Equal(RaidGroup.ErrorExitRaid, await Code(member, "/raid/exit", ("raid_id", raid)));

        // One second past the battle length of 300 seconds plus the grace, so the raid counts as
        // run out.
        services.Clock.Advance(TimeSpan.FromSeconds(300) + RaidGroup.BattleGrace + TimeSpan.FromSeconds(1));
        // The same request that was refused during the battle now succeeds and answers with the
        // lists. The raid is in neither, so it can no longer be fought and gives no reward.
        var lists = await Ok(leader, "/raid/exit", ("raid_id", raid));
        Assert.Empty(lists["battle_raid_list"]!.AsArray());
        Assert.Empty(lists["reward_raid_list"]!.AsArray());
        // The stored result type has gone from the 1 set before the start to 3, so the raid was
        // closed in the store and not merely hidden from the lists.
        Assert.Equal(3L, Read(s => s.Scalar("SELECT result_type FROM raids WHERE id = $raid", new { raid = long.Parse(raid) })));
    }

    [Theory]
    [InlineData("/raid/get_waiting_raid_players")]
    [InlineData("/raid/set_updated_at")]
    [InlineData("/raid/status_is_ready")]
    [InlineData("/raid/set_raid_item")]
    public async Task A_caller_without_a_place_changes_nothing(string path)
    {
        // The member joins and leaves, so he once had a place, while the other player never had
        // one. The same fields go to each of the paths, whether or not a path needs them all.
        var raid = await ClanRaid();
        await Ok(member, "/raid/join", ("raid_id", raid));
        await Ok(member, "/raid/exit", ("raid_id", raid));
        (string, string)[] fields = [("raid_id", raid), ("is_ready", "1"), ("item_id", "0")];

        Assert.Equal(RaidGroup.ErrorLeaveRaid, await Code(member, path, fields));
        Assert.Equal(RaidGroup.ErrorLeaveRaid, await Code(other, path, fields));
        // An unknown raid id gives its own code to a player who would otherwise be told he has no
        // place, so the raid is looked up before the place.
        Assert.Equal(RaidGroup.ErrorNotFoundRaid, await Code(other, path, ("raid_id", "999"), ("is_ready", "1"), ("item_id", "0")));
        // The leader is still alone in the room, so none of the refused calls gave anybody a
        // place.
        Assert.Equal([Id(leader)], Ids(await Waiting(leader, raid)));
    }

    [Fact]
    public async Task A_raid_item_is_a_held_item_of_the_raid_kind_and_the_end_uses_one()
    {
        var raid = await ClanRaid();
        Seed(s => Holdings.AddItem(s, Id(leader), TarotOfMeeting, 1));
        // The horn is the right kind but the leader has none yet; the tarot in the next call is
        // held but is the wrong kind. Each request fails on one condition alone.
        Assert.Equal(RaidGroup.ErrorSetRaidItem, await Code(leader, "/raid/set_raid_item", ("raid_id", raid), ("item_id", $"{SiegeHorn}")));
        Assert.Equal(RaidGroup.ErrorSetRaidItem, await Code(leader, "/raid/set_raid_item", ("raid_id", raid), ("item_id", $"{TarotOfMeeting}")));
        // Two are given so that the end can be seen to use one and not the whole stack.
        Seed(s => Holdings.AddItem(s, Id(leader), SiegeHorn, 2));
        await Ok(leader, "/raid/set_raid_item", ("raid_id", raid), ("item_id", $"{SiegeHorn}"));
        Assert.Equal(SiegeHorn, Int((await Waiting(leader, raid))[0], "use_item_id"));

        // The member has no place in this raid, and setting the result type is the leader's to do;
        // his own call right after succeeds.
        Assert.Equal(RaidGroup.ErrorSetResultType, await Code(member, "/raid/set_raid_battle_result_type", ("raid_id", raid), ("result_type", "1")));
        await Ok(leader, "/raid/set_raid_battle_result_type", ("raid_id", raid), ("result_type", "1"));
        await Ok(leader, "/raid/start", ("raid_id", raid), ("room_id", "1"));
        var end = await Ok(leader, "/raid/end", ("raid_id", raid), ("result_type", "1"), ("clear_level", "1"));
        // The answer's item shows what is left: two horns less the one used is 1.
        Assert.Equal((SiegeHorn, 1), (Int(end["item"], "master_id"), Int(end["item"], "num")));
    }

    [Fact]
    public async Task The_world_list_answers_full_members_only()
    {
        // The raid belongs to a player without a guild and is open to the world, so the guild of
        // its owner cannot be what hides it from a list.
        long raid = 0;
        Seed(s => raid = RaidGroup.Discover(s, Id(other), 2, services.Clock.GetUtcNow()));
        await Ok(other, "/raid/raid_recruit", ("raid_id", $"{raid}"), ("recruit_status", $"{RaidGroup.RecruitWorld}"));
        var pending = Player();
        Seed(s => Member(s, pending, GuildGroup.Pending));

        static async Task<int> Listed(TestClient who) => (await Ok(who, "/raid/world_info"))["battle_raid_list"]!.AsArray().Count;
        // The full member sees the raid. The pending one does not, and neither does the player who
        // found it, who is in no guild.
        Assert.Equal((1, 0, 0), (await Listed(member), await Listed(pending), await Listed(other)));
    }

    // A battle started and fought for as long as a win takes.
    async Task<long> Battle(TestClient player)
    {
        // The play type is 0 here, an ordinary battle and not an unlimited one. The clock then
        // moves by the shortest time a win can take, so that the caller may report a win.
        var battle = Long(await Ok(player, "/battle/start", ("stage_guid", "3"), ("room_id", "0"), ("players", $"[{Id(player)}]"), ("info_list", "[]"),
            ("game_play_type", "0"), ("game_play_sub_type", "1"), ("game_play_type_value1", "0"), ("game_play_type_value2", "0")), "battle_id");
        services.Clock.Advance(BattleGroup.ShortestWin);
        return battle;
    }

    /// <summary>
    /// The answer's is_raid is the boss id of the raid that was found, or 0 when none was. Starting
    /// the battle, and the clock step within it, finishes before the end is sent.
    /// </summary>
    async Task<int> Win(TestClient player) =>
        Int(await Ok(player, "/battle/end", ("battle_id", $"{await Battle(player)}"), ("result_type", "1")), "is_raid");

    [Fact]
    public async Task A_won_battle_finds_a_raid_the_first_time_surely_and_never_beyond_the_held_maximum()
    {
        var player = Player();
        // A lost battle comes first and finds nothing, so the sure find below belongs to the first
        // win and not to the first battle.
        Assert.Equal(0, Int(await Ok(player, "/battle/end", ("battle_id", $"{await Battle(player)}"), ("result_type", "2")), "is_raid"));

        var first = await Win(player);
        Assert.Contains(first, new[] { 1, 2 });
        var own = (await Ok(player, "/raid/user_info"))["battle_raid_list"]!.AsArray();
        // Single also checks that one win brought exactly one raid, and its boss must be the one
        // the battle answer named.
        Assert.Equal(first, Int(own.Single(), "raid_boss_id"));

        var found = new List<int> { first };
        // After the first, a win may or may not find a raid, so up to 200 battles are fought to
        // reach the maximum. The limit keeps the test from running forever if raids stop coming.
        for (var i = 0; i < 200 && found.Count < RaidGroup.MaxHeldRaids; i++)
        {
            services.Clock.Advance(TimeSpan.FromSeconds(7));
            // The pattern names the boss only when the number is above 0, so wins without a raid
            // are left out of the list.
            if (await Win(player) is > 0 and var boss)
                found.Add(boss);
        }
        Assert.Equal(RaidGroup.MaxHeldRaids, found.Count);
        // One win without a raid could be chance; twenty in a row at the maximum show that the
        // limit holds.
        for (var i = 0; i < 20; i++)
        {
            services.Clock.Advance(TimeSpan.FromSeconds(7));
            Assert.Equal(0, await Win(player));
        }
        var held = await Ok(player, "/raid/user_info");
        // The list agrees with the count kept here, and the answer tells the client the same
        // maximum.
        Assert.Equal((RaidGroup.MaxHeldRaids, RaidGroup.MaxHeldRaids), (held["battle_raid_list"]!.AsArray().Count, Int(held, "max_count_battle_raid")));
    }
}
