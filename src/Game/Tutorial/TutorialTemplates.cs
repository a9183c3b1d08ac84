/*
 * Builds each tutorial object as a parentless tree of UI elements and wires the references its
 * component needs, such as the balloon's texts or the mask's panels. RegisterAll hands the
 * builders over as delegates under the paths in TutorialManager, so neither the trees nor their
 * texts exist until a builder runs. The two balloons share one builder that takes their sizes, and
 * the two cursors share another that takes a name and a text key.
 */
namespace Game.Tutorial;

/// <summary>The built-in tutorial objects (balloon, masks, cursors, big word, markers) built in code under their paths.</summary>
public static class TutorialTemplates
{
    /// <summary>
    /// Alpha 150 of 255 leaves the screen below dimly visible, at about 59 percent cover.
    /// </summary>
    static readonly Color Shade = new(8, 12, 24, 150);
    static readonly Color Gold = Color.FromHex("#F3D27A");

    /// <summary>
    /// Looked up while a builder runs, so the text pair data must be loaded by then and the object
    /// keeps the wording it was built with.
    /// </summary>
    static string Pair(string key) => MasterData.MasterData.TextPairData.Get(key);

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(TutorialManager.TalkBalloonPath, BuildTalkBalloon);
        Templates.RegisterIfFree(TutorialManager.BattleTalkBalloonPath, BuildBattleTalkBalloon);
        Templates.RegisterIfFree(TutorialManager.FontEffectPath, BuildFontEffect);
        Templates.RegisterIfFree(TutorialManager.TapCursorPath, () => BuildCursor("TapCursor", "tutorial_tap"));
        Templates.RegisterIfFree(TutorialManager.SwipeCursorPath, () => BuildCursor("SwipeCursor", "tutorial_swipe"));
        Templates.RegisterIfFree(TutorialManager.SwipeInstructPath, BuildSwipeInstruct);
        Templates.RegisterIfFree(TutorialManager.ScreenMaskPath, BuildScreenMask);
        Templates.RegisterIfFree(TutorialManager.ScreenMaskEdgePath, BuildScreenMaskEdge);
        Templates.RegisterIfFree(TutorialManager.AttentionPointPath, BuildAttentionPoint);
        Templates.RegisterIfFree(TutorialManager.AttentionArrowPath, BuildAttentionArrow);
        Templates.RegisterIfFree(TutorialManager.HelpTextDialogPath, () => UITemplates.BuildCommonDialog<CommonDialog>("HelpTextDialog"));
        HelpTemplates.RegisterAll();
    }

    // The menus' balloon spans the lower screen; the battle's is narrower and taller, so the forts the lessons point
    // at right of the speaker stay in sight.
    static GameObject BuildTalkBalloon() => BuildTalkBalloon(980, 230, 170);

    static GameObject BuildBattleTalkBalloon() => BuildTalkBalloon(560, 300, 130);

    /// <summary>
    /// Everything is placed from the centre, so the sizes alone set the layout. At 980 x 230 with a
    /// crest of 170, crestX is -490 + 25 + 85 = -380 and the text runs from -250 to 470: centre
    /// 110, width 720. At 560 x 300 with a crest of 130, it runs from -80 to 260: centre 90, width
    /// 340.
    /// </summary>
    static GameObject BuildTalkBalloon(float w, float h, float crestSize)
    {
        var root = DefaultControls.NewUI("TalkBalloonTutorial", null, new Vector2(w, h));
        var balloon = root.gameObject.AddComponent<TalkBalloonUI>();
        balloon.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        // Taps pass through the balloon to whatever lies below it.
        balloon.canvasGroup.blocksRaycasts = false;
        // Nothing shows before the first line: the balloon fades in as it slides to it.
        balloon.canvasGroup.alpha = 0;
        var bg = DefaultControls.CreatePanel(root, Styles.Panel, new Vector2(w, h), "BalloonBg");
        bg.borderWidth = 4;
        bg.borderColor = Gold;
        bg.raycastTarget = false;
        balloon.balloonBg = bg;
        // The balloon's tail: a square turned by 45 degrees whose centre lies 4 below the panel's
        // bottom edge. As first sibling it is drawn behind the panel, so only its lower corner
        // shows.
        var edge = Element.Box(root, "Edge", Place.Centre(-w / 2 + 90, -h / 2 - 4), new(44, 44));
        var edgeImage = Element.Fill(edge, Palette.Panel, shape: Image.Shape.Rectangle);
        edge.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        edge.SetAsFirstSibling();
        balloon.ballonEdge = edgeImage;
        // The speaker's crest at the left of the balloon, the words right of it.
        var crestX = -w / 2 + 25 + crestSize / 2;
        var crest = Element.Box(root, "Speaker", Place.Centre(crestX, 8), new(crestSize, crestSize));
        Element.Fill(crest, Palette.Header, shape: Image.Shape.Circle).borderColor = Gold;
        // The speaker's face shows once its picture has come, never as an empty square.
        Element.Image(crest, "Portrait", Place.Centre(), new(crestSize - 20, crestSize - 20)).gameObject.SetActive(false);
        var (textLeft, textRight) = (crestX + crestSize / 2 + 45, w / 2 - 20);
        var (textX, textW) = ((textLeft + textRight) / 2, textRight - textLeft);
        balloon.talkerText = Element.Label(root, "Talker", Place.Centre(textX, h / 2 - 34), new(textW, 40),
            fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        var text = Element.Label(root, "TalkText", Place.Centre(textX, -20), new(textW, h - 100), color: Palette.Text, align: TextAnchor.UpperLeft);
        var controller = text.gameObject.AddComponent<TalkTextController>();
        controller.uiText = text;
        balloon.textController = controller;
        // The label is 320 wide and centred 180 in from the right edge, so it ends 20 from that
        // edge, in line with the words above. It starts hidden.
        var tap = Element.Label(root, TutorialManager.TapInstructName, Place.Centre(w / 2 - 180, -h / 2 + 28), new(320, 36),
            text: "▼ " + Pair("tutorial_tap_instruct"), fontSize: FontSizes.Caption, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        tap.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        tap.gameObject.SetActive(false);
        return root.gameObject;
    }

    static GameObject BuildFontEffect()
    {
        var root = Element.Layer(null, "TutorialFontEffect");
        var image = Element.Box(root, TutorialManager.FontEffectImageName, Place.Centre(0, 120), new(760, 300)).gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        // The word is a child of the image, so this group's alpha fades the picture and the word
        // together.
        image.gameObject.AddComponent<CanvasGroup>();
        var word = Element.Label(image.transform, "Word", Place.Centre(), new(1200, 200),
            fontSize: 120, color: Gold, align: TextAnchor.MiddleCenter, bold: true);
        word.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        return root.gameObject;
    }

    /// <summary>
    /// Image and Text are siblings under Body and go to the cursor as separate roots, so the hand
    /// can move without dragging its caption along.
    /// </summary>
    static GameObject BuildCursor(string name, string textKey)
    {
        var root = DefaultControls.NewUI(name, null, new Vector2(200, 200));
        var cursor = root.gameObject.AddComponent<TapCursor>();
        var body = DefaultControls.NewUI("Body", root, new Vector2(200, 200));
        var image = DefaultControls.NewUI("Image", body, new Vector2(120, 160));
        image.anchoredPosition = new Vector2(30, -60);
        // A pointing hand: a ring where the fingertip touches, the raised finger, three folded fingers, the thumb,
        // the palm and a cuff, each white with a dark outline.
        var ring = Element.Box(image, "Ring", Place.Centre(-22, 78), new(76, 76));
        var ringImage = Element.Fill(ring, Color.Clear, shape: Image.Shape.Circle);
        ringImage.borderWidth = 6;
        ringImage.borderColor = Gold;
        // Later siblings are drawn on top, so the order matters: the palm covers the thumb's edge,
        // and the knuckles and the raised finger lie over the palm.
        Part(image, "Thumb", -44, -38, 30, 60, 15);
        Part(image, "Palm", 8, -44, 104, 92, 30);
        Part(image, "Knuckle1", 6, -2, 32, 40, 16);
        Part(image, "Knuckle2", 32, -6, 32, 40, 16);
        Part(image, "Knuckle3", 56, -12, 30, 36, 15);
        Part(image, "Finger", -22, 28, 36, 104, 18);
        var cuff = Element.Box(image, "Cuff", Place.Centre(10, -98), new(100, 26));
        var cuffImage = Element.Fill(cuff, Gold, radius: 8);
        cuffImage.borderWidth = 3;
        cuffImage.borderColor = Palette.BackgroundDeep;
        cursor.imageRoot = image;
        var text = Element.Label(body, "Text", Place.Centre(40, -196), new(200, 40), text: Pair(textKey),
            fontSize: FontSizes.Small, color: Color.White, align: TextAnchor.MiddleCenter, bold: true);
        text.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        cursor.textRoot = text.transform;
        return root.gameObject;
    }

    /// <summary>
    /// A radius of half the width gives fully round ends, as with the finger's 36 and 18; the
    /// palm's 30 on a width of 104 only rounds its corners.
    /// </summary>
    static void Part(Transform parent, string name, float x, float y, float w, float h, float radius)
    {
        var image = Element.Fill(Element.Box(parent, name, Place.Centre(x, y), new(w, h)), Color.White, radius: radius);
        image.borderWidth = 3;
        image.borderColor = Palette.BackgroundDeep;
    }

    static GameObject BuildSwipeInstruct()
    {
        var root = DefaultControls.NewUI("SwipeInstruct", null, new Vector2(600, 70));
        var text = Element.Label(root, "Text", Place.Centre(), new(600, 70), text: Pair("tutorial_swipe_instruct"),
            fontSize: FontSizes.Heading, color: Gold, align: TextAnchor.MiddleCenter, bold: true);
        text.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        return root.gameObject;
    }

    static GameObject BuildScreenMask()
    {
        var root = Element.Layer(null, "TutorialScreenMask");
        var image = root.gameObject.AddComponent<Image>();
        image.color = Shade;
        var button = root.gameObject.AddComponent<Button>();
        // No transition, so a press does not tint the shade, which is also the button's target
        // graphic.
        button.transition = Selectable.Transition.None;
        button.targetGraphic = image;
        // Lets the whole mask be faded through one alpha without touching the shade's own colour.
        root.gameObject.AddComponent<CanvasGroup>();
        return root.gameObject;
    }

    static GameObject BuildScreenMaskEdge()
    {
        var root = Element.Layer(null, "TutorialScreenMaskEdge");
        var edge = root.gameObject.AddComponent<TutotialScreenMaskEdge>();
        edge.group = root.gameObject.AddComponent<CanvasGroup>();
        // Makes a shade panel without a position; SetMask lays it out later. Square corners let
        // neighbouring panels meet without gaps around the hole.
        RectTransform Panel(string name)
        {
            var rt = DefaultControls.NewUI(name, root);
            var image = rt.gameObject.AddComponent<Image>();
            image.color = Shade;
            image.shape = Image.Shape.Rectangle;
            return rt;
        }
        edge.leftEdge = Panel("LeftEdge");
        edge.topEdge = Panel("TopEdge");
        edge.bottomEdge = Panel("BottomEdge");
        edge.rightEdge = Panel("RightEdge");
        // The hole lets taps through to the button below; its frame glows.
        edge.mask = DefaultControls.NewUI("Mask", root);
        var frame = Element.Fill(edge.mask, Color.Clear, radius: 12);
        frame.borderWidth = 6;
        frame.borderColor = Gold;
        // Must come after the panels and the hole are assigned, since SetMask skips null ones.
        // Zero position and size give an empty hole: the left and top panels shrink to nothing and
        // the right one takes the full measured canvas, so the frame starts as plain shade.
        edge.SetMask(Vector3.Zero, Vector3.Zero);
        return root.gameObject;
    }

    static GameObject BuildAttentionPoint()
    {
        var root = DefaultControls.NewUI("AttentionPoint", null, TutorialManager.AttentionDefaultSize);
        // The ring is drawn on the root itself, so resizing the root resizes the ring; the clear
        // fill leaves only the border visible.
        var ring = Element.Fill(root, Color.Clear, shape: Image.Shape.Circle);
        ring.borderWidth = 10;
        ring.borderColor = Gold;
        return root.gameObject;
    }

    static GameObject BuildAttentionArrow()
    {
        var root = DefaultControls.NewUI("AttentionArrowRoot", null, new Vector2(120, 160));
        // Stem and head hang under this inner object, so turning it turns the whole arrow while
        // the root keeps its own orientation.
        var arrow = DefaultControls.NewUI("AttentionArrow", root, new Vector2(120, 160));
        // Points down at 0 degrees.
        var stem = Element.Box(arrow, "Stem", Place.Centre(0, 30), new(40, 90));
        Element.Fill(stem, Gold, shape: Image.Shape.Rectangle);
        // A square of 80 turned by 45 degrees reaches about 57 from its centre, so the tip lies
        // near y = -87. The stem ends at -15, inside the head, which leaves no gap between them.
        var head = Element.Box(arrow, "Head", Place.Centre(0, -30), new(80, 80));
        Element.Fill(head, Gold, shape: Image.Shape.Rectangle);
        head.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        return root.gameObject;
    }
}
