using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// One sprite to draw: its name in the atlas, size in pixels, pivot (0, 0 bottom-left), nine-slice border
/// (left, bottom, right, top), the content addresses that load it directly and other names the atlas gives it.
/// </summary>
internal sealed record SpriteSpec(string Name, int Width, int Height, Action<SKCanvas> Draw)
{
    public (float X, float Y) Pivot { get; init; } = (0.5f, 0.5f);
    public (int L, int B, int R, int T) Border { get; init; }
    public IReadOnlyList<string> Addresses { get; init; } = [];
    public IReadOnlyList<string> Aliases { get; init; } = [];

    /// <summary>A sprite drawn in a 100×100 design box scaled to its size.</summary>
    public static SpriteSpec Scaled(string name, int width, int height, Action<SKCanvas> draw) => new(name, width, height, c =>
    {
        c.Scale(width / 100f, height / 100f);
        draw(c);
    });
}
