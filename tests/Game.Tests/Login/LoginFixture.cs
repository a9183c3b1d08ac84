using System.Diagnostics;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Login;
using Game.UI;
using Services;
using Tramet.Common;

namespace Game.Tests.Login;

/// <summary>
/// The desktop program's "UI" scene, headless, against the local services: one client with its own data folder
/// (save files and master cache). <see cref="Start"/> runs the program from the boot scene.
/// </summary>
public sealed class LoginClient : IDisposable
{
    readonly LoaderSettings savedLoader = Loader.Settings;
    readonly string savedCdn = Game.MasterData.MasterData.Loader.CDNUrl;
    HeadlessHost? host;

    public LoginClient(LocalServicesHost services, string dataFolder)
    {
        Services = services;
        DataFolder = dataFolder;
        Directory.CreateDirectory(dataFolder);
    }

    public LocalServicesHost Services { get; }

    public string DataFolder { get; }

    public HeadlessHost Host => host ?? throw new InvalidOperationException("not started");

    public LogCapture? Log { get; private set; }

    /// <summary>Whether the home screen runs its pop-up chain; off so that other screens' tests find the home on top.</summary>
    public bool PopupChain { get; set; }

    /// <summary>Whether a new player's login starts the battle tutorial; off so that other screens' tests land on the home screen.</summary>
    public bool BattleTutorial { get; set; }

