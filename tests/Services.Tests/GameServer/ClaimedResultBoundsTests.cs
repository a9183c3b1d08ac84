using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>What a client may claim at a battle's or a raid's end, and how the counters it feeds stay in range.</summary>
public sealed class ClaimedResultBoundsTests : OperationsTestBase
{
    const string Start = "2026-04-01 12:00:00.000";
    const string End = "2026-04-01 12:05:00.000";

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        CopyTables("QuestData", "RaidBossStatusData", "RaidRewardData", "Item_EquipList", "Item_UnitList");
    }

    async Task<long> StartBattle(TestClient player, string start = Start, string end = End) =>
        Long(await Ok(player, "/battle/start", ("stage_guid", "3"), ("room_id", "0"), ("start_date", start), ("end_date", end),
            ("players", $"[{Id(player)}]"), ("info_list", "[]"), ("game_play_type", "0")), "battle_id");

    static (string, string)[] Report(long battle, string result, string endDate, string types, string values1, string counts, string forts = "3") =>
    [
        ("battle_id", $"{battle}"), ("result_type", result), ("end_date", endDate), ("player_fort_num", forts),
        ("achievement_types", types), ("achievement_values1", values1),
        ("achievement_values2", "[" + string.Join(",", Enumerable.Repeat("0", JsonNode.Parse(types)!.AsArray().Count)) + "]"),
        ("achievement_progress_counts", counts),
    ];

    async Task<TestClient> Member(long guild)
    {
        var player = Player();
        SetDominion(player, 3);
        await Ok(player, "/guild/join", ("guild_id", $"{guild}"));
        return player;
    }

    // The world's and the guild's totals as a member's quest list reads them.
    static async Task<string> Totals(TestClient member)
    {
        var list = await Ok(member, "/quest/list");
        return list["world_achievements"]!.ToJsonString() + list["clan_achievements"]!.ToJsonString();
    }

    [Theory]
    [InlineData("[402]", "[0]", "[2147483647]", "3")]     // a world total
    [InlineData("[502]", "[0]", "[2147483647]", "3")]     // a guild total
    [InlineData("[202]", "[0]", "[1000000]", "3")]        // a counter of the menus, not of a battle
    [InlineData("[221]", "[0]", "[1000000]", "3")]        // more soldiers than five minutes can defeat
    [InlineData("[217]", "[0]", "[5]", "3")]              // more forts held than the end reports
    [InlineData("[217]", "[4294967296]", "[1]", "3")]     // a key that a 32-bit cast would turn into (217, 0, 0)
    [InlineData("[217]", "[0]", "[-1]", "3")]
    [InlineData("[217]", "[0]", "[1]", "99")]             // more forts than a map has
    public async Task An_end_claiming_counts_no_battle_makes_is_refused_and_every_total_stays_as_it_was(string types, string values1, string counts, string forts)
    {
        var leader = Player();
        SetDominion(leader, 5);
        var guild = Long(await Ok(leader, "/guild/create", ("name", "Iron Fort"), ("language", "2"), ("policy", "1"), ("condition", "1"),
            ("approval_system", "1"), ("comment", "")), "id");
        var honest = await StartBattle(leader);
        await Ok(leader, "/battle/end", Report(honest, "1", End, "[217,221]", "[0,0]", "[3,40]"));
        var attacker = await Member(guild);
        var before = await Totals(leader);
        var golds = Balance(attacker, Currency.Golds);

        var battle = await StartBattle(attacker);
        Assert.Equal(BattleGroup.ErrorSetEndResult, await Code(attacker, "/battle/end", Report(battle, "1", End, types, values1, counts, forts)));

        Assert.Equal(before, await Totals(leader));
        Assert.Equal(golds, Balance(attacker, Currency.Golds));
        Assert.Equal(0L, Read(s => s.Scalar("SELECT COUNT(*) FROM quest_achievements WHERE player_id = $p", new { p = Id(attacker) })));
        Assert.Contains(services.Logged, l => l.Contains($"battle {battle}", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
        // The same battle's honest report still stands.
        await Ok(attacker, "/battle/end", Report(battle, "1", End, "[217,217,221]", "[0,10,0]", "[3,1,40]"));
        Assert.Equal(40L, Read(s => s.Scalar("SELECT progress_count FROM quest_achievements WHERE player_id = $p AND quest_type = 221", new { p = Id(attacker) })));
    }

    [Fact]
    public async Task Totals_and_counters_saturate_at_the_highest_count_instead_of_wrapping()
    {
        var one = Player();
        var two = Player();
        Seed(s =>
        {
            foreach (var p in new[] { Id(one), Id(two) })
                s.Execute("INSERT INTO quest_achievements (player_id, quest_type, value1, value2, day, progress_count) VALUES ($p, 402, 0, 0, 0, $n)",
                    new { p, n = int.MaxValue - 1 });
        });
        // A battle joined adds to the world counter already near the top.
        var battle = await StartBattle(one);
        await Ok(one, "/battle/end", Report(battle, "2", End, "[]", "[]", "[]"));

        Assert.Equal((long)int.MaxValue, Read(s => s.Scalar("SELECT progress_count FROM quest_achievements WHERE player_id = $p AND quest_type = 402", new { p = Id(one) })));
        var world = (await Ok(two, "/quest/list"))["world_achievements"]!.AsArray().Single(a => Int(a, "quest_type") == 402)!;
        Assert.Equal(int.MaxValue, Int(world, "progress_count"));
    }

    [Fact]
    public async Task A_stored_counter_beyond_32_bits_reads_as_the_highest_count_and_is_logged()
    {
        var player = Player();
        const long Stored = 2147483648L + 5;
        Seed(s => s.Execute("INSERT INTO quest_achievements (player_id, quest_type, value1, value2, day, progress_count) VALUES ($p, 203, 0, 0, 0, $n)",
            new { p = Id(player), n = Stored }));

        var list = await Ok(player, "/quest/list");

        var counter = list["achievements"]!.AsArray().Single(a => Int(a, "quest_type") == 203)!;
        Assert.Equal(int.MaxValue, Int(counter, "progress_count"));
        Assert.Contains(services.Logged, l => l.Contains($"{Stored}", StringComparison.Ordinal) && l.Contains("out of range", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("2147483647", false)]
    [InlineData("11", false)]   // the first boss's highest level is 10
    [InlineData("10", true)]
    public async Task A_raid_cleared_beyond_the_bosss_highest_level_is_refused(string level, bool stands)
    {
        var leader = Player();
        long raid = 0;
        Seed(s => raid = RaidGroup.Discover(s, Id(leader), 1, services.Clock.GetUtcNow()));
        await Ok(leader, "/raid/raid_recruit", ("raid_id", $"{raid}"), ("recruit_status", $"{RaidGroup.RecruitSolo}"));
        await Ok(leader, "/raid/set_raid_battle_result_type", ("raid_id", $"{raid}"), ("result_type", "1"));
        await Ok(leader, "/raid/start", ("raid_id", $"{raid}"), ("room_id", "1"));

        var code = await Code(leader, "/raid/end", ("raid_id", $"{raid}"), ("result_type", "1"), ("clear_level", level));

        Assert.Equal(stands ? 0 : RaidGroup.ErrorSetResultType, code);
        var (state, cleared) = Read(s => s.QueryFirst("SELECT result_type, clear_level FROM raids WHERE id = $raid", new { raid }, r => (r.Int32("result_type"), r.Int32("clear_level"))));
        Assert.Equal(stands ? (3, 10) : (2, 0), (state, cleared));
        Assert.Equal(stands ? 0 : RaidGroup.ErrorNotFoundRaid, await Code(leader, "/raid/reward", ("raid_id", $"{raid}")));
    }
}
