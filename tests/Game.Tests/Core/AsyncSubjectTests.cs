/*
 * Checks AsyncSubject through a recorder that turns each notification into a string, so values,
 * completion and their order are compared as one list. The tests drive a subject with OnNext,
 * OnCompleted or Done and compare what early and late subscribers received.
 */
using Game.Core;
using R3;

namespace Game.Tests.Core;

public class AsyncSubjectTests
{
    private static List<string> Watch(Observable<int> source)
    {
        var seen = new List<string>();
        source.Subscribe(v => seen.Add($"next {v}"), r => seen.Add(r.IsSuccess ? "completed" : $"failed {r.Exception!.Message}"));
        return seen;
    }

    [Fact]
    public void KeepsTheLastValue_AndGivesItOnCompletion_AlsoToLateSubscribers()
    {
        var subject = new AsyncSubject<int>();
        var early = Watch(subject);

        subject.OnNext(1);
        subject.OnNext(2);
        // Nothing arrives while the subject is open: 2 has replaced 1 and is held until
        // completion.
        Assert.Empty(early);

        subject.OnCompleted(Result.Success);
        // This 3 must neither reach the early observer nor replace the stored 2 that the late one
        // gets.
        subject.OnNext(3);
        var late = Watch(subject);

        Assert.Equal(["next 2", "completed"], early);
        Assert.Equal(["next 2", "completed"], late);
    }

    [Fact]
    public void Done_OnACompletedSubject_EmitsNothing()
    {
        var subject = new AsyncSubject<int>();
        var seen = Watch(subject);

        subject.Done(5);
        subject.Done(6);

        Assert.Equal(["next 5", "completed"], seen);
        Assert.Equal(["next 5", "completed"], Watch(subject));
    }

    [Fact]
    public void FailedCompletion_IsReplayedWithoutTheValue_AndUnsubscribedObserversHearNothing()
    {
        var subject = new AsyncSubject<int>();
        var gone = new List<int>();
        // Disposed before the first value, so neither the value nor the failure may reach this
        // list.
        subject.Subscribe(gone.Add).Dispose();

        subject.OnNext(1);
        subject.OnCompleted(Result.Failure(new InvalidOperationException("lost")));

        Assert.Equal(["failed lost"], Watch(subject));
        Assert.Empty(gone);
    }
}
