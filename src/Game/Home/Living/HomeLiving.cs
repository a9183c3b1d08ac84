namespace Game.Home.Living;

/// <summary>
/// The living parts of the home screen, on its object: sets up the room once the screen opens and shows the power
/// change effect when the force changes (not while <see cref="HomeScreen.BlockChangePower"/> holds).
/// </summary>
public sealed class HomeLiving : Behaviour
{
    public Room? room;
    public HomeScreen? screen;
    public ChangePowerEffect? powerEffectPrefab;
    public HomeMubo? mubo;

    [NonSerialized] readonly CompositeDisposable disposables = new();
    [NonSerialized] int? lastForce;
    [NonSerialized] bool wasTop;
    [NonSerialized] bool timerRunning;
    [NonSerialized] IDisposable? popRequest;

    /// <summary>Raised once every figure of the room is placed.</summary>
    public event Action? RoomReady;

    protected override void Start()
    {
        if (room != null)
            StartCoroutine(room.Initialize(() => RoomReady?.Invoke()));
        if (SaveData.Inst?.User is { } user)
            user.force.Subscribe(force =>
            {
                if (lastForce is { } old)
                    UpdateForce(old, force);
                lastForce = force;
            }).AddTo(disposables);
    }

    /// <summary>Shows the counting effect under the dialog root, unless blocked.</summary>
    public ChangePowerEffect? UpdateForce(int oldForce, int newForce)
    {
        if (screen != null && screen.BlockChangePower || powerEffectPrefab == null)
            return null;
        var parent = UIManager.Inst?.DialogRoot ?? transform;
        var effect = EngineObject.Instantiate(powerEffectPrefab, parent);
        effect.gameObject.SetActive(true);
        effect.Init(oldForce, newForce);
        return effect;
    }

    bool IsTop => screen != null && UIManager.Inst?.Top == screen;

    protected override void Update()
    {
        var top = IsTop;
        if (top && !wasTop)
        {
            mubo?.OnTop();
            ArmMuboTimer();
        }
        else if (!top && wasTop)
            mubo?.OnNotTop();
        wasTop = top;
        if (timerRunning && SaveData.Inst?.User is { } user && TimeUtil.JstNow >= user.MuboNextAdsDate)
        {
            timerRunning = false;
            user.MuboNextAdsDate = default;
            popRequest = MyUser.CheckHomeMuboPopAsObservable((res, e) =>
            {
                if (e == null && res != null)
                    mubo?.Init();
            });
        }
        mubo?.ManualUpdate();
    }

    /// <summary>Schedules the next visit check after the cool time, while visits are left today.</summary>
    public void ArmMuboTimer()
    {
        if (timerRunning || SaveData.Inst?.User is not { } user)
            return;
        var common = MasterData.MasterData.GetMasterData<MasterData.CommonData>();
        if (user.mubo_state is HomeMuboState.None or HomeMuboState.Close && user.MuboNextAdsDate == default
            && user.mubo_daily_tap_count < common.GetValue1(MasterData.CommonDataID.DailyAdsLimitCount))
            user.MuboNextAdsDate = TimeUtil.JstNow.AddMinutes(common.GetValue1(MasterData.CommonDataID.AdsCoolTimeMinutes));
        timerRunning = user.MuboNextAdsDate != default;
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        popRequest?.Dispose();
    }
}
