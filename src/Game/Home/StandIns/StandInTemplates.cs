/*
 * Registers a simple window under each of several paths that the home UI opens, so that opening
 * them shows a titled message. Register wraps Build in a closure, so a window is made, and its
 * language chosen, only when the template is built. Build lays out the frame, title, message, note
 * and close button and stores title, message and close button in the StandInWindow component,
 * whose Init connects the close button.
 */
using Game.Login;

namespace Game.Home.StandIns;

/// <summary>
/// Stand-in windows of the screens the home screen opens that belong to other parts of the game, each under the
/// resource path the real screen will take. One line per stand-in: drop the line when the real screen lands.
/// </summary>
public static class StandInTemplates
{
    public static void RegisterAll()
    {
        Register(HomeScreen.UnlimitedBattleAcceptingWindowPath, "無制限バトル", "Unlimited Battle", "無制限バトルの受付です。", "The unlimited battle lobby.");
        Register(HomeScreen.PresentBoxWindowPath, "プレゼントボックス", "Present Box", "届いたプレゼントを受け取ります。", "Collect the presents sent to you.");
        Register(HomeScreen.NotifyDialogPath, "お知らせ", "Notices", "運営からのお知らせです。", "News from the game's team.");
        Register(HomeMenu.FameRankingPanelPath, "ランキング", "Rankings", "名声と戦力のランキングです。", "The fame and force rankings.");
        Register(HomeMenu.BattleRecordDialogPath, "戦績", "Battle Records", "これまでの対戦の記録です。", "The record of your past battles.");
        Register(HomePopupChain.NewPlayerTitleNotificationDialogPath, "称号獲得", "New Title", "新しい称号を手に入れました。", "You earned a new title.");
    }

    /// <summary>
    /// Takes title and body in Japanese and English, because the language is not settled until
    /// Build runs. A null start means a window with a close button only.
    /// </summary>
    static void Register(string path, string ja, string en, string bodyJa, string bodyEn, (string Ja, string En, Action Act)? start = null)
    {
        Templates.RegisterIfFree(path, () => Build(path, ja, en, bodyJa, bodyEn, start));
    }

    static GameObject Build(string path, string ja, string en, string bodyJa, string bodyEn, (string Ja, string En, Action Act)? start)
    {
        var japanese = GameLanguageSetting.Current == GameLanguage.Japanese;
        // The object is named after the last part of the path; a path without a slash is used
        // whole, as LastIndexOf gives -1 and the slice starts at 0. StandInWindow.Close passes the
        // object's name on as the sender, so the name matters beyond display.
        var window = UITemplates.BuildWindowFrame<StandInWindow>(path[(path.LastIndexOf('/') + 1)..], new Vector2(1200, 640), out var panel);
        var band = DefaultControls.CreatePanel(panel, Styles.DarkPanel, new Vector2(1120, 110), "TitleBand");
        band.rectTransform.anchoredPosition = new Vector2(0, 230);
        window.titleText = DefaultControls.CreateText(band.rectTransform, japanese ? ja : en, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, "Title");
        window.titleText.rectTransform.Stretch();
        window.titleText.fontStyle = FontStyle.Bold;
        window.messageText = DefaultControls.CreateText(panel, japanese ? bodyJa : bodyEn, FontSizes.Heading, Palette.Text, TextAnchor.MiddleCenter, "Message");
        window.messageText.rectTransform.sizeDelta = new Vector2(1080, 120);
        window.messageText.rectTransform.anchoredPosition = new Vector2(0, 60);
        var note = DefaultControls.CreateText(panel, HomeTexts.NotBuilt, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter, "Note");
        note.rectTransform.sizeDelta = new Vector2(1080, 60);
        note.rectTransform.anchoredPosition = new Vector2(0, -60);
        // Alone, the button stands in the middle. With a start button the two stand at -190 and
        // 190, and at a width of 320 each that leaves 60 between them.
        window.closeButton = UITemplates.CreateButton(panel, HomeTexts.Close, Styles.Neutral, new Vector2(320, 96), "CloseButton");
        ((RectTransform)window.closeButton.transform).anchoredPosition = new Vector2(start == null ? 0 : 190, -220);
        if (start is { } s)
        {
            // The battle entry's own start, until the real entry window lands.
            var startButton = UITemplates.CreateButton(panel, japanese ? s.Ja : s.En, Styles.Good, new Vector2(320, 96), "StartButton");
            ((RectTransform)startButton.transform).anchoredPosition = new Vector2(-190, -220);
            // The start button's listener is attached here because StandInWindow has no field for
            // that button.
            startButton.onClick.AddListener(() => s.Act());
        }
        return window.gameObject;
    }
}
