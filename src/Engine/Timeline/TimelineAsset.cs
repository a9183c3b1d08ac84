namespace Engine.Timeline;

/// <summary>A clip on a track: a display name, a start, a duration and the asset it plays.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(TrackAsset parent, PlayableAsset asset)
    {
        parentTrack = parent;
        this.asset = asset;
        displayName = asset.GetType().Name;
    }

    public TrackAsset parentTrack { get; }
    public PlayableAsset asset { get; }
    public string displayName { get; set; }
    public double start { get; set; }
    public double duration { get; set; } = 5;
    public double end => start + duration;
}

public interface IMarker
{
    double time { get; }
}

public interface INotification
{
    string id { get; }
}

/// <summary>Receives markers as the director's time passes them.</summary>
public interface INotificationReceiver
{
    void OnNotify(Playable origin, INotification notification, object? context);
}

/// <summary>A named signal; receivers map signals to reactions.</summary>
public sealed class SignalAsset
{
    public SignalAsset(string name) => this.name = name ?? throw new ArgumentNullException(nameof(name));
    public string name { get; }
}

/// <summary>Emits a signal when the time passes <see cref="time"/>.</summary>
public sealed class SignalEmitter : IMarker, INotification
{
    public SignalEmitter(SignalAsset asset, double time)
    {
        this.asset = asset ?? throw new ArgumentNullException(nameof(asset));
        this.time = time;
    }

    public double time { get; set; }
    public SignalAsset asset { get; set; }
    /// <summary>Also emitted when playback starts after its time.</summary>
    public bool retroactive { get; set; }
    /// <summary>Emitted once per graph, not again on loops.</summary>
    public bool emitOnce { get; set; }
    public string id => asset.name;
}

/// <summary>A track: a name, a mute flag, clips and markers.</summary>
public class TrackAsset
{
    readonly List<TimelineClip> clips = [];
    readonly List<IMarker> markers = [];

    public string name { get; set; } = "";
    public bool muted { get; set; }
    public TimelineAsset? timelineAsset { get; internal set; }

    public IEnumerable<TimelineClip> GetClips() => clips;
    public int markerCount => markers.Count;
    public IEnumerable<IMarker> GetMarkers() => markers;

    public TimelineClip CreateClip(PlayableAsset asset, double start, double duration, string? displayName = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!(start >= 0) || !(duration >= 0))
            throw new ArgumentOutOfRangeException(nameof(start), "A clip starts at 0 or later and lasts 0 seconds or more.");
        var c = new TimelineClip(this, asset) { start = start, duration = duration };
        if (displayName != null)
            c.displayName = displayName;
        clips.Add(c);
        return c;
    }

    public TimelineClip CreateClip<T>(double start, double duration, string? displayName = null) where T : PlayableAsset, new() =>
        CreateClip(new T(), start, duration, displayName ?? typeof(T).Name);

    public T CreateMarker<T>(T marker) where T : IMarker
    {
        ArgumentNullException.ThrowIfNull(marker);
        markers.Add(marker);
        return marker;
    }
}

/// <summary>A timeline: ordered output tracks. Its duration is the end of its last unmuted clip or marker unless fixed.</summary>
public sealed class TimelineAsset : PlayableAsset
{
    readonly List<TrackAsset> tracks = [];

    public double? fixedDuration { get; set; }

    public override double duration =>
        fixedDuration ?? tracks.Where(t => !t.muted).SelectMany(t => t.GetClips().Select(c => c.end).Concat(t.GetMarkers().Select(m => m.time))).DefaultIfEmpty(0).Max();

    public int outputTrackCount => tracks.Count;
    public TrackAsset GetOutputTrack(int index) => tracks[index];
    public IEnumerable<TrackAsset> GetOutputTracks() => tracks;

    public T CreateTrack<T>(string name) where T : TrackAsset, new()
    {
        var t = new T { name = name, timelineAsset = this };
        tracks.Add(t);
        return t;
    }

    public TrackAsset CreateTrack(string name) => CreateTrack<TrackAsset>(name);

    /// <summary>A timeline plays through a director, which builds one node per clip; alone it makes a null playable.</summary>
    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner) => Playable.Null;
}
