/*
 * Checks that GameObjectUtil darkens the graphics of an object and its children by a factor and
 * can restore them. The caller's dictionary holds the colours from before the dimming; it keeps a
 * second call from dimming again and gives the reset its values.
 */
using Engine;
using Engine.Hosts;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LightnessTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { Draw = false });
    private readonly GameObject _button = new("Button");
    private readonly Image _image;
    private readonly Text _label;

    public LightnessTests()
    {
        _image = _button.AddComponent<Image>();
        _image.color = new Color(200, 100, 50);
        var child = new GameObject("Label");
        child.transform.SetParent(_button.transform);
        _label = child.AddComponent<Text>();
        // The alpha of 128 shows that dimming scales red, green and blue only.
        _label.color = new Color(100, 100, 100, 128);
        // Dimming has to reach inactive children as well.
        child.SetActive(false);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WithAMap_DimsOnce_AndResetRestores()
    {
        var colors = new Dictionary<Graphic, Color>();

        GameObjectUtil.LowerLightnessOfGameObject(colors, _button, 0.5f);
        // The graphics are already in the map, so red stays at 100 instead of falling to 50.
        GameObjectUtil.LowerLightnessOfGameObject(colors, _button, 0.5f);

        Assert.Equal(new Color(100, 50, 25), _image.color);
        Assert.Equal(new Color(50, 50, 50, 128), _label.color);

        GameObjectUtil.ResetLightnessOfGameObject(colors);
        Assert.Equal(new Color(200, 100, 50), _image.color);
        Assert.Equal(new Color(100, 100, 100, 128), _label.color);
        // The reset keeps the entries in the map.
        Assert.Equal(2, colors.Count);
    }

    [Fact]
    public void WithoutAMap_DimsEveryTime()
    {
        GameObjectUtil.LowerLightnessOfGameObject(null, _button, 0.5f);
        GameObjectUtil.LowerLightnessOfGameObject(null, _button, 0.5f);
        // Blue goes from 50 to 25 and then from 12.5 to 12, as the fraction is lost.
        Assert.Equal(new Color(50, 25, 12), _image.color);
        // A null map is accepted and nothing is thrown.
        GameObjectUtil.ResetLightnessOfGameObject(null);
    }

    [Fact]
    public void Reset_SkipsGraphicsDestroyedMeanwhile()
    {
        var colors = new Dictionary<Graphic, Color>();
        GameObjectUtil.LowerLightnessOfGameObject(colors, _button, 0.5f);
        // The destroyed label stays in the map as a key, which the reset must pass over.
        EngineObject.DestroyImmediate(_label.gameObject);

        GameObjectUtil.ResetLightnessOfGameObject(colors);
        Assert.Equal(new Color(200, 100, 50), _image.color);
    }
}
