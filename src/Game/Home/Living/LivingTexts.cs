/*
 * Picks the Japanese or the English string each time a caption is read, by asking
 * GameLanguageSetting.Current at that moment. Nothing is cached, so a change of language shows at
 * the next read, while a label that was already built keeps the string it was given.
 */
using Game.Login;

namespace Game.Home.Living;

/// <summary>Captions of the living home's own windows (not in the downloaded text tables), in the game language.</summary>
public static class LivingTexts
{
    static string L(string ja, string en) => GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;

    public static string MuboTitle => L("ムボーがやってきた！", "Mubo is here!");
    public static string MuboThanksTitle => L("ムボーからのお礼", "A Gift from Mubo");
    public static string WatchAdvert => L("広告を見る", "Watch Advert");
    public static string RemoveAdverts => L("広告を外す", "Remove Adverts");
    public static string Receive => L("受け取る", "Receive");
    public static string Ok => L("OK", "OK");
    public static string Letter => L("手紙", "Letter");
    public static string TapToContinue => L("タップして次へ", "Tap to continue");
    public static string GiveUp => L("あきらめる", "Give Up");
    public static string Friendship => L("なかよし度", "Friendship");
}
