using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace Services.ContentServer;

/// <summary>
/// Serves the content folder: master tables at "[dev/]ver{N}.0/master/{ja|en}/{Name}.json" from "master/{lang}/",
/// the generated "index.json" of each language, label manifests at "labels/{label}.json" and label files at
/// "assets/{address}" from "assets/" (an address starts with its label: "cmn/UI/...", "ja/UI/...").
/// </summary>
internal sealed partial class ContentServer(string root, ContentControl control)
{
    public const string IndexName = "index";
    /// <summary>Dates carry their zone, so that clients compare instants; index dates are written in Japan time.</summary>
    public const string LastModifiedFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    static readonly TimeSpan JapanOffset = TimeSpan.FromHours(9);

    /// <summary>A write time (UTC or local wall-clock) as Japan time with its offset.</summary>
    internal static string JapanTime(DateTime time) =>
        new DateTimeOffset(time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime(), TimeSpan.Zero).ToOffset(JapanOffset)
            .ToString(LastModifiedFormat, CultureInfo.InvariantCulture);

    readonly string root = Path.GetFullPath(root);

    public async Task HandleAsync(HttpContext ctx, string path)
    {
        var status = await ServeAsync(ctx, path);
        control.Record(path, status);
    }

    async Task<int> ServeAsync(HttpContext ctx, string path)
    {
        ctx.Response.StatusCode = StatusCodes.Status404NotFound;
        var master = MasterPath().Match(path);
        if (master.Success)
        {
            var prefix = master.Groups["prefix"].Value;
            var lang = master.Groups["lang"].Value;
            var name = master.Groups["name"].Value;
            if (name == IndexName)
                return await WriteJson(ctx, Index(prefix + master.Groups["ver"].Value, lang));
            return await WriteFile(ctx, $"master/{lang}/{name}.json");
        }
        var label = LabelPath().Match(path);
        if (label.Success)
            return await WriteJson(ctx, Manifest(label.Groups["label"].Value));
        if (path.StartsWith("assets/", StringComparison.Ordinal) && IsSafeRelative(path["assets/".Length..]))
            return await WriteFile(ctx, path);
        return StatusCodes.Status404NotFound;
    }

