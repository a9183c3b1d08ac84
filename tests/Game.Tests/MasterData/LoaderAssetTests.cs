/*
 * Tests how the loader merges, caches and fails asset loads, both from the content system and from
 * built-in resources. FakeContent and CountingBuiltin hold each load open until the test finishes
 * it, which lets requests overlap in a known order, and they count what reaches them. The usual
 * path is to start one or more requests, complete the pending load, await the requests and compare
 * the results with the counts. LabelDownloadTests uses FakeContent and FakeDownload as well.
 */
using Engine;
using Game.Core;

namespace Game.Tests.MasterData;

/// <summary>A content system whose loads finish when the test says so.</summary>
sealed class FakeContent : IContentSystem
{
    public readonly HashSet<string> Known = new(StringComparer.Ordinal);
    public readonly List<(string Address, Type Type)> Loads = [];
    public readonly Dictionary<(string, Type), TaskCompletionSource<object?>> Pending = [];
    public long Size;
    public bool SizeFails;
    public FakeDownload? LastDownload;
    public readonly List<IReadOnlyList<string>> Downloads = [];

    /// <summary>
    /// The address itself serves as the location, which is why LoadAsync can cast it back to a
    /// string. Null means the address is unknown.
    /// </summary>
    public object? Locate(string address, Type type) => Known.Contains(address) ? address : null;

    public Task<object?> LoadAsync(object location, Type type)
    {
        var key = ((string)location, type);
        Loads.Add(key);
        // Continuations run asynchronously, so loader code doesn't run inside the test's call to
        // Finish or Fail.
        var tcs = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // A second load of the same address and type replaces the first entry, so Finish and Fail
        // act on the latest one.
        Pending[key] = tcs;
        return tcs.Task;
    }

    /// <summary>
    /// The load must have started already; without an entry in Pending the lookup throws. A source
    /// can be completed only once.
    /// </summary>
    public void Finish(string address, Type type, object? asset) => Pending[(address, type)].SetResult(asset);

    public void Fail(string address, Type type) => Pending[(address, type)].SetException(new IOException("broken bundle"));

    /// <summary>
    /// The failure arrives through the returned task rather than being thrown by the call itself.
    /// </summary>
    public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> labels) =>
        SizeFails ? Task.FromException<long>(new IOException("catalogue down")) : Task.FromResult(Size);

    public IContentDownload Download(IReadOnlyList<string> labels)
    {
        Downloads.Add(labels);
        return LastDownload = new FakeDownload();
    }
}

sealed class FakeDownload : IContentDownload
{
    public bool IsDone { get; set; }
    public float PercentComplete { get; set; }
    public bool Succeeded { get; set; }
    public string Status { get; set; } = "Running";
}

/// <summary>
/// Sprite and Texture are separate classes with the same shape, so that tests can ask for one
/// address under two asset types.
/// </summary>
sealed class Sprite(string name)
{
    public string Name { get; } = name;
}

sealed class Texture(string name)
{
    public string Name { get; } = name;
}

[Collection(MasterDataCollection.Name)]
public sealed class LoaderAssetTests : IDisposable
{
    readonly FakeContent content = new();
    readonly LoaderSandbox sandbox = new();
    readonly LogCapture log = new();

