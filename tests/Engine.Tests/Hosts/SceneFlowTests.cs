using System.Collections;
using System.Numerics;
using Engine.Hosts;
using R3;

namespace Engine.Tests.Hosts;

/// <summary>Two scenes, one loaded additively, with routines, tweens and timers running across them.</summary>
public sealed class SceneFlowTests
{
    public sealed class Main : Behaviour
    {
        public int BattlesSeen;
        public readonly List<string> Log = [];

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Start() => StartCoroutine(Flow());

        IEnumerator Flow()
        {
            yield return new WaitForSeconds(0.5f);
            var op = SceneManager.LoadSceneAsync("Battle", LoadSceneMode.Additive)!;
            yield return op;
            Log.Add($"battle loaded {Time.frameCount}");
            var fort = GameObject.Find("Fort")!;
            yield return fort.transform.DOLocalMove(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear).WaitForCompletion();
            Log.Add($"fort moved {Time.frameCount}");
            yield return SceneManager.UnloadSceneAsync("Battle");
            Log.Add($"battle unloaded {Time.frameCount}");
        }
    }

    public sealed class Fort : Behaviour
    {
        public int Soldiers;

        protected override void Start() =>
            Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => Soldiers++).AddTo(this);
    }

    [Fact]
    public void Ui_scene_loads_a_battle_additively_runs_routines_and_tweens_and_logs_no_error()
    {
        using var log = LogCapture.Start();
        using var host = new HeadlessHost();
        SceneManager.Register("UI", _ => new GameObject("Main").AddComponent<Main>());
        SceneManager.Register("Battle", _ => new GameObject("Fort").AddComponent<Fort>());
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (s, m) => loaded.Add($"{s.name} {m}");
        SceneManager.LoadScene("UI");
        var main = EngineObject.FindObjectOfType<Main>()!;

        Assert.True(host.StepUntil(() => main.Log.Count == 3, maxFrames: 200));
        Assert.Equal(new[] { "UI Single", "Battle Additive" }, loaded);
        // Start (frame 1) begins the routine; its 0.5 s wait ends in frame 31, the load asked for there completes at
        // the end of frame 32 and is seen in frame 33; the tween made then moves from frame 34 and completes in frame
        // 63 (30 frames of 1/60 s), which the routine sees in frame 64; the unload is done at the end of frame 65.
        Assert.Equal(new[] { "battle loaded 33", "fort moved 64", "battle unloaded 66" }, main.Log);
        Assert.Null(EngineObject.FindObjectOfType<Fort>());
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Empty(log.Errors);
    }
}
