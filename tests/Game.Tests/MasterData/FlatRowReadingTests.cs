/*
 * Compares two ways of reading a master table file: FlatRows with entry.ReadFlat, and
 * entry.ReadTree, which serves as the reference. One test runs over the shipped files, the other
 * over small files made by the row builders here, with one odd cell or row in each. A file that
 * the flat reading does not take must go to the tree as a whole, so both of the loader's paths,
 * with and without ReadJson first, have to end in the same table, report and log. The Japanese
 * content must be in the store first, since hero rows refer to its texts.
 */
using System.Globalization;
using Engine;
using Game.MasterData;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>
/// Tables whose records read flat rows straight off the JSON reader give the same table, report and log as the
/// reading through the JSON tree: over every shipped file, and over small files with each kind of row the flat
/// reading does not take itself.
/// </summary>
[Collection(MasterDataCollection.Name)]
public sealed class FlatRowReadingTests : IDisposable
{
    static string Shipped(string fileName) => File.ReadAllText(Path.Combine(ContentPaths.Repository, "master", "ja", fileName + ".json"));

    /// <summary>Hero rows name texts of the named-text table, so the shipped texts are in the store.</summary>
    public FlatRowReadingTests()
    {
        Store.Inst.Initialize();
        MasterRows.LoadContent("ja");
    }

    public void Dispose() => Store.Inst.Initialize();

    /// <summary>
    /// Tables are compared as JSON text of their fields, so a difference in any serialised field
    /// shows up without the records having to define equality.
    /// </summary>
    static readonly JsonSerializerSettings Fields = new() { ContractResolver = new FieldsOnly(), Culture = CultureInfo.InvariantCulture };

    static string Serialised(ParsedTable parsed) => JsonConvert.SerializeObject(parsed.Table, Fields);

    /// <summary>The file read both ways the loader reads it: with its JSON read ahead, and from the text alone.</summary>
    static IEnumerable<ParsedTable> LoaderReadings(MasterTableEntry entry, string text) => [entry.Read(text, entry.ReadJson(text)), entry.Read(text)];

    [Fact]
    public void EveryShippedFileOfAFlatReadingTable_GivesTheRecordsOfTheTreeReading()
    {
        // The tables are found by the interface of their record type, so a table that gains flat
        // reading is tested without a change here.
        var entries = MasterTableOrder.Tables.Where(t => t.RecordType != null && typeof(IFlatRowRecord).IsAssignableFrom(t.RecordType)).ToList();
        // These seven guard the filter: if a record lost the interface, its table would drop out
        // of the loop and the test would still pass.
        Assert.Contains(typeof(UnlimitedBattleRewardData), entries.Select(e => e.RecordType));
        Assert.Contains(typeof(ItemData), entries.Select(e => e.RecordType));
        Assert.Contains(typeof(TextSourceCode), entries.Select(e => e.RecordType));
        Assert.Contains(typeof(TextPairData), entries.Select(e => e.RecordType));
        Assert.Contains(typeof(HeroRarityRankUpJP), entries.Select(e => e.RecordType));
        Assert.Contains(typeof(HeroAbilityData), entries.Select(e => e.RecordType));
        Assert.Contains(typeof(HeroData), entries.Select(e => e.RecordType));
        foreach (var entry in entries)
        {
            var text = Shipped(entry.FileName);
            // Null would mean that the text as a whole cannot be split into flat rows. Being split
            // is not enough, though: the entry may still refuse the rows, which is checked
            // separately.
            var rows = FlatRows.TryRead(text);
            Assert.NotNull(rows);
            // The shipped file is read flat from end to end, not handed to the tree.
            Assert.NotNull(entry.ReadFlat(rows));
            var expected = entry.ReadTree(text);
            // Two empty tables would be equal as well, so the reference must have read some rows
            // for the comparison to mean anything.
            Assert.True(expected.Report.ReadRows > 0, entry.FileName);
            foreach (var actual in LoaderReadings(entry, text))
            {
                Assert.Equal(expected.Report, actual.Report);
                Assert.Equal(Serialised(expected), Serialised(actual));
            }
        }
    }

