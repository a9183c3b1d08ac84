using System.Collections.Concurrent;

namespace Services.GameServer;

/// <summary>One data row of a master table: its columns by name.</summary>
public sealed class MasterRow(IReadOnlyDictionary<string, JsonElement> columns)
{
    public int Id => Int("ID");

    public bool Has(string column) => columns.ContainsKey(column);

    /// <summary>A whole number column (a number or a numeric text); 0 when absent or not a number.</summary>
    public int Int(string column) => (int)Math.Truncate(Real(column));

    /// <summary>A number column; 0 when absent or not a number.</summary>
    public double Real(string column)
    {
        if (!columns.TryGetValue(column, out var v))
            return 0;
        if (v.ValueKind == JsonValueKind.Number)
            return v.GetDouble();
        return v.ValueKind == JsonValueKind.String
            && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
    }

    /// <summary>A text column; "" when absent, a number as its invariant text.</summary>
    public string Text(string column) => !columns.TryGetValue(column, out var v) ? "" : v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() ?? "",
        JsonValueKind.Number => v.GetRawText(),
        _ => "",
    };
}

/// <summary>
/// The master tables as the content folder holds them (master/ja/{Table}.json, the files the client downloads): a
/// JSON array whose rows without a numeric "ID" (the name and type header rows) are skipped. A file is read again
/// when it changes; a missing or unreadable file is an empty table.
/// </summary>
public static class MasterTables
{
    static readonly ConcurrentDictionary<string, (DateTime Written, IReadOnlyList<MasterRow> Rows)> cache = new();

    /// <summary>The data rows of <paramref name="table"/> under <paramref name="contentRoot"/>, in file order.</summary>
    public static IReadOnlyList<MasterRow> Rows(string contentRoot, string table) => Rows(contentRoot, table, "ja");

    /// <summary>The data rows of <paramref name="table"/> in the texts of <paramref name="language"/> ("ja" or "en").</summary>
    public static IReadOnlyList<MasterRow> Rows(string contentRoot, string table, string language)
    {
        if (language is not ("ja" or "en"))
            throw new ArgumentOutOfRangeException(nameof(language));
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(table);
        if (contentRoot.Length == 0 || table.Length == 0 || table.AsSpan().IndexOfAny("/\\.") >= 0)
            return [];
        var path = Path.Combine(contentRoot, "master", language, table + ".json");
        if (!File.Exists(path))
            return [];
        var written = File.GetLastWriteTimeUtc(path);
        if (cache.TryGetValue(path, out var held) && held.Written == written)
            return held.Rows;
        var rows = Parse(File.ReadAllText(path));
        cache[path] = (written, rows);
        return rows;
    }

    /// <summary>The first row of <paramref name="table"/> with the id, or null.</summary>
    public static MasterRow? Find(string contentRoot, string table, int id) => Rows(contentRoot, table).FirstOrDefault(r => r.Id == id);

    /// <summary>Value 1 of a CommonData row, or <paramref name="fallback"/> when the row is absent.</summary>
    public static double Common(string contentRoot, int id, string column = "Value1", double fallback = 0) =>
        Find(contentRoot, "CommonData", id) is { } row && row.Has(column) ? row.Real(column) : fallback;

    /// <summary>Reads a table's JSON text; header rows and rows that are no objects are left out.</summary>
    public static IReadOnlyList<MasterRow> Parse(string json)
    {
        var rows = new List<MasterRow>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                return rows;
            foreach (var row in document.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object || !row.TryGetProperty("ID", out var id) || id.ValueKind != JsonValueKind.Number)
                    continue;
                rows.Add(new MasterRow(row.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone(), StringComparer.Ordinal)));
            }
        }
        catch (JsonException)
        {
            return [];
        }
        return rows;
    }
}
