/*
 * Pins down how the loader turns JSON text into the stored table of StoreRow and into a
 * TableParseReport. A test passes text to Parse, which runs a fresh loader on the store's shared
 * dictionary, then compares the report with the Keys read back from the store. Because that table
 * outlives a single Parse call, tests that expect an empty result first load a row with key 5.
 */
using Engine;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class MasterParseTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
    }

    static TableParseReport Parse(string text)
    {
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        return loader.Parse<StoreRow>(text);
    }

    static int[] Keys => Store.GetMasterData<StoreRow>()!.Keys.ToArray();

    /// <summary>
    /// Fills the two leading elements the loader passes over, and ends in a comma so data rows can
    /// follow; callers add the brackets.
    /// </summary>
    const string Head = """{"ID":"ID","Name":"Name"},{"ID":"int","Name":"string"},""";

    [Fact]
    public void AFileOfOnlyTheTwoLeadingElementsReplacesTheTableWithAnEmptyOne()
    {
        Parse("[" + Head + """{"ID":5,"Name":"a"}]""");
        var report = Parse("""[{"ID":1,"Name":"a"},{"ID":2,"Name":"b"}]""");
        Assert.Empty(Keys);
        Assert.Equal(new TableParseReport(true, 0, 0, 0), report);
    }

    [Fact]
    public void ANonDataRowIsSkippedWithAWarningNamingItsIndex()
    {
        // ID 0 is refused as a data row, but reading goes on to key 4. The index in the warning
        // starts after the two leading elements, so this row is index 0.
        var report = Parse("[" + Head + """{"ID":0,"Name":"zero"},{"ID":4,"Name":"four"}]""");
        Assert.Equal([4], Keys);
        Assert.Equal(new TableParseReport(true, 1, 0, 1), report);
        var warning = Assert.Single(log.Of(LogType.Warning), m => m.StartsWith("json perser validate failed.", StringComparison.Ordinal));
        Assert.StartsWith($"json perser validate failed. class:{typeof(StoreRow).FullName} index:0 text:{{\"ID\":0", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ARepeatedKeyStopsTheReadingAndKeepsTheRowsBeforeIt()
    {
        // The second key 4 is index 1 and ends the reading, so key 6 is not stored and the report
        // counts one row stored and one failed.
        var report = Parse("[" + Head + """{"ID":4,"Name":"a"},{"ID":4,"Name":"b"},{"ID":6,"Name":"never"}]""");
        Assert.Equal([4], Keys);
        Assert.Equal(new TableParseReport(true, 1, 1, 0), report);
        var error = Assert.Single(log.Of(LogType.Error), m => m.StartsWith("json perse failed. error validation.", StringComparison.Ordinal));
        Assert.Contains(" key:4 value: index:1 ", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("bad")]
    [InlineData("throw")]
    public void AFailedOrThrowingRowStopsTheReadingWithTheErrorLine(string name)
    {
        // The placeholder sits in the row at index 1, so key 1 is already stored and key 3 is not
        // reached, whether that row fails or throws.
        var report = Parse("[" + Head + """{"ID":1,"Name":"a"},{"ID":2,"Name":"NAME"},{"ID":3,"Name":"c"}]""".Replace("NAME", name, StringComparison.Ordinal));
        Assert.Equal([1], Keys);
        Assert.Equal(new TableParseReport(true, 1, 1, 0), report);
        Assert.Single(log.Of(LogType.Error), m => m.StartsWith($"json perse failed. class:{typeof(StoreRow).FullName} index:1 ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"ID":1}""")]
    [InlineData("[{\"ID\":1},")]
    public void ATextThatIsNotAJsonArrayGivesAnEmptyTable(string text)
    {
        // Without this row an empty table afterwards would not prove that the unreadable text
        // replaced it.
        Parse("[" + Head + """{"ID":5,"Name":"a"}]""");
        var report = Parse(text);
        Assert.Empty(Keys);
        Assert.False(report.IsArray);
    }

    [Fact]
    public void TheFirstTwoElementsAreNeverRead()
    {
        Parse("""[{"ID":1,"Name":"a"},{"ID":2,"Name":"b"},{"ID":3,"Name":"c"}]""");
        Assert.Equal([3], Keys);
    }
}
