/*
 * Drives a ContentSystem over real files in a temporary folder to check how its sprite index
 * redirects a sprite address to a named sprite inside an atlas. A test writes the image, the atlas
 * and the index, then calls Make, then requests addresses through Load or LoadAssetAsync. The
 * files go in first because a broken index has already been reported by the time the constructor
 * returns. The warning and error lists collect what the system reports, so a test can assert
 * silence as well as a single complaint.
 */
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

/// <summary>Sprite addresses packed into atlases: the index sends a sprite load to its atlas instead of a placeholder.</summary>
public sealed class SpriteIndexTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the folder and both lists start out
    /// empty and cases cannot see each other's files.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("sprite-index-").FullName;
    readonly List<string> warnings = [];
    readonly List<string> errors = [];

    /// <summary>
    /// Runs after the test method has returned, so the systems held in using variables are disposed
    /// before their folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    void Write(string relative, byte[] bytes)
    {
        var f = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllBytes(f, bytes);
    }

    ContentSystem Make() => new(new ContentOptions { Root = root, Warning = warnings.Add, Error = errors.Add });

    /// <summary>
    /// The handle makes progress through Update calls, so the loop pumps at most three of them. A
    /// load that is still pending after the third fails the status check instead of hanging the
    /// test.
    /// </summary>
    static T Load<T>(ContentSystem c, string address) where T : class
    {
        var h = c.LoadAssetAsync<T>(address);
        for (var i = 0; i < 3 && !h.IsDone; i++)
            c.Update();
        Assert.Equal(ContentStatus.Succeeded, h.Status);
        return h.Result!;
    }

    /// <summary>
    /// Sprite a covers x 2 to 22 and y 2 to 12, b covers x 30 to 38 and y 2 to 10, both within the
    /// 64 by 32 image. The texture name is given relative to the atlas's own folder.
    /// </summary>
    void WriteAtlas()
    {
        Write("cmn/Art/Pack.png", ContentSystemTests.Png(64, 32));
        Write("cmn/Art/Pack.spriteatlas", """
            {"texture": "Pack.png", "sprites": [
              {"name": "a", "x": 2, "y": 2, "w": 20, "h": 10, "pivot": [0.5, 0]},
              {"name": "b", "x": 30, "y": 2, "w": 8, "h": 8}]}
            """);
    }

    [Fact]
    public void An_indexed_address_loads_its_atlas_sprite_and_a_file_of_its_own_still_wins()
    {
        WriteAtlas();
        Write("cmn/UI/Own/own.png", ContentSystemTests.Png(5, 7));
        // The last entry competes with a real file at the same address, while the other three
        // addresses exist in the index alone.
        Write(ContentSystem.SpriteIndexFile, """
            {"sprites": {
              "cmn/UI/Icon/a.png": ["cmn/Art/Pack.spriteatlas", "a"],
              "ja/UI/Icon/b.png": ["cmn/Art/Pack.spriteatlas", "b"],
              "en/UI/Icon/b.png": ["cmn/Art/Pack.spriteatlas", "b"],
              "cmn/UI/Own/own.png": ["cmn/Art/Pack.spriteatlas", "a"]}}
            """);
        using var c = Make();

        var a = Load<Sprite>(c, "cmn/UI/Icon/a.png");
        Assert.False(a.IsPlaceholder);
        Assert.Equal(new Rect(2, 2, 20, 10), a.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), a.Pivot);
        Assert.Equal(64, a.Texture!.Width);

        // Both languages share one sprite of one atlas, read once.
        Assert.Same(Load<Sprite>(c, "ja/UI/Icon/b.png"), Load<Sprite>(c, "en/UI/Icon/b.png"));
        Assert.Same(a.Texture, Load<Sprite>(c, "ja/UI/Icon/b.png").Texture);

        // The loose file is 5 by 7 and atlas sprite a is 20 by 10, so the size of the rect tells
        // which source won.
        Assert.Equal(new Rect(0, 0, 5, 7), Load<Sprite>(c, "cmn/UI/Own/own.png").Rect);
        Assert.Empty(warnings);
        Assert.Empty(errors);
    }

    [Fact]
    public void An_atlas_loaded_by_its_address_and_by_its_indexed_sprites_is_one_atlas_with_one_texture()
    {
        WriteAtlas();
        Write(ContentSystem.SpriteIndexFile, """{"sprites": {"cmn/UI/Icon/a.png": ["cmn/Art/Pack.spriteatlas", "a"]}}""");
        using var c = Make();
        var atlas = Load<SpriteAtlas>(c, "cmn/Art/Pack.spriteatlas");
        Assert.Same(atlas, Load<SpriteAtlas>(c, "cmn/Art/Pack.spriteatlas"));
        Assert.Same(atlas.GetSprite("a"), Load<Sprite>(c, "cmn/UI/Icon/a.png"));

        // The sprite first, then the atlas.
        using var d = Make();
        // The second system has loaded nothing yet, so the sprite request itself has to bring in
        // the atlas that the next line asks for by address.
        var sprite = Load<Sprite>(d, "cmn/UI/Icon/a.png");
        Assert.Same(sprite.Texture, Load<SpriteAtlas>(d, "cmn/Art/Pack.spriteatlas").GetSprite("b")!.Texture);
    }

    /// <summary>
    /// The first case names an atlas that was not written, the second a sprite that the written
    /// atlas lacks. Load demands success, so a dangling entry must finish as a placeholder and not
    /// as a failed load.
    /// </summary>
    [Theory]
    [InlineData("cmn/Art/Missing.spriteatlas", "a")]
    [InlineData("cmn/Art/Pack.spriteatlas", "no-such-sprite")]
    public void An_index_entry_whose_atlas_or_sprite_is_gone_falls_back_to_a_logged_placeholder(string atlas, string sprite)
    {
        WriteAtlas();
        Write(ContentSystem.SpriteIndexFile, "{\"sprites\": {\"cmn/UI/Icon/x.png\": [\"" + atlas + "\", \"" + sprite + "\"]}}");
        using var c = Make();
        Assert.True(Load<Sprite>(c, "cmn/UI/Icon/x.png").IsPlaceholder);
        Assert.Single(warnings);
    }

    /// <summary>
    /// The first case climbs out of the root through the address, the second through the atlas path
    /// behind an ordinary address.
    /// </summary>
    [Theory]
    [InlineData("""{"sprites": {"../outside.png": ["cmn/Art/Pack.spriteatlas", "a"]}}""", "../outside.png")]
    [InlineData("""{"sprites": {"cmn/UI/Icon/y.png": ["../../etc/Pack.spriteatlas", "a"]}}""", "cmn/UI/Icon/y.png")]
    public void Index_entries_that_leave_the_content_folder_are_ignored(string index, string address)
    {
        WriteAtlas();
        Write(ContentSystem.SpriteIndexFile, index);
        using var c = Make();
        Assert.False(c.IsCatalogued(address));
        var h = c.LoadAssetAsync<Sprite>(address);
        c.Update();
        c.Update();
        // A rejected entry leaves nothing to load at the address, so the handle ends as Failed,
        // unlike a dangling entry, which yields a placeholder. Load is not used here because it
        // asserts success.
        Assert.Equal(ContentStatus.Failed, h.Status);
    }

    [Fact]
    public void A_broken_index_is_reported_and_loads_go_on()
    {
        WriteAtlas();
        Write(ContentSystem.SpriteIndexFile, "{ not json");
        using var c = Make();
        // The error is already there before a load is requested, and the constructor returns a
        // usable system instead of throwing.
        Assert.Single(errors);
        Assert.False(c.IsCatalogued("cmn/UI/Icon/a.png"));
    }
}
