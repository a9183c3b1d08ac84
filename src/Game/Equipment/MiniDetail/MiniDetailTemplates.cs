using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.HeroRoster;
using Game.UI;
using static Game.HeroRoster.RosterTemplates;

namespace Game.Equipment;

/// <summary>The mini detail dialog and its four bodies (the skill body is made for the panels that reuse it).</summary>
public static class MiniDetailTemplates
{
    public const float BodyWidth = 560;

    public static void RegisterAll()
    {
        if (!Templates.Contains(CommonMiniDetailDialog.PrefabPath))
            Templates.Register(CommonMiniDetailDialog.PrefabPath, Build);
    }

    static GameObject Build()
    {
        var root = DefaultControls.NewUI(nameof(CommonMiniDetailDialog), null);
        root.Stretch();
        var d = root.gameObject.AddComponent<CommonMiniDetailDialog>();
        // A tap anywhere outside closes it.
        var back = DefaultControls.NewUI("BGImage_dialog", root);
        back.Stretch();
        var backImage = back.gameObject.AddComponent<Image>();
        backImage.color = new Color(0, 0, 0, 60);
        var backButton = back.gameObject.AddComponent<Button>();
        backButton.transition = Selectable.Transition.None;
        backButton.targetGraphic = backImage;
        back.gameObject.AddComponent<CloseDialogButton>();
        d.backImage = backImage;
        var body = DefaultControls.NewUI("Root", root, new System.Numerics.Vector2(BodyWidth, 10));
        d.window = body.gameObject.AddComponent<CanvasGroup>();
        d.root = body;
        var templates = DefaultControls.NewUI("Templates", root);
        templates.gameObject.SetActive(false);
        d.equipElementTemplate = Equip(templates).gameObject;
        d.douguElementTemplate = Dougu(templates).gameObject;
        d.commonElementTemplate = Common(templates).gameObject;
        d.abilityElementTemplate = Ability(templates).gameObject;
        return root.gameObject;
    }

    static RectTransform Card(Transform parent, string name, float height)
    {
        var rt = DefaultControls.NewUI(name, parent, new System.Numerics.Vector2(BodyWidth, height));
        var back = Fill(rt, Palette.Panel, radius: Styles.PanelRadius);
        back.raycastTarget = true;
        back.borderWidth = 4;
        back.borderColor = Palette.PanelBorder;
        rt.gameObject.AddComponent<Shadow>().effectColor = Palette.Shadow;
        return rt;
    }

    static Text Name(RectTransform card, float y) =>
        Label(card, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "NameText", 20, y, BodyWidth - 80, 50, true);

    static MiniDetailDialogCommonElement Common(Transform parent)
    {
        var card = Card(parent, "CommonElement", 260);
        var e = card.gameObject.AddComponent<MiniDetailDialogCommonElement>();
        e.nameText = Name(card, 90);
        e.descriptionText = Label(card, "", FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "DescriptionText", 0, -30, BodyWidth - 50, 160);
        return e;
    }

    static MiniDetailDialogDouguElement Dougu(Transform parent)
    {
        var card = Card(parent, "DouguElement", 300);
        var e = card.gameObject.AddComponent<MiniDetailDialogDouguElement>();
        e.nameText = Name(card, 110);
        e.descriptionText = Label(card, "", FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "DescriptionText", 0, -10, BodyWidth - 50, 160);
        var count = Box(card, "CountSection", BodyWidth / 2 - 110, -115, 190, 48);
        Fill(count, Palette.PanelDark, radius: 12);
        e.countText = Label(count, "", FontSizes.Small, Palette.TextLight, TextAnchor.MiddleRight, "CountText", -12, 0, 160, 46, true);
        Label(count, "×", FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, "Times", -70, 0, 40, 46, true);
        e.countSection = count.gameObject;
        return e;
    }

