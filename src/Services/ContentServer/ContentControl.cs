namespace Services.ContentServer;

/// <summary>One content-server request: the path below the content base and the status answered.</summary>
public sealed record ContentRequest(string Path, int Status);

/// <summary>Test switches of the content server; file paths are relative to the content root with "/" ("master/ja/CommonData.json").</summary>
public sealed class ContentControl
{
    readonly Dictionary<string, DateTime> lastModified = new(StringComparer.Ordinal);
    readonly HashSet<string> missing = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> truncated = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> labelSizes = new(StringComparer.Ordinal);
    readonly List<ContentRequest> log = [];
    readonly Lock gate = new();

    /// <summary>The index gives this "LastModified" for the file instead of its write time (local wall-clock time).</summary>
    public void SetLastModified(string file, DateTime localTime)
    {
        lock (gate)
            lastModified[file] = localTime;
    }

    /// <summary>The file stays in the index but fetching it answers 404.</summary>
    public void SetMissing(string file)
    {
        lock (gate)
            missing.Add(file);
    }

    /// <summary>The file is served cut after <paramref name="bytes"/> bytes.</summary>
    public void SetTruncated(string file, int bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        lock (gate)
            truncated[file] = bytes;
    }

    /// <summary>The label manifest reports this download size instead of the sum of its files.</summary>
    public void SetLabelSize(string label, long bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        lock (gate)
            labelSizes[label] = bytes;
    }

    public void ClearAll()
    {
        lock (gate)
        {
            lastModified.Clear();
            missing.Clear();
            truncated.Clear();
            labelSizes.Clear();
        }
    }

    /// <summary>Requests in arrival order.</summary>
    public IReadOnlyList<ContentRequest> Requests
    {
        get
        {
            lock (gate)
                return log.ToArray();
        }
    }

    public void ClearRequests()
    {
        lock (gate)
            log.Clear();
    }

    internal DateTime? LastModifiedOf(string file)
    {
        lock (gate)
            return lastModified.TryGetValue(file, out var t) ? t : null;
    }

    internal bool IsMissing(string file)
    {
        lock (gate)
            return missing.Contains(file);
    }

    internal int? TruncationOf(string file)
    {
        lock (gate)
            return truncated.TryGetValue(file, out var n) ? n : null;
    }

    internal long? LabelSizeOf(string label)
    {
        lock (gate)
            return labelSizes.TryGetValue(label, out var n) ? n : null;
    }

    internal void Record(string path, int status)
    {
        lock (gate)
        {
            log.Add(new ContentRequest(path, status));
            if (log.Count > 10_000)
                log.RemoveAt(0);
        }
    }
}
