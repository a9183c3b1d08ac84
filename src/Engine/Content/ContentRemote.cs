using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>One file of a label, as the content server lists it.</summary>
public sealed record LabelFile(string Address, long Size);

/// <summary>A label's files and the download size the server reports.</summary>
public sealed record LabelManifest(string Label, long Size, IReadOnlyList<LabelFile> Files);

/// <summary>The content server: label manifests and files by address.</summary>
public interface IContentRemote
{
    Task<LabelManifest> GetManifestAsync(string label, CancellationToken cancel);
    Task<byte[]> GetFileAsync(string address, CancellationToken cancel);
}

/// <summary>The content server over HTTP: "labels/{label}.json" and "assets/{address}" below a base address.</summary>
public sealed class HttpContentRemote(HttpClient http, Uri baseAddress) : IContentRemote
{
    public async Task<LabelManifest> GetManifestAsync(string label, CancellationToken cancel)
    {
        if (!ContentPath.IsSafe(label) || label.Contains('/', StringComparison.Ordinal))
            throw new ArgumentException($"Bad label '{label}'.", nameof(label));
        var text = await http.GetStringAsync(new Uri(baseAddress, $"labels/{Uri.EscapeDataString(label)}.json"), cancel).ConfigureAwait(false);
        var root = JObject.Parse(text);
        var files = new List<LabelFile>();
        foreach (var f in root["files"] as JArray ?? [])
        {
            var address = (string?)f["address"];
            if (ContentPath.IsSafe(address))
                files.Add(new LabelFile(address!, (long?)f["size"] ?? 0));
        }
        return new LabelManifest(label, (long?)root["size"] ?? files.Sum(f => f.Size), files);
    }

    public Task<byte[]> GetFileAsync(string address, CancellationToken cancel)
    {
        if (!ContentPath.IsSafe(address))
            throw new ArgumentException($"Bad address '{address}'.", nameof(address));
        var escaped = string.Join('/', address.Split('/').Select(Uri.EscapeDataString));
        return http.GetByteArrayAsync(new Uri(baseAddress, "assets/" + escaped), cancel);
    }
}
