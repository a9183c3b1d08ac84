using Game.Core;

namespace Game.Tests.Core;

public class TimeZoneShiftTests
{
    private const string Marker = "Opens at {TIME: 210000}.";

    [Theory]
    [InlineData(9, 0, "Opens at 21:00.")]
    [InlineData(-5, 0, "Opens at 07:00.")]
    [InlineData(0, 0, "Opens at 12:00.")]
    [InlineData(-99, 0, "Opens at 12:00.")]
    [InlineData(-99, 330, "Opens at 17:30.")]
    [InlineData(-99, -570, "Opens at 02:30.")]
    [InlineData(-99, 345, "Opens at 17:45.")]
    [InlineData(14, 0, "Opens at 02:00.")]
    public void ShiftsJapanTimeIntoThePlayersZone(int timezone, int deviceOffsetMinutes, string expected)
    {
        Assert.Equal(expected, Marker.ReplaceTimeZoneForTime(timezone, TimeSpan.FromMinutes(deviceOffsetMinutes), japanese: false));
        Assert.Equal(expected, Marker.ReplaceTimeZoneForTime(timezone, TimeSpan.FromMinutes(deviceOffsetMinutes), japanese: true));
    }

    [Fact]
    public void HalfHourDevice_ShowsTheMinutes()
    {
        Assert.Equal("08:30", "{TIME: 120000}".ReplaceTimeZoneForTime(-99, TimeSpan.FromHours(5.5), japanese: false));
    }

    [Fact]
    public void EveryMarkerIsRewritten_AndTextWithoutTheBlankIsLeftAlone()
    {
        Assert.Equal("09:15-09:15 then 00:00",
            "{TIME: 091500}-{TIME: 091500} then {TIME: 000000}".ReplaceTimeZoneForTime(9, TimeSpan.Zero, false));
        Assert.Equal("{TIME:210000}", "{TIME:210000}".ReplaceTimeZoneForTime(0, TimeSpan.Zero, false));
    }

    [Theory]
    [InlineData("{TIME: 240000}")]
    [InlineData("{TIME: 126000}")]
    [InlineData("ok {TIME: 100000} bad {TIME: 999999}")]
    public void InvalidTimeOfDay_FailsTheWholeCall(string text)
    {
        Assert.Throws<FormatException>(() => text.ReplaceTimeZoneForTime(9, TimeSpan.Zero, false));
    }
}
