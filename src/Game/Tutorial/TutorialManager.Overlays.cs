using Engine.Cameras;
using Game.HeroRoster;
using Game.Tutorial;

namespace Game.Core;

public sealed partial class TutorialManager
{
    public const string TalkBalloonPath = "Tutorial/TalkBalloonTutorial";
    public const string BattleTalkBalloonPath = "Tutorial/TalkBalloonTutorialBattle";
    public const string FontEffectPath = "Tutorial/TutorialFontEffect";
    public const string SwipeCursorPath = "Tutorial/SwipeCursor";
    public const string SwipeInstructPath = "Tutorial/SwipeInstruct";
    public const string TapCursorPath = "Tutorial/TapCursor";
    public const string ScreenMaskPath = "Tutorial/TutorialScreenMask";
    public const string ScreenMaskEdgePath = "Tutorial/TutorialScreenMaskEdge";
    public const string AttentionPointPath = "Tutorial/AttentionPoint";
    public const string AttentionArrowPath = "Tutorial/AttentionArrow";
    public const string TapInstructName = "TutorialTapInstruct";
    public const string FontEffectImageName = "Image";

    /// <summary>The big words by <see cref="TutorialExecTypeFontEffectType"/>: localized pictures.</summary>
    public static IReadOnlyList<string> TutorialFontEffectPathList { get; } = ["UI/Tutorial/font_effect_great.png", "UI/Tutorial/font_effect_congratulation.png"];

    /// <summary>A marker's size at scale 1.</summary>
    public static readonly Vector2 AttentionDefaultSize = new(220, 220);

    Transform? mainCanvas;
    Transform? nonTouchCanvas;
    GameObject? talkBalloonObj;
    Vector3 talkBalloonPosition = TalkBalloonLeftPosition;
    bool isFirstPopBalloon = true;
    GameObject? fontEffect;
    GameObject? copyFontEffectImage;
    GameObject? screenMask;
    TutotialScreenMaskEdge? screenMaskEdge;
    TapCursor? tapCursor;
    Tween? tapInstructBlink;
    Sequence? fontEffectSequence;
    readonly List<GameObject> attentionMarkers = [];
    readonly List<Pointable?> attentionTargets = [];
    readonly List<GameObject> attentionArrows = [];
    // Per arrow: the marker it points at (or -1) and the map points of both, to keep the arrow where it stands from that marker.
    readonly List<(int Marker, Vector3 MarkerAt, Vector3 ArrowAt)> attentionArrowLinks = [];
    readonly List<Tween> attentionArrowAnim = [];
    readonly TutorialObjectPool attentionPool = new(AttentionPointPath);
    readonly TutorialObjectPool arrowPool = new(AttentionArrowPath);

    public Transform? MainCanvas => mainCanvas;

    public GameObject? TalkBalloonObj => talkBalloonObj;

    public Vector3 TalkBalloonPosition => talkBalloonPosition;

    public GameObject? ScreenMask => screenMask;

    public TutotialScreenMaskEdge? ScreenMaskEdge => screenMaskEdge;

    public TapCursor? TapCursorObj => tapCursor;

    public GameObject? FontEffect => fontEffect;

    public GameObject? CopyFontEffectImage => copyFontEffectImage;

    public IReadOnlyList<GameObject> AttentionArrows => attentionArrows;

    public IReadOnlyList<GameObject> AttentionMarkers => attentionMarkers;

    /// <summary>Every marker the pool holds, shown or put back.</summary>
    public IReadOnlyList<GameObject> PooledMarkers => attentionPool.All;

    public bool IsEndFontEffect => isEndFontEffect;

    // ----- set-up and teardown -----

    /// <summary>The menu tutorials' canvas, balloon, big word and its copy, and the screen mask; each made only once.</summary>
    public void InitMenuTutorialUI()
    {
        EnsureMenuCanvas();
        if (talkBalloonObj == null)
        {
            talkBalloonObj = Make(TalkBalloonPath, mainCanvas);
            talkBalloonObj?.GetComponent<TalkBalloonUI>()?.SetTalkSpaceScale(1.1f);
            talkBalloonObj?.SetActive(false);
        }
        talkBalloonPosition = TalkBalloonLeftPosition;
        MakeFontEffect();
        MakeScreenMask();
        // Drawn first: the mask (behind), then the balloon, then the big word and its copy.
        talkBalloonObj?.transform.SetAsFirstSibling();
        screenMask?.transform.SetAsFirstSibling();
    }

