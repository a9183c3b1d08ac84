using Engine.Content;
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>The rarity frames of hero, item and equipment icons, from the shared rarity-frame atlas.</summary>
public static class HeroFrames
{
    public const string RarityFrameAtlas = IconLoader.RarityFrameAtlas;

    /// <summary>Loads the atlas and calls back with its sprite of that name, or null when the atlas failed; nothing without a callback.</summary>
    public static IEnumerator GetRarityFrameImageWithSpriteAtlas(string resourceName, Action<Sprite?>? callback)
    {
        if (callback is null)
            yield break;
        yield return Loader.AddressablesLoadAsset<SpriteAtlas>(RarityFrameAtlas, (atlas, failed) => callback(failed ? null : atlas?.GetSprite(resourceName)));
    }

    public static IEnumerator GetDefaultFrameBGImageResource(Action<Sprite?>? callback) => GetRarityFrameImageWithSpriteAtlas(IconLoader.DefaultFrameBGSprite, callback);

    public static IEnumerator GetDefaultFrameImageResource(Action<Sprite?>? callback) => GetRarityFrameImageWithSpriteAtlas(IconLoader.DefaultFrameSprite, callback);

    /// <summary>The frame background of the hero's rarity.</summary>
    public static IEnumerator GetFrameBGImageResource(this Hero hero, Action<Sprite?>? callback)
    {
        ArgumentNullException.ThrowIfNull(hero);
        return GetRarityFrameImageWithSpriteAtlas(IconLoader.RarityBackgroundSprite(hero.rarity), callback);
    }

    /// <summary>The frame of the hero's rarity.</summary>
    public static IEnumerator GetFrameImageResource(this Hero hero, Action<Sprite?>? callback)
    {
        ArgumentNullException.ThrowIfNull(hero);
        return GetRarityFrameImageWithSpriteAtlas(IconLoader.RarityFrameSprite(hero.rarity), callback);
    }
}
