/*
 * Checks how quests behave over time and between players: daily resets, receive periods, world and
 * guild counters, refusals and owned rewards. Setup installs a quest table built by Row, and the
 * tests move services.Clock from its fixed start to reach the moments they need. Progress is made
 * through the real endpoints for log-ins, help views and chest openings, then read back with
 * Quests. Refusals are checked by comparing Snapshot texts taken before and after the request.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Days, periods, group counters, grants and refusals of the quest operations, under the services' manual clock.</summary>
public class QuestPeriodTests : OperationsTestBase
{
    // The clock starts at 2026-04-01 03:00 UTC, 12:00 in Japan.
    static string Row(int id, string category, string type, int clear, string rewards, string extra = "")
    {
        // The rewards text is spliced in as raw JSON members after ClearCount, so it must be a
        // valid member list without a leading comma.
        var row = JsonNode.Parse($$"""{"ID":{{id}},"Category":"{{category}}","StartDate":"0","EndDate":"0","Type":"{{type}}","Value1":0,"Value2":0,"ClearCount":{{clear}},{{rewards}}}""")!.AsObject();
        if (extra.Length > 0)
        {
            // Members of extra replace those of the same name, so a row can override the default
            // dates and values; Value1 of quest 1000001 goes from 0 to 1200. The leading comma of
            // the callers' text is trimmed before parsing. DeepClone is needed because a JsonNode
            // can have one parent and these still belong to the parsed object.
            foreach (var (key, value) in JsonNode.Parse("{" + extra.TrimStart(',') + "}")!.AsObject().ToList())
                row[key] = value?.DeepClone();
        }
        return row.ToJsonString();
    }

    /// <summary>
    /// The rows are tuned to the clock's start at 12:00 in Japan: the log-in window runs from 1200
    /// to 1400, and the world quest ends at 13:00 that day. Quests 2000002 and 2000003 both need
    /// one help view, but the second also waits for the first to be received. Changing a date, a
    /// window or a ClearCount here shifts the results expected below.
    /// </summary>
    static readonly string Table = "[" + string.Join(",",
        Row(1000001, "Daily", "LoginTime", 1, "\"Reward1Type\":\"SilverCoin\",\"Reward1Num\":100", ",\"Value1\":1200,\"Value2\":1400"),
        Row(1000002, "Daily", "TreasureOpen", 1, "\"Reward1Type\":\"GoldCoin\",\"Reward1Num\":5"),
        Row(2000001, "Achievement", "LoginTotal", 2, "\"Reward1Type\":\"Raidmedal_02\",\"Reward1Num\":3"),
        Row(2000002, "Achievement", "ShowHelp", 1, "\"Reward1Type\":\"AvatarParts\",\"Reward1ID\":77,\"Reward1Num\":1,\"Reward2Type\":\"RemoveAd\",\"Reward2Num\":1"),
        Row(2000003, "Achievement", "ShowHelp", 1, "\"Reward1Type\":\"SilverCoin\",\"Reward1Num\":50", ",\"RequestQuestID\":2000002"),
        Row(2000004, "Achievement", "ShowHelpName", 1, "\"Reward1Type\":\"SilverCoin\",\"Reward1Num\":10,\"Reward2Type\":\"ClanInviteNotice\",\"Reward2Num\":1", ",\"Value2\":5"),
        Row(4000001, "World", "World_TreasureOpen_Total", 2, "\"Reward1Type\":\"SilverCoin\",\"Reward1Num\":200", ",\"StartDate\":\"20260301T000000\",\"EndDate\":\"20260401T130000\""),
        Row(5000001, "Clan", "Clan_LoginTotal", 2, "\"Reward1Type\":\"ClanPoint\",\"Reward1Num\":10")) + "]";

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        var to = Path.Combine(services.ContentRoot, "master", "ja");
        // Opening chests needs the treasure tables, so these two are copied from the content root
        // that FindContentRoot returns, while the quest table is replaced by the one above. The
        // target directory must exist already, as File.Copy does not create it.
        foreach (var table in new[] { "TreasureData", "TreasureLottery" })
            File.Copy(Path.Combine(from, table + ".json"), Path.Combine(to, table + ".json"), true);
        await File.WriteAllTextAsync(Path.Combine(to, "QuestData.json"), Table);
    }

    static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    // A player who can log in: an account with its player profile.
    TestClient Profiled()
    {
        var client = Player();
        // The profile is written straight to the store and not through an endpoint, so making the
        // player adds no log-in to the counters that the tests check.
        Seed(s => s.Execute(
            """
            INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
            VALUES ($id, 'Lord', 1, 1, '1.0.0', 2, 0, 0)
            """, new { id = Id(client) }));
        return client;
    }

    /// <summary>
    /// ToDictionary throws on a repeated master id, so a daily quest listed for yesterday and today
    /// together would fail here.
    /// </summary>
    static async Task<Dictionary<int, JsonObject>> Quests(TestClient client) =>
        (await Ok(client, "/quest/list"))["quests"]!.AsArray().Select(q => q!.AsObject()).ToDictionary(q => Int(q, "master_id"));

    /// <summary>
    /// A questId of 0 leaves the master id to pick the caller's quest; a real id must belong to the
    /// caller and to the current period.
    /// </summary>
    static Task<int> Receive(TestClient client, long questId, int masterId) =>
        Code(client, "/quest/receive_reward", ("quest_id", Text(questId)), ("master_id", Text(masterId)));

    // Everything a receipt may change, as text.
    string Snapshot(TestClient client) => Read(s => string.Join("|",
        Holdings.Balance(s, Id(client), Currency.Golds), Holdings.Balance(s, Id(client), Currency.DiamondFree),
        string.Join(",", s.Query("SELECT id, master_id, day, is_received FROM quests WHERE player_id = $p ORDER BY id", new { p = Id(client) },
            r => $"{r.Int64("id")}:{r.Int32("master_id")}:{r.Int64("day")}:{r.Int32("is_received")}")),
        s.Scalar("SELECT COUNT(*) FROM quest_gains", null), s.Scalar("SELECT COUNT(*) FROM medals", null),
        s.Scalar("SELECT COUNT(*) FROM presents", null)));

    /// <summary>
    /// Each call seeds a chest of its own together with 1000 free diamonds and opens it through
    /// /treasure/pay_open. One call thus adds one to the player's opening counter and one to the
    /// world counter.
    /// </summary>
    async Task OpenChest(TestClient client)
    {
        var chest = Read(s => (long?)null) ?? 0;
        Seed(s =>
        {
            // AddTreasure returns a nullable id, so Value throws if no chest was placed, and the
            // test stops here instead of posting a wrong id.
            chest = Holdings.AddTreasure(s, Id(client), 1)!.Value;
            Holdings.Gain(s, Id(client), Currency.DiamondFree, 1000);
        });
        await Ok(client, "/treasure/pay_open", ("treasure_id", Text(chest)));
    }

    [Fact]
    public async Task Daily_quests_and_their_counters_start_again_at_midnight_utc_and_an_old_days_id_is_refused()
    {
        var player = Profiled();
        await Ok(player, "/login");
        var first = await Quests(player);
        // The log-in happens at 12:00 in Japan, inside the window from 1200 to 1400, so the daily
        // quest is complete at 1 of 1.
        Assert.Equal(1, Int(first[1000001], "progress_count"));
        var yesterday = Long(first[1000001], "id");

        // 03:00:00 plus 20:59:59 is 23:59:59 UTC, the last second of the day, so the quest still
        // has the same id. One more second starts the new day.
        services.Clock.Advance(TimeSpan.FromHours(20) + TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(59));
        Assert.Equal(yesterday, Long((await Quests(player))[1000001], "id"));

        services.Clock.Advance(TimeSpan.FromSeconds(1));
        var today = (await Quests(player))[1000001];
        Assert.NotEqual(yesterday, Long(today, "id"));
        Assert.Equal((0, false), (Int(today, "progress_count"), today["is_received"]!.GetValue<bool>()));
        var before = Snapshot(player);
        // Yesterday's quest was complete and never received, yet its id is refused as ended: a
        // daily reward lapses with its day.
        Assert.Equal(QuestGroup.ResultEnd, await Receive(player, yesterday, 1000001));
        Assert.Equal(before, Snapshot(player));
        // The second day's log-in (09:00 in Japan) is outside the noon window, but counts a second login day.
        await Ok(player, "/login");
        Assert.Equal(0, Int((await Quests(player))[1000001], "progress_count"));
        var counters = (await Ok(player, "/quest/list"))["achievements"]!.AsArray();
        // The login total is not a daily counter, so it keeps the first day's log-in and reaches
        // 2.
        Assert.Equal(2, Int(counters.Single(c => Int(c, "quest_type") == QuestGroup.LoginTotal), "progress_count"));
    }

    /// <summary>
    /// Names the state that the refusal test prepares before it tries the receipt. A new member
    /// needs an InlineData row, and a branch in the switch unless a fresh player is already in that
    /// state, as with Incomplete.
    /// </summary>
    public enum Refusal
    {
        Incomplete,
        Received,
        LockedByRequiredQuest,
        AfterTheReceivePeriod,
        AnotherPlayersQuest,
        UngrantableReward,
    }

    [Theory]
    [InlineData(Refusal.Incomplete, 2000002, QuestGroup.ResultIncorrectQuestData)]
    [InlineData(Refusal.Received, 2000002, QuestGroup.ResultAlreadyReceived)]
    [InlineData(Refusal.LockedByRequiredQuest, 2000003, QuestGroup.ResultIncorrectQuestData)]
    [InlineData(Refusal.AfterTheReceivePeriod, 4000001, QuestGroup.ResultEnd)]
    [InlineData(Refusal.AnotherPlayersQuest, 2000002, QuestGroup.ResultIncorrectQuestData)]
    [InlineData(Refusal.UngrantableReward, 2000004, QuestGroup.ResultCreateReward)]
    public async Task A_refused_receipt_leaves_the_store_as_it_was(Refusal refusal, int masterId, int code)
    {
        var player = Player();
        // 0 means the receipt goes by master id, which holds for every case but
        // AnotherPlayersQuest.
        var questId = 0L;
        switch (refusal)
        {
            case Refusal.Received:
                await Ok(player, "/quest/show_help", ("quest_type", "239"));
                await Ok(player, "/quest/receive_reward", ("quest_id", "0"), ("master_id", Text(masterId)));
                break;
            case Refusal.LockedByRequiredQuest:
                // The view meets the ClearCount of 2000003, so what still holds it back is that
                // 2000002 was not received.
                await Ok(player, "/quest/show_help", ("quest_type", "239"));
                break;
            case Refusal.AfterTheReceivePeriod:
                // Two chests meet the world quest's ClearCount of 2, so the refusal is about time.
                // Two hours on, it is 14:00 in Japan: the 13:00 end plus the 60 minute delay.
                await OpenChest(player);
                await OpenChest(player);
                services.Clock.Advance(TimeSpan.FromHours(2));
                break;
            case Refusal.AnotherPlayersQuest:
                var other = Player();
                await Ok(other, "/quest/show_help", ("quest_type", "239"));
                questId = Long((await Quests(other))[masterId], "id");
                break;
            case Refusal.UngrantableReward:
                // Completes 2000004, whose Value2 is 5. Its first reward, 10 silver, could be
                // granted and its second could not, so the snapshot also shows that the silver is
                // not kept.
                await Ok(player, "/quest/show_help", ("quest_type", "241"), ("master_id", "5"));
                break;
        }
        // Taken after the preparation, so it holds what that granted. The text lists the player's
        // quest rows too, so a refused receipt may not add or alter one.
        var before = Snapshot(player);
        Assert.Equal(code, await Receive(player, questId, masterId));
        Assert.Equal(before, Snapshot(player));
        // Receive-all skips it (nothing to receive is the already-received refusal); a reward that cannot be granted refuses the whole.
        Assert.Equal(refusal == Refusal.UngrantableReward ? QuestGroup.ResultCreateReward : QuestGroup.ResultAlreadyReceived, await Code(player, "/quest/receive_reward_bundle", ("quest_ids", "[]"), ("master_ids", $"[{masterId}]")));
        Assert.Equal(before, Snapshot(player));
    }

    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, QuestGroup.ResultEnd)]
    public async Task A_world_quest_counts_every_players_chests_and_is_receivable_until_its_end_plus_the_delay(int minutesAfterEnd, int code)
    {
        var (a, b) = (Player(), Player());
        await OpenChest(a);
        // Player b has opened nothing yet and sees progress 1, which comes from a's chest.
        Assert.Equal(1, Int((await Quests(b))[4000001], "progress_count"));
        await OpenChest(b);
        var world = (await Ok(a, "/quest/list"))["world_achievements"]!.AsArray().Single();
        Assert.Equal((405, 2), (Int(world, "quest_type"), Int(world, "progress_count")));
        // The personal counter of a stays at 1 while the world counter stands at 2, so the two are
        // kept apart.
        Assert.Equal(1, Int((await Ok(a, "/quest/list"))["achievements"]!.AsArray().Single(c => Int(c, "quest_type") == QuestGroup.TreasureOpen), "progress_count"));
        // The quest ends at 13:00 in Japan, one hour after the start; the delay is CommonData 440010's 60 minutes.
        services.Clock.Advance(TimeSpan.FromMinutes(60 + minutesAfterEnd));
        // With 59 the clock shows 13:59 in Japan and the receipt succeeds; with 60 it shows 14:00
        // and is refused. The closing moment itself is already too late.
        Assert.Equal(code, await Receive(a, 0, 4000001));
    }

    [Fact]
    public async Task A_guild_quest_counts_the_members_and_is_refused_without_a_guild()
    {
        var leader = Profiled();
        SetDominion(leader, 5);
        var guild = await Ok(leader, "/guild/create", ("name", "Iron Fort"), ("language", "2"), ("policy", "1"), ("condition", "1"), ("approval_system", "1"), ("comment", ""));
        var member = Profiled();
        SetDominion(member, 3);
        await Ok(member, "/guild/join", ("guild_id", Text(Long(guild, "id"))));
        var loner = Profiled();
        // The log-ins come after the guild is joined, so that both count for it. Three players log
        // in, but the guild counter reads 2 because the loner has no guild.
        foreach (var p in new[] { leader, member, loner })
            await Ok(p, "/login");
        var clan = (await Ok(member, "/quest/list"))["clan_achievements"]!.AsArray().Single();
        Assert.Equal((515, 2), (Int(clan, "quest_type"), Int(clan, "progress_count")));
        Assert.False((await Quests(loner)).ContainsKey(5000001));

        var before = Snapshot(loner);
        // Naming a guild quest without being in a guild refuses the bundle with its own code,
        // unlike an incomplete quest, which is skipped.
        Assert.Equal(QuestGroup.ResultNotJoiningInTheGuild, await Code(loner, "/quest/receive_reward_bundle", ("quest_ids", "[]"), ("master_ids", "[5000001]")));
        Assert.Equal(before, Snapshot(loner));
        var answer = await Ok(member, "/quest/receive_guild_reward", ("master_id", "5000001"));
        Assert.Equal(10, Int(answer["get_item_info"], "guild_point"));
    }

    [Fact]
    public async Task Medals_avatar_parts_and_features_from_quests_are_owned_afterwards()
    {
        var player = Profiled();
        await Ok(player, "/login");
        // The second log-in falls on the next day and brings the login total to the 2 that quest
        // 2000001 needs. The help view completes 2000002.
        services.Clock.Advance(TimeSpan.FromDays(1));
        await Ok(player, "/login");
        await Ok(player, "/quest/show_help", ("quest_type", "239"));
        var bundle = await Ok(player, "/quest/receive_reward_bundle", ("quest_ids", "[]"), ("master_ids", "[2000001,2000002]"));
        var gained = bundle["get_item_info"]!;
        Assert.Equal([77], gained["avatar_parts_ids"]!["avatar_ids"]!.AsArray().Select(i => i!.GetValue<int>()));
        // Raidmedal_02 from the table is answered as medal type 102, and the next line finds the
        // same 3 medals in the store.
        Assert.Equal((102, 3), (Int(gained["raid_medals"]!["raid_medals"]!.AsArray().Single(), "type"), Int(gained["raid_medals"]!["raid_medals"]!.AsArray().Single(), "num")));
        Assert.Equal(3, Read(s => (long)s.Scalar("SELECT num FROM medals WHERE player_id = $p AND medal_type = 102", new { p = Id(player) })!));
        var avatar = await Ok(player, "/player/get_player_avatar", ("player_id", Text(Id(player))));
        Assert.Equal(77, avatar["avatar_ids"]!.AsArray().Select(i => i!.GetValue<int>()).Last());
        // RemoveAd came with quest 2000002 and is owned afterwards. The other feature was not
        // granted, so the check below shows that Owns tells features apart.
        Assert.True(Read(s => QuestGroup.Owns(s, Id(player), QuestGroup.RewardRemoveAd)));
        Assert.False(Read(s => QuestGroup.Owns(s, Id(player), QuestGroup.RewardReservationOpenTreasureSystem)));
    }
}