    /// <summary>
    /// Four leading columns and six for each of four rewards, 28 in all, named like Reward1Type or
    /// Reward4Value3.
    /// </summary>
    static readonly string[] RewardColumns =
    [
        "ID", "PeriodID", "StartRank", "EndRank",
        .. Enumerable.Range(1, 4).SelectMany(n => new[] { "Type", "ID", "Num", "Value1", "Value2", "Value3" }.Select(c => "Reward" + n + c)),
    ];

    /// <summary>
    /// Several file cases rely on a cell of this list being dropped or replaced; a column left out
    /// here would be missing from every item row.
    /// </summary>
    static readonly string[] ItemColumns =
        ["ID", "Name", "ShortName", "Price", "Type", "TimeLimit", "EffectDescription", "Value1", "Value2", "Value3", "Value4", "Description", "ImageResorcePath"];

    /// <summary>A row of every column, with the given cells' JSON replaced, dropped (null) or added.</summary>
    static string Row(string[] columns, Func<string, int, string> cell, int id, params (string Key, string? Json)[] cells)
    {
        // The number given to a cell is its column position plus the row's id. In Band(5) PeriodID
        // is 6, StartRank 7 and EndRank 8, so neighbouring columns differ and a reader that swaps
        // two of them is caught.
        var values = columns.Select((c, i) => (c, (string?)(c == "ID" ? id.ToString(CultureInfo.InvariantCulture) : cell(c, i + id)))).ToList();
        foreach (var (key, json) in cells)
        {
            // A known column is replaced where it stands, which keeps the column order. An unknown
            // key goes to the end of the row, which is how TextID or R3ItemID3 gets in.
            var at = values.FindIndex(v => v.c == key);
            if (at < 0)
                values.Add((key, json));
            else
                values[at] = (key, json);
        }
        // Cells with null are left out here, so null drops the column, whereas the text "null"
        // writes a JSON null. The cases use both, as the two can lead to different results.
        return "{" + string.Join(",", values.Where(v => v.Item2 != null).Select(v => "\"" + v.c + "\":" + v.Item2)) + "}";
    }

    /// <summary>A reward band whose rewards are gold coins.</summary>
    static string Band(int id, params (string Key, string? Json)[] cells) =>
        Row(RewardColumns, (c, n) => c.EndsWith("Type", StringComparison.Ordinal) ? "\"GoldCoin\"" : n.ToString(CultureInfo.InvariantCulture), id, cells);

    /// <summary>An item of the "other" kind.</summary>
    static string Item(int id, params (string Key, string? Json)[] cells) =>
        Row(ItemColumns, (c, n) => c switch
        {
            "Type" => "\"Other\"",
            "Value3" => "0.1",
            "Value4" => "2.5e-3",
            "Price" or "TimeLimit" or "Value1" or "Value2" => n.ToString(CultureInfo.InvariantCulture),
            _ => "\"" + c + " " + n.ToString(CultureInfo.InvariantCulture) + "\"",
        }, id, cells);

    /// <summary>
    /// Every file begins with two head objects whose ID is a text, the column name and its type,
    /// and these yield no records. Rows are joined as raw text, so a caller can also slip in a
    /// comment or a bare 5 between them.
    /// </summary>
    static string File_(params string[] rows) =>
        "[\n" + string.Join(",\n", new[] { "{\"ID\":\"ID\"}", "{\"ID\":\"int\"}" }.Concat(rows)) + "\n]";

