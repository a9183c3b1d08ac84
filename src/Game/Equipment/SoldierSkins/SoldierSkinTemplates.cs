/*
 * Builds three templates in code and registers them by path. Each builder creates the objects,
 * adds the window or row component and stores the parts in its fields, which that component later
 * fills and toggles. The selection window loads the row template while it is being built, so the
 * row's path has to be registered by then.
 */
using static Game.Shop.ShopTemplates;
using static Game.Shop.PresentTemplates;

namespace Game.Equipment;

/// <summary>The soldier-skin selection window, its rows and the locked skin's detail window.</summary>
public static class SoldierSkinTemplates
{
    public const string ListIconPath = "UI/Parts/ChangeSoldierListIcon";

    public const string TitleTextId = "text_prefab_4690";
    public const string InUseTextId = "text_prefab_4691";
    public const string BuyTextId = "text_prefab_4692";
    public const string ConditionButtonTextId = "text_prefab_4693";
    public const string DetailTitleTextId = "text_prefab_4694";
    public const string UseTextId = "text_prefab_5842";

    /// <summary>
    /// The button sections are placed from the right edge by RowWidth and the list panel is sized
    /// from it, while the name and description keep fixed widths; a narrower row would push the
    /// buttons over them.
    /// </summary>
    public const float RowWidth = 1400, RowHeight = 180;

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(ListIconPath, BuildRow);
        Templates.RegisterIfFree(ChangeSoldierWindow.PrefabPath, BuildWindow);
        Templates.RegisterIfFree(SoldierSkinDetailWindow.PrefabPath, BuildDetail);
    }

    static GameObject BuildRow()
    {
        var root = DefaultControls.NewUI(nameof(ChangeSoldierListIcon), null, new Vector2(RowWidth, RowHeight));
        var back = Element.Fill(root, Palette.Field, radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.FieldBorder;
        var row = root.gameObject.AddComponent<ChangeSoldierListIcon>();

        var icon = Element.Box(root, "IconSection", Place.TopLeft(30, 15), new(150, 150));
        row.frameBgImage = Element.Fill(icon, Palette.PanelDark.WithAlpha(60), radius: Styles.ButtonRadius);
        row.soldierIcon = Picture(icon, "SoldierIcon", 136);
        // The clear fill leaves the picture visible, so only the border of 4 shows.
        row.frameImage = Element.Fill(Element.Box(icon, "Frame", Place.TopLeft(0, 0), new(150, 150)), Color.Clear, radius: Styles.ButtonRadius);
        row.frameImage.borderWidth = 4;
        row.frameImage.borderColor = Palette.Accent;
        var tap = icon.gameObject.AddComponent<Button>();
        tap.targetGraphic = row.frameBgImage;
        row.iconButton = tap;

        row.nameText = Element.Label(root, "NameText", Place.TopLeft(210, 20), new(640, 64), fontSize: FontSizes.Heading, color: Palette.Header);
        row.nameText.fontStyle = FontStyle.Bold;

        var description = Element.Box(root, "DescriptionSection", Place.TopLeft(210, 90), new(700, 76));
        row.descriptionSection = description.gameObject;
        row.conditionText = Element.Label(description, "ConditionText", Place.TopLeft(0, 0), new(700, 76),
            fontSize: FontSizes.Small, align: TextAnchor.UpperLeft);

        // Starts at 1400 - 470 = 930, 20 beyond the description's end at 210 + 700 = 910, and ends
        // 30 short of the row's right edge.
        var buy = Element.Box(root, "BuySection", Place.TopLeft(RowWidth - 470, 20), new(440, 140));
        row.buySection = buy.gameObject;
        var coin = Element.Box(buy, "Coin", Place.TopLeft(0, 4), new(44, 44));
        Element.Fill(coin, Palette.Accent, shape: Image.Shape.Circle);
        row.priceText = Element.Label(buy, "PriceText", Place.TopLeft(56, 0), new(170, 52), color: Palette.Header);
        row.priceText.fontStyle = FontStyle.Bold;
        row.buyButton = TextButton(buy, Styles.Good, BuyTextId, 200, 0, 240, 96, "BuyButton");
        // Takes the same place as the buy button, since Init shows just one of the two.
        row.invalidButton = TextButton(buy, Styles.Neutral, ConditionButtonTextId, 200, 0, 240, 96, "InvalidButton");

        // Starts at 1400 - 270 = 1130, the same left edge as the buy and condition buttons at 930
        // + 200, so the button column stays put whichever section is shown.
        var valid = Element.Box(root, "ValidSection", Place.TopLeft(RowWidth - 270, 40), new(240, 100));
        row.validSection = valid.gameObject;
        row.useButton = TextButton(valid, Styles.Info, UseTextId, 0, 0, 240, 100, "UseButton");
        // Shares its place with the use button; Init activates one of them by the worn mark.
        row.holdButton = TextButton(valid, Styles.Good, InUseTextId, 0, 0, 240, 100, "HoldButton");
        return root.gameObject;
    }

    static GameObject BuildWindow()
    {
        const float width = 1560, height = 980;
        var w = UITemplates.BuildWindowFrame<ChangeSoldierWindow>(nameof(ChangeSoldierWindow), new Vector2(width, height), out var panel);
        Header(panel, width, TitleTextId);
        w.listPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(RowWidth + 40, 700), 140);
        // Half the panel width less half the button width centres the button.
        TextButton(panel, Styles.Neutral, CloseTextId, width / 2 - CommonDialogLayout.ButtonSize.X / 2, height - 120, CommonDialogLayout.ButtonSize.X,
            CommonDialogLayout.ButtonSize.Y, "CloseButton").gameObject.AddComponent<CloseDialogButton>();
        // The window hands this prefab to its list in PreInit and again when it fills the list.
        w.iconPrefab = Templates.Load(ListIconPath);
        return w.gameObject;
    }

    static GameObject BuildDetail()
    {
        const float width = 1100, height = 820;
        var d = UITemplates.BuildWindowFrame<SoldierSkinDetailWindow>(nameof(SoldierSkinDetailWindow), new Vector2(width, height), out var panel);
        Header(panel, width, DetailTitleTextId);
        // The stage spans 60 to 380 and the text column 420 to 1040, which leaves 60 free on
        // either side of the 1100 panel.
        var stage = Element.Box(panel, "SoldierStage", Place.TopLeft(60, 160), new(320, 320));
        Element.Fill(stage, Palette.PanelDark.WithAlpha(50), shape: Image.Shape.Circle);
        d.soldierImage = Picture(stage, "SoldierImage", 280);
        d.skinNameText = Element.Label(panel, "SkinNameText", Place.TopLeft(420, 170), new(620, 80),
            fontSize: FontSizes.Title, color: Palette.Header);
        d.skinNameText.fontStyle = FontStyle.Bold;
        d.conditionText = Element.Label(panel, "ConditionText", Place.TopLeft(420, 270), new(620, 150),
            color: Palette.Text, align: TextAnchor.UpperLeft);
        // Begins at 410, 10 above the end of the condition box at 270 + 150 = 420; the progress
        // text opens with a line break, so its first line there is blank.
        d.conditionProgressText = Element.Label(panel, "ConditionProgressText", Place.TopLeft(420, 410), new(620, 170),
            color: Palette.Text, align: TextAnchor.UpperLeft);
        TextButton(panel, Styles.Neutral, CloseTextId, width / 2 - CommonDialogLayout.ButtonSize.X / 2, height - 130, CommonDialogLayout.ButtonSize.X,
            CommonDialogLayout.ButtonSize.Y, "CloseButton").gameObject.AddComponent<CloseDialogButton>();
        return d.gameObject;
    }
}
