/*
 * Builds the preset dialog and its row in code and registers both builders under the paths they
 * are loaded by. BuildDialog makes the frame, the title band and the scrolling list, then loads
 * the row through Templates, so the row's path has to be registered by the time the dialog is
 * built. BuildSlot lays three sections, one per slot state, over the same spot and wires their
 * controls into the fields of HeroPresetItemPanel. Which section shows is not decided here, and
 * the class holds only constants.
 */
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The preset dialog and its slot: caption, name and the buttons of the registered, free and locked states.</summary>
public static class PresetTemplates
{
    /// <summary>
    /// RegisterAll stores the row under this path and BuildDialog loads it by the same path, so
    /// both must keep using the constant.
    /// </summary>
    public const string HeroPresetItemPanelPath = "UI/Parts/HeroPresetItemPanel";

    /// <summary>
    /// These are ids handed over as textId, not texts to show. The numbers do not follow the order
    /// of the lines: rename is 4523, between details and save.
    /// </summary>
    public const string TitleTextId = "text_prefab_4519";
    public const string LoadTextId = "text_prefab_4520";
    public const string OverwriteTextId = "text_prefab_4521";
    public const string DetailsTextId = "text_prefab_4522";
    public const string SaveTextId = "text_prefab_4524";
    public const string UnlockTextId = "text_prefab_4525";
    public const string RenameTextId = "text_prefab_4523";
    public const string EmptyTextId = "text_prefab_4526";
    public const string LockedTextId = "text_prefab_4527";

