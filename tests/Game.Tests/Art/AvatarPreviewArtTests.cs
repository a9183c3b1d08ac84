using ArtBuild;
using Game.MasterData;
using Game.Tests.MasterData;
using SkiaSharp;

namespace Game.Tests.Art;

/// <summary>A head part's picture in the lord's editor shows the whole part as it is worn, face included.</summary>
[Collection(MasterDataCollection.Name)]
public class AvatarPreviewArtTests
{
    // The part's own layers drawn through its preview zoom at twice the box's scale, with no disc clipping them.
    static SKBitmap Zoomed(IReadOnlyList<string> layers, float scale, SKPoint centre)
    {
        var bitmap = new SKBitmap(200, 200, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bitmap);
        c.Clear(SKColors.Transparent);
        c.Scale(2);
        c.Translate(50, 50);
        c.Scale(scale);
        c.Translate(-centre.X, -centre.Y);
        foreach (var layer in layers)
            PortraitDrawer.Avatar(c, layer);
        return bitmap;
    }

    [Fact]
    public void Every_head_part_lies_wholly_inside_its_preview_disc_with_the_face_in_view()
    {
        using var sandbox = new LoaderSandbox();
        SpriteCatalog.LoadTables(ContentPaths.Repository);
        var parts = Game.MasterData.MasterData.GetMasterData<LordAvatarPartsData>()!.Values
            .Where(p => p.Category is AvatarPartsCategory.Hat or AvatarPartsCategory.Hair or AvatarPartsCategory.Cosmetics).ToList();
        // The plumed and the winged helmets reach above and beside the head: they are the cases that were cut.
        Assert.Contains(parts, p => p.AvatarPartsResources.Any(l => l.ImagePath.Contains("helmet_knight", StringComparison.Ordinal)));
        Assert.Contains(parts, p => p.AvatarPartsResources.Any(l => l.ImagePath.Contains("helmet_winged", StringComparison.Ordinal)));
        foreach (var part in parts)
        {
            var layers = part.AvatarPartsResources.Select(l => Path.GetFileNameWithoutExtension(l.ImagePath)).ToList();
            var (scale, centre) = PortraitDrawer.HeadFit(layers);
            using var bitmap = Zoomed(layers, scale, centre);
            var (inside, outside) = (0, 0);
            for (var y = 0; y < bitmap.Height; y++)
                for (var x = 0; x < bitmap.Width; x++)
                    if (bitmap.GetPixel(x, y).Alpha > 24)
                    {
                        // The disc's edge is 45 units from the centre, 90 pixels here.
                        var far = MathF.Sqrt((x + 0.5f - 100) * (x + 0.5f - 100) + (y + 0.5f - 100) * (y + 0.5f - 100)) > 90;
                        (inside, outside) = far ? (inside, outside + 1) : (inside + 1, outside);
                    }
            Assert.True(inside > 0, $"{part.Name}: nothing drawn");
            Assert.True(outside == 0, $"{part.Name}: {outside} pixels fall outside the disc");
            // The face stays in view and is drawn no smaller than the plain bust.
            Assert.InRange(scale, 0.9f, 1.45f);
        }
    }
}
