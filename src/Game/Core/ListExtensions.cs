namespace Game.Core;

/// <summary>Merges of server records into held lists, and random picks.</summary>
public static partial class ListExtensions
{
    /// <summary>
    /// Merges every record of <paramref name="other"/> into <paramref name="list"/> by equal <see cref="ISaveData.UpdateKey"/>:
    /// the first held record of a key is updated in place, a new key is appended, nothing is removed.
    /// Runs in time linear in both lists.
    /// </summary>
    public static void Update<T>(this List<T> list, IEnumerable<T> other) where T : ISaveData
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(other);
        var index = new RecordIndex<T>(list, static record => record);
        foreach (var record in other)
        {
            if (index.TryFind(record, out var held))
                held.Update(record);
            else
                index.Append(record, record);
        }
    }

    /// <summary>The same merge with a match test taking a record of <paramref name="other"/> first and a held element second.</summary>
    public static void Update<T>(this List<T> list, IEnumerable<T> other, Func<T, T, bool> where) where T : ISaveData
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(other);
        ArgumentNullException.ThrowIfNull(where);
        foreach (var record in other)
            MergeOne(list, record, held => where(record, held));
    }

    /// <summary>Merges one record by equal <see cref="ISaveData.UpdateKey"/>.</summary>
    public static void Update<T>(this List<T> list, T other) where T : ISaveData
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(other);
        var key = other.UpdateKey;
        MergeOne(list, other, held => held is not null && held.UpdateKey == key);
    }

    /// <summary>Merges one record with a match test taking a held element first and the new record second.</summary>
    public static void Update<T>(this List<T> list, T other, Func<T, T, bool> where) where T : ISaveData
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(where);
        MergeOne(list, other, held => where(held, other));
    }

    // Shuffle is the platform's own (System.Linq): a uniform order drawn anew on every enumeration,
    // independent of the game's seeded generators.

    private static void MergeOne<T>(List<T> list, T record, Predicate<T> match) where T : ISaveData
    {
        var at = list.FindIndex(match);
        if (at >= 0)
            list[at].Update(record);
        else
            list.Add(record);
    }
}

/// <summary>
/// The first held element of each key, kept up to date as elements are appended, so that a merge of
/// m records into n held ones costs O(n + m) instead of O(n × m).
/// </summary>
internal sealed class RecordIndex<TElement>
{
    private readonly IList<TElement> _list;
    private readonly Func<TElement, ISaveData?> _value;
    private readonly Dictionary<long, TElement> _firstByKey;

    public RecordIndex(IList<TElement> list, Func<TElement, ISaveData?> value)
    {
        _list = list;
        _value = value;
        _firstByKey = new Dictionary<long, TElement>(list.Count);
        foreach (var element in list)
        {
            if (element is not null && value(element) is { } record)
                _firstByKey.TryAdd(record.UpdateKey, element);
        }
    }

    public bool TryFind(ISaveData? record, out TElement held)
    {
        held = default!;
        return record is not null && _firstByKey.TryGetValue(record.UpdateKey, out held!);
    }

    public void Append(TElement element, ISaveData? record)
    {
        _list.Add(element);
        if (record is not null)
            _firstByKey.TryAdd(record.UpdateKey, element);
    }
}
