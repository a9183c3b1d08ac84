/*
 * Provides the shared setting for UI tests: a headless host, a UI scene with its manager, and
 * templates whose UIs record their lifecycle calls. The UIFixture constructor registers the
 * templates, loads the scene and steps it until the manager is idle, so a test starts with a
 * settled UI and an empty log. LoggingUI writes to one static log, and a TestParam passed on
 * opening makes it initialise slowly or fail. Dispose undoes the static subscriptions and hooks,
 * so each fixture has to be disposed before the next is made.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>A UI that writes each lifecycle call into the shared log as "Name.Call".</summary>
public sealed class LoggingUI : WindowBase
{
    public string Label = "";
    [NonSerialized] public bool RefuseBack;
    [NonSerialized] public bool FailInit;
    [NonSerialized] public int InitFrames;
    [NonSerialized] public int PreInitFrames;
    [NonSerialized] public Action<LoggingUI>? OnInit;
    [NonSerialized] public object? LastParam;

    /// <summary>
    /// Static, so calls from different UIs land in one list in the order they happened.
    /// </summary>
    public static List<string> Log { get; } = [];

    void Note(string call) => Log.Add(Label + "." + call);

    /// <summary>
    /// As an iterator it runs nothing until it is first advanced, so the note marks when the
    /// manager starts the coroutine, not when it asks for it. With PreInitFrames at zero it ends
    /// without yielding.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        Note("PreInit");
        LastParam = param;
        for (var i = 0; i < PreInitFrames; i++)
            yield return null;
    }

    /// <summary>
    /// A TestParam overwrites InitFrames and FailInit; any other parameter leaves the values
    /// already set on the instance.
    /// </summary>
    public override void Init(object? param)
    {
        Note("Init");
        if (param is TestParam p)
        {
            InitFrames = p.InitFrames;
            FailInit = p.Fail;
        }
        if (FailInit)
            InitSuccess = false;
        // Runs before InitFrames is tested, so a handler can still change how long this
        // initialisation takes.
        OnInit?.Invoke(this);
        if (InitFrames > 0)
        {
            // Marks the initialisation as unfinished until Finish has yielded InitFrames times;
            // with 3, InitEnd turns true after the third wait. With zero this block is skipped and
            // InitEnd is left alone.
            InitEnd = false;
            StartCoroutine(Finish());
        }
    }

    IEnumerator Finish()
    {
        for (var i = 0; i < InitFrames; i++)
            yield return null;
        InitEnd = true;
    }

    public override void OnOpened() => Note("OnOpened");

    public override void OnClose()
    {
        Note("OnClose");
        base.OnClose();
    }

    /// <summary>
    /// The call is logged even when it is refused; RefuseBack makes it return false.
    /// </summary>
    public override bool OnBack()
    {
        Note("OnBack");
        return !RefuseBack;
    }

    public override void OnTop() => Note("OnTop");

    public override void OnNotTop() => Note("OnNotTop");
}

/// <summary>How a logging UI initialises: over some frames, and whether it fails.</summary>
public sealed record TestParam(int InitFrames = 0, bool Fail = false);

/// <summary>A headless menus scene with the framework and three logging templates of each layer.</summary>
public sealed class UIFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Capture = LogCapture.Start();
    /// <summary>
    /// Null until the constructor has loaded the scene, so a beforeBuild callback cannot use it.
    /// </summary>
    public UIManager Manager = null!;
    public readonly List<SEType> Sounds = [];

    public const string LaunchPath = "UI/Screen/LaunchScreen";

    public static string Screen(string name) => "UI/Screen/" + name;

    public static string Window(string name) => "UI/Window/" + name;

    public static string Dialog(string name) => "UI/Dialog/" + name;

    /// <summary>
    /// The order matters: the loader is cleared before anything is registered, and all templates,
    /// including those from beforeBuild, are in place before the scene loads and asks for its
    /// launch screen.
    /// </summary>
    public UIFixture(bool withLaunchScreen = true, Action? beforeBuild = null)
    {
        Loader.Clear();
        LoggingUI.Log.Clear();
        UISound.Played += Sounds.Add;
        foreach (var name in new[] { "LaunchScreen", "HomeScreen", "ShopScreen", "LoginScreen" })
            Register(Screen(name), name, withBack: false);
        foreach (var name in new[] { "W1", "W2" })
            Register(Window(name), name, withBack: true);
        foreach (var name in new[] { "D1", "D2", "D3" })
            Register(Dialog(name), name, withBack: true);
        // A window made of a bare root, without the frame that W1 and W2 get from
        // BuildWindowFrame.
        Templates.Register(Window("NoBack"), () =>
        {
            var root = DefaultControls.NewUI("NoBack", null);
            root.gameObject.AddComponent<LoggingUI>().Label = "NoBack";
            return root.gameObject;
        });
        beforeBuild?.Invoke();
        // Without a launch screen the scene is given a path that the fixture does not register.
        SceneManager.Register("UI", _ => UIScene.Build(withLaunchScreen ? LaunchPath : "UI/Screen/Missing"));
        SceneManager.LoadScene("UI");
        // The manager is read only after this frame, once the loaded scene has been built.
        Host.Step(1);
        Manager = UIManager.Inst!;
        Settle();
        // Drops the calls logged while the launch screen opened, so a test sees only what it
        // causes itself.
        LoggingUI.Log.Clear();
    }

    /// <summary>
    /// The factory makes a plain root for screens and a framed window otherwise; both carry the
    /// label that prefixes their log entries.
    /// </summary>
    static void Register(string path, string label, bool withBack)
    {
        Templates.Register(path, () =>
        {
            if (!withBack)
            {
                var screen = DefaultControls.NewUI(label, null);
                screen.gameObject.AddComponent<LoggingUI>().Label = label;
                return screen.gameObject;
            }
            var ui = UITemplates.BuildWindowFrame<LoggingUI>(label, new Vector2(600, 400), out _);
            ui.Label = label;
            return ui.gameObject;
        });
    }

    /// <summary>Steps until no change runs (at most two seconds).</summary>
    public void Settle() => Host.StepUntil(() => !Manager.uiChanging && Lock.DisableCount == 0, 120);

    /// <summary>
    /// Steps until the condition holds, giving up only after <paramref name="frames"/> frames and the shared least
    /// wall-clock wait: templates load on workers, which a loaded machine runs later.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int frames = 120) =>
        Game.Tests.Login.LoginClient.StepUntil(Host, condition, frames, Game.Tests.Login.LoginClient.LeastWait);

    public EventSystemGetter Lock => EventSystemGetter.Inst!;

    /// <summary>
    /// The cast throws if the top UI is of another type, so use it only when a logging template is
    /// on top.
    /// </summary>
    public LoggingUI TopLogging => (LoggingUI)Manager.Top!;

    public void Dispose()
    {
        // Removes the handler added in the constructor: two delegates made from the same list and
        // method compare equal, so no reference to the first has to be kept.
        UISound.Played -= Sounds.Add;
        Game.Api.GameWWW.Presenter = null;
        Game.Api.GameWWW.InputLock = null;
        Capture.Dispose();
        Host.Dispose();
        Loader.Clear();
    }
}
