using Engine;
using Engine.Hosts;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>A headless host with an empty scene of the given name, a UI canvas and a log capture.</summary>
public abstract class HeadlessSceneTest : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly LogCapture log = LogCapture.Start();
    protected readonly Canvas canvas;

    protected HeadlessSceneTest(string sceneName)
    {
        SceneManager.Register(sceneName, _ => { });
        SceneManager.LoadScene(sceneName);
        host.Step(1);
        canvas = DefaultControls.CreateCanvas(sceneName + "Canvas", 0, "UI");
    }

    public virtual void Dispose()
    {
        log.Dispose();
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
