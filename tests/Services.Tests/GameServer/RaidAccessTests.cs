/*
 * Plays the raid endpoints as four players whose guild ties differ: the leader and the guildmate
 * share one guild, the rival leads another, and the loner has none. Setup seeds those guilds, and
 * each test then has a raid discovered in the store and tries to open it through the recruit
 * endpoint or a helper. Guild changes that have no request here are written straight to the store
 * through Seed. Outcomes are read from the answer codes, the raid lists and the stored rows. The
 * calls follow the raid's own order: recruit, join, set the result type, start, end.
 */
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Who may join, start and end a raid follows its recruitment and the caller's guild.</summary>
public class RaidAccessTests : OperationsTestBase
{
    TestClient leader = null!, guildmate = null!, rival = null!, loner = null!;
    /// <summary>
    /// Id of the guild that the leader and the guildmate belong to. It is set inside the Seed
    /// callback during setup, so it is 0 until then; later it is compared with a raid's guild_id
    /// and used to find the guild's chat messages.
    /// </summary>
    long lions;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        (leader, guildmate, rival, loner) = (Player(), Player(), Player(), Player());
        Seed(s =>
        {
            lions = AddGuild(s, "LIONS", Id(leader), Id(guildmate));
            AddGuild(s, "WOLVES", Id(rival));
        });
    }

    /// <summary>
    /// The order of the members matters: the first id becomes the guild's leader and the later ones
    /// plain members. The token also serves as the guild's name.
    /// </summary>
    static long AddGuild(IStoreSession s, string token, params long[] members)
    {
        var id = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, created_at) VALUES ($token, $token, 0, 0, 1, 1, 0)", new { token });
        foreach (var (player, i) in members.Select((p, i) => (p, i)))
            s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($id, $player, $status, 0, 0)",
                new { id, player, status = i == 0 ? GuildGroup.Leader : GuildGroup.Member });
        return id;
    }

    /// <summary>
    /// The leader discovers the raid, so he is its first participant before anyone joins. With
    /// RecruitNone the recruit call is skipped and the raid keeps the closed state Discover gave
    /// it. The id comes back as text because the request fields are text.
    /// </summary>
    async Task<string> Raid(int recruit)
    {
        long raid = 0;
        Seed(s => raid = RaidGroup.Discover(s, Id(leader), 1, services.Clock.GetUtcNow()));
        if (recruit != RaidGroup.RecruitNone)
            await Ok(leader, "/raid/raid_recruit", ("raid_id", raid.ToString()), ("recruit_status", recruit.ToString()));
        return raid.ToString();
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory rows name the caller and the client is
    /// looked up here. A name other than "guildmate" or "rival" gives the loner.
    /// </summary>
    TestClient Who(string name) => name switch
    {
        "guildmate" => guildmate,
        "rival" => rival,
        _ => loner,
    };

    /// <summary>
    /// The scalar is a boxed long, so it is unboxed as long before it is narrowed to int; unboxing
    /// it straight to int would throw. The discoverer is counted too, so a raid nobody joined gives
    /// 1.
    /// </summary>
    int Participants(string raid) => Read(s => (int)(long)s.Scalar("SELECT COUNT(*) FROM raid_players WHERE raid_id = $raid", new { raid = long.Parse(raid) })!);

    [Theory]
    [InlineData(RaidGroup.RecruitGuild, "guildmate", true)]
    [InlineData(RaidGroup.RecruitGuild, "rival", false)]
    [InlineData(RaidGroup.RecruitGuild, "loner", false)]
    [InlineData(RaidGroup.RecruitWorld, "rival", true)]
    [InlineData(RaidGroup.RecruitWorld, "loner", true)]
    [InlineData(RaidGroup.RecruitNone, "guildmate", false)]
    [InlineData(RaidGroup.RecruitSolo, "guildmate", false)]
    public async Task Joining_starting_and_ending_follow_the_recruitment(int recruit, string who, bool admitted)
    {
        var raid = await Raid(recruit);
        var caller = Who(who);

        var join = await Code(caller, "/raid/join", ("raid_id", raid));
        // The leader sets the result type between the join and the start, because a raid cannot be
        // started before that. A refused start below therefore comes from the caller's lack of
        // access, not from the raid's state.
        await Ok(leader, "/raid/set_raid_battle_result_type", ("raid_id", raid), ("result_type", "1"));
        var start = await Code(caller, "/raid/start", ("raid_id", raid), ("room_id", "1"));
        var end = await Code(caller, "/raid/end", ("raid_id", raid), ("result_type", "1"), ("clear_level", "2"));

        if (admitted)
        {
            Assert.Equal((0, 0, 0), (join, start, end));
            Assert.Equal(2, Participants(raid));
            return;
        }
        // An outsider is told that the raid does not exist when he joins or starts it, while
        // ending it has an error code of its own. The count of 1 is the leader alone.
        Assert.Equal((RaidGroup.ErrorNotFoundRaid, RaidGroup.ErrorNotFoundRaid, RaidGroup.ErrorGetRaidBattleResult), (join, start, end));
        Assert.Equal(1, Participants(raid));
        // The row still holds the 1 that the leader set, so the refused start and end did not move
        // the raid on. The value is boxed, so it must be compared with a long.
        Assert.Equal(1L, Read(s => s.Scalar("SELECT result_type FROM raids WHERE id = $raid", new { raid = long.Parse(raid) })));
    }

    [Fact]
    public async Task The_guild_list_shows_only_the_callers_guild_raids_and_leaving_the_guild_ends_the_right_to_play()
    {
        // Both raids belong to the same leader and differ just in their recruitment, so the guild
        // list has to leave the second one out by recruitment and not by owner.
        var guildRaid = await Raid(RaidGroup.RecruitGuild);
        var worldRaid = await Raid(RaidGroup.RecruitWorld);
        long foreign = 0;
        // A raid recruited in the rival's own guild: it must show in his list and stay out of the
        // guildmate's.
        Seed(s => foreign = RaidGroup.Discover(s, Id(rival), 1, services.Clock.GetUtcNow()));
        await Ok(rival, "/raid/raid_recruit", ("raid_id", foreign.ToString()), ("recruit_status", "1"));

        async Task<IEnumerable<string>> Listed(TestClient c) =>
            (await Ok(c, "/raid/info"))["battle_raid_list"]!.AsArray().Select(r => r!["id"]!.GetValue<long>().ToString());
        Assert.Equal([guildRaid], await Listed(guildmate));
        Assert.Equal([foreign.ToString()], await Listed(rival));
        Assert.Empty(await Listed(loner));
        Assert.Equal(lions, Long((await Ok(leader, "/raid/get_raid_battle", ("raid_id", guildRaid))), "guild_id"));
        // The loner could join this world raid, but changing its recruitment is refused as if the
        // raid were not there.
        Assert.Equal(RaidGroup.ErrorNotFoundRaid, await Code(loner, "/raid/raid_recruit", ("raid_id", worldRaid), ("recruit_status", "1")));

        await Ok(guildmate, "/raid/join", ("raid_id", guildRaid));
        await Ok(leader, "/raid/set_raid_battle_result_type", ("raid_id", guildRaid), ("result_type", "1"));
        // The guild row is changed in the store after the join, so the guildmate still has his
        // raid_players row. The refusals that follow show that a place in the raid is not enough
        // once the guild membership has ended.
        Seed(s => s.Execute("UPDATE guild_players SET status = $left WHERE player_id = $player", new { left = GuildGroup.Leave, player = Id(guildmate) }));
        Assert.Equal(RaidGroup.ErrorNotFoundRaid, await Code(guildmate, "/raid/start", ("raid_id", guildRaid), ("room_id", "1")));
        Assert.Empty(await Listed(guildmate));
        // A raid can be started once, so the leader's success also proves that the guildmate's
        // refused start did not use that start up.
        Assert.Equal(0, await Code(leader, "/raid/start", ("raid_id", guildRaid), ("room_id", "1")));
        Assert.Equal(RaidGroup.ErrorGetRaidBattleResult, await Code(guildmate, "/raid/end", ("raid_id", guildRaid), ("result_type", "1"), ("clear_level", "2")));
    }

    [Fact]
    public async Task A_guild_raid_opened_to_every_player_stays_in_its_guild_s_list_and_its_end_reaches_the_guild_chat()
    {
        var raid = await Raid(RaidGroup.RecruitGuild);
        // Opening the raid to all adds it to the world list without taking it from the guild list.
        // The rival, from another guild, sees it in the first and not in the second.
        await Ok(leader, "/raid/recruitment_all", ("raid_id", raid));
        async Task<IEnumerable<string>> Listed(TestClient c, string path) =>
            (await Ok(c, path))["battle_raid_list"]!.AsArray().Select(r => r!["id"]!.GetValue<long>().ToString());
        Assert.Equal([raid], await Listed(guildmate, "/raid/info"));
        Assert.Equal([raid], await Listed(rival, "/raid/world_info"));
        Assert.Empty(await Listed(rival, "/raid/info"));

        await Ok(rival, "/raid/join", ("raid_id", raid));
        await Ok(leader, "/raid/set_raid_battle_result_type", ("raid_id", raid), ("result_type", "1"));
        await Ok(leader, "/raid/start", ("raid_id", raid), ("room_id", "1"));
        await Ok(rival, "/raid/end", ("raid_id", raid), ("result_type", "1"), ("clear_level", "1"), ("total_damage_to_boss", "10"), ("enemy_node_break_count", "0"));
        // The rival sends the end, yet the message is addressed to the lions: the target follows
        // the raid's guild and not the guild of the player who ended it.
        Assert.Equal(1L, Read(s => s.Scalar("SELECT COUNT(*) FROM chat_messages WHERE target_id = $lions AND message_type = $end",
            new { lions, end = ChatGroup.GuildEndRaid })));
    }

    [Fact]
    public async Task A_guild_raid_needs_a_guild_to_be_recruited_in()
    {
        long raid = 0;
        Seed(s => raid = RaidGroup.Discover(s, Id(loner), 1, services.Clock.GetUtcNow()));
        // The loner owns this raid, so ownership is not what fails here: a guild recruitment is
        // refused because he has no guild. The stored status stays at RecruitNone, so the refusal
        // left no partial change.
        Assert.Equal(RaidGroup.ErrorNotFoundRaid, await Code(loner, "/raid/raid_recruit", ("raid_id", raid.ToString()), ("recruit_status", "1")));
        Assert.Equal(RaidGroup.RecruitNone, Read(s => (int)(long)s.Scalar("SELECT recruit_status FROM raids WHERE id = $raid", new { raid })!));
    }
}
