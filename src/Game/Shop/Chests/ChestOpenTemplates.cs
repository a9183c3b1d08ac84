/*
 * Builds the chest opening's object tree in code and stores its parts in the public fields of the
 * ChestOpenWindow added to the root, which relies on them once its PreInit starts. Build makes the
 * blur, the dim, the reveal stage and the list panel in that order, then an inactive holder with
 * the pieces the window clones or takes sprites from. BuildStage and BuildList each fill one half
 * of the fields, with small helpers for repeated parts. No clicks are handled here; the window
 * adds its listeners in Setup.
 */
using Engine.Content;
using Game.Equipment;

namespace Game.Shop.Chests;

/// <summary>The chest open window's template: the reveal stage over a blurred screen and the full reward list.</summary>
public static class ChestOpenTemplates
{
    static readonly Color Dim = new(8, 10, 20, 190);

    static Sprite? Common(string name) => Loader.Load<SpriteAtlas>(IconLoader.CommonAtlas)?.GetSprite(name);

    public static GameObject Build()
    {
        var root = Element.Layer(null, "ChestOpenWindow");
        var w = root.gameObject.AddComponent<ChestOpenWindow>();
        w.window = root.gameObject.AddComponent<CanvasGroup>();
        var blur = Element.Layer(root, "Blur");
        w.backdrop = blur.gameObject.AddComponent<BlurredBackdrop>();
        w.backdrop.delay = 0.25f;
        var dim = Element.Layer(root, "Dim");
        w.backImage = Element.Fill(dim, Dim, radius: 0, shape: Image.Shape.Rectangle);
        // The dim covers the whole layer and takes raycasts, so taps beside the window's controls
        // stop here instead of reaching the screen behind.
        w.backImage.raycastTarget = true;

        BuildStage(root, w);
        BuildList(root, w);

        var parts = DefaultControls.NewUI("Templates", root);
        // The holder is off, not its children: the prototypes stay out of sight, yet a clone put
        // under an active parent is not held back by it.
        parts.gameObject.SetActive(false);
        w.itemIconPrefab = ShopTemplates.BuildCompensationButton(parts);
        // Added to the prototype so that each list icon the window clones carries its own blink,
        // which the window looks up with GetComponent.
        AddBlink(w.itemIconPrefab);
        w.suckUIPrefab = Templates.Load(ListTemplates.SuckedIconPath)?.GetComponent<SuckedUI>();
        w.receivedIconPrefab = Templates.Load(ShopTemplates.QuestRewardListIconPath);
        w.goldCoinSprite = Coin(parts, "GoldCoin", "image_cmn_goldCoinIcon");
        w.silverCoinSprite = Coin(parts, "SilverCoin", "image_cmn_silverCoinIcon");
        return root.gameObject;
    }

    /// <summary>
    /// Makes an image that stays unseen, since its parent is the inactive holder; the window takes
    /// only its sprite, for the coins that fly on closing.
    /// </summary>
    static Image Coin(Transform parent, string name, string sprite)
    {
        var image = Element.Fill(Element.Box(parent, name, Place.Centre(), new(64, 64)), Color.White, radius: 0, shape: Image.Shape.Rectangle);
        image.sprite = Common(sprite);
        image.preserveAspect = true;
        return image;
    }

