using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using static Game.Guild.GuildUI;

namespace Game.Feed;

/// <summary>The timeline dialog's post cell, built in code.</summary>
public static class FeedTemplates
{
    public static void RegisterAll() => Templates.Register(FeedTimelineView.CellPath, BuildCell);

    static GameObject BuildCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(960, 170), "FeedListIcon");
        var node = cell.gameObject.AddComponent<FeedListIcon>();
        var c = cell.transform;
        var icon = Box(c, "IconImage", 24, 25, 120, 120);
        node.iconImage = icon.gameObject.AddComponent<Image>();
        node.iconImage.preserveAspect = true;
        // Without a downloaded icon: a round badge with the account's initial.
        var badge = Panel(c, new PanelStyle(Palette.Info, Palette.PanelBorder, 60, 3, Color.Clear), 24, 25, 120, 120, "IconPlaceholder");
        Label(badge.transform, "K", 0, 0, 120, 120, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        node.iconPlaceholder = badge.gameObject;
        node.infoText = Label(c, "", 170, 16, 760, 138, FontSizes.Body, Palette.Text, TextAnchor.UpperLeft, "InfoText");
        node.infoText.horizontalOverflow = HorizontalWrapMode.Wrap;
        return cell.gameObject;
    }
}
