/*
 * Assembles the whole matching scene in code. Register gives the scene manager a builder, so
 * loading the scene runs Build, which creates the objects, stores the references between them in
 * fields and returns the controller. The parts meet in the controller's ui, which receives the
 * launcher, the screen, the back button and the transition; the screen in turn receives its texts
 * and its line. Nothing here runs per frame: the components added to the objects do the later
 * work, and the blur and the snapshot stay switched off until the transition uses them.
 */
using Game.Battle;

namespace Game.Online;

/// <summary>
/// Builds the scene "Matching": the launcher, the controller object "ConnectNet", and the matching screen above the
/// battle that loads behind it (a night field under a banner, the caption, the status line, the marching line across
/// the field, the back button), drawn by its own camera for the transition's zoom blur, with the dissolving snapshot on top.
/// </summary>
public static class MatchingScene
{
    public const string SceneName = ConnectNet.MatchingSceneName;
    /// <summary>
    /// The canvas of the snapshot takes this value plus one, so it stays above the matching screen.
    /// </summary>
    public const int SortingOrder = 50;

    static readonly Color Night = new(14, 20, 36);
    static readonly Color Field = new(30, 44, 40);
    static readonly Color FieldFar = new(22, 32, 34);
    static readonly Color Band = new(10, 12, 20, 200);
    static readonly Color Gold = new(240, 200, 110);

    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    /// <summary>The caption band at height <paramref name="y"/> with the caption, its faint copy and the status line below.</summary>
    internal static void AddCaption(RectTransform root, MatchingUI screen, float y)
    {
        // With Build's y of 250 the band spans 155 to 345, the caption is centred at 270 and the
        // status line at 190, so both texts lie inside it.
        var band = HudLayout.Shape("CaptionBand", root, new Vector2(2400, 190), new Vector2(0, y), Band);
        band.rectTransform.localPosition = new Vector3(0, y, 0);
        // Shares the caption's place and size. Later caption updates give it the text but no
        // colour, so it keeps its alpha of 70.
        screen.ui.matchingCaptionTextAlpha = Element.Label(root, "MatchingCaptionTextAlpha", Place.Centre(0, y + 20), new(1600, 110),
            fontSize: FontSizes.Title + 8, color: new Color(255, 255, 255, 70), align: TextAnchor.MiddleCenter, bold: true);
        screen.ui.matchingCaptionText = HudLayout.Outlined(Element.Label(root, "MatchingCaptionText", Place.Centre(0, y + 20), new(1600, 110),
            fontSize: FontSizes.Title + 8, color: MatchingUI.NormalColor, align: TextAnchor.MiddleCenter, bold: true));
        screen.ui.matchingStatusText = HudLayout.Outlined(Element.Label(root, "MatchingStatusText", Place.Centre(0, y - 60), new(1400, 60),
            fontSize: FontSizes.Heading, color: Gold, align: TextAnchor.MiddleCenter));
    }

