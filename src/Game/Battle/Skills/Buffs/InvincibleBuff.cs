namespace Game.Battle;

/// <summary>
/// Keeps a hero from harm for a duration; each hero the holder kills adds time. The timer restarts for the time added
/// while it ran; an expiry with nothing added sends the end from the owner.
/// </summary>
public sealed class InvincibleBuff : UnitBuff, IInvincibleBuff
{
    float duration;
    float addTime;
    UnitHero? subscribed;

    public override BuffType BuffType => BuffType.Invincible;
    public override string Name => BuffText.Get("text_source_code_1235");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    /// <summary>How many hits the buff has cancelled.</summary>
    public int CancelledHits { get; private set; }

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        duration = value2;
        addTime = value1;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        if (HolderHero is { } hero)
        {
            subscribed = hero;
            hero.OnKilledHero += OnKilledHero;
        }
        TimeCheck();
        return true;
    }

    void TimeCheck()
    {
        if (duration > 0)
        {
            StartTimer(duration, TimeCheck);
            duration = 0;
            return;
        }
        SendEndIfOwner();
    }

    void OnKilledHero(UnitHero killer, UnitHero _)
    {
        var added = BuffText.Get("text_source_code_47").Replace("{SS}", addTime.ToString("F2", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        killer.QueueBuffNotice(Name + " +" + added);
        duration += addTime;
    }

    public void OnDamaged(Transform? target)
    {
        if (target != null)
            CancelledHits++;
    }

    protected override void OnEnd()
    {
        if (subscribed != null)
            subscribed.OnKilledHero -= OnKilledHero;
        subscribed = null;
    }
}
