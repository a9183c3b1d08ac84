/*
 * Plays a timeline, or a single playable asset, by moving a time value forward and telling clip
 * behaviours and signal receivers what it passes. A non-null graph means playback has been set up,
 * whether it is playing or paused; Stop takes it back to null. The frame tick leads to Advance,
 * which picks the wrap case, fires the markers in the covered interval and then evaluates the
 * clips at the new time. Each clip node remembers whether the time was inside it, and comparing
 * that with the new time yields the play and pause calls. Signals raised along the way reach
 * SignalReceiver, which runs the reactions stored under the signal's name.
 */
namespace Engine.Timeline;

/// <summary>
/// Plays a timeline on its object. Play builds the graph (one node per clip of each unmuted track, made by the
/// clip's asset), then calls graph start; each frame (after Update, before LateUpdate) the time advances and
/// clips report play when the time enters them, prepare-frame and process-frame while inside, and pause when it
/// leaves them (with the frame's delta) or when the director pauses (delta 0). Markers notify the receivers on
/// the director's object as the time passes them. Stop pauses active clips, stops and destroys the graph.
/// </summary>
public sealed class PlayableDirector : Behaviour, IExposedPropertyTable
{
    sealed class ClipNode
    {
        public required TimelineClip Clip;
        public required Playable Playable;
        /// <summary>
        /// True when the last evaluation found the time inside the clip. It stays true while the
        /// director is paused, which is how a resume knows which clips to play again.
        /// </summary>
        public bool Active;
    }

    readonly Dictionary<string, object?> references = new(StringComparer.Ordinal);
    readonly List<ClipNode> clipNodes = [];
    /// <summary>
    /// Signals fired since the graph was last started. Both emitOnce and retroactive markers depend
    /// on it, and StartGraph empties it.
    /// </summary>
    readonly HashSet<SignalEmitter> emitted = [];
    [NonSerialized] PlayableGraph? graph;
    [NonSerialized] bool registered;

    protected internal override void OnCloned(Component original)
    {
        // The clone gets its own table, so later changes to one director's entries don't affect
        // the other, but both tables point to the same referenced objects.
        foreach (var (k, v) in ((PlayableDirector)original).references)
            references[k] = v;
        state = PlayState.Paused;
        time = initialTime;
    }

    public PlayableAsset? playableAsset { get; set; }
    public bool playOnAwake { get; set; } = true;
    public DirectorWrapMode extrapolationMode { get; set; } = DirectorWrapMode.None;
    public DirectorUpdateMode timeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;
    public double initialTime { get; set; }
    public double time { get; set; }
    public PlayState state { get; private set; } = PlayState.Paused;
    /// <summary>
    /// A missing asset or an endless one counts as 0. Advance reads 0 as "no end" in Hold mode
    /// only; the other modes finish at once.
    /// </summary>
    public double duration => playableAsset?.duration is { } d && double.IsFinite(d) ? d : 0;
    public PlayableGraph? playableGraph => graph;

    public event Action<PlayableDirector>? played;
    public event Action<PlayableDirector>? paused;
    public event Action<PlayableDirector>? stopped;

    protected override void OnEnable()
    {
        // Registration lasts until OnDestroy, not OnDisable, so re-enabling must not add the
        // director twice. Tick skips it while it is disabled.
        if (!registered)
        {
            RuntimeModules.Get<DirectorModule>().Add(this);
            registered = true;
        }
        // OnDisable destroys the graph, so with playOnAwake set each later enable starts again
        // from initialTime.
        if (playOnAwake && graph == null && playableAsset != null)
            Play();
    }

    protected override void OnDisable()
    {
        if (graph != null)
            Stop();
    }

    protected override void OnDestroy()
    {
        RuntimeModules.Find<DirectorModule>()?.Remove(this);
        registered = false;
    }

    public void Play(PlayableAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        // Stops before the asset is swapped, so the old clips and the stopped listeners finish
        // first. Passing the current asset again simply resumes it.
        if (!ReferenceEquals(asset, playableAsset) && graph != null)
            Stop();
        playableAsset = asset;
        Play();
    }

