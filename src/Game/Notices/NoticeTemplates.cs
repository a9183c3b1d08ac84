using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
using static Game.Guild.GuildUI;

namespace Game.Notices;

/// <summary>The notice dialog and its cell, built in code in the game's theme.</summary>
public static class NoticeTemplates
{
    public const string CellPath = "UI/Parts/NotifyListIcon";

    const float Width = 1500, Height = 960, CellWidth = 1360, CellHeight = 340;

    public static void RegisterAll()
    {
        Templates.Register(CellPath, BuildCell);
        Templates.Register(NotifyDialog.PrefabPath, BuildDialog);
    }

    static GameObject BuildDialog()
    {
        var d = UITemplates.BuildWindowFrame<NotifyDialog>(nameof(NotifyDialog), new Vector2(Width, Height), out var panel);
        d.captionText = Title(panel, "", Width);
        CloseButton(panel, Width);
        d.scrollPanel = List(panel, 50, 110, Width - 100, Height - 250);
        d.iconPrefab = Templates.Load(CellPath);
        d.infoErrorText = Nothing(panel, Ranking.RankingTemplates.S("no_notices"), 50, 300, Width - 100, 200, "InfoErrorText");
        d.okButton = Button(panel, "OK", Styles.Good, (Width - 320) / 2, Height - 126, 320, 96, "OkButton");
        d.timelineButton = Button(panel, Ranking.RankingTemplates.S("timeline"), Styles.Info, Width - 400, Height - 126, 340, 96, "TimelineButton", FontSizes.Small);
        return d.gameObject;
    }

    static GameObject BuildCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(CellWidth, CellHeight), "NotifyListIcon");
        var node = cell.gameObject.AddComponent<NotifyListIcon>();
        var c = cell.transform;
        node.captionBGImage = Panel(c, new PanelStyle(Palette.Header, Palette.PanelBorder, 14, 0, Color.Clear), 16, 14, CellWidth - 32, 64, "CaptionBG");
        node.captionText = Label(node.captionBGImage.transform, "", 24, 0, CellWidth - 80, 64, FontSizes.Heading, Palette.TextLight, name: "CaptionText", bold: true);
        var banner = Box(c, "BannerButton", 40, 92, 400, 200);
        node.bannerButton = banner.gameObject;
        var frame = Panel(banner, Styles.DarkPanel, 0, 0, 400, 200, "BannerFrame");
        Label(frame.transform, "", 0, 0, 400, 200, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleCenter);
        var picture = Box(banner, "BannerImage", 6, 6, 388, 188);
        node.bannerImage = picture.gameObject.AddComponent<Image>();
        node.bannerImage.preserveAspect = true;
        node.infoText = Label(c, "", 40, 92, CellWidth - 80, 150, FontSizes.Body, Palette.Text, TextAnchor.UpperLeft, "InfoText");
        node.infoText.horizontalOverflow = HorizontalWrapMode.Wrap;
        node.toButton = Button(c, "", Styles.Info, CellWidth - 360, CellHeight - 100, 330, 80, "ToButton", FontSizes.Small);
        node.toButtonText = node.toButton.GetComponentInChildren<Text>();
        return cell.gameObject;
    }
}
