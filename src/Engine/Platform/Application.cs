namespace Engine;

public enum RuntimePlatform
{
    WindowsPlayer,
    OSXPlayer,
    LinuxPlayer,
}

public enum SystemLanguage
{
    Unknown,
    Japanese,
    English,
    Other,
}

/// <summary>What a host does for the platform services that reach outside the process.</summary>
public interface IPlatformBackend
{
    /// <summary>Opens an already checked http, https or mailto address in the system browser.</summary>
    void OpenUrl(Uri url);

    string Clipboard { get; set; }
}

/// <summary>The headless backend: remembers what would have been opened, keeps the clipboard in memory.</summary>
public sealed class RecordingPlatform : IPlatformBackend
{
    readonly List<string> opened = [];

    public IReadOnlyList<string> OpenedUrls => opened;

    public string Clipboard { get; set; } = "";

    public void OpenUrl(Uri url) => opened.Add(url.AbsoluteUri);
}

/// <summary>
/// Application-wide services: the persistent data folder, command line, pause/focus/quit events, target frame
/// rate, URL opening and the clipboard. Behaviours also get <c>OnApplicationPause</c>, <c>OnApplicationFocus</c>
/// and <c>OnApplicationQuit</c>.
/// </summary>
public static class Application
{
    static PlatformState P => EngineRuntime.Require().Platform;

    /// <summary>Per-user folder for saved files (EngineOptions.PersistentDataPath overrides it).</summary>
    public static string persistentDataPath => P.PersistentDataPath;

    public static string[] commandLineArgs => [.. P.Arguments];

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool isEditor => false;
    public static bool isMobilePlatform => false;
    public static bool isPlaying => EngineRuntime.Current != null;

    public static SystemLanguage systemLanguage => P.Language;

    /// <summary>Frames per second the window host aims for (0 or less: as fast as the display allows).</summary>
    public static int targetFrameRate
    {
        get => P.TargetFrameRate;
        set => P.TargetFrameRate = value;
    }

    /// <summary>True while the application is paused (in the window host: unfocused or minimised).</summary>
    public static bool isPaused => P.Paused;

    public static bool isFocused => P.Focused;

    public static event Action<bool>? pauseChanged
    {
        add => P.PauseChanged += value;
        remove => P.PauseChanged -= value;
    }

    public static event Action<bool>? focusChanged
    {
        add => P.FocusChanged += value;
        remove => P.FocusChanged -= value;
    }

    public static event Action? quitting
    {
        add => P.Quitting += value;
        remove => P.Quitting -= value;
    }

    /// <summary>Asks the host to end after this frame (quitting is raised before the world is torn down).</summary>
    public static void Quit() => P.QuitRequested = true;

    /// <summary>Opens an http, https or mailto address in the system browser. Anything else is refused and logged.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Debug.LogError($"Application.OpenURL. Refused '{url}': only http, https and mailto addresses are opened.");
            return;
        }
        try
        {
            P.Backend.OpenUrl(uri);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Debug.LogError($"Application.OpenURL. Could not open '{uri.AbsoluteUri}': {e.Message}");
        }
    }

    /// <summary>Sets the culture of this thread and of new threads from the game language ("ja-JP" or "en-US"),
    /// so number and date formats never follow the machine's own settings.</summary>
    public static void SetGameCulture(bool japanese)
    {
        var culture = System.Globalization.CultureInfo.GetCultureInfo(japanese ? "ja-JP" : "en-US");
        System.Globalization.CultureInfo.CurrentCulture = culture;
        System.Globalization.CultureInfo.CurrentUICulture = culture;
        System.Globalization.CultureInfo.DefaultThreadCurrentCulture = culture;
        System.Globalization.CultureInfo.DefaultThreadCurrentUICulture = culture;
    }

    /// <summary>The system clipboard's text.</summary>
    public static string clipboard
    {
        get => P.Backend.Clipboard;
        set => P.Backend.Clipboard = value ?? "";
    }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>Vibration: a recorded no-op on the desktop.</summary>
public static class Handheld
{
    public static void Vibrate() => EngineRuntime.Require().Platform.VibrateCount++;
}

internal sealed class PlatformState(EngineRuntime runtime, EngineOptions options)
{
    string? dataPath;

    public IPlatformBackend Backend { get; set; } = options.Platform ?? new RecordingPlatform();
    public IReadOnlyList<string> Arguments { get; set; } = options.Arguments ?? [];
    public SystemLanguage Language { get; } = options.Language ?? FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
    public int TargetFrameRate { get; set; } = 60;
    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;
    public int VibrateCount { get; set; }
    public bool Paused { get; private set; }
    public bool Focused { get; private set; } = true;
    public bool QuitRequested { get; set; }
    public event Action<bool>? PauseChanged;
    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    public string PersistentDataPath
    {
        get
        {
            if (dataPath != null)
                return dataPath;
            var path = options.PersistentDataPath ?? Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
                options.ApplicationName);
            Directory.CreateDirectory(path);
            return dataPath = path;
        }
    }

    static SystemLanguage FromCulture(System.Globalization.CultureInfo c) => c.TwoLetterISOLanguageName switch
    {
        "ja" => SystemLanguage.Japanese,
        "en" => SystemLanguage.English,
        "iv" => SystemLanguage.Unknown,
        _ => SystemLanguage.Other,
    };

    public void SetPaused(bool paused)
    {
        if (Paused == paused)
            return;
        Paused = paused;
        Raise(PauseChanged, paused);
        Broadcast(b => b.OnApplicationPause(paused));
    }

    public void SetFocused(bool focused)
    {
        if (Focused == focused)
            return;
        Focused = focused;
        Raise(FocusChanged, focused);
        Broadcast(b => b.OnApplicationFocus(focused));
    }

    public void RaiseQuitting()
    {
        Broadcast(b => b.OnApplicationQuit());
        try { Quitting?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    static void Raise(Action<bool>? handlers, bool value)
    {
        try { handlers?.Invoke(value); }
        catch (Exception e) { Debug.LogException(e); }
    }

    void Broadcast(Action<Behaviour> hook)
    {
        var targets = new List<Behaviour>();
        runtime.VisitComponents<Behaviour>(false, b =>
        {
            if (b.enabledState)
                targets.Add(b);
            return true;
        });
        foreach (var b in targets)
            Guard.Run(b, () => hook(b));
    }
}
