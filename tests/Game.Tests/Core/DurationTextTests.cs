/*
 * Checks how a TimeSpan becomes full, simple and detailed text, choosing a template by the size of
 * the duration. The templates are rows in the shared master data store, so the constructor resets
 * the store and loads short English ones. Dispose resets it again, so that they do not stay for
 * other tests.
 */
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Core;

[Collection(MasterDataCollection.Name)]
public sealed class DurationTextTests : IDisposable
{
    readonly LogCapture log = new();

    public DurationTextTests()
    {
        Store.Inst.Initialize();
        MasterRows.Load<TextSourceCode>(
            Row(TimeSpanUtilExtensions.KeyDays, "{DD}d"),
            Row(TimeSpanUtilExtensions.KeyHoursMinutes, "{HH}h{MM}m"),
            Row(TimeSpanUtilExtensions.KeyMinutesSeconds, "{MM}m{SS}s"),
            Row(TimeSpanUtilExtensions.KeySeconds, "{SS}s"),
            Row(TimeSpanUtilExtensions.KeyHours, "{HH}h"),
            Row(TimeSpanUtilExtensions.KeyMinutes, "{MM}m"),
            Row(TimeSpanUtilExtensions.KeyDaysDetail, "{DD}d{HH}:{MM}:{SS}"),
            Row(TimeSpanUtilExtensions.KeyHoursDetail, "{HH}:{MM}:{SS}"));
    }

    public void Dispose()
    {
        log.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>
    /// With two dollar signs only double braces are replaced, so placeholders such as {DD} stay as
    /// written. The text is not escaped for JSON, so it must contain no quotes or backslashes.
    /// </summary>
    static string Row(string id, string text) => $$"""{"TextID":"{{id}}","Text":"{{text}}"}""";

    /// <summary>
    /// Without days, the day is folded into the hours: 1.02:03:04 becomes 24 + 2 = 26h03m. The
    /// leading unit is not padded and the later ones have two digits, as in 2:03:04. Zero and
    /// negative durations use the seconds template.
    /// </summary>
    public static TheoryData<string, bool, string, string, string> Cases => new()
    {
        // duration, showDays, time, simple, detail
        { "1.02:03:04", false, "26h03m", "26h", "26:03:04" },
        { "1.02:03:04", true, "1d", "1d", "1d02:03:04" },
        { "02:03:04", true, "2h03m", "2h", "2:03:04" },
        { "00:03:04", true, "3m04s", "3m", "3m04s" },
        { "00:00:59", true, "59s", "59s", "59s" },
        { "00:00:00", false, "0s", "0s", "0s" },
        { "-00:00:05", true, "-5s", "-5s", "-5s" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Durations_choose_their_text_by_band(string duration, bool showDays, string time, string simple, string detail)
    {
        var span = TimeSpan.Parse(duration, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(time, span.GetTimeString(showDays));
        Assert.Equal(simple, span.GetSimpleTimeString(showDays));
        Assert.Equal(detail, span.GetDetailTimeString(showDays));
    }
}
