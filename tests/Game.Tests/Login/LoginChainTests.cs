/*
 * Drives a login chain of recording steps on a headless host and checks when they fire, what the
 * labels then show and how a newer chain silences an older one. The Chain helper builds a minimal
 * screen and links the steps; a test then calls Run on the first step and advances frames with
 * host.Step. Results gather in the static list RecordingStep.Fired, so a test clears it before
 * building a chain. The remaining tests feed argument arrays to LoginCommandLine and compare the
 * parsed record or the resulting loader setting.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Core;
using Game.Login;
using Game.Tests.Core;
using Game.UI;
using R3;

namespace Game.Tests.Login;

/// <summary>A step that notes the frame and the labels when it fires, then completes.</summary>
public sealed class RecordingStep : LoginSequence<Unit>
{
    /// <summary>
    /// Static because Subscribe&lt;RecordingStep&gt;() creates the later steps itself, leaving the
    /// test no instance to read from.
    /// </summary>
    public static List<(int Frame, string Percentage, string Info)> Fired { get; } = [];

    public RecordingStep() => publish.Subscribe(_ =>
    {
        // The labels are read before the next line overwrites them, so the record holds what the
        // step found on firing.
        Fired.Add((Time.frameCount, LoginScreenUI!.percentageText!.text, LoginScreenUI.infoText!.text));
        // A deliberately different text: a successor that records "( 1/1 )" proves the label was
        // written again before it fired.
        LoginScreenUI.infoText.text = "( 3/7 )";
        // Completion comes last because it lets the successor run, which must find the overwritten
        // label.
        OnComplated();
    });
}

public sealed class HostScreen : UIBase;

[Collection(EngineCollection.Name)]
public sealed class LoginChainTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessOptions { Draw = false });

    public void Dispose()
    {
        // Current is static, so a chain left running would outlive this test; it is cancelled
        // while its host still exists.
        LoginChain.Current?.Cancel();
        host.Dispose();
    }

    (ILoginSequence First, LoginScreen.HierarchyUI Ui, LoginSequenceSlider Slider) Chain(int steps, float maximum)
    {
        var canvas = DefaultControls.CreateCanvas();
        var screen = new GameObject("LoginScreen").AddComponent<HostScreen>();
        screen.transform.SetParent(canvas.transform, false);
        var slider = DefaultControls.CreateSlider(screen.transform, 0);
        slider.maxValue = maximum;
        slider.value = 0;
        var ui = new LoginScreen.HierarchyUI
        {
            slider = slider,
            infoText = DefaultControls.CreateText(screen.transform, ""),
            percentageText = DefaultControls.CreateText(screen.transform, ""),
        };
        var bar = new LoginSequenceSlider(slider);
        // LoginChain.Begin() makes this chain the current one and cancels any earlier one.
        var first = new RecordingStep { ParentScreen = screen, LoginScreenUI = ui, Slider = bar, Chain = LoginChain.Begin() };
        // The first step is made by hand, so it is counted by hand; Subscribe counts the others.
        // For 12 steps that is 1 + 11, the sequenceNum the first test expects.
        bar.CountupSequenceNum();
        ILoginSequence step = first;
        for (var i = 1; i < steps; i++)
            step = step.Subscribe<RecordingStep>();
        return (first, ui, bar);
    }

    [Fact]
    public void Twelve_steps_fire_one_frame_apart_with_the_rounded_down_share_of_the_bar()
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            RecordingStep.Fired.Clear();
            var (first, ui, bar) = Chain(12, 100);
            Assert.Equal(12, bar.sequenceNum);
            // Linking the steps fires nothing; only Run starts them.
            Assert.Empty(RecordingStep.Fired);
            host.Step();
            // Taken right before Run with no frame between, so the first step's offset is 0.
            var start = Time.frameCount;
            first.Run();
            // Forty frames leave ample room for twelve steps; a step firing late would still be
            // recorded and then fail the offset check.
            host.Step(40);

            Assert.Equal(12, RecordingStep.Fired.Count);
            // Each step adds its bar share and fires in the frame it runs; the successor runs on the frame after the
            // completion, so no frame passes with nothing to do.
            var frames = RecordingStep.Fired.Select(f => f.Frame - start).ToArray();
            Assert.Equal(Enumerable.Range(0, 12), frames);
            var expected = new float[12];
            var value = 0f;
            for (var i = 0; i < 12; i++)
            {
                // Added up in float as the bar grows, so rounding errors match: 8.33 floors to 8
                // for the first step, 16.67 to 16 for the second.
                value += 100f / 12 / 1;
                expected[i] = MathF.Floor(value / 100f * 100f);
            }
            Assert.Equal(expected.Select(e => e.ToString("F2", CultureInfo.InvariantCulture) + "%"), RecordingStep.Fired.Select(f => f.Percentage));
            Assert.Equal("8.00%", RecordingStep.Fired[0].Percentage);
            Assert.All(RecordingStep.Fired, f => Assert.Equal("( 1/1 )", f.Info));
            Assert.Equal(100f, ui.slider!.value, 3);
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void A_new_chain_cancels_the_old_one_its_steps_stop_and_its_late_answers_are_dropped()
    {
        RecordingStep.Fired.Clear();
        var (first, _, _) = Chain(12, 100);
        var oldChain = first.Chain!;
        var handle = new BooleanDisposable();
        // The handle stands for work owned by the chain; cancelling the chain must dispose it.
        oldChain.Track(handle);
        var delivered = 0;
        var late = oldChain.Guard<string>("/login", (_, _) => delivered++);
        host.Step();
        first.Run();
        // Three frames let only some of the twelve steps fire, so there are steps left for the
        // cancellation to stop.
        host.Step(3);
        var firedBefore = RecordingStep.Fired.Count;

        var fresh = LoginChain.Begin();
        // The guarded callback is called after its chain was replaced, so the counter must stay at
        // 0.
        late("answer", null);
        host.Step(20);

        Assert.True(handle.IsDisposed);
        Assert.Equal(0, delivered);
        Assert.Equal(firedBefore, RecordingStep.Fired.Count);
        Assert.False(oldChain.IsCurrent);
        Assert.True(fresh.IsCurrent);
        // A handle given to a chain already cancelled is disposed at once, not kept.
        var after = new BooleanDisposable();
        oldChain.Track(after);
        Assert.True(after.IsDisposed);
    }

    /// <summary>
    /// An option's value is whatever argument follows it. In "-learning-map", "-mute" the second
    /// word is taken as the map, fails to parse and no longer mutes; with "x" between them the map
    /// is still null but the mute counts. Names are case-sensitive, so "-Mute" is ignored, and an
    /// option at the end without a value gives null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false, false, null, null)]
    [InlineData(new[] { "-save-file-prefix" }, null, false, false, null, null)]
    [InlineData(new[] { "-save-file-prefix", "p1_" }, "p1_", false, false, null, null)]
    [InlineData(new[] { "game.exe", "", "-mute", "-learning" }, null, true, true, null, null)]
    [InlineData(new[] { "-learning-map", "x", "-mute" }, null, true, false, null, null)]
    [InlineData(new[] { "-learning-map", "-mute" }, null, false, false, null, null)]
    [InlineData(new[] { "-learning-map", "12", "-learning-time-scale", "2.5" }, null, false, false, 12, 2.5f)]
    [InlineData(new[] { "-learning-time-scale" }, null, false, false, null, null)]
    [InlineData(new[] { "-Mute", "-save-file-prefix", "-mute" }, "-mute", false, false, null, null)]
    public void Command_line_options(string[] args, string? prefix, bool mute, bool learning, int? map, float? timeScale) =>
        Assert.Equal(new LoginCommandLine(prefix, mute, learning, map, timeScale), LoginCommandLine.Parse(args));

    [Theory]
    [InlineData(new[] { "-learning" }, false, true)] // a training run downloads without asking
    [InlineData(new string[0], true, true)]          // without the option a setting given before stays
    [InlineData(new string[0], false, false)]
    public void Only_the_learning_option_turns_the_training_download_on(string[] args, bool before, bool after)
    {
        var kept = Loader.Settings;
        try
        {
            Loader.Settings = Loader.Settings with { IsLearningRun = () => before };
            LoginCommandLine.Apply(args);
            Assert.Equal(after, Loader.Settings.IsLearningRun());
        }
        finally
        {
            // The saved settings go back first; applying an empty command line then leaves
            // IsLearningRun alone, as the cases without the option show.
            Loader.Settings = kept;
            LoginCommandLine.Apply([]);
        }
    }
}
