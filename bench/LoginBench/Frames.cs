using Game.Login;
using Game.Tests.Login;
using Services;

namespace LoginBench;

static partial class Scenario
{
    // A new player's first start, standing on the login screen under its opening window.
    static int Frames()
    {
        var root = Path.Combine(Path.GetTempPath(), "login-frames-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        string verdict;
        using (var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Port = 0 }))
        using (var client = new LoginClient(services, Path.Combine(root, "client")))
        {
            client.Start();
            client.StepUntil(() => client.Has<FirstStartUpWindow>() && client.Has<LoginScreen>(), "the login screen", 120);
            client.Host.Step(30);
            // A frame of this screen replays in about a millisecond: many rounds, so the medians hold on a busy machine.
            verdict = Benchmarks.FrameBaseline.Compare("login", client.Host, 12, _ => { }, rounds: 25);
        }
        Console.WriteLine(verdict);
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        return 0;
    }
}
