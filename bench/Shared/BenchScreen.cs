using Engine;
using Engine.UI;

namespace Benchmarks;

/// <summary>An empty screen under the window being measured, so that it opens on top as it would over a menu.</summary>
sealed class BenchScreen : UIBase
{
    /// <summary>Loads the "UI" scene with this screen alone, after <paramref name="templates"/> registered the windows
    /// to open, and steps until it is on top.</summary>
    public static void Open(HeadlessHost host, string name = "HomeScreen", bool stretch = false, Action? templates = null)
    {
        Templates.Register("Bench/Screen", () =>
        {
            var screen = DefaultControls.NewUI(name, null);
            if (stretch)
                screen.Stretch();
            screen.gameObject.AddComponent<BenchScreen>();
            return screen.gameObject;
        });
        SceneManager.Register("UI", _ =>
        {
            templates?.Invoke();
            UIScene.Build("Bench/Screen");
        });
        SceneManager.LoadScene("UI");
        host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: BenchScreen }, 600);
    }

    /// <summary>Opens a window over the screen and steps until it stands open on top.</summary>
    public static T OpenWindow<T>(HeadlessHost host, string path, object? param = null) where T : UIBase
    {
        UIManager.Inst!.OpenWindow(path, param);
        host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: T }, 600);
        return (T)UIManager.Inst.Top!;
    }
}
