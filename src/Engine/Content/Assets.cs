using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>A text or data file loaded as an asset.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    string? text;

    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => text ??= System.Text.Encoding.UTF8.GetString(Bytes.AsSpan(Bytes.Length >= 3 && Bytes[0] == 0xEF && Bytes[1] == 0xBB && Bytes[2] == 0xBF ? 3 : 0));

    public static TextAsset FromText(string name, string text) => new(name, System.Text.Encoding.UTF8.GetBytes(text));
}

/// <summary>Named sprites cut from one texture. A placeholder atlas makes a labelled stand-in for any name.</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites;
    readonly Func<string, Sprite?>? fallback;

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites, Func<string, Sprite?>? fallback = null)
    {
        Name = name;
        this.sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites)
            this.sprites[s.Name] = s;
        this.fallback = fallback;
    }

    public string Name { get; }
    public int SpriteCount => sprites.Count;
    public bool IsPlaceholder => fallback != null;

    /// <summary>The sprite of that name, or null (a placeholder atlas answers every name).</summary>
    public Sprite? GetSprite(string name)
    {
        if (name == null)
            return null;
        if (sprites.TryGetValue(name, out var s))
            return s;
        var made = fallback?.Invoke(name);
        if (made != null)
            sprites[name] = made;
        return made;
    }

    public Sprite[] GetSprites() => [.. sprites.Values];

    /// <summary>
    /// Reads the atlas format: {"texture": "file.png", "sprites": [{"name", "x", "y", "w", "h", "pivot": [x, y], "border": [l, b, r, t]}]},
    /// with the texture path next to the atlas file.
    /// </summary>
    public static SpriteAtlas Parse(string name, string json, Func<string, Texture2D?> loadTexture)
    {
        ArgumentNullException.ThrowIfNull(loadTexture);
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException($"Atlas '{name}' is not valid JSON: {e.Message}", e);
        }
        var textureName = (string?)root["texture"] ?? throw new InvalidDataException($"Atlas '{name}' names no texture.");
        var texture = loadTexture(textureName);
        var list = new List<Sprite>();
        foreach (var item in root["sprites"] as JArray ?? [])
        {
            var spriteName = (string?)item["name"] ?? throw new InvalidDataException($"Atlas '{name}' has a sprite without a name.");
            var rect = new Rect((float?)item["x"] ?? 0, (float?)item["y"] ?? 0, (float?)item["w"] ?? 0, (float?)item["h"] ?? 0);
            var pivot = item["pivot"] is JArray p && p.Count == 2 ? new Vector2((float)p[0], (float)p[1]) : new Vector2(0.5f, 0.5f);
            var border = item["border"] is JArray b && b.Count == 4 ? new Vector4((float)b[0], (float)b[1], (float)b[2], (float)b[3]) : Vector4.Zero;
            list.Add(texture == null
                ? Sprite.Placeholder(name + "/" + spriteName, rect.Width, rect.Height)
                : new Sprite { Name = spriteName, Texture = texture, Rect = rect, Pivot = pivot, Border = border });
        }
        return new SpriteAtlas(name, list);
    }
}
