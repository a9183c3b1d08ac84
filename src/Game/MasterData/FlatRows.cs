using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace Game.MasterData;

/// <summary>
/// A record that can fill itself from a <see cref="FlatRow"/> without a JSON tree. The read only takes cells it is
/// sure of and answers false for anything else; the row is then read by <see cref="IMasterData.Parse"/> on the tree,
/// which gives the errors, logs and defaults. A record that answered false may be part-filled and is dropped.
/// </summary>
internal interface IFlatRowRecord
{
    bool TryRead(FlatRow row);
}

/// <summary>The column names of rows written alike, with the place of each name's last cell.</summary>
internal sealed class FlatColumns
{
    readonly Dictionary<string, int> last;

    public FlatColumns(string[] names)
    {
        Names = names;
        last = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
            last[names[i]] = i;
    }

    public string[] Names { get; }

    public bool TryGetIndex(string name, out int index) => last.TryGetValue(name, out index);
}

/// <summary>One row object whose values are all plain (text, number, true/false, null), read straight off the reader.</summary>
internal sealed class FlatRow(FlatColumns columns, object?[] values)
{
    List<string>? missing;

    /// <summary>The columns <see cref="TryGetIntOrLogMissing"/> found missing since <see cref="ForgetMissing"/>, in reading order.</summary>
    public IReadOnlyList<string> Missing => missing ?? [];

    public void ForgetMissing() => missing?.Clear();

    /// <summary>The value of the last cell of that name, as a tree would keep it; false when there is none.</summary>
    public bool TryGetValue(string name, out object? value)
    {
        if (columns.TryGetIndex(name, out var i))
        {
            value = values[i];
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>
    /// As the optional column readers (<see cref="MasterRow.Int"/>, <see cref="MasterRow.Enum{T}"/>) take a cell
    /// without conversion: a missing column gives the default; false for any cell they would convert.
    /// </summary>
    public bool TryGetInt(string name, out int value)
    {
        value = 0;
        if (!TryGetValue(name, out var raw))
            return true;
        if (raw is not long n || n is < int.MinValue or > int.MaxValue)
            return false;
        value = (int)n;
        return true;
    }

    /// <inheritdoc cref="TryGetInt"/>
    /// <remarks>The cell is a number, taken as a float.</remarks>
    public bool TryGetFloat(string name, out float value)
    {
        value = 0;
        if (!TryGetValue(name, out var raw))
            return true;
        if (raw is double d)
            value = (float)d;
        else if (raw is long n)
            value = n;
        else
            return false;
        return true;
    }

    /// <summary>A text cell as the field readers take it without conversion; false for a missing or any other cell.</summary>
    public bool TryGetText(string name, [NotNullWhen(true)] out string? value)
    {
        value = TryGetValue(name, out var raw) ? raw as string : null;
        return value != null;
    }

    /// <summary>As <see cref="MasterRow.ReqInt"/> takes a cell without parsing text: an integer within the range of int.</summary>
    public bool TryGetRequiredInt(string name, out int value)
    {
        value = 0;
        if (!TryGetValue(name, out var raw) || raw is not long n || n is < int.MinValue or > int.MaxValue)
            return false;
        value = (int)n;
        return true;
    }

    /// <summary>
    /// As an integer reader that ignores errors takes a cell: a missing column gives 0 and is kept in <see cref="Missing"/>
    /// for the information that reader logs; false for any cell it would convert.
    /// </summary>
    public bool TryGetIntOrLogMissing(string name, out int value)
    {
        if (TryGetValue(name, out _))
            return TryGetRequiredInt(name, out value);
        (missing ??= []).Add(name);
        value = 0;
        return true;
    }

    /// <summary>As <see cref="MasterRow.ReqStrOrNull"/> takes a text or null cell; false for any other or a missing one.</summary>
    public bool TryGetRequiredText(string name, out string? value)
    {
        value = null;
        if (!TryGetValue(name, out var raw) || raw is not (string or null))
            return false;
        value = (string?)raw;
        return true;
    }

    /// <summary>As <see cref="MasterRow.ReqFloat"/> reads a number cell: its invariant text parsed as a float.</summary>
    public bool TryGetRequiredFloat(string name, out float value)
    {
        value = 0;
        if (!TryGetValue(name, out var raw) || raw is not (long or double))
            return false;
        value = float.Parse(((IFormattable)raw).ToString(null, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>As <see cref="MasterRow.ReqEnum{T}"/> takes a text cell naming a constant (name or number).</summary>
    public bool TryGetRequiredEnum<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        if (!TryGetValue(name, out var raw) || raw is not string text || !Enum.TryParse(typeof(T), text, ignoreCase: false, out var constant))
            return false;
        value = (T)constant!;
        return true;
    }

    /// <inheritdoc cref="TryGetInt"/>
    /// <remarks>The cell is a constant's name or number as text.</remarks>
    public bool TryGetEnum<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        if (!TryGetValue(name, out var raw))
            return true;
        if (raw is not string text || !Enum.TryParse(typeof(T), text, ignoreCase: false, out var constant))
            return false;
        value = (T)constant!;
        return true;
    }
}

/// <summary>Reads a file that is one JSON array of flat row objects into <see cref="FlatRow"/>s.</summary>
internal static class FlatRows
{
    /// <summary>
    /// The rows, or null when the text is anything else (not an array, an element that is no object, a nested value,
    /// a comment, text after the array, broken JSON): such a file is read as a tree.
    /// </summary>
    public static List<FlatRow>? TryRead(string text)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                PropertyNameTable = new DefaultJsonNameTable(),
            };
            if (!reader.Read() || reader.TokenType != JsonToken.StartArray)
                return null;
            var rows = new List<FlatRow>();
            var names = new List<string>();
            FlatColumns? columns = null;
            var values = new List<object?>();
            while (reader.Read())
            {
                if (reader.TokenType == JsonToken.EndArray)
                    return reader.Read() ? null : rows;
                if (reader.TokenType != JsonToken.StartObject)
                    return null;
                names.Clear();
                values.Clear();
                while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
                {
                    names.Add((string)reader.Value!);
                    if (!reader.Read() || !IsPlain(reader.TokenType))
                        return null;
                    values.Add(reader.Value);
                }
                if (reader.TokenType != JsonToken.EndObject)
                    return null;
                if (columns == null || !SameNames(columns.Names, names))
                    columns = new FlatColumns(names.ToArray());
                rows.Add(new FlatRow(columns, values.ToArray()));
            }
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static bool IsPlain(JsonToken token) =>
        token is JsonToken.String or JsonToken.Integer or JsonToken.Float or JsonToken.Boolean or JsonToken.Null;

    /// <summary>Whether a row has the previous row's columns in the same order.</summary>
    static bool SameNames(string[] previous, List<string> names)
    {
        if (previous.Length != names.Count)
            return false;
        for (var i = 0; i < previous.Length; i++)
            if (!string.Equals(previous[i], names[i], StringComparison.Ordinal))
                return false;
        return true;
    }
}
