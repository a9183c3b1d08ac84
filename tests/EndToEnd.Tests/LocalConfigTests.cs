/*
 * Checks that the game, started for the local environment, takes its server address from services
 * running in this process or from the --services option. The first two tests start services,
 * register the game, load the boot scene and run one frame, after which ConfigProvider holds the
 * address. The last covers which addresses the option accepts.
 */
using Desktop;
using Engine;
using Game.Boot;
using Game.Core;
using Services;

namespace EndToEnd.Tests;

public sealed class LocalConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, deleted in
    /// Dispose after the services and the runtime of the test are disposed.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("game-local-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public async Task The_local_environment_talks_to_the_in_process_services()
    {
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        using var runtime = new EngineRuntime(new EngineOptions { PersistentDataPath = data });
        GameStart.Register(LaunchOptions.Parse([]), ConfigSettings.Parse(null, _ => null), services.Urls.GameServer);

        SceneManager.LoadScene(GameScenes.Boot);
        runtime.Frame(1 / 60f, null);

        Assert.Equal(ConfigEnvironment.Local, ConfigProvider.TargetEnv);
        Assert.Equal(services.Urls.GameServer, ConfigProvider.Api.BaseUrl);
        using var http = new HttpClient();
        using var answer = await http.GetAsync(new Uri(ConfigProvider.Api.BaseUrl + "/"));
        // Any answer below 500 will do, even a 404 for the bare root: it shows that a server is
        // listening at the address.
        Assert.InRange((int)answer.StatusCode, 200, 499);
    }

    [Fact]
    public async Task With_services_run_alone_the_game_server_and_the_relay_are_theirs()
    {
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions { DataDirectory = Path.Combine(data, "alone") });
        // The added slash has to be dropped on the way, or the addresses compared below would
        // differ.
        var options = LaunchOptions.Parse(["--services", services.Urls.GameServer + "/"]);
        var urls = ServiceUrls.AtRoot(options.ServicesUrl!);
        Assert.Equal(services.Urls, urls);
        using var runtime = new EngineRuntime(new EngineOptions { PersistentDataPath = data });
        GameStart.Register(options, ConfigSettings.Parse(null, _ => null), urls.GameServer);

        SceneManager.LoadScene(GameScenes.Boot);
        runtime.Frame(1 / 60f, null);

        Assert.Equal(services.Urls.GameServer, ConfigProvider.Api.BaseUrl);
        Assert.Equal(services.Urls.GameServer, Game.Online.RealtimeInstaller.Settings().ServerAddress);
    }

    /// <summary>
    /// Each row gives either a part of the error message or the expected address, and the other is
    /// null. A slash at the end is removed; a path, another scheme or a missing scheme is refused.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000", null, "http://127.0.0.1:5000")]
    [InlineData("https://games.example:8443/", null, "https://games.example:8443")]
    [InlineData("http://127.0.0.1:5000/api", "without a path", null)]
    [InlineData("ftp://127.0.0.1", "http or https", null)]
    [InlineData("127.0.0.1:5000", "http or https", null)]
    public void The_services_option_takes_a_root_address(string value, string? error, string? expected)
    {
        if (error != null)
        {
            Assert.Contains(error, Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--services", value])).Message, StringComparison.Ordinal);
            return;
        }
        Assert.Equal(expected, LaunchOptions.Parse(["--services", value]).ServicesUrl);
        // Even an address that is accepted alone is refused together with the Production
        // environment.
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--environment", "Production", "--services", value]));
    }
}
