/*
 * Runs a controller's state machine without touching any game object. The constructor loads
 * parameter defaults and enters each layer's starting state; Update then moves each layer's time,
 * fires the clip events passed on the way and takes at most one transition per layer. Play,
 * PlayInFixedTime and transitions all change state through Enter, which resets the layer's clip,
 * time and start flag together. Layers keep separate states but share one set of parameters, so a
 * trigger used up by one layer is gone for the layers after it. Handlers of EventFired run inside
 * Update and may play another state, which the update code checks for after each event.
 */
namespace Engine.Animation;

/// <summary>
/// Evaluates a controller: per layer the current state and its time, the parameters, transitions and clip
/// events. Each event fires once per pass of its time (every loop of a looping clip); the first update after a
/// state starts includes the start time itself.
/// </summary>
public sealed class AnimatorPlayback
{
    sealed class LayerState
    {
        public required AnimatorControllerLayer Layer;
        /// <summary>
        /// Affects sprite choice and the reported clip info; a layer with weight 0 still advances,
        /// fires events and takes transitions.
        /// </summary>
        public float Weight;
        /// <summary>
        /// Null when no starting state was found; Update then skips the layer until Play enters
        /// one.
        /// </summary>
        public AnimatorState? State;
        public AnimationClip? Clip;
        public double Time;         // seconds since the state began, unwrapped (double keeps frame sums exact)
        public bool StartPending;   // the next advance includes Time itself
        /// <summary>
        /// Hash of the layer name, a dot and the state name, computed once on entry.
        /// </summary>
        public int FullPathHash;
    }

    readonly List<LayerState> layers = [];
    /// <summary>
    /// Holds the declared type of each parameter, which decides which of the three value tables
    /// below is used.
    /// </summary>
    readonly Dictionary<int, AnimatorControllerParameter> paramByHash = [];
    readonly Dictionary<int, float> floats = [];
    readonly Dictionary<int, int> ints = [];
    /// <summary>
    /// Holds both Bool and Trigger values; a set trigger is simply true.
    /// </summary>
    readonly Dictionary<int, bool> bools = [];

    public AnimatorPlayback(RuntimeAnimatorController controller)
    {
        // Must be assigned before the layers are built, because Enter resolves clips through it.
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
        // Parameters and layers come from the base controller, while clips are resolved through
        // the controller that was passed in.
        var ctl = controller.BaseController;
        foreach (var p in ctl.parameters)
        {
            paramByHash[p.nameHash] = p;
            switch (p.type)
            {
                case AnimatorControllerParameterType.Float: floats[p.nameHash] = p.defaultFloat; break;
                case AnimatorControllerParameterType.Int: ints[p.nameHash] = p.defaultInt; break;
                default: bools[p.nameHash] = p.defaultBool; break;
            }
        }
        foreach (var l in ctl.layers)
        {
            // The first layer gets full weight whatever its default weight says.
            var ls = new LayerState { Layer = l, Weight = layers.Count == 0 ? 1f : l.defaultWeight };
            layers.Add(ls);
            // With no default named, the first state is used. A named default that does not exist
            // leaves the layer without a state.
            var def = l.defaultState != null ? l.FindState(l.defaultState) : l.states.FirstOrDefault();
            if (def != null)
                Enter(ls, def, 0f);
        }
    }

    public RuntimeAnimatorController Controller { get; }
    public float Speed { get; set; } = 1f;
    public int LayerCount => layers.Count;

    /// <summary>Raised for each clip event as its time passes.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>Raised when a name or parameter is not found (the call is then ignored).</summary>
    public event Action<string>? Warning;

    void Enter(LayerState ls, AnimatorState state, float normalizedTime)
    {
        ls.State = state;
        // Resolved before the time is set, since Length reads the new clip: a start of 0.5 in a 2
        // second clip gives a time of 1 second.
        ls.Clip = Controller.Resolve(state.motion);
        ls.Time = normalizedTime * Length(ls);
        // Lets the next Update fire an event placed exactly at the start time, which its usual
        // open lower bound would skip.
        ls.StartPending = true;
        ls.FullPathHash = AnimatorHash.StringToHash(ls.Layer.name + "." + state.name);
    }

    /// <summary>
    /// A state without a clip counts as 1 second long, so its normalized time equals its seconds. A
    /// clip may have length 0, so callers test before dividing.
    /// </summary>
    static float Length(LayerState ls) => ls.Clip?.length ?? 1f;

    LayerState? LayerAt(int layer)
    {
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends of the range.
        if ((uint)layer < (uint)layers.Count)
            return layers[layer];
        Warning?.Invoke($"Animator. Layer index {layer} is out of range.");
        return null;
    }

