using Game.Home;
using Game.Tests.Login;
using Services;

namespace Benchmarks;

/// <summary>
/// A new player against in-process local services, signed up through the dialogs and standing on the home screen,
/// in a folder of its own that goes with it.
/// </summary>
sealed class SignedUpPlayer : IDisposable
{
    SignedUpPlayer(string root, LocalServicesHost services, LoginClient client)
    {
        Root = root;
        Services = services;
        Client = client;
    }

    public string Root { get; }

    public LocalServicesHost Services { get; }

    public LoginClient Client { get; }

    /// <summary>Starts the services in a fresh folder; <paramref name="seed"/> writes to their store before the client
    /// starts, and <paramref name="settle"/> frames are stepped on the home screen for its requests to answer.</summary>
    public static SignedUpPlayer Start(string name, int settle = 30, Action<LocalServicesHost>? seed = null)
    {
        var root = Path.Combine(Path.GetTempPath(), name + "-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "services"));
        var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Port = 0 });
        seed?.Invoke(services);
        var client = new LoginClient(services, Path.Combine(root, "client"));
        client.Start();
        client.SignUpThroughDialogs("Bench Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen", 60);
        client.Host.Step(settle);
        return new SignedUpPlayer(root, services, client);
    }

    public void Dispose()
    {
        Client.Dispose();
        Services.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
