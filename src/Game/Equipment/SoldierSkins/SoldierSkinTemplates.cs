using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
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
        var back = Layout.Fill(root, Palette.Field, radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.FieldBorder;
        var row = root.gameObject.AddComponent<ChangeSoldierListIcon>();

        var icon = Layout.Box(root, "IconSection", 30, 15, 150, 150);
        row.frameBgImage = Layout.Fill(icon, Palette.PanelDark.WithAlpha(60), radius: Styles.ButtonRadius);
        row.soldierIcon = Picture(icon, "SoldierIcon", 136);
        row.frameImage = Layout.Fill(Layout.Box(icon, "Frame", 0, 0, 150, 150), Color.Clear, radius: Styles.ButtonRadius);
        row.frameImage.borderWidth = 4;
        row.frameImage.borderColor = Palette.Accent;
        var tap = icon.gameObject.AddComponent<Button>();
        tap.targetGraphic = row.frameBgImage;
        row.iconButton = tap;

        row.nameText = Label(root, "", FontSizes.Heading, Palette.Header, TextAnchor.MiddleLeft, "NameText", 210, 20, 640, 64);
        row.nameText.fontStyle = FontStyle.Bold;

        var description = Layout.Box(root, "DescriptionSection", 210, 90, 700, 76);
        row.descriptionSection = description.gameObject;
        row.conditionText = Label(description, "", FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "ConditionText", 0, 0, 700, 76);

        var buy = Layout.Box(root, "BuySection", RowWidth - 470, 20, 440, 140);
        row.buySection = buy.gameObject;
        var coin = Layout.Box(buy, "Coin", 0, 4, 44, 44);
        Layout.Fill(coin, Palette.Accent, Image.Shape.Circle);
        row.priceText = Label(buy, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "PriceText", 56, 0, 170, 52);
        row.priceText.fontStyle = FontStyle.Bold;
        row.buyButton = TextButton(buy, Styles.Good, BuyTextId, 200, 0, 240, 96, "BuyButton");
        row.invalidButton = TextButton(buy, Styles.Neutral, ConditionButtonTextId, 200, 0, 240, 96, "InvalidButton");

        var valid = Layout.Box(root, "ValidSection", RowWidth - 270, 40, 240, 100);
        row.validSection = valid.gameObject;
        row.useButton = TextButton(valid, Styles.Info, UseTextId, 0, 0, 240, 100, "UseButton");
        row.holdButton = TextButton(valid, Styles.Good, InUseTextId, 0, 0, 240, 100, "HoldButton");
        return root.gameObject;
    }

    static GameObject BuildWindow()
    {
        const float width = 1560, height = 980;
        var w = UITemplates.BuildWindowFrame<ChangeSoldierWindow>(nameof(ChangeSoldierWindow), new Vector2(width, height), out var panel);
        Header(panel, width, TitleTextId);
        w.listPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(RowWidth + 40, 700), 140);
        TextButton(panel, Styles.Neutral, CloseTextId, width / 2 - CommonDialogLayout.ButtonSize.X / 2, height - 120, CommonDialogLayout.ButtonSize.X,
            CommonDialogLayout.ButtonSize.Y, "CloseButton").gameObject.AddComponent<CloseDialogButton>();
        w.iconPrefab = Templates.Load(ListIconPath);
        return w.gameObject;
    }

    static GameObject BuildDetail()
    {
        const float width = 1100, height = 820;
        var d = UITemplates.BuildWindowFrame<SoldierSkinDetailWindow>(nameof(SoldierSkinDetailWindow), new Vector2(width, height), out var panel);
        Header(panel, width, DetailTitleTextId);
        var stage = Layout.Box(panel, "SoldierStage", 60, 160, 320, 320);
        Layout.Fill(stage, Palette.PanelDark.WithAlpha(50), Image.Shape.Circle);
        d.soldierImage = Picture(stage, "SoldierImage", 280);
        d.skinNameText = Label(panel, "", FontSizes.Title, Palette.Header, TextAnchor.MiddleLeft, "SkinNameText", 420, 170, 620, 80);
        d.skinNameText.fontStyle = FontStyle.Bold;
        d.conditionText = Label(panel, "", FontSizes.Body, Palette.Text, TextAnchor.UpperLeft, "ConditionText", 420, 270, 620, 150);
        d.conditionProgressText = Label(panel, "", FontSizes.Body, Palette.Text, TextAnchor.UpperLeft, "ConditionProgressText", 420, 410, 620, 170);
        TextButton(panel, Styles.Neutral, CloseTextId, width / 2 - CommonDialogLayout.ButtonSize.X / 2, height - 130, CommonDialogLayout.ButtonSize.X,
            CommonDialogLayout.ButtonSize.Y, "CloseButton").gameObject.AddComponent<CloseDialogButton>();
        return d.gameObject;
    }
}
