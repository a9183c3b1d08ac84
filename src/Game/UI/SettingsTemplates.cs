/*
 * Registers the builders of the settings window and several dialogs by path, and holds the layout
 * code for the settings window, the point product dialog and two small parts. RegisterAll is the
 * entry point; a builder makes a window frame, adds controls at fixed positions and stores them in
 * the window's public fields. The windows attach their behaviour later, so texts and toggle states
 * set here are placeholders until then. VolumeRow, OnOffRow, Put and Badge are the shared pieces
 * of the settings layout.
 */
namespace Game.UI;

/// <summary>Templates of the lists, choice dialogs, settings window and list dialogs, built in code in the game's theme.</summary>
public static class ListTemplates
{
    public const string SuckedIconPath = "UI/Parts/SuckedUI";

    /// <summary>
    /// The point product builder loads the icon under SuckedIconPath, so that path is registered
    /// ahead of it. Keep this order if builders are moved.
    /// </summary>
    public static void RegisterAll()
    {
        SelectSortCategoryDialog.RegisterTemplates();
        Templates.RegisterIfFree(SettingsWindow.PrefabPath, BuildSettingsWindow);
        ScrollPanelDialog2.RegisterTemplate();
        InfomationWebViewDialog.RegisterTemplate();
        Templates.RegisterIfFree(SuckedIconPath, BuildSuckedIcon);
        Templates.RegisterIfFree(PointProductDialog.PrefabPath, BuildPointProductDialog);
    }

    // Texts of the settings window, by id in the template texts.
    internal const string SettingsTitleTextId = "text_prefab_1330";
    internal const string DefaultVolumeTextId = "text_prefab_1331";
    internal const string VibrationTextId = "text_prefab_1332";
    internal const string CpuMatchTextId = "text_prefab_1333";
    /// <summary>
    /// Also used by the list dialog and the web address dialog, so changing this id changes their
    /// close buttons too.
    /// </summary>
    internal const string CloseTextId = "text_prefab_5113";
    internal const string OpenTextId = "text_prefab_1344";

    /// <summary>
    /// Coordinates count from the parent's top-left corner, with y growing downwards. The cast
    /// needs a control with a RectTransform and throws for one without.
    /// </summary>
    static void Put(Component control, float x, float y, Vector2 size) => Place.TopLeft(x, y).Apply((RectTransform)control.transform, size);

    /// <summary>
    /// Lays out one row: caption from x 60 to 260, slider from 270 to 690, value from 710 to 810.
    /// The slider is 40 high in a row of 60, so it sits 10 lower to stay centred. Its start value
    /// of 0.5 and the empty value text are replaced when the window shows the stored volumes.
    /// </summary>
    static (Slider Slider, Text Value) VolumeRow(RectTransform panel, string caption, float y, string name)
    {
        Element.Label(panel, name + "Caption", Place.TopLeft(60, y), new(200, 60), text: caption);
        var slider = DefaultControls.CreateSlider(panel, 0.5f, name + "Slider");
        Put(slider, 270, y + 10, new(420, 40));
        var value = Element.Label(panel, name + "Value", Place.TopLeft(710, y), new(100, 60), align: TextAnchor.MiddleRight);
        return (slider, value);
    }

    /// <summary>
    /// Both toggles join one group, so turning one on turns the other off. They start off;
    /// SettingsWindow sets the real state before it attaches handlers. The labels are returned so
    /// that the caller can recolour them, and are discarded for the vibration row.
    /// </summary>
    static (Toggle On, Toggle Off) OnOffRow(RectTransform panel, float y, string name, out Text onText, out Text offText)
    {
        var group = DefaultControls.NewUI(name + "Group", panel).gameObject.AddComponent<ToggleGroup>();
        var on = DefaultControls.CreateToggle(panel, "ON", false, name + "On");
        Put(on, 330, y, new(200, 56));
        var off = DefaultControls.CreateToggle(panel, "OFF", false, name + "Off");
        Put(off, 560, y, new(200, 56));
        on.group = group;
        off.group = group;
        onText = on.GetComponentInChildren<Text>()!;
        offText = off.GetComponentInChildren<Text>()!;
        return (on, off);
    }