    /// <summary>
    /// Two leading columns and six for each of seven ranks, 44 in all. RankUp gives its rows the
    /// same hero, 3020070, so the plain case must set another hero in its second row, and the case
    /// of a repeated hero gets its clash simply by leaving both alone.
    /// </summary>
    static readonly string[] RankUpColumns =
    [
        "ID", "HeroMasterID",
        .. Enumerable.Range(1, 7).SelectMany(r => new[] { "ItemID1", "ItemID1Count", "ItemID2", "ItemID2Count", "RequiredJP", "RequiredSilver" }.Select(c => "R" + r + c)),
    ];

    /// <summary>A hero's rank-up costs: one item per rank (the second item id 0 ends the rank's items).</summary>
    static string RankUp(int id, params (string Key, string? Json)[] cells) =>
        Row(RankUpColumns, (c, n) => c == "HeroMasterID" ? "3020070" : c.EndsWith("ItemID2", StringComparison.Ordinal) ? "0" : n.ToString(CultureInfo.InvariantCulture), id, cells);

    /// <summary>
    /// Ability fills these with texts for the name and description, enum names for the type and
    /// effect columns, and numbers for the rest, so a case has to state just the cell it is about.
    /// </summary>
    static readonly string[] AbilityColumns =
    [
        "ID", "Name", "DescriptionID", "Type", "Group", "Lv", "InitialLvLimit", "MaxLvLimit", "JPCost", "Might", "TeachSilver",
        "TeachTrainBookIndex", "TeachTrainBookNum", "EffectGroup", "EffectType", "EffectTypeValue", "Value1", "Value2", "Value3",
    ];

    /// <summary>A unique ability whose values are a whole and a fractional number.</summary>
    static string Ability(int id, params (string Key, string? Json)[] cells) =>
        Row(AbilityColumns, (c, n) => c switch
        {
            "Name" or "DescriptionID" => "\"" + c + " " + n.ToString(CultureInfo.InvariantCulture) + "\"",
            "Type" or "EffectGroup" or "EffectType" => "\"Unique\"",
            "Value2" => "1.3",
            _ => n.ToString(CultureInfo.InvariantCulture),
        }, id, cells);

    /// <summary>The first shipped hero with its texts' ids, and the given cells' JSON replaced, dropped (null) or added.</summary>
    static string Hero(int id, params (string Key, string? Json)[] cells)
    {
        // The file is parsed again on every call, so changes to one row do not leak into the next.
        // Index 4 is the fifth element: the first hero comes after the head rows and whatever else
        // precedes it in the shipped file.
        var row = (JObject)JArray.Parse(Shipped("Item_UnitList"))[4];
        row["ID"] = id;
        foreach (var (key, json) in cells)
        {
            // Unlike in Row, the cell is parsed before it is stored, so it has to be valid JSON,
            // and a column cannot be made to appear twice.
            if (json == null)
                row.Remove(key);
            else
                row[key] = JToken.Parse(json);
        }
        return row.ToString(Formatting.None);
    }

    /// <summary>
    /// Both arguments are raw JSON and bring their own quotes, so an id can also be null or a bare
    /// number.
    /// </summary>
    static string Text(string id, string json) => "{\"TextID\":" + id + ",\"Text\":" + json + "}";

    /// <summary>
    /// These short names pick the record type in the test below, where any name without an arm of
    /// its own is read as TextPairData; Texts relies on that.
    /// </summary>
    const string Rewards = "rewards", Items = "items", Texts = "texts", RankUps = "rank-ups", Abilities = "abilities", Heroes = "heroes";