    public void InitEquipTutorial() => InitMenuTutorialUI();

    public void InitAbilityTutorial() => InitMenuTutorialUI();

    public void InitDisassemblyTutorial() => InitMenuTutorialUI();

    /// <summary>The battle's front canvas hosts the overlays; the balloon stays visible.</summary>
    public void InitBattleTutorialUI()
    {
        mainCanvas = GameObject.Find("BattleUIFrontCanvas")?.transform;
        nonTouchCanvas = GameObject.Find("NonTouchCanvas")?.transform;
        if (mainCanvas == null)
            return;
        if (talkBalloonObj == null)
            talkBalloonObj = Make(BattleTalkBalloonPath, mainCanvas);
        talkBalloonPosition = TalkBalloonLeftPosition;
        MakeFontEffect();
        MakeScreenMask();
        screenMask?.transform.SetAsFirstSibling();
        copyFontEffectImage?.transform.SetAsFirstSibling();
        fontEffect?.transform.SetAsFirstSibling();
        talkBalloonObj?.transform.SetAsFirstSibling();
    }

    /// <summary>Only the canvas and the screen mask.</summary>
    public void InitBattleStartTutorialUI()
    {
        EnsureMenuCanvas();
        MakeScreenMask();
    }

    /// <summary>Destroys every overlay object that exists and forgets it.</summary>
    public void BattleStartFinalizeUI()
    {
        DestroyMenuOverlays();
        if (tapCursor != null)
            Destroy(tapCursor.gameObject);
        tapCursor = null;
    }

    /// <summary>The menu tutorials' teardown: every overlay but the tap cursor.</summary>
    public void DestroyMenuOverlays()
    {
        foreach (var go in new[] { talkBalloonObj, fontEffect, copyFontEffectImage, screenMaskEdge?.gameObject, screenMask })
        {
            if (go != null)
                Destroy(go);
        }
        talkBalloonObj = fontEffect = copyFontEffectImage = screenMask = null;
        screenMaskEdge = null;
        tapInstructBlink?.Kill();
        fontEffectSequence?.Kill();
    }

    void EnsureMenuCanvas()
    {
        if (mainCanvas != null)
            return;
        var dialogRoot = GameObject.Find("DialogRoot")?.transform ?? UIManager.Inst?.ui.dialogRoot;
        var root = Element.Layer(dialogRoot, "TutorialRoot");
        root.localPosition = Vector3.Zero;
        root.localScale = Vector3.One;
        var canvas = root.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = "DialogFront";
        canvas.sortingOrder = 0;
        root.gameObject.AddComponent<GraphicRaycaster>();
        mainCanvas = root;
    }

    static GameObject? Make(string path, Transform? parent) => parent == null ? null : Templates.Instantiate(path, parent);

    void MakeFontEffect()
    {
        if (fontEffect == null)
        {
            fontEffect = Make(FontEffectPath, mainCanvas);
            fontEffect?.SetActive(false);
        }
        if (copyFontEffectImage == null && FontEffectImage is { } image)
        {
            copyFontEffectImage = Instantiate(image.gameObject, image.transform.parent);
            copyFontEffectImage.name = "CopyImage";
            copyFontEffectImage.SetActive(false);
        }
    }

    void MakeScreenMask()
    {
        if (screenMask != null || mainCanvas == null)
            return;
        screenMask = Make(ScreenMaskPath, mainCanvas);
        if (screenMask?.GetComponentInChildren<Button>() is { } button)
            button.onClick.AddListener(OnClickScreen);
    }

    // ----- balloon -----

    public void ShowBalloonText(string talkText)
    {
        if (talkBalloonObj == null || talkBalloonObj.GetComponent<TalkBalloonUI>() is not { } balloon)
            return;
        if (!talkBalloonObj.activeSelf)
            talkBalloonObj.SetActive(true);
        balloon.DispTime = 0;
        balloon.BalloonOffset = Vector4.Zero;
        balloon.enabled = true;
        // A line that does not slide in shows at once, also in a balloon that never slid in.
        if (!isFirstPopBalloon && balloon.canvasGroup != null)
            balloon.canvasGroup.alpha = 1;
        if (FindDeep(talkBalloonObj.transform, TapInstructName)?.GetComponent<Graphic>() is { } tap)
        {
            tapInstructBlink?.Kill();
            tap.color = Engine.Rendering.Color.White.WithAlpha(0);
            tapInstructBlink = DOTween.To(() => tap.color.A / 255f, a => tap.color = Engine.Rendering.Color.White.WithAlpha((byte)(a * 255)), 1f, 1f)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(tap.gameObject);
        }
        var knight = MasterData.MasterData.Find<HeroData>(HeroType.Knight.HeroMasterId(), true);
        if (knight != null && FindDeep(talkBalloonObj.transform, "Portrait")?.GetComponent<Image>() is { } portrait)
            RosterPictures.Into(portrait, RosterPictures.HeroIcon(knight, 0), this);
        var display = knight != null ? new HeroDisplayData { MasterData = knight } : null;
        balloon.StartTalk(talkBalloonPosition, MasterData.MasterData.TextSourceCode.Get("text_source_code_92"), display,
            knight?.BaseInfo.Sex ?? UnitSex.Male, talkText, true, true, !isFirstPopBalloon);
        isFirstPopBalloon = false;
    }

