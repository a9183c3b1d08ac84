/*
 * Creates the object trees of a home chest slot and of the victory box in code and hands the
 * created parts to the fields of the component on each root. Build calls StateButton once per
 * chest state, and those three buttons start inactive while the empty-slot panel starts active, so
 * later code has to choose the visible state. Children are created in drawing order, later ones on
 * top, so moving a creation step can hide a part.
 */
namespace Game.Shop.Chests;

/// <summary>The look of a home chest slot: one full-size button per state, each with its time plate.</summary>
public static class ChestSlotTemplates
{
    /// <summary>
    /// Shared by the root, the empty panel and the state buttons, so each covers the whole slot.
    /// The offsets of captions, plates and icon are fixed numbers and do not follow a change made
    /// here.
    /// </summary>
    public static readonly Vector2 SlotSize = new(200, 190);

    static readonly Color Wood = Color.FromHex("#5A3E27");
    static readonly Color Running = Color.FromHex("#1F4E7A");
    static readonly Color Ready = Color.FromHex("#7A5A12");
    static readonly Color Glow = new(255, 214, 102, 150);

    /// <summary>A slot at <paramref name="position"/> of the tray.</summary>
    public static ItemBoxButton Build(RectTransform tray, int index, Vector2 position)
    {
        var root = DefaultControls.NewUI("ItemBoxButton" + index, tray, SlotSize);
        root.anchoredPosition = position;
        var box = root.gameObject.AddComponent<ItemBoxButton>();

        // The panel ignores raycasts because it only decorates the empty state and must not catch
        // taps.
        var empty = DefaultControls.CreatePanel(root, Styles.Field, SlotSize, "SlotSection");
        empty.color = new Color(255, 255, 255, 40);
        empty.borderColor = new Color(255, 255, 255, 90);
        empty.raycastTarget = false;
        Element.Label(empty.transform, "Text", Place.Centre(), new(180, 60),
            text: ChestTexts.Empty, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        box.slotSection = empty.gameObject;

        box.lockbutton = StateButton(root, "LockButton", Wood, Palette.PanelBorder, ChestTexts.Locked, Palette.Neutral, out box.lockTimerText);
        box.unlockButton = StateButton(root, "UnlockButton", Running, Palette.Info, ChestTexts.Unlocking, Palette.Info, out box.unlockTimerText);
        // The component has no field for this label, so its text is written once here, unlike the
        // two timer labels, which are handed over.
        box.openButton = StateButton(root, "OpenButton", Ready, Palette.Accent, ChestTexts.Open, Palette.Good, out var openText);
        openText.text = ChestTexts.Open;
        // Parented to the open button, the glow appears and disappears with that state and needs
        // no switching of its own.
        var glow = Element.Fill(DefaultControls.NewUI("Glow", box.openButton.transform, new Vector2(170, 130)), Glow, shape: Image.Shape.Circle);
        glow.rectTransform.anchoredPosition = new Vector2(0, 28);
        // The glow is created after the caption and the time plate, so without this move it would
        // be drawn over them.
        glow.transform.SetAsFirstSibling();

        // Created last, the chest is drawn above whichever state button is active. One icon serves
        // all the states.
        var icon = DefaultControls.NewUI("ChestIconImage", root, new Vector2(150, 110));
        icon.anchoredPosition = new Vector2(0, 28);
        box.chestIconImage = icon.gameObject.AddComponent<Image>();
        box.chestIconImage.preserveAspect = true;
        // The icon covers the middle of the buttons, so it must let taps through to them.
        box.chestIconImage.raycastTarget = false;
        // Starts transparent. Code that assigns a sprite must also set a visible colour.
        box.chestIconImage.color = Color.Clear;
        return box;
    }

    // A full-size button with a caption above the chest and a time plate below it.
    static Button StateButton(RectTransform root, string name, Color back, Color border, string caption, Color plate, out Text timer)
    {
        var panel = DefaultControls.CreatePanel(root, new PanelStyle(back, border, Styles.FieldRadius * 2, 3f, Palette.Shadow), SlotSize, name);
        // The button receives its taps through this graphic.
        panel.raycastTarget = true;
        var button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        Element.Label(panel.transform, "Caption", Place.Centre(0, 76), new(190, 28), text: caption,
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // The radius is half the height of 46, which gives fully rounded ends.
        var bar = Element.Fill(DefaultControls.NewUI("TimePlate", panel.transform, new Vector2(180, 46)), plate, radius: 23);
        bar.rectTransform.anchoredPosition = new Vector2(0, -62);
        timer = Element.Label(bar.transform, "TimerText", Place.Centre(), new(176, 46),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // The returned button and timer stay usable while inactive.
        panel.gameObject.SetActive(false);
        return button;
    }

    /// <summary>The victory box: its chest, a row of star slots and the caption; the whole box is the button.</summary>
    public static WinBoxButton BuildWinBox(RectTransform tray, Vector2 position)
    {
        var root = DefaultControls.NewUI("WinBoxButton", tray, new Vector2(220, 190));
        root.anchoredPosition = position;
        var back = Element.Fill(root, new Color(255, 255, 255, 18), radius: Styles.FieldRadius * 2);
        back.raycastTarget = true;
        // Added before the stars are made, because their colours are read from this component.
        var box = root.gameObject.AddComponent<WinBoxButton>();
        box.winBoxOpenButton = root.gameObject.AddComponent<Button>();
        box.winBoxOpenButton.targetGraphic = back;
        var icon = DefaultControls.NewUI("ChestIconImage", root, new Vector2(150, 100));
        icon.anchoredPosition = new Vector2(0, 36);
        box.chestIconImage = icon.gameObject.AddComponent<Image>();
        box.chestIconImage.preserveAspect = true;
        box.chestIconImage.raycastTarget = false;
        box.chestIconImage.color = Color.Clear;
        box.winInfoText = Element.Label(root, "WinInfoText", Place.Centre(0, -34), new(216, 30),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // At least one star is built, even when the master value is zero or negative.
        var count = Math.Max(1, Game.MasterData.MasterData.GetMasterData<CommonData>().VictoryTreasureRequestNum());
        var stars = DefaultControls.NewUI("Stars", root, new Vector2(210, 44));
        stars.anchoredPosition = new Vector2(0, -72);
        for (var i = 0; i < count; i++)
        {
            // The row is centred on zero and its pitch shrinks once the stars would pass 200
            // units. Three stars stand 56 apart at -56, 0 and 56; five stand 40 apart, from -80 to
            // 80.
            var star = Element.Label(stars, "Star" + i, Place.Centre((i - (count - 1) / 2f) * Math.Min(56, 200f / count), 0), new(50, 44),
                text: "\u2605", fontSize: FontSizes.Heading, color: box.ungetStarColor, align: TextAnchor.MiddleCenter, bold: true);
            box.starUIProducts.Add(star);
        }
        // An inactive pattern in the colour of an earned star. It is not added to starUIProducts,
        // so it does not count as a slot.
        box.suckedUIPrefab = Element.Label(stars, "FlyingStar", Place.Centre(), new(50, 44), text: "\u2605",
            fontSize: FontSizes.Heading, color: box.getStarColor, align: TextAnchor.MiddleCenter, bold: true);
        box.suckedUIPrefab.gameObject.SetActive(false);
        return box;
    }
}
