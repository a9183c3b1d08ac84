/*
 * Checks ObservableCollectionEx, which holds records wrapped in reactive properties and reports a
 * new value in a held property as a Replace notification. A typical test builds a collection,
 * attaches a Recorder, acts, and then checks the recorded events and the identity of the elements.
 * Several tests follow the watch on each element: it starts when the element enters, counts once
 * per occurrence, and ends when the element leaves.
 */
using System.Collections.Specialized;
using Game.Core;
using R3;

namespace Game.Tests.Core;

public class ObservableCollectionExTests
{
    /// <summary>Records every notification as kind, new items and old items.</summary>
    private sealed class Recorder
    {
        public List<NotifyCollectionChangedEventArgs> Events { get; } = [];

        /// <summary>
        /// Records only what happens from here on, so tests create it after their setup to keep the
        /// setup's events out.
        /// </summary>
        public Recorder(ObservableCollectionEx<TestRecord> collection) =>
            collection.CollectionChanged += (_, e) => Events.Add(e);

        /// <summary>
        /// Fails on no event as well as on several, so it also proves that a batch raised just one.
        /// </summary>
        public NotifyCollectionChangedEventArgs Single() => Assert.Single(Events);
    }

    private static ObservableCollectionEx<TestRecord> Collection(params (long Id, string Name)[] records) =>
        new(records.Select(r => new TestRecord(r.Id, r.Name)));

    [Fact]
    public void AddRange_RaisesOneAdd_ThenElementChangesRaiseReplace()
    {
        var collection = new ObservableCollectionEx<TestRecord>();
        var recorder = new Recorder(collection);

        // Three records arrive in one event, whose NewItems are the wrapping properties and not
        // the records themselves.
        collection.AddRange([new TestRecord(1, "a"), new TestRecord(2, "b"), new TestRecord(3, "c")]);

        var add = recorder.Single();
        Assert.Equal(NotifyCollectionChangedAction.Add, add.Action);
        Assert.Equal(collection.ToList(), add.NewItems!.Cast<ReactiveProperty<TestRecord>>());

        recorder.Events.Clear();
        var second = collection[1];
        // The property stays in place and only its content changes, so the Replace event names the
        // same property as both the new and the old item.
        second.Value = new TestRecord(2, "b2");

        var replace = recorder.Single();
        Assert.Equal(NotifyCollectionChangedAction.Replace, replace.Action);
        Assert.Same(second, Assert.Single(replace.NewItems!));
        Assert.Same(second, Assert.Single(replace.OldItems!));
    }

    [Fact]
    public void AddRange_OfAnotherCollection_SharesItsElements()
    {
        var source = Collection((1, "a"), (2, "b"));
        var target = new ObservableCollectionEx<TestRecord>();
        var targetEvents = new Recorder(target);
        var sourceEvents = new Recorder(source);

        // This overload takes over the property objects of the source instead of wrapping the
        // records anew, so one write is reported by both collections.
        target.AddRange(source);
        // Drops the Add event of the range, leaving only the Replace to be counted.
        targetEvents.Events.Clear();
        target[0].Value = new TestRecord(1, "shared");

        Assert.Same(source[0], target[0]);
        Assert.Single(targetEvents.Events);
        Assert.Single(sourceEvents.Events);
    }

