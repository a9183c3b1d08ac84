using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Siblings drawn by their sorting order: the drawing, the hit under the pointer and the layout.</summary>
public sealed class SiblingSortingOrderTests
{
    [Theory]
    // Orders of the siblings A, B, C, D (null: no component); the expected drawing order, back to front.
    [InlineData(null, null, null, null, "ABCD")]
    [InlineData(null, 5, -1, 5, "CABD")]
    [InlineData(40, 39, 60, 59, "BADC")]
    public void Siblings_draw_in_ascending_order_and_the_front_one_takes_the_tap(int? a, int? b, int? c, int? d, string drawn)
    {
        using var ui = new UiFixture();
        var parent = ui.Box("Parent", new Vector2(500, 500), new Vector2(400, 400), graphic: false);
        var clicked = new List<string>();
        var images = new List<(string Name, Image Image)>();
        foreach (var (name, order) in new[] { ("A", a), ("B", b), ("C", c), ("D", d) })
        {
            var box = ui.Box(name, Vector2.Zero, new Vector2(200, 200), parent);
            if (order is { } o)
                box.gameObject.AddComponent<SiblingSortingOrder>().sortingOrder = o;
            box.gameObject.AddComponent<Button>().onClick.AddListener(() => clicked.Add(name));
            images.Add((name, box.GetComponent<Image>()!));
        }
        ui.Host.Step();
        Assert.Equal(drawn, string.Concat(images.OrderBy(i => i.Image.depth).Select(i => i.Name)));
        ui.Tap(ui.Screen(new Vector2(500, 500)));
        Assert.Equal([drawn[^1].ToString()], clicked);
        // The hierarchy, and so the layout, keeps its order.
        Assert.Equal(["A", "B", "C", "D"], parent.children.Select(t => t.name));
    }
}
