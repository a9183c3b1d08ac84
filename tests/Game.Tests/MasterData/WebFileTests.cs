/*
 * Checks when the loader downloads a web file, when it uses the cached copy and what it writes
 * back to the cache. Cache prepares a file with a chosen write time, Run drives Loader.LoadFromWeb
 * to its end, and the sandbox's fake fetch records the url and returns answer or a failure. The
 * class also covers how cache paths are formed and which built-in texts may be read.
 */
using System.Text;
using Game.Core;

namespace Game.Tests.MasterData;

/// <summary>A clock that stands still at the given instant.</summary>
sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    /// <summary>
    /// The result must have offset zero, so a Now of 12:00+09:00 comes back as 03:00 UTC.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}

[Collection(MasterDataCollection.Name)]
public sealed class WebFileTests : IDisposable
{
    const string Url = "http://cdn.test/ver1.0/master/ja/CommonData.json";
    readonly List<string> fetched = [];
    string answer = "[1]";
    bool fail;
    readonly LoaderSandbox sandbox;

    /// <summary>
    /// The lambda reads answer and fail when the fetch happens, so a test can still change them
    /// after construction.
    /// </summary>
    public WebFileTests() => sandbox = new LoaderSandbox((url, _) =>
    {
        fetched.Add(url);
        return fail ? Task.FromException<string>(new HttpRequestException("down")) : Task.FromResult(answer);
    });

    public void Dispose() => sandbox.Dispose();

    string CacheFile => Path.Combine(sandbox.CacheDir, "CommonData.json");

    void Cache(string text, DateTime writtenUtc)
    {
        Directory.CreateDirectory(sandbox.CacheDir);
        File.WriteAllText(CacheFile, text);
        // This has to follow the write, which would otherwise stamp the file with the current
        // time.
        File.SetLastWriteTimeUtc(CacheFile, writtenUtc);
    }

    (bool ok, string text) Run(DateTimeOffset lastModified, bool force = false, Func<string, bool>? cacheable = null)
    {
        (bool, string) result = default;
        var calls = 0;
        Routines.RunSync(Loader.LoadFromWeb(Url, lastModified, "master", force, (ok, text) => { calls++; result = (ok, text); }, cacheable));
        // The callback must run exactly once, whichever path the loader takes.
        Assert.Equal(1, calls);
        return result;
    }

    static readonly DateTime Written = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A fetch needs a modification time strictly later than 10:00 UTC; an equal time uses the
    /// cache. Offsets count: 20:30+10:00 is 10:30 UTC and fetches, while 18:30+09:00 is 09:30 UTC
    /// and does not.
    /// </summary>
    [Theory]
    [InlineData("2026-05-01T09:30:00Z", false)]
    [InlineData("2026-05-01T10:00:00Z", false)]
    [InlineData("2026-05-01T10:30:00Z", true)]
    [InlineData("2026-05-01T20:30:00+10:00", true)]
    [InlineData("2026-05-01T18:30:00+09:00", false)]
    public void TheCachedCopyIsUsedWhenTheFileDidNotChangeAfterItWasWritten(string lastModified, bool fetches)
    {
        Cache("[\"cached\"]", Written);
        var (ok, text) = Run(DateTimeOffset.Parse(lastModified, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(ok);
        Assert.Equal(fetches ? "[1]" : "[\"cached\"]", text);
        Assert.Equal(fetches ? 1 : 0, fetched.Count);
    }

    [Fact]
    public void AForcedDownloadAlwaysFetchesAndReplacesTheCache()
    {
        Cache("[\"cached\"]", Written);
        answer = "\uFEFF  [2]  \n";
        // The date alone would pick the cache, so only force causes this fetch. The byte order
        // mark and outer white space are trimmed before the text is returned and stored.
        Assert.Equal((true, "[2]"), Run(new DateTimeOffset(Written.AddDays(-1)), force: true));
        Assert.Equal("[2]", File.ReadAllText(CacheFile, Encoding.UTF8));
    }

    [Fact]
    public void AWhiteSpaceAnswerIsOkButLeavesTheCacheUntouched()
    {
        Cache("[\"cached\"]", Written);
        answer = "  \n ";
        // The body trims to nothing, which counts as success but is not written.
        Assert.Equal((true, ""), Run(new DateTimeOffset(Written.AddHours(1))));
        Assert.Equal("[\"cached\"]", File.ReadAllText(CacheFile));
    }

    [Fact]
    public void AFailedFetchGivesNothingEvenWithAnOlderCache()
    {
        Cache("[\"cached\"]", Written);
        fail = true;
        // The stale copy is not used as a fallback; the caller gets a failure and an empty text.
        Assert.Equal((false, ""), Run(new DateTimeOffset(Written.AddHours(1))));
        Assert.Equal("[\"cached\"]", File.ReadAllText(CacheFile));
    }

    [Fact]
    public void ARejectedBodyIsPassedOnButNotCached()
    {
        Cache("[\"good\"]", Written);
        answer = "[\"trunc";
        // The predicate decides only about writing the cache. The cut-off body lacks its closing
        // bracket, yet it still reaches the callback as a success.
        Assert.Equal((true, "[\"trunc"), Run(new DateTimeOffset(Written.AddHours(1)), cacheable: t => t.EndsWith(']')));
        Assert.Equal("[\"good\"]", File.ReadAllText(CacheFile));

        // With no cache file present, a rejected body must not create one either.
        File.Delete(CacheFile);
        Run(new DateTimeOffset(Written), cacheable: t => t.EndsWith(']'));
        Assert.False(File.Exists(CacheFile));
    }

    /// <summary>
    /// The path uses only the last part of the url, so host, version and language do not separate
    /// the files.
    /// </summary>
    [Fact]
    public void UrlsEndingInTheSameFileNameShareOneCacheFile() =>
        Assert.Equal(Loader.CacheFilePath("http://a/dev/ver1.0/master/en/X.json", "master"), Loader.CacheFilePath("http://b/ver1.0/master/ja/X.json", "master"));

    /// <summary>
    /// The .json ending is optional. Paths that climb out of the root or are absolute give null,
    /// and so does a missing file inside it, so null does not tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("MasterData/ja/TextBuiltin", true)]
    [InlineData("MasterData/en/TextBuiltin.json", true)]
    [InlineData("MasterData/../../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows/win.ini", false)]
    [InlineData("MasterData/xx/None", false)]
    public void BuiltInTextsLoadOnlyFromInsideTheResourceRoot(string path, bool found) =>
        Assert.Equal(found, Loader.LoadText(path) != null);
}