    [Fact]
    public void AddRange_Null_DoesNothing()
    {
        var collection = new ObservableCollectionEx<TestRecord>();
        var recorder = new Recorder(collection);
        // The casts select the overload, as a bare null would fit more than one.
        collection.AddRange((IEnumerable<TestRecord>?)null);
        collection.AddRange((ObservableCollectionEx<TestRecord>?)null);
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void RemoveAll_RaisesOneRemove_InFormerOrder_EvenWhenEmpty()
    {
        var empty = new ObservableCollectionEx<TestRecord>();
        var emptyEvents = new Recorder(empty);
        // A removal that finds nothing still raises its event, with an empty OldItems list.
        empty.RemoveAll();
        Assert.Empty(emptyEvents.Single().OldItems!);

        var collection = Collection((1, "a"), (2, "b"), (3, "c"), (4, "d"));
        var (e1, e2, e3, e4) = (collection[0], collection[1], collection[2], collection[3]);
        var recorder = new Recorder(collection);

        // The predicate receives the record, not the property. Ids 1 and 3 go, and OldItems lists
        // them in the order they stood in.
        collection.RemoveAll(r => r.Id % 2 == 1);

        var remove = recorder.Single();
        Assert.Equal(NotifyCollectionChangedAction.Remove, remove.Action);
        Assert.Equal([e1, e3], remove.OldItems!.Cast<ReactiveProperty<TestRecord>>());
        Assert.Equal([e2, e4], collection);
    }

    [Fact]
    public void RemoveAll_ByTargetList_UsesElementIdentity()
    {
        var collection = Collection((1, "a"), (2, "b"));
        // Wraps the very same record in another property, so it would match by value but not by
        // identity.
        var lookalike = new ReactiveProperty<TestRecord>(collection[0].Value);
        var second = collection[1];
        var recorder = new Recorder(collection);

        collection.RemoveAll([lookalike, second]);

        Assert.Same(second, Assert.Single(recorder.Single().OldItems!));
        // The first element stays, since the lookalike did not match it.
        Assert.Single(collection);
    }

    [Fact]
    public void RemovedElement_NoLongerReportsChanges()
    {
        var collection = Collection((1, "a"), (2, "b"), (3, "c"));
        var (batchRemoved, singleRemoved, cleared) = (collection[0], collection[1], collection[2]);
        // Each way of removal takes one element: the predicate takes id 1, RemoveAt(0) then finds
        // id 2 at the front, and Clear takes id 3.
        collection.RemoveAll(r => r.Id == 1);
        collection.RemoveAt(0);
        collection.Clear();
        var recorder = new Recorder(collection);

        // All three properties still work on their own, but a watch left on any of them would
        // raise a Replace here.
        batchRemoved.Value = new TestRecord(1, "x");
        singleRemoved.Value = new TestRecord(2, "x");
        cleared.Value = new TestRecord(3, "x");

        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void SetByIndex_MovesTheWatchFromTheOldElementToTheNewOne()
    {
        var collection = Collection((1, "a"));
        var old = collection[0];
        var replacement = new ReactiveProperty<TestRecord>(new TestRecord(2, "b"));
        // Assigning by index has to end the watch on the old property and start one on the new;
        // the two writes below test each half.
        collection[0] = replacement;
        var recorder = new Recorder(collection);

        old.Value = new TestRecord(1, "x");
        Assert.Empty(recorder.Events);

        replacement.Value = new TestRecord(2, "y");
        Assert.Same(replacement, Assert.Single(recorder.Single().NewItems!));
    }

    [Fact]
    public void ElementHeldTwice_KeepsReportingUntilItsLastOccurrenceGoes()
    {
        var collection = Collection((1, "a"));
        var element = collection[0];
        // The same property now stands at indexes 0 and 1.
        collection.Add(element);
        var recorder = new Recorder(collection);

        element.Value = new TestRecord(1, "b");
        // One write gives two events, one for each occurrence.
        Assert.Equal(2, recorder.Events.Count);

        // Removing one occurrence ends only one watch, so the next write is reported once.
        collection.RemoveAt(1);
        recorder.Events.Clear();
        element.Value = new TestRecord(1, "c");
        Assert.Single(recorder.Events);
    }

    [Fact]
    public void FailingBatch_PutsTheHandlersBack()
    {
        var collection = new ObservableCollectionEx<TestRecord>();
        var recorder = new Recorder(collection);

        // The exception from the batch body reaches the caller, and the handlers set aside for the
        // batch must be attached again on that path too.
        Assert.Throws<InvalidOperationException>(() =>
            collection.All(NotifyCollectionChangedAction.Add, () => throw new InvalidOperationException("boom")));
        collection.Add(new ReactiveProperty<TestRecord>(new TestRecord(1, "a")));

        // Exactly one event in total shows that the handler is attached again, and only once.
        Assert.Equal(NotifyCollectionChangedAction.Add, recorder.Single().Action);
    }

    [Fact]
    public void SingleOperations_AreForwarded_AndHandlersCanBeRemoved()
    {
        var collection = Collection((1, "a"), (2, "b"));
        var recorder = new Recorder(collection);
        var extra = 0;
        NotifyCollectionChangedEventHandler handler = (_, _) => extra++;
        collection.CollectionChanged += handler;

        collection.Move(0, 1);
        // The extra handler leaves after the move, so it counts 1 while the recorder sees both
        // events.
        collection.CollectionChanged -= handler;
        collection.Insert(0, new ReactiveProperty<TestRecord>(new TestRecord(3, "c")));

        Assert.Equal([NotifyCollectionChangedAction.Move, NotifyCollectionChangedAction.Add], recorder.Events.Select(e => e.Action));
        Assert.Equal(1, extra);
    }

    [Fact]
    public void Update_WithCollection_MergesInPlaceSilently_AndAppendsNewKeysWithOneAddEach()
    {
        var collection = Collection((1, "a"), (2, "b"));
        var held = collection[1].Value;
        var recorder = new Recorder(collection);

        // Key 2 merges into the held record, and since the property keeps that same record no
        // event is raised. Keys 3 and 4 are appended with one Add each, unlike AddRange, which
        // raises one for the whole range.
        collection.Update(Collection((2, "b2"), (3, "c"), (4, "d")));

        Assert.Equal("b2", held.Name);
        Assert.Same(held, collection[1].Value);
        Assert.Equal(2, recorder.Events.Count);
        Assert.All(recorder.Events, e => Assert.Equal(NotifyCollectionChangedAction.Add, e.Action));
        Assert.Equal([1L, 2, 3, 4], collection.Select(e => e.Value.Id));
    }

    [Fact]
    public void Update_WithList_AndTwoNewRecordsOfOneKey_EndsAsOneElement()
    {
        var collection = new ObservableCollectionEx<TestRecord>();
        // The first record of key 7 is already in the collection when the second is looked up, so
        // the second merges into it.
        collection.Update([new TestRecord(7, "x"), new TestRecord(7, "y")]);
        Assert.Equal("y", Assert.Single(collection).Value.Name);
    }

    [Fact]
    public void Update_OneRecord_ReplacesTheValueOrAppends_AndIgnoresNull()
    {
        var collection = Collection((1, "a"));
        var element = collection[0];
        var recorder = new Recorder(collection);
        var replacement = new TestRecord(1, "z");

        // The single-record overload puts the new record into the existing property instead of
        // merging, hence the Replace event and a Merges count of 0.
        collection.Update(replacement);
        // The cast selects the single-record overload, which ignores null and raises nothing.
        collection.Update((TestRecord)null!);
        collection.Update(new TestRecord(2, "n"));

        Assert.Same(replacement, element.Value);
        Assert.Equal([NotifyCollectionChangedAction.Replace, NotifyCollectionChangedAction.Add], recorder.Events.Select(e => e.Action));
        Assert.Equal(0, replacement.Merges);
    }

    [Fact]
    public void FindAndFindAll_KeepOrder()
    {
        var collection = Collection((1, "a"), (2, "b"), (3, "a"));
        // Find returns the first of the two matches, and null when there is none.
        Assert.Same(collection[0], collection.Find(e => e.Value.Name == "a"));
        Assert.Null(collection.Find(e => e.Value.Name == "q"));
        Assert.Equal([collection[0], collection[2]], collection.FindAll(e => e.Value.Name == "a"));
    }
}
