namespace Game.UI;

/// <summary>
/// The counted input lock. Any caller may take it (<see cref="Disable"/>) and any caller may release one lock
/// (<see cref="Enable"/>); input comes back once no lock is held. The counter never stays below zero.
/// </summary>
public sealed class EventSystemGetter : SingletonMonoBehaviour<EventSystemGetter>, IInputLock
{
    /// <summary>The pointer dispatcher this lock switches; the scene's current one when unset.</summary>
    [NonSerialized] public EventSystem? eventSystem;

    [NonSerialized] int disableCount;

    public int DisableCount => disableCount;

    /// <summary>Switches a new scene's dispatcher from now on, in the state the held locks ask for.</summary>
    public void Attach(EventSystem dispatcher)
    {
        eventSystem = dispatcher;
        dispatcher.enabled = disableCount <= 0;
    }

    /// <summary>True while no lock is held.</summary>
    public bool IsInputEnabled => Dispatcher is not { } es || es.enabled;

    EventSystem? Dispatcher => eventSystem != null ? eventSystem : eventSystem = EventSystem.current;

    public void Disable()
    {
        disableCount++;
        Log(nameof(Disable));
        SetDispatcher(false);
    }

    public void Enable()
    {
        disableCount--;
        Log(nameof(Enable));
        if (disableCount <= 0)
        {
            disableCount = 0;
            SetDispatcher(true);
        }
    }

    public void ForceEnable()
    {
        disableCount = 0;
        Log(nameof(ForceEnable));
        Enable();
    }

    void SetDispatcher(bool on)
    {
        if (Dispatcher is { } es)
            es.enabled = on;
    }

    void Log(string operation) =>
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}.{1}. {2}:{3}", nameof(EventSystemGetter), operation, nameof(disableCount), disableCount));
}
