namespace Engine.Timeline;

public enum PlayState { Paused, Playing }

public enum DirectorWrapMode { Hold, Loop, None }

public enum DirectorUpdateMode { GameTime, UnscaledGameTime, Manual }

/// <summary>Per-frame timing handed to behaviours.</summary>
public struct FrameData
{
    /// <summary>Seconds advanced this evaluation; non-zero at a pause means the clip ran to its end.</summary>
    public float deltaTime { get; internal set; }
    public float weight { get; internal set; }
    public float effectiveSpeed { get; internal set; }
    public PlayState effectivePlayState { get; internal set; }
    public bool seekOccurred { get; internal set; }
    public bool timeLooped { get; internal set; }
}

/// <summary>One node of a built graph: a clip's behaviour with its local time.</summary>
internal sealed class PlayableNode
{
    public required PlayableGraph Graph;
    public PlayableBehaviour? Behaviour;
    public double Time;
    public double Duration = double.PositiveInfinity;
    public bool Destroyed;
}

/// <summary>A handle to a node of a playable graph.</summary>
public readonly struct Playable : IEquatable<Playable>
{
    internal readonly PlayableNode? node;

    internal Playable(PlayableNode node) => this.node = node;

    public static Playable Null => default;

    public bool IsValid() => node is { Destroyed: false };
    public bool IsNull() => node == null;
    public double GetTime() => node?.Time ?? 0;
    public void SetTime(double value) { if (node != null) node.Time = value; }
    public double GetDuration() => node?.Duration ?? 0;
    public void SetDuration(double value) { if (node != null) node.Duration = value; }
    public PlayableGraph GetGraph() => node?.Graph ?? throw new InvalidOperationException("The playable is null.");

    public bool Equals(Playable other) => ReferenceEquals(node, other.node);
    public override bool Equals(object? obj) => obj is Playable p && Equals(p);
    public override int GetHashCode() => node?.GetHashCode() ?? 0;
    public static bool operator ==(Playable a, Playable b) => a.Equals(b);
    public static bool operator !=(Playable a, Playable b) => !a.Equals(b);
}

/// <summary>The graph a director builds from its timeline: one node per clip.</summary>
public sealed class PlayableGraph
{
    internal readonly List<PlayableNode> nodes = [];
    internal PlayableGraph(IExposedPropertyTable? resolver) => Resolver = resolver;

    internal IExposedPropertyTable? Resolver { get; }
    public bool IsValid() => !Destroyed;
    internal bool Destroyed { get; set; }
    public IExposedPropertyTable? GetResolver() => Resolver;
    public int GetPlayableCount() => nodes.Count;

    internal PlayableNode NewNode(PlayableBehaviour? behaviour)
    {
        var n = new PlayableNode { Graph = this, Behaviour = behaviour };
        nodes.Add(n);
        return n;
    }
}

/// <summary>Custom clip logic. Every hook is optional.</summary>
public abstract class PlayableBehaviour
{
    public virtual void OnPlayableCreate(Playable playable) { }
    public virtual void OnPlayableDestroy(Playable playable) { }
    public virtual void OnGraphStart(Playable playable) { }
    public virtual void OnGraphStop(Playable playable) { }
    public virtual void OnBehaviourPlay(Playable playable, FrameData info) { }
    public virtual void OnBehaviourPause(Playable playable, FrameData info) { }
    public virtual void PrepareFrame(Playable playable, FrameData info) { }
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData) { }
}

/// <summary>A playable wrapping a behaviour of type T.</summary>
public readonly struct ScriptPlayable<T> where T : PlayableBehaviour, new()
{
    readonly Playable playable;

    ScriptPlayable(Playable playable) => this.playable = playable;

    public static ScriptPlayable<T> Create(PlayableGraph graph) => Create(graph, new T());

    public static ScriptPlayable<T> Create(PlayableGraph graph, T template)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(template);
        var node = graph.NewNode(template);
        var p = new ScriptPlayable<T>(new Playable(node));
        template.OnPlayableCreate(p);
        return p;
    }

    public T GetBehaviour() => (T)playable.node!.Behaviour!;

    public static implicit operator Playable(ScriptPlayable<T> p) => p.playable;
}

/// <summary>Where exposed references are looked up (the director).</summary>
public interface IExposedPropertyTable
{
    object? GetReferenceValue(string id, out bool idValid);
    void SetReferenceValue(string id, object? value);
    void ClearReferenceValue(string id);
}

/// <summary>A reference stored by name in an asset and resolved through the director at run time.</summary>
public struct ExposedReference<T> where T : class
{
    public string exposedName;
    public T? defaultValue;

    public readonly T? Resolve(IExposedPropertyTable? resolver)
    {
        if (resolver != null && !string.IsNullOrEmpty(exposedName))
        {
            var v = resolver.GetReferenceValue(exposedName, out var ok);
            if (ok)
                return v as T;
        }
        return defaultValue;
    }
}

/// <summary>An asset that makes a playable when the graph is built.</summary>
public abstract class PlayableAsset
{
    public string name { get; set; } = "";

    /// <summary>The natural length of the asset in seconds.</summary>
    public virtual double duration => double.PositiveInfinity;

    public abstract Playable CreatePlayable(PlayableGraph graph, GameObject owner);
}
