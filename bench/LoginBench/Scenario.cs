using System.Text.RegularExpressions;

namespace LoginBench;

// The start a player gets: the real desktop program, a new process each time, under Xvfb (started here when DISPLAY
// is unset), timed from process start by the start-up timeline the program logs once (window, first frame, login
// screen, home screen taking input, the longest frame in between and the frame whose update and draw took longest,
// with its parts). Each round is a new player's first start (a fresh data
// folder, with the program's own fresh local services: every file downloaded, up to the sign-up's welcome window
// taking input) and a returning player's second starts: one account is signed up headless first, in the data folder
// those starts use (caches kept, up to the home screen taking input). With --compare, a second build runs in turns with the first (A B B A …) on the same
// data and both figures, their ratio and the machine load are printed. "This build" is the program as it ships to
// players: src/Desktop published for linux-x64 with its runtime, compiled ahead of time as one image (published anew
// each time). --plain takes the Release build beside this
// bench instead, which compiles all its code at run time; --desktop takes a given program.
// --compare-data gives the compared build a data folder of its own, prepared beforehand with an account signed up
// by that build's services (an older build refuses a store written by a newer one); each build then keeps its own.
// --cold empties the kernel's file cache before every start (needs root), as the first starts after a boot find it.
// --frames instead draws the login screen a new player first sees (headless, on in-process services) in a window:
// its frames' own work before the present against bare raylib drawing the same draws.
// Usage: Bench login [--rounds N] [--desktop Desktop.dll | --plain] [--compare Other/Desktop.dll [--compare-data DIR]] [--keep-data] [--cold] | --frames
static partial class Scenario
{
    public static int Run(string[] args)
    {
        if (args is ["--frames"])
            return Frames();
        var rounds = 3;
        var keep = false;
        var cold = false;
        var published = true;
        string? desktop = null, compare = null, compareData = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
                    rounds = n;
                    i++;
                    break;
                case "--desktop" when i + 1 < args.Length:
                    desktop = Path.GetFullPath(args[++i]);
                    published = false;
                    break;
                case "--compare" when i + 1 < args.Length:
                    compare = Path.GetFullPath(args[++i]);
                    break;
                case "--compare-data" when i + 1 < args.Length:
                    compareData = Path.GetFullPath(args[++i]);
                    break;
                case "--keep-data":
                    keep = true;
                    break;
                case "--cold":
                    cold = true;
                    break;
                case "--plain":
                    published = false;
                    break;
                default:
                    Console.Error.WriteLine("Usage: Bench login [--rounds N] [--desktop Desktop.dll | --plain] [--compare Other/Desktop.dll [--compare-data DIR]] [--keep-data] [--cold] | --frames");
                    return 64;
            }
        }
        if (compareData != null && (compare == null || !Directory.Exists(compareData)))
        {
            Console.Error.WriteLine("--compare-data needs --compare and an existing folder.");
            return 64;
        }
        if (published && (desktop = Publish()) == null)
            return 70;
        desktop ??= Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        if (!File.Exists(desktop))
        {
            Console.Error.WriteLine($"No desktop program at {desktop}; build src/Desktop in Release or pass --desktop.");
            return 66;
        }

        var data = Path.Combine(Path.GetTempPath(), "login-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        using (var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "LocalServices") }))
        using (var client = new LoginClient(services, data))
        {
            client.Start();
            client.SignUpThroughDialogs("Bench Lord", 0);
            // A returning player has finished the battle tutorial, so the program's starts land on the home screen.
            var ended = false;
            Game.Api.MyUser.EndBattleTutorialAsObservable((_, _) => ended = true);
            client.StepUntil(() => ended, "the battle tutorial's end");
        }

        using var display = Display.Open();
        Console.WriteLine($"LoginBench: {rounds} rounds, display {display.Name}, {Environment.ProcessorCount} cores");
        Console.WriteLine($"machine load at start (/proc/loadavg): {Load()}");
        var builds = compare == null ? new[] { ("this build", desktop) } : new[] { ("this build", desktop), ("compared build", compare) };
        var figures = builds.ToDictionary(b => b.Item1, _ => new Dictionary<string, List<Timeline>> { ["first start"] = [], ["second start"] = [] });
        for (var r = 0; r < rounds; r++)
        {
            var order = r % 2 == 0 ? builds : builds.Reverse().ToArray();
            foreach (var (name, dll) in order)
            {
                var folder = name == "compared build" && compareData != null ? compareData : data;
                // Each build keeps its own record of the methods its starts compile (the program's JIT profile, in the data
                // folder), as one installed program does: the other build's starts do not replace it.
                var jit = Path.Combine(folder, "jit");
                var own = Path.Combine(folder, "jit-" + (name == "this build" ? "this" : "compared"));
                if (Directory.Exists(own))
                    Directory.Move(own, jit);
                foreach (var kind in new[] { "first start", "second start", "second start" })
                {
                    if (cold)
                        DropFileCache();
                    var fresh = Path.Combine(Path.GetTempPath(), "login-bench-new-" + Guid.NewGuid().ToString("N"));
                    Directory.CreateDirectory(fresh);
                    var t = Timeline.Run(dll, kind == "first start" ? fresh : folder, display.Name);
                    try { Directory.Delete(fresh, recursive: true); }
                    catch (IOException) { }
                    figures[name][kind].Add(t);
                    Console.WriteLine($"{name,-15} {kind,-13} {t}");
                }
                if (Directory.Exists(jit))
                    Directory.Move(jit, own);
            }
        }

        Console.WriteLine();
        Console.WriteLine($"{"build",-15} {"start",-13} {"window s",9} {"1st frame",9} {"login s",9} {"home s",9} {"longest frame",14} {"longest work",13} {"GCs",4} {"GC paused",10}   (medians; home = the home screen takes input, 1.2 s of it designed fades, or for a first start the welcome window; longest work = a loading frame's longest update and draw; GCs from the first frame to then)");
        foreach (var (name, _) in builds)
        {
            foreach (var (kind, list) in figures[name])
                Console.WriteLine($"{name,-15} {kind,-13} {Median(list, t => t.Window),9:F3} {Median(list, t => t.FirstFrame),9:F3} {Median(list, t => t.Login),9:F3} {Median(list, t => t.Home),9:F3} {Median(list, t => t.LongestFrameMs),11:F0} ms {Median(list, t => t.LongestWorkMs),10:F1} ms {Median(list, t => t.Collections),4:F0} {Median(list, t => t.PausedMs),7:F0} ms");
        }
        if (compare != null)
        {
            foreach (var kind in new[] { "first start", "second start" })
            {
                var a = Median(figures["this build"][kind], t => t.Home);
                var b = Median(figures["compared build"][kind], t => t.Home);
                Console.WriteLine($"{kind}: this build {a:F3} s, compared build {b:F3} s, ratio {a / b:F2}");
            }
        }
        Console.WriteLine($"goal: second start <= 2.2 s to a home screen taking input, no loading frame's update and draw over 16 ms");
        Console.WriteLine($"machine load at end (/proc/loadavg): {Load()}");
        var second = figures["this build"]["second start"];
        Console.WriteLine(BenchHost.Within("login longest loading frame's update and draw (second start)", Median(second, t => t.LongestWorkMs), 16));
        Console.WriteLine(BenchHost.Within("login", Median(second, t => t.Home), 2.2, "s"));
        if (keep)
            Console.WriteLine($"data folder kept: {data}");
        else
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        return 0;

        // Publishes src/Desktop below this program's folder (inside the repository, where the program finds its content).
        static string? Publish()
        {
            var output = Path.Combine(AppContext.BaseDirectory, "published");
            if (!BenchHost.PublishShipped(Path.Combine("src", "Desktop"), output))
            {
                Console.Error.WriteLine("Pass --plain or --desktop to start another build.");
                return null;
            }
            Console.WriteLine($"this build: src/Desktop published for linux-x64 with its runtime, compiled ahead of time as one image, in {output}");
            return Path.Combine(output, "Desktop.dll");
        }

        static double Median(List<Timeline> list, Func<Timeline, double> f)
        {
            var values = list.Select(f).Order().ToList();
            return values.Count == 0 ? double.NaN : values[values.Count / 2];
        }

        static void DropFileCache()
        {
            using (var sync = Process.Start("sync"))
                sync.WaitForExit();
            try { File.WriteAllText("/proc/sys/vm/drop_caches", "3"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--cold: the file cache could not be emptied ({e.Message}).");
            }
        }

        static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "n/a";
    }
}

