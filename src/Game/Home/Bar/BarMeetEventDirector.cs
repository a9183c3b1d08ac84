namespace Game.Home.Bar;

/// <summary>
/// The bar's entrance: the view walks into the tavern (a pan and zoom of the stage, positions [0] start, [1] to [3]
/// the walk, [4] the close-up), then reveals the met hero in white or darkens when nobody came. Without a hero the
/// walk may stop early: it goes on to [2] on a draw of 0..99 at most 70 and to [3] on a second draw at most 50. The
/// skip button ends the walk at once; the reveal still plays.
/// </summary>
public sealed class BarMeetEventDirector : Behaviour
{
    public const float FirstLegSeconds = 4, LegSeconds = 0.75f, PauseSeconds = 1;

    /// <summary>The field of view the stage is framed for, and the one <see cref="Final"/> restores.</summary>
    public const float DefaultFieldOfView = 60;

    public RectTransform? stage;

    /// <summary>The camera the tavern is seen through: the stage is drawn on the screen's canvas as this camera frames
    /// it, its picture scaled by tan(30°) / tan(field of view / 2). It draws nothing itself.</summary>
    public Engine.Cameras.Camera? viewCamera;
    public List<Vector3> cameraPositions = [];
    public Image? overlayImage;
    public Button? skipButton;

    [NonSerialized] Sequence? walk;
    [NonSerialized] Action? reveal;
    [NonSerialized] bool walking;

    /// <summary>The draws of the entrance; a test sets a seeded one.</summary>
    [NonSerialized] public Random Draws = new();

    public bool Walking => walking;

    /// <summary>How far the walk goes: 1 to 3 (the index of the last position reached).</summary>
    public static int WalkLength(bool isMeet, Random draws)
    {
        ArgumentNullException.ThrowIfNull(draws);
        if (!isMeet && draws.Next(0, 100) > 70)
            return 1;
        if (!isMeet && draws.Next(0, 100) > 50)
            return 2;
        return 3;
    }

    /// <summary>The walk's length in seconds for the positions reached: 5, 6.75 or 8.5.</summary>
    public static float WalkSeconds(int length) => FirstLegSeconds + PauseSeconds + (length - 1) * (LegSeconds + PauseSeconds);

    /// <summary>The field of view that keeps the reference frame: 60 × r / s when r &gt; s, 60 × s / r when r &lt; s.</summary>
    public static float FieldOfView(float referenceAspect, float screenAspect, float current)
    {
        if (referenceAspect > screenAspect)
            return 60 * (referenceAspect / screenAspect);
        if (referenceAspect < screenAspect)
            return 60 * (screenAspect / referenceAspect);
        return current;
    }

