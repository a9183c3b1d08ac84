/*
 * Checks the text extension that rewrites "{TIME: HHMMSS}" markers, written in Japan time, into
 * clock times of the player's zone. The zone setting and the device offset are passed in as
 * arguments, so the results don't depend on the machine that runs the tests. A setting of -99
 * takes the device offset, while the other settings used here are whole hours from UTC.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public class TimeZoneShiftTests
{
    private const string Marker = "Opens at {TIME: 210000}.";

    /// <summary>
    /// 21:00 in Japan is 12:00 UTC, and the zone is added to that: -5 gives 07:00, and 14 passes
    /// midnight to 02:00.
    /// </summary>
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
        Assert.Equal(expected, Marker.ReplaceTimeZoneForTime(timezone, TimeSpan.FromMinutes(deviceOffsetMinutes), GameLanguage.English));
        Assert.Equal(expected, Marker.ReplaceTimeZoneForTime(timezone, TimeSpan.FromMinutes(deviceOffsetMinutes), GameLanguage.Japanese));
    }

    [Fact]
    public void HalfHourDevice_ShowsTheMinutes_AndEachMarkerLogsItsDigits()
    {
        using var log = LogCapture.Start();
        // 12:00 in Japan is 03:00 UTC, and 5:30 more makes 08:30.
        Assert.Equal("08:30", "{TIME: 120000}".ReplaceTimeZoneForTime(-99, TimeSpan.FromHours(5.5), GameLanguage.English));
        Assert.Equal([(LogType.Log, "120000")], log.Entries.Select(e => (e.Type, e.Message)));
    }

    [Fact]
    public void EveryMarkerIsRewritten_AndTextWithoutTheBlankIsLeftAlone()
    {
        Assert.Equal("09:15-09:15 then 00:00",
            "{TIME: 091500}-{TIME: 091500} then {TIME: 000000}".ReplaceTimeZoneForTime(9, TimeSpan.Zero, GameLanguage.English));
        Assert.Equal("{TIME:210000}", "{TIME:210000}".ReplaceTimeZoneForTime(0, TimeSpan.Zero, GameLanguage.English));
    }

    /// <summary>
    /// A bad marker after a good one still throws, so no half-rewritten text is returned.
    /// </summary>
    [Theory]
    [InlineData("{TIME: 240000}")]
    [InlineData("{TIME: 126000}")]
    [InlineData("ok {TIME: 100000} bad {TIME: 999999}")]
    public void InvalidTimeOfDay_FailsTheWholeCall(string text)
    {
        Assert.Throws<FormatException>(() => text.ReplaceTimeZoneForTime(9, TimeSpan.Zero, GameLanguage.English));
    }
}
