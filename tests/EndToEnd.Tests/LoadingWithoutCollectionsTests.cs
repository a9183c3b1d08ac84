/*
 * Checks that LoadingWithoutCollections holds the garbage collector off between Begin and End, and
 * that collections return once more than its Room is allocated. Both tests read collector state
 * shared by the whole process, so their collection runs with no other tests beside it.
 */
using System.Runtime;
using Desktop;

namespace EndToEnd.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectorCollection
{
    public const string Name = "collector";
}

// The start's loading frames run without a collection; the collector works again once the home screen takes input.
[Collection(CollectorCollection.Name)]
public sealed class LoadingWithoutCollectionsTests
{
    [Fact]
    public void Allocating_what_a_start_does_collects_nothing_until_the_end_which_is_safe_to_repeat()
    {
        Assert.True(LoadingWithoutCollections.Begin());
        try
        {
            var before = GC.CollectionCount(0);
            var kept = new List<byte[]>();
            // About 31 MB in small arrays, then 20 MB in large ones. Arrays of 2 MB are over the
            // 85,000-byte limit and go to the large object heap, so both kinds of allocation are
            // covered.
            for (var i = 0; i < 2000; i++)
                kept.Add(new byte[16 * 1024]);
            for (var i = 0; i < 10; i++)
                kept.Add(new byte[2 * 1024 * 1024]);
            Assert.Equal(before, GC.CollectionCount(0));
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            GC.KeepAlive(kept);
        }
        finally
        {
            LoadingWithoutCollections.End();
        }
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        LoadingWithoutCollections.End();
    }

    [Fact]
    public void A_start_that_outgrows_the_room_is_collected_as_usual_and_ending_then_does_not_throw()
    {
        Assert.True(LoadingWithoutCollections.Begin());
        var before = GC.CollectionCount(0);
        // Room is in bytes; the loop allocates at least 63 MB more than that.
        for (var i = 0; i < (int)(LoadingWithoutCollections.Room / (1024 * 1024)) + 64; i++)
            GC.KeepAlive(new byte[1024 * 1024]);
        Assert.True(GC.CollectionCount(0) > before);
        LoadingWithoutCollections.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
