/*
 * Builds the fishing user interface as object trees in code and registers the builders under the
 * addresses by which they are opened. RegisterAll is the entry; the Build methods put their trees
 * together from the small helpers and store the created children in the fields of the component
 * that uses them. The book templates nest, the window taking the row and the row taking the cell,
 * so the inner ones must be registered by the time an outer one is built. Children added later are
 * drawn in front, so the order of creation matters.
 */
namespace Game.Area.Fishing;

/// <summary>The fishing screen, the fishing ground's scene, the fish book with its cell and the new-record dialog, built in code.</summary>
public static class FishingTemplates
{
    /// <summary>The scene names of the fishing grounds; each is built at its area-scene address.</summary>
    public static readonly string[] FishingGroundScenes = ["LocalArea_Fishing"];

    public const string BookCellPath = "UI/Parts/FishBookListIcon";
    public const string BookRowPath = "UI/Parts/FishBookRow";
    /// <summary>
    /// BuildRow places this many cells side by side, so it sets the row's width as well as the
    /// number of cells.
    /// </summary>
    public const int CellsPerRow = 5;
    /// <summary>
    /// BuildCell sizes the cell with these and BuildRow spaces by them. The cell's inner offsets
    /// are fixed numbers and do not follow a change here.
    /// </summary>
    public const float CellWidth = 290, CellHeight = 320;

    /// <summary>The room for the new-record words between the caption ribbon's stars.</summary>
    public const float CaptionTextWidth = 400;

    static readonly Color Ink = Color.FromHex("#1E2A36");
    /// <summary>
    /// Shared background of the header, counters, menu and hint; alpha 170 of 255 lets about a
    /// third of the scene show through.
    /// </summary>
    static readonly Color Shade = new(16, 28, 40, 170);

    /// <summary>
    /// Connects the fishing code with the area's move dialog and registers each template and scene.
    /// The parameter given to the move dialog is a default one: AreaId 0 opens the last area and
    /// ContinueBGM false starts the fishing music.
    /// </summary>
    public static void RegisterAll()
    {
        // The fishing ground is reached and left through the area's move dialog.
        AreamapMoveDialog.FishingScreenParam = () => new FishingScreen.Param();
        FishingAreaMenu.OpenMoveDialog = (block, sender) =>
        {
            // Read when the dialog opens, so it shows the block list as saved at that moment.
            // UserData is null when there is no list or no entry for the block.
            var blocks = SaveData.GetSaveData<ResponseData.AreamapBlockList>();
            UIManager.Inst?.OpenWindow(AreamapMoveDialog.PrefabPath, new AreamapMoveDialog.Param
            {
                Sender = sender, MasterData = block, AreamapBlockList = blocks,
                UserData = blocks?.areamap_block_list.FirstOrDefault(b => b.block_id == block?.BaseInfo.ID),
            });
        };
        Templates.Register(FishingScreen.PrefabPath, BuildScreen);
        foreach (var scene in FishingGroundScenes)
        {
            // The fishing ground is a scene of its own behind the screen, like every area scene, built by code.
            LocalAreaScreenBase.CodeBuiltScenes.Add(scene);
            // Makes the name pass the IsRegistered check in FishingScreen.PreInit. The ground is
            // hung under a canvas of order -10 to stay behind the screen, which is why PreInit
            // looks for FishingArea among the children of the root objects.
            SceneManager.Register(scene, _ =>
            {
                var canvas = DefaultControls.CreateCanvas("LocalAreaCanvas", -10, "Screen");
                var ground = BuildGround();
                ground.transform.SetParent(canvas.transform, false);
                ground.name = scene;
            });
        }
        // Cell, row, window: each is registered ahead of the one that loads it.
        Templates.Register(BookCellPath, BuildCell);
        Templates.Register(BookRowPath, BuildRow);
        Templates.Register(FishBookWindow.PrefabPath, BuildBookWindow);
        Templates.Register(FishBookUpdateDialog.PrefabPath, BuildUpdateDialog);
    }

    /// <summary>
    /// Looked up while a template is being built, so the words become part of the object and a
    /// later change of the table does not reach it.
    /// </summary>
    static string T(string key) => MasterData.MasterData.TextPrefab.Get(key, false);

