using Engine;
using Game.Area;

namespace AreaBench;

// The area screen headless against in-process services, from the tap to the map ready for input: the random-pop
// check, the block list, the area scene read from its data file and built, fog and figure. Interleaved with the same
// player's home screen reopened (its own requests and build), the screen the area is entered from. Goal: 300 ms.
// Leaves out drawing and the window: the frames are stepped headless.
// Usage: Bench area [runs]
static partial class Scenario
{
    public static int Run(string[] args)
    {
        var runs = args.Length == 1 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : args.Length == 0 ? 12 : -1;
        if (runs < 0)
        {
            Console.Error.WriteLine("Usage: Bench area [runs]");
            return 64;
        }

        static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];
        Console.WriteLine($"machine load at start (/proc/loadavg): {Load()}");

        using var signedUp = SignedUpPlayer.Start("area");
        var services = signedUp.Services;
        var client = signedUp.Client;
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
        var user = SaveData.Inst.User!;
        user.dominion_level.Value = Math.Max(user.dominion_level.Value, CommonDataID.LocalAreaReleaseDominionLevel.GetValue1());

        bool Ready<T>() where T : Behaviour =>
            client.Find<T>() is { } s && s.gameObject.activeInHierarchy && UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        double Area()
        {
            var clock = Stopwatch.StartNew();
            client.Press<HomeScreen>(h => h.otherplaceButton);
            client.StepUntil(() => Ready<LocalAreaScreen>() && client.Find<LocalAreaScreen>()!.Map != null, "the area screen", 60);
            return clock.Elapsed.TotalMilliseconds;
        }

        double Home()
        {
            var clock = Stopwatch.StartNew();
            UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
            client.StepUntil(() => Ready<HomeScreen>() && client.Find<LocalAreaScreen>() == null, "the home screen", 60);
            return clock.Elapsed.TotalMilliseconds;
        }

        // One warm-up of each: the first opening reads the scene file and draws the pictures once.
        var firstArea = Area();
        var firstHome = Home();
        var areas = new List<double>();
        var homes = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            areas.Add(Area());
            homes.Add(Home());
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "area screen: first {0:F1} ms, median {1:F1} ms, max {2:F1} ms ({3} runs; goal 300 ms)",
            firstArea, Median(areas), areas.Max(), areas.Count));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "home screen: first {0:F1} ms, median {1:F1} ms, max {2:F1} ms ({3} runs)",
            firstHome, Median(homes), homes.Max(), homes.Count));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio of medians area / home: {0:F2}", Median(areas) / Median(homes)));
        Console.WriteLine($"machine load at end (/proc/loadavg): {Load()}");
        return 0;
    }
}