    public void HideBalloonText() => talkBalloonObj?.SetActive(false);

    /// <summary>The first object of that name below <paramref name="root"/>, at any depth.</summary>
    static Transform? FindDeep(Transform root, string name)
    {
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == name)
                return child;
            if (FindDeep(child, name) is { } found)
                return found;
        }
        return null;
    }

    // ----- screen mask and the frame with a hole -----

    public void SetEnableScreenMask(float canvasAlpha)
    {
        if (screenMask == null)
            return;
        screenMask.SetActive(true);
        if (screenMask.GetComponent<CanvasGroup>() is { } group)
            group.alpha = canvasAlpha;
        TapInstruct()?.SetActive(true);
    }

    public void SetDisableScreenMask()
    {
        screenMask?.SetActive(false);
        TapInstruct()?.SetActive(false);
    }

    GameObject? TapInstruct() => talkBalloonObj != null ? FindDeep(talkBalloonObj.transform, TapInstructName)?.gameObject : null;

    public void SetAttentionPoint2D(Vector3 position, Vector3 size, bool blocksRaycasts)
    {
        if (screenMaskEdge == null && Make(ScreenMaskEdgePath, mainCanvas) is { } edge)
        {
            edge.transform.SetAsFirstSibling();
            screenMaskEdge = edge.GetComponent<TutotialScreenMaskEdge>();
        }
        if (screenMaskEdge == null)
            return;
        screenMaskEdge.SetMask(position, size);
        if (screenMaskEdge.group != null)
            screenMaskEdge.group.blocksRaycasts = blocksRaycasts;
        if (screenMask?.GetComponent<CanvasGroup>() is { } group)
            group.alpha = 0;
    }

    public void DeleteAttention2D()
    {
        if (screenMaskEdge != null)
            Destroy(screenMaskEdge.gameObject);
        screenMaskEdge = null;
    }

    // ----- world markers -----

    /// <summary>A marker over the world point <paramref name="pos"/> and an arrow at (x, y) of <paramref name="posArrow"/> turned by its z, bouncing.</summary>
    public void CreateAttentionPoint3D(Vector3 pos, Vector3 posArrow, Vector3 scale)
    {
        if (mainCanvas == null)
            return;
        // A battle's map is laid out in world units of the battle camera, as the drag instruction places its arrow.
        var battleCamera = Game.Battle.GameMain.instance?.GameCamera;
        var camera = battleCamera ?? GameObject.Find("UICamera")?.GetComponent<Camera>();
        var unit = battleCamera != null ? WorldUnit : 1;
        pos = new Vector3(pos.X * unit, pos.Y * unit, 0);
        posArrow = new Vector3(posArrow.X * unit, posArrow.Y * unit, posArrow.Z);
        var pointed = -1;
        if (attentionPool.Get(mainCanvas) is { } marker)
        {
            var size = new Vector2(scale.X, scale.Y) * (battleCamera != null ? CanvasUnitsPerWorldUnit(battleCamera) : AttentionDefaultSize);
            if (marker.transform is RectTransform rt)
                rt.sizeDelta = size;
            var follower = marker.GetComponent<Game.Battle.ObjPosSyncUI>() ?? marker.AddComponent<Game.Battle.ObjPosSyncUI>();
            follower.SetParam(pos, camera);
            // A battle marker circles the control drawn nearest its point, as this screen lays it out.
            var target = battleCamera != null && mainCanvas is RectTransform space
                ? NearestPointed(Game.Battle.ObjPosSyncUI.CanvasPoint(pos, battleCamera, CanvasScale()) + space.rect.Position,
                    BattlePointables(space, battleCamera, MathF.Max(scale.X, scale.Y) < FortRingUnits), MathF.Max(size.X, size.Y) / 2 + CanvasUnitsPerWorldUnit(battleCamera).X)
                : null;
            if (target is not { Bounds: not null })
                target = null;
            follower.isUpdate = target == null;
            if (target != null)
                pointed = attentionMarkers.Count;
            attentionMarkers.Add(marker);
            attentionTargets.Add(target);
        }
        if (arrowPool.Get(mainCanvas) is not { } arrow)
            return;
        arrow.transform.localEulerAngles = new Vector3(0, 0, posArrow.Z);
        var arrowFollower = arrow.GetComponent<Game.Battle.ObjPosSyncUI>() ?? arrow.AddComponent<Game.Battle.ObjPosSyncUI>();
        arrowFollower.SetParam(new Vector3(posArrow.X, posArrow.Y, 0), camera);
        arrowFollower.isUpdate = pointed < 0;
        attentionArrows.Add(arrow);
        attentionArrowLinks.Add((pointed, pos, new Vector3(posArrow.X, posArrow.Y, 0)));
        if (arrow.transform.Find("AttentionArrow") is not { } child)
            return;
        child.localPosition = Vector3.Zero;
        var bounce = child.DOLocalMoveY(child.localPosition.Y + 50 * BounceDirection(posArrow.Z), 1f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
        attentionArrowAnim.Add(bounce);
    }

    /// <summary>How many canvas units one map unit of the battle spans on screen (a battle marker is sized in map units).</summary>
    Vector2 CanvasUnitsPerWorldUnit(Camera camera)
    {
        var scaleFactor = mainCanvas?.GetComponentInParent<Canvas>()?.scaleFactor ?? 1;
        var origin = Game.Battle.ObjPosSyncUI.CanvasPoint(Vector3.Zero, camera, scaleFactor);
        var x = Game.Battle.ObjPosSyncUI.CanvasPoint(new Vector3(WorldUnit, 0, 0), camera, scaleFactor).X - origin.X;
        var y = Game.Battle.ObjPosSyncUI.CanvasPoint(new Vector3(0, WorldUnit, 0), camera, scaleFactor).Y - origin.Y;
        return new Vector2(MathF.Abs(x), MathF.Abs(y));
    }

    /// <summary>The vertical part of the downward unit vector turned by <paramref name="degrees"/>: -1 at 0°, +1 at 180°.</summary>
    public static float BounceDirection(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        // (0, -1) turned by rad: (sin, -cos).
        return -MathF.Cos(rad);
    }

    /// <summary>Both pools emptied, their objects destroyed (the battle reset).</summary>
    void ClearAttentionPools()
    {
        DeleteAttention3D(withMarkers: true);
        attentionPool.Clear();
        arrowPool.Clear();
    }

    void DeleteAttention3D(bool withMarkers)
    {
        foreach (var tween in attentionArrowAnim)
            tween.Kill();
        attentionArrowAnim.Clear();
        foreach (var arrow in attentionArrows)
        {
            if (arrow != null)
                arrowPool.Release(arrow);
        }
        attentionArrows.Clear();
        attentionArrowLinks.Clear();
        if (!withMarkers)
            return;
        foreach (var marker in attentionMarkers)
        {
            if (marker != null)
                attentionPool.Release(marker);
        }
        attentionMarkers.Clear();
        attentionTargets.Clear();
    }

    float CanvasScale() => mainCanvas?.GetComponentInParent<Canvas>()?.scaleFactor ?? 1;

    /// <summary>
    /// Something a battle marker may circle: its anchor point, and its rectangle in the marker's canvas space when the
    /// marker is to fit it (none: the marker stays on its own point, which already lies on that thing). A snug ring
    /// keeps close to the rectangle's ends; any other takes the rectangle's proportions, for a row of things.
    /// </summary>
    public readonly record struct Pointable(Vector2 Anchor, Func<Rect?>? Bounds, bool Snug = true);

    /// <summary>The pointable whose anchor lies nearest <paramref name="point"/>, within <paramref name="reach"/>.</summary>
    public static Pointable? NearestPointed(Vector2 point, IEnumerable<Pointable> pointables, float reach)
    {
        ArgumentNullException.ThrowIfNull(pointables);
        return pointables.Where(p => Vector2.Distance(p.Anchor, point) <= reach)
            .OrderBy(p => Vector2.Distance(p.Anchor, point)).Select(p => (Pointable?)p).FirstOrDefault();
    }

    /// <summary>The ring through the corners of <paramref name="target"/> with its proportions: the smallest such ellipse.</summary>
    public static Vector2 FlatRingAround(Vector2 target) => target * MathF.Sqrt(2);

    /// <summary>
    /// The size of the ring that encloses <paramref name="target"/> with <paramref name="padding"/> to spare at its
    /// left and right ends: an ellipse through the corners, as flat as the target.
    /// </summary>
    public static Vector2 RingAround(Vector2 target, float padding)
    {
        var a = target.X / 2 + padding;
        var b = target.Y / 2 / MathF.Sqrt(1 - target.X / 2 / a * (target.X / 2 / a));
        return new Vector2(2 * a, 2 * MathF.Max(b, target.Y / 2 + padding));
    }

    /// <summary>A battle marker narrower than this many map units, standing on a fort, rings that fort's soldier count.</summary>
    public const float FortRingUnits = 1.5f;

    /// <summary>
    /// The battle's forts (by their place, or by their soldier-count badge for a marker too small to ring the fort),
    /// their badges, the user's hand of cards and the clock and strength gauge of the HUD.
    /// </summary>
    IEnumerable<Pointable> BattlePointables(RectTransform space, Camera camera, bool smallMarker)
    {
        var scaleFactor = CanvasScale();
        Vector2 Local(Vector2 field) => Game.Battle.ObjPosSyncUI.CanvasPoint(new Vector3(field, 0), camera, scaleFactor) + space.rect.Position;
        Rect? FromScreen((Vector2 At, Vector2 Size)? r)
        {
            if (r is not { } screen)
                return null;
            var a = Local(Game.Battle.BattleFieldView.FieldPoint(screen.At, Screen.width, Screen.height));
            var b = Local(Game.Battle.BattleFieldView.FieldPoint(screen.At + screen.Size, Screen.width, Screen.height));
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        foreach (var name in new[] { Game.Battle.HudTemplates.TimerPlateName, Game.Battle.HudTemplates.UnitGaugeName })
        {
            if (GameObject.Find(name)?.transform is RectTransform rt && LocalBounds(rt, space) is { } bounds)
                yield return new Pointable(bounds.Center, () => rt.gameObject.activeInHierarchy ? LocalBounds(rt, space) : null);
        }
        if (Game.Battle.GameMain.instance?.UserPlayerCtrl?.Hand is { } hand && hand.CardsCount() > 0 && FromScreen(HandRect(hand)) is { } cards)
            yield return new Pointable(cards.Center, () => FromScreen(HandRect(hand)), Snug: false);
        if (Game.Battle.GameMain.instance?.Map is not { } map || Game.Battle.BattleFieldView.Of(map) is not { } view)
            yield break;
        foreach (var node in map.Nodes)
        {
            var at = new Vector2(node.transform.position.X, node.transform.position.Y);
            Rect? Badge() => FromScreen(view.Look(node)?.PointBadgeRect);
            yield return new Pointable(Local(at), smallMarker && Badge() != null ? Badge : null);
            if (Badge() is { } badge)
                yield return new Pointable(badge.Center, Badge);
        }
    }

    /// <summary>The screen rectangle (top-left and size) spanning the hand's card slots, the next card left out.</summary>
    static (Vector2 At, Vector2 Size) HandRect(Game.Battle.DeckUI hand)
    {
        var first = hand.SlotRect(0, Screen.width, Screen.height);
        var last = hand.SlotRect(hand.CardsCount() - 1, Screen.width, Screen.height);
        var at = new Vector2(first.X, MathF.Min(first.Y, last.Y));
        return (at, new Vector2(last.X + last.Width, MathF.Max(first.Y + first.Height, last.Y + last.Height)) - at);
    }

    /// <summary>Keeps each marker that circles a control on that control's rectangle, as it is drawn this frame.</summary>
    void AlignAttentionMarkers()
    {
        if (mainCanvas is not RectTransform space)
            return;
        for (var i = 0; i < attentionMarkers.Count && i < attentionTargets.Count; i++)
        {
            if (attentionTargets[i] is not { Bounds: { } of } target || of() is not { } bounds || attentionMarkers[i]?.transform is not RectTransform rt)
                continue;
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.anchoredPosition = bounds.Center - space.rect.Position;
            rt.sizeDelta = target.Snug ? RingAround(bounds.Size, TaughtTargetPadding) : FlatRingAround(bounds.Size);
        }
        // An arrow keeps the place it has from its marker's point, wherever the marker went.
        if (Game.Battle.GameMain.instance?.GameCamera is not { } camera)
            return;
        var scale = CanvasScale();
        for (var i = 0; i < attentionArrows.Count && i < attentionArrowLinks.Count; i++)
        {
            var (marker, markerAt, arrowAt) = attentionArrowLinks[i];
            if (marker < 0 || marker >= attentionMarkers.Count || attentionTargets[marker]?.Bounds?.Invoke() is not { } bounds
                || attentionArrows[i]?.transform is not RectTransform arrow)
                continue;
            var offset = Game.Battle.ObjPosSyncUI.CanvasPoint(arrowAt, camera, scale) - Game.Battle.ObjPosSyncUI.CanvasPoint(markerAt, camera, scale);
            arrow.anchorMin = arrow.anchorMax = Vector2.Zero;
            arrow.anchoredPosition = bounds.Center - space.rect.Position + offset;
        }
    }

    /// <summary>
    /// In the battle the balloon stands on the left unless a marker or an arrow would be under it there; then it
    /// stands on the right, so no arrow is drawn over the line it explains.
    /// </summary>
    void KeepBalloonClearOfAttention()
    {
        if (!IsInBattleTutorial || talkBalloonObj is not { activeInHierarchy: true } || talkBalloonObj.GetComponent<TalkBalloonUI>() is not { } balloon
            || FindDeep(talkBalloonObj.transform, "BalloonBg") is not RectTransform bg)
            return;
        var shown = attentionBounds;
        shown.Clear();
        CollectShownBounds(attentionMarkers);
        CollectShownBounds(attentionArrows);
        bool Clear(Vector3 side)
        {
            balloon.SetBalloonPos(side, true, true);
            var at = bg.WorldBounds();
            foreach (var r in shown)
                if (r.Overlaps(at))
                    return false;
            return true;
        }
        var was = ((RectTransform)talkBalloonObj.transform).localPosition;
        var chosen = shown.Count == 0 || Clear(TalkBalloonLeftPosition) || !Clear(TalkBalloonRightPosition) ? TalkBalloonLeftPosition : TalkBalloonRightPosition;
        if (chosen == talkBalloonPosition)
        {
            // Measuring moved it; a balloon still sliding in keeps its slide.
            talkBalloonObj.transform.localPosition = was;
            return;
        }
        talkBalloonPosition = chosen;
        balloon.SetBalloonPos(chosen, true, true);
    }

    // Scratch of the balloon's placement, which runs every frame of a battle lesson.
    readonly List<Engine.Rendering.Rect> attentionBounds = [];
    readonly List<Graphic> attentionGraphics = [];

    // The bounds of every enabled picture of the shown objects, added to the placement's scratch.
    void CollectShownBounds(List<GameObject> objects)
    {
        foreach (var o in objects)
        {
            if (o is not { activeInHierarchy: true })
                continue;
            attentionGraphics.Clear();
            o.GetComponentsInChildren(false, attentionGraphics);
            foreach (var g in attentionGraphics)
                if (g.isActiveAndEnabled)
                    attentionBounds.Add(g.rectTransform.WorldBounds());
        }
    }

    // ----- tap cursor -----

    /// <summary>Holds the steps and shows the cursor at <paramref name="position"/>; a new cursor is mirrored once when asked.</summary>
    public void SetDisplayInstractTap(Vector3 position, bool isXFlip)
    {
        IsStop = true;
        if (tapCursor == null && Make(TapCursorPath, mainCanvas)?.GetComponent<TapCursor>() is { } cursor)
        {
            tapCursor = cursor;
            if (isXFlip)
                cursor.FlipX();
        }
        if (tapCursor?.transform is RectTransform rt)
        {
            // Laid out from its anchor: the position is kept as the anchored position at the canvas centre.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(position.X, position.Y);
        }
    }

    /// <summary>The button a taught tap switched on, while its cursor shows.</summary>
    string? taughtTarget;
    RectTransform? taughtButton;

    /// <summary>Extra room around the taught button inside the hole, in canvas units.</summary>
    public const float TaughtTargetPadding = 12;

    /// <summary>
    /// Puts the hole and the cursor of a taught tap on the button it switched on, as that button is laid out on this
    /// screen: the steps' fixed frames were drawn for another layout and would point beside it. Nothing moves while the
    /// button is not on screen; a tap without a named button keeps its fixed frame.
    /// </summary>
    void AlignToTaughtTarget()
    {
        if (taughtTarget == null || tapCursor == null || screenMaskEdge == null)
            return;
        // Found once it is on screen, then kept while it stays there: no scene search every frame.
        if (taughtButton == null || !taughtButton.gameObject.activeInHierarchy || taughtButton.name != taughtTarget)
            taughtButton = FindTaught(taughtTarget);
        if (taughtButton is not { } button)
            return;
        // Set only when the button moved, so a still screen lays nothing out again.
        if (screenMaskEdge.transform is RectTransform edge && LocalBounds(button, edge) is { } hole)
        {
            var wanted = (X: hole.XMin - edge.rect.XMin - TaughtTargetPadding, Y: edge.rect.YMax - hole.YMax - TaughtTargetPadding,
                W: hole.Width + 2 * TaughtTargetPadding, H: hole.Height + 2 * TaughtTargetPadding);
            if (wanted != screenMaskEdge.Hole)
                screenMaskEdge.SetMask(new Vector3(wanted.X, wanted.Y, 0), new Vector3(wanted.W, wanted.H, 0));
        }
        if (tapCursor.transform is RectTransform cursor && cursor.parent is RectTransform area && LocalBounds(button, area) is { } at
            && at.Center - area.rect.Center is var point && point != cursor.anchoredPosition)
            cursor.anchoredPosition = point;
    }

    /// <summary>The shown object of that name, looked for in the top screen first: a screen below may carry the same name.</summary>
    static RectTransform? FindTaught(string name)
    {
        if (Game.UI.UIManager.Inst?.Top is { } top && FindDeep(top.transform, name) is { gameObject.activeInHierarchy: true } inTop)
            return inTop as RectTransform;
        return GameObject.Find(name) is { activeInHierarchy: true } found ? found.transform as RectTransform : null;
    }

    /// <summary>
    /// A taught tap that named no button points at the control the top screen (or a page shown in it) says it teaches,
    /// if it says one.
    /// </summary>
    void TakeScreensTaughtTarget()
    {
        if (taughtTarget != null || ScreensTaughtTarget() is not { } control)
            return;
        taughtButton = control;
        taughtTarget = control.name;
    }

    /// <summary>The first control that the top screen or a page shown in it names for a taught tap.</summary>
    public static RectTransform? ScreensTaughtTarget() =>
        Game.UI.UIManager.Inst?.Top?.GetComponentsInChildren<ITaughtTapTarget>().Select(t => t.TaughtTapTarget).FirstOrDefault(c => c != null);

    /// <summary><paramref name="rt"/>'s rectangle in <paramref name="space"/>'s local coordinates; null when that space cannot be inverted.</summary>
    static Rect? LocalBounds(RectTransform rt, RectTransform space)
    {
        if (!Matrix4x4.Invert(space.localToWorldMatrix, out var toSpace))
            return null;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toSpace);
            (minX, minY, maxX, maxY) = (Math.Min(minX, p.X), Math.Min(minY, p.Y), Math.Max(maxX, p.X), Math.Max(maxY, p.Y));
        }
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    public void DoneInstractTap()
    {
        taughtTarget = null;
        taughtButton = null;
        if (tapCursor != null)
            Destroy(tapCursor.gameObject);
        tapCursor = null;
    }

    // ----- the big word -----

    Image? FontEffectImage => fontEffect != null ? fontEffect.transform.Find(FontEffectImageName)?.GetComponent<Image>() : null;

    /// <summary>
    /// Zooms the big word in over <paramref name="duration"/> with an afterimage; a skippable one holds the steps and
    /// stays until the next tap, any other fades out from 2× to 6× the duration and hides itself.
    /// </summary>
    public void CreateTutorialFontEffect(TutorialExecTypeFontEffectType effectType, float duration, bool isEnableSkip)
    {
        isDestroyOnCompleteEffect = !isEnableSkip;
        if (isEnableSkip)
        {
            IsStop = true;
            isEndFontEffect = false;
        }
        var index = (int)effectType;
        if (index < 0 || index >= TutorialFontEffectPathList.Count)
            return;
        CoroutineRunner.Start(Loader.AddressablesLoadLocalizeAsset<Sprite>(TutorialFontEffectPathList[index], (sprite, failed) =>
        {
            if (this != null)
                PlayFontEffect(failed ? null : sprite, effectType, duration, isEnableSkip);
        }));
    }

    void PlayFontEffect(Sprite? sprite, TutorialExecTypeFontEffectType effectType, float duration, bool isEnableSkip)
    {
        if (fontEffect == null || FontEffectImage is not { } image || copyFontEffectImage == null)
            return;
        fontEffect.SetActive(true);
        var word = MasterData.MasterData.TextPairData.Get(effectType == TutorialExecTypeFontEffectType.Great ? "tutorial_font_great" : "tutorial_font_congratulation");
        var copy = copyFontEffectImage.GetComponent<Image>()!;
        foreach (var target in new[] { image, copy })
        {
            target.sprite = sprite;
            if (sprite != null)
                target.SetNativeSize();
            target.transform.localScale = Vector3.One;
            if (target.GetComponentInChildren<Text>() is { } label)
                label.text = word;
        }
        var imageGroup = Group(image.gameObject);
        var copyGroup = Group(copy.gameObject);
        copyGroup.alpha = 0.5f;
        copy.gameObject.SetActive(false);
        imageGroup.alpha = 0;
        image.transform.localScale = new Vector3(2, 2, 1);
        fontEffectSequence?.Kill();
        var seq = DOTween.Sequence()
            .Append(image.transform.DOScale(Vector3.One, duration).SetEase(Ease.InSine))
            .Join(DOTween.To(() => imageGroup.alpha, a => imageGroup.alpha = a, 1f, duration).SetEase(Ease.InSine))
            .InsertCallback(0.95f * duration, () => copy.gameObject.SetActive(true))
            .Insert(0.95f * duration, copy.transform.DOScale(new Vector3(2, 2, 1), 2 * duration).SetEase(Ease.OutSine))
            .Insert(0.95f * duration, DOTween.To(() => copyGroup.alpha, a => copyGroup.alpha = a, 0f, 2 * duration).SetEase(Ease.OutSine));
        if (!isEnableSkip)
            seq.Insert(2 * duration, DOTween.To(() => imageGroup.alpha, a => imageGroup.alpha = a, 0f, 4 * duration).SetEase(Ease.InSine));
        fontEffectSequence = seq.SetLink(fontEffect).OnComplete(OnCompleteEffect);
    }

    static CanvasGroup Group(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    public void OnCompleteEffect()
    {
        if (isDestroyOnCompleteEffect)
            HideFontEffect();
        isEndFontEffect = true;
    }

    void HideFontEffect()
    {
        FontEffectImage?.gameObject.SetActive(false);
        copyFontEffectImage?.SetActive(false);
        if (FontEffectImage is { } image)
            image.gameObject.SetActive(true);
        fontEffect?.SetActive(false);
    }

    // ----- input switching -----

    /// <summary>Switches the named objects (or the held tap-disable names) in 2D or 3D; nothing without names.</summary>
    public void SwitchInputWithTapDisableObjects(bool is2D, bool enabled, IReadOnlyList<string>? tapDisableObjectsParam)
    {
        var names = tapDisableObjectsParam ?? tapDisableObjects;
        if (names == null)
            return;
        if (is2D)
            SetEnableInputObjs2D(names, enabled);
        else
            SetEnableInputObjs3D(names, enabled);
    }

    public static void SetEnableInputObjs3D(IReadOnlyList<string>? objNames, bool enabled)
    {
        foreach (var name in objNames ?? [])
        {
            if (GameObject.Find(name) is { } go)
                SetEnableInput3D(go, enabled);
        }
    }

    public static void SetEnableInputObjs2D(IReadOnlyList<string>? objNames, bool enabled)
    {
        foreach (var name in objNames ?? [])
        {
            if (GameObject.Find(name) is { } go)
                SetEnableInput2D(go, enabled);
        }
    }

    /// <summary>The object's event trigger (and long-press button), else those of its touch children.</summary>
    public static void SetEnableInput3D(GameObject obj, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<EventTrigger>() is { } trigger)
        {
            trigger.enabled = enabled;
            if (obj.GetComponent<LongPressButton>() is { } longPress)
                longPress.enabled = enabled;
            return;
        }
        foreach (var name in new[] { "Coll", "BeginColl", "EndColl" })
        {
            if (obj.transform.Find(name)?.GetComponent<EventTrigger>() is { } child)
                child.enabled = enabled;
        }
    }

    /// <summary>The object's UI group (interactable and hit-blocking), else its graphic's hit target.</summary>
    public static void SetEnableInput2D(GameObject obj, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<CanvasGroup>() is { } group)
        {
            group.interactable = enabled;
            group.blocksRaycasts = enabled;
        }
        else if (obj.GetComponent<Graphic>() is { } graphic)
        {
            graphic.raycastTarget = enabled;
        }
    }
}
