namespace Game.Avatar;

/// <summary>Merges the layers into one texture shown by a raw image.</summary>
public sealed class SingleTextureRawImageUpdater(RawImage image) : ITextureUpdater
{
    readonly SingleTextureUpdaterModel model = new(clamp: false);

    public void Update(IEnumerable<Texture2D?> textures)
    {
        model.Update(textures);
        image.texture = model.Texture2D;
    }
}
