/*
 * Checks how a PlayableDirector drives clips, signals and exposed references in a headless host.
 * Intro builds a timeline of recording clips that write to one shared log, and the playback tests
 * step the host by 0.1 s and compare that log with the expected callback order. Director time
 * moves with host.Step, so the expected times and frame numbers follow from the count of steps.
 */
using Engine.Hosts;
using Engine.Timeline;

namespace Engine.Tests.Timeline;

public class PlayableDirectorTests
{
    /// <summary>
    /// Writes graph callbacks to the log under the clip's name. Log must be set before the graph
    /// starts, since the callbacks use it without a null check. PrepareFrame just counts, which
    /// keeps per-frame calls out of the compared order.
    /// </summary>
    sealed class Recorder : PlayableBehaviour
    {
        public List<string>? Log;
        public string Name = "";
        public override void OnGraphStart(Playable playable) => Log!.Add($"{Name}.start");
        public override void OnGraphStop(Playable playable) => Log!.Add($"{Name}.stop");
        public override void OnBehaviourPlay(Playable playable, FrameData info) => Log!.Add($"{Name}.play@{playable.GetTime():0.00}");
        /// <summary>
        /// A positive deltaTime marks a clip that ran past its end; zero marks one held by Pause or
        /// Stop while still active.
        /// </summary>
        public override void OnBehaviourPause(Playable playable, FrameData info) => Log!.Add($"{Name}.pause({(info.deltaTime > 0 ? "end" : "held")})");
        public override void PrepareFrame(Playable playable, FrameData info) => Prepared++;
        public int Prepared;
    }

    sealed class RecorderAsset : PlayableAsset
    {
        public List<string> Log = [];
        public string Name = "";
        public Recorder? Made;
        /// <summary>
        /// Runs when a graph is built. It makes a new Recorder with the Name of that moment and
        /// leaves it in Made, so Made shows the behaviour of the latest graph.
        /// </summary>
        public override Playable CreatePlayable(PlayableGraph graph, GameObject owner)
        {
            var p = ScriptPlayable<Recorder>.Create(graph, new Recorder { Log = Log, Name = Name });
            Made = p.GetBehaviour();
            return p;
        }
    }

    sealed class Receiver : Behaviour, INotificationReceiver
    {
        public readonly List<string> Got = [];
        /// <summary>
        /// The frame number is stored with the id, so a test can tell in which step a signal
        /// arrived.
        /// </summary>
        public void OnNotify(Playable origin, INotification notification, object? context) => Got.Add($"{notification.id}@{Time.frameCount}");
    }

    /// <summary>
    /// Clip a covers 0 to 0.5 and b 0.25 to 0.75, so they overlap for a quarter second. The muted
    /// clip would run to 1, but it adds neither to the duration nor to the log.
    /// </summary>
    static (TimelineAsset, List<string>, RecorderAsset, RecorderAsset) Intro()
    {
        var log = new List<string>();
        var timeline = new TimelineAsset();
        var a = new RecorderAsset { Log = log, Name = "a" };
        var b = new RecorderAsset { Log = log, Name = "b" };
        var track = timeline.CreateTrack("Event Playable Track");
        track.CreateClip(a, 0, 0.5, "EventPlayableAsset");
        timeline.CreateTrack("Second").CreateClip(b, 0.25, 0.5);
        var muted = timeline.CreateTrack("Muted");
        muted.muted = true;
        muted.CreateClip(new RecorderAsset { Log = log, Name = "m" }, 0, 1);
        return (timeline, log, a, b);
    }

