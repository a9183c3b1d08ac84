/*
 * Checks how SaveData holds one record per type key, merges later ones into it and tells
 * subscribers. The first record under a key is stored silently, a later one goes through Update on
 * the held instance and is announced, and an override replaces the instance silently. Most tests
 * use their own store on a temporary folder; the one for the static methods works on the shared
 * SaveData.Inst and clears it before and after.
 */
using Engine;
using Game.Core;
using Game.Core.SaveFiles;

namespace Game.Tests.Core;

/// <summary>A record that merges by adding the newer copy's count.</summary>
sealed class Counter(int count) : ISaveData
{
    /// <summary>
    /// Adding makes a merge visible: 1 merged with 2 gives 3, whereas a replacement would show 2.
    /// </summary>
    public int Count { get; private set; } = count;

    public long UpdateKey => 1;

    public void Update(ISaveData other) => Count += ((Counter)other).Count;
}

/// <summary>
/// Unrelated to Counter by inheritance, so it can be stored under Counter's key without being
/// readable as a Counter. Its Update does nothing.
/// </summary>
sealed class SpecialCounter(int count) : ISaveData
{
    public int Count { get; } = count;

    public long UpdateKey => 2;

    public void Update(ISaveData other)
    {
    }
}

[Collection(EngineCollection.Name)]
public sealed class SaveDataStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly SaveData store;
    readonly LogCapture log = LogCapture.Start();

    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists when the store is
    /// created.
    /// </summary>
    public SaveDataStoreTests() => store = new SaveData(new SaveFileStore(folder.Path));

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_first_record_of_a_type_is_stored_without_notice()
    {
        var seen = new List<ISaveData>();
        // The subscription is in place before the record arrives, so the empty list proves silence
        // and not a late subscriber. It lasts until the variable is disposed at the end of the
        // test.
        using var _ = store.AddUpdateEvent(typeof(Counter), seen.Add);
        var first = new Counter(1);

        store.SetSaveData(first, typeof(Counter), false);

        Assert.Same(first, store.GetSaveData(typeof(Counter)));
        Assert.Empty(seen);
    }

    [Fact]
    public void A_later_record_merges_into_the_held_one_and_subscribers_get_the_held_instance()
    {
        var seen = new List<ISaveData>();
        var first = new Counter(1);
        store.SetSaveData(first, typeof(Counter), false);
        using var _ = store.AddUpdateEvent(typeof(Counter), seen.Add);

        store.SetSaveData(new Counter(2), typeof(Counter), false);

        Assert.Same(first, store.GetSaveData(typeof(Counter)));
        Assert.Equal(3, first.Count);
        // Subscribers get the held instance, which already contains the merge, and not the record
        // that was passed in.
        Assert.Same(first, Assert.Single(seen));
    }

    [Fact]
    public void An_override_replaces_the_held_record_and_nobody_is_told()
    {
        var seen = new List<ISaveData>();
        store.SetSaveData(new Counter(1), typeof(Counter), false);
        using var _ = store.AddUpdateEvent(typeof(Counter), seen.Add);
        var replacement = new Counter(5);

        store.SetSaveData(replacement, typeof(Counter), true);

        Assert.Same(replacement, store.GetSaveData(typeof(Counter)));
        // A count of 5 and not 6 shows that Update was not called in either direction.
        Assert.Equal(5, replacement.Count);
        Assert.Empty(seen);
    }

    [Fact]
    public void The_static_key_is_the_type_named_by_the_caller()
    {
        SaveData.Inst.Initialize();
        SaveData.Inst.SetSaveData(new SpecialCounter(1), typeof(Counter), false);

        // The record lies under Counter's key, so asking for SpecialCounter finds nothing. Asking
        // for Counter finds an object of another type and gives null.
        Assert.Null(SaveData.GetSaveData<SpecialCounter>());
        Assert.Null(SaveData.GetSaveData<Counter>());
        Assert.IsType<SpecialCounter>(SaveData.Inst.GetSaveData(typeof(Counter)));

        // The generic form takes its key from the type argument and not from the object, so this
        // record can be found only under ISaveData.
        SaveData.SetSaveData<ISaveData>(new Counter(4), false);
        Assert.Null(SaveData.GetSaveData<Counter>());
        Assert.IsType<Counter>(SaveData.GetSaveData<ISaveData>());
        SaveData.Inst.Initialize();
    }

    [Fact]
    public void No_data_is_a_warning_and_changes_nothing()
    {
        var held = new Counter(1);
        store.SetSaveData(held, typeof(Counter), false);

        // Even with the override flag set, null does not clear the held record.
        store.SetSaveData(null, typeof(Counter), true);

        Assert.Same(held, store.GetSaveData(typeof(Counter)));
        Assert.Equal(["SetSaveData. data is null."], log.Warnings.Select(w => w.Message));
    }

    [Fact]
    public void Initialize_forgets_records_and_account_but_keeps_subscribers()
    {
        var seen = new List<ISaveData>();
        using var sub = store.AddUpdateEvent(typeof(Counter), seen.Add);
        store.SetSaveData(new Counter(1), typeof(Counter), false);
        store.User = new Game.Api.ResponseData.User { id = 1, token = "t" };

        store.Initialize();

        Assert.Null(store.GetSaveData(typeof(Counter)));
        Assert.Null(store.User);
        // After the reset the first record is again stored silently and the second is merged, so
        // the surviving subscriber hears exactly one notice.
        store.SetSaveData(new Counter(1), typeof(Counter), false);
        store.SetSaveData(new Counter(1), typeof(Counter), false);
        Assert.Single(seen);

        // Disposing the subscription ends it: the next merge adds no entry.
        sub.Dispose();
        store.SetSaveData(new Counter(1), typeof(Counter), false);
        Assert.Single(seen);
    }

    /// <summary>
    /// The outer merge gives 1 + 1 = 2 and notifies. The handler then stores 10, which merges to 12
    /// and notifies again before the outer call returns. The count check stops the recursion, and a
    /// handler that stores without such a condition would not end.
    /// </summary>
    [Fact]
    public void A_subscriber_that_stores_again_is_re_entered()
    {
        var counts = new List<int>();
        store.SetSaveData(new Counter(1), typeof(Counter), false);
        using var _ = store.AddUpdateEvent(typeof(Counter), d =>
        {
            counts.Add(((Counter)d).Count);
            if (counts.Count == 1)
                store.SetSaveData(new Counter(10), typeof(Counter), false);
        });

        store.SetSaveData(new Counter(1), typeof(Counter), false);

        Assert.Equal([2, 12], counts);
    }
}
