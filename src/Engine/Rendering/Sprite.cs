namespace Engine.Rendering;

/// <summary>A region of a texture with a pivot and nine-slice borders; or a placeholder drawn as a labelled colour.</summary>
public sealed class Sprite
{
    public string Name { get; set; } = "";
    public Texture2D? Texture { get; init; }

    /// <summary>Region in texture pixels, origin top-left.</summary>
    public Rect Rect { get; init; }

    /// <summary>Normalised pivot, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Set for a generated stand-in: the text drawn on it.</summary>
    public string? PlaceholderLabel { get; init; }
    public Color PlaceholderColor { get; init; } = new(128, 128, 128);

    public bool IsPlaceholder => PlaceholderLabel != null;
    public Vector2 Size => new(Rect.Width, Rect.Height);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite { Name = texture.Name, Texture = texture, Rect = rect, Pivot = pivot, PixelsPerUnit = pixelsPerUnit, Border = border };
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>A stand-in for a missing picture: its name on a colour taken from its address.</summary>
    public static Sprite Placeholder(string address, float width = 128, float height = 128)
    {
        ArgumentNullException.ThrowIfNull(address);
        var name = System.IO.Path.GetFileNameWithoutExtension(address.TrimEnd('/'));
        return new Sprite
        {
            Name = name,
            Rect = new Rect(0, 0, width, height),
            PlaceholderLabel = name,
            PlaceholderColor = ColorFromText(address),
        };
    }

    /// <summary>A stable, mid-bright colour from a text (FNV-1a hash to hue).</summary>
    public static Color ColorFromText(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text)
            h = (h ^ ch) * 16777619u;
        var hue = (h % 360) / 60f;
        var x = 1 - MathF.Abs(hue % 2 - 1);
        var (r, g, b) = (int)hue switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        const float lo = 70, span = 120;
        return new Color((byte)(lo + r * span), (byte)(lo + g * span), (byte)(lo + b * span));
    }
}
