/*
 * Builds the living home's UI objects in code and registers the builders under their prefab paths.
 * RegisterAll does the registering; Build and BuildRoom later load templates by those paths, so
 * registration has to come first. Build is the entry for the home screen: it has BuildRoom lay out
 * backdrop, spots, roads and talk layer, then adds HomeLiving and connects it to the room, screen,
 * effect and mascot. Shape and Picture are the shared helpers for plain and sprite images. The
 * order in which children are created matters, since later siblings draw over earlier ones.
 */
using Game.Shop;

namespace Game.Home.Living;

/// <summary>
/// Templates of the living home: the hero figure, its present balloon and emotion bubble, the room's talk balloon,
/// the power change effect, and the room laid into the home screen.
/// </summary>
public static class LivingTemplates
{
    public const string UnitPath = "UI/Prefab/HomeUnitSortie";
    public const string TalkBalloonPath = "UI/Prefab/HomeTalkBalloon";
    public const string ChangePowerEffectPath = "UI/Prefab/ChangePowerEffect";

    /// <summary>The figure box: the character's bar height, so sprite placement follows the hero table.</summary>
    public const float FigureBox = 400;
    /// <summary>
    /// BuildRoom hands this to the room as its unitScale; 0.42 of the 400 box is 168.
    /// </summary>
    public const float RoomUnitScale = 0.42f;

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(UnitPath, BuildUnit);
        PresentTemplates.RegisterAll();
        Templates.RegisterIfFree(TalkBalloonPath, BuildTalkBalloon);
        Templates.RegisterIfFree(Room.ReactionAddress, BuildReaction);
        Templates.RegisterIfFree(ChangePowerEffectPath, BuildPowerEffect);
        MuboTemplates.RegisterAll();
        EffectTemplates.RegisterAll();
    }

    internal static Image Shape(string name, Transform parent, Vector2 size, Vector2 position, Color color, Image.Shape shape = Image.Shape.Rectangle)
    {
        var rt = DefaultControls.NewUI(name, parent, size);
        rt.anchoredPosition = position;
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        // Off by default so that decoration does not swallow taps; a shape that should catch them,
        // such as the figure's tap area, turns it back on.
        image.raycastTarget = false;
        return image;
    }

    static Image Picture(string name, Transform parent, Vector2 size, Vector2 position, string sprite)
    {
        var image = Shape(name, parent, size, position, Color.White);
        image.sprite = LivingPictures.Get(sprite);
        image.preserveAspect = true;
        // An image without a sprite would draw as a solid white box, so a missing picture is made
        // clear.
        if (image.sprite == null)
            image.color = Color.Clear;
        return image;
    }

    /// <summary>
    /// Made without a parent, since the result serves as a template to copy.
    /// </summary>
    static GameObject BuildUnit() => BuildFigure(null).gameObject;

    /// <summary>A hero figure (sprite, shadow, animator and tap area) under <paramref name="parent"/>.</summary>
    public static UnitSortie BuildFigure(Transform? parent)
    {
        var root = DefaultControls.NewUI("UnitSortie", parent, new Vector2(FigureBox * 0.5f, FigureBox));
        var unit = root.gameObject.AddComponent<UnitSortie>();
        // Created before the sprite, so the shadow lies beneath the figure.
        unit.shadow = Shape("Shadow", root, new Vector2(44, 14), new Vector2(0, 12), new Color(40, 30, 20, 90), Image.Shape.Circle);
        var sprite = Shape("Sprite", root, new Vector2(FigureBox, FigureBox), Vector2.Zero, Color.White);
        sprite.preserveAspect = true;
        // Hidden until the set-up has given it a picture.
        sprite.enabled = false;
        unit.spriteRenderer = sprite;
        unit.animator = sprite.gameObject.AddComponent<FigureAnimator>();
        // The animator writes its frames into this same image; it sets the sprite but does not
        // enable the image.
        unit.animator.image = sprite;
        // The tap area covers the body.
        var tap = Shape("Tap", root, new Vector2(FigureBox * 0.45f, FigureBox * 0.7f), new Vector2(0, FigureBox * 0.32f), Color.Clear);
        // Clear yet still a raycast target, so it catches taps unseen. Its size is 180 by 280,
        // narrower than the 400 wide sprite, so taps beside the body pass by.
        tap.raycastTarget = true;
        var button = tap.gameObject.AddComponent<Button>();
        // No press or hover tint, so the graphic keeps the clear colour given above.
        button.transition = Selectable.Transition.None;
        button.targetGraphic = tap;
        unit.eventTrigger = button;
        return unit;
    }

    static GameObject BuildTalkBalloon()
    {
        var root = DefaultControls.NewUI("TalkBalloon", null, new Vector2(460, 150));
        var balloon = root.gameObject.AddComponent<TalkBalloonUI>();
        balloon.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        balloon.balloonOffset = new Vector4(70, -70, 40, -40);
        var bg = DefaultControls.CreatePanel(root, Styles.Panel, new Vector2(460, 150), "BalloonBg");
        balloon.balloonBg = bg;
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.transition = Selectable.Transition.None;
        balloon.button = button;
        var edge = Shape("Edge", root, new Vector2(34, 34), new Vector2(-170, -76), Palette.Panel);
        // An eighth of a turn stands the square on its corner. With a side of 34 the corner is
        // about 24 from the centre, so the tip reaches about -100, some 25 below the balloon's
        // bottom edge at -75.
        edge.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // Moved behind the background, which has the panel look too, so the part below the edge
        // shows as the balloon's tail.
        edge.transform.SetAsFirstSibling();
        balloon.ballonEdge = edge;
        balloon.talkerText = DefaultControls.CreateText(root, "", FontSizes.Small, Palette.Header, TextAnchor.UpperLeft, "Talker");
        balloon.talkerText.rectTransform.sizeDelta = new Vector2(420, 40);
        balloon.talkerText.rectTransform.anchoredPosition = new Vector2(0, 46);
        balloon.talkerText.fontStyle = FontStyle.Bold;
        var text = DefaultControls.CreateText(root, "", FontSizes.Body, Palette.Text, TextAnchor.UpperLeft, "TalkText");
        text.rectTransform.sizeDelta = new Vector2(420, 84);
        // Covers -60 to 24 in height, just under the talker line, which covers 26 to 66. Both are
        // 420 wide, leaving 20 free at either side of the 460 balloon.
        text.rectTransform.anchoredPosition = new Vector2(0, -18);
        // The text lies over the background without being its child, so it would otherwise keep
        // taps from the background's button.
        text.raycastTarget = false;
        var controller = text.gameObject.AddComponent<TalkTextController>();
        controller.uiText = text;
        balloon.textController = controller;
        // Kept inactive, the state HomeUnitTalkController takes as free.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    static GameObject BuildReaction()
    {
        var root = DefaultControls.NewUI("ReactionController", null, new Vector2(120, 120));
        // Up and to the left of the figure: 0.78 of the 400 box is 312.
        root.anchoredPosition = new Vector2(-90, FigureBox * 0.78f);
        var reaction = root.gameObject.AddComponent<ReactionController>();
        var image = root.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        reaction.spriteRenderer = image;
        reaction.animator = root.gameObject.AddComponent<FigureAnimator>();
        reaction.animator.image = image;
        // Comes after the image is set, because SetController draws the first frame at once and
        // does nothing without an image.
        reaction.animator.SetController(LivingPictures.ReactionController(), LivingPictures.Sprites);
        return root.gameObject;
    }

    static GameObject BuildPowerEffect()
    {
        var root = DefaultControls.NewUI("ChangePowerEffect", null, new Vector2(640, 120));
        root.anchoredPosition = new Vector2(-560, 330);
        var effect = root.gameObject.AddComponent<ChangePowerEffect>();
        var back = Shape("Back", root, new Vector2(640, 120), Vector2.Zero, new Color(20, 28, 48, 215), Image.Shape.RoundedRectangle);
        back.cornerRadius = 50;
        back.borderWidth = 4;
        back.borderColor = Palette.Accent;
        var label = DefaultControls.CreateText(root, Home.HomeTexts.Force, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleLeft, "Label");
        label.rectTransform.sizeDelta = new Vector2(140, 60);
        label.rectTransform.anchoredPosition = new Vector2(-230, 0);
        effect.forceText = DefaultControls.CreateText(root, "0", 64, Palette.TextLight, TextAnchor.MiddleRight, "ForceText");
        effect.forceText.rectTransform.sizeDelta = new Vector2(260, 90);
        // The row fits the 640 wide back, which runs from -320 to 320: label -300 to -160, force
        // -150 to 110, arrow 118 to 182, change 185 to 315. Widening one part means moving its
        // neighbours.
        effect.forceText.rectTransform.anchoredPosition = new Vector2(-20, 0);
        effect.forceText.fontStyle = FontStyle.Bold;
        effect.arrowImage = Picture("Arrow", root, new Vector2(64, 64), new Vector2(150, 0), "power_arrow");
        effect.changeValueText = DefaultControls.CreateText(root, "0", FontSizes.Heading, Palette.Good, TextAnchor.MiddleLeft, "ChangeValueText");
        effect.changeValueText.rectTransform.sizeDelta = new Vector2(130, 70);
        effect.changeValueText.rectTransform.anchoredPosition = new Vector2(250, 0);
        effect.changeValueText.fontStyle = FontStyle.Bold;
        // Includes inactive children. The shapes are already off, so with the texts off too the
        // effect lets taps through to the screen below.
        foreach (var t in root.GetComponentsInChildren<Text>(true))
            t.raycastTarget = false;
        return root.gameObject;
    }

    /// <summary>A spot of the room at a local position.</summary>
    static T Spot<T>(Transform room, string name, Vector2 position, RoomSpotType type, bool right, bool back = false) where T : RoomSpot
    {
        var rt = DefaultControls.NewUI(name, room, new Vector2(10, 10));
        rt.anchoredPosition = position;
        var spot = rt.gameObject.AddComponent<T>();
        spot.spotType = type;
        spot.isRight = right;
        spot.isBack = back;
        return spot;
    }

    /// <summary>
    /// Makes a road object at its start with the way points as children, in the order given. Start
    /// and points are both passed in room coordinates.
    /// </summary>
    static void Road(Transform room, string name, Vector2 start, params Vector2[] points)
    {
        var rt = DefaultControls.NewUI(name, room, new Vector2(10, 10));
        rt.anchoredPosition = start;
        var way = DefaultControls.NewUI("Points", rt);
        // The points hang under the road, so the start is taken off: for Road1, (-200, -140) less
        // (-560, -128) gives (360, -12).
        foreach (var p in points)
            DefaultControls.NewUI("Point", way).anchoredPosition = p - start;
        var road = rt.gameObject.AddComponent<RoomSpotRoad>();
        road.Points = way;
    }

    /// <summary>The templates <see cref="Build"/> copies from.</summary>
    public static readonly string[] RoomTemplates = [PresentTemplates.BalloonPath, ChangePowerEffectPath, UnitPath, TalkBalloonPath];

    /// <summary>Lays the courtyard room with its spots, talk balloons and the living component into the home screen.</summary>
    public static HomeLiving Build(RectTransform root, HomeScreen screen)
    {
        ArgumentNullException.ThrowIfNull(root);
        var room = BuildRoom(root, "home_room");
        // HomeLiving.Start runs the room's Initialize itself and raises RoomReady after it, so the
        // room must not also start on its own.
        room.autoInitialize = false;
        room.presentBalloonPrefab = Templates.Load<PresentBalloonUI>(PresentTemplates.BalloonPath);
        var area = (RectTransform)room.transform;
        area.anchoredPosition = new Vector2(30, -140);

        // The lord stands at the courtyard's left end, in front of it.
        if (root.Find("LordImage") is RectTransform lord)
        {
            lord.SetSiblingIndex(area.GetSiblingIndex() + 1);
            lord.sizeDelta = new Vector2(300, 300);
            lord.anchoredPosition = new Vector2(-560, -150);
        }

        // Start runs after this method has returned, so the fields set below are in place when
        // HomeLiving reads them.
        var living = root.gameObject.AddComponent<HomeLiving>();
        living.room = room;
        living.screen = screen;
        living.powerEffectPrefab = Templates.Load<ChangePowerEffect>(ChangePowerEffectPath);
        living.mubo = MuboTemplates.BuildHomeMubo(root);
        EffectTemplates.BuildBanner(root, new Vector2(425, 345));
        return living;
    }

    /// <summary>A room (1200 × 420) of spots, roads and talk balloons on a drawn backdrop, under <paramref name="root"/>.</summary>
    public static Room BuildRoom(RectTransform root, string backdropSprite)
    {
        ArgumentNullException.ThrowIfNull(root);
        var area = DefaultControls.NewUI("Room", root, new Vector2(1200, 420));
        var backdrop = area.gameObject.AddComponent<Image>();
        backdrop.raycastTarget = false;
        backdrop.sprite = LivingPictures.Get(backdropSprite);
        // As in Picture, a missing backdrop is clear rather than a white box over the screen.
        backdrop.color = backdrop.sprite == null ? Color.Clear : Color.White;
        var room = area.gameObject.AddComponent<Room>();
        room.unitScale = RoomUnitScale;
        room.unitPrefab = Templates.Load<UnitSortie>(UnitPath);

        // In the pairs of spots below, the one further left gets isRight true and its partner
        // false; keep this when moving a pair.
        Spot<RoomSpotFixedAction>(area, "Pillar1", new Vector2(-400, -10), RoomSpotType.Pillar, true);
        Spot<RoomSpotFixedAction>(area, "Pillar2", new Vector2(400, -10), RoomSpotType.Pillar, false);
        Spot<RoomSpot>(area, "Chair1", new Vector2(-330, -86), RoomSpotType.Chair, true);
        Spot<RoomSpot>(area, "Chair2", new Vector2(-230, -86), RoomSpotType.Chair, false);
        Spot<RoomSpot>(area, "SitDrink1", new Vector2(186, -100), RoomSpotType.SitDrink, true);
        Spot<RoomSpot>(area, "SitDrink2", new Vector2(374, -100), RoomSpotType.SitDrink, false);
        // Present heroes are switched off for this spot alone; the others keep the component's
        // default.
        Spot<RoomSpot>(area, "StandDrink", new Vector2(280, -20), RoomSpotType.StandDrink, false).availablePresentHero = false;
        Spot<RoomSpotPractice>(area, "Practice", new Vector2(-70, -60), RoomSpotType.Practice, true);
        // The roads end short of the room's right edge, so that a walker stays clear of the home's menu panel.
        Road(area, "Road1", new Vector2(-560, -128), new Vector2(-200, -140), new Vector2(150, -124), new Vector2(500, -134));
        // Runs from right to left, against Road1, and about 90 higher in the room.
        Road(area, "Road2", new Vector2(500, -50), new Vector2(120, -36), new Vector2(-220, -44), new Vector2(-560, -34));

        // Created after the spots and roads, so it draws over them; the balloons are instantiated
        // under this layer.
        var talk = Element.Layer(area, "TalkController");
        var controller = talk.gameObject.AddComponent<HomeUnitTalkController>();
        controller.balloonTemplate = Templates.Load<TalkBalloonUI>(TalkBalloonPath);
        room.talkController = controller;
        return room;
    }
}
