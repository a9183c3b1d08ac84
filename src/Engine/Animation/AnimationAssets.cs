/*
 * Describes animations as data: clips with timed events and sprite keys, state machines that play
 * them, and overrides that swap clips. A controller is built from the top down, with AddLayer,
 * then AddState on the layer, AddTransition on the state and When on the transition. States,
 * parameters and replaced clips refer to each other by name rather than by object, so renaming one
 * side breaks the link without an error here. Names are also hashed by AnimatorHash, so states and
 * tags can be compared as integers. An override controller keeps no states of its own: it hands
 * out those of its base and passes each clip through Resolve.
 */
using System.Text;

namespace Engine.Animation;

/// <summary>Our stable name hash for states and parameters: CRC-32 (IEEE) of the UTF-8 bytes, as a signed int.</summary>
public static class AnimatorHash
{
    /// <summary>
    /// Built once when the type is first used and only read afterwards, so concurrent calls can
    /// share it.
    /// </summary>
    static readonly uint[] Table = BuildTable();

    /// <summary>
    /// Entry i is the CRC remainder of the single byte i, which lets StringToHash take a byte per
    /// step instead of a bit.
    /// </summary>
    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            // One round per bit, lowest bit first: when the bit shifted out is 1, the reversed
            // CRC-32 polynomial is mixed in. Entry 1 ends as 0x77073096.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    /// <summary>
    /// The register starts with all bits set and is inverted at the end, as CRC-32 requires.
    /// "123456789" gives 0xCBF43926, which is -873187034 as a signed int. Case matters, and any
    /// change to the steps changes the value of stored hashes.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var crc = 0xFFFFFFFFu;
        // Names up to 256 characters use the stack, at most 771 bytes; longer ones go to the heap
        // so that a long name can't exhaust the stack. The buffer has worst-case size, so only the
        // first n bytes are hashed.
        Span<byte> buffer = name.Length <= 256 ? stackalloc byte[Encoding.UTF8.GetMaxByteCount(name.Length)] : new byte[Encoding.UTF8.GetMaxByteCount(name.Length)];
        var n = Encoding.UTF8.GetBytes(name, buffer);
        for (var i = 0; i < n; i++)
            crc = Table[(crc ^ buffer[i]) & 0xFF] ^ (crc >> 8);
        return unchecked((int)~crc);
    }
}

/// <summary>A call made by a clip at a time: a method name on the object's components and one optional argument.</summary>
public sealed class AnimationEvent
{
    /// <summary>
    /// Seconds from the clip's start. AddEvent reads it once to find the place in the list, so
    /// changing it afterwards leaves the event where it was and can break the time order.
    /// </summary>
    public float time { get; set; }
    public string functionName { get; set; } = "";
    public string stringParameter { get; set; } = "";
    public float floatParameter { get; set; }
    public int intParameter { get; set; }
    public object? objectReferenceParameter { get; set; }

    /// <summary>Set when the event is delivered.</summary>
    public AnimatorStateInfo animatorStateInfo { get; internal set; }
}

/// <summary>A key of a sprite-sheet clip: from <see cref="Time"/> on, the drawing shows the named atlas sprite.</summary>
public readonly record struct SpriteKeyframe(float Time, string SpriteName);

public enum WrapMode { Once, Loop, ClampForever }

