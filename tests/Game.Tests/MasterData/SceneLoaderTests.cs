/*
 * Runs the scene loader and its fade view in a headless engine host and checks when a requested
 * scene really loads. The constructor registers three scenes whose load callbacks count into
 * loads, and puts view and loader on one game object. Each test then issues requests and steps
 * frames by hand until a count or the view's alpha changes. SceneLoader.CloseTopDialog is static,
 * so Dispose clears it and the class joins the collection that runs one test at a time.
 */
using Engine;
using Engine.Hosts;
using Game.Core;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class SceneLoaderTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Dictionary<string, int> loads = [];
    readonly SceneLoader loader;
    readonly SceneLoaderViewController view;
    int dialogsClosed;

    public SceneLoaderTests()
    {
        foreach (var name in new[] { "UI", "Battle", "Matching" })
            SceneManager.Register(name, _ => loads[name] = loads.GetValueOrDefault(name) + 1);
        SceneLoader.CloseTopDialog = () => dialogsClosed++;
        var go = new GameObject("SceneLoader");
        view = go.AddComponent<SceneLoaderViewController>();
        loader = go.AddComponent<SceneLoader>();
        loader.ViewController = view;
    }

    public void Dispose()
    {
        SceneLoader.CloseTopDialog = null;
        host.Dispose();
    }

    /// <summary>
    /// A scene absent from loads counts as 0, and the wait is bounded at 120, so a load that never
    /// comes fails the assertion instead of hanging.
    /// </summary>
    void StepUntilLoaded(string scene) => Assert.True(host.StepUntil(() => loads.GetValueOrDefault(scene) > 0, 120));

    [Fact]
    public void TwoRequestsInOneFrameLoadTheSceneOnce()
    {
        Assert.Equal(0f, loader.GetLoadProgress());
        loader.StartLoadScene("UI");
        loader.StartLoadScene("UI");
        StepUntilLoaded("UI");
        // The extra frames give a second load time to show up before the count is read.
        host.Step(30);
        Assert.Equal(1, loads["UI"]);
        Assert.Equal(1f, view.Alpha);
        Assert.True(view.BgVisible && view.TextVisible && view.CharacterVisible);
        var cover = Assert.Single(host.Renderer.Calls, c => c.Op == "FillRect");
        Assert.Equal((1920f, 1080f, (byte)255), (cover.W, cover.H, cover.Color.A));
        // The dialog callback runs per request, so it counts 2 although the scene loads once.
        Assert.Equal(2, dialogsClosed);
        Assert.Same(loader, SceneLoader.Inst);
    }

    [Fact]
    public void ARequestDuringTheFadeInReplacesTheEarlierOne()
    {
        loader.StartLoadScene("Battle");
        // After five frames the fade is still running and the load has not begun, so the pending
        // scene can still be swapped.
        host.Step(5);
        loader.StartLoadScene("Matching");
        StepUntilLoaded("Matching");
        host.Step(30);
        Assert.False(loads.ContainsKey("Battle"));
    }

    [Fact]
    public void ARequestWhileTheSceneLoadsIsIgnoredAndOneAfterwardsIsAccepted()
    {
        loader.StartLoadScene("Battle");
        // Full alpha marks the end of the fade-in. From here the scene is fixed, though its
        // callback has not run yet.
        Assert.True(host.StepUntil(() => view.Alpha == 1f, 120));
        Assert.False(loads.ContainsKey("Battle"));
        loader.StartLoadScene("Matching");
        StepUntilLoaded("Battle");
        host.Step(30);
        Assert.False(loads.ContainsKey("Matching"));

        loader.StartLoadScene("UI");
        StepUntilLoaded("UI");
    }

    [Fact]
    public void EndLoadSceneFadesOutHidesTheViewAndCallsBack()
    {
        loader.StartLoadScene("UI");
        StepUntilLoaded("UI");
        host.Step(30);
        var done = 0;
        loader.EndLoadScene(() => done++);
        Assert.Equal(0, done);
        host.StepSeconds(0.5f);
        Assert.Equal(1, done);
        Assert.Equal(0f, view.Alpha);
        Assert.False(view.BgVisible);
        Assert.DoesNotContain(host.Renderer.Calls, c => c.Op == "FillRect");
        Assert.False(view.TextVisible);
        Assert.True(view.CharacterVisible);
        loader.EndLoadScene(null);
    }

    [Fact]
    public void FadesThatHaveNothingToDoCallBackAtOnce()
    {
        var calls = 0;
        view.FadeOut(() => calls++);
        Assert.Equal(1, calls);
        view.BgVisible = true;
        view.FadeOut(() => calls++);
        // A fade-out that starts at alpha 0 only calls back and leaves the background flag alone.
        Assert.True(view.BgVisible);

        view.Alpha = 1f;
        view.FadeIn(() => calls++, isDispContent: false);
        Assert.Equal(3, calls);
        Assert.False(view.TextVisible);
    }

    [Fact]
    public void ALaterLoaderDestroysItself()
    {
        var second = new GameObject("SceneLoader2").AddComponent<SceneLoader>();
        host.Step();
        // The variable still holds its reference, so this relies on the engine's comparison
        // treating a destroyed component as null.
        Assert.True(second == null);
        Assert.Same(loader, SceneLoader.Inst);
    }
}
