/*
 * Carries out the steps of a fishing round: each step drives figure, float, effects and sounds
 * together, and most report back through a callback when a timer ends. Init comes first, since it
 * loads the figure and records the float's resting place. The caller then chooses among cast,
 * bites, pull-up and catch display. FakeBite and TrueBite share one timer handle, which a new bite
 * or a pull-up cancels, so a cancelled bite does not report. LateUpdate separately redraws the
 * line between rod and float.
 */
namespace Game.Area.Fishing;

/// <summary>
/// The fishing ground's stage: plays what the fishing screen decides — the angler's actions, the float on the water,
/// the ripples, the bite windows with their timers, the catch and its balloon. Every completion runs at most once;
/// a missing row or clip is logged and ends the step without its completion.
/// </summary>
public sealed class FishingArea : Behaviour
{
    public const int FigureHeroMasterId = 3010020;
    /// <summary>
    /// FishingFigure names its built clips with these three constants and ClipTime searches by
    /// them, so both sides must keep using the same text.
    /// </summary>
    public const string CastClipName = "ch9001_fish_cast_front";
    public const string PullupMissClipName = "ch9001_fish_pullup_miss_front";
    public const string PullupSuccessClipName = "ch9001_fish_pullup_success_front";
    public const string TrueBiteClipName = "FishingTrueBiteAnimation";
    public const string FishGetStateName = "FishingFishGetAnimation";

    public FishingFigure? unitSortie;
    public FishGetBalloonUI? balloonUI;
    public RectTransform? fishingFloat;
    public FishingFloatAnimation? fishingFloatAnimation;
    public FishingEffect? ripplesSmallEffect;
    public FishingEffect? ripplesLargeEffect;
    public FishingEffect? smashEffect;
    public Image? fishIcon;
    public FishGetAnimation? fishGetAnimation;
    public RectTransform? fishingLine;
    public RectTransform? rodTip;
    public RectTransform? floatTop;

    /// <summary>
    /// Handle of the running fake or true bite, null when none runs. The cast and pull-up timers
    /// are not held here, so CancelBite does not stop them.
    /// </summary>
    [NonSerialized] IDisposable? biteDisposable;
    [NonSerialized] Vector3 defaultFloatPosition;

    /// <summary>The running bite timer's length, for tests and the log.</summary>
    public float LastBiteWindow { get; private set; }

    public bool HasBiteTimer => biteDisposable != null;

    public void Init()
    {
        // The figure loads in a coroutine. Until its clips are built ClipTime returns -1, so a
        // Cast made too early logs an error and does not call back.
        if (unitSortie != null)
            StartCoroutine(unitSortie.Init(new ResponseData.Hero { master_id = FigureHeroMasterId }, RoomActionType.FishingStand, flipX: true));
        if (fishingFloat != null)
        {
            // Read before the float is first shown, because Cast puts it back to this position at
            // each landing.
            defaultFloatPosition = fishingFloat.localPosition;
            fishingFloat.gameObject.SetActive(false);
        }
        if (fishIcon != null)
            fishIcon.gameObject.SetActive(false);
        balloonUI?.gameObject.SetActive(false);
    }

    public void Stand() => unitSortie?.Play(RoomActionType.FishingStand);

