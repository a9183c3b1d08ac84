using System.Collections.Concurrent;
using System.Text;

namespace Services.GameServer.Groups;

/// <summary>
/// The master rows the account operations read from the content folder: the starting roster, the forbidden words and
/// the hold period of transfer codes. Files are read again when they change; a missing file is an empty table.
/// </summary>
public static class PlayerMaster
{
    public const string HeroGetFile = "master/ja/HeroGetData.json";
    public const string HeroFile = "master/ja/Item_UnitList.json";
    public const string CommonFile = "master/ja/CommonData.json";
    public const string NgWordFile = "master/ja/NgWord.json";

    /// <summary>Row of CommonData holding the days a transfer code stays valid (value 1).</summary>
    public const int TakeOverCodeHoldPeriodRow = 190000;

    public const int NameCharacterLimit = 20;
    public const int NameByteLimit = 30;

    static readonly ConcurrentDictionary<string, (DateTime Written, IReadOnlyList<JsonElement> Rows)> cache = new();

    /// <summary>
    /// The heroes a new player starts with: the heroes the bar offers without a force or fame requirement, in table
    /// order, that the hero table knows.
    /// </summary>
    public static IReadOnlyList<int> StartingHeroes(string contentRoot)
    {
        var known = Rows(contentRoot, HeroFile).Select(r => Int(r, "ID")).ToHashSet();
        return Rows(contentRoot, HeroGetFile)
            .Where(r => Int(r, "RequestForce") == 0 && Int(r, "RequestHonor") == 0)
            .Select(r => Int(r, "HeroID"))
            .Where(known.Contains)
            .Distinct()
            .ToList();
    }

    /// <summary>Days a transfer code is valid; 0 when the row is missing.</summary>
    public static int TakeOverCodeHoldDays(string contentRoot) =>
        Rows(contentRoot, CommonFile).Where(r => Int(r, "ID") == TakeOverCodeHoldPeriodRow).Select(r => Int(r, "Value1")).FirstOrDefault();

    /// <summary>True when the name contains a forbidden word of any language (ordinal, case-insensitive).</summary>
    public static bool HasNgWord(string contentRoot, string name) =>
        Rows(contentRoot, NgWordFile)
            .Select(r => r.TryGetProperty("Word", out var w) && w.ValueKind == JsonValueKind.String ? w.GetString() : null)
            .Any(w => !string.IsNullOrEmpty(w) && name.Contains(w, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Why a player name is refused, or null: empty after trimming, blanks around it, more than 20 characters or more
    /// than 30 bytes of UTF-8, or a forbidden word.
    /// </summary>
    public static string? CheckName(string contentRoot, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Trim().Length == 0)
            return "empty name";
        if (name.Trim().Length != name.Length)
            return "name not trimmed";
        if (new StringInfo(name).LengthInTextElements > NameCharacterLimit || Encoding.UTF8.GetByteCount(name) > NameByteLimit)
            return "name too long";
        if (name.Any(char.IsControl))
            return "control character in name";
        return HasNgWord(contentRoot, name) ? "forbidden word in name" : null;
    }

    static IReadOnlyList<JsonElement> Rows(string contentRoot, string file)
    {
        var path = Path.Combine(contentRoot, file);
        if (contentRoot.Length == 0 || !File.Exists(path))
            return [];
        var written = File.GetLastWriteTimeUtc(path);
        if (cache.TryGetValue(path, out var held) && held.Written == written)
            return held.Rows;
        IReadOnlyList<JsonElement> rows;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            rows = document.RootElement.ValueKind == JsonValueKind.Array
                ? document.RootElement.EnumerateArray()
                    .Where(r => r.ValueKind == JsonValueKind.Object && r.TryGetProperty("ID", out var id) && id.ValueKind == JsonValueKind.Number)
                    .Select(r => r.Clone())
                    .ToList()
                : [];
        }
        catch (JsonException)
        {
            rows = [];
        }
        cache[path] = (written, rows);
        return rows;
    }

    static int Int(JsonElement row, string column) =>
        row.TryGetProperty(column, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;
}
