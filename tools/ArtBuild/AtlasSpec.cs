namespace ArtBuild;

/// <summary>
/// An atlas to write: its file below a content root ("assets" for content addresses, "resources" for built-in
/// paths) without extension; the description is written as ".spriteatlas", the texture as ".png" next to it.
/// </summary>
internal sealed record AtlasSpec(string Root, string Path, IReadOnlyList<SpriteSpec> Sprites)
{
    /// <summary>A single picture written as a plain PNG, for resource paths that load a sprite rather than an atlas.</summary>
    public bool IsPicture { get; init; }

    public static AtlasSpec Picture(string root, string path, SpriteSpec sprite) => new(root, path, [sprite]) { IsPicture = true };

    public string DescriptionFile => Root + "/" + Path + ".spriteatlas";
    public string TextureFile => Root + "/" + Path + ".png";

    /// <summary>The address (or resource path) the game loads the atlas by.</summary>
    public string Address => Root == "assets" ? Path + ".spriteatlas" : Path;
}
