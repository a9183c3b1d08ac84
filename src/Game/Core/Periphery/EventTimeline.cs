/*
 * Lets code listen to the playable callbacks of one timeline clip. EventTimeline.Init looks the
 * clip up in the director's timeline, and the component's events then add handlers to that
 * EventPlayableAsset. When the graph is built, CreatePlayable copies the handlers into an
 * EventPlayableBehaviour, which invokes them as the engine calls it. The order is therefore Init,
 * then subscribing, then building the graph: a handler added while EventClip is null is dropped,
 * and one added after the build reaches only graphs built later.
 */
using Engine.Timeline;

namespace Game.Core;

/// <summary>Turns the engine's playable callbacks of one clip into five events.</summary>
public sealed class EventPlayableBehaviour : PlayableBehaviour
{
    public Action<Playable>? OnGraphStartAction;
    public Action<Playable>? OnGraphStopAction;
    public Action<Playable, FrameData>? OnBehaviourPlayAction;
    public Action<Playable, FrameData>? OnBehaviourPauseAction;
    public Action<Playable, FrameData>? PrepareFrameAction;

    public override void OnGraphStart(Playable playable) => OnGraphStartAction?.Invoke(playable);

    public override void OnGraphStop(Playable playable) => OnGraphStopAction?.Invoke(playable);

    public override void OnBehaviourPlay(Playable playable, FrameData info) => OnBehaviourPlayAction?.Invoke(playable, info);

    public override void OnBehaviourPause(Playable playable, FrameData info) => OnBehaviourPauseAction?.Invoke(playable, info);

    public override void PrepareFrame(Playable playable, FrameData info) => PrepareFrameAction?.Invoke(playable, info);
}

/// <summary>The clip of an "Event Playable Track": hands its handlers to the behaviour built with the graph.</summary>
public sealed class EventPlayableAsset : PlayableAsset
{
    public Action<Playable>? OnGraphStartAction;
    public Action<Playable>? OnGraphStopAction;
    public Action<Playable, FrameData>? OnBehaviourPlayAction;
    public Action<Playable, FrameData>? OnBehaviourPauseAction;
    public Action<Playable, FrameData>? PrepareFrameAction;

    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner)
    {
        // Delegates are immutable, so += or -= on the asset stores a new delegate there and leaves
        // the behaviour's copy as it was. A handler removed after this point is still called by
        // the graph already built.
        var behaviour = new EventPlayableBehaviour
        {
            OnGraphStartAction = OnGraphStartAction,
            OnGraphStopAction = OnGraphStopAction,
            OnBehaviourPlayAction = OnBehaviourPlayAction,
            OnBehaviourPauseAction = OnBehaviourPauseAction,
            PrepareFrameAction = PrepareFrameAction,
        };
        return ScriptPlayable<EventPlayableBehaviour>.Create(graph, behaviour);
    }
}

/// <summary>Finds the event clip of its director's timeline and lets code listen to it.</summary>
public sealed class EventTimeline : Behaviour
{
    /// <summary>
    /// Both names are compared exactly with those in the timeline, so renaming the track or clip
    /// there makes Init miss it.
    /// </summary>
    public const string TrackName = "Event Playable Track";
    public const string ClipName = "EventPlayableAsset";

    public PlayableDirector? director;

    public EventPlayableAsset? EventClip { get; set; }

    /// <summary>Finds the first event track and its event clip; false without a director or a track.</summary>
    public bool Init()
    {
        if (director == null || director.playableAsset is not TimelineAsset timeline)
            return false;
        var track = timeline.GetOutputTracks().FirstOrDefault(t => t.name == TrackName);
        if (track == null)
            return false;
        // The name picks the clip and the type test follows, so only the first clip of that name
        // is considered. If it is missing or its asset has another type, EventClip keeps its
        // earlier value and Init still returns true.
        if (track.GetClips().FirstOrDefault(c => c.displayName == ClipName)?.asset is EventPlayableAsset clip)
            EventClip = clip;
        return true;
    }

    /// <summary>
    /// Handlers are kept on the clip asset, not on this component, so components holding the same
    /// clip share them. While EventClip is null, add and remove do nothing.
    /// </summary>
    public event Action<Playable>? OnGraphStartAction
    {
        add { if (EventClip != null) EventClip.OnGraphStartAction += value; }
        remove { if (EventClip != null) EventClip.OnGraphStartAction -= value; }
    }

    public event Action<Playable>? OnGraphStopAction
    {
        add { if (EventClip != null) EventClip.OnGraphStopAction += value; }
        remove { if (EventClip != null) EventClip.OnGraphStopAction -= value; }
    }

    public event Action<Playable, FrameData>? OnBehaviourPlayAction
    {
        add { if (EventClip != null) EventClip.OnBehaviourPlayAction += value; }
        remove { if (EventClip != null) EventClip.OnBehaviourPlayAction -= value; }
    }

    public event Action<Playable, FrameData>? OnBehaviourPauseAction
    {
        add { if (EventClip != null) EventClip.OnBehaviourPauseAction += value; }
        remove { if (EventClip != null) EventClip.OnBehaviourPauseAction -= value; }
    }

    public event Action<Playable, FrameData>? PrepareFrameAction
    {
        add { if (EventClip != null) EventClip.PrepareFrameAction += value; }
        remove { if (EventClip != null) EventClip.PrepareFrameAction -= value; }
    }
}
