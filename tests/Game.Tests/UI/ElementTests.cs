using Engine;
using Engine.Fonts;
using Engine.Theme;
using Engine.UI;
using Game.Boot;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// An element of a template whose text is read by id: each copy of the template reads the text and keeps the style
/// the element was built with once the language's font setting applies.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ElementTests : HeadlessSceneTest
{
    const string TextId = "text_prefab_1301";

    public ElementTests() : base("ElementTest")
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextPrefab>());
        GameScenes.BuildFontReference();
        Assert.NotNull(TemplateFontReference.Inst);
    }

    // The copy a window would open: built under a template root, then cloned onto the canvas.
    T Copy<T>(Func<Transform, T> build) where T : Component
    {
        var root = DefaultControls.NewUI("Template", null);
        var element = build(root);
        var copy = EngineObject.Instantiate(root.gameObject, canvas.transform);
        EngineObject.Destroy(root.gameObject);
        host.Step(2);
        return copy.GetComponentsInChildren<T>(true).Single(c => c.name == element.name);
    }

    public override void Dispose()
    {
        if (TemplateFontReference.Inst is { } reference)
            EngineObject.Destroy(reference.gameObject);
        host.Step(1);
        Game.MasterData.MasterData.Inst.Initialize();
        base.Dispose();
    }

    [Theory]
    [InlineData(true, FontStyle.Bold)]
    [InlineData(false, FontStyle.Normal)]
    public void LabelReadByIdKeepsTheStyleItAskedFor(bool bold, FontStyle expected)
    {
        var label = Copy(t => Element.Label(t, "Label", Place.TopLeft(0, 0), new(400, 60), bold: bold, textId: TextId));
        Assert.Equal(Game.MasterData.MasterData.TextPrefab.Get(TextId), label.text);
        Assert.NotEqual("", label.text);
        Assert.Equal(expected, label.fontStyle);
    }

    [Fact]
    public void ButtonCaptionReadByIdStaysBold()
    {
        var button = Copy(t => Element.Button(t, "Button", Place.TopLeft(0, 100), new(300, 90), Styles.Good, textId: TextId));
        var caption = button.GetComponentInChildren<Text>()!;
        Assert.Equal(Game.MasterData.MasterData.TextPrefab.Get(TextId), caption.text);
        Assert.Equal(FontStyle.Bold, caption.fontStyle);
    }
}
