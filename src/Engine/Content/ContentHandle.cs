namespace Engine.Content;

public enum ContentStatus { None, Succeeded, Failed }

/// <summary>
/// An asynchronous content operation. It completes during a later frame's content update, on the main thread.
/// It is an engine async operation, so a routine can wait for it.
/// </summary>
public class ContentHandle : AsyncOperation
{
    TaskCompletionSource<ContentHandle>? task;
    Action<ContentHandle>? handlers;

    public bool IsDone => isDone;
    public ContentStatus Status { get; private set; }

    /// <summary>Why the operation failed; null when it succeeded.</summary>
    public string? StatusText { get; private set; }

    public float PercentComplete
    {
        get => progress;
        internal set => SetProgress(value);
    }

    /// <summary>Raised once, when done; a handler added later runs at once.</summary>
    public event Action<ContentHandle> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                handlers += value;
        }
        remove => handlers -= value;
    }

    /// <summary>Completes (on the main thread) when the operation is done, failed ones included.</summary>
    public Task<ContentHandle> Task
    {
        get
        {
            if (task == null)
            {
                task = new TaskCompletionSource<ContentHandle>();
                if (IsDone)
                    task.TrySetResult(this);
            }
            return task.Task;
        }
    }

    internal void Finish(ContentStatus status, string? text)
    {
        if (IsDone)
            return;
        Status = status;
        StatusText = text;
        Complete();
        var h = handlers;
        handlers = null;
        if (h != null)
            foreach (var one in h.GetInvocationList())
            {
                try { ((Action<ContentHandle>)one)(this); }
                catch (Exception e) { Debug.LogException(e); }
            }
        task?.TrySetResult(this);
    }
}

/// <summary>A content operation with a result.</summary>
public sealed class ContentHandle<T> : ContentHandle
{
    public T? Result { get; private set; }

    /// <summary>The result, or an exception with the status text when the load failed.</summary>
    public async Task<T?> ResultAsync()
    {
        await Task.ConfigureAwait(true);
        return Status == ContentStatus.Succeeded ? Result : throw new InvalidDataException(StatusText);
    }

    internal void Succeed(T? result)
    {
        Result = result;
        Finish(ContentStatus.Succeeded, null);
    }

    internal void Fail(string text) => Finish(ContentStatus.Failed, text);
}

/// <summary>Where an address's content lives.</summary>
public sealed record ContentLocation(string Address, Type Type, string? File);

/// <summary>Resolves keys to locations, as the content system asks its locators in order.</summary>
public interface IContentLocator
{
    string LocatorId { get; }
    bool Locate(string key, Type type, out IList<ContentLocation> locations);
}