    /// <summary>
    /// Pins the node by its centre: position is the distance from the anchor point in the parent to
    /// the middle of the node, not to an edge.
    /// </summary>
    static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position) =>
        new Place(anchor, new Vector2(0.5f, 0.5f), position).Hang(DefaultControls.NewUI(name, parent, size));

    /// <summary>
    /// Raycasts are off so that a picture never swallows a tap meant for a button or tap area
    /// beneath it.
    /// </summary>
    static Image Picture(Transform parent, string sprite, Vector2 size, Vector2 anchor, Vector2 position, string name)
    {
        var image = Node(name, parent, size, anchor, position).gameObject.AddComponent<Image>();
        image.sprite = FishingPictures.Get(sprite);
        image.raycastTarget = false;
        return image;
    }

    static Image Shape(Transform parent, Image.Shape shape, Color color, Vector2 size, Vector2 anchor, Vector2 position, string name)
    {
        var image = Node(name, parent, size, anchor, position).gameObject.AddComponent<Image>();
        image.shape = shape;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The row is exactly as wide as its stars. With 3 stars of 60 it is 180 wide and the centres
    /// lie at 30, 90 and 150 from its left edge. The stars start as star_0; the sprites star_0 to
    /// star_3 are handed over in that order, so FishStars can pick them by index.
    /// </summary>
    static FishStars Stars(Transform parent, int count, float size, Vector2 anchor, Vector2 position)
    {
        var row = Node("Stars", parent, new Vector2(count * size, size), anchor, position);
        var stars = row.gameObject.AddComponent<FishStars>();
        for (var i = 0; i < count; i++)
            stars.starImageList.Add(Picture(row, "star_0", new Vector2(size, size), new Vector2(0, 0.5f), new Vector2(size * (i + 0.5f), 0), "Star" + i));
        stars.starSpriteList = [.. Enumerable.Range(0, 4).Select(k => FishingPictures.Get("star_" + k))];
        return stars;
    }

    /// <summary>
    /// Derives the button's other shades from one colour by mixing in 15 percent white, 20 percent
    /// black and 35 percent black. It is pinned by its left edge, 24 from the panel's, and ends at
    /// 274; the menu's open button begins at 290, so the two do not touch.
    /// </summary>
    static Button MenuButton(Transform parent, string label, Color color, float y, string name)
    {
        var b = UITemplates.CreateButton(parent, label, new ButtonStyle(color, color.Lerp(Color.White, 0.15f), color.Lerp(Color.Black, 0.2f), Palette.Disabled, Palette.TextLight, color.Lerp(Color.Black, 0.35f)),
            new Vector2(250, 96), name);
        new Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, y)).Hang((RectTransform)b.transform);
        return b;
    }

    /// <summary>
    /// Adds the CanvasGroup first because the hider is given it. T has to be ScreenUIHider or one
    /// of its base types; for another type the cast yields null.
    /// </summary>
    static T Hidden<T>(RectTransform panel, ScreenUIHider.Direction direction) where T : Behaviour
    {
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var hider = panel.gameObject.AddComponent<ScreenUIHider>();
        hider.canvasGroup = group;
        hider.direction = direction;
        return (hider as T)!;
    }

    static GameObject BuildScreen()
    {
        var root = Element.Layer(null, "FishingScreen");
        var screen = root.gameObject.AddComponent<FishingScreen>();

        // Created before UIRoot, so it lies behind the panels: a tap on a button reaches the
        // button, and a tap elsewhere reaches the overlay that drives the cast.
        screen.playOverlayButton = Element.TapArea(root, "PlayOverlayButton", Color.Clear);

        var ui = Element.Layer(root, "UIRoot");
        // The screen shows its panels again through this root in OnOpened, so whatever should come
        // back with them belongs under it.
        screen.uiRoot = ui;

        // Header: the ground's name.
        var header = new Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -20))
            .Hang(DefaultControls.CreatePanel(ui, new PanelStyle(Shade, Palette.Accent, 20, 3, Palette.Shadow), new Vector2(560, 96), "Header").rectTransform);
        Hidden<ScreenUIHider>(header, ScreenUIHider.Direction.Down);
        screen.mapNameText = Element.Label(header, "MapName", Place.CentreOn(new Vector2(0.5f, 0.5f), new Vector2(0, 12)), new Vector2(500, 70), fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleLeft);
        screen.mapNameText.fontStyle = FontStyle.Bold;
        // This caption and the text after it are switched off in FishingScreen.PreInit. They share
        // the lower strip of the header: the caption spans 30 to 180, the text 190 to 530 of the
        // 560 width.
        screen.winConditionCaptionText = Element.Label(header, "WinConditionCaption", Place.CentreOn(new Vector2(0, 0), new Vector2(105, 18)), new Vector2(150, 30), fontSize: FontSizes.Caption, color: Palette.Accent, align: TextAnchor.MiddleLeft);
        screen.winConditionText = Element.Label(header, "WinCondition", Place.CentreOn(new Vector2(0, 0), new Vector2(360, 18)), new Vector2(340, 30), fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleLeft);

        // Counters at the top right: fish points, the motivation gauge and the help button.
        var counters = new Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-130, -20))
            .Hang(DefaultControls.CreatePanel(ui, new PanelStyle(Shade, Palette.Accent, 20, 3, Palette.Shadow), new Vector2(760, 96), "Counters").rectTransform);
        Hidden<ScreenUIHider>(counters, ScreenUIHider.Direction.Down);
        Element.Label(counters, "FishPointLabel", Place.CentreOn(new Vector2(0, 0.5f), new Vector2(110, 18)), new Vector2(170, 40), text: T("text_prefab_6207"), fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleLeft);
        screen.fishPointText = Element.Label(counters, "FishPoint", Place.CentreOn(new Vector2(0, 0.5f), new Vector2(150, -16)), new Vector2(170, 56), text: "0", fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight);
        Element.Label(counters, "MotivationLabel", Place.CentreOn(new Vector2(0, 0.5f), new Vector2(380, 24)), new Vector2(200, 40), text: T("text_prefab_6205"), fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleLeft);
        var slider = DefaultControls.CreateSlider(counters, 1f, "MotivationSlider");
        new Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(300, -14)).Hang(slider.GetComponent<RectTransform>()!);
        slider.GetComponent<RectTransform>()!.sizeDelta = new Vector2(420, 36);
        // A gauge and not a control: FishingScreen.ShowMotivation sets its value, and the player
        // cannot drag it.
        slider.interactable = false;
        screen.motivationSlider = slider;
        // Null when the slider has no handle; the styling below and ShowMotivation both check for
        // that.
        screen.motivationHandleImage = slider.handleRect?.GetComponent<Image>();
        screen.motivationOnSprite = FishingPictures.Get("star_3");
        screen.motivationOffSprite = FishingPictures.Get("star_0");
        if (screen.motivationHandleImage != null)
        {
            // Strips the default handle down to a borderless white rectangle, so the star sprite
            // shows in its own colours.
            screen.motivationHandleImage.shape = Image.Shape.Rectangle;
            screen.motivationHandleImage.borderWidth = 0;
            screen.motivationHandleImage.color = Color.White;
            screen.motivationHandleImage.rectTransform.sizeDelta = new Vector2(56, 20);
        }
        var info = UITemplates.CreateButton(ui, "?", Styles.Info, new Vector2(90, 90), "InfoButton");
        // Takes the 24 to 114 units from the right edge; the counters stop at 130, which leaves a
        // gap of 16.
        new Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -22)).Hang((RectTransform)info.transform);
        screen.infoButton = info;

        // The slide-in menu at the left edge: its right end carries the open button.
        var menuRt = new Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(420, -60))
            .Hang(DefaultControls.CreatePanel(ui, new PanelStyle(Shade, Palette.Accent, 24, 3, Palette.Shadow), new Vector2(420, 380), "FishingAreaMenu").rectTransform);
        // Sits at the right end of the menu, the part that stays in reach when the panel slides
        // out to the left. The panel is pinned by its right edge at 420, its own width, so it is
        // built in the open position.
        var openButton = UITemplates.CreateButton(menuRt, "≡", Styles.Neutral, new Vector2(120, 120), "OpenMenuButton");
        new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0)).Hang((RectTransform)openButton.transform);
        var menu = menuRt.gameObject.AddComponent<FishingAreaMenu>();
        menu.openMenuButton = openButton;
        // The three buttons are 96 high and 120 apart, leaving 24 between them; together they
        // reach 168 above and below the centre of a panel that extends 190 each way.
        menu.fishShopButton = MenuButton(menuRt, T("text_prefab_6203"), Palette.Accent.Lerp(Color.Black, 0.15f), 120, "FishShopButton");
        menu.fishBookButton = MenuButton(menuRt, T("text_prefab_6202"), Palette.Info, 0, "FishBookButton");
        menu.backButton = MenuButton(menuRt, T("text_prefab_6204"), Palette.Good, -120, "BackButton");
        screen.areaMenu = menu;

        var hint = new Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(160, 30))
            .Hang(DefaultControls.CreatePanel(ui, new PanelStyle(Shade, Color.Clear, 30, 0, Color.Clear), new Vector2(720, 64), "Hint").rectTransform);
        Hidden<ScreenUIHider>(hint, ScreenUIHider.Direction.Up);
        Element.Label(hint, "HintText", Place.CentreOn(new Vector2(0.5f, 0.5f), Vector2.Zero), new Vector2(700, 56), text: T("text_prefab_6208"), fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        return root.gameObject;
    }

    /// <summary>
    /// Stacks the parts on one spot at one size; what sets them apart on screen comes from the
    /// timing and scale handed to FishingEffect. The numbers in the calls are, in order, duration,
    /// stagger, start scale, end scale and rise.
    /// </summary>
    static FishingEffect Effect(Transform parent, string sprite, int parts, Vector2 size, float duration, float stagger, float from, float to, float rise, string name)
    {
        var node = Node(name, parent, size, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var effect = node.gameObject.AddComponent<FishingEffect>();
        for (var i = 0; i < parts; i++)
            effect.parts.Add(Picture(node, sprite, size, new Vector2(0.5f, 0.5f), Vector2.Zero, "Part" + i));
        (effect.duration, effect.stagger, effect.startScale, effect.endScale, effect.rise) = (duration, stagger, from, to, rise);
        return effect;
    }

    /// <summary>
    /// Creates the ground from back to front: backdrop, angler, line, float, water, fish, balloon.
    /// Moving a block changes what covers what. Positions count from the centre of the ground, so
    /// they can be compared with one another.
    /// </summary>
    static GameObject BuildGround()
    {
        var root = Element.Layer(null, "LocalArea_Fishing");
        var area = root.gameObject.AddComponent<FishingArea>();
        var backdrop = Element.Layer(root, "Backdrop");
        var bg = backdrop.gameObject.AddComponent<Image>();
        bg.sprite = FishingPictures.Get("fishing_ground");
        bg.raycastTarget = false;

        // The angler on the jetty, facing the water.
        var figureRoot = Node("UnitSortie", root, new Vector2(300, 300), new Vector2(0.5f, 0.5f), new Vector2(-470, -150));
        // Shadow, rod and body are added in this order, so the body covers the grip of the rod and
        // both stand in front of the shadow.
        var shadow = Shape(figureRoot, Image.Shape.Circle, new Color(0, 0, 0, 70), new Vector2(150, 34), new Vector2(0.5f, 0.5f), new Vector2(0, -130), "Shadow");
        // The pivot is at the bottom middle, so turning the rod swings it around the grip and its
        // tip travels.
        var rod = new Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(40, -30)).Hang(DefaultControls.NewUI("Rod", figureRoot, new Vector2(24, 360)));
        var rodImage = rod.gameObject.AddComponent<Image>();
        rodImage.sprite = FishingPictures.Get("rod");
        rodImage.raycastTarget = false;
        var body = Picture(figureRoot, "", new Vector2(280, 280), new Vector2(0.5f, 0.5f), new Vector2(0, 0), "Sprite");
        body.preserveAspect = true;
        var figure = figureRoot.gameObject.AddComponent<FishingFigure>();
        (figure.image, figure.shadow, figure.rod) = (body, shadow, rod);
        figure.castAnimation = figureRoot.gameObject.AddComponent<FishingCastAnimation>();
        area.unitSortie = figure;

        // The line from the rod's tip to the float, and the float on the water.
        var line = Shape(root, Image.Shape.Rectangle, new Color(255, 255, 255, 190), new Vector2(3, 10), new Vector2(0.5f, 0.5f), Vector2.Zero, "FishingLine");
        // With the pivot at the bottom end, changing the line's height or angle leaves that end in
        // place and moves the other.
        line.rectTransform.pivot = new Vector2(0.5f, 0f);
        area.fishingLine = line.rectTransform;
        // A child of the rod at its upper end, so its position follows each swing without further
        // arithmetic.
        area.rodTip = Node("RodTip", rod, new Vector2(4, 4), new Vector2(0.5f, 1f), Vector2.Zero);
        var floatRoot = Node("FishingFloat", root, new Vector2(60, 120), new Vector2(0.5f, 0.5f), new Vector2(120, -150));
        var floatBody = Picture(floatRoot, "float", new Vector2(40, 90), new Vector2(0.5f, 0.5f), Vector2.Zero, "Body");
        var floatAnimation = floatRoot.gameObject.AddComponent<FishingFloatAnimation>();
        // The animation moves the body and not the root, so the float's place on the water stays
        // as it was set while the body bobs around it.
        floatAnimation.body = floatBody.rectTransform;
        area.fishingFloat = floatRoot;
        area.fishingFloatAnimation = floatAnimation;
        // Hangs on the body, so it dips along. At the deepest point of a true bite the body is 40
        // down, which brings this node from 45 above the float's root to 5 above it.
        area.floatTop = Node("Top", floatBody.rectTransform, new Vector2(2, 2), new Vector2(0.5f, 1f), Vector2.Zero);

        // Has the same x as the float and lies 40 lower, so ripples and splash appear around the
        // float's lower part. Moving the float means moving this node too.
        var water = Node("Water", root, new Vector2(320, 120), new Vector2(0.5f, 0.5f), new Vector2(120, -190));
        area.ripplesSmallEffect = Effect(water, "ripple", 2, new Vector2(200, 70), 1.1f, 0.35f, 0.3f, 1.4f, 0, "RipplesSmall");
        area.ripplesLargeEffect = Effect(water, "ripple", 4, new Vector2(320, 110), 1.2f, 0.25f, 0.3f, 1.8f, 0, "RipplesLarge");
        area.smashEffect = Effect(water, "splash", 3, new Vector2(220, 190), 0.8f, 0.12f, 0.5f, 1.5f, 60, "Smash");

        // The catch: the fish rises over the angler; the balloon beside it.
        var get = Node("FishGet", root, new Vector2(10, 10), new Vector2(0.5f, 0.5f), Vector2.Zero);
        // Starts where the float is, at (120, -150), the same point as the animation's from. The
        // target (-420, 190) lies 50 to the right of the angler's centre and 340 above it.
        var fishIcon = Picture(get, "", new Vector2(200, 120), new Vector2(0.5f, 0.5f), new Vector2(120, -150), "FishIcon");
        area.fishIcon = fishIcon;
        var getAnimation = get.gameObject.AddComponent<FishGetAnimation>();
        (getAnimation.target, getAnimation.from, getAnimation.to) = (fishIcon.rectTransform, new Vector2(120, -150), new Vector2(-420, 190));
        area.fishGetAnimation = getAnimation;

        var balloon = Node("FishGetBalloon", root, new Vector2(600, 340), new Vector2(0.5f, 0.5f), new Vector2(80, 250));
        var balloonBg = balloon.gameObject.AddComponent<Image>();
        balloonBg.sprite = FishingPictures.Get("balloon");
        // Sliced drawing keeps the balloon's border undistorted when its size differs from that of
        // the sprite.
        balloonBg.type = Image.Type.Sliced;
        balloonBg.raycastTarget = false;
        var ui = balloon.gameObject.AddComponent<FishGetBalloonUI>();
        // The four lines hang from the balloon's top edge at 60, 130, 200 and 262; the last is 56
        // high and ends at 290 of 340, leaving the bottom 50 free.
        ui.fishNameText = Element.Label(balloon, "FishName", Place.CentreOn(new Vector2(0.5f, 1), new Vector2(0, -60)), new Vector2(540, 60), fontSize: FontSizes.Heading, color: Ink, align: TextAnchor.MiddleCenter);
        ui.fishNameText.fontStyle = FontStyle.Bold;
        ui.fishSizeText = Element.Label(balloon, "FishSize", Place.CentreOn(new Vector2(0.5f, 1), new Vector2(0, -130)), new Vector2(540, 80), fontSize: FontSizes.Body, color: Palette.Header, align: TextAnchor.MiddleCenter);
        ui.fishStars = Stars(balloon, 3, 60, new Vector2(0.5f, 1), new Vector2(0, -200));
        ui.fishPointText = Element.Label(balloon, "FishPoint", Place.CentreOn(new Vector2(0.5f, 1), new Vector2(0, -262)), new Vector2(300, 56), fontSize: FontSizes.Heading, color: Palette.Good, align: TextAnchor.MiddleCenter);
        area.balloonUI = ui;
        return root.gameObject;
    }

    /// <summary>
    /// Stacks the contents by height above the lower edge: stars 10 to 54, size 54 to 90, name 92
    /// to 128, icon 130 to 250 and number 272 to 308 of 320. There is little slack, so a taller
    /// line needs the others moved.
    /// </summary>
    static GameObject BuildCell()
    {
        var root = DefaultControls.NewUI("FishBookListIcon", null, new Vector2(CellWidth, CellHeight));
        var cell = root.gameObject.AddComponent<FishBookListIcon>();
        var bg = root.gameObject.AddComponent<Image>();
        bg.type = Image.Type.Sliced;
        bg.raycastTarget = false;
        cell.bgImage = bg;
        // Four backgrounds, book_bg_0 to book_bg_3, in index order; the cell picks from this list,
        // so the order must stay.
        cell.bgSprites = [.. Enumerable.Range(0, 4).Select(k => FishingPictures.Get("book_bg_" + k))];
        cell.idText = Element.Label(root, "IdText", Place.CentreOn(new Vector2(0, 1), new Vector2(120, -30)), new Vector2(200, 36), fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleLeft);
        cell.fishIconImage = Picture(root, "", new Vector2(200, 120), new Vector2(0.5f, 0.5f), new Vector2(0, 30), "FishIcon");
        cell.fishNameText = Element.Label(root, "FishName", Place.CentreOn(new Vector2(0.5f, 0), new Vector2(0, 110)), new Vector2(270, 36), fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        cell.sizeText = Element.Label(root, "Size", Place.CentreOn(new Vector2(0.5f, 0), new Vector2(0, 72)), new Vector2(270, 36), fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        cell.stars = Stars(root, 3, 44, new Vector2(0.5f, 0), new Vector2(0, 32));
        cell.colorTransition = root.gameObject.AddComponent<ColorTransition>();
        return root.gameObject;
    }

    static GameObject BuildRow()
    {
        // Five cells and four gaps of 14 give 5 × 290 + 4 × 14 = 1506, which fits the 1600 wide
        // list of the book window. The same 14 is used again where the cells are placed, and both
        // must change together.
        var width = CellsPerRow * CellWidth + (CellsPerRow - 1) * 14;
        var row = DefaultControls.NewUI("FishBookRow", null, new Vector2(width, CellHeight));
        // Needs the cell template to be registered; the row cannot be built without it.
        var cell = Templates.Load(BookCellPath)!;
        for (var i = 0; i < CellsPerRow; i++)
        {
            var c = EngineObject.Instantiate(cell, row, false);
            c.name = "Cell" + i;
            // Pinned by the left edge, the cells begin at 0, 304, 608, 912 and 1216, and the last
            // one ends at 1506, the row's full width.
            new Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(i * (CellWidth + 14), 0)).Hang((RectTransform)c.transform);
        }
        return row.gameObject;
    }

    static GameObject BuildBookWindow()
    {
        var w = UITemplates.BuildWindowFrame<FishBookWindow>(nameof(FishBookWindow), new Vector2(1700, 1000), out var panel);
        var title = Element.Label(panel, "Title", Place.CentreOn(new Vector2(0, 1), new Vector2(350, -60)), new Vector2(600, 80), text: T("text_prefab_6202"), fontSize: FontSizes.Title, color: Palette.Header, align: TextAnchor.MiddleLeft);
        title.fontStyle = FontStyle.Bold;
        var close = UITemplates.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseButton");
        new Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -20)).Hang((RectTransform)close.transform);
        close.gameObject.AddComponent<CloseWindowButton>();
        w.scrollPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(1600, 840), 130);
        // The list's item is a whole row of five cells and not a single cell, so the window has to
        // fill it in groups of CellsPerRow.
        w.iconPrefab = Templates.Load(BookRowPath);
        return w.gameObject;
    }

    static GameObject BuildUpdateDialog()
    {
        var d = UITemplates.BuildWindowFrame<FishBookUpdateDialog>(nameof(FishBookUpdateDialog), new Vector2(900, 720), out var panel);
        // Centred 40 below the panel's top edge and 150 high, so the ribbon stands out 35 above
        // the panel.
        var caption = Picture(panel, "", new Vector2(640, 150), new Vector2(0.5f, 1), new Vector2(0, -40), "CaptionImage");
        d.captionImage = caption;
        // The words sit between the ribbon's two stars, on one line, shrinking rather than running over them.
        var word = Element.Label(caption.rectTransform, "CaptionText", Place.CentreOn(new Vector2(0.5f, 0.5f), new Vector2(0, 5)), new Vector2(CaptionTextWidth, 90), text: T("text_prefab_6201"), fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        word.fontStyle = FontStyle.Bold;
        word.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The upper limit equals the label's normal size, so best fit can only shrink the words,
        // down to the body size at the least.
        word.resizeTextMaxSize = FontSizes.Title;
        word.resizeTextMinSize = FontSizes.Body;
        word.resizeTextForBestFit = true;
        var stage = new Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200))
            .Hang(DefaultControls.CreatePanel(panel, new PanelStyle(Color.FromHex("#2C6E93"), Palette.PanelBorder, 20, 3, Color.Clear), new Vector2(520, 260), "FishStage").rectTransform);
        d.fishImage = Picture(stage, "", new Vector2(200, 120), new Vector2(0.5f, 0.5f), Vector2.Zero, "FishImage");
        d.fishNameText = Element.Label(panel, "FishName", Place.CentreOn(new Vector2(0.5f, 1), new Vector2(0, -500)), new Vector2(800, 60), fontSize: FontSizes.Heading, color: Palette.Text, align: TextAnchor.MiddleCenter);
        d.fishNameText.fontStyle = FontStyle.Bold;
        d.fishSizeText = Element.Label(panel, "FishSize", Place.CentreOn(new Vector2(0.5f, 1), new Vector2(-90, -565)), new Vector2(500, 56), fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter);
        d.fishStars = Stars(panel, 3, 54, new Vector2(0.5f, 1), new Vector2(150, -565));
        var next = Node("NextButtonImage", panel, new Vector2(500, 50), new Vector2(0.5f, 0), new Vector2(0, 50));
        // One CanvasGroup over the whole prompt lets the dialog fade it by a single alpha value.
        d.nextButtonImage = next.gameObject.AddComponent<CanvasGroup>();
        Element.Label(next, "NextText", Place.CentreOn(new Vector2(0.5f, 0.5f), Vector2.Zero), new Vector2(500, 50), text: "▼ " + T("text_prefab_6206"), fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        // A tap anywhere closes the dialog.
        Element.TapArea(panel, "TapToClose", Color.Clear).gameObject.AddComponent<CloseWindowButton>();
        // The tap area above belongs to the panel, so the background behind it gets a closer of
        // its own; a frame without a background image is skipped.
        d.backImage?.gameObject.AddComponent<CloseWindowButton>();
        return d.gameObject;
    }
}
