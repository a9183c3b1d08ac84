using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Core;

/// <summary>
/// The configuration of every environment, read at start-up from a local settings file (JSON) and environment
/// variables over built-in defaults. Keys and secrets live only here, never in code, and are never logged.
/// </summary>
/// <remarks>
/// File layout: an optional object per environment ("Local", "Development", "Release", "Production") with "BaseUrl",
/// "AppId", "ChatAppId" and "Twitter" ({"ConsumerKey", "ConsumerSecret", "AccessToken", "AccessTokenSecret"});
/// a top-level "Twitter" shared by every environment; a top-level "AppsflyerDevKey". The variables
/// <c>GAME_TWITTER_CONSUMER_KEY</c>, <c>GAME_TWITTER_CONSUMER_SECRET</c>, <c>GAME_TWITTER_ACCESS_TOKEN</c>,
/// <c>GAME_TWITTER_ACCESS_TOKEN_SECRET</c> and <c>GAME_APPSFLYER_DEV_KEY</c> win over the file.
/// </remarks>
public sealed class ConfigSettings
{
    /// <summary>Variable naming the settings file; without it the file is <see cref="FileName"/> in the data folder.</summary>
    public const string FileVariable = "GAME_CONFIG";

    public const string FileName = "config.json";

    static readonly string[] TwitterKeys = ["ConsumerKey", "ConsumerSecret", "AccessToken", "AccessTokenSecret"];

    static readonly Dictionary<string, string> TwitterVariables = new()
    {
        ["ConsumerKey"] = "GAME_TWITTER_CONSUMER_KEY",
        ["ConsumerSecret"] = "GAME_TWITTER_CONSUMER_SECRET",
        ["AccessToken"] = "GAME_TWITTER_ACCESS_TOKEN",
        ["AccessTokenSecret"] = "GAME_TWITTER_ACCESS_TOKEN_SECRET",
    };

    const string AttributionVariable = "GAME_APPSFLYER_DEV_KEY";

    readonly Dictionary<ConfigEnvironment, ApplicationConfigs> configs;

    ConfigSettings(Dictionary<ConfigEnvironment, ApplicationConfigs> configs, string appsflyerDevKey)
    {
        this.configs = configs;
        AppsflyerDevKey = appsflyerDevKey;
    }

    /// <summary>The attribution service's developer key (a secret).</summary>
    public string AppsflyerDevKey { get; }

    /// <summary>The record of one environment.</summary>
    public ApplicationConfigs For(ConfigEnvironment env) => configs[env];

    /// <summary>The built-in values: the local services' application ids; no server address and no keys.</summary>
    public static ApplicationConfigs DefaultsOf(ConfigEnvironment env) => env switch
    {
        ConfigEnvironment.Local => new ApplicationConfigs
        {
            PhotonConfigProxy = new PhotonConfigProxy { AppId = "local-realtime", ChatAppId = "local-chat" },
        },
        _ => new ApplicationConfigs(),
    };

