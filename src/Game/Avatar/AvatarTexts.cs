/*
 * Supplies the editor's captions in Japanese, or in English for any other language setting. The
 * language is checked at each read, but a label keeps the string it was given, so text already on
 * screen changes only when it is assigned again.
 */
using Game.Login;

namespace Game.Avatar;

/// <summary>The editor's own captions, in the game language.</summary>
public static class AvatarTexts
{
    static string L(string ja, string en) => GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;

    public static string Title => L("領主の装い", "Lord's Look");
    public static string DetailTitle => L("アバターパーツ", "Avatar Part");
    public static string Save => L("保存", "Save");
    public static string Empty => L("この部位のパーツはまだありません。", "No parts of this kind yet.");
    public static string BodyType => L("体型", "Body");
    public static string Worn => L("着用中", "Worn");

    /// <summary>
    /// A category without a caption of its own falls back to its enum name, untranslated, instead
    /// of throwing.
    /// </summary>
    public static string Category(Game.MasterData.AvatarPartsCategory category) => category switch
    {
        Game.MasterData.AvatarPartsCategory.Hair => L("髪型", "Hair"),
        Game.MasterData.AvatarPartsCategory.Jacket => L("上着", "Jacket"),
        Game.MasterData.AvatarPartsCategory.Cape => L("マント", "Cape"),
        Game.MasterData.AvatarPartsCategory.Hat => L("帽子", "Hat"),
        Game.MasterData.AvatarPartsCategory.Cosmetics => L("化粧", "Cosmetics"),
        _ => category.ToString(),
    };
}
