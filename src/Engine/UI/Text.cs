using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// A text in its rectangle: font, size, style, nine-way alignment, wrapping and overflow, ellipsis, line spacing,
/// best fit and rich text. The layout is kept until the text, the settings or the rectangle change.
/// </summary>
public class Text : MaskableGraphic
{
    string textField = "";
    Font? fontField;
    int fontSizeField = 30;
    FontStyle fontStyleField;
    TextAnchor alignmentField;
    HorizontalWrapMode horizontalOverflowField;
    VerticalWrapMode verticalOverflowField = VerticalWrapMode.Overflow;
    float lineSpacingField = 1f;
    bool richTextField = true;
    bool bestFitField;
    int minSizeField = 10;
    int maxSizeField = 40;
    bool ellipsisField;
    int maxVisibleField = -1;

    [NonSerialized] TextLayoutResult? cached;
    [NonSerialized] TextSettings? cachedSettings;
    [NonSerialized] string? cachedText;
    [NonSerialized] Font? cachedFont;
    [NonSerialized] int version, cachedVersion = -1;
    [NonSerialized] Vector2 cachedSize;

    // Any setting change bumps the version; the layout is kept while version, size and font stay.
    public override void SetVerticesDirty() => version++;

    public override void SetAllDirty()
    {
        version++;
        base.SetAllDirty();
    }

    public virtual string text
    {
        get => textField;
        set
        {
            value ??= "";
            if (textField == value)
                return;
            textField = value;
            SetAllDirty();
        }
    }

    public Font font { get => fontField ?? Font.Default; set { fontField = value; SetAllDirty(); } }
    public int fontSize { get => fontSizeField; set { fontSizeField = Math.Max(0, value); SetAllDirty(); } }
    public FontStyle fontStyle { get => fontStyleField; set { fontStyleField = value; SetAllDirty(); } }
    public TextAnchor alignment { get => alignmentField; set { alignmentField = value; SetVerticesDirty(); } }
    public HorizontalWrapMode horizontalOverflow { get => horizontalOverflowField; set { horizontalOverflowField = value; SetAllDirty(); } }
    public VerticalWrapMode verticalOverflow { get => verticalOverflowField; set { verticalOverflowField = value; SetAllDirty(); } }
    public float lineSpacing { get => lineSpacingField; set { lineSpacingField = value; SetAllDirty(); } }
    public bool supportRichText { get => richTextField; set { richTextField = value; SetAllDirty(); } }
    public bool resizeTextForBestFit { get => bestFitField; set { bestFitField = value; SetAllDirty(); } }
    public int resizeTextMinSize { get => minSizeField; set { minSizeField = value; SetAllDirty(); } }
    public int resizeTextMaxSize { get => maxSizeField; set { maxSizeField = value; SetAllDirty(); } }

    /// <summary>Cut what does not fit and end with "…".</summary>
    public bool ellipsis { get => ellipsisField; set { ellipsisField = value; SetAllDirty(); } }

    /// <summary>Characters shown (the typewriter effect); negative shows all.</summary>
    public int maxVisibleCharacters { get => maxVisibleField; set { maxVisibleField = value; SetVerticesDirty(); } }

    TextSettings Settings(float width, float height) => new()
    {
        Width = width,
        Height = height,
        FontSize = fontSizeField,
        FontStyle = fontStyleField,
        Color = color,
        Alignment = alignmentField,
        HorizontalOverflow = horizontalOverflowField,
        VerticalOverflow = verticalOverflowField,
        Ellipsis = ellipsisField,
        LineSpacing = lineSpacingField,
        RichText = richTextField,
        BestFit = bestFitField,
        MinSize = minSizeField,
        MaxSize = maxSizeField,
        MaxVisibleCharacters = maxVisibleField,
    };

    /// <summary>The layout for the current rectangle.</summary>
    public TextLayoutResult Layout()
    {
        var r = rectTransform.rect;
        if (cached != null && cachedVersion == version && cachedSize == r.Size && ReferenceEquals(cachedFont, font))
            return cached;
        var s = Settings(r.Width, r.Height);
        if (cached == null || cachedText != textField || !ReferenceEquals(cachedFont, font) || cachedSettings != s)
        {
            cached = TextLayout.Layout(textField, s, font.metrics);
            cachedSettings = s;
            cachedText = textField;
            cachedFont = font;
        }
        cachedVersion = version;
        cachedSize = r.Size;
        return cached;
    }

    /// <summary>Width of the text on one line per paragraph.</summary>
    public override float preferredWidth => TextLayout.PreferredWidth(textField, Settings(0, 0), font.metrics);

    /// <summary>Height of the text wrapped at the current width.</summary>
    public override float preferredHeight => TextLayout.PreferredHeight(textField, Settings(rectTransform.rect.Width, 0), font.metrics);

    /// <summary>Characters after tags are removed.</summary>
    public int characterCount => Layout().CharacterCount;

    protected internal override void OnPopulate(UIDrawContext ctx, Rect r, Color? overrideColor)
    {
        if (textField.Length == 0)
            return;
        var layout = Layout();
        var tint = drawColor;
        foreach (var run in layout.Runs)
        {
            // Tag colours replace the base colour; the fade colour and effect colours apply on top.
            var c = overrideColor ?? (run.Style.Color * Color.FromVector4(canvasRendererColor.ToVector4()));
            if (overrideColor == null && run.Style.Color == color)
                c = tint;
            ctx.Text(run.Text, r.X + run.X, r.Y + run.Y, run.Style with { Color = c });
        }
    }
}