    /// <summary>How much larger the stage is drawn than at the default field of view (smaller above it).</summary>
    public float ViewScale => viewCamera is { } cam && cam.fieldOfView is > 0 and < 180
        ? MathF.Tan(DefaultFieldOfView * 0.5f * MathF.PI / 180) / MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180)
        : 1;

    /// <summary>
    /// Frames the view for the window: r is the reference aspect of <paramref name="parentCanvas"/>'s scaler, s the
    /// screen's, and the camera's field of view follows <see cref="FieldOfView"/>. The skip button stays hidden until
    /// the walk starts.
    /// </summary>
    public void Init(Canvas? parentCanvas)
    {
        skipButton?.gameObject.SetActive(false);
        if (viewCamera != null && parentCanvas?.rootCanvas.GetComponent<CanvasScaler>() is { } scaler && Screen.height > 0
            && scaler.referenceResolution.Y > 0)
        {
            var r = scaler.referenceResolution.X / scaler.referenceResolution.Y;
            var s = Screen.width / (float)Screen.height;
            viewCamera.fieldOfView = FieldOfView(r, s, viewCamera.fieldOfView);
        }
        Place(0);
    }

    /// <summary>The screen is going: the skip button goes with it and the field of view is back to the default.</summary>
    public void Final()
    {
        if (skipButton != null)
            Destroy(skipButton.gameObject);
        skipButton = null;
        if (viewCamera != null)
            viewCamera.fieldOfView = DefaultFieldOfView;
    }

    protected override void Awake()
    {
        base.Awake();
        skipButton?.onClick.AddListener(Skip);
        skipButton?.gameObject.SetActive(false);
        overlayImage?.gameObject.SetActive(false);
    }

    void Place(int index)
    {
        if (stage == null || index >= cameraPositions.Count)
            return;
        var p = cameraPositions[index];
        stage.anchoredPosition = new Vector2(-p.X, -p.Y);
        var k = (1 + p.Z) * ViewScale;
        stage.localScale = new Vector3(k, k, 1);
    }

    Tween To(int index, float seconds, Ease ease)
    {
        var p = index < cameraPositions.Count ? cameraPositions[index] : Vector3.Zero;
        var s = DOTween.Sequence().SetLink(this);
        if (stage != null)
        {
            s.Append(stage.DOAnchorPos(new Vector2(-p.X, -p.Y), seconds).SetEase(ease));
            var k = (1 + p.Z) * ViewScale;
            s.Join(stage.DOScale(new Vector3(k, k, 1), seconds).SetEase(ease));
        }
        else
            s.AppendInterval(seconds);
        return s;
    }

    /// <summary>Walks in, then reveals: <paramref name="onSuccess"/> for a met hero, else <paramref name="onFailed"/>; <paramref name="onComplete"/> last.</summary>
    public void Play(bool isMeet, Action? onCompleteCameraEffect, Action? onSuccess, Action? onFailed, Action? onComplete)
    {
        skipButton?.gameObject.SetActive(true);
        overlayImage?.gameObject.SetActive(false);
        Place(0);
        var length = WalkLength(isMeet, Draws);
        walking = true;
        walk = DOTween.Sequence().SetLink(this);
        walk.Append(To(1, FirstLegSeconds, Ease.Linear)).AppendInterval(PauseSeconds);
        for (var i = 2; i <= length; i++)
            walk.Append(To(i, LegSeconds, Ease.OutCubic)).AppendInterval(PauseSeconds);
        reveal = () =>
        {
            walking = false;
            onCompleteCameraEffect?.Invoke();
            if (skipButton != null)
                Destroy(skipButton.gameObject);
            skipButton = null;
            Reveal(isMeet, onSuccess, onFailed, onComplete);
        };
        walk.AppendCallback(() => reveal?.Invoke());
    }

    /// <summary>Ends the walk at once; the reveal follows. Nothing once the walk is over.</summary>
    public void Skip()
    {
        if (!walking)
            return;
        walk?.Kill();
        reveal?.Invoke();
    }

    void Reveal(bool isMeet, Action? onSuccess, Action? onFailed, Action? onComplete)
    {
        var overlay = overlayImage;
        var s = DOTween.Sequence().SetLink(this);
        if (overlay != null)
        {
            overlay.color = (isMeet ? Engine.Rendering.Color.White : Engine.Rendering.Color.Black) with { A = 0 };
            overlay.gameObject.SetActive(true);
        }
        if (isMeet)
        {
            if (overlay != null)
                s.Append(overlay.DOFade(1, 2));
            s.Join(To(4, 1, Ease.OutCubic));
            s.AppendCallback(() =>
            {
                Place(0);
                onSuccess?.Invoke();
            });
            s.AppendInterval(1);
            if (overlay != null)
                s.Append(overlay.DOFade(0, 1));
            s.AppendCallback(() => overlay?.gameObject.SetActive(false));
        }
        else
        {
            s.Append(To(0, 1.2f, Ease.OutSine));
            if (overlay != null)
                s.Join(overlay.DOFade(0.6f, 1.2f).SetEase(Ease.OutSine));
            s.AppendCallback(() => onFailed?.Invoke());
        }
        s.AppendCallback(() => onComplete?.Invoke());
    }
}
