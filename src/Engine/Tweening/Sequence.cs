namespace Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline: <see cref="Append"/> after everything so far, <see cref="Join"/> with
/// the last appended, <see cref="Insert"/> at a time, <see cref="AppendInterval"/>, <see cref="AppendCallback"/> and
/// <see cref="InsertCallback"/> (run when the timeline passes their time). Tweens added to a sequence are driven by it
/// and must not be used alone.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(float Start, Tween? Tween, Action? Callback)> items = [];
    float lastAppendStart;
    float previous = -1;

    internal Sequence() => ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        var at = duration;
        Add(at, tween);
        lastAppendStart = at;
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Add(lastAppendStart, tween);
        return this;
    }

    public Sequence Insert(float atPosition, Tween tween)
    {
        Add(Math.Max(0, atPosition), tween);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        duration += Math.Max(0, interval);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        items.Add((duration, null, callback));
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        items.Add((Math.Max(0, atPosition), null, callback));
        duration = Math.Max(duration, atPosition);
        return this;
    }

    void Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.inSequence || tween.Begun || ReferenceEquals(tween, this))
            throw new InvalidOperationException("Sequence. A tween can join one sequence, before it starts.");
        if (tween.loops < 0)
            tween.loops = 1; // an endless tween cannot sit on a finite timeline
        tween.inSequence = true;
        EngineRuntime.Current?.Tweens.Detach(tween);
        items.Add((at, tween, null));
        duration = Math.Max(duration, at + tween.FullDuration);
    }

    internal override void Startup() { }

    internal override void Apply(float u)
    {
        var time = Eased(u) * duration;
        var forward = time >= previous;
        foreach (var (start, tween, callback) in items)
        {
            if (callback != null)
            {
                if (forward && previous < start && start <= time + FrameClock.Tolerance)
                    Safe(callback);
                continue;
            }
            var local = time - start;
            if (local >= 0)
                tween!.Seek(local, callbacks: forward);
            else if (tween!.Begun && !forward)
                tween.Seek(0, callbacks: false);
        }
        previous = time;
    }

    internal override void LoopWrapped()
    {
        if (loopType != LoopType.Restart)
            return;
        for (var i = items.Count - 1; i >= 0; i--)
            items[i].Tween?.Rewind();
        previous = -1;
    }

    internal override void Rewind()
    {
        for (var i = items.Count - 1; i >= 0; i--)
            items[i].Tween?.Rewind();
        base.Rewind();
        previous = -1;
    }
}
