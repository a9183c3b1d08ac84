using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// Drawing of one graphic in its own rectangle space (x right, y down, the rect's top-left at (rect.x, -rect.yMax)),
/// mapped to window pixels through the graphic's world matrix. Axis-aligned placements are baked into the
/// commands; rotated ones wrap them in a transform.
/// </summary>
public sealed class UIDrawContext
{
    internal DrawList list = null!;
    internal float screenHeight;
    Matrix3x2 map;
    bool axisAligned;
    float scaleX = 1, scaleY = 1;
    bool pushed;

    /// <summary>Alpha of the canvas groups above the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;

    public IRenderer Renderer => list;

    internal void Begin(Transform t, Func<Vector3, Vector2>? worldToScreen)
    {
        var m = t.localToWorldMatrix;
        Matrix3x2 world;
        if (worldToScreen == null)
            world = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        else
        {
            var o = worldToScreen(Vector3.Transform(Vector3.Zero, m));
            var ex = worldToScreen(Vector3.Transform(Vector3.UnitX, m)) - o;
            var ey = worldToScreen(Vector3.Transform(Vector3.UnitY, m)) - o;
            world = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
        }
        // q (y down) → local (y up) → screen (y up) → pixels (y down).
        map = Matrix3x2.CreateScale(1, -1) * world * Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, screenHeight);
        axisAligned = MathF.Abs(map.M12) < 1e-5f && MathF.Abs(map.M21) < 1e-5f;
        scaleX = MathF.Abs(map.M11);
        scaleY = MathF.Abs(map.M22);
        pushed = false;
        if (!axisAligned)
        {
            list.PushTransform(map);
            pushed = true;
        }
    }

    internal void End()
    {
        if (pushed)
            list.PopTransform();
        pushed = false;
    }

    /// <summary>The window-pixel rectangle of a rect-space rectangle (its bounding box when rotated).</summary>
    public Rect ToScreen(Rect q)
    {
        var a = Vector2.Transform(new Vector2(q.X, q.Y), map);
        var b = Vector2.Transform(new Vector2(q.XMax, q.YMax), map);
        var c = Vector2.Transform(new Vector2(q.X, q.YMax), map);
        var d = Vector2.Transform(new Vector2(q.XMax, q.Y), map);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    Rect Place(Rect q) => axisAligned ? ToScreen(q) : q;
    float ScaleLen(float v) => axisAligned ? v * MathF.Min(scaleX, scaleY) : v;
    Color A(Color c) => Alpha >= 1f ? c : c.MultiplyAlpha(Alpha);

    public void FillRect(Rect q, Color c)
    {
        var r = Place(q);
        list.FillRect(r.X, r.Y, r.Width, r.Height, A(c));
    }

    public void FillRoundedRect(Rect q, float radius, Color c)
    {
        var r = Place(q);
        if (radius <= 0)
            list.FillRect(r.X, r.Y, r.Width, r.Height, A(c));
        else
            list.FillRoundedRect(r.X, r.Y, r.Width, r.Height, ScaleLen(radius), A(c));
    }

    public void StrokeRoundedRect(Rect q, float radius, float thickness, Color c)
    {
        var r = Place(q);
        list.StrokeRoundedRect(r.X, r.Y, r.Width, r.Height, ScaleLen(radius), MathF.Max(1f, ScaleLen(thickness)), A(c));
    }

    public void Texture(Texture2D texture, Rect source, Rect q, Color c, Material? material = null)
    {
        // A negative scale mirrors the picture (a negative source size flips it).
        if (axisAligned && map.M11 < 0)
            source = new Rect(source.XMax, source.Y, -source.Width, source.Height);
        if (axisAligned && map.M22 < 0)
            source = new Rect(source.X, source.YMax, source.Width, -source.Height);
        list.DrawTexture(texture, source, Place(q), A(c), material);
    }

    public void NineSlice(Texture2D texture, Rect source, Vector4 border, Rect q, Color c, float borderScale) =>
        list.DrawNineSlice(texture, source, border, Place(q), A(c), axisAligned ? borderScale * MathF.Min(scaleX, scaleY) : borderScale);

    public void Text(string text, float x, float y, Fonts.TextStyle style)
    {
        if (axisAligned)
        {
            var p = Vector2.Transform(new Vector2(x, y), map);
            list.DrawText(text, p.X, p.Y, style with { Size = style.Size * scaleY, Color = A(style.Color) });
        }
        else
            list.DrawText(text, x, y, style with { Color = A(style.Color) });
    }

    /// <summary>Triangles in rect space.</summary>
    public void Mesh(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture)
    {
        if (!axisAligned && Alpha >= 1f)
        {
            list.DrawMesh(vertices, indices, texture);
            return;
        }
        Span<Vertex> mapped = vertices.Length <= 256 ? stackalloc Vertex[vertices.Length] : new Vertex[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            mapped[i] = new Vertex(axisAligned ? Vector2.Transform(v.Position, map) : v.Position, v.UV, A(v.Color));
        }
        list.DrawMesh(mapped, indices, texture);
    }
}

/// <summary>Base of everything the UI draws: colour, raycast target, and a rectangle to fill.</summary>
public abstract class Graphic : Behaviour
{
    Color colorField = Color.White;

    /// <summary>The material textured graphics (raw images, snapshots) draw their picture through; null draws plainly.</summary>
    public Material? material { get; set; }
    [NonSerialized] Vector4 rendererColor = Vector4.One;
    [NonSerialized] Vector4 fadeFrom, fadeTo;
    [NonSerialized] float fadeTime, fadeDuration;
    [NonSerialized] bool fading, fadeIgnoreTimeScale;

