/*
 * Checks how ConfigSettings builds one configuration per environment from defaults, a JSON text
 * and a variable lookup. A variable wins over the environment's own section, which wins over the
 * shared top-level values, and the defaults fill what is left. The lookup is passed in as a
 * function, so the tests never depend on the variables of the machine. Bad input must fail with a
 * message that names the setting but does not reveal its value.
 */
using Game.Core;

namespace Game.Tests.Core;

public sealed class ConfigSettingsTests
{
    /// <summary>
    /// Finds no variable, which leaves only the JSON text and the defaults to decide the result.
    /// </summary>
    static readonly Func<string, string?> NoVariables = _ => null;

    /// <summary>
    /// Pins the numeric values as well as the two predicates. Release counts as production here,
    /// although it is a separate environment from Production.
    /// </summary>
    [Theory]
    [InlineData(ConfigEnvironment.Local, 0, true, false)]
    [InlineData(ConfigEnvironment.Development, 1, true, false)]
    [InlineData(ConfigEnvironment.Release, 2, false, true)]
    [InlineData(ConfigEnvironment.Production, 3, false, true)]
    public void The_environment_table(ConfigEnvironment env, int value, bool development, bool production)
    {
        Assert.Equal(value, (int)env);
        Assert.Equal(development, env.IsDevelopment());
        Assert.Equal(production, env.IsProduction());
    }

    [Fact]
    public void Without_a_file_every_environment_has_the_defaults_and_no_secret()
    {
        var settings = ConfigSettings.Parse(null, NoVariables);
        foreach (var env in Enum.GetValues<ConfigEnvironment>())
        {
            var c = settings.For(env);
            Assert.Equal("", c.ApiConfig.BaseUrl);
            // The joined text is empty only when all four parts are empty or null, so one
            // comparison covers them.
            Assert.Equal("", c.TwitterConfig.ConsumerKey + c.TwitterConfig.ConsumerSecret + c.TwitterConfig.AccessToken + c.TwitterConfig.AccessTokenSecret);
            Assert.Equal(ConfigSettings.DefaultsOf(env).PhotonConfigProxy.AppId, c.PhotonConfigProxy.AppId);
        }
        Assert.Equal("local-realtime", settings.For(ConfigEnvironment.Local).PhotonConfigProxy.AppId);
        Assert.Equal("local-chat", settings.For(ConfigEnvironment.Local).PhotonConfigProxy.ChatAppId);
        Assert.Equal("", settings.AppsflyerDevKey);
    }

    [Fact]
    public void Variables_win_over_the_environment_section_which_wins_over_the_shared_values()
    {
        // Each key tests a different layer: ConsumerKey is only shared, ConsumerSecret is both
        // shared and in the Development section, and AppsflyerDevKey is also set by a variable
        // below.
        const string json = """
            {
              "AppsflyerDevKey": "file-dev-key",
              "Twitter": { "ConsumerKey": "shared-key", "ConsumerSecret": "shared-secret" },
              "Development": {
                "BaseUrl": "https://dev.example.test/api",
                "AppId": "dev-app",
                "Twitter": { "ConsumerSecret": "dev-secret" }
              }
            }
            """;
        var variables = new Dictionary<string, string?> { ["GAME_TWITTER_ACCESS_TOKEN"] = "env-token", ["GAME_APPSFLYER_DEV_KEY"] = "env-dev-key" };

        // GetValueOrDefault returns null for a missing name, which the parser takes as "not set"
        // and goes on to the file.
        var settings = ConfigSettings.Parse(json, variables.GetValueOrDefault);

        var dev = settings.For(ConfigEnvironment.Development);
        Assert.Equal("https://dev.example.test/api", dev.ApiConfig.BaseUrl);
        Assert.Equal("dev-app", dev.PhotonConfigProxy.AppId);
        // One value from each layer: the shared key, the section's secret over the shared one, and
        // the token that only a variable supplies.
        Assert.Equal(("shared-key", "dev-secret", "env-token"), (dev.TwitterConfig.ConsumerKey, dev.TwitterConfig.ConsumerSecret, dev.TwitterConfig.AccessToken));
        // Production has no section, so it gets the shared secret; the Development override must
        // not leak into it.
        var prod = settings.For(ConfigEnvironment.Production);
        Assert.Equal(("shared-key", "shared-secret", ""), (prod.TwitterConfig.ConsumerKey, prod.TwitterConfig.ConsumerSecret, prod.ApiConfig.BaseUrl));
        Assert.Equal("env-dev-key", settings.AppsflyerDevKey);
        // The text form may end up in logs, so neither a section's secret nor a shared key may
        // show in it.
        Assert.DoesNotContain("dev-secret", dev.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("shared-key", dev.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The name "3" is a case of its own because .NET enum parsing accepts numbers and would read
    /// it as Production. The last text is cut off in the middle of an object, so the JSON error
    /// must not quote the secret it contains.
    /// </summary>
    [Theory]
    [InlineData("""{ "Staging": {} }""", "unknown setting \"Staging\"")]
    [InlineData("""{ "Local": { "BaseUrl": "ftp://x" } }""", "Local.BaseUrl must be an http or https address")]
    [InlineData("""{ "Local": { "Port": "1" } }""", "unknown setting \"Local.Port\"")]
    [InlineData("""{ "Twitter": { "ConsumerKey": 5 } }""", "\"Twitter.ConsumerKey\" must be a text")]
    [InlineData("""{ "3": {} }""", "unknown setting \"3\"")]
    [InlineData("""{ "Twitter": { "ConsumerSecret": "hunter2" """, "not valid JSON")]
    public void A_bad_settings_file_is_a_clear_error_that_shows_no_value(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => ConfigSettings.Parse(json, NoVariables, "config.json"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // Removes the optional lead-in, so that both message forms must then begin with the source
        // name passed to Parse.
        Assert.StartsWith("config.json", e.Message.Replace("The settings file ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_local_base_url_is_set_from_the_started_services()
    {
        // Only the Local address changes: its default app id stays, and Development keeps its
        // empty address.
        var settings = ConfigSettings.Parse(null, NoVariables).WithBaseUrl(ConfigEnvironment.Local, "http://127.0.0.1:5123");
        Assert.Equal("http://127.0.0.1:5123", settings.For(ConfigEnvironment.Local).ApiConfig.BaseUrl);
        Assert.Equal("local-realtime", settings.For(ConfigEnvironment.Local).PhotonConfigProxy.AppId);
        Assert.Equal("", settings.For(ConfigEnvironment.Development).ApiConfig.BaseUrl);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults()
    {
        // The folder has a new GUID as its name, so the directory is missing as well as the file,
        // and Load must accept both.
        var settings = ConfigSettings.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "config.json"), NoVariables);
        Assert.Equal("local-realtime", settings.For(ConfigEnvironment.Local).PhotonConfigProxy.AppId);
    }
}
