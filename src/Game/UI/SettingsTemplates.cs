using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Theme;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>Templates of the lists, choice dialogs, settings window and list dialogs, built in code in the game's theme.</summary>
public static class ListTemplates
{
    public const string SuckedIconPath = "UI/Parts/SuckedUI";

    public static void RegisterAll()
    {
        SelectSortCategoryDialog.RegisterTemplates();
        if (!Templates.Contains(SettingsWindow.PrefabPath))
            Templates.Register(SettingsWindow.PrefabPath, BuildSettingsWindow);
        ScrollPanelDialog2.RegisterTemplate();
        InfomationWebViewDialog.RegisterTemplate();
        if (!Templates.Contains(SuckedIconPath))
            Templates.Register(SuckedIconPath, BuildSuckedIcon);
        if (!Templates.Contains(PointProductDialog.PrefabPath))
            Templates.Register(PointProductDialog.PrefabPath, BuildPointProductDialog);
    }

    static string L(string japanese, string english) => UILanguage.Current == GameLanguage.Japanese ? japanese : english;

    static Text Label(Transform parent, string text, Vector2 pos, Vector2 size, int fontSize = FontSizes.Body, TextAnchor anchor = TextAnchor.MiddleLeft, string name = "Label")
    {
        var label = DefaultControls.CreateText(parent, text, fontSize, Palette.Text, anchor, name);
        Place(label.rectTransform, pos, size);
        label.raycastTarget = false;
        return label;
    }

    static void Place(RectTransform rt, Vector2 pos, Vector2 size) => Layout.TopLeft(rt, pos.X, pos.Y, size.X, size.Y);

    static (Slider Slider, Text Value) VolumeRow(RectTransform panel, string caption, float y, string name)
    {
        Label(panel, caption, new Vector2(60, y), new Vector2(200, 60), name: name + "Caption");
        var slider = DefaultControls.CreateSlider(panel, 0.5f, name + "Slider");
        Place((RectTransform)slider.transform, new Vector2(270, y + 10), new Vector2(420, 40));
        var value = Label(panel, "", new Vector2(710, y), new Vector2(100, 60), anchor: TextAnchor.MiddleRight, name: name + "Value");
        return (slider, value);
    }

    static (Toggle On, Toggle Off) OnOffRow(RectTransform panel, float y, string name, out Text onText, out Text offText)
    {
        var group = DefaultControls.NewUI(name + "Group", panel).gameObject.AddComponent<ToggleGroup>();
        var on = DefaultControls.CreateToggle(panel, "ON", false, name + "On");
        Place((RectTransform)on.transform, new Vector2(330, y), new Vector2(200, 56));
        var off = DefaultControls.CreateToggle(panel, "OFF", false, name + "Off");
        Place((RectTransform)off.transform, new Vector2(560, y), new Vector2(200, 56));
        on.group = group;
        off.group = group;
        onText = on.GetComponentInChildren<Text>()!;
        offText = off.GetComponentInChildren<Text>()!;
        return (on, off);
    }

