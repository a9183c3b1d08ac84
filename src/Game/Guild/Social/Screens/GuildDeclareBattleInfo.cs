namespace Game.Guild.Social.Screens;

/// <summary>The battle of a rivalry: the other guild's name, the time left and both credits with their gauge.</summary>
public sealed class GuildDeclareBattleInfo : Behaviour
{
    public Text? guildNameText;
    public GameObject? timerSection;
    public Text? limitText;
    public Text? playerCreditText;
    public Text? enemyCreditText;
    public Slider? creditGaugeSrider;

    /// <summary>Now on the engine's clock, in Japan time.</summary>
    public static DateTimeOffset Now => new(DateTime.SpecifyKind(TimeUtil.JstNow, DateTimeKind.Unspecified), TimeUtil.JstTimeZone);

    /// <summary>Shows the other guild, the time left until <paramref name="endDate"/> (Japan time) and the timer while the rivalry runs.</summary>
    public void Show(string? otherGuild, string? endDate, bool running, DateTimeOffset now)
    {
        if (guildNameText != null)
            guildNameText.text = GuildText.Source("text_source_code_1218").ReplaceName(otherGuild);
        timerSection?.SetActive(running);
        if (limitText != null)
            limitText.text = LimitText(endDate, now);
    }

    /// <summary>The time left as shown: "text_source_code_331" once over, else the time with days.</summary>
    public static string LimitText(string? endDate, DateTimeOffset now)
    {
        var left = RivalRules.Remaining(endDate, now);
        return left <= TimeSpan.Zero ? GuildText.Source("text_source_code_331") : left.GetTimeString(true);
    }

    public void SetCredit(int playerCredit, int enemyCredit)
    {
        if (playerCreditText != null)
            playerCreditText.text = playerCredit.ToString(CultureInfo.InvariantCulture);
        if (enemyCreditText != null)
            enemyCreditText.text = enemyCredit.ToString(CultureInfo.InvariantCulture);
        if (creditGaugeSrider != null)
            creditGaugeSrider.value = RivalRules.Gauge(playerCredit, enemyCredit);
    }
}
