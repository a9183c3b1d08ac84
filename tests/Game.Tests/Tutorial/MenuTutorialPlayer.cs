using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.Tutorial;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Tests.Tutorial;

/// <summary>
/// A player who follows a menu tutorial on a logged-in client: he reads every text and taps where the cursor points;
/// his moves are logged by name, and a step he cannot get past fails with where he stands.
/// </summary>
static partial class MenuTutorialPlayer
{
    static TutorialManager Manager => TutorialManager.Inst!;

    /// <summary>The player's own heroes, pieces, silver and reinforce points as one comparable text.</summary>
    public static string Records()
    {
        var user = SaveData.Inst.User!;
        var heroes = SaveData.GetSaveData<Heroes>()?.List.Select(e => $"{e.Value.id}:{e.Value.master_id}:{e.Value.name.Value}") ?? [];
        var pieces = SaveData.GetSaveData<Equipments>()?.List.Select(e => $"{e.Value.id}:{e.Value.master_id}:{e.Value.hero_id}:{e.Value.level}") ?? [];
        return $"heroes {string.Join(",", heroes)} | pieces {string.Join(",", pieces)} | silver {user.golds.Value} | rein {user.reinforce_point.Value}";
    }

    static T? Open<T>() where T : WindowBase => GameObject.Find(typeof(T).Name)?.GetComponent<T>() is { InitEnd: true } w ? w : null;

    /// <summary>One move in the equip tutorial, by what the lesson shows now.</summary>
    public static void FollowEquip(List<string> moves)
    {
        var m = Manager;
        var step = m.CurrentTutorialExecData;
        FramesWhatItTells(m, moves);
        // The closing word comes long after the equip's level-up effect: by then the hero detail shows the figure again.
        if (m.IsStop && step?.execType == TutorialExecType.FontEffect && moves.Contains("effect") && !moves.Any(e => e.EndsWith("figure", StringComparison.Ordinal)))
            Log(moves, FigureShown() ? "figure" : "no figure");
        if (ReadOrTapWord(m, step, moves))
            return;
        if (Open<HeroLevelupEffectDialog>() is { } effect)
        {
            Log(moves, "effect");
            UIManager.Inst!.CloseDialogInStack(effect);
        }
        else if (m.IsStop && step?.execType == TutorialExecType.InstructTap2D)
        {
            if (Open<HeroEquipmentDialog>() is { } dialog)
            {
                // The list's first piece is where the cursor points first, the decide button after it.
                if (!moves.Any(e => e.StartsWith("piece", StringComparison.Ordinal)))
                {
                    if (dialog.scrollPanel is { DataList: [var first, ..] } list && list.GetIcon(first) is { } icon)
                    {
                        Log(moves, "piece " + ((HeroEquipDisplayData)first).MasterData?.BaseInfo.ID);
                TaughtTapAssert.PointsAt(m, (RectTransform)icon.transform, "the first piece");
                        icon.OnClick();
                    }
                }
                else
                {
                    Log(moves, "decide");
                    TaughtTapAssert.PointsAt(m, (RectTransform)dialog.decideButton!.transform, "the decide button");
                    dialog.decideButton!.onClick.Invoke();
                }
            }
            // The lesson switches the taught slot's input on by its name; a tap reaches only a slot that takes hits.
            else if (GameObject.Find("BUTTON_generalTools_1")?.GetComponent<Button>() is { targetGraphic.raycastTarget: true } slot)
            {
                Log(moves, "slot");
                TaughtTapAssert.PointsAt(m, (RectTransform)slot.transform, "the slot");
                // The words stay up while the cursor shows: they must not cover the slot it points at.
                if (m.TalkBalloonObj is { activeInHierarchy: true } balloon)
                    foreach (var bubble in balloon.GetComponentsInChildren<Image>().Where(i => i.enabled && i.color.A > 0))
                    {
                        var (min, max) = TaughtTapAssert.WorldBounds(bubble.rectTransform);
                        var (slotMin, slotMax) = TaughtTapAssert.WorldBounds((RectTransform)slot.transform);
                        Assert.False(min.X < slotMax.X && slotMin.X < max.X && min.Y < slotMax.Y && slotMin.Y < max.Y,
                            $"the words' {bubble.name} {min}-{max} cover the slot {slotMin}-{slotMax}");
                    }
                slot.onClick.Invoke();
            }
        }
    }

    /// <summary>A text read (the first tap completes the typing, the second ends it) or the closing word tapped; false for any other step.</summary>
    /// <summary>
    /// While the lesson talks about the battle power, then about the slots and their cost, its fixed frames hold those
    /// parts of the hero detail; each is checked once and logged.
    /// </summary>
    static void FramesWhatItTells(TutorialManager m, List<string> moves)
    {
        if (m.CurrentTutorialExecData?.execType != TutorialExecType.Text || m.ScreenMaskEdge?.mask is not { } hole
            || EngineObject.FindObjectsOfType<Game.HeroRoster.HeroListWindow>().SingleOrDefault()?.DetailPanel is not { } detail)
            return;
        var (name, parts) = m.TutorialExecIdx switch
        {
            >= 16 and <= 19 => ("power framed", new[] { (RectTransform)detail.infoPanel!.forceText!.transform.parent! }),
            >= 21 and <= 26 => ("slots framed", detail.equipPanel!.equipButtons.Select(b => (RectTransform)b!.transform)
                .Append(detail.equipPanel.equipCostText!.rectTransform).ToArray()),
            _ => ("", Array.Empty<RectTransform>()),
        };
        if (parts.Length == 0 || moves.Contains(name))
            return;
        var (holeMin, holeMax) = TaughtTapAssert.WorldBounds(hole);
        foreach (var part in parts)
        {
            var (min, max) = TaughtTapAssert.WorldBounds(part);
            Assert.True(min.X >= holeMin.X && min.Y >= holeMin.Y && max.X <= holeMax.X && max.Y <= holeMax.Y,
                $"{name}: {part.name} {min}-{max} outside the frame {holeMin}-{holeMax}");
        }
        Log(moves, name);
    }

