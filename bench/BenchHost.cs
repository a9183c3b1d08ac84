using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Benchmarks;

/// <summary>One benchmark: its name on the command line, what it measures, and the runtime it must run under.</summary>
/// <param name="Tiered">False where sizes that are small are not to be measured in the quick first compiles.</param>
/// <param name="ServerGc">True where the program collects as the relay host does.</param>
/// <param name="Window">True where the scenario opens a window: without a display it runs on an Xvfb of its own.</param>
sealed record BenchScenario(string Name, string Measures, Func<string[], Task<int>> Run, bool Tiered = true, bool ServerGc = false, bool Window = false);

/// <summary>
/// Picks the scenario, runs it under its runtime settings (a fresh process of this program when they differ from the
/// ones it was started with, since the runtime reads them only at start), and offers what several scenarios share.
/// </summary>
static class BenchHost
{
    static Func<string[], Task<int>> Sync(Func<string[], int> run) => a => Task.FromResult(run(a));

    public static readonly BenchScenario[] Scenarios =
    [
        new("agent", "one agent decision, observation and masks with and without the model", Sync(AgentBench.Scenario.Run)),
        new("area", "the area screen opened from home, against the home screen reopened", Sync(AreaBench.Scenario.Run)),
        new("art", "every atlas loaded, decoded and its texture memory", Sync(ArtBench.Scenario.Run), Tiered: false),
        new("avatar", "the avatar's layer merge against a plain pixel copy", Sync(AvatarBench.Scenario.Run), Tiered: false),
        new("battle", "the battle tick, physics, agents, soldiers and the battle's frame", Sync(BattleBench.Scenario.Run), Window: true),
        new("chat", "the guild chat's history of 150 messages laid out into its 100 balloons, and scrolled with their avatars", Sync(ChatBench.Scenario.Run)),
        new("core", "list records merged by key", Sync(CoreBench.Scenario.Run), Tiered: false),
        new("engine", "the engine's frame over many components and template instantiation", Sync(EngineBench.Scenario.Run)),
        new("entry", "the sortie window with 500 heroes: scroll, select and clear", Sync(EntryBench.Scenario.Run)),
        new("equip", "the equipment list over 1,000 pieces, the bundle filter, try-on and auto-equip", Sync(EquipBench.Scenario.Run), Tiered: false),
        new("fishbook", "the fish book opened and scrolled", Sync(FishBookBench.Scenario.Run), Tiered: false),
        new("growth", "the hero growth windows", Sync(GrowthBench.Scenario.Run)),
        new("guild", "the guild windows", Sync(GuildBench.Scenario.Run), Tiered: false),
        new("home", "the home screen's start and frames, the living home against bare raylib", Sync(HomeBench.Scenario.Run), Window: true),
        new("iconlist", "the icon list's scroll over many cells", Sync(IconListBench.Scenario.Run), Tiered: false),
        new("item", "the item list and its dialogs", Sync(ItemBench.Scenario.Run), Tiered: false),
        new("login", "the published program's first and second start; with --frames the login screen against bare raylib", Sync(LoginBench.Scenario.Run), Window: true),
        new("masterdata", "the master tables' load, cold and warm", MasterDataBench.Scenario.Run, Tiered: false),
        new("operationroom", "the operation room", Sync(OperationRoomBench.Scenario.Run)),
        new("pace", "the journey's player without fixtures until the area map, fishing, a guild and a raid open, in game minutes", Sync(PaceBench.Scenario.Run), Window: true),
        new("present", "the present box", Sync(PresentBench.Scenario.Run)),
        new("quest", "the quest list", Sync(QuestBench.Scenario.Run), Tiered: false),
        new("raid", "the raid windows", Sync(RaidBench.Scenario.Run)),
        new("ranking", "the fame ranking with 1,000 players", Sync(RankingBench.Scenario.Run)),
        new("realtime", "the room relay against a bare WebSocket echo", RealtimeBench.Scenario.Run, ServerGc: true),
        new("roster", "the hero roster with 500 heroes: open, scroll, and its frames against bare raylib", Sync(RosterBench.Scenario.Run), Window: true),
        new("services", "the game server's read and write operations under open-loop load", ServicesBench.Scenario.Run),
        new("shop", "the shop window with 200 products: scroll, tab switch, and its frames against bare raylib", Sync(ShopBench.Scenario.Run), Tiered: false, Window: true),
        new("tutorial", "the help list and the tutorial step executor", Sync(TutorialBench.Scenario.Run)),
        new("ui", "the UI toolkit: widget sample and element tree, in a window or headless", Sync(UiBench.Scenario.Run)),
        new("unlimited", "the unlimited lobby and its territory map", Sync(UnlimitedBench.Scenario.Run)),
    ];

