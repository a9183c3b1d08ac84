using ArtBuild;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Login;
using Game.Tests.Core;
using SkiaSharp;

namespace Game.Tests.Login;

/// <summary>
/// The age question stands over the login's battlefield: no part of the castles drawn behind the dialog, their flags
/// included, reaches above the dialog's top edge, so nothing seems to poke out of it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AgeDialogLayoutTests
{
    const int PictureWidth = 960, PictureHeight = 540;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1440, 1080)]
    public void No_castle_behind_the_age_dialog_reaches_above_its_top_edge(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false, ScreenWidth = width, ScreenHeight = height });
        using var entered = host.Runtime.Enter();
        LoginTemplates.RegisterAll();
        var canvas = DefaultControls.CreateCanvas();
        var login = EngineObject.Instantiate(Templates.Load(LoginScreen.PrefabPath)!, canvas.transform, false);
        var age = EngineObject.Instantiate(Templates.Load(LoadOrCreateUserStream.AgeConfirmWindowPath)!, canvas.transform, false).GetComponent<AgeConfirmWindow>()!;
        host.Step(1);
        var picture = ((RectTransform)login.transform).WorldBounds();
        var dialog = ((RectTransform)age.window!.transform).WorldBounds();

        using var bitmap = new SKBitmap(PictureWidth, PictureHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            LoginArt.Castles(c, PictureWidth, PictureHeight);
        }
        var (behind, above) = (0, new List<string>());
        for (var y = 0; y < PictureHeight; y++)
            for (var x = 0; x < PictureWidth; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha <= 24)
                    continue;
                // The picture is stretched over the login screen; the world's y runs up.
                var (worldX, worldY) = (picture.X + (x + 0.5f) / PictureWidth * picture.Width, picture.YMax - (y + 0.5f) / PictureHeight * picture.Height);
                if (worldX < dialog.X || worldX > dialog.XMax)
                    continue;
                behind++;
                if (worldY > dialog.YMax && above.Count < 5)
                    above.Add($"({x}, {y}) at {worldY:F0} above the top edge at {dialog.YMax:F0}");
            }
        Assert.True(behind > 0, "no castle stands behind the dialog, so the case is not met");
        Assert.True(above.Count == 0, string.Join(", ", above));
    }
}
