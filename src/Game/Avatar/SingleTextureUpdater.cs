namespace Game.Avatar;

/// <summary>Merges the layers into one texture shown by an image; the merge it made before is released.</summary>
public sealed class SingleTextureUpdater(Image image) : ITextureUpdater
{
    readonly SingleTextureUpdaterModel model = new();

    public void Update(IEnumerable<Texture2D?> textures)
    {
        model.Update(textures);
        image.sprite = model.Texture2D?.ToSprite();
    }
}