    /// <summary>
    /// The last value says whether the flat reading takes the file. One odd cell is enough for
    /// false: Band(0) between two good bands sends all three to the tree. Some true cases are less
    /// obvious. Cutting the closing brace adds a second PeriodID, and the later 9 counts. 16777217
    /// is one more than a 32-bit float holds exactly, so both readings must round alike. The
    /// doubled backslashes leave a backslash and an n in the text itself, an escape for the table
    /// to resolve, and \q there is an invalid one.
    /// </summary>
    public static TheoryData<string, string, string, bool> Files() => new()
    {
        { "plain rows", Rewards, File_(Band(5), Band(6), Band(7)), true },
        { "a reward type given by number text", Rewards, File_(Band(5, ("Reward2Type", "\"3\""))), true },
        { "a repeated column: the last one counts", Rewards, File_(Band(5, ("PeriodID", "1")).TrimEnd('}') + ",\"PeriodID\":9}"), true },
        { "missing columns", Rewards, File_(Band(5, ("Reward4Value3", null), ("Reward3Type", null), ("EndRank", null))), true },
        { "only the two heads", Rewards, File_(), true },
        { "a row with ID 0 is skipped", Rewards, File_(Band(5), Band(0), Band(6)), false },
        { "a negative ID is skipped", Rewards, File_(Band(-3), Band(6)), false },
        { "an ID given as text", Rewards, File_(Band(5), Band(6, ("ID", "\"7\""))), false },
        { "an ID too large for an int", Rewards, File_(Band(5, ("ID", "5000000000"))), false },
        { "a row without an ID but with a text ID", Rewards, File_(Band(5), Band(6, ("ID", null), ("TextID", "\"x\""))), true },
        { "a reward type given as a number", Rewards, File_(Band(5, ("Reward1Type", "3"))), false },
        { "an unknown reward type", Rewards, File_(Band(5), Band(6, ("Reward3Type", "\"Bogus\""))), false },
        { "a null reward type", Rewards, File_(Band(5, ("Reward2Type", "null"))), false },
        { "a fractional count", Rewards, File_(Band(5, ("Reward2Num", "1.5"))), false },
        { "a count given as text", Rewards, File_(Band(5, ("Reward2Num", "\"4\""))), false },
        { "a null reward id", Rewards, File_(Band(5, ("Reward1ID", "null"))), false },
        { "a repeated ID", Rewards, File_(Band(5), Band(6), Band(5)), false },
        { "a nested value", Rewards, File_(Band(5, ("Reward1ID", "[1]"))), false },
        { "a comment between rows", Rewards, File_(Band(5), "/* note */ " + Band(6)), false },
        { "an element that is no object", Rewards, File_(Band(5), "5"), false },
        { "text after the array", Rewards, File_(Band(5)) + " []", false },
        { "not an array", Rewards, Band(5), false },
        { "broken JSON", Rewards, File_(Band(5))[..^3], false },
        { "plain items", Items, File_(Item(5), Item(6, ("Value3", "3"), ("Value4", "16777217"))), true },
        { "null texts", Items, File_(Item(5, ("Name", "null"), ("ImageResorcePath", "null"))), true },
        { "an item type given by number text", Items, File_(Item(5, ("Type", "\"2\""))), true },
        { "a missing required text", Items, File_(Item(5), Item(6, ("ShortName", null))), false },
        { "a number for a text", Items, File_(Item(5, ("Description", "12"))), false },
        { "a float given as text", Items, File_(Item(5, ("Value3", "\"0.5\""))), false },
        { "a null float", Items, File_(Item(5, ("Value4", "null"))), false },
        { "a fractional price", Items, File_(Item(5, ("Price", "1.5"))), false },
        { "a price given as text", Items, File_(Item(5, ("Price", "\"100\""))), false },
        { "a null item type", Items, File_(Item(5, ("Type", "null"))), false },
        { "an unknown item type", Items, File_(Item(5, ("Type", "\"Bogus\""))), false },
        { "plain texts", Texts, File_(Text("\"a\"", "\"first\""), Text("\"b\"", "\"line\\\\nbreak\"")), true },
        { "a text row with a positive ID", Texts, File_(Text("\"a\"", "\"x\"").TrimEnd('}') + ",\"ID\":4}"), true },
        { "an invalid escape", Texts, File_(Text("\"a\"", "\"x\""), Text("\"b\"", "\"bad \\\\q\"")), false },
        { "an empty text id", Texts, File_(Text("\"a\"", "\"x\""), Text("\"\"", "\"y\"")), false },
        { "a null text id", Texts, File_(Text("null", "\"y\"")), false },
        { "a number for a text id", Texts, File_(Text("7", "\"y\"")), false },
        { "a null text", Texts, File_(Text("\"a\"", "null")), false },
        { "a number for a text", Texts, File_(Text("\"a\"", "12")), false },
        { "a missing text", Texts, File_("{\"TextID\":\"a\"}"), false },
        { "a repeated text id", Texts, File_(Text("\"a\"", "\"x\""), Text("\"a\"", "\"y\"")), false },
        { "plain rank-ups", RankUps, File_(RankUp(5), RankUp(6, ("HeroMasterID", "3020080"), ("R3ItemID2", "77"), ("R3ItemID3", "0"), ("R3ItemID3Count", "0"))), true },
        { "an item count missing after its item", RankUps, File_(RankUp(5, ("R2ItemID1Count", null))), false },
        { "the item after the last missing", RankUps, File_(RankUp(5, ("R4ItemID2", "9"))), false },
        { "a fractional job-point cost", RankUps, File_(RankUp(5, ("R6RequiredJP", "2.0"))), false },
        { "a silver cost given as text", RankUps, File_(RankUp(5, ("R7RequiredSilver", "\"10\""))), false },
        { "a null hero", RankUps, File_(RankUp(5, ("HeroMasterID", "null"))), false },
        { "a repeated hero", RankUps, File_(RankUp(5), RankUp(6)), false },
        { "plain abilities", Abilities, File_(Ability(5), Ability(6, ("Value1", "0.25"), ("TeachTrainBookIndex", "0"))), true },
        { "a missing name and values", Abilities, File_(Ability(5, ("Name", null), ("Value2", null), ("Value3", null))), true },
        { "a missing description", Abilities, File_(Ability(5), Ability(6, ("DescriptionID", null))), false },
        { "a missing level", Abilities, File_(Ability(5, ("Lv", null))), false },
        { "a null name", Abilities, File_(Ability(5, ("Name", "null"))), false },
        { "a number for a name", Abilities, File_(Ability(5, ("Name", "3"))), false },
        { "an unknown effect type", Abilities, File_(Ability(5, ("EffectType", "\"Bogus\""))), false },
        { "a missing effect group", Abilities, File_(Ability(5, ("EffectGroup", null))), false },
        { "a value given as text", Abilities, File_(Ability(5, ("Value3", "\"2\""))), false },
        { "a fractional cost", Abilities, File_(Ability(5, ("JPCost", "2.5"))), false },
        { "plain heroes", Heroes, File_(Hero(5), Hero(6, ("RetreatTextID", "\"0\""), ("BefriendTextID", "\"\""), ("AttackRadius", "3"), ("HP_OFE", "2.5"))), true },
        { "missing optional hero cells", Heroes, File_(Hero(5, ("Title", null), ("Sex", null), ("AIEnd2", null), ("AbilityID1", null), ("AllowSword", null), ("HightAdjustBar", null))), true },
        { "an equipment flag of 2", Heroes, File_(Hero(5, ("AllowLance", "2"), ("AllowDagger", "1"))), true },
        { "a sex given by number text", Heroes, File_(Hero(5, ("Sex", "\"2\""))), true },
        { "a text id the text table lacks", Heroes, File_(Hero(5), Hero(6, ("PersuadeNothingTextID", "\"no_such_text\""))), false },
        { "a text id given as a number", Heroes, File_(Hero(5, ("BaseRank", "3"))), false },
        { "a missing text id", Heroes, File_(Hero(5, ("RetreatTextID", null))), false },
        { "a missing passive limit and common abilities: logged as the tree does", Heroes,
            File_(Hero(5, ("PassiveLimit", null)), Hero(6), Hero(7, ("CommonAbilityRank7", null), ("CommonAbilityID2", null))), true },
        { "a null passive limit", Heroes, File_(Hero(5, ("PassiveLimit", "null"))), false },
        { "a fractional common ability", Heroes, File_(Hero(5, ("CommonAbilityID3", "2.5"))), false },
        { "a missing attack type", Heroes, File_(Hero(5, ("AttackType", null))), false },
        { "an unknown move type", Heroes, File_(Hero(5, ("MoveType", "\"Swim\""))), false },
        { "a missing bullet speed", Heroes, File_(Hero(5, ("BulletSpeed", null))), false },
        { "an attack radius given as text", Heroes, File_(Hero(5, ("AttackRadius", "\"2\""))), false },
        { "a null title", Heroes, File_(Hero(5, ("Title", "null"))), false },
        { "a status coefficient given as text", Heroes, File_(Hero(5, ("MoveSpeed_SPD", "\"1\""))), false },
        { "a fractional equipment cost", Heroes, File_(Hero(5, ("EquipCostR4", "1.5"))), false },
        { "a missing equipment cost", Heroes, File_(Hero(5, ("EquipCostR8", null))), false },
        { "a null equipment flag", Heroes, File_(Hero(5, ("AllowBow", "null"))), false },
        { "a repeated hero", Heroes, File_(Hero(5), Hero(5)), false },
        { "a text row with ID 0", Texts, File_(Text("\"a\"", "\"x\"").TrimEnd('}') + ",\"ID\":0}"), false },
    };

