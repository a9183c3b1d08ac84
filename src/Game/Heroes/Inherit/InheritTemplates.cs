using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Core;
using Game.Inventory;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The templates of the inheritance windows: giver, receiver and the result, with their ability rows.</summary>
public static class InheritTemplates
{
    public const string SourceRowPath = "UI/Parts/InheritSourceAbilityListIcon";
    public const string DestinationRowPath = "UI/Parts/InheritDestinationAbilityListIcon";

    public const float Width = 1780, Height = 980;
    public const float RowWidth = 600, DestinationRowWidth = 500, RowHeight = 88;

    public static void RegisterAll()
    {
        RosterTemplates.RegisterAll();
        Register(SourceRowPath, BuildSourceRow);
        Register(DestinationRowPath, BuildDestinationRow);
        Register(HeroInheritSourceWindow.PrefabPath, BuildSourceWindow);
        Register(HeroInheritDestinationWindow.PrefabPath, BuildDestinationWindow);
        Register(HeroInheritEffectDialog.PrefabPath, BuildEffectDialog);
    }

    static void Register(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    static Text Caption(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, TextAnchor anchor = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = Label(parent, name, x, y, w, h, size, color, anchor, bold: bold);
        label.text = text;
        return label;
    }

    /// <summary>The ability's square, name and level at the left of a row.</summary>
    static (HeroAbilityIcon Icon, Text Name, Text Level) AbilityPart(RectTransform row)
    {
        var icon = RosterTemplates.BuildAbilityIcon(row, 70);
        Place((RectTransform)icon.transform, 10, 9, 70, 70);
        var name = Label(row, "NameText", 92, 6, 240, 40, FontSizes.Small, Palette.Text, bold: true);
        var level = Label(row, "LevelText", 92, 44, 100, 38, FontSizes.Small, Palette.Info, bold: true);
        return (icon, name, level);
    }

    static GameObject BuildSourceRow()
    {
        var row = DefaultControls.NewUI("InheritSourceAbilityListIcon", null, new Vector2(RowWidth, RowHeight));
        var icon = row.gameObject.AddComponent<InheritSourceAbilityListIcon>();
        var bg = Fill(row, Palette.Field, Styles.ButtonRadius);
        bg.raycastTarget = true;
        icon.bgImage = bg;
        var tap = row.gameObject.AddComponent<Button>();
        tap.targetGraphic = bg;
        tap.transition = Selectable.Transition.None;
        icon.bgButton = tap;
        (icon.abilityIcon, icon.nameText, icon.levelText) = AbilityPart(row);
        var coin = Box(row, "Coin", 200, 50, 28, 28);
        Fill(coin, Color.FromHex("#C9CED6"), 14, Image.Shape.Circle);
        icon.silverText = Label(row, "SilverText", 232, 44, 110, 38, FontSizes.Caption, Palette.Text, bold: true);
        icon.trainBookImage = Picture(row, "TrainBookImage", 40);
        Place((RectTransform)icon.trainBookImage.transform, 340, 24, 40, 40);
        icon.trainBookText = Label(row, "TrainBookText", 382, 24, 50, 40, FontSizes.Caption, Palette.Text, bold: true);
        var toggle = DefaultControls.CreateToggle(row, "", false, "SelectButton");
        Place((RectTransform)toggle.transform, 430, 16, 166, 56);
        icon.selectButton = toggle;
        icon.selectButtonText = toggle.GetComponentInChildren<Text>();
        if (icon.selectButtonText != null)
        {
            icon.selectButtonText.fontSize = FontSizes.Small;
            icon.selectButtonText.fontStyle = FontStyle.Bold;
        }
        return row.gameObject;
    }

    static GameObject BuildDestinationRow()
    {
        var row = DefaultControls.NewUI("InheritDestinationAbilityListIcon", null, new Vector2(DestinationRowWidth, RowHeight));
        var icon = row.gameObject.AddComponent<InheritDestinationAbilityListIcon>();
        icon.canvasGroup = row.gameObject.AddComponent<CanvasGroup>();
        icon.bgImage = Fill(row, HeroInheritColors.Change, Styles.ButtonRadius);
        (icon.abilityIcon, icon.nameText, icon.levelText) = AbilityPart(row);
        icon.maxLevelText = Label(row, "MaxLevelText", 160, 44, 80, 38, FontSizes.Small, Palette.Info, bold: true);
        var info = Box(row, "Info", 300, 14, 190, 60);
        Fill(info, Color.White.WithAlpha(90), Styles.ButtonRadius);
        icon.infoText = Label(info, "InfoText", 0, 0, 190, 60, FontSizes.Caption, Color.Black, TextAnchor.MiddleCenter, bold: true);
        return row.gameObject;
    }

    /// <summary>A hero's section: the floor, the figure, rarity, job and name.</summary>
    public static HeroInheritUnitSection Unit(RectTransform parent, string name, float x, float y, float w = 360, float h = 520)
    {
        var section = Box(parent, name, x, y, w, h);
        Fill(section, Palette.PanelDark, Styles.PanelRadius);
        var unit = section.gameObject.AddComponent<HeroInheritUnitSection>();
        var figure = SelectTicketTemplates.BuildFigure(section);
        var rt = (RectTransform)figure.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 125);
        unit.unitSortie = figure;
        unit.rarityImage = Picture(section, "RarityImage", 80);
        Place((RectTransform)unit.rarityImage.transform, 10, 10, 120, 34);
        var band = Box(section, "NameBand", 0, h - 96, w, 96);
        Fill(band, Palette.BackgroundDeep.WithAlpha(200), Styles.PanelRadius);
        unit.jobText = Label(band, "JobText", 10, 4, w - 20, 46, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        unit.nameText = Label(band, "NameText", 10, 52, w - 20, 36, FontSizes.Small, Palette.Accent, TextAnchor.MiddleCenter);
        return unit;
    }

    /// <summary>The owned heroes' list at the left of a window, with its count, sort and category buttons.</summary>
    public static void HeroList(RectTransform panel, HeroPickListWindow w)
    {
        var listWidth = RosterTemplates.IconsPerRow * (RosterTemplates.IconWidth + 14) + 40;
        var header = Box(panel, "ListHeader", 30, 130, listWidth, 70);
        Fill(header, Palette.Header, Styles.PanelRadius);
        Caption(header, "OwnedCaption", InheritTexts.Owned, 20, 0, 100, 70, FontSizes.Small, Palette.TextLight);
        var count = Label(header, "CountText", 110, 0, 140, 70, FontSizes.Body, Palette.Accent, bold: true);
        var order = Button(header, "SortButton", listWidth - 460, 6, 200, 58, Styles.Neutral, "");
        var category = Button(header, "DisplayButton", listWidth - 250, 6, 230, 58, Styles.Info, "");
        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(listWidth, Height - 240), 0);
        Place((RectTransform)list.transform, 30, 210, listWidth, Height - 240);
        list.sortButton = order;
        list.sortText = order.GetComponentInChildren<Text>();
        list.displayButton = category;
        list.displayNameText = category.GetComponentInChildren<Text>();
        list.selectUnitNumberText = count;
        if (list.selectImage != null)
            list.selectImage.sizeDelta = new Vector2(RosterTemplates.IconWidth + 10, RosterTemplates.IconHeight + 10);
        w.scrollPanel = list;
        w.iconPrefab = Templates.Load(RosterTemplates.HeroListRowPath);
    }