    public static async Task<int> RunAsync(string[] args)
    {
        var scenario = args.Length > 0 ? Scenarios.FirstOrDefault(s => s.Name == args[0]) : null;
        if (scenario is null)
        {
            Console.Error.WriteLine("Usage: Bench SCENARIO [options]   (dotnet run -c Release --project bench -- SCENARIO [options])");
            foreach (var s in Scenarios)
                Console.Error.WriteLine($"  {s.Name,-14} {s.Measures}");
            return 64;
        }
        var settings = new Dictionary<string, string>();
        if (!scenario.Tiered && Environment.GetEnvironmentVariable("DOTNET_TieredCompilation") is null)
            settings["DOTNET_TieredCompilation"] = "0";
        if (scenario.ServerGc && Environment.GetEnvironmentVariable("DOTNET_gcServer") is null)
        {
            settings["DOTNET_gcServer"] = "1";
            settings["DOTNET_gcConcurrent"] = "1";
        }
        using var display = scenario.Window && Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } ? Display.Open() : null;
        if (display != null)
            settings["DISPLAY"] = display.Name;
        if (settings.Count > 0)
        {
            var psi = Self(args);
            foreach (var (k, v) in settings)
                psi.Environment[k] = v;
            using var child = Process.Start(psi)!;
            await child.WaitForExitAsync();
            return child.ExitCode;
        }
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        return await scenario.Run(args[1..]);
    }

    /// <summary>This program again with the given arguments (the scenario's name first), whether started by its own
    /// launcher or by `dotnet Bench.dll`.</summary>
    public static ProcessStartInfo Self(params IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            psi.ArgumentList.Add(typeof(BenchHost).Assembly.Location);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>A web host builder that logs nothing and listens on a free loopback port.</summary>
    public static WebApplicationBuilder LoopbackBuilder()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        return builder;
    }

    /// <summary>The address a started web host listens on.</summary>
    public static string Address(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();

    /// <summary>The machine's one-minute load average, printed beside the figures.</summary>
    public static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "n/a";

    /// <summary>A benchmark's closing line: its figure, the limit the goal sets, their ratio against the goal.</summary>
    public static string Verdict(string name, double ours, double limit, double ratio, double goal, string unit = "ms") =>
        string.Create(CultureInfo.InvariantCulture,
            $"{name}: ours {ours:0.###} {unit}, limit {limit:0.###} {unit}, ratio {ratio:0.00} (goal {goal:0.##}: {(ratio <= goal ? "met" : "not met")}), load {Load()}");

    /// <summary>The closing line of a figure against a baseline measured in the same run: the limit is the baseline
    /// times the goal ratio.</summary>
    public static string Against(string name, double ours, double baseline, double goal, string unit = "ms") =>
        Verdict(name, ours, baseline * goal, ours / baseline, goal, unit);

    /// <summary>The closing line of a figure against a fixed limit (goal: within it, ratio 1).</summary>
    public static string Within(string name, double ours, double limit, string unit = "ms") => Verdict(name, ours, limit, ours / limit, 1, unit);

    /// <summary>Reads master tables of one language from the content folder into the store, every table when none
    /// is named; the loader takes the scenario's own rows after them.</summary>
    public static Game.MasterData.MasterData.Loader LoadTables(string language, params Game.MasterData.MasterTableEntry[] tables)
    {
        var loader = new Game.MasterData.MasterData.Loader();
        loader.Init(Game.MasterData.MasterData.Inst.masterDataDictionary, null);
        foreach (var entry in tables.Length > 0 ? tables : Game.MasterData.MasterTableOrder.Tables)
        {
            var file = Path.Combine(Content(), "master", language, entry.FileName + ".json");
            if (tables.Length > 0 || File.Exists(file))
                entry.Parse(loader, File.ReadAllText(file));
        }
        return loader;
    }

    /// <summary>A scenario's only option, a count (`--runs N`); false, after printing the usage, on anything else.</summary>
    public static bool TryCount(string[] args, string option, string usage, ref int count)
    {
        if (args.Length == 2 && args[0] == option && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            count = n;
            return true;
        }
        return NoOptions(args, usage);
    }

    /// <summary>True for a scenario that takes no options and was given none; false, after printing the usage, otherwise.</summary>
    public static bool NoOptions(string[] args, string usage)
    {
        if (args.Length == 0)
            return true;
        Console.Error.WriteLine("Usage: " + usage);
        return false;
    }

    /// <summary>
    /// Publishes a project of the repository above this program into <paramref name="output"/> as the desktop program
    /// ships: for linux-x64, with its runtime (<paramref name="extra"/> adds properties). False, with the reason
    /// printed, when there is no repository or the publish fails.
    /// </summary>
    public static bool PublishShipped(string project, string output, params string[] extra)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Game.slnx")))
            root = root.Parent;
        if (root == null)
        {
            Console.Error.WriteLine($"Publishing {project}: no repository (Game.slnx) above this program.");
            return false;
        }
        // Anew: what a publish of another kind (without the runtime) left in the intermediate folders would be mixed in.
        foreach (var folder in Directory.GetDirectories(Path.Combine(root.FullName, "src")))
            foreach (var kind in new[] { "obj", "bin" })
            {
                var stale = Path.Combine(folder, kind, "Release", "net10.0", "linux-x64");
                if (Directory.Exists(stale))
                    Directory.Delete(stale, recursive: true);
            }
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(root.FullName, project), "-c", "Release", "-r", "linux-x64", "--self-contained", "true", "-o", output, "-v", "q", "-m:3" }.Concat(extra))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0)
            Console.Error.WriteLine($"Publishing {project}: dotnet publish failed (exit {p.ExitCode}).");
        return p.ExitCode == 0;
    }

    /// <summary>The repository's content folder, found above this program's folder.</summary>
    public static string Content()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "master")))
                return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("content/master not found");
    }

}