    public Color color
    {
        get => colorField;
        set
        {
            if (colorField == value)
                return;
            colorField = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Shrinks (positive) or grows the hit area: left, bottom, right, top.</summary>
    public Vector4 raycastPadding { get; set; }

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Position in the last draw of its canvas; later graphics draw on top.</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>The colour the selectable transitions fade; multiplied with <see cref="color"/>.</summary>
    public Color canvasRendererColor => Color.FromVector4(rendererColor);

    /// <summary>Tint actually drawn: colour times the fade colour.</summary>
    public Color drawColor => colorField * Color.FromVector4(rendererColor);

    protected override void Awake()
    {
        if (transform is not RectTransform)
            gameObject.AddComponent<RectTransform>();
        rectTransform.dimensionsChanged += SetVerticesDirty;
    }

    protected override void OnEnable()
    {
        SetLayoutDirty();
        if (transform is RectTransform rt)
            UISystem.For()?.MarkRefresh(rt);
    }

    protected override void OnDisable() => SetLayoutDirty();

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    public virtual void SetVerticesDirty() { }

    public virtual void SetLayoutDirty()
    {
        if (transform is RectTransform rt)
            LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Fades the fade colour (RGB, and alpha with <paramref name="useAlpha"/>) to a target.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        var target = targetColor.ToVector4();
        if (!useRGB)
            target = new Vector4(rendererColor.X, rendererColor.Y, rendererColor.Z, target.W);
        if (!useAlpha)
            target.W = rendererColor.W;
        StartFade(target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(rendererColor with { W = Math.Clamp(alpha, 0f, 1f) }, duration, ignoreTimeScale);

    void StartFade(Vector4 target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0 || !isActiveAndEnabled)
        {
            rendererColor = target;
            fading = false;
            return;
        }
        fadeFrom = rendererColor;
        fadeTo = target;
        fadeDuration = duration;
        fadeTime = 0;
        fadeIgnoreTimeScale = ignoreTimeScale;
        fading = true;
    }

    protected override void Update()
    {
        if (!fading)
            return;
        fadeTime += fadeIgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var t = Math.Clamp(fadeTime / fadeDuration, 0f, 1f);
        rendererColor = Vector4.Lerp(fadeFrom, fadeTo, t);
        if (t >= 1f)
            fading = false;
    }

    /// <summary>Whether the point (screen pixels, y up) falls on the graphic, beyond the rectangle test.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    /// <summary>The rectangle in rect space (y down).</summary>
    internal static Rect DrawRect(RectTransform rt)
    {
        var r = rt.rect;
        return new Rect(r.X, -r.YMax, r.Width, r.Height);
    }

    /// <summary>Draws the graphic into <paramref name="rect"/>; <paramref name="overrideColor"/> is set for effect copies.</summary>
    protected internal abstract void OnPopulate(UIDrawContext ctx, Rect rect, Color? overrideColor);

    internal void Draw(UIDrawContext ctx)
    {
        var rect = DrawRect(rectTransform);
        var comps = gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow { isActiveAndEnabled: true } e)
                continue;
            foreach (var off in e.Offsets())
            {
                var c = e.effectColor;
                if (e.useGraphicAlpha)
                    c = c.MultiplyAlpha(drawColor.A / 255f);
                OnPopulate(ctx, new Rect(rect.X + off.X, rect.Y - off.Y, rect.Width, rect.Height), c);
            }
        }
        OnPopulate(ctx, rect, null);
    }

    /// <summary>Layout sizes the graphic asks for; -1 when it has no opinion.</summary>
    public virtual float preferredWidth => -1;
    public virtual float preferredHeight => -1;
}

/// <summary>A graphic that masks can clip.</summary>
public abstract class MaskableGraphic : Graphic
{
    public bool maskable { get; set; } = true;
}

/// <summary>A drop shadow: one copy of the graphic in the effect colour, moved by the effect distance (x right, y up).</summary>
public class Shadow : Behaviour
{
    public Color effectColor { get; set; } = new(0, 0, 0, 128);
    public Vector2 effectDistance { get; set; } = new(1, -1);
    public bool useGraphicAlpha { get; set; } = true;

    internal virtual IEnumerable<Vector2> Offsets()
    {
        yield return effectDistance;
    }
}

/// <summary>An outline: four copies at the corners of the effect distance.</summary>
public class Outline : Shadow
{
    internal override IEnumerable<Vector2> Offsets()
    {
        var d = effectDistance;
        yield return new Vector2(d.X, d.Y);
        yield return new Vector2(d.X, -d.Y);
        yield return new Vector2(-d.X, d.Y);
        yield return new Vector2(-d.X, -d.Y);
    }
}

/// <summary>A round outline: copies on a circle of the effect distance's x as radius.</summary>
public sealed class CircleOutline : Outline
{
    public int circleCount { get; set; } = 8;

    internal override IEnumerable<Vector2> Offsets()
    {
        var n = Math.Clamp(circleCount, 4, 32);
        var r = effectDistance.X;
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            yield return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}

/// <summary>Clips its children to its rectangle (drawing and raycasts).</summary>
public sealed class RectMask2D : Behaviour
{
    public Vector4 padding { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;
}

/// <summary>
/// Clips its children to the shape of the graphic on the same object. Clipping uses the graphic's rectangle;
/// with <see cref="showMaskGraphic"/> off the graphic itself is not drawn.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    public Graphic? graphic => gameObject.GetComponent<Graphic>();
}
