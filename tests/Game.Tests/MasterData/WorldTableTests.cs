/*
 * Checks the master data tables for schedules, banned words, stages, maps, raids and CPU decks by
 * feeding small JSON rows through the real loader and querying the tables that come back.
 * WorldRows does the loading: Load parses hand-written rows of one type, while LoadContent reads
 * the authored JSON of the repository for the tests that judge the content itself. Both write into
 * the dictionary of the Store.Inst singleton, so the test classes share one xunit collection,
 * which keeps them from running in parallel. Schedule rows hold Japan wall time (UTC+9), while the
 * tests pass UTC instants.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Game.MasterData;
using Xunit.Abstractions;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>Loads rows through the client's parser: the two leading header rows, then the rows given.</summary>
static class WorldRows
{
    /// <summary>
    /// Returns both the table and the parse report, so that a test can check which rows survived
    /// and how many failed. An empty rows argument leaves a trailing comma after the second header
    /// object, which the parser has to accept.
    /// </summary>
    public static (MasterTable<T> Table, TableParseReport Report) Load<T>(string rows) where T : IMasterData, new()
    {
        var loader = new Store.Loader();
        // The loader is given the singleton's own dictionary because the result is read back
        // through the static GetMasterData; with another dictionary the parsed table would not be
        // found there.
        loader.Init(Store.Inst.masterDataDictionary, null);
        var report = loader.Parse<T>("[{},{}," + rows + "]");
        return (Store.GetMasterData<T>()!, report);
    }

    /// <summary>
    /// Parses the authored tables of one language with a single loader, in the sequence
    /// MasterTableOrder.Tables gives. A missing file throws and so fails the calling test.
    /// </summary>
    public static void LoadContent(string lang = "en")
    {
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        foreach (var entry in MasterTableOrder.Tables)
            entry.Parse(loader, File.ReadAllText(Path.Combine(ContentPaths.Repository, "master", lang, entry.FileName + ".json")));
    }

    /// <summary>
    /// Reads the clock digits as they stand and only labels them UTC, with no shift. Some tests
    /// therefore also use it for expected Japan wall times; DateTime equality compares ticks and
    /// ignores the kind.
    /// </summary>
    public static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), DateTimeKind.Utc);
}

[Collection(MasterDataCollection.Name)]
public sealed class ScheduleSelectionTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, theory rows included, so the
    /// sandbox is created before and disposed after every case.
    /// </summary>
    readonly LoaderSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// In UTC this row runs from 2023-03-31 15:00:00 to 2023-04-30 14:59:59, nine hours before the
    /// times written in it.
    /// </summary>
    const string April = """{"ID":5,"Name":"April","StartDate":"20230401T000000","EndDate":"20230430T235959"}""";

    /// <summary>
    /// The cases sit one second on either side of both ends. The end second 14:59:59 UTC still
    /// belongs to the season, and 15:00:00 is already outside.
    /// </summary>
    [Theory]
    [InlineData("2023-03-31 14:59:59", null)]
    [InlineData("2023-03-31 15:00:00", 5)]
    [InlineData("2023-04-15 00:00:00", 5)]
    [InlineData("2023-04-30 14:59:59", 5)]
    [InlineData("2023-04-30 15:00:00", null)]
    public void The_running_season_includes_both_ends(string utcNow, int? expected)
    {
        var (table, _) = WorldRows.Load<BattleSeasonScheduleData>(April);
        var now = WorldRows.Utc(utcNow);
        Assert.Equal(expected, table.BattleSeasonScheduleOnNow(now)?.BaseInfo.ID);
        // The aggregation span is the exact complement of a running season, so it must be true
        // whenever the selection gives null.
        Assert.Equal(expected == null, table.IsAggregationSpan(now));
        var (periods, _) = WorldRows.Load<UnlimitedBattleScheduleData>(April);
        Assert.Equal(expected, periods.ScheduleOnNow(now)?.BaseInfo.ID);
    }

    /// <summary>
    /// The rows leave a gap from March to November and include a 29 February, to separate a gap
    /// inside the table from the time after its last row, and to test the leap day in other years.
    /// </summary>
    const string LeapYear = """
        {"ID":1,"Name":"January","StartDate":"20400101T000000","EndDate":"20400131T235959"},
        {"ID":2,"Name":"February","StartDate":"20400201T000000","EndDate":"20400229T235959"},
        {"ID":12,"Name":"December","StartDate":"20401201T000000","EndDate":"20401231T235959"}
        """;

    /// <summary>
    /// Until the last row ends, at 2040-12-31 14:59:59 UTC, a gap gives null. One second later it
    /// is 1 January 2041 in Japan and row 1 runs again, moved by a year. Row 2 then ends on 28
    /// February in 2041 but on the 29th in 2044, so the end day is fitted to the year. March to
    /// November stay gaps in later years too.
    /// </summary>
    [Theory]
    [InlineData("2040-02-10 00:00:00", 2, "2040-02-29 23:59:59")]
    [InlineData("2040-06-01 00:00:00", null, null)]
    [InlineData("2040-12-31 14:59:59", 12, "2040-12-31 23:59:59")]
    [InlineData("2040-12-31 15:00:00", 1, "2041-01-31 23:59:59")]
    [InlineData("2041-01-31 14:59:59", 1, "2041-01-31 23:59:59")]
    [InlineData("2041-01-31 15:00:00", 2, "2041-02-28 23:59:59")]
    [InlineData("2041-02-28 14:59:59", 2, "2041-02-28 23:59:59")]
    [InlineData("2041-02-28 15:00:00", null, null)]
    [InlineData("2041-06-01 00:00:00", null, null)]
    [InlineData("2044-02-29 12:00:00", 2, "2044-02-29 23:59:59")]
    [InlineData("2057-12-20 00:00:00", 12, "2057-12-31 23:59:59")]
    public void Past_the_last_row_the_rows_come_round_by_year(string utcNow, int? expected, string? japanEnd)
    {
        var now = WorldRows.Utc(utcNow);
        var (seasons, _) = WorldRows.Load<BattleSeasonScheduleData>(LeapYear);
        Assert.Equal(expected, seasons.BattleSeasonScheduleOnNow(now)?.BaseInfo.ID);
        Assert.Equal(expected == null, seasons.IsAggregationSpan(now));
        var (periods, _) = WorldRows.Load<UnlimitedBattleScheduleData>(LeapYear);
        Assert.Equal(expected, periods.ScheduleOnNow(now)?.BaseInfo.ID);
        // EndOnNow gives the end in Japan wall time, not UTC: for row 2 in 2040 it is 23:59:59 on
        // the 29th, though the row stops running at 14:59:59 UTC.
        Assert.Equal(japanEnd == null ? null : WorldRows.Utc(japanEnd), periods.EndOnNow(now));
    }

    [Fact]
    public void Overlapping_seasons_give_the_lowest_id_and_an_empty_table_gives_none_with_a_log_line()
    {
        // Row 9 is written first and also covers April, so a result of 5 shows that the ID decides
        // and not the order in the JSON.
        var (table, _) = WorldRows.Load<BattleSeasonScheduleData>(
            """{"ID":9,"StartDate":"20230301T000000","EndDate":"20231231T235959"},""" + April);
        Assert.Equal(5, table.BattleSeasonScheduleOnNow(WorldRows.Utc("2023-04-10 00:00:00"))!.BaseInfo.ID);

        // The capture has to be open before the lookup on the empty table, because that lookup
        // writes the line checked below.
        using var log = new LogCapture();
        var (empty, _) = WorldRows.Load<BattleSeasonScheduleData>("");
        Assert.Null(empty.BattleSeasonScheduleOnNow(WorldRows.Utc("2023-04-10 00:00:00")));
        // The lookups are extension methods, so they can be called on a null table; a null table
        // counts as having no running season.
        Assert.True(((MasterTable<BattleSeasonScheduleData>?)null).IsAggregationSpan(WorldRows.Utc("2023-04-10 00:00:00")));
        Assert.Contains(log.Of(LogType.Log), m => m.StartsWith("BattleSeasonScheduleOnNow. no row runs", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_replaced_in_place_is_read_again_though_the_count_stays()
    {
        var (table, _) = WorldRows.Load<BattleSeasonScheduleData>(April);
        var april = WorldRows.Utc("2023-04-10 00:00:00");
        var june = WorldRows.Utc("2023-06-10 00:00:00");
        // These two lookups come before the replacement on purpose: anything the table remembers
        // from them must be dropped when Set is called.
        Assert.Equal(5, table.BattleSeasonScheduleOnNow(april)!.BaseInfo.ID);
        Assert.Null(table.BattleSeasonScheduleOnNow(june));

        var (replacement, _) = WorldRows.Load<BattleSeasonScheduleData>(
            """{"ID":5,"Name":"June","StartDate":"20230601T000000","EndDate":"20230630T235959"}""");
        // Key 5 already exists, so the count stays at 1. A memory of earlier results that is
        // refreshed only when the count changes would still answer with April.
        table.Set(5, replacement[5]);

        Assert.Single(table);
        Assert.Null(table.BattleSeasonScheduleOnNow(april));
        Assert.Same(replacement[5], table.BattleSeasonScheduleOnNow(june));
    }

    [Theory]
    [InlineData("2023-04-01 00:00:00")]
    [InlineData("20230401T240000")]
    [InlineData("20230401")]
    public void A_date_outside_the_exact_form_fails_the_row(string start)
    {
        // Row 6 follows the valid April row, so one failure and one remaining row show that a bad
        // date costs its own row and not the table. Dashes, hour 24 and a missing time part are
        // each refused.
        var (table, report) = WorldRows.Load<BattleSeasonScheduleData>(April + $$""",{"ID":6,"StartDate":"{{start}}","EndDate":"20230430T235959"}""");
        Assert.Equal(1, report.FailedRows);
        Assert.Single(table);
    }

    /// <summary>
    /// Windows are Japan times of day. 080000 to 100000 is 23:00 to 01:00 UTC and crosses UTC
    /// midnight, so at 00:30 the open window began the day before. The end is inclusive: at
    /// 04:00:00 the window ending then is still returned, and one second later the next day's is.
    /// </summary>
    [Theory]
    [InlineData("080000", "100000", "2023-05-10 12:00:00", "2023-05-10 23:00:00", "2023-05-11 01:00:00")]
    [InlineData("080000", "100000", "2023-05-10 00:30:00", "2023-05-09 23:00:00", "2023-05-10 01:00:00")]
    [InlineData("120000", "130000", "2023-05-10 04:00:00", "2023-05-10 03:00:00", "2023-05-10 04:00:00")]
    [InlineData("120000", "130000", "2023-05-10 04:00:01", "2023-05-11 03:00:00", "2023-05-11 04:00:00")]
    public void A_daily_window_is_placed_so_that_it_ends_at_or_after_now(string start, string end, string now, string expectedStart, string expectedEnd)
    {
        var (table, _) = WorldRows.Load<UnlimitedBattleTimeData>($$"""{"ID":1,"StartTime":"{{start}}","EndTime":"{{end}}"}""");
        var window = table.NextOrNowUtc(WorldRows.Utc(now));
        Assert.Equal((WorldRows.Utc(expectedStart), WorldRows.Utc(expectedEnd)), window);
    }

    [Fact]
    public void The_open_window_or_the_next_one_is_chosen_and_no_window_is_none()
    {
        var (table, _) = WorldRows.Load<UnlimitedBattleTimeData>(
            """{"ID":1,"StartTime":"120000","EndTime":"130000"},{"ID":2,"StartTime":"200000","EndTime":"210000"}""");
        // In UTC the windows are 03:00 to 04:00 and 11:00 to 12:00. At 05:00 the first one next
        // opens tomorrow, so the second, opening today, is chosen although its ID is higher.
        Assert.Equal((WorldRows.Utc("2023-05-10 11:00:00"), WorldRows.Utc("2023-05-10 12:00:00")), table.NextOrNowUtc(WorldRows.Utc("2023-05-10 05:00:00")));
        Assert.Equal((WorldRows.Utc("2023-05-10 03:00:00"), WorldRows.Utc("2023-05-10 04:00:00")), table.NextOrNowUtc(WorldRows.Utc("2023-05-10 03:30:00")));
        var (empty, _) = WorldRows.Load<UnlimitedBattleTimeData>("");
        Assert.Null(empty.NextOrNowUtc(WorldRows.Utc("2023-05-10 05:00:00")));
    }

    [Fact]
    public void The_device_clock_drives_the_parameterless_selection()
    {
        // The clock starts on the last second of April in Japan time, so one frame of one second
        // is enough to move the parameterless calls past the end of the season.
        using var runtime = new EngineRuntime(new EngineOptions { DeviceClock = new SteppedDeviceClock(new DateTimeOffset(2023, 4, 30, 14, 59, 59, TimeSpan.Zero), TimeSpan.Zero) });
        var (table, _) = WorldRows.Load<BattleSeasonScheduleData>(April);
        Assert.Equal(5, table.BattleSeasonScheduleOnNow()!.BaseInfo.ID);
        runtime.Frame(1f, null);
        Assert.True(table.IsAggregationSpan());
    }

    [Fact]
    public void The_authored_seasons_and_periods_cover_every_day_of_the_years_they_span_and_after()
    {
        WorldRows.LoadContent();
        var seasons = Store.GetMasterData<BattleSeasonScheduleData>();
        var periods = Store.GetMasterData<UnlimitedBattleScheduleData>();
        // A step of 31 hours moves the time of day on by 7 hours. As 7 and 24 share no factor, 24
        // steps (31 days) touch every hour of the day, which a daily step would not.
        for (var day = WorldRows.Utc("2025-01-01 00:00:00"); day.Year < 2040; day = day.AddHours(31))
        {
            Assert.NotNull(seasons.BattleSeasonScheduleOnNow(day));
            Assert.NotNull(periods.ScheduleOnNow(day));
        }
        Assert.NotNull(Store.GetMasterData<UnlimitedBattleTimeData>().NextOrNowUtc(WorldRows.Utc("2025-06-01 00:00:00")));
        for (var day = WorldRows.Utc("2040-12-01 00:00:00"); day.Year < 2046; day = day.AddHours(31))
        {
            Assert.NotNull(seasons.BattleSeasonScheduleOnNow(day));
            // Adding nine hours gives the Japan date, whose month must be the one the period ends
            // in. For example, 2040-12-31 15:00 UTC is January in Japan, so the period must end in
            // January.
            Assert.Equal(day.AddHours(9).Month, periods.EndOnNow(day)!.Value.Month);
        }
    }
}

[Collection(MasterDataCollection.Name)]
public sealed class NgWordTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// IDs are numbered from 1 in argument order. The words go into the JSON unescaped, so a quote
    /// or backslash in one would break the row.
    /// </summary>
    static MasterTable<NgWord> Words(params (string Word, string Language)[] words) =>
        WorldRows.Load<NgWord>(string.Join(",", words.Select((w, i) => $$"""{"ID":{{i + 1}},"Word":"{{w.Word}}","Language":"{{w.Language}}"}"""))).Table;

    /// <summary>
    /// Japanese words match anywhere in the text, English ones only as whole words between white
    /// space and in any case. A phrase such as "very bad" matches across any run of white space,
    /// "a.c" is taken literally and not as a pattern, and a word with language None blocks nothing.
    /// </summary>
    [Theory]
    [InlineData("ばか", "Japanese", "おおばかもの", false)]
    [InlineData("ばか", "Japanese", "ばーか", true)]
    [InlineData("bad", "English", "You are BAD", false)]
    [InlineData("bad", "English", "badly done", true)]
    [InlineData("very bad", "English", "so very \t  bad", false)]
    [InlineData("very bad", "English", "very good, bad", true)]
    [InlineData("a.c", "Japanese", "abc", true)]
    [InlineData("", "Japanese", "anything", false)]
    [InlineData("bad", "None", "bad", true)]
    public void Validation_refuses_texts_holding_a_word(string word, string language, string text, bool accepted) =>
        Assert.Equal(accepted, Words((word, language)).ValidateNgWord(text));

    /// <summary>
    /// Japanese words are masked with full-width asterisks and English ones with ASCII asterisks.
    /// The mask is as long as the stored word and not the matched text: "Very  bad" has 9
    /// characters with its two spaces, but "very bad" gives 8 asterisks. "BAD!" stays because the
    /// punctuation makes it a different word.
    /// </summary>
    [Theory]
    [InlineData("ばかはばか", "＊＊は＊＊")]
    [InlineData("so Bad", "so ***")]
    [InlineData("so very   BAD!", "so very   BAD!")]
    [InlineData("Very  bad badly", "******** badly")]
    [InlineData("abc a.c", "abc ＊＊＊")]
    [InlineData("ばか and bad", "＊＊ and ***")]
    public void Masking_takes_words_literally_and_masks_every_matching_word(string text, string expected)
    {
        var table = Words(("ばか", "Japanese"), ("a.c", "Japanese"), ("very bad", "English"), ("bad", "English"));
        Assert.Equal(expected, table.ReplaceNgWord(text));
    }

    [Fact]
    public void An_empty_table_accepts_and_masks_nothing_and_a_row_without_word_fails()
    {
        Assert.True(((MasterTable<NgWord>?)null).ValidateNgWord("ばか"));
        Assert.Equal("ばか", Words().ReplaceNgWord("ばか"));
        // Row 1 shows that a word is trimmed and lower-cased while it is loaded, and that Language
        // may be a number as well as a name.
        var (table, report) = WorldRows.Load<NgWord>("""{"ID":1,"Word":"  BaD ","Language":1},{"ID":2,"Language":"English"}""");
        Assert.Equal(1, report.FailedRows);
        Assert.Equal("bad", table[1].BaseInfo.Word);
        Assert.Equal(["bad"], table[1].BaseInfo.WordArray);
    }

    /// <summary>Every character the lower-casing passes through unchanged, and texts that must be changed.</summary>
    static readonly string[] Texts =
    [
        new([.. Enumerable.Range(0, 0x80).Where(c => c is < 'A' or > 'Z').Select(c => (char)c)]),
        new([.. Enumerable.Range(0x3000, 0x100).Concat(Enumerable.Range(0x4E00, 0x9FFF - 0x4E00 + 1)).Select(c => (char)c)]),
        "ばかBAKA", "IıİiI", "ＡＢＣ", "ⅠⅡⓐⒶ", "ΣΑΣ", "Ǆǅ", "ばか", "idiot", "",
    ];

    /// <summary>
    /// Lower takes no culture argument, so it has to follow CurrentCulture. Turkish shows the
    /// difference, since there "I" becomes a dotless "ı".
    /// </summary>
    [Fact]
    public void Words_are_lower_cased_as_the_current_culture_does_it()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "", "en-US", "tr-TR", "lt-LT", "ja-JP", "el-GR" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                foreach (var text in Texts)
                    Assert.Equal(text.ToLower(CultureInfo.CurrentCulture), NgWordExtends.Lower(text));
            }
        }
        finally
        {
            // The culture is put back even when an assertion throws, so that later code does not
            // run under the last one tried.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Words_are_split_at_the_white_space_of_the_word_pattern()
    {
        var whiteSpace = new Regex(@"\s+");
        // The counter is an int because a char would wrap from its maximum to zero and the loop
        // would never end.
        for (var c = 0; c <= char.MaxValue; c++)
        {
            // Each character appears as a run of two between letters and once at the end, so runs,
            // single separators and trailing white space are all covered. Regex.Split yields empty
            // pieces at the edges, which the comparison drops because SplitWords gives none.
            var text = "a" + (char)c + (char)c + "b " + (char)c;
            Assert.Equal(whiteSpace.Split(text).Where(p => p.Length > 0), NgWordExtends.SplitWords(text));
        }
    }
}

[Collection(MasterDataCollection.Name)]
public sealed class StageAndMapTests(ITestOutputHelper output) : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void One_stage_per_field_type_ordered_by_field_type_first_row_wins()
    {
        // FieldType may be a name or a number. The result 3, 7, 2 follows neither the order of the
        // rows nor their IDs, and rows 4 and 5 are left out.
        var (table, _) = WorldRows.Load<StageData>("""
            {"ID":7,"Period":1,"FieldType":"Lake"},{"ID":3,"Period":1,"FieldType":1},{"ID":4,"Period":0,"FieldType":"Fort"},
            {"ID":5,"Period":2,"FieldType":"Plain"},{"ID":2,"Period":1,"FieldType":"Forest"}
            """);
        Assert.Equal([3, 7, 2], table.GetBattleStageEveryFieldType().Select(s => s.BaseInfo.ID));
        // Row 3 has no TimeZone column, so 1 is the value used when it is absent.
        Assert.Equal(1, table[3].BaseInfo.TimeZone);
    }

    /// <summary>
    /// Node 20 carries the text "x" as its fifth AttackSpeed, which cannot be read as a number, and
    /// a single bad step fails the whole row.
    /// </summary>
    [Fact]
    public void Defence_steps_are_sorted_largest_first_and_a_missing_step_column_fails()
    {
        static string Node(int id, bool full) => $$"""{"ID":{{id}},"HP":100,"RecoveryPerSec":1,"UnitCreatePerSec":0.5,"HitRadius":40,"SightRadius":300,"AttackRadius":150,""" +
            string.Join(",", new[] { 10, 0, 50, 20, 30 }.Select((c, i) => $"\"ConditionNum{i + 1}\":{c},\"AttackInterval{i + 1}\":{i + 1},\"AttackSpeed{i + 1}\":{(full || i < 4 ? "600" : "\"x\"")}")) + "}";
        var (table, report) = WorldRows.Load<NodeData>(Node(10, true) + "," + Node(20, false));
        Assert.Equal(1, report.FailedRows);
        var steps = table[10].AttackInfo.AttackPowers;
        Assert.Equal([50, 30, 20, 10, 0], steps.Select(s => s.ConditionNum));
        // StepFor takes the largest ConditionNum that is not above the argument: 45 is below 50,
        // so it gives 30. An argument below every step, such as -3, falls to the last one, 0.
        Assert.Equal(30, table[10].AttackInfo.StepFor(45)!.ConditionNum);
        Assert.Equal(0, table[10].AttackInfo.StepFor(-3)!.ConditionNum);
    }

    [Fact]
    public void Nodes_are_ordered_homes_first_then_by_kind_player_and_name()
    {
        static string N(int id, string name, string kind, int player) =>
            $$"""{"ID":{{id}},"MapName":"M","NodeName":"{{name}}","NodeType":"{{kind}}","StartPlayerNo":{{player}}}""";
        var (table, _) = WorldRows.Load<MapNodeData>(string.Join(",",
            N(1, "H2", "Home", 2), N(2, "B", "Fort", 0), N(3, "V", "Village", 0), N(4, "A", "Fort", 0), N(5, "H1", "Home", 1), N(6, "C", "Fort", 0), N(7, "F1", "Fort", 1)));
        var map = table.GetStageMap("M")!;
        // Homes come first, then forts, then the village. Among the forts F1 of player 1 precedes
        // A, B and C, whose player is 0, and those three go by name. The order matters beyond
        // display because paths refer to nodes by their index in this list.
        Assert.Equal(["H1", "H2", "F1", "A", "B", "C", "V"], map.Nodes.Select(n => n.BaseInfo.NodeName));
        Assert.Equal([0, 0], table[2].BaseInfo.NodeBonusPriorityPlayer);
    }

    /// <summary>
    /// Routes number the pairs of ten nodes row by row: node 0 has 9 pairs (0 to 8), node 1 has 8
    /// (9 to 16), so node 2 starts at 17 and (2,5) is 19; the last pair (8,9) is 44. A reversed or
    /// equal pair gives 0, which is also the number of (0,1), so the result alone cannot tell them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 9, 8)]
    [InlineData(1, 2, 9)]
    [InlineData(2, 5, 19)]
    [InlineData(8, 9, 44)]
    [InlineData(1, 0, 0)]
    [InlineData(5, 2, 0)]
    [InlineData(3, 3, 0)]
    public void Route_numbers_count_the_lower_index_first_pairs(int src, int dst, int route) =>
        Assert.Equal(route, MapRoute.OneRouteIndex(src, dst));

    [Fact]
    public void Paths_to_unknown_or_one_way_nodes_are_reported()
    {
        var (table, _) = WorldRows.Load<MapNodeData>("""
            {"ID":1,"MapName":"M","NodeName":"A","NodeType":"Home","StartPlayerNo":1,"Paths":["B","Z"]},
            {"ID":2,"MapName":"M","NodeName":"B","Paths":[]}
            """);
        var map = table.GetStageMap("M")!;
        // The link from A to B is kept although B does not list A. The two problems are that
        // one-way link and the unknown node Z.
        Assert.Equal([new MapPath(0, 1, 0)], map.Paths);
        Assert.Equal(2, map.Problems.Count);
    }

    [Fact]
    public void Every_authored_stage_has_a_sound_map_of_at_most_ten_forts()
    {
        WorldRows.LoadContent();
        var nodes = Store.GetMasterData<MapNodeData>();
        // A versus map has a home for each of its two players, a raid map one for each of its three allied seats.
        var maps = Store.GetMasterData<StageData>()!.Values.Select(s => (s.BaseInfo.ID, s.BaseInfo.Name, s.AssetInfo.MapName, Homes: 2))
            .Concat(Store.GetMasterData<RaidStageData>()!.Values.Select(s => (s.BaseInfo.ID, s.BaseInfo.Name, s.AssetInfo.MapName, Homes: 3))).ToList();
        // Guards against a pass by default: with empty tables the loop below would check nothing.
        Assert.True(maps.Count >= 6);
        var dump = new StringBuilder();
        foreach (var (id, name, mapName, homes) in maps)
        {
            var map = nodes.GetStageMap(mapName);
            Assert.NotNull(map);
            Assert.Empty(map.Problems);
            Assert.InRange(map.Nodes.Count, 3, MapRoute.MaxNodes);
            Assert.Equal(homes, map.Nodes.Count(n => n.LayoutInfo.NodeType == MapNodeKind.Home));
            Assert.All(map.Nodes, n =>
            {
                Assert.NotNull(Store.Find<NodeData>(n.LayoutInfo.NodeDataID));
                // An ExtensionID of 0 means the node has no extension; any other value must name
                // an existing row.
                Assert.True(n.LayoutInfo.ExtensionID == 0 || Store.Find<NodeExtensionData>(n.LayoutInfo.ExtensionID) != null);
                Assert.InRange(n.LayoutInfo.PositionX, -900f, 900f);
                Assert.InRange(n.LayoutInfo.PositionY, -480f, 480f);
            });
            AssertConnected(map);
            StageMapDump.Write(dump, id, name, map);
        }
        output.WriteLine(dump.ToString());
    }

    /// <summary>
    /// Walks breadth-first from node 0 and expects to reach every node. Paths are followed in both
    /// directions because a link is stored once, with one end as From. The map must have at least
    /// one node, as node 0 is counted from the start.
    /// </summary>
    static void AssertConnected(StageMap map)
    {
        var seen = new HashSet<int> { 0 };
        var queue = new Queue<int>([0]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var p in map.Paths.Where(p => p.From == at || p.To == at))
                if (seen.Add(p.From == at ? p.To : p.From))
                    queue.Enqueue(p.From == at ? p.To : p.From);
        }
        Assert.Equal(map.Nodes.Count, seen.Count);
    }

    [Fact]
    public void Raid_rows_that_throw_are_failed_rows_and_a_zero_restore_rate_gives_no_bonus()
    {
        var (table, report) = WorldRows.Load<RaidBossStatusData>("""{"ID":1,"RaidBossTypeID":1,"Level":1,"HP":100},{"ID":2,"HP":"abc"},{"ID":3,"HP":5}""");
        // Of three rows one counts as read and one as failed, so the two counts need not add up to
        // the number of rows given.
        Assert.Equal((1, 1), (report.ReadRows, report.FailedRows));
        Assert.Single(table);
        var (nodes, _) = WorldRows.Load<RaidMapNodeData>("""
            {"ID":1,"NodeName":"A","SoldierValue":20,"SoldierIncrementLevelRate":0,"SoldierIncrementMultiplication":0.5,"IsKeepOwner":2},
            {"ID":2,"NodeName":"B","SoldierValue":20,"SoldierIncrementLevelRate":3,"SoldierIncrementMultiplication":0.5}
            """);
        // Rate 0 must skip the bonus instead of dividing by zero, which leaves the base of 20.
        // With rate 3, an argument of 9 makes three increments of half the base: 20 + 3 × 10 = 50.
        // A null row gives the default count.
        Assert.Equal(20, nodes[1].RestoredSoldierCount(9));
        Assert.True(nodes[1].BaseInfo.IsKeepOwner);
        Assert.Equal(50, nodes[2].RestoredSoldierCount(9));
        Assert.Equal(RaidMapNodeData.DefaultRestoredSoldiers, RaidMapNodeData.RestoredSoldierCount(null, 9));
    }

    [Fact]
    public void Cpu_decks_close_gaps_and_name_heroes_of_the_deck_table()
    {
        var rows = """{"ID":1,"Hero1":5,"Hero2":0,"Hero3":7,"Reward1Type":2,"Reward1ID":0,"Reward1Num":10,"Reward2Type":0,"Reward2ID":0,"Reward2Num":0,"Reward3Type":6,"Reward3ID":0,"Reward3Num":3},""" +
            """{"ID":2,"Reward1Type":2,"Reward1ID":0,"Reward1Num":10,"Reward2Type":0,"Reward2ID":0,"Reward2Num":0,"Reward3Type":6,"Reward3ID":0}""";
        var (table, report) = WorldRows.Load<CpuList>(rows);
        Assert.Equal(1, report.FailedRows);
        // A hero of 0 is an empty slot and is removed, so 5, 0, 7 closes up to 5, 7. Rewards of
        // type 0 are dropped in the same way. Row 2 lacks the hero columns and Reward3Num, and is
        // the one failure.
        Assert.Equal([5, 7], table[1].DeckInfo.Heroes);
        Assert.Equal([QuestRewardType.SilverCoin, QuestRewardType.Luck], table[1].Reward.Select(r => r.Type));

        // From here on the authored tables are checked, so CpuList is fetched again instead of
        // using the hand-written table above.
        WorldRows.LoadContent();
        var heroes = Store.GetMasterData<CpuHero>()!;
        var cpus = Store.GetMasterData<CpuList>()!.Values.ToList();
        // Comparing the sorted list with 1 to 10 demands exactly one CPU per difficulty, with no
        // gap and no duplicate.
        Assert.Equal(Enumerable.Range(1, 10), cpus.Select(c => c.BaseInfo.Difficulty).Order());
        Assert.All(cpus, c => Assert.All(c.DeckInfo.Heroes, h => Assert.True(heroes.ContainsKey(h))));
        Assert.All(Store.GetMasterData<CpuBotList>()!.Values, b => Assert.NotNull(Store.Find<CpuList>(b.BaseInfo.CpuID)));
    }
}

/// <summary>A text listing of stages with their forts and paths.</summary>
static class StageMapDump
{
    /// <summary>
    /// Appends to the caller's builder, so several stages end up in one listing. Node and path
    /// numbers are indexes into map.Nodes, which lets the links of a node be matched with the route
    /// line at the end.
    /// </summary>
    public static void Write(StringBuilder sb, int stageId, string? stageName, StageMap map)
    {
        sb.Append(CultureInfo.InvariantCulture, $"stage {stageId} {stageName} map {map.MapName}: {map.Nodes.Count} nodes, {map.Paths.Count} paths\n");
        for (var i = 0; i < map.Nodes.Count; i++)
        {
            var n = map.Nodes[i];
            // A path is stored under one end only, so both ends are tested and the opposite one is
            // listed; each link thus shows up at both of its nodes.
            var links = map.Paths.Where(p => p.From == i || p.To == i).Select(p => p.From == i ? p.To : p.From);
            sb.Append(CultureInfo.InvariantCulture,
                $"  [{i}] {n.BaseInfo.NodeName,-12} {n.LayoutInfo.NodeType,-8} node {n.LayoutInfo.NodeDataID} player {n.LayoutInfo.StartPlayerNo} "
                + $"at ({n.LayoutInfo.PositionX:0},{n.LayoutInfo.PositionY:0}) wall {n.LayoutInfo.ExtensionID} -> {string.Join(" ", links)}\n");
        }
        sb.Append("  routes: ").AppendJoin(" ", map.Paths.Select(p => $"{p.From}-{p.To}#{p.Route}")).Append('\n');
    }
}
