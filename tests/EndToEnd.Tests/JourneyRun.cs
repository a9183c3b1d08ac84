using System.Globalization;
using Engine;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// One program run of a journey's player, from a fresh data folder against local services whose clock moves ahead with
/// the game's (<see cref="JourneyDriver.SkipClocks"/>); the steps are the caller's, built from the run's journey.
/// </summary>
sealed class JourneyRun : IDisposable
{
    /// <summary>A smaller window than the other runs': the software GL draws it in less than half the time, and its shots read well.</summary>
    public static readonly Engine.Hosts.WindowOptions Window = TestWindow.Options with { Width = 1280, Height = 720 };

    readonly string data = Path.Combine(Path.GetTempPath(), "journey-" + Guid.NewGuid().ToString("N"));

    public string Language { get; }
    public Services.GameServer.Testing.SkippingClock Clock { get; } = new();
    public LocalServicesHost Services { get; }
    public Journey Journey { get; }
    public JourneyDriver? Driver { get; private set; }

    /// <summary>How far the watching pace moved the clocks ahead of the frames' own time.</summary>
    public TimeSpan Watched { get; private set; }

    public JourneyRun(string language)
    {
        Language = language;
        Directory.CreateDirectory(data);
        Services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services"), Clock = Clock });
        Journey = new Journey(Services, language) { Clock = Clock };
    }

    /// <summary>
    /// Runs the program in the run's language (in <see cref="Window"/> unless <paramref name="window"/> is given) until the
    /// driver has played <paramref name="steps"/> (or <paramref name="maxFrames"/>); the steps after
    /// <paramref name="firstRecoverable"/> go back home after a failure. Returns the exit code.
    /// </summary>
    public int Run(XTestInput pointer, string shots, Func<Journey, IReadOnlyList<JourneyStep>> steps, string firstRecoverable = "home", int maxFrames = 400_000,
        Engine.Hosts.WindowOptions? window = null)
    {
        var culture = CultureInfo.GetCultureInfo(Language == "ja" ? "ja-JP" : "en-US");
        // A new player meets the battle tutorial on the first login and the home's pop-ups (its menu lessons among
        // them), which the other window tests of this assembly switch off.
        Game.Core.TutorialManager.BattleTutorialOnLogin = true;
        Game.Home.HomeScreen.PopupChainEnabled = true;
        return LocalWindowRun.Run("Journey", maxFrames, Path.Combine(shots, "stopped.png"), data, Services, () =>
        {
            if (Driver != null)
                return;
            var driver = new GameObject("Journey").AddComponent<JourneyDriver>();
            driver.Pointer = pointer;
            var device = (SteppedDeviceClock)EngineRuntime.Current!.DeviceClock;
            driver.SkipClocks = time =>
            {
                device.Skip(time);
                Clock.Skip(time);
                Watched += time;
            };
            // The device clock steps a fixed time a frame and the services' follows the wall clock: a frame quicker
            // than its step would leave the services behind the battle's own timer, and they would refuse its time-up
            // result as too soon. They are moved on to keep the lead they had at the start.
            var lead = Clock.GetUtcNow() - device.UtcNow;
            driver.KeepClocks = () => Clock.AtLeast(device.UtcNow + lead);
            driver.ShotFolder = shots;
            driver.Steps = steps(Journey);
            driver.Recover = Journey.Recover;
            driver.FirstRecoverable = driver.Steps.Select(s => s.Name).ToList().IndexOf(firstRecoverable) + 1;
            Journey.Driver = driver;
            Driver = driver;
        }, localContent: true, culture: culture, window: window ?? Window);
    }

    public void Dispose()
    {
        Services.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
