/*
 * Follows a picture from its PNG bytes to the pixels an upload would take. Texture2D.FromPng hands
 * the bytes to the static BackgroundDecoder, DecodedWithin waits for the result, and TakeDecoded
 * passes the pixels and the duty to dispose them to the caller. The tests use gates to hold a
 * decode open while a texture is edited or disposed, and probe DecodedPixels.Span to see whether
 * the memory was freed. The last test covers upload requests, which go from a frame into the
 * runtime's queue.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// PNG files can be decoded on a worker as they are read, so that the first draw only uploads them.
[Collection(nameof(TextureDecodeTests))]
public sealed class TextureDecodeTests : IDisposable
{
    static readonly byte[] Logo = File.ReadAllBytes(Path.Combine(ContentRoot(), "resources", "Localize", "en", "UI", "Single", "image_load_logo.png"));

    /// <summary>
    /// The decoder is static and would outlive the test; xUnit disposes the class after each test,
    /// so the next one starts without it.
    /// </summary>
    public void Dispose() => Texture2D.BackgroundDecoder = null;

    [Fact]
    public void A_file_read_with_a_decoder_set_is_decoded_on_a_worker_and_handed_over_once()
    {
        var threads = new List<int>();
        Texture2D.BackgroundDecoder = png =>
        {
            // The decoder runs on a worker while the list belongs to the test thread, so the write
            // is locked.
            lock (threads)
                threads.Add(Environment.CurrentManagedThreadId);
            return RaylibRenderer.DecodePng(png);
        };
        var texture = Texture2D.FromPng(Logo, "logo");
        Assert.True(texture.DecodedWithin(TimeSpan.FromSeconds(10)));
        using var pixels = texture.TakeDecoded();
        Assert.NotNull(pixels);
        Assert.Equal(texture.Width * texture.Height, pixels.Length);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        // The first take moved ownership to the using variable above, so a second take finds
        // nothing, while the encoded bytes remain.
        Assert.Null(texture.TakeDecoded());
        Assert.NotNull(texture.Encoded);
    }

    [Fact]
    public void The_decoded_pixels_are_the_files_pixels_top_row_first_held_outside_the_collected_heap_until_disposed()
    {
        // This counter covers the current thread only, so DecodePng is called here directly and
        // not through a worker.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var decoded = RaylibRenderer.DecodePng(Logo)!;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // A PNG has an 8-byte signature, then a 4-byte length and a 4-byte chunk type, so the
        // header's big-endian width lies at byte 16 and its height at byte 20.
        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(Logo.AsSpan(16));
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(Logo.AsSpan(20));
        Assert.Equal(w * h, decoded.Length);
        // A large picture decoded while the game loads must not be a large object the collector has to reclaim.
        Assert.True(allocated < w * h, $"decoding allocated {allocated} bytes of the collected heap for {w * h * 4} bytes of pixels");
        var pixels = decoded.Span.ToArray();
        // The logo is drawn on a transparent canvas: its corners are clear, its middle is not.
        Assert.Equal(0, pixels[0].A);
        // Rows lie one after another, so the middle row starts at w * (h / 2) and is w pixels
        // long.
        Assert.Contains(pixels.AsSpan(w * (h / 2), w).ToArray(), p => p.A > 200);
        decoded.Dispose();
        // A second Dispose must do nothing; reading the span afterwards must throw.
        decoded.Dispose();
        Assert.Throws<ObjectDisposedException>(() => decoded.Span.Length);
        Assert.Null(RaylibRenderer.DecodePng([137, 80, 78, 71, 1, 2, 3]));
    }

    [Fact]
    public async Task A_picture_still_decoding_reports_so_and_one_edited_or_badly_decoded_hands_over_nothing()
    {
        // Holds the decodes of both pictures open until the edit below has been made.
        var release = new TaskCompletionSource();
        Texture2D.BackgroundDecoder = png =>
        {
            release.Task.Wait();
            return RaylibRenderer.DecodePng(png);
        };
        var slow = Texture2D.FromPng(Logo, "slow");
        var edited = Texture2D.FromPng(Logo, "edited");
        Assert.False(slow.DecodedWithin(TimeSpan.FromMilliseconds(20)));
        edited.SetPixel(0, 0, Color.White);
        release.SetResult();
        Assert.True(slow.DecodedWithin(TimeSpan.FromSeconds(10)));
        using (var taken = slow.TakeDecoded())
            Assert.NotNull(taken);
        // The edit made the decoded pixels out of date, so they must not replace the edited
        // canvas.
        Assert.Null(edited.TakeDecoded());

        // A decoder whose result is not the size the header gives is not trusted, and its pixels are freed.
        var wrongPixels = DecodedPixels.Of(new Color[3]);
        Texture2D.BackgroundDecoder = _ => wrongPixels;
        var wrong = Texture2D.FromPng(Logo, "wrong");
        await Task.Run(() => Assert.True(wrong.DecodedWithin(TimeSpan.FromSeconds(10))));
        Assert.Null(wrong.TakeDecoded());
        Assert.Throws<ObjectDisposedException>(() => wrongPixels.Span.Length);

        // Pixels decoded for a picture disposed (or edited) before its upload are freed, not left to the finalizer.
        var dropped = RaylibRenderer.DecodePng(Logo)!;
        // Keeps the decode pending until the texture is disposed, so the pixels arrive with no one
        // left to take them.
        var done = new TaskCompletionSource();
        Texture2D.BackgroundDecoder = _ =>
        {
            done.Task.Wait();
            return dropped;
        };
        var gone = Texture2D.FromPng(Logo, "gone");
        gone.Dispose();
        done.SetResult();
        await Task.Run(async () =>
        {
            // The worker frees the pixels at a moment the test cannot see, so it polls for up to
            // about two seconds (200 times 10 ms).
            for (var i = 0; i < 200 && IsAlive(dropped); i++)
                await Task.Delay(10);
        });
        Assert.False(IsAlive(dropped));
    }

    /// <summary>
    /// Disposed pixels throw on reading Span, which is the only sign of release used here.
    /// </summary>
    static bool IsAlive(DecodedPixels pixels)
    {
        try
        {
            return pixels.Span.Length > 0;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Climbs from the test binaries to the folder that holds Game.slnx, so the build's output
    /// depth does not matter.
    /// </summary>
    static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No content folder above the test binaries.");
    }

    /// <summary>
    /// Asks for uploads from inside Update, because a request made outside a frame is not queued.
    /// </summary>
    sealed class AsksUploads : Behaviour
    {
        public readonly List<Texture2D> Ask = [];

        protected override void Update()
        {
            foreach (var t in Ask)
                t.UploadAhead();
            // Cleared so that a texture is asked for in one frame only; otherwise later steps
            // would renew the request.
            Ask.Clear();
        }
    }

    [Fact]
    public void An_upload_asked_in_a_frame_waits_once_for_the_window_and_is_dropped_when_no_window_takes_it()
    {
        using var host = new Engine.Hosts.HeadlessHost();
        var runtime = EngineRuntime.Current!;
        var asker = new GameObject("asker").AddComponent<AsksUploads>();
        var a = new Texture2D(4, 4, "a");
        var b = new Texture2D(4, 4, "b");
        var gone = new Texture2D(4, 4, "gone");
        gone.Dispose();
        a.UploadAhead();
        Assert.False(runtime.TryTakeUploadRequest(out _));

        // The repeated a is queued once and the disposed texture is left out, so a and b remain in
        // the order asked.
        asker.Ask.AddRange([a, b, a, gone]);
        host.Step();
        var taken = new List<Texture2D>();
        while (runtime.TryTakeUploadRequest(out var t))
            taken.Add(t);
        Assert.Equal([a, b], taken);

        asker.Ask.Add(b);
        host.Step();
        // The first step queues b again and nobody takes it; after this second step the request
        // has lapsed.
        host.Step();
        Assert.False(runtime.TryTakeUploadRequest(out _));
    }
}
