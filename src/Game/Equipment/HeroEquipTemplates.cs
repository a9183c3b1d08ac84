using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.UI;
using static Game.Equipment.EquipUI;
using static Game.Guild.GuildUI;

namespace Game.Equipment;

/// <summary>The templates of equipping a hero: the equipment dialog with its row, the action menu and the hero detail's equipment panel.</summary>
public static class HeroEquipTemplates
{
    public const string RowPath = "UI/Parts/HeroEquipmentListRow";
    const int RowCells = 4;

    public static void RegisterAll()
    {
        EquipmentTemplates.RegisterOnce(RowPath, BuildRow);
        EquipmentTemplates.RegisterOnce(HeroEquipmentDialog.PrefabPath, BuildDialog);
        EquipmentTemplates.RegisterOnce(EquipActionDialog.PrefabPath, BuildActionDialog);
    }

    /// <summary>A cell with the piece's cost under its level and, for an empty slot, a "+" in place of the icon.</summary>
    static HeroEquipmentListIcon Cell(Transform parent, string name, float x, float y, float size, bool texts)
    {
        var cell = Cell<HeroEquipmentListIcon>(parent, name, x, y, size, texts);
        var left = (Math.Max(size + 30, CellWidth) - size) / 2;
        var plus = Label(cell.transform, "+", left, 6, size, size, FontSizes.Title, Palette.TextDim, TextAnchor.MiddleCenter, "AdditionalImage", bold: true);
        cell.additionalImage = plus.gameObject;
        plus.gameObject.SetActive(false);
        if (texts)
            cell.costText = Label(cell.transform, "", 0, size + 66, Math.Max(size + 30, CellWidth), 26, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter, "CostText");
        var mark = Shape(cell.transform, "RankupMaterialMark", left + 6, 10, 32, 32, Palette.Accent, Image.Shape.Circle);
        cell.rankupMaterialMark = mark.gameObject;
        mark.gameObject.SetActive(false);
        cell.longPressButton = cell.gameObject.AddComponent<LongPressButton>();
        return cell;
    }

    static GameObject BuildRow()
    {
        var row = DefaultControls.NewUI("HeroEquipmentListRow", null, new Vector2(CellWidth * RowCells, CellHeight + 36));
        for (var i = 0; i < RowCells; i++)
            Cell(row, "Cell" + i, i * CellWidth, 4, 150, true);
        return row.gameObject;
    }

