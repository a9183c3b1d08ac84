/*
 * Draws a rectangular UI element from a sprite, a generated shape or a texture region. During
 * OnPopulate the colour is settled first, then control goes either to DrawShape, when there is no
 * real sprite, or to a sprite path chosen by the type. Partial fills from both paths meet in
 * DrawFilled, which crops a rectangle or hands over to DrawRadial for a triangle fan. Nothing is
 * kept between draws, so each call works from the current property values. RawImage is a simpler
 * sibling that maps a fraction of a texture onto the rectangle.
 */
using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// A sprite, or a shape drawn by us when there is none: plain, rounded or circular, with an optional border.
/// Sliced sprites keep their borders; filled ones show a fraction horizontally, vertically or radially.
/// </summary>
public class Image : MaskableGraphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    /// <summary>
    /// Stored in fillOrigin as a plain int, so the meaning of a number depends on fillMethod: 1 is
    /// Right for a horizontal fill but Top for a vertical one.
    /// </summary>
    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    /// <summary>
    /// DrawRadial matches these by their numbers, so reordering the members would silently change
    /// where a Radial360 fill starts.
    /// </summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>What is drawn when there is no sprite.</summary>
    public enum Shape { Rectangle, RoundedRectangle, Circle }

    Sprite? spriteField;
    float fillAmountField = 1f;

    public Sprite? sprite
    {
        get => spriteField;
        set
        {
            // Assigning the same instance again returns before SetAllDirty, so a repeated
            // assignment costs no rebuild.
            if (ReferenceEquals(spriteField, value))
                return;
            spriteField = value;
            SetAllDirty();
        }
    }

    /// <summary>Drawn instead of <see cref="sprite"/> when set.</summary>
    public Sprite? overrideSprite { get; set; }
    /// <summary>
    /// All drawing and sizing goes through this, so an override also changes the preferred size and
    /// the native size.
    /// </summary>
    public Sprite? activeSprite => overrideSprite ?? spriteField;

    public Type type { get; set; }
    public bool preserveAspect { get; set; }
    public bool fillCenter { get; set; } = true;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>
    /// Kept within 0..1 because DrawFilled multiplies widths, heights and angles by it. Exactly 1
    /// skips the fill path and draws the whole sprite or shape.
    /// </summary>
    public float fillAmount { get => fillAmountField; set => fillAmountField = Math.Clamp(value, 0f, 1f); }
    public bool fillClockwise { get; set; } = true;

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin { get; set; }
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public Shape shape { get; set; }
    public float cornerRadius { get; set; } = 16f;
    public float borderWidth { get; set; }
    public Color borderColor { get; set; } = Color.Black;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        // Without a sprite the current size stays. The multiplier is floored at 0.01 so that zero
        // cannot divide; a 64 pixel sprite with a multiplier of 2 becomes 32 wide.
        if (activeSprite is { } s)
            rectTransform.sizeDelta = s.Size / MathF.Max(0.01f, pixelsPerUnitMultiplier) * (type == Type.Sliced ? 1 : 1);
    }

    /// <summary>
    /// Taken straight from the sprite's pixel rectangle, without the division by
    /// pixelsPerUnitMultiplier that SetNativeSize applies; 0 when there is no sprite.
    /// </summary>
    public override float preferredWidth => activeSprite?.Rect.Width ?? 0;
    public override float preferredHeight => activeSprite?.Rect.Height ?? 0;

    /// <summary>
    /// Rules out no point: the cut corners of a circle, transparent pixels and the unfilled part of
    /// a fill count as hits here too.
    /// </summary>
    public override bool Raycast(Vector2 screenPoint) => true;

    /// <summary>
    /// An override colour replaces the draw colour and turns the pass into a single-colour one:
    /// border, placeholder tint and placeholder label are all left out.
    /// </summary>
    protected internal override void OnPopulate(UIDrawContext ctx, Rect r, Color? overrideColor)
    {
        var c = overrideColor ?? drawColor;
        // A transparent fill alone is not enough to stop, since DrawShape can still stroke a
        // visible border around it.
        if (c.A == 0 && borderWidth <= 0)
            return;
        var s = activeSprite;
        if (s == null || s.IsPlaceholder)
        {
            // A placeholder sprite has no picture to show, so its own colour, tinted by the draw
            // colour, fills the shape instead.
            var fill = s?.IsPlaceholder == true && overrideColor == null ? s.PlaceholderColor * c : c;
            DrawShape(ctx, r, fill, overrideColor);
            if (s?.IsPlaceholder == true && overrideColor == null && r.Width > 8 && r.Height > 8)
                DrawPlaceholderLabel(ctx, r, s.PlaceholderLabel!, c.A);
            return;
        }
        // Sliced and tiled sprites are left out and take the full rectangle. The height is floored
        // at 1 to keep the division valid for an empty sprite rectangle.
        if (preserveAspect && type is Type.Simple or Type.Filled)
            r = FitAspect(r, s.Rect.Width / MathF.Max(1, s.Rect.Height));
        // A sliced or tiled sprite without borders and a filled one at 1 both match no special
        // case and end in the default, which stretches the whole sprite over the rectangle.
        switch (type)
        {
            case Type.Sliced or Type.Tiled when s.Border != Vector4.Zero:
                // The border scale is the reciprocal of the multiplier, so 2 passes 0.5.
                ctx.NineSlice(s.Texture!, s.Rect, s.Border, r, c, 1f / MathF.Max(0.01f, pixelsPerUnitMultiplier));
                break;
            case Type.Filled when fillAmountField < 1f:
                DrawFilled(ctx, r, c, s);
                break;
            default:
                ctx.Texture(s.Texture!, s.Rect, r, c);
                break;
        }
    }

    /// <summary>The largest area (in pixels) whose border is drawn as a fill underneath rather than as a stroke.</summary>
    public const float MaxUnderFillArea = 300 * 300;

    void DrawShape(UIDrawContext ctx, Rect r, Color c, Color? overrideColor)
    {
        // A partial fill leaves before the radius and border are worked out, so it has no border,
        // and only a circle filled by Radial360 keeps its outline.
        if (type == Type.Filled && fillAmountField < 1f)
        {
            DrawFilled(ctx, r, c, null);
            return;
        }
        // The radius never exceeds half the shorter side, or opposite corners would overlap: a 100
        // by 20 rectangle with cornerRadius 16 gets 10.
        var radius = shape switch
        {
            Shape.RoundedRectangle => MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) * 0.5f),
            Shape.Circle => MathF.Min(r.Width, r.Height) * 0.5f,
            _ => 0f,
        };
        // The border has its own colour, so the renderer's alpha has to be applied here for it to
        // fade together with the fill.
        var border = borderColor.MultiplyAlpha(canvasRendererColor.A / 255f);
        // Everything must be opaque, or the border colour underneath would show through the fill.
        // The size test keeps the inset rectangle's width and height above zero.
        if (borderWidth > 0 && overrideColor == null && c.A == 255 && border.A == 255 && ctx.Alpha >= 1f && r.Width > 2 * borderWidth && r.Height > 2 * borderWidth
            && r.Width * r.Height <= MaxUnderFillArea)
        {
            // A small opaque shape with a border: the border colour underneath, the fill inset on top (fewer vertices
            // than a stroke). A larger one is filled once and stroked, so that its pixels are not painted twice.
            ctx.FillRoundedRect(r, radius, border);
            // The inset loses the border width on each side and from the radius too, which keeps
            // both curves concentric: radius 16 with a border of 3 gives an inner radius of 13.
            var inner = new Rect(r.X + borderWidth, r.Y + borderWidth, r.Width - 2 * borderWidth, r.Height - 2 * borderWidth);
            ctx.FillRoundedRect(inner, MathF.Max(0, radius - borderWidth), c);
            return;
        }
        if (c.A > 0)
            ctx.FillRoundedRect(r, radius, c);
        if (borderWidth > 0 && overrideColor == null)
            ctx.StrokeRoundedRect(r, radius, borderWidth, border);
    }

    static void DrawPlaceholderLabel(UIDrawContext ctx, Rect r, string label, byte alpha)
    {
        // The size follows the tighter of height and width per character, then stays within 8 to
        // 28. A 100 by 50 box with ten characters gives min(11, 16) = 11. Short labels count as
        // four characters so they do not grow too large.
        var size = Math.Clamp(MathF.Min(r.Height * 0.22f, r.Width / MathF.Max(4, label.Length) * 1.6f), 8f, 28f);
        var settings = new TextSettings
        {
            Width = r.Width - 4,
            Height = r.Height - 4,
            FontSize = size,
            Alignment = TextAnchor.MiddleCenter,
            Color = new Color(20, 20, 20, alpha),
            RichText = false,
            Ellipsis = true,
        };
        // The layout box is 4 smaller than the rectangle both ways, and the runs are shifted by 2,
        // leaving an even margin.
        var layout = TextLayout.Layout(label, settings, Font.Default.metrics);
        foreach (var run in layout.Runs)
            ctx.Text(run.Text, r.X + 2 + run.X, r.Y + 2 + run.Y, run.Style);
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0)
            return r;
        // A rectangle wider than the aspect keeps its height and is centred sideways: 200 by 100
        // at aspect 1 becomes 100 by 100, moved 50 to the right. Otherwise the width is kept and
        // the height is centred.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    void DrawFilled(UIDrawContext ctx, Rect r, Color c, Sprite? s)
    {
        var amount = fillAmountField;
        if (amount <= 0)
            return;
        var src = s?.Rect ?? default;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Source and destination are cut by the same fraction from the same side, so the
                // picture is uncovered rather than squeezed. At 0.25 from the right, a 200 wide
                // rectangle shows its last 50 units.
                var fromRight = fillOrigin == (int)OriginHorizontal.Right;
                var w = r.Width * amount;
                var dest = new Rect(fromRight ? r.XMax - w : r.X, r.Y, w, r.Height);
                if (s == null)
                    ctx.FillRect(dest, c);
                else
                    ctx.Texture(s.Texture!, new Rect(fromRight ? src.XMax - src.Width * amount : src.X, src.Y, src.Width * amount, src.Height), dest, c);
                return;
            }
            case FillMethod.Vertical:
            {
                // Y grows downwards on screen, so a fill from the bottom begins at YMax less the
                // filled height, and the source pixels are cropped likewise.
                var fromTop = fillOrigin == (int)OriginVertical.Top;
                var h = r.Height * amount;
                var dest = new Rect(r.X, fromTop ? r.Y : r.YMax - h, r.Width, h);
                if (s == null)
                    ctx.FillRect(dest, c);
                else
                    ctx.Texture(s.Texture!, new Rect(src.X, fromTop ? src.Y : src.YMax - src.Height * amount, src.Width, src.Height * amount), dest, c);
                return;
            }
            default:
                DrawRadial(ctx, r, c, s, amount);
                return;
        }
    }

    void DrawRadial(UIDrawContext ctx, Rect r, Color c, Sprite? s, float amount)
    {
        var span = fillMethod switch { FillMethod.Radial90 => MathF.PI / 2, FillMethod.Radial180 => MathF.PI, _ => MathF.Tau };
        var center = fillMethod switch
        {
            FillMethod.Radial90 => new Vector2(r.X, r.YMax),
            FillMethod.Radial180 => new Vector2(r.X + r.Width * 0.5f, r.YMax),
            _ => new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f),
        };
        // Start angle (screen, y down): 360 fills start at the origin side; 90/180 from the left edge.
        var start = fillMethod == FillMethod.Radial360
            ? fillOrigin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 }
            : MathF.PI;
        var dir = fillClockwise ? -1f : 1f;
        if (fillMethod != FillMethod.Radial360)
            dir = -dir;
        var sweep = span * amount;
        // The number of slices grows with the angle covered, so curves stay equally smooth: half
        // of a full turn gives 24 + 2 = 26 steps, half of a quarter turn 6 + 2 = 8.
        var steps = Math.Max(2, (int)(48 * amount * span / MathF.Tau) + 2);
        // A circle without a sprite fills as a pie; otherwise the fan is cut at the rectangle.
        var round = s == null && shape == Shape.Circle && fillMethod == FillMethod.Radial360;
        // Points cut at the rectangle must first lie beyond it. From the middle of a square a
        // corner is about 0.707 sides away, hence 0.75; from a corner the far one is about 1.414
        // away, hence 1.5.
        var radius = round ? MathF.Min(r.Width, r.Height) * 0.5f : MathF.Max(r.Width, r.Height) * (fillMethod == FillMethod.Radial90 ? 1.5f : 0.75f);
        // One centre vertex plus steps + 1 rim points, because the last slice needs a closing
        // point.
        var verts = new Vertex[steps + 2];
        verts[0] = Vert(center, r, c, s);
        for (var i = 0; i <= steps; i++)
        {
            var a = start + dir * sweep * i / steps;
            var p = center + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
            verts[i + 1] = Vert(round ? p : ClampTo(r, center, p), r, c, s);
        }
        // Each slice is a triangle of the centre, its own rim point and the next one, so
        // neighbouring slices share a vertex.
        var idx = new int[steps * 3];
        for (var i = 0; i < steps; i++)
        {
            idx[i * 3] = 0;
            idx[i * 3 + 1] = i + 1;
            idx[i * 3 + 2] = i + 2;
        }
        ctx.Mesh(verts, idx, s?.Texture);
    }

    // Clips the ray from the centre to p at the rectangle's edge.
    static Vector2 ClampTo(Rect r, Vector2 center, Vector2 p)
    {
        // Finds the smallest scale that brings the ray back to an edge, or 1 when p is already
        // inside. With the centre at 50 in a 100 wide rectangle and p at 125, t is 50 / 75 and x
        // lands on 100. Zero components are skipped to avoid dividing by zero.
        var d = p - center;
        var t = 1f;
        if (d.X > 0) t = MathF.Min(t, (r.XMax - center.X) / d.X);
        if (d.X < 0) t = MathF.Min(t, (r.X - center.X) / d.X);
        if (d.Y > 0) t = MathF.Min(t, (r.YMax - center.Y) / d.Y);
        if (d.Y < 0) t = MathF.Min(t, (r.Y - center.Y) / d.Y);
        return center + d * MathF.Max(0, t);
    }

    static Vertex Vert(Vector2 p, Rect r, Color c, Sprite? s)
    {
        // The point's relative place in the rectangle is carried into the sprite's pixel
        // rectangle, then divided by the texture size. Halfway across a sprite at x 64, 32 wide,
        // in a 256 wide texture, u is 80 / 256. Without a texture it stays zero.
        var uv = Vector2.Zero;
        if (s?.Texture is { } tex)
        {
            var u = (p.X - r.X) / MathF.Max(1e-5f, r.Width);
            var v = (p.Y - r.Y) / MathF.Max(1e-5f, r.Height);
            uv = new Vector2((s.Rect.X + u * s.Rect.Width) / tex.Width, (s.Rect.Y + v * s.Rect.Height) / tex.Height);
        }
        return new Vertex(p, uv, c);
    }
}