    /// <summary>
    /// The table's content is not spelled out for any case: what is right is whatever the tree
    /// reading gives, including refused rows and their log entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void AFileReadFlatOrHandedToTheTree_GivesTheTableReportAndLogOfTheTreeReading(string name, string table, string text, bool readFlat)
    {
        var record = table switch
        {
            Rewards => typeof(UnlimitedBattleRewardData),
            Items => typeof(ItemData),
            RankUps => typeof(HeroRarityRankUpJP),
            Abilities => typeof(HeroAbilityData),
            Heroes => typeof(HeroData),
            _ => typeof(TextPairData),
        };
        var entry = MasterTableOrder.EntryOf(record)!;
        var rows = FlatRows.TryRead(text);
        // Two steps can hand the file over: TryRead refuses text that is not an array of flat
        // rows, and ReadFlat refuses rows it cannot convert itself. Checking the expected path
        // matters because the comparisons below would also pass if every file went to the tree.
        Assert.True(readFlat == (rows != null && entry.ReadFlat(rows) != null), name);
        // The reference is read under its own log capture, so its messages do not mix with those
        // of the loader's readings.
        var (expected, expectedLog) = Logged(() => entry.ReadTree(text));
        // The readings are passed as functions, since each has to run inside its own capture.
        // LoaderReadings would run both before the first could be compared.
        foreach (var read in new Func<ParsedTable>[] { () => entry.Read(text, entry.ReadJson(text)), () => entry.Read(text) })
        {
            var (actual, log) = Logged(read);
            // The report is compared apart from the table, as two readings could keep the same
            // records and still count the rows differently.
            Assert.Equal(expected.Report, actual.Report);
            Assert.Equal(Serialised(expected), Serialised(actual));
            // The lists are compared in order, so a message that is missing, doubled or logged at
            // another point fails too. This shows that a flat attempt that gives up leaves nothing
            // behind in the log.
            Assert.Equal(expectedLog, log);
        }
    }

    /// <summary>
    /// Runs one reading and returns its table together with what it logged, as pairs of type and
    /// message that compare by value.
    /// </summary>
    static (ParsedTable Table, List<(LogType, string)> Log) Logged(Func<ParsedTable> read)
    {
        // The capture has to start before the reading runs and ends when the method returns.
        using var log = new LogCapture();
        var table = read();
        // ToList copies the entries while the capture is still open; a lazy query would be run
        // only after it was disposed.
        return (table, log.Entries.Select(e => (e.Type, e.Message)).ToList());
    }
}
