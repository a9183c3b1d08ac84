using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Core.SaveFiles;

/// <summary>
/// A small key-value save-file library: typed values under text tags in named files of one folder.
/// Files are read once and cached; every write replaces the whole file through a temporary file and a rename, so a
/// crash leaves either the old or the new file. Files are created readable and writable by the owner only.
/// A file that cannot be read or parsed, or holds values that cannot be read, is damaged: its readable values are
/// kept, the rest read as missing, one warning is logged and a copy of the file is kept aside as "name.corrupt"
/// ("name.corrupt.1", "name.corrupt.2", ... when an earlier, different copy is there; no copy is ever replaced). A
/// damaged file is not written over until its copy exists.
/// </summary>
public sealed class SaveFileStore
{
    const string Format = "tagged-values";
    const int FormatVersion = 1;

    readonly Dictionary<string, Dictionary<string, (string Type, JToken Value)>> files = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    readonly HashSet<string> damaged = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> keptAside = new(StringComparer.Ordinal);
    readonly Action<string> warning;
    readonly Action<string> error;

    public SaveFileStore(string folder, Action<string>? warning = null, Action<string>? error = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        this.warning = warning ?? (_ => { });
        this.error = error ?? this.warning;
    }

    /// <summary>The folder that holds the files.</summary>
    public string Folder { get; }

    /// <summary>The full path of a file of this store.</summary>
    public string PathOf(string fileName) => Path.Combine(Folder, CheckFileName(fileName));

    /// <summary>True when the file holds a value under the settings' tag.</summary>
    public bool Exists(SaveFileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Values(settings.FileName).ContainsKey(settings.Tag);
    }

