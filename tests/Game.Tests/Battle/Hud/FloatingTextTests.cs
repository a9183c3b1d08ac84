/*
 * Plays the HUD's short-lived texts on hand-built widgets and checks position, colour and lifetime
 * as the fixture's clock is stepped. The refusal texts come from the ErrorText helper and are
 * placed by a camera from NewCamera, so the tests can tell which camera did the projection. The
 * reused effect must hide at its end and restart from its first state, while the appearing effect
 * leaves an echo and then destroys itself. Each test enters the fixture before it creates objects,
 * and leaves it when the test ends.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;
using Game.Battle;

namespace Game.Tests.Battle.Hud;

/// <summary>The refusal texts' cameras and outline fade, and the reused floating text.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class FloatingTextTests
{
    /// <summary>
    /// The alpha is 220 and not 255, so a restored colour can be told apart from one that was
    /// merely set to full opacity.
    /// </summary>
    static readonly Color OutlineColor = new(10, 20, 30, 220);

    /// <summary>
    /// Builds the widget by hand with an outline and a separate shadow. The shadow starts in a
    /// different colour, so a test can see when the widget has overwritten it with the outline's
    /// colour.
    /// </summary>
    static T ErrorText<T>(Transform canvas) where T : RisingErrorText
    {
        var root = DefaultControls.NewUI(typeof(T).Name, canvas, new Vector2(700, 60));
        var widget = root.gameObject.AddComponent<T>();
        widget.errorText = DefaultControls.CreateText(root, "", 36, new Color(255, 96, 80), TextAnchor.MiddleCenter, "ErrorText");
        widget.errorText.gameObject.AddComponent<Outline>().effectColor = OutlineColor;
        widget.errorText.gameObject.AddComponent<Shadow>().effectColor = new Color(200, 200, 200, 255);
        return widget;
    }

    /// <summary>
    /// The MainCamera tag is what sets the second camera apart; the caller decides which camera
    /// carries it.
    /// </summary>
    static Camera NewCamera(string name, Vector3 at, bool main)
    {
        var go = new GameObject(name);
        if (main)
            go.tag = "MainCamera";
        go.transform.position = at;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Each_kind_projects_its_start_through_its_own_camera()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var canvas = DefaultControls.CreateCanvas("BattleUICanvas");
        var battleCamera = NewCamera("Battle", new Vector3(300, 100, -10), main: false);
        NewCamera("Main", new Vector3(-200, 40, -10), main: true);
        // Anchored positions are in canvas units, so the screen's middle in pixels is divided by
        // the scale: a width of 1920 at scale 2 puts the centre at 480. A scale of zero counts as
        // 1 to avoid dividing by it.
        var scale = canvas.scaleFactor > 0 ? canvas.scaleFactor : 1;
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f) / scale;

        // A point under a camera's centre lands in the middle of the screen only through that camera.
        var battle = ErrorText<ErrorTextAnimation>(canvas.transform);
        // The battle text is handed its camera, while the window text below gets none and has to
        // find the main one.
        battle.GameCamera = battleCamera;
        battle.PlayAnimation(new Vector3(300, 100, 0));
        var window = ErrorText<ErrorTextAnimation2D>(canvas.transform);
        window.PlayAnimation(new Vector3(-200, 40, 0));
        Assert.Equal(centre.X, ((RectTransform)battle.transform).anchoredPosition.X, 1);
        Assert.Equal(centre.Y, ((RectTransform)battle.transform).anchoredPosition.Y, 1);
        Assert.Equal(centre.X, ((RectTransform)window.transform).anchoredPosition.X, 1);
        Assert.Equal(centre.Y, ((RectTransform)window.transform).anchoredPosition.Y, 1);

        // The point that was central for the battle camera is 500 units to the side of the main
        // camera, so it must land off centre here.
        window.PlayAnimation(new Vector3(300, 100, 0));
        Assert.NotEqual(centre.X, ((RectTransform)window.transform).anchoredPosition.X, 1);
    }

    [Fact]
    public void The_outline_and_shadow_dim_to_a_third_while_fading_and_a_new_rise_restores_them()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var canvas = DefaultControls.CreateCanvas("WindowCanvas");
        NewCamera("Main", new Vector3(0, 0, -10), main: true);
        var widget = ErrorText<ErrorTextAnimation2D>(canvas.transform);
        var outline = widget.errorText!.GetComponent<Outline>()!;
        // Outline is itself a Shadow, so a plain search for Shadow finds both effects and the
        // outline has to be filtered out.
        var shadow = widget.errorText.GetComponents<Shadow>().Single(s => s is not Outline);
        widget.SetErrorText("not here");
        widget.PlayAnimation(Vector3.Zero);

        // Both effects take the outline's colour at the start, before the fade begins.
        Assert.Equal(OutlineColor, outline.effectColor);
        Assert.Equal(OutlineColor, shadow.effectColor);
        Assert.Equal("not here", widget.errorText.text);
        f.StepSeconds(1.5);
        // The expected alpha follows the text's own alpha at this moment and is cut to a whole
        // byte: a text alpha of 128 gives 42.24, so 42.
        var dimmed = (byte)(widget.errorText.color.A * 0.33f);
        Assert.Equal(OutlineColor.WithAlpha(dimmed), outline.effectColor);
        Assert.Equal(OutlineColor.WithAlpha(dimmed), shadow.effectColor);
        Assert.True(widget.IsPlaying);

        // This start comes while the first rise is still fading, so the half-faded colours and
        // group alpha must not carry over into it.
        widget.PlayAnimation(new Vector3(50, 0, 0));
        Assert.Equal(OutlineColor, outline.effectColor);
        Assert.Equal(1f, widget.GetComponent<CanvasGroup>()!.alpha);
        // The second run is now past its end, counted from its own start and not from the first
        // one.
        f.StepSeconds(3.2);
        Assert.False(widget.IsPlaying);
        Assert.False(widget.gameObject.activeSelf);
    }

    [Fact]
    public void A_reused_text_is_hidden_at_its_end_and_comes_back_whole_at_its_start()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var canvas = DefaultControls.CreateCanvas("World UI");
        var root = DefaultControls.NewUI("Effect", canvas.transform);
        var effect = root.gameObject.AddComponent<EffectUINoDestroy>();
        effect.image = DefaultControls.NewUI("Image", root).gameObject.AddComponent<Image>();
        effect.text = DefaultControls.CreateText(effect.image.transform, "");
        // A place other than zero shows that a start returns to the first position and does not
        // simply reset to the origin.
        effect.image.rectTransform.localPosition = new Vector3(5, 7, 0);
        effect.duration = 1;
        var completed = 0;
        effect.Completed += () => completed++;

        // The second round proves the reuse: the same component starts again after it has moved
        // its picture and been hidden.
        for (var round = 1; round <= 2; round++)
        {
            root.gameObject.SetActive(false);
            effect.StartUpPosEffect(round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Every start shows the object with its picture where it was first used.
            Assert.True(root.gameObject.activeSelf);
            Assert.Equal(new Vector3(5, 7, 0), effect.image.rectTransform.localPosition);
            Assert.Equal(Vector3.One, effect.image.rectTransform.localScale);
            f.StepSeconds(1.2);
            // One completion for each start: the count equals the round, so an end that fired
            // twice or not at all would show.
            Assert.Equal(round, completed);
            Assert.True(effect != null);
            Assert.False(root.gameObject.activeSelf);
            // The picture has drifted up from 7 and is left there, so it is the next start that
            // has to put it back.
            Assert.True(effect.image.rectTransform.localPosition.Y > 7);
        }

        // The grow leaves the picture larger; the next start puts its first scale back.
        effect.StartScaleEffect("big", 2, 0.2f);
        f.StepSeconds(0.4);
        Assert.False(root.gameObject.activeSelf);
        Assert.Equal(2, effect.image.rectTransform.localScale.X, 2);
        effect.StartEffect("hold");
        Assert.Equal(Vector3.One, effect.image.rectTransform.localScale);
        Assert.Equal("hold", effect.text.text);
    }
    // A picture that arrives while the appearance runs (a sign loading its sprite) is the echo's picture too.
    [Fact]
    public void An_appearing_picture_that_arrives_late_still_echoes_at_half_opacity()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var canvas = DefaultControls.CreateCanvas("World UI");
        var root = DefaultControls.NewUI("Effect", canvas.transform);
        var image = DefaultControls.NewUI("Image", root).gameObject.AddComponent<Image>();
        // The picture is off and has no sprite when the effect starts, as with a sign whose sprite
        // is still loading.
        image.enabled = false;
        var effect = root.gameObject.AddComponent<EffectUI>();
        effect.image = image;
        effect.Duration = 0.3f;
        effect.StartAppearEffect("");
        f.Step();
        var sprite = Sprite.Placeholder("sign");
        image.sprite = sprite;
        image.enabled = true;
        f.StepSeconds(0.3);
        // The echo is a second Image under the same root, so it is whichever one is not the
        // original.
        var echo = root.GetComponentsInChildren<Image>().Single(i => i != image);
        Assert.Same(sprite, echo.sprite);
        Assert.True(echo.enabled);
        // Half of 255 is about 128; the lower bound leaves room for the fade that may already have
        // begun.
        Assert.InRange(echo.color.A, 60, 128);
        Assert.True(echo.rectTransform.localScale.X > 1, "the echo grows");
        f.StepSeconds(0.7);
        Assert.True(Engine.EngineObject.IsDestroyed(root.gameObject), "the effect goes once its echo has faded");
    }
}