    /// <summary>The index of one language folder: rows {ID, Filename, Size, LastModified} for itself and every table file present.</summary>
    internal JsonArray Index(string versionPath, string lang)
    {
        var rows = new JsonArray
        {
            new JsonObject { ["ID"] = "ID", ["Filename"] = "Filename", ["Size"] = "Size", ["LastModified"] = "LastModified" },
            new JsonObject { ["ID"] = "int", ["Filename"] = "string", ["Size"] = "int", ["LastModified"] = "DateTime" },
        };
        var dir = Path.Combine(root, "master", lang);
        if (!Directory.Exists(dir))
            return rows;
        var files = Directory.EnumerateFiles(dir, "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Where(n => n != IndexName && SafeName().IsMatch(n) && InsideRoot(Path.Combine(dir, n + ".json")))
            .Order(StringComparer.Ordinal)
            .ToList();
        // The index lists itself first, dated by its newest table, so a client counts every file it fetches.
        var newest = files.Select(n => control.LastModifiedOf($"master/{lang}/{n}.json") ?? File.GetLastWriteTimeUtc(Path.Combine(dir, n + ".json")))
            .DefaultIfEmpty(DateTime.UnixEpoch).Max();
        rows.Add(new JsonObject
        {
            ["ID"] = 1,
            ["Filename"] = $"{versionPath}/master/{lang}/{IndexName}.json",
            ["Size"] = 0,
            ["LastModified"] = JapanTime(newest),
        });
        var id = 1;
        foreach (var name in files)
        {
            var relative = $"master/{lang}/{name}.json";
            var info = new FileInfo(Path.Combine(dir, name + ".json"));
            var size = Math.Min(info.Length, control.TruncationOf(relative) ?? long.MaxValue);
            var modified = control.LastModifiedOf(relative) ?? info.LastWriteTimeUtc;
            rows.Add(new JsonObject
            {
                ["ID"] = ++id,
                ["Filename"] = $"{versionPath}/master/{lang}/{name}.json",
                ["Size"] = size,
                ["LastModified"] = JapanTime(modified),
            });
        }
        return rows;
    }

    /// <summary>A label's files with their sizes; "size" is their sum unless a test set it.</summary>
    internal JsonObject Manifest(string label)
    {
        var files = new JsonArray();
        long total = 0;
        var dir = Path.Combine(root, "assets", label);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var address = Path.GetRelativePath(Path.Combine(root, "assets"), file).Replace('\\', '/');
                if (!IsSafeRelative(address) || !InsideRoot(file))
                    continue;
                var info = new FileInfo(file);
                total += info.Length;
                files.Add(new JsonObject
                {
                    ["address"] = address,
                    ["size"] = info.Length,
                    ["last_modified"] = info.LastWriteTime.ToString(LastModifiedFormat, CultureInfo.InvariantCulture),
                });
            }
        }
        return new JsonObject { ["label"] = label, ["size"] = control.LabelSizeOf(label) ?? total, ["files"] = files };
    }

    async Task<int> WriteFile(HttpContext ctx, string relative)
    {
        if (control.IsMissing(relative))
            return StatusCodes.Status404NotFound;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full) || !InsideRoot(full))
            return StatusCodes.Status404NotFound;
        var bytes = await File.ReadAllBytesAsync(full, ctx.RequestAborted);
        if (control.TruncationOf(relative) is { } cut && cut < bytes.Length)
            bytes = bytes[..cut];
        ctx.Response.StatusCode = StatusCodes.Status200OK;
        ctx.Response.ContentType = ContentType(full);
        ctx.Response.ContentLength = bytes.Length;
        await ctx.Response.Body.WriteAsync(bytes, ctx.RequestAborted);
        return StatusCodes.Status200OK;
    }

    static async Task<int> WriteJson(HttpContext ctx, JsonNode node)
    {
        ctx.Response.StatusCode = StatusCodes.Status200OK;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        await ctx.Response.WriteAsync(node.ToJsonString(Json), ctx.RequestAborted);
        return StatusCodes.Status200OK;
    }

    /// <summary>
    /// True when the path, with every symbolic link on the way resolved, still lies inside the content root: a link
    /// inside the root that points elsewhere is not followed.
    /// </summary>
    internal bool InsideRoot(string fullPath)
    {
        var real = RealPath(fullPath);
        var realRoot = RealPath(root);
        return real != null && realRoot != null && real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The path with each link along it replaced by its final target; null when a link cannot be resolved.</summary>
    static string? RealPath(string fullPath)
    {
        var parts = fullPath.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = Path.GetPathRoot(fullPath) ?? "";
        foreach (var part in parts.Skip(OperatingSystem.IsWindows() ? 1 : 0))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (info.LinkTarget == null)
                continue;
            try
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null)
                    return null;
                current = RealPath(Path.GetFullPath(target.FullName)) ?? "";
                if (current.Length == 0)
                    return null;
            }
            catch (IOException)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>True for a relative path of plain segments: no "..", no rooted or drive path, no backslash.</summary>
    internal static bool IsSafeRelative(string path) =>
        path.Length > 0 && path.Split('/').All(s => s.Length > 0 && s != "." && s != ".." && SafeSegment().IsMatch(s));

    static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json; charset=utf-8",
        ".png" => "image/png",
        ".txt" => "text/plain; charset=utf-8",
        ".wav" => "audio/wav",
        ".ogg" => "audio/ogg",
        _ => "application/octet-stream",
    };

    static readonly JsonSerializerOptions Json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [GeneratedRegex(@"^(?<prefix>dev/)?(?<ver>ver[0-9]{1,9}\.0)/master/(?<lang>ja|en)/(?<name>[A-Za-z0-9_]+)\.json$")]
    private static partial Regex MasterPath();

    [GeneratedRegex(@"^labels/(?<label>[A-Za-z0-9_-]+)\.json$")]
    private static partial Regex LabelPath();

    [GeneratedRegex(@"^[A-Za-z0-9_]+$")]
    private static partial Regex SafeName();

    [GeneratedRegex(@"^[A-Za-z0-9_.\-]+$")]
    private static partial Regex SafeSegment();
}
