using System.Text.Json;

namespace Platform.Feed;

/// <summary>
/// The latest own posts of one account with its icon: the first call fetches the profile and downloads its larger
/// icon, later calls reuse the icon and fetch only the timeline. Callbacks wait until an answer of their kind
/// succeeds; a failed answer is logged and leaves them waiting, so they run with the next successful one.
/// </summary>
public sealed class FeedTimeline(FeedClient client, string screenName, Action<string>? log = null)
{
    /// <summary>Posts asked for per timeline.</summary>
    public const int PostCount = 5;

    readonly List<Action<IReadOnlyList<string>>> timelineWaiting = [];
    readonly List<Func<Task>> iconWaiting = [];
    readonly Action<string> log = log ?? (_ => { });

    /// <summary>The icon's image bytes once downloaded (null before, or after a failed download).</summary>
    public byte[]? Icon { get; private set; }

    /// <summary>Whether the icon was fetched in this run (also when its download failed).</summary>
    public bool IconLoaded { get; private set; }

    /// <summary>The profile's icon address with every "normal" replaced by "bigger".</summary>
    public static string BiggerIcon(string address) => (address ?? "").Replace("normal", "bigger", StringComparison.Ordinal);

    /// <summary>The post texts of a timeline answer, in its order.</summary>
    public static List<string> Posts(string answer)
    {
        using var doc = JsonDocument.Parse(answer);
        return doc.RootElement.ValueKind != JsonValueKind.Array ? []
            : doc.RootElement.EnumerateArray().Select(p => p.TryGetProperty("text", out var t) ? t.GetString() ?? "" : "").ToList();
    }

    /// <summary>Fetches what is missing, then hands the posts to <paramref name="show"/>.</summary>
    public async Task ShowAsync(Action<IReadOnlyList<string>> show, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(show);
        if (IconLoaded)
        {
            log("Use loaded feed icon.");
            await RequestTimelineAsync(show, ct).ConfigureAwait(false);
            return;
        }
        log("Start loading the feed icon.");
        iconWaiting.Add(() => RequestTimelineAsync(show, ct));
        var (ok, text) = await client.GetAsync("users/show", new Dictionary<string, string> { ["screen_name"] = screenName }, ct).ConfigureAwait(false);
        if (!ok)
        {
            log("[Feed response error] : Response = " + text);
            return;
        }
        string? address;
        try
        {
            using var doc = JsonDocument.Parse(text);
            address = doc.RootElement.TryGetProperty("profile_image_url", out var url) ? url.GetString() : null;
        }
        catch (JsonException)
        {
            log("[Feed response error] : Response = " + text);
            return;
        }
        Icon = address != null && Uri.TryCreate(BiggerIcon(address), UriKind.Absolute, out var uri) ? await client.DownloadAsync(uri, ct).ConfigureAwait(false) : null;
        IconLoaded = true;
        log("On complete loading the feed icon.");
        var waiting = iconWaiting.ToList();
        iconWaiting.Clear();
        foreach (var request in waiting)
            await request().ConfigureAwait(false);
    }

    async Task RequestTimelineAsync(Action<IReadOnlyList<string>> show, CancellationToken ct)
    {
        timelineWaiting.Add(show);
        var query = new Dictionary<string, string>
        {
            ["screen_name"] = screenName, ["include_rts"] = "false", ["trim_user"] = "true", ["exclude_replies"] = "true",
            ["count"] = PostCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        var (ok, text) = await client.GetAsync("statuses/user_timeline", query, ct).ConfigureAwait(false);
        List<string> posts;
        try
        {
            posts = ok ? Posts(text) : [];
        }
        catch (JsonException)
        {
            ok = false;
            posts = [];
        }
        if (!ok)
        {
            log("[Feed response error] : Response = " + text);
            return;
        }
        var waiting = timelineWaiting.ToList();
        timelineWaiting.Clear();
        foreach (var action in waiting)
            action(posts);
    }
}