    static GameObject BuildSettingsWindow()
    {
        var w = UITemplates.BuildWindowFrame<SettingsWindow>(nameof(SettingsWindow), new Vector2(UILayout.SettingsWidth, UILayout.SettingsHeight), out var panel);
        var title = DefaultControls.CreateText(panel, "", FontSizes.Title, Palette.Header, TextAnchor.MiddleCenter, "Title");
        UILayout.Top(title.rectTransform, 20, 80);
        title.fontStyle = FontStyle.Bold;
        UITemplates.TextById(title, SettingsTitleTextId);

        // The left column is placed in steps of row below this top: BGM at 0, SE at 1, the note
        // and default button at 2, vibration at 3 and CPU matching at 4. The button grid on the
        // right starts at the same height.
        var sectionTop = 120f;
        var row = UILayout.SettingsRowHeight;
        (w.bgmVolumeSlider, w.bgmVolumeText) = VolumeRow(panel, "BGM", sectionTop, "Bgm");
        (w.seVolumeSlider, w.seVolumeText) = VolumeRow(panel, "SE", sectionTop + row, "Se");
        w.noteText = Element.Label(panel, "Note", Place.TopLeft(60, sectionTop + 2 * row), new(560, 50), fontSize: FontSizes.Small, color: Palette.TextDim);
        w.setDefaultValueButton = UITemplates.CreateTextButton(panel, DefaultVolumeTextId, Styles.Neutral, new Vector2(200, 64), "SetDefaultValueButton");
        // The note ends at x 620 and this button starts at 630. The button is 64 high against the
        // note's 50, so it is raised by 8 to bring their middles nearly level.
        Put(w.setDefaultValueButton, 630, sectionTop + 2 * row - 8, new(200, 64));

        var vibrationTop = sectionTop + 3 * row;
        Element.Label(panel, "VibrationCaption", Place.TopLeft(60, vibrationTop), new(260, 56), textId: VibrationTextId);
        (w.vibrationOnToggle, w.vibrationOffToggle) = OnOffRow(panel, vibrationTop, "Vibration", out _, out _);

        var cpuTop = vibrationTop + row;
        w.cpuCaption = Element.Label(panel, "CpuCaption", Place.TopLeft(60, cpuTop), new(260, 56), textId: CpuMatchTextId);
        // The backs are made before the toggles so that they lie behind them. They reach 4 units
        // above and below: a toggle covers cpuTop to cpuTop + 56, its back cpuTop - 4 to cpuTop +
        // 60. If a toggle in OnOffRow moves, its back has to move too.
        w.cpuBack1 = Element.Panel(panel, "Back1", Place.TopLeft(322, cpuTop - 4), new(214, 64), Styles.Field);
        w.cpuBack2 = Element.Panel(panel, "Back2", Place.TopLeft(552, cpuTop - 4), new(214, 64), Styles.Field);
        (w.cpuOnToggle, w.cpuOffToggle) = OnOffRow(panel, cpuTop, "Cpu", out var onText, out var offText);
        w.cpuOnText = onText;
        w.cpuOffText = offText;
        w.cpuNotation = Element.Label(panel, "CpuNotation", Place.TopLeft(60, cpuTop + 64), new(700, 40), fontSize: FontSizes.Caption, color: Palette.TextDim);

        // The two brand names read the same in every language and have no text id.
        var buttons = new (string Name, string TextId, string Brand, ButtonStyle Style, Action<SettingsWindow, Button> Set)[]
        {
            ("Language", "text_prefab_1334", "", Styles.Info, (s, b) => s.languageButton = b),
            ("Purchaseinfo", "text_prefab_1335", "", Styles.Info, (s, b) => s.purchaseInfoButton = b),
            ("Datatransfer", "text_prefab_1336", "", Styles.Info, (s, b) => s.successionButton = b),
            ("Timezone", "text_prefab_1337", "", Styles.Info, (s, b) => s.timezoneButton = b),
            ("Knownissues", "text_prefab_1338", "", Styles.Neutral, (s, b) => s.notifyBugButton = b),
            ("Balancenotes", "text_prefab_1339", "", Styles.Neutral, (s, b) => s.notifyBalanceButton = b),
            ("Halloffame", "text_prefab_1340", "", Styles.Neutral, (s, b) => s.notifyHallOfFameButton = b),
            ("Termsofuse", "text_prefab_1341", "", Styles.Neutral, (s, b) => s.contractButton = b),
            ("Contact", "text_prefab_1342", "", Styles.Good, (s, b) => s.contactButton = b),
            ("Clearcache", "text_prefab_1343", "", Styles.Bad, (s, b) => s.clearCacheButton = b),
            ("X(Twitter)", "", "X (Twitter)", Styles.Info, (s, b) => s.twitterButton = b),
            ("Discord", "", "Discord", Styles.Info, (s, b) => s.discordButton = b),
        };
        var size = new Vector2(280, 72);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, textId, brand, style, set) = buttons[i];
            // An entry with a text id gets its caption from the template texts; one with an empty
            // id shows its brand string as it stands.
            var button = textId.Length > 0
                ? UITemplates.CreateTextButton(panel, textId, style, size, name + "Button")
                : UITemplates.CreateButton(panel, brand, style, size, name + "Button");
            // Fills two columns row by row, with steps of 300 across and 96 down. For i = 5 the
            // column is 1 and the row is 2, which gives x = 1180 and y = 120 + 192 = 312. Changing
            // the order of the entries therefore moves the buttons.
            Put(button, 880 + i % 2 * (size.X + 20), sectionTop + i / 2 * (size.Y + 24), size);
            set(w, button);
        }
        // Has to follow the loop, because the setters in the table fill these three button fields;
        // dropping one of those entries would leave a null here.
        w.bugSection = Badge(w.notifyBugButton!, "BugSection");
        w.balanceSection = Badge(w.notifyBalanceButton!, "BalanceSection");
        w.fameSection = Badge(w.notifyHallOfFameButton!, "FameSection");

        var close = UITemplates.CreateTextButton(panel, CloseTextId, Styles.Bad, CommonDialogLayout.ButtonSize, "CloseButton");
        var closeRt = (RectTransform)close.transform;
        closeRt.anchorMin = closeRt.anchorMax = new Vector2(0.5f, 0);
        closeRt.anchoredPosition = new Vector2(0, 70);
        // The window has no field for this button; the added component stands in for a handler in
        // SettingsWindow.
        close.gameObject.AddComponent<CloseWindowButton>();
        return w.gameObject;
    }

    /// <summary>A small count badge at the top-right corner of a button.</summary>
    static GameObject Badge(Button button, string name)
    {
        // Anchored to the button's top-right corner and pulled 6 units inwards. Neither the circle
        // nor the count takes raycasts, so a tap on the badge still presses the button. It stays
        // inactive until SettingsWindow.ShowBadge has a count of at least 1.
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

    /// <summary>
    /// Made without a parent, as a plain accent-coloured circle. The SuckedUI component on its root
    /// is what BuildPointProductDialog looks up.
    /// </summary>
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
        // Keeps the proportions of a sprite that is not square inside the 96 by 96 area.
        d.pointIcon.preserveAspect = true;
        d.messageText = DefaultControls.CreateText(panel, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "Message");
        UILayout.Top(d.messageText.rectTransform, 220, 160);
        // The order matters: made[0], made[1] and made[2] are read below as yes, no and cancel. On
        // screen the order differs, with no on the left, yes in the middle and cancel on the
        // right.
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
        // A missing target graphic gives null, but a graphic that is not an Image makes the cast
        // throw.
        d.yesImage = (Image?)made[0].targetGraphic;
        d.noButton = made[1];
        d.noButtonText = made[1].GetComponentInChildren<Text>();
        d.noImage = (Image?)made[1].targetGraphic;
        d.cancelButton = made[2];
        d.cancelButtonText = made[2].GetComponentInChildren<Text>();
        d.cancelImage = (Image?)made[2].targetGraphic;
        // Stays null when nothing can be loaded under the path or the loaded object has no
        // SuckedUI.
        d.suckUIPrefab = Templates.Load(SuckedIconPath)?.GetComponent<SuckedUI>();
        return d.gameObject;
    }
}
