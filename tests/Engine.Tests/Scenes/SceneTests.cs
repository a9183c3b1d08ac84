/*
 * Checks loading, unloading and activation of scenes through SceneManager. A scene is registered
 * as a name and a callback that builds its objects; loading it runs the callback, at once for
 * LoadScene and during a frame for LoadSceneAsync. Recorder components write their lifecycle calls
 * to the shared journal, so the tests can check the order of events as well as the objects left
 * alive. The runtime must exist before the constructor registers scenes.
 */
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly List<string> journal = [];

    public SceneTests()
    {
        // Set before any scene is built, because the Recorders write to this list as soon as they
        // awake.
        Recorder.Ambient = journal;
        SceneManager.Register("UI", s => new GameObject("ui").AddComponent<Recorder>());
        SceneManager.Register("Battle", s =>
        {
            new GameObject("field").AddComponent<Recorder>();
            new GameObject("hud");
        });
    }

    public void Dispose() => runtime.Dispose();

    void Frame() => runtime.Frame(1 / 60f, null);

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_survivors()
    {
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var doomed = new GameObject("doomed");
        SceneManager.LoadScene("UI");
        // The variable still refers to the object, so this relies on the engine's own ==, which
        // treats a destroyed object as null.
        Assert.True(doomed == null);
        Assert.True(keeper.IsAlive);
        Assert.Equal("DontDestroyOnLoad", keeper.scene.name);
        // The count is 1 although the keeper lives in a scene of its own: that scene is left out.
        Assert.Equal(("UI", 1), (SceneManager.GetActiveScene().name, SceneManager.sceneCount));
        Assert.Same(keeper, GameObject.Find("keeper"));

        SceneManager.LoadScene("Battle");
        Assert.Null(GameObject.Find("ui"));
        Assert.True(keeper.IsAlive);
        Assert.Contains("ui:OnDestroy", journal);
    }

    [Fact]
    public void Scene_loaded_is_raised_after_enable_and_before_start_and_handlers_can_leave()
    {
        var seen = new List<string>();
        void Once(Scene s, LoadSceneMode m)
        {
            // Copies the journal while the event is being raised, which shows Awake and OnEnable
            // done and Start not yet called.
            seen.Add($"{s.name}/{m}/{string.Join(',', journal)}");
            // Leaves the event while it is being raised; the handler added after it must still be
            // called for this same load.
            SceneManager.sceneLoaded -= Once;
        }
        SceneManager.sceneLoaded += Once;
        SceneManager.sceneLoaded += (s, m) => seen.Add($"all:{s.name}");
        SceneManager.LoadScene("UI");
        SceneManager.LoadScene("Battle", LoadSceneMode.Additive);
        Assert.Equal(new[] { "UI/Single/ui:Awake,ui:OnEnable", "all:UI", "all:Battle" }, seen);
        Frame();
        Assert.Contains("ui:Start", journal);
    }

    [Fact]
    public void Additive_scene_loads_beside_and_unloads_alone()
    {
        SceneManager.LoadScene("UI");
        var op = SceneManager.LoadSceneAsync("Battle", LoadSceneMode.Additive)!;
        // The load is only queued: nothing is built until a frame runs.
        Assert.Equal((false, 0f), (op.isDone, op.progress));
        Frame();
        Assert.Equal((true, 1f), (op.isDone, op.progress));
        Frame();
        // The first frame completed the load and the second added one step of 1/60 s, so the
        // scene's age starts after the loading frame.
        Assert.Equal(1 / 60f, op.scene!.timeSinceLoad, 5);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("UI", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "field", "hud" }, op.scene!.GetRootGameObjects().Select(g => g.name));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>().Count);

        // An additive load leaves UI active, and new objects go to the active scene.
        var spawned = new GameObject("spawned");
        Assert.Equal("UI", spawned.scene.name);

        var unloaded = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);
        var un = SceneManager.UnloadSceneAsync("Battle")!;
        Frame();
        Assert.True(un.isDone);
        Assert.Equal(new[] { "Battle" }, unloaded);
        Assert.False(op.scene.isLoaded);
        // The filter drops Awake, Start and OnEnable, so just the two calls of the teardown
        // remain, in order.
        Assert.Equal(new[] { "field:OnDisable", "field:OnDestroy" }, journal.Where(j => j.StartsWith("field:On") && j != "field:OnEnable"));
        Assert.Null(GameObject.Find("hud"));
        Assert.NotNull(GameObject.Find("ui"));
    }

    [Fact]
    public void A_held_load_waits_at_nine_tenths_until_activation_is_allowed()
    {
        var op = SceneManager.LoadSceneAsync("UI")!;
        op.allowSceneActivation = false;
        Frame();
        Frame();
        // Further frames do not move a held load past 0.9, and its objects are not built yet.
        Assert.Equal((false, 0.9f), (op.isDone, op.progress));
        Assert.Null(GameObject.Find("ui"));
        op.allowSceneActivation = true;
        Frame();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("ui"));
    }

    [Fact]
    public void Boot_scene_entry_loads_the_first_scene_at_once()
    {
        SceneManager.Register("Boot", s => new GameObject("entry").AddComponent<Entry>());
        SceneManager.LoadScene("Boot");
        // Entry asks for UI from its Awake, while Boot is still being built. The inner load wins:
        // UI is active as soon as the outer call returns, and Boot's entry object is gone.
        Assert.Equal("UI", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("entry"));
        Frame();
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void Bad_requests_log_an_error_and_change_nothing()
    {
        SceneManager.LoadScene("UI");
        using var log = LogCapture.Start();
        // Three kinds of refusal follow: a name never registered, a registered scene that is not
        // loaded, and the only scene loaded. They return null and log one error each instead of
        // throwing.
        Assert.Null(SceneManager.LoadScene("Nowhere"));
        Assert.Null(SceneManager.UnloadSceneAsync("Battle"));
        Assert.Null(SceneManager.UnloadSceneAsync("UI"));
        Assert.Equal(3, log.Errors.Count);
        Assert.Equal("UI", SceneManager.GetActiveScene().name);
    }

    public sealed class Entry : Behaviour
    {
        protected override void Awake() => SceneManager.LoadScene("UI");
    }
}
