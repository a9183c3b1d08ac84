/*
 * Shows avatar layers on raw images, which take a texture without a sprite. Missing textures are
 * skipped, and the child images come from MultiTextureUpdater.Children, which hides them all
 * before the needed ones are switched on.
 */
namespace Game.Avatar;

/// <summary>One child raw image per layer, showing each texture directly.</summary>
public sealed class MultiTextureRawImageUpdate(RectTransform imagesRoot) : ITextureUpdater
{
    public void Update(IEnumerable<Texture2D?> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        var shown = textures.Where(t => t != null).Select(t => t!).ToArray();
        var images = MultiTextureUpdater.Children<RawImage>(imagesRoot, shown.Length);
        for (var i = 0; i < shown.Length; i++)
        {
            images[i].texture = shown[i];
            images[i].transform.SetSiblingIndex(i);
            images[i].gameObject.SetActive(true);
        }
    }
}
