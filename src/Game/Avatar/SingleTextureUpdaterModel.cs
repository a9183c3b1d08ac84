namespace Game.Avatar;

/// <summary>
/// Merges the layers into <see cref="Texture2D"/> and draws nothing. A texture the merge made is released when the
/// next merge replaces it; a single layer shown as it is belongs to the content cache and is never released.
/// </summary>
public sealed class SingleTextureUpdaterModel(bool clamp = true) : ITextureUpdater
{
    bool madeHere;

    public Texture2D? Texture2D { get; private set; }

    public void Update(IEnumerable<Texture2D?> textures)
    {
        var list = textures.ToList();
        var merged = Texture2DExtensions.Merge(list);
        if (madeHere && Texture2D != null && !ReferenceEquals(Texture2D, merged))
            Texture2D.Dispose();
        madeHere = merged != null && !list.Contains(merged);
        if (merged != null && clamp && madeHere)
            merged.WrapMode = TextureWrapMode.Clamp;
        Texture2D = merged;
    }
}
