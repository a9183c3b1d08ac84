using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Core;
using Services;
using Services.Store;
using Tramet.Common;

namespace Game.Tests.Api;

/// <summary>One local game server for a test class, on an ephemeral port.</summary>
public sealed class LocalServerFixture : IDisposable
{
    readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "api-tests-" + Guid.NewGuid().ToString("N"));

    public LocalServerFixture()
    {
        Directory.CreateDirectory(dataDirectory);
        Services = LocalServices.Start(new LocalServicesOptions { DataDirectory = dataDirectory, Port = 0, Clock = Clock });
    }

    public LocalServicesHost Services { get; }

    /// <summary>The services' clock: the system's, skipped ahead by tests that play a battle faster than a player.</summary>
    public Services.GameServer.Testing.SkippingClock Clock { get; } = new();

    public void Dispose()
    {
        Services.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Records the dialogs and screen changes the error handling asks for.</summary>
public sealed class RecordingPresenter : IServerErrorPresenter
{
    public ServerDialogHost CurrentHost { get; set; } = ServerDialogHost.Menus;
    public List<ServerErrorDialog> Dialogs { get; } = [];
    public int ReturnsToLogin { get; private set; }
    public int AudioStops { get; private set; }

    public ServerErrorDialog Single => Assert.Single(Dialogs);

    public void Show(ServerErrorDialog dialog) => Dialogs.Add(dialog);

    public void ReturnToLoginScreen() => ReturnsToLogin++;

    public void StopAudio() => AudioStops++;
}

public sealed class RecordingAnalytics : IApiAnalytics
{
    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = [];

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Events.Add((name, parameters.ToDictionary(p => p.Key, p => p.Value)));
}

public sealed class CountingLock : IInputLock
{
    public int Count { get; private set; }

    public void Disable() => Count++;

    public void Enable() => Count = Math.Max(0, Count - 1);

    public void ForceEnable() => Count = 0;
}

/// <summary>A callback that remembers every call.</summary>
public sealed class Reply<T> where T : class
{
    public List<(T? Answer, Exception? Error)> Calls { get; } = [];

    public Action<T?, Exception?> Callback => (a, e) => Calls.Add((a, e));

    public (T? Answer, Exception? Error) Single => Assert.Single(Calls);
}

/// <summary>
/// A headless engine talking to the local game server, with recording seams. Built-in texts read as their keys,
/// except "text_builtin_14", which carries the support-number placeholder.
/// </summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public abstract class ApiTest : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "api-client-" + Guid.NewGuid().ToString("N"));
    readonly Func<string, string> builtinText = GameWWW.BuiltinText;
    readonly string ntpUrl = Ntp.NtpUrl;

    protected ApiTest(LocalServerFixture fixture)
    {
        ArgumentNullException.ThrowIfNull(fixture);
        Server = fixture.Services;
        Server.Faults.ClearAll();
        Server.RequestLog.Clear();
        Directory.CreateDirectory(dataFolder);
        Host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = dataFolder });
        Log = LogCapture.Start();
        TrametWWW.ResetState();
        TrametWWW.ApiUrl = Server.Urls.GameServer;
        SaveData.Inst.Initialize();
        GameWWW.Presenter = Presenter;
        GameWWW.Analytics = Analytics;
        GameWWW.InputLock = Lock;
        GameWWW.Tutorial = null;
        GameWWW.Recorder = null;
        GameWWW.SetTutorialDummyResponse("", null);
        GameWWW.BuiltinText = key => key == "text_builtin_14" ? "support {Number}" : key;
    }

    protected LocalServicesHost Server { get; }
    protected HeadlessHost Host { get; }
    protected LogCapture Log { get; }
    protected string DataFolder => dataFolder;
    protected RecordingPresenter Presenter { get; } = new();
    protected RecordingAnalytics Analytics { get; } = new();
    protected CountingLock Lock { get; } = new();

    /// <summary>Creates an account on the server and installs it as the current account record.</summary>
    protected AccountCredentials SignIn()
    {
        var account = Server.CreateAccount();
        SaveData.Inst.User = new ResponseData.User { id = (int)account.UserId, token = account.Token };
        return account;
    }

    /// <summary>
    /// Waits for the transfers in flight and steps frames until <paramref name="done"/> holds; <paramref name="state"/>
    /// describes what was seen instead when it does not.
    /// </summary>
    protected async Task Settle(Func<bool> done, Func<string>? state = null)
    {
        for (var i = 0; i < 50 && !done(); i++)
        {
            await TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
            Host.Step();
        }
        Assert.True(done(), "the requests did not settle" + (state == null ? "" : ": " + state())
            + string.Concat(Log.Errors.Select(e => "\n" + e)));
    }

    public void Dispose()
    {
        GameWWW.Presenter = null;
        GameWWW.Analytics = null;
        GameWWW.InputLock = null;
        GameWWW.Tutorial = null;
        GameWWW.Recorder = null;
        GameWWW.SetTutorialDummyResponse("", null);
        GameWWW.BuiltinText = builtinText;
        Ntp.NtpUrl = ntpUrl;
        TrametWWW.ResetState();
        SaveData.Inst.Initialize();
        Server.Faults.ClearAll();
        Log.Dispose();
        Host.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
