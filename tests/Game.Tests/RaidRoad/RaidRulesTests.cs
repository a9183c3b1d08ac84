/*
 * Checks raid rules as pure calls, with no server or screen. Each theory feeds boundary values to
 * one static rule and compares the result, and the last test covers both an accepted and a
 * rejected status.
 */
using Game.Api;
using Game.Raids;

namespace Game.Tests.RaidRoad;

/// <summary>The raid rules that need no screen: stale raids, room numbers and the recruitment texts' range.</summary>
public sealed class RaidRulesTests
{
    /// <summary>
    /// A fixed clock, so the second offsets below give the same answer on each run.
    /// </summary>
    static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0);

    /// <summary>
    /// The limit is 300 battle seconds plus 60, so a start 359 seconds ago is still live and 361 is
    /// stale. Matching is stale even with no start date, while Incombat without one is not.
    /// </summary>
    [Theory]
    [InlineData(RaidResultType.Uncombat, null, false)]
    [InlineData(RaidResultType.Matching, null, true)]
    [InlineData(RaidResultType.Incombat, -100, false)]
    [InlineData(RaidResultType.Incombat, -359, false)]
    [InlineData(RaidResultType.Incombat, -361, true)]
    [InlineData(RaidResultType.Incombat, null, false)]
    [InlineData(RaidResultType.RaidEnd, -3600, false)]
    public void A_raid_is_stale_when_left_in_matching_or_fought_past_its_length_and_a_minute(RaidResultType state, int? startedSecondsAgo, bool stale)
    {
        var raid = new ResponseData.RaidData { result_type = (int)state, battle_start_date = startedSecondsAgo is { } s ? Now.AddSeconds(s) : null };

        Assert.Equal(stale, RaidRows.IsStale(raid, Now, battleSeconds: 300));
    }

    /// <summary>
    /// The expected room is 10,000,000 plus the id's remainder by 10,000,000: 123,456,789,012
    /// leaves 6,789,012 and gives 16,789,012. Ids a multiple of ten million apart therefore share a
    /// room.
    /// </summary>
    [Theory]
    [InlineData(5L, 10_000_005)]
    [InlineData(10_000_000L, 10_000_000)]
    [InlineData(12_345_678L, 12_345_678)]
    [InlineData(19_999_999L, 19_999_999)]
    [InlineData(20_000_000L, 10_000_000)]
    [InlineData(123_456_789_012L, 16_789_012)]
    public void A_raid_s_room_number_stays_in_the_raid_range(long raidId, int room) => Assert.Equal(room, RaidStartDialog.RoomName(raidId));

    [Fact]
    public void A_recruitment_status_outside_the_choices_is_a_programming_error()
    {
        Assert.Equal("", RaidRecruitStatus.None.ToMessage());
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ((RaidRecruitStatus)9).ToMessage());
        Assert.Equal("status", error.ParamName);
    }
}