    public void Play()
    {
        if (playableAsset == null)
        {
            Debug.LogWarning($"PlayableDirector.Play. '{name}' has no timeline.");
            return;
        }
        if (graph == null)
        {
            RebuildGraph();
            // A time set while there is no graph is overwritten here. It is set before StartGraph
            // so that OnGraphStart already sees the starting time.
            time = initialTime;
            StartGraph();
        }
        if (state == PlayState.Playing)
            return;
        // Clips the time is already inside start playing (a resume or a start mid-clip).
        Enter(PlayState.Playing, played);
    }

    public void Pause()
    {
        if (state != PlayState.Playing)
            return;
        Enter(PlayState.Paused, paused);
    }

    // Enters a play state: the behaviour of each clip the time is inside plays or pauses with it, then the listeners hear.
    void Enter(PlayState to, Action<PlayableDirector>? listeners)
    {
        // Set before the callbacks so that behaviours and listeners reading state see the new
        // value.
        state = to;
        var frame = Frame(0f, to);
        foreach (var n in clipNodes)
        {
            // Only EvaluateAt sets Active, so on a freshly built graph nothing is called here and
            // the first evaluation sends OnBehaviourPlay instead.
            if (!n.Active || n.Playable.node!.Behaviour is not { } behaviour)
                continue;
            if (to == PlayState.Playing)
                behaviour.OnBehaviourPlay(n.Playable, frame);
            else
                behaviour.OnBehaviourPause(n.Playable, frame);
        }
        listeners?.Invoke(this);
    }

    public void Resume() => Play();

    public void Stop()
    {
        if (graph == null)
            return;
        // Clips of a paused director have already had their pause call, so it is sent only when
        // playback was running.
        var wasPlaying = state == PlayState.Playing;
        state = PlayState.Paused;
        var frame = Frame(0f, PlayState.Paused);
        foreach (var n in clipNodes)
            if (n.Active)
            {
                n.Active = false;
                if (wasPlaying)
                    n.Playable.node!.Behaviour?.OnBehaviourPause(n.Playable, frame);
            }
        foreach (var n in clipNodes)
            n.Playable.node!.Behaviour?.OnGraphStop(n.Playable);
        DestroyGraph();
        // The graph is gone and the time reset before listeners hear, so a listener can call Play
        // and get a fresh start.
        time = initialTime;
        stopped?.Invoke(this);
    }

    /// <summary>Builds the graph again (handlers added to assets since then reach the new behaviours).</summary>
    public void RebuildGraph()
    {
        // Replacing a live graph keeps time and state, but the new nodes start inactive and the
        // old behaviours get only OnPlayableDestroy. Without an earlier graph, starting is left to
        // the caller, because Play sets the time in between.
        var running = graph != null;
        if (running)
            DestroyGraph();
        graph = new PlayableGraph(this);
        if (playableAsset is TimelineAsset timeline)
        {
            foreach (var track in timeline.GetOutputTracks())
            {
                // Muting is read here only once for clips, so a later change needs a rebuild,
                // whereas FireMarkers checks it on each call.
                if (track.muted)
                    continue;
                foreach (var clip in track.GetClips())
                {
                    var p = clip.asset.CreatePlayable(graph, gameObject);
                    // Null playables, such as the one a nested TimelineAsset returns, get no node.
                    // That is why other methods can use Playable.node without a null check.
                    if (p.IsNull())
                        continue;
                    p.SetDuration(clip.duration);
                    clipNodes.Add(new ClipNode { Clip = clip, Playable = p });
                }
            }
        }
        else if (playableAsset != null)
        {
            var p = playableAsset.CreatePlayable(graph, gameObject);
            if (!p.IsNull())
            {
                // Wraps the lone asset in a clip starting at 0 on a throwaway track, so EvaluateAt
                // needs no separate path for it.
                var synthetic = new TrackAsset().CreateClip(playableAsset, 0, playableAsset.duration is var d && double.IsFinite(d) ? d : 0);
                clipNodes.Add(new ClipNode { Clip = synthetic, Playable = p });
            }
        }
        if (running)
            StartGraph();
    }

