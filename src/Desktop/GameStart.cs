using Engine.Content;
using Game.Boot;
using Game.Core;

namespace Desktop;

/// <summary>What the program sets up in the engine before the boot scene loads.</summary>
public static class GameStart
{
    public const string GameTitle = "Fort Conquest";

    static readonly HttpClient ContentHttp = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Variable that moves the per-user data folder (save files, settings, caches) elsewhere.</summary>
    public const string DataFolderVariable = "GAME_DATA_DIR";

    /// <summary>The per-user data folder: <c>GAME_DATA_DIR</c>, or "FortConquest" in the local application data folder.</summary>
    public static string DataFolder()
    {
        var path = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (string.IsNullOrEmpty(path))
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "FortConquest");
        return Path.GetFullPath(path);
    }

    /// <summary>
    /// Reads the settings file named by <c>GAME_CONFIG</c>, or else "config.json" in <paramref name="dataFolder"/>,
    /// and the setting variables. Throws <see cref="FormatException"/> with a readable message for a bad file.
    /// </summary>
    public static ConfigSettings LoadSettings(string dataFolder)
    {
        var path = Environment.GetEnvironmentVariable(ConfigSettings.FileVariable);
        if (string.IsNullOrEmpty(path))
            path = Path.Combine(dataFolder, ConfigSettings.FileName);
        return ConfigSettings.Load(path, Environment.GetEnvironmentVariable);
    }

    /// <summary>
    /// Registers the start-up scenes for the chosen environment. <paramref name="localBaseUrl"/> is the game server of
    /// the in-process local services, which the Local environment talks to, and <paramref name="localContentUrl"/> their
    /// content server.
    /// </summary>
    public static void Register(LaunchOptions options, ConfigSettings settings, string? localBaseUrl, string? localContentUrl = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var env = Enum.Parse<ConfigEnvironment>(options.Environment);
        if (localBaseUrl != null)
            settings = settings.WithBaseUrl(ConfigEnvironment.Local, localBaseUrl);
        if (localContentUrl != null)
            UseLocalContent(localContentUrl);
        GameScenes.Register(env, settings, env is ConfigEnvironment.Local or ConfigEnvironment.Development ? AddDebugOverlay : null);
    }

    /// <summary>
    /// Points the master tables and the content system at the local content server: labels and their files come from
    /// it into the download cache, the shipped assets first.
    /// </summary>
    public static void UseLocalContent(string localContentUrl)
    {
        ArgumentNullException.ThrowIfNull(localContentUrl);
        Game.MasterData.MasterData.Loader.CDNUrl = localContentUrl;
        var content = ContentSystem.Install(new ContentSystem(new ContentOptions
        {
            Root = ContentSystem.DefaultAssetsRoot(),
            CacheRoot = Path.Combine(Engine.Application.persistentDataPath, "content"),
            Remote = new HttpContentRemote(ContentHttp, new Uri(localContentUrl.TrimEnd('/') + "/")),
        }));
        Loader.Settings = Loader.Settings with { Content = new EngineContentSystem(content) };
    }

    /// <summary>Frame time, update and draw time and draw calls in a corner, above every scene, once per process;
    /// hidden until its key (F3) is pressed.</summary>
    static void AddDebugOverlay()
    {
        if (Engine.EngineObject.FindObjectOfType<Engine.Rendering.DebugOverlay>() != null)
            return;
        var go = new Engine.GameObject("DebugOverlay");
        go.AddComponent<Engine.Rendering.DebugOverlay>().atBottom = true;
        Engine.EngineObject.DontDestroyOnLoad(go);
    }
}
