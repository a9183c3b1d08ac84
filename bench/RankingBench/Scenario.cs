/*
 * Seeds a store, then runs two timed loops one after the other against the same signed-up player.
 * The first sends the ranking request and steps the client until its callback sets a flag, so the
 * client's stepping is part of that figure. The second opens the panel, waits until it has
 * settled, notes whether it scrolled, and closes it again outside the clock. Both loops fill lists
 * of milliseconds that are reduced to median and maximum at the end.
 */
using Game.Ranking;

namespace RankingBench;

// The fame ranking with 1,000 players, headless against in-process services. Server side: the round trip of
// "/fame_ranking/list" (ranking every player and guild). Client side: the window opened on the lines around the
// player until both seasons arrived, the list is drawn and scrolled to the own line. Medians of several runs;
// goal: 200 ms for the opening. Prints the machine's load beside the figures.
// Usage: Bench ranking
static partial class Scenario
{
    /// <summary>
    /// Returns 0 after a full run and 64, the conventional exit code for wrong usage, when an
    /// option was given.
    /// </summary>
    public static int Run(string[] args)
    {
        if (!BenchHost.NoOptions(args, "Bench ranking"))
            return 64;

        const int Players = 1000, Runs = 12;
        using var signedUp = SignedUpPlayer.Start("ranking", seed: host =>
        {
            using (var s = host.Store.Begin())
            {
                // Seeds 999 rows, which leaves the thousandth place to the player who signs up.
                for (var i = 0; i < Players - 1; i++)
                {
                    var id = Services.Store.Accounts.Create(s, DateTimeOffset.UtcNow).UserId;
                    s.Execute("""
                        INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
                        VALUES ($id, $name, 1, 'desktop', '1', 2, $now, $now)
                        """, new { id, name = "Bench " + i, now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
                    // Multiplying by 7919, which shares no factor with 20000, spreads the fame
                    // without ties among the seeded players: i = 3 gives 23757 % 20000 = 3757.
                    s.Execute("INSERT OR REPLACE INTO players (player_id, fame) VALUES ($id, $fame)", new { id, fame = i * 7919 % 20000 });
                }
                s.Commit();
            }
        });
        var services = signedUp.Services;
        var client = signedUp.Client;

        var server = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            var done = false;
            Game.Api.Endpoints.User.GetFameRankingAsObservable((_, _) => done = true);
            client.StepUntil(() => done, "/fame_ranking/list", 60);
            server.Add(clock.Elapsed.TotalMilliseconds);
        }

        var opens = new List<double>();
        var scrolled = 0;
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            UIManager.Inst!.OpenWindow(FameRankingPanel.PrefabPath, new FameRankingPanelParam { FirstSelectTab = 1 });
            // Both lists must have arrived and the UI must have stopped changing; stopping at
            // InitEnd alone would time a window that may still lack a season.
            client.StepUntil(() => client.Find<FameRankingPanel>() is { InitEnd: true, ListNow: not null, ListLastTime: not null } && UIManager.Inst is { uiChanging: false },
                "the ranking", 60);
            client.Host.Step(1);
            opens.Add(clock.Elapsed.TotalMilliseconds);
            scrolled += client.Find<FameRankingPanel>()!.ScrolledTo != null ? 1 : 0;
            UIManager.Inst.CloseWindow(true);
            // The panel has to be gone before the next round, or Find could return the old,
            // already filled one and the wait would end at once.
            client.StepUntil(() => client.Find<FameRankingPanel>() == null && UIManager.Inst is { uiChanging: false }, "home", 60);
        }

        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "players: {0}, cores: {1}, load: {2}", Players, Environment.ProcessorCount, load));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "server /fame_ranking/list: median {0:F1} ms, max {1:F1} ms ({2} runs)", Median(server), server.Max(), Runs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "window opened and scrolled: median {0:F1} ms, max {1:F1} ms ({2} runs, {3} scrolled; goal 200 ms, ratio {4:F2})",
            Median(opens), opens.Max(), Runs, scrolled, Median(opens) / 200));
        return 0;
    }
}
