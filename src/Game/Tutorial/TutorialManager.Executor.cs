/*
 * Steps through a tutorial's list of steps, with the caller driving ExecTutorial frame by frame. A
 * call either runs the current step through Run or waits for the step already run to end, and
 * isWait tells which. Timed steps end by ExecTutorial returning true, without touching
 * tutorialExecIdx; steps ended by a tap are advanced by OnClickScreen itself. ExecTutorial does
 * not test IsStop, so its caller must hold back calls while that is set. The two static builders
 * return ready-made step lists that start and end one guided tap.
 */
using Game.Tutorial;

namespace Game.Core;

public sealed partial class TutorialManager
{
    List<TutorialExecData>? tutorialExecList;
    int tutorialExecIdx;
    bool isWait;
    /// <summary>
    /// Seconds since the current step ran; counts only while isWait is set and must be back at 0
    /// before the next step.
    /// </summary>
    float waitTimer;
    /// <summary>
    /// While set, OnClickScreen does not let a mask tap end a text or skippable step, because the
    /// player is meant to use the game itself.
    /// </summary>
    bool isInstructGamePlay;
    TutorialExecTypeInstructType instructType;
    List<string>? tapDisableObjects;
    /// <summary>
    /// True when the last big word hides itself on completion, false when it stays for a tap.
    /// Together with isEndFontEffect it decides whether a tap may end the word.
    /// </summary>
    bool isDestroyOnCompleteEffect;
    bool isEndFontEffect;
    UIBase? openedWindow;

    /// <summary>Stepping is frozen while set; the screens clear it once the player did what a step asked.</summary>
    public bool IsStop { get; set; }

    public IReadOnlyList<TutorialExecData>? TutorialExecList => tutorialExecList;

    public int TutorialExecIdx => tutorialExecIdx;

    /// <summary>The current step has run and waits to end.</summary>
    public bool IsWait => isWait;

    public bool IsInstructGamePlay => isInstructGamePlay;

    public TutorialExecTypeInstructType InstructType { get => instructType; set => instructType = value; }

    public IReadOnlyList<string>? TapDisableObjects => tapDisableObjects;

    /// <summary>The window an <see cref="TutorialExecType.OpenWindow"/> step opened.</summary>
    public UIBase? OpenedWindow => openedWindow;

    /// <summary>
    /// Null before a list is set and once the index has run past its end; ExecTutorial then returns
    /// false, the same answer as for a step still waiting.
    /// </summary>
    public TutorialExecData? CurrentTutorialExecData =>
        tutorialExecList != null && tutorialExecIdx >= 0 && tutorialExecIdx < tutorialExecList.Count ? tutorialExecList[tutorialExecIdx] : null;

    /// <summary>Runs the current step, or waits it out; true when it has ended and the next one is due.</summary>
    public bool ExecTutorial(float deltaTime)
    {
        if (CurrentTutorialExecData is not { } step)
            return false;
        if (isWait)
        {
            // These steps have no timeout: only OnClickScreen ends them, so the timer does not
            // advance here.
            if (step.execType == TutorialExecType.Text || step.isEnableSkip)
                return false;
            // The call that ran the step adds no time. With a delay of 0.5 and frames of 0.2 the
            // timer reads 0.2, 0.4, 0.6, so the step ends on the third waiting call; even a delay
            // of 0 needs one call after the run.
            waitTimer += deltaTime;
            if (waitTimer < step.moveNextDelayTime)
                return false;
            // The condition is polled only after the delay has passed, and no longer once
            // LongestWaitTime is reached. Both count from the same start: a delay of 1 and a
            // longest wait of 3 leave about 2 seconds of polling.
            if (step is TutorialExecDataWait { Until: { } until } wait && waitTimer < wait.LongestWaitTime && !until())
                return false;
            // Both are reset before reporting the end; otherwise the next step would count as
            // already run and its action would be skipped.
            waitTimer = 0;
            isWait = false;
            return true;
        }
        // A false result leaves isWait clear, so the same step runs again on the next call.
        if (Run(step))
            isWait = true;
        return false;
    }