    public static float PanelLeft => RosterTemplates.IconsPerRow * (RosterTemplates.IconWidth + 14) + 100;

    /// <summary>A vertical scroll list whose content grows with its rows; returns the content.</summary>
    internal static RectTransform RowList(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var scroll = DefaultControls.CreateScrollView(parent, new Vector2(w, h), name: name);
        Place((RectTransform)scroll.transform, x, y, w, h);
        var content = scroll.content!;
        content.sizeDelta = content.sizeDelta with { Y = 0 };
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.padding = new RectOffset(0, 0, 4, 4);
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    /// <summary>The silver and the eight books: needed over owned.</summary>
    static HeroInheritTotalCostSection Cost(RectTransform parent, float x, float y, float w)
    {
        var box = Box(parent, "Cost", x, y, w, 150);
        Fill(box, Palette.PanelDark, Styles.ButtonRadius);
        var cost = box.gameObject.AddComponent<HeroInheritTotalCostSection>();
        Caption(box, "PriceCaption", InheritTexts.Price, 20, 6, 200, 40, FontSizes.Small, Palette.Accent, bold: true);
        var coin = Box(box, "Coin", 20, 60, 44, 44);
        Fill(coin, Color.FromHex("#C9CED6"), 22, Image.Shape.Circle);
        cost.silver = Label(box, "SilverText", 70, 52, 170, 60, FontSizes.Heading, Palette.TextLight, bold: true);
        var step = (w - 260) / 8;
        for (var i = 0; i < Constants.TrainBookIds.Count; i++)
        {
            var cell = Box(box, "TrainBook" + (i + 1), 250 + i * step, 10, step - 6, 130);
            Fill(cell, Palette.BackgroundDeep.WithAlpha(160), Styles.ButtonRadius);
            var icon = Picture(cell, "Icon", 56);
            Place((RectTransform)icon.transform, (step - 62) / 2, 6, 56, 56);
            cost.trainBookIcons.Add(icon);
            cost.trainBookNums.Add(Label(cell, "Num", 0, 64, step - 6, 34, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, bold: true));
            cost.trainBookMaxNums.Add(Label(cell, "MaxNum", 0, 96, step - 6, 30, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter));
        }
        return cost;
    }

    static (RectTransform Panel, T Window) Frame<T>(string title) where T : WindowBase
    {
        var w = UITemplates.BuildWindowFrame<T>(typeof(T).Name, new Vector2(Width, Height), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, Width, 110);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, "TitleText", title, 40, 0, 900, 110, FontSizes.Title, Palette.TextLight, bold: true);
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseCross");
        Place((RectTransform)cross.transform, Width - 100, 15, 80, 80);
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        cross.gameObject.AddComponent<CloseDialogButton>();
        return (panel, w);
    }