    public void Start(params string[] args)
    {
        host?.Dispose();
        Log?.Dispose();
        host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = DataFolder, Arguments = args, Draw = false });
        Game.Home.HomeScreen.PopupChainEnabled = PopupChain;
        TutorialManager.BattleTutorialOnLogin = BattleTutorial;
        Log = LogCapture.Start();
        NewProcessStore();
        TrametWWW.ResetState();
        GameWWW.Presenter = null;
        Loader.Settings = new LoaderSettings { PersistentDataPath = DataFolder };
        Game.MasterData.MasterData.Loader.CDNUrl = Services.Urls.Content;
        UIManager.SetFirstScreen("", null);
        GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, Services.Urls.GameServer));
        SceneManager.LoadScene(GameScenes.Boot);
    }

    // A start of the program begins with a fresh save-data store, whose file names follow the prefix of that start, reads
    // its configuration anew (another test's services may have answered at another address) and has no real-time client
    // yet (one left by another test would connect to that test's services, with that test's player).
    static void NewProcessStore()
    {
        if (Platform.Realtime.RealtimeNetwork.HasClient)
        {
            Platform.Realtime.RealtimeNetwork.Client.Disconnect();
            Platform.Realtime.RealtimeNetwork.Client = null!;
        }
        SaveData.Discard();
        ConfigProvider.Forget();
    }

    /// <summary>The least wall-clock time a wait is given, however few frames it asks for: the services answer on
    /// their own threads, which a loaded machine may hold up for long.</summary>
    public static readonly TimeSpan LeastWait = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Steps frames until the condition holds; the services answer on their own threads meanwhile. The wait gives up
    /// only once it has stepped <paramref name="seconds"/> of frames and <see cref="LeastWait"/> (or as many seconds,
    /// if more) has passed on the wall clock: a slow machine steps fewer frames and answers later, and neither is a fault.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        var frames = (long)Math.Ceiling(seconds / Host.Options.FrameDelta);
        if (!StepUntil(Host, condition, frames, TimeSpan.FromSeconds(Math.Max(seconds, LeastWait.TotalSeconds))))
            throw new TimeoutException($"timed out waiting for {what} ({frames} frames or more, {clock.Elapsed.TotalSeconds:F0} s); screen: {Describe()}; errors: " + string.Join(" | ", Errors));
    }

    /// <summary>
    /// Steps <paramref name="host"/> until the condition holds; false once it has stepped <paramref name="frames"/>
    /// frames and <paramref name="wall"/> has passed on the wall clock, whichever comes later.
    /// </summary>
    public static bool StepUntil(Engine.Hosts.HeadlessHost host, Func<bool> condition, long frames, TimeSpan wall)
    {
        var clock = Stopwatch.StartNew();
        for (long stepped = 0; !condition(); stepped++)
        {
            if (stepped >= frames && clock.Elapsed > wall)
                return false;
            host.Step();
        }
        return true;
    }

    /// <summary>What is on the screen, for a failed wait's message: the top UI, whether it changes, the input locks, the
    /// active UIs (a message dialog with its text) and the lessons in progress.</summary>
    public static string Describe() =>
        $"top {UIManager.Inst?.Top?.gameObject.name ?? "-"}, changing {UIManager.Inst?.uiChanging}, input off {EventSystemGetter.Inst?.DisableCount}, shown: "
        + string.Join(", ", EngineObject.FindObjectsOfType<UIBase>().Where(u => u.gameObject.activeInHierarchy)
            .Select(u => u is CommonDialog { messageText: { } message } ? $"{u.gameObject.name} \"{message.text}\"" : u.gameObject.name).Distinct())
        + (TutorialManager.Inst is { } lesson && Enum.GetValues<TutorialType>().Where(lesson.IsIn).ToList() is { Count: > 0 } kinds ? ", lessons: " + string.Join(" ", kinds) : "");

    /// <summary>Pictures are read from the drawn art, as the desktop program reads them.</summary>
    public static void UseDrawnArt() => Loader.Settings = Loader.Settings with { Content = new EngineContentSystem(DrawnArt()) };

    // A battle prepared before this already reads the same folder through the runtime's default content system.
    static Engine.Content.ContentSystem DrawnArt()
    {
        try
        {
            return Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }));
        }
        catch (InvalidOperationException)
        {
            return Engine.Content.ContentSystem.Current!;
        }
    }

    public IEnumerable<string> Errors => Log?.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message) ?? [];

    public T? Find<T>() where T : Behaviour => EngineObject.FindObjectOfType<T>();

    public bool Has<T>() where T : Behaviour => Find<T>() is { } ui && ui.gameObject.activeInHierarchy && UIManager.Inst is { uiChanging: false };

    public LoginScreen Screen => Find<LoginScreen>() ?? throw new InvalidOperationException("no login screen");

    /// <summary>Waits for a UI and presses one of its buttons.</summary>
    public void Press<T>(Func<T, Button?> button) where T : Behaviour
    {
        StepUntil(() => Has<T>() && button(Find<T>()!) is { } b && b.gameObject.activeInHierarchy && b.interactable
            && EventSystemGetter.Inst is { DisableCount: 0 }, typeof(T).Name);
        button(Find<T>()!)!.onClick.Invoke();
        Host.Step();
    }

    /// <summary>The common dialog on top, once it is open.</summary>
    public CommonDialog TopDialog()
    {
        StepUntil(() => UIManager.Inst is { uiChanging: false } m && m.Top is CommonDialog, "a common dialog");
        return (CommonDialog)UIManager.Inst!.Top!;
    }

    /// <summary>Through the introduction, the terms, the age question and the take-over offer to the name window.</summary>
    public void ToNameWindow()
    {
        Press<FirstStartUpWindow>(w => w.rightButton);
        Press<FirstStartUpWindow>(w => w.closeButton);
        Press<UserContractDialog>(d => d.okButtn);
        Press<AgeConfirmWindow>(w => w.yesButton);
        TopDialog().noButton!.onClick.Invoke();
        StepUntil(() => Has<UserRegistWindow>(), "the name window");
    }

    /// <summary>Types and confirms a name in the open name window.</summary>
    public void ConfirmName(string name)
    {
        var window = Find<UserRegistWindow>()!;
        window.userSttingUI!.nameInput!.text = name;
        Press<UserRegistWindow>(w => w.userSttingUI!.okButton);
        Press<UserRegistWindow>(w => w.confirmationUI!.okButton);
    }

    static ILoginSequence Last(ILoginSequence step)
    {
        while (step.Next != null)
            step = step.Next;
        return step;
    }

    /// <summary>True once the last step of the running login screen's chain has completed.</summary>
    public bool ChainDone => Find<LoginScreen>()?.FirstSequence is { } first && Last(first) is FinishLoadingStream { Completed: true };

    /// <summary>Signs a new player up through the dialogs and waits for the end of the chain.</summary>
    public void SignUpThroughDialogs(string name, int timezoneSteps)
    {
        ToNameWindow();
        ConfirmName(name);
        StepUntil(() => Has<TimezoneDialog>(), "the time-zone dialog");
        var dialog = Find<TimezoneDialog>()!;
        if (dialog.closeButton!.gameObject.activeSelf)
            throw new InvalidOperationException("the first time-zone dialog must not offer a close button");
        for (var i = 0; i < timezoneSteps; i++)
            dialog.incrementButton!.onClick.Invoke();
        Press<TimezoneDialog>(d => d.okButton);
        StepUntil(() => ChainDone, "the end of the chain");
    }

    /// <summary>Ends this program (its host and log) so that another one can run; <see cref="Start"/> runs it again.</summary>
    public void Stop()
    {
        Log?.Dispose();
        Log = null;
        host?.Dispose();
        host = null;
    }

    public void Dispose()
    {
        Log?.Dispose();
        host?.Dispose();
        TrametWWW.ResetState();
        GameWWW.Presenter = null;
        GameWWW.InputLock = null;
        GameWWW.Recorder = null;
        NewProcessStore();
        Game.MasterData.MasterData.Inst.Initialize();
        Loader.Settings = savedLoader;
        Loader.Clear();
        Game.MasterData.MasterData.Loader.CDNUrl = savedCdn;
        UIManager.SetFirstScreen("", null);
    }
}
