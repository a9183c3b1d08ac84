namespace Game.Guild;

/// <summary>Texts of the guild screens: option names by key and number, and the guild id as players see it.</summary>
public static class GuildText
{
    /// <summary>The named text "{prefix}_{value}"; the empty text, after a warning, when the key is missing.</summary>
    public static string Name(string prefix, int value) =>
        MasterData.MasterData.TextPairData.Get(prefix + "_" + value.ToString(CultureInfo.InvariantCulture));

    public static string Source(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>The token in upper case with a blank after its fourth character; a shorter token is shown whole.</summary>
    public static string FormatId(string? token)
    {
        var upper = (token ?? "").ToUpperInvariant();
        return upper.Length < 4 ? upper : upper.Insert(4, " ");
    }

    /// <summary>A date of the wire ("yyyy-MM-dd HH:mm:ss") as "yyyy/MM/dd"; the empty text when unreadable.</summary>
    public static string Date(string? wire) =>
        DateTime.TryParse(wire, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? at.ToString("yyyy/MM/dd", CultureInfo.InvariantCulture) : "";

    /// <summary>"-", the sub name and "-", or the empty text without a sub name.</summary>
    public static string SubName(string? subName) => string.IsNullOrEmpty(subName) ? "" : "-" + subName + "-";

    /// <summary>The member count against the maximum: "{0}/{1}".</summary>
    public static string MemberNum(int count, int max) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max);

    /// <summary>The member count of a guild cell (key "text_source_code_1125").</summary>
    public static string MemberNumCell(int count) => Source("text_source_code_1125").ReplaceNumber1(count).ReplaceNumber2(GuildRules.MemberMax);

    /// <summary>How long ago a player was last active: minutes, hours or days.</summary>
    public static string LastActive(TimeSpan ago) =>
        ago.TotalHours < 1 ? GuildUI.L("ago_minutes").ReplaceNumber(Math.Max(0, (int)ago.TotalMinutes))
        : ago.TotalDays < 1 ? GuildUI.L("ago_hours").ReplaceNumber((int)ago.TotalHours)
        : GuildUI.L("ago_days").ReplaceNumber((int)ago.TotalDays);

    /// <summary>The time since a wire date in Japan time; zero when unreadable.</summary>
    public static TimeSpan Since(string? wire, DateTime now) =>
        DateTime.TryParse(wire, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? now - at : TimeSpan.Zero;

    /// <summary>The name of a player title (the default title when the id has no row).</summary>
    public static string Title(int titleId) =>
        MasterData.MasterData.GetMasterData<PlayerTitleData>().ElementAtOrDefault(titleId)?.BaseInfo.TitleName ?? "";

    /// <summary>Shows how long ago another player was last active; the viewer's own line shows nothing.</summary>
    public static void ShowLastActive(Engine.UI.Text? text, Api.ResponseData.GuildPlayer player, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(player);
        var other = player.player_id != GuildRules.OwnPlayerId;
        text?.gameObject.SetActive(other);
        if (other && text != null)
            text.text = LastActive(Since(player.updated_at, now));
    }
}
