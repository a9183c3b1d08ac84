using Raylib_cs;

namespace Engine.Rendering;

/// <summary>How a texture the renderer draws with is stored on the GPU.</summary>
public enum TexelFormat { Rgba, GreyAlpha }

/// <summary>
/// The texture state one draw samples with, as a GL driver keys the pixel code it compiles: the texture's format, its
/// filter and wrap, whether it has mipmaps, and whether each side is a power of two (a software GL such as llvmpipe
/// compiles new code for each combination on first use).
/// </summary>
public readonly record struct SamplerState(TexelFormat Format, TextureFilter Filter, TextureWrap Wrap, bool Mipmapped, bool PowerOfTwoWidth, bool PowerOfTwoHeight)
{
    /// <summary>A picture's state: RGBA, its own filter and wrap, one level.</summary>
    public static SamplerState Of(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new(TexelFormat.Rgba, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear,
            texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp, false, PowerOfTwo(texture.Width), PowerOfTwo(texture.Height));
    }

    /// <summary>An atlas's state: RGBA, smoothed or not, Raylib's default wrap (repeat), one level.</summary>
    public static SamplerState Of(AtlasTexture atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        return new(TexelFormat.Rgba, atlas.Smooth ? TextureFilter.Bilinear : TextureFilter.Point, TextureWrap.Repeat, false, PowerOfTwo(atlas.Width), PowerOfTwo(atlas.Height));
    }

    /// <summary>A glyph page (text and shapes): grey-alpha, trilinear over its mipmaps, sides powers of two.</summary>
    public static readonly SamplerState GlyphPage = new(TexelFormat.GreyAlpha, TextureFilter.Trilinear, TextureWrap.Repeat, true, true, true);

    /// <summary>Raylib's 1×1 white texture: shapes before the first glyph page, lines, untextured meshes.</summary>
    public static readonly SamplerState WhiteTexture = new(TexelFormat.Rgba, TextureFilter.Point, TextureWrap.Repeat, false, true, true);

    static bool PowerOfTwo(int n) => (n & (n - 1)) == 0;
}

/// <summary>
/// The pipeline states a start draws with up to the home screen, for preparing them before the first frame: shapes,
/// text and pictures (smoothed, clamped, with sides of either kind), on the window. Each costs about 0.1 s on a software
/// GL whose cache is empty, so states first drawn later (atlases of the battle, render textures, the font without CJK
/// glyphs) are left to their first use.
/// </summary>
public static class PipelineStates
{
    /// <summary>Each sampler state prepared, once.</summary>
    public static IReadOnlyList<SamplerState> Samplers { get; } = BuildSamplers();

    static List<SamplerState> BuildSamplers()
    {
        var sides = new[] { true, false };
        var states = new List<SamplerState> { SamplerState.WhiteTexture, SamplerState.GlyphPage };
        foreach (var w in sides)
            foreach (var h in sides)
                states.Add(new SamplerState(TexelFormat.Rgba, TextureFilter.Bilinear, TextureWrap.Clamp, false, w, h));
        return [.. states.Distinct()];
    }
}
