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
    /// <summary>A smaller window than the other runs': the software GL draws it in less than half the time, and its shots read well.</summary>
    static readonly Engine.Hosts.WindowOptions Window = TestWindow.Options with { Width = 1280, Height = 720 };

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
        var data = Path.Combine(Path.GetTempPath(), "journey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shots = Path.GetFullPath(Path.Combine("TestResults", "journey", language));
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        var culture = CultureInfo.GetCultureInfo(language == "ja" ? "ja-JP" : "en-US");
        // A new player meets the battle tutorial on the first login and the home's pop-ups (its menu lessons among
        // them), which the other window tests of this assembly switch off.
        Game.Core.TutorialManager.BattleTutorialOnLogin = true;
        Game.Home.HomeScreen.PopupChainEnabled = true;
        using var log = LogCapture.Start();
        // The services' clock can be moved ahead with the game's, to an hour a feature is open.
        var clock = new Services.GameServer.Testing.SkippingClock();
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services"), Clock = clock });
        var journey = new Journey(services, language) { Clock = clock };
        JourneyDriver? driver = null;
        var watched = TimeSpan.Zero;
        var started = DateTime.UtcNow;
        int code;
        try
        {
            code = LocalWindowRun.Run("Journey", 400_000, Path.Combine(shots, "stopped.png"), data, services, () =>
            {
                if (driver != null)
                    return;
                driver = new GameObject("Journey").AddComponent<JourneyDriver>();
                driver.Pointer = pointer;
                var device = (SteppedDeviceClock)EngineRuntime.Current!.DeviceClock;
                driver.SkipClocks = time =>
                {
                    device.Skip(time);
                    clock.Skip(time);
                    watched += time;
                };
                driver.ShotFolder = shots;
                driver.Steps = journey.Steps();
                driver.Recover = journey.Recover;
                driver.FirstRecoverable = driver.Steps.Select(s => s.Name).ToList().IndexOf("home") + 1;
                journey.Driver = driver;
            }, localContent: true, culture: culture, window: Window);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        foreach (var (name, frames, seconds) in driver?.Done ?? [])
            Console.WriteLine($"[journey] {language} {seconds,6:0.0} s {frames,6} frames  {name}");
        Console.WriteLine($"[journey] {language}: {driver?.Done.Count} steps in {driver?.Frame} frames, {(DateTime.UtcNow - started).TotalSeconds:0} s; fixtures: {string.Join("; ", journey.Fixtures)}; "
            + $"the clocks ran {JourneyDriver.WatchingScale}× while the player watched, {watched.TotalMinutes:0.0} min ahead in all");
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