    static GameObject BuildSettingsWindow()
    {
        var w = UITemplates.BuildWindowFrame<SettingsWindow>(nameof(SettingsWindow), new Vector2(UILayout.SettingsWidth, UILayout.SettingsHeight), out var panel);
        var title = DefaultControls.CreateText(panel, L("設定", "Settings"), FontSizes.Title, Palette.Header, TextAnchor.MiddleCenter, "Title");
        UILayout.Top(title.rectTransform, 20, 80);
        title.fontStyle = FontStyle.Bold;

        var sectionTop = 120f;
        var row = UILayout.SettingsRowHeight;
        (w.bgmVolumeSlider, w.bgmVolumeText) = VolumeRow(panel, "BGM", sectionTop, "Bgm");
        (w.seVolumeSlider, w.seVolumeText) = VolumeRow(panel, "SE", sectionTop + row, "Se");
        w.noteText = Label(panel, "", new Vector2(60, sectionTop + 2 * row), new Vector2(560, 50), FontSizes.Small, name: "Note");
        w.noteText.color = Palette.TextDim;
        w.setDefaultValueButton = UITemplates.CreateButton(panel, L("初期値", "Default"), Styles.Neutral, new Vector2(200, 64), "SetDefaultValueButton");
        Place((RectTransform)w.setDefaultValueButton.transform, new Vector2(630, sectionTop + 2 * row - 8), new Vector2(200, 64));

        var vibrationTop = sectionTop + 3 * row;
        Label(panel, L("振動", "Vibration"), new Vector2(60, vibrationTop), new Vector2(260, 56), name: "VibrationCaption");
        (w.vibrationOnToggle, w.vibrationOffToggle) = OnOffRow(panel, vibrationTop, "Vibration", out _, out _);

        var cpuTop = vibrationTop + row;
        w.cpuCaption = Label(panel, L("CPU対戦", "CPU match"), new Vector2(60, cpuTop), new Vector2(260, 56), name: "CpuCaption");
        w.cpuBack1 = DefaultControls.CreatePanel(panel, Styles.Field, new Vector2(210, 64), "Back1");
        Place(w.cpuBack1.rectTransform, new Vector2(322, cpuTop - 4), new Vector2(214, 64));
        w.cpuBack2 = DefaultControls.CreatePanel(panel, Styles.Field, new Vector2(210, 64), "Back2");
        Place(w.cpuBack2.rectTransform, new Vector2(552, cpuTop - 4), new Vector2(214, 64));
        (w.cpuOnToggle, w.cpuOffToggle) = OnOffRow(panel, cpuTop, "Cpu", out var onText, out var offText);
        w.cpuOnText = onText;
        w.cpuOffText = offText;
        w.cpuNotation = Label(panel, "", new Vector2(60, cpuTop + 64), new Vector2(700, 40), FontSizes.Caption, name: "CpuNotation");
        w.cpuNotation.color = Palette.TextDim;

        var buttons = new (string Label, string Japanese, ButtonStyle Style, Action<SettingsWindow, Button> Set)[]
        {
            ("Language", "言語", Styles.Info, (s, b) => s.languageButton = b),
            ("Purchase info", "購入情報", Styles.Info, (s, b) => s.purchaseInfoButton = b),
            ("Data transfer", "データ引き継ぎ", Styles.Info, (s, b) => s.successionButton = b),
            ("Time zone", "タイムゾーン", Styles.Info, (s, b) => s.timezoneButton = b),
            ("Known issues", "不具合情報", Styles.Neutral, (s, b) => s.notifyBugButton = b),
            ("Balance notes", "バランス調整", Styles.Neutral, (s, b) => s.notifyBalanceButton = b),
            ("Hall of fame", "殿堂入り", Styles.Neutral, (s, b) => s.notifyHallOfFameButton = b),
            ("Terms of use", "利用規約", Styles.Neutral, (s, b) => s.contractButton = b),
            ("Contact", "お問い合わせ", Styles.Good, (s, b) => s.contactButton = b),
            ("Clear cache", "キャッシュ削除", Styles.Bad, (s, b) => s.clearCacheButton = b),
            ("X (Twitter)", "X (Twitter)", Styles.Info, (s, b) => s.twitterButton = b),
            ("Discord", "Discord", Styles.Info, (s, b) => s.discordButton = b),
        };
        var size = new Vector2(280, 72);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (text, japanese, style, set) = buttons[i];
            var button = UITemplates.CreateButton(panel, L(japanese, text), style, size, text.Replace(" ", "", StringComparison.Ordinal) + "Button");
            Place((RectTransform)button.transform, new Vector2(880 + i % 2 * (size.X + 20), sectionTop + i / 2 * (size.Y + 24)), size);
            set(w, button);
        }
        w.bugSection = Badge(w.notifyBugButton!, "BugSection");
        w.balanceSection = Badge(w.notifyBalanceButton!, "BalanceSection");
        w.fameSection = Badge(w.notifyHallOfFameButton!, "FameSection");

