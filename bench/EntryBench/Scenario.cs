/*
 * Measures frame times in the sortie window while it scrolls, while heroes are tapped and while
 * the selection stands still. Run signs up a player, fills the saved hero list before the window
 * opens, then drives the window by stepping the client's host. The three sample lists are kept
 * apart and printed by Line; slow frames are counted there but do not change the exit code, which
 * is 64 for bad arguments and 0 for a completed run.
 */
using Engine;
using Game.BattleEntry;
using static Game.Api.ResponseData;

namespace EntryBench;

// The sortie window headless against in-process services, with 500 held heroes: the list scrolled end to end a row
// at a time, then 24 heroes selected and cleared again, a tap a frame; every frame's time (goal: each under 4 ms).
// Usage: Bench entry
static partial class Scenario
{
    public static int Run(string[] args)
    {
        if (!BenchHost.NoOptions(args, "Bench entry"))
            return 64;

        using var signedUp = SignedUpPlayer.Start("entry");
        var client = signedUp.Client;

        var rows = Game.MasterData.MasterData.GetMasterData<HeroData>()!.Values.Where(r => r.BaseInfo.CharacterID > 0).ToList();
        var held = SaveData.GetSaveData<Heroes>()!.List;
        foreach (var h in held)
            h.Value.in_battle = false;
        // Tops the list up to 500, counting the heroes the player already holds; master rows are
        // reused in turn and rarity cycles from 1 to 5.
        for (var i = 0; held.Count < 500; i++)
        {
            var hero = new Hero { id = 20_000 + i, master_id = rows[i % rows.Count].BaseInfo.ID, rarity = (byte)(1 + i % 5) };
            Game.Api.HeroExtends.Setup(hero);
            held.Add(new ReactiveProperty<Hero>(hero));
        }
        SaveData.Inst.User!.fame_rank.Value = 2;
        UIManager.Inst!.OpenWindow(BattleInfoWindow.PrefabPath);
        BattleInfoWindow? window = null;
        // The condition looks the window up again at each check, so window is set by the time the
        // wait succeeds.
        client.StepUntil(() => (window = client.Find<BattleInfoWindow>()) is { InitEnd: true } && UIManager.Inst is { uiChanging: false }, "the sortie window", 60);
        client.Host.Step(30);
        var panel = window!.ui.scrollPanel!;

        var scroll = new List<double>();
        for (var row = 0; row < panel.RowCount; row++)
        {
            panel.MoveTo(row);
            var clock = Stopwatch.StartNew();
            client.Host.Step(1);
            scroll.Add(clock.Elapsed.TotalMilliseconds);
        }

        var taps = new List<double>();
        void Tap(int index)
        {
            // Scrolls and steps before the clock starts, so the item has an icon to fetch and only
            // the click and its frame are timed.
            panel.MoveTo(index / panel.ItemCountPerRow);
            client.Host.Step(1);
            var icon = (HeroSelectListIcon)panel.GetIcon(panel.DataList[index])!;
            var clock = Stopwatch.StartNew();
            icon.OnClick();
            client.Host.Step(1);
            taps.Add(clock.Elapsed.TotalMilliseconds);
        }
        for (var i = 0; i < 24; i++)
            Tap(i * 20);
        client.StepUntil(() => window.GetSelectedHeroNum() == 24, "24 selected", 60);
        var settle = new List<double>();
        for (var i = 0; i < 120; i++)
        {
            var clock = Stopwatch.StartNew();
            client.Host.Step(1);
            settle.Add(clock.Elapsed.TotalMilliseconds);
        }
        // The same 24 indexes, 0 to 460, are tapped again to deselect; these samples join the
        // first 24 in taps.
        for (var i = 0; i < 24; i++)
            Tap(i * 20);

        void Line(string what, List<double> f) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} frames, median {2:F2} ms, p95 {3:F2} ms, max {4:F2} ms, over 4 ms: {5}", what, f.Count, Percentile(f, 0.5), Percentile(f, 0.95), f.Max(), f.Count(v => v > 4)));
        Line("scroll 500 heroes end to end", scroll);
        Line("select 24 and clear (a tap a frame)", taps);
        Line("24 figures standing", settle);
        return 0;
    }
}
