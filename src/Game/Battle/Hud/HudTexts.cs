/*
 * Holds each caption as a Japanese and English pair in code and picks one by the game language
 * whenever the property is read.
 */
using Game.Login;

namespace Game.Battle;

/// <summary>The battle HUD's and result screen's own captions (not in the downloaded text tables), in the game language.</summary>
public static class HudTexts
{
    /// <summary>
    /// Any language but Japanese gets the English text. Nothing is cached, so a read after a
    /// language change gives the new wording, while a string already handed to a button, as
    /// HudTemplates.Build does, stays in the old one.
    /// </summary>
    static string L(string ja, string en) => GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;

    public static string Surrender => L("降参", "Surrender");
    public static string Chat => L("チャット", "Chat");
    /// <summary>
    /// The tutorial's restart button takes its caption from the master data instead.
    /// </summary>
    public static string TutorialSkip => L("スキップ", "Skip");
    public static string TimeUp => L("タイムアップ", "TIME UP");
    public static string Victory => L("勝利", "VICTORY");
    public static string GreatVictory => L("大勝利", "GREAT VICTORY");
    public static string Defeat => L("敗北", "DEFEAT");
    public static string Fame => L("名声", "Fame");
    public static string Credit => L("戦功", "Credits");
    /// <summary>
    /// English shows "Camps", so the member's name is not the wording on screen.
    /// </summary>
    public static string Territory => L("陣地", "Camps");
    public static string Silver => L("所持銀貨", "Silver held");
    public static string Next => L("次へ", "Next");
    public static string Redraw => L("引き直す", "Redraw");
    public static string RankUp => L("ランクアップ", "RANK UP");
    public static string RankDown => L("ランクダウン", "RANK DOWN");
    public static string Draw => L("引き分け", "DRAW");
    public static string Close => L("閉じる", "Close");
    public static string Replay => L("リプレイ", "REPLAY");
    public static string ReplayEnd => L("終了", "End");
    public static string ReplayList => L("リプレイ一覧", "Replays");
}