    /// <summary>A tap on the screen mask: completes a typing text, ends a tap-ended step, or ends a finished big word.</summary>
    public void OnClickScreen()
    {
        if (CurrentTutorialExecData is { } step && (step.execType == TutorialExecType.Text || step.isEnableSkip)
            && isWait && !IsStop && !isInstructGamePlay)
        {
            var balloon = talkBalloonObj != null ? talkBalloonObj.GetComponent<TalkBalloonUI>() : null;
            // The first tap completes a line still being typed and the next one moves on. Without
            // a balloon there is nothing to complete, so the tap moves on at once.
            if (step.execType == TutorialExecType.Text && balloon is { IsDispAll: false })
            {
                balloon.SkipTalk();
            }
            else
            {
                isWait = false;
                waitTimer = 0;
                // The index moves here because ExecTutorial never returns true for these steps.
                tutorialExecIdx++;
            }
        }
        // A skippable big word sets IsStop, which keeps the branch above from ending it. Taps
        // during the zoom do nothing, as isEndFontEffect is set only when the animation completes.
        if (!isDestroyOnCompleteEffect && isEndFontEffect)
        {
            HideFontEffect();
            // Cleared so that a later tap does not skip another step on account of the same word.
            isEndFontEffect = false;
            isWait = false;
            IsStop = false;
            waitTimer = 0;
            tutorialExecIdx++;
        }
    }

    /// <summary>The step's action; false for a wait step whose object is not ready yet (it runs again next frame).</summary>
    bool Run(TutorialExecData step)
    {
        switch (step.execType)
        {
            case TutorialExecType.None:
                break;
            case TutorialExecType.Text:
                // Zero means no position was given, so a step cannot ask for the exact origin.
                if (step.posValue0 != Vector3.Zero)
                {
                    if (talkBalloonObj != null && talkBalloonObj.GetComponent<TalkBalloonUI>() is { } balloon)
                        balloon.SetBalloonPos(step.posValue0, true, true);
                    else
                        talkBalloonPosition = step.posValue0;
                }
                ShowBalloonText(step.textValue ?? "");
                break;
            case TutorialExecType.HideText:
                HideBalloonText();
                break;
            case TutorialExecType.Attention3D:
                CreateAttentionPoint3D(step.posValue0, step.posValue1, step.scaleValue);
                break;
            case TutorialExecType.Attention2D:
                SetAttentionPoint2D(step.posValue0, step.posValue1, step.intValue > 0);
                break;
            case TutorialExecType.DeleteAttention3D:
                DeleteAttention3D(withMarkers: true);
                break;
            case TutorialExecType.DeleteAttention2D:
                DeleteAttention2D();
                break;
            case TutorialExecType.DeleteAttentionArrow3D:
                DeleteAttention3D(withMarkers: false);
                break;
            case TutorialExecType.DisableAllInput:
            case TutorialExecType.EnableAllInput:
                // Here intValue picks the space (0 is 2D, anything else 3D) and the step type
                // picks on or off. Null names fall back to the list kept by SetTapDisableObjects.
                SwitchInputWithTapDisableObjects(step.intValue == 0, step.execType == TutorialExecType.EnableAllInput, step.namesValue);
                break;
            case TutorialExecType.SwitchInput3D:
                SetEnableInputObjs3D(step.namesValue, step.intValue == 1);
                break;
            case TutorialExecType.SwitchInput2D:
                SetEnableInputObjs2D(step.namesValue, step.intValue == 1);
                // Only a single name being switched on becomes the target of a taught tap; two
                // names, or switching off, clear it.
                taughtTarget = step.intValue == 1 && step.namesValue is [var only] ? only : null;
                break;
            case TutorialExecType.EnableScrMask:
                SetEnableScreenMask(step.floatValue);
                break;
            case TutorialExecType.DisableScrMask:
                SetDisableScreenMask();
                break;
            case TutorialExecType.SetInstructFlag:
                instructType = TutorialExecTypeInstructType.None;
                isInstructGamePlay = step.intValue != 0;
                break;
            case TutorialExecType.InstructTap2D:
                // The order matters: this creates the cursor and sets IsStop, the next call looks
                // for a target only if no switch step named one, and the alignment needs both.
                SetDisplayInstractTap(step.posValue0, step.flag);
                TakeScreensTaughtTarget();
                AlignToTaughtTarget();
                break;
            case TutorialExecType.DoneInstructTap2D:
                DoneInstractTap();
                break;
            case TutorialExecType.FontEffect:
                CreateTutorialFontEffect((TutorialExecTypeFontEffectType)step.intValue, step.floatValue, step.isEnableSkip);
                break;
            case TutorialExecType.InitEquipTutorial:
            case TutorialExecType.InitAbilityTutorial:
            case TutorialExecType.InitDisassemblyTutorial:
                InitMenuTutorialUI();
                break;
            case TutorialExecType.InitDominionLevelUpTutorial:
                // A registered action replaces the default closing instead of adding to it.
                if (StepActions.TryGetValue(step.execType, out var before))
                    before(step);
                else
                    CloseEverythingForDominion();
                InitMenuTutorialUI();
                return true;
            case TutorialExecType.InitBattleTutorial:
                InitBattleTutorialUI();
                break;
            case TutorialExecType.InitBattleStartTutorial:
                InitBattleStartTutorialUI();
                break;
            case TutorialExecType.FinalizeUIBattleStartTutorial:
                BattleStartFinalizeUI();
                break;
            case TutorialExecType.OpenWindow:
                OpenStepWindow(step);
                break;
            case TutorialExecType.WaitUntilScreenInitEnd:
            case TutorialExecType.WaitUntilWindowInitEnd:
                // The step is retried until the named object's UIBase reports InitEnd; an empty
                // name never does, so textValue is required.
                return IsInitEnd(step.textValue);
            case TutorialExecType.SetTapDisableObjects:
                tapDisableObjects = step.namesValue;
                break;
            case TutorialExecType.CallAction:
                if (step.objValue is Action action)
                    action();
                break;
            case TutorialExecType.ShowDialog:
            case TutorialExecType.InstructDrag2D:
            case TutorialExecType.InstructDrag3D:
                // These freeze the steps until the battle (its dialog, its drag hooks) lets them go on.
                IsStop = true;
                if (step.execType != TutorialExecType.ShowDialog)
                    instructType = (TutorialExecTypeInstructType)step.intValue;
                // Runs after IsStop is set, so an action that clears it at once is not overruled.
                RunStepAction(step);
                break;
            default:
                RunStepAction(step);
                break;
        }
        return true;
    }

