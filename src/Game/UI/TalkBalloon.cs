/*
 * Runs three independent pieces of screen text: a talk balloon, a rotating tips line and a curtain
 * with running text. In the balloon, StartTalk clears the previous line and slides the balloon in
 * unless told not to move; Begin then starts the typewriter and the voice. Once the typewriter
 * reports the whole text shown, the voice stops and Update counts the display time until EndTalk
 * notifies its subscribers and fades the balloon out. The tips line changes from its own Update or
 * a tap, while the curtain is a coroutine its caller runs.
 */
namespace Game.UI;

/// <summary>The speech balloon heroes and guides talk in: typewriter text, a looped talking voice, and an end after a display time.</summary>
public sealed class TalkBalloonUI : Behaviour
{
    public const float SlideSeconds = 0.1f;

    public float dispTime = 3;
    public CanvasGroup? canvasGroup;
    public Button? button;
    public Image? balloonBg;
    public ListIconBase? equipHeroIcon;
    public Text? talkerText;
    public Image? ballonEdge;
    public TalkTextController? textController;
    public GameObject? heroFriendPoint;
    /// <summary>
    /// Gaps from the talker: X is added to Y when above, Y when below, Z to X when on the left, W
    /// when on the right. With W = 5, a talker at x 100 and a balloon 200 wide, the right-hand
    /// centre is 100 + 100 + 5 = 205.
    /// </summary>
    public Vector4 balloonOffset;
    public float startBalloonPosY = 20;

    [NonSerialized] Vector2 edgeDefaultPos;
    [NonSerialized] Vector3 balloonBgDefaultLocalScale = Vector3.One;
    [NonSerialized] Vector2 textControllerDefaultSize;
    [NonSerialized] Vector2 balloonBgDefaultPos;
    [NonSerialized] Vector2 textControllerDefaultPos;
    [NonSerialized] bool isDisp;
    [NonSerialized] bool isDispAll;
    [NonSerialized] float dispTimer;
    [NonSerialized] Sequence? moveSequense;
    /// <summary>
    /// Handle of the looping voice, needed to stop it; -1 means none is playing.
    /// </summary>
    [NonSerialized] int voiceAudioIndex = -1;

    public event Action? OnEndTalk;

    /// <summary>Whether the player owns the talker's hero, so its friend-level badge shows; set by the hero roster.</summary>
    public static Func<ListIconData?, bool> IsOwnedHero { get; set; } = _ => false;

    public float DispTime { get => dispTime; set => dispTime = value; }

    public TalkTextController? TextController => textController;

    public Button? Button => button;

    /// <summary>
    /// False during the slide-in too, because the typewriter starts only in Begin.
    /// </summary>
    public bool IsTalking => textController != null && textController.IsPlaying;

    public bool IsDispAll => isDispAll;

    public int VoiceAudioIndex => voiceAudioIndex;

    public Vector4 BalloonOffset { get => balloonOffset; set => balloonOffset = value; }

    /// <summary>
    /// Records the layout as authored. Later mirroring and widening start from these values, so
    /// repeated calls do not add up.
    /// </summary>
    protected override void Awake()
    {
        if (ballonEdge != null)
            edgeDefaultPos = ballonEdge.rectTransform.anchoredPosition;
        if (balloonBg != null)
        {
            balloonBgDefaultLocalScale = balloonBg.rectTransform.localScale;
            balloonBgDefaultPos = balloonBg.rectTransform.anchoredPosition;
        }
        if (textController != null)
        {
            textControllerDefaultSize = ((RectTransform)textController.transform).sizeDelta;
            textControllerDefaultPos = ((RectTransform)textController.transform).anchoredPosition;
            // Raised both when the typewriter reaches the end and when it is skipped, so either
            // way the voice stops and the display time starts.
            textController.OnDispAllText += () =>
            {
                StopVoice();
                isDispAll = true;
            };
        }
    }

    /// <summary>Where the balloon stands next to a talker at <paramref name="p"/>.</summary>
    public static Vector3 CalcBalloonPos(Vector3 p, float width, float height, Vector4 offset, bool isRight, bool isTop) => new(
        isRight ? p.X + width / 2 + offset.W : p.X + offset.Z - width / 2,
        isTop ? p.Y + height / 2 + offset.X : p.Y + offset.Y - height / 2,
        p.Z);

