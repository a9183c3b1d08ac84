/*
 * Tests how the loader chooses between a cached table and a new download, using the modification
 * time in the index. The constructor puts a cached UrlList on disk and replaces the web with a
 * function that records each URL and answers with different content, so the URL found in the store
 * shows which copy was used. Each test sets indexFilename, then LoadUrlList loads the index and
 * after it the table.
 */
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class IndexReferenceTests : IDisposable
{
    static readonly DateTime CacheWritten = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
    const string Cached = """[{},{},{"ID":10,"Url":"https://example.com/cached"}]""";
    readonly List<string> fetched = [];
    string indexFilename = "";
    readonly LoaderSandbox sandbox;

    public IndexReferenceTests()
    {
        // The index body is built when it is requested, so it takes the indexFilename the test has
        // set by then. Its Size equals the length of the cached text, which leaves the time as the
        // deciding factor.
        sandbox = new LoaderSandbox((url, _) =>
        {
            fetched.Add(url);
            var body = url.EndsWith("/index.json", StringComparison.Ordinal)
                ? $$"""[{},{},{"ID":1,"Filename":"{{indexFilename}}","Size":{{Cached.Length}},"LastModified":"2026-05-01 18:00:00"}]"""
                : """[{},{},{"ID":10,"Url":"https://example.com/fetched"}]""";
            return Task.FromResult(body);
        });
        Store.Loader.CDNUrl = "http://cdn.test";
        Store.Loader.Environment = new MasterLoadEnvironment
        {
            ClientVersion = "3.1",
            LanguageFolder = () => "en",
            Clock = new FixedClock(new DateTimeOffset(CacheWritten.AddHours(1))),
        };
        Directory.CreateDirectory(sandbox.CacheDir);
        var cache = Path.Combine(sandbox.CacheDir, "UrlList.json");
        File.WriteAllText(cache, Cached);
        File.SetLastWriteTimeUtc(cache, CacheWritten);
    }

    public void Dispose() => sandbox.Dispose();

    string LoadUrlList()
    {
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        // The index has to be loaded first, because the loader looks up the table's row there to
        // date the file.
        Routines.RunSync(loader.LoadInstance<IndexData>());
        Routines.RunSync(loader.LoadInstance<UrlList>());
        return Store.Find<UrlList>(10)!.Url!;
    }

    [Fact]
    public void AMatchingIndexRowDatesTheFileInJapanTime()
    {
        indexFilename = "ver3.0/master/en/UrlList.json";
        // 18:00 in Japan is 09:00 UTC, an hour before the cached copy was written, so the copy is
        // still good. Read as UTC, the same time would be later than the copy and force a
        // download.
        Assert.Equal("https://example.com/cached", LoadUrlList());
        Assert.Equal(["http://cdn.test/ver3.0/master/en/index.json"], fetched);
    }

    [Fact]
    public void ARowForTheDevelopmentTreeDoesNotMatchInProductionSoNowIsTheReference()
    {
        indexFilename = "dev/ver3.0/master/en/UrlList.json";
        // The "dev/" prefix keeps the row from matching, so the 11:00 clock is compared with the
        // 10:00 copy and the table is fetched.
        Assert.Equal("https://example.com/fetched", LoadUrlList());
        Assert.Equal("http://cdn.test/ver3.0/master/en/UrlList.json", fetched[^1]);
    }

    [Fact]
    public void DevelopmentClientsReadTheDevelopmentTree()
    {
        // The with expression changes only two settings; client version 3.1 stays and still leads
        // to the ver3.0 folder.
        Store.Loader.Environment = Store.Loader.Environment with { IsDevelopment = true, LanguageFolder = () => "ja" };
        Assert.Equal("dev/ver3.0/master/ja/HeroSkillData.json", Store.Loader.PathOf("HeroSkillData"));
    }
}
