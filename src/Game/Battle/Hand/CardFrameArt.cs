using Engine.Content;

namespace Game.Battle;

/// <summary>
/// The rarity frames of the hand's cards: the background under the hero's picture and the frame over it, from the
/// rarity-frame atlas; an empty slot and a rarity the atlas does not hold take the default pair. The atlas loads on
/// first use; until then nothing is drawn.
/// </summary>
public sealed class CardFrameArt
{
    readonly LazyAtlas atlas = new(IconLoader.RarityFrameAtlas);

    /// <summary>The background and frame names of a rarity; null for an empty slot.</summary>
    public static (string Background, string Frame) Names(int? rarity)
    {
        if (rarity is not { } r)
            return (IconLoader.DefaultFrameBGSprite, IconLoader.DefaultFrameSprite);
        return RarityNames.GetOrAdd(r, static r => (IconLoader.RarityBackgroundSprite(r), IconLoader.RarityFrameSprite(r)));
    }

    // Each card asks every frame: the names are made once per rarity.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, (string Background, string Frame)> RarityNames = new();

    public AtlasTexture? Atlas => atlas.Value;

    /// <summary>The regions to draw for a rarity: its own pair, or the default pair when the atlas lacks it.</summary>
    public static bool TryRegions(AtlasTexture atlas, int? rarity, out AtlasRegion background, out AtlasRegion frame)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var (bg, fr) = Names(rarity);
        if (atlas.TryGetRegion(bg, out background) && atlas.TryGetRegion(fr, out frame))
            return true;
        var (dbg, dfr) = Names(null);
        frame = default;
        return atlas.TryGetRegion(dbg, out background) && atlas.TryGetRegion(dfr, out frame);
    }

    /// <summary>Draws one layer stretched over the rectangle.</summary>
    public static void Layer(IRenderer r, AtlasTexture atlas, AtlasRegion region, float x, float y, float w, float h, Color tint)
    {
        ArgumentNullException.ThrowIfNull(r);
        Span<AtlasQuad> quad =
        [
            new AtlasQuad
            {
                Position = new Vector2(x + w / 2, y + h / 2), Size = new Vector2(w, h), Pivot = new Vector2(0.5f, 0.5f),
                SourceX = region.X, SourceY = region.Y, SourceWidth = region.Width, SourceHeight = region.Height, Tint = tint,
            },
        ];
        r.DrawAtlasQuads(atlas, quad);
    }
}