    public void StartTalk(Vector3 talkerPosition, string talkerName, ListIconData? heroDisplayData, UnitSex sex, string talk, bool isRight, bool isTop, bool noMove)
    {
        gameObject.SetActive(true);
        if (talkerText != null)
            talkerText.text = talkerName;
        if (equipHeroIcon != null && heroDisplayData != null)
            equipHeroIcon.Init(heroDisplayData);
        heroFriendPoint?.SetActive(IsOwnedHero(heroDisplayData));
        // A slide still running would start its own, older line when it ends.
        moveSequense?.Kill(complete: true);
        // Must follow the kill above: completing the old slide runs Begin, which starts the old
        // voice and text that these resets clear.
        StopVoice();
        textController?.ResetTalk();
        dispTimer = 0;
        isDisp = true;
        isDispAll = false;
        // Without a move the position, tail and alpha stay as they are; SetBalloonPos can place
        // the balloon separately.
        if (noMove)
        {
            Begin(talk, sex);
            return;
        }
        var t = Target(talkerPosition, isRight, isTop);
        var rt = (RectTransform)transform;
        // Starts nearer the talker's height and slides away from it: with the default 20, a
        // balloon above rises 20 units and one below drops 20.
        rt.localPosition = new Vector3(t.X, isTop ? t.Y - startBalloonPosY : t.Y + startBalloonPosY, t.Z);
        SetupBallonEdge(isRight, isTop);
        moveSequense?.Kill();
        var seq = DOTween.Sequence().Append(rt.DOLocalMove(t, SlideSeconds).SetEase(Ease.OutBack));
        if (canvasGroup != null)
            seq.Join(canvasGroup.DOFade(1, SlideSeconds).SetEase(Ease.Linear));
        moveSequense = seq.SetLink(gameObject).OnComplete(() => Begin(talk, sex));
    }

    void Begin(string talk, UnitSex sex)
    {
        textController?.StartTalk(talk);
        moveSequense = null;
        voiceAudioIndex = SoundManager.Inst?.PlayVoiceLoop(sex == UnitSex.Female ? VoiceType.Female : VoiceType.Male) ?? -1;
    }

    Vector3 Target(Vector3 p, bool isRight, bool isTop)
    {
        // The rect ignores localScale, so widening by SetTalkSpaceScale does not change this size.
        // Without a background the balloon's point is the talker's position plus the offsets.
        var size = balloonBg != null ? balloonBg.rectTransform.rect.Size : Vector2.Zero;
        return CalcBalloonPos(p, size.X, size.Y, balloonOffset, isRight, isTop);
    }

    public void SetBalloonPos(Vector3 talkerPosition, bool isRight, bool isTop)
    {
        transform.localPosition = Target(talkerPosition, isRight, isTop);
        SetupBallonEdge(isRight, isTop);
    }

    void SetupBallonEdge(bool isRight, bool isTop)
    {
        if (ballonEdge == null)
            return;
        var rt = ballonEdge.rectTransform;
        // The authored position serves right and top; the other sides negate it, so (-60, -40)
        // becomes (60, -40) on the left.
        rt.anchoredPosition = new Vector2(isRight ? edgeDefaultPos.X : -edgeDefaultPos.X, isTop ? edgeDefaultPos.Y : -edgeDefaultPos.Y);
        rt.localScale = new Vector3(isTop ? 1 : -1, isRight ? 1 : -1, 1);
    }

    /// <summary>Shows the whole line at once; a balloon still sliding in is put in place first.</summary>
    public void SkipTalk()
    {
        // Completing the slide runs Begin first, so the line exists before it is skipped and the
        // voice just started is stopped again by the skip.
        moveSequense?.Kill(complete: true);
        textController?.SkipTalk();
    }

    /// <summary>
    /// Widens the balloon and its text by <paramref name="scale"/> away from the speaker: their left edges stay where
    /// they are, beside the portrait and over the tail.
    /// </summary>
    public void SetTalkSpaceScale(float scale)
    {
        if (balloonBg != null)
        {
            var rt = balloonBg.rectTransform;
            rt.localScale = balloonBgDefaultLocalScale with { X = balloonBgDefaultLocalScale.X * scale };
            // Growth in parent units, shifted by the pivot's share. Width 400, default scale 1,
            // scale 1.5 and pivot 0.5 grow by 200 and move right 100, so the left edge stays at
            // 200 left of the old position.
            var grown = rt.rect.Width * balloonBgDefaultLocalScale.X * (scale - 1);
            rt.anchoredPosition = balloonBgDefaultPos with { X = balloonBgDefaultPos.X + rt.pivot.X * grown };
        }
        if (textController != null)
        {
            var rt = (RectTransform)textController.transform;
            // The text gets a wider rect instead of a scale, so its characters are not stretched
            // and more fit on a line.
            rt.sizeDelta = new Vector2(textControllerDefaultSize.X * scale, textControllerDefaultSize.Y);
            rt.anchoredPosition = textControllerDefaultPos with { X = textControllerDefaultPos.X + rt.pivot.X * textControllerDefaultSize.X * (scale - 1) };
        }
    }

    protected override void Update()
    {
        // Time counts only after the whole text is shown. A dispTime of 0 keeps the balloon up
        // until EndTalk or HideTalkBalloon is called.
        if (!isDisp || !isDispAll || dispTime == 0)
            return;
        dispTimer += Time.deltaTime;
        if (dispTimer >= dispTime)
            EndTalk();
    }

