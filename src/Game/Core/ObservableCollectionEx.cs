using System.Collections.ObjectModel;
using System.Collections.Specialized;

namespace Game.Core;

/// <summary>
/// An ordered collection of reactive properties whose bulk changes raise one notification each and whose
/// elements report a change of their value as a Replace with the element as new and old item.
/// </summary>
public class ObservableCollectionEx<T> : ObservableCollection<ReactiveProperty<T>>
{
    private static readonly NotifyCollectionChangedEventHandler Nothing = static (_, _) => { };

    // Subscriptions to the value streams of the elements, one per occurrence in the collection.
    private readonly Dictionary<ReactiveProperty<T>, List<IDisposable>> _elementSubscriptions =
        new(ReferenceEqualityComparer.Instance);

    private NotifyCollectionChangedEventHandler _collectionChanged = Nothing;

    public ObservableCollectionEx()
    {
    }

    public ObservableCollectionEx(IEnumerable<T> values)
    {
        AddRange(values);
    }

    /// <summary>The collection's change event; never empty.</summary>
    public override event NotifyCollectionChangedEventHandler? CollectionChanged
    {
        add => _collectionChanged += value;
        remove => _collectionChanged = (_collectionChanged - value) ?? Nothing;
    }

    /// <summary>Appends the very reactive properties of <paramref name="other"/> (shared from then on) as one Add.</summary>
    public void AddRange(ObservableCollectionEx<T>? other)
    {
        if (other is not null)
            AppendBatch(other.ToList());
    }

    /// <summary>Wraps each value in a new reactive property and appends them as one Add.</summary>
    public void AddRange(IEnumerable<T>? values)
    {
        if (values is not null)
            AppendBatch(values.Select(static value => new ReactiveProperty<T>(value)).ToList());
    }

    /// <summary>Removes every element as one Remove.</summary>
    public void RemoveAll() => RemoveAll((Predicate<T>?)null);

    /// <summary>Removes each element whose value <paramref name="match"/> accepts (all when null) as one Remove.</summary>
    public void RemoveAll(Predicate<T>? match) =>
        RemoveWhere(element => match is null || match(element.Value));

    /// <summary>Removes each element that is one of <paramref name="targetList"/> (same object) as one Remove.</summary>
    public void RemoveAll(IEnumerable<ReactiveProperty<T>> targetList)
    {
        ArgumentNullException.ThrowIfNull(targetList);
        var targets = new HashSet<ReactiveProperty<T>>(targetList, ReferenceEqualityComparer.Instance);
        RemoveWhere(targets.Contains);
    }

    /// <summary>
    /// Runs <paramref name="run"/> with the handlers of <see cref="CollectionChanged"/> detached, puts them back
    /// (also when it fails) and raises one notification of <paramref name="changedAction"/> with the elements it returns.
    /// </summary>
    public void All(NotifyCollectionChangedAction changedAction, Func<IList> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var handlers = _collectionChanged;
        _collectionChanged = Nothing;
        IList changed;
        try
        {
            changed = run();
        }
        finally
        {
            _collectionChanged = handlers;
        }

        var args = changedAction == NotifyCollectionChangedAction.Reset
            ? new NotifyCollectionChangedEventArgs(changedAction)
            : new NotifyCollectionChangedEventArgs(changedAction, changed);
        _collectionChanged(this, args);
    }

    protected override void OnCollectionChanged(NotifyCollectionChangedEventArgs e) => _collectionChanged(this, e);

    protected override void InsertItem(int index, ReactiveProperty<T> item)
    {
        base.InsertItem(index, item);
        Watch(item);
    }

    protected override void SetItem(int index, ReactiveProperty<T> item)
    {
        var old = this[index];
        base.SetItem(index, item);
        Unwatch(old);
        Watch(item);
    }

    protected override void RemoveItem(int index)
    {
        var old = this[index];
        base.RemoveItem(index);
        Unwatch(old);
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        foreach (var subscriptions in _elementSubscriptions.Values)
        {
            foreach (var subscription in subscriptions)
                subscription.Dispose();
        }
        _elementSubscriptions.Clear();
    }

    private void AppendBatch(List<ReactiveProperty<T>> added) =>
        All(NotifyCollectionChangedAction.Add, () =>
        {
            foreach (var element in added)
                Add(element);
            return added;
        });

    private void RemoveWhere(Func<ReactiveProperty<T>, bool> match)
    {
        All(NotifyCollectionChangedAction.Remove, () =>
        {
            var removed = new List<ReactiveProperty<T>>();
            foreach (var element in this.ToList())
            {
                if (match(element))
                {
                    Remove(element);
                    removed.Add(element);
                }
            }
            return removed;
        });
    }

    private void Watch(ReactiveProperty<T>? element)
    {
        if (element is null)
            return;
        var subscription = element.Skip(1).Subscribe(element, (_, changed) =>
            _collectionChanged(this, new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Replace, changed, changed)));
        if (!_elementSubscriptions.TryGetValue(element, out var subscriptions))
            _elementSubscriptions[element] = subscriptions = [];
        subscriptions.Add(subscription);
    }

    private void Unwatch(ReactiveProperty<T>? element)
    {
        if (element is null || !_elementSubscriptions.TryGetValue(element, out var subscriptions))
            return;
        subscriptions[^1].Dispose();
        subscriptions.RemoveAt(subscriptions.Count - 1);
        if (subscriptions.Count == 0)
            _elementSubscriptions.Remove(element);
    }
}
