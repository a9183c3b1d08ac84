namespace Game.Battle;

/// <summary>
/// A buff held by a unit, with an optional timer: when the timer fires on the client that owns the unit (the same
/// unit, still valid and not reused from its pool), that client sends the end to all. Ending disposes the timer.
/// </summary>
public abstract class UnitBuff : Buff
{
    IDisposable? timer;
    int generation;

    protected Unit? HolderUnit => BuffHolder as Unit;

    protected UnitHero? HolderHero => BuffHolder as UnitHero;

    /// <summary>Starts the end timer of <paramref name="seconds"/> (replacing a running one).</summary>
    protected void StartEndTimer(float seconds) => StartTimer(seconds, SendEndIfOwner);

    protected void StartTimer(float seconds, Action fire)
    {
        timer?.Dispose();
        generation = BuffTimer.GenerationOf(HolderUnit);
        timer = BuffTimer.After(seconds, fire);
    }

    protected void DisposeTimer()
    {
        timer?.Dispose();
        timer = null;
    }

    /// <summary>Whether this client owns the holder as it was when the timer started.</summary>
    protected bool OwnsHolder => BuffTimer.Owns(HolderUnit, generation);

    protected void SendEndIfOwner()
    {
        if (OwnsHolder)
            HolderUnit!.BuffProvider?.EndBuff(BuffType);
    }

    public override bool EndBuff()
    {
        if (!base.EndBuff())
            return false;
        DisposeTimer();
        OnEnd();
        return true;
    }

    /// <summary>Undoes the buff's effect after the base end returned true.</summary>
    protected abstract void OnEnd();
}