    public void EndTalk()
    {
        // Cleared before the call, so each subscription serves one end and a handler can subscribe
        // for the next one without being called now.
        var handlers = OnEndTalk;
        OnEndTalk = null;
        handlers?.Invoke();
        button?.onClick.RemoveAllListeners();
        HideTalkBalloon();
    }

    /// <summary>
    /// Called directly, this raises no OnEndTalk and leaves its subscribers and the button's
    /// listeners in place.
    /// </summary>
    public void HideTalkBalloon()
    {
        // Killed without completing, so Begin does not start a line on a balloon that is going
        // away.
        moveSequense?.Kill();
        moveSequense = null;
        StopVoice();
        isDisp = false;
        if (canvasGroup == null)
        {
            gameObject.SetActive(false);
            return;
        }
        canvasGroup.DOFade(0, SlideSeconds).SetEase(Ease.Linear).SetLink(gameObject).OnComplete(() => gameObject.SetActive(false));
    }

    void StopVoice()
    {
        if (voiceAudioIndex >= 0)
            SoundManager.Inst?.StopVoice(voiceAudioIndex);
        voiceAudioIndex = -1;
    }
}

/// <summary>A tips line that shows another loading tip every six seconds or when tapped.</summary>
public class TipsUI : Behaviour
{
    public const float nextTipsTime = 6;

    public Button? button;
    public Text? text;

    /// <summary>
    /// 0 until the first tip; ids start at 1, so the first draw cannot count as a repeat.
    /// </summary>
    [NonSerialized] protected int nowTipsId;
    [NonSerialized] int tipsCount;
    [NonSerialized] float elapsedTime;

    public int NowTipsId => nowTipsId;

    protected override void Awake()
    {
        // Read once and before NextTips, which shows nothing while the count is below 1.
        tipsCount = GetTipsCount();
        button?.onClick.AddListener(() =>
        {
            // A tapped tip gets its full six seconds.
            elapsedTime = 0;
            NextTips();
        });
        NextTips();
    }

    /// <summary>Another tip at once: a uniform draw from 1 to the count, drawn once more when it repeats the shown one.</summary>
    public void NextTips()
    {
        if (tipsCount < 1)
            return;
        var id = GameRandom.Local.Range(1, tipsCount + 1);
        // The second draw may repeat as well: with 5 tips the same one stays in 1 of 25 changes,
        // and a single tip always stays.
        if (id == nowTipsId)
            id = GameRandom.Local.Range(1, tipsCount + 1);
        nowTipsId = id;
        NextTipsCore(id);
    }

    protected virtual void NextTipsCore(int id)
    {
        if (text != null)
            text.text = GetTipsText(id);
    }

    protected virtual string GetTipsText(int id) => MasterData.MasterData.TextPairData.GetTipsText(id);

    protected virtual int GetTipsCount() => MasterData.MasterData.TextPairData.GetTipsTextCount();

    protected override void Update()
    {
        // Tested before this frame's time is added, so the change comes on the frame after the
        // total reaches six seconds.
        if (elapsedTime >= nextTipsTime)
        {
            elapsedTime = 0;
            NextTips();
        }
        elapsedTime += Time.deltaTime;
    }
}

/// <summary>A band that opens, lets a line of text run across the screen, and closes.</summary>
public sealed class TextCurtainUI : Behaviour
{
    public const float backSizeY = 250;
    public const float textPosX = 1200;
    public const float OpenSeconds = 0.6f;
    public const float TextSeconds = 1f;

    public RectTransform? back;
    public RectTransform? text;

    /// <summary>The ease of the text's run; linear unless the layout sets a curve.</summary>
    [NonSerialized] public Func<float, float>? textCurve;

    /// <summary>
    /// Starts closed, at height 0, with the text waiting at x 1200.
    /// </summary>
    protected override void Awake()
    {
        if (back != null)
            back.sizeDelta = back.sizeDelta with { Y = 0 };
        if (text != null)
            text.anchoredPosition = text.anchoredPosition with { X = textPosX };
    }

    public System.Collections.IEnumerator StartUiAnimation()
    {
        // With either part missing the coroutine ends at once, without waiting.
        if (back == null || text == null)
            yield break;
        var run = text.DOAnchorPosX(-textPosX, TextSeconds);
        if (textCurve != null)
            run.SetEase(u => textCurve(u));
        else
            run.SetEase(Ease.Linear);
        // The steps run one after another: 0.6 s to open, 1 s for the text to reach x -1200, 0.6 s
        // to close. The caller's wait is therefore about 2.2 s.
        var seq = DOTween.Sequence()
            .Append(back.DOSizeDelta(new Vector2(back.sizeDelta.X, backSizeY), OpenSeconds))
            .Append(run)
            .Append(back.DOSizeDelta(new Vector2(back.sizeDelta.X, 0), OpenSeconds))
            .SetLink(gameObject);
        yield return seq.WaitForCompletion();
    }
}
