using Game.Api;
using Game.Shop.Chests;
using Game.Tests.MasterData;
using static Game.Tests.Shop.Chests.ChestFixture;

namespace Game.Tests.Shop.Chests;

/// <summary>The chest state rules at the fixture's exact now, over single chests and over sets.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class ChestRulesTests : IDisposable
{
    readonly ChestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    static TimeSpan? Min(int minutes) => TimeSpan.FromMinutes(minutes);

    public static TheoryData<int?, int?, bool, bool, bool> Single => new()
    {
        // unlocked, opened (minutes from now; null = empty), IsUnlock, IsReservation, IsEnd
        { null, null, false, false, false },
        { null, -5, false, false, false },      // locked with a filled open date
        { 0, 60, true, false, false },          // starts this very second
        { -30, 30, true, false, false },        // running
        { -60, 0, true, false, true },          // ends this very second
        { -90, -30, true, false, true },        // over, unopened
        { 30, 90, false, true, false },         // queued
    };

    [Theory]
    [MemberData(nameof(Single))]
    public void A_chest_is_locked_running_queued_or_over_by_its_dates_against_now(int? unlocked, int? opened, bool isUnlock, bool isReservation, bool isEnd)
    {
        var chest = Hold(1, 0, unlocked is { } u ? Min(u) : null, opened is { } o ? Min(o) : null).Value;
        Assert.Equal((isUnlock, isReservation, isEnd), (chest.IsUnlock(), chest.IsReservation(), chest.IsEnd()));
    }

    [Fact]
    public void An_empty_set_may_unlock_cannot_queue_and_counts_nothing()
    {
        Assert.True(Held.CanUnlock());
        Assert.False(Held.CanReservation());
        Assert.Equal(0, Held.TreasureCount());
    }

    [Fact]
    public void A_finished_but_unopened_chest_blocks_both_a_new_unlock_and_a_queue()
    {
        Hold(1, 0, Min(-90), Min(-30));
        for (var i = 1; i < 4; i++)
            Hold(1 + i, i);
        Assert.False(Held.CanUnlock());
        Assert.False(Held.CanReservation());
        Assert.Equal(4, Held.TreasureCount());
    }

    [Fact]
    public void A_running_timer_lets_others_queue_and_the_queue_is_ordered_by_its_start_text()
    {
        var running = Hold(1, 0, Min(-10), Min(50));
        var later = Hold(2, 1, Min(110), Min(170));
        var first = Hold(3, 2, Min(50), Min(110));
        var locked = Hold(4, 3);
        Assert.False(Held.CanUnlock());
        Assert.True(Held.CanReservation());
        Assert.Equal([0, 2, 1, 0], new[] { running, later, first, locked }.Select(c => Held.ReservationOrder(c)));
        // The order is by element: an equal copy outside the list is not in the queue.
        Assert.Equal(0, Held.ReservationOrder(new R3.ReactiveProperty<ResponseData.Treasure>(first.Value)));
    }

    [Fact]
    public void The_count_is_of_distinct_positions_from_0_to_3()
    {
        Hold(1, 0);
        Hold(2, 0);
        Hold(3, 3);
        Hold(4, 4);
        Hold(5, -1);
        Assert.Equal(2, Held.TreasureCount());
    }
}
