using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An opaque bordered shape paints each pixel once when large: a small one lays its border colour underneath.</summary>
public sealed class ImageBorderDrawTests
{
    [Theory]
    [InlineData(120, 80, new[] { DrawKind.FillRoundedRect, DrawKind.FillRoundedRect })]
    [InlineData(1600, 900, new[] { DrawKind.FillRoundedRect, DrawKind.StrokeRoundedRect })]
    public void A_bordered_panel_is_filled_once_and_stroked_when_large(float width, float height, DrawKind[] expected)
    {
        using var ui = new UiFixture();
        var box = ui.Box("Panel", new Vector2(960, 540), new Vector2(width, height));
        var image = box.GetComponent<Image>()!;
        image.color = Color.White;
        image.shape = Image.Shape.RoundedRectangle;
        image.cornerRadius = 12;
        image.borderWidth = 4;
        image.borderColor = Color.Black;
        ui.Host.Step();
        var shapes = ui.DrawList.Commands.ToArray().Where(c => c.Kind is DrawKind.FillRoundedRect or DrawKind.StrokeRoundedRect).ToList();
        Assert.Equal(expected, shapes.Select(c => c.Kind));
        // Either way the outer edge is the border's colour over the whole rectangle and the fill is white.
        Assert.Equal(new Vector2(width, height) * ui.Canvas.scaleFactor, new Vector2(shapes[0].Rect.Width, shapes[0].Rect.Height));
        Assert.Contains(shapes, c => c.Kind == DrawKind.FillRoundedRect && c.Color == Color.White);
        Assert.Contains(shapes, c => c.Color == Color.Black);
    }
}
