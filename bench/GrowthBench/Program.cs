/*
 * Times the ability training dialog from the client's side, with a real sign-up and a store that
 * lives in a temporary directory. The abilities are written straight into the service's store, so
 * the client has to ask for its hero list again before the loop opens the dialog. Each run then
 * opens, switches, applies and closes in turn, and the times gathered in two lists become one
 * printed line.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.Home;
using Game.MasterData;
using Game.Tests.Login;
using Game.UI;
using Services;
using Services.GameServer.Groups;

// Ability training headless against in-process services, for a hero holding every ability of the content set:
// 1. opening the training dialog until both lists are filled;
// 2. switching one ability on and applying until the answer has been merged.
// Usage: GrowthBench [--runs N]
var runs = 10;
// A count below 1 falls through to the usage text, so at least one run fills the lists that
// openTimes[0] and Max() read.
if (args.Length == 2 && args[0] == "--runs" && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) && n > 0)
    runs = n;
else if (args.Length != 0)
{
    Console.Error.WriteLine("Usage: GrowthBench [--runs N]");
    return 64;
}

var root = Path.Combine(Path.GetTempPath(), "growth-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(Path.Combine(root, "services"));
using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Port = 0 });
using var client = new LoginClient(services, Path.Combine(root, "client"));
client.Start();
client.SignUpThroughDialogs("Bench Lord", 0);
client.StepUntil(() => client.Has<HomeScreen>(), "the home screen", 60);
client.Host.Step(30);

// The first hero learns every ability group of the content set, all switched off.
var hero = HeldState.Heroes![0];
// Several rows can share a group, hence Distinct.
var groups = Game.MasterData.MasterData.GetMasterData<HeroAbilityData>()!.Values.Select(r => r.BaseInfo.Group).Distinct().ToList();
using (var s = services.Store.Begin())
{
    // OR IGNORE leaves a row the hero already has as it stands, its level and switch included.
    foreach (var group in groups)
        s.Execute("INSERT OR IGNORE INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($id, $group, 1, 3, 0)",
            new { id = hero.Value.id, group });
    s.Commit();
}
var listed = false;
MyHero.GetListAsObservable((_, _) => listed = true);
client.StepUntil(() => listed, "the hero list", 60);
// Looked up again by id, so the loop works with the entry held after the list answer.
hero = HeldState.FindHero(hero.Value.id)!;
var master = Game.MasterData.MasterData.Find<HeroData>(hero.Value.master_id)!;

var openTimes = new List<double>();
var applyTimes = new List<double>();
var cells = 0;
for (var i = 0; i < runs; i++)
{
    var clock = Stopwatch.StartNew();
    UIManager.Inst!.OpenDialog(HeroTrainAbilityDialog.PrefabPath, new HeroTrainAbilityDialog.Param { UserHeroData = hero, MasterHeroData = master });
    HeroTrainAbilityDialog? dialog = null;
    // The condition also assigns dialog on each check; cells alone are not enough, the UI change
    // must have ended too.
    client.StepUntil(() => (dialog = client.Find<HeroTrainAbilityDialog>()) is { AvailableCells.Count: > 0 } && UIManager.Inst is { uiChanging: false }, "the training dialog", 60);
    openTimes.Add(clock.Elapsed.TotalMilliseconds);
    cells = dialog!.AvailableCells.Count + dialog.TrainCells.Count;

    // Switch the first common ability over and apply.
    var group = dialog.AvailableCells.First(c => c.AbilityData?.BaseInfo.Type == HeroAbilityType.Common).Ability!.ability_group;
    // Read before the click, since the wait below looks for a change in either direction.
    var before = hero.Value.abilities.Single(a => a.ability_group == group).enabled;
    dialog.AvailableCells.First(c => c.Ability!.ability_group == group).bgButton!.onClick.Invoke();
    // Restarted here so that selecting the cell is not counted, only the apply.
    clock.Restart();
    dialog.applyButton!.onClick.Invoke();
    client.StepUntil(() => hero.Value.abilities.Single(a => a.ability_group == group).enabled != before, "the apply answer", 60);
    applyTimes.Add(clock.Elapsed.TotalMilliseconds);
    UIManager.Inst.CloseDialog();
    // The old dialog must be gone, or the next run's search could find it and stop its clock
    // early.
    client.StepUntil(() => client.Find<HeroTrainAbilityDialog>() == null && UIManager.Inst is { uiChanging: false }, "closed", 60);
}
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "ability training, {0} abilities held, {1} cells: open first {2:F1} ms, median of the rest {3:F1} ms; apply median {4:F1} ms, max {5:F1} ms ({6} runs)",
    hero.Value.abilities.Count, cells, openTimes[0], Median(openTimes.Skip(1)), Median(applyTimes), applyTimes.Max(), runs));
// A directory that cannot be deleted because of an IOException does not fail the benchmark.
try { Directory.Delete(root, recursive: true); }
catch (IOException) { }
return 0;

static double Median(IEnumerable<double> values)
{
    var sorted = values.OrderBy(v => v).ToList();
    // The upper middle for an even count: 10 values give index 5, the sixth smallest. With one run
    // the list of later openings is empty and gives 0.
    return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
