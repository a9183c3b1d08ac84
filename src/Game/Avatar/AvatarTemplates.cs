using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Api;
using Game.MasterData;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.Avatar;

/// <summary>The templates of the avatar editor: the window, its part cells in rows of four, and an avatar view.</summary>
public static class AvatarTemplates
{
    public const string CellPath = "UI/Parts/AvatarPartsItemListIcon";
    public const string RowPath = "UI/Parts/AvatarPartsItemRow";
    public const int CellsPerRow = 4;
    const float CellWidth = 190, CellHeight = 236, CellGap = 14;
    const float Width = 1640, Height = 940;

    public static void RegisterAll()
    {
        // Every player owns the default outfits of both bodies from the start.
        ResponseData.PlayerLordAvatarIDs.DefaultPartIds = () =>
            Game.MasterData.MasterData.GetMasterData<LoadAvatarPresetData>()?.Values
                .Where(p => p.PresetType == PresetType.Default).Select(p => p.LoadAvatarPartsID) ?? [];
        Register(CellPath, () => BuildCell(null).gameObject);
        Register(RowPath, BuildRow);
        Register(AvatarMakeWindow.PrefabPath, BuildWindow);
    }

    static void Register(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    /// <summary>A layered avatar view of <paramref name="size"/> centred in its parent, on a soft floor.</summary>
    public static ImageAvatarView View(RectTransform parent, float size)
    {
        var floor = DefaultControls.NewUI("Floor", parent, new Vector2(size * 0.8f, size * 0.16f));
        floor.anchorMin = floor.anchorMax = floor.pivot = new Vector2(0.5f, 0.5f);
        floor.anchoredPosition = new Vector2(0, -size * 0.42f);
        Fill(floor, Palette.BackgroundDeep.WithAlpha(110), 0, Image.Shape.Circle);
        var rt = DefaultControls.NewUI("AvatarView", parent, new Vector2(size, size));
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        var view = rt.gameObject.AddComponent<ImageAvatarView>();
        view.drawTypeOnAwake = DrawType.MultiTexture;
        return view;
    }

    static AvatarPartsItemListIcon BuildCell(Transform? parent)
    {
        var (root, button) = CellRoot(parent, "AvatarPartsItemListIcon", CellWidth, CellHeight);
        var cell = root.gameObject.AddComponent<AvatarPartsItemListIcon>();
        cell.button = button;
        var art = Box(root, "Preview", 15, 12, CellWidth - 30, CellWidth - 30);
        Fill(art, Palette.PanelDark.WithAlpha(40), Styles.ButtonRadius);
        cell.partsPreviewImage = Picture(art, "PartsPreviewImage", CellWidth - 40);
        cell.partsNameText = Label(root, "PartsNameText", 6, CellWidth - 12, CellWidth - 12, CellHeight - CellWidth + 6, FontSizes.Caption, Palette.Text,
            TextAnchor.MiddleCenter, bold: true);
        var check = Box(root, "Checkmark", CellWidth - 104, 4, 100, 40);
        Fill(check, Palette.Good, 20);
        var worn = Label(check, "WornText", 0, 0, 100, 40, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        worn.text = AvatarTexts.Worn;
        check.gameObject.SetActive(false);
        cell.checkmark = check.gameObject;
        return cell;
    }

    static GameObject BuildRow()
    {
        var row = DefaultControls.NewUI("AvatarPartsItemRow", null, new Vector2(CellsPerRow * (CellWidth + CellGap), CellHeight + CellGap));
        for (var i = 0; i < CellsPerRow; i++)
        {
            var cell = BuildCell(row);
            var rt = (RectTransform)cell.transform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2((i - (CellsPerRow - 1) / 2f) * (CellWidth + CellGap), 0);
        }
        return row.gameObject;
    }

    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<AvatarMakeWindow>(nameof(AvatarMakeWindow), new Vector2(Width, Height), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, Width, 110);
        Fill(band, Palette.Header, Styles.PanelRadius);
        var title = Label(band, "TitleText", 40, 0, 900, 110, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleLeft, bold: true);
        title.text = AvatarTexts.Title;
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseButton");
        Place((RectTransform)cross.transform, Width - 100, 15, 80, 80);
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        w.closeButton = cross;

        // The preview on a stage, the body switch under it.
        var stage = Box(panel, "AvatarStage", 40, 140, 560, 620);
        Fill(stage, Palette.PanelDark, Styles.PanelRadius).borderWidth = 3;
        var glow = Box(stage, "Glow", 60, 60, 440, 440);
        Fill(glow, Palette.Accent.WithAlpha(46), 220, Image.Shape.Circle);
        w.avatarView = View(stage, 540);
        var bodyCaption = Label(panel, "BodyCaption", 40, 790, 200, 110, FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        bodyCaption.text = AvatarTexts.BodyType;
        var typeButton = Button(panel, "AvatarTypeChangeButton", 240, 790, 360, 110, Styles.Info, "");
        w.avatarTypeChangeButton = typeButton.gameObject.AddComponent<AvatarTypeChangeButton>();

        // Category tabs over the list of owned parts.
        const float listLeft = 640;
        var listWidth = CellsPerRow * (CellWidth + CellGap) + 40;
        var tabWidth = (Width - listLeft - 40 - 4 * 12) / 5;
        var tabs = new List<Button>();
        var i = 0;
        foreach (var category in AvatarUtil.ValidCategory())
        {
            var tab = Button(panel, "Tab" + category, listLeft + i * (tabWidth + 12), 140, tabWidth, 84, Styles.Neutral, "");
            tab.GetComponentInChildren<Text>()!.text = AvatarTexts.Category(category);
            tabs.Add(tab);
            i++;
        }
        w.innerTab = [.. tabs];
        var well = Box(panel, "ListWell", listLeft, 236, Width - listLeft - 40, 524);
        Fill(well, Palette.PanelDark.WithAlpha(36), Styles.PanelRadius);
        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(listWidth, 500), 0);
        Place((RectTransform)list.transform, listLeft + (Width - listLeft - 40 - listWidth) / 2, 248, listWidth, 500);
        if (list.selectImage != null)
            list.selectImage.sizeDelta = new Vector2(CellWidth + 10, CellHeight + 10);
        w.avatarPartsListPanel = list;
        w.avatarPartsIconPrefab = Templates.Load(RowPath);
        var empty = Label(panel, "EmptyNote", listLeft, 236, Width - listLeft - 40, 524, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter, bold: true);
        empty.text = AvatarTexts.Empty;
        empty.gameObject.SetActive(false);
        w.emptyNote = empty.gameObject;

        var save = Button(panel, "AvatarChangeButton", Width - 400, 790, 360, 110, Styles.Good, "");
        save.GetComponentInChildren<Text>()!.text = AvatarTexts.Save;
        w.avatarChangeButton = save;
        return w.gameObject;
    }
}
