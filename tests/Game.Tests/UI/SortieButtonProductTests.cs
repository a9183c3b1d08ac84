using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The sortie button's repeating shine: when each of its two pictures sweeps and what their material reads.</summary>
[Collection(EngineCollection.Name)]
public sealed class SortieButtonProductTests() : HeadlessSceneTest("SortieShineTest")
{
    SortieButtonProduct Shine(float interval, float delay, float delta, float duration)
    {
        var button = DefaultControls.NewUI("Button", null, new System.Numerics.Vector2(420, 110));
        return SortieButtonProduct.AddTo(button, shine =>
        {
            (shine.interval, shine.delay, shine.delta, shine.duration) = (interval, delay, delta, duration);
            shine.bgSpriteProgressMinMax = new(0, 1);
            shine.spriteProgressMinMax = new(-1, 1);
        });
    }

    static float Read(RawImage? image) => image!.material!.GetFloat(SortieButtonProduct.ProgressProperty);

    [Fact]
    public void Every_interval_the_glow_sweeps_after_the_delay_and_the_streak_delta_later_each_over_the_duration()
    {
        var shine = Shine(interval: 3, delay: 0.5f, delta: 0.25f, duration: 1);
        // The layout's first interval (3 s) runs before the first sweep.
        host.StepSeconds(2.9f);
        Assert.Equal((0f, -1f), (Read(shine.bgSprite), Read(shine.sprite)));
        host.StepSeconds(0.1f + 0.5f + 0.5f);
        // Half-way through the glow's second; the streak a quarter second behind it.
        Assert.InRange(shine.BgSpriteProgress, 0.4f, 0.6f);
        Assert.InRange(shine.SpriteProgress, -0.6f, -0.4f);
        Assert.Equal(shine.BgSpriteProgress, Read(shine.bgSprite));
        Assert.Equal(shine.SpriteProgress, Read(shine.sprite));
        host.StepSeconds(1);
        Assert.Equal((1f, 1f), (Read(shine.bgSprite), Read(shine.sprite)));
        Assert.Equal(SortieButtonProduct.ShaderName, shine.bgSprite!.material!.shader.name);

        shine.ResetProgress();
        Assert.Equal((0f, -1f), (Read(shine.bgSprite), Read(shine.sprite)));
    }

    [Fact]
    public void Both_pictures_are_cut_to_the_rounded_face_of_the_button_they_cover()
    {
        var button = DefaultControls.NewUI("Button", null, new System.Numerics.Vector2(420, 110));
        button.gameObject.AddComponent<Image>().cornerRadius = 18;
        var shine = SortieButtonProduct.AddTo(button);
        foreach (var picture in new[] { shine.bgSprite!, shine.sprite! })
        {
            var face = (Texture2D)picture.texture!;
            Assert.Equal((420, 110), (face.Width, face.Height));
            // Clear in every corner beyond the arc, solid inside and along the straight edges.
            foreach (var (x, y) in new[] { (0, 0), (419, 0), (0, 109), (419, 109), (3, 3) })
                Assert.Equal(0, face.GetPixel(x, y).A);
            foreach (var (x, y) in new[] { (210, 55), (210, 0), (0, 55), (419, 55), (18, 18) })
                Assert.Equal(255, face.GetPixel(x, y).A);
        }
        // A square button keeps square corners.
        var plain = SortieButtonProduct.Face(40, 20, 0);
        Assert.Equal(255, plain.GetPixel(0, 0).A);
    }

    [Fact]
    public void An_interval_shorter_than_a_sweep_starts_the_next_before_the_last_ends()
    {
        var shine = Shine(interval: 0.5f, delay: 0.2f, delta: 0, duration: 0.6f);
        host.StepSeconds(0.5f + 0.2f + 0.45f);
        // The first sweep is three-quarters through when the second resets the value and waits its delay: the first
        // keeps writing until it ends, so the glow still stands high.
        Assert.InRange(shine.BgSpriteProgress, 0.6f, 1f);
    }
}
