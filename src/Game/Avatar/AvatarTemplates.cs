/*
 * Builds the avatar editor's UI in code and registers the builders under template paths, each only
 * if its path is still free. The window builder fills the public fields of AvatarMakeWindow
 * (buttons, tabs, view, list, empty note) and loads the row template by path, so a row must be
 * registered by the time a window is built. Each row makes its own cells through the same builder
 * that serves the single-cell path. No click handlers are attached here; the builders only create,
 * place and wire objects.
 */
using Game.Inventory;

namespace Game.Avatar;

/// <summary>The templates of the avatar editor: the window, its part cells in rows of four, and an avatar view.</summary>
public static class AvatarTemplates
{
    public const string CellPath = "UI/Parts/AvatarPartsItemListIcon";
    public const string RowPath = "UI/Parts/AvatarPartsItemRow";
    public const int CellsPerRow = 4;
    const float CellWidth = 190, CellHeight = 236, CellGap = 14;
    const float Width = 1640, Height = 940;

    /// <summary>
    /// The default part ids are set as a delegate, so the preset table is read when the ids are
    /// asked for, not here; while that table is missing the answer is an empty list.
    /// </summary>
    public static void RegisterAll()
    {
        // Every player owns the default outfits of both bodies from the start.
        ResponseData.PlayerLordAvatarIDs.DefaultPartIds = () =>
            Game.MasterData.MasterData.GetMasterData<LoadAvatarPresetData>()?.Values
                .Where(p => p.PresetType == PresetType.Default).Select(p => p.LoadAvatarPartsID) ?? [];
        Templates.RegisterIfFree(CellPath, () => BuildCell(null).gameObject);
        Templates.RegisterIfFree(RowPath, BuildRow);
        Templates.RegisterIfFree(AvatarMakeWindow.PrefabPath, BuildWindow);
    }

    /// <summary>A layered avatar view of <paramref name="size"/> centred in its parent, on a soft floor.</summary>
    public static ImageAvatarView View(RectTransform parent, float size)
    {
        // The floor is a sibling of the view, not its child: MultiTextureUpdater deactivates and
        // reuses the images under the view's transform, so a floor in there would be taken for a
        // layer. Being created first, it lies behind the avatar. For size 540 it is 432 by 86.4,
        // centred 226.8 below the middle.
        var floor = DefaultControls.NewUI("Floor", parent, new Vector2(size * 0.8f, size * 0.16f));
        floor.anchorMin = floor.anchorMax = floor.pivot = new Vector2(0.5f, 0.5f);
        floor.anchoredPosition = new Vector2(0, -size * 0.42f);
        Element.Fill(floor, Palette.BackgroundDeep.WithAlpha(110), radius: 0, shape: Image.Shape.Circle);
        var rt = DefaultControls.NewUI("AvatarView", parent, new Vector2(size, size));
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        var view = rt.gameObject.AddComponent<ImageAvatarView>();
        // MultiTexture needs only the view's own transform. SingleTexture would throw on this
        // view, as its avatarViewImage is not set here.
        view.drawTypeOnAwake = DrawType.MultiTexture;
        return view;
    }

