/*
 * Checks the text tables: hashing of text ids, resolving of escapes while rows are read, lookups
 * that miss, tip counts, and the neighbouring UrlList and FormatString types. Load turns pairs of
 * id and text into a JSON table and parses it into the shared store, and the tests then read it
 * through Store's static properties. The sandbox resets that store for each test, and LogCapture
 * collects the warnings that the lookups write.
 */
using Engine;
using Game.MasterData;
using Newtonsoft.Json.Linq;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class TextTableTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
    }

    static void Load<T>(params (string id, string text)[] rows) where T : IMasterData, new()
    {
        // The two empty objects stand in front of the real rows and are skipped by the parser. If
        // they were read as rows they would fail for lack of text and stop the table.
        var file = new JArray(new JObject(), new JObject());
        foreach (var (id, text) in rows)
            file.Add(new JObject { ["TextID"] = id, ["Text"] = text });
        var loader = new Store.Loader();
        // The loader writes into the store's own dictionary, which is what makes the rows visible
        // through properties such as Store.TextSourceCode.
        loader.Init(Store.Inst.masterDataDictionary, null);
        loader.Parse<T>(file.ToString());
    }

    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    public void StringHashOfKnownIds(string id, int key) => Assert.Equal(key, StringHash.Compute(id));

    [Fact]
    public void AnIdHashesOnlyUpToItsFirstNulUnit()
    {
        Assert.Equal(StringHash.Compute("abc"), StringHash.Compute("abc\0def"));
        Assert.NotEqual(StringHash.Compute("abc"), StringHash.Compute("abd"));
        // Two different ids can share one hash, so an equal hash does not prove an equal id.
        Assert.Equal(StringHash.Compute("id_3999"), StringHash.Compute("id_1570821"));
    }

    /// <summary>
    /// The verbatim literals hold the backslash as a real character, as a stored row does. Octal
    /// \101 is 65, the letter A, while \477 is 319 and keeps only its low byte, 63, the question
    /// mark. \cA and \cz give 1 and 26 whatever the case of the letter. A lone backslash at the end
    /// is dropped, and braces and colour tags pass through.
    /// </summary>
    [Theory]
    [InlineData(@"a\nb", "a\nb")]
    [InlineData(@"\a\b\e\f\r\t\v", "\a\b\u001B\f\r\t\v")]
    [InlineData(@"\x41\u3042", "Aあ")]
    [InlineData(@"\cA\cz", "\u0001\u001A")]
    [InlineData(@"\101\0\477", "A\0?")]
    [InlineData(@"end.\.\\\{", @"end..\{")]
    [InlineData(@"trailing\", "trailing")]
    [InlineData("{Number}個<color=#FF0000>赤</color>", "{Number}個<color=#FF0000>赤</color>")]
    public void EscapesResolveWhenTheRowIsRead(string stored, string shown)
    {
        Load<TextSourceCode>(("k", stored));
        Assert.Equal(shown, Store.TextSourceCode.Get("k"));
    }

    /// <summary>
    /// Covers unknown letters, a digit that is not octal, too few or wrong hex digits, and a
    /// control escape with no letter after it.
    /// </summary>
    [Theory]
    [InlineData(@"\q")]
    [InlineData(@"\8")]
    [InlineData(@"\_")]
    [InlineData(@"\x4")]
    [InlineData(@"\u12G4")]
    [InlineData(@"\c")]
    [InlineData(@"\c1")]
    public void AnInvalidEscapeFailsTheRowAndStopsTheTable(string stored)
    {
        Load<TextSourceCode>(("before", "ok"), ("bad", stored), ("after", "never"));
        // Parsing ends at the first bad row: the row before it stays in the table and the one
        // after it is never read.
        Assert.Equal(["before"], Store.TextSourceCode!.Values.Select(r => r.TextID));
    }

    [Fact]
    public void ARowWithoutTextFails()
    {
        Assert.False(new TextSourceCode().Parse(JToken.Parse("""{"TextID":"x"}""")));
        Assert.False(new TextPairData().Parse(JToken.Parse("""{"TextID":"x","Text":null}""")));
        Assert.False(new TextPairData().Parse(JToken.Parse("[]")));
        // An empty text is a valid value; only a missing or null one fails the row.
        Assert.True(new TextPrefab().Parse(JToken.Parse("""{"TextID":"x","Text":""}""")));
    }

    [Fact]
    public void AMissingIdGivesTheEmptyTextWithAWarningOnlyWhenAsked()
    {
        Load<TextSourceCode>(("text_source_code_8", "OK"));
        Assert.Equal("OK", Store.TextSourceCode.Get("text_source_code_8"));

        // The silent lookup uses the same id and must come first, because the log keeps growing
        // and the later call adds a warning with that id.
        Assert.Equal("", Store.TextSourceCode.Get("text_source_code_9", outputWarning: false));
        Assert.DoesNotContain(log.Of(LogType.Warning), m => m.Contains("text_source_code_9", StringComparison.Ordinal));

        Assert.Equal("", Store.TextSourceCode.Get("text_source_code_9"));
        Assert.Contains("TextSourceCode.Get. data.ContainsKey(text_source_code_9) is null.", log.Of(LogType.Warning));
    }

    [Fact]
    public void ATableNeverLoadedWarnsEvenWithTheFlagOff()
    {
        // No table of this type has been loaded, so the lookup runs on a null table. It still
        // returns the empty text, but this warning ignores the flag.
        Assert.Equal("", Store.TextPrefab.Get("text_prefab_1", outputWarning: false));
        Assert.Equal("", Store.TextPairData.Get("tips_text_1", outputWarning: false));
        Assert.Contains("self is null. textId:text_prefab_1 outputWarning:False", log.Of(LogType.Warning));
        Assert.Contains("self is null. textId:tips_text_1 outputWarning:False", log.Of(LogType.Warning));
    }

    [Fact]
    public void TipCountsLeaveRaidTipsOutOfTheLoadingTips()
    {
        Load<TextPairData>(("tips_text_1", "one"), ("tips_text_2", "two"), ("raid_tips_text_1", "raid"), ("other", "x"));
        var table = Store.TextPairData;
        // The id raid_tips_text_1 contains tips_text_ but does not start with it, so only two rows
        // count as loading tips. Tip numbers start at 1.
        Assert.Equal(2, table.GetTipsTextCount());
        Assert.Equal(1, table.GetRaidTipsTextCount());
        Assert.Equal("two", table.GetTipsText(2));
        Assert.Equal("raid", table.GetRaidTips(1));
        Assert.Equal(0, ((Game.MasterData.MasterTable<TextPairData>?)null).GetTipsTextCount());
    }

    /// <summary>
    /// An ID may be a number or a numeric string. Text that is no number gives 0 and keeps the row,
    /// while a missing column rejects it.
    /// </summary>
    [Theory]
    [InlineData("""{"ID":10,"Url":"https://example.com/news"}""", true, 10, "https://example.com/news")]
    [InlineData("""{"ID":"10","Url":"https://x"}""", true, 10, "https://x")]
    [InlineData("""{"ID":"ten","Url":"https://x"}""", true, 0, "https://x")]
    [InlineData("""{"ID":10}""", false, 0, null)]
    [InlineData("""{"Url":"https://x"}""", false, 0, null)]
    public void UrlListRows(string json, bool ok, int id, string? url)
    {
        var row = new UrlList();
        Assert.Equal(ok, row.Parse(JToken.Parse(json)));
        if (ok)
        {
            Assert.Equal(id, row.GetKey());
            Assert.Equal(url, row.Url);
        }
    }

    [Fact]
    public void FormatStringRunsItsFunctionOnce()
    {
        var calls = 0;
        var s = new FormatString { original = "{Number} pieces", FormatFunc = t => { calls++; return t!.Replace("{Number}", "3", StringComparison.Ordinal); } };
        Assert.Equal("3 pieces", s.Formated);
        // The second read returns the stored result, so the function's count stays at 1.
        Assert.Equal("3 pieces", s.Formated);
        Assert.Equal(1, calls);
        Assert.Null(new FormatString { original = "x" }.Formated);
    }
}
