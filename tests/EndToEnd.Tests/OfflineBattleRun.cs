using Engine;
using Engine.Hosts;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace EndToEnd.Tests;

/// <summary>A battle window run on the display: the "Battle" scene with the English master tables loaded and an
/// offline room joined, for a driver to set the battle up once the room is in.</summary>
static class OfflineBattleRun
{
    /// <summary>The repository, five folders above the test assembly's.</summary>
    public static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    /// <summary>A picture's path under the repository's TestResults/battle folder, made anew: the folder exists and no
    /// earlier picture of that name is left.</summary>
    public static string FreshShot(string file)
    {
        var path = Path.Combine(Root, "TestResults", "battle", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        return path;
    }

    /// <summary>Runs the window until it quits or reaches its last frame; <paramref name="joining"/> gets the client
    /// as the scene loads (the room is joined on a later frame). Fails the test on an exit code other than 0.</summary>
    public static void Run(Display display, WindowOptions options, string room, Action<RealtimeClient> joining)
    {
        var warnings = new List<string>();
        var code = display.RunWindow(options, rt =>
        {
            SceneManager.Register("Battle", _ =>
            {
                Store.Inst.LoadFolder(Path.Combine(Root, "content", "master", "en"));
                var client = new RealtimeClient(new RealtimeSettings(), rt.Post) { OfflineMode = true };
                RealtimeNetwork.Client = client;
                global::Game.Online.BattleClock.Install();
                client.JoinOrCreateRoom(room);
                joining(client);
            });
        }, "Battle", warnings.Add);
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
    }
}