    /// <summary>
    /// Fills the reveal half of the window. The tap target comes first among the stage's children,
    /// so controls created after it, such as the skip button, lie above it and get their own taps.
    /// </summary>
    static void BuildStage(RectTransform root, ChestOpenWindow w)
    {
        var stage = Element.Layer(root, "OpenPanel");
        w.openPanel = stage.gameObject;
        // The whole stage is the tap target.
        var tap = Element.Layer(stage, "OkButton");
        var tapImage = Element.Fill(tap, Color.Clear, radius: 0, shape: Image.Shape.Rectangle);
        tapImage.raycastTarget = true;
        w.okButton = tap.gameObject.AddComponent<Button>();
        w.okButton.targetGraphic = tapImage;
        w.okButton.transition = Selectable.Transition.None;

        var plate = Element.Fill(Element.Box(stage, "NamePlate", Place.Centre(0, 410), new(760, 96)), new Color(43, 54, 80, 230), radius: 48);
        plate.borderWidth = 3;
        plate.borderColor = Palette.Accent;
        w.treasureName = Element.Label(plate.transform, "TreasureName", Place.Centre(), new(740, 90),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);

        var anim = Element.Box(stage, "ChestAnimator", Place.Centre(0, -20), new(900, 700));
        var a = anim.gameObject.AddComponent<ChestOpenAnimation>();
        w.chectAnimator = a;
        a.glow = Element.Fill(Element.Box(anim, "Glow", Place.Centre(), new(620, 620)), new Color(255, 244, 214, 60), shape: Image.Shape.Circle);
        var rays = Element.Box(anim, "Rays", Place.Centre(), new(900, 900));
        // Each bar is 860 long and centred, so it reaches out both ways: 12 bars in steps of 15
        // degrees, from 0 to 165, look like 24 rays around the circle.
        for (var i = 0; i < 12; i++)
        {
            var ray = Element.Fill(Element.Box(rays, "Ray" + i, Place.Centre(), new(34, 860)), new Color(255, 240, 190, 70), radius: 17);
            ray.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 12);
        }
        // Off until ChestOpenAnimation turns them on after the burst, for rank 2 and above.
        rays.gameObject.SetActive(false);
        a.rays = rays;
        a.flash = Element.Fill(Element.Box(anim, "Flash", Place.Centre(), new(700, 700)), Color.Clear, shape: Image.Shape.Circle);
        var chest = Element.Box(anim, "Chest", Place.Centre(0, -80), new(440, 440));
        a.chest = chest;
        // The three pictures share one place and only the first starts visible. The count must
        // match the three slots of treasureImages, and the indexes matter: PreInit loads the
        // closed chest into 0 and the open one into 2.
        for (var i = 0; i < 3; i++)
        {
            var image = Element.Fill(Element.Box(chest, "TreasureImage" + i, Place.Centre(), new(440, 440)), Color.White, radius: 0, shape: Image.Shape.Rectangle);
            image.preserveAspect = true;
            image.gameObject.SetActive(i == 0);
            w.treasureImages[i] = image;
        }
        // The start position matches the -40 from which ChestOpenAnimation lifts this box to 160.
        // It moves and scales the box, not the icons in it, so their own scale of 1.6 is
        // multiplied by its 0.2 to 1.
        var icon = Element.Box(anim, "RevealIcon", Place.Centre(0, -40), new(200, 200));
        a.icon = icon;
        w.chestOpenPlayerStatusItemIcon = RevealIcon(icon, "ChestOpenPlayerStatusItemIcon");
        w.chestOpenEquipItemIcon = RevealIcon(icon, "ChestOpenEquipItemIcon");

