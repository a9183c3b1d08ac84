using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TemplateTests
{
    [Fact]
    public void A_screen_template_instantiated_under_a_canvas_lays_out_and_clicks_independently()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Templates.Register("UI/Screen/TestScreen", () =>
        {
            var root = DefaultControls.NewUI("TestScreen", null);
            root.Stretch();
            var list = DefaultControls.NewUI("List", root, new Vector2(400, 0));
            list.anchorMin = new Vector2(0.5f, 0);
            list.anchorMax = new Vector2(0.5f, 1);
            var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
            v.childControlWidth = true;
            v.childForceExpandHeight = false;
            var button = DefaultControls.CreateButton(list, "OK", Engine.Theme.Styles.Good, new Vector2(100, 100));
            button.onClick.AddListener(() => clicks.Add("template listener"));
            return root.gameObject;
        });
        var a = Templates.Instantiate("UI/Screen/TestScreen", ui.Root)!;
        var b = Templates.Instantiate("UI/Screen/TestScreen", ui.Root)!;
        b.SetActive(false);
        var button = a.GetComponentInChildren<Button>()!;
        button.onClick.AddListener(() => clicks.Add("a only"));
        ui.Host.Step();
        var rt = (RectTransform)button.transform;
        Assert.Equal(400, rt.rect.Width, 1);
        var list = (RectTransform)a.transform.Find("List")!;
        Assert.Equal(1080, list.rect.Height, 1);
        var center = rt.WorldBounds().Center;
        Assert.Equal(960, center.X, 1);
        Assert.Equal(1080 - 50, center.Y, 1);
        ui.Tap(center);
        Assert.Equal(["template listener", "a only"], clicks);
        Assert.Equal(1, b.GetComponentInChildren<Button>(true)!.onClick.listenerCount);
    }

    [Fact]
    public void A_builder_registered_if_free_never_replaces_one_already_there()
    {
        using var ui = new UiFixture();
        Templates.Register("UI/Window/Real", () => new GameObject("Real"));
        Assert.False(Templates.RegisterIfFree("UI/Window/Real", () => new GameObject("StandIn")));
        Assert.True(Templates.RegisterIfFree("UI/Window/Free", () => new GameObject("StandIn")));
        Assert.Equal(("Real", "StandIn"), (Templates.Load("UI/Window/Real")!.name, Templates.Load("UI/Window/Free")!.name));
    }
}
