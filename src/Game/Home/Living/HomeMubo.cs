/*
 * Decides when the home mascot is visible and what a tap on it does. Init hides it and, if the
 * user's state is Pop, either shows it at once because an advert is ready or starts loading one.
 * The advert callbacks set flags, which ManualUpdate, called from HomeLiving.Update, turns into a
 * visible mascot. A tap is reported to the server, and a good reply opens the offer window. Awake
 * has to come before Init, because it fetches the advert source that Init uses.
 */
using Game.HeroRoster;
using Platform.Ads;

namespace Game.Home.Living;

/// <summary>
/// The mascot on the home screen: shown while the server allows a visit today (state Pop, today's taps below the
/// reward table) and an advert is ready; a tap reports it and opens the offer. The screen's appearance timer asks
/// the server again after the cool time.
/// </summary>
public sealed class HomeMubo : Behaviour
{
    public GameObject? section;
    public FigureAnimator? animator;
    public Button? button;

    [NonSerialized] IRewardedVideo? ads;
    [NonSerialized] bool isPrepareSuccess;
    [NonSerialized] bool isPrepareFailure;
    /// <summary>
    /// Set by Init, which OnTop may call before Start; Start then does not hide and check a second
    /// time.
    /// </summary>
    [NonSerialized] bool started;
    [NonSerialized] IDisposable? request;

    public bool IsShown => section != null && section.activeSelf;

    protected override void Awake()
    {
        ads = RewardedVideo.Current;
        ads.PrepareSucceeded += OnPrepared;
        ads.PrepareFailed += OnPrepareFailed;
        button?.onClick.AddListener(OnClickAdsButton);
    }

    protected override void OnDestroy()
    {
        if (ads != null)
        {
            ads.PrepareSucceeded -= OnPrepared;
            ads.PrepareFailed -= OnPrepareFailed;
        }
        request?.Dispose();
    }

    void OnPrepared(AdPrepared _) => isPrepareSuccess = true;

    void OnPrepareFailed(AdPrepareFailure failure)
    {
        foreach (var e in failure.Errors)
            Debug.LogWarning($"HomeMubo. advert network {e.adNetworkKey} failed: {e.errorCode} {e.errorMessage}");
        Debug.LogWarning($"HomeMubo. advert preparation failed: {failure.ErrorCode} {failure.ErrorMessage}");
        isPrepareFailure = true;
    }

    protected override void Start()
    {
        if (!started)
            Init();
    }

    public void OnTop() => Init();

    public void Init()
    {
        started = true;
        section?.SetActive(false);
        if (SaveData.Inst?.User is not { mubo_state: HomeMuboState.Pop })
            return;
        if (ads!.IsReady)
            ActivateMubo();
        else
            ads.Load();
    }

    public void OnNotTop()
    {
        // Stops taps while another screen is on top but leaves the mascot visible; ActivateMubo
        // turns the button on again.
        if (button != null)
            button.interactable = false;
    }

    public void ManualUpdate()
    {
        if (SaveData.Inst?.User is { mubo_state: HomeMuboState.Pop } && isPrepareSuccess && !isPrepareFailure
            && section != null && !section.activeSelf && ads!.IsReady)
        {
            // Cleared before showing, so one finished preparation brings the mascot up once.
            isPrepareSuccess = false;
            ActivateMubo();
        }
    }

    /// <summary>
    /// The count must be an index into the reward table: with three entries 0, 1 and 2 pass and 3
    /// fails, and an empty table refuses every count.
    /// </summary>
    public static bool IsDisplayableMuboAtTapBefore() =>
        SaveData.Inst?.User is { } user && user.mubo_daily_tap_count >= 0 && user.mubo_daily_tap_count < user.mubo_daily_reward_table.Count;

    public void ActivateMubo()
    {
        // Checked here so that both callers, Init and ManualUpdate, respect the daily table.
        if (!IsDisplayableMuboAtTapBefore())
            return;
        section?.SetActive(true);
        animator?.PlayAt(Engine.Animation.Animator.StringToHash(GetMuboAnimationName()), 0);
        if (button != null)
            button.interactable = true;
    }

    /// <summary>The mascot's animation by friend level: 1–5 flap, 6 sings, any other sleeps.</summary>
    public static string GetMuboAnimationName()
    {
        if (SaveData.Inst?.User is not { } user)
            return "";
        return AnimationName(HeroFriendPointDataExtends.MuboFriendLevel(user.mubo_friend_point));
    }

    public static string AnimationName(int level) => level switch
    {
        >= 1 and <= 5 => "CH_mubo_flap",
        6 => "CH_mubo_twitter",
        _ => "CH_mubo_sleep",
    };

    void OnClickAdsButton()
    {
        Debug.Log("OnClickAdsButton.");
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        if (button != null)
            button.interactable = false;
        request = MyUser.TapHomeMuboAsObservable((res, e) =>
        {
            if (e != null || res == null)
                return;
            inputLock?.Enable();
            if (SaveData.Inst?.User is { } user)
            {
                var limit = MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.DailyAdsLimitCount);
                // Two minutes on top of the cool time: 30 in the table gives 32.
                // HomeLiving.ArmMuboTimer keeps a date that is already set and runs its timer from
                // it.
                if (user.mubo_daily_tap_count < limit)
                    user.MuboNextAdsDate = TimeUtil.JstNow.AddMinutes(MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.AdsCoolTimeMinutes) + 2);
            }
            UIManager.Inst?.OpenWindow(MuboAdsDialog.PrefabPath, new MuboAdsDialog.Param());
        });
    }
}
