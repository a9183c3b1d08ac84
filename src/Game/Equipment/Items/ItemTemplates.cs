using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.Inventory;

/// <summary>The templates of the item list, its cells and the use and sale dialogs, built in code in the game's theme.</summary>
public static class ItemTemplates
{
    /// <summary>The item list as a window of its own.</summary>
    public const string ItemListWindowPath = "UI/Window/ItemListWindow";

    /// <summary>The item list as a page placed into another UI's page root (a child UI whose close button closes its parent).</summary>
    public const string ItemListPagePath = "UI/Parts/ItemListPage";

    public const string ItemListIconPath = "UI/Parts/ItemListIcon";
    public const string ItemListRowPath = "UI/Parts/ItemListRow";

    public const string TitleTextId = "text_prefab_5841";
    public const string UseTextId = "text_prefab_5842";
    public const string SellTextId = "text_prefab_5843";
    public const string PriceCaptionTextId = "text_prefab_5844";
    public const string CurrentTarotTextId = "text_prefab_5845";
    public const string NoItemTextId = "text_prefab_5846";
    public const string ToShopTextId = "text_prefab_5847";
    public const string CloseTextId = "text_prefab_5848";
    public const string HeldCaptionTextId = "text_prefab_5849";
    public const string ResultTitleTextId = "text_prefab_5851";
    public const string BeforeTextId = "text_prefab_5852";
    public const string AfterTextId = "text_prefab_5853";
    public const string SellTitleTextId = "text_prefab_5854";
    public const string SellNumTextId = "text_prefab_5855";
    public const string TotalTextId = "text_prefab_5856";
    public const string CurrentGoldsTextId = "text_prefab_5857";
    public const string SellResultTitleTextId = "text_prefab_5858";
    public const string SilverTextId = "text_prefab_5859";
    public const string UnitPriceTextId = "text_prefab_5850";
    public const string TargetTextId = "text_prefab_5881";

    public const float CellWidth = 168;
    public const float CellHeight = 220;
    public const int CellsPerRow = 5;
    const float Width = 1780;
    const float Height = 980;

    public static void RegisterAll()
    {
        RegisterOnce(ItemListIconPath, () => BuildCell(null).gameObject);
        RegisterOnce(ItemListRowPath, BuildRow);
        RegisterOnce(ItemListWindowPath, () => BuildItemList(true));
        RegisterOnce(ItemListPagePath, () => BuildItemList(false));
        RegisterOnce(DouguResultDialog.PrefabPath, BuildResultDialog);
        RegisterOnce(DouguInfoDialog.PrefabPath, BuildInfoDialog);
        RegisterOnce(DouguSellConfirmDialog.PrefabPath, BuildSellConfirmDialog);
        RegisterOnce(DouguSellResultDialog.PrefabPath, BuildSellResultDialog);
        SelectTicketTemplates.RegisterAll();
    }

