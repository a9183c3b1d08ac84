/*
 * Checks how content addresses become assets: from files under a root, from a download cache, from
 * a remote server, or as placeholders when the catalogue lists an address that has no file.
 * Requests return a handle at once, and the work completes inside Update, so the tests request,
 * call Step and then read the handle. Each test has its own temporary folder, with "assets" as the
 * root and "cache" for downloads, deleted at the end. ResourceStore, which serves built-in
 * resources by path, follows the same pattern, and ContentRoutineTests awaits a load from a
 * coroutine under a running host.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

public sealed class ContentSystemTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("content-").FullName;
    readonly List<string> warnings = [];
    readonly List<string> errors = [];

    public void Dispose() => Directory.Delete(root, true);

    // A valid 2 × 3 PNG header is enough: pixels are decoded only by the window backend.
    internal static byte[] Png(int w, int h)
    {
        // Eight signature bytes plus a 25-byte IHDR chunk make 33. Width sits at offset 16 and
        // height at 20, both big-endian; the bytes after them stay 0.
        var b = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    void Write(string relative, byte[] bytes)
    {
        var f = Path.Combine(root, "assets", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllBytes(f, bytes);
    }

    /// <summary>
    /// A null remote means there is no server. Catalogue entries are full addresses or patterns
    /// ending in *. Warnings go to a list so that a test can count them.
    /// </summary>
    ContentSystem Make(IContentRemote? remote = null, params string[] catalog) => new(new ContentOptions
    {
        Root = Path.Combine(root, "assets"),
        CacheRoot = Path.Combine(root, "cache"),
        Remote = remote,
        Catalog = catalog,
        Warning = warnings.Add,
        Error = errors.Add,
    });

    static void Step(ContentSystem c, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            c.Update();
    }

    /// <summary>
    /// The handle isn't done straight after the request, though the file is already there:
    /// completion waits for the next Update. The sprite's 2 × 3 rectangle comes from the PNG
    /// header.
    /// </summary>
    [Fact]
    public void File_loads_on_a_later_frame_as_a_sprite()
    {
        Write("cmn/UI/SkillIcon/fire.png", Png(2, 3));
        using var c = Make();
        var h = c.LoadAssetAsync<Sprite>("cmn/UI/SkillIcon/fire.png");
        Assert.False(h.IsDone);
        Step(c);
        Assert.Equal(ContentStatus.Succeeded, h.Status);
        Assert.Equal(new Rect(0, 0, 2, 3), h.Result!.Rect);
        Assert.False(h.Result.IsPlaceholder);
        Assert.True(c.Exists<Sprite>("cmn/UI/SkillIcon/fire.png", out var loc));
        Assert.NotNull(loc!.File);
    }

    [Fact]
    public void Catalogued_address_without_file_gives_a_placeholder_logged_once()
    {
        using var c = Make(null, "cmn/UI/HeroIcon/*", "ja/UI/Banner/top.png");
        var a = c.LoadAssetAsync<Sprite>("cmn/UI/HeroIcon/hero_012.png");
        var b = c.LoadAssetAsync<Sprite>("cmn/UI/HeroIcon/hero_012.png");
        var clip = c.LoadAssetAsync<AudioClip>("ja/UI/Banner/top.png");
        Step(c);
        Assert.True(a.Result!.IsPlaceholder);
        Assert.Equal("hero_012", a.Result.PlaceholderLabel);
        Assert.Equal(Sprite.ColorFromText("cmn/UI/HeroIcon/hero_012.png"), a.Result.PlaceholderColor);
        Assert.True(b.Result!.IsPlaceholder);
        Assert.True(clip.Result!.IsSynthesised);
        // Three loads but two addresses: the second request for hero_012 adds no warning.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("cmn/UI/HeroIcon/hero_012.png", warnings[0]);
    }

    [Theory]
    [InlineData("en/UI/Unknown/x.png")]
    [InlineData("../secret.png")]
    [InlineData("/etc/passwd")]
    [InlineData("cmn\\..\\x.png")]
    [InlineData("C:/x.png")]
    public void Address_outside_the_catalogue_or_root_fails(string address)
    {
        Write("cmn/UI/ok.png", Png(1, 1));
        using var c = Make(null, "cmn/*");
        Assert.False(c.Exists<Sprite>(address, out _));
        var h = c.LoadAssetAsync<Sprite>(address);
        Step(c);
        Assert.Equal(ContentStatus.Failed, h.Status);
        Assert.Null(h.Result);
        Assert.Contains("not in the catalogue", h.StatusText);
    }

    /// <summary>
    /// Three bytes are too few for a PNG header, and a file that exists but can't be read must fail
    /// instead of turning into a placeholder. The second file is valid and fails only because its
    /// address is listed in FailingAddresses.
    /// </summary>
    [Fact]
    public void Bad_file_and_injected_failure_report_a_status()
    {
        Write("cmn/a.png", [1, 2, 3]);
        Write("cmn/b.png", Png(1, 1));
        using var c = Make();
        c.FailingAddresses.Add("cmn/b.png");
        var a = c.LoadAssetAsync<Sprite>("cmn/a.png");
        var b = c.LoadAssetAsync<Sprite>("cmn/b.png");
        Step(c);
        Assert.Equal(ContentStatus.Failed, a.Status);
        Assert.Contains("could not be read", a.StatusText);
        Assert.Equal(ContentStatus.Failed, b.Status);
    }

    [Fact]
    public void Atlas_gives_sprites_by_name_and_a_missing_atlas_makes_stand_ins()
    {
        Write("cmn/UI/SpriteAtlas/icons.png", Png(64, 32));
        Write("cmn/UI/SpriteAtlas/icons.spriteatlas", System.Text.Encoding.UTF8.GetBytes(
            """{"texture":"icons.png","sprites":[{"name":"gold","x":0,"y":0,"w":32,"h":32},{"name":"gem","x":32,"y":0,"w":32,"h":32,"border":[4,4,4,4]}]}"""));
        using var c = Make(null, "cmn/UI/SpriteAtlas/missing.spriteatlas");
        var h = c.LoadAssetAsync<SpriteAtlas>("cmn/UI/SpriteAtlas/icons.spriteatlas");
        var m = c.LoadAssetAsync<SpriteAtlas>("cmn/UI/SpriteAtlas/missing.spriteatlas");
        Step(c);
        var atlas = h.Result!;
        Assert.Equal(2, atlas.SpriteCount);
        Assert.Equal(new Rect(32, 0, 32, 32), atlas.GetSprite("gem")!.Rect);
        Assert.Equal(4, atlas.GetSprite("gem")!.Border.X);
        Assert.Null(atlas.GetSprite("nothing"));
        Assert.Equal("gold", m.Result!.GetSprite("gold")!.PlaceholderLabel);
    }

    /// <summary>
    /// Answers with tasks that are already finished, so the number of frames a test needs depends
    /// on the ContentSystem and not on thread timing. Failures come as faulted tasks, the way a
    /// real request would report them.
    /// </summary>
    sealed class FakeRemote : IContentRemote
    {
        public Dictionary<string, LabelManifest> Labels { get; } = [];
        public Dictionary<string, byte[]> Files { get; } = [];
        public bool Fail { get; set; }

        public Task<LabelManifest> GetManifestAsync(string label, CancellationToken cancel) =>
            Fail ? Task.FromException<LabelManifest>(new HttpRequestException("offline")) : Task.FromResult(Labels[label]);

        public Task<byte[]> GetFileAsync(string address, CancellationToken cancel) =>
            Files.TryGetValue(address, out var b) ? Task.FromResult(b) : Task.FromException<byte[]>(new HttpRequestException("404"));
    }

    /// <summary>
    /// Builds one manifest per label, whose size is the sum of its files, and gives each file that
    /// many bytes.
    /// </summary>
    static FakeRemote RemoteWith(params (string Label, string Address, int Size)[] files)
    {
        var r = new FakeRemote();
        foreach (var g in files.GroupBy(f => f.Label))
            r.Labels[g.Key] = new LabelManifest(g.Key, g.Sum(f => (long)f.Size), g.Select(f => new LabelFile(f.Address, f.Size)).ToList());
        foreach (var f in files)
            r.Files[f.Address] = new byte[f.Size];
        return r;
    }

    [Fact]
    public void Label_size_counts_the_union_of_missing_files_and_is_zero_once_downloaded()
    {
        var remote = RemoteWith(("cmn", "cmn/a.bytes", 1_048_576), ("cmn", "cmn/b.bytes", 524_288), ("ja", "ja/c.bytes", 100));
        using var c = Make(remote);
        // "cmn" is named twice but counts once: 1,048,576 + 524,288 = 1,572,864, plus 100 for
        // "ja".
        var size = c.GetDownloadSizeAsync(["cmn", "ja", "cmn"]);
        Step(c);
        Assert.Equal(1_572_864 + 100, size.Result);

        var dl = c.DownloadDependenciesAsync(["cmn", "ja"]);
        var progress = new List<float>();
        // Stops after 10 frames so that a stuck download fails the test instead of hanging it.
        for (var i = 0; i < 10 && !dl.IsDone; i++)
        {
            Step(c);
            progress.Add(dl.PercentComplete);
        }
        Assert.Equal(ContentStatus.Succeeded, dl.Status);
        Assert.True(progress.Count >= 3);
        // Equal to its own sorted copy means that progress never falls.
        Assert.Equal(progress.Order(), progress);
        // The exact share is 1,048,576 / 1,572,964, about 0.667.
        Assert.InRange(progress[1], 0.6f, 0.7f); // after the first (1 MiB) of 1.5 MiB
        Assert.True(File.Exists(Path.Combine(root, "cache", "cmn", "a.bytes")));

        var again = c.GetDownloadSizeAsync(["cmn", "ja"]);
        Step(c);
        Assert.Equal(0, again.Result);
        // Downloaded files load from the cache.
        var t = c.LoadAssetAsync<TextAsset>("ja/c.bytes");
        Step(c);
        Assert.Equal(100, t.Result!.Bytes.Length);
    }

    /// <summary>
    /// The manifest states 1,572,864 bytes though its only file has 10, and the stated figure is
    /// the one reported.
    /// </summary>
    [Fact]
    public void Stated_label_size_wins_and_failures_report_failed()
    {
        var remote = RemoteWith(("cmn", "cmn/a.bytes", 10));
        remote.Labels["cmn"] = remote.Labels["cmn"] with { Size = 1_572_864 };
        using var c = Make(remote);
        var size = c.GetDownloadSizeAsync(["cmn"]);
        Step(c);
        Assert.Equal(1_572_864, size.Result);

        // The manifest still lists the file but the server no longer has it, so the download fails
        // and names the address.
        remote.Files.Clear();
        var dl = c.DownloadDependenciesAsync(["cmn"]);
        Step(c, 3);
        Assert.Equal(ContentStatus.Failed, dl.Status);
        Assert.Contains("cmn/a.bytes", dl.StatusText);

        remote.Fail = true;
        var s2 = c.GetDownloadSizeAsync(["cmn"]);
        Step(c);
        Assert.Equal(ContentStatus.Failed, s2.Status);
        // The remote works again here, so this failure can come only from the FailSizeRequests
        // switch.
        c.FailSizeRequests = true;
        remote.Fail = false;
        var s3 = c.GetDownloadSizeAsync(["cmn"]);
        Step(c);
        Assert.Equal(ContentStatus.Failed, s3.Status);
    }

    /// <summary>
    /// With no remote there is nothing to fetch: the size is 0 and the download succeeds, even
    /// though no file exists for either label.
    /// </summary>
    [Fact]
    public void Without_a_server_local_labels_need_no_download()
    {
        using var c = Make();
        var size = c.GetDownloadSizeAsync(["cmn", "en"]);
        var dl = c.DownloadDependenciesAsync(["cmn", "en"]);
        Step(c);
        Assert.Equal(0, size.Result);
        Assert.Equal(ContentStatus.Succeeded, dl.Status);
    }

    [Fact]
    public void Built_in_resources_by_path()
    {
        var builtin = Path.Combine(root, "builtin");
        Directory.CreateDirectory(Path.Combine(builtin, "MasterData", "ja"));
        // The text starts with a byte order mark, which must be gone from TextAsset.Text. The
        // resource path leaves out the .json extension.
        File.WriteAllText(Path.Combine(builtin, "MasterData", "ja", "TextBuiltin.json"), "\uFEFF[1]");
        var store = new ResourceStore(builtin);
        var config = new object();
        store.Register("Utils/ConfigComponent", () => config);
        Assert.Same(config, store.Load("Utils/ConfigComponent"));
        Assert.Equal("[1]", store.Load<TextAsset>("MasterData/ja/TextBuiltin")!.Text);
        Assert.Null(store.Load("UI/Screen/Nothing"));
        // A resource of another type gives null, not a cast error, and so does a path that climbs
        // out of the folder.
        Assert.Null(store.Load<TextAsset>("Utils/ConfigComponent"));
        Assert.Null(store.Load("../escape"));
        var h = store.LoadAsync<TextAsset>("MasterData/ja/TextBuiltin");
        Assert.False(h.IsDone);
        store.Update();
        Assert.True(h.IsDone);
        Assert.NotNull(h.Result);
    }

    /// <summary>
    /// The location carries the type given to Locate, so the untyped load still yields a Sprite.
    /// With no catalogue, a missing file has no location, and waiting for its failed load throws.
    /// </summary>
    [Fact]
    public async Task Untyped_load_by_location_and_task_completion()
    {
        Write("en/UI/logo.png", Png(4, 4));
        using var c = Make();
        var loc = c.Locate("en/UI/logo.png", typeof(Sprite));
        Assert.NotNull(loc);
        Assert.Null(c.Locate("en/UI/none.png", typeof(Sprite)));
        var h = c.LoadAssetAsync(loc!);
        var task = h.ResultAsync();
        Assert.False(task.IsCompleted);
        Step(c);
        Assert.IsType<Sprite>(await task);
        var missing = c.LoadAssetAsync<Sprite>("en/UI/none.png");
        Step(c);
        await Assert.ThrowsAsync<InvalidDataException>(missing.ResultAsync);
    }
}

public sealed class ContentRoutineTests
{
    [Fact]
    public void A_routine_waits_for_a_content_load_of_the_runtime_system()
    {
        using var host = new Engine.Hosts.HeadlessHost();
        // Installing makes this the current system, and from then on the host's steps update it;
        // the test never calls Update itself. No root is given, so the catalogued address ends as
        // a placeholder, whose warning is dropped.
        var content = ContentSystem.Install(new ContentSystem(new ContentOptions { Catalog = ["cmn/UI/x.png"], Warning = _ => { } }));
        Assert.Same(content, ContentSystem.Current);
        Sprite? got = null;
        System.Collections.IEnumerator Load()
        {
            var h = content.LoadAssetAsync<Sprite>("cmn/UI/x.png");
            // Yielding the handle suspends the routine until the load is done, so Result can be
            // read on the next line.
            yield return h;
            got = h.Result;
        }
        CoroutineRunner.Start(Load());
        Assert.True(host.StepUntil(() => got != null, 5));
        Assert.True(got!.IsPlaceholder);
    }
}
