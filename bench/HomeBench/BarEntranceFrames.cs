using Engine.UI;
using Game.Home.Bar;
using Game.Home.Living;
using Services.GameServer.Groups;

/// <summary>
/// The bar entrance, headless against the local services, frame by frame from the screen's opening: a visit with a
/// met hero (the full camera walk, the greeting tapped through, until the buttons have faded in) against an empty
/// bar (its walk, the darkening, until the band is up), measured first since a visit left open would come back. Goal: every entrance frame under 16 ms.
/// </summary>
static class BarEntranceFrames
{
    public static string Run(LoginClient client, LocalServicesHost services)
    {
        BarTemplates.RegisterAll();
        var empty = Measure(client, services, 0, () => client.Find<BandEffectWindow>() is { } band && UIManager.Inst!.Top == band);
        // The band's next button leads home.
        client.Find<BarRoomScreen>()!.GoToHome();
        client.StepUntil(() => client.Has<HomeScreen>() && !UIManager.Inst!.uiChanging, "home after the empty bar", 60);
        client.Host.Step(30);
        var met = Measure(client, services, 3020070, () =>
        {
            var bar = client.Find<BarRoomScreen>();
            if (bar is { Talking: true })
                bar.talkOverlayImage!.onClick.Invoke();
            return bar is { Info: not null, Talking: false, actionGroup.alpha: >= 1 } && bar.Spoken.Count > 0;
        });
        // The visit stays open on the server; the bench leaves it there and goes home.
        client.Find<BarRoomScreen>()!.GoToHome();
        client.StepUntil(() => client.Has<HomeScreen>() && !UIManager.Inst!.uiChanging, "home after the met hero", 60);
        client.Host.Step(30);
        return string.Format(CultureInfo.InvariantCulture,
            "bar entrance: met hero {0} frames, first {1:F1} ms, median {2:F2} ms, p95 {3:F2} ms, max {4:F1} ms; " +
            "empty bar {5} frames, first {6:F1} ms, median {7:F2} ms, p95 {8:F2} ms, max {9:F1} ms; ratio of medians {10:F2} (goal 16 ms)",
            met.Count, met.First, met.Median, met.P95, met.Max, empty.Count, empty.First, empty.Median, empty.P95, empty.Max, met.Median / empty.Median);
    }

    record Frames(int Count, double First, double Median, double P95, double Max);

    static Frames Measure(LoginClient client, LocalServicesHost services, int metHero, Func<bool> entered)
    {
        var player = SaveData.Inst.User!.player_id;
        using (var s = services.Store.Begin())
        {
            if (metHero > 0)
                s.Execute("""
                    INSERT INTO bar_visits (player_id, battle_id, meet_master_id, meet_rarity, is_first_win, tarot_master_id)
                    VALUES ($player, 0, $metHero, 1, 0, 0)
                    """, new { player, metHero });
            s.Execute("UPDATE players SET current_scene = $scene WHERE player_id = $player", new { scene = BarGroup.SceneBarMeet, player });
            s.Commit();
        }
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam(), true);
        client.Host.Step();
        times.Add(clock.Elapsed.TotalMilliseconds);
        while (!entered())
        {
            if (times.Count > 60 * 60)
            {
                var bar = client.Find<BarRoomScreen>();
                throw new TimeoutException($"the bar entrance did not end within a minute of frames: top {UIManager.Inst.Top?.GetType().Name}, info {bar?.Info != null}, talking {bar?.Talking}, spoken {bar?.Spoken.Count}, buttons {bar?.actionGroup?.alpha}");
            }
            clock.Restart();
            client.Host.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        var sorted = times.Order().ToList();
        return new Frames(times.Count, times[0], sorted[sorted.Count / 2], sorted[sorted.Count * 95 / 100], sorted[^1]);
    }
}