/// <summary>A clip: a length, a wrap mode, events at set times, and optionally a sprite sequence.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationEvent> eventList = [];
    readonly List<SpriteKeyframe> spriteKeys = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // refused too; IsFinite then stops positive infinity.
        if (!(length >= 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip length is a finite number of seconds, 0 or more.");
        this.name = name;
        this.length = length;
        wrapMode = loop ? WrapMode.Loop : WrapMode.Once;
    }

    public string name { get; set; }
    public float length { get; }
    public float frameRate { get; set; } = 60f;
    public WrapMode wrapMode { get; set; }
    /// <summary>
    /// Follows the current wrapMode, not the constructor's argument; ClampForever counts as not
    /// looping.
    /// </summary>
    public bool isLooping => wrapMode == WrapMode.Loop;
    /// <summary>
    /// A new array on each read: changing the array doesn't touch the clip, but the event objects
    /// in it are the clip's own.
    /// </summary>
    public AnimationEvent[] events => [.. eventList];
    public IReadOnlyList<SpriteKeyframe> SpriteKeys => spriteKeys;

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        // Both ends are allowed, so an event may sit exactly at the clip's length. NaN fails the
        // first test.
        if (!(evt.time >= 0f) || evt.time > length)
            throw new ArgumentOutOfRangeException(nameof(evt), evt.time, $"Event '{evt.functionName}' lies outside clip '{name}' (0 to {length} s).");
        // Keeps the list sorted by time, with events of equal time in the order they were added.
        // With events at 0.2 and 0.5, a new one at 0.5 goes to index 2; with none earlier,
        // FindLastIndex gives -1 and the event goes to index 0.
        var i = eventList.FindLastIndex(e => e.time <= evt.time) + 1;
        eventList.Insert(i, evt);
    }

    public AnimationClip WithEvent(float time, string functionName)
    {
        AddEvent(new AnimationEvent { time = time, functionName = functionName });
        return this;
    }

    /// <summary>
    /// The live list, without the copy that events makes; callers must keep its time order.
    /// </summary>
    internal List<AnimationEvent> EventList => eventList;

    /// <summary>Adds equally spaced sprite frames at <paramref name="fps"/> frames per second.</summary>
    public AnimationClip WithSprites(float fps, params string[] spriteNames)
    {
        ArgumentNullException.ThrowIfNull(spriteNames);
        if (!(fps > 0f))
            throw new ArgumentOutOfRangeException(nameof(fps), fps, "Frames per second must be positive.");
        // A second call replaces the earlier sequence. The arguments are checked first, so a
        // refused call leaves the old keys in place.
        spriteKeys.Clear();
        // At 10 frames per second the third sprite starts at 0.2 s. The clip's length is neither
        // adjusted nor checked against the keys.
        for (var i = 0; i < spriteNames.Length; i++)
            spriteKeys.Add(new SpriteKeyframe(i / fps, spriteNames[i]));
        return this;
    }

    /// <summary>The sprite shown at clip time <paramref name="t"/> (already wrapped), or null for no sprite keys.</summary>
    public string? SpriteAt(float t)
    {
        if (spriteKeys.Count == 0)
            return null;
        // Binary search for the last key at or before t; it relies on keys in ascending time. A t
        // before the first key gives the first sprite, one past the last key the last sprite.
        var lo = 0;
        var hi = spriteKeys.Count - 1;
        while (lo < hi)
        {
            // Rounds up so that lo = mid always advances; rounded down, lo 1 and hi 2 would repeat
            // forever. For keys at 0, 0.1 and 0.2 and t 0.15, mid 1 raises lo to 1, then mid 2
            // lowers hi to 1, and key 1 is shown.
            var mid = (lo + hi + 1) >> 1;
            if (spriteKeys[mid].Time <= t) lo = mid; else hi = mid - 1;
        }
        return spriteKeys[lo].SpriteName;
    }
}

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.type = type;
        // Computed once; name has no setter, so the two can't drift apart.
        nameHash = AnimatorHash.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}

public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }

public sealed record AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);

/// <summary>An instant transition to another state of the layer, on exit time and/or conditions.</summary>
public sealed class AnimatorStateTransition
{
    /// <summary>
    /// The destination is only a name, so a transition can be made before the state it leads to.
    /// </summary>
    public AnimatorStateTransition(string destinationState) => this.destinationState = destinationState ?? throw new ArgumentNullException(nameof(destinationState));

    public string destinationState { get; }
    public bool hasExitTime { get; set; }
    /// <summary>Normalized time of the source state; below 1 on a looping state it is tested on every loop.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>Normalized start time in the destination state.</summary>
    public float offset { get; set; }
    public List<AnimatorCondition> conditions { get; } = [];

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        nameHash = AnimatorHash.StringToHash(name);
        this.motion = motion;
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    public string tag { get; set; } = "";
    public List<AnimatorStateTransition> transitions { get; } = [];

    /// <summary>
    /// Returns the new transition, not the state, so that When calls can be chained to it.
    /// </summary>
    public AnimatorStateTransition AddTransition(string destination, bool hasExitTime = false, float exitTime = 1f)
    {
        var t = new AnimatorStateTransition(destination) { hasExitTime = hasExitTime, exitTime = exitTime };
        transitions.Add(t);
        return t;
    }
}

public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name) => this.name = name ?? throw new ArgumentNullException(nameof(name));

    public string name { get; }
    public float defaultWeight { get; set; } = 1f;
    public List<AnimatorState> states { get; } = [];
    /// <summary>Tested before the current state's own transitions.</summary>
    public List<AnimatorStateTransition> anyStateTransitions { get; } = [];
    public string? defaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? motion)
    {
        // The comparison is case-sensitive: "Idle" and "idle" are two states.
        if (states.Exists(s => s.name == name))
            throw new ArgumentException($"Layer '{this.name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, motion);
        states.Add(s);
        // The first state added becomes the default unless one was named before; later additions
        // leave it alone.
        defaultState ??= name;
        return s;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.name == name);
}

/// <summary>What an animator plays: a controller or an override of one.</summary>
public abstract class RuntimeAnimatorController
{
    public string name { get; set; } = "";

