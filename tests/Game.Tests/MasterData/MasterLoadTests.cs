using Game.MasterData;
using R3;
using Services;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>Whole load runs of the client against the local content server serving the repository's content set.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class MasterLoadTests : IAsyncLifetime
{
    LoaderSandbox sandbox = null!;
    LocalServicesHost host = null!;
    readonly List<string> progress = [];

    public async Task InitializeAsync()
    {
        sandbox = new LoaderSandbox(webGet: new Game.Core.LoaderSettings().WebGet);
        host = await LocalServices.StartAsync(new LocalServicesOptions
        {
            ContentRoot = ContentPaths.Repository,
            DataDirectory = Path.Combine(sandbox.Root, "services"),
        });
        Store.Loader.CDNUrl = host.Urls.Content;
        Store.Loader.Environment = new MasterLoadEnvironment { ClientVersion = "1.2.3", LanguageFolder = () => "ja" };
    }

    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        sandbox.Dispose();
    }

    async Task<MasterLoadResult> LoadAll()
    {
        Store.Inst.Initialize();
        Game.Core.Loader.Clear();
        host.Content.ClearRequests();
        progress.Clear();
        var observer = new Collect<MasterLoadResult>();
        await Routines.RunAsync(Store.Inst.Load(observer, progress.Add));
        return Assert.Single(observer.Values);
    }

    IEnumerable<string> Fetched => host.Content.Requests.Select(r => r.Path);

    static string PathOf(string file) => "ver1.0/master/ja/" + file + ".json";

    [Fact]
    public async Task AFirstRunFetchesEveryFileInOrderAndASecondRunOnlyTheIndex()
    {
        var first = await LoadAll();

        Assert.True(first.Success, string.Join(", ", first.FailedTables));
        Assert.Equal(new[] { "index" }.Concat(MasterTableOrder.Tables.Select(t => t.FileName)).Select(PathOf), Fetched);
        Assert.All(host.Content.Requests, r => Assert.Equal(200, r.Status));
        Assert.Equal(86, first.Tables.Count);
        Assert.All(first.Tables, t => Assert.Equal(0, t.FailedRows));
        Assert.Equal(["( 0/0 )", "( 1/0 )", "( 1/86 )", "( 2/86 )"], progress.Take(4));
        Assert.Equal("( 86/86 )", progress[^1]);
        Assert.Equal(88, progress.Count);
        Assert.Equal("OK", Store.TextSourceCode.Get("text_source_code_8"));
        Assert.Equal("https://example.com/news", Store.Find<UrlList>(UrlList.NoticePageId)!.Url);

        var second = await LoadAll();
        Assert.True(second.Success);
        Assert.Equal([PathOf("index")], Fetched);
        Assert.Equal("確認", Store.TextSourceCode.Get("text_source_code_2"));
    }

    [Fact]
    public async Task AFileChangedAfterItsCopyIsFetchedAgain()
    {
        await LoadAll();
        host.Content.SetLastModified("master/ja/UrlList.json", DateTime.Now.AddMinutes(30));
        Assert.True((await LoadAll()).Success);
        Assert.Equal([PathOf("index"), PathOf("UrlList")], Fetched);
    }

    [Fact]
    public async Task AMissingTableIsReportedAndStillCountsInTheProgress()
    {
        host.Content.SetMissing("master/ja/TextPrefab.json");
        var result = await LoadAll();
        Assert.Equal(["TextPrefab"], result.FailedTables);
        Assert.Null(Store.TextPrefab);
        Assert.NotNull(Store.TextRaidBattleMessage);
        Assert.Equal("( 86/86 )", progress[^1]);
    }

    [Fact]
    public async Task ATruncatedBodyNeverReplacesAGoodCacheAndIsFetchedAgainNextTime()
    {
        await LoadAll();
        var cache = Path.Combine(sandbox.CacheDir, "TextSourceCode.json");
        var good = await File.ReadAllTextAsync(cache);

        host.Content.SetLastModified("master/ja/TextSourceCode.json", DateTime.Now.AddMinutes(30));
        host.Content.SetTruncated("master/ja/TextSourceCode.json", 500);
        var result = await LoadAll();
        Assert.Equal(["TextSourceCode"], result.FailedTables);
        Assert.Equal(good, await File.ReadAllTextAsync(cache));

        File.Delete(cache);
        await LoadAll();
        Assert.False(File.Exists(cache));
        host.Content.ClearAll();
        Assert.True((await LoadAll()).Success);
        Assert.Contains(PathOf("TextSourceCode"), Fetched);
    }

    [Fact]
    public async Task ACachedCopyThatIsNotATableIsDroppedAndCountsAsFailed()
    {
        await LoadAll();
        var cache = Path.Combine(sandbox.CacheDir, "UrlList.json");
        await File.WriteAllTextAsync(cache, "{ broken");
        File.SetLastWriteTimeUtc(cache, DateTime.UtcNow.AddMinutes(1));

        var result = await LoadAll();
        Assert.Equal(["UrlList"], result.FailedTables);
        Assert.Empty(Store.GetMasterData<UrlList>()!);
        Assert.False(File.Exists(cache));
        Assert.True((await LoadAll()).Success);
    }

    [Fact]
    public async Task LoadObjectRefetchesOneTableAndReportsOnce()
    {
        await LoadAll();
        host.Content.ClearRequests();
        var results = new List<bool>();
        await Routines.RunAsync(Store.Inst.LoadObject<UrlList>(results.Add));
        Assert.Equal([true], results);
        Assert.Equal([PathOf("UrlList")], Fetched);

        host.Content.SetMissing("master/ja/UrlList.json");
        results.Clear();
        await Routines.RunAsync(Store.Inst.LoadObject<UrlList>(results.Add));
        Assert.Equal([false], results);
        Assert.NotNull(Store.Find<UrlList>(UrlList.NoticePageId));
    }
}

sealed class Collect<T> : Observer<T>
{
    public List<T> Values { get; } = [];

    protected override void OnNextCore(T value) => Values.Add(value);

    protected override void OnErrorResumeCore(Exception error) => throw error;

    protected override void OnCompletedCore(Result result) => throw new InvalidOperationException("completed");
}
