using Game.Guild;
using Game.Online;

namespace Game.Core;

/// <summary>
/// Tells the client which server environment it talks to and holds that environment's configuration record.
/// When it starts it hands the two application ids to the real-time and chat clients.
/// </summary>
public sealed class ConfigComponent : SingletonMonoBehaviour<ConfigComponent>
{
    public string basePath = "Config/";
    public ConfigEnvironment targetEnv = ConfigEnvironment.Production;
    public ApplicationConfigs config = new();
    public bool hideEnvironmentText;

    /// <summary>The attribution service's developer key, from the settings (a secret, never shown).</summary>
    public string AppsflyerDevKey { get; set; } = "";

    public ConfigEnvironment TargetEnv => targetEnv;

    public ApplicationConfigs Config => config;

    protected override void Start()
    {
        var label = EnvironmentLabel(targetEnv, config.PhotonConfigProxy.AppId, hideEnvironmentText);
        var envText = GameObject.Find("LoadingCanvas")?.transform.Find("EnvText");
        if (envText != null)
            envText.gameObject.SetActive(label != null);

        PhotonServerSettings.AppId = config.PhotonConfigProxy.AppId;
        PhotonServerSettings.ChatAppId = config.PhotonConfigProxy.ChatAppId;
        ChatSettings.Instance.AppId = config.PhotonConfigProxy.ChatAppId;
    }

    /// <summary>The loading screen's environment label: the name and the real-time application id, or null outside development builds.</summary>
    public static string? EnvironmentLabel(ConfigEnvironment env, string appId, bool hide)
        => hide || env == ConfigEnvironment.Production ? null : $"{env}\n{appId}";
}

/// <summary>Where the configuration component is found or created.</summary>
public static class ConfigProvider
{
    /// <summary>The template that holds a ready configured component.</summary>
    public const string path = "Utils/ConfigComponent";

    static ConfigComponent? _confgiComponent;

    /// <summary>The configuration component, created from its template when no scene holds one; null when neither exists.</summary>
    public static ConfigComponent? ConfigComponent
    {
        get
        {
            if (_confgiComponent != null)
                return _confgiComponent;
            if (Core.ConfigComponent.Inst == null)
                Templates.Instantiate(path);
            _confgiComponent = Core.ConfigComponent.Inst;
            return _confgiComponent;
        }
    }

    /// <summary>
    /// Drops the held component, so that the next read takes the one the scene holds now or makes it from the template
    /// registered now: a new start of the program, which may name other addresses.
    /// </summary>
    public static void Forget() => _confgiComponent = null;

    public static ConfigEnvironment TargetEnv => Require().TargetEnv;

    public static ApiConfig Api => Require().Config.ApiConfig;

    public static TwitterConfig TwitterConf => Require().Config.TwitterConfig;

    static ConfigComponent Require()
        => ConfigComponent ?? throw new InvalidOperationException($"No configuration component: no scene holds one and there is no template \"{path}\".");

    /// <summary>Registers the template of the configuration component for one environment of the settings.</summary>
    public static void RegisterTemplate(ConfigEnvironment env, ConfigSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var config = settings.For(env);
        var devKey = settings.AppsflyerDevKey;
        Templates.Register(path, () =>
        {
            var go = new GameObject("ConfigComponent");
            var c = go.AddComponent<ConfigComponent>();
            c.targetEnv = env;
            c.config = config;
            c.AppsflyerDevKey = devKey;
            return go;
        });
    }
}
