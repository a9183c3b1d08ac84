/*
 * Builds the password-matching screens as object trees in code and registers each builder under
 * the path its window is opened by. A builder makes a window frame, fills it with placed panels,
 * labels and buttons, and stores the ones the window must reach in public fields of its component.
 * Click listeners are then added by the window components, which read those fields. Positions
 * count from the parent's top left, with y growing downwards. The stage list's builder loads the
 * stage cell by its path, so the cell has to be registered before a list is built.
 */
using Game.Inventory;

namespace Game.BattleEntry;

/// <summary>The templates of the password-matching window, its room settings and the stage list, built in code.</summary>
public static class MatchingPassTemplates
{
    public const string StageIconPath = "UI/Parts/MatchingPassIcon";
    /// <summary>
    /// Width and Height belong to the matching window and its full-panel sections; the rule dialog
    /// and the stage list declare their own. Band, the height of the title strip, is common to all,
    /// so content starting at y 130 clears it by 30.
    /// </summary>
    const float Width = 1240, Height = 760, Band = 100;

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(MatchingPassWindow.PrefabPath, BuildWindow);
        Templates.RegisterIfFree(StageIconPath, () => BuildStageIcon().gameObject);
        Templates.RegisterIfFree(MatchingPassWindowEx.PrefabPath, BuildStageList);
        Templates.RegisterIfFree(BattleRuleDialog.PrefabPath, BuildRuleDialog);
    }

    // The special rules: a row a battle buff, its name on the left and the rate large on the right.
    static GameObject BuildRuleDialog()
    {
        const float width = 900, height = 760;
        var w = UITemplates.BuildWindowFrame<BattleRuleDialog>(nameof(BattleRuleDialog), new Vector2(width, height), out var panel);
        TitleBand(panel, width, BattleEntryTexts.L("special_rules"));
        // Leaves 30 free on the right (660 + 210 = 870 of 900) and sits centred in the 100 high
        // band (16 + 68 + 16). No field keeps this button: the component added next is its only
        // wiring here.
        var close = Labelled(panel, "CloseButton", BattleEntryTexts.L("close"), width - 240, 16, 210, 68, Styles.Neutral);
        close.gameObject.AddComponent<CloseDialogButton>();
        w.categoryPanel = Element.Box(panel, "CategoryPanel", Place.TopLeft(50, 130), new(width - 100, height - 160));
        // A template, not an entry: it hangs under the window instead of the category panel and is
        // deactivated below, so it does not show by itself. Its width of 800 equals the panel's.
        var row = Element.Box(w.transform, "BuffRow", Place.TopLeft(0, 0), new(width - 100, 120));
        Element.Fill(row, Palette.PanelDark, radius: Styles.PanelRadius);
        var icon = Element.Fill(Element.Box(row, "BuffIcon", Place.TopLeft(20, 12), new(96, 96)), Palette.TextLight, radius: 0);
        icon.preserveAspect = true;
        Words(row, "BuffName", "", 136, 0, 414, 120, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleLeft, true);
        // The right-aligned rate ends 30 short of the row's edge: 500 + 270 = 770 of 800.
        Words(row, "BuffRate", "", width - 100 - 300, 0, 270, 120, FontSizes.Title, Palette.Accent, TextAnchor.MiddleRight, true);
        row.gameObject.SetActive(false);
        w.iconPrefab = row.gameObject;
        return w.gameObject;
    }

    static Text Words(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false) =>
        Element.Label(parent, name, Place.TopLeft(x, y), new(w, h), text, size, color, anchor, bold);

    static string L(string key) => BattleEntryTexts.L("pass_" + key);

    static Text TitleBand(RectTransform panel, float width, string text)
    {
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(width, Band));
        return Words(band, "TitleText", text, 40, 0, width - 80, Band, FontSizes.Title, Palette.TextLight, bold: true);
    }

    /// <summary>
    /// The height picks the font size: a close button of 68 gets Body, a button of 80 or more gets
    /// Heading.
    /// </summary>
    static Button Labelled(Transform parent, string name, string text, float x, float y, float w, float h, ButtonStyle style) =>
        Element.Button(parent, name, Place.TopLeft(x, y), new(w, h), style, text, h < 80 ? FontSizes.Body : FontSizes.Heading);

    // A full-panel section with its title band and close button.
    static (RectTransform Section, Button Close) Section(RectTransform panel, string name, string title)
    {
        // Takes the whole panel, so a shown section covers those created before it. Views change
        // by activating sections, not by moving them.
        var section = Element.Box(panel, name, Place.TopLeft(0, 0), new(Width, Height));
        Element.Fill(section, Palette.Panel, radius: Styles.PanelRadius);
        TitleBand(section, Width, title);
        var close = Labelled(section, "CloseButton", BattleEntryTexts.L("close"), Width - 240, 16, 210, 68, Styles.Neutral);
        return (section, close);
    }

    // One large choice: a coloured card with its name and a line under it.
    static Button Choice(Transform parent, string name, string title, string note, float x, ButtonStyle style, string mark)
    {
        // The button's own text stays empty because the three labels below replace it. Cards at x
        // 70 and 650, each 520 wide, leave 60 between them and 70 at either edge (650 + 520 = 1170
        // of 1240).
        var b = Labelled(parent, name, "", x, 170, 520, 440, style);
        var rt = (RectTransform)b.transform;
        // The labels are no raycast targets, so a tap anywhere on the card hits the button's own
        // graphic.
        Words(rt, "Mark", mark, 0, 40, 520, 200, 150, Palette.TextLight, bold: true).raycastTarget = false;
        Words(rt, "Title", title, 0, 250, 520, 80, FontSizes.Title, Palette.TextLight, bold: true).raycastTarget = false;
        Words(rt, "Note", note, 30, 330, 460, 80, FontSizes.Small, Palette.TextLight).raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Creation order matters, since later siblings are drawn in front: type choice, password
    /// entry, room settings, waiting indicator. Hiding the password section therefore uncovers the
    /// type choice, which stays active beneath it. MatchingPassWindow.PreInit sets which sections
    /// are active at the start.
    /// </summary>
    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<MatchingPassWindow>(nameof(MatchingPassWindow), new Vector2(Width, Height), out var panel);
        static string T(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

        var (mt, mtClose) = Section(panel, "MatchingTypeSection", T("text_source_code_285"));
        w.mtSection = mt.gameObject;
        w.mtCloseButton = mtClose;
        w.vsPlayerButton = Choice(mt, "VsPlayerButton", L("vs_player"), L("vs_player_note"), 70, Styles.Info, "⚔");
        w.vsCPUButton = Choice(mt, "VsCpuButton", L("vs_cpu"), L("vs_cpu_note"), 650, Styles.Good, "♜");

        var (ne, neClose) = Section(panel, "PasswordSection", L("vs_player"));
        w.neSection = ne.gameObject;
        w.neCloseButton = neClose;
        var join = Element.Box(ne, "JoinPanel", Place.TopLeft(40, 130), new(560, 590));
        Element.Fill(join, Palette.PanelDark, radius: Styles.PanelRadius);
        Words(join, "JoinTitle", L("join_title"), 30, 20, 500, 70, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleLeft, true);
        Words(join, "JoinHint", L("hint"), 30, 100, 500, 110, FontSizes.Small, Palette.TextDim, TextAnchor.UpperLeft);
        var field = DefaultControls.CreateInputField(join, "0000", new Vector2(500, 110), "PasswordField");
        Place.TopLeft(30, 230).Apply((RectTransform)field.transform, new(500, 110));
        field.characterLimit = 4;
        if (field.textComponent is { } typed)
        {
            typed.fontSize = FontSizes.Title;
            typed.alignment = TextAnchor.MiddleCenter;
        }
        w.passwordField = field;
        var enter = Labelled(join, "JoinButton", L("join"), 30, 440, 500, 110, Styles.Good);
        // The name entry component serves for the password: it gets the password field as
        // nameInput, and the window passes its change event to the session's PasswordEntered. As
        // it sits on the join panel, activating userSttingUI's object activates that whole panel.
        var entry = join.gameObject.AddComponent<UserSettingUI>();
        entry.nameInput = field;
        entry.okButton = enter;
        w.userSttingUI = entry;

        var create = Element.Box(ne, "CreatePanel", Place.TopLeft(640, 130), new(560, 590));
        Element.Fill(create, Palette.PanelDark, radius: Styles.PanelRadius);
        Words(create, "CreateTitle", L("create_title"), 30, 20, 500, 70, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleLeft, true);
        Words(create, "CreateHint", T("text_source_code_370"), 30, 100, 500, 220, FontSizes.Small, Palette.TextDim, TextAnchor.UpperLeft);
        w.roomCreateButton = Labelled(create, "RoomCreateButton", L("create"), 30, 330, 500, 110, Styles.Info);
        w.cancelButton = Labelled(create, "CancelButton", L("cancel"), 30, 460, 500, 90, Styles.Neutral);

        w.roomSettingUI = BuildSettings(panel);

        // Centred, with 420 free on both sides (620 - 200), and created last so that it is drawn
        // over whichever section is active. The window shows it while its count of waits is above
        // zero.
        var waiting = Element.Box(panel, "WaitingIndicator", Place.TopLeft(Width / 2 - 200, Height - 90), new(400, 64));
        Element.Fill(waiting, Palette.BackgroundDeep.WithAlpha(210), radius: 32);
        Words(waiting, "WaitingText", L("waiting"), 0, 0, 400, 64, FontSizes.Body, Palette.Accent, bold: true);
        w.waitingIndicator = waiting.gameObject;
        return w.gameObject;
    }

    /// <summary>
    /// The component sits on the section's root, so the window opens the settings by activating
    /// that object, and RoomSettingUI hides the entire section by deactivating its own.
    /// </summary>
    static RoomSettingUI BuildSettings(RectTransform panel)
    {
        var (root, close) = Section(panel, "RoomSettingUI", L("settings"));
        var ui = root.gameObject.AddComponent<RoomSettingUI>();
        ui.closeButton = close;
        (ui.heroNumSlider, ui.heroNumText) = SliderRow(root, "HeroNum", L("hero_limit"), 170);
        (ui.forceSlider, ui.forceText) = SliderRow(root, "Force", L("force_limit"), 370);
        // The two buttons mirror each other: 160 free at the left, and 660 + 420 = 1080 leaves 160
        // at the right. Both end 50 above the bottom.
        ui.backButton = Labelled(root, "BackButton", L("cancel"), 160, Height - 160, 420, 110, Styles.Neutral);
        ui.okButton = Labelled(root, "OkButton", L("ok"), Width - 580, Height - 160, 420, 110, Styles.Good);
        return ui;
    }

    /// <summary>
    /// Gives back the slider with its value text, which starts empty: RoomSettingUI writes it from
    /// the slider's position.
    /// </summary>
    static (Slider Slider, Text Value) SliderRow(RectTransform parent, string name, string caption, float y)
    {
        var row = Element.Box(parent, name + "Row", Place.TopLeft(60, y), new(Width - 120, 170));
        Element.Fill(row, Palette.PanelDark, radius: Styles.PanelRadius);
        Words(row, name + "Caption", caption, 30, 10, 500, 60, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleLeft, true);
        var value = Words(row, name + "Text", "", Width - 120 - 430, 10, 400, 60, FontSizes.Title, Palette.Accent, TextAnchor.MiddleRight, true);
        var slider = DefaultControls.CreateSlider(row, 1, name + "Slider");
        // The row is 1120 wide and the slider 1040, which leaves 40 on either side.
        Place.TopLeft(40, 100).Apply((RectTransform)slider.transform, new(Width - 200, 40));
        return (slider, value);
    }

    /// <summary>
    /// The width of 640 equals that of the stage list's root, and the height of 84 is what
    /// CreateList reads to space the cells.
    /// </summary>
    static MatchingPassIcon BuildStageIcon()
    {
        var (root, button) = ItemUi.CellRoot(null, "MatchingPassIcon", 640, 84);
        var icon = root.gameObject.AddComponent<MatchingPassIcon>();
        Element.Fill(root, Palette.Info, radius: Styles.ButtonRadius);
        icon.btn = button;
        icon.infoText = Words(root, "InfoText", "", 20, 0, 600, 84, FontSizes.Heading, Palette.TextLight, bold: true);
        icon.infoText.raycastTarget = false;
        return icon;
    }

    static GameObject BuildStageList()
    {
        const float width = 760, height = 900;
        var w = UITemplates.BuildWindowFrame<MatchingPassWindowEx>(nameof(MatchingPassWindowEx), new Vector2(width, height), out var panel);
        TitleBand(panel, width, L("stage_list"));
        w.closeButton = Labelled(panel, "CloseButton", BattleEntryTexts.L("close"), width - 240, 16, 210, 68, Styles.Neutral);
        // Null when the frame has no backdrop image or that image has no button; the list's
        // PreInit skips a null button.
        w.bgButton = w.backImage?.GetComponent<Button>();
        w.listRoot = Element.Box(panel, "StageList", Place.TopLeft(60, 130), new(640, height - 160));
        // The cell is kept inactive under the window, outside StageList, so only the clones made
        // by CreateList appear as entries.
        var prefab = Templates.Load(StageIconPath)!;
        prefab.SetActive(false);
        prefab.transform.SetParent(w.transform, false);
        w.iconPrefab = prefab;
        return w.gameObject;
    }
}
