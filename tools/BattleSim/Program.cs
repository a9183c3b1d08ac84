/*
 * Folds the command line into one options record, then takes one of three routes through
 * Simulation. With seeds above 0 it plays a series of battles and tallies player 1's results,
 * comparing no hashes and ignoring the window option. Otherwise it runs one battle, stepped by the
 * loop here or, in a window, by SimView's Update. Both of those routes end in Report, whose value
 * becomes the exit code, so a caller can tell when clients disagree.
 */
using System.Globalization;
using BattleSim;
using Engine;
using Engine.Hosts;

// Headless battles of several in-process clients: per-second digests and a final hash per client.
//   dotnet run --project tools/BattleSim -- [--clients N (0: one offline client)] [--map NAME] [--seconds S]
//       [--battle-seconds S] [--seed N] [--cpu PLAYER] [--cpu-model FILE.nn] [--deck basic|skills|classes] [--kill CLIENT SECONDS] [--fame N] [--free]
//       [--raid] [--raid-stage ID] [--raid-cpu]
//       [--script FILE] [--window] [--screenshot FILE.png]
var options = new SimOptions { Lockstep = true };
// Options apply left to right on copies of the record, so a later one overrides an earlier:
// "--beginner --clients 2" ends with 2 clients, the reverse order with 0.
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own i onto the value, so the loop goes on after it. Reads must therefore
    // keep the written order: --kill takes the client first, then the seconds.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
    options = args[i] switch
    {
        "--clients" => options with { Clients = Int() },
        "--map" => options with { Map = Next() },
        "--seconds" => options with { Seconds = Int() },
        "--battle-seconds" => options with { BattleSeconds = Int() },
        "--seed" => options with { Seed = Int() },
        "--cpu" => options with { Cpu = Int() },
        "--cpu-model" => options with { CpuModel = File.ReadAllBytes(Next()) },
        "--deck" => options with { Deck = Next() },
        "--kill" => options with { Kill = Int(), KillSeconds = double.Parse(Next(), CultureInfo.InvariantCulture) },
        "--fame" => options with { Fame = Int() },
        "--lockstep" => options with { Lockstep = true },
        "--free" => options with { Lockstep = false },
        "--beginner" => options with { Beginner = true, Clients = 0, Cpu = 2 },
        "--seeds" => options with { Seeds = Int() },
        "--opponent-cpu" => options with { OpponentCpu = Int() },
        "--battles-joined" => options with { BattlesJoined = Int() },
        "--raid" => options with { Raid = true },
        "--raid-stage" => options with { Raid = true, RaidStageId = Int() },
        "--raid-cpu" => options with { Raid = true, RaidCpu = true },
        "--script" => options with { Script = InputScript.Parse(File.ReadAllText(Next())) },
        "--window" => options with { Window = true },
        "--screenshot" => options with { Window = true, ScreenshotPath = Path.GetFullPath(Next()) },
        _ => throw new ArgumentException($"unknown option {args[i]}"),
    };
}
Debug.logEnabled = false;
if (options.Seeds > 0)
{
    // One battle a seed, each from its own start; player 1's wins, draws and losses.
    var tally = new int[3];
    // Seeds run consecutively: seed 5 with 3 battles plays 5, 6 and 7.
    for (var seed = options.Seed; seed < options.Seed + options.Seeds; seed++)
    {
        // No output callback is passed, so the digest lines stay off the console; each battle is
        // disposed before the next is built.
        using var run = Simulation.Create(options with { Seed = seed });
        while (!run.Finished)
            run.StepFrame();
        var result = run.PlayerOneResult();
        // Relies on the result being 1, 0 or −1, which maps to index 0 won, 1 drawn, 2 lost.
        tally[1 - result]++;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed} {(result > 0 ? "won" : result < 0 ? "lost" : "drawn")}"));
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"player 1 won {tally[0]}, drew {tally[1]}, lost {tally[2]} of {options.Seeds} ({100.0 * tally[0] / options.Seeds:0.0}%)"));
    return 0;
}
if (!options.Window)
{
    using var run = Simulation.Create(options, Console.WriteLine);
    while (!run.Finished)
        run.StepFrame();
    foreach (var c in run.Clients)
    {
        // Sorted so that positions serve as percentiles: 3600 frames give the median at index 1800
        // and p99 at 3564. A client killed before its first frame has no entries and is skipped.
        var ms = c.FrameMilliseconds.Order().ToList();
        if (ms.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"c{c.Index} frame mean {ms.Average():0.000} ms  median {ms[ms.Count / 2]:0.000} ms  p99 {ms[(int)(ms.Count * 0.99)]:0.000} ms  sent {c.Sent / (double)options.Seconds:0.0}/s"));
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"messages sent {run.Clients.Sum(c => c.Sent) / (double)options.Seconds:0.0}/s"));
    return Report(run.FinalHashes());
}
using var sim = Simulation.Create(options, Console.WriteLine);
// The simulation already exists here; the scene only wraps it in a SimView. Once the battle is
// finished StepFrame returns at once, so later window frames redraw the same state.
var code = WindowHost.Run(new WindowOptions
{
    Title = "BattleSim",
    Width = 1280,
    Height = 720,
    MaxFrames = options.ScreenshotPath != null ? sim.TotalFrames + 2 : 0,
    ScreenshotPath = options.ScreenshotPath,
    Multisample = false,
}, setup: _ => SceneManager.Register("BattleSim", _ => new GameObject("SimView").AddComponent<SimView>().Init(sim)), bootScene: "BattleSim", warn: Console.Error.WriteLine);
// A failing window host decides the exit code, and no hashes are reported.
if (code != 0)
    return code;
return Report(sim.FinalHashes());

static int Report(IReadOnlyList<string> hashes)
{
    Console.WriteLine("final  " + string.Join("  ", hashes.Select((h, i) => $"c{i + 1} {h}")));
    // A single client counts as equal; an empty list has 0 distinct hashes, so it is reported as
    // differing and returns 1.
    var equal = hashes.Distinct().Count() == 1;
    Console.WriteLine(equal ? "hashes equal" : "HASHES DIFFER");
    return equal ? 0 : 1;
}
