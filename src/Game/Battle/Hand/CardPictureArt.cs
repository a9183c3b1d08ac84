using Engine.Content;

namespace Game.Battle;

/// <summary>
/// The hero's picture on a hand card: the hero's icon for its colour in the hero icon atlas, the picture the sortie and
/// the hero list show. Its name comes from the hero's image address, so it holds in every game language. The atlas
/// loads on first use; until then nothing is drawn.
/// </summary>
public sealed class CardPictureArt
{
    readonly LazyAtlas atlas = new(UnitAssetInfo.HeroIconAtlas);

    public AtlasTexture? Atlas => atlas.Value;

    /// <summary>The region of the card's picture; false for a card without a master row or a picture the atlas lacks.</summary>
    public static bool TryRegion(AtlasTexture atlas, SelectedHeroData card, out AtlasRegion region)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(card);
        region = default;
        return card.MasterHeroData is { } master && atlas.TryGetRegion(master.AssetInfo.ImageSpriteName(card.UserHeroData.Value.color.Value), out region);
    }
}