/// <summary>The start-up timeline one run of the program logged.</summary>
sealed partial record Timeline(double Window, double FirstFrame, double Login, double Home, double LongestFrameMs, string LongestSpent, string SlowFrames,
    int Collections, double PausedMs, string CollectionsText, string LongestWorkText)
{
    /// <summary>The longest update and draw of any loading frame (without the present). An earlier build logs only the
    /// longest frame's, which need not be the frame that worked longest; then that.</summary>
    public double LongestWorkMs => WorkFigure().Match(LongestWorkText) is { Success: true } w
        ? double.Parse(w.Groups[1].Value, CultureInfo.InvariantCulture)
        : Work().Match(LongestSpent) is { Success: true } m
            ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)
            : LongestFrameMs;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"window {Window:F3} s, first frame {FirstFrame:F3} s, login screen {Login:F3} s, input {Home:F3} s, longest frame {LongestFrameMs:F0} ms{LongestSpent}")
        + (LongestWorkText.Length > 0 ? "\n    longest update and draw: " + LongestWorkText : "")
        + (CollectionsText.Length > 0 ? "\n    collections while loading: " + CollectionsText : "")
        + (SlowFrames.Length > 0 ? "\n    frames over 50 ms: " + SlowFrames : "");

    /// <summary>Starts the program, waits for its timeline line, then ends it.</summary>
    public static Timeline Run(string dll, string data, string display)
    {
        // A program published with its runtime starts by its own launcher; one that uses the installed runtime, by dotnet.
        var launcher = Path.ChangeExtension(dll, null);
        var own = File.Exists(launcher) && File.Exists(Path.Combine(Path.GetDirectoryName(dll)!, "libcoreclr.so"));
        var psi = new ProcessStartInfo(own ? launcher : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (!own)
            psi.ArgumentList.Add(dll);
        psi.Environment["GAME_DATA_DIR"] = data;
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        var line = Task.Run(() =>
        {
            while (p.StandardError.ReadLine() is { } l)
                if (l.StartsWith("StartupTimeline.", StringComparison.Ordinal))
                    return l;
            return null;
        });
        var found = line.Wait(TimeSpan.FromSeconds(90)) ? line.Result : null;
        // Closed as a player closes the window (SIGTERM), so what the program saves on exit is saved; killed if it hangs.
        using (var term = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]))
            term.WaitForExit();
        if (!p.WaitForExit(TimeSpan.FromSeconds(15)))
            p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (found == null)
            throw new InvalidOperationException($"{dll} logged no start-up timeline (exit {(p.HasExited ? p.ExitCode : -1)}).");
        double Seconds(string name) => Mark(name).Match(found) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        var longest = Longest().Match(found);
        var slow = found.IndexOf("slow frames: ", StringComparison.Ordinal);
        // An earlier build may not log its collections.
        var gc = Gc().Match(found);
        int Count(int group) => gc.Success ? int.Parse(gc.Groups[group].Value, CultureInfo.InvariantCulture) : 0;
        // A new player's start ends on the sign-up's welcome window.
        var input = double.IsNaN(Seconds("home input")) ? Seconds("welcome input") : Seconds("home input");
        return new Timeline(Seconds("window"), Seconds("first frame"), Seconds("login screen"), input,
            longest.Success ? double.Parse(longest.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN, longest.Groups[2].Value,
            slow < 0 ? "" : found[(slow + "slow frames: ".Length)..],
            Count(1) + Count(2) + Count(3), gc.Success ? double.Parse(gc.Groups[4].Value, CultureInfo.InvariantCulture) : double.NaN,
            gc.Success ? gc.Groups[0].Value["collections while loading: ".Length..] : "",
            LongestWork().Match(found) is { Success: true } work ? work.Value["longest work ".Length..] : "");
    }

    static Regex Mark(string name) => new(Regex.Escape(name) + @" ([0-9.]+) s");

    // The program of an earlier build may log the longest frame without what it spent.
    [GeneratedRegex(@"longest frame ([0-9.]+) ms( \([^)]*\))?")]
    private static partial Regex Longest();

    [GeneratedRegex(@"longest work ([0-9.]+) ms[^;]*")]
    private static partial Regex LongestWork();

    [GeneratedRegex(@"^([0-9.]+) ms")]
    private static partial Regex WorkFigure();

    [GeneratedRegex(@"update ([0-9.]+), draw ([0-9.]+)")]
    private static partial Regex Work();

    [GeneratedRegex(@"collections while loading: gen0 ([0-9]+), gen1 ([0-9]+), gen2 ([0-9]+), paused ([0-9.]+) ms[^;]*")]
    private static partial Regex Gc();
}
