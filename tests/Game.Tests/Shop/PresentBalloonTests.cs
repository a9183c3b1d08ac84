/*
 * Checks the timed display of two home room effects, the present balloon and the stamp rally
 * window, and the argument check of the stamp rally's console command. The scene tests create an
 * object from its registered template, initialise it and step the host to just before or after the
 * moment of interest.
 */
using Engine;
using Game.Api;
using Game.Shop;
using Game.Tests.Core;
using Game.Tests.UI;

namespace Game.Tests.Shop;

/// <summary>The home room's present balloon and the stamp rally window, stepped frame by frame.</summary>
[Collection(EngineCollection.Name)]
public sealed class PresentBalloonTests() : HeadlessSceneTest("PresentBalloonTest")
{
    static T Instantiate<T>(string path) where T : Component
    {
        PresentTemplates.RegisterAll();
        return Templates.Instantiate(path, new GameObject("Room").transform)!.GetComponent<T>()!;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_taken_present_shows_its_count_or_the_lucky_mark_and_goes_when_the_animation_has_played_once(int status, bool lucky)
    {
        var balloon = Instantiate<PresentBalloonUI>(PresentTemplates.BalloonPath);
        host.Step(1);
        balloon.Init(new ResponseData.Hero { present_status = status, present_type = 2, present_num = 3 });
        var ui = balloon;
        // Init fills both number texts whatever the status is, but leaves them hidden; the status
        // decides which one appears once the receive effect starts.
        Assert.Equal(("x3", "x3"), (ui.presentNumText!.text, ui.presentLackyNumText!.text));
        Assert.False(ui.presentNumText.gameObject.activeSelf || ui.presentLackyNumText.gameObject.activeSelf || ui.luckyDoubleImage!.gameObject.activeSelf);

        balloon.StartRecieveEffect();
        Assert.Equal((lucky, lucky, !lucky), (ui.luckyDoubleImage!.gameObject.activeSelf, ui.presentLackyNumText.gameObject.activeSelf, ui.presentNumText.gameObject.activeSelf));
        Assert.True(ui.brightImage!.gameObject.activeSelf);
        // The two steps bracket the end of the animation: 0.1 seconds before it the balloon must
        // still exist, 0.1 seconds after it the balloon must be gone.
        host.StepSeconds(PresentTemplates.ReceiveSeconds - 0.1f);
        Assert.True(balloon != null, "the balloon went before its animation ended");
        host.StepSeconds(0.2f);
        // The variable still holds its reference; the comparison turns true because the engine's
        // equality treats a destroyed object as null, so Assert.Null would not work here.
        Assert.True(balloon == null, "the balloon stayed after its animation ended");
    }

    [Fact]
    public void The_stamp_rally_shows_its_close_button_after_the_effect_and_refuses_a_wrong_parameter()
    {
        var window = Instantiate<StampRallyEffectWindow>(StampRallyEffectWindow.PrefabPath);
        window.Init(new StampRallyEffectWindow.Param(4));
        Assert.True(window.InitSuccess);
        // The button has to be hidden straight after Init and may only appear in later frames.
        Assert.False(window.ui.closeButton!.gameObject.activeSelf);
        host.Step(3);
        Assert.True(window.ui.closeButton.gameObject.activeSelf);

        var wrong = Instantiate<StampRallyEffectWindow>(StampRallyEffectWindow.PrefabPath);
        // A bare number instead of a Param is reported through InitSuccess and does not throw.
        wrong.Init(4);
        Assert.False(wrong.InitSuccess);
    }

    [Theory]
    [InlineData("stamprally 3", true)]
    [InlineData("stamprally 0", true)]
    [InlineData("stamprally", false)]
    [InlineData("stamprally -1", false)]
    [InlineData("stamprally many", false)]
    public void The_console_command_takes_a_progress_count(string line, bool valid)
    {
        // Parsing succeeds for all five lines; a missing, negative or non-numeric count is turned
        // down only by the command's own check, while 0 is accepted.
        Assert.True(UCommand.UCommandRunner.Parse(line, out var name, out var options));
        var command = new UCommandStampRally();
        Assert.Equal(command.Name, name);
        Assert.Equal(valid, command.CheckValidInternal(options));
    }
}
