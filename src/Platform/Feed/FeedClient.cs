using System.Security.Cryptography;

namespace Platform.Feed;

/// <summary>
/// Signed GET requests of the feed API's REST resources ("statuses/user_timeline", "users/show"): each answer is a
/// success flag and the answer's text. Errors are reported by the flag, never thrown; the credentials are never logged.
/// </summary>
public sealed class FeedClient(HttpClient http, Uri apiBase, FeedCredentials credentials, TimeProvider? clock = null)
{
    readonly TimeProvider clock = clock ?? TimeProvider.System;

    /// <summary>The address of a resource: the API base, the resource and ".json".</summary>
    public Uri Address(string resource) => new(apiBase, resource + ".json");

    public async Task<(bool Success, string Text)> GetAsync(string resource, IReadOnlyDictionary<string, string> query, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(query);
        var address = Address(resource);
        var protocol = FeedSigner.Sign("GET", address.GetLeftPart(UriPartial.Path), query, credentials,
            Convert.ToHexString(RandomNumberGenerator.GetBytes(16)), clock.GetUtcNow().ToUnixTimeSeconds());
        var withQuery = query.Count == 0 ? address
            : new Uri(address + "?" + string.Join("&", query.Select(p => FeedSigner.Encode(p.Key) + "=" + FeedSigner.Encode(p.Value))));
        using var request = new HttpRequestMessage(HttpMethod.Get, withQuery);
        request.Headers.TryAddWithoutValidation("Authorization", FeedSigner.Header(protocol));
        try
        {
            using var answer = await http.SendAsync(request, ct).ConfigureAwait(false);
            var text = await answer.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
            return (answer.IsSuccessStatusCode, text);
        }
        catch (HttpRequestException e)
        {
            return (false, e.Message);
        }
    }

    /// <summary>Downloads an image; null on any failure.</summary>
    public async Task<byte[]?> DownloadAsync(Uri address, CancellationToken ct = default)
    {
        try
        {
            using var answer = await http.GetAsync(address, ct).ConfigureAwait(false);
            return answer.IsSuccessStatusCode ? await answer.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false) : null;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }
}
