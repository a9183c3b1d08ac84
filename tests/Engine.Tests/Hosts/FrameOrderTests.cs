/*
 * Pins the order of the stages within one host frame by letting every participant append its name
 * to the static Order list. Two setup steps get the probes, their coroutines and their tweens
 * running. One-time work is then queued, the list is cleared, and a single further step is
 * compared with the full expected sequence.
 */
using System.Collections;
using Engine.Hosts;
using Engine.Rendering;
using R3;

namespace Engine.Tests.Hosts;

public sealed class FrameOrderTests
{
    static readonly List<string> Order = [];

    public sealed class Probe : Behaviour
    {
        protected override void Start()
        {
            Order.Add("Start");
            StartCoroutine(Routine());
            // Ten seconds far outlast the three frames of 0.02 s, so the tween is still running in
            // the measured one.
            DOTween.To(() => 0f, _ => { }, 1f, 10f).OnUpdate(() => Order.Add("tween"));
        }

        static IEnumerator Routine()
        {
            while (true)
            {
                // Yields before it records, so "routine" is not logged during Start itself.
                yield return null;
                Order.Add("routine");
            }
        }

        protected override void FixedUpdate() => Order.Add("FixedUpdate");
        protected override void Update() => Order.Add("Update");
        protected override void LateUpdate() => Order.Add("LateUpdate");
        protected override void OnDestroy() => Order.Add("OnDestroy");
        protected internal override void OnDraw(IRenderer renderer) => Order.Add("draw");
    }

    [Fact]
    public void One_frame_runs_its_stages_in_the_documented_order()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.02f });
        // Equal to the frame delta, so the measured frame holds one fixed step and each probe logs
        // FixedUpdate once.
        Time.fixedDeltaTime = 0.02f;
        SceneManager.Register("Extra", _ => { });
        var rt = host.Runtime;
        // Each value of the enum gets a hook, so a newly added stage that runs in the frame must
        // also be added to the expected list.
        foreach (var stage in Enum.GetValues<FrameStage>())
            rt.AddStageHook(stage, () => Order.Add(stage.ToString()));
        new GameObject("probe").AddComponent<Probe>();
        host.Step(); // the probe starts; its routine and tween begin
        // With two probes each hook appears in pairs, which shows that one stage finishes for both
        // before the next begins.
        var doomed = new GameObject("doomed").AddComponent<Probe>();
        SceneManager.sceneLoaded += (_, _) => Order.Add("sceneLoaded");
        host.Step(); // the second probe starts in this frame
        Observable.EveryUpdate().Take(1).Subscribe(_ => Order.Add("R3"));
        // Destroy and the scene load only queue work here; the next step carries it out between
        // Layout and draw. The doomed probe therefore still gets its updates, but "draw" appears
        // once.
        EngineObject.Destroy(doomed.gameObject);
        SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        Order.Clear();
        MainThreadDispatcher.Post(() => Order.Add("posted"));
        host.Step();
        Assert.Equal(new[]
        {
            "posted", "R3", "EarlyUpdate", "FixedUpdate", "FixedUpdate", "FixedStep", "Physics",
            "Update", "Update", "routine", "routine", "tween", "tween", "Animation",
            "LateUpdate", "LateUpdate", "Layout", "OnDestroy", "sceneLoaded", "draw",
        }, Order, StringComparer.Ordinal);
    }
}
