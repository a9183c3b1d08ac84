/*
 * Builds the widget trees for equipping a hero in code and wires the created elements into the
 * fields of the component that drives them. RegisterAll hands over the builders of the row, the
 * equipment dialog and the action menu as delegates keyed by path, while BuildDetailPanel is
 * called directly with a parent and a position. BuildDialog looks its list row up by RowPath, so
 * the row must be available by the time the dialog is built. The row's cells and the detail
 * panel's slots both come from the private Cell helper.
 */
using static Game.Equipment.EquipUI;
using static Game.Guild.GuildUI;

namespace Game.Equipment;

/// <summary>The templates of equipping a hero: the equipment dialog with its row, the action menu and the hero detail's equipment panel.</summary>
public static class HeroEquipTemplates
{
    public const string RowPath = "UI/Parts/HeroEquipmentListRow";
    /// <summary>
    /// Sets the columns of a row and, through CellWidth * RowCells, the widths of the list area,
    /// its totals and its breakdown, so changing it shifts the left half of the dialog.
    /// </summary>
    const int RowCells = 4;

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(RowPath, BuildRow);
        Templates.RegisterIfFree(HeroEquipmentDialog.PrefabPath, BuildDialog);
        Templates.RegisterIfFree(EquipActionDialog.PrefabPath, BuildActionDialog);
    }

    /// <summary>A cell with the piece's cost under its level and, for an empty slot, a "+" in place of the icon.</summary>
    static HeroEquipmentListIcon Cell(Transform parent, string name, float x, float y, float size, bool texts)
    {
        // The explicit type argument selects the generic Cell from the static imports; without it
        // the call would resolve to this method again.
        var cell = Cell<HeroEquipmentListIcon>(parent, name, x, y, size, texts);
        // Centres the icon-sized overlay in the cell, whose width is the larger of size + 30 and
        // CellWidth. When size + 30 is the larger, the margin is 15 on each side.
        var left = (Math.Max(size + 30, CellWidth) - size) / 2;
        var plus = Element.Label(cell.transform, "AdditionalImage", Place.TopLeft(left, 6), new(size, size), text: "+",
            fontSize: FontSizes.Title, color: Palette.TextDim, align: TextAnchor.MiddleCenter, bold: true);
        cell.additionalImage = plus.gameObject;
        // Starts hidden, as does the rank-up mark below, so a fresh cell shows neither until its
        // component turns them on.
        plus.gameObject.SetActive(false);
        if (texts)
            cell.costText = Element.Label(cell.transform, "CostText", Place.TopLeft(0, size + 66), new(Math.Max(size + 30, CellWidth), 26),
                fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        var mark = Shape(cell.transform, "RankupMaterialMark", left + 6, 10, 32, 32, Palette.Accent, Image.Shape.Circle);
        cell.rankupMaterialMark = mark.gameObject;
        mark.gameObject.SetActive(false);
        cell.longPressButton = cell.gameObject.AddComponent<LongPressButton>();
        return cell;
    }

    static GameObject BuildRow()
    {
        // The extra height makes room for the cost line: at size 150 it spans 216 to 242 in its
        // cell, and the cells start 4 units down, so the content reaches 246.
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

        var listArea = Element.Box(panel, "ListArea", Place.TopLeft(30, 110), new(CellWidth * RowCells + 20, 870));
        // The area is stacked by hand in its 870 units: header 10 to 80, list 90 to 740, totals
        // 750 to 870. Resizing one part means moving the others.
        var list = List(listArea, 0, 90, CellWidth * RowCells + 20, 650);
        list.SetHeader(
            count: Element.Label(listArea, "CountText", Place.TopLeft(10, 10), new(220, 70),
                fontSize: FontSizes.Heading, color: Palette.Header, bold: true),
            display: Element.Button(listArea, "DisplayButton", Place.TopLeft(250, 10), new(260, 70), Styles.Info, fontSize: FontSizes.Small),
            sort: Element.Button(listArea, "SortButton", Place.TopLeft(525, 10), new(210, 70), Styles.Neutral, fontSize: FontSizes.Small));
        d.scrollPanel = list;
        // The scroll panel's prefab is a whole row of RowCells cells, not a single icon; the
        // dialog passes it on in PreInit.
        d.iconPrefab = EquipmentTemplates.Part(RowPath);
        d.emptyNotice = Element.Label(listArea, "EmptyNotice", Place.TopLeft(0, 300), new(CellWidth * RowCells + 20, 100),
            text: EquipTexts.L("no_pieces"), color: Palette.TextDim, align: TextAnchor.MiddleCenter).gameObject;
        // InitScrollPanel turns the notice on when the list has no pieces.
        d.emptyNotice.SetActive(false);

        // The try-on's totals under the list, then the cost against the limit and the decision.
        var totals = Element.Panel(listArea, "TryOnStatus", Place.TopLeft(0, 750), new(CellWidth * RowCells + 20, 120), Styles.DarkPanel).transform;
        d.defaultStatusPanel = totals.gameObject;
        // Spans 330 to 870, over the totals and the lower part of the list. OpenTab passes both
        // panels to EquipStatusBreakdown.Open with the chosen tab.
        d.detailStatusPanel = EquipmentDialogTemplates.BuildStatusPanel(listArea, 0, 330, CellWidth * RowCells + 20, 540);
        // Columns are 140 wide and 146 apart, so the last runs from 598 to 738. The index is the
        // status order: caption i must describe the total that UpdateStatus writes to
        // statusTexts[i].
        for (var i = 0; i < 5; i++)
        {
            var x = 14 + i * 146;
            Element.Label(totals, "StatusCaption" + i, Place.TopLeft(x, 10), new(140, 40), text: EquipTexts.Code(StatusCaptionKeys[i]),
                fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
            d.statusTexts[i] = Element.Label(totals, "StatusText" + i, Place.TopLeft(x, 52), new(140, 54), text: "0",
                fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        }

        var side = Element.Panel(panel, "HeroArea", Place.TopLeft(800, 110), new(1010, 870), Styles.Field).transform;
        var heroRoot = Element.Box(side, "HeroPanelRoot", Place.TopLeft(10, 0), new(640, 860));
        d.heroPanel = EquipmentDialogTemplates.BuildHeroPanel(heroRoot);
        var costBox = Element.Panel(side, "CostBox", Place.TopLeft(670, 30), new(320, 200), Styles.DarkPanel).transform;
        Element.Label(costBox, "CostCaption", Place.TopLeft(16, 10), new(290, 50), text: EquipTexts.L("equip_cost"),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        // Right-aligned to end at 166, while the limit starts at 170 with its own slash, so the
        // two labels read as one fraction.
        d.equipCostText = Element.Label(costBox, "EquipCostText", Place.TopLeft(16, 70), new(150, 90), text: "0",
            fontSize: FontSizes.Title, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        d.equipCostMaxText = Element.Label(costBox, "EquipCostMaxText", Place.TopLeft(170, 70), new(140, 90), text: "/0",
            fontSize: FontSizes.Heading, color: Palette.TextLight);
        // The six tabs match OpenTab's indices: 0 for the totals, 1 to 5 for the battle values.
        d.breakdownTabs = EquipmentDialogTemplates.BuildBreakdownTabs(side, d, 670, 250, 320, 450, 6);
        d.decideButton = Element.Button(side, "DecideButton", Place.TopLeft(670, 720), new(320, 110), Styles.Good);
        // The button is made without a caption because InitScrollPanel writes it, choosing by
        // whether the slot is already filled.
        d.decideButtonText = d.decideButton.GetComponentInChildren<Text>();
        return d.gameObject;
    }

    static GameObject BuildActionDialog()
    {
        const float W = 760, H = 560;
        var d = UITemplates.BuildWindowFrame<EquipActionDialog>("EquipActionDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.L("title"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();
        d.levelUpButton = Element.Button(panel, "LevelUpButton", Place.TopLeft(130, 130), new(500, 100), Styles.Good, text: EquipTexts.L("level_up"));
        d.changeButton = Element.Button(panel, "ChangeButton", Place.TopLeft(130, 255), new(500, 100), Styles.Info,
            text: EquipTexts.Code("text_source_code_311"));
        d.unequipButton = Element.Button(panel, "UnequipButton", Place.TopLeft(130, 380), new(500, 100), Styles.Bad, text: EquipTexts.L("unequip"));
        return d.gameObject;
    }

    /// <summary>
    /// Public so that a caller can reserve the space before placing the panel; the offsets in
    /// BuildDetailPanel are fixed for this size.
    /// </summary>
    public const float PanelWidth = 360, PanelHeight = 160;

    /// <summary>The hero detail's equipment panel, built under <paramref name="parent"/> with its top-left corner at (x, y).</summary>
    public static HeroDetailEquipPanel BuildDetailPanel(Transform parent, float x, float y)
    {
        var back = Element.Panel(parent, "HeroDetailEquipPanel", Place.TopLeft(x, y), new(PanelWidth, PanelHeight), Styles.DarkPanel);
        var rt = back.transform;
        var p = back.gameObject.AddComponent<HeroDetailEquipPanel>();
        // The caption keeps to one line beside the cost.
        var caption = Element.Label(rt, "Caption", Place.TopLeft(14, 2), new(118, 36), text: EquipTexts.L("title"),
            fontSize: FontSizes.Caption, color: Palette.Accent, bold: true);
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The cost ("12 / 12" at the higher ranks) stays on one line, shrinking rather than wrapping.
        p.equipCostText = Game.UI.Layout.OneShrinkingLine(
            Element.Label(rt, "EquipCostText", Place.TopLeft(132, 2), new(84, 36),
                fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true), FontSizes.Caption - 6);
        p.autoEquipButton = Element.Button(rt, "AutoEquipButton", Place.TopLeft(216, 2), new(136, 36), Styles.Info,
            text: EquipTexts.Code("text_source_code_1063"), fontSize: FontSizes.Caption);
        for (var i = 0; i < 3; i++)
        {
            // The equip tutorial switches the slots' input by these names.
            // The cost row and the slots take the top 120 units, the wearable types the strip below.
            var slot = Element.Box(rt, "BUTTON_generalTools_" + (i + 1), Place.TopLeft(14 + i * 114, 40), new(104, 80));
            // This image is both the slot's visible frame and the surface that catches taps for
            // the button added below.
            var hit = slot.gameObject.AddComponent<Image>();
            hit.color = new Color(70, 78, 104);
            hit.cornerRadius = 14;
            hit.borderWidth = 2;
            hit.borderColor = Palette.Accent;
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            p.equipButtons[i] = button;
            // The cell is at least 106 wide (76 + 30), more than the 104-unit slot, so a negative
            // offset pulls it left to bring its centred icon over the slot.
            var icon = Cell(slot, "EquipIcon", -42, -4, 76, false);
            // The icon lies on top of the slot, so its own button and raycast are switched off to
            // let taps reach the slot's button.
            icon.button!.interactable = false;
            icon.GetComponent<Image>()!.raycastTarget = false;
            ((Text)icon.additionalImage!.GetComponent<Text>()!).color = Palette.TextLight;
            p.equipIcons[i] = icon;
        }
        // Icon i stands for type i + 1, the same shift by one that CreateDataList uses for the
        // bits of AllowEquipment. The eight icons end at 248, just before the summon cost caption
        // at 252.
        for (var i = 0; i < 8; i++)
        {
            var type = TypeIcon(rt, 10 + i * 30, 126, 28);
            type.image!.enabled = false;
            type.Setup((EquipmentType)(i + 1));
            p.typeIcons[i] = type.gameObject;
        }
        Element.Label(rt, "SummonCostCaption", Place.TopLeft(252, 124), new(64, 36), text: EquipTexts.Code("text_source_code_66"),
            fontSize: FontSizes.Caption, color: Palette.TextDim);
        p.costText = Element.Label(rt, "SummonCostText", Place.TopLeft(316, 124), new(40, 36),
            fontSize: FontSizes.Small, color: Color.White, bold: true);
        return p;
    }
}