    /// <summary>The clips the controller plays (after overrides), each once.</summary>
    public abstract AnimationClip[] animationClips { get; }

    internal abstract AnimatorController BaseController { get; }

    /// <summary>
    /// Maps a clip as the base controller's state names it to the clip to play; null, for a state
    /// without motion, stays null.
    /// </summary>
    internal abstract AnimationClip? Resolve(AnimationClip? original);
}

/// <summary>A state machine asset: parameters and layers of named states.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    public List<AnimatorControllerLayer> layers { get; } = [];
    public List<AnimatorControllerParameter> parameters { get; } = [];

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(name);
        layers.Add(l);
        return l;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (parameters.Exists(p => p.name == name))
            throw new ArgumentException($"Controller '{this.name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorControllerParameter(name, type);
        parameters.Add(p);
        return p;
    }

    /// <summary>
    /// Collected anew on each read. States without a motion are skipped, and a clip shared by
    /// several states appears once.
    /// </summary>
    public override AnimationClip[] animationClips =>
        layers.SelectMany(l => l.states).Select(s => s.motion).OfType<AnimationClip>().Distinct().ToArray();

    internal override AnimatorController BaseController => this;

    internal override AnimationClip? Resolve(AnimationClip? original) => original;
}

/// <summary>The states of a base controller with some of its clips replaced, by original clip name.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    readonly Dictionary<string, AnimationClip> overrides = new(StringComparer.Ordinal);
    RuntimeAnimatorController? baseController;

    public AnimatorOverrideController() { }

    public AnimatorOverrideController(RuntimeAnimatorController controller) => runtimeAnimatorController = controller;

    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => baseController;
        set
        {
            // Walks down the chain of bases before storing the new one. If A overrides B, giving B
            // the base A reaches B again and throws, and B keeps its old base; a cycle would make
            // Resolve and BaseController recurse without end.
            for (var c = value; c is AnimatorOverrideController o; c = o.baseController)
                if (ReferenceEquals(c, this))
                    throw new ArgumentException("An override controller cannot override itself.", nameof(value));
            baseController = value;
        }
    }

    /// <summary>The clip playing in place of the original clip of that name, or the original when not overridden.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => overrides.TryGetValue(originalClipName, out var c) ? c : baseController?.animationClips.FirstOrDefault(x => x.name == originalClipName);
        set
        {
            // Assigning null removes the replacement, so the original shows again. The name isn't
            // checked against the base's clips.
            if (value == null)
                overrides.Remove(originalClipName);
            else
                overrides[originalClipName] = value;
        }
    }

    public int overridesCount => overrides.Count;

    /// <summary>
    /// Empty without a base, even when replacements are set. Two originals replaced by the same
    /// clip give one entry.
    /// </summary>
    public override AnimationClip[] animationClips =>
        baseController == null ? [] : baseController.animationClips.Select(c => Resolve(c)!).Distinct().ToArray();

    /// <summary>
    /// Follows nested overrides down to the controller that holds the layers and parameters; a
    /// chain that ends without one throws.
    /// </summary>
    internal override AnimatorController BaseController =>
        baseController?.BaseController ?? throw new InvalidOperationException($"Override controller '{name}' has no base controller.");

    internal override AnimationClip? Resolve(AnimationClip? original)
    {
        // The base resolves first, but this controller's own entry wins. The lookup uses the
        // original's name, not that of the base's replacement: if the base turns "Run" into
        // "RunFast", an entry here must still be keyed "Run". A non-null inner implies a non-null
        // original, which the lookup needs.
        var inner = baseController?.Resolve(original);
        return inner != null && overrides.TryGetValue(original!.name, out var c) ? c : inner;
    }
}

/// <summary>What the current state of a layer looks like.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int fullPathHash, int shortNameHash, float normalizedTime, float length, float speed, bool loop, int tagHash)
    {
        this.fullPathHash = fullPathHash;
        this.shortNameHash = shortNameHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
        this.tagHash = tagHash;
    }

    public int fullPathHash { get; }
    public int shortNameHash { get; }
    public int nameHash => shortNameHash;
    /// <summary>Whole part: completed loops; fraction: progress in the current pass.</summary>
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }
    public int tagHash { get; }

    /// <summary>
    /// Accepts the state's short name or its full path. Only hashes are compared, so two names with
    /// the same hash can't be told apart.
    /// </summary>
    public bool IsName(string name)
    {
        var h = AnimatorHash.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }

    public bool IsTag(string tag) => AnimatorHash.StringToHash(tag) == tagHash;
}

/// <summary>
/// Two values are equal when they hold the same clip object and equal weights, since clips compare
/// by reference.
/// </summary>
public readonly record struct AnimatorClipInfo(AnimationClip clip, float weight);
