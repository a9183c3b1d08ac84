/*
 * Picks a Japanese or English caption for the inheritance and skin windows. The captions are
 * properties, so the language is checked at each read; a label that has already been filled keeps
 * its text until it is set again.
 */
using Game.Login;

namespace Game.HeroRoster;

/// <summary>The inheritance and skin windows' own captions (not in the downloaded text tables), in the game language.</summary>
public static class InheritTexts
{
    /// <summary>
    /// Japanese gets the first text and every other language setting the second, so a new caption
    /// needs both, in this order.
    /// </summary>
    static string L(string ja, string en) => GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;

    public static string SourceTitle => L("アビリティ継承：継承元を選ぶ", "Inherit Abilities: the Giver");
    public static string DestinationTitle => L("アビリティ継承：継承先を選ぶ", "Inherit Abilities: the Receiver");
    public static string EffectTitle => L("アビリティ継承完了", "Abilities Inherited");
    public static string Owned => L("所持", "Owned");
    public static string Price => L("必要な費用", "Price");
    public static string Next => L("次へ", "Next");
    public static string Inherit => L("継承する", "Inherit");
    public static string Done => L("継承が完了しました。", "The abilities have been passed on.");
    public static string SkinTitle => L("スキン変更", "Change Skin");
    public static string SkinPreviewTitle => L("スキンのプレビュー", "Skin Preview");
    public static string SkinDone => L("スキンを変更しました！", "The skin has changed!");
    public static string NoSkin => L("この英雄のスキンはまだありません。", "This hero has no skins yet.");
    public static string Before => L("変更前", "Before");
    public static string After => L("変更後", "After");
}
