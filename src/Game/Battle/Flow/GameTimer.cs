namespace Game.Battle;

/// <summary>
/// The battle clock: counts the remaining time from the agreed start and end on <see cref="GameMain.GameJstNow"/>
/// and, once per frame while the battle runs and no tutorial holds it, raises the time-bonus steps, the one-minute
/// notice, the last ten seconds' count-down, the surrender time and time-up. Each threshold fires once per
/// <see cref="Init"/>, at most one step of a kind per frame; time-up repeats every frame until the battle stops.
/// </summary>
public sealed class GameTimer : Behaviour
{
    const int RemainingNoticeSeconds = 60;
    const int CountDownSeconds = 10;

    CommonData? nextTimeBonus;
    DateTime endDate;
    int nextDispRemainingTime = -1;
    int nextCountDownTime;
    double surrenderTimeSec;

    public DateTime StartDate { get; private set; }

    /// <summary>End minus start, taken at <see cref="Init"/>.</summary>
    public TimeSpan BattleTime { get; private set; }

    /// <summary>The current production factor; 1 after <see cref="Init"/>.</summary>
    public float TimeBonus { get; set; } = 1f;

    /// <summary>The remaining time as shown ("mm:ss").</summary>
    public string LimitTimeText { get; private set; } = "00:00";

    public event Action? OnTimeup;
    public event Action<float>? OnChangeTimeBonus;
    public event Action<int>? OnOverTime;
    public event Action<int>? OnCountDownTime;
    public event Action? OnSurrenderTime;

    /// <summary>End minus the battle clock; negative after time-up.</summary>
    public TimeSpan LimitTime => endDate - GameMain.GameJstNow;

    /// <summary>The remaining time has reached the time from which a player may surrender.</summary>
    public bool CanSurrender => LimitTime.TotalSeconds <= surrenderTimeSec;

    public void Init(DateTime startDate, DateTime endDate)
    {
        Debug.Log($"GameTimer.Init. start:{startDate:O} end:{endDate:O}");
        var table = MasterData.MasterData.GetMasterData<CommonData>();
        StartDate = startDate;
        this.endDate = endDate;
        BattleTime = endDate - startDate;
        nextTimeBonus = table.NextTimeBonus((float)BattleTime.TotalSeconds);
        nextDispRemainingTime = RemainingNoticeSeconds;
        nextCountDownTime = CountDownSeconds;
        TimeBonus = 1f;
        LimitTimeText = Display(BattleTime);
        surrenderTimeSec = table.GetValue1(CommonDataID.SurrenderTimeSec);
    }

    /// <summary>Moves the end later (a tutorial that held the timer).</summary>
    public void ExtendEndDate(TimeSpan extendTime) => endDate += extendTime;

    protected override void Update()
    {
        if (GameMain.instance is not { isStart: true } || TutorialManager.Inst is { IsTimerStop: true })
            return;
        var limit = LimitTime;
        var remaining = limit.TotalSeconds;
        if (nextTimeBonus != null && remaining < nextTimeBonus.Value1)
        {
            // The next step is the next row below this one, not below the remaining time: after a stalled frame
            // the skipped steps follow one a frame instead of being lost.
            TimeBonus = nextTimeBonus.Value3;
            nextTimeBonus = MasterData.MasterData.GetMasterData<CommonData>().NextTimeBonus(nextTimeBonus.Value1);
            OnChangeTimeBonus?.Invoke(TimeBonus);
        }
        if (nextDispRemainingTime != -1 && remaining <= RemainingNoticeSeconds)
        {
            OnOverTime?.Invoke(RemainingNoticeSeconds);
            nextDispRemainingTime = -1;
        }
        if (nextCountDownTime != 0 && remaining <= nextCountDownTime)
        {
            nextCountDownTime--;
            OnCountDownTime?.Invoke(nextCountDownTime);
        }
        if (OnSurrenderTime != null && remaining <= surrenderTimeSec)
        {
            var handlers = OnSurrenderTime;
            OnSurrenderTime = null;
            handlers();
        }
        LimitTimeText = Display(limit);
        if (limit.TotalMilliseconds <= 0)
            OnTimeup?.Invoke();
    }

    /// <summary>One second more than the remaining time, as minutes and seconds ("03:00" for 179.3 s); "00:00" once
    /// that is not above 0. Hours are not shown.</summary>
    public static string Display(TimeSpan limit)
    {
        var shown = limit + TimeSpan.FromSeconds(1);
        return shown.TotalMilliseconds > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1}", shown.Minutes.ToString("D2", CultureInfo.InvariantCulture), shown.Seconds.ToString("D2", CultureInfo.InvariantCulture))
            : "00:00";
    }

    /// <summary>Drops the handlers of time-up, the time bonus, the notice and the count-down.</summary>
    public void Final()
    {
        OnTimeup = null;
        OnChangeTimeBonus = null;
        OnOverTime = null;
        OnCountDownTime = null;
    }

    protected override void OnDestroy() => Final();
}
