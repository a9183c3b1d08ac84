using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests;

/// <summary>SIGTERM and Ctrl+C close the running game as its close button does.</summary>
public sealed class ShutdownSignalTests(Display display) : IClassFixture<Display>, IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("game-signal-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_saves_stops_the_services_and_exits_0_promptly(string signal)
    {
        Skip.If(display.Name == null, display.SkipReason);
        // A program started with a signal ignored keeps it ignored (a shell's background job ignores SIGINT), and so
        // does the game it starts.
        Skip.If(Ignored(signal), "SIG" + signal + " is ignored by the process that runs the tests, and the game inherits that");
        using var game = DesktopProgram.Start(display.Name!, new Dictionary<string, string> { ["GAME_DATA_DIR"] = data });
        var started = Stopwatch.StartNew();
        // The login chain has read the save files: the services run and frames are being drawn.
        while (!game.StdErr.Contains("Token not found.", StringComparison.Ordinal) && !game.Process.HasExited && started.Elapsed < DesktopProgram.Limit)
            game.Process.WaitForExit(100);
        Assert.False(game.Process.HasExited, game.StdErr);
        // A .tmp is a whole-file write in flight, moved over its own name when done: not a file the game keeps.
        var before = Directory.GetFiles(data, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("-shm", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith(".tmp", StringComparison.Ordinal)).ToList();

        using (var kill = Process.Start("kill", ["-" + signal, game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        // About 2 s on a quiet machine; the bound is wide so that a loaded machine does not fail it, a hang still does.
        var closing = Stopwatch.StartNew();
        var exited = game.Process.WaitForExit(TimeSpan.FromSeconds(30));
        Console.WriteLine($"[shutdown] SIG{signal}: closed in {closing.Elapsed.TotalSeconds:0.0} s");

        Assert.True(exited, "still running 30 s after SIG" + signal + ": " + game.StdErr);
        Assert.True(game.Process.ExitCode == 0, game.StdErr);
        Assert.All(before, f => Assert.True(File.Exists(f), f + " is gone"));
        var db = Path.Combine(data, "LocalServices", "game.db");
        Assert.Contains(db, before);
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", check.ExecuteScalar());
    }

    static bool Ignored(string signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null)
            return false;
        var mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        var number = signal == "INT" ? 2 : 15;
        return (mask & (1UL << (number - 1))) != 0;
    }
}