    static GameObject BuildDialog()
    {
        const float W = 1840, H = 1010;
        var d = UITemplates.BuildWindowFrame<HeroEquipmentDialog>("HeroEquipmentDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.Code("text_source_code_311"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();

        var listArea = Box(panel, "ListArea", 30, 110, CellWidth * RowCells + 20, 870);
        var list = List(listArea, 0, 90, CellWidth * RowCells + 20, 650);
        list.selectUnitNumberText = Label(listArea, "", 10, 10, 220, 70, FontSizes.Heading, Palette.Header, name: "CountText", bold: true);
        list.displayButton = Button(listArea, "", Styles.Info, 250, 10, 260, 70, "DisplayButton", FontSizes.Small);
        list.displayNameText = list.displayButton.GetComponentInChildren<Text>();
        list.sortButton = Button(listArea, "", Styles.Neutral, 525, 10, 210, 70, "SortButton", FontSizes.Small);
        list.sortText = list.sortButton.GetComponentInChildren<Text>();
        d.scrollPanel = list;
        d.iconPrefab = EquipmentTemplates.Part(RowPath);
        d.emptyNotice = Label(listArea, EquipTexts.L("no_pieces"), 0, 300, CellWidth * RowCells + 20, 100, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter, "EmptyNotice").gameObject;
        d.emptyNotice.SetActive(false);

        // The try-on's totals under the list, then the cost against the limit and the decision.
        var totals = Panel(listArea, Styles.DarkPanel, 0, 750, CellWidth * RowCells + 20, 120, "TryOnStatus").transform;
        d.defaultStatusPanel = totals.gameObject;
        d.detailStatusPanel = EquipmentDialogTemplates.BuildStatusPanel(listArea, 0, 330, CellWidth * RowCells + 20, 540);
        for (var i = 0; i < 5; i++)
        {
            var x = 14 + i * 146;
            Label(totals, EquipTexts.Code(StatusCaptionKeys[i]), x, 10, 140, 40, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter, "StatusCaption" + i);
            d.statusTexts[i] = Label(totals, "0", x, 52, 140, 54, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "StatusText" + i, bold: true);
        }

        var side = Panel(panel, Styles.Field, 800, 110, 1010, 870, "HeroArea").transform;
        var heroRoot = Box(side, "HeroPanelRoot", 10, 0, 640, 860);
        d.heroPanel = EquipmentDialogTemplates.BuildHeroPanel(heroRoot);
        var costBox = Panel(side, Styles.DarkPanel, 670, 30, 320, 200, "CostBox").transform;
        Label(costBox, EquipTexts.L("equip_cost"), 16, 10, 290, 50, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleCenter, "CostCaption");
        d.equipCostText = Label(costBox, "0", 16, 70, 150, 90, FontSizes.Title, Color.White, TextAnchor.MiddleRight, "EquipCostText", bold: true);
        d.equipCostMaxText = Label(costBox, "/0", 170, 70, 140, 90, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleLeft, "EquipCostMaxText");
        d.breakdownTabs = EquipmentDialogTemplates.BuildBreakdownTabs(side, d, 670, 250, 320, 450, 6);
        d.decideButton = Button(side, "", Styles.Good, 670, 720, 320, 110, "DecideButton");
        d.decideButtonText = d.decideButton.GetComponentInChildren<Text>();
        return d.gameObject;
    }

    static GameObject BuildActionDialog()
    {
        const float W = 760, H = 560;
        var d = UITemplates.BuildWindowFrame<EquipActionDialog>("EquipActionDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.L("title"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();
        d.levelUpButton = Button(panel, EquipTexts.L("level_up"), Styles.Good, 130, 130, 500, 100, "LevelUpButton");
        d.changeButton = Button(panel, EquipTexts.Code("text_source_code_311"), Styles.Info, 130, 255, 500, 100, "ChangeButton");
        d.unequipButton = Button(panel, EquipTexts.L("unequip"), Styles.Bad, 130, 380, 500, 100, "UnequipButton");
        return d.gameObject;
    }

    public const float PanelWidth = 360, PanelHeight = 160;

    /// <summary>The hero detail's equipment panel, built under <paramref name="parent"/> with its top-left corner at (x, y).</summary>
    public static HeroDetailEquipPanel BuildDetailPanel(Transform parent, float x, float y)
    {
        var back = Panel(parent, Styles.DarkPanel, x, y, PanelWidth, PanelHeight, "HeroDetailEquipPanel");
        var rt = back.transform;
        var p = back.gameObject.AddComponent<HeroDetailEquipPanel>();
        // The caption keeps to one line beside the cost.
        var caption = Label(rt, EquipTexts.L("title"), 14, 2, 118, 36, FontSizes.Caption, Palette.Accent, name: "Caption", bold: true);
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The cost ("12 / 12" at the higher ranks) stays on one line, shrinking rather than wrapping.
        p.equipCostText = Game.UI.Layout.OneShrinkingLine(
            Label(rt, "", 132, 2, 84, 36, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "EquipCostText", bold: true), FontSizes.Caption - 6);
        p.autoEquipButton = Button(rt, EquipTexts.Code("text_source_code_1063"), Styles.Info, 216, 2, 136, 36, "AutoEquipButton", FontSizes.Caption);
        for (var i = 0; i < 3; i++)
        {
            // The equip tutorial switches the slots' input by these names.
            // The cost row and the slots take the top 120 units, the wearable types the strip below.
            var slot = Box(rt, "BUTTON_generalTools_" + (i + 1), 14 + i * 114, 40, 104, 80);
            var hit = slot.gameObject.AddComponent<Image>();
            hit.color = new Color(70, 78, 104);
            hit.cornerRadius = 14;
            hit.borderWidth = 2;
            hit.borderColor = Palette.Accent;
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            p.equipButtons[i] = button;
            var icon = Cell(slot, "EquipIcon", -42, -4, 76, false);
            icon.button!.interactable = false;
            icon.GetComponent<Image>()!.raycastTarget = false;
            ((Text)icon.additionalImage!.GetComponent<Text>()!).color = Palette.TextLight;
            p.equipIcons[i] = icon;
        }
        for (var i = 0; i < 8; i++)
        {
            var type = TypeIcon(rt, 10 + i * 30, 126, 28);
            type.image!.enabled = false;
            type.Setup((EquipmentType)(i + 1));
            p.typeIcons[i] = type.gameObject;
        }
        Label(rt, EquipTexts.Code("text_source_code_66"), 252, 124, 64, 36, FontSizes.Caption, Palette.TextDim, name: "SummonCostCaption");
        p.costText = Label(rt, "", 316, 124, 40, 36, FontSizes.Small, Color.White, name: "SummonCostText", bold: true);
        return p;
    }
}
