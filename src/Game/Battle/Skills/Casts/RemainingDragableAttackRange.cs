namespace Game.Battle;

/// <summary>
/// A drag-aimed range that shows a remaining time over itself while it is dragged: every value above 0 of the stream it
/// is given, with two decimals. The time goes when the drag ends or the range is destroyed.
/// </summary>
public sealed class RemainingDragableAttackRange : DragableAttackRange
{
    IDisposable? remaining;

    /// <summary>The remaining time as shown ("F2"), or null while no time is shown.</summary>
    public string? RemainingTimeText { get; private set; }

    public bool TimerShown => remaining != null;

    public void SetRemainingTime(Observable<float> remainingTime)
    {
        ArgumentNullException.ThrowIfNull(remainingTime);
        EndTimer();
        RemainingTimeText = "";
        remaining = remainingTime.Subscribe(v =>
        {
            if (v > 0)
                RemainingTimeText = v.ToString("F2", CultureInfo.InvariantCulture);
        });
    }

    public override void EndDrag()
    {
        base.EndDrag();
        EndTimer();
    }

    protected override void OnDestroy()
    {
        EndTimer();
        base.OnDestroy();
    }

    void EndTimer()
    {
        remaining?.Dispose();
        remaining = null;
        RemainingTimeText = null;
    }
}
