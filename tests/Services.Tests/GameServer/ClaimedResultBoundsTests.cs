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

    async Task<long> Begin(TestClient player, string players) =>
        Long(await Ok(player, "/battle/start", ("stage_guid", "3"), ("room_id", "0"), ("start_date", Start), ("end_date", End),
            ("players", players), ("info_list", "[]"), ("game_play_type", "0")), "battle_id");

    // A battle started and fought to its registered end.
    async Task<long> StartBattle(TestClient player)
    {
        var battle = await Begin(player, $"[{Id(player)}]");
        services.Clock.Advance(DateTime.Parse(End, System.Globalization.CultureInfo.InvariantCulture) - DateTime.Parse(Start, System.Globalization.CultureInfo.InvariantCulture));
        return battle;
    }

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

    // A battle of five minutes: a win (or a draw) needs its shortest time, a time-up result the registered end
    // (less the leeway), both on the services' clock whatever dates the client sends.
    [Theory]
    [InlineData("1", 0, false)]
    [InlineData("1", 9.9, false)]
    [InlineData("1", 10, true)]
    [InlineData("6", 5, false)]
    [InlineData("3", 10, false)]
    [InlineData("3", 297.9, false)]
    [InlineData("3", 298, true)]
    [InlineData("7", 60, false)]
    [InlineData("5", 60, false)]
    [InlineData("5", 300, true)]
    [InlineData("2", 0, true)]      // a loss pays nothing: it may come at once
    [InlineData("99", 0, true)]
    public async Task A_result_sooner_than_its_battle_allows_pays_nothing(string result, double seconds, bool stands)
    {
        var player = Player();
        var golds = Balance(player, Currency.Golds);
        var battle = await Begin(player, $"[{Id(player)}]");
        services.Clock.Advance(TimeSpan.FromSeconds(seconds));

        // The client's end date claims the whole battle was fought.
        var code = await Code(player, "/battle/end", Report(battle, result, End, "[]", "[]", "[]"));

        Assert.Equal(stands ? 0 : BattleGroup.ErrorResultIsDifferent, code);
        var ended = Read(s => s.Scalar("SELECT COUNT(*) FROM battle_ends WHERE battle_id = $battle", new { battle }));
        Assert.Equal(stands ? 1L : 0L, ended);
        if (!stands)
        {
            Assert.Equal(golds, Balance(player, Currency.Golds));
            Assert.Equal(0L, Read(s => s.Scalar("SELECT COUNT(*) FROM treasures WHERE player_id = $p", new { p = Id(player) })));
            Assert.Equal(0L, Read(s => s.Scalar("SELECT COUNT(*) FROM raids")));
            Assert.Contains(services.Logged, l => l.Contains($"battle {battle}", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
            // Refused, not spent: the same battle's end stands once the battle could have been won.
            services.Clock.Advance(TimeSpan.FromMinutes(5));
            Assert.Equal(0, await Code(player, "/battle/end", Report(battle, result, End, "[]", "[]", "[]")));
        }
    }

    // A real opponent's surrender ends a battle at once for the winner; the winner's own claim that the opponent
    // left does not.
    [Fact]
    public async Task A_win_at_once_stands_only_after_the_real_opponent_reported_its_loss()
    {
        var winner = Player();
        var loser = Player();
        var battle = await Begin(winner, $"[{Id(winner)},{Id(loser)}]");
        await Ok(winner, "/battle/connect_opponent_player", ("battle_id", $"{battle}"), ("player_id", $"{Id(winner)}"),
            ("opponent_player_id", $"{Id(loser)}"), ("state", "1"));
        Assert.Equal(BattleGroup.ErrorResultIsDifferent, await Code(winner, "/battle/end", Report(battle, "1", End, "[]", "[]", "[]")));

        await Ok(loser, "/battle/end", Report(battle, "97", End, "[]", "[]", "[]"));
        await Ok(winner, "/battle/end", Report(battle, "1", End, "[]", "[]", "[]"));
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