    static MiniDetailDialogAbilityElement Ability(Transform parent)
    {
        var card = Card(parent, "AbilityElement", 280);
        var e = card.gameObject.AddComponent<MiniDetailDialogAbilityElement>();
        var icon = BuildAbilityIcon(card, 110);
        ((RectTransform)icon.transform).anchoredPosition = new System.Numerics.Vector2(-BodyWidth / 2 + 80, 60);
        if (icon.button != null)
            icon.button.interactable = false;
        e.abilityIcon = icon;
        e.nameText = Label(card, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "NameText", 70, 60, BodyWidth - 190, 100, true);
        e.descriptionText = Label(card, "", FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "DescriptionText", 0, -70, BodyWidth - 50, 120);
        return e;
    }

    static MiniDetailDialogEquipElement Equip(Transform parent)
    {
        var card = Card(parent, "EquipElement", 420);
        var e = card.gameObject.AddComponent<MiniDetailDialogEquipElement>();
        e.typeIcon = Picture(card, "TypeIcon", -BodyWidth / 2 + 80, 130, 110, 110);
        e.rarityText = Label(card, "", FontSizes.Small, Palette.Header, TextAnchor.MiddleLeft, "RarityText", 70, 170, BodyWidth - 190, 40, true);
        e.rarityText.gameObject.AddComponent<Outline>().effectColor = Palette.PanelDark;
        e.nameText = Label(card, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleLeft, "NameText", 70, 125, BodyWidth - 190, 48, true);
        // Cost and level share the row under the name, from its left edge to the card's inner right edge; no box overlaps the next.
        Label(card, RosterTexts.L("cost"), FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleLeft, "CostCaption", -60, 80, 110, 36);
        e.costText = Label(card, "", FontSizes.Small, Palette.Text, TextAnchor.MiddleLeft, "CostText", 30, 80, 60, 36, true);
        Label(card, RosterTexts.L("level"), FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleLeft, "GradeCaption", 115, 80, 90, 36);
        e.gradeText = Label(card, "", FontSizes.Small, Palette.Text, TextAnchor.MiddleLeft, "GradeText", 215, 80, 100, 36, true);
        var names = new[] { "OFE", "INT", "SPD", "TEC", "DEF" };
        var texts = new Text[5];
        for (var i = 0; i < 5; i++)
        {
            var row = Box(card, names[i] + "Row", -BodyWidth / 4 + (i % 2) * BodyWidth / 2, 20 - (i / 2) * 56, BodyWidth / 2 - 30, 48);
            Fill(row, Palette.Field, radius: 10);
            Label(row, names[i], FontSizes.Small, Palette.Info, TextAnchor.MiddleLeft, "Caption", -50, 0, 140, 46, true);
            texts[i] = Label(row, "0", FontSizes.Small, Palette.Text, TextAnchor.MiddleRight, names[i] + "Text", 40, 0, 150, 46, true);
        }
        (e.ofeText, e.intText, e.spdText, e.tecText, e.defText) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        var total = Box(card, "TotalRow", BodyWidth / 4, 20 - 2 * 56, BodyWidth / 2 - 30, 48);
        Fill(total, Palette.PanelDark, radius: 10);
        Label(total, RosterTexts.L("total"), FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, "Caption", -50, 0, 140, 46, true);
        e.totalText = Label(total, "0", FontSizes.Small, Palette.TextLight, TextAnchor.MiddleRight, "TotalText", 40, 0, 150, 46, true);
        return e;
    }

    /// <summary>The equipment sheet for panels that show a piece beside something else (a chest's reveal).</summary>
    public static MiniDetailDialogEquipElement BuildEquipElement(Transform parent) => Equip(parent);

    /// <summary>The ability body for panels that list a hero's abilities under its skill.</summary>
    public static MiniDetailDialogAbilityElement BuildAbilityElement(Transform parent) => Ability(parent);

    /// <summary>The skill body for panels that show a hero's skill beside its abilities.</summary>
    public static MiniDetailDialogSkillElement BuildSkillElement(Transform parent)
    {
        var card = Card(parent, "SkillElement", 260);
        var e = card.gameObject.AddComponent<MiniDetailDialogSkillElement>();
        e.iconImage = Picture(card, "IconImage", -BodyWidth / 2 + 80, 50, 110, 110);
        e.nameText = Label(card, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "NameText", 70, 50, BodyWidth - 190, 60, true);
        e.descriptionText = Label(card, "", FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "DescriptionText", 0, -70, BodyWidth - 50, 110);
        return e;
    }
}
