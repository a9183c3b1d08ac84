using Engine;
using Game.HeroRoster;
using static Game.Api.ResponseData;

namespace RosterBench;

// The hero roster headless against in-process services, with 500 held heroes:
// 1. opening the possession window on the hero tab until its list holds every hero and the first is shown (goal 200 ms);
// 2. scrolling the hero list end to end a row at a time: frame times and the cells made;
// 3. frames of that scroll drawn in a window (a display, or an Xvfb of its own): their own work before the present
//    against bare raylib drawing the same draws.
// Usage: Bench roster [--opens N]
static partial class Scenario
{
    public static int Run(string[] args)
    {
        var opens = 5;
        if (!BenchHost.TryCount(args, "--opens", "Bench roster [--opens N]", ref opens))
            return 64;

        using var signedUp = SignedUpPlayer.Start("roster");
        var client = signedUp.Client;

        SignedUpPlayer.HoldHeroes(500);

        var openTimes = new List<double>();
        PossessionWindow? window = null;
        for (var i = 0; i < opens; i++)
        {
            var clock = Stopwatch.StartNew();
            UIManager.Inst!.OpenWindow(PossessionWindow.PrefabPath, new PossessionWindowParam { FirstSelectTab = PossessionWindowTabType.Hero });
            client.StepUntil(() => (window = client.Find<PossessionWindow>()) is { HeroList.ScrollPanel.DataList.Count: 500 }
                && window.HeroList!.DetailPanel!.UserData != null && UIManager.Inst is { uiChanging: false }, "the hero list", 60);
            openTimes.Add(clock.Elapsed.TotalMilliseconds);
            if (i < opens - 1)
            {
                window!.Close();
                client.StepUntil(() => UIManager.Inst!.Top is HomeScreen && UIManager.Inst is { uiChanging: false }, "home again", 60);
            }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "possession window, 500 heroes: first {0,7:F1} ms, median of the rest {1,7:F1} ms (goal 200 ms)",
            openTimes[0], Median(openTimes.Skip(1))));

        var panel = window!.HeroList!.ScrollPanel!;
        var rowCount = panel.RowCount;
        int Cells() => EngineObject.FindObjectsOfType<HeroListIcon>(true).Count;
        var cellsBefore = Cells();
        var frames = new List<double>();
        for (var row = 0; row < rowCount; row++)
        {
            panel.MoveTo(row * RosterTemplates.IconsPerRow);
            var clock = Stopwatch.StartNew();
            client.Host.Step(1);
            frames.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "scroll end to end: {0} rows, frame median {1:F2} ms, p95 {2:F2} ms, max {3:F2} ms; cells {4} before, {5} after (500 heroes)",
            rowCount, Median(frames), Percentile(frames, 0.95), frames.Max(), cellsBefore, Cells()));
        // The same scroll back up, its frames drawn in a window beside bare raylib drawing the same.
        Console.WriteLine(FrameBaseline.Compare("roster", client.Host, Math.Min(rowCount, 40),
            i => panel.MoveTo((rowCount - 1 - i * rowCount / Math.Min(rowCount, 40)) * RosterTemplates.IconsPerRow)));
        return 0;
    }
}
