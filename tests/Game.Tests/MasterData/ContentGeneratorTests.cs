/*
 * Runs ContentGenerator against a throwaway folder instead of the repository's content. Each test
 * writes source tables with Source, then generates the files in memory, compares them with the
 * disk through Drift, or writes them with WriteAll. xUnit creates a new instance for each test,
 * and the GUID in the folder name keeps their files apart. Dispose deletes the folder with
 * everything in it.
 */
using System.Text;
using ContentBuild;
using Newtonsoft.Json.Linq;

namespace Game.Tests.MasterData;

public sealed class ContentGeneratorTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "content-gen-" + Guid.NewGuid().ToString("N"));

    public ContentGeneratorTests() => Directory.CreateDirectory(Path.Combine(dir, "source"));

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Writes without a byte order mark and replaces an earlier table of the same name. The source
    /// folder must exist, which the constructor sees to.
    /// </summary>
    void Source(string table, string json) => File.WriteAllText(Path.Combine(dir, "source", table + ".json"), json, new UTF8Encoding(false));

    [Fact]
    public void LocalizedValuesSplitIntoOneFilePerLanguageWithTwoLeadingRows()
    {
        // The four tables cover different routes: localized text is split by language, UrlList has
        // one value that goes to both languages, TextBuiltin lands under resources instead of
        // master, and NgWord is empty.
        Source("TextPairData", """[{"TextID":"greet","Text":{"ja":"こんにちは{Name}","en":"Hello {Name}"}}]""");
        Source("UrlList", """[{"ID":10,"Url":"https://example.com/"}]""");
        Source("TextBuiltin", """[{"TextID":"text_builtin_1","Text":{"ja":"あ","en":"a"}}]""");
        Source("NgWord", "[]");

        var files = ContentGenerator.Generate(dir);

        Assert.Equal(
            ["master/en/NgWord.json", "master/en/TextPairData.json", "master/en/UrlList.json",
             "master/ja/NgWord.json", "master/ja/TextPairData.json", "master/ja/UrlList.json",
             "resources/MasterData/en/TextBuiltin.json", "resources/MasterData/ja/TextBuiltin.json"],
            files.Keys);
        var ja = JArray.Parse(files["master/ja/TextPairData.json"]);
        // Two leading rows plus the single source row make three, so the data sits at index 2. An
        // empty table gets no leading rows and stays a bare array.
        Assert.Equal(3, ja.Count);
        Assert.Equal("こんにちは{Name}", ja[2]["Text"]!.Value<string>());
        Assert.Equal("Hello {Name}", JArray.Parse(files["master/en/TextPairData.json"])[2]["Text"]!.Value<string>());
        Assert.Equal("https://example.com/", JArray.Parse(files["master/ja/UrlList.json"])[2]["Url"]!.Value<string>());
        Assert.Equal("[]\n", files["master/ja/NgWord.json"]);
    }

    /// <summary>
    /// Each source breaks one rule and is paired with a fragment of the message expected for it. In
    /// the escape case the JSON itself turns the double backslash into one, so the generator sees
    /// \q.
    /// </summary>
    [Theory]
    [InlineData("""[{"TextID":"id_3999","Text":"a"},{"TextID":"id_1570821","Text":"b"}]""", "same hash")]
    [InlineData("""[{"TextID":"x","Text":"a"},{"TextID":"x","Text":"b"}]""", "duplicate TextID")]
    [InlineData("""[{"TextID":"x","Text":{"ja":"{Number}個","en":"{Num} pieces"}}]""", "placeholders differ")]
    [InlineData("""[{"TextID":"x","Text":{"ja":"あ"}}]""", "needs exactly")]
    [InlineData("""[{"TextID":"x","Text":{"ja":"","en":"a"}}]""", "empty text")]
    [InlineData("""[{"TextID":"x","Text":"bad \\q escape"}]""", "invalid escape")]
    [InlineData("""[{"TextID":"x"}]""", "has no Text")]
    [InlineData("""[{"TextID":"","Text":"a"}]""", "empty TextID")]
    [InlineData("""[{"ID":0,"Url":"a"}]""", "positive")]
    [InlineData("""[{"ID":3,"Url":"a"},{"ID":3,"Url":"b"}]""", "duplicate ID")]
    [InlineData("""[{"Url":"a"}]""", "neither ID nor TextID")]
    [InlineData("""{"not":"an array"}""", "not a JSON array")]
    public void RejectsSourcesThatWouldNotLoadCleanly(string json, string expected)
    {
        Source("TextSourceCode", json);
        var e = Assert.Throws<ContentException>(() => ContentGenerator.Generate(dir));
        Assert.Contains(e.Errors, m => m.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void DriftReportsMissingChangedAndStrayFilesAndWriteAllRepairsThem()
    {
        Source("TextPrefab", """[{"TextID":"text_prefab_1","Text":{"ja":"あ","en":"a"}}]""");
        // Sorted before comparing, so the test does not depend on the order in which Drift
        // reports.
        Assert.Equal(["missing master/en/TextPrefab.json", "missing master/ja/TextPrefab.json"], ContentGenerator.Drift(dir).Order());

        ContentGenerator.WriteAll(dir);
        Assert.Empty(ContentGenerator.Drift(dir));

        // One trailing space must count as a change, although the JSON still means the same.
        File.AppendAllText(Path.Combine(dir, "master", "en", "TextPrefab.json"), " ");
        File.WriteAllText(Path.Combine(dir, "master", "ja", "Old.json"), "[]");
        Assert.Equal(["changed master/en/TextPrefab.json", "stray master/ja/Old.json"], ContentGenerator.Drift(dir).Order());

        // The result lists the rewritten file alone: the unchanged Japanese file is not in it, nor
        // is the stray one, which is deleted.
        Assert.Equal(["master/en/TextPrefab.json"], ContentGenerator.WriteAll(dir));
        Assert.False(File.Exists(Path.Combine(dir, "master", "ja", "Old.json")));
        Assert.Empty(ContentGenerator.Drift(dir));
    }
}
