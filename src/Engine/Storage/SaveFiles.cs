using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// Small key-value save files in the persistent data folder (our format: UTF-8 JSON of tagged, typed values).
/// A value is named by an identifier "file?tag=Tag" (for example "token.es?tag=UserId"). Types: bool, int, long,
/// string, DateTime, List&lt;int&gt; and Dictionary&lt;int, int&gt;. A save replaces one tag and keeps the others,
/// written to a temporary file that then replaces the old one, so a crash leaves either the old or the new file.
/// File names are plain names inside the data folder; anything with a path is refused. There is no delete.
/// </summary>
public static class SaveFiles
{
    /// <summary>Builds the identifier of a tag in a file.</summary>
    public static string Identifier(string file, string tag) => $"{file}?tag={tag}";

    /// <summary>With a tag: whether the tag exists in the file; without: whether the file exists.</summary>
    public static bool Exists(string identifier)
    {
        var (file, tag) = Parse(identifier);
        var store = Store;
        return tag is null ? File.Exists(store.PathOf(file)) : store.Read(file).ContainsKey(tag);
    }

    /// <summary>The value of a tag; throws <see cref="KeyNotFoundException"/> when it is absent and
    /// <see cref="FormatException"/> when it holds another type.</summary>
    public static T Load<T>(string identifier)
    {
        var (file, tag) = Parse(identifier, needTag: true);
        if (!Store.Read(file).TryGetValue(tag!, out var stored))
            throw new KeyNotFoundException($"SaveFiles.Load. '{identifier}' does not exist.");
        return Decode<T>(stored, identifier);
    }

    /// <summary>The value of a tag, or <paramref name="defaultValue"/> when it is absent (a value of another type
    /// is logged as a warning and also gives the default).</summary>
    public static T Load<T>(string identifier, T defaultValue)
    {
        var (file, tag) = Parse(identifier, needTag: true);
        if (!Store.Read(file).TryGetValue(tag!, out var stored))
            return defaultValue;
        try
        {
            return Decode<T>(stored, identifier);
        }
        catch (FormatException e)
        {
            Debug.LogWarning(e.Message);
            return defaultValue;
        }
    }

    public static void Save<T>(string identifier, T value)
    {
        var (file, tag) = Parse(identifier, needTag: true);
        var store = Store;
        var tags = new Dictionary<string, JObject>(store.Read(file), StringComparer.Ordinal) { [tag!] = Encode(value) };
        store.Write(file, tags);
    }

    static FileStore Store => EngineRuntime.Require().SaveStore;

    static (string File, string? Tag) Parse(string identifier, bool needTag = false)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        var q = identifier.IndexOf("?tag=", StringComparison.Ordinal);
        var file = q < 0 ? identifier : identifier[..q];
        var tag = q < 0 ? null : identifier[(q + 5)..];
        if (file.Length == 0 || file != Path.GetFileName(file) || file is "." or ".." || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"SaveFiles. '{identifier}' does not name a plain file of the data folder.", nameof(identifier));
        if (needTag && string.IsNullOrEmpty(tag))
            throw new ArgumentException($"SaveFiles. '{identifier}' has no tag (\"file?tag=Tag\").", nameof(identifier));
        return (file, tag);
    }

    static JObject Encode<T>(T value) => value switch
    {
        bool b => Typed("bool", b),
        int i => Typed("int32", i),
        long l => Typed("int64", l),
        string s => Typed("string", s),
        DateTime d => Typed("datetime", d.ToString("O", CultureInfo.InvariantCulture)),
        List<int> list => Typed("int32list", new JArray(list)),
        Dictionary<int, int> map => Typed("int32map", new JArray(map.Select(p => new JArray(p.Key, p.Value)))),
        null => throw new ArgumentNullException(nameof(value), "SaveFiles.Save. A null value cannot be saved."),
        _ => throw new NotSupportedException($"SaveFiles.Save. {typeof(T).Name} is not a save-file type."),
    };

    static JObject Typed(string type, JToken value) => new() { ["type"] = type, ["value"] = value };

    static T Decode<T>(JObject stored, string identifier)
    {
        var type = (string?)stored["type"];
        var v = stored["value"];
        object? result = (type, typeof(T)) switch
        {
            ("bool", var t) when t == typeof(bool) => v!.Value<bool>(),
            ("int32", var t) when t == typeof(int) => v!.Value<int>(),
            ("int32", var t) when t == typeof(long) => (long)v!.Value<int>(),
            ("int64", var t) when t == typeof(long) => v!.Value<long>(),
            ("string", var t) when t == typeof(string) => v!.Value<string>() ?? "",
            ("datetime", var t) when t == typeof(DateTime) =>
                DateTime.Parse(v!.Value<string>()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            ("int32list", var t) when t == typeof(List<int>) => v!.Values<int>().ToList(),
            ("int32map", var t) when t == typeof(Dictionary<int, int>) =>
                v!.Children<JArray>().ToDictionary(p => p[0].Value<int>(), p => p[1].Value<int>()),
            _ => null,
        };
        return result is T typed
            ? typed
            : throw new FormatException($"SaveFiles.Load. '{identifier}' holds {type ?? "nothing readable"}, not {typeof(T).Name}.");
    }
}

/// <summary>Reads and atomically writes save files, keeping parsed files in memory.</summary>
internal sealed class FileStore(Func<string> folder)
{
    readonly Dictionary<string, Dictionary<string, JObject>> cache = new(StringComparer.Ordinal);

    public string PathOf(string file) => Path.Combine(folder(), file);

    public IReadOnlyDictionary<string, JObject> Read(string file)
    {
        if (cache.TryGetValue(file, out var tags))
            return tags;
        tags = Load(PathOf(file));
        cache[file] = tags;
        return tags;
    }

    static Dictionary<string, JObject> Load(string path)
    {
        var tags = new Dictionary<string, JObject>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return tags;
        try
        {
            var root = JObject.Parse(File.ReadAllText(path, Encoding.UTF8));
            foreach (var (key, value) in root)
                if (value is JObject o)
                    tags[key] = o;
            return tags;
        }
        catch (JsonException e)
        {
            // Keep the unreadable file beside the new one instead of overwriting it on the next save.
            var backup = path + ".corrupt";
            File.Copy(path, backup, overwrite: true);
            Debug.LogError($"SaveFiles. '{Path.GetFileName(path)}' could not be read ({e.Message}); kept as '{Path.GetFileName(backup)}'.");
            return tags;
        }
    }

    public void Write(string file, Dictionary<string, JObject> tags)
    {
        var path = PathOf(file);
        var root = new JObject();
        foreach (var (key, value) in tags)
            root[key] = value;
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
        {
            writer.Write(root.ToString(Formatting.Indented));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        cache[file] = tags;
    }
}
