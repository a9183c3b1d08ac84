/*
 * Checks how buttons respond to being disabled, pressed, clicked and held: darkened colours, the
 * shrink on press, the sound and the long-press event. No real time passes, because each test
 * advances frames itself with Step or StepSeconds and then reads colours and scales.
 * UISound.Played is a static event, so each class adds its own list in the constructor and takes
 * it off in Dispose, which keeps one test's sounds out of another's list.
 */
using Game.Core;
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ButtonFeelTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<SEType> sounds = [];
    readonly Canvas canvas;

    public ButtonFeelTests()
    {
        UISound.Played += sounds.Add;
        canvas = DefaultControls.CreateCanvas();
    }

    public void Dispose()
    {
        // A delegate built again from the same list and method equals the one added, so this does
        // remove it.
        UISound.Played -= sounds.Add;
        host.Dispose();
    }

    static readonly Color Body = new(200, 100, 50);
    /// <summary>
    /// The alpha of 200 shows that darkening touches only the colour channels: 240 becomes 120
    /// while alpha stays 200.
    /// </summary>
    static readonly Color Label = new(240, 240, 240, 200);

    (Button Button, Image Image, Text Text) MakeButton()
    {
        var button = DefaultControls.CreateButton(canvas.transform, "OK", Engine.Theme.Styles.Good);
        var image = (Image)button.targetGraphic!;
        image.color = Body;
        var text = button.GetComponentInChildren<Text>()!;
        text.color = Label;
        return (button, image, text);
    }

    [Fact]
    public void A_disabled_button_darkens_once_to_half_and_gets_its_exact_colours_back()
    {
        var (button, image, text) = MakeButton();
        button.gameObject.AddComponent<ColorTransitionButton>().button = button;
        host.Step(1);
        button.interactable = false;
        // Two frames, so that darkening repeated on each frame would show: red would drop from 200
        // to 100 and then to 50.
        host.Step(2);
        Assert.Equal(new Color(100, 50, 25), image.color);
        Assert.Equal(new Color(120, 120, 120, 200), text.color);
        button.interactable = true;
        host.Step(2);
        Assert.Equal(Body, image.color);
        Assert.Equal(Label, text.color);
    }

    [Fact]
    public void A_second_darkening_finds_the_colours_changed_and_leaves_them()
    {
        var (button, image, _) = MakeButton();
        var transition = new GameObject("T").AddComponent<ColorTransition>();
        transition.Init(button.gameObject, false);
        // The image no longer has its recorded colour, so the second call leaves it alone: red
        // stays 100, and Init(true) can still bring back 200.
        transition.Init(button.gameObject, false);
        Assert.Equal(new Color(100, 50, 25), image.color);
        transition.Init(true);
        Assert.Equal(Body, image.color);
    }

    [Fact]
    public void A_colour_changed_after_it_was_recorded_stops_the_walk()
    {
        var (button, image, text) = MakeButton();
        var colours = new Dictionary<Graphic, Color>();
        GameObjectLightness.LowerLightnessOfGameObject(colours, button.gameObject, 0.5f);
        GameObjectLightness.ResetLightnessOfGameObject(colours);
        // White differs from the colour recorded for the image by the first call, which is what
        // ends the next walk.
        image.color = Color.White;
        GameObjectLightness.LowerLightnessOfGameObject(colours, button.gameObject, 0.5f);
        Assert.Equal(Color.White, image.color);
        // The label still matched its record, yet it was not darkened either: the walk stops at
        // the changed image and does not just skip it.
        Assert.Equal(Label, text.color);
    }

    [Fact]
    public void Pressing_shrinks_relative_to_the_laid_out_scale_and_a_click_plays_the_select_sound()
    {
        var (button, _, _) = MakeButton();
        // A scale other than 1 tells a relative shrink from an absolute one: 2 × 0.95 gives 1.9,
        // where an absolute one would give 0.95.
        button.transform.localScale = new Vector3(2f);
        var hold = button.gameObject.AddComponent<HoldButton2>();
        hold.button = button;
        host.Step(1);
        var data = new PointerEventData(EventSystem.current);
        hold.OnPointerDown(data);
        host.StepSeconds(0.2f);
        Assert.Equal(1.9f, button.transform.localScale.X, 3);
        hold.OnPointerUp(data);
        host.StepSeconds(0.2f);
        Assert.Equal(2f, button.transform.localScale.X, 3);
        button.onClick.Invoke();
        // Exactly one entry: the click made it, and pressing and releasing before it made none.
        Assert.Equal([SEType.SelectUI], sounds);

        button.interactable = false;
        hold.OnPointerDown(data);
        host.StepSeconds(0.2f);
        // A disabled button ignores the press and keeps its scale.
        Assert.Equal(2f, button.transform.localScale.X, 3);
    }

    /// <summary>
    /// The cases place the threshold between 0.5 and 1.5 seconds, and holding for 3 seconds still
    /// fires only once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(3f, 1)]
    public void A_long_press_fires_once_past_the_threshold(float held, int expected)
    {
        var press = new GameObject("Long").AddComponent<LongPressButton>();
        var fired = 0;
        press.OnLongPress += _ => fired++;
        press.OnDown();
        host.StepSeconds(held);
        press.OnUp();
        // Further frames after the release show that neither the timer nor the event carries on:
        // the elapsed time reads 0.
        host.Step(5);
        Assert.Equal(expected, fired);
        Assert.Equal(0f, press.PressElapsedTime);
    }
}

[Collection(EngineCollection.Name)]
public sealed class HoldButtonTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<SEType> sounds = [];

    public HoldButtonTests() => UISound.Played += sounds.Add;

    public void Dispose()
    {
        UISound.Played -= sounds.Add;
        host.Dispose();
    }

    [Fact]
    public void The_layout_driven_press_shrinks_to_unit_scale_and_a_disabled_button_darkens_with_its_children()
    {
        var canvas = DefaultControls.CreateCanvas();
        var button = DefaultControls.CreateButton(canvas.transform, "OK", Engine.Theme.Styles.Info);
        button.transform.localScale = new Vector3(2f);
        var hold = button.gameObject.AddComponent<HoldButton>();
        hold.button = button;
        // A child of the button, so it shows whether darkening reaches graphics other than the
        // button's own image and label.
        var sibling = DefaultControls.NewUI("Badge", button.transform).gameObject.AddComponent<Image>();
        sibling.color = new Color(100, 100, 100);
        host.Step(1);
        hold.OnPointerDown(button.gameObject);
        host.StepSeconds(0.2f);
        // The laid-out scale is 2, but this component shrinks to 0.95 itself, not to 1.9 as
        // HoldButton2 does.
        Assert.Equal(0.95f, button.transform.localScale.X, 3);
        hold.OnPointerUp(button.gameObject);
        // The sound has played without onClick being invoked; pointer down and up are enough here.
        Assert.Equal([SEType.SelectUI], sounds);

        var label = button.GetComponentInChildren<Text>()!;
        var labelColour = label.color;
        button.interactable = false;
        host.Step(2);
        // Half of 100 on each channel.
        Assert.Equal(new Color(50, 50, 50), sibling.color);
        Assert.NotEqual(labelColour, label.color);
        hold.OnPointerDown(button.gameObject);
        host.StepSeconds(0.2f);
        Assert.Equal(2f, button.transform.localScale.X, 3); // back at its laid-out scale, not pressed again
        // Still the one sound from the first press; pressing while disabled added none.
        Assert.Single(sounds);
    }
}
