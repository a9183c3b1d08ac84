using Engine.Content;

namespace Game.Area.Fishing;

/// <summary>Loads a fish's icon from the fish-icon atlas and shows it at its native size scaled by the size class.</summary>
public static class FishIcons
{
    public static IEnumerator ImageResource(FishList fish, Action<Sprite?> done)
    {
        ArgumentNullException.ThrowIfNull(fish);
        ArgumentNullException.ThrowIfNull(done);
        SpriteAtlas? atlas = null;
        if (Loader.Settings.Content.Locate(FishListAssetInfo.AtlasAddress, typeof(SpriteAtlas)) != null)
            yield return Loader.AddressablesLoadAsset<SpriteAtlas>(FishListAssetInfo.AtlasAddress, (a, _) => atlas = a);
        done(atlas?.GetSprite(fish.AssetInfo.FishIcon ?? ""));
    }

    /// <summary>Starts the load on the long-lived runner (not on a recycled cell) and sizes the image when it arrives.</summary>
    public static void Show(Image image, FishList fish, int sizeType)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.enabled = false;
        Engine.CoroutineRunner.Start(ImageResource(fish, sprite =>
        {
            if (image == null || sprite == null)
                return;
            image.sprite = sprite;
            image.SetNativeSize();
            var s = FishListBaseInfo.CalcFishScale(sizeType);
            image.rectTransform.localScale = new System.Numerics.Vector3(s, s, 1);
            image.enabled = true;
        }));
    }
}
