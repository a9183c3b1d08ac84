/*
 * Connects an AnimatorPlayback, which does the state and time work, to a game object's sprite and
 * components. Assigning a controller builds a new playback and subscribes to its events and
 * warnings. Enabling adds the animator to a module, whose Tick picks the clock and calls Update;
 * that advances the playback and then pushes its current sprite to the renderer. Clip events come
 * back during that advance through Dispatch, which finds receiver methods by reflection. The
 * string overloads hash the name and forward to the integer ones.
 */
using System.Reflection;

namespace Engine.Animation;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays a controller on its object after Update (scaled time by default). Clip events call the method of that
/// name on the object's components (no argument, or one of AnimationEvent, string, float, int or object).
/// Sprite-sheet clips set the sprite of the object's <see cref="SpriteRenderer"/>. Disabling freezes the pose.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Shared by all animators and read or written under the lock in Find. The key is the
    /// component's runtime type and the method name; a null value records that the search found
    /// nothing.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];
    RuntimeAnimatorController? controller;
    /// <summary>
    /// Built by the controller setter and null while no controller is assigned, so the members
    /// below test it rather than the controller.
    /// </summary>
    [NonSerialized] AnimatorPlayback? playback;
    /// <summary>
    /// Kept apart from the playback so that a speed set before a controller, or under an earlier
    /// one, carries over to the next playback.
    /// </summary>
    float speedField = 1f;
    /// <summary>
    /// Event names already warned about on this animator, so a looping clip does not log the same
    /// missing receiver on each pass.
    /// </summary>
    readonly HashSet<string> missingReceivers = [];

    public static int StringToHash(string name) => AnimatorHash.StringToHash(name);

    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            // Assigning the same controller again must not restart its states, so it leaves the
            // running playback alone.
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            playback = null;
            if (value != null)
            {
                playback = new AnimatorPlayback(value) { Speed = speedField };
                playback.EventFired += Dispatch;
                playback.Warning += w => Debug.LogWarning($"{w} ('{name}')");
                // The new playback has already entered its default states, so their sprite shows
                // now instead of after the next tick.
                DriveSprite();
            }
        }
    }

    public bool hasController => playback != null;

    // A clone starts on the controller's default states with its own playback.
    protected internal override void OnCloned(Component original)
    {
        // The setter ignores a value equal to the field. Clearing the field first makes it see a
        // change and build a new playback.
        var c = controller;
        controller = null;
        runtimeAnimatorController = c;
    }
    public AnimatorUpdateMode updateMode { get; set; }

    public float speed
    {
        get => speedField;
        set
        {
            speedField = value;
            if (playback != null)
                playback.Speed = value;
        }
    }

    public int layerCount => playback?.LayerCount ?? 0;

    protected override void OnEnable() => RuntimeModules.Get<AnimatorModule>().Add(this);
    /// <summary>
    /// Find can yield null, in which case there is no list to leave.
    /// </summary>
    protected override void OnDisable() => RuntimeModules.Find<AnimatorModule>()?.Remove(this);

    /// <summary>
    /// Guards calls that need a playback: it logs the operation's name and returns false, and the
    /// callers then do nothing or return 0 or false. The state and layer queries below skip this
    /// guard and return defaults without a warning.
    /// </summary>
    bool Usable(string op)
    {
        if (playback != null)
            return true;
        Debug.LogWarning($"Animator.{op}. '{name}' has no controller.");
        return false;
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// The sprite is refreshed on success so the new pose shows without waiting for a tick. The
    /// default time leaves a state that is already playing where it is.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (Usable(nameof(Play)) && playback!.Play(stateNameHash, layer, normalizedTime))
            DriveSprite();
    }

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = 0f) => PlayInFixedTime(StringToHash(stateName), layer, fixedTime);

    /// <summary>
    /// Unlike Play, the default time of 0 restarts a state that is already playing.
    /// </summary>
    public void PlayInFixedTime(int stateNameHash, int layer = -1, float fixedTime = 0f)
    {
        if (Usable(nameof(PlayInFixedTime)) && playback!.PlayInFixedTime(stateNameHash, layer, fixedTime))
            DriveSprite();
    }

    /// <summary>Transitions are instant here: the same as <see cref="Play(string, int, float)"/> from the start.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Play(stateName, layer, normalizedTimeOffset);

    public bool HasState(int layerIndex, int stateId) => playback?.HasState(layerIndex, stateId) ?? false;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => playback?.GetCurrentStateInfo(layerIndex) ?? default;
    /// <summary>
    /// A state change completes within one call, so there is no next state to report and
    /// IsInTransition stays false.
    /// </summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => default;
    public bool IsInTransition(int layerIndex) => false;
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex) => playback?.GetCurrentClipInfo(layerIndex) ?? [];
    public string GetLayerName(int layerIndex) => playback?.GetLayerName(layerIndex) ?? "";
    public int GetLayerIndex(string layerName) => playback?.GetLayerIndex(layerName) ?? -1;
    public float GetLayerWeight(int layerIndex) => playback?.GetLayerWeight(layerIndex) ?? 0f;
    public void SetLayerWeight(int layerIndex, float weight) => playback?.SetLayerWeight(layerIndex, weight);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) { if (Usable(nameof(SetFloat))) playback!.SetFloat(id, value); }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Usable(nameof(GetFloat)) ? playback!.GetFloat(id) : 0f;
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) { if (Usable(nameof(SetBool))) playback!.SetBool(id, value); }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => Usable(nameof(GetBool)) && playback!.GetBool(id);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) { if (Usable(nameof(SetInteger))) playback!.SetInteger(id, value); }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => Usable(nameof(GetInteger)) ? playback!.GetInteger(id) : 0;
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) { if (Usable(nameof(SetTrigger))) playback!.SetTrigger(id); }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) { if (Usable(nameof(ResetTrigger))) playback!.ResetTrigger(id); }

    /// <summary>Advances by seconds now (also while disabled).</summary>
    public void Update(float deltaTime)
    {
        if (playback == null)
            return;
        playback.Update(deltaTime);
        // Runs after the advance, so a transition taken or a state played by an event handler in
        // that step is already visible.
        DriveSprite();
    }

    internal void Tick()
    {
        // The enabled test sits here and not in Update, which lets a direct Update call advance a
        // disabled animator.
        if (playback == null || !isActiveAndEnabled)
            return;
        Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    SpriteRenderer? spriteRenderer;

    void DriveSprite()
    {
        // Null when no eligible layer has sprite keys; the renderer then keeps its last sprite.
        // The playback itself may be null here if an event handler removed the controller during
        // the advance.
        var spriteName = playback?.CurrentSprite;
        if (spriteName == null)
            return;
        // Looked up on first need and again on later calls while still null, so a renderer added
        // afterwards is picked up.
        if (spriteRenderer == null)
            spriteRenderer = GetComponent<SpriteRenderer>();
        spriteRenderer?.SetSpriteByName(spriteName);
    }

    /// <summary>
    /// Sends the event to every matching component, not just the first. A receiver that throws
    /// still counts as delivered, and the remaining components still get the event.
    /// </summary>
    void Dispatch(AnimationEvent e)
    {
        var delivered = false;
        foreach (var c in gameObject.GetComponents<Behaviour>())
        {
            // The array was taken before the loop, so an earlier receiver may have destroyed a
            // component that is still in it.
            if (IsDestroyed(c))
                continue;
            var m = Find(c.GetType(), e.functionName);
            if (m == null)
                continue;
            delivered = true;
            try
            {
                var ps = m.GetParameters();
                object?[]? args = ps.Length == 0 ? null : [Argument(ps[0].ParameterType, e)];
                m.Invoke(c, args);
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the receiver threw; the inner exception carries the useful
                // message and stack.
                Debug.LogException(ex.InnerException ?? ex);
            }
        }
        if (!delivered && missingReceivers.Add(e.functionName))
            Debug.LogWarning($"Animation event '{e.functionName}' on '{name}' has no receiver.");
    }

    /// <summary>
    /// Find accepts just these four types and object, so the last branch serves an object
    /// parameter.
    /// </summary>
    static object? Argument(Type t, AnimationEvent e) =>
        t == typeof(AnimationEvent) ? e
        : t == typeof(string) ? e.stringParameter
        : t == typeof(float) ? e.floatParameter
        : t == typeof(int) ? e.intParameter
        : e.objectReferenceParameter;

    /// <summary>
    /// Walks from the runtime type up through its bases, so the most derived match wins. Each level
    /// is read with DeclaredOnly because a lookup on the derived type would leave out private
    /// methods of its bases.
    /// </summary>
    static MethodInfo? Find(Type type, string methodName)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, methodName), out var cached))
                return cached;
            MethodInfo? found = null;
            for (var t = type; t != null && found == null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // An open generic method cannot be invoked without type arguments.
                    if (m.Name != methodName || m.IsGenericMethodDefinition)
                        continue;
                    var ps = m.GetParameters();
                    // Parameter types must match exactly: a method taking one double is passed
                    // over, and the search goes on to other overloads and base types.
                    if (ps.Length == 0 || ps.Length == 1 && (ps[0].ParameterType == typeof(AnimationEvent) || ps[0].ParameterType == typeof(string)
                        || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(object)))
                    {
                        found = m;
                        break;
                    }
                }
            // Misses are stored too, so a component without the method is scanned once per name.
            MethodCache[(type, methodName)] = found;
            return found;
        }
    }

    sealed class AnimatorModule : StageList<Animator>
    {
        protected override void Tick(Animator item) => item.Tick();
    }
}
