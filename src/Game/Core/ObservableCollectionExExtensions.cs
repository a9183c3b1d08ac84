namespace Game.Core;

/// <summary>Lookups and record merges on an <see cref="ObservableCollectionEx{T}"/>.</summary>
public static class ObservableCollectionExExtensions
{
    public static ReactiveProperty<T>? Find<T>(this ObservableCollectionEx<T> collection, Predicate<ReactiveProperty<T>> match)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(match);
        foreach (var element in collection)
        {
            if (match(element))
                return element;
        }
        return null;
    }

    public static List<ReactiveProperty<T>> FindAll<T>(this ObservableCollectionEx<T> collection, Predicate<ReactiveProperty<T>> match)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(match);
        return collection.Where(element => match(element)).ToList();
    }

    /// <summary>
    /// Merges each element of <paramref name="other"/> into the first element of <paramref name="list"/> with an equal key
    /// (in place, no collection event) or appends it (one Add each). Linear in both collections.
    /// </summary>
    public static void Update<T>(this ObservableCollectionEx<T> list, ObservableCollectionEx<T> other) where T : class?, ISaveData?
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(other);
        var index = new RecordIndex<ReactiveProperty<T>>(list, static element => element?.Value);
        foreach (var element in other.ToList())
        {
            if (index.TryFind(element?.Value, out var held))
                held.Value!.Update(element!.Value!);
            else
                index.Append(element!, element?.Value);
        }
    }

    /// <summary>The same merge with a match test taking an element of <paramref name="other"/> first and a held one second.</summary>
    public static void Update<T>(this ObservableCollectionEx<T> list, ObservableCollectionEx<T> other,
        Func<ReactiveProperty<T>, ReactiveProperty<T>, bool> where) where T : class?, ISaveData?
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(other);
        ArgumentNullException.ThrowIfNull(where);
        foreach (var element in other.ToList())
        {
            var held = list.Find(candidate => where(element, candidate));
            if (held is not null)
                held.Value!.Update(element.Value!);
            else
                list.Add(element);
        }
    }

    /// <summary>Wraps <paramref name="other"/> in a new collection and merges it.</summary>
    public static void Update<T>(this ObservableCollectionEx<T> list, IEnumerable<T> other) where T : class?, ISaveData?
    {
        ArgumentNullException.ThrowIfNull(other);
        list.Update(new ObservableCollectionEx<T>(other));
    }

    /// <inheritdoc cref="Update{T}(ObservableCollectionEx{T}, ObservableCollectionEx{T}, Func{ReactiveProperty{T}, ReactiveProperty{T}, bool})"/>
    public static void Update<T>(this ObservableCollectionEx<T> list, IEnumerable<T> other,
        Func<ReactiveProperty<T>, ReactiveProperty<T>, bool> where) where T : class?, ISaveData?
    {
        ArgumentNullException.ThrowIfNull(other);
        list.Update(new ObservableCollectionEx<T>(other), where);
    }

    /// <summary>
    /// Replaces the value of the first element with the record's key (a Replace when it differs) or appends the record
    /// in a new reactive property; a null record is ignored.
    /// </summary>
    public static void Update<T>(this ObservableCollectionEx<T> list, T other) where T : class?, ISaveData?
    {
        if (other is null)
            return;
        var key = other.UpdateKey;
        list.Update(other, (held, _) => held?.Value is { } value && value.UpdateKey == key);
    }

    /// <summary>The one-record update with a match test taking a held element first and the wrapped record second.</summary>
    public static void Update<T>(this ObservableCollectionEx<T> list, T other,
        Func<ReactiveProperty<T>, ReactiveProperty<T>, bool> where) where T : class?, ISaveData?
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(where);
        if (other is null)
            return;
        var wrapped = new ReactiveProperty<T>(other);
        var held = list.Find(candidate => where(candidate, wrapped));
        if (held is not null)
            held.Value = other;
        else
            list.Add(wrapped);
    }
}
