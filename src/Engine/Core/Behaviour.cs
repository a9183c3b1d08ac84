using System.Collections;

namespace Engine;

/// <summary>
/// A component with an <see cref="enabled"/> flag and the lifecycle hooks:
/// Awake (once, when the object is first active in the hierarchy) → OnEnable → Start (once, before the first Update)
/// → Update / LateUpdate every frame → OnDisable → OnDestroy (only when Awake ran).
/// Override only the hooks you need; the engine calls Update, LateUpdate and OnDraw only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledField = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledState;    // OnEnable has run and OnDisable has not yet
    bool inTransition;
    internal bool beingDestroyed;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal int drawSlot = -1;
    internal bool pendingStart;
    internal int routineCount;
    internal readonly BehaviourTraits traits;

    protected Behaviour() => traits = BehaviourTraits.Of(GetType());

    /// <summary>Enabled behaviours on active objects get Update and LateUpdate; toggling runs OnEnable/OnDisable.</summary>
    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value)
                return;
            enabledField = value;
            if (!destroyedFlag && gameObjectField is not null)
                RefreshState();
        }
    }

    internal void SetEnabledSilently(bool value) => enabledField = value;

    /// <summary>Enabled and on an object active in the hierarchy, with OnEnable run.</summary>
    public bool isActiveAndEnabled => enabledState;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    /// <summary>Once per fixed step (see Time.fixedDeltaTime), before Update, for started behaviours.</summary>
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Draw hook, called once per frame for enabled behaviours on active objects, in hierarchy order
    /// (scenes in load order), stably sorted by <see cref="drawOrder"/>.</summary>
    protected internal virtual void OnDraw(IRenderer renderer) { }

    /// <summary>Lower orders draw first; equal orders keep hierarchy order.</summary>
    public virtual int drawOrder => 0;

    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();

    /// <summary>Brings the notified state in line with enabled and activeInHierarchy. Re-entrant calls from inside
    /// a hook are folded into the outer call, so a behaviour enabling itself inside OnDisable gets OnEnable after it.</summary>
    internal void RefreshState()
    {
        if (inTransition || destroyedFlag)
            return;
        var go = gameObjectField;
        inTransition = true;
        try
        {
            if (!awoken)
            {
                if (!go.activeInHierarchyField || beingDestroyed)
                    return;
                awoken = true;
                Guard.Run(this, Awake);
            }
            while (!destroyedFlag)
            {
                var desired = enabledField && go.activeInHierarchyField && !beingDestroyed;
                if (desired == enabledState)
                    break;
                enabledState = desired;
                var runtime = EngineRuntime.Current;
                if (desired)
                {
                    runtime?.OnBehaviourEnabled(this);
                    Guard.Run(this, OnEnable);
                }
                else
                {
                    runtime?.OnBehaviourDisabled(this);
                    Guard.Run(this, OnDisable);
                }
            }
        }
        finally
        {
            inTransition = false;
        }
    }

    internal void RunStart()
    {
        started = true;
        Guard.Run(this, Start);
    }

    internal void RunOnDestroy()
    {
        if (awoken)
            Guard.Run(this, OnDestroy);
    }

    // ---- routines ----------------------------------------------------------------------------

    /// <summary>Starts a routine hosted by this behaviour. The first step runs inside this call; later steps run
    /// once per frame after Update. It ends with the host's destruction or its object's deactivation
    /// (not when the behaviour alone is disabled). On an inactive object it logs an error and returns null.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyedFlag || beingDestroyed || !gameObjectField.activeInHierarchyField)
        {
            Debug.LogError($"Behaviour.StartCoroutine. The routine could not start because '{name}' is inactive or destroyed.");
            return null;
        }
        return EngineRuntime.Require().Routines.Start(routine, this);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && ReferenceEquals(routine.Owner, this))
            routine.Stop();
    }

    /// <summary>Stops the routine started with this enumerator.</summary>
    public void StopCoroutine(IEnumerator routine) => EngineRuntime.Current?.Routines.Stop(this, routine);

    public void StopAllCoroutines() => EngineRuntime.Current?.Routines.StopAll(this);
}

/// <summary>Which hooks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTraits
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasDraw { get; private init; }
    public bool HasFixedUpdate { get; private init; }

    public static BehaviourTraits Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTraits
    {
        HasUpdate = Overrides(t, "Update", Type.EmptyTypes),
        HasLateUpdate = Overrides(t, "LateUpdate", Type.EmptyTypes),
        HasDraw = Overrides(t, "OnDraw", [typeof(IRenderer)]),
        HasFixedUpdate = Overrides(t, "FixedUpdate", Type.EmptyTypes),
    });

    static bool Overrides(Type type, string method, Type[] args)
    {
        const System.Reflection.BindingFlags flags =
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var m = type.GetMethod(method, flags, null, args, null);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour) && !Empty(m);
    }

    // A body of nothing but no-ops before its return (an override that turns off a base's frame work): calling it
    // changes nothing, so the frame need not walk it. Without readable IL the hook counts as doing work.
    static bool Empty(System.Reflection.MethodInfo m)
    {
        byte[]? il;
        try
        {
            il = m.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            return false;
        }
        if (il is not { Length: > 0 } || il[^1] != 0x2A)
            return false;
        for (var i = 0; i < il.Length - 1; i++)
            if (il[i] != 0x00)
                return false;
        return true;
    }
}

/// <summary>Runs a hook and logs what it throws, so one faulty component does not stop the frame.</summary>
internal static class Guard
{
    public static void Run(EngineObject context, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e, context);
        }
    }
}
