namespace Game.Shop.Chests;

/// <summary>
/// One home chest slot: empty, a locked chest with its unlock time, a running timer, a queued chest with its place,
/// or a chest ready to open, which pulses. Taps go to the home screen; the slot never calls the server.
/// </summary>
public sealed class ItemBoxButton : Behaviour
{
    public Image? chestIconImage;
    public Button? openButton;
    public Button? lockbutton;
    public Text? lockTimerText;
    public Button? unlockButton;
    public Text? unlockTimerText;
    public GameObject? slotSection;

    [NonSerialized] Tween? openAnimation;
    [NonSerialized] Vector3 initialIconScale = Vector3.One;
    [NonSerialized] TreasureData? shownPicture;

    public ChestData? ChestData { get; private set; }

    /// <summary>This chest may start its unlock timer now.</summary>
    public bool CanUnlock { get; private set; }

    /// <summary>The chest's timer is over: it opens for free.</summary>
    public bool IsEnd { get; private set; }

    public ItemBoxButtonState state { get; private set; }

    /// <summary>The full unlock duration for a locked or queued chest, the time left for a running one.</summary>
    public TimeSpan RequestTime { get; private set; }

    public event Action<ItemBoxButton>? OnClick;

    /// <summary>A running timer ended while the slot was shown.</summary>
    public event Action<ItemBoxButton>? OnTimerEnd;

    public R3.ReactiveProperty<ResponseData.Treasure>? UserTreasureData => ChestData?.UserTreasureData;

    public TreasureData? MasterTreasureData => ChestData?.MasterTreasureData;

    public bool IsUnlock => ChestData?.UserTreasureData.Value.IsUnlock() ?? false;

    public bool IsReservation => ChestData?.UserTreasureData.Value.IsReservation() ?? false;

    public DateTime EndTime => ChestData?.OpenTime ?? default;

    public bool IsPulsing => openAnimation != null && openAnimation.IsActive();

    public string TimerText
    {
        get => (state == ItemBoxButtonState.Lock ? lockTimerText : unlockTimerText)?.text ?? "";
        set
        {
            if ((state == ItemBoxButtonState.Lock ? lockTimerText : unlockTimerText) is { } text)
                text.text = value;
        }
    }

    protected override void Awake()
    {
        foreach (var button in new[] { openButton, lockbutton, unlockButton })
            button?.onClick.AddListener(() => OnClick?.Invoke(this));
        if (chestIconImage != null)
            initialIconScale = chestIconImage.transform.localScale;
    }

    /// <summary>An empty slot.</summary>
    public void Init()
    {
        ChestData = null;
        CanUnlock = false;
        IsEnd = false;
        shownPicture = null;
        SetState(ItemBoxButtonState.Slot);
    }

    /// <summary>A slot showing the chest.</summary>
    public void Init(ChestData chestData, bool canUnlock)
    {
        ArgumentNullException.ThrowIfNull(chestData);
        ChestData = chestData;
        CanUnlock = canUnlock && !IsUnlock;
        IsEnd = chestData.OpenTime != default && chestData.OpenTime < TimeUtil.JstNow;
        LoadPicture(chestData);
        SetState(IsEnd ? ItemBoxButtonState.Open
            : IsUnlock ? ItemBoxButtonState.Unlock
            : IsReservation ? ItemBoxButtonState.Reservation
            : ItemBoxButtonState.Lock);
        CalcAndUpdate();
    }

    void LoadPicture(ChestData chestData)
    {
        if (chestIconImage == null || ReferenceEquals(shownPicture, chestData.MasterTreasureData))
            return;
        shownPicture = chestData.MasterTreasureData;
        chestIconImage.color = Engine.Rendering.Color.Clear;
        if (chestData.MasterTreasureData is { } master)
            Home.HomePictures.Into(master.AssetInfo.ImageSource, chestIconImage, () => ReferenceEquals(ChestData, chestData));
    }

    public void SetState(ItemBoxButtonState value)
    {
        state = value;
        slotSection?.SetActive(value == ItemBoxButtonState.Slot);
        lockbutton?.gameObject.SetActive(value == ItemBoxButtonState.Lock);
        unlockButton?.gameObject.SetActive(value is ItemBoxButtonState.Unlock or ItemBoxButtonState.Reservation);
        openButton?.gameObject.SetActive(value == ItemBoxButtonState.Open);
        chestIconImage?.gameObject.SetActive(value != ItemBoxButtonState.Slot);
        if (chestIconImage == null)
            return;
        if (new[] { lockbutton, unlockButton, openButton }.FirstOrDefault(b => b != null && b.gameObject.activeInHierarchy) is { } holder)
            chestIconImage.transform.SetParent(holder.transform, false);
        openAnimation?.Kill();
        openAnimation = null;
        chestIconImage.transform.localScale = initialIconScale;
        if (value == ItemBoxButtonState.Open)
            openAnimation = chestIconImage.transform.DOPunchScale(new Vector3(0.07f), 2f, 1, 1f).SetLoops(-1, LoopType.Yoyo).SetLink(chestIconImage.gameObject);
    }

    /// <summary>Recomputes the time shown: the unlock duration of a locked chest, the time left (ending the timer), or the queue place.</summary>
    public void CalcAndUpdate()
    {
        if (ChestData is not { } chest)
            return;
        // A chest whose timer neither runs nor waits in the queue is locked, whatever open time it carries: it shows
        // the time its unlock would take.
        if (chest.OpenTime == default || !IsUnlock && !IsReservation)
        {
            RequestTime = ChestTimes.UnlockDuration(chest.MasterTreasureData);
            TimerText = RequestTime.GetTimeString(false);
        }
        else if (IsUnlock)
        {
            var left = chest.OpenTime - TimeUtil.JstNow;
            RequestTime = left > TimeSpan.Zero ? left : TimeSpan.Zero;
            TimerText = RequestTime.GetTimeString(false);
            // A chest found over at Init is already open: only a countdown seen running ends itself.
            if (!IsEnd && chest.OpenTime < TimeUtil.JstNow)
                End();
        }
        else if (IsReservation)
        {
            RequestTime = ChestTimes.UnlockDuration(chest.MasterTreasureData);
            var order = SaveData.GetSaveData<ResponseData.Treasures>().ReservationOrder(chest.UserTreasureData);
            TimerText = MasterData.MasterData.TextSourceCode.Get("text_source_code_1480").ReplaceNumber(order);
        }
    }

    /// <summary>The timer is over: the slot shows the open button and tells its listeners.</summary>
    public void End()
    {
        IsEnd = true;
        SetState(ItemBoxButtonState.Open);
        OnTimerEnd?.Invoke(this);
    }

    /// <summary>A timer runs on the held chests, so this chest may queue.</summary>
    public bool CanReservation() => SaveData.GetSaveData<ResponseData.Treasures>() is { } held && held.CanReservation();

    protected override void Update()
    {
        if (!IsEnd && IsUnlock)
            CalcAndUpdate();
    }
}