    [Fact]
    public void Callbacks_arrive_in_order_and_the_director_stops_at_the_end()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.1f, Draw = false });
        var (timeline, log, a, _) = Intro();
        var director = new GameObject("Intro").AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.playableAsset = timeline;
        // The end of b, 0.25 + 0.5, sets the duration; counting the muted clip would give 1.
        Assert.Equal(0.75, director.duration, 6);
        var events = new List<string>();
        director.stopped += _ => events.Add("stopped");

        director.Play();
        // Play starts the graph at once, before any step, while the clips' own play callbacks wait
        // for a frame that falls inside them.
        Assert.Equal(["a.start", "b.start"], log);
        Assert.Equal(PlayState.Playing, director.state);
        host.Step(3); // 0.1, 0.2, 0.3
        Assert.Equal(["a.start", "b.start", "a.play@0.10", "b.play@0.05"], log);
        host.Step(5); // 0.4 .. 0.8: a ends at 0.5, b at 0.75 (the end)
        Assert.Equal(["a.start", "b.start", "a.play@0.10", "b.play@0.05", "a.pause(end)", "b.pause(end)", "a.stop", "b.stop"], log);
        Assert.Equal(PlayState.Paused, director.state);
        Assert.Equal(["stopped"], events);
        // Clip a is prepared at 0.1, 0.2, 0.3 and 0.4; at 0.5 it is already over.
        Assert.Equal(4, a.Made!.Prepared);
        // Reaching the end also releases the graph, so a later Play has to build a new one.
        Assert.Null(director.playableGraph);
    }

    [Fact]
    public void Pause_and_resume_report_to_active_clips_and_stop_midway_stops_the_graph()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.1f, Draw = false });
        var (timeline, log, _, _) = Intro();
        var director = new GameObject("Intro").AddComponent<PlayableDirector>();
        director.Play(timeline);
        host.Step(1);
        director.Pause();
        host.Step(5);
        Assert.Equal(0.1, director.time, 6);
        director.Resume();
        host.Step(2); // 0.3: b begins
        // Both clips are active at 0.3, so Stop first pauses them as held and then stops the
        // graph, and the time goes back to 0.
        director.Stop();
        Assert.Equal(["a.start", "b.start", "a.play@0.10", "a.pause(held)", "a.play@0.10", "b.play@0.05", "a.pause(held)", "b.pause(held)", "a.stop", "b.stop"], log);
        Assert.Equal(0, director.time);
    }

    [Fact]
    public void Handlers_reach_only_graphs_built_after_they_were_added()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.1f, Draw = false });
        var (timeline, log, a, _) = Intro();
        var director = new GameObject("Intro").AddComponent<PlayableDirector>();
        director.Play(timeline);
        var first = a.Made;
        // The running graph keeps the behaviour made under the old name. The new name shows up
        // once RebuildGraph has called CreatePlayable again.
        a.Name = "a2";
        Assert.Same(first, a.Made);
        director.RebuildGraph();
        Assert.NotSame(first, a.Made);
        Assert.Contains("a2.start", log);
    }

    [Fact]
    public void Signals_fire_once_as_time_passes_and_loop_with_the_timeline()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.1f, Draw = false });
        // The timeline has markers but no clips, so the length of one loop is given outright.
        var timeline = new TimelineAsset { fixedDuration = 1.0 };
        var track = timeline.CreateTrack("Signals");
        track.CreateMarker(new SignalEmitter(new SignalAsset("Go"), 0.35));
        track.CreateMarker(new SignalEmitter(new SignalAsset("Once"), 0.05) { emitOnce = true });
        var go = new GameObject("Director");
        // Both receivers sit on the director's own object, and both are notified: one records
        // frames, the other runs reactions.
        var receiver = go.AddComponent<Receiver>();
        var signals = go.AddComponent<SignalReceiver>();
        var reacted = 0;
        // This is a separate SignalAsset from the one in the emitter, with the same name; the
        // reaction still fires, so the match is not by instance.
        signals.AddReaction(new SignalAsset("Go"), () => reacted++);
        var director = go.AddComponent<PlayableDirector>();
        director.extrapolationMode = DirectorWrapMode.Loop;
        director.Play(timeline);
        host.Step(25); // 2.5 s: "Once" in the first pass only, "Go" in the frames reaching 0.4, 1.4 and 2.4
        // 0.35 is passed in the step from 0.3 to 0.4, hence frame 4, and each loop of ten frames
        // adds 10. Without emitOnce, "Once" would come again in the later passes.
        Assert.Equal(["Once@1", "Go@4", "Go@14", "Go@24"], receiver.Got);
        Assert.Equal(3, reacted);
    }

    [Fact]
    public void Exposed_references_resolve_through_the_director()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        var director = new GameObject("D").AddComponent<PlayableDirector>();
        var target = new GameObject("Target");
        director.SetReferenceValue("hero", target);
        var reference = new ExposedReference<GameObject> { exposedName = "hero" };
        Assert.Same(target, reference.Resolve(director));
        // After clearing, the name resolves to null rather than throwing.
        director.ClearReferenceValue("hero");
        Assert.Null(reference.Resolve(director));
    }
}
