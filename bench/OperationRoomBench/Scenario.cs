/*
 * Times two views for one signed-up player whose client advances only when this code steps it, so
 * each measured time includes the frames stepped while waiting. The opening loop leaves its last
 * screen in a local variable, and the giver window is then opened from that screen's menu. The
 * heroes must be handed out before the first opening, since both measurements depend on them.
 */
using Engine;
using Game.HeroRoster;
using static Game.Api.ResponseData;

namespace OperationRoomBench;

// The operation room headless against in-process services, with 500 held heroes:
// 1. opening the operation room until its room of figures is set up (from the home screen each time);
// 2. the inheritance giver window: opening it, then scrolling its list end to end a row at a time.
// Usage: Bench operationroom [--opens N]
static partial class Scenario
{
    public static int Run(string[] args)
    {
        var opens = 5;
        if (!BenchHost.TryCount(args, "--opens", "Bench operationroom [--opens N]", ref opens))
            return 64;

        using var signedUp = SignedUpPlayer.Start("oproom");
        var client = signedUp.Client;

        // Ability groups cycle from 1 to 6: hero 0 gets group 1, hero 5 group 6, hero 6 group 1
        // again.
        SignedUpPlayer.HoldHeroes(500, (hero, i) =>
            hero.abilities = [new HeroAbility { hero_id = hero.id, ability_group = 1 + i % 6, ability_level = 1, ability_max_level = 3 }]);

        var openTimes = new List<double>();
        OperationRoomScreen? screen = null;
        for (var i = 0; i < opens; i++)
        {
            var clock = Stopwatch.StartNew();
            UIManager.Inst!.OpenScreen(OperationRoomScreen.PrefabPath, null, true);
            // The condition stores the found screen on every check, so the variable holds the
            // initialized one once the wait ends.
            client.StepUntil(() => (screen = client.Find<OperationRoomScreen>()) is { room.Initialized: true } && UIManager.Inst is { uiChanging: false }, "the operation room", 60);
            openTimes.Add(clock.Elapsed.TotalMilliseconds);
            // The last round stays in the room because the giver window opens from its menu; the
            // trip home falls outside the recorded time.
            if (i < opens - 1)
            {
                screen!.GoToHome();
                client.StepUntil(() => client.Has<HomeScreen>() && UIManager.Inst is { uiChanging: false }, "home again", 60);
            }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "operation room, 500 heroes: first {0,7:F1} ms, median of the rest {1,7:F1} ms",
            openTimes[0], Median(openTimes.Skip(1))));

        var openClock = Stopwatch.StartNew();
        screen!.Menu!.inheritAbilityButton!.onClick.Invoke();
        // The 500 here must match the number of heroes handed out above, or the wait cannot
        // succeed.
        client.StepUntil(() => UIManager.Inst!.Top is HeroInheritSourceWindow { ScrollPanel.DataList.Count: 500, Panel.FromUserHeroData: not null } && UIManager.Inst is { uiChanging: false },
            "the giver window", 60);
        var windowOpen = openClock.Elapsed.TotalMilliseconds;
        var panel = ((HeroInheritSourceWindow)UIManager.Inst!.Top!).ScrollPanel!;
        var frames = new List<double>();
        for (var row = 0; row < panel.RowCount; row++)
        {
            // The target is an item index, hence row times icons per row; only the following frame
            // is timed, not this call.
            panel.MoveTo(row * RosterTemplates.IconsPerRow);
            var clock = Stopwatch.StartNew();
            client.Host.Step(1);
            frames.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "giver window, 500 heroes: open {0:F1} ms; scroll end to end {1} rows, frame median {2:F2} ms, p95 {3:F2} ms, max {4:F2} ms",
            windowOpen, panel.RowCount, Median(frames), Percentile(frames, 0.95), frames.Max()));
        return 0;
    }
}