/// <summary>A texture with a UV rectangle (0..1, origin bottom-left).</summary>
public sealed class RawImage : MaskableGraphic
{
    public Texture2D? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// Reports the full texture width whatever uvRect selects, while SetNativeSize scales by the
    /// selected part.
    /// </summary>
    public override float preferredWidth => texture?.Width ?? 0;
    public override float preferredHeight => texture?.Height ?? 0;

    public void SetNativeSize()
    {
        if (texture != null)
            rectTransform.sizeDelta = new Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
    }

    protected internal override void OnPopulate(UIDrawContext ctx, Rect r, Color? overrideColor)
    {
        var c = overrideColor ?? drawColor;
        // A missing or disposed texture leaves a flat rectangle in the draw colour, so the element
        // remains visible.
        if (texture == null || texture.IsDisposed)
        {
            if (c.A > 0)
                ctx.FillRect(r, c);
            return;
        }
        // For a uvRect covering the lower half, YMax is 0.5, so a 100 pixel high texture is read
        // from row 50 down. An empty or negative selection draws nothing.
        var uv = uvRect;
        // UV origin is bottom-left; texture pixels start top-left.
        var src = new Rect(uv.X * texture.Width, (1 - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        if (src.Width <= 0 || src.Height <= 0)
            return;
        ctx.Texture(texture, src, r, c, material);
    }
}
