/*
 * Builds the object trees of the equipment screens in code. Each builder places boxes under a
 * given parent, adds the component that will run them, fills in its references and returns it,
 * leaving real values to the caller. The larger builders are put together from Shape, Bar and
 * labels, and Row repeats Cell. Positions count from the parent's top left corner with y growing
 * downwards. The order of creation matters, because a later sibling is drawn over an earlier one.
 */
using static Game.Guild.GuildUI;

namespace Game.Equipment;

/// <summary>The building blocks of the equipment templates: cells, radar charts, gauges and counters.</summary>
static class EquipUI
{
    /// <summary>
    /// Cell takes this width as its minimum and Row uses it as the step between cells, so a row is
    /// 5 × 180 = 900 wide.
    /// </summary>
    public const float CellWidth = 180;
    public const float CellHeight = 222;
    public const int CellsPerRow = 5;

    /// <summary>Runs a picture load that finishes at once (built-in atlases) while a template is built.</summary>
    public static void LoadNow(IEnumerator load)
    {
        // Steps through the load in one go and ignores whatever it yields, so waits are not
        // honoured. A load that needs later frames to finish would block here for good.
        while (load.MoveNext())
        {
        }
    }

    /// <summary>
    /// The shape comes before the radius in the parameters, so a call that changes only the radius
    /// has to name it, as Gauge does for its track.
    /// </summary>
    public static Image Shape(Transform parent, string name, float x, float y, float w, float h, Color color,
        Image.Shape shape = Image.Shape.RoundedRectangle, float radius = 14) =>
        Element.Fill(parent, name, Place.TopLeft(x, y), new(w, h), color, radius, shape);

    /// <summary>An equipment cell: rarity background, icon, frame, worn mark, grey-out, and the name and value below.</summary>
    public static T Cell<T>(Transform parent, string name, float x, float y, float iconSize = 150, bool texts = true) where T : EquipListIcon
    {
        // The cell leaves at least 15 on each side of the icon but is never narrower than
        // CellWidth: an icon of 150 gives 180, one of 180 gives 210, and one of 100 still gives
        // 180.
        var width = Math.Max(iconSize + 30, CellWidth);
        // With texts the height is fixed and does not follow the icon. The value label ends at
        // iconSize + 68, which is 218 for the default icon, so the texts fit within 222 up to an
        // icon size of 154.
        var rt = Element.Box(parent, name, Place.TopLeft(x, y), new(width, texts ? CellHeight : iconSize + 12));
        // A clear image over the whole cell gives the button a target for taps, including on the
        // margins and the texts.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var cell = rt.gameObject.AddComponent<T>();
        var left = (width - iconSize) / 2;
        // From here the layers go from back to front: background, icon, frame, mark, grey-out. The
        // grey-out is made last so that it dims the mark too.
        cell.frameBackImage = Shape(rt, "FrameBack", left, 6, iconSize, iconSize, Palette.PanelDark);
        // The icon is inset by 8% on each side, which leaves 84% of the size: at 150 it starts 12
        // in and is 126 wide.
        cell.iconImage = Shape(rt, "Icon", left + iconSize * 0.08f, 6 + iconSize * 0.08f, iconSize * 0.84f, iconSize * 0.84f, Color.White);
        cell.iconImage.preserveAspect = true;
        cell.frameImage = Shape(rt, "Frame", left, 6, iconSize, iconSize, Color.White);
        // The 32 wide mark sits in the top right corner, 6 from the icon's right edge and 4 below
        // its top.
        var mark = Shape(rt, "EquipmentMark", left + iconSize - 38, 10, 32, 32, Palette.Good, Image.Shape.Circle);
        mark.borderWidth = 3;
        mark.borderColor = Color.White;
        cell.equipmentMark = mark.gameObject;
        // The mark, like the grey-out below, starts hidden, so a cell without data shows neither.
        mark.gameObject.SetActive(false);
        var grey = Shape(rt, "GrayOut", left, 6, iconSize, iconSize, new Color(20, 20, 30, 150));
        cell.grayOutImage = grey.gameObject;
        grey.gameObject.SetActive(false);
        // Without texts the name and value references stay unset, so code that fills such a cell
        // must allow for null.
        if (texts)
        {
            cell.nameText = Element.Label(rt, "NameText", Place.TopLeft(0, iconSize + 10), new(width, 32),
                fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter, bold: true);
            cell.valueText = Element.Label(rt, "ValueText", Place.TopLeft(0, iconSize + 40), new(width, 28),
                fontSize: FontSizes.Caption, color: Palette.Header, align: TextAnchor.MiddleCenter);
        }
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        // The target graphic is the clear hit area, so there is nothing to tint when the button
        // changes state.
        button.transition = Selectable.Transition.None;
        cell.button = button;
        return cell;
    }

