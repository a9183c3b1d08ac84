/*
 * Checks that TexturePixels can read a file-backed texture and cut a sprite's region out of an
 * atlas without changing the source texture's kind. Both results are cached: asking again gives
 * the same array or the same texture object.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// Code that reads pictures (the avatar merge) gets pixels without turning a file-backed texture into a blank canvas.
public sealed class TexturePixelsTests
{
    static string LogoPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                return Path.Combine(dir.FullName, "content", "resources", "Localize", "en", "UI", "Single", "image_load_logo.png");
        throw new DirectoryNotFoundException("No content folder above the test binaries.");
    }

    [Fact]
    public void A_file_backed_texture_is_decoded_once_and_stays_the_file()
    {
        var texture = Texture2D.FromPng(File.ReadAllBytes(LogoPath()), "logo");
        var pixels = TexturePixels.Read(texture);
        Assert.NotNull(pixels);
        Assert.Equal(texture.Width * texture.Height, pixels.Length);
        Assert.Contains(pixels, p => p.A > 200);
        // Still having its encoded bytes shows that the read did not turn the texture into a plain
        // canvas.
        Assert.NotNull(texture.Encoded);
        // The array is shared between callers, so writing into it would change what later readers
        // get.
        Assert.Same(pixels, TexturePixels.Read(texture));
    }

    [Fact]
    public void A_sprite_region_becomes_a_texture_of_its_own_once_and_a_placeholder_gives_none()
    {
        var atlas = new Texture2D(4, 3, "atlas");
        // Red holds x and green holds y, so a copied pixel tells where it came from.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 4; x++)
                atlas.SetPixel(x, y, new Color((byte)x, (byte)y, 0));
        var sprite = Sprite.Create(atlas, new Rect(1, 1, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        var region = TexturePixels.ToTexture(sprite)!;
        Assert.Equal((2, 2), (region.Width, region.Height));
        // The 2x2 region at (1, 1) is listed row by row from y = 1; a vertical flip would show
        // rows 0 and 1 of the three instead.
        Assert.Equal([new Color(1, 1, 0), new Color(2, 1, 0), new Color(1, 2, 0), new Color(2, 2, 0)], region.Pixels!);
        Assert.Same(region, TexturePixels.ToTexture(sprite));
        Assert.Null(TexturePixels.ToTexture(Sprite.Placeholder("cmn/LordAvatar/Hair/none.png")));
    }
}
