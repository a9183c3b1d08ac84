/*
 * Holds values back until completion: OnNext only overwrites the stored one, and OnCompleted sends
 * the last to the waiting observers. State changes under one lock, but observers are called
 * outside it from a copied list, so a callback that subscribes or unsubscribes cannot disturb the
 * loop. After completion or disposal, further signals are ignored.
 */
namespace Game.Core;

/// <summary>
/// A subject that keeps the last value it was given and emits it, followed by the completion, when it completes;
/// a subscriber that arrives after the completion receives the same value and completion at once.
/// </summary>
public sealed class AsyncSubject<T> : Observable<T>, ISubject<T>, IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<Observer<T>> _observers = [];
    private T _last = default!;
    private bool _hasValue;
    private Result? _completion;
    private bool _disposed;

    /// <summary>Whether the subject has completed (successfully or with an error).</summary>
    public bool IsCompleted
    {
        get
        {
            lock (_gate)
                return _completion is not null;
        }
    }

    public void OnNext(T value)
    {
        lock (_gate)
        {
            if (_completion is not null || _disposed)
                return;
            _last = value;
            _hasValue = true;
        }
    }

    /// <summary>
    /// Passes the error on at once without completing the subject; it is not stored, so later
    /// subscribers do not receive it.
    /// </summary>
    public void OnErrorResume(Exception error)
    {
        Observer<T>[] observers;
        lock (_gate)
        {
            if (_completion is not null || _disposed)
                return;
            observers = [.. _observers];
        }
        foreach (var observer in observers)
            observer.OnErrorResume(error);
    }

    public void OnCompleted(Result result)
    {
        Observer<T>[] observers;
        lock (_gate)
        {
            if (_completion is not null || _disposed)
                return;
            // Set in the same lock as the copy, so a concurrent subscriber is either in the list
            // or sees the completion.
            _completion = result;
            observers = [.. _observers];
            _observers.Clear();
        }
        foreach (var observer in observers)
            Replay(observer, result);
    }

    public void Dispose()
    {
        Observer<T>[] observers;
        lock (_gate)
        {
            _disposed = true;
            observers = [.. _observers];
            _observers.Clear();
        }
        foreach (var observer in observers)
            observer.Dispose();
    }

    protected override IDisposable SubscribeCore(Observer<T> observer)
    {
        Result completion;
        lock (_gate)
        {
            // Checked first, so subscribing after Dispose throws even if the subject had
            // completed.
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_completion is null)
            {
                _observers.Add(observer);
                return Disposable.Create(() =>
                {
                    lock (_gate)
                        _observers.Remove(observer);
                });
            }
            completion = _completion.Value;
        }
        Replay(observer, completion);
        return Disposable.Empty;
    }

    /// <summary>
    /// Reads the value without the lock, since OnNext stops writing once the completion is set.
    /// After OnNext(1), OnNext(2) and success it emits 2; after a failure, or without a value, only
    /// the completion.
    /// </summary>
    private void Replay(Observer<T> observer, Result completion)
    {
        if (completion.IsSuccess && _hasValue)
            observer.OnNext(_last);
        observer.OnCompleted(completion);
    }
}