    /// <summary>A row of cells for the recycling list.</summary>
    public static GameObject Row<T>(string name) where T : EquipListIcon
    {
        // The row has no parent and is handed back as a free-standing template. Its height of 230
        // leaves 4 above and below the cells, which start at y 4.
        var row = DefaultControls.NewUI(name, null, new Vector2(CellWidth * CellsPerRow, CellHeight + 8));
        // The cells use the default icon size, which makes them exactly as wide as the step, so
        // they neither overlap nor leave gaps.
        for (var i = 0; i < CellsPerRow; i++)
            Cell<T>(row, "Cell" + i, i * CellWidth, 4);
        return row.gameObject;
    }

    /// <summary>
    /// Indexed by chart axis in the order OFE, INT, SPD, TEC, DEF, with the same keys as those sort
    /// categories. Changing the order here would put captions on the wrong axes.
    /// </summary>
    public static readonly string[] StatusCaptionKeys = ["text_source_code_68", "text_source_code_69", "text_source_code_70", "text_source_code_71", "text_source_code_72"];

    /// <summary>A five-axis radar chart with its frame, a back and a front polygon, a caption and value per axis and the total.</summary>
    public static RadarChartPanel Chart(Transform parent, float x, float y, float size, Text?[] texts, bool back)
    {
        // The caller's array is filled here and needs at least six places: 0 to 4 for the axis
        // values and 5 for the total. The extra 260 of width leaves 130 on each side of the chart
        // for the labels.
        var box = Element.Box(parent, "RadarChart", Place.TopLeft(x, y), new(size + 260, size + 150));
        var panel = box.gameObject.AddComponent<RadarChartPanel>();
        // The centre that everything below is placed around: a size of 300 gives (280, 215).
        var cx = (size + 260) / 2;
        var cy = (size + 110) / 2 + 10;
        var disc = Shape(box, "Disc", cx - size / 2 - 6, cy - size / 2 - 6, size + 12, size + 12, new Color(43, 54, 80, 235), Image.Shape.Circle);
        disc.raycastTarget = false;
        var line = Element.Box(box, "Line", Place.TopLeft(cx - size / 2, cy - size / 2), new(size, size)).gameObject.AddComponent<RadarChartLine>();
        line.color = new Color(190, 176, 150, 150);
        line.lineWidth = 0.012f;
        // Made before the front polygon so that it lies beneath it. Without it the panel's
        // background reference stays null, which the loop below allows for.
        if (back)
        {
            var bg = Element.Box(box, "BackChart", Place.TopLeft(cx - size / 2, cy - size / 2), new(size, size)).gameObject.AddComponent<RadarChartUI>();
            bg.color = new Color(10, 154, 255, 120);
            bg.lineColor = new Color(10, 154, 255, 220);
            bg.lineWidth = 0.012f;
            panel.radarChartBackGround = bg;
        }
        var front = Element.Box(box, "FrontChart", Place.TopLeft(cx - size / 2, cy - size / 2), new(size, size)).gameObject.AddComponent<RadarChartUI>();
        front.color = new Color(224, 168, 58, 190);
        front.lineColor = new Color(253, 232, 170, 255);
        front.lineWidth = 0.012f;
        // None of the chart's graphics take taps, so they do not block what lies behind them.
        foreach (var g in new Graphic?[] { line, panel.radarChartBackGround, front })
            if (g != null)
                g.raycastTarget = false;
        panel.radarChart = front;
        panel.radarChartLine = line;
        for (var k = 0; k < 5; k++)
        {
            // Axis 0 points straight up and each next one is 72 degrees further clockwise: 90, 18,
            // -54, -126, -198. The sine is subtracted because y grows downwards.
            var angle = (90f - 72f * k) * MathF.PI / 180f;
            // Labels stand further out sideways (62) than up and down (40) because they are wider
            // than they are high; the 80 centres the 160 wide caption. At size 300 axis 1 lands at
            // about (402, 122).
            var lx = cx + MathF.Cos(angle) * (size / 2 + 62) - 80;
            var ly = cy - MathF.Sin(angle) * (size / 2 + 40) - 34;
            Element.Label(box, "Caption" + k, Place.TopLeft(lx, ly), new(160, 30), text: EquipTexts.Code(StatusCaptionKeys[k]),
                fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
            // Starting 20 further left and being 40 wider keeps the value centred under its
            // caption.
            texts[k] = Element.Label(box, "Value" + k, Place.TopLeft(lx - 20, ly + 26), new(200, 36),
                fontSize: FontSizes.Small, align: TextAnchor.MiddleCenter, bold: true);
            // Lets the caller put markup, such as a colour, inside the value.
            texts[k]!.supportRichText = true;
        }
        var total = Element.Panel(box, "TotalBand", Place.TopLeft(cx - 150, size + 112), new(300, 44), Styles.Field);
        Element.Label(total.transform, "TotalCaption", Place.TopLeft(14, 0), new(120, 44), text: EquipTexts.L("total"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        texts[5] = Element.Label(total.transform, "TotalValue", Place.TopLeft(120, 0), new(166, 44),
            fontSize: FontSizes.Small, align: TextAnchor.MiddleRight, bold: true);
        texts[5]!.supportRichText = true;
        return panel;
    }

    /// <summary>A bar that only shows a value from 0 to 1.</summary>
    public static Slider Bar(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var rt = Element.Box(parent, name, Place.TopLeft(x, y), new(w, h));
        // The fill is anchored to the left edge over the full height with no width of its own, so
        // it starts empty and the slider widens it to the right.
        var fill = DefaultControls.NewUI("Fill", rt);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0, 1);
        fill.pivot = new Vector2(0, 0.5f);
        fill.sizeDelta = Vector2.Zero;
        var image = fill.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = Image.Shape.RoundedRectangle;
        // Half the height makes the ends fully round; a bar of height 20 gets 10, the same radius
        // as the gauge's track.
        image.cornerRadius = h / 2;
        image.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.transition = Selectable.Transition.None;
        // Sets the empty state without raising a change event, then applies it to the fill at
        // once, so the template does not show a stale width.
        slider.SetValueWithoutNotify(0);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A status gauge: the down bars under the current bar under the up bar, and the change text.</summary>
    public static HeroEquipmentDetailStatusGauge Gauge(Transform parent, string caption, float x, float y, float w)
    {
        var rt = Element.Box(parent, "Gauge", Place.TopLeft(x, y), new(w, 40));
        var gauge = rt.gameObject.AddComponent<HeroEquipmentDetailStatusGauge>();
        Element.Label(rt, "Caption", Place.TopLeft(0, 0), new(120, 40), text: caption, fontSize: FontSizes.Caption, color: Palette.TextDim);
        // The 220 is made up of 120 for the caption, a gap of 10 and 90 for the change text. A
        // width of 520 gives bars of 300 and a text from 430 to 520.
        var barW = w - 220;
        // The track and the four bars share one rectangle, so their order of creation decides what
        // is seen: a bar shows only where no later one covers it.
        Shape(rt, "Track", 120, 10, barW, 20, new Color(40, 40, 52), radius: 10);
        gauge.downInnerCurrentGauge = Bar(rt, "DownInner", 120, 10, barW, 20, new Color(150, 70, 62));
        gauge.downGauge = Bar(rt, "Down", 120, 10, barW, 20, new Color(70, 40, 40));
        gauge.currentGauge = Bar(rt, "Current", 120, 10, barW, 20, new Color(235, 228, 210));
        gauge.upGauge = Bar(rt, "Up", 120, 10, barW, 20, HeroEquipmentDialog.GoodColor);
        gauge.changeText = Element.Label(rt, "ChangeText", Place.TopLeft(130 + barW, 0), new(90, 40),
            fontSize: FontSizes.Small, color: Color.White, align: TextAnchor.MiddleCenter, bold: true);
        gauge.changeText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 200);
        return gauge;
    }

    /// <summary>The reinforce-point counter: its icon and number on a dark field.</summary>
    public static PointUIProduct Counter(Transform parent, float x, float y, float w)
    {
        // The caption gets what is left after 260, so the width has to be larger than that. The
        // number is right-aligned and ends 18 before the field's edge.
        var field = Element.Panel(parent, "ReinforcePointCounter", Place.TopLeft(x, y), new(w, 70), Styles.DarkPanel);
        var icon = Shape(field.transform, "Icon", 12, 7, 56, 56, Color.White);
        icon.preserveAspect = true;
        // Draining the load here is possible because the source is a built-in atlas; the sprite is
        // set before the counter is returned.
        LoadNow(IconLoader.Load(IconSource.BuiltinAtlas(PointProductDialog.ReinforceAtlasPath, "reinforce_icon"), s => icon.sprite = s));
        Element.Label(field.transform, "Caption", Place.TopLeft(76, 0), new(w - 260, 70), text: EquipTexts.L("reinforce"),
            fontSize: FontSizes.Caption, color: Palette.TextDim);
        // Reads 0 until the owner sets a value on the returned counter.
        var text = Element.Label(field.transform, "PointText", Place.TopLeft(w - 190, 0), new(172, 70), text: "0",
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
        var product = field.gameObject.AddComponent<PointUIProduct>();
        product.pointIcon = icon.rectTransform;
        product.pointText = text;
        return product;
    }

    /// <summary>The type icon: the picture of the type's first piece.</summary>
    public static EquipTypeIcon TypeIcon(Transform parent, float x, float y, float size)
    {
        var image = Shape(parent, "TypeIcon", x, y, size, size, Color.White);
        image.preserveAspect = true;
        var icon = image.gameObject.AddComponent<EquipTypeIcon>();
        icon.image = image;
        // Set while the template is built, so that Start finds it and loads the sprites. A type
        // given to Setup before then is remembered and shown once its sprite arrives.
        icon.loadTypeSprites = true;
        return icon;
    }

    /// <summary>The rarity stars of a piece.</summary>
    public static Image RarityImage(Transform parent, float x, float y, float w, float h)
    {
        // Comes back without a sprite; the caller supplies the picture, which keeps its
        // proportions within the given box.
        var image = Shape(parent, "RarityImage", x, y, w, h, Color.White);
        image.preserveAspect = true;
        return image;
    }
}