    /// <summary>
    /// A registered action takes precedence; kinds without one go to the battle.
    /// </summary>
    void RunStepAction(TutorialExecData step)
    {
        if (StepActions.TryGetValue(step.execType, out var action))
            action(step);
        else
            RunBattleStep(step);
    }

    /// <summary>Opens the step's window and holds the steps until it has opened.</summary>
    void OpenStepWindow(TutorialExecData step)
    {
        // Returns before IsStop is set, since no callback would come to release it.
        if (UIManager.Inst is not { } manager || string.IsNullOrEmpty(step.textValue))
            return;
        IsStop = true;
        manager.OpenWindow(step.textValue, step.objValue, onOpen: ui =>
        {
            openedWindow = ui;
            IsStop = false;
        });
    }

    static bool IsInitEnd(string? name) =>
        !string.IsNullOrEmpty(name) && GameObject.Find(name) is { } go && go.GetComponent<UIBase>() is { InitEnd: true };

    /// <summary>The steps that lead the player through one tap: hole, optional input switch, cursor, instruct flag.</summary>
    public static List<TutorialExecData> MakeStartInstruct2DGamePlay(Vector3 attentionPosition, Vector3 attentionSize, Vector3 instructTapPosition,
        TutorialExecDataSwitchInput2D? switchInput2D, bool isinstructTapXFlip)
    {
        var steps = new List<TutorialExecData>
        {
            new() { execType = TutorialExecType.DisableScrMask },
            new TutorialExecDataAttention2D { Position = attentionPosition, Size = attentionSize, BlocksRaycasts = true },
            new() { execType = TutorialExecType.InstructTap2D, posValue0 = instructTapPosition, flag = isinstructTapXFlip },
            new TutorialExecDataSetInstructFlag { IsInstructGamePlay = true },
        };
        // Index 2 puts the switch after the hole and before the tap, which aligns to the button
        // the switch named.
        if (switchInput2D != null)
            steps.Insert(2, switchInput2D);
        return steps;
    }

    /// <summary>The steps after the player's tap: mask back, cursor and hole gone, optionally the text hidden, flag off.</summary>
    public static List<TutorialExecData> MakeEndInstruct2DGamePlay(float enableScrMaskCanvasAlpha, bool hideText)
    {
        var steps = new List<TutorialExecData>
        {
            new TutorialExecDataEnableScrMask { CanvasAlpha = enableScrMaskCanvasAlpha },
            new() { execType = TutorialExecType.DoneInstructTap2D },
            new() { execType = TutorialExecType.DeleteAttention2D },
        };
        if (hideText)
            steps.Add(new() { execType = TutorialExecType.HideText });
        // Comes last, so mask taps cannot end a step through OnClickScreen's first branch during
        // the clean-up.
        steps.Add(new TutorialExecDataSetInstructFlag { IsInstructGamePlay = false });
        return steps;
    }
}
