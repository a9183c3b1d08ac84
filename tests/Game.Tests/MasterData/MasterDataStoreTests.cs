/*
 * Tests the static master data store: lookups by key and by condition, replacing tables, emptying
 * the store, telling data rows from other rows, and deleting the cache folder. StoreRow is a small
 * record whose tables reach the store through Load, which writes a table file as text and runs it
 * through the real loader. The store is shared by all tests in the collection, so a test that
 * expects an absent table checks for it before calling Load.
 */
using Engine;
using Game.MasterData;
using Newtonsoft.Json.Linq;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>A plain keyed record for store tests.</summary>
public sealed class StoreRow : IMasterData
{
    public int ID;
    public string? Name;

    public int GetKey() => ID;

    /// <summary>
    /// The fields are set before the outcome is decided. The name "throw" raises an exception and
    /// "bad" refuses the row, which gives two different ways for a row to fail; a missing ID reads
    /// as 0.
    /// </summary>
    public bool Parse(JToken? token)
    {
        if (token is not JObject o)
            return false;
        ID = o.Value<int>("ID");
        Name = o.Value<string>("Name");
        if (Name == "throw")
            throw new InvalidOperationException("row blew up");
        return Name != "bad";
    }
}

[Collection(MasterDataCollection.Name)]
public sealed class MasterDataStoreTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    static TableParseReport Load(params object[] rows)
    {
        // Two empty objects stand ahead of the rows, as in the index and table bodies used by
        // IndexReferenceTests.
        var file = new JArray(new JObject(), new JObject());
        foreach (var r in rows)
            file.Add(JToken.FromObject(r));
        var loader = new Store.Loader();
        // The loader gets the store's own dictionary, so the parsed table can be found through
        // Store straight away.
        loader.Init(Store.Inst.masterDataDictionary, null);
        return loader.Parse<StoreRow>(file.ToString());
    }

    [Fact]
    public void FindByKeyIgnoresTheNoErrorFlagAndGivesNoneForAbsentKeysOrTables()
    {
        Assert.Null(Store.Find<StoreRow>(42, true));
        Assert.Null(Store.Find<StoreRow>(42, false));
        Assert.Null(Store.GetMasterData<StoreRow>());

        Load(new { ID = 42, Name = "a" });
        // Once the row exists, both flag values return the same object and not just equal ones.
        Assert.Same(Store.Find<StoreRow>(42, true), Store.Find<StoreRow>(42, false));
        Assert.Equal("a", Store.Find<StoreRow>(42)!.Name);
        Assert.Null(Store.Find<StoreRow>(43));
    }

    [Fact]
    public void FindAllGivesAnEmptyListForALoadedTableAndNoneForAnAbsentOne()
    {
        Assert.Null(Store.FindAll<StoreRow>(_ => false));
        // A file without rows still creates a table. That is why null means "not loaded" and an
        // empty list means "loaded, nothing matched".
        Load();
        Assert.Empty(Store.FindAll<StoreRow>(_ => false)!);
        Assert.NotNull(Store.GetMasterData<StoreRow>());
    }

    [Fact]
    public void RowsComeOutInFileOrderAndFindTakesTheFirstMatch()
    {
        Load(new { ID = 9, Name = "x" }, new { ID = 3, Name = "match-1" }, new { ID = 7, Name = "y" }, new { ID = 1, Name = "z" },
            new { ID = 5, Name = "match-2" });
        // The IDs are out of numeric order on purpose: keys follow the file, so the first match is
        // 3 at the second position, and 5 follows it.
        Assert.Equal([9, 3, 7, 1, 5], Store.GetMasterData<StoreRow>()!.Keys);
        Assert.Equal(3, Store.Find<StoreRow>(r => r.Name!.StartsWith("match", StringComparison.Ordinal))!.ID);
        Assert.Equal([3, 5], Store.FindAll<StoreRow>(r => r.Name!.StartsWith("match", StringComparison.Ordinal))!.Select(r => r.ID));
    }

    [Fact]
    public void ATableIsReplacedWholeAndInitializeEmptiesTheStoreAndDerivedCaches()
    {
        Load(new { ID = 7, Name = "a" });
        Load(new { ID = 8, Name = "b" }, new { ID = 9, Name = "c" });
        // Key 7 is gone, so a second load replaces the table and doesn't merge into it.
        Assert.Equal([8, 9], Store.GetMasterData<StoreRow>()!.Keys);

        var resets = 0;
        // Kept in a variable so that both registrations pass the same delegate; it must run once,
        // not twice, when the store is initialized.
        Action reset = () => resets++;
        Store.RegisterDerivedCache(reset);
        Store.RegisterDerivedCache(reset);
        Store.Inst.LoadBuiltin("en");
        Assert.NotNull(Store.TextBuiltin);

        Store.Inst.Initialize();
        Assert.Null(Store.GetMasterData<StoreRow>());
        Assert.Null(Store.TextBuiltin);
        Assert.Equal(1, resets);
    }

    /// <summary>
    /// A readable ID decides alone: 0 is refused even when a TextID is present. TextID counts only
    /// if ID is missing or isn't a number, and must not be empty. 5000000000 doesn't fit an int and
    /// is refused, as are values that aren't objects.
    /// </summary>
    [Theory]
    [InlineData("""{"ID":3}""", true)]
    [InlineData("""{"ID":"3"}""", true)]
    [InlineData("""{"ID":0,"TextID":"x"}""", false)]
    [InlineData("""{"ID":-1}""", false)]
    [InlineData("""{"ID":5000000000}""", false)]
    [InlineData("""{"TextID":"x"}""", true)]
    [InlineData("""{"TextID":""}""", false)]
    [InlineData("""{"TextID":null}""", false)]
    [InlineData("""{"Name":"x"}""", false)]
    [InlineData("""{"ID":"abc","TextID":"x"}""", true)]
    [InlineData("""{"ID":"abc"}""", false)]
    [InlineData("""12""", false)]
    [InlineData("""[{"ID":1}]""", false)]
    public void RowValidationTellsDataRowsApart(string json, bool isDataRow) =>
        Assert.Equal(isDataRow, new MasterDataValidation().Parse(JToken.Parse(json)));

    [Fact]
    public void AnIdThatDoesNotConvertLogsTheErrorWithItsValue()
    {
        using var log = new LogCapture();
        Assert.True(new MasterDataValidation().Parse(JToken.Parse("""{"ID":"abc","TextID":"x"}""")));
        var line = Assert.Single(log.Of(LogType.Error), m => m.StartsWith("Parse. Message:", StringComparison.Ordinal));
        // The value is logged as JSON, so a string ID keeps its quotes.
        Assert.EndsWith("id:\"abc\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ClearCacheDeletesTheMasterFolderAndToleratesItsAbsence()
    {
        Directory.CreateDirectory(sandbox.CacheDir);
        File.WriteAllText(Path.Combine(sandbox.CacheDir, "CommonData.json"), "[]");
        Load(new { ID = 1, Name = "kept" });

        Store.Inst.ClearCache();
        Assert.False(Directory.Exists(sandbox.CacheDir));
        // Only the files on disk are deleted; tables already in memory stay usable. The second
        // call finds no folder and must not throw.
        Assert.NotNull(Store.Find<StoreRow>(1));
        Store.Inst.ClearCache();
    }
}
