using Desktop;
using Engine;
using Game.Boot;
using Game.Core;
using Services;

namespace EndToEnd.Tests;

public sealed class LocalConfigTests : IDisposable
{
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
        Assert.InRange((int)answer.StatusCode, 200, 499);
    }
}
