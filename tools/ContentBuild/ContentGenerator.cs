/*
 * Turns each JSON array in the source folder into one generated file per language. Generate works
 * in memory: it parses a table, lets Validate collect errors, passes the rows through Localize and
 * Write for each language, and throws one ContentException at the end if the shared error list has
 * entries. WriteAll and Drift both start from that result and match it against the paths from
 * GeneratedOnDisk; the first changes the disk, the second only reports. Because Generate throws
 * first, neither touches nor compares generated files while a source table has errors.
 */
using System.Text;
using System.Text.RegularExpressions;
using Game.MasterData;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuild;

/// <summary>
/// Builds the per-language master files from content/source: every value written as {"ja": ..., "en": ...}
/// becomes the text of the language; the two leading elements of a file name its columns and their kinds.
/// </summary>
public static partial class ContentGenerator
{
    /// <summary>
    /// Also defines what counts as a localized value: IsLocalized wants exactly these keys, so
    /// adding a language makes every existing two-text object in the source invalid until it gains
    /// the new text.
    /// </summary>
    public static readonly string[] Languages = ["ja", "en"];

    /// <summary>Tables shipped inside the client instead of being served: they go below resources/MasterData.</summary>
    public static readonly string[] BuiltinTables = ["TextBuiltin"];

    /// <summary>The generated files, path relative to the content folder (with "/") to file text.</summary>
    public static SortedDictionary<string, string> Generate(string contentDir)
    {
        var sourceDir = Path.Combine(contentDir, "source");
        if (!Directory.Exists(sourceDir))
            throw new ContentException([$"no source folder at {sourceDir}"]);
        // Errors from all tables are gathered before throwing, so one run reports everything. A
        // table that fails Validate is still localized and written to memory, but the throw below
        // discards it.
        var errors = new List<string>();
        var output = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(sourceDir, "*.json").Order(StringComparer.Ordinal))
        {
            var table = Path.GetFileNameWithoutExtension(file);
            JArray rows;
            try
            {
                rows = JArray.Parse(File.ReadAllText(file, Encoding.UTF8));
            }
            catch (JsonException e)
            {
                errors.Add($"{table}: not a JSON array: {e.Message}");
                continue;
            }
            Validate(table, rows, errors);
            var folder = BuiltinTables.Contains(table) ? "resources/MasterData" : "master";
            foreach (var lang in Languages)
                output[$"{folder}/{lang}/{table}.json"] = Write(Localize(rows, lang));
        }
        if (errors.Count > 0)
            throw new ContentException(errors);
        return output;
    }

    /// <summary>Writes the generated files and removes generated files whose source is gone; returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string contentDir)
    {
        var files = Generate(contentDir);
        // Any .json file in a language folder without a matching source table is deleted,
        // hand-placed ones included. Moving a table into BuiltinTables, for example, makes its old
        // copies under master stale.
        foreach (var stale in GeneratedOnDisk(contentDir).Where(p => !files.ContainsKey(p)))
            File.Delete(Path.Combine(contentDir, stale));
        var written = new List<string>();
        foreach (var (relative, text) in files)
        {
            var full = Path.Combine(contentDir, relative);
            // An identical file is left alone, so it keeps its timestamp and stays out of the
            // returned list.
            if (File.Exists(full) && File.ReadAllText(full, Encoding.UTF8) == text)
                continue;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text, new UTF8Encoding(false));
            written.Add(relative);
        }
        return written;
    }

    /// <summary>Differences between the source and the generated folders: missing, changed and stray files.</summary>
    public static IReadOnlyList<string> Drift(string contentDir)
    {
        var files = Generate(contentDir);
        var drift = new List<string>();
        foreach (var (relative, text) in files)
        {
            var full = Path.Combine(contentDir, relative);
            if (!File.Exists(full))
                drift.Add($"missing {relative}");
            else if (File.ReadAllText(full, Encoding.UTF8) != text)
                drift.Add($"changed {relative}");
        }
        drift.AddRange(GeneratedOnDisk(contentDir).Where(p => !files.ContainsKey(p)).Select(p => $"stray {p}"));
        return drift;
    }

    /// <summary>
    /// Yields paths built with "/" in the same form as the keys of Generate, because the callers
    /// look them up there with ContainsKey.
    /// </summary>
    static IEnumerable<string> GeneratedOnDisk(string contentDir)
    {
        foreach (var folder in new[] { "master", "resources/MasterData" })
            foreach (var lang in Languages)
            {
                var dir = Path.Combine(contentDir, folder, lang);
                if (!Directory.Exists(dir))
                    continue;
                foreach (var f in Directory.EnumerateFiles(dir, "*.json"))
                    yield return $"{folder}/{lang}/{Path.GetFileName(f)}";
            }
    }

    /// <summary>A copy of the rows with every localized value replaced by the text of one language.</summary>
    public static JArray Localize(JArray rows, string lang)
    {
        var copy = (JArray)rows.DeepClone();
        // ToList finishes the search before the first Replace, as replacing tokens would disturb a
        // tree walk still in progress. Localized objects hold only strings, so none is nested in
        // another and the replacements are independent.
        foreach (var token in copy.DescendantsAndSelf().OfType<JObject>().Where(IsLocalized).ToList())
            token.Replace(token[lang]!.DeepClone());
        return copy;
    }

    /// <summary>
    /// Exactly one string per language and nothing else: {"ja": "a", "en": "b"} passes, while a
    /// null text, a missing language or an extra key fails.
    /// </summary>
    static bool IsLocalized(JObject o) =>
        o.Count == Languages.Length && Languages.All(l => o[l] is JValue { Type: JTokenType.String });

    /// <summary>File text: the column row, the kind row, then one row per line.</summary>
    static string Write(JArray rows)
    {
        if (rows.Count == 0)
            return "[]\n";
        var names = new JObject();
        var kinds = new JObject();
        // Runs on localized rows, so a translated column has the kind "string", not "object". The
        // first row holding a column decides its position and kind. For en, {"ID": 1, "Name":
        // {"ja": "a", "en": "b"}} gives {"ID":"ID","Name":"Name"}, then
        // {"ID":"int","Name":"string"}, then {"ID":1,"Name":"b"}.
        foreach (var row in rows.OfType<JObject>())
            foreach (var p in row.Properties())
                if (names[p.Name] == null)
                {
                    names[p.Name] = p.Name;
                    kinds[p.Name] = KindOf(p.Value);
                }
        var sb = new StringBuilder("[\n");
        var lines = new List<JToken> { names, kinds };
        lines.AddRange(rows);
        for (var i = 0; i < lines.Count; i++)
        {
            sb.Append("  ").Append(lines[i].ToString(Formatting.None));
            sb.Append(i < lines.Count - 1 ? ",\n" : "\n");
        }
        return sb.Append("]\n").ToString();
    }

    /// <summary>
    /// A null falls through to "string", like the other token types not listed.
    /// </summary>
    static string KindOf(JToken value) => value.Type switch
    {
        JTokenType.Integer => "int",
        JTokenType.Float => "float",
        JTokenType.Boolean => "bool",
        JTokenType.Array => "array",
        JTokenType.Object => "object",
        _ => "string",
    };

    /// <summary>
    /// Adds messages to errors instead of throwing, so checking goes on with the next row. Row
    /// numbers in the messages count from 0 in the source array, without the two leading elements
    /// that Write adds.
    /// </summary>
    static void Validate(string table, JArray rows, List<string> errors)
    {
        var ids = new HashSet<long>();
        var textIds = new Dictionary<int, string>();
        for (var i = 0; i < rows.Count; i++)
        {
            var where = $"{table} row {i}";
            if (rows[i] is not JObject row)
            {
                errors.Add($"{where}: not an object");
                continue;
            }
            // One language key is enough to treat an object as a localized value, which is how an
            // incomplete {"ja": "a"} gets caught. The row itself is included, so a column cannot
            // be named after a language.
            foreach (var localized in row.DescendantsAndSelf().OfType<JObject>().Where(o => o.Properties().Any(p => Languages.Contains(p.Name))))
                CheckLocalized(where, localized, errors);
            // ID takes precedence: a row that has both is checked by ID alone, and its TextID is
            // ignored here.
            if (row.TryGetValue("ID", out var id))
            {
                if (id.Type != JTokenType.Integer || id.Value<long>() <= 0 || id.Value<long>() > int.MaxValue)
                    errors.Add($"{where}: ID must be a positive 32-bit integer, is {id.ToString(Formatting.None)}");
                else if (!ids.Add(id.Value<long>()))
                    errors.Add($"{where}: duplicate ID {id}");
            }
            else if (row.TryGetValue("TextID", out var textId))
            {
                // A TextID that is not a string, such as 5, is reported like an empty one.
                var text = textId.Type == JTokenType.String ? textId.Value<string>() : null;
                if (string.IsNullOrEmpty(text))
                {
                    errors.Add($"{where}: empty TextID");
                    continue;
                }
                var hash = StringHash.Compute(text);
                // The dictionary keeps the first text seen for each hash, which separates a
                // repeated TextID from two different ones that collide. Both are errors.
                if (textIds.TryGetValue(hash, out var other))
                    errors.Add(other == text ? $"{where}: duplicate TextID {text}" : $"{where}: TextID {text} has the same hash as {other}");
                else
                    textIds[hash] = text;
                if (row["Text"] is not { } value)
                    errors.Add($"{where}: {text} has no Text");
                else
                    foreach (var lang in Languages)
                    {
                        // A plain Text value stands for every language, so a bad escape in it is
                        // reported once per language.
                        var s = value is JObject o ? o[lang]?.Value<string>() : value.Value<string>();
                        if (s == null || !TextEscape.TryUnescape(s, out _))
                            errors.Add($"{where}: {text} has an invalid escape in its {lang} text");
                    }
            }
            else
            {
                errors.Add($"{where}: neither ID nor TextID");
            }
        }
    }

    static void CheckLocalized(string where, JObject o, List<string> errors)
    {
        // Returning here matters: the code below reads every language's text without a null check.
        if (!IsLocalized(o))
        {
            errors.Add($"{where}: a localized value needs exactly the texts {string.Join(" and ", Languages)}: {o.ToString(Formatting.None)}");
            return;
        }
        var texts = Languages.Select(l => o[l]!.Value<string>()!).ToArray();
        if (texts.Any(t => t.Length == 0))
            errors.Add($"{where}: empty text in {o.ToString(Formatting.None)}");
        // Each text is reduced to its distinct placeholders in sorted order, so order and
        // repetition may differ between languages. "{name} has {0}" and "{0}: {name} {name}" both
        // become "{0},{name}" and agree; dropping {0} from one leaves two entries and is an error.
        var placeholders = texts.Select(t => string.Join(",", Placeholder().Matches(t).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal))).Distinct().ToList();
        if (placeholders.Count > 1)
            errors.Add($"{where}: placeholders differ between languages: {o.ToString(Formatting.None)}");
    }

    [GeneratedRegex(@"\{[A-Za-z0-9]+\}")]
    private static partial Regex Placeholder();
}

/// <summary>
/// The message joins the errors line by line, while Errors keeps them separate for callers that
/// print them one at a time.
/// </summary>
public sealed class ContentException(IReadOnlyList<string> errors) : Exception(string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
