/*
 * Checks application-wide services on a headless host: pause, focus and quit notices, the data
 * folder, arguments, clipboard, links, culture and the log stream. xUnit builds a new instance of
 * the class for each test, so each one starts with its own host and disposes it afterwards. The
 * culture and the log switch are shared static state, so the tests that change them put them back
 * in a finally block.
 */
using Engine.Hosts;
using R3;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessOptions { Arguments = ["-mute", "-save-file-prefix", "dev"] });

    public void Dispose() => host.Dispose();

    public sealed class Listener : Behaviour
    {
        public List<string> Log = [];
        protected internal override void OnApplicationPause(bool paused) => Log.Add($"pause {paused}");
        protected internal override void OnApplicationFocus(bool focused) => Log.Add($"focus {focused}");
        protected internal override void OnApplicationQuit() => Log.Add("quit");
    }

    [Fact]
    public void Pause_focus_and_quit_reach_events_and_enabled_behaviours()
    {
        var l = new GameObject("l").AddComponent<Listener>();
        var off = new GameObject("off").AddComponent<Listener>();
        // Its object stays active, so the empty log at the end shows that a disabled component
        // alone is enough to miss the messages.
        off.enabled = false;
        var events = new List<string>();
        Application.pauseChanged += p => events.Add($"pause {p}");
        Application.quitting += () => events.Add("quitting");
        host.SetFocused(false);
        host.SetPaused(true);
        // Repeating the current state must raise nothing: only one "pause True" is expected in
        // both logs.
        host.SetPaused(true);
        host.SetPaused(false);
        Application.Quit();
        Assert.True(host.QuitRequested);
        // Quit is checked through its request flag; the test then raises the quitting notice
        // itself, and a single entry is expected in each log.
        host.Runtime.RaiseQuitting();
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "quit" }, l.Log);
        Assert.Empty(off.Log);
        Assert.Equal(new[] { "pause True", "pause False", "quitting" }, events);
    }

    [Fact]
    public void Data_folder_arguments_clipboard_and_urls()
    {
        var dir = Application.persistentDataPath;
        Assert.True(Directory.Exists(dir));
        // Leaves a file in the folder, so the check after disposal covers deleting a folder that
        // is not empty.
        File.WriteAllText(Path.Combine(dir, "token.es"), "x");
        Assert.Equal(new[] { "-mute", "-save-file-prefix", "dev" }, Application.commandLineArgs);
        Application.clipboard = "招待コード 123";
        Assert.Equal("招待コード 123", Application.clipboard);

        using var log = LogCapture.Start();
        Application.OpenURL("https://example.com/store?id=1");
        // Neither this nor the unparsable text may reach the platform. Each logs one error
        // instead, which makes the two counted below.
        Application.OpenURL("file:///etc/passwd");
        Application.OpenURL("not a url");
        Assert.Equal(new[] { "https://example.com/store?id=1" }, host.Platform.OpenedUrls);
        Assert.Equal(2, log.Errors.Count);

        Application.targetFrameRate = 30;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal((30, -1), (host.Runtime.TargetFrameRate, Screen.sleepTimeout));
        // Disposing the host removes its data folder. The class's own Dispose then runs on the
        // same host again, so a second call has to be harmless.
        host.Dispose();
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Game_culture_replaces_the_machine_culture()
    {
        // All four values are saved because the culture can be set for the current thread and as
        // the default for new threads.
        var saved = (System.Globalization.CultureInfo.CurrentCulture, System.Globalization.CultureInfo.CurrentUICulture,
            System.Globalization.CultureInfo.DefaultThreadCurrentCulture, System.Globalization.CultureInfo.DefaultThreadCurrentUICulture);
        try
        {
            Application.SetGameCulture(japanese: true);
            Assert.Equal("ja-JP", System.Globalization.CultureInfo.CurrentCulture.Name);
            // 4 March 2025 is a Tuesday, so the day name alone tells the two cultures apart.
            Assert.Equal("2025/3/4(火)", new DateTime(2025, 3, 4).ToString("yyyy/M/d(ddd)"));
            Application.SetGameCulture(japanese: false);
            Assert.Equal("Tue", new DateTime(2025, 3, 4).ToString("ddd"));
        }
        finally
        {
            (System.Globalization.CultureInfo.CurrentCulture, System.Globalization.CultureInfo.CurrentUICulture,
                System.Globalization.CultureInfo.DefaultThreadCurrentCulture, System.Globalization.CultureInfo.DefaultThreadCurrentUICulture) = saved;
        }
    }

    [Fact]
    public void Log_levels_reach_the_stream_and_the_switch_silences_it()
    {
        var seen = new List<(string, LogType)>();
        using var sub = Debug.messages.Subscribe(e => seen.Add((e.Message, e.Type)));
        Debug.Log("info");
        Debug.LogWarning("careful");
        Debug.LogError("Login.Start. failed");
        Debug.LogException(new InvalidOperationException("bad"));
        // The switch is static and would silence later tests if it stayed off. "hidden" must be
        // missing from the list compared below.
        Debug.logEnabled = false;
        try
        {
            Debug.LogError("hidden");
        }
        finally
        {
            Debug.logEnabled = true;
        }
        Assert.Equal(new[] { ("info", LogType.Log), ("careful", LogType.Warning), ("Login.Start. failed", LogType.Error), ("InvalidOperationException: bad", LogType.Exception) }, seen);
        // Pins the numeric values, so reordering the enum members fails here: Error is 0, Assert
        // 1, Warning 2, Log 3 and Exception 4.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, new[] { LogType.Error, LogType.Assert, LogType.Warning, LogType.Log, LogType.Exception }.Select(t => (int)t));
    }
}
