namespace Game.Battle;

/// <summary>
/// The sortie cool-time badge over one of the user's forts: a filling ring with the remaining seconds while the
/// common cool time runs, a sortie picture while the sending fort still releases soldiers, then a short ready pop.
/// Stepped by <see cref="ManualUpdate"/> on the frame clock (in seconds); it only displays.
/// </summary>
public sealed class CoolTimeUIMini
{
    /// <summary>The ready pop: the go picture grows for 0.15 s, settles for 0.5 s; the badge shrinks away from 0.7 s to 0.8 s.</summary>
    public const float ReadyPopSeconds = 0.8f;

    readonly Func<float> clock;
    bool isSortieNode;
    bool sortiePopStarted;
    float sortiePopStart = float.NaN;
    float readyPopStart = float.NaN;

    public CoolTimeUIMini(MapNode? parentNode = null, Func<float>? clock = null)
    {
        ParentNode = parentNode;
        this.clock = clock ?? (() => Time.time);
    }

    public MapNode? ParentNode { get; set; }
    public bool IsWaiting { get; set; }
    public float CoolTime { get; set; }
    public float LastTimeStamp { get; set; }

    /// <summary>Raised when the cool time ends (the ready pop starts).</summary>
    public event Action? OnEndCoolTimeEvent;

    /// <summary>The part of the badge on show.</summary>
    public CoolTimeBadgeSection Section { get; private set; }

    /// <summary>The remaining seconds shown on the ring.</summary>
    public string TimeText { get; private set; } = "";

    /// <summary>The ring's fill, 0 to 1.</summary>
    public float FillAmount { get; private set; }

    /// <summary>Scale of the popping picture (the sortie or go picture) at the frame clock.</summary>
    public float PopScale
    {
        get
        {
            var start = Section == CoolTimeBadgeSection.Sortie ? sortiePopStart : Section == CoolTimeBadgeSection.Ready ? readyPopStart : float.NaN;
            if (float.IsNaN(start))
                return 1;
            var t = clock() - start;
            if (t < 0.15f)
                return 1 + Easing.Evaluate(Ease.InCubic, t / 0.15f);
            return t < 0.65f ? 2 - Easing.Evaluate(Ease.OutBounce, (t - 0.15f) / 0.5f) : 1;
        }
    }

    /// <summary>Scale of the whole ready badge: 1, shrinking to 0 over its last 0.1 s.</summary>
    public float ReadyScale
    {
        get
        {
            if (Section != CoolTimeBadgeSection.Ready || float.IsNaN(readyPopStart))
                return 1;
            var t = clock() - readyPopStart;
            return t <= 0.7f ? 1 : MathF.Max(0, 1 - (t - 0.7f) / 0.1f);
        }
    }

    /// <summary>Starts a cool time of <paramref name="coolTime"/> seconds now; <paramref name="selected"/> is the fort the soldiers left from.</summary>
    public void SetCoolTime(float coolTime, MapNode? selected)
    {
        CoolTime = coolTime;
        LastTimeStamp = clock();
        isSortieNode |= selected != null && selected == ParentNode;
        SetWaitFlag(true);
        OnStartCoolTime(coolTime.ToString("F1", CultureInfo.InvariantCulture));
    }

    /// <summary>Takes over another badge's cool time.</summary>
    public void CopyCoolTime(CoolTimeUIMini src)
    {
        ArgumentNullException.ThrowIfNull(src);
        SetWaitFlag(true);
        LastTimeStamp = src.LastTimeStamp;
        CoolTime = src.CoolTime;
        IsWaiting = src.IsWaiting;
    }

    public void ManualUpdate()
    {
        if (Section == CoolTimeBadgeSection.Ready && !float.IsNaN(readyPopStart) && clock() - readyPopStart >= ReadyPopSeconds)
        {
            Section = CoolTimeBadgeSection.None;
            readyPopStart = float.NaN;
        }
        if (!IsWaiting)
            return;
        var elapsed = clock() - LastTimeStamp;
        if (CoolTime > elapsed)
        {
            OnUpdateCoolTime((CoolTime - elapsed).ToString("F2", CultureInfo.InvariantCulture), elapsed / CoolTime);
            return;
        }
        CoolTime = 0;
        if (isSortieNode)
            OnEndWaitTime();
        else
            OnEndCoolTime();
    }

    /// <summary>The sending fort's notice that every soldier of the send has left.</summary>
    public void OnEndSpawn()
    {
        if (!IsWaiting && isSortieNode)
            OnEndCoolTime();
        isSortieNode = false;
    }

    public void Final()
    {
        isSortieNode = false;
        OnEndCoolTimeEvent = null;
        sortiePopStart = readyPopStart = float.NaN;
        if (Section == CoolTimeBadgeSection.Ready)
            Section = CoolTimeBadgeSection.None;
    }

    public void OnStartCoolTime(string coolTimeText) => TimeText = coolTimeText;

    public void OnUpdateCoolTime(string remainTimeText, float fillAmount)
    {
        TimeText = remainTimeText;
        FillAmount = fillAmount;
    }

    /// <summary>The time is out but the fort is still sending: the ring gives way to the sortie picture, once per waiting phase.</summary>
    public void OnEndWaitTime()
    {
        if (sortiePopStarted)
            return;
        sortiePopStarted = true;
        sortiePopStart = clock();
        Section = CoolTimeBadgeSection.Sortie;
    }

    public void OnEndCoolTime()
    {
        SetWaitFlag(false);
        readyPopStart = clock();
        OnEndCoolTimeEvent?.Invoke();
    }

    public void SetWaitFlag(bool isCoolTimeWaiting)
    {
        sortiePopStarted = false;
        sortiePopStart = float.NaN;
        IsWaiting = isCoolTimeWaiting;
        Section = isCoolTimeWaiting ? CoolTimeBadgeSection.Wait : CoolTimeBadgeSection.Ready;
    }
}
