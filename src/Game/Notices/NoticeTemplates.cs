/*
 * Builds the notice dialog and its list cell as object trees and hands the two builders to
 * Templates under their paths. Each builder places children at fixed offsets from the top left and
 * stores them in the public fields of NotifyDialog or NotifyListIcon, which fill in the content
 * later. The dialog fetches the cell by path while it is being built, so RegisterAll must have run
 * before either is requested.
 */
using static Game.Guild.GuildUI;

namespace Game.Notices;

/// <summary>The notice dialog and its cell, built in code in the game's theme.</summary>
public static class NoticeTemplates
{
    public const string CellPath = "UI/Parts/NotifyListIcon";

    /// <summary>
    /// Cells are 1360 wide against a list of 1500 - 100 = 1400, which leaves 40 to spare.
    /// </summary>
    const float Width = 1500, Height = 960, CellWidth = 1360, CellHeight = 340;

    public static void RegisterAll()
    {
        Templates.Register(CellPath, BuildCell);
        Templates.Register(NotifyDialog.PrefabPath, BuildDialog);
    }

    static GameObject BuildDialog()
    {
        var d = UITemplates.BuildWindowFrame<NotifyDialog>(nameof(NotifyDialog), new Vector2(Width, Height), out var panel);
        // The caption starts empty because NotifyDialog.CreateList sets it from the notice type.
        d.captionText = Title(panel, "", Width);
        CloseButton(panel, Width);
        // The list spans 110 to 820 vertically, ending just above the buttons at 960 - 126 = 834.
        d.scrollPanel = List(panel, 50, 110, Width - 100, Height - 250);
        d.iconPrefab = Templates.Load(CellPath);
        d.infoErrorText = Nothing(panel, Ranking.RankingTemplates.S("no_notices"), 50, 300, Width - 100, 200, "InfoErrorText");
        // Centred: (1500 - 320) / 2 = 590, so it ends at 910, clear of the timeline button that
        // starts at 1100.
        d.okButton = Element.Button(panel, "OkButton", Place.TopLeft((Width - 320) / 2, Height - 126), new(320, 96), Styles.Good, text: "OK");
        d.timelineButton = Element.Button(panel, "TimelineButton", Place.TopLeft(Width - 400, Height - 126), new(340, 96), Styles.Info, text: Ranking.RankingTemplates.S("timeline"), fontSize: FontSizes.Small);
        return d.gameObject;
    }

    static GameObject BuildCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(CellWidth, CellHeight), "NotifyListIcon");
        var node = cell.gameObject.AddComponent<NotifyListIcon>();
        var c = cell.transform;
        node.captionBGImage = Element.Panel(c, "CaptionBG", Place.TopLeft(16, 14), new(CellWidth - 32, 64), new PanelStyle(Palette.Header, Palette.PanelBorder, 14, 0, Color.Clear));
        node.captionText = Element.Label(node.captionBGImage.transform, "CaptionText", Place.TopLeft(24, 0), new(CellWidth - 80, 64), fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        var banner = Element.Box(c, "BannerButton", Place.TopLeft(40, 92), new(400, 200));
        // The cell toggles this whole box, so hiding it hides the frame and the picture together.
        node.bannerButton = banner.gameObject;
        var frame = Element.Panel(banner, "BannerFrame", Place.TopLeft(0, 0), new(400, 200), Styles.DarkPanel);
        Element.Label(frame.transform, "Text", Place.TopLeft(0, 0), new(400, 200), fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        // Inset by 6 on each side (400 - 12 = 388) and added after the frame, so the frame shows
        // as a border around the picture.
        var picture = Element.Box(banner, "BannerImage", Place.TopLeft(6, 6), new(388, 188));
        node.bannerImage = picture.gameObject.AddComponent<Image>();
        node.bannerImage.preserveAspect = true;
        node.infoText = Element.Label(c, "InfoText", Place.TopLeft(40, 92), new(CellWidth - 80, 150), align: TextAnchor.UpperLeft);
        node.infoText.horizontalOverflow = HorizontalWrapMode.Wrap;
        node.toButton = Element.Button(c, "ToButton", Place.TopLeft(CellWidth - 360, CellHeight - 100), new(330, 80), Styles.Info, fontSize: FontSizes.Small);
        // The label is looked up among the button's children, so the button has to exist first.
        node.toButtonText = node.toButton.GetComponentInChildren<Text>();
        return cell.gameObject;
    }
}
