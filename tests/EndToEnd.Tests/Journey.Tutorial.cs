/*
 * Plays the battle tutorial by polling what the TutorialManager shows and answering with pointer
 * input. FollowUntil loops until its condition holds, and Follow makes one move per pass, chosen
 * from the current step and appended to moves. TutorialTalk stops at the first soldier drag
 * without making it, and TutorialBattle carries on from there to the home, so they must run in
 * that order on one Journey. The checks then compare moves and the captured first talk with the
 * expected order, the request log and the store.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Core;
using Game.Home;
using Game.Tutorial;
using Game.UI;
using static Game.Core.TutorialManager;

namespace EndToEnd.Tests;

/// <summary>The battle tutorial, followed lesson by lesson with the pointer: taps, the continue question, drags of soldiers, two hero cards, a target and a spell's aim.</summary>
sealed partial class Journey
{
    static TutorialManager Manager => TutorialManager.Inst!;

    /// <summary>The moves the player made in the tutorial, in order.</summary>
    readonly List<string> moves = [];

    /// <summary>
    /// The first talk as the step's data holds it, and as the balloon showed it once its typing was
    /// complete; both stay empty until Follow captures them.
    /// </summary>
    string firstTalk = "", firstTalkShown = "";

    /// <summary>
    /// Needs a battle with its camera in place; the depth of the projected point is dropped.
    /// </summary>
    static Vector2 ScreenOf(Vector3 world)
    {
        var p = GameMain.instance!.GameCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static MapNode Node(string name) => GameObject.Find(name)!.GetComponent<MapNode>()!;

    /// <summary>A tap on the tutorial's screen (its mask's button when it has one, else the lower middle of the screen).</summary>
    IEnumerable TapScreen()
    {
        // Screen y counts from the bottom: without a mask button, a 1280x720 screen is tapped at
        // (640, 216).
        var at = Manager.ScreenMaskEdge?.ScreenButton is { } b && b.gameObject.activeInHierarchy ? JourneyDriver.ScreenCentre(b) : new Vector2(Engine.Screen.width / 2f, Engine.Screen.height * 0.3f);
        return Driver.ClickAt(at);
    }

    /// <summary>
    /// The longest of the balloon's texts is taken as the talk; null when the balloon is hidden.
    /// </summary>
    static string? BalloonText() =>
        Manager.TalkBalloonObj is { activeInHierarchy: true } balloon ? balloon.GetComponentsInChildren<Text>().Select(t => t.text).OrderByDescending(t => t.Length).FirstOrDefault() : null;

    /// <summary>One move of a player who follows the lessons, by what the tutorial shows now.</summary>
    IEnumerable Follow()
    {
        var m = Manager;
        var step = m.CurrentTutorialExecData;
        // Kept from before any tap, so that a changed index tells that the tap already moved the
        // lesson on.
        var index = m.TutorialExecIdx;
        if (m.BattleTutorialPlayConfirmDialog is { } dialog)
        {
            moves.Add("continue");
            yield return Click(dialog.yesButton, "the tutorial's continue");
            yield return JourneyDriver.Until(() => m.BattleTutorialPlayConfirmDialog == null, "the continue question to close");
        }
        else if (!m.IsStop && m.IsWait && step?.execType == TutorialExecType.Text)
        {
            // The first tap completes the typing, the second ends the text.
            yield return TapScreen();
            // Captured only if the tap left the step in place; otherwise the balloon may already
            // belong to the next step, and a later text is used.
            if (firstTalk.Length == 0 && m.TutorialExecIdx == index)
            {
                firstTalk = step.textValue ?? "";
                yield return JourneyDriver.Frames(4);
                firstTalkShown = BalloonText() ?? "";
            }
            // Skipped when the first tap ended the text, or this one would land on the following
            // step.
            if (m.TutorialExecIdx == index)
                yield return TapScreen();
        }
        else if (m.IsStop && step is { execType: TutorialExecType.FontEffect, isEnableSkip: true })
        {
            var tap = "tap " + (TutorialExecTypeFontEffectType)step.intValue;
            // An effect may need taps on several passes; consecutive ones count as one move.
            if (moves.LastOrDefault() != tap)
                moves.Add(tap);
            yield return TapScreen();
        }
        else if (m.IsStop && step?.execType == TutorialExecType.InstructDrag3D && m.DragInstructionNames is { Source.Length: > 0 } soldiers)
        {
            // Logged at each attempt, unlike the taps: a drag that has to be repeated appears
            // twice and fails the exact list in CheckTutorialBattle.
            moves.Add("soldiers " + soldiers.Source + ">" + soldiers.Destination);
            yield return Driver.Drag(ScreenOf(Node(soldiers.Source).transform.position), ScreenOf(Node(soldiers.Destination).transform.position));
        }
        else if (m.IsStop && step?.execType == TutorialExecType.InstructDrag2D && GameMain.instance!.UserPlayerCtrl is { } ctrl)
        {
            // The order matters: a spell being aimed comes first, then a hero waiting for its
            // target, and only then a new card.
            if (SkillAiming.Current is { Range: { } range })
            {
                // The spell's aim: dragged from where its range lies to the instructed point.
                var aim = new Vector3(step.posValue2.X, step.posValue2.Y, 0) * WorldUnit;
                moves.Add("aim");
                yield return Driver.Drag(ScreenOf(range.Position), ScreenOf(aim), 12);
            }
            else if (ctrl.IsWhileSelectTargetForHero && step.namesValue is { Count: > 2 } names && names[2].Length > 0)
            {
                moves.Add("target " + names[2]);
                yield return Driver.ClickAt(ScreenOf(Node(names[2]).transform.position));
            }
            else if (m.DragInstructionNames is { Source.Length: > 0, Destination.Length: > 0 } card && !ctrl.IsReserveSelectTargetForHero)
            {
                var index2 = card.Source == TutorialManagerUtil.FirstCardButton ? 0 : 1;
                moves.Add("card " + ctrl.Hand!.Cards[index2].HeroData?.MasterHeroData?.BaseInfo.ID + ">" + card.Destination);
                var slot = ctrl.Hand.SlotRect(index2, Engine.Screen.width, Engine.Screen.height);
                // The slot's y runs down from the top and the pointer's up from the bottom: at
                // height 720, a slot at y 600 and 100 high has its centre at 650, so the pointer
                // goes to 70.
                var from = new Vector2(slot.X + slot.Width / 2, Engine.Screen.height - (slot.Y + slot.Height / 2));
                yield return Driver.Drag(from, ScreenOf(Node(card.Destination).transform.position), 12);
            }
        }
        // The lesson answers on its next frames.
        yield return JourneyDriver.Watching(6);
    }

    /// <summary>Follows the lessons until <paramref name="done"/>; a lesson that does not move on in its limit fails.</summary>
    IEnumerable FollowUntil(Func<bool> done, string what, int limit)
    {
        var frames = 0;
        while (!done())
        {
            // The limit counts the driver's frames, not passes, since one move can span many; it
            // is tested after the move, so a run can overshoot it.
            var before = Driver.Frame;
            if (Manager is { IsInBattleTutorial: true })
                yield return Follow();
            else
                yield return JourneyDriver.Watching();
            frames += Driver.Frame - before;
            if (frames > limit)
                throw new TimeoutException($"{what} did not come within {limit} frames; moves: {string.Join(", ", moves)}; step {Manager.TutorialExecIdx} {Manager.CurrentTutorialExecData?.execType} stop {Manager.IsStop}");
        }
    }

    IEnumerable TutorialTalk() =>
        FollowUntil(() => Manager is { IsStop: true, CurrentTutorialExecData.execType: TutorialExecType.InstructDrag3D }, "the first soldier lesson", 12000);

    void CheckTutorialTalk()
    {
        // Text taps are not logged, so the answered question is the only move by now.
        Assert.Equal(["continue"], moves);
        Assert.False(string.IsNullOrEmpty(firstTalk), "the knight talks first");
        Assert.Equal(firstTalk, firstTalkShown);
        // The talk is in the player's language.
        Assert.Equal(language == "ja", firstTalk.Any(c => c > 0x3000));
        Assert.NotNull(Manager.SwipeCursor);
    }

    IEnumerable TutorialBattle() =>
        FollowUntil(() => !Manager.IsInBattleTutorial && JourneyDriver.Open<HomeScreen>() != null, "the home screen after the won tutorial", 60000);

    void CheckTutorialBattle()
    {
        // The list runs on from the talk step, hence the leading "continue".
        Assert.Equal(["continue", "soldiers HomeNode_r1>VillageNode", "soldiers VillageNode>FortNode",
            "card 3020070>VillageNode", "target HomeNode_l1", "card 3020110>FortNode", "aim", "soldiers FortNode>HomeNode_l1", "tap Congratulation"], moves);
        // Widens Answered from this step's requests to those of the whole run.
        requestMark = 0;
        var progress = services.RequestLog.Entries.Where(e => e.Path == "/player/achieve_game_progress").Select(e => e.Field("progress_id")).ToList();
        Assert.Contains("800", progress);
        Assert.DoesNotContain("900", progress);
        Answered("/player/end_tutorial");
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM player_game_progress WHERE progress_id = 800"));
    }
}
