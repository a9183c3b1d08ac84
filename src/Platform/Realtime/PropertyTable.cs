namespace Platform.Realtime;

/// <summary>
/// Custom properties of a room or player: string keys in insertion order, values of the types the wire carries
/// (bool, int, long, float, double, string, byte[], int[], long[], float[], string[], vectors, object[] and nested
/// tables; enums as int). Setting a key to null in an update removes it.
/// </summary>
public sealed class PropertyTable : OrderedDictionary<string, object?>
{
    public PropertyTable()
        : base(StringComparer.Ordinal)
    {
    }

    public PropertyTable(IEnumerable<KeyValuePair<string, object?>> items)
        : base(StringComparer.Ordinal)
    {
        foreach (var (k, v) in items)
        {
            this[k] = v;
        }
    }

    /// <summary>The value under the key as T, or the fallback when it is missing or of another type.</summary>
    public T? Get<T>(string key, T? fallback = default) => TryGetValue(key, out var v) && v is T t ? t : fallback;

    internal byte[] Encode() => ValueCodec.EncodeTable(this);

    internal static PropertyTable Decode(byte[]? bytes) => new(ValueCodec.DecodeTable(bytes));

    /// <summary>Applies an update: null values remove their keys.</summary>
    internal void Merge(PropertyTable changes)
    {
        foreach (var (k, v) in changes)
        {
            if (v is null)
            {
                Remove(k);
            }
            else
            {
                this[k] = v;
            }
        }
    }
}
