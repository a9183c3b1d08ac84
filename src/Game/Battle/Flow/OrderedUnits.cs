using System.Runtime.InteropServices;

namespace Game.Battle;

/// <summary>
/// A list in the order items were added whose removal costs no search: a removed item leaves a gap that is closed,
/// all gaps at once, before the next read by position or enumeration. Removal takes the first occurrence, as
/// <see cref="List{T}.Remove"/> does; changing the list while it is enumerated throws, as with a list.
/// </summary>
public sealed class OrderedUnits<T> : IReadOnlyList<T> where T : class
{
    T?[] items = new T?[16];
    int end;
    int gaps;
    int version;
    int additions;
    // Each item's first position, and how many times it is in the list.
    readonly Dictionary<T, (int First, int Count)> where = new(ReferenceEqualityComparer.Instance);

    public int Count => end - gaps;

    /// <summary>Changes with every addition and removal.</summary>
    public int Version => version;

    /// <summary>Changes with every addition only.</summary>
    public int Additions => additions;

    public T this[int index]
    {
        get
        {
            if (gaps != 0)
                Close();
            if ((uint)index >= (uint)end)
                throw new ArgumentOutOfRangeException(nameof(index));
            return items[index]!;
        }
    }

    public bool Contains(T item) => where.ContainsKey(item);

    public void Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (end == items.Length)
        {
            Close();
            if (end == items.Length)
                Array.Resize(ref items, items.Length * 2);
        }
        items[end] = item;
        where[item] = where.TryGetValue(item, out var w) ? (w.First, w.Count + 1) : (end, 1);
        end++;
        version++;
        additions++;
    }

    /// <summary>Removes the first occurrence; false when the item is not in the list.</summary>
    public bool Remove(T item)
    {
        if (item == null || !where.TryGetValue(item, out var w))
            return false;
        items[w.First] = null;
        gaps++;
        version++;
        if (w.Count == 1)
        {
            where.Remove(item);
            return true;
        }
        var next = w.First + 1;
        while (!ReferenceEquals(items[next], item))
            next++;
        where[item] = (next, w.Count - 1);
        return true;
    }

    /// <summary>The position of the item's first occurrence, −1 when it is not in the list; how many times it is
    /// in the list in <paramref name="count"/>.</summary>
    public int IndexOf(T item, out int count)
    {
        Close();
        if (item != null && where.TryGetValue(item, out var w))
        {
            count = w.Count;
            return w.First;
        }
        count = 0;
        return -1;
    }

    /// <summary>Copies the items in order to the start of <paramref name="destination"/>, gaps left open.</summary>
    public void CopyTo(T[] destination)
    {
        if (gaps == 0)
        {
            Array.Copy(items, destination, end);
            return;
        }
        var n = 0;
        if (destination.GetType() != typeof(T[]))
        {
            // An array of a kind derived from T takes each store checked.
            for (var i = 0; i < end; i++)
                if (items[i] is { } item)
                    destination[n++] = item;
            return;
        }
        // Through spans: a store into one needs no array type check.
        var to = destination.AsSpan();
        foreach (var item in items.AsSpan(0, end))
            if (item != null)
                to[n++] = item;
    }

    /// <summary>The slots in order, a removed item's slot null until the gaps are closed: the items without
    /// closing them.</summary>
    internal ReadOnlySpan<T?> Slots => items.AsSpan(0, end);

    public void Clear()
    {
        Array.Clear(items, 0, end);
        end = gaps = 0;
        where.Clear();
        version++;
    }

    // Closes the gaps, keeping the order; the positions of the items that move are brought up to date.
    void Close()
    {
        if (gaps == 0)
            return;
        var span = items.AsSpan(0, end);
        var n = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var item = span[i];
            if (item == null)
                continue;
            if (n != i)
            {
                span[n] = item;
                ref var w = ref CollectionsMarshal.GetValueRefOrNullRef(where, item);
                if (w.First == i)
                    w.First = n;
            }
            n++;
        }
        Array.Clear(items, n, end - n);
        end = n;
        gaps = 0;
    }

    public Enumerator GetEnumerator()
    {
        Close();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        readonly OrderedUnits<T> list;
        readonly int version;
        int index;

        internal Enumerator(OrderedUnits<T> list)
        {
            this.list = list;
            version = list.version;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (version != list.version)
                throw new InvalidOperationException("The list was changed while it was enumerated.");
            if (++index >= list.end)
                return false;
            Current = list.items[index]!;
            return true;
        }

        public void Reset()
        {
            if (version != list.version)
                throw new InvalidOperationException("The list was changed while it was enumerated.");
            index = -1;
        }

        public readonly void Dispose()
        {
        }
    }
}
