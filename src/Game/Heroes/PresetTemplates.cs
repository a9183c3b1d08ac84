using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The preset dialog and its slot: caption, name and the buttons of the registered, free and locked states.</summary>
public static class PresetTemplates
{
    public const string HeroPresetItemPanelPath = "UI/Parts/HeroPresetItemPanel";

    public const string TitleTextId = "text_prefab_4519";
    public const string LoadTextId = "text_prefab_4520";
    public const string OverwriteTextId = "text_prefab_4521";
    public const string DetailsTextId = "text_prefab_4522";
    public const string SaveTextId = "text_prefab_4524";
    public const string UnlockTextId = "text_prefab_4525";
    public const string RenameTextId = "text_prefab_4523";
    public const string EmptyTextId = "text_prefab_4526";
    public const string LockedTextId = "text_prefab_4527";

    const float Width = 1500, Height = 960, RowWidth = 1340, RowHeight = 150;

    public static void RegisterAll()
    {
        Register(HeroPresetItemPanelPath, BuildSlot);
        Register(HeroPresetDialog.PrefabPath, BuildDialog);
    }

    static void Register(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    static GameObject BuildDialog()
    {
        var d = UITemplates.BuildWindowFrame<HeroPresetDialog>(nameof(HeroPresetDialog), new Vector2(Width, Height), out var panel);
        TitleBand(panel, Width, TitleTextId);
        d.closeButton = Button(panel, "CloseButton", Width - 100, 15, 80, 80, Styles.Bad, "");
        d.closeButton.GetComponentInChildren<Text>()!.text = "×";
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
        var back = Fill(root, Palette.Field, Styles.ButtonRadius);
        back.borderWidth = 2;
        back.borderColor = Palette.FieldBorder;
        var slot = root.gameObject.AddComponent<HeroPresetItemPanel>();
        var band = Box(root, "Caption", 0, 0, 300, RowHeight);
        Fill(band, Palette.Header, Styles.ButtonRadius);
        slot.presetText = Label(band, "PresetText", 10, 0, 280, RowHeight, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);

        var registered = Box(root, "Registered", 300, 0, RowWidth - 300, RowHeight);
        slot.registeredSection = registered.gameObject;
        var nameBox = Box(registered, "NameBox", 24, 25, 420, 100);
        Fill(nameBox, Palette.PanelDark.WithAlpha(30), Styles.FieldRadius);
        slot.presetName = Label(nameBox, "PresetName", 20, 0, 320, 100, FontSizes.Heading, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        slot.presetName.rectTransform.sizeDelta = slot.presetName.rectTransform.sizeDelta with { X = 250 };
        slot.changeNameButton = Button(nameBox, "ChangeNameButton", 280, 15, 130, 70, Styles.Info, RenameTextId);
        var field = DefaultControls.CreateInputField(nameBox, "", new Vector2(420, 100), "NameField");
        Place((RectTransform)field.transform, 0, 0, 420, 100);
        slot.nameField = field;
        slot.detailsButton = Button(registered, "DetailsButton", 450, 35, 170, 80, Styles.Info, DetailsTextId);
        slot.overwritePresetButton = Button(registered, "OverwritePresetButton", 630, 35, 170, 80, Styles.Bad, OverwriteTextId);
        slot.loadPresetButton = Button(registered, "LoadPresetButton", 810, 35, 190, 80, Styles.Good, LoadTextId);

        var free = Box(root, "Unregistered", 300, 0, RowWidth - 300, RowHeight);
        slot.unregisteredSection = free.gameObject;
        Label(free, "Empty", 24, 0, 600, RowHeight, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleLeft, EmptyTextId);
        slot.registereButton = Button(free, "RegistereButton", 760, 35, 240, 80, Styles.Good, SaveTextId);

        var locked = Box(root, "Unlock", 300, 0, RowWidth - 300, RowHeight);
        slot.unlockSection = locked.gameObject;
        var lockBack = Box(locked, "Veil", 0, 0, RowWidth - 300, RowHeight);
        Fill(lockBack, Palette.PanelDark.WithAlpha(60), Styles.ButtonRadius);
        Label(locked, "Locked", 24, 0, 330, RowHeight, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleLeft, LockedTextId);
        var price = Box(locked, "Price", 370, 35, 360, 80);
        Fill(price, Palette.PanelDark, 40);
        slot.priceCoin = Label(price, "Coin", 14, 10, 60, 60, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        slot.priceCoin.text = "●";
        slot.presetPrice = Label(price, "PresetPrice", 80, 0, 260, 80, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        slot.unlockButton = Button(locked, "UnlockButton", 760, 35, 240, 80, Styles.Info, UnlockTextId);
        return root.gameObject;
    }
}