    /// <summary>
    /// The row size is shared: BuildDialog sizes the list from it and BuildSlot the row and its
    /// sections, so a change here moves both together.
    /// </summary>
    const float Width = 1500, Height = 960, RowWidth = 1340, RowHeight = 150;

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(HeroPresetItemPanelPath, BuildSlot);
        Templates.RegisterIfFree(HeroPresetDialog.PrefabPath, BuildDialog);
    }

    static GameObject BuildDialog()
    {
        var d = UITemplates.BuildWindowFrame<HeroPresetDialog>(nameof(HeroPresetDialog), new Vector2(Width, Height), out var panel);
        TitleBand(panel, Width, TitleTextId);
        d.closeButton = Element.Button(panel, "CloseButton", Place.TopLeft(Width - 100, 15), new(80, 80), Styles.Bad);
        // The button is made without a text or a text id, so its caption is set directly. A button
        // without a Text child would throw here.
        d.closeButton.GetComponentInChildren<Text>()!.text = "×";
        // The list is 20 wider than a row, which the left and right padding of 10 below takes up
        // again. With these sizes it starts at x = 70, is 1360 wide, and ends 30 above the bottom
        // edge (140 + 790 = 930 of 960).
        var content = InheritTemplates.RowList(panel, "ScrollRect", (Width - RowWidth - 20) / 2, 140, RowWidth + 20, Height - 170);
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.spacing = 14;
        layout.padding = new RectOffset(10, 10, 6, 6);
        var scroll = content.GetComponentInParent<ScrollRect>()!;
        d.scrollRect = scroll;
        d.presetPrefab = Templates.Load(HeroPresetItemPanelPath);
        return d.gameObject;
    }

    static GameObject BuildSlot()
    {
        var root = DefaultControls.NewUI(nameof(HeroPresetItemPanel), null, new Vector2(RowWidth, RowHeight));
        var back = Element.Fill(root, Palette.Field, radius: Styles.ButtonRadius);
        back.borderWidth = 2;
        back.borderColor = Palette.FieldBorder;
        var slot = root.gameObject.AddComponent<HeroPresetItemPanel>();
        var band = Element.Box(root, "Caption", Place.TopLeft(0, 0), new(300, RowHeight));
        Element.Fill(band, Palette.Header, radius: Styles.ButtonRadius);
        slot.presetText = Element.Label(band, "PresetText", Place.TopLeft(10, 0), new(280, RowHeight),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        // The registered, free and locked sections share this place and size, right of the 300
        // wide caption, so only one should be active at a time. Inside the 1040 wide section the
        // controls run from 24 to 1000.
        var registered = Element.Box(root, "Registered", Place.TopLeft(300, 0), new(RowWidth - 300, RowHeight));
        slot.registeredSection = registered.gameObject;
        var nameBox = Element.Box(registered, "NameBox", Place.TopLeft(24, 25), new(420, 100));
        Element.Fill(nameBox, Palette.PanelDark.WithAlpha(30));
        slot.presetName = Element.Label(nameBox, "PresetName", Place.TopLeft(20, 0), new(320, 100), fontSize: FontSizes.Heading, bold: true);
        // The name ends at 270 (20 + 250), which leaves 10 before the rename button at 280. Only
        // the width is replaced; the height stays 100.
        slot.presetName.rectTransform.sizeDelta = slot.presetName.rectTransform.sizeDelta with { X = 250 };
        slot.changeNameButton = Element.Button(nameBox, "ChangeNameButton", Place.TopLeft(280, 15), new(130, 70), Styles.Info,
            fontSize: FontSizes.Small, textId: RenameTextId);
        // The field covers the whole name box, name and rename button included, and is added after
        // them, so it lies on top while it is active.
        var field = DefaultControls.CreateInputField(nameBox, "", new Vector2(420, 100), "NameField");
        Place.TopLeft(0, 0).Apply((RectTransform)field.transform, new(420, 100));
        slot.nameField = field;
        slot.detailsButton = Element.Button(registered, "DetailsButton", Place.TopLeft(450, 35), new(170, 80), Styles.Info, textId: DetailsTextId);
        slot.overwritePresetButton = Element.Button(registered, "OverwritePresetButton", Place.TopLeft(630, 35), new(170, 80), Styles.Bad,
            fontSize: FontSizes.Body, textId: OverwriteTextId);
        slot.loadPresetButton = Element.Button(registered, "LoadPresetButton", Place.TopLeft(810, 35), new(190, 80), Styles.Good, textId: LoadTextId);

        var free = Element.Box(root, "Unregistered", Place.TopLeft(300, 0), new(RowWidth - 300, RowHeight));
        slot.unregisteredSection = free.gameObject;
        Element.Label(free, "Empty", Place.TopLeft(24, 0), new(600, RowHeight), color: Palette.TextDim, textId: EmptyTextId);
        // Starts at 760 and ends at 1000, as the unlock button does, so the action stays in one
        // place when the slot changes state.
        slot.registereButton = Element.Button(free, "RegistereButton", Place.TopLeft(760, 35), new(240, 80), Styles.Good, textId: SaveTextId);

        var locked = Element.Box(root, "Unlock", Place.TopLeft(300, 0), new(RowWidth - 300, RowHeight));
        slot.unlockSection = locked.gameObject;
        var lockBack = Element.Box(locked, "Veil", Place.TopLeft(0, 0), new(RowWidth - 300, RowHeight));
        Element.Fill(lockBack, Palette.PanelDark.WithAlpha(60), radius: Styles.ButtonRadius);
        Element.Label(locked, "Locked", Place.TopLeft(24, 0), new(330, RowHeight), color: Palette.TextDim, textId: LockedTextId);
        // The price box spans 370 to 730, between the locked note that ends at 354 and the unlock
        // button at 760. A radius of 40 is half its height, which rounds the ends fully.
        var price = Element.Box(locked, "Price", Place.TopLeft(370, 35), new(360, 80));
        Element.Fill(price, Palette.PanelDark, radius: 40);
        slot.priceCoin = Element.Label(price, "Coin", Place.TopLeft(14, 10), new(60, 60),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        slot.priceCoin.text = "●";
        slot.presetPrice = Element.Label(price, "PresetPrice", Place.TopLeft(80, 0), new(260, 80),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        slot.unlockButton = Element.Button(locked, "UnlockButton", Place.TopLeft(760, 35), new(240, 80), Styles.Info, textId: UnlockTextId);
        return root.gameObject;
    }
}