        var close = UITemplates.CreateButton(panel, L("閉じる", "Close"), Styles.Bad, CommonDialogLayout.ButtonSize, "CloseButton");
        var closeRt = (RectTransform)close.transform;
        closeRt.anchorMin = closeRt.anchorMax = new Vector2(0.5f, 0);
        closeRt.anchoredPosition = new Vector2(0, 70);
        close.gameObject.AddComponent<CloseWindowButton>();
        return w.gameObject;
    }

    /// <summary>A small count badge at the top-right corner of a button.</summary>
    static GameObject Badge(Button button, string name)
    {
        var badge = DefaultControls.NewUI(name, button.transform, new Vector2(44, 44));
        badge.anchorMin = badge.anchorMax = new Vector2(1, 1);
        badge.anchoredPosition = new Vector2(-6, -6);
        var image = badge.gameObject.AddComponent<Image>();
        image.shape = Image.Shape.Circle;
        image.color = Palette.Bad;
        image.raycastTarget = false;
        var count = DefaultControls.CreateText(badge, "", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Count");
        count.rectTransform.Stretch();
        count.raycastTarget = false;
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    static GameObject BuildSuckedIcon()
    {
        var icon = DefaultControls.NewUI("SuckedUI", null, new Vector2(64, 64));
        var sucked = icon.gameObject.AddComponent<SuckedUI>();
        sucked.image = icon.gameObject.AddComponent<Image>();
        sucked.image.shape = Image.Shape.Circle;
        sucked.image.color = Palette.Accent;
        sucked.image.raycastTarget = false;
        return icon.gameObject;
    }

    static GameObject BuildPointProductDialog()
    {
        var d = UITemplates.BuildWindowFrame<PointProductDialog>(nameof(PointProductDialog), new Vector2(CommonDialogLayout.Width, 560), out var panel);
        d.titleText = DefaultControls.CreateText(panel, "", FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, "Title");
        UILayout.Top(d.titleText.rectTransform, 24, 70);
        var icon = DefaultControls.NewUI("PointIcon", panel, new Vector2(96, 96));
        icon.anchorMin = icon.anchorMax = new Vector2(0.5f, 1);
        icon.anchoredPosition = new Vector2(0, -160);
        d.pointIcon = icon.gameObject.AddComponent<Image>();
        d.pointIcon.preserveAspect = true;
        d.messageText = DefaultControls.CreateText(panel, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "Message");
        UILayout.Top(d.messageText.rectTransform, 220, 160);
        var buttons = new (string Name, ButtonStyle Style, float X)[] { ("BUTTON_yes", Styles.Good, 0), ("NoButton", Styles.Bad, -340), ("CancelButton", Styles.Info, 340) };
        var made = new Button[3];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = UITemplates.CreateButton(panel, "", buttons[i].Style, CommonDialogLayout.ButtonSize, buttons[i].Name);
            var rt = (RectTransform)b.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
            rt.anchoredPosition = new Vector2(buttons[i].X, 80);
            made[i] = b;
        }
        d.yesButton = made[0];
        d.yesButtonText = made[0].GetComponentInChildren<Text>();
        d.yesImage = (Image?)made[0].targetGraphic;
        d.noButton = made[1];
        d.noButtonText = made[1].GetComponentInChildren<Text>();
        d.noImage = (Image?)made[1].targetGraphic;
        d.cancelButton = made[2];
        d.cancelButtonText = made[2].GetComponentInChildren<Text>();
        d.cancelImage = (Image?)made[2].targetGraphic;
        d.suckUIPrefab = Templates.Load(SuckedIconPath)?.GetComponent<SuckedUI>();
        return d.gameObject;
    }
}
