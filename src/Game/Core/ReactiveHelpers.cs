using Engine.Timeline;

namespace Game.Core;

public static class SubjectExtensions
{
    /// <summary>Emits <paramref name="onNext"/>, completes the subject and disposes it.</summary>
    public static void Done<T>(this Subject<T> subject, T onNext)
    {
        ArgumentNullException.ThrowIfNull(subject);
        subject.OnNext(onNext);
        subject.OnCompleted();
        subject.Dispose();
    }

    /// <summary>Emits <paramref name="onNext"/> and completes the subject, which keeps the value for late subscribers; nothing when it has completed already.</summary>
    public static void Done<T>(this AsyncSubject<T> subject, T onNext)
    {
        ArgumentNullException.ThrowIfNull(subject);
        if (subject.IsCompleted)
            return;
        subject.OnNext(onNext);
        subject.OnCompleted(Result.Success);
    }

    /// <summary>Shares <paramref name="source"/> through one subscription, connected at once and never ended.</summary>
    public static Observable<T> PublishConnect<T>(this Observable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var published = source.Publish();
        published.Connect();
        return published;
    }
}

/// <summary>
/// Waits for seconds of the device's local wall clock, so time spent paused in the background counts toward the wait.
/// </summary>
public sealed class WaitForSecondsContainsBackGround(float time) : CustomYieldInstruction
{
    /// <summary>The local date and time at which the wait ends.</summary>
    public readonly DateTime completion = DeviceClock.Now.AddSeconds(time);

    public override bool keepWaiting => completion > DeviceClock.Now;
}

public static class IEnumeratorExtensions
{
    /// <summary>A routine that plays the director and waits, a frame at a time, until it no longer plays.</summary>
    public static System.Collections.IEnumerator PlayAsync(this PlayableDirector self)
    {
        ArgumentNullException.ThrowIfNull(self);
        self.Play();
        while (self.state == PlayState.Playing)
            yield return null;
    }
}