    /// <summary>The same settings with another game-server address for one environment.</summary>
    public ConfigSettings WithBaseUrl(ConfigEnvironment env, string baseUrl)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        var copy = new Dictionary<ConfigEnvironment, ApplicationConfigs>(configs);
        var old = copy[env];
        copy[env] = new ApplicationConfigs { ApiConfig = new ApiConfig { BaseUrl = baseUrl }, PhotonConfigProxy = old.PhotonConfigProxy, TwitterConfig = old.TwitterConfig };
        return new ConfigSettings(copy, AppsflyerDevKey);
    }

    /// <summary>
    /// Reads the settings file at <paramref name="path"/> when it exists (none or a missing file gives the defaults),
    /// then the environment variables. A file that is not valid settings throws <see cref="FormatException"/>
    /// naming the file and the fault, never a value.
    /// </summary>
    public static ConfigSettings Load(string? path, Func<string, string?> environmentVariable)
    {
        ArgumentNullException.ThrowIfNull(environmentVariable);
        string? json = null;
        if (path != null && File.Exists(path))
        {
            try
            {
                json = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new FormatException($"The settings file {path} could not be read: {e.Message}", e);
            }
        }
        return Parse(json, environmentVariable, path ?? "(none)");
    }

    /// <summary>Builds the settings from JSON text (null for none) and the environment variables.</summary>
    public static ConfigSettings Parse(string? json, Func<string, string?> environmentVariable, string source = "settings")
    {
        ArgumentNullException.ThrowIfNull(environmentVariable);
        JObject root;
        try
        {
            root = string.IsNullOrWhiteSpace(json) ? [] : JObject.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"The settings file {source} is not valid JSON (line {(e as JsonReaderException)?.LineNumber}).", e);
        }

        var sharedTwitter = new Dictionary<string, string>();
        var appsflyerDevKey = "";
        var sections = new Dictionary<ConfigEnvironment, JObject>();
        foreach (var p in root.Properties())
        {
            if (p.Name == "Twitter")
                ReadTwitter(p.Value, sharedTwitter, source, p.Name);
            else if (p.Name == "AppsflyerDevKey")
                appsflyerDevKey = Text(p.Value, source, p.Name);
            else if (Enum.TryParse<ConfigEnvironment>(p.Name, ignoreCase: false, out var env) && Enum.IsDefined(env) && !char.IsAsciiDigit(p.Name[0]))
                sections[env] = p.Value as JObject ?? throw new FormatException($"{source}: \"{p.Name}\" must be an object.");
            else
                throw new FormatException($"{source}: unknown setting \"{p.Name}\".");
        }

        var configs = new Dictionary<ConfigEnvironment, ApplicationConfigs>();
        foreach (var env in Enum.GetValues<ConfigEnvironment>())
        {
            var d = DefaultsOf(env);
            var baseUrl = d.ApiConfig.BaseUrl;
            var appId = d.PhotonConfigProxy.AppId;
            var chatAppId = d.PhotonConfigProxy.ChatAppId;
            var twitter = new Dictionary<string, string>(sharedTwitter);
            if (sections.TryGetValue(env, out var section))
            {
                foreach (var p in section.Properties())
                {
                    var where = $"{env}.{p.Name}";
                    switch (p.Name)
                    {
                        case "BaseUrl":
                            baseUrl = Text(p.Value, source, where);
                            if (baseUrl.Length > 0 && !IsHttpUrl(baseUrl))
                                throw new FormatException($"{source}: {where} must be an http or https address.");
                            break;
                        case "AppId":
                            appId = Text(p.Value, source, where);
                            break;
                        case "ChatAppId":
                            chatAppId = Text(p.Value, source, where);
                            break;
                        case "Twitter":
                            ReadTwitter(p.Value, twitter, source, where);
                            break;
                        default:
                            throw new FormatException($"{source}: unknown setting \"{where}\".");
                    }
                }
            }
            foreach (var (key, variable) in TwitterVariables)
            {
                if (environmentVariable(variable) is { Length: > 0 } value)
                    twitter[key] = value;
            }
            configs[env] = new ApplicationConfigs
            {
                ApiConfig = new ApiConfig { BaseUrl = baseUrl },
                PhotonConfigProxy = new PhotonConfigProxy { AppId = appId, ChatAppId = chatAppId },
                TwitterConfig = new TwitterConfig
                {
                    ConsumerKey = twitter.GetValueOrDefault("ConsumerKey", ""),
                    ConsumerSecret = twitter.GetValueOrDefault("ConsumerSecret", ""),
                    AccessToken = twitter.GetValueOrDefault("AccessToken", ""),
                    AccessTokenSecret = twitter.GetValueOrDefault("AccessTokenSecret", ""),
                },
            };
        }
        if (environmentVariable(AttributionVariable) is { Length: > 0 } devKey)
            appsflyerDevKey = devKey;
        return new ConfigSettings(configs, appsflyerDevKey);
    }

    static bool IsHttpUrl(string text)
        => Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    static void ReadTwitter(JToken token, Dictionary<string, string> into, string source, string where)
    {
        if (token is not JObject o)
            throw new FormatException($"{source}: \"{where}\" must be an object.");
        foreach (var p in o.Properties())
        {
            if (!TwitterKeys.Contains(p.Name))
                throw new FormatException($"{source}: unknown setting \"{where}.{p.Name}\".");
            into[p.Name] = Text(p.Value, source, $"{where}.{p.Name}");
        }
    }

    static string Text(JToken token, string source, string where)
        => token.Type == JTokenType.String ? (string)token! : throw new FormatException($"{source}: \"{where}\" must be a text.");
}