    public static void RegisterOnce(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    /// <summary>One item cell: the framed picture with count and time band, then the short name and the sort value.</summary>
    public static ItemListIcon BuildCell(Transform? parent) => BuildCell<ItemListIcon>(parent);

    /// <summary>An item cell of a derived kind (a cell with a toggle, for one).</summary>
    public static T BuildCell<T>(Transform? parent) where T : ItemListIcon
    {
        var (root, button) = CellRoot(parent, "ItemListIcon", CellWidth, CellHeight);
        var icon = root.gameObject.AddComponent<T>();
        icon.button = button;
        var art = Box(root, "Icon", (CellWidth - 150) / 2, 8, 150, 150);
        (icon.iconImage, icon.iconFrameBGImage, icon.iconFrameImage, icon.heroWipeSection, icon.heroIconImage) = ItemLayers(art, 150);
        icon.numberText = Label(art, "NumberText", 0, 110, 140, 36, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        icon.numberText.gameObject.AddComponent<CircleOutline>().effectColor = Palette.Text;
        var band = Box(art, "LimitBandSection", 6, 6, 138, 32);
        Fill(band, Palette.Bad.WithAlpha(230), 12);
        icon.timeText = Label(band, "TimeText", 0, 0, 138, 32, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        band.gameObject.SetActive(false);
        icon.limitBandSection = band.gameObject;
        icon.nameText = Label(root, "NameText", 6, 160, CellWidth - 12, 30, FontSizes.Small, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        icon.valueText = Label(root, "ValueText", 6, 190, CellWidth - 12, 26, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter);
        return icon;
    }

    static GameObject BuildRow()
    {
        var root = DefaultControls.NewUI("ItemListRow", null, new Vector2(CellsPerRow * (CellWidth + 8), CellHeight + 10));
        for (var i = 0; i < CellsPerRow; i++)
            Place((RectTransform)BuildCell(root).transform, 4 + i * (CellWidth + 8), 5, CellWidth, CellHeight);
        return root.gameObject;
    }

    static GameObject BuildItemList(bool asWindow)
    {
        ItemListWindow w;
        RectTransform panel;
        if (asWindow)
            w = UITemplates.BuildWindowFrame<ItemListWindow>(nameof(ItemListWindow), new Vector2(Width, Height), out panel);
        else
        {
            var root = DefaultControls.NewUI("ItemListPage", null);
            root.Stretch();
            w = root.gameObject.AddComponent<ItemListWindow>();
            panel = DefaultControls.CreatePanel(root, Styles.Panel, new Vector2(Width, Height), "Body").rectTransform;
        }
        TitleBand(panel, Width, TitleTextId);
        var backdrop = Box(panel, "BgImage", 30, 130, 960, 820);
        w.bgImage = Fill(backdrop, Palette.PanelDark.WithAlpha(28), Styles.PanelRadius);

        // The list and its controls sit under "Panel": hidden together while nothing is held.
        var content = DefaultControls.NewUI(ItemListWindow.PanelName, panel);
        content.Stretch();
        var list = ScrollPanelDialog2.CreateListPanel(content, new Vector2(940, 720), 0);
        Place((RectTransform)list.transform, 40, 220, 940, 720);
        list.gameObject.AddComponent<UIHider>();
        var controls = Box(content, "Controls", 40, 136, 940, 72);
        controls.gameObject.AddComponent<UIHider>();
        Label(controls, "HeldCaption", 10, 0, 130, 72, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, HeldCaptionTextId);
        list.selectUnitNumberText = Label(controls, "CountText", 140, 0, 200, 72, FontSizes.Heading, Palette.Header, bold: true);
        list.displayButton = ItemUi.Button(controls, "DisplayButton", 380, 6, 300, 60, Styles.Info, "");
        list.displayNameText = list.displayButton.GetComponentInChildren<Text>();
        list.sortButton = ItemUi.Button(controls, "SortButton", 700, 6, 230, 60, Styles.Neutral, "");
        list.sortText = list.sortButton.GetComponentInChildren<Text>();
        w.scrollPanel = list;
        w.iconPrefab = Templates.Load(ItemListRowPath);

        w.detailPanel = BuildDetailPanel(panel);
        w.closeButton = ItemUi.Button(panel, "CloseButton", Width - 360, Height - 120, 320, 90, Styles.Neutral, CloseTextId);
        return w.gameObject;
    }

    static ItemDetailPanel BuildDetailPanel(RectTransform panel)
    {
        var root = Box(panel, "ItemDetailPanel", 1010, 130, 740, 700);
        var d = root.gameObject.AddComponent<ItemDetailPanel>();
        var valid = Card(root, "ValidPanel", 0, 0, 740, 700);
        d.validPanel = valid.gameObject;
        d.itemIcon = ItemIcon(valid, "ItemIcon", 30, 30, 200);
        d.nameText = Label(valid, "NameText", 250, 30, 470, 64, FontSizes.Heading, Palette.Header, bold: true);
        d.timeLimitText = Label(valid, "TimeLimitText", 250, 96, 470, 40, FontSizes.Small, Palette.Bad, bold: true);
        Label(valid, "PriceCaption", 250, 150, 160, 44, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, PriceCaptionTextId);
        d.sellInfoText = Label(valid, "SellInfoText", 410, 150, 300, 44, FontSizes.Body, Palette.Text, bold: true);
        d.descriptionText = Label(valid, "DescriptionText", 30, 250, 680, 84, FontSizes.Small, Palette.TextDim, TextAnchor.UpperLeft);
        d.effectInfoText = Label(valid, "EffectInfoText", 30, 336, 680, 92, FontSizes.Body, Palette.Text, TextAnchor.UpperLeft);
        var tarot = Box(valid, "CurrentTarot", 24, 436, 692, 134);
        Fill(tarot, Palette.PanelDark, Styles.ButtonRadius);
        Label(tarot, "Caption", 20, 8, 400, 34, FontSizes.Caption, Palette.Accent, TextAnchor.MiddleLeft, CurrentTarotTextId, true);
        d.currentItemIcon = ItemIcon(tarot, "CurrentItemIcon", 20, 42, 84);
        d.currentItemNameText = Label(tarot, "CurrentItemNameText", 120, 42, 560, 38, FontSizes.Small, Palette.TextLight, bold: true);
        d.currentItemEffectText = Label(tarot, "CurrentItemEffectText", 120, 82, 560, 46, FontSizes.Caption, Palette.TextLight, TextAnchor.UpperLeft);
        d.sellButton = ItemUi.Button(valid, "SellButton", 30, 590, 320, 90, Styles.Info, SellTextId);
        d.useButton = ItemUi.Button(valid, "UseButton", 390, 590, 320, 90, Styles.Good, UseTextId);

        var invalid = Card(root, "InvalidPanel", 0, 0, 740, 700);
        Label(invalid, "Message", 40, 200, 660, 120, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter, NoItemTextId);
        d.toShopButton = ItemUi.Button(invalid, "ToShopButton", 210, 380, 320, 90, Styles.Good, ToShopTextId);
        invalid.gameObject.SetActive(false);
        d.invalidPanel = invalid.gameObject;
        return d;
    }

    static RectTransform DialogBody<T>(out T dialog, float width, float height, string titleId) where T : WindowBase
    {
        dialog = UITemplates.BuildWindowFrame<T>(typeof(T).Name, new Vector2(width, height), out var panel);
        TitleBand(panel, width, titleId);
        return panel;
    }

    static GameObject BuildResultDialog()
    {
        var panel = DialogBody<DouguResultDialog>(out var d, 1100, 720, ResultTitleTextId);
        d.itemListIcon = ItemIcon(panel, "ItemListIcon", 60, 150, 180);
        d.nameText = Label(panel, "NameText", 270, 150, 780, 60, FontSizes.Heading, Palette.Header, bold: true);
        d.resultText = Label(panel, "ResultText", 270, 220, 780, 150, FontSizes.Body, Palette.Text, TextAnchor.UpperLeft);
        var counts = Card(panel, "Counts", 60, 400, 980, 130, Palette.Panel);
        Label(counts, "BeforeCaption", 30, 0, 200, 130, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, BeforeTextId);
        d.oldNumText = Label(counts, "OldNumText", 230, 0, 200, 130, FontSizes.Title, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        Label(counts, "Arrow", 440, 0, 100, 130, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter).text = "→";
        Label(counts, "AfterCaption", 560, 0, 200, 130, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, AfterTextId);
        d.currentNumText = Label(counts, "CurrentNumText", 760, 0, 200, 130, FontSizes.Title, Palette.Good, TextAnchor.MiddleLeft, bold: true);
        ItemUi.Button(panel, "CloseButton", 390, 580, 320, 96, Styles.Info, CloseTextId).gameObject.AddComponent<CloseDialogButton>();
        return d.gameObject;
    }

    static GameObject BuildInfoDialog()
    {
        var panel = DialogBody<DouguInfoDialog>(out var d, 1000, 640, TitleTextId);
        var icon = Box(panel, "Icon", 60, 150, 180, 180);
        Fill(icon, Palette.PanelDark.WithAlpha(40), Styles.ButtonRadius);
        d.iconImage = Picture(icon, "IconImage", 170);
        d.nameText = Label(panel, "NameText", 270, 150, 680, 60, FontSizes.Heading, Palette.Header, bold: true);
        d.effectInfoText = Label(panel, "EffectInfoText", 270, 220, 680, 120, FontSizes.Body, Palette.Text, TextAnchor.UpperLeft);
        var preferred = Box(panel, "PreferredElement", 60, 360, 880, 70);
        Fill(preferred, Palette.PanelDark, Styles.ButtonRadius);
        Label(preferred, "Caption", 24, 0, 300, 70, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, TargetTextId, true);
        d.targetText = Label(preferred, "TargetText", 330, 0, 530, 70, FontSizes.Body, Palette.TextLight, bold: true);
        preferred.gameObject.SetActive(false);
        d.preferredElement = preferred.gameObject;
        d.closeButton = ItemUi.Button(panel, "CloseButton", 340, 500, 320, 96, Styles.Neutral, CloseTextId);
        return d.gameObject;
    }

    static GameObject BuildSellConfirmDialog()
    {
        var panel = DialogBody<DouguSellConfirmDialog>(out var d, 1200, 820, SellTitleTextId);
        d.itemListIcon = ItemIcon(panel, "ItemListIcon", 60, 140, 170);
        d.nameText = Label(panel, "NameText", 260, 140, 880, 60, FontSizes.Heading, Palette.Header, bold: true);
        Label(panel, "HeldCaption", 260, 210, 160, 44, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, HeldCaptionTextId);
        d.currentNumText = Label(panel, "CurrentNumText", 420, 210, 160, 44, FontSizes.Body, Palette.Text, bold: true);
        Label(panel, "UnitPriceCaption", 620, 210, 180, 44, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, UnitPriceTextId);
        d.valueText = Label(panel, "ValueText", 800, 210, 300, 44, FontSizes.Body, Palette.Text, bold: true);

        var count = Card(panel, "SellNum", 60, 340, 1080, 150, Palette.Panel);
        Label(count, "Caption", 30, 0, 220, 150, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, SellNumTextId);
        d.decrementButton = ItemUi.Button(count, "DecrementButton", 250, 37, 76, 76, Styles.Neutral, "");
        d.decrementButton.GetComponentInChildren<Text>()!.text = "−";
        var slider = DefaultControls.CreateSlider(count, 0, "SellNumSlider");
        Place((RectTransform)slider.transform, 350, 55, 460, 40);
        slider.wholeNumbers = true;
        d.sellNumSlider = slider;
        d.incrementButton = ItemUi.Button(count, "IncrementButton", 834, 37, 76, 76, Styles.Neutral, "");
        d.incrementButton.GetComponentInChildren<Text>()!.text = "+";
        d.sellNumText = Label(count, "SellNumText", 930, 0, 130, 150, FontSizes.Title, Palette.Header, TextAnchor.MiddleCenter, bold: true);

        var total = Box(panel, "Total", 60, 510, 1080, 110);
        Fill(total, Palette.PanelDark, Styles.ButtonRadius);
        Label(total, "TotalCaption", 30, 0, 200, 110, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, TotalTextId, true);
        d.totalText = Label(total, "TotalText", 220, 0, 300, 110, FontSizes.Title, Palette.TextLight, bold: true);
        Label(total, "GoldsCaption", 560, 0, 220, 110, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, CurrentGoldsTextId, true);
        d.currentGoldsText = Label(total, "CurrentGoldsText", 780, 0, 280, 110, FontSizes.Heading, Palette.TextLight, bold: true);

        var cancel = ItemUi.Button(panel, "CancelButton", 240, 670, 320, 96, Styles.Neutral, CloseTextId);
        cancel.gameObject.AddComponent<CloseDialogButton>();
        d.okButton = ItemUi.Button(panel, "OkButton", 640, 670, 320, 96, Styles.Good, SellTextId);
        return d.gameObject;
    }

    static GameObject BuildSellResultDialog()
    {
        var panel = DialogBody<DouguSellResultDialog>(out var d, 1100, 700, SellResultTitleTextId);
        d.resultText = Label(panel, "ResultText", 60, 140, 980, 120, FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        var rows = Card(panel, "Rows", 60, 280, 980, 240, Palette.Panel);
        Label(rows, "NumCaption", 30, 10, 260, 100, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, HeldCaptionTextId);
        d.oldNumText = Label(rows, "OldNumText", 300, 10, 220, 100, FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, bold: true);
        Label(rows, "NumArrow", 540, 10, 100, 100, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter).text = "→";
        d.currentNumText = Label(rows, "CurrentNumText", 660, 10, 260, 100, FontSizes.Heading, Palette.Text, bold: true);
        Label(rows, "GoldsCaption", 30, 130, 260, 100, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, SilverTextId);
        d.oldGoldsText = Label(rows, "OldGoldsText", 300, 130, 220, 100, FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, bold: true);
        Label(rows, "GoldsArrow", 540, 130, 100, 100, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter).text = "→";
        d.currentGoldsText = Label(rows, "CurrentGoldsText", 660, 130, 260, 100, FontSizes.Heading, Palette.Good, bold: true);
        d.okButton = ItemUi.Button(panel, "OkButton", 390, 560, 320, 96, Styles.Info, CloseTextId);
        return d.gameObject;
    }
}
