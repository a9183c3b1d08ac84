/*
 * Steps one chest slot through its locked, running, queued, openable and empty states and checks
 * its button, timer text, pulse and events. The constructor builds the slot and records its click
 * and end events in a list; each test then puts chests into the fixture's held set, hands one to
 * the slot through Show and advances the host. The held set has to be complete before Show,
 * because the queue place and the permission to unlock are worked out from all of it. Events pile
 * up for the whole test, so the final lists also prove that nothing was raised twice.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop.Chests;
using Game.Tests.MasterData;
using static Game.Tests.Shop.Chests.ChestFixture;
using Tables = Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.Shop.Chests;

/// <summary>A home chest slot built from its template, stepped frame by frame against the fixture's clock.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class ChestSlotTests : IDisposable
{
    readonly ChestFixture fixture = new();
    readonly ItemBoxButton slot;
    readonly List<string> events = [];

    public ChestSlotTests()
    {
        // Slots reach the screen as clones of the home template, so their buttons are connected on creation.
        var tray = DefaultControls.NewUI("Tray", null, new Vector2(1000, 300));
        var built = ChestSlotTemplates.Build(tray, 0, Vector2.Zero);
        slot = EngineObject.Instantiate(built.gameObject, tray, false).GetComponent<ItemBoxButton>()!;
        slot.gameObject.name = "ItemBoxButton0";
        // Only the clone should remain in the tray, so the object it was cloned from is removed
        // once the copy exists.
        EngineObject.Destroy(built.gameObject);
        slot.OnClick += s => events.Add("click " + s.gameObject.name);
        slot.OnTimerEnd += s => events.Add("end " + s.gameObject.name);
        fixture.Host.Step(1);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// CanUnlock is evaluated here, at the moment of the call, so chests held or cleared afterwards
    /// do not reach the slot until Show runs again.
    /// </summary>
    void Show(R3.ReactiveProperty<ResponseData.Treasure> chest) => slot.Init(ChestData.From(chest)!, Held.CanUnlock());

    static TimeSpan? Min(double minutes) => TimeSpan.FromMinutes(minutes);

    /// <summary>
    /// SingleOrDefault makes this a check as well as a lookup: it gives null when all three buttons
    /// are hidden and throws when more than one is active.
    /// </summary>
    Button? Shown() => new[] { slot.lockbutton, slot.unlockButton, slot.openButton }.SingleOrDefault(b => b!.gameObject.activeSelf);

    public static TheoryData<double?, double?, ItemBoxButtonState, string, bool> States => new()
    {
        // unlocked, opened (minutes from now), state, timer text, pulsing
        { null, null, ItemBoxButtonState.Lock, "1h 00m", false },
        { null, 50, ItemBoxButtonState.Lock, "1h 00m", false },      // an open time without a start: still locked
        { -10, 50, ItemBoxButtonState.Unlock, "49m 59s", false },    // one frame has passed since Init
        { 30, 90, ItemBoxButtonState.Reservation, "Queued #1", false },
        { -70, -10, ItemBoxButtonState.Open, "Open!", true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_state_shows_its_own_button_and_time_and_only_an_openable_chest_pulses(double? unlocked, double? opened, ItemBoxButtonState state, string text, bool pulse)
    {
        Show(Hold(1, 0, unlocked is { } u ? Min(u) : null, opened is { } o ? Min(o) : null));
        fixture.Host.Step(1);
        Assert.Equal(state, slot.state);
        Assert.False(slot.slotSection!.activeSelf);
        Assert.True(slot.chestIconImage!.gameObject.activeSelf);
        var button = Shown()!;
        // The slot has one chest icon, which moves under whichever state button is active.
        Assert.Same(button.transform, slot.chestIconImage.transform.parent);
        Assert.Equal(text, button.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "TimerText").text);
        Assert.Equal(pulse, slot.IsPulsing);
        // Half a second is enough for a pulse to move the scale away from one, while an icon that
        // does not pulse has to stay at exactly one.
        fixture.Host.StepSeconds(0.5f);
        Assert.Equal(pulse, slot.chestIconImage.transform.localScale != Vector3.One);
        // This covers the row that was already over at Init: an openable chest does not report an
        // end it never counted down to.
        Assert.Empty(events);

        // Init without a chest empties the slot. It must also stop the pulse and restore the
        // scale, or the next chest would start with a distorted icon.
        slot.Init();
        Assert.Equal((ItemBoxButtonState.Slot, false), (slot.state, slot.IsPulsing));
        Assert.True(slot.slotSection.activeSelf);
        Assert.Null(Shown());
        Assert.Equal(Vector3.One, slot.chestIconImage.transform.localScale);
    }

    [Fact]
    public void A_running_timer_counts_down_every_frame_and_raises_its_end_once_while_an_openable_chest_raises_none()
    {
        Show(Hold(1, 0, Min(-70), Min(-10)));
        fixture.Host.Step(3);
        Assert.Equal(ItemBoxButtonState.Open, slot.state);
        Assert.Empty(events);

        // The finished chest would otherwise stay in the held set and make CanUnlock false for the
        // next one.
        Held.List.Clear();
        Show(Hold(2, 0, Min(-59), TimeSpan.FromSeconds(2)));
        Assert.Equal(ItemBoxButtonState.Unlock, slot.state);
        Assert.True(slot.RequestTime is { TotalSeconds: > 1.9 and <= 2 });
        // 1.9 of the 2 seconds pass, leaving about 0.1: the text is already cut down to "0s", but
        // the state must not change before the time is really up.
        fixture.Host.StepSeconds(1.9f);
        Assert.Equal(ItemBoxButtonState.Unlock, slot.state);
        Assert.Equal("0s", slot.TimerText);
        // In total 2.1 seconds have now passed, so the end is crossed within this step and the
        // remaining time is held at zero instead of going negative.
        fixture.Host.StepSeconds(0.2f);
        Assert.Equal((ItemBoxButtonState.Open, true, TimeSpan.Zero), (slot.state, slot.IsEnd, slot.RequestTime));
        // A further second past the end shows that the event is not repeated on later frames.
        fixture.Host.StepSeconds(1);
        Assert.Equal(["end ItemBoxButton0"], events);
    }

    [Fact]
    public void A_queued_chest_shows_its_place_and_counts_down_in_the_same_slot_once_its_start_passes()
    {
        // The three chests form a chain: this one ends after 1 second, when chest 2 starts, and
        // chest 3 starts when chest 2 ends. Chest 3 is held before chest 2, so it is Held.List[1]
        // below and the queue place cannot come from list order.
        Hold(1, 1, Min(-59), TimeSpan.FromSeconds(1));
        Hold(3, 2, TimeSpan.FromSeconds(1) + Min(60), TimeSpan.FromSeconds(1) + Min(120));
        Show(Hold(2, 0, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1) + Min(60)));
        Assert.Equal((ItemBoxButtonState.Reservation, "Queued #1"), (slot.state, slot.TimerText));
        // While queued, the requested time is the full span from start to open, not the time left
        // from now.
        Assert.Equal(TimeSpan.FromMinutes(60), slot.RequestTime);
        // The start lies 1 second ahead, so after 1.5 seconds about 59 minutes 59.5 seconds
        // remain, shown as "59m 59s".
        fixture.Host.StepSeconds(1.5f);
        Assert.Equal(ItemBoxButtonState.Reservation, slot.state);   // kept until re-initialised; it shows the same elements
        Assert.True(slot.IsUnlock);
        Assert.Equal("59m 59s", slot.TimerText);
        Assert.Equal(1, Held.ReservationOrder(Held.List[1]));   // the chest behind it moves up
        Assert.True(slot.RequestTime < TimeSpan.FromMinutes(60));
    }

    [Fact]
    public void The_time_down_facility_shortens_the_unlock_time_and_none_leaves_the_table_minutes()
    {
        var chest = Hold(1, 0);
        Show(chest);
        Assert.Equal(TimeSpan.FromMinutes(60), slot.RequestTime);

        var level = new FacilityStatusLevel();
        // The numbers have to line up: the facility has ID 2, index 2 of RequireList holds its
        // value, and index 2 of the saved facilities is 3, the ID and level of this row. The 10
        // then takes ten percent off 60 minutes, which leaves 54.
        level.BaseInfo.ID = level.BaseInfo.FacilityLevel = 3;
        level.RequireList[2] = new FacilityStatusLevelParameter { Level = 10 };
        Tables.Put(level);
        var facility = new FacilityData();
        facility.BaseInfo.ID = 2;
        facility.BaseInfo.Type = Game.MasterData.FacilityEffectType.TreasureTimeDown;
        Tables.Put(facility);
        SaveData.SetSaveData(new ResponseData.Facilities { facilities = [1, 1, 3] });
        // The same chest is shown again because the shortened time is picked up on Init.
        Show(chest);
        Assert.Equal("54m 00s", slot.TimerText);
        Assert.InRange((slot.RequestTime - TimeSpan.FromMinutes(54)).TotalMilliseconds, -1, 1);   // the factor is taken in single precision
    }

    [Fact]
    public void A_tap_on_any_state_button_is_passed_on_once_with_the_slot()
    {
        foreach (var (unlocked, opened) in new (double?, double?)[] { (null, null), (-10, 50), (-70, -10) })
        {
            // Each pass needs a set with just its own chest, since one left over would change what
            // CanUnlock answers.
            Held.List.Clear();
            Show(Hold(1, 0, unlocked is { } u ? Min(u) : null, opened is { } o ? Min(o) : null));
            Shown()!.onClick.Invoke();
        }
        // Three passes give exactly three entries, so calling Init again on the same slot does not
        // connect its buttons a second time.
        Assert.Equal(Enumerable.Repeat("click ItemBoxButton0", 3), events);
    }
}
