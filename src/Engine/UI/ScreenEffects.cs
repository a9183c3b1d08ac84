namespace Engine.UI;

/// <summary>
/// A blurred snapshot of what is drawn behind it: after <see cref="delay"/> seconds of real time the screen is
/// captured once at reduced size, blurred and shown over the graphic's rectangle (normally the whole screen).
/// Until then nothing is drawn. <see cref="Recapture"/> takes a new snapshot.
/// </summary>
public sealed class BlurredBackdrop : MaskableGraphic
{
    [NonSerialized] Texture2D? snapshot;
    [NonSerialized] float waited;
    [NonSerialized] bool requested, captured;

    /// <summary>Seconds before the snapshot is taken.</summary>
    public float delay { get; set; } = 0.1f;

    /// <summary>Blur radius in snapshot pixels.</summary>
    public int blurRadius { get; set; } = 6;

    /// <summary>The snapshot is the screen divided by this.</summary>
    public int downscale { get; set; } = 4;

    public Texture2D? texture => captured ? snapshot : null;
    public bool isCaptured => captured;

    public void Recapture()
    {
        waited = 0;
        requested = captured = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Recapture();
    }

    protected override void Update()
    {
        base.Update();
        if (!requested)
            waited += Time.unscaledDeltaTime;
    }

    protected internal override void OnPopulate(UIDrawContext ctx, Rect r, Color? overrideColor)
    {
        if (overrideColor != null)
            return;
        if (!requested && waited >= delay)
        {
            var w = Math.Max(1, ctx.Renderer.Width / Math.Max(1, downscale));
            var h = Math.Max(1, ctx.Renderer.Height / Math.Max(1, downscale));
            if (snapshot == null || snapshot.Width != w || snapshot.Height != h)
            {
                snapshot?.Dispose();
                snapshot = new Texture2D(w, h, "backdrop");
            }
            // Captures what the commands before this one drew.
            ctx.Renderer.CaptureScreen(snapshot, blurRadius);
            requested = captured = true;
        }
        if (captured && snapshot != null)
        {
            var screen = ctx.ToScreen(r);
            var src = new Rect(screen.X / ctx.Renderer.Width * snapshot.Width, screen.Y / ctx.Renderer.Height * snapshot.Height,
                screen.Width / ctx.Renderer.Width * snapshot.Width, screen.Height / ctx.Renderer.Height * snapshot.Height);
            ctx.Texture(snapshot, src, r, drawColor, material);
        }
    }

    protected override void OnDestroy()
    {
        snapshot?.Dispose();
        snapshot = null;
    }
}

/// <summary>
/// A full-screen cover whose alpha fades in real time: <see cref="FadeOut"/> covers the screen, <see cref="FadeIn"/>
/// uncovers it; the callback runs when the fade ends (at once when already there). The image is enabled only while
/// its alpha is above 0.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    [NonSerialized] float from, to, elapsed, duration;
    [NonSerialized] Action? done;
    [NonSerialized] bool running;

    public Image? image { get; set; }
    public float alpha => image?.color.A / 255f ?? 0f;
    public bool isFading => running;

    /// <summary>A fade cover on its own canvas above everything.</summary>
    public static ScreenFade Create(Color color, int sortingOrder = 32000)
    {
        var canvas = DefaultControls.CreateCanvas("ScreenFade", sortingOrder, "UI");
        var rt = DefaultControls.NewUI("Cover", canvas.transform);
        rt.Stretch();
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color.WithAlpha(0);
        img.enabled = false;
        var fade = canvas.gameObject.AddComponent<ScreenFade>();
        fade.image = img;
        return fade;
    }

    public void SetAlpha(float a)
    {
        if (image == null)
            return;
        a = Math.Clamp(a, 0f, 1f);
        image.color = image.color.WithAlpha((byte)MathF.Round(a * 255));
        image.enabled = a > 0;
    }

    public void FadeOut(float seconds, Action? callback = null) => Start(1f, seconds, callback);

    public void FadeIn(float seconds, Action? callback = null) => Start(0f, seconds, callback);

    void Start(float target, float seconds, Action? callback)
    {
        if (MathF.Abs(alpha - target) < 0.002f || seconds <= 0)
        {
            SetAlpha(target);
            running = false;
            callback?.Invoke();
            return;
        }
        from = alpha;
        to = target;
        elapsed = 0;
        duration = seconds;
        done = callback;
        running = true;
    }

    protected override void Update()
    {
        if (!running)
            return;
        elapsed += Time.unscaledDeltaTime;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        // Cubic ease-out when covering, ease-in when uncovering.
        var e = to > from ? 1 - MathF.Pow(1 - t, 3) : t * t * t;
        SetAlpha(from + (to - from) * e);
        if (t < 1f)
            return;
        running = false;
        var cb = done;
        done = null;
        cb?.Invoke();
    }
}