    AnimatorState? FindState(LayerState ls, int hash)
    {
        // A state can be addressed by its own name or by layer name, dot and state name; the first
        // match in list order wins.
        foreach (var s in ls.Layer.states)
            if (s.nameHash == hash || AnimatorHash.StringToHash(ls.Layer.name + "." + s.name) == hash)
                return s;
        return null;
    }

    /// <summary>
    /// Answers false for a bad layer index without raising Warning, unlike the lookups that go
    /// through LayerAt.
    /// </summary>
    public bool HasState(int layer, int stateHash) =>
        (uint)layer < (uint)layers.Count && FindState(layers[layer], stateHash) != null;

    public string GetLayerName(int layer) => LayerAt(layer)?.Layer.name ?? "";

    public int GetLayerIndex(string name) => layers.FindIndex(l => l.Layer.name == name);

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        var ls = LayerAt(layer);
        if (ls != null)
            ls.Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>
    /// Plays a state from a normalized time. Negative infinity keeps a state that is already playing and starts
    /// any other state from 0. Layer -1 means the first layer holding the state. Returns false when not found.
    /// </summary>
    public bool Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            // Any negative layer searches all layers in order. An index past the end matches none
            // and ends in the warning below.
            if (layer >= 0 && i != layer)
                continue;
            var ls = layers[i];
            var s = FindState(ls, stateHash);
            if (s == null)
                continue;
            if (float.IsNegativeInfinity(normalizedTime))
            {
                // Succeeds without calling Enter, so the time and a pending start stay as they
                // are.
                if (ReferenceEquals(ls.State, s))
                    return true;
                normalizedTime = 0f;
            }
            Enter(ls, s, float.IsNaN(normalizedTime) ? 0f : normalizedTime);
            return true;
        }
        Warning?.Invoke($"Animator.Play. State {stateHash} could not be found on layer {layer}.");
        return false;
    }

    public bool Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(AnimatorHash.StringToHash(stateName), layer, normalizedTime);

    /// <summary>Plays a state from a time offset in seconds.</summary>
    public bool PlayInFixedTime(int stateHash, int layer = -1, float fixedTime = 0f)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer)
                continue;
            var s = FindState(layers[i], stateHash);
            if (s == null)
                continue;
            // Seconds become a fraction of the clip, and Enter turns them back: 0.5 seconds into a
            // 2 second clip is passed on as 0.25.
            var len = Controller.Resolve(s.motion)?.length ?? 1f;
            // Passes the layer found here, not the requested one, so Play enters the state on the
            // layer whose clip length was used.
            return Play(stateHash, i, len > 0f ? fixedTime / len : 0f);
        }
        Warning?.Invoke($"Animator.PlayInFixedTime. State {stateHash} could not be found on layer {layer}.");
        return false;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var ls = LayerAt(layer);
        if (ls?.State == null)
            return default;
        var len = Length(ls);
        var speed = ls.State.speed;
        // The normalized time is not wrapped: 5 seconds into a 2 second clip reports 2.5, that is,
        // halfway through the third pass. Without a clip the length is reported as 0, although
        // time is still measured against 1 second.
        return new AnimatorStateInfo(ls.FullPathHash, ls.State.nameHash, len > 0f ? (float)(ls.Time / len) : 0f, ls.Clip?.length ?? 0f,
            speed, ls.Clip?.isLooping ?? false, AnimatorHash.StringToHash(ls.State.tag));
    }

    public AnimatorClipInfo[] GetCurrentClipInfo(int layer)
    {
        var ls = LayerAt(layer);
        return ls?.Clip == null ? [] : [new AnimatorClipInfo(ls.Clip, ls.Weight)];
    }

    /// <summary>The clip time of the current pass of a layer (wrapped for looping clips, clamped otherwise).</summary>
    public float GetClipTime(int layer)
    {
        var ls = LayerAt(layer);
        if (ls?.Clip == null)
            return 0f;
        return WrapTime(ls.Clip, ls.Time);
    }

    static float WrapTime(AnimationClip clip, double t)
    {
        double len = clip.length;
        // Also keeps the remainder below from dividing by zero.
        if (len <= 0)
            return 0f;
        if (clip.isLooping)
        {
            // The remainder keeps the sign of the time, which is negative when playing backwards
            // past the start. In a 2 second clip, 5 gives 1, and -0.5 gives -0.5, then 1.5.
            var w = t % len;
            return (float)(w < 0 ? w + len : w);
        }
        return (float)Math.Clamp(t, 0, len);
    }

    /// <summary>The sprite the drawing shows: the last layer with weight whose clip has sprite keys.</summary>
    public string? CurrentSprite
    {
        get
        {
            for (var i = layers.Count - 1; i >= 0; i--)
            {
                var ls = layers[i];
                // The first layer is exempt from the weight test, so it remains the fallback even
                // at weight 0.
                if (ls.Clip == null || ls.Clip.SpriteKeys.Count == 0 || (i > 0 && ls.Weight <= 0f))
                    continue;
                return ls.Clip.SpriteAt(WrapTime(ls.Clip, ls.Time));
            }
            return null;
        }
    }

    // Parameters.
    bool Check(int hash, AnimatorControllerParameterType type, string op)
    {
        // The type must match exactly, so SetBool on a trigger is refused although both share a
        // table. A pass also guarantees that the value table has the key, because the constructor
        // filled it for that type.
        if (paramByHash.TryGetValue(hash, out var p) && p.type == type)
            return true;
        Warning?.Invoke(p == null ? $"Animator.{op}. Parameter {hash} does not exist." : $"Animator.{op}. Parameter '{p.name}' is a {p.type}, not a {type}.");
        return false;
    }

    public void SetFloat(int hash, float value) { if (Check(hash, AnimatorControllerParameterType.Float, "SetFloat")) floats[hash] = value; }
    public float GetFloat(int hash) => Check(hash, AnimatorControllerParameterType.Float, "GetFloat") ? floats[hash] : 0f;
    public void SetInteger(int hash, int value) { if (Check(hash, AnimatorControllerParameterType.Int, "SetInteger")) ints[hash] = value; }
    public int GetInteger(int hash) => Check(hash, AnimatorControllerParameterType.Int, "GetInteger") ? ints[hash] : 0;
    public void SetBool(int hash, bool value) { if (Check(hash, AnimatorControllerParameterType.Bool, "SetBool")) bools[hash] = value; }
    public bool GetBool(int hash) => Check(hash, AnimatorControllerParameterType.Bool, "GetBool") && bools[hash];
    /// <summary>
    /// Stays set across updates until ResetTrigger is called or a transition that has it as a
    /// condition is taken.
    /// </summary>
    public void SetTrigger(int hash) { if (Check(hash, AnimatorControllerParameterType.Trigger, "SetTrigger")) bools[hash] = true; }
    public void ResetTrigger(int hash) { if (Check(hash, AnimatorControllerParameterType.Trigger, "ResetTrigger")) bools[hash] = false; }
    public bool IsParameterControlledByCurve(int hash) => false;

    public bool HasParameter(int hash) => paramByHash.ContainsKey(hash);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (times the speeds).</summary>
    public void Update(float deltaTime)
    {
        // The layer list is fixed after construction, so event handlers can call Play during this
        // loop without disturbing it.
        foreach (var ls in layers)
        {
            if (ls.State == null)
                continue;
            // A negative product moves time backwards, and a speed of 0 on either side holds the
            // state still while its transitions are still tested.
            var advance = (double)deltaTime * Speed * ls.State.speed;
            var from = ls.Time;
            var to = from + advance;
            var inclusive = ls.StartPending;
            // The flag and time are stored before events fire. If a handler plays another state,
            // the values Enter writes are then not overwritten here.
            ls.StartPending = false;
            ls.Time = to;
            var state = ls.State;
            FireEvents(ls, from, to, inclusive);
            if (!ReferenceEquals(ls.State, state))
                continue; // an event handler played another state
            // Time left over after an exit point is not carried on; the new state begins at the
            // transition's offset.
            TryTransition(ls, from, to);
        }
    }

    void FireEvents(LayerState ls, double from, double to, bool inclusive)
    {
        var clip = ls.Clip;
        // Nothing fires when time runs backwards. A step of zero length fires only on the first
        // update after a start, for events exactly at the start time.
        if (clip == null || clip.EventList.Count == 0 || to < from || (to == from && !inclusive))
            return;
        double len = clip.length;
        var state = ls.State;
        // Copied so that a handler that edits the clip's events does not break the loops below.
        var events = clip.EventList.ToArray();
        if (!clip.isLooping || len <= 0)
        {
            // The lower bound is open and the upper one closed, so an event on a frame boundary
            // fires once: with steps 0.4 to 0.5 and 0.5 to 0.6, an event at 0.5 belongs to the
            // first.
            foreach (var e in events)
                if ((inclusive ? e.time >= from : e.time > from) && e.time <= to)
                {
                    Fire(ls, e);
                    if (!ReferenceEquals(ls.State, state))
                        return;
                }
            return;
        }
        // Covers each loop touched by the step, however long. With length 1 and a step from 0.9 to
        // 2.1, passes 0 to 2 are tried: an event at 0.5 fires once, at 1.5, and an event at 0
        // fires twice, at 1 and 2.
        var firstPass = (long)Math.Floor(from / len);
        var lastPass = (long)Math.Floor(to / len);
        for (var k = firstPass; k <= lastPass; k++)
            foreach (var e in events)
            {
                var t = k * len + e.time;
                if ((inclusive ? t >= from : t > from) && t <= to)
                {
                    Fire(ls, e);
                    // The remaining events belong to the state that was left, so they are dropped.
                    if (!ReferenceEquals(ls.State, state))
                        return;
                }
            }
    }

    void Fire(LayerState ls, AnimationEvent e)
    {
        // The layer's time has already moved to the end of the step, so the info shows that time
        // and not the event's own.
        e.animatorStateInfo = GetCurrentStateInfo(layers.IndexOf(ls));
        EventFired?.Invoke(e);
    }

    void TryTransition(LayerState ls, double from, double to)
    {
        double len = Length(ls);
        var n0 = len > 0 ? from / len : 0;
        var n1 = len > 0 ? to / len : 0;
        // Any-state transitions take precedence over the state's own. One that leads to the
        // current state is skipped, or it would restart that state on each update while its
        // conditions hold.
        foreach (var t in ls.Layer.anyStateTransitions)
            if (t.destinationState != ls.State!.name && Take(ls, t, n0, n1))
                return;
        foreach (var t in ls.State!.transitions)
            if (Take(ls, t, n0, n1))
                return;
    }

    bool Take(LayerState ls, AnimatorStateTransition t, double n0, double n1)
    {
        // With neither an exit time nor a condition there is nothing to trigger the transition, so
        // it is not taken.
        if (!t.hasExitTime && t.conditions.Count == 0)
            return false;
        if (t.hasExitTime)
        {
            // On a looping clip with an exit time below 1, the exit point must be crossed in this
            // very step. Otherwise it counts as reached from then on, so conditions may come true
            // later.
            bool reached;
            if (t.exitTime < 1f && (ls.Clip?.isLooping ?? false))
            {
                // Tested on each loop at the exit fraction.
                var k = Math.Floor(n1 - t.exitTime);
                // The latest exit point at or before the end of the step. With exit time 0.75 and
                // a step from 1.7 to 1.8, k is 1 and the crossing 1.75, so it is reached; a step
                // from 1.8 to 1.9 gives 1.75 again, which is already past.
                var crossing = k + t.exitTime;
                reached = crossing <= n1 && crossing > n0 && crossing >= 0;
            }
            else
                reached = n1 >= t.exitTime;
            if (!reached)
                return false;
        }
        // All conditions must hold; an empty list passes, so an exit time alone is enough.
        foreach (var c in t.conditions)
            if (!Holds(c))
                return false;
        // Looked up before the triggers are cleared, so a missing destination leaves them set.
        var dest = ls.Layer.FindState(t.destinationState);
        if (dest == null)
        {
            Warning?.Invoke($"Animator. Transition to missing state '{t.destinationState}'.");
            return false;
        }
        foreach (var c in t.conditions)
        {
            var h = AnimatorHash.StringToHash(c.parameter);
            // Taking the transition uses up the triggers among its conditions; other parameters
            // keep their values.
            if (paramByHash.TryGetValue(h, out var p) && p.type == AnimatorControllerParameterType.Trigger)
                bools[h] = false;
        }
        Enter(ls, dest, t.offset);
        return true;
    }

    bool Holds(AnimatorCondition c)
    {
        var h = AnimatorHash.StringToHash(c.parameter);
        // A condition on an unknown parameter fails without a warning.
        if (!paramByHash.TryGetValue(h, out var p))
            return false;
        switch (p.type)
        {
            case AnimatorControllerParameterType.Float:
            {
                var v = floats[h];
                // Floats support just these two comparisons; a condition with another mode does
                // not hold.
                return c.mode switch { AnimatorConditionMode.Greater => v > c.threshold, AnimatorConditionMode.Less => v < c.threshold, _ => false };
            }
            case AnimatorControllerParameterType.Int:
            {
                var v = ints[h];
                // The threshold is a float. The equality modes cut off its fraction, while the
                // other two compare it whole: against 2.5, a value of 2 counts as both equal and
                // less.
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => v > c.threshold,
                    AnimatorConditionMode.Less => v < c.threshold,
                    AnimatorConditionMode.Equals => v == (int)c.threshold,
                    AnimatorConditionMode.NotEqual => v != (int)c.threshold,
                    _ => false,
                };
            }
            // Serves Bool and Trigger alike, since both live in the same table.
            default:
                return c.mode switch { AnimatorConditionMode.If => bools[h], AnimatorConditionMode.IfNot => !bools[h], _ => false };
        }
    }
}
