/*
 * Registers a builder for the post cell and wires the parts to the FeedListIcon fields that its
 * Init fills.
 */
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
        // Icon and badge take the same square of 120, with 25 above and below in the cell's height
        // of 170; FeedListIcon.Init shows just one of them.
        var icon = Element.Box(c, "IconImage", Place.TopLeft(24, 25), new(120, 120));
        node.iconImage = icon.gameObject.AddComponent<Image>();
        node.iconImage.preserveAspect = true;
        // Without a downloaded icon: a round badge with the account's initial.
        var badge = Element.Panel(c, "IconPlaceholder", Place.TopLeft(24, 25), new(120, 120), new PanelStyle(Palette.Info, Palette.PanelBorder, 60, 3, Color.Clear));
        Element.Label(badge.transform, "Text", Place.TopLeft(0, 0), new(120, 120), text: "K", fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        node.iconPlaceholder = badge.gameObject;
        // Starts 26 right of the icon's edge at 144 and ends at 930, 30 short of the cell's right
        // edge; longer lines wrap within the 760.
        node.infoText = Element.Label(c, "InfoText", Place.TopLeft(170, 16), new(760, 138), align: TextAnchor.UpperLeft);
        node.infoText.horizontalOverflow = HorizontalWrapMode.Wrap;
        return cell.gameObject;
    }
}
