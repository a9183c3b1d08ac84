/*
 * Checks the countdown text through RemainingTimeText, which takes its string lookup as a
 * delegate, so no game data is loaded.
 */
using Game.Battle;

namespace Game.Tests.Battle.Hud;

public sealed class TimerBannerTests
{
    /// <summary>
    /// An unlisted key comes back as itself, so a wrong key shows up in the compared text.
    /// </summary>
    static string Text(string key) => key switch
    {
        "text_source_code_278" => "sec",
        "text_source_code_279" => "min",
        "text_source_code_280" => "{Time} {Unit} left",
        _ => key,
    };

    [Theory]
    [InlineData(60, "1 min left")]
    [InlineData(59, "59 sec left")]
    [InlineData(150, "2 min left")]    // the remainder is dropped
    [InlineData(119, "1 min left")]
    [InlineData(0, "0 sec left")]
    public void The_remaining_time_shows_whole_minutes_from_60_seconds_and_seconds_below(int seconds, string shown) =>
        Assert.Equal(shown, TimerBanners.RemainingTimeText(seconds, Text));
}
