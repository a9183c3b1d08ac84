/*
 * Builds the tutorial, replay, picture-help and help-list windows and the help-list cell as object
 * trees, in place of stored prefabs. RegisterAll ties a builder to the path of each; a builder
 * makes a window frame, fills its panel and stores the controls in the window component's public
 * fields. Those fields are the contract with the window classes: the builders attach no click
 * handlers, and the Init methods of the dialogs and the help list skip a control whose field is
 * null, so a missed assignment shows up as a dead control rather than an error. Later siblings
 * draw over earlier ones, so creation order matters where controls overlap.
 */
namespace Game.Tutorial;

/// <summary>The picture help window, the help list and its cell, built in code under their paths.</summary>
public static class HelpTemplates
{
    public const string HelpListIconPath = "UI/Parts/HelpListIcon";
    static readonly Color Gold = Color.FromHex("#F3D27A");

    /// <summary>
    /// Looked up while a builder runs, so a label keeps the string it was built with until
    /// something sets it again.
    /// </summary>
    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    public static void RegisterAll()
    {
        // Only the builder is handed over here; its texts are read from the master data when it is
        // invoked, not at registration.
        Templates.RegisterIfFree(TutorialPictureWindow.PrefabPath, BuildPictureWindow);
        // The lambda adapts the cell builder, which takes a parent and returns the component, to a
        // builder without arguments that returns the object.
        Templates.RegisterIfFree(HelpListIconPath, () => BuildHelpListIcon(null).gameObject);
        Templates.Register(HelpListWindow.PrefabPath, BuildHelpListWindow);
        Templates.RegisterIfFree(SelectTutorialDialog.PrefabPath, BuildSelectTutorialDialog);
        Templates.RegisterIfFree(TutorialDialog.PrefabPath, BuildTutorialDialog);
    }

    /// <summary>The paged tutorial: a picture over its text, arrows at the sides, dots for the pages, a close button.</summary>
    static GameObject BuildTutorialDialog()
    {
        var d = UITemplates.BuildWindowFrame<TutorialDialog>(nameof(TutorialDialog), new Vector2(1400, 960), out var panel);
        var stage = Element.Box(panel, "PictureStage", Place.Centre(0, 110), new(1220, 600));
        Element.Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        d.ui.image = Element.Image(stage, "Image", Place.Centre(), new(1180, 580));
        d.ui.text = Element.Label(panel, "Text", Place.Centre(0, -270), new(1240, 110), color: Palette.Text, align: TextAnchor.MiddleCenter);
        d.ui.leftButton = Element.Button(panel, "LeftButton", Place.Centre(-630, 110), new(90, 160), Styles.Info, text: "◀");
        d.ui.rightButton = Element.Button(panel, "RightButton", Place.Centre(630, 110), new(90, 160), Styles.Info, text: "▶");
        d.ui.closeButton = Element.Button(panel, "CloseButton", Place.Centre(0, -405), new(340, 80), Styles.Good, text: Text("text_source_code_8"));
        // Caps the pages that can have a dot: a sixth page can still be turned to, but no dot
        // lights up for it.
        const int dots = 5;
        for (var i = 0; i < dots; i++)
        {
            // Centres the row on x = 0: dots 0 to 4 land at -100, -50, 0, 50 and 100.
            // TutorialDialog.Init spaces the shown dots again by its PaginationSpacing, also 50,
            // and keeps only the y from here; three pages give -50, 0 and 50.
            var dot = Element.Box(panel, "Pagination" + i, Place.Centre((i - (dots - 1) / 2f) * 50, -340), new(30, 30));
            // List position is page number, since UpdatePage lights the dot whose index equals the
            // page, so dots must be added from left to right.
            d.ui.paginationItems.Add(Element.Fill(dot, Palette.PanelBorder, shape: Image.Shape.Circle));
        }
        return d.gameObject;
    }

    /// <summary>
    /// Reads the pair-data table, not the source-code table that Text uses; a key belongs to one
    /// helper or the other.
    /// </summary>
    static string Pair(string key) => MasterData.MasterData.TextPairData.Get(key);

