/*
 * Checks effects that run over time by stepping frames and looking at the state before, at and
 * after the expected moment. The step counts fit frames of about 1/60 s, so changing the frame
 * length or a duration means changing the counts with it.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScreenEffectTests
{
    [Fact]
    public void Backdrop_captures_once_after_its_delay_and_then_shows_the_snapshot()
    {
        using var ui = new UiFixture();
        var rt = DefaultControls.NewUI("Backdrop", ui.Root);
        rt.Stretch();
        var backdrop = rt.gameObject.AddComponent<BlurredBackdrop>();
        backdrop.delay = 0.1f;
        ui.Host.Step(3);
        Assert.DoesNotContain(ui.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Capture);
        // The delay of 0.1 s is about 6 frames: after 3 it is still running, after these 7 it has
        // passed.
        ui.Host.Step(4);
        Assert.True(backdrop.isCaptured);
        Assert.Equal(480, backdrop.texture!.Width);
        // Draws one more frame, because the draw list of the capturing frame would still hold the
        // capture command.
        ui.Host.Step();
        var cmds = ui.DrawList.Commands.ToArray();
        Assert.DoesNotContain(cmds, c => c.Kind == DrawKind.Capture);
        Assert.Contains(cmds, c => c.Kind == DrawKind.Texture && ReferenceEquals(c.Ref, backdrop.texture));
    }

    [Fact]
    public void Fade_covers_over_its_duration_and_calls_back_once()
    {
        using var ui = new UiFixture();
        var fade = ScreenFade.Create(Color.Black);
        var calls = 0;
        fade.FadeOut(0.5f, () => calls++);
        ui.Host.Step(15);
        // Halfway through in time, the fade must be visible but not finished; the wide range
        // leaves room for easing.
        Assert.InRange(fade.alpha, 0.5f, 0.99f);
        Assert.True(fade.image!.enabled);
        ui.Host.Step(16);
        Assert.Equal(1f, fade.alpha);
        Assert.Equal(1, calls);
        fade.FadeOut(0.5f, () => calls++); // already covered: at once
        // No frame is stepped in between, so the callback must have run inside the FadeOut call.
        Assert.Equal(2, calls);
        fade.FadeIn(0.2f);
        ui.Host.Step(13);
        Assert.False(fade.image.enabled);
    }
}

public sealed class UITweenTests
{
    [Fact]
    public void Group_fade_and_slider_tween_finish_on_time()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.gameObject.AddComponent<CanvasGroup>();
        var slider = DefaultControls.CreateSlider(ui.Root, 0f);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        // Linear easing makes the halfway alpha predictable, about 0.5 after 15 of 30 frames.
        group.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        slider.DOValue(1f, 0.5f);
        ui.Host.Step(15);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        ui.Host.Step(16);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(1f, slider.value);
        // Listeners must hear the values along the way, not just the final one.
        Assert.True(values.Count > 10);
        Assert.Equal(1f, values[^1]);
    }
}
