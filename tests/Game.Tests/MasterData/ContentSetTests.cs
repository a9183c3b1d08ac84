using Game.Core;
using ContentBuild;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public class ContentSetTests
{
    [Fact]
    public void GeneratedFoldersMatchTheSource()
    {
        var drift = ContentGenerator.Drift(ContentPaths.Repository);
        Assert.True(drift.Count == 0,
            "content/ is out of date; run: dotnet run --project tools/ContentBuild\n" + string.Join("\n", drift));
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void EveryTableOfTheContentSetLoadsWithoutAFailedRow(string lang)
    {
        using var sandbox = new LoaderSandbox();
        using var log = new LogCapture();
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        var failures = new List<string>();
        foreach (var entry in MasterTableOrder.Tables)
        {
            var file = Path.Combine(ContentPaths.Repository, "master", lang, entry.FileName + ".json");
            Assert.True(File.Exists(file), file);
            var report = entry.Parse(loader, File.ReadAllText(file));
            if (!report.IsArray || report.FailedRows > 0 || report.SkippedRows > 0)
                failures.Add($"{entry.FileName}: {report}");
        }
        Store.Inst.LoadBuiltin(lang);
        Assert.Empty(failures);
        // A cell the readers take as missing logs a line per row and load; the content writes every column.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Parse error", StringComparison.Ordinal));
        Assert.True(Store.TextBuiltin!.Count > 0);
        Assert.True(Store.TextSourceCode!.Count > 800);
    }

    [Fact]
    public void BothLanguagesHoldTheSameTextIdsAndDifferentTexts()
    {
        using var sandbox = new LoaderSandbox();
        var ids = new Dictionary<string, Dictionary<string, string?>>();
        foreach (var lang in new[] { "ja", "en" })
        {
            var loader = new Store.Loader();
            loader.Init(Store.Inst.masterDataDictionary, null);
            loader.Parse<TextSourceCode>(File.ReadAllText(Path.Combine(ContentPaths.Repository, "master", lang, "TextSourceCode.json")));
            ids[lang] = Store.TextSourceCode!.Values.ToDictionary(r => r.TextID!, r => r.Text);
        }
        Assert.Equal(ids["ja"].Keys, ids["en"].Keys);
        Assert.Equal("はい", ids["ja"]["text_source_code_4"]);
        Assert.Equal("Yes", ids["en"]["text_source_code_4"]);
    }

    // The reward icon leaves luck hidden and warns for it, so the tables whose rewards it lists give food instead;
    // luck comes from chests, whose window shows it itself.
    [Theory]
    [InlineData("QuestData")]
    [InlineData("MuboAdsRewardData")]
    [InlineData("StageRankingRewardData")]
    [InlineData("UnlimitedBattleRewardData")]
    [InlineData("CpuList")]
    [InlineData("AreamapReconstruction")]
    [InlineData("ClanRankingRewardData")]
    [InlineData("ClanRivalRewardData")]
    public void RewardsListedWithTheRewardIconAreNeverLuck(string table)
    {
        var rows = Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(Path.Combine(ContentPaths.Repository, "source", table + ".json")));
        var hidden = new List<string>();
        foreach (var row in rows.Cast<Newtonsoft.Json.Linq.JObject>())
            foreach (var cell in row.Properties().Where(p => System.Text.RegularExpressions.Regex.IsMatch(p.Name, @"^Reward\d*Type$")))
            {
                var type = cell.Value.Type == Newtonsoft.Json.Linq.JTokenType.Integer
                    ? (QuestRewardType)(int)cell.Value
                    : Enum.Parse<QuestRewardType>((string)cell.Value!);
                if (type == QuestRewardType.Luck)
                    hidden.Add($"{row["ID"]} {cell.Name} {type}");
            }
        Assert.Empty(hidden);
    }

    static Newtonsoft.Json.Linq.JArray Source(string table) =>
        Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(Path.Combine(ContentPaths.Repository, "source", table + ".json")));

    // A topic of one or two lines, or one sentence shared by a whole category with only the name swapped, reads as
    // a placeholder: every topic explains itself in several lines of its own, in both languages.
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void EveryHelpTopicHasSeveralLinesOfItsOwn(string lang)
    {
        var topics = Source("TutorialHelp").Cast<Newtonsoft.Json.Linq.JObject>()
            .Select(r => (Id: (int)r["ID"]!, Name: (string)r["Name"]![lang]!, Text: (string)r["Text"]![lang]!)).ToList();
        Assert.DoesNotContain(topics, t => t.Text.Split("\\n").Length < 3);
        var shapes = topics.GroupBy(t => t.Text.Replace(t.Name, "", StringComparison.Ordinal)).Where(g => g.Count() > 1)
            .Select(g => string.Join(",", g.Select(t => t.Id)));
        Assert.Empty(shapes);
    }

    [Fact]
    public void TheWelcomePagesHaveTheirOwnCaptionsAndMessages()
    {
        var texts = Source("TextPairData").Cast<Newtonsoft.Json.Linq.JObject>()
            .Where(r => ((string)r["TextID"]!).StartsWith("startup_text_", StringComparison.Ordinal))
            .ToDictionary(r => (string)r["TextID"]!, r => r["Text"]!);
        foreach (var lang in new[] { "ja", "en" })
            foreach (var kind in new[] { "caption", "message" })
                Assert.NotEqual((string)texts[$"startup_text_{kind}_0"][lang]!, (string)texts[$"startup_text_{kind}_1"][lang]!);
    }

    // The roster draws its labels side by side: two that read differently in English read differently in Japanese
    // too, or the window shows one word twice.
    [Fact]
    public void RosterLabelsThatDifferInEnglishDifferInJapanese()
    {
        var labels = Source("TextPairData").Cast<Newtonsoft.Json.Linq.JObject>()
            .Where(r => ((string)r["TextID"]!).StartsWith("roster_label_", StringComparison.Ordinal))
            .Select(r => (Id: (string)r["TextID"]!, Ja: (string)r["Text"]!["ja"]!, En: (string)r["Text"]!["en"]!)).ToList();
        Assert.NotEmpty(labels);
        var clashes = labels.SelectMany(a => labels.Where(b => string.CompareOrdinal(a.Id, b.Id) < 0 && a.Ja == b.Ja && a.En != b.En)
            .Select(b => $"{a.Id}/{b.Id} {a.Ja}"));
        Assert.Empty(clashes);
    }

    // A lock's message names the level that opens it: the text carries the number the dialog fills from the table.
    [Theory]
    [InlineData("text_source_code_1116", 310020)] // founding a guild
    [InlineData("text_source_code_1118", 310030)] // joining a guild
    [InlineData("text_source_code_1227", 370010)] // the local area
    public void EveryLockMessageCarriesTheLevelOfItsTable(string textId, int commonDataId)
    {
        var text = Source("TextSourceCode").Cast<Newtonsoft.Json.Linq.JObject>().Single(r => (string)r["TextID"]! == textId)["Text"]!;
        var level = (int)Source("CommonData").Cast<Newtonsoft.Json.Linq.JObject>().Single(r => (int)r["ID"]! == commonDataId)["Value1"]!;
        Assert.True(level > 0);
        foreach (var lang in new[] { "ja", "en" })
            Assert.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture), ((string)text[lang]!).ReplaceNumber(level), StringComparison.Ordinal);
    }

    // The home's events button and the event banners list the shown notices of type 4, sub-type 0: what is running.
    [Fact]
    public void TheEventsListHasWhatIsRunning()
    {
        var events = Source("TextAdminMessage").Cast<Newtonsoft.Json.Linq.JObject>()
            .Where(r => (int)r["type"]! == 4 && (int)r["subtype"]! == 0 && (int)r["disp"]! == 1).ToList();
        Assert.NotEmpty(events);
        Assert.All(events, e => Assert.False(string.IsNullOrWhiteSpace((string)e["Japanese"]!["en"]!)));
    }

    // The quest badges count every complete quest of a tab, rows the window hides behind a preceding quest too; the
    // beginner tab lists all its quests at once, so its badge and its "received" count match the rows shown.
    [Fact]
    public void NoBeginnerQuestWaitsBehindAnother()
    {
        var waiting = Source("QuestData").Cast<Newtonsoft.Json.Linq.JObject>()
            .Where(r => (string)r["Category"]! == "Beginner" && ((int)r["RequestQuestID"]! != 0 || (int)r["RequestForce"]! != 0))
            .Select(r => (int)r["ID"]!);
        Assert.Empty(waiting);
    }
}
