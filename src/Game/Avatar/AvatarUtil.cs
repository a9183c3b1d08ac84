namespace Game.Avatar;

/// <summary>Rules on avatar types and categories, and the loading of any player's worn parts.</summary>
public static partial class AvatarUtil
{
    static readonly AvatarPartsCategory[] validCategories =
        [.. Enum.GetValues<AvatarPartsCategory>().Where(c => c is not (AvatarPartsCategory.None or AvatarPartsCategory.Base))];

    /// <summary>Only the two bodies are worn.</summary>
    public static bool IsValidType(AvatarType type) => type is AvatarType.Type1 or AvatarType.Type2;

    /// <summary>Whether a part of type <paramref name="other"/> fits an avatar of type <paramref name="type"/>.</summary>
    public static bool Equal(AvatarType type, AvatarType other) => type switch
    {
        AvatarType.Common => other != AvatarType.None,
        AvatarType.Type1 => other is AvatarType.Type1 or AvatarType.Common,
        AvatarType.Type2 => other is AvatarType.Type2 or AvatarType.Common,
        _ => false,
    };

    /// <summary>The wearable categories in value order: Hair, Jacket, Cape, Hat, Cosmetics.</summary>
    public static IEnumerable<AvatarPartsCategory> ValidCategory() => validCategories;

    /// <summary>The parts of wearable categories, in their order, read lazily.</summary>
    public static IEnumerable<AvatarParts> WhereValidCategory(IEnumerable<AvatarParts> parts) =>
        parts.Where(p => p != null && validCategories.Contains(p.Category));
}
