using EndToEnd.Tests;

namespace PaceBench;

// The first hour's pace: the journey's player, without the store's fixtures, from a fresh data folder against the
// in-process local services in a window, battle after battle until the area map, fishing, a guild and a raid are each
// open; each is noted at the game minute it opened (the frames' steps and the watching pace's skips, not the wall
// clock). Each language runs in a program of its own.
// A smaller window than the journey's (--height H, 16:9) draws in less time on a software GL; the play is the same.
// Usage: Bench pace [--language ja|en] [--rounds N] [--height H]
static class Scenario
{
    const string Usage = "Bench pace [--language ja|en] [--rounds N] [--height H]";
    static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    public static int Run(string[] args)
    {
        string? language = null;
        var rounds = 40;
        var height = JourneyRun.Window.Height;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (i + 1 < args.Length && args[i] == "--language" && args[i + 1] is "ja" or "en")
                language = args[i + 1];
            else if (i + 1 < args.Length && args[i] == "--rounds" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0)
                rounds = n;
            else if (i + 1 < args.Length && args[i] == "--height" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var h) && h >= 270)
                height = h;
            else
                return BenchHost.NoOptions(args, Usage) ? 0 : 64;
        }
        var window = JourneyRun.Window with { Width = height * 16 / 9, Height = height };
        if (language != null)
            return Play(language, rounds, window);
        // One program per language: a window run's engine and the client's state live for the process.
        var code = 0;
        foreach (var each in new[] { "ja", "en" })
        {
            using var child = Process.Start(BenchHost.Self("pace", "--language", each, "--rounds", rounds.ToString(CultureInfo.InvariantCulture),
                "--height", height.ToString(CultureInfo.InvariantCulture)))!;
            child.WaitForExit();
            code = Math.Max(code, child.ExitCode);
        }
        return code;
    }

    static int Play(string language, int rounds, WindowOptions window)
    {
        using var pointer = XTestInput.Open(out var why);
        if (pointer == null)
        {
            Console.Error.WriteLine("pace: no pointer: " + why);
            return 1;
        }
        var shots = Path.GetFullPath(Path.Combine("TestResults", "pace", language));
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        var started = DateTime.UtcNow;
        using var run = new JourneyRun(language);
        var played = TimeSpan.Zero;
        var code = run.Run(pointer, shots, j => [.. j.PaceSteps(rounds), new JourneyStep("end", () => End(), () => { })], maxFrames: 2_000_000, window: window);
        IEnumerable<object?> End()
        {
            played = Journey.GameTime;
            yield break;
        }
        var journey = run.Journey;
        var driver = run.Driver;
        Console.WriteLine($"[pace] {language}: exit {code}, {driver?.Frame} frames in a {window.Width}x{window.Height} window, {(DateTime.UtcNow - started).TotalMinutes:0.0} wall min, load {BenchHost.Load()}; shots in {shots}");
        if (driver?.Failure is { } failure)
            Console.WriteLine("[pace] failures:\n" + failure);
        foreach (var feature in Journey.PaceFeatures)
            Console.WriteLine(journey.Opened.TryGetValue(feature, out var o)
                ? $"[pace] {language} {feature,-9} {o.At.TotalMinutes,5:0.0} game min ({(o.At <= Hour ? "within" : "past")} the hour), after {o.Won} battles won, {o.Lost} lost"
                : $"[pace] {language} {feature,-9} not open after {played.TotalMinutes:0.0} game min");
        Console.WriteLine($"[pace] {language}: {journey.BattlesWon} battles won, {journey.BattlesLost} lost in {played.TotalMinutes:0.0} game min; "
            + $"dominion level {Convert.ToInt64(Scalar(run, "SELECT dominion_level FROM fief_players"))}, silver {Convert.ToInt64(Scalar(run, "SELECT golds FROM players"))}; fixtures: {(journey.Fixtures.Count == 0 ? "none" : string.Join("; ", journey.Fixtures))}");
        return code == 0 && Journey.PaceFeatures.All(journey.Opened.ContainsKey) ? 0 : 1;
    }

    static object? Scalar(JourneyRun run, string sql)
    {
        using var store = run.Services.Store.Begin();
        return store.Scalar(sql);
    }
}
