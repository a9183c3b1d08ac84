namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added. A listener that throws is logged; the rest still run.</summary>
public class UIEvent
{
    readonly List<Action> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    public void RemoveListener(Action call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>A new event with the same listeners (used when an object tree is cloned).</summary>
    public T CloneAs<T>() where T : UIEvent, new()
    {
        var e = new T();
        e.listeners.AddRange(listeners);
        return e;
    }
}

/// <summary>A list of listeners that receive a value.</summary>
public class UIEvent<T>
{
    readonly List<Action<T>> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    public void RemoveListener(Action<T> call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public TEvent CloneAs<TEvent>() where TEvent : UIEvent<T>, new()
    {
        var e = new TEvent();
        e.listeners.AddRange(listeners);
        return e;
    }
}
