using Engine.Particles;

namespace Game.Core;

/// <summary>
/// Ends an effect after its lifetime: raises <see cref="OnEnd"/>, then destroys or hides its object. Every enabling
/// starts the lifetime afresh and disabling cancels it, so a pooled effect reused early lives its full time.
/// </summary>
public class ParticleController : Behaviour
{
    /// <summary>Lifetime in seconds when above 0.</summary>
    public float forceDuration;

    /// <summary>Destroy the object at the end.</summary>
    public bool autoDestroy = true;

    /// <summary>Deactivate the object at the end (only when <see cref="autoDestroy"/> is off).</summary>
    public bool autoHide;

    [NonSerialized] private IDisposable? _timer;

    /// <summary>Raised when the lifetime is over.</summary>
    [field: NonSerialized]
    public event Action? OnEnd;

    /// <summary>
    /// The set duration when above 0; otherwise the duration of the object's own particle system, or without one the
    /// longest of its children's, so that the whole effect plays out. With none of these the effect lives until its
    /// owner ends it.
    /// </summary>
    private float Lifetime
    {
        get
        {
            if (forceDuration > 0)
                return forceDuration;
            if (GetComponent<ParticleSystem>() is { } own)
                return own.main.duration;
            var children = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            return children.Length == 0 ? 0 : children.Max(static system => system.main.duration);
        }
    }

    protected override void OnEnable()
    {
        var lifetime = Lifetime;
        if (lifetime <= 0)
            return;
        _timer = Observable.Timer(TimeSpan.FromSeconds(lifetime)).Subscribe(this, static (_, self) => self.End());
    }

    protected override void OnDisable() => CancelTimer();

    private void End()
    {
        CancelTimer();
        OnEnd?.Invoke();
        if (autoDestroy)
            Destroy(gameObject);
        else if (autoHide)
            gameObject.SetActive(false);
    }

    private void CancelTimer()
    {
        _timer?.Dispose();
        _timer = null;
    }
}
