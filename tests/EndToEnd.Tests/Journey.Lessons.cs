using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Tutorial;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>
/// The menu lessons the home begins as the player goes on (equipment, abilities, disassembly, the dominion's level):
/// followed as a player does, tapping through their talk and tapping where their cursor points.
/// </summary>
sealed partial class Journey
{
    /// <summary>The menu lessons met, in order, each with the moves that followed it.</summary>
    public List<string> Lessons { get; } = [];

    /// <summary>The point a lesson's tap cursor shows: its pivot, placed on the taught control.</summary>
    static Vector2 CursorPoint(TapCursor cursor)
    {
        var rect = (RectTransform)cursor.transform;
        return RectTransformUtility.WorldToScreenPoint(rect.position, rect.gameObject.GetComponentInParent<Canvas>());
    }

    /// <summary>Follows the running menu lesson to its end: its texts tapped, its cursor's point tapped, its questions answered yes.</summary>
    IEnumerable FollowLesson()
    {
        var kind = MenuLesson()!;
        var taps = 0;
        var texts = 0;
        var still = 0;
        for (var frames = 0; MenuLesson() == kind; frames += 6)
        {
            if (frames > 12000)
                throw new TimeoutException($"the {kind} lesson did not end ({texts} texts, {taps} taps): {JourneyDriver.Describe()}");
            var m = Manager;
            var step = m.CurrentTutorialExecData;
            if (UIManager.Inst is { uiChanging: true })
            {
                yield return JourneyDriver.Frames(6);
                continue;
            }
            if (UIManager.Inst?.Top is Game.Home.UnlockedHeroWindow { nextButton: { interactable: true } next } && next.gameObject.activeInHierarchy
                && EventSystemGetter.Inst is not { DisableCount: > 0 })
            {
                // A new hero's announcement that the home showed over the lesson is closed with its next first: the
                // lesson's talk and cursor wait under it; after a few clicks that did not take, the back key.
                if (still++ % 20 == 0)
                {
                    taps++;
                    yield return still > 100 ? Driver.PressKey("Escape") : Driver.ClickAt(JourneyDriver.ScreenCentre(next));
                }
            }
            else if (!m.IsStop && m.IsWait && step?.execType == TutorialExecType.Text)
            {
                texts++;
                yield return TapScreen();
                still = 0;
            }
            else if (m.IsStop && m.TapCursorObj is { } cursor && cursor.gameObject.activeInHierarchy)
            {
                // A cursor that stays on a tap that changes nothing is tapped again after a while, not every frame.
                if (still++ % 20 == 0)
                {
                    taps++;
                    yield return Driver.ClickAt(CursorPoint(cursor));
                }
            }
            else if (m.IsStop && step is { execType: TutorialExecType.FontEffect })
                yield return TapScreen();
            else if (UIManager.Inst?.Top is Game.Equipment.HeroLevelupEffectDialog effect && effect.gameObject.activeInHierarchy)
            {
                // The level rise the lesson's equipping shows is closed with a tap anywhere, as its marker says.
                if (still++ % 20 == 0)
                {
                    taps++;
                    yield return Driver.ClickAt(new Vector2(Engine.Screen.width / 2f, Engine.Screen.height * 0.3f));
                }
            }
            else if (UIManager.Inst is { Top: CommonDialog dialog } && dialog.yesButton is { interactable: true } yes && yes.gameObject.activeInHierarchy
                && EventSystemGetter.Inst is not { DisableCount: > 0 })
            {
                yield return Driver.ClickAt(JourneyDriver.ScreenCentre(yes));
            }
            yield return JourneyDriver.Watching(6);
        }
        Lessons.Add($"{kind} ({texts} texts, {taps} taps)");
        Console.WriteLine("[journey] lesson followed: " + Lessons[^1]);
    }
}
