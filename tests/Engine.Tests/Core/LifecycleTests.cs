/*
 * Runs small scenes on a plain runtime and checks the order of lifecycle hooks, the moment a
 * destroyed object disappears, what find-by-type returns and which per-frame hooks are walked.
 * Recorder components write "name:Hook" entries into journal, which reaches them through the
 * static Recorder.Ambient. Frame() advances the runtime by one sixtieth of a second. xUnit builds
 * a new instance for each test case, so each starts with a fresh runtime and an empty journal, and
 * Dispose ends the runtime.
 */
namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly EngineRuntime runtime = new();
    readonly List<string> journal = [];

    /// <summary>
    /// A Recorder takes Ambient into its Journal field as it is constructed, so this must be set
    /// before the first AddComponent.
    /// </summary>
    public LifecycleTests() => Recorder.Ambient = journal;

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// On an active object AddComponent runs Awake and OnEnable before it returns, so enabled:
    /// false keeps OnEnable from running only if the object is inactive at the time.
    /// </summary>
    Recorder Add(GameObject go, bool enabled = true)
    {
        var r = go.AddComponent<Recorder>();
        r.enabled = enabled;
        return r;
    }

    void Frame() => runtime.Frame(Dt, null);

    /// <summary>
    /// Each expected string has three parts split by '|': hooks run during setup, hooks of frame 1
    /// together with afterFirst, and hooks of frame 2. A blank part means no hook ran. The scenario
    /// names must match the case labels below exactly, or no recorder is added.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "added to an active object", "a:Awake a:OnEnable | a:Start a:Update a:LateUpdate | a:Update a:LateUpdate" },
        { "added to an inactive object, activated after a frame", " | a:Awake a:OnEnable | a:Start a:Update a:LateUpdate" },
        { "disabled before its object activates, enabled after a frame", "a:Awake | a:OnEnable | a:Start a:Update a:LateUpdate" },
        { "destroyed in its first update", "a:Awake a:OnEnable | a:Start a:Update a:LateUpdate a:OnDisable a:OnDestroy | " },
        { "destroyed at once", "a:Awake a:OnEnable a:OnDisable a:OnDestroy | | " },
        { "destroyed before ever being active", " | | " },
        { "object deactivated and reactivated", "a:Awake a:OnEnable | a:Start a:Update a:OnDisable a:OnEnable | a:Update a:LateUpdate" },
        { "re-enables itself inside OnDisable", "a:Awake a:OnEnable | a:Start a:Update a:OnDisable a:OnEnable a:LateUpdate | a:Update a:LateUpdate" },
        { "parent destroyed takes the child", "a:Awake a:OnEnable b:Awake b:OnEnable | a:Start b:Start a:Update b:Update a:LateUpdate b:LateUpdate a:OnDisable b:OnDisable a:OnDestroy b:OnDestroy | " },
        { "delayed destroy waits scaled time", "a:Awake a:OnEnable | a:Start a:Update a:LateUpdate | a:Update a:LateUpdate a:OnDisable a:OnDestroy" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_lifecycle_order(string scenario, string expected)
    {
        var go = new GameObject("a");
        Action? afterFirst = null;
        switch (scenario)
        {
            case "added to an active object":
                Add(go);
                break;
            case "added to an inactive object, activated after a frame":
                go.SetActive(false);
                // While the object is inactive not even Awake runs, so the first part is blank;
                // activation then runs Awake and OnEnable together.
                Add(go);
                afterFirst = () => go.SetActive(true);
                break;
            case "disabled before its object activates, enabled after a frame":
                go.SetActive(false);
                // Activating the object wakes a disabled component too, but OnEnable and Start
                // wait until enabled is set after frame 1.
                var d = Add(go, enabled: false);
                go.SetActive(true);
                afterFirst = () => d.enabled = true;
                break;
            case "destroyed in its first update":
                // Destroy only marks the object. The frame goes on through LateUpdate, and
                // OnDisable and OnDestroy follow at its end.
                Add(go).OnUpdateDo = r => EngineObject.Destroy(r.gameObject);
                break;
            case "destroyed at once":
                Add(go);
                // DestroyImmediate runs OnDisable and OnDestroy before it returns, so they land in
                // the setup part.
                EngineObject.DestroyImmediate(go);
                break;
            case "destroyed before ever being active":
                go.SetActive(false);
                Add(go);
                // A component that was never awake gets no OnDisable or OnDestroy either.
                EngineObject.Destroy(go);
                break;
            case "object deactivated and reactivated":
                Add(go).OnUpdateDo = r =>
                {
                    // Limited to frame 1, or frame 2 would switch it off again. Deactivation runs
                    // OnDisable at once and drops this frame's LateUpdate; reactivation brings
                    // OnEnable but no second Awake or Start.
                    if (Time.frameCount == 1) r.gameObject.SetActive(false);
                };
                afterFirst = () => go.SetActive(true);
                break;
            case "re-enables itself inside OnDisable":
                var s = Add(go);
                s.OnUpdateDo = r =>
                {
                    // Setting enabled to false runs OnDisable, whose callback sets it back to
                    // true. OnEnable thus follows within the same Update, and LateUpdate still
                    // runs.
                    if (Time.frameCount == 1) r.enabled = false;
                };
                s.OnDisableDo = r => r.enabled = true;
                break;
            case "parent destroyed takes the child":
                // Only the parent is destroyed. The expected order goes hook by hook over the
                // whole tree: both OnDisable calls come before the first OnDestroy.
                Add(go).OnUpdateDo = r => EngineObject.Destroy(r.gameObject);
                var child = new GameObject("b");
                child.transform.SetParent(go.transform);
                Add(child);
                break;
            case "delayed destroy waits scaled time":
                Add(go);
                // Requested at time 0 with a delay of 1.5 frames: after frame 1 the clock reads 1
                // Dt, too early, and after frame 2 it reads 2 Dt, so the object goes at the end of
                // frame 2.
                EngineObject.Destroy(go, 1.5f * Dt);
                break;
        }
        var frames = new List<string> { string.Join(' ', journal) };
        for (var i = 0; i < 2; i++)
        {
            journal.Clear();
            Frame();
            if (i == 0)
                afterFirst?.Invoke(); // hooks it runs count with frame 1
            frames.Add(string.Join(' ', journal));
        }
        // Trim turns a blank part into "", which is what joining an empty journal gives.
        Assert.Equal(expected.Split('|').Select(x => x.Trim()), frames);
    }

    [Fact]
    public void Destroyed_object_reads_as_gone_only_after_the_frame()
    {
        var go = new GameObject("x");
        var r = Add(go);
        EngineObject.Destroy(go);
        // The == operator and the bool conversion report whether the engine object is alive, not
        // whether the reference is set. Until the frame ends the marked object still counts as
        // alive and can be found.
        Assert.False(go == null);
        Assert.True(go.IsAlive && r);
        Assert.Same(r, EngineObject.FindObjectOfType<Recorder>());
        Frame();
        Assert.True(go == null);
        Assert.False(r);
        Assert.True(EngineObject.IsDestroyed(r));
        // Null does not count as destroyed, so IsDestroyed tells a dead object from a reference
        // that was never set.
        Assert.False(EngineObject.IsDestroyed(null));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.Empty(EngineObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object()
    {
        var go = new GameObject("x");
        var r = Add(go);
        var other = go.AddComponent<Probe>();
        EngineObject.Destroy(r);
        // The marked component stays on its object until the frame ends, just as a marked object
        // stays in the scene.
        Assert.Same(r, go.GetComponent<Recorder>());
        Frame();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Same(other, go.GetComponent<Probe>());
        Assert.True(go.IsAlive);
        Assert.Contains("x:OnDestroy", journal);
    }

    [Fact]
    public void Find_by_type_skips_inactive_unless_asked()
    {
        var a = new GameObject("a");
        a.SetActive(false);
        var p = a.AddComponent<Probe>();
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.Same(p, EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        var b = new GameObject("b").AddComponent<Probe>();
        // p is left out because its object is inactive, though the component itself was never
        // disabled. With true both come back, p before b, in the order they were made.
        Assert.Equal(new[] { b }, EngineObject.FindObjectsOfType<Probe>());
        Assert.Equal(new[] { p, b }, EngineObject.FindObjectsOfType<Probe>(true));
    }

    public sealed class Probe : Behaviour;

    /// <summary>
    /// Update adds 1 and LateUpdate adds 10, so the total shows which of the two ran.
    /// </summary>
    public class Ticking : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
        protected override void LateUpdate() => Ticks += 10;
    }

    // Turns its base's frame work off: nothing to walk.
    public class Still : Ticking
    {
        protected override void Update()
        {
        }
    }

    /// <summary>
    /// Gives Update a body again below the emptied one, so the decision must rest on the most
    /// derived override.
    /// </summary>
    public sealed class Restarted : Still
    {
        protected override void Update() => Ticks += 100;
    }

    [Theory]
    [InlineData(typeof(Probe), false, false)]
    [InlineData(typeof(Ticking), true, true)]
    [InlineData(typeof(Still), false, true)]
    [InlineData(typeof(Restarted), true, true)]
    public void Only_hooks_that_do_something_are_walked(Type type, bool update, bool lateUpdate)
    {
        // Works from the type alone, without an instance. Still, for example, has an empty Update,
        // giving false, but inherits LateUpdate from Ticking, giving true.
        var traits = BehaviourTraits.Of(type);
        Assert.Equal(update, traits.HasUpdate);
        Assert.Equal(lateUpdate, traits.HasLateUpdate);
    }

    [Fact]
    public void An_emptied_update_leaves_the_late_update_running()
    {
        var still = new GameObject("s").AddComponent<Still>();
        var restarted = new GameObject("r").AddComponent<Restarted>();
        Frame();
        Frame();
        // Two frames of LateUpdate alone give 2 × 10 = 20; Restarted adds its own Update for 2 ×
        // (100 + 10) = 220.
        Assert.Equal(20, still.Ticks);
        Assert.Equal(220, restarted.Ticks);
    }
}
