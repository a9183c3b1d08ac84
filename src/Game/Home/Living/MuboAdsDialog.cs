/*
 * Runs the offer from the mascot's visit to the result window. Init picks today's reward,
 * SetupButton shows either the two advert buttons or the receive button, and the player's choice
 * leads to WatchMovie or ReceiveReward. The advert's events only set the flags finished and
 * isCloseAd; Update reads them on a later pass, reports the outcome to the server and closes the
 * dialog. Reward is filled in Init and handed on to MuboAdsResultDialog, so Init has to run before
 * either path ends.
 */
using Game.Shop;
using Platform.Ads;

namespace Game.Home.Living;

/// <summary>
/// The mascot's offer: today's reward of the friend level, for watching an advert (or, with the advert removal, at
/// once). The reward is claimed with Done only when the advert reported finishing before it closed; an advert that
/// failed or was skipped closes the visit with Cancel and no reward.
/// </summary>
public sealed class MuboAdsDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/MuboAdsDialog";

    /// <summary>
    /// Carries no data; Init only checks that the caller passed this type.
    /// </summary>
    public sealed class Param;

    public Image? friendPointIconImage;
    public List<Engine.Rendering.Sprite?> friendPointSprites = [];
    public FigureAnimator? animator;
    public Text? bodyText;
    public CompensationButton? compensationButton;
    public Button? removeAdsButton;
    public Button? watchMovieButton;
    public Button? receiveRewardButton;
    public Button? closeButton;
    public Button? letterButton;
    public GameObject? letter;

    /// <summary>
    /// Kept from Awake so that OnDestroy unsubscribes from the very object that was subscribed to,
    /// even if RewardedVideo.Current has changed since.
    /// </summary>
    [NonSerialized] IRewardedVideo? ads;
    /// <summary>
    /// Set by OnClosed and cleared by Update, so one close leads to one request.
    /// </summary>
    [NonSerialized] bool isCloseAd;
    /// <summary>
    /// Cleared just before each play and set by OnFinished; its value when Update handles the close
    /// decides between Done and Cancel.
    /// </summary>
    [NonSerialized] bool finished;

    public MuboAdsRewardData? RewardRow { get; private set; }
    public QuestReward? Reward { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        compensationButton?.gameObject.SetActive(false);
        removeAdsButton?.gameObject.SetActive(false);
        watchMovieButton?.gameObject.SetActive(false);
        receiveRewardButton?.gameObject.SetActive(false);
        letterButton?.gameObject.SetActive(false);
        ads = RewardedVideo.Current;
        ads.PlayingStarted += OnStarted;
        ads.PlayingFinished += OnFinished;
        ads.PlayingFailed += OnFailed;
        ads.AdvertClosed += OnClosed;
        removeAdsButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(ShopWindow.PrefabPath, new ShopWindow.Param { Sender = nameof(MuboAdsDialog) }));
        watchMovieButton?.onClick.AddListener(WatchMovie);
        receiveRewardButton?.onClick.AddListener(ReceiveReward);
        closeButton?.onClick.AddListener(Close);
        letterButton?.onClick.AddListener(() => MuboFriendship.OpenLetter(letterButton, letter));
    }

    /// <summary>
    /// The advert object is reached through a static property and can outlive the dialog, so its
    /// events must be released here or they would go on calling a destroyed window.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ads != null)
        {
            ads.PlayingStarted -= OnStarted;
            ads.PlayingFinished -= OnFinished;
            ads.PlayingFailed -= OnFailed;
            ads.AdvertClosed -= OnClosed;
        }
        base.OnDestroy();
    }

    void OnStarted(string app) => Debug.Log("MuboAdsDialog. playing started " + app);

    void OnFinished(string app)
    {
        Debug.Log("MuboAdsDialog. playing finished " + app);
        finished = true;
    }

    void OnFailed(AdPlayFailure failure) => Debug.Log("MuboAdsDialog. playing failed " + failure.AppId + " " + string.Join(", ", failure.Errors.Select(e => e.errorMessage)));

    void OnClosed(AdClosed _) => isCloseAd = true;

    public override void Init(object? param)
    {
        if (param is not Param)
        {
            InitSuccess = false;
            return;
        }
        MuboFriendship.ShowFriendship(friendPointIconImage, friendPointSprites, animator);
        var level = MuboFriendship.Level;
        // The row is matched by the current friend level; without a matching row Reward stays null
        // and the dialog still opens.
        RewardRow = MasterData.MasterData.GetMasterData<MuboAdsRewardData>()?.Values.FirstOrDefault(r => r.BaseInfo.FriendLevel == level);
        if (RewardRow != null && SaveData.Inst?.User is { } user)
        {
            // The lookup takes two steps: the tap count, less one, indexes the user's daily table,
            // and the number found there indexes the row's Reward list. With a count of 3 and a
            // table of 0, 2, 1, i is 2, table[2] is 1 and the reward is Reward[1]. A count of 0
            // gives i = -1, which is logged and leaves Reward null.
            var i = user.mubo_daily_tap_count - 1;
            var table = user.mubo_daily_reward_table;
            if (i < 0 || i >= table.Count)
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "rewardTableIndex is out of range. 0 <= {0} && {1} < {2}", i, i, table.Count));
            else if (table[i] >= 0 && table[i] < RewardRow.Reward.Count && RewardRow.Reward[table[i]] is { } reward)
            {
                Reward = reward;
                compensationButton?.SetupReward(reward);
            }
        }
        MuboFriendship.SetupLetter(letterButton, letter);
        SetupButton();
    }

    public override void OnTop()
    {
        base.OnTop();
        // Repeats the choice made in Init, because mubo_removed_ads may have changed since then,
        // for instance through the shop opened from this dialog.
        SetupButton();
        animator?.PlayAt(Engine.Animation.Animator.StringToHash(HomeMubo.GetMuboAnimationName()), 0);
    }

    void SetupButton()
    {
        // A missing save or user makes the comparison with null false, so the advert buttons are
        // shown.
        var removed = SaveData.Inst?.User?.mubo_removed_ads >= 1;
        if (bodyText != null)
            bodyText.text = MasterData.MasterData.TextSourceCode.Get(removed ? "text_source_code_1313" : "text_source_code_1312");
        removeAdsButton?.gameObject.SetActive(!removed);
        watchMovieButton?.gameObject.SetActive(!removed);
        receiveRewardButton?.gameObject.SetActive(removed);
    }

    void WatchMovie()
    {
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        // The advert starts only after the server has answered without error. Input is locked
        // while the request runs and released just before the play.
        MyUser.WatchHomeMuboAdsMovieAsObservable((res, e) =>
        {
            if (e != null || res == null)
                return;
            inputLock?.Enable();
            // Clears the result of an earlier play, so that a finished advert cannot count for the
            // next one.
            finished = false;
            ads?.Play();
        });
    }

    protected override void Update()
    {
        // The fake advert has no clock of its own here and is driven by this dialog, in unscaled
        // time so that a changed time scale does not affect it. It ticks before the check below,
        // so a close raised during the tick is handled in the same frame.
        if (ads is FakeRewardedVideo fake)
            fake.Tick(Time.unscaledDeltaTime);
        if (!isCloseAd)
            return;
        // Cleared before the request is sent; otherwise the following frames would send it again
        // while the answer is pending.
        isCloseAd = false;
        // Only a finished advert earns the reward.
        var type = finished ? CloseHomeMuboAdsType.Done : CloseHomeMuboAdsType.Cancel;
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        // The callback uses the local type, fixed before the request, so the value reported to the
        // server also decides whether the result window opens.
        MyUser.CloseHomeMuboAdsAsObservable(type, (res, e) =>
        {
            if (e != null || res == null)
                return;
            inputLock?.Enable();
            Close();
            if (type == CloseHomeMuboAdsType.Done)
                UIManager.Inst?.OpenWindow(MuboAdsResultDialog.PrefabPath, new MuboAdsResultDialog.Param { CloseType = type, Reward = Reward });
        });
    }

    void ReceiveReward()
    {
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        MyUser.CloseHomeMuboAdsAsObservable(CloseHomeMuboAdsType.Removed, (res, e) =>
        {
            if (e != null || res == null)
                return;
            Close();
            // Input is released only once the result window has opened, so no tap gets through
            // between the two windows.
            UIManager.Inst?.OpenWindow(MuboAdsResultDialog.PrefabPath, new MuboAdsResultDialog.Param { CloseType = CloseHomeMuboAdsType.Removed, Reward = Reward },
                onOpen: _ => inputLock?.Enable());
        });
    }
}
