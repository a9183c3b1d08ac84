using Engine.Animation;

namespace Game.Battle;

/// <summary>
/// The animation controller a soldier of one skin and one colour plays, shared by every such soldier: the states
/// "StandDraw" (the first walk frame), "RunDraw" (the walk, looping), "Attack" (the strike, once) and "Dead" (the fall,
/// once, holding its last frame), each a clip of the skin's frames "{prefix}_{walk|attack|fall}_{n}" at eight frames a
/// second. The frames are looked up once here, so a soldier's picture of the moment costs an array index, no text and
/// no allocation.
/// </summary>
public sealed class SoldierAnimatorController
{
    public const float FramesPerSecond = 8;
    public const string LayerName = "Base Layer";

    readonly AtlasRegion[]?[] frames = new AtlasRegion[]?[(int)AnimationState.Max];
    readonly bool[] loops = new bool[(int)AnimationState.Max];

    /// <summary>
    /// Builds the controller of the frames named "<paramref name="prefix"/>_…" that <paramref name="region"/> finds;
    /// null without a walk, the one clip every soldier needs.
    /// </summary>
    public static SoldierAnimatorController? Create(string prefix, Func<string, AtlasRegion?> region)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(region);
        var walk = Series(prefix + "_walk_", region);
        if (walk.Length == 0)
            return null;
        var controller = new SoldierAnimatorController(prefix);
        controller.Add(AnimationState.StandDraw, [walk[0]], loop: true);
        controller.Add(AnimationState.RunDraw, walk, loop: true);
        if (Series(prefix + "_attack_", region) is { Length: > 0 } attack)
            controller.Add(AnimationState.Attack, attack, loop: false);
        if (Series(prefix + "_fall_", region) is { Length: > 0 } fall)
            controller.Add(AnimationState.Dead, fall, loop: false);
        return controller;
    }

    SoldierAnimatorController(string prefix)
    {
        Prefix = prefix;
        Controller = new AnimatorController { name = prefix };
        Layer = Controller.AddLayer(LayerName);
    }

    /// <summary>The sprite prefix of the skin and colour, "soldier_{asset}_{owner}".</summary>
    public string Prefix { get; }

    /// <summary>The same states as an engine state machine, for what asks a controller by state name.</summary>
    public AnimatorController Controller { get; }

    AnimatorControllerLayer Layer { get; }

    public bool HasState(AnimationState state) => (uint)state < (uint)frames.Length && frames[(int)state] != null;

    /// <summary>
    /// The picture of <paramref name="state"/> <paramref name="seconds"/> after it began: looping states wrap, the others
    /// hold their last frame. A state the skin has no clip for shows the walk.
    /// </summary>
    public AtlasRegion Frame(AnimationState state, float seconds)
    {
        var s = HasState(state) ? (int)state : (int)AnimationState.RunDraw;
        var clip = frames[s]!;
        var n = seconds <= 0 ? 0 : (int)(seconds * FramesPerSecond);
        return clip[loops[s] ? n % clip.Length : Math.Min(n, clip.Length - 1)];
    }

    void Add(AnimationState state, AtlasRegion[] clip, bool loop)
    {
        frames[(int)state] = clip;
        loops[(int)state] = loop;
        var motion = new AnimationClip(state.ToString(), clip.Length / FramesPerSecond, loop).WithSprites(FramesPerSecond, [.. clip.Select(r => r.Name)]);
        Layer.AddState(state.ToString(), motion);
    }

    static AtlasRegion[] Series(string stem, Func<string, AtlasRegion?> region)
    {
        var found = new List<AtlasRegion>();
        for (var i = 0; region(stem + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } r; i++)
            found.Add(r);
        return [.. found];
    }
}
