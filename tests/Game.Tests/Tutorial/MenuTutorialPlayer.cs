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
                slot.onClick.Invoke();
            }
        }
    }

    /// <summary>A text read (the first tap completes the typing, the second ends it) or the closing word tapped; false for any other step.</summary>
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
        if (ReadOrTapWord(m, step, moves))
            return;
        if (Open<HeroLevelupEffectDialog>() is { } effect)
        {
            // Its "next" tap comes once the dialog has opened (its title picture loads first) and the lesson waits for it.
            if (!effect.InitEnd || UIManager.Inst is { uiChanging: true } || !m.IsStop)
                return;
            Log(moves, "level rise");
            UIManager.Inst!.CloseDialogInStack(effect);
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