    /// <summary>The replay dialog: a title band, five tutorial buttons in a column and a close button.</summary>
    static GameObject BuildSelectTutorialDialog()
    {
        var d = UITemplates.BuildWindowFrame<SelectTutorialDialog>(nameof(SelectTutorialDialog), new Vector2(1000, 900), out var panel);
        var band = Element.TitleBand(panel, Place.Centre(0, 380), new(920, 96));
        Element.Label(band, "Title", Place.Centre(), new(860, 90), text: Pair("select_tutorial_title"),
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        Element.Label(panel, "Note", Place.Centre(0, 285), new(900, 70),
            text: Pair("select_tutorial_note"), color: Palette.Text, align: TextAnchor.MiddleCenter);
        // The column steps down by 120 from y = 175 to -305; with buttons 100 high that leaves
        // gaps of 20.
        d.battleTutorialButton = Element.Button(panel, "BattleTutorialButton", Place.Centre(0, 175), new(760, 100), Styles.Good,
            text: Pair("select_tutorial_battle"));
        d.abilityTutorialButton = Element.Button(panel, "AbilityTutorialButton", Place.Centre(0, 55), new(760, 100), Styles.Info,
            text: Pair("select_tutorial_ability"));
        d.equipTutorialButton = Element.Button(panel, "EquipTutorialButton", Place.Centre(0, -65), new(760, 100), Styles.Info,
            text: Pair("select_tutorial_equip"));
        // This button, like the equip and dominion ones, is made clickable or not by
        // SelectTutorialDialog.Wire, depending on whether its tutorial is finished.
        d.disassemblyTutorialButton = Element.Button(panel, "DisassemblyTutorialButton", Place.Centre(0, -185), new(760, 100), Styles.Info,
            text: Pair("select_tutorial_disassembly"));
        d.dominionLevelUpTutorialButton = Element.Button(panel, "DominionLevelUpTutorialButton", Place.Centre(0, -305), new(760, 100), Styles.Info,
            text: Pair("select_tutorial_dominion"));
        // Spans x 410 to 490 over a band that ends at 460, so it is created after the band to lie
        // on top of its corner.
        d.closeButton = Element.Button(panel, "CloseButton", Place.Centre(450, 380), new(80, 80), Styles.Bad, text: "×");
        return d.gameObject;
    }

    static GameObject BuildPictureWindow()
    {
        var w = UITemplates.BuildWindowFrame<TutorialPictureWindow>(nameof(TutorialPictureWindow), new Vector2(1560, 1000), out var panel);
        var band = Element.TitleBand(panel, Place.Centre(0, 430), new(1480, 96));
        w.windowTitle = Element.Label(band, "WindowTitle", Place.Centre(), new(1400, 90),
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // The pictures slide inside a masked stage.
        var stage = Element.Box(panel, "PictureStage", Place.Centre(0, 70), new(1220, 600));
        Element.Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        // Clips only children of the stage, so both pictures hang under it while the arrows and
        // the caption hang under the panel.
        stage.gameObject.AddComponent<RectMask2D>();
        w.pagePictureMain = Element.Image(stage, "PagePictureMain", Place.Centre(), new(1180, 580));
        // The offset comes from the component just created, so the starting place follows the
        // window's own standby value instead of a copy of it.
        w.pagePictureSub = Element.Image(stage, "PagePictureSub", Place.Centre(w.pictureStandbyPos, 0), new(1180, 580));
        w.captionText = Element.Label(panel, "CaptionText", Place.Centre(0, -282), new(1400, 84),
            color: Palette.Text, align: TextAnchor.MiddleCenter);
        w.left = Element.Button(panel, "Left", Place.Centre(-695, 70), new(90, 160), Styles.Info, text: "◀");
        w.right = Element.Button(panel, "Right", Place.Centre(695, 70), new(90, 160), Styles.Info, text: "▶");
        w.okButton = Element.Button(panel, "OkButton", Place.Centre(0, -432), new(340, 80), Styles.Good, text: Text("text_source_code_8"));
        w.closeButton = Element.Button(panel, "CloseButton", Place.Centre(720, 430), new(80, 80), Styles.Bad, text: "×");
        var icon = Element.Box(panel, "CurrentPageIcon", Place.Centre(0, -356), new(40, 40));
        w.currentPageIcon = icon;
        icon.gameObject.SetActive(false);
        var pre = Element.Box(w.transform, "CurrentPageIconPre", Place.Centre(), new(40, 40));
        w.currentPageIconPre = Element.Fill(pre, Palette.PanelBorder, shape: Image.Shape.Circle);
        pre.gameObject.SetActive(false);
        // Repeats the y at which CurrentPageIcon was placed above; change both together.
        w.pageIconInitialPosY = -356;
        return w.gameObject;
    }

    /// <summary>
    /// Builds one cell, 1180 by 112, with a 1160 by 100 back that leaves a margin around it. Text,
    /// badge colour and glyph are only placeholders here: HelpListIcon.Init fills them from the
    /// cell's data.
    /// </summary>
    internal static HelpListIcon BuildHelpListIcon(Transform? parent)
    {
        var root = DefaultControls.NewUI("HelpListIcon", parent, new Vector2(1180, 112));
        var icon = root.gameObject.AddComponent<HelpListIcon>();
        var back = Element.Box(root, "Back", Place.Centre(), new(1160, 100));
        var backImage = Element.Fill(back, Palette.Field);
        // The button gets its clicks through this graphic, so it has to be hit by pointer
        // raycasts.
        backImage.raycastTarget = true;
        backImage.borderWidth = 3;
        backImage.borderColor = Palette.PanelBorder;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = backImage;
        // Keeps the button from tinting its target graphic, so the field colour stays the same
        // when pressed or disabled.
        button.transition = Selectable.Transition.None;
        // Must sit on the same object as the button, because HelpListIcon.Init finds it through
        // btn.GetComponent.
        back.gameObject.AddComponent<HoldButton2>();
        icon.btn = button;
        var badge = Element.Box(back, "Icon", Place.Centre(-520, 0), new(76, 76));
        icon.icon = Element.Fill(badge, Palette.Accent, shape: Image.Shape.Circle);
        icon.iconGlyph = Element.Label(badge, "Glyph", Place.Centre(0, 2), new(76, 76),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        icon.infoText = Element.Label(back, "InfoText", Place.Centre(60, 0), new(960, 90),
            fontSize: FontSizes.Heading, color: Palette.Text, bold: true);
        Element.Label(back, "Chevron", Place.Centre(530, 4), new(60, 90), text: "›",
            fontSize: 60, color: Palette.TextDim, align: TextAnchor.MiddleCenter, bold: true);
        return icon;
    }

    static GameObject BuildHelpListWindow()
    {
        var w = UITemplates.BuildWindowFrame<HelpListWindow>(nameof(HelpListWindow), new Vector2(1400, 1000), out var panel);
        var band = Element.Box(panel, "CaptionBand", Place.Centre(0, 430), new(1320, 96));
        Element.Fill(band, Palette.Header, radius: Styles.PanelRadius);
        // Starts with the caption of the category list, the same key OnClickClose puts back when
        // leaving a category.
        w.captionText = Element.Label(band, "CaptionText", Place.Centre(), new(1000, 90), text: Text("text_source_code_30"),
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        w.closeButton = Element.Button(panel, "CloseButton", Place.Centre(640, 430), new(80, 80), Styles.Bad, text: "×");
        w.scrollPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(1200, 700), 130);
        var holder = DefaultControls.NewUI("IconHolder", w.transform);
        // Switched off before the cell is built inside, so the pattern cell never shows in the
        // window and serves only as the prefab that Init passes to the scroll panel.
        holder.gameObject.SetActive(false);
        w.iconPrefab = BuildHelpListIcon(holder);
        w.tutorialButton = Element.Button(panel, "TutorialButton", Place.Centre(-300, -430), new(420, 90), Styles.Info,
            text: Text("text_source_code_95"));
        w.okButton = Element.Button(panel, "OkButton", Place.Centre(300, -430), new(420, 90), Styles.Neutral, text: Text("text_source_code_29"));
        // Kept apart from the button because the window swaps this label between the category list
        // and a category's entries.
        w.okButtonText = w.okButton.GetComponentInChildren<Text>();
        return w.gameObject;
    }
}
