namespace Game.Avatar;

/// <summary>Shows the layer textures of an avatar, given farthest first.</summary>
public interface ITextureUpdater
{
    void Update(IEnumerable<Texture2D?> textures);
}