    /// <summary>Builds the scene's objects and returns its controller.</summary>
    public static ConnectNet Build()
    {
        // The back button needs an event system to receive clicks; one that already exists is
        // reused instead of adding a second.
        if (EngineObject.FindObjectOfType<EventSystem>() == null)
            DefaultControls.CreateEventSystem();
        // The launcher gets an object of its own because its Init keeps that object alive across
        // scene loads, which must not carry the controller along.
        var launcher = new GameObject(nameof(PhotonLauncher)).AddComponent<PhotonLauncher>();
        var controller = new GameObject(ConnectNet.ObjectName).AddComponent<ConnectNet>();
        controller.ui.photonLauncher = launcher;

        var canvas = DefaultControls.CreateCanvas("MatchingCanvas", SortingOrder, "UI");
        // The screen is drawn by a camera of its own, whose zoom blur the transition turns on.
        var cameraObject = new GameObject("MatchingCamera");
        var camera = cameraObject.AddComponent<Engine.Cameras.Camera>();
        // Clearing nothing keeps the picture of the cameras drawn before, an empty mask leaves out
        // the layers of the world, and depth 10 places this camera after those of lower depth.
        camera.clearFlags = Engine.Cameras.CameraClearFlags.Nothing;
        camera.cullingMask = 0;
        camera.depth = 10;
        var zoomBlur = cameraObject.AddComponent<ZoomBlurImageEffect>();
        zoomBlur.enabled = false;
        // A camera effect reaches only what its camera draws, so the canvas has to be rendered
        // through this camera for the zoom blur to show.
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        var root = Element.Box(canvas.transform, "MatchingUI", Place.Centre(), Vector2.Zero);
        root.Stretch();
        var screen = root.gameObject.AddComponent<MatchingUI>();
        controller.ui.matchingUI = screen;

        var bg = HudLayout.Shape("MatchingBgImage", root, Vector2.Zero, Vector2.Zero, Night);
        bg.rectTransform.Stretch();
        screen.ui.matchingBgImage = bg;
        var far = HudLayout.Shape("FarField", root, new Vector2(2400, 420), new Vector2(0, -250), FieldFar, 200);
        far.rectTransform.localPosition = new Vector3(0, -250, 0);
        HudLayout.Shape("Field", root, new Vector2(2600, 360), new Vector2(0, -420), Field, 160);
        // The camps stand at x -700, -350, 0, 350 and 700, with y alternating between -190 and
        // -250.
        for (var i = 0; i < 5; i++)
            HudLayout.Shape($"Camp{i}", root, new Vector2(18, 18), new Vector2(-700 + i * 350, -190 - (i % 2) * 60), new Color(255, 170, 70, 200), 9);

        AddCaption(root, screen, 250);

        // The line sits under a root of its own, which MatchingUI switches off without touching
        // the captions.
        var lineRoot = Element.Box(root, "MarchedLineRoot", Place.Centre(0, -120), new(1800, 500));
        var lineObject = Element.Box(lineRoot, "MarchedLine", Place.Centre(), new(1800, 500));
        var line = lineObject.gameObject.AddComponent<BezierLineRenderer>();
        line.split = 48;
        line.dotSize = 14;
        line.color = Gold;
        // From the right-hand camp to the left: x decreases along the curve.
        line.bezierDatas =
        [
            (new Vector3(760, -120, 0), new Vector3(860, -220, 0)),
            (new Vector3(250, 120, 0), new Vector3(450, 60, 0)),
            (new Vector3(-300, -60, 0), new Vector3(-120, 60, 0)),
            (new Vector3(-780, 110, 0), new Vector3(-640, -40, 0)),
        ];
        // As a child of the line's object the tip shares the curve's coordinates and disappears
        // with it.
        line.arrowTipImage = HudLayout.Shape("ArrowTip", lineObject, new Vector2(34, 34), Vector2.Zero, new Color(255, 90, 60), 17);
        screen.ui.marchedLine = line;
        screen.ui.marchedLineRoot = lineRoot.gameObject;

        var back = UITemplates.CreateButton(root, MasterData.MasterData.TextSourceCode.Get("text_source_code_1183"), Styles.Neutral, new Vector2(300, 96), "BackButton");
        var backRect = (RectTransform)back.transform;
        // Anchors and pivot at zero tie the button's lower left corner to that of the screen, so
        // the offset of 40 is a margin at any resolution.
        backRect.anchorMin = backRect.anchorMax = Vector2.Zero;
        backRect.pivot = Vector2.Zero;
        backRect.anchoredPosition = new Vector2(40, 40);
        controller.ui.backButton = back;
        controller.ui.backButtonText = back.GetComponentInChildren<Text>();

        // The matching camera is not assigned to this canvas, and the canvas is no child of the
        // matching screen, so the snapshot can remain visible while that screen is hidden.
        var front = DefaultControls.CreateCanvas("MatchingFrontCanvas", SortingOrder + 1, "UI");
        var transition = front.gameObject.AddComponent<MatchingTransition>();
        var snapshot = Element.Box(front.transform, "DissolveUI", Place.Centre(), Vector2.Zero).gameObject.AddComponent<BlurredBackdrop>();
        snapshot.rectTransform.Stretch();
        // Without delay, downscaling or blur the snapshot is a plain copy; the zoom blur is
        // already part of the picture it catches.
        snapshot.delay = 0;
        snapshot.downscale = 1;
        snapshot.blurRadius = 0;
        // The snapshot covers the screen and would otherwise take the pointer input meant for what
        // lies below.
        snapshot.raycastTarget = false;
        snapshot.material = DissolveImageEffect.CreateMaterial();
        var dissolve = snapshot.gameObject.AddComponent<DissolveImageEffect>();
        // Image and effect must share one material, or the progress written by the effect would
        // not reach the picture drawn.
        dissolve.material = snapshot.material;
        dissolve.SetPropertyToShader();
        // MatchingTransition activates it when the dissolve begins and recaptures then.
        snapshot.gameObject.SetActive(false);
        transition.zoomBlur = zoomBlur;
        transition.snapshot = snapshot;
        transition.dissolve = dissolve;
        controller.ui.transition = transition;
        return controller;
    }
}
