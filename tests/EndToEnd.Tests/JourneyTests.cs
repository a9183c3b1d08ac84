using System.Globalization;
using Engine;
using Game.Core;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's way through the game in one program run per language, from a fresh data folder against the local
/// services, with the X display's pointer and keyboard; a screenshot per step in TestResults/journey/{language}.
/// </summary>
public sealed class JourneyTests(Display display) : IClassFixture<Display>
{
    [SkippableTheory]
    [InlineData("ja")]
    [InlineData("en")]
    public void A_new_player_walks_the_game(string language)
    {
        // The whole game in one run: on a loaded machine its frames are slow.
        if (WindowProcess.IsolateWithin(TimeSpan.FromMinutes(60), display, this, nameof(A_new_player_walks_the_game), language))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        using var pointer = XTestInput.Open(out var why);
        Skip.If(pointer == null, why);
        var shots = Path.GetFullPath(Path.Combine("TestResults", "journey", language));
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        using var log = LogCapture.Start();
        using var run = new JourneyRun(language);
        var (services, journey) = (run.Services, run.Journey);
        var started = DateTime.UtcNow;
        var code = run.Run(pointer, shots, j => j.Steps());
        var driver = run.Driver;
        foreach (var (name, frames, seconds) in driver?.Done ?? [])
            Console.WriteLine($"[journey] {language} {seconds,6:0.0} s {frames,6} frames  {name}");
        Console.WriteLine($"[journey] {language}: {driver?.Done.Count} steps in {driver?.Frame} frames, {(DateTime.UtcNow - started).TotalSeconds:0} s; fixtures: {string.Join("; ", journey.Fixtures)}; "
            + $"the clocks ran {JourneyDriver.WatchingScale}× while the player watched, {run.Watched.TotalMinutes:0.0} min ahead in all");
        Assert.Equal(0, code);
        Assert.NotNull(driver);
        Assert.True(driver!.Failure == null, driver.Failure);
        foreach (var fault in driver.KnownFaults)
            Console.WriteLine("[journey] known fault, reported: " + fault);
        Assert.Equal(journey.Steps().Select(s => s.Name).Where(n => !driver.KnownFaults.Any(f => f.Contains(" " + n + ":", StringComparison.Ordinal))), driver.Done.Select(d => d.Name));
        // The first opened chest begins the equipment lesson on the home; the journey followed it.
        Assert.Contains(journey.Lessons, l => l.StartsWith("equip", StringComparison.Ordinal));
        var errors = log.Errors.Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors.Take(20)));
        Assert.DoesNotContain(services.RequestLog.Entries, e => e.Status >= 500);
    }
}
