namespace Game.UI;

/// <summary>
/// A shine that sweeps up the sortie button again and again: two pictures, a wide soft glow and a narrow bright streak,
/// whose material's "_ProgressY" runs from the start to the end of each one's range over <see cref="duration"/>, after
/// <see cref="delay"/> (the streak <see cref="delta"/> later), every <see cref="interval"/> seconds.
/// </summary>
public sealed class SortieButtonProduct : Behaviour
{
    public const string ShaderName = "UI/ProgressY";
    public const string ProgressProperty = "_ProgressY";

    public RawImage? bgSprite, sprite;
    public Vector2 bgSpriteProgressMinMax = new(-0.3f, 1.3f);
    public Vector2 spriteProgressMinMax = new(-0.2f, 1.2f);
    public float duration = 0.6f, delay = 0.2f, interval = 3f, delta = 0.08f;

    Material? bgSpriteMaterial, spriteMaterial;
    int progressShaderPropertyID;
    float timer;
    float bgSpriteProgress, spriteProgress;
    readonly List<IDisposable> running = [];

    public float BgSpriteProgress => bgSpriteProgress;
    public float SpriteProgress => spriteProgress;

    protected override void Awake() => Bind();

    void Bind()
    {
        progressShaderPropertyID = Shader.PropertyToID(ProgressProperty);
        bgSpriteMaterial = bgSprite?.material;
        spriteMaterial = sprite?.material;
        timer = interval;
        ResetProgress();
    }

    protected override void Update()
    {
        timer -= Time.deltaTime;
        if (timer > 0)
            return;
        bgSpriteProgress = bgSpriteProgressMinMax.X;
        spriteProgress = spriteProgressMinMax.X;
        Write();
        Sweep(delay, bgSpriteProgressMinMax, v => bgSpriteProgress = v);
        Sweep(delay + delta, spriteProgressMinMax, v => spriteProgress = v);
        timer = interval;
    }

    /// <summary>Both shines back at the start of their ranges.</summary>
    public void ResetProgress()
    {
        bgSpriteProgress = bgSpriteProgressMinMax.X;
        spriteProgress = spriteProgressMinMax.X;
        Write();
    }

    // A linear run of one value over the duration once the wait is over; an earlier run goes on until it ends.
    void Sweep(float wait, Vector2 range, Action<float> set)
    {
        var start = -1f;
        IDisposable? run = null;
        run = Observable.EveryUpdate().Subscribe(_ =>
        {
            start = start < 0 ? Time.time + wait : start;
            var t = duration <= 0 ? 1 : Math.Clamp((Time.time - start) / duration, 0, 1);
            if (Time.time < start)
                return;
            set(range.X + (range.Y - range.X) * t);
            Write();
            if (t >= 1)
            {
                run?.Dispose();
                running.Remove(run!);
            }
        });
        running.Add(run);
    }

    void Write()
    {
        bgSpriteMaterial?.SetFloat(progressShaderPropertyID, bgSpriteProgress);
        spriteMaterial?.SetFloat(progressShaderPropertyID, spriteProgress);
    }

    protected override void OnDestroy()
    {
        foreach (var r in running.ToArray())
            r.Dispose();
        running.Clear();
    }

    // Light where the picture's height is near "_ProgressY": the colour's alpha over a soft band a quarter high.
    const string ProgressY = """
        uniform float _ProgressY;

        void main()
        {
            vec4 c = TEXTURE(texture0, fragTexCoord) * fragColor;
            float d = abs(fragTexCoord.y + fragTexCoord.x * 0.35 - 0.175 - _ProgressY);
            float band = 1.0 - smoothstep(0.0, 0.14, d);
            FRAG_COLOR = vec4(c.rgb, c.a * band);
        }

        """;

    static readonly Dictionary<(int W, int H, int R), Texture2D> faces = [];

    /// <summary>A new material of the shine's shader.</summary>
    public static Material CreateMaterial()
    {
        Shader.Register(ShaderName, ProgressY);
        return new Material(Shader.Find(ShaderName)!);
    }

    /// <summary>Lays the two shine pictures over <paramref name="button"/>, cut to its rounded face, and starts the sweep;
    /// <paramref name="tune"/> sets the timings and ranges first, as a layout does.</summary>
    public static SortieButtonProduct AddTo(RectTransform button, Action<SortieButtonProduct>? tune = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rect = button.rect;
        var face = Face((int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height), button.GetComponent<Image>()?.cornerRadius ?? 0);
        RawImage Shine(string name, Color colour)
        {
            var rect = DefaultControls.NewUI(name, button, Vector2.Zero);
            rect.Stretch();
            // Under the caption, over the button's face.
            rect.SetSiblingIndex(0);
            var image = rect.gameObject.AddComponent<RawImage>();
            image.texture = face;
            image.color = colour;
            image.raycastTarget = false;
            image.material = CreateMaterial();
            return image;
        }
        var bg = Shine("ShineBg", new Color(255, 255, 255, 70));
        var streak = Shine("Shine", new Color(255, 255, 230, 170));
        var product = button.gameObject.AddComponent<SortieButtonProduct>();
        product.bgSprite = bg;
        product.sprite = streak;
        tune?.Invoke(product);
        // Bound again: the component woke before its pictures were given.
        product.Bind();
        return product;
    }

    /// <summary>
    /// The button's face as a picture of its own size: opaque inside the rounded rectangle of corner radius
    /// <paramref name="radius"/>, clear outside, with a pixel of soft edge; one per size and radius.
    /// </summary>
    public static Texture2D Face(int width, int height, float radius)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var r = Math.Clamp(radius, 0, Math.Min(width, height) / 2f);
        var key = (width, height, (int)MathF.Round(r));
        if (faces.TryGetValue(key, out var made))
            return made;
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Signed distance of the pixel's centre from the rounded rectangle's outline, negative inside.
                var qx = MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - r);
                var qy = MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - r);
                var outside = MathF.Sqrt(MathF.Pow(Math.Max(qx, 0), 2) + MathF.Pow(Math.Max(qy, 0), 2));
                var past = outside + Math.Min(Math.Max(qx, qy), 0) - r;
                var alpha = Math.Clamp(0.5f - past, 0, 1);
                pixels[y * width + x] = new Color(255, 255, 255, (byte)MathF.Round(alpha * 255));
            }
        var texture = new Texture2D(width, height, "sortie_shine");
        texture.SetPixels(pixels);
        texture.Apply();
        faces[key] = texture;
        return texture;
    }
}