    static bool FigureShown() =>
        EngineObject.FindObjectsOfType<Game.HeroRoster.HeroListWindow>().SingleOrDefault()?.DetailPanel?.UnitSortie?.spriteRenderer is { enabled: true };

    static bool ReadOrTapWord(TutorialManager m, TutorialManager.TutorialExecData? step, List<string> moves)
    {
        if (!m.IsStop && m.IsWait && step?.execType == TutorialExecType.Text)
        {
            m.OnClickScreen();
            m.OnClickScreen();
            return true;
        }
        if (m.IsStop && step is { execType: TutorialExecType.FontEffect, isEnableSkip: true })
        {
            Log(moves, "word");
            m.OnClickScreen();
            return true;
        }
        return false;
    }

    static void Log(List<string> moves, string move)
    {
        if (moves.LastOrDefault() != move)
            moves.Add(move);
    }
}

static partial class MenuTutorialPlayer
{
    /// <summary>The button the lesson switched on last before its current step (the one its taught tap names).</summary>
    static string? TaughtName(TutorialManager m)
    {
        var list = m.TutorialExecList;
        // Back to the frame that began this taught tap: a switch after it names the button.
        for (var i = Math.Min(m.TutorialExecIdx, (list?.Count ?? 0) - 1); i >= 0; i--)
        {
            if (list![i] is { execType: TutorialExecType.SwitchInput2D, intValue: 1, namesValue: [var name] })
                return name;
            if (list[i].execType == TutorialExecType.Attention2D)
                return null;
        }
        return null;
    }


    /// <summary>The shown button of that name, in the top screen when it has one (a screen below may carry the name too).</summary>
    static Button? Shown(string name)
    {
        var inTop = UIManager.Inst?.Top?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == name);
        return inTop ?? (GameObject.Find(name)?.GetComponent<Button>() is { gameObject.activeInHierarchy: true } found ? found : null);
    }

    /// <summary>
    /// One move in a lesson: texts read, the closing word tapped, the level rise dialog closed as its "next" tap does,
    /// and each taught control tapped once its hole and cursor stand on it: the button the step switched on, or where
    /// it names none, the control the top screen says it teaches. The tap is a real one at the control's middle and
    /// must reach it through the mask.
    /// </summary>
    public static void FollowTaught(List<string> moves)
    {
        var m = Manager;
        var step = m.CurrentTutorialExecData;
        FramesWhatItTells(m, moves);
        // The closing word comes long after the equip's level-up effect: by then the hero detail shows the figure again.
        if (m.IsStop && step?.execType == TutorialExecType.FontEffect && moves.Contains("effect") && !moves.Any(e => e.EndsWith("figure", StringComparison.Ordinal)))
            Log(moves, FigureShown() ? "figure" : "no figure");
        if (ReadOrTapWord(m, step, moves))
            return;
        if (Open<HeroLevelupEffectDialog>() is { } effect)
        {
            // Its "next" tap comes once the dialog has opened (its title picture loads first) and the lesson waits for it.
            if (!effect.InitEnd || UIManager.Inst is { uiChanging: true } || !m.IsStop)
                return;
            Log(moves, "level rise");
            // A real tap above the middle of the screen, where no hole of the lesson stood: the dialog's tap area
            // takes it, not the lesson's mask.
            var closer = TaughtTapAssert.TapAt(new Vector2(Screen.width / 2f, Screen.height * 0.7f));
            Assert.True(closer != null && closer.transform.IsChildOf(effect.transform), $"the tap on the level rise reached {closer?.name}");
            return;
        }
        // One tap per taught step: the same name may be taught twice in a row on two screens.
        if (!m.IsStop || step?.execType != TutorialExecType.InstructTap2D || m.TapCursorObj == null || pressedAt == m.TutorialExecIdx)
            return;
        var name = TaughtName(m);
        var target = name != null ? Shown(name)?.transform as RectTransform
            : TutorialManager.ScreensTaughtTarget();
        if (target == null)
            return;
        pressedAt = m.TutorialExecIdx;
        var label = name ?? $"{UIManager.Inst!.Top!.name}:{target.name}";
        moves.Add(label);
        TaughtTapAssert.PointsAt(m, target, label);
        var reached = TaughtTapAssert.TapAt(target);
        // A control inside a row that handles the tap itself (a tick box on a tappable row) counts as reached.
        Assert.True(reached != null && (reached.transform.IsChildOf(target) || target.IsChildOf(reached.transform)), $"the tap on {label} reached {reached?.name}");
    }

    static int pressedAt = -1;
}
