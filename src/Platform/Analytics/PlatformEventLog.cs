using System.Text.Json;
using Engine;

namespace Platform.Analytics;

/// <summary>One thing the client asked an outside service to do.</summary>
public sealed record PlatformEvent(string Service, string Kind, string Name, IReadOnlyList<Parameter> Parameters)
{
    public Parameter? Find(string name) => Parameters.Where(p => p.Name == name).Select(p => (Parameter?)p).FirstOrDefault();
}

/// <summary>
/// What the local stand-ins of analytics, push messaging and attribution were asked to do, in order: kept in memory
/// and, when <see cref="FilePath"/> is set, appended to that file as one JSON object per line. Nothing leaves the
/// machine. Safe to call from any thread.
/// </summary>
public sealed class PlatformEventLog
{
    readonly Lock gate = new();
    readonly List<PlatformEvent> events = [];

    public PlatformEventLog(string? filePath = null) => FilePath = filePath;

    /// <summary>The event log file, or null for memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Events kept in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>A copy of the events so far.</summary>
    public IReadOnlyList<PlatformEvent> Events
    {
        get
        {
            lock (gate)
                return [.. events];
        }
    }

    /// <summary>The events of one service ("analytics", "push", "attribution").</summary>
    public IReadOnlyList<PlatformEvent> Of(string service) => Events.Where(e => e.Service == service).ToList();

    public void Clear()
    {
        lock (gate)
            events.Clear();
    }

    public void Record(string service, string kind, string name, params Parameter[] parameters)
    {
        var e = new PlatformEvent(service, kind, name, parameters);
        lock (gate)
        {
            events.Add(e);
            if (events.Count > Capacity)
                events.RemoveRange(0, events.Count - Capacity);
            if (FilePath != null)
                Append(e);
        }
    }

    void Append(PlatformEvent e)
    {
        try
        {
            var line = JsonSerializer.Serialize(new
            {
                time = DeviceClock.UtcNow.ToString("O"),
                service = e.Service,
                kind = e.Kind,
                name = e.Name,
                parameters = e.Parameters.ToDictionary(p => p.Name, p => p.LongValue is { } l ? (object)l : p.ValueText),
            });
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            File.AppendAllText(FilePath!, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("platform event log not written: " + ex.Message);
        }
    }
}

/// <summary>Hides a secret in logs: a short prefix and the length, never the rest.</summary>
public static class SecretMask
{
    public const int VisiblePrefix = 4;

    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
            return "";
        return secret.Length <= VisiblePrefix * 2
            ? new string('*', secret.Length)
            : secret[..VisiblePrefix] + "***(" + secret.Length + ")";
    }
}
