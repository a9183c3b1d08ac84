/*
 * Picks between a Japanese and an English wording, both held in the code, for the home screen's
 * captions. Each caption is a property that calls L when it is read, so it follows the language
 * setting of that moment; a label already filled keeps its old wording until code assigns it
 * again.
 */
using Game.Login;

namespace Game.Home;

/// <summary>The home screen's own captions (not in the downloaded text tables), in the game language.</summary>
public static class HomeTexts
{
    /// <summary>
    /// Only Japanese selects the first wording; any other value of the setting falls to the English
    /// one.
    /// </summary>
    static string L(string ja, string en) => GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;

    public static string ChestOpen => L("開けられます", "Ready!");
    public static string ChestWaiting => L("待機中", "Waiting");
    public static string ChestEmpty => L("空き", "Empty");
    public static string Battle => L("出陣", "Battle");
    public static string Unlimited => L("無制限バトル", "Unlimited Battle");
    public static string Shop => L("ショップ", "Shop");
    public static string LocalArea => L("周辺地域", "Local Area");
    public static string Presents => L("プレゼント", "Presents");
    public static string Quests => L("初心者クエスト", "Beginner Quests");
    public static string Events => L("イベント", "Events");
    public static string Medals => L("メダル交換", "Medal Exchange");
    public static string Survey => L("アンケート", "Survey");
    public static string Guild => L("ギルド", "Guild");
    public static string Force => L("戦力", "Force");
    public static string VictoryBox => L("勝利の宝箱", "Victory Chest");
    public static string Season => L("シーズン", "Season");
    public static string Stage => L("ステージ", "Stage");
    public static string Raids => L("レイド", "Raids");
    public static string Close => L("閉じる", "Close");
    public static string NotBuilt => L("この画面はまだ準備中です。", "This screen is not open yet.");
}
