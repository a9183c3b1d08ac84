using Game.Battle;
using Game.Tutorial;

namespace Game.Core;

public sealed partial class TutorialManager
{
    public const int TutorialStageId = 10010;
    public const int ProgressBattleTutorialStart = 700;
    public const int ProgressBattleTutorialEnd = 800;
    public const int ProgressBattleTutorialSkip = 900;

    /// <summary>Seconds before a drag instruction shows again after a wrong drop or a release.</summary>
    public const float RepeatInstructionSeconds = 0.2f;

    /// <summary>Map units of one unit of the battle script's world points (markers, arrows, aims).</summary>
    public const float WorldUnit = 100;

    bool isSleep;
    GameObject? swipeCursor;
    GameObject? swipeInstructText;
    Tween? nodeArrowTweener;
    Tween? swipeCursorTweener;
    string nodeArrowObjNameSrc = "";
    string nodeArrowObjNameDst = "";
    CommonDialog? battleTutorialPlayConfirmDialog;
    UnitMage? tutorialMage;
    readonly List<(float Left, Action Run)> delayed = [];

    /// <summary>The freeze came from an application pause.</summary>
    public bool IsSleep => isSleep;

    public CommonDialog? BattleTutorialPlayConfirmDialog => battleTutorialPlayConfirmDialog;

    public UnitMage? TutorialMage => tutorialMage;

    /// <summary>The drag instruction's cursor while it is shown.</summary>
    public GameObject? SwipeCursor => swipeCursor != null && swipeCursor.activeSelf ? swipeCursor : null;

    /// <summary>The drag instruction's text while it is shown.</summary>
    public GameObject? SwipeInstructText => swipeInstructText != null && swipeInstructText.activeSelf ? swipeInstructText : null;

    public (string Source, string Destination) DragInstructionNames => (nodeArrowObjNameSrc, nodeArrowObjNameDst);

    // ----- start and end -----

    /// <summary>
    /// Starts the battle tutorial on the tutorial stage against the tutorial CPU and loads the matching scene; the
    /// login's start (caller "TutorialManager", not a restart) reports progress 700.
    /// </summary>
    public void PlayBattleTutorial(string caller, object? callerParam, bool isRestart)
    {
        Caller = caller;
        CallerParam = callerParam;
        if (caller == CallerSelf && !isRestart)
            GameProgress.Send(ProgressBattleTutorialStart);
        InitBattleTutorialParameter();
        tutorialExecList = StepLists?.Invoke(TutorialType.Battle) ?? TutorialManagerUtil.CreateIngameExecTable();
        AudioStopper?.Invoke();
        IsInBattleTutorial = true;
        GameMain.ClearContext();
        var today = TimeUtil.JstNow.Date;
        var stage = new ResponseData.StageInfo { stage_id = TutorialStageId, credit = 0, rank_per = 0, start_date = today, end_date = today };
        stage.id.Value = 0;
        GameMain.StageInfo = stage;
        GameMain.SetGameType(GamePlayType.Tutorial, 0, isExplicitCPU: false);
        GameMain.CpuData = MasterData.MasterData.GetMasterData<CpuList>()?.Values.FirstOrDefault(r => r.BaseInfo.ID == TutorialCpuId);
        Online.ConnectNet.HeroList = null;
        SceneManager.LoadScene(Online.ConnectNet.MatchingSceneName);
    }

    /// <summary>The CPU list row the tutorial battle is played against.</summary>
    public const int TutorialCpuId = 10010;

    /// <summary>Stops all audio when the battle tutorial starts (the sound service installs it).</summary>
    public static Action? AudioStopper { get; set; }

    /// <summary>The battle has been prepared: from now on the battle steps run every frame.</summary>
    public void SetActiveBattleTutorial() => IsActiveBattleTutorial = true;