    static AvatarPartsItemListIcon BuildCell(Transform? parent)
    {
        var (root, button) = ItemUi.CellRoot(parent, "AvatarPartsItemListIcon", CellWidth, CellHeight);
        var cell = root.gameObject.AddComponent<AvatarPartsItemListIcon>();
        cell.button = button;
        var art = Element.Box(root, "Preview", Place.TopLeft(15, 12), new(CellWidth - 30, CellWidth - 30));
        Element.Fill(art, Palette.PanelDark.WithAlpha(40), radius: Styles.ButtonRadius);
        cell.partsPreviewImage = ItemUi.Picture(art, "PartsPreviewImage", CellWidth - 40);
        // The preview box ends at 12 + 160 = 172, so the name starts 6 below it at 178 and, 52
        // high, ends 6 above the cell's bottom edge.
        cell.partsNameText = Element.Label(root, "PartsNameText", Place.TopLeft(6, CellWidth - 12), new(CellWidth - 12, CellHeight - CellWidth + 6), fontSize: FontSizes.Caption, color: Palette.Text, align: TextAnchor.MiddleCenter, bold: true);
        // The worn mark sits in the top-left corner, clear of the plumes and feathers that head parts raise to the right.
        var check = Element.Box(root, "Checkmark", Place.TopLeft(4, 4), new(88, 36));
        Element.Fill(check, Palette.Good, radius: 18);
        var worn = Element.Label(check, "WornText", Place.TopLeft(0, 0), new(88, 36), fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        worn.text = AvatarTexts.Worn;
        // The mark starts hidden; the cell keeps its object in checkmark so that it can be
        // switched on for a worn part.
        check.gameObject.SetActive(false);
        cell.checkmark = check.gameObject;
        return cell;
    }

    static GameObject BuildRow()
    {
        // Each cell takes a pitch of 190 + 14 = 204, so four make a row 816 wide, with half a gap
        // (7) left at either end.
        var row = DefaultControls.NewUI("AvatarPartsItemRow", null, new Vector2(CellsPerRow * (CellWidth + CellGap), CellHeight + CellGap));
        for (var i = 0; i < CellsPerRow; i++)
        {
            var cell = BuildCell(row);
            var rt = (RectTransform)cell.transform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            // Offsets run from the row's centre: for four cells i - 1.5 gives -306, -102, 102 and
            // 306. The formula stays centred for other values of CellsPerRow.
            rt.anchoredPosition = new Vector2((i - (CellsPerRow - 1) / 2f) * (CellWidth + CellGap), 0);
        }
        return row.gameObject;
    }

    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<AvatarMakeWindow>(nameof(AvatarMakeWindow), new Vector2(Width, Height), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(Width, 110));
        var title = Element.Label(band, "TitleText", Place.TopLeft(40, 0), new(900, 110), fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleLeft, bold: true);
        title.text = AvatarTexts.Title;
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseButton");
        Place.TopLeft(Width - 100, 15).Apply((RectTransform)cross.transform, new(80, 80));
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        w.closeButton = cross;

        // The preview on a stage, the body switch under it.
        var stage = Element.Box(panel, "AvatarStage", Place.TopLeft(40, 140), new(560, 620));
        Element.Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius).borderWidth = 3;
        var glow = Element.Box(stage, "Glow", Place.TopLeft(60, 60), new(440, 440));
        Element.Fill(glow, Palette.Accent.WithAlpha(46), radius: 220, shape: Image.Shape.Circle);
        w.avatarView = View(stage, 540);
        var bodyCaption = Element.Label(panel, "BodyCaption", Place.TopLeft(40, 790), new(200, 110), fontSize: FontSizes.Body, color: Palette.Text, align: TextAnchor.MiddleCenter, bold: true);
        bodyCaption.text = AvatarTexts.BodyType;
        var typeButton = Element.Button(panel, "AvatarTypeChangeButton", Place.TopLeft(240, 790), new(360, 110), Styles.Info);
        // The component reacts to taps only after its Init has been called with a valid body type.
        w.avatarTypeChangeButton = typeButton.gameObject.AddComponent<AvatarTypeChangeButton>();

        // Category tabs over the list of owned parts.
        const float listLeft = 640;
        var listWidth = CellsPerRow * (CellWidth + CellGap) + 40;
        // Five tabs and the four gaps of 12 between them fill the 960 wide column: (960 - 48) / 5
        // = 182.4. The 5 must match the number of categories ValidCategory yields, or the tabs
        // overrun the column or leave it part empty.
        var tabWidth = (Width - listLeft - 40 - 4 * 12) / 5;
        var tabs = new List<Button>();
        var i = 0;
        // Tabs are added in ValidCategory order, so an index into innerTab is also the index of
        // its category.
        foreach (var category in AvatarUtil.ValidCategory())
        {
            var tab = Element.Button(panel, "Tab" + category, Place.TopLeft(listLeft + i * (tabWidth + 12), 140), new(tabWidth, 84), Styles.Neutral);
            tab.GetComponentInChildren<Text>()!.text = AvatarTexts.Category(category);
            tabs.Add(tab);
            i++;
        }
        w.innerTab = [.. tabs];
        var well = Element.Box(panel, "ListWell", Place.TopLeft(listLeft, 236), new(Width - listLeft - 40, 524));
        Element.Fill(well, Palette.PanelDark.WithAlpha(36), radius: Styles.PanelRadius);
        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(listWidth, 500), 0);
        // Centres the 856 wide list in the 960 wide well: 640 + 52 = 692. Vertically it keeps 12
        // clear at top and bottom (248 to 748 within 236 to 760).
        Place.TopLeft(listLeft + (Width - listLeft - 40 - listWidth) / 2, 248).Apply((RectTransform)list.transform, new(listWidth, 500));
        if (list.selectImage != null)
            list.selectImage.sizeDelta = new Vector2(CellWidth + 10, CellHeight + 10);
        w.avatarPartsListPanel = list;
        w.avatarPartsIconPrefab = Templates.Load(RowPath);
        // The note covers the same area as the well and stays inactive until the window has an
        // empty category to report.
        var empty = Element.Label(panel, "EmptyNote", Place.TopLeft(listLeft, 236), new(Width - listLeft - 40, 524), fontSize: FontSizes.Heading, color: Palette.TextDim, align: TextAnchor.MiddleCenter, bold: true);
        empty.text = AvatarTexts.Empty;
        empty.gameObject.SetActive(false);
        w.emptyNote = empty.gameObject;

        var save = Element.Button(panel, "AvatarChangeButton", Place.TopLeft(Width - 400, 790), new(360, 110), Styles.Good);
        save.GetComponentInChildren<Text>()!.text = AvatarTexts.Save;
        w.avatarChangeButton = save;
        return w.gameObject;
    }
}