    /// <summary>Reads the value under the settings' tag; false when it is absent or stored with an incompatible type.</summary>
    public bool TryLoad<T>(SaveFileSettings settings, out T value)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var typeName = SaveValueCodec.TypeName(typeof(T));
        value = default!;
        if (!Values(settings.FileName).TryGetValue(settings.Tag, out var stored))
            return false;
        bool ok;
        object? decoded;
        try
        {
            ok = SaveValueCodec.TryDecode(stored.Type, stored.Value, typeof(T), out decoded);
        }
        catch (Exception e) when (e is OverflowException or FormatException or InvalidCastException)
        {
            ok = false;
            decoded = null;
        }
        if (!ok)
        {
            WarnOnce(settings.ToIdentifier(), $"Save value {settings.ToIdentifier()} is stored as {stored.Type}, not {typeName}; it reads as missing."
                + Kept(KeepAside(settings.FileName)));
            return false;
        }
        value = (T)decoded!;
        return true;
    }

    /// <summary>The value under the settings' tag, or <paramref name="defaultValue"/> when there is none.</summary>
    public T Load<T>(SaveFileSettings settings, T defaultValue) => TryLoad<T>(settings, out var v) ? v : defaultValue;

    /// <summary>
    /// Writes the value under the settings' tag, keeping the file's other tags. Returns false (and logs an error) when
    /// the file could not be written; the value is still held for the rest of the run.
    /// </summary>
    public bool Save<T>(SaveFileSettings settings, T value)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var typeName = SaveValueCodec.TypeName(typeof(T));
        var values = Values(settings.FileName);
        values[settings.Tag] = (typeName, SaveValueCodec.Encode(value, typeof(T)));
        return Write(settings.FileName, values);
    }

    /// <summary>True when the file is there but could not be read whole (see the class summary).</summary>
    public bool IsDamaged(string fileName)
    {
        Values(fileName);
        return damaged.Contains(fileName);
    }

    /// <summary>
    /// Treats the file as damaged: keeps a copy of it as it is on disk aside (unless an identical copy is already
    /// there) and returns the copy's path; null when there is no file or it could not be copied, in which case the
    /// file is not written over.
    /// </summary>
    public string? KeepAside(string fileName)
    {
        damaged.Add(fileName);
        if (keptAside.TryGetValue(fileName, out var kept) && File.Exists(kept))
            return kept;
        var path = PathOf(fileName);
        try
        {
            if (!File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            for (var n = 0; n < 1000; n++)
            {
                var copy = path + ".corrupt" + (n == 0 ? "" : "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (File.Exists(copy))
                {
                    if (File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes))
                        return keptAside[fileName] = copy;
                    continue;
                }
                CreateOwnerOnly(copy, bytes);
                return keptAside[fileName] = copy;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"Save file {fileName} could not be copied aside ({e.GetType().Name}: {e.Message}).");
        }
        return null;
    }

    static string Kept(string? copy) => copy == null ? "" : $" The file is kept as {Path.GetFileName(copy)}.";

    Dictionary<string, (string Type, JToken Value)> Values(string fileName)
    {
        if (!files.TryGetValue(fileName, out var values))
        {
            values = Read(fileName);
            files[fileName] = values;
        }
        return values;
    }

    Dictionary<string, (string Type, JToken Value)> Read(string fileName)
    {
        var values = new Dictionary<string, (string Type, JToken Value)>(StringComparer.Ordinal);
        var path = PathOf(fileName);
        string text;
        try
        {
            if (!File.Exists(path))
                return values;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce(fileName, $"Save file {fileName} could not be read ({e.GetType().Name}); its values read as missing." + Kept(KeepAside(fileName)));
            return values;
        }

        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
            if (reader.Read())
                throw new JsonReaderException("Text after the end of the file's object.");
        }
        catch (JsonException)
        {
            Unreadable(fileName, "it is not a complete save file");
            return values;
        }
        if ((string?)root["format"] != Format || root["version"]?.Type != JTokenType.Integer || root["values"] is not JObject entries)
        {
            Unreadable(fileName, "its header is not that of a save file");
            return values;
        }
        if ((int)root["version"]! > FormatVersion)
            WarnOnce(fileName, $"Save file {fileName} was written by a newer version; unknown values read as missing.");

        var broken = 0;
        foreach (var p in entries.Properties())
        {
            if (p.Value is JObject entry && entry["type"] is JValue { Type: JTokenType.String } type && entry.TryGetValue("value", out var v))
                values[p.Name] = ((string)type!, v);
            else
                broken++;
        }
        if (broken > 0)
        {
            WarnOnce(fileName, $"Save file {fileName} has {broken} unreadable value(s); they read as missing." + Kept(KeepAside(fileName)));
        }
        return values;
    }

    void Unreadable(string fileName, string reason)
    {
        WarnOnce(fileName, $"Save file {fileName} is unreadable: {reason}. Its values read as missing." + Kept(KeepAside(fileName)));
    }

    bool Write(string fileName, Dictionary<string, (string Type, JToken Value)> values)
    {
        var entries = new JObject();
        foreach (var (tag, (type, value)) in values)
            entries[tag] = new JObject { ["type"] = type, ["value"] = value };
        var root = new JObject { ["format"] = Format, ["version"] = FormatVersion, ["values"] = entries };
        var bytes = new UTF8Encoding(false).GetBytes(root.ToString(Formatting.Indented));

        var path = PathOf(fileName);
        if (damaged.Contains(fileName) && File.Exists(path) && KeepAside(fileName) == null)
        {
            error($"Save file {fileName} is damaged and could not be copied aside; it is not written over.");
            return false;
        }
        var temp = Path.Combine(Folder, $".{fileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            if (!Directory.Exists(Folder))
            {
                if (OperatingSystem.IsWindows())
                    Directory.CreateDirectory(Folder);
                else
                    Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            CreateOwnerOnly(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"Save file {fileName} could not be written ({e.GetType().Name}: {e.Message}).");
            try
            {
                File.Delete(temp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do; the old file is untouched.
            }
            return false;
        }
    }

    /// <summary>Writes a new file, readable and writable by the owner only, through to the disk.</summary>
    static void CreateOwnerOnly(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    void WarnOnce(string key, string message)
    {
        if (warned.Add(key))
            warning(message);
    }

    /// <summary>A file name is a plain name inside the folder: no separators, no "..", no invalid characters.</summary>
    internal static string CheckFileName(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName is "." or ".." || fileName.Contains("..", StringComparison.Ordinal)
            || fileName.IndexOfAny(['/', '\\', ':']) >= 0 || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return fileName;
    }
}
