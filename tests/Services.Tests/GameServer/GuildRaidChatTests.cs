/*
 * Follows a guild raid from recruitment to its end and checks what two separate outlets show: the
 * stored chat log, read through /chat/log, and the live messages, captured by a relay that puts
 * them in a queue. InitializeAsync writes two guilds straight to the store, one with a leader and
 * a guildmate, the other with a rival who must see nothing. The second test recruits raids outside
 * the guild and expects both outlets to stay empty.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>A raid recruited in a guild is announced in that guild's chat, live and in its log, and its end is told there.</summary>
public class GuildRaidChatTests : OperationsTestBase
{
    TestClient leader = null!, guildmate = null!, rival = null!;
    long lions, wolves;
    /// <summary>
    /// Filled by the relay that InitializeAsync installs, in the order of sending. Messages are
    /// parsed on arrival, so text that is not a JSON object fails there.
    /// </summary>
    readonly ConcurrentQueue<(string Channel, JsonObject Message)> relayed = new();

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        (leader, guildmate, rival) = (Player(), Player(), Player());
        // Rows are inserted directly, which spares the level and join rules and fixes the tokens:
        // the live channel is "guild_chat_" plus the token, so LIONS gives guild_chat_LIONS. No
        // join notices are logged either, so the logs start empty.
        Seed(s =>
        {
            lions = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, created_at) VALUES ('LIONS', 'Lions', 0, 0, 1, 1, 0)");
            wolves = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, created_at) VALUES ('WOLVES', 'Wolves', 0, 0, 1, 1, 0)");
            foreach (var (guild, player, status) in new[] { (lions, Id(leader), GuildGroup.Leader), (lions, Id(guildmate), GuildGroup.Member), (wolves, Id(rival), GuildGroup.Leader) })
                s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($guild, $player, $status, 0, 0)", new { guild, player, status });
        });
        // The chat service's live side, as the host installs it.
        services.Host.GameServer.ChatRelay = (channel, json) => relayed.Enqueue((channel, JsonNode.Parse(json)!.AsObject()));
    }

    /// <summary>
    /// Works only for a member of the guild asked about, as Ok fails on a refusal.
    /// </summary>
    async Task<List<JsonObject>> Log(TestClient who, long guild) =>
        [.. (await Ok(who, "/chat/log", ("target_type", "2"), ("target_id", guild.ToString())))["messages"]!.AsArray().Select(m => m!.AsObject())];

    /// <summary>
    /// Reduces messages to what the tests compare. For raid notices the message text is the raid
    /// id.
    /// </summary>
    static IEnumerable<(int Kind, string? Raid)> Kinds(IEnumerable<JsonObject> messages) =>
        messages.Select(m => (m["message_type"]!.GetValue<int>(), m["message"]?.GetValue<string>()));

    [Fact]
    public async Task A_guild_raid_is_announced_once_in_its_guild_and_its_end_takes_the_announcement_out_of_the_log()
    {
        long raidId = 0;
        Seed(s => raidId = RaidGroup.Discover(s, Id(leader), 1, services.Clock.GetUtcNow()));
        var raid = raidId.ToString();

        await Ok(leader, "/raid/raid_recruit", ("raid_id", raid), ("recruit_status", RaidGroup.RecruitGuild.ToString()));
        // A deliberate repeat: recruiting again succeeds but must not announce the raid a second
        // time.
        await Ok(leader, "/raid/raid_recruit", ("raid_id", raid), ("recruit_status", RaidGroup.RecruitGuild.ToString()));
        var log = await Log(guildmate, lions);
        Assert.Equal([(ChatGroup.GuildAppearRaid, raid)], Kinds(log));
        Assert.Equal(Id(leader), log[0]["sender_id"]!.GetValue<long>());
        Assert.Empty(await Log(rival, wolves));
        var live = Assert.Single(relayed);
        Assert.Equal("guild_chat_LIONS", live.Channel);
        // The live message carries the id of the stored one, so both are the same message to a
        // client that receives it live and later reads the log.
        Assert.Equal((ChatGroup.GuildAppearRaid, raid, log[0]["id"]!.GetValue<long>()),
            (live.Message["message_type"]!.GetValue<int>(), live.Message["message"]!.GetValue<string>(), live.Message["id"]!.GetValue<long>()));
        // The guildmate has not joined yet but can already look the raid up from the announcement.
        Assert.Equal(raidId, (await Ok(guildmate, "/raid/get_info_slim", ("raid_id", raid)))["raid_id"]!.GetValue<long>());

        await Ok(guildmate, "/raid/join", ("raid_id", raid));
        // A raid starts only in matching.
        await Ok(leader, "/raid/set_raid_battle_result_type", ("raid_id", raid), ("result_type", "1"));
        await Ok(leader, "/raid/start", ("raid_id", raid), ("room_id", "1"));
        await Ok(leader, "/raid/end", ("raid_id", raid), ("result_type", "1"), ("clear_level", "1"));
        await Ok(guildmate, "/raid/end", ("raid_id", raid), ("result_type", "1"), ("clear_level", "1"));

        // One end notice however many participants report; the announcement leaves the log and the raid reads as gone.
        Assert.Equal([(ChatGroup.GuildEndRaid, raid)], Kinds(await Log(guildmate, lions)));
        // The relay queue keeps both messages, as what was sent live is not taken back; only the
        // log loses the announcement.
        Assert.Equal([ChatGroup.GuildAppearRaid, ChatGroup.GuildEndRaid], relayed.Select(r => r.Message["message_type"]!.GetValue<int>()));
        Assert.Equal(RaidGroup.ErrorNotFoundRaidInfoSlim, await Code(guildmate, "/raid/get_info_slim", ("raid_id", raid)));
    }

    [Fact]
    public async Task A_world_or_solo_raid_writes_nothing_to_any_guild_chat()
    {
        // Each pass discovers a raid of its own for the same leader, whose guild would show any
        // stray notice.
        foreach (var recruit in new[] { RaidGroup.RecruitWorld, RaidGroup.RecruitSolo })
        {
            long raidId = 0;
            Seed(s => raidId = RaidGroup.Discover(s, Id(leader), 1, services.Clock.GetUtcNow()));
            await Ok(leader, "/raid/raid_recruit", ("raid_id", raidId.ToString()), ("recruit_status", recruit.ToString()));
        }
        Assert.Empty(await Log(guildmate, lions));
        Assert.Empty(relayed);
    }
}
