/*
 * Runs short scripts of tutorial steps through the fixture and checks in which frame each step
 * runs and ends. f.Run hands over the steps, f.Step advances frames of 1/60 s, and f.Log collects
 * a "ran" and an "ended" line with step index, type and frame number. A step runs in one frame and
 * can end from the next, so a step without delay takes two frames, and the frame counts in the
 * tests follow from that. TapMask acts as a tap and advances no frame. The test of the instruction
 * builders only inspects the steps they return and runs none.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Game.Tutorial;
using Game.UI;
using static Game.Core.TutorialManager;

namespace Game.Tests.Tutorial;

/// <summary>The step executor driven frame by frame: delays, tap-ended texts, frozen stepping, retried waits.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class TutorialExecutorTests : IDisposable
{
    readonly TutorialFixture f = new();

    public void Dispose() => f.Dispose();

    static TutorialExecData Wait(float seconds) => new TutorialExecDataWait { WaitTime = seconds };

    [Fact]
    public void A_step_runs_in_one_frame_and_its_delay_is_compared_from_the_next()
    {
        f.Run(Wait(0), Wait(9.5f), Wait(0));
        f.Step(3);
        Assert.Equal(["ran 0 None @1", "ended 0 None @2", "ran 1 None @3"], f.Log);

        // 9.5 s of 1/60 s frames after the frame it ran: not over at 9.4 s, over by 9.5 s (one frame of rounding).
        f.Step((int)(9.4f * 60));
        Assert.Equal(1, f.Manager.TutorialExecIdx);
        f.Step(8);
        var ended = Assert.Single(f.Log, l => l.StartsWith("ended 1", StringComparison.Ordinal));
        // Reads the frame number behind the '@', since rounding leaves the exact end frame open by
        // one. The delay counts from frame 3, where step 1 ran, and 9.5 s are 570 frames.
        var endFrame = int.Parse(ended[(ended.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(endFrame - 3, 570, 571);
        f.Step(2);
        // Step 2 runs in the frame after endFrame and ends one frame later, so its end is tied to
        // the measured frame and not to a fixed number.
        Assert.Contains($"ended 2 None @{endFrame + 2}", f.Log);
        Assert.Equal(3, f.Manager.TutorialExecIdx);
    }

    /// <summary>Frames after the wait ran at which its condition turns true (never when negative), and the frame the wait ends.</summary>
    public static TheoryData<int, int> ConditionFrames => new()
    {
        { 60, 180 },     // already true when the least time is up: it ends then
        { 300, 300 },    // true later: it ends in the frame that sees it
        { -1, 600 },     // never true: it ends at the longest time
    };

    [Theory]
    [MemberData(nameof(ConditionFrames))]
    public void A_wait_with_a_condition_lasts_its_time_then_until_the_condition_holds_and_at_most_its_longest_time(int trueFrom, int endsAfter)
    {
        // Counts the frames finished since the wait ran. The Until lambda captures this same
        // variable, so the condition turns true as the loop below advances it.
        var frame = 0;
        // At 60 frames per second the least time of 3 s is 180 frames and the longest of 10 s is
        // 600, which are the end frames in the data.
        f.Run(new TutorialExecDataWait { WaitTime = 3, Until = () => trueFrom >= 0 && frame >= trueFrom, LongestWaitTime = 10 }, Wait(0));
        f.Step(1);
        Assert.Equal(["ran 0 None @1"], f.Log);
        // The bound of 700 lies beyond the longest time, so a wait that never ended would fail the
        // range check instead of looping forever.
        for (; frame < 700 && f.Manager.TutorialExecIdx == 0; frame++)
            f.Step(1);
        // One frame of rounding, as for a plain wait.
        Assert.InRange(frame, endsAfter, endsAfter + 1);
    }

    [Fact]
    public void A_text_waits_for_taps_the_first_completes_the_typing_and_the_second_ends_it()
    {
        const string talk = "砦をなぞって兵士を送り出しましょう。兵士が尽きた砦はあなたのものになります。";
        f.Run(new TutorialExecData { execType = TutorialExecType.InitEquipTutorial },
            new TutorialExecDataEnableScrMask { CanvasAlpha = 0.5f },
            new TutorialExecData { execType = TutorialExecType.Text, textValue = talk, moveNextDelayTime = 5 });
        // The two steps before the text take two frames each, so the text runs in frame 5 and has
        // waited one frame by now.
        f.Step(6);
        Assert.Equal(2, f.Manager.TutorialExecIdx);
        Assert.True(f.Manager.IsWait);
        var balloon = f.Manager.TalkBalloonObj!.GetComponent<TalkBalloonUI>()!;
        f.Step(20);
        Assert.True(balloon.TextController!.IsPlaying);

        f.TapMask();
        Assert.Equal(2, f.Manager.TutorialExecIdx);
        Assert.False(balloon.TextController.IsPlaying);
        Assert.Equal(talk, balloon.TextController.uiText!.text);

        // Far past its delay of 5 s the text still waits: only a tap ends it.
        f.Step(400);
        Assert.Equal(2, f.Manager.TutorialExecIdx);
        f.TapMask();
        Assert.Equal(3, f.Manager.TutorialExecIdx);
        // 6 + 20 + 400 frames have passed, and the ending tap is logged under the frame already
        // reached.
        Assert.Contains("ended 2 Text @426", f.Log);
    }

    /// <summary>Frames between the first text's start and the first tap: while its balloon slides in (0.1 s), while it types.</summary>
    public static TheoryData<int> FirstTapFrames => [1, 3, 20];

    [Theory]
    [MemberData(nameof(FirstTapFrames))]
    public void The_balloon_shows_the_line_of_the_current_text_however_early_the_first_tap_comes(int frames)
    {
        string[] lines = ["最初の台詞です。", "次の台詞です。"];
        f.Run(new TutorialExecData { execType = TutorialExecType.InitEquipTutorial },
            new TutorialExecDataEnableScrMask { CanvasAlpha = 0.5f },
            new TutorialExecData { execType = TutorialExecType.Text, textValue = lines[0] },
            new TutorialExecData { execType = TutorialExecType.Text, textValue = lines[1] },
            Wait(600));
        f.Step(6);
        var balloon = f.Manager.TalkBalloonObj!.GetComponent<TalkBalloonUI>()!;
        // The first tap shows the whole line; only the next one moves on, to a balloon with the next line.
        f.Step(frames);
        f.TapMask();
        f.Step(frames);
        Assert.Equal(2, f.Manager.TutorialExecIdx);
        Assert.Equal(lines[0], balloon.TextController!.uiText!.text);
        f.TapMask();
        // Leaves two seconds for the second text to run and show its line. The index then stays at
        // 3, because that text needs a tap of its own, and the long wait behind it is not reached.
        f.Step(120);
        Assert.Equal(3, f.Manager.TutorialExecIdx);
        Assert.Equal(lines[1], balloon.TextController.uiText.text);
    }

    public static TheoryData<string> HeldTaps => ["stopped", "instructing", "not yet run"];

    [Theory]
    [MemberData(nameof(HeldTaps))]
    public void A_tap_does_not_end_a_text_while_stepping_is_held_or_before_the_text_ran(string hold)
    {
        // The flag step is present in each case, with false where it is not under test, so the
        // text has index 2 and runs in the same frame throughout.
        f.Run(new TutorialExecData { execType = TutorialExecType.InitEquipTutorial },
            new TutorialExecDataSetInstructFlag { IsInstructGamePlay = hold == "instructing" },
            new TutorialExecData { execType = TutorialExecType.Text, textValue = "…", isEnableSkip = true },
            Wait(0));
        // After 4 frames the flag step has ended and the index is already 2, but the text would
        // run only in frame 5. After 6 frames it has run.
        f.Step(hold == "not yet run" ? 4 : 6);
        Assert.Equal(2, f.Manager.TutorialExecIdx);
        if (hold == "stopped")
            f.Manager.IsStop = true;
        // Two taps are needed for a meaningful check: on a running text the first only completes
        // the typing, and the second would end it.
        f.TapMask();
        f.TapMask();
        Assert.Equal(2, f.Manager.TutorialExecIdx);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("ended 2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_window_wait_runs_again_every_frame_until_the_window_has_initialised_then_waits_its_delay()
    {
        // The step finds its window by textValue, which matches the name of the GameObject created
        // below.
        f.Run(new TutorialExecData { execType = TutorialExecType.WaitUntilWindowInitEnd, textValue = "LateWindow", moveNextDelayTime = 0.5f });
        f.Step(3);
        Assert.Empty(f.Log);
        // The window appears but is still initialising: the step keeps retrying.
        var window = new GameObject("LateWindow").AddComponent<LoggingUI>();
        // Must be set before the next frame is stepped, or the step could find the window already
        // initialised.
        window.InitEnd = false;
        f.Step(3);
        Assert.Empty(f.Log);
        window.InitEnd = true;
        f.Step(1);
        // Six frames went by in retries without a log line; "ran" appears only for the attempt
        // that succeeds.
        Assert.Equal(["ran 0 WaitUntilWindowInitEnd @7"], f.Log);
        f.Step(30);
        // The delay of 0.5 s is 30 frames and counts from the successful run in frame 7, not from
        // the first attempt.
        Assert.Equal("ended 0 WaitUntilWindowInitEnd @37", f.Log[^1]);
    }

    [Fact]
    public void Stepping_stays_frozen_while_stopped_and_the_delay_counts_only_afterwards()
    {
        var calls = 0;
        f.Run(new TutorialExecDataCallAction { CallAction = () => calls++, moveNextDelayTime = 0.1f }, Wait(0));
        f.Step(1);
        f.Manager.IsStop = true;
        // 120 frames are 2 s, far more than the delay of 0.1 s, so only the stop can be holding
        // the step.
        f.Step(120);
        Assert.Equal(0, f.Manager.TutorialExecIdx);
        f.Manager.IsStop = false;
        f.Step(6);
        // The index must be exactly 1. Had the stopped frames counted, the delay would have ended
        // in the first frame after the stop, and the Wait(0) behind it two frames later, giving 2.
        Assert.Equal(1, f.Manager.TutorialExecIdx);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_input_step_without_a_kind_switches_two_dimensional_input_of_the_named_objects()
    {
        // Both objects exist before the script runs. One takes input through a CanvasGroup and the
        // other through a Graphic's raycastTarget, so both ways of switching are covered.
        var group = new GameObject("BUTTON_generalTools_1").AddComponent<CanvasGroup>();
        var graphic = DefaultControls.NewUI("BUTTON_generalTools_2", null).gameObject.AddComponent<Image>();
        f.Run(new TutorialExecDataDisableAllInput(), Wait(0),
            new TutorialExecData { execType = TutorialExecType.EnableAllInput, namesValue = ["BUTTON_generalTools_2"] });
        f.Step(2);
        Assert.Equal((false, false, false), (group.interactable, group.blocksRaycasts, graphic.raycastTarget));
        // Frames 3 and 4 belong to the Wait(0), so the enabling step runs in frame 5.
        f.Step(3);
        // The group stays off because namesValue lists only the second object.
        Assert.Equal((false, true), (group.interactable, graphic.raycastTarget));
    }

    public static TheoryData<string, string> Builders => new()
    {
        { "start", "DisableScrMask Attention2D InstructTap2D SetInstructFlag" },
        { "start with switch", "DisableScrMask Attention2D SwitchInput2D InstructTap2D SetInstructFlag" },
        { "end", "EnableScrMask DoneInstructTap2D DeleteAttention2D SetInstructFlag" },
        { "end hiding text", "EnableScrMask DoneInstructTap2D DeleteAttention2D HideText SetInstructFlag" },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void The_instruction_builders_order_their_steps(string which, string order)
    {
        var steps = which switch
        {
            "start" => MakeStartInstruct2DGamePlay(new Vector3(100, 200, 0), new Vector3(300, 120, 0), new Vector3(5, 6, 0), null, true),
            "start with switch" => MakeStartInstruct2DGamePlay(Vector3.Zero, Vector3.Zero, Vector3.Zero,
                new TutorialExecDataSwitchInput2D { ObjNames = ["BUTTON_train"], Enabled = true }, false),
            "end" => MakeEndInstruct2DGamePlay(1, false),
            _ => MakeEndInstruct2DGamePlay(1, true),
        };
        // Compares the step types joined by spaces, so a missing, extra or moved step fails the
        // test.
        Assert.Equal(order, string.Join(' ', steps.Select(s => s.execType)));
        if (which == "start")
        {
            // The first two vectors go to the attention step, while the third goes to the tap step
            // together with the closing bool.
            Assert.Equal((new Vector3(100, 200, 0), new Vector3(300, 120, 0), 1), (steps[1].posValue0, steps[1].posValue1, steps[1].intValue));
            Assert.Equal((new Vector3(5, 6, 0), true), (steps[2].posValue0, steps[2].flag));
            // The instruct flag is set to 1 by the last step of a start and back to 0 by the last
            // step of an end, as checked below.
            Assert.Equal(1, steps[3].intValue);
        }
        if (which.StartsWith("end", StringComparison.Ordinal))
            Assert.Equal((1f, 0), (steps[0].floatValue, steps[^1].intValue));
    }
}
