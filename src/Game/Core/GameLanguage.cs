namespace Game.Core;

/// <summary>The game's language.</summary>
public enum GameLanguage
{
    None = 0,
    English = 1,
    Japanese = 2,
}

public static class GameLanguageEx
{
    /// <summary>"ja" for Japanese, "en" for any other value: the language part of file paths, addresses and topics.</summary>
    public static string ToExtension(this GameLanguage language) => language == GameLanguage.Japanese ? "ja" : "en";

    /// <summary>The language's own name.</summary>
    public static string ToName(this GameLanguage language) => language == GameLanguage.Japanese ? "日本語" : "English";

    /// <summary>The language as the guild screens name it: the named text "guild_search_language_N".</summary>
    public static string ToNameInGuild(this GameLanguage language) =>
        MasterData.MasterData.TextPairData.Get("guild_search_language_" + ((int)language).ToString(System.Globalization.CultureInfo.InvariantCulture));
}

public static class SortCategoryUtil
{
    /// <summary>Every constant of <typeparamref name="T"/> in ascending order of value, with its caption.</summary>
    public static List<(T Value, string Name)> CreateIndexToNameList<T>(Func<T, string> toCaption) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(toCaption);
        return Enum.GetValues<T>().Distinct().Order().Select(v => (v, toCaption(v))).ToList();
    }
}
