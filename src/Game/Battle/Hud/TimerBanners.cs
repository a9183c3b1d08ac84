namespace Game.Battle;

/// <summary>The texts of the timer's banners.</summary>
public static class TimerBanners
{
    /// <summary>The remaining-time banner: whole minutes from 60 seconds on ("1 min left" for 60 to 119), else
    /// seconds ("59 sec left").</summary>
    public static string RemainingTimeText(int seconds, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var (number, unit) = seconds > 59 ? (seconds / 60, text("text_source_code_279")) : (seconds, text("text_source_code_278"));
        return text("text_source_code_280")
            .Replace("{Time}", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{Unit}", unit, StringComparison.Ordinal);
    }
}