    public LoaderAssetTests()
    {
        Loader.Settings = Loader.Settings with { Content = content, LanguageFolder = () => "ja" };
        content.Known.UnionWith(["cmn/UI/SkillIcon/skillicon_1.png", "ja/UI/Common/icon_paid.png"]);
    }

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
    }

    const string Icon = "cmn/UI/SkillIcon/skillicon_1.png";

    /// <summary>
    /// Each callback is kept as a pair of asset and error flag, in the order of arrival. Starting
    /// without awaiting lets a test open several requests before it finishes the load.
    /// </summary>
    static Task Run<T>(string path, List<(T?, bool)> results) where T : class =>
        Routines.RunAsync(Loader.AddressablesLoadAsset<T>(path, (a, e) => results.Add((a, e))));

    [Fact]
    public async Task ConcurrentRequestsShareOneLoadAndLaterOnesComeFromTheCache()
    {
        var results = new List<(Sprite?, bool)>();
        var first = Run(Icon, results);
        var second = Run(Icon, results);
        var sprite = new Sprite("icon");
        content.Finish(Icon, typeof(Sprite), sprite);
        await Task.WhenAll(first, second);

        await Run(Icon, results);
        // Three requests led to one load: the second joined the first while it was pending, and
        // the third was answered from the cache.
        Assert.Equal([(Icon, typeof(Sprite))], content.Loads);
        Assert.Equal([(sprite, false), (sprite, false), (sprite, false)], results);
        Assert.True(Loader.AddressablesLoadAssetCoroutine<Sprite>(Icon, (a, e) => results.Add((a, e))));
        Assert.Same(sprite, results[^1].Item1);
    }

    [Fact]
    public async Task TheCacheIsKeptPerAddressAndAssetType()
    {
        var sprites = new List<(Sprite?, bool)>();
        var textures = new List<(Texture?, bool)>();
        var a = Run(Icon, sprites);
        var b = Run(Icon, textures);
        // Each type has its own pending load under the same address, so both must be finished
        // before the requests can end.
        content.Finish(Icon, typeof(Sprite), new Sprite("s"));
        content.Finish(Icon, typeof(Texture), new Texture("t"));
        await Task.WhenAll(a, b);
        Assert.Equal("s", Assert.Single(sprites).Item1!.Name);
        Assert.Equal("t", Assert.Single(textures).Item1!.Name);
        Assert.Equal(2, content.Loads.Count);
    }

    [Fact]
    public async Task AFailedLoadReachesEveryMergedRequestAndIsNotCached()
    {
        var results = new List<(Sprite?, bool)>();
        var first = Run(Icon, results);
        var second = Run(Icon, results);
        content.Fail(Icon, typeof(Sprite));
        await Task.WhenAll(first, second);
        // Both merged requests get their own callback with no asset and the error flag set;
        // neither request throws.
        Assert.Equal([(null, true), (null, true)], results);
        Assert.Contains(log.Of(LogType.Error), m => m.StartsWith("load with addressables failed.", StringComparison.Ordinal));

        // The failure wasn't cached, so this starts a second load with a new pending entry, and
        // Finish completes that one.
        var retry = Run(Icon, results);
        content.Finish(Icon, typeof(Sprite), new Sprite("ok"));
        await retry;
        Assert.Equal(2, content.Loads.Count);
        Assert.Equal("ok", results[^1].Item1!.Name);
        Assert.False(results[^1].Item2);
    }

    [Theory]
    [InlineData("cmn/UI/Unknown/x.png")]
    [InlineData("cmn/UI/../../secret.png")]
    [InlineData("/cmn/UI/x.png")]
    [InlineData("C:/Windows/x.png")]
    public async Task UnknownOrUnsafeAddressesFailWithoutLoading(string address)
    {
        // Making the address known first shows that climbing and rooted paths are refused for
        // their form and not because the content system lacks them. Only the "Unknown" case is
        // taken out again.
        content.Known.Add(address);
        if (address.Contains("Unknown", StringComparison.Ordinal))
            content.Known.Remove(address);
        var results = new List<(Sprite?, bool)>();
        await Run(address, results);
        Assert.Equal([(null, true)], results);
        Assert.Empty(content.Loads);
    }

    [Fact]
    public async Task LocalizedAddressesStartWithTheLanguageAndClearEmptiesTheCache()
    {
        var results = new List<(Sprite?, bool)>();
        var load = Routines.RunAsync(Loader.AddressablesLoadLocalizeAsset<Sprite>("UI/Common/icon_paid.png", (a, e) => results.Add((a, e))));
        // The request named the path without a language; the pending key shows that "ja/" from the
        // settings was put in front.
        content.Finish("ja/UI/Common/icon_paid.png", typeof(Sprite), new Sprite("paid"));
        await load;
        Assert.Equal("paid", Assert.Single(results).Item1!.Name);

        // After Clear the same address needs a new load, which brings the count to two.
        Loader.Clear();
        var again = Run("ja/UI/Common/icon_paid.png", results);
        content.Finish("ja/UI/Common/icon_paid.png", typeof(Sprite), new Sprite("paid2"));
        await again;
        Assert.Equal(2, content.Loads.Count);
    }

    [Fact]
    public async Task BuiltInLoadsOfOnePathJoinAndAreKept()
    {
        var builtin = UseBuiltin(out var gate);
        var got = new List<object?>();
        var first = Routines.RunAsync(Loader.LoadAsync("Utils/ConfigComponent", got.Add));
        // This request joins the pending load and its routine ends at once, before there is an
        // asset. Its callback comes later, with the first load, so awaiting the routine doesn't
        // mean the asset has arrived.
        await Routines.RunAsync(Loader.LoadAsync("Utils/ConfigComponent", got.Add));
        Assert.Empty(got);
        var asset = new object();
        gate.SetResult(asset);
        await first;
        await Routines.RunAsync(Loader.LoadAsync("Utils/ConfigComponent", got.Add));
        // The first two entries come from the shared load and the third from the kept asset. The
        // synchronous Load below also uses that asset, so SyncLoads stays 0.
        Assert.Equal([asset, asset, asset], got);
        Assert.Equal(1, builtin.AsyncLoads);
        Assert.Same(asset, Loader.Load("Utils/ConfigComponent"));
        Assert.Equal(0, builtin.SyncLoads);
    }

    [Fact]
    public async Task A_load_asked_while_the_background_load_of_its_path_runs_takes_that_load_s_asset()
    {
        var builtin = UseBuiltin(out var gate);
        var got = new List<object?>();
        var background = Loader.LoadAsync("UI/Imported/home_SpriteAtlas", got.Add);
        // One step by hand starts the background load and leaves it waiting at the closed gate.
        Assert.True(background.MoveNext());
        var asset = new object();
        // The gate opens from another thread after a short delay, because the Load below blocks
        // this thread until the background load ends.
        _ = Task.Delay(50).ContinueWith(_ => gate.SetResult(asset), TaskScheduler.Default);

        // A synchronous load of its own would return null from CountingBuiltin, so getting the
        // asset proves that the call waited for the running one.
        Assert.Same(asset, Loader.Load("UI/Imported/home_SpriteAtlas"));
        await Routines.RunAsync(background);
        Assert.Equal([asset], got);
        Assert.Same(asset, Loader.Load("UI/Imported/home_SpriteAtlas"));
        Assert.Equal((1, 0), (builtin.AsyncLoads, builtin.SyncLoads));
    }

    [Fact]
    public async Task A_load_joining_a_failed_background_load_gets_none_like_it()
    {
        UseBuiltin(out var gate);
        var got = new List<object?>();
        var background = Loader.LoadAsync("UI/Imported/home_SpriteAtlas", got.Add);
        Assert.True(background.MoveNext());
        // The load has already failed when Load joins it. Load returns null instead of throwing,
        // and the background request still gets its callback, also with null.
        gate.SetException(new IOException("disk gone"));

        Assert.Null(Loader.Load("UI/Imported/home_SpriteAtlas"));
        await Routines.RunAsync(background);
        Assert.Equal([null], got);
    }

    // Built-in resources whose background loads all end when the gate opens.
    static CountingBuiltin UseBuiltin(out TaskCompletionSource<object?> gate)
    {
        gate = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var builtin = new CountingBuiltin(gate.Task);
        Loader.Settings = Loader.Settings with { Builtin = builtin };
        return builtin;
    }

    /// <summary>
    /// Each background load returns the same task whatever its path, so one gate ends them all. The
    /// synchronous Load gives null, which keeps its result distinct from the gate's asset.
    /// </summary>
    sealed class CountingBuiltin(Task<object?> result) : IBuiltinResources
    {
        public int AsyncLoads;
        public int SyncLoads;

        public object? Load(string path)
        {
            SyncLoads++;
            return null;
        }

        public Task<object?> LoadAsync(string path)
        {
            AsyncLoads++;
            return result;
        }
    }
}