    public void Cast(Action? callback)
    {
        unitSortie?.Play(RoomActionType.FishingCast);
        var clipTime = ClipTime(CastClipName);
        if (clipTime <= 0)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Cast. clipTime is error. clipTime:{0}", clipTime));
            return;
        }
        // The float lands when the whole cast clip has run, not at the throw event: with the 1.2 s
        // clip the throw sounds at 0.66 s and the float appears at 1.2 s.
        After(clipTime, () =>
        {
            Se(SEType.FishingWaterLanding);
            if (fishingFloat != null)
            {
                fishingFloat.localPosition = defaultFloatPosition;
                fishingFloat.gameObject.SetActive(true);
            }
            PlayFloat(FishingFloatAnimation.Wait, 1f);
            ripplesSmallEffect?.Play();
            callback?.Invoke();
        });
    }

    public void FakeBite(Action? callback)
    {
        CancelBite();
        // The length is the row's third value; an absent row gives 0 seconds.
        var seconds = FishCommonDataID.FakeBiteTimeSec.GetValue3();
        LastBiteWindow = seconds;
        biteDisposable = Timer(seconds, () =>
        {
            // Cleared before the callback, because the callback may start the next bite; clearing
            // afterwards would drop that bite's handle and put it out of CancelBite's reach.
            biteDisposable = null;
            PlayFloat(FishingFloatAnimation.Wait, 1f);
            callback?.Invoke();
        });
        PlayFloat(FishingFloatAnimation.FakeBite, 1f);
        ripplesSmallEffect?.Play();
    }

    public void TrueBite(int fishId, int fishSize, Action? callback)
    {
        // Both lookups come before CancelBite, so a failure here leaves a bite that is already
        // running, and its callback, in place.
        if (Fish(fishId) is not { } fish)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "TrueBite. fishData is default. fishId:{0} fishSize:{1}", fishId, fishSize));
            return;
        }
        var window = FishingRules.TrueBiteWindow(fish, fishSize, FishCommonDataType.BiteTimePerSize.GetDataList(), FishCommonDataType.BiteTimePerRarity.GetDataList());
        if (window is not { } w)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "TrueBite. biteTimeData is default. fishId:{0} fishSize:{1} sizeType:{2}", fishId, fishSize,
                fish.BaseInfo.CalcSizeType(fishSize)));
            return;
        }
        // Recomputed for the logs only; the timer uses w.Seconds. A bite time of 2 with factor 1.5
        // and rarity 0.5 gives 2 * 1.5 - 0.5 = 2.5.
        var computed = fish.BaseInfo.BiteTime * w.Factor - w.Rarity;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "TrueBite. calc trueBiteTimeSec. {0} = ({1} * {2}) - {3}", computed, fish.BaseInfo.BiteTime, w.Factor, w.Rarity));
        if (w.FellBack)
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "TrueBite. trueBiteTimeSec <= 0. {0} = ({1} * {2}) - {3}", computed, fish.BaseInfo.BiteTime, w.Factor, w.Rarity));
        CancelBite();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "TrueBite.begin. Time.time:{0}", Time.time));
        LastBiteWindow = w.Seconds;
        biteDisposable = Timer(w.Seconds, () =>
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "TrueBite.end. Time.time:{0}", Time.time));
            biteDisposable = null;
            PlayFloat(FishingFloatAnimation.Wait, 1f);
            callback?.Invoke();
        });
        // -1 stands for a missing float animation; the speed then stays 1 and the bite still lasts
        // its full window.
        var clip = fishingFloatAnimation?.GetClipLength(TrueBiteClipName) ?? -1f;
        var speed = 1f;
        if (clip > 0)
        {
            // The playback speed is worked out from the window and the clip length together, so a
            // change to the clip alters the float's pace but not the bite time.
            var (loops, one, s) = FishingRules.FloatLoops(w.Seconds, clip);
            speed = s;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "TrueBite. trueBiteTimeSec:{0} clipTime:{1} loopCount:{2} oneTimeAnimationSec:{3} playAnimationSpeed:{4}",
                w.Seconds, clip, loops, one, s));
        }
        Se(SEType.FishingWaterLanding);
        PlayFloat(FishingFloatAnimation.TrueBite, speed);
        ripplesLargeEffect?.Play();
        if (SaveData.Inst.EnableVibration)
            Handheld.Vibrate();
    }

    public void PullupMiss(Action? callback)
    {
        // Pulling up ends the bite, so the bite's timeout callback cannot arrive during the
        // pull-up.
        CancelBite();
        unitSortie?.Play(RoomActionType.FishingPullupMiss);
        fishingFloat?.gameObject.SetActive(false);
        var clipTime = ClipTime(PullupMissClipName);
        // Without a clip length no timer starts and the callback is not called.
        if (clipTime > 0)
            After(clipTime, () => callback?.Invoke());
    }

    public void PullupSuccess(int fishId, int fishSize, Action? callback)
    {
        // Unlike in TrueBite, the bite is cancelled and figure and sound start before the fish is
        // looked up, so an unknown id still ends the bite but gives no callback.
        CancelBite();
        unitSortie?.Play(RoomActionType.FishingPullupSuccess);
        Se(SEType.FishingPullup);
        if (Fish(fishId) is not { } fish)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "PullupSuccess. fishData is default. fishId:{0} fishSize:{1}", fishId, fishSize));
            return;
        }
        if (fishIcon != null)
        {
            // The object becomes active here, while Show keeps the image component disabled until
            // the sprite has loaded; the fish is visible only when both are on.
            fishIcon.gameObject.SetActive(true);
            FishIcons.Show(fishIcon, fish, fish.BaseInfo.CalcSizeType(fishSize));
        }
        fishGetAnimation?.Play(FishGetStateName);
        fishingFloat?.gameObject.SetActive(false);
        ripplesLargeEffect?.Play();
        smashEffect?.Play();
        // The callback waits for the figure's clip, not for the icon load or the fish's arc.
        var clipTime = ClipTime(PullupSuccessClipName);
        if (clipTime > 0)
            After(clipTime, () => callback?.Invoke());
    }

    public void GetFish(int fishId, int fishSize, int addFishPoint)
    {
        if (Fish(fishId) is not { } fish)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "GetFish. fishData is default. fishId:{0} fishSize:{1}", fishId, fishSize));
            return;
        }
        unitSortie?.Play(RoomActionType.FishingGet);
        Se(SEType.FishingFishGet);
        if (balloonUI != null)
        {
            balloonUI.gameObject.SetActive(true);
            balloonUI.StartGetEffect(fish, fishSize, addFishPoint);
        }
        Se(SEType.RecieveHeroPresent);
    }

    public void GetFishEnd()
    {
        balloonUI?.gameObject.SetActive(false);
        // Only the object is switched off. An icon load that ends later enables just the image
        // component, so the fish stays hidden until the next PullupSuccess.
        fishIcon?.gameObject.SetActive(false);
    }

    // The line runs from the rod's tip to the float while the float is out.
    protected override void LateUpdate()
    {
        if (fishingLine == null)
            return;
        // These null checks are what permit the ! on rodTip and floatTop below.
        var shown = fishingFloat != null && fishingFloat.gameObject.activeSelf && rodTip != null && floatTop != null;
        fishingLine.gameObject.SetActive(shown);
        if (!shown || fishingLine.parent is not RectTransform parent)
            return;
        // Both ends are converted into the line's parent space, since rod and float may sit under
        // other parents with their own rotation or scale.
        var a = parent.InverseTransformPoint(rodTip!.position);
        var b = parent.InverseTransformPoint(floatTop!.position);
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        fishingLine.localPosition = new Vector3(a.X, a.Y, 0);
        fishingLine.sizeDelta = new Vector2(3, d.Length());
        // The line's length lies along its height, so the angle is taken from upright: d = (3, 4)
        // gives length 5 and 53.13 - 90 = -36.87 degrees, and d = (0, 5) gives 0.
        fishingLine.localEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180 / MathF.PI - 90);
    }

    static FishList? Fish(int fishId) => MasterData.MasterData.GetMasterData<FishList>() is { } table && table.TryGetValue(fishId, out var fish) ? fish : null;

    /// <summary>
    /// -1 covers a missing figure, one still loading and a clip not found, so callers test for a
    /// length above 0.
    /// </summary>
    float ClipTime(string clipName) => unitSortie?.GetAnimationClipTime(clipName) ?? -1f;

    void CancelBite()
    {
        // Disposing stops the pending callback, and clearing the field turns HasBiteTimer false;
        // calling this with no bite running does nothing.
        biteDisposable?.Dispose();
        biteDisposable = null;
    }

    void PlayFloat(string state, float speed)
    {
        if (fishingFloatAnimation == null)
            return;
        // Set on each call, because TrueBite may have left a different speed that the next state
        // would otherwise keep.
        fishingFloatAnimation.speed = speed;
        fishingFloatAnimation.Play(state);
    }

    static void Se(SEType type) => SoundManager.Inst?.PlaySESingle(type);

    /// <summary>
    /// AddTo ties the timer to this component, so it ends with the stage.
    /// </summary>
    IDisposable Timer(float seconds, Action fired) => Observable.Timer(TimeSpan.FromSeconds(seconds)).Subscribe(_ => fired()).AddTo(this);

    void After(float seconds, Action fired) => Timer(seconds, fired);
}
