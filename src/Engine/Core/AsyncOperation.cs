namespace Engine;

/// <summary>A load that completes on a later frame: poll <see cref="isDone"/> and <see cref="progress"/>, listen to
/// <see cref="completed"/>, or yield it from a routine.</summary>
public class AsyncOperation
{
    Action<AsyncOperation>? completedHandlers;

    public bool isDone { get; private set; }

    /// <summary>0 to 1; 1 once done.</summary>
    public float progress { get; private protected set; }

    /// <summary>Accepted for compatibility; operations complete in request order.</summary>
    public int priority { get; set; }

    /// <summary>Raised once when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
                value(this);
            else
                completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    internal void Complete()
    {
        if (isDone)
            return;
        progress = 1f;
        isDone = true;
        var handlers = completedHandlers;
        completedHandlers = null;
        if (handlers == null)
            return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)h)(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void SetProgress(float value) => progress = value;
}