    /// <summary>The battle parameter reset: the common one, the battle's tap-disable list and every battle object forgotten.</summary>
    void InitBattleTutorialParameter()
    {
        InitCommonTutorialParameter();
        tapDisableObjects = [.. TapDisableObjectsBattle];
        ClearAttentionPools();
        IsInBattleTutorial = false;
        IsTimerStop = false;
        isSleep = false;
        StopTime = default;
        nonTouchCanvas = null;
        swipeCursor = null;
        swipeInstructText = null;
        coveredHudInstruction = null;
        nodeArrowTweener?.Kill();
        nodeArrowTweener = null;
        swipeCursorTweener?.Kill();
        swipeCursorTweener = null;
        nodeArrowObjNameSrc = "";
        nodeArrowObjNameDst = "";
        battleTutorialPlayConfirmDialog = null;
        tutorialMage = null;
        delayed.Clear();
    }

    /// <summary>Ends the battle tutorial: reports it finished, makes the home screen the first menu screen and loads "UI".</summary>
    public void EndBattleTutorial()
    {
        InitBattleTutorialParameter();
        IsActiveBattleTutorial = false;
        MyUser.EndTutorialAsObservable(TutorialType.Battle, null);
        UIManager.SetFirstScreen(Game.Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = Caller, SenderParam = CallerParam });
        SceneManager.LoadScene(MenuScreens.UIScene);
    }

    /// <summary>The battle HUD's restart: ends the tutorial and starts it again with the same caller, as a restart.</summary>
    public void RestartBattleTutorial()
    {
        var (caller, param) = (Caller ?? CallerSelf, CallerParam);
        EndBattleTutorial();
        PlayBattleTutorial(caller, param, isRestart: true);
    }

    // ----- the battle clock -----

    /// <summary>Freezes the battle: the first stop's clock is kept, the CPU players and every unit stop.</summary>
    public void StopTimer()
    {
        if (!IsTimerStop)
        {
            IsTimerStop = true;
            StopTime = GameMain.GameJstNow;
        }
        foreach (var ai in EnemyAIs())
            ai.Enable = false;
        GameMain.instance?.StopAllUnits();
    }

    /// <summary>Resumes the battle: the timer's end and every fort's next recoveries move back by the frozen span.</summary>
    public void RestartTimer()
    {
        IsTimerStop = false;
        foreach (var ai in EnemyAIs())
            ai.Enable = true;
        var span = GameMain.GameJstNow - StopTime;
        if (GameMain.instance is not { } game)
            return;
        game.GameTimer?.ExtendEndDate(span);
        game.MoveAllUnits();
        foreach (var node in game.Map?.Nodes ?? [])
        {
            node.ExtendNextHpRecoveryTime(span);
            node.ExtendNextUnitRecoveryTime(span);
        }
    }

    static IEnumerable<EnemyAI> EnemyAIs() =>
        GameMain.instance is { } game ? game.GetComponentsInChildren<EnemyAI>() : [];

    /// <summary>An application pause freezes the battle unless a step already did; the resume lifts only its own freeze.</summary>
    protected override void OnApplicationPause(bool pauseStatus) => OnPause(pauseStatus);

    public void OnPause(bool pauseStatus)
    {
        if (!IsInBattleTutorial)
            return;
        if (pauseStatus)
        {
            Debug.Log("applicationWillResignActive or onPause");
            if (!isSleep && !IsTimerStop)
            {
                isSleep = true;
                StopTimer();
            }
        }
        else
        {
            Debug.Log("applicationDidBecomeActive or onResume");
            if (isSleep)
            {
                isSleep = false;
                RestartTimer();
            }
        }
    }

    // ----- the battle steps -----

    /// <summary>The battle's steps and the ability tutorial's second hero; false for any other step type.</summary>
    bool RunBattleStep(TutorialExecData step)
    {
        switch (step.execType)
        {
            case TutorialExecType.StopTimer:
                StopTimer();
                return true;
            case TutorialExecType.RestartTimer:
                RestartTimer();
                return true;
            case TutorialExecType.ShowDialog:
                ShowBattleTutorialPlayConfirmDialog();
                return true;
            case TutorialExecType.InstructDrag2D:
            case TutorialExecType.InstructDrag3D:
                ShowDragInstruction(step, step.namesValue is { Count: > 0 } n ? n[0] : "", step.namesValue is { Count: > 1 } m ? m[1] : "");
                return true;
            case TutorialExecType.SummonHero:
                SummonHeroInstructToEnemy(step.intValue, Name(step, 0), Name(step, 1));
                return true;
            case TutorialExecType.SummonSoldier:
                SummonUnitInstructToEnemy(Name(step, 0), Name(step, 1));
                return true;
            case TutorialExecType.ForceAddUnit:
                ForceUpdateNodeUnitNum(Name(step, 0), step.intValue);
                return true;
            case TutorialExecType.ShortenCastTime:
                ShortenCastTime();
                return true;
            case TutorialExecType.DeleteMage:
                DeleteTutorialMage();
                return true;
            case TutorialExecType.InitInheritAbilityTutorial:
                InitInheritAbilityTutorial();
                return true;
        }
        return false;
    }

    static string Name(TutorialExecData step, int index) => step.namesValue is { } names && index < names.Count ? names[index] : "";

    internal static MapNode? Node(string name) =>
        GameMain.instance?.Map?.Nodes.FirstOrDefault(n => n.name == name);

    static EnemyAI? EnemyAIOf() => EnemyAIs().FirstOrDefault();

    public void SummonHeroInstructToEnemy(int masterId, string fromNodeName, string targetNodeName)
    {
        if (EnemyAIOf() is { } ai && Node(fromNodeName) is { } from && Node(targetNodeName) is { } to)
            ai.SummonHeroExInstruct(masterId, from, to);
    }

    public void SummonUnitInstructToEnemy(string fromNodeName, string targetNodeName)
    {
        if (EnemyAIOf() is { } ai && Node(fromNodeName) is { } from && Node(targetNodeName) is { } to)
            ai.SummonUnitExInstruct(from, to);
    }

    public void ForceUpdateNodeUnitNum(string nodeName, int num) =>
        Node(nodeName)?.UpdateUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, num);

    public void ShortenCastTime() => tutorialMage?.TutorialChangeSpellCastTime();

    public void DeleteTutorialMage()
    {
        if (tutorialMage == null)
            return;
        tutorialMage.Destroy();
        tutorialMage = null;
    }

    /// <summary>The player's mage is up: the drag instruction goes and the steps go on.</summary>
    public void OnSummonMage(UnitMage mage)
    {
        HideDragInstruction();
        tutorialMage = mage;
        IsStop = false;
    }

    // ----- the continue-or-skip dialogs -----

    /// <summary>Asks whether to go on; no asks whether to skip, whose yes reports 900 (the login's tutorial) and ends the tutorial.</summary>
    public void ShowBattleTutorialPlayConfirmDialog()
    {
        IsStop = true;
        battleTutorialPlayConfirmDialog = MakeDialog("text_source_code_95", "text_source_code_96", CommonDialogButtonColor.Bad, ContinueFromDialog, () =>
        {
            DestroyDialog();
            ShowBattleTutorialSkipDialog();
        });
    }

    /// <summary>The skip question on its own (also the battle HUD's skip); no goes on with the next step.</summary>
    public void ShowBattleTutorialSkipDialog()
    {
        IsStop = true;
        battleTutorialPlayConfirmDialog = MakeDialog("text_source_code_93", "text_source_code_94", CommonDialogButtonColor.Info, SkipBattleTutorial, ContinueFromDialog);
    }

    public void SkipBattleTutorial()
    {
        DestroyDialog();
        if (Caller == CallerSelf && IsInBattleTutorial)
            GameProgress.Send(ProgressBattleTutorialSkip);
        EndBattleTutorial();
    }

    void ContinueFromDialog()
    {
        IsStop = false;
        isWait = false;
        DestroyDialog();
        tutorialExecIdx++;
    }

    void DestroyDialog()
    {
        if (battleTutorialPlayConfirmDialog != null)
            Destroy(battleTutorialPlayConfirmDialog.gameObject);
        battleTutorialPlayConfirmDialog = null;
    }

    CommonDialog? MakeDialog(string title, string message, CommonDialogButtonColor noColor, Action yes, Action no)
    {
        var texts = MasterData.MasterData.TextSourceCode;
        var param = new CommonDialogParam
        {
            Title = texts.Get(title),
            Message = texts.Get(message),
            YesButtonText = texts.Get("text_source_code_4"),
            NoButtonText = texts.Get("text_source_code_5"),
            NoButtonColor = noColor,
            AutoCloseType = CommonDialogAutoCloseType.None,
            YesButton_OnClick = yes,
            NoButton_OnClick = no,
            CancelButton_OnClick = () => { },
        };
        var dialog = UIBase.Create(CommonDialog.PrefabPath, mainCanvas, param) as CommonDialog;
        if (dialog != null)
            Game.Battle.GameMainUI.DrawOnOwnCanvas(dialog.gameObject, Game.Battle.GameMainUI.TutorialQuestionSortingOrder);
        return dialog;
    }

    // ----- the drag instruction and the fort hooks -----

    /// <summary>
    /// The map's tutorial arrow stretching from the source to the destination every second, with the cursor sliding
    /// along and its text; nothing when either is missing. A hero card's lesson (2D) starts on that card of the hand
    /// (at the step's point when the hand is not shown).
    /// </summary>
    void ShowDragInstruction(TutorialExecData step, string source, string destination, Vector3? worldAim = null)
    {
        nodeArrowObjNameSrc = source;
        nodeArrowObjNameDst = destination;
        var is2D = step.execType == TutorialExecType.InstructDrag2D;
        var from = GameObject.Find(source);
        if (mainCanvas == null || source.Length == 0 || (from == null && !(is2D && IsHandCard(source))))
            return;
        Vector2? toWorld = worldAim is { } aim ? new Vector2(aim.X, aim.Y) : GameObject.Find(destination) is { } target ? Flat(target.transform.position) : null;
        if (toWorld is not { } dst)
            return;
        // A card's lesson starts on the card as the hand lays it out; the spell's aim starts at the fort the mage stands on.
        var src = worldAim == null && is2D && HandCardWorldPoint(source) is { } card ? card
            : (is2D && worldAim == null) || from == null ? new Vector2(step.scaleValue.X, step.scaleValue.Y) * WorldUnit : Flat(from.transform.position);
        SetPositionArrowInstruct(from, src, dst, is2D && worldAim == null);
        var start = CanvasPointOfWorld(new Vector3(src, 0));
        var end = CanvasPointOfWorld(new Vector3(dst, 0));
        swipeCursor ??= Make(SwipeCursorPath, mainCanvas);
        swipeInstructText ??= Make(SwipeInstructPath, mainCanvas);
        if (swipeCursor?.transform is not RectTransform cursor)
            return;
        swipeCursor.SetActive(true);
        cursor.anchorMin = cursor.anchorMax = Vector2.Zero;
        var offset = new Vector2(step.posValue0.X, step.posValue0.Y);
        cursor.anchoredPosition = start + offset;
        swipeCursorTweener?.Kill();
        swipeCursorTweener = cursor.DOAnchorPos(end + offset, 1f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Restart);
        if (swipeInstructText?.transform is RectTransform text)
        {
            swipeInstructText.SetActive(true);
            text.anchorMin = text.anchorMax = Vector2.Zero;
            // Above the whole path, so the sliding hand never covers it, yet inside the canvas.
            var top = (mainCanvas.transform as RectTransform)?.rect.Height is > 0 and var h ? h - text.rect.Height / 2 : float.MaxValue;
            var y = MathF.Min(MathF.Max(start.Y, end.Y) + InstructTextAbovePath, top);
            text.anchoredPosition = new Vector2((start.X + end.X) / 2 + step.posValue1.X, y + step.posValue1.Y);
            if (swipeInstructText.GetComponentInChildren<Text>() is { } label)
                label.SetText(MasterData.MasterData.TextPairData.Get(InstructTextKey(step, worldAim != null)));
            KeepBelowHudBar(text, cursor, start, end);
            KeepRightOfBalloon(text);
        }
        CoverHudInstruction(true);
    }

    /// <summary>
    /// A path whose upper end is near the HUD's bar at the top leaves no room above it: the text stands at the height
    /// of that end instead, right of the hand's whole slide (left when the canvas has no room there).
    /// </summary>
    void KeepBelowHudBar(RectTransform text, RectTransform cursor, Vector2 start, Vector2 end)
    {
        if (FindObjectOfType<Game.Battle.GameMainUI>()?.GameStateUI?.transform is not RectTransform bar || !bar.gameObject.activeInHierarchy)
            return;
        var scale = text.GetComponentInParent<Canvas>()?.scaleFactor is > 0 and var f ? f : 1;
        var barBottom = bar.WorldBounds().YMin / scale;
        if (text.anchoredPosition.Y + text.rect.Height / 2 <= barBottom)
            return;
        // The hand's reach either side of its point, as drawn.
        var (left, right) = (float.MaxValue, float.MinValue);
        foreach (var part in cursor.GetComponentsInChildren<Graphic>())
        {
            var r = part.rectTransform.WorldBounds();
            left = MathF.Min(left, r.XMin / scale - cursor.anchoredPosition.X);
            right = MathF.Max(right, r.XMax / scale - cursor.anchoredPosition.X);
        }
        if (left > right)
            (left, right) = (0, 0);
        var half = text.rect.Width / 2;
        var width = (mainCanvas as RectTransform)?.rect.Width ?? float.MaxValue;
        var x = MathF.Max(start.X, end.X) + right + InstructTextBalloonGap + half;
        if (x + half > width)
            x = MathF.Min(start.X, end.X) + left - InstructTextBalloonGap - half;
        text.anchoredPosition = new Vector2(x, MathF.Min(MathF.Max(start.Y, end.Y), barBottom - text.rect.Height / 2));
    }

    /// <summary>Room kept between the instruction text and the talk balloon beside it.</summary>
    public const float InstructTextBalloonGap = 20;

    /// <summary>Moves the instruction text right of the talk balloon when the balloon shows under it, yet inside the canvas.</summary>
    void KeepRightOfBalloon(RectTransform text)
    {
        if (talkBalloonObj is not { activeInHierarchy: true } || talkBalloonObj.transform.Find("BalloonBg") is not RectTransform balloon)
            return;
        var (b, t) = (balloon.WorldBounds(), text.WorldBounds());
        if (!b.Overlaps(t))
            return;
        var scale = text.GetComponentInParent<Canvas>()?.scaleFactor is > 0 and var f ? f : 1;
        var shift = (b.XMax - t.XMin) / scale + InstructTextBalloonGap;
        if ((mainCanvas as RectTransform)?.rect.Width is > 0 and var width)
            shift = MathF.Min(shift, width - text.rect.Width / 2 - text.anchoredPosition.X);
        text.anchoredPosition += new Vector2(MathF.Max(0, shift), 0);
    }

    /// <summary>The HUD's instruction text the lesson hid, while its own text stands in for it.</summary>
    Text? coveredHudInstruction;

    /// <summary>
    /// While a lesson's drag instruction shows, its text says what to do and its hand slides where the HUD writes a
    /// card's instruction (the spell's aim): the HUD's text is not drawn until the lesson's instruction hides.
    /// </summary>
    void CoverHudInstruction(bool cover)
    {
        if (coveredHudInstruction != null)
            coveredHudInstruction.enabled = true;
        coveredHudInstruction = cover ? FindObjectOfType<Game.Battle.UserPlayerControllerView>()?.selectHeroSortieTargetText : null;
        if (coveredHudInstruction != null)
            coveredHudInstruction.enabled = false;
    }

    /// <summary>How far the instruction text stands above the higher end of the path: clear of the hand at either end.</summary>
    public const float InstructTextAbovePath = 120;

    /// <summary>The instruction text for what is taught: soldiers from fort to fort, a card onto a fort, or a spell's aim.</summary>
    public static string InstructTextKey(TutorialExecData step, bool isAim) =>
        isAim ? "tutorial_swipe_instruct_skill"
        : (TutorialExecTypeInstructType)step.intValue is TutorialExecTypeInstructType.SwordMan or TutorialExecTypeInstructType.Mage ? "tutorial_swipe_instruct_card"
        : "tutorial_swipe_instruct";

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>"BUTTON_unit01" … : a slot of the user's hand, which draws itself instead of being scene objects.</summary>
    static bool IsHandCard(string name) => HandSlot(name) != null;

    /// <summary>The hand's slot index (from 0) of a card's name, when the user's hand has that slot.</summary>
    static int? HandSlot(string name) =>
        TapDisableObjectsBattle.Take(4).Contains(name) && GameMain.instance?.UserPlayerCtrl?.Hand is { } hand
        && int.TryParse(name.AsSpan(name.Length - 2), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var slot)
        && slot >= 1 && slot <= hand.CardsCount() ? slot - 1 : null;

    /// <summary>The map point under the centre of the hand's card <paramref name="name"/>, as the battle field is drawn.</summary>
    static Vector2? HandCardWorldPoint(string name)
    {
        if (HandSlot(name) is not { } slot || GameMain.instance?.UserPlayerCtrl?.Hand is not { } hand)
            return null;
        var rect = hand.SlotRect(slot, Screen.width, Screen.height);
        return BattleFieldView.FieldPoint(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), Screen.width, Screen.height);
    }

    /// <summary>The map's tutorial arrow, shown from <paramref name="src"/> (the fort itself in 3D) and growing to <paramref name="dst"/> every second.</summary>
    void SetPositionArrowInstruct(GameObject? from, Vector2 src, Vector2 dst, bool is2DPos)
    {
        IsStop = true;
        isInstructGamePlay = true;
        if (NodeArrowTutorial is not { } arrow)
            return;
        if (is2DPos || from == null)
            arrow.StartSelectFromPos(src, UnitType.Soldier, false);
        else
            arrow.StartSelect(from.transform, UnitType.Soldier, false);
        arrow.SetArrowTarget(src, src + (dst - src) * 0.01f);
        nodeArrowTweener?.Kill();
        nodeArrowTweener = DOTween.To(() => 0f, t => arrow.SetArrowTarget(src, Vector2.Lerp(src, dst, t)), 1f, 1f)
            .SetEase(Ease.OutSine).SetLoops(-1, LoopType.Restart).SetLink(gameObject);
    }

    /// <summary>The drag arrow the battle view draws for the tutorial, when a battle is shown.</summary>
    static NodeArrow? NodeArrowTutorial => FindObjectOfType<BattleFieldView>()?.TutorialArrow;

    /// <summary>The tutorial arrow while it is shown.</summary>
    public NodeArrow? ShownNodeArrow => NodeArrowTutorial is { IsActive: true } arrow ? arrow : null;

    /// <summary>Where an object stands on the tutorial canvas: a UI object by its own rectangle, a world object through the camera.</summary>
    Vector2 CanvasPointOf(GameObject go)
    {
        if (go.transform is RectTransform rt && rt.GetComponentInParent<Canvas>() is { } canvas)
        {
            var world = rt.position;
            var scale = canvas.scaleFactor > 0 ? canvas.scaleFactor : 1;
            return new Vector2(world.X, world.Y) / scale;
        }
        return CanvasPointOfWorld(go.transform.position);
    }

    Vector2 CanvasPointOfWorld(Vector3 world)
    {
        var camera = GameMain.instance?.GameCamera ?? GameObject.Find("UICamera")?.GetComponent<Engine.Cameras.Camera>();
        var scale = mainCanvas?.GetComponentInParent<Canvas>()?.scaleFactor ?? 1;
        return ObjPosSyncUI.CanvasPoint(world, camera, scale);
    }

    void HideDragInstruction()
    {
        nodeArrowTweener?.Kill();
        nodeArrowTweener = null;
        NodeArrowTutorial?.EndSelect();
        swipeCursorTweener?.Kill();
        swipeCursorTweener = null;
        swipeCursor?.SetActive(false);
        swipeInstructText?.SetActive(false);
        CoverHudInstruction(false);
    }

    /// <summary>Shows the recorded instruction again after 0.2 seconds (nothing when its names are gone by then).</summary>
    void RepeatInstructionLater()
    {
        After(RepeatInstructionSeconds, () =>
        {
            if (nodeArrowObjNameSrc.Length == 0 || nodeArrowObjNameDst.Length == 0 || CurrentTutorialExecData is not { } step)
                return;
            ShowDragInstruction(step, nodeArrowObjNameSrc, nodeArrowObjNameDst);
        });
    }

    /// <summary>Runs <paramref name="run"/> once after <paramref name="seconds"/> of the manager's frames.</summary>
    void After(float seconds, Action run) => delayed.Add((seconds, run));

    void UpdateDelayed(float deltaTime)
    {
        for (var i = 0; i < delayed.Count; i++)
        {
            var (left, run) = delayed[i];
            left -= deltaTime;
            if (left > 0)
            {
                delayed[i] = (left, run);
                continue;
            }
            delayed.RemoveAt(i--);
            run();
        }
    }

    public void OnClickNodeEvent(MapNode node, SelectedHeroData? hero)
    {
        if (hero == null || instructType is not (TutorialExecTypeInstructType.SwordMan or TutorialExecTypeInstructType.Mage))
            return;
        DeleteAttention3D(withMarkers: true);
        IsStop = false;
    }

    /// <summary>A drag begins: the instruction hides; a soldier drag is refused while a hero card is taught.</summary>
    public bool OnBeginDragNodeEvent(MapNode node, SelectedHeroData? hero)
    {
        HideDragInstruction();
        return instructType is not (TutorialExecTypeInstructType.SwordMan or TutorialExecTypeInstructType.Mage);
    }

    public void OnDragNodeEvent(MapNode node, SelectedHeroData? hero)
    {
    }

    public void OnEndDragNodeEvent(MapNode node, SelectedHeroData? hero)
    {
    }

    /// <summary>A drop: on the instructed fort the lesson goes on by its kind; on any other the instruction shows again.</summary>
    public void OnDropNodeEvent(MapNode node, SelectedHeroData? hero)
    {
        if (nodeArrowObjNameDst.Length == 0 || node.name != nodeArrowObjNameDst)
        {
            RepeatInstructionLater();
            return;
        }
        var step = CurrentTutorialExecData;
        switch (instructType)
        {
            case TutorialExecTypeInstructType.Mage:
                SwitchInputWithTapDisableObjects(false, false, null);
                After(RepeatInstructionSeconds, () =>
                {
                    // A quick aim may have summoned the mage already: its lesson has gone on.
                    if (tutorialMage != null)
                        return;
                    if (step is { } s && Name(s, 1) is { Length: > 0 } from && GameObject.Find(from) != null)
                    {
                        var aim = new Vector3(s.posValue2.X * WorldUnit, s.posValue2.Y * WorldUnit, 0);
                        ShowDragInstruction(s, from, "", aim);
                    }
                    IsStop = true;
                });
                break;
            case TutorialExecTypeInstructType.SwordMan:
                if (step is { } sword && GameObject.Find(Name(sword, 2)) is { } marked)
                {
                    var at = marked.transform.position / WorldUnit;
                    CreateAttentionPoint3D(at, new Vector3(at.X, at.Y - 2, 180), new Vector3(2, 2, 0));
                }
                break;
            default:
                IsStop = false;
                break;
        }
        HideDragInstruction();
        // The line that asked for this drag is done; the next line brings the balloon back.
        HideBalloonText();
        nodeArrowObjNameSrc = "";
        nodeArrowObjNameDst = "";
    }
}
