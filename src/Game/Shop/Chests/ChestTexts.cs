/*
 * Supplies the fixed captions of the chest screens as Japanese and English pairs, with L choosing
 * between them. The properties are evaluated on each read, so a language change reaches the next
 * label built, while text already copied into a label stays as it was.
 */
using Game.Login;

namespace Game.Shop.Chests;

/// <summary>The chest screens' own captions (not in the downloaded text tables), in the game language.</summary>
public static class ChestTexts
{
    /// <summary>
    /// Every language other than Japanese gets the English text.
    /// </summary>
    static string L(string ja, string en) => GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;

    public static string Empty => L("空き", "Empty");
    public static string Locked => L("タップで解錠", "Tap to unlock");
    public static string Unlocking => L("解錠中", "Unlocking");
    public static string Open => L("開ける！", "Open!");
    public static string UnlockButton => L("解錠開始", "Start Unlock");
    public static string OpenButton => L("開ける", "Open");
    public static string Close => L("閉じる", "Close");
    public static string Skip => L("スキップ", "Skip");
    public static string Rewards => L("報酬", "Rewards");
    public static string Random => L("ランダム", "Random");
    public static string Silver => L("銀貨", "Silver");
    public static string Luck => L("運", "Luck");
    /// <summary>
    /// The diamonds of the code are shown to the player as gold coins, so the two words mean the
    /// same currency here.
    /// </summary>
    public static string Diamonds => L("金貨", "Gold coins");
    public static string TimeLeft => L("残り時間", "Time left");
    public static string UnlockTime => L("解錠時間", "Unlock time");
    /// <summary>
    /// The number follows the word without a space in Japanese: rank 2 gives "ランク2" or "Rank 2".
    /// </summary>
    public static string Rank(int rank) => L("ランク" + rank, "Rank " + rank);
    public static string TapToOpen => L("タップして開ける", "Tap to open");
    public static string Remaining(int count) => L("残り" + count, count + " left");
    public static string LuckMark => L("運", "L");
    public static string Enhance => L("強化チャンス", "Bonus levels");
    public static string DropRates => L("出現確率", "Drop rates");
    public static string Buy => L("購入", "Buy");
    public static string OpenNow => L("今すぐ開ける", "Open now");
    public static string Ticket => L("チケット", "Ticket");
    public static string GoEquip => L("装備する", "Equip");
}
