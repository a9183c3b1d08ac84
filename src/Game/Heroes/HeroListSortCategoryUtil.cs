namespace Game.HeroRoster;

/// <summary>The caption of each hero sort category.</summary>
public static class HeroListSortCategoryUtil
{
    static readonly string[] CaptionKeys =
    [
        "text_source_code_50", "text_source_code_51", "text_source_code_52", "text_source_code_53", "text_source_code_54",
        "text_source_code_55", "text_source_code_56", "text_source_code_57", "text_source_code_58", "text_source_code_59",
        "text_source_code_60", "text_source_code_61", "text_source_code_62", "text_source_code_1321",
    ];

    /// <summary>The caption text key of a category; null outside the table.</summary>
    public static string? CaptionKey(int category) => category >= 0 && category < CaptionKeys.Length ? CaptionKeys[category] : null;

    /// <summary>The caption of a category; the empty text for any other value.</summary>
    public static string ToCaption(int category) =>
        CaptionKey(category) is { } key ? MasterData.MasterData.TextSourceCode.Get(key) : "";
}
