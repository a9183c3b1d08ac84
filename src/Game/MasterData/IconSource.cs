using Engine.Content;
using CoreLoader = Game.Core.Loader;

namespace Game.MasterData;

/// <summary>Where a picture of a master record comes from.</summary>
public enum IconSourceKind
{
    /// <summary>No picture: the callback receives null at once.</summary>
    None,

    /// <summary>The master row behind the picture is missing: the callback receives null one frame later.</summary>
    MissingRow,

    /// <summary>A sprite of an atlas that ships with the client, loaded by resource path.</summary>
    BuiltinAtlas,

    /// <summary>A sprite of an atlas of the content system, loaded by address.</summary>
    ContentAtlas,

    /// <summary>A picture of the content system, loaded by address.</summary>
    Content,

    /// <summary>A picture of the content system whose address is prefixed with the language folder.</summary>
    LocalizedContent,
}

/// <summary>A picture as an address (or atlas path) and, for atlases, the sprite's name.</summary>
public sealed record IconSource(IconSourceKind Kind, string Path = "", string? Sprite = null)
{
    public static readonly IconSource None = new(IconSourceKind.None);
    public static readonly IconSource MissingRow = new(IconSourceKind.MissingRow);

    public static IconSource BuiltinAtlas(string path, string sprite) => new(IconSourceKind.BuiltinAtlas, path, sprite);

    public static IconSource ContentAtlas(string address, string sprite) => new(IconSourceKind.ContentAtlas, address, sprite);

    public static IconSource Content(string address) => new(IconSourceKind.Content, address);

    public static IconSource LocalizedContent(string address) => new(IconSourceKind.LocalizedContent, address);
}

/// <summary>Loads the picture of an <see cref="IconSource"/>.</summary>
public static class IconLoader
{
    /// <summary>The client's built-in sprite atlas of coins, materials and medals.</summary>
    public const string CommonAtlas = "UI/Imported/cmn_SpriteAtlas";

    /// <summary>The built-in atlas of the guild point.</summary>
    public const string CommonUiAtlas = "UI/SpriteAtlas/Common_SpriteAtlas";

    /// <summary>The content atlas of rarity frames shared by hero, equipment and item icons.</summary>
    public const string RarityFrameAtlas = "cmn/UI/SpriteAtlas/RarityFrame_SpriteAtlas.spriteatlas";

    public const string DefaultFrameBGSprite = "icon_common_armes_reality_001";
    public const string DefaultFrameSprite = "icon_common_armes_reality_001f";

    /// <summary>The rarity-frame atlas's background of a rarity (drawn under the picture).</summary>
    public static string RarityBackgroundSprite(int rarity) => "icon_common_armes_reality_00" + rarity.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rarity-frame atlas's frame of a rarity (drawn over the picture).</summary>
    public static string RarityFrameSprite(int rarity) => RarityBackgroundSprite(rarity) + "f";

    /// <summary>
    /// Runs on a component: yields the load it starts and hands the picture to the callback, or null when there is
    /// none or the load failed.
    /// </summary>
    public static IEnumerator Load(IconSource source, Action<Sprite?>? callback)
    {
        ArgumentNullException.ThrowIfNull(source);
        switch (source.Kind)
        {
            case IconSourceKind.MissingRow:
                yield return null;
                callback?.Invoke(null);
                yield break;
            case IconSourceKind.BuiltinAtlas:
                callback?.Invoke(FromAtlas(CoreLoader.Load<SpriteAtlas>(source.Path), source.Sprite));
                yield break;
            case IconSourceKind.ContentAtlas:
                yield return CoreLoader.AddressablesLoadAsset<SpriteAtlas>(source.Path, (atlas, failed) =>
                    callback?.Invoke(failed ? null : FromAtlas(atlas, source.Sprite)));
                yield break;
            case IconSourceKind.Content:
                yield return CoreLoader.AddressablesLoadAsset<Sprite>(source.Path, (asset, failed) => callback?.Invoke(failed ? null : asset));
                yield break;
            case IconSourceKind.LocalizedContent:
                yield return CoreLoader.AddressablesLoadLocalizeAsset<Sprite>(source.Path, (asset, failed) => callback?.Invoke(failed ? null : asset));
                yield break;
            default:
                callback?.Invoke(null);
                yield break;
        }
    }

    /// <summary>
    /// Hides the image's object while the picture loads; a picture that arrives is put into the image and the object
    /// shown, otherwise it stays hidden. The callback then receives the picture, null included.
    /// </summary>
    public static IEnumerator LoadInto(IconSource source, Image image, Action<Sprite?>? callback)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.gameObject.SetActive(false);
        return Load(source, sprite =>
        {
            if (sprite != null && image != null)
            {
                image.sprite = sprite;
                image.gameObject.SetActive(true);
            }
            callback?.Invoke(sprite);
        });
    }

    static Sprite? FromAtlas(SpriteAtlas? atlas, string? sprite) => sprite == null ? null : atlas?.GetSprite(sprite);
}