        var info = Element.Fill(Element.Box(stage, "GetItemInfoSection", Place.Centre(0, -360), new(700, 120)), new Color(43, 54, 80, 235), radius: 24);
        info.borderWidth = 3;
        info.borderColor = Palette.Accent;
        w.getItemInfoSection = info.gameObject;
        w.revealNameText = Element.Label(info.transform, "NameText", Place.Centre(0, 22), new(680, 44),
            color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        w.revealInfoText = Element.Label(info.transform, "InfoText", Place.Centre(0, -26), new(680, 36),
            fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleCenter);

        // A revealed piece's sheet beside the chest: rank, name, cost, level of the maximum and its values.
        var sheet = Element.Box(stage, "EquipInfo", Place.Centre(650, 60), new(MiniDetailTemplates.BodyWidth, 420));
        w.equipInfo = MiniDetailTemplates.BuildEquipElement(sheet);
        w.equipLevelText = Element.Label(w.equipInfo.transform, "ValueText", Place.Centre(190, 170), new(160, 40),
            fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        sheet.gameObject.SetActive(true);
        w.equipInfo.gameObject.SetActive(false);

        var count = Element.Fill(Element.Box(stage, "CountBadge", Place.Centre(330, -200), new(180, 64)), Palette.Bad, radius: 32);
        count.borderWidth = 3;
        count.borderColor = Palette.TextLight;
        w.countText = Element.Label(count.transform, "CountText", Place.Centre(), new(176, 60),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        Element.Label(stage, "Hint", Place.Centre(0, -470), new(700, 40), text: ChestTexts.TapToOpen,
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);

        w.skipButton = UITemplates.CreateButton(stage, ChestTexts.Skip, Styles.Neutral, new Vector2(220, 84), "SkipButton");
        ((RectTransform)w.skipButton.transform).anchoredPosition = new Vector2(800, 460);
    }

    /// <summary>
    /// Adds the hidden glint that ChestIconBlink colours. It is 16 larger than the icon, so 8 show
    /// on each side, and it ignores raycasts so that the icon keeps its presses.
    /// </summary>
    static void AddBlink(CompensationButton icon)
    {
        var blink = icon.gameObject.AddComponent<ChestIconBlink>();
        var glint = Element.Fill(Element.Box(icon.transform, "BlinkImage", Place.Centre(), new(ShopTemplates.RewardSize + 16, ShopTemplates.RewardSize + 16)), Color.Clear, radius: 22);
        glint.raycastTarget = false;
        glint.gameObject.SetActive(false);
        blink.blinkImage = glint;
    }

    /// <summary>
    /// Builds an icon for the revealed prize, hidden until StartOpenEffect turns it on.
    /// BuildCompensationButton must supply a HoldButton2, or the lookup below throws.
    /// </summary>
    static CompensationButton RevealIcon(RectTransform parent, string name)
    {
        var icon = ShopTemplates.BuildCompensationButton(parent);
        icon.gameObject.name = name;
        icon.transform.localScale = new Vector3(1.6f);
        // The revealed prize is not a control: it keeps its colours and a tap on it opens the next one.
        icon.GetComponent<HoldButton2>()!.addColorTransition = false;
        icon.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        icon.gameObject.SetActive(false);
        return icon;
    }

    static void BuildList(RectTransform root, ChestOpenWindow w)
    {
        var panel = DefaultControls.CreatePanel(root, Styles.Panel, new Vector2(1500, 820), "FinishPanel");
        w.finishPanel = panel.gameObject;
        var header = Element.Fill(Element.Box(panel.rectTransform, "Header", Place.Centre(0, 355), new(1500, 110)), Palette.Header, radius: Styles.PanelRadius);
        Element.Label(header.transform, "Title", Place.Centre(), new(1400, 100), text: ChestTexts.Rewards,
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        var area = Element.Fill(Element.Box(panel.rectTransform, "GetItemArea", Place.Centre(0, 60), new(1400, 430)), new Color(233, 220, 196, 255), radius: 20);
        var grid = Element.Box(area.rectTransform, "GetItemSection", Place.Centre(), new(1360, 400));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(ShopTemplates.RewardSize, ShopTemplates.RewardSize);
        layout.spacing = new Vector2(28, 28);
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Six gaps of 28 take 168 of the 1360 width and leave 1192 for seven columns, so a
        // RewardSize above 170 would overflow the grid's box.
        layout.constraintCount = 7;
        w.getItemSection = grid;

        var balances = Element.Box(panel.rectTransform, "Balances", Place.Centre(0, -230), new(1400, 80));
        // Setup writes the user's golds into Money, beside the silver icon, and the diamond total
        // into Stone, beside the gold coin icon.
        w.moneyText = Balance(balances, "Money", -460, "image_cmn_silverCoinIcon");
        w.stoneText = Balance(balances, "Stone", 0, "image_cmn_goldCoinIcon");
        w.luckText = Balance(balances, "Luck", 460, null);

        // At -220 and 220 the two buttons leave 80 between them; PreInit moves the close button to
        // 0 when this one is not offered.
        w.goEquipButton = UITemplates.CreateButton(panel.rectTransform, ChestTexts.GoEquip, Styles.Info, new Vector2(360, 100), "GoEquipButton");
        ((RectTransform)w.goEquipButton.transform).anchoredPosition = new Vector2(-220, -335);
        w.closeButton = UITemplates.CreateButton(panel.rectTransform, ChestTexts.Close, Styles.Good, new Vector2(360, 100), "CloseButton");
        ((RectTransform)w.closeButton.transform).anchoredPosition = new Vector2(220, -335);
        // Must start off: IsListed reads this panel's active state, and OKButton_OnClick does
        // nothing while it is on.
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one balance box and returns its number label. Without a sprite the icon becomes a
    /// coloured circle with a text mark, as for luck.
    /// </summary>
    static Text Balance(RectTransform parent, string name, float x, string? sprite)
    {
        var box = Element.Fill(Element.Box(parent, name, Place.Centre(x, 0), new(400, 70)), Palette.PanelDark, radius: 35);
        var icon = Element.Fill(Element.Box(box.transform, "Icon", Place.Centre(-160, 0), new(56, 56)), sprite == null ? Palette.Good : Color.White, radius: 0, shape: sprite == null ? Image.Shape.Circle : Image.Shape.Rectangle);
        if (sprite != null)
        {
            icon.sprite = Common(sprite);
            icon.preserveAspect = true;
        }
        else
            Element.Label(icon.transform, "Mark", Place.Centre(), new(56, 56), text: ChestTexts.LuckMark,
                fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // The 300 wide label at 30 starts at -120, clear of the icon, which ends at -132. The 0
        // stays when Setup finds no saved user.
        return Element.Label(box.transform, name + "Text", Place.Centre(30, 0), new(300, 60),
            text: "0", color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
    }
}
