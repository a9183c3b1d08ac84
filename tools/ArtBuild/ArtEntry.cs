using Game.MasterData;

namespace ArtBuild;

/// <summary>
/// One picture the game asks for: where it is loaded from, what kind of thing it shows, and the details the
/// drawing depends on (a rarity, a class, a type).
/// </summary>
public sealed record ArtEntry(IconSource Source, string Kind, string Key, int Rank = 0, string Detail = "")
{
    /// <summary>The sprite's name: the atlas sprite, or the address without language folder and extension.</summary>
    public string SpriteName => Source.Sprite ?? Path.ChangeExtension(Source.Path, null)!;
}
