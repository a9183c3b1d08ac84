/*
 * Measures the unlimited lobby through a real client signed in to local services. One run goes
 * through map builds, then optional single requests, then repeated opening and closing of the
 * lobby window, and prints the figures at the end. The client only advances when stepped, so each
 * wait drives it until a condition holds. The order matters: whatever runs earlier has already
 * paid first-call costs for what follows.
 */
using Engine;
using Game.BattleEntry.Unlimited;

namespace UnlimitedBench;

// The unlimited lobby headless against in-process services: a territory map built at its limit of 157 tiles, and
// the lobby opened (three requests, the map and the texts) until it is shown; medians of several runs (goal: 150 ms).
// --requests first times the lobby's three requests alone, cold then warm, so the lobby's own first open is then
// measured without their first-call cost.
// Usage: Bench unlimited [--requests]
static partial class Scenario
{
    public static int Run(string[] args)
    {
        // Matches exactly one argument; anything else that is not empty gets the usage text and
        // exit code 64.
        var requests = args is ["--requests"];
        if (args.Length != 0 && !requests)
        {
            Console.Error.WriteLine("Usage: Bench unlimited [--requests]");
            return 64;
        }

        using var signedUp = SignedUpPlayer.Start("unlimited");
        var services = signedUp.Services;
        var client = signedUp.Client;
        var user = SaveData.Inst.User!;
        // Sets both maxima to the participation requirement's own values, so the player stands
        // exactly at the threshold.
        user.fame_max.Value = CommonDataID.UnlimitedBattleParticipationRequirements.GetValue1();
        user.force_max.Value = CommonDataID.UnlimitedBattleParticipationRequirements.GetValue2();

        var maps = new List<double>();
        for (var i = 0; i < 20; i++)
        {
            var parent = Engine.UI.DefaultControls.NewUI("Bench", null, new System.Numerics.Vector2(800, 700));
            // Started after the parent exists and read before it is destroyed, so only building
            // the map and Init(157) are timed.
            var clock = Stopwatch.StartNew();
            UnlimitedTemplates.BuildHexagonMap(parent, 0, 0, 800).Init(157);
            maps.Add(clock.Elapsed.TotalMilliseconds);
            EngineObject.Destroy(parent.gameObject);
            // Steps the host one frame between runs, outside the timing.
            client.Host.Step(1);
        }

        if (requests)
        {
            // The names are only labels: the second round is warm because it repeats the same
            // calls in the same process.
            foreach (var round in new[] { "cold", "warm" })
            {
                // Starts a request, then steps the client until its callback sets the flag. The
                // time therefore includes the client's steps up to the one that notices the
                // answer.
                double Time(Func<Action, IDisposable?> call)
                {
                    var done = false;
                    var c = Stopwatch.StartNew();
                    call(() => done = true);
                    client.StepUntil(() => done, "answer", 60);
                    return c.Elapsed.TotalMilliseconds;
                }
                var a = Time(d => Game.Api.Endpoints.UnlimitedBattle.PlayerEncampmentAsObservable((_, _) => d()));
                var b = Time(d => Game.Api.Endpoints.UnlimitedBattle.StageInfoAsObservable(null, (_, _) => d()));
                var g = Time(d => Game.Api.Endpoints.UnlimitedBattle.CollectGoldsEncampmentAsObservable((_, _) => d()));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "lobby requests alone, {0}: encampment {1:F1} ms, stage {2:F1} ms, golds {3:F1} ms", round, a, b, g));
            }
        }
        var opens = new List<double>();
        for (var i = 0; i < 8; i++)
        {
            var clock = Stopwatch.StartNew();
            UIManager.Inst!.OpenWindow(UnlimitedBattleAcceptingWindow.PrefabPath);
            // Open means all of this at once: the window exists, its initialisation has ended, the
            // encampment data is there and no UI change is under way. The clock is read only after
            // that.
            client.StepUntil(() => client.Find<UnlimitedBattleAcceptingWindow>() is { InitEnd: true } w && w.Encampment != null && UIManager.Inst is { uiChanging: false },
                "the lobby", 60);
            opens.Add(clock.Elapsed.TotalMilliseconds);
            UIManager.Inst.CloseWindow(true);
            // Waits until the window is gone and the UI is idle, so the next opening starts from
            // the same state and its time holds no closing work.
            client.StepUntil(() => client.Find<UnlimitedBattleAcceptingWindow>() == null && UIManager.Inst is { uiChanging: false }, "home", 60);
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "map of 157 tiles: median {0:F2} ms, max {1:F2} ms ({2} runs)", Median(maps), maps.Max(), maps.Count));
        // The first opening is shown alone but also stays in the list, so it counts towards the
        // median and the maximum too.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "lobby opened: first (cold) {0:F1} ms, median {1:F1} ms, max {2:F1} ms ({3} runs; goal 150 ms)", opens[0], Median(opens), opens.Max(), opens.Count));
        return 0;
    }
}