    static Text Silver(RectTransform panel)
    {
        var silver = Box(panel, "SilverCounter", Width - 560, 20, 420, 70);
        Fill(silver, Palette.PanelDark, 35);
        var coin = Box(silver, "Coin", 14, 11, 48, 48);
        Fill(coin, Color.FromHex("#C9CED6"), 24, Image.Shape.Circle);
        return Label(silver, "SilverText", 70, 0, 320, 70, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
    }

    static GameObject BuildSourceWindow()
    {
        var (panel, w) = Frame<HeroInheritSourceWindow>(InheritTexts.SourceTitle);
        HeroList(panel, w);
        var x = PanelLeft;
        var root = Box(panel, "HeroInheritSourcePanel", x, 130, Width - x - 30, Height - 160);
        Fill(root, Palette.Field, Styles.PanelRadius).borderWidth = 2;
        var p = root.gameObject.AddComponent<HeroInheritSourcePanel>();
        w.inheritSourcePanel = p;
        p.silverText = Silver(panel);
        p.unitLeft = Unit(root, "UnitLeft", 20, 20, 240, 440);
        var listRoot = Box(root, "AbilityList", 275, 20, RowWidth + 20, 440);
        p.abilityList = listRoot.gameObject;
        p.abilitySection = RowList(listRoot, "AbilityScroll", 0, 0, RowWidth + 20, 440);
        p.listIconPrefab = Templates.Load<InheritSourceAbilityListIcon>(SourceRowPath);
        p.cost = Cost(root, 20, 480, Width - x - 70);
        p.okButton = Button(root, "OkButton", Width - x - 370, 660, 320, 110, Styles.Good, "");
        p.okButton.GetComponentInChildren<Text>()!.text = InheritTexts.Next;
        var error = Box(root, "ErrorArea", 275, 180, RowWidth + 20, 140);
        Fill(error, Palette.PanelDark.WithAlpha(200), Styles.ButtonRadius);
        p.errorArea = error.gameObject;
        p.errorText = Label(error, "ErrorText", 20, 0, RowWidth - 20, 140, FontSizes.Body, Palette.Bad, TextAnchor.MiddleCenter, bold: true);
        error.gameObject.SetActive(false);
        return w.gameObject;
    }

    static GameObject BuildDestinationWindow()
    {
        var (panel, w) = Frame<HeroInheritDestinationWindow>(InheritTexts.DestinationTitle);
        HeroList(panel, w);
        var x = PanelLeft;
        var root = Box(panel, "HeroInheritDestinationPanel", x, 130, Width - x - 30, Height - 160);
        Fill(root, Palette.Field, Styles.PanelRadius).borderWidth = 2;
        var p = root.gameObject.AddComponent<HeroInheritDestinationPanel>();
        w.inheritDestinationPanel = p;
        p.silverText = Silver(panel);
        p.unitLeft = Unit(root, "UnitLeft", 15, 20, 175, 440);
        p.unitRight = Unit(root, "UnitRight", 210, 20, 175, 440);
        var arrow = Label(root, "Arrow", 180, 180, 40, 80, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";
        p.abilitySection = RowList(root, "AbilityScroll", 400, 20, DestinationRowWidth + 10, 440);
        p.listIconPrefab = Templates.Load<InheritDestinationAbilityListIcon>(DestinationRowPath);
        p.cost = Cost(root, 20, 480, Width - x - 70);
        p.okButton = Button(root, "OkButton", Width - x - 370, 660, 320, 110, Styles.Good, "");
        p.okButton.GetComponentInChildren<Text>()!.text = InheritTexts.Inherit;
        return w.gameObject;
    }

    static GameObject BuildEffectDialog()
    {
        var d = UITemplates.BuildWindowFrame<HeroInheritEffectDialog>(nameof(HeroInheritEffectDialog), new Vector2(1500, 940), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, 1500, 110);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, "TitleText", InheritTexts.EffectTitle, 40, 0, 900, 110, FontSizes.Title, Palette.Accent, bold: true);
        var effect = Box(panel, "Effect", 0, 110, 1500, 830);
        d.effectRoot = effect;
        var glow = Box(effect, "Glow", 60, 40, 660, 500);
        Fill(glow, Palette.Accent.WithAlpha(60), 250, Image.Shape.Circle);
        d.unitLeft = Unit(effect, "UnitLeft", 60, 40, 300, 500);
        d.unitRight = Unit(effect, "UnitRight", 420, 40, 300, 500);
        var arrow = Label(effect, "Arrow", 355, 200, 70, 80, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";

        var listBox = Box(effect, "AbilityList", 800, 40, DestinationRowWidth + 40, 620);
        Fill(listBox, Palette.PanelDark.WithAlpha(120), Styles.PanelRadius);
        d.listCanvasGroup = listBox.gameObject.AddComponent<CanvasGroup>();
        var scroll = DefaultControls.CreateScrollView(listBox, new Vector2(DestinationRowWidth + 20, 600), name: "ScrollRect");
        Place((RectTransform)scroll.transform, 10, 10, DestinationRowWidth + 20, 600);
        d.scrollRect = scroll;
        var content = scroll.content!;
        content.sizeDelta = content.sizeDelta with { Y = 0 };
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        d.content = content;
        d.listIconPrefab = Templates.Load<InheritDestinationAbilityListIcon>(DestinationRowPath);

        var flying = Box(effect, "ListIconAnimationRoot", 800, 40, DestinationRowWidth + 40, 620);
        d.listIconAnimationRootSection = flying;
        var first = Box(flying, "FirstPosition", 20, 20, DestinationRowWidth, RowHeight);
        d.listIconAnimationFirstPositionSection = first;
        var flyer = Templates.Load<InheritDestinationAbilityListIcon>(DestinationRowPath);
        d.listIconAnimationPrefab = flyer;

        d.captionText = Caption(effect, "CaptionText", InheritTexts.Done, 40, 590, 700, 80, FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter, true);
        d.nextButton = Button(effect, "NextButton", 590, 690, 320, 110, Styles.Good, "");
        d.nextButton.GetComponentInChildren<Text>()!.text = InheritTexts.Next;
        return d.gameObject;
    }
}