    void StartGraph()
    {
        emitted.Clear();
        foreach (var n in clipNodes)
            n.Playable.node!.Behaviour?.OnGraphStart(n.Playable);
    }

    void DestroyGraph()
    {
        foreach (var n in clipNodes)
        {
            // The hook runs before the flag is set, so the playable is still valid inside it;
            // handles kept afterwards report invalid.
            n.Playable.node!.Behaviour?.OnPlayableDestroy(n.Playable);
            n.Playable.node!.Destroyed = true;
        }
        clipNodes.Clear();
        if (graph != null)
            graph.Destroyed = true;
        graph = null;
    }

    FrameData Frame(float dt, PlayState s, bool looped = false) =>
        new() { deltaTime = dt, weight = 1f, effectiveSpeed = 1f, effectivePlayState = s, timeLooped = looped };

    /// <summary>Evaluates the graph at the current time without advancing it.</summary>
    public void Evaluate()
    {
        // Unlike Play, this keeps the current time. It fires no markers, and a paused director
        // stays paused while its clips still prepare and process a frame.
        if (graph == null && playableAsset != null)
        {
            RebuildGraph();
            StartGraph();
        }
        EvaluateAt(time, 0f, false);
    }

    internal void Tick()
    {
        if (state != PlayState.Playing || graph == null || timeUpdateMode == DirectorUpdateMode.Manual || !isActiveAndEnabled)
            return;
        var dt = timeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt);
    }

    /// <summary>Moves the time on by <paramref name="dt"/> seconds and evaluates (used by the frame and by manual mode).</summary>
    public void Advance(float dt)
    {
        if (graph == null || state != PlayState.Playing)
            return;
        var prev = time;
        var next = time + dt;
        var end = duration;
        // The && binds first: either the step stays short of the end, or Hold mode has no end to
        // reach.
        if (next < end || extrapolationMode == DirectorWrapMode.Hold && end <= 0)
        {
            time = next;
            // The first step includes its own start, so a marker placed exactly at initialTime is
            // not missed.
            FireMarkers(prev, next, inclusiveStart: prev <= initialTime);
            EvaluateAt(time, dt, false);
            return;
        }
        switch (extrapolationMode)
        {
            case DirectorWrapMode.Hold:
                // The state stays Playing and later frames evaluate at the end again. Markers
                // there don't repeat, since the interval then excludes its start.
                time = end;
                FireMarkers(prev, end, prev <= initialTime);
                EvaluateAt(end, dt, false);
                return;
            case DirectorWrapMode.Loop when end > 0:
                // Finishes the old pass, then begins the new one at 0 rather than at initialTime.
                // With a length of 4, a step from 3.9 to 4.2 fires markers up to 4, pauses clips
                // ending there, then covers 0 to about 0.2. A step longer than several lengths
                // still wraps once.
                FireMarkers(prev, end, prev <= initialTime);
                EvaluateAt(end, dt, false);
                time = next % end;
                FireMarkers(0, time, true, looping: true);
                EvaluateAt(time, dt, true);
                return;
            default:
                // Reached by None, and by Loop when there is no length. Evaluating at the end lets
                // the last clips pause with a non-zero delta before Stop.
                time = end;
                FireMarkers(prev, end, prev <= initialTime);
                EvaluateAt(end, dt, false);
                if (graph != null)
                    Stop();
                return;
        }
    }

    void EvaluateAt(double t, float dt, bool looped)
    {
        var frame = Frame(dt, state, looped);
        // Iterates over a copy because a callback may stop the director and clear the list; the
        // null check then ends the loop.
        foreach (var n in clipNodes.ToArray())
        {
            if (graph == null)
                return;
            var c = n.Clip;
            // The end is exclusive, so at 3 a clip covering 1 to 3 leaves as one starting at 3
            // enters. A clip shorter than a step can be jumped over without a call.
            var inside = t >= c.start && t < c.end;
            var node = n.Playable.node!;
            var b = node.Behaviour;
            if (inside)
            {
                node.Time = t - c.start;
                if (!n.Active)
                {
                    n.Active = true;
                    if (state == PlayState.Playing)
                        b?.OnBehaviourPlay(n.Playable, frame);
                }
                b?.PrepareFrame(n.Playable, frame);
                b?.ProcessFrame(n.Playable, frame, null);
            }
            else if (n.Active)
            {
                // Keeps local time within the clip: for a start of 2 and duration of 3, leaving at
                // 5.1 gives 3, and seeking back to 1 gives 0.
                node.Time = Math.Clamp(t - c.start, 0, c.duration);
                n.Active = false;
                b?.OnBehaviourPause(n.Playable, frame);
            }
        }
    }

    void FireMarkers(double from, double to, bool inclusiveStart, bool looping = false)
    {
        if (playableAsset is not TimelineAsset timeline)
            return;
        foreach (var track in timeline.GetOutputTracks())
        {
            if (track.muted)
                continue;
            foreach (var m in track.GetMarkers())
            {
                if (m is not SignalEmitter s)
                    continue;
                // Excluding the start keeps consecutive steps from firing the same marker twice: 1
                // to 2 fires a marker at 2, and 2 to 3 does not.
                var passes = (inclusiveStart ? s.time >= from : s.time > from) && s.time <= to;
                // Catches markers before the starting point. With initialTime 2, a retroactive
                // marker at 1 fires on the first step, but not when a loop returns to 0.
                var retro = s.retroactive && !emitted.Contains(s) && s.time < from && from <= initialTime + 1e-9 && !looping;
                if (!passes && !retro)
                    continue;
                if (s.emitOnce && emitted.Contains(s))
                    continue;
                emitted.Add(s);
                Notify(s);
            }
        }
    }

    void Notify(SignalEmitter s)
    {
        // Only components on the director's own object are asked. The origin is null because a
        // signal belongs to no clip.
        foreach (var r in gameObject.GetComponents<INotificationReceiver>())
            r.OnNotify(Playable.Null, s, this);
    }

    public object? GetReferenceValue(string id, out bool idValid)
    {
        // idValid tells a stored null from a missing entry; ExposedReference uses its default only
        // for the latter.
        idValid = references.TryGetValue(id, out var v);
        return v;
    }

    public void SetReferenceValue(string id, object? value) => references[id] = value;

    public void ClearReferenceValue(string id) => references.Remove(id);

    sealed class DirectorModule : StageList<PlayableDirector>
    {
        protected override void Tick(PlayableDirector item) => item.Tick();
    }
}

/// <summary>Maps signals to reactions for the directors on its object.</summary>
public sealed class SignalReceiver : Behaviour, INotificationReceiver
{
    /// <summary>
    /// Keyed by signal name, so two SignalAsset objects with the same name share their reactions.
    /// </summary>
    readonly Dictionary<string, Action> reactions = new(StringComparer.Ordinal);

    public void AddReaction(SignalAsset signal, Action reaction)
    {
        ArgumentNullException.ThrowIfNull(signal);
        ArgumentNullException.ThrowIfNull(reaction);
        // Reactions to one signal are chained and run in the order added; an exception in one
        // keeps the later ones from running.
        reactions[signal.name] = reactions.TryGetValue(signal.name, out var r) ? r + reaction : reaction;
    }

    /// <summary>
    /// Drops the whole chain for the signal, not a single reaction.
    /// </summary>
    public void Remove(SignalAsset signal) => reactions.Remove(signal.name);

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // Signals without a reaction are ignored, as each receiver on the object hears all of the
        // director's signals.
        if (reactions.TryGetValue(notification.id, out var r))
            r();
    }
}
