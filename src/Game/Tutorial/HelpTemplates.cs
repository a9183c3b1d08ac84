using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.UI;
using static Game.HeroRoster.RosterTemplates;

namespace Game.Tutorial;

/// <summary>The picture help window, the help list and its cell, built in code under their paths.</summary>
public static class HelpTemplates
{
    public const string HelpListIconPath = "UI/Parts/HelpListIcon";
    static readonly Color Gold = Color.FromHex("#F3D27A");

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(TutorialPictureWindow.PrefabPath, BuildPictureWindow);
        Templates.RegisterIfFree(HelpListIconPath, () => BuildHelpListIcon(null).gameObject);
        Templates.Register(HelpListWindow.PrefabPath, BuildHelpListWindow);
        Templates.RegisterIfFree(SelectTutorialDialog.PrefabPath, BuildSelectTutorialDialog);
        Templates.RegisterIfFree(TutorialDialog.PrefabPath, BuildTutorialDialog);
    }

    /// <summary>The paged tutorial: a picture over its text, arrows at the sides, dots for the pages, a close button.</summary>
    static GameObject BuildTutorialDialog()
    {
        var d = UITemplates.BuildWindowFrame<TutorialDialog>(nameof(TutorialDialog), new Vector2(1400, 960), out var panel);
        var stage = Box(panel, "PictureStage", 0, 110, 1220, 600);
        Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        d.ui.image = Picture(stage, "Image", 0, 0, 1180, 580);
        d.ui.text = Label(panel, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "Text", 0, -270, 1240, 110);
        d.ui.leftButton = Button(panel, "◀", Styles.Info, -630, 110, 90, 160, "LeftButton");
        d.ui.rightButton = Button(panel, "▶", Styles.Info, 630, 110, 90, 160, "RightButton");
        d.ui.closeButton = Button(panel, Text("text_source_code_8"), Styles.Good, 0, -405, 340, 80, "CloseButton");
        const int dots = 5;
        for (var i = 0; i < dots; i++)
        {
            var dot = Box(panel, "Pagination" + i, (i - (dots - 1) / 2f) * 50, -340, 30, 30);
            d.ui.paginationItems.Add(Fill(dot, Palette.PanelBorder, Image.Shape.Circle));
        }
        return d.gameObject;
    }

    static string Pair(string key) => MasterData.MasterData.TextPairData.Get(key);

    /// <summary>The replay dialog: a title band, five tutorial buttons in a column and a close button.</summary>
    static GameObject BuildSelectTutorialDialog()
    {
        var d = UITemplates.BuildWindowFrame<SelectTutorialDialog>(nameof(SelectTutorialDialog), new Vector2(1000, 900), out var panel);
        var band = Box(panel, "TitleBand", 0, 380, 920, 96);
        Fill(band, Palette.Header, radius: Styles.PanelRadius);
        Label(band, Pair("select_tutorial_title"), FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, "Title", 0, 0, 860, 90, true);
        Label(panel, Pair("select_tutorial_note"), FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "Note", 0, 285, 900, 70);
        d.battleTutorialButton = Button(panel, Pair("select_tutorial_battle"), Styles.Good, 0, 175, 760, 100, "BattleTutorialButton");
        d.abilityTutorialButton = Button(panel, Pair("select_tutorial_ability"), Styles.Info, 0, 55, 760, 100, "AbilityTutorialButton");
        d.equipTutorialButton = Button(panel, Pair("select_tutorial_equip"), Styles.Info, 0, -65, 760, 100, "EquipTutorialButton");
        d.disassemblyTutorialButton = Button(panel, Pair("select_tutorial_disassembly"), Styles.Info, 0, -185, 760, 100, "DisassemblyTutorialButton");
        d.dominionLevelUpTutorialButton = Button(panel, Pair("select_tutorial_dominion"), Styles.Info, 0, -305, 760, 100, "DominionLevelUpTutorialButton");
        d.closeButton = Button(panel, "×", Styles.Bad, 450, 380, 80, 80, "CloseButton");
        return d.gameObject;
    }

    static GameObject BuildPictureWindow()
    {
        var w = UITemplates.BuildWindowFrame<TutorialPictureWindow>(nameof(TutorialPictureWindow), new Vector2(1560, 1000), out var panel);
        var band = Box(panel, "TitleBand", 0, 430, 1480, 96);
        Fill(band, Palette.Header, radius: Styles.PanelRadius);
        w.windowTitle = Label(band, "", FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, "WindowTitle", 0, 0, 1400, 90, true);
        // The pictures slide inside a masked stage.
        var stage = Box(panel, "PictureStage", 0, 70, 1220, 600);
        Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        stage.gameObject.AddComponent<RectMask2D>();
        w.pagePictureMain = Picture(stage, "PagePictureMain", 0, 0, 1180, 580);
        w.pagePictureSub = Picture(stage, "PagePictureSub", w.pictureStandbyPos, 0, 1180, 580);
        w.captionText = Label(panel, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "CaptionText", 0, -282, 1400, 84);
        w.left = Button(panel, "◀", Styles.Info, -695, 70, 90, 160, "Left");
        w.right = Button(panel, "▶", Styles.Info, 695, 70, 90, 160, "Right");
        w.okButton = Button(panel, Text("text_source_code_8"), Styles.Good, 0, -432, 340, 80, "OkButton");
        w.closeButton = Button(panel, "×", Styles.Bad, 720, 430, 80, 80, "CloseButton");
        var icon = Box(panel, "CurrentPageIcon", 0, -356, 40, 40);
        w.currentPageIcon = icon;
        icon.gameObject.SetActive(false);
        var pre = Box(w.transform, "CurrentPageIconPre", 0, 0, 40, 40);
        w.currentPageIconPre = Fill(pre, Palette.PanelBorder, Image.Shape.Circle);
        pre.gameObject.SetActive(false);
        w.pageIconInitialPosY = -356;
        return w.gameObject;
    }

    internal static HelpListIcon BuildHelpListIcon(Transform? parent)
    {
        var root = DefaultControls.NewUI("HelpListIcon", parent, new Vector2(1180, 112));
        var icon = root.gameObject.AddComponent<HelpListIcon>();
        var back = Box(root, "Back", 0, 0, 1160, 100);
        var backImage = Fill(back, Palette.Field, radius: Styles.FieldRadius);
        backImage.raycastTarget = true;
        backImage.borderWidth = 3;
        backImage.borderColor = Palette.PanelBorder;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = backImage;
        button.transition = Selectable.Transition.None;
        back.gameObject.AddComponent<HoldButton2>();
        icon.btn = button;
        var badge = Box(back, "Icon", -520, 0, 76, 76);
        icon.icon = Fill(badge, Palette.Accent, Image.Shape.Circle);
        icon.iconGlyph = Label(badge, "", FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "Glyph", 0, 2, 76, 76, true);
        icon.infoText = Label(back, "", FontSizes.Heading, Palette.Text, TextAnchor.MiddleLeft, "InfoText", 60, 0, 960, 90, true);
        Label(back, "›", 60, Palette.TextDim, TextAnchor.MiddleCenter, "Chevron", 530, 4, 60, 90, true);
        return icon;
    }

    static GameObject BuildHelpListWindow()
    {
        var w = UITemplates.BuildWindowFrame<HelpListWindow>(nameof(HelpListWindow), new Vector2(1400, 1000), out var panel);
        var band = Box(panel, "CaptionBand", 0, 430, 1320, 96);
        Fill(band, Palette.Header, radius: Styles.PanelRadius);
        w.captionText = Label(band, Text("text_source_code_30"), FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, "CaptionText", 0, 0, 1000, 90, true);
        w.closeButton = Button(panel, "×", Styles.Bad, 640, 430, 80, 80, "CloseButton");
        w.scrollPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(1200, 700), 130);
        var holder = DefaultControls.NewUI("IconHolder", w.transform);
        holder.gameObject.SetActive(false);
        w.iconPrefab = BuildHelpListIcon(holder);
        w.tutorialButton = Button(panel, Text("text_source_code_95"), Styles.Info, -300, -430, 420, 90, "TutorialButton");
        w.okButton = Button(panel, Text("text_source_code_29"), Styles.Neutral, 300, -430, 420, 90, "OkButton");
        w.okButtonText = w.okButton.GetComponentInChildren<Text>();
        return w.gameObject;
    }
}
